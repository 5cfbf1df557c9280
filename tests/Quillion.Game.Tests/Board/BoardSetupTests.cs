/*
 * Boards are built from small text grids through BoardFixture.Load and inspected as they stand
 * before play, or shortly after it begins. Load takes an optional callback that changes the scene,
 * and the checked positions already reflect what it sets. Started() moves past the goals popup, so
 * tests of plain setup leave it out. Time passes when a test runs the host by frames or seconds,
 * which makes the order of runs and checks part of each test. Cells are numbered row by row from
 * the top left, as x + y * width.
 */
namespace Quillion.Game.Tests.Board;

using System.Numerics;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

public sealed class BoardSetupTests
{
    [Fact]
    public void ThreeByTwoBoardIsCentredOnTheLevelLocation()
    {
        // With no spacing, tiles are one unit wide and high. Three columns around x = 0 give -1, 0
        // and 1, and two rows around y = 2 give 2.5 and 1.5. Index 4 is 1 + 1 * 3, the middle of
        // the lower row.
        var board = BoardFixture.Load(new LevelText("1 2 3", "4 1 2"), scene =>
        {
            scene.horizontalSpacing = 0f;
            scene.verticalSpacing = 0f;
            scene.levelLocation.localPosition = new Vector2(0f, 2f);
        });
        var positions = board.scene.tilePositions;
        Assert.Equal(6, positions.Count);
        Assert.Equal(new Vector2(-1f, 2.5f), positions[0]);
        Assert.Equal(new Vector2(1f, 2.5f), positions[2]);
        Assert.Equal(new Vector2(-1f, 1.5f), positions[3]);
        Assert.Equal(new Vector2(0f, 1.5f), positions[4]);
        Assert.Equal(BlockType.Block1, board.BlockAt(1, 1));
        Assert.Equal(positions[4], board.PieceAt(1, 1)!.transform.position);
    }

    [Fact]
    public void RowsDrawTopOverBottomIceOverAllAndEmptyCellsGetNoTile()
    {
        // Three columns by eight rows, so row y draws at order 8 - y: 8 at the top and 1 at the
        // bottom. A star puts ice on the cell, here on the first and the last one, and E leaves a
        // cell empty.
        string[] rows = ["1* 2 E", "3 4 1", "2 3 4", "1 2 3", "4 1 2", "3 4 1", "2 3 4", "1 2 3*"];
        var board = BoardFixture.Load(new LevelText(rows));
        int Order(int x, int y) => board.PieceAt(x, y)!.GetRequiredComponent<SpriteRenderer>().sortingOrder;
        Assert.Equal(8, Order(0, 0));
        Assert.Equal(1, Order(2, 7));
        // The blockers list runs parallel to the cells and holds null where there is no ice, so
        // the nulls are dropped before counting.
        var ice = board.scene.blockers.Where(b => b != null).ToList();
        Assert.Equal(2, ice.Count);
        Assert.All(ice, b => Assert.Equal(10, b!.GetRequiredComponent<SpriteRenderer>().sortingOrder));
        Assert.Same(ice[0], board.scene.blockers[0]);

        Assert.Equal(BlockType.Empty, board.BlockAt(2, 0));
        // Of 3 * 8 = 24 cells one is empty, which leaves 23 background tiles. They draw at -2,
        // below the lowest row's pieces at 1.
        var tiles = GameObject.Find("BackgroundTiles")!.transform;
        Assert.Equal(23, tiles.childCount);
        Assert.All(Enumerable.Range(0, tiles.childCount), i =>
            Assert.Equal(-2, tiles.GetChild(i).gameObject.GetRequiredComponent<SpriteRenderer>().sortingOrder));
    }

    [Fact]
    public void CollectablesNeededAndPlacedAreCounted()
    {
        // Goals for the same collectable add up, 3 + 2 = 5, while the goal of nine blocks stays
        // out of the sum. The two C cells give the generated count.
        var level = new LevelText("C 1 2", "3 C 4").Collect("Collectable", 3).Collect("Collectable", 2).Collect("Block1", 9);
        var board = BoardFixture.Load(level);
        Assert.Equal(5, board.scene.neededCollectables);
        Assert.Equal(2, board.scene.generatedCollectables);
    }

    [Theory]
    [InlineData(1080, 1920, 8.533f)]
    [InlineData(540, 960, 8.533f)]
    public void CameraShowsTheBoardWidthAtTheZoomLevel(int width, int height, float expected)
    {
        // Both screens have the same 9:16 shape, so they must give the same size whatever their
        // resolution. A half height of 8.533 times 1080 / 1920 is a half width of 4.8, which
        // covers nine columns of one unit with a small margin.
        var board = BoardFixture.Load(new LevelText("1 2 3 4 1 2 3 4 1", "2 3 4 1 2 3 4 1 2"), scene =>
        {
            scene.horizontalSpacing = 0f;
            scene.verticalSpacing = 0f;
        }, width: width, height: height);
        Assert.Equal(expected, Camera.main!.orthographicSize, 3);
    }

    [Fact]
    public void OneColumnBoardStillGetsAPositiveView()
    {
        // The first and last tile of a single column share one x, so a view width taken from their
        // distance alone would be zero. The size must still come out above 1 and the level must be
        // able to start.
        var board = BoardFixture.Load(new LevelText("1", "1", "2"));
        Assert.True(Camera.main!.orthographicSize > 1f);
        board.Started();
    }

