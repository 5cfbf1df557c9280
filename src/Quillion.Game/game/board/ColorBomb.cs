using Quillion.Core;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Game.Common;

/// <summary>Clears every block of one of the level's colours; beside another colour bomb, every colour.</summary>
public class ColorBomb : Booster
{
    public override BlastList Resolve(GameScene scene, int idx)
    {
        var level = scene.level;
        var x = idx % level.width;
        var y = idx / level.width;
        var tiles = new BlastList();
        if (GetCombo(scene, x, y))
        {
            ForEachCell(scene, tiles, null);
            AddTile(tiles, scene, x, y);
            (int dx, int dy)[] around = [(0, -1), (0, 1), (-1, 0), (1, 0)];
            foreach (var (dx, dy) in around)
            {
                if (IsCombo(scene, x + dx, y + dy))
                    AddTile(tiles, scene, x + dx, y + dy);
            }
            return tiles;
        }
        // A level without colours has nothing to draw from: the bomb takes only itself.
        if (level.availableColors.Count > 0)
        {
            var kind = (BlockType)(int)level.availableColors[Rand.Range(0, level.availableColors.Count)];
            ForEachCell(scene, tiles, kind);
        }
        AddTile(tiles, scene, x, y);
        return tiles;
    }

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        PlayEffect(gamePools.colorBombParticlesPool, scene.tilePositions[idx]);
        SoundManager.instance?.PlaySound("ColorBomb", false, scene.blastPitch);
    }

    protected bool GetCombo(GameScene scene, int x, int y) => HasNeighbour<ColorBomb>(scene, x, y);

    protected bool IsCombo(GameScene scene, int x, int y) => PieceAt<ColorBomb>(scene, x, y) != null;

    /// <summary>Adds every colour block of the board, or of one kind, row by row.</summary>
    void ForEachCell(GameScene scene, BlastList tiles, BlockType? kind)
    {
        for (var r = 0; r < scene.level.height; r++)
        {
            for (var c = 0; c < scene.level.width; c++)
            {
                var block = PieceAt<Block>(scene, c, r);
                if (block != null && (int)block.type < 6 && (kind == null || block.type == kind))
                    AddTile(tiles, scene, c, r);
            }
        }
    }
}
