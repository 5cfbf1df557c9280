/*
 * Measures the bytes allocated by one round of group, blast and booster rules on a 9 x 10 board.
 * `Work` runs twice over the same rule objects, plan and lists: the first round lets the buffers
 * grow, and only the second is measured. The closing asserts show that the rounds had real work to
 * do.
 */
namespace Quillion.Game.Tests.Rules;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;

/// <summary>The rules keep their buffers: a tap's work on a board they have seen allocates nothing.</summary>
public sealed class RulesAllocationTests
{
    [Fact]
    public void GroupsBlastsAndChainsAllocateNothingOnceWarm()
    {
        var level = new Level { width = 9, height = 10, availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2] };
        // Every seventh cell is a booster whose type cycles with `i % 4`: cells 0, 7, 14 and 21
        // get types 0, 3, 2 and 1.
        for (var i = 0; i < 90; i++)
        {
            LevelTile tile = (i % 7) switch
            {
                0 => new BoosterTile { type = (BoosterType)(i % 4) },
                1 => new BlockTile { type = BlockType.Stone },
                _ => new BlockTile { type = i % 3 == 0 ? BlockType.Block1 : BlockType.Block2 },
            };
            level.tiles.Add(tile);
        }
        var cells = new LevelCells(level);
        var board = new BoardRules();
        var blasts = new BlastRules();
        var plan = new BlastPlan();
        var draw = new FixedDraw();
        var group = new List<int>();
        var hits = new List<GroupHit>();
        var roots = new List<int>();
        var config = new GameConfiguration();
        void Work()
        {
            // The step of 7 lands on exactly the booster cells.
            for (var cell = 0; cell < 90; cell += 7)
                blasts.Chain(cells, cell, draw, true, plan);
            group.Clear();
            // Cell 2 is a Block2 and touches another in the next row, cell 11.
            board.Group(cells, 2, group);
            hits.Clear();
            board.GroupHits(cells, group, hits);
            board.LabelGroups(cells);
            roots.Clear();
            board.TappableGroups(cells, roots);
            BoardRules.MoveExists(cells);
            board.BoosterEarned(config, 7, draw);
        }
        Work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Work();
        // The count is per thread, so work on other threads does not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(plan.cells);
        Assert.NotEmpty(roots);
        Assert.Equal(BoosterType.ColorBomb, board.BoosterEarned(config, 7, draw));
        Assert.Null(board.BoosterEarned(config, 4, draw));
    }
}