    [Fact]
    public void ReplayRebuildsTheBoardButNotTheBackground()
    {
        // R cells get their block from the level's colours. Sixteen cells with six colours make it
        // very unlikely that two draws give the same board, and the comparison after the reset
        // rests on that.
        var level = new LevelText("R R R R", "R R R R", "R R R R", "R R R R").Collect("Collectable", 2);
        level.colors = [1, 2, 3, 4, 5, 6];
        var board = BoardFixture.Load(level).Started();
        var before = Enumerable.Range(0, 16).Select(i => board.BlockAt(i % 4, i / 4)).ToList();
        // Score and collected count are set to values other than zero, so that the reset has
        // something to clear.
        board.scene.state.score = 450;
        board.scene.state.collectedBlocks[BlockType.Block1] = 3;

        board.scene.ResetLevelData();
        board.host.RunFrame();
        var after = Enumerable.Range(0, 16).Select(i => board.BlockAt(i % 4, i / 4)).ToList();
        Assert.NotEqual(before, after);
        Assert.Equal(0, board.scene.state.score);
        Assert.Equal(0, board.scene.state.collectedBlocks[BlockType.Block1]);
        // Still 2 and not 4: the goals are read again on a replay, and the sum must start from
        // zero.
        Assert.Equal(2, board.scene.neededCollectables);
        Assert.False(board.scene.started);
        Assert.Equal(16, board.scene.tileEntities.Count);
        Assert.Equal(16, GameObject.Find("BackgroundTiles")!.transform.childCount);
        Assert.Single(RootsNamed("BackgroundTiles"));
        // Every piece in use is on the board: the old ones went back to their pools.
        var active = new List<Block>();
        board.scene.gamePools.gameObject.GetComponentsInChildren(active);
        Assert.Equal(16, active.Count);
        board.Started();
        Assert.True(board.scene.started);
    }

    [Fact]
    public void GoalsPopupShowsForItsTimeThenPlayStarts()
    {
        var level = new LevelText("1 2", "3 4") { limitType = "Time", limit = 90 };
        var board = BoardFixture.Load(level);
        // The popup is held in a variable because the later check asks whether this very object
        // still exists after play time has passed.
        var popup = board.scene.currentPopups.Peek().GetRequiredComponent<LevelGoalsPopup>();
        Assert.Equal("", board.scene.gameUi.limitText.text);
        // Play starts between 2.35 and 2.45 seconds after loading, so the two runs enclose that
        // moment.
        board.host.RunFor(2.35f);
        Assert.False(board.scene.started);
        Assert.True(popup.exists);
        board.host.RunFor(0.1f);
        Assert.True(board.scene.started);
        Assert.Equal("Time", board.scene.gameUi.limitTitleText.text);
        // The first second is taken off as soon as play starts: 90 becomes 89, shown as 01:29, and
        // one second later 01:28.
        Assert.Equal("01:29", board.scene.gameUi.limitText.text);
        board.host.RunFor(1f);
        Assert.Equal("01:28", board.scene.gameUi.limitText.text);
    }

    [Fact]
    public void MoveLimitedLevelShowsItsMoves()
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { limit = 25 }).Started();
        Assert.Equal("Moves", board.scene.gameUi.limitTitleText.text);
        Assert.Equal("25", board.scene.gameUi.limitText.text);
    }

    [Theory]
    [InlineData(new[] { "1 2 3", "4 1" }, "cell")]
    [InlineData(new[] { "1 2 R", "4 1 2" }, "availableColors")]
    public void BrokenLevelShowsItsErrorAndTheGameGoesOn(string[] rows, string expected)
    {
        // The first case has a row one cell short. The second has an R cell, which cannot be
        // filled once the colours are emptied here.
        var level = new LevelText(rows);
        if (expected == "availableColors")
            level.colors = [];
        // The log capture is static and would reach into other tests, so the finally block
        // switches it off even when an assertion fails.
        Log.captured = new List<string>();
        try
        {
            var board = BoardFixture.Load(level);
            board.host.RunFor(0.5f);
            var alert = board.scene.currentPopups.Peek().GetRequiredComponent<AlertPopup>();
            Assert.Equal("Level error", alert.titleText.text);
            Assert.Contains("Levels/901", alert.bodyText.text, StringComparison.Ordinal);
            Assert.Contains(expected, alert.bodyText.text, StringComparison.Ordinal);
            Assert.Contains(Log.captured, line => line.Contains("Levels/901", StringComparison.Ordinal));
            Assert.Empty(board.scene.tileEntities);
        }
        finally
        {
            Log.captured = null;
        }
    }

    /// <summary>
    /// Find gives one match at a time, so each object found is renamed to let the next search reach
    /// another one, until none is left. The renaming stays, so look the object up by its old name
    /// before calling this, not after.
    /// </summary>
    static List<GameObject> RootsNamed(string name)
    {
        var found = new List<GameObject>();
        var probe = GameObject.Find(name);
        while (probe != null)
        {
            found.Add(probe);
            probe.name = "counted";
            probe = GameObject.Find(name);
        }
        return found;
    }
}
