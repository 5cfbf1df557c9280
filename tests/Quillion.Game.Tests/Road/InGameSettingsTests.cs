/*
 * Drives the in-level settings and exit popups through the headless host and checks the popup
 * stack, the stored switches and the number of lives. xUnit builds the class anew for each test,
 * so every test starts level 1 on an empty in-memory store. Most tests go through OpenSettings and
 * then click on to ExitGamePopup. Lives are read back from Preferences, where an untouched game
 * holds 5.
 */
namespace Quillion.Game.Tests.Road;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Popups;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;

public sealed class InGameSettingsTests
{
    readonly RoadFixture road = new(level: 1);

    GameScene game => road.Scene<GameScene>("GameScene");

    InGameSettingsPopup OpenSettings()
    {
        // Before the level has started, the same button closes the goals popup instead of opening
        // the settings, so this wait must come before the click.
        road.host.RunUntil(() => game.started, 400);
        road.host.RunFor(0.5f);
        road.host.Click("SettingsButton");
        return road.Top<InGameSettingsPopup>(game);
    }

    [Fact]
    public void TheSettingsButtonClosesTheGoalsPopupAndTheLevelStarts()
    {
        road.host.RunFor(0.5f);
        Assert.NotNull(game.currentPopups.Peek().GetComponent<LevelGoalsPopup>());
        Assert.False(game.started);
        // Under the popup's panel the pointer cannot reach the button; Esc or the button's own binding can.
        game.OnSettingsButtonPressed();
        road.host.RunFor(0.2f);
        Assert.True(game.started);
        Assert.Empty(game.currentPopups);
        Assert.Equal("20", game.gameUi.limitText.text);
    }

    [Fact]
    public void TheSameButtonOpensAndClosesTheInGameSettingsOverThePopup()
    {
        OpenSettings();
        var button = GameObject.Find("SettingsButton")!;
        var canvas = GameObject.Find("Canvas")!.transform;
        Assert.Same(canvas, button.transform.parent);
        // As the last child of the canvas the button lies above the popup, which lets the second
        // click reach it.
        Assert.Equal(canvas.childCount - 1, button.transform.GetSiblingIndex());
        road.host.RunFor(0.5f);
        road.host.Click("SettingsButton");
        road.host.RunFor(0.6f);
        Assert.Empty(game.currentPopups);
    }

    [Fact]
    public void TheInGameSwitchesAreStoredAtOnce()
    {
        var popup = OpenSettings();
        road.Click(popup.gameObject, "SoundButton");
        road.Click(popup.gameObject, "MusicButton");
        Assert.Equal(0, Preferences.GetInt("sound_enabled"));
        Assert.Equal(0, Preferences.GetInt("music_enabled"));
        Assert.True(Quillion.Game.Core.BackgroundMusic.instance!.audioSource.mute);
    }

    [Fact]
    public void LeavingAnUntouchedLevelCostsOneLifeEvenWhenPressedTwiceAndLeadsToTheMap()
    {
        var popup = OpenSettings();
        road.Click(popup.gameObject, "ExitButton");
        var exit = road.Top<ExitGamePopup>(game);
        // With the exit popup on top, the button is back under the background canvas, no longer
        // over the popups.
        Assert.Same(GameObject.Find("BackgroundCanvas")!.transform, GameObject.Find("SettingsButton")!.transform.parent);
        road.Click(exit.gameObject, "ExitButton");
        Assert.Equal(4, Preferences.GetInt("num_lives"));
        road.host.RunFor(0.5f);
        // Calls the handler directly as a second press while the level is being left; the count
        // must still be 4 once the map is up.
        exit.OnExitButtonPressed();
        road.WaitForScene("LevelScene");
        Assert.Equal(4, Preferences.GetInt("num_lives"));
        Assert.Null(GameObject.Find("GameScene"));
    }

    [Fact]
    public void QuittingTheProgramWhileLeavingTheLevelCostsNoSecondLife()
    {
        var popup = OpenSettings();
        road.Click(popup.gameObject, "ExitButton");
        road.Click(road.Top<ExitGamePopup>(game).gameObject, "ExitButton");
        Assert.Equal(4, Preferences.GetInt("num_lives"));
        // The life is already paid at this point, so quitting must not charge for an abandoned
        // level again.
        HeadlessHost.Quit();
        Assert.Equal(4, Preferences.GetInt("num_lives"));
    }

    [Fact]
    public void ResumeKeepsTheLivesAndThePlay()
    {
        var popup = OpenSettings();
        road.Click(popup.gameObject, "ExitButton");
        var exit = road.Top<ExitGamePopup>(game);
        road.Click(exit.gameObject, "ResumeButton");
        road.host.RunFor(0.6f);
        Assert.Empty(game.currentPopups);
        Assert.Equal(5, Preferences.GetInt("num_lives"));
        Assert.False(game.finished);
    }

    [Fact]
    public void QuittingDuringTheFadeOutOfALeftLevelTakesNoSecondLife()
    {
        var popup = OpenSettings();
        road.Click(popup.gameObject, "ExitButton");
        var exit = road.Top<ExitGamePopup>(game);
        road.Click(exit.gameObject, "ExitButton");
        // Shows that the quit below falls inside the fade: the game scene still exists 0.2 seconds
        // after the click.
        Assert.NotNull(GameObject.Find("GameScene"));
        HeadlessHost.Quit();
        Assert.Equal(4, Preferences.GetInt("num_lives"));
    }
}
