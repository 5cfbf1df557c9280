/*
 * Checks what a column does once a group in it is blasted: pieces drop, new blocks enter from
 * above, and collectables that reach the bottom are taken. The tests write a small level as text,
 * start it through BoardFixture, tap, and run the host clock for a set time or let the board
 * settle. Several hold references to pieces from before the tap, so they can tell a moved piece
 * from a new one. Cells are (x, y) with y counted down from the top row, and flat arrays such as
 * tilePositions are indexed x + y * width.
 */
namespace Quillion.Game.Tests.Board;

using System.Numerics;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

public sealed class GravityTests
{
    [Fact]
    public void PiecesFallAsOneColumnAndNewBlocksDropInFromAbove()
    {
        // Column 0, height 6: the three bottom cells are a group of 1s.
        var board = BoardFixture.Load(new LevelText("2 3", "3 4", "4 2", "1 3", "1 4", "1 2"), scene =>
        {
            // With no gaps between cells, the range checked below can count rows in plain cell
            // heights.
            scene.horizontalSpacing = 0f;
            scene.verticalSpacing = 0f;
        }).Started();
        // Taken before the tap because the slots are reassigned: the 2, 3 and 4 of rows 0 to 2
        // must reappear, in that order, in rows 3 to 5.
        var falling = new[] { board.ObjectAt(0, 0)!, board.ObjectAt(0, 1)!, board.ObjectAt(0, 2)! };
        board.Tap(0, 5);
        // Long enough for the slots to be reassigned but too short for the fall to end, so the new
        // blocks can still be caught above the board.
        board.host.RunFor(0.1f);
        Assert.Equal(falling, new[] { board.ObjectAt(0, 3), board.ObjectAt(0, 4), board.ObjectAt(0, 5) });
        var fresh = new[] { board.ObjectAt(0, 0)!, board.ObjectAt(0, 1)!, board.ObjectAt(0, 2)! };
        var top = board.scene.tilePositions[0].Y;
        // New blocks start 3, 2 and 1 cells above row 0; everything moves for the fall time.
        Assert.All(fresh, f => Assert.InRange(f.transform.position.Y, top + 0.9f, top + 3.1f));
        // blockFallSpeed serves as a duration in seconds here; once it has passed, each piece must
        // rest on its own cell.
        board.host.RunFor(board.scene.blockFallSpeed);
        for (var y = 0; y < 6; y++)
            Assert.True(Vector2.Distance(board.scene.tilePositions[y * 2], board.ObjectAt(0, y)!.transform.position) < 1e-4f);
        // Sorting order is the height minus the row, so row 0 of a column of 6 gets 6.
        Assert.Equal(6, board.PieceAt(0, 0)!.GetRequiredComponent<SpriteRenderer>().sortingOrder);
    }

    [Fact]
    public void BlastInOneColumnLeavesTheOtherColumnsUntouched()
    {
        // Column 1 reads 3, 4, 1, 1 from the top, so the tap on its last row clears two cells
        // there and none elsewhere.
        var board = BoardFixture.Load(new LevelText("2 3 4 2", "3 4 2 3", "4 1 3 4", "2 1 4 2")).Started();
        var others = new List<(GameObject piece, Vector2 position)>();
        foreach (var x in new[] { 0, 2, 3 })
        {
            for (var y = 0; y < 4; y++)
                others.Add((board.ObjectAt(x, y)!, board.ObjectAt(x, y)!.transform.position));
        }
        // An order no pass would give: a pass that visited this column would write it back.
        board.ObjectAt(3, 0)!.GetRequiredComponent<SpriteRenderer>().sortingOrder = 99;

        board.Tap(1, 3);
        board.Settle();
        // The index runs in step with the list only because both loops visit columns 0, 2, 3 and
        // then rows in the same order.
        var i = 0;
        foreach (var x in new[] { 0, 2, 3 })
        {
            for (var y = 0; y < 4; y++, i++)
            {
                Assert.Same(others[i].piece, board.ObjectAt(x, y));
                Assert.Equal(others[i].position, others[i].piece.transform.position);
            }
        }
        Assert.Equal(99, board.ObjectAt(3, 0)!.GetRequiredComponent<SpriteRenderer>().sortingOrder);
        for (var y = 0; y < 4; y++)
        {
            Assert.NotNull(board.ObjectAt(1, y));
            // The refilled column is renumbered from the top as 4, 3, 2, 1.
            Assert.Equal(4 - y, board.ObjectAt(1, y)!.GetRequiredComponent<SpriteRenderer>().sortingOrder);
        }
    }

