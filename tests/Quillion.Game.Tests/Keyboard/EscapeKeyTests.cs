/*
 * Presses Esc on a headless host and checks which popup opens or closes: on the home screen, in a
 * level, under a service dialog and during a scene change. Tests on the home screen begin with
 * OpenHome, while the level test uses the host of its BoardFixture instead. The RunFor after a key
 * gives a popup time to open or close before the check.
 */
namespace Quillion.Game.Tests.Keyboard;

using Quillion.Game.Content;
using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Platform.Hosting;
using Quillion.Platform.Input;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class EscapeKeyTests
{
    readonly HeadlessHost host = new();

    BaseScene OpenHome()
    {
        // The in-memory store must be set before the content starts, so that the game neither
        // reads preferences saved on the machine nor writes to them.
        Preferences.store = PreferenceStore.InMemory();
        GameContent.Start(null);
        host.RunFrames(3);
        return BaseScene.current!;
    }

    [Fact]
    public void OnTheHomeScreenEscAsksBeforeQuittingAndEscAgainStays()
    {
        var home = OpenHome();
        host.PressKey(Key.Escape);
        host.RunFor(0.4f);
        Assert.NotNull(Assert.Single(home.currentPopups).GetComponent<QuitGamePopup>());

        host.PressKey(Key.Escape);
        host.RunFor(0.7f);
        Assert.Empty(home.currentPopups);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void QuittingFromTheQuestionByKeysEndsTheGame()
    {
        var home = OpenHome();
        host.PressKey(Key.Escape);
        host.RunFor(0.4f);
        // After Esc the ring is waiting on Stay; Quit is next on its row.
        Assert.Equal("StayButton", KeyboardFocus.current!.name);
        host.PressKey(Key.Tab);
        Assert.Equal("QuitButton", KeyboardFocus.current!.name);
        host.PressKey(Key.Enter);
        host.RunFor(0.2f);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void InALevelWithNoPopupEscPausesAndEscAgainResumes()
    {
        var board = Quillion.Game.Tests.Board.BoardFixture.Load(new Quillion.Game.Tests.Board.LevelText("1 2 3", "2 3 1", "3 1 2")).Started();
        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.5f);
        Assert.NotNull(Assert.Single(board.scene.currentPopups).GetComponent<InGameSettingsPopup>());

        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.7f);
        Assert.Empty(board.scene.currentPopups);
        // Pausing and resuming cost no move: the limit is still 20.
        Assert.Equal(20, board.scene.limit);
    }

    [Fact]
    public void EscUnderADialogOfTheServicesLeavesTheScreenAlone()
    {
        var home = OpenHome();
        // The rating dialog is not one of the scene's popups, so the empty list shows that Esc
        // opened no quit question beneath it.
        Services.rating = new DesktopRatingRequest(new ServiceSettings());
        Services.rating.Request(Quillion.Game.Services.LocalizedTexts.LocalizeRatingPopup(), static _ => { });
        host.RunFor(0.5f);
        host.PressKey(Key.Escape);
        host.RunFor(0.4f);
        Assert.Empty(home.currentPopups);
    }

    [Fact]
    public void EscDuringASceneChangeDoesNothing()
    {
        var home = OpenHome();
        Transition.LoadLevel("GameScene", 1f, Color.black);
        // One frame gets the scene change under way before the key is pressed.
        host.RunFrame();
        host.PressKey(Key.Escape);
        host.RunFor(0.3f);
        Assert.Empty(home.currentPopups);
    }
}
