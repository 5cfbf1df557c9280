/*
 * Boosters are created, combined and set off on small text boards. Some tests tap a cell and check
 * the board, score and sounds after the whole move; others call Resolve, which returns the objects
 * a blast would take and leaves them on the board, so it can be called repeatedly. In the grids h
 * and v are the horizontal and vertical bombs, d is dynamite, c the colour bomb, C a collectable,
 * B a ball, E an empty cell and a star adds ice. Resolve and CreateBooster take a cell index, x +
 * y * width, which must match the grid of that test.
 */
namespace Quillion.Game.Tests.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Platform.Animation;
using Quillion.Platform.Rendering;

public sealed class BoosterTests
{
    /// <summary>
    /// Builds a row that starts with a run of 1s and goes on with 2 in even and 3 in odd columns,
    /// so nothing after the run matches its neighbour. Row(3, 5) gives "1 1 1 3 2".
    /// </summary>
    static string Row(int ones, int width) =>
        string.Join(' ', Enumerable.Range(0, width).Select(i => i < ones ? "1" : (i % 2 == 0 ? "2" : "3")));

    [Theory]
    [InlineData(4, null)]
    [InlineData(6, BoosterType.Dynamite)]
    [InlineData(7, BoosterType.ColorBomb)]
    [InlineData(12, BoosterType.ColorBomb)]
    public void GroupSizeDecidesTheBoosterLeftInTheTappedCell(int size, BoosterType? expected)
    {
        // The second row contains no 1, so the tapped group has exactly the given size. Thirteen
        // columns leave room for the largest case of twelve.
        var board = BoardFixture.Load(new LevelText(Row(size, 13), Row(0, 13).Replace('2', '4'))).Started();
        board.Tap(0, 0);
        // The cast gives null when the cell holds no booster, which is what a group of four must
        // lead to.
        var left = board.PieceAt(0, 0) as Booster;
        Assert.Equal(expected, left?.type);
    }