    [Fact]
    public void TwoBlastsBeforeTheFirstPassAreBothSettled()
    {
        // Column 0 holds a pair of 1s in rows 2 and 3, column 3 a pair in rows 3 and 4. The taps
        // follow each other with no clock run between them, so the second group must not be lost
        // to the fall started by the first.
        var board = BoardFixture.Load(new LevelText("2 3 4 2", "3 4 2 3", "1 2 3 4", "1 3 4 1", "2 4 2 1")).Started();
        board.Tap(0, 2);
        board.Tap(3, 4);
        board.Settle();
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 5; y++)
            {
                Assert.NotNull(board.ObjectAt(x, y));
                Assert.True(Vector2.Distance(board.scene.tilePositions[x + y * 4], board.ObjectAt(x, y)!.transform.position) < 1e-4f);
            }
        }
    }

    [Fact]
    public void StoneHoldsItsSegmentAndNoNewBlockPassesIt()
    {
        // The group is not beside the stone, so the stone stays and splits the column.
        var board = BoardFixture.Load(new LevelText("2 3", "S 4", "3 2", "1 4", "1 3")).Started();
        // Column 0 reads 2, S, 3, 1, 1. The 2 is held up by the stone, while the 3 under it is
        // free to drop two rows.
        var above = board.ObjectAt(0, 0);
        var below = board.ObjectAt(0, 2);
        board.Tap(0, 4);
        board.Settle();
        Assert.Same(above, board.ObjectAt(0, 0));
        Assert.Equal(BlockType.Stone, board.BlockAt(0, 1));
        Assert.Same(below, board.ObjectAt(0, 4));
        // Rows 2 and 3 stay empty because new blocks enter only from the top and the stone blocks
        // their way.
        Assert.Null(board.ObjectAt(0, 2));
        Assert.Null(board.ObjectAt(0, 3));
    }

    [Fact]
    public void PiecesAndNewBlocksFallThroughEmptyCells()
    {
        var board = BoardFixture.Load(new LevelText("3 4", "E 2", "1 3", "1 4")).Started();
        // Column 0 reads 3, E, 1, 1. The 3 drops from row 0 to row 3, straight through the empty
        // cell, which itself stays where it is.
        var top = board.ObjectAt(0, 0);
        board.Tap(0, 3);
        board.Settle();
        Assert.Equal(BlockType.Empty, board.BlockAt(0, 1));
        Assert.Same(top, board.ObjectAt(0, 3));
        // Two new blocks are needed: one passes the empty cell to land in row 2, the other stops
        // in row 0.
        Assert.NotNull(board.ObjectAt(0, 2));
        Assert.NotNull(board.ObjectAt(0, 0));
    }

    [Theory]
    [InlineData(100, 2)]
    [InlineData(0, 0)]
    public void CollectablesDropInAtTheirChanceUntilEnoughAreOut(int chance, int expected)
    {
        // The three 1s of column 0 leave three cells to refill but the goal asks for two
        // collectables, so even at a chance of 100 the third new piece must be a block.
        var level = new LevelText("1 2 3", "1 2 3", "1 2 3", "2 3 1").Collect("Collectable", 2);
        level.collectableChance = chance;
        var board = BoardFixture.Load(level).Started();
        board.Tap(0, 0);
        board.host.RunFor(0.15f);
        var collectables = Enumerable.Range(0, 12).Count(i => board.BlockAt(i % 3, i / 3) == BlockType.Collectable);
        Assert.Equal(expected, collectables);
        Assert.Equal(expected, board.scene.generatedCollectables);
    }

    [Fact]
    public void CollectableAtTheBottomIsCollectedWithoutScoreOrMove()
    {
        // A collectable resting on the stone is not at the bottom; the one over an empty cell is.
        var level = new LevelText("1 3 C 2", "1 2 S C", "3 4 4 E").Collect("Collectable", 5);
        level.limit = 9;
        var board = BoardFixture.Load(level).Started();
        // Drops the sounds of the start, so that the single "Collectable" below counts from the
        // tap on.
        board.host.audio.played.Clear();
        board.Tap(0, 0);
        board.host.RunFor(0.65f);
        // The collectable at (3, 1) counts as being at the bottom, since only an empty cell lies
        // under it.
        Assert.Equal(1, board.scene.state.collectedBlocks[BlockType.Collectable]);
        Assert.Equal(BlockType.Collectable, board.BlockAt(2, 0));
        Assert.Single(board.host.audio.played, "Collectable");
        // The score is that of the blasted pair of 1s alone, and the limit goes from 9 to 8 for
        // the tap; the collection adds nothing to either.
        Assert.Equal(20, board.scene.state.score);
        Assert.Equal("8", board.scene.gameUi.limitText.text);
        board.Settle();
        // Settling must not collect the one on the stone later, nor count the first one twice.
        Assert.Equal(1, board.scene.state.collectedBlocks[BlockType.Collectable]);
    }

    [Fact]
    public void TwoCollectablesInTheBottomRowGoInOnePass()
    {
        var level = new LevelText("1 2 3", "1 3 2", "C 2 C").Collect("Collectable", 2);
        var board = BoardFixture.Load(level).Started();
        board.Tap(0, 0);
        board.host.RunFor(0.65f);
        Assert.Equal(2, board.scene.state.collectedBlocks[BlockType.Collectable]);
        // Nothing was blasted in column 2, so its bottom slot is empty only because the
        // collectable left it; the column falls into the gap a little later.
        Assert.Null(board.ObjectAt(2, 2));
        board.host.RunFor(0.15f);
        Assert.NotNull(board.ObjectAt(2, 2));
    }

    [Fact]
    public void BoosterFallsLikeABlockAndIceStaysWithItsCell()
    {
        // Clearing the two 1s moves the bomb from row 0 to row 2 and the iced 3 from row 1 to row
        // 3.
        var board = BoardFixture.Load(new LevelText("h 2", "3* 4", "1 2", "1 3")).Started();
        var bomb = board.ObjectAt(0, 0);
        var iced = board.ObjectAt(0, 1);
        board.Tap(0, 3);
        board.Settle();
        Assert.Same(bomb, board.ObjectAt(0, 2));
        Assert.Same(iced, board.ObjectAt(0, 3));
        // Index 2 is cell (0, 1) at width 2: the ice keeps that slot and position although the
        // block it covered has moved on.
        Assert.NotNull(board.scene.blockers[2]);
        Assert.Equal(board.scene.tilePositions[2], board.scene.blockers[2]!.transform.position);
    }
}
