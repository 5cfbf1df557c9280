using Quillion.Core;
using Quillion.Game.Scenes;

namespace Quillion.Game.Common;

/// <summary>Clears the 3 × 3 square around itself; beside another dynamite, the 5 × 5 square.</summary>
public class Dynamite : Booster
{
    public override BlastList Resolve(GameScene scene, int idx)
    {
        var x = idx % scene.level.width;
        var y = idx / scene.level.width;
        var tiles = new BlastList();
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
                AddTile(tiles, scene, x + dx, y + dy);
        }
        if (GetCombo(scene, x, y))
        {
            for (var dy = -2; dy <= 2; dy++)
            {
                for (var dx = -2; dx <= 2; dx++)
                {
                    if (Math.Abs(dx) == 2 || Math.Abs(dy) == 2)
                        AddTile(tiles, scene, x + dx, y + dy);
                }
            }
        }
        return tiles;
    }

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        PlayEffect(gamePools.dynamiteParticlesPool, scene.tilePositions[idx]);
        SoundManager.instance?.PlaySound("Dynamite", false, scene.blastPitch);
    }

    protected bool GetCombo(GameScene scene, int x, int y) => HasNeighbour<Dynamite>(scene, x, y);

    protected bool IsCombo(GameScene scene, int x, int y) => PieceAt<Dynamite>(scene, x, y) != null;
}