    [Fact]
    public void GroupOfFiveLeavesEitherBombAboutEvenlyWithoutASpawnEvent()
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4")).Started();
        var counts = new Dictionary<BoosterType, int>();
        for (var i = 0; i < 200; i++)
        {
            // The arguments are the group size and the cell index. The draw is random, so it is
            // repeated to see both outcomes.
            board.scene.CreateBooster(5, 0);
            var booster = (Booster)board.PieceAt(0, 0)!;
            counts[booster.type] = counts.GetValueOrDefault(booster.type) + 1;
            Assert.NotEqual("Spawn", booster.GetRequiredComponent<Animator>().currentState);
            // Each round hands its booster back to the pool before the next one is created in the
            // same cell.
            booster.GetRequiredComponent<PooledObject>().pool.ReturnObject(booster.gameObject);
        }
        Assert.Equal([BoosterType.HorizontalBomb, BoosterType.VerticalBomb], counts.Keys.Order());
        // An even draw gives about 100 of 200 with a standard deviation near 7, so 75 to 125
        // allows some three and a half deviations and rarely fails by chance.
        Assert.InRange(counts[BoosterType.HorizontalBomb], 75, 125);
    }

    [Fact]
    public void EqualThresholdsShareTheDrawEvenly()
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4")).Started();
        // A group of nine passes both thresholds of 6. Neither booster is the better fit, so the
        // choice must be drawn between the two.
        board.scene.gameConfig.boosterNeededMatches[BoosterType.Dynamite] = 6;
        board.scene.gameConfig.boosterNeededMatches[BoosterType.ColorBomb] = 6;
        var dynamites = 0;
        for (var i = 0; i < 200; i++)
        {
            board.scene.CreateBooster(9, 0);
            var booster = (Booster)board.PieceAt(0, 0)!;
            if (booster.type == BoosterType.Dynamite)
                dynamites++;
            Assert.Contains(booster.type, new[] { BoosterType.Dynamite, BoosterType.ColorBomb });
            booster.GetRequiredComponent<PooledObject>().pool.ReturnObject(booster.gameObject);
        }
        Assert.InRange(dynamites, 75, 125);
    }

    [Fact]
    public void PlacedBoosterSpawnsAndDrawsInItsRowOrder()
    {
        // Nine columns by ten rows, with neighbours that always differ. Index 89 is 8 + 9 * 9, the
        // last cell, and its row must draw at 10 - 9 = 1.
        var rows = Enumerable.Range(0, 10).Select(y => string.Join(' ', Enumerable.Range(0, 9).Select(x => ((x + y) % 4 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))).ToArray();
        var board = BoardFixture.Load(new LevelText(rows)).Started();
        // The block in the cell goes back to its pool first, since the booster takes over its
        // place.
        board.scene.tileEntities[89]!.GetRequiredComponent<PooledObject>().pool.ReturnObject(board.scene.tileEntities[89]!);
        board.scene.CreateBooster(BoosterType.Dynamite, 89);
        var placed = board.PieceAt(8, 9)!;
        Assert.IsType<Dynamite>(placed);
        Assert.Equal(1, placed.GetRequiredComponent<SpriteRenderer>().sortingOrder);
        Assert.Equal("Spawn", placed.GetRequiredComponent<Animator>().currentState);
    }

    [Fact]
    public void LoneBombClearsItsLineButNotEmptyCellsOrCollectables()
    {
        var board = BoardFixture.Load(new LevelText("2 3 2 3 2", "3 h E C 3", "2 3 2 3 2")).Started();
        // Index 6 is 1 + 1 * 5. The bomb itself is part of the result, and the list runs from left
        // to right because the comparison also checks the order.
        var blast = ((Booster)board.PieceAt(1, 1)!).Resolve(board.scene, 6);
        Assert.Equal(new[] { board.ObjectAt(0, 1), board.ObjectAt(1, 1), board.ObjectAt(4, 1) }, blast);
    }

    [Fact]
    public void BombInTheTopRowBesideALikeBombClearsTwoRowsWithTwoBeams()
    {
        // There is no row above the tapped bomb, so the second row to clear is the one below:
        // cells 0 to 7 go and 8 to 11 stay.
        var board = BoardFixture.Load(new LevelText("h h 2 3", "3 2 3 2", "2 3 2 3")).Started();
        board.Tap(0, 0);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Null(board.scene.tileEntities[i]));
        Assert.All(Enumerable.Range(8, 4), i => Assert.NotNull(board.scene.tileEntities[i]));
        var active = board.scene.gamePools.horizontalBombParticlesPool.transform;
        // Pooled effects stay children of their pool and are only switched on while in use, so the
        // active children are the ones on show.
        var shown = Enumerable.Range(0, active.childCount).Count(i => active.GetChild(i).gameObject.activeSelf);
        Assert.Equal(4, shown);
    }

    [Fact]
    public void HorizontalBombOverAVerticalBombClearsTwoRowsAndAColumn()
    {
        var board = BoardFixture.Load(new LevelText("2 3 2 3", "3 h 3 2", "2 v 2 3", "3 2 3 2")).Started();
        board.Tap(1, 1);
        for (var i = 0; i < 16; i++)
        {
            var x = i % 4;
            var y = i / 4;
            // The partner lies below, so rows 1 and 2 go together with column 1. That is 8 + 4 - 2
            // = 10 cells, and the other six must stay.
            var cleared = y == 1 || y == 2 || x == 1;
            Assert.Equal(cleared, board.scene.tileEntities[i] == null);
        }
    }

    [Fact]
    public void NonMatchingNeighbourWinsAndOnlyOrthogonalBombsCombine()
    {
        // h at (1, 1) with an h above and a v to its left: its row and its column only.
        var board = BoardFixture.Load(new LevelText("2 h 3 d", "v h 3 2", "2 3 2 3", "3 2 c 2")).Started();
        var blast = ((Booster)board.PieceAt(1, 1)!).Resolve(board.scene, 5);
        // Four cells of the row plus three more of the column. Had the like bomb above been
        // chosen, two rows would give 8 instead.
        Assert.Equal(4 + 3, blast.Count);
        // The other h touches only at the corner, so the bomb clears just its own row of three.
        var lonely = BoardFixture.Load(new LevelText("h 2 3", "2 h 2", "3 2 d")).Started();
        Assert.Equal(3, ((Booster)lonely.PieceAt(0, 0)!).Resolve(lonely.scene, 0).Count);
    }

    [Fact]
    public void PooledBombForgetsItsLastCombination()
    {
        var board = BoardFixture.Load(new LevelText("h h 2", "3 2 3", "2 3 2")).Started();
        var bomb = (Bomb)board.PieceAt(0, 0)!;
        // Beside its like the bomb takes two rows of three. Once the partner's cell is emptied,
        // the same object must look around afresh and take only the two pieces left in its row.
        Assert.Equal(6, bomb.Resolve(board.scene, 0).Count);
        board.scene.tileEntities[1] = null;
        Assert.Equal(2, bomb.Resolve(board.scene, 0).Count);
    }

    [Theory]
    [InlineData("d 2 3 2 3", 0, 4)]
    [InlineData("2 3 d d 3", 2, 25)]
    public void DynamiteClearsItsSquareAndTheBiggerOneBesideAnother(string firstRow, int x, int expected)
    {
        string[] rows = [firstRow, "3 2 3 2 3", "2 3 2 3 2", "3 2 3 2 3", "2 3 2 3 2"];
        // The second case moves the row with the dynamites to the middle of the board, so that the
        // larger square fits.
        if (x == 2)
            rows = ["3 2 3 2 3", "2 3 2 3 2", firstRow, "3 2 3 2 3", "2 3 2 3 2"];
        var board = BoardFixture.Load(new LevelText(rows)).Started();
        // In the corner, index 0, a three by three square is cut down to 4 cells. In the middle, 2
        // + 2 * 5 = 12, the five by five square covers the whole board, 25 cells.
        var idx = x + (x == 2 ? 2 : 0) * 5;
        Assert.Equal(expected, ((Booster)board.scene.tileEntities[idx]!.GetComponent<Booster>()!).Resolve(board.scene, idx).Count);
    }

    [Fact]
    public void DynamiteBesideAnotherOnlyDiagonallyClearsThreeByThree()
    {
        var board = BoardFixture.Load(new LevelText("2 3 2 3 2", "3 d 3 2 3", "2 3 d 3 2", "3 2 3 2 3")).Started();
        // The square around (1, 1) lies fully inside the board, so 9 means that the corner
        // neighbour did not enlarge it.
        Assert.Equal(9, ((Booster)board.PieceAt(1, 1)!).Resolve(board.scene, 6).Count);
    }

    [Fact]
    public void ColorBombTakesOnlyADeclaredColourAndAPairTakesEveryColour()
    {
        // The grid also holds 1s, which the level does not declare as a colour. Choosing among the
        // blocks on the board instead of the declared colours would sooner or later pick them.
        var level = new LevelText("1 2 5 c", "5 2 1 2", "2 5 1 B") { colors = [2, 5] };
        var board = BoardFixture.Load(level).Started();
        for (var i = 0; i < 20; i++)
        {
            var blast = ((Booster)board.PieceAt(3, 0)!).Resolve(board.scene, 3);
            // Pieces that are not blocks, such as the colour bomb itself, have no block type and
            // are filtered out. What remains must be one single colour.
            var kinds = blast.Select(p => p.GetComponent<Block>()?.type).Where(t => t != null).Distinct().ToList();
            Assert.Single(kinds);
            Assert.Contains(kinds[0], new BlockType?[] { BlockType.Block2, BlockType.Block5 });
        }

        var pair = BoardFixture.Load(new LevelText("1 2 c c", "5 2 1 B", "3 4 1 2")).Started();
        pair.Tap(2, 0);
        Assert.Equal(BlockType.Ball, pair.BlockAt(3, 1));
        // Twelve cells less the ball at (3, 1) make eleven cleared ones, among them both colour
        // bombs, which each play their sound.
        Assert.Equal(11, Enumerable.Range(0, 12).Count(i => pair.scene.tileEntities[i] == null));
        Assert.Equal(2, pair.host.audio.played.Count(s => s == "ColorBomb"));
    }

    [Fact]
    public void ColorBombOnALevelWithoutColoursTakesOnlyItself()
    {
        var board = BoardFixture.Load(new LevelText("1 2 c", "2 1 2")).Started();
        // The colours are cleared only after loading, so the board is built normally and only the
        // blast finds nothing to choose from.
        board.scene.level.availableColors.Clear();
        var blast = ((Booster)board.PieceAt(2, 0)!).Resolve(board.scene, 2);
        Assert.Equal(new[] { board.ObjectAt(2, 0) }, blast);
    }

    [Fact]
    public void ChainThatLoopsBackFiresEachBoosterOnceWithOneScoreAndOneMove()
    {
        // The two bombs lie in each other's lines.
        var board = BoardFixture.Load(new LevelText("h 2 3 v", "2 3 2 3", "3 2 3 2") { limit = 1 }).Started();
        // Sounds played while the level was loading and starting must not enter the count below.
        board.host.audio.played.Clear();
        board.Tap(0, 0);
        Assert.Equal(2, board.host.audio.played.Count(s => s == "Bomb"));
        Assert.Equal(2, board.scene.boostersFired);
        var texts = new List<Quillion.Game.Game.UI.ScoreText>();
        board.scene.canvas.gameObject.GetComponentsInChildren(texts);
        Assert.Single(texts);
        // Two boosters at 50 and the four blocks in the row and the column at 10 make 140, shown
        // in a single score text. The whole chain costs the one move the level has.
        Assert.Equal(2 * 50 + 4 * 10, board.scene.state.score);
        Assert.Equal("0", board.scene.gameUi.limitText.text);
    }

    [Fact]
    public void BoosterUnderIceGoesOffInABlastAndItsIceIsScoredFirst()
    {
        // The blast from the h reaches the iced dynamite. In the same move the ice is removed and
        // counted and the dynamite fires as well, which makes two boosters.
        var board = BoardFixture.Load(new LevelText("h 2 d*", "2 3 2")).Started();
        board.Tap(0, 0);
        Assert.Null(board.scene.blockers[2]);
        Assert.Equal(1, board.scene.state.collectedBlockers[BlockerType.Ice]);
        Assert.Equal(2, board.scene.boostersFired);

        // A tap is different from a blast: an iced booster cannot be set off directly and stays
        // where it is.
        var iced = BoardFixture.Load(new LevelText("d* 2 3", "2 3 2")).Started();
        iced.Tap(0, 0);
        Assert.Equal(0, iced.scene.boostersFired);
        Assert.NotNull(iced.ObjectAt(0, 0));
    }
}
