/*
 * Resolve leaves the area to Booster.Blast, while ShowFx draws the lines from two flags that
 * Remember stores. Remember must run before ShowFx, or the effects follow this piece's previous
 * blast: Blast calls it on the Resolve path, and GameScene.DestroyBooster calls it itself when it
 * plays a chain.
 */
namespace Quillion.Game.Game.Board;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Rules;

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

    public override BlastList Resolve(GameScene scene, int idx) => Blast(scene, idx);

    internal override void Remember(BlastShape shape)
    {
        // Both flags are overwritten each time, so a plain blast clears a combo left from an
        // earlier one.
        hasMatchingCombo = shape.combo == BlastCombo.Matching;
        hasNonMatchingCombo = shape.combo == BlastCombo.NonMatching;
    }

    public override void ShowFx(GamePools gamePools, GameScene scene, int idx)
    {
        // Cells are numbered row by row: at width 7, idx 16 is x 2, y 2.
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
        // Beside an edge the outer lines of a combo fall off the board. Unchecked, x -1, y 2 at
        // width 7 would read cell 13, the end of the row before.
        if (!IsValidTile(scene.level, x, y))
            return;
        var cell = scene.tilePositions[x + y * scene.level.width];
        var centre = scene.levelLocation.position;
        var pool = fxDirection == Direction.Horizontal ? gamePools.horizontalBombParticlesPool : gamePools.verticalBombParticlesPool;
        // A line effect sits in the middle of the board along its length and takes only its row or
        // column from the cell.
        PlayEffect(pool, fxDirection == Direction.Horizontal ? new Vector2(centre.X, cell.Y) : new Vector2(cell.X, centre.Y));
    }

    /// <summary>
    /// The cast goes by number, so ComboType's values must stay in step with those of BlastCombo.
    /// </summary>
    protected ComboType GetCombo(GameScene scene, int x, int y) => (ComboType)(int)BlastRules.BombCombo(scene.cells, x, y, type);

    protected bool IsCombo(GameScene scene, int x, int y) => PieceAt<Bomb>(scene, x, y) != null;

    protected bool IsMatchingCombo(GameScene scene, int x, int y) => PieceAt<Bomb>(scene, x, y) is { } other && other.direction == direction;
}
