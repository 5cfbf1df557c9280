/*
 * Resolve gets its cells from the rules through Booster.Blast, so the size of the square is not
 * decided here, and ShowFx plays the same single effect for both sizes.
 */
namespace Quillion.Game.Game.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;

/// <summary>Clears the 3 × 3 square around itself; beside another dynamite, the 5 × 5 square.</summary>
public class Dynamite : Booster
{
    public override BlastList Resolve(GameScene scene, int idx) => Blast(scene, idx);

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        PlayEffect(gamePools.dynamiteParticlesPool, scene.tilePositions[idx]);
        // DestroyBooster sets blastPitch before each ShowFx of a chain.
        SoundManager.instance?.PlaySound("Dynamite", false, scene.blastPitch);
    }

    protected bool GetCombo(GameScene scene, int x, int y) => BlastRules.Beside(scene.cells, x, y, BoosterType.Dynamite);

    protected bool IsCombo(GameScene scene, int x, int y) => PieceAt<Dynamite>(scene, x, y) != null;
}
