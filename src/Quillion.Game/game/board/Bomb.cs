using System.Numerics;
using Quillion.Core;
using Quillion.Game.Scenes;

namespace Quillion.Game.Common;

/// <summary>Clears its row or column; beside another bomb, three lines or a cross.</summary>
public class Bomb : Booster
{
    public Direction direction;
    protected bool hasMatchingCombo;
    protected bool hasNonMatchingCombo;

    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum ComboType
    {
        None = 0,
        Matching = 1,
        NonMatching = 2,
    }

    public override BlastList Resolve(GameScene scene, int idx)
    {
        hasMatchingCombo = false;
        hasNonMatchingCombo = false;
        var level = scene.level;
        var x = idx % level.width;
        var y = idx / level.width;
        var tiles = new BlastList();
        if (direction == Direction.Horizontal)
        {
            Row(tiles, scene, y);
            var combo = GetCombo(scene, x, y);
            if (combo == ComboType.Matching)
            {
                Row(tiles, scene, y - 1);
                Row(tiles, scene, y + 1);
                hasMatchingCombo = true;
            }
            else if (combo == ComboType.NonMatching)
            {
                Column(tiles, scene, x);
                hasNonMatchingCombo = true;
            }
        }
        else
        {
            Column(tiles, scene, x);
            var combo = GetCombo(scene, x, y);
            if (combo == ComboType.Matching)
            {
                Column(tiles, scene, x - 1);
                Column(tiles, scene, x + 1);
                hasMatchingCombo = true;
            }
            else if (combo == ComboType.NonMatching)
            {
                Row(tiles, scene, y);
                hasNonMatchingCombo = true;
            }
        }
        return tiles;
    }

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        var x = idx % scene.level.width;
        var y = idx / scene.level.width;
        if (hasMatchingCombo)
        {
            if (direction == Direction.Vertical)
            {
                ShowFx(gamePools, scene, x - 1, y, Direction.Vertical);
                ShowFx(gamePools, scene, x, y, Direction.Vertical);
                ShowFx(gamePools, scene, x + 1, y, Direction.Vertical);
            }
            else
            {
                ShowFx(gamePools, scene, x, y - 1, Direction.Horizontal);
                ShowFx(gamePools, scene, x, y, Direction.Horizontal);
                ShowFx(gamePools, scene, x, y + 1, Direction.Horizontal);
            }
        }
        else if (hasNonMatchingCombo)
        {
            ShowFx(gamePools, scene, x, y, Direction.Horizontal);
            ShowFx(gamePools, scene, x, y, Direction.Vertical);
        }
        else
        {
            ShowFx(gamePools, scene, x, y, direction);
        }
        SoundManager.instance?.PlaySound("Bomb", false, scene.blastPitch);
    }

    protected virtual void ShowFx(GamePools gamePools, GameScene scene, int x, int y, Direction fxDirection)
    {
        if (!IsValidTile(scene.level, x, y))
            return;
        var cell = scene.tilePositions[x + y * scene.level.width];
        var centre = scene.levelLocation.position;
        var pool = fxDirection == Direction.Horizontal ? gamePools.horizontalBombParticlesPool : gamePools.verticalBombParticlesPool;
        PlayEffect(pool, fxDirection == Direction.Horizontal ? new Vector2(centre.X, cell.Y) : new Vector2(cell.X, centre.Y));
    }

    protected ComboType GetCombo(GameScene scene, int x, int y)
    {
        var matching = 0;
        var nonMatching = 0;
        Count(scene, x, y - 1, ref matching, ref nonMatching);
        Count(scene, x, y + 1, ref matching, ref nonMatching);
        Count(scene, x - 1, y, ref matching, ref nonMatching);
        Count(scene, x + 1, y, ref matching, ref nonMatching);
        return nonMatching >= 1 ? ComboType.NonMatching : matching >= 1 ? ComboType.Matching : ComboType.None;
    }

    protected bool IsCombo(GameScene scene, int x, int y) => PieceAt<Bomb>(scene, x, y) != null;

    protected bool IsMatchingCombo(GameScene scene, int x, int y) => PieceAt<Bomb>(scene, x, y) is { } other && other.direction == direction;

    void Count(GameScene scene, int x, int y, ref int matching, ref int nonMatching)
    {
        if (!IsCombo(scene, x, y))
            return;
        if (IsMatchingCombo(scene, x, y))
            matching++;
        else
            nonMatching++;
    }

    void Row(BlastList tiles, GameScene scene, int y)
    {
        for (var c = 0; c < scene.level.width; c++)
            AddTile(tiles, scene, c, y);
    }

    void Column(BlastList tiles, GameScene scene, int x)
    {
        for (var r = 0; r < scene.level.height; r++)
            AddTile(tiles, scene, x, r);
    }
}
