/*
 * The blast area comes from the rules through Booster.Blast, and ShowFx plays one effect at the
 * bomb's own cell, however many blocks go; no combo state is kept, so Remember is not overridden.
 */
namespace Quillion.Game.Game.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;

/// <summary>Clears every block of one of the level's colours; beside another colour bomb, every colour.</summary>
public class ColorBomb : Booster
{
    public override BlastList Resolve(GameScene scene, int idx) => Blast(scene, idx);

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        PlayEffect(gamePools.colorBombParticlesPool, scene.tilePositions[idx]);
        SoundManager.instance?.PlaySound("ColorBomb", false, scene.blastPitch);
    }

    protected bool GetCombo(GameScene scene, int x, int y) => BlastRules.Beside(scene.cells, x, y, BoosterType.ColorBomb);

    /// <summary>
    /// PieceAt answers null off the board, which makes this false.
    /// </summary>
    protected bool IsCombo(GameScene scene, int x, int y) => PieceAt<ColorBomb>(scene, x, y) != null;
}
