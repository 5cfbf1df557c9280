/*
 * Tests what the player sees on the board, by playing small written levels in the headless host.
 * BoardFixture.Load builds the scene and Started runs it until play begins; a test then taps a
 * cell, runs frames and reads scene objects, recorded drawing or played sounds. Tests that depend
 * on animation set Motion.reduced in the callback that Load runs before the board is built,
 * because the setting is static. Cells are addressed as (x, y) with (0, 0) at the top left, stored
 * row by row.
 */
namespace Quillion.Game.Tests.Board;

using System.Numerics;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Animation;
using Quillion.Platform.Device;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

public sealed class BoardLookTests
{
    [Fact]
    public void PiecesFallingInShowOnlyInsideTheTrayAndTheTrayKeepsTheHoles()
    {
        // The first column's top cell is a hole: its new pieces come in below it.
        var board = BoardFixture.Load(new LevelText("E 1 1 1 1", "1 1 1 1 1", "1 1 E 1 1", "1 1 1 1 1", "1 1 1 1 1") { colors = [2, 3] }).Started();
        var area = board.scene.boardArea ?? throw new InvalidOperationException("The board has no tray.");
        // Every cell is at an edge of this tray, beside a hole or the border: each has its rim, and the holes have none.
        var rims = GameObject.Find("BoardTray")!.transform;
        // Five by five cells less the two holes.
        Assert.Equal(23, rims.childCount);
        // Index is x + y * 5, so 0 is the hole at (0, 0) and 12 the one at (2, 2).
        var holes = new[] { board.scene.tilePositions[0], board.scene.tilePositions[12] };
        Assert.All(Enumerable.Range(0, rims.childCount), i => Assert.DoesNotContain((Vector2)rims.GetChild(i).position, holes));

        var camera = Camera.main!;
        // Screen pixels per world unit, from two projected points one unit apart.
        var unit = camera.WorldToScreenPoint(Vector2.One).X - camera.WorldToScreenPoint(Vector2.Zero).X;
        var recorder = board.host.renderBackend;
        recorder.recording = true;
        board.Tap(1, 1);
        var clippedPieces = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            // World heights grow upwards and the recorded rectangles downwards, so the projected y
            // is taken from the screen height.
            board.host.RunFrame();
            // Read each frame: a big blast shakes the camera.
            float ScreenY(float worldY) => Screen.height - camera.WorldToScreenPoint(new Vector2(0f, worldY)).Y;
            var top = ScreenY(area.max.Y);
            var hole = board.scene.tilePositions[0];
            // The hole is tested to 0.4 units from its centre, a little inside a one-unit cell, so
            // pieces touching its edge do not count as covering it.
            var holeRight = camera.WorldToScreenPoint(hole + new Vector2(0.4f, 0f)).X;
            foreach (var drawn in recorder.drawn)
            {
                if (!drawn.texture.StartsWith("Game/Block", StringComparison.Ordinal))
                    continue;
                // Half a pixel is allowed for rounding.
                Assert.True(drawn.visible.y >= top - 0.5f, $"A piece shows at y {drawn.visible.y}, above the tray's top edge at {top}.");
                if (drawn.visible.x < holeRight)
                    Assert.True(drawn.visible.y >= ScreenY(hole.Y - 0.4f), $"A piece shows over the hole at the top of the first column, at y {drawn.visible.y}.");
                // Counts pieces that start at the tray's top edge with under nine tenths of a unit
                // visible, which means they are cut off there. Without one such piece the checks
                // above could pass with nothing ever crossing the edge.
                if (drawn.visible.y < top + 0.5f && drawn.visible.height < 0.9f * unit)
                    clippedPieces++;
            }
        }
        recorder.recording = false;
        Assert.True(clippedPieces > 0, "No piece was seen coming in through the tray's top edge.");
    }

    [Fact]
    public void InsideTheTrayTheCellsCoverTheRim()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3 4", "2 3 4 1", "3 4 1 2", "4 1 2 3")).Started();
        // Of the 16 cells the inner 2 x 2 have no rim, which leaves 12, while all 16 have a
        // background tile.
        Assert.Equal(12, GameObject.Find("BoardTray")!.transform.childCount);
        Assert.Equal(16, GameObject.Find("BackgroundTiles")!.transform.childCount);
    }

    [Fact]
    public void CollectedPiecesFlyToTheirCounterWhichTicksAsTheyLandAndEndsAtTheCount()
    {
        // The four 1s in the top left corner are one group, so a tap on it brings the goal of 10
        // down to 6.
        var level = new LevelText("1 1 2 3", "1 1 3 2", "2 3 2 3") { colors = [2, 3] }.Collect("Block1", 10);
        var board = BoardFixture.Load(level, _ => Motion.reduced = false).Started();
        var counter = board.scene.gameUi.goalUi.group.transform.GetChild(0).gameObject.GetRequiredComponent<GoalUiElement>();
        board.Tap(0, 0);
        var feel = board.scene.feel!;
        // The state counts all four at once, while the counter still reads 10 because its pieces
        // are in the air.
        Assert.Equal(4, board.scene.state.collectedBlocks[BlockType.Block1]);
        Assert.Equal(4, feel.piecesInFlight);
        Assert.Equal("10", counter.amountText.text);

        // Collects each different text the counter shows. The text is added before the flight is
        // checked, so the final value is included; at least three values, such as 10, 8 and 6,
        // prove that it moved in steps.
        var seen = new HashSet<string>();
        board.host.RunUntil(() =>
        {
            seen.Add(counter.amountText.text);
            return feel.piecesInFlight == 0;
        }, 120);
        Assert.Equal("6", counter.amountText.text);
        Assert.Equal(10 - board.scene.state.collectedBlocks[BlockType.Block1], int.Parse(counter.amountText.text, System.Globalization.CultureInfo.InvariantCulture));
        // It ticked down on the way, not in one jump.
        Assert.True(seen.Count >= 3, "The counter jumped: " + string.Join(", ", seen));
    }

    [Fact]
    public void AGoalReachedByFlyingPiecesShowsItsTickWhenTheLastLands()
    {
        // The four blocks meet the Block1 goal exactly; its counter is the first child of the goal
        // group, beside the one for the score.
        var level = new LevelText("1 1 2 3", "1 1 3 2", "2 3 2 3") { colors = [2, 3] }.Collect("Block1", 4).Score(5000);
        var board = BoardFixture.Load(level, _ => Motion.reduced = false).Started();
        var counter = board.scene.gameUi.goalUi.group.transform.GetChild(0).gameObject.GetRequiredComponent<GoalUiElement>();
        board.Tap(0, 0);
        // The goal counts as completed from the tap on, but the tick and the sound wait for the
        // last piece to land.
        Assert.True(counter.isCompleted);
        Assert.False(counter.tickImage.gameObject.activeSelf);
        Assert.DoesNotContain("ReachedGoal", board.host.audio.played);
        board.host.RunUntil(() => board.scene.feel!.piecesInFlight == 0, 120);
        Assert.True(counter.tickImage.gameObject.activeSelf);
        Assert.Single(board.host.audio.played, "ReachedGoal");
        Assert.Equal("0", counter.amountText.text);
    }

    [Fact]
    public void CalmerMotionShowsTheCountAtOnceAndStillShowsTheCallout()
    {
        // Six 1s touch here, so the counter must go from 10 to 4 in the same step as the tap, with
        // nothing in flight.
        var level = new LevelText("1 1 1 3", "1 1 1 2", "2 3 2 3") { colors = [2, 3] }.Collect("Block1", 10);
        var board = BoardFixture.Load(level, _ => Motion.reduced = true).Started();
        // Taken before the tap, so that any shake the blast caused would show as a difference.
        var camera = Camera.main!.transform.position;
        var counter = board.scene.gameUi.goalUi.group.transform.GetChild(0).gameObject.GetRequiredComponent<GoalUiElement>();
        board.Tap(0, 0);
        var feel = board.scene.feel!;
        Assert.Equal(0, feel.piecesInFlight);
        Assert.Equal("4", counter.amountText.text);
        Assert.True(feel.calloutShown);
        for (var i = 0; i < 20; i++)
        {
            board.host.RunFrame();
            Assert.Equal(camera, Camera.main!.transform.position);
            // The callout must still exist in each of these frames, at full size and without a
            // scale animation.
            Assert.Equal(Vector2.One, GameObject.Find("Callout")!.transform.localScale);
            Assert.Null(GameObject.Find("Ghost"));
            Assert.Null(GameObject.Find("Flash"));
        }
        // Long enough for several glints, were motion not calmed.
        for (var i = 0; i < 600; i++)
        {
            board.host.RunFrame();
            Assert.Null(GameObject.Find("Glint"));
        }
    }

    [Fact]
    public void NowAndThenAnIdleBlockGlints()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "4 1 2", "3 3 4"), _ => Motion.reduced = false).Started();
        board.host.RunUntil(() => GameObject.Find("Glint") != null, 900);
    }

    [Fact]
    public void ALoneBlockFloatsItsPenaltyOffTheLimitAndTheLastMovesTurnItsColour()
    {
        // The 2 at (1, 0) has only 1s and a 3 beside it, so tapping it removes no group and costs
        // the penalty: 7 - 2 = 5.
        var board = BoardFixture.Load(new LevelText("1 2 3", "4 1 2", "3 3 4") { limit = 7, penalty = 2 }.Score(5000)).Started();
        var limit = board.scene.gameUi.limitText;
        var calm = limit.color;
        board.Tap(1, 0);
        var sign = GameObject.Find("PenaltySign");
        Assert.NotNull(sign);
        // The sign uses the true minus character, U+2212, not the hyphen on the keyboard.
        Assert.Equal("\u22122", sign!.GetRequiredComponent<Text>().text);
        board.host.RunUntil(() => board.scene.limit == 5, 120);
        // One more frame lets the label take its new colour after the limit has changed.
        board.host.RunFrame();
        Assert.Equal(board.scene.feel!.warnColor, limit.color);
        Assert.NotEqual(calm, limit.color);
        board.host.RunFor(1.2f);
        Assert.Null(GameObject.Find("PenaltySign"));
    }

    [Fact]
    public void BoostersSetOffTogetherCallACombo()
    {
        // Cell (0, 1) holds h and its right neighbour v, so tapping the first sets off the second
        // as well.
        var board = BoardFixture.Load(new LevelText("1 2 3 4", "h v 1 2", "3 4 1 2"), _ => Motion.reduced = false).Started();
        board.Tap(0, 1);
        Assert.True(board.scene.feel!.calloutShown);
        // Comparing the text matters, as a callout for something else would also set calloutShown.
        Assert.Equal(FeelTexts.Get(FeelTexts.Combo), GameObject.Find("Callout")!.GetRequiredComponent<Text>().text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(9999, false)]
    public void TheWinCardOffersNextOnlyWhereANextLevelExists(int level, bool offered)
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4"));
        // The popup is made straight from its template, so no game has to be won; SetLevel alone
        // decides whether the button shows.
        var win = Resources.LoadTemplate("Popups/WinPopup").Instantiate(board.scene.canvas.transform).GetRequiredComponent<Quillion.Game.Game.Popups.WinPopup>();
        win.SetLevel(level);
        Assert.Equal(offered, win.nextButton!.activeSelf);
    }

    [Fact]
    public void TheCelebrationsTextsComeFromThePhraseTableInEveryLanguageWithEnglishBuiltIn()
    {
        // Loaded only for its side effect: it registers the game content, from which the phrase
        // table is read below.
        BoardFixture.Load(new LevelText("1 2", "3 4"));
        var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(Resources.LoadText("Texts/Phrases"))!;
        // The built-in English must equal the table's English row, and each language must have a
        // text that is not blank for the same key.
        foreach (var (key, english) in FeelTexts.English)
        {
            Assert.Equal(english, table["English"][key]);
            Assert.All(table, row => Assert.False(string.IsNullOrWhiteSpace(row.Value.GetValueOrDefault(key)), $"{row.Key} lacks {key}."));
        }
        // The chosen language is static, so it is put back even when the assertion fails;
        // otherwise later tests would run in German.
        try
        {
            DeviceLanguage.chosen = SystemLanguage.German;
            Assert.Equal("Toll!", FeelTexts.Get(FeelTexts.Great));
        }
        finally
        {
            DeviceLanguage.chosen = SystemLanguage.English;
        }
        // Asking again after the switch back shows that the text follows the current language and
        // is not kept from the first call.
        Assert.Equal("Great!", FeelTexts.Get(FeelTexts.Great));
    }
}
