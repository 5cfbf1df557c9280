/*
 * Plays the game by key presses alone and follows KeyboardFocus.current, the ring that marks the
 * chosen control, from scene to scene. Each test builds its own road through Road(), which swaps
 * level 1 for a one-colour board, and then presses keys on the road's host and reads scene state,
 * scroll position or saved preferences. Time moves only when the host runs, so waits stand between
 * a key and the check that depends on it.
 */
namespace Quillion.Game.Tests.Keyboard;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Game.UI;
using Quillion.Game.Tests.Board;
using Quillion.Game.Tests.Road;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The road walked with the keyboard alone: home, map, level 1, a win, back on the map.</summary>
public sealed class KeyboardRoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it pass or fail, so the replaced level
    /// 1 does not reach the next test.
    /// </summary>
    public void Dispose() => RoadFixture.RestoreLevelOne();

    // A 3 × 3 board of one colour: the centre is a group, and one tap wins.
    static RoadFixture Road() =>
        RoadFixture.OnLevelOne(new LevelText("1 1 1", "1 1 1", "1 1 1") { id = 1, limit = 5, scores = [10, 20, 30] }.Score(50));

    [Fact]
    public void HomeMapLevelWinAndBackToTheMapWithKeysOnly()
    {
        var road = Road();
        road.host.PressKey(Key.Tab);
        Assert.Equal("PlayButton", KeyboardFocus.current!.name);
        road.host.PressKey(Key.Enter);
        road.WaitForScene("LevelScene");
        var map = road.Scene<LevelScene>("LevelScene");

        // On the map the ring is waiting on the level the player is at.
        Assert.Equal("Level1", KeyboardFocus.current!.name);
        road.host.PressKey(Key.Enter);
        road.Top<StartGamePopup>(map);
        road.host.RunFrames(2);
        Assert.Equal("PlayButton", KeyboardFocus.current!.name);
        road.host.PressKey(Key.Space);
        road.WaitForScene("GameScene");
        var game = road.Scene<GameScene>("GameScene");
        road.host.RunUntil(() => game.started, 400);

        road.host.PressKey(Key.Down);
        Assert.True(game.cursorVisible);
        road.host.PressKey(Key.Enter);
        // Count is tested first so that Peek is not called while no popup is open.
        road.host.RunUntil(() => game.currentPopups.Count > 0 && game.currentPopups.Peek().GetComponent<WinPopup>() != null, 1200);
        var win = road.Top<WinPopup>(game);
        Assert.Equal(3, Preferences.GetInt("level_stars_1"));

        Assert.Equal("ReplayButton", KeyboardFocus.current!.name);
        // Tab with Shift held walks backwards, from ReplayButton to MenuButton.
        road.host.PressKey(Key.Tab, Key.LeftShift);
        Assert.Equal("MenuButton", KeyboardFocus.current!.name);
        road.host.PressKey(Key.Enter);
        road.WaitForScene("LevelScene");
        road.host.RunFor(2f);
        Assert.Equal("Level2", KeyboardFocus.current!.name);
        Assert.Equal(2, Preferences.GetInt("next_level"));
    }

    [Fact]
    public void UpAndDownScrollTheRoadWithinItsEnds()
    {
        var road = Road();
        var map = road.Map();
        var content = map.scrollView.rectTransform!;
        var start = content.anchoredPosition.Y;
        road.host.PressKey(Key.Up);
        Assert.Equal(start - map.keyScrollStep, content.anchoredPosition.Y, 1);
        // W scrolls as Up does. Forty presses are meant to run past the end, where the position
        // must stop at 0.
        for (var i = 0; i < 40; i++)
            road.host.PressKey(Key.W);
        Assert.Equal(0f, content.anchoredPosition.Y);
        // One step down from the end gives exactly one step, so presses beyond the end are not
        // stored up.
        road.host.PressKey(Key.Down);
        Assert.Equal(map.keyScrollStep, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void UpScrollsTheRoadAndTheRingStaysOnTheRoad()
    {
        var road = Road();
        var map = road.Map();
        var content = map.scrollView.rectTransform!;
        road.host.PressKey(Key.Tab);
        Assert.Equal("Level1", KeyboardFocus.current?.name);
        var start = content.anchoredPosition.Y;

        for (var i = 1; i <= 3; i++)
        {
            road.host.PressKey(Key.Up);
            Assert.Equal(start - i * map.keyScrollStep, content.anchoredPosition.Y, 1);
            // In view on the road, or resting; never off the road on the bars above it.
            var ring = KeyboardFocus.current;
            // A null ring is allowed here: it rests once its level has left the view.
            Assert.True(ring == null || ring.GetComponent<LevelButton>() != null, $"The ring went to {ring?.name}.");
        }
        // Even from a resting ring, Tab must find a control again.
        road.host.PressKey(Key.Tab);
        Assert.NotNull(KeyboardFocus.current);
    }

    [Fact]
    public void EscOnTheMapGoesHome()
    {
        var road = Road();
        road.Map();
        road.host.PressKey(Key.Escape);
        road.WaitForScene("HomeScene");
        // The map must be gone, not just covered by the home scene.
        Assert.Null(GameObject.Find("LevelScene"));
    }
}
