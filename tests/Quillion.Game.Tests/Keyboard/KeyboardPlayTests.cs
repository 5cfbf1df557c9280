/*
 * Plays 3 × 3 boards from the keyboard and follows the two things a key can act on: the cell
 * cursor, moved by arrows or letters, and the focus ring in KeyboardFocus, moved by Tab.
 * cursorIndex counts cells row by row from the top left, so (x, y) is x + 3y and the centre is 4.
 * A movement key that finds the cursor hidden shows it first and leaves it in place. An open popup
 * takes the ring, and closing it gives the keyboard back to where it was.
 */
namespace Quillion.Game.Tests.Keyboard;

using System.Numerics;
using Quillion.Game.Game.Popups;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Input;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

public sealed class KeyboardPlayTests
{
    [Fact]
    public void ArrowsMoveTheCursorFromTheCentreAndEnterTapsTheCellUnderIt()
    {
        // 3 × 3: the cursor starts on (1, 1); one step right is the pair of 4s.
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 1 4", "3 2 4") { limit = 5 }).Started();
        Assert.Equal(4, board.scene.cursorIndex);
        Assert.False(board.scene.cursorVisible);

        // The first press only shows the cursor, and the index stays at 1 + 3 × 1 = 4. The second,
        // D, moves it to 5, which is (2, 1).
        board.host.PressKey(Key.Right);
        Assert.True(board.scene.cursorVisible);
        Assert.Equal(4, board.scene.cursorIndex);
        board.host.PressKey(Key.D);
        Assert.Equal(5, board.scene.cursorIndex);
        // Taken before the tap, so the later checks look for these two objects and not for
        // whatever stands in the cells afterwards.
        var pair = new[] { board.ObjectAt(2, 1), board.ObjectAt(2, 2) };

        board.host.PressKey(Key.Enter);
        board.host.RunFrame();
        Assert.Equal(4, board.scene.limit);
        Assert.True(board.scene.state.score > 0);
        Assert.DoesNotContain(pair[0], board.scene.tileEntities);
        Assert.DoesNotContain(pair[1], board.scene.tileEntities);
    }

    [Theory]
    [InlineData(Key.Up, Key.W, 1)]
    [InlineData(Key.Down, Key.S, 7)]
    [InlineData(Key.Left, Key.A, 3)]
    [InlineData(Key.Right, Key.D, 5)]
    public void TheCursorStopsAtTheEdgeAndCrossesEmptyCells(Key arrow, Key letter, int edge)
    {
        var board = BoardFixture.Load(new LevelText("1 E 3", "E 1 E", "3 E 4")).Started();
        // Four presses in all: the first shows the cursor, the second moves it to the edge, and
        // the last two must leave it there. For Up the index goes 4, 1, 1, 1. The four edge cells
        // reached this way are E cells, so the cursor must be able to stand on them.
        board.host.PressKey(arrow);
        for (var i = 0; i < 3; i++)
            board.host.PressKey(i % 2 == 0 ? arrow : letter);
        Assert.Equal(edge, board.scene.cursorIndex);
    }

    [Theory]
    [InlineData(Key.Digit3, "num_boosters_2", true)]
    [InlineData(Key.Digit4, "num_boosters_3", true)]
    [InlineData(Key.Digit3, "num_boosters_3", false)]
    public void NumberKeysPressTheBoosterButtons(Key key, string stock, bool placing)
    {
        // With one in stock the booster is taken up for placing; without, its shop opens.
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 3 1", "3 1 2"), _ => Preferences.SetInt(stock, 1)).Started();
        board.host.PressKey(key);
        board.host.RunFor(0.5f);
        Assert.Equal(placing, board.scene.inBoosterMode);
        // The count is tested first because Peek on an empty collection would throw.
        Assert.Equal(!placing, board.scene.currentPopups.Count == 1 && board.scene.currentPopups.Peek().GetComponent<BuyBoostersPopup>() != null);
    }

    [Fact]
    public void TheMouseHidesTheCursorUntilTheNextKey()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 1 4", "3 2 4")).Started();
        board.host.PressKey(Key.Down);
        Assert.True(board.scene.cursorVisible);
        board.host.MovePointer(new Vector2(10f, 10f));
        board.host.RunFrame();
        Assert.False(board.scene.cursorVisible);
        // Down merely showed the cursor, and Up merely shows it again, so neither moved it and the
        // index is still 4.
        board.host.PressKey(Key.Up);
        Assert.True(board.scene.cursorVisible);
        Assert.Equal(4, board.scene.cursorIndex);
    }

    [Fact]
    public void TabWalksTheTopmostPopupInReadingOrderAndEnterPressesIt()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 1 4", "3 2 4")).Started();
        board.scene.OpenPopup<AlertPopup>("Popups/AlertPopup", p => p.SetText("Hello"));
        board.host.RunFor(0.5f);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            board.host.PressKey(Key.Tab);
            seen.Add(KeyboardFocus.current!.name);
        }
        // The ring starts on OK, the popup's own choice; the close button sits above it; nothing behind the popup is reached.
        Assert.Equal(["OkButton", "CloseButton", "OkButton"], seen);
        board.host.PressKey(Key.Tab, Key.LeftShift);
        Assert.Equal("CloseButton", KeyboardFocus.current!.name);

        board.host.PressKey(Key.Space);
        board.host.RunFor(0.7f);
        Assert.Empty(board.scene.currentPopups);
    }

    [Fact]
    public void EscClosesOnlyTheTopmostPopup()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 1 4", "3 2 4")).Started();
        board.scene.OpenPopup<AlertPopup>("Popups/AlertPopup", p => p.SetText("first"));
        board.host.RunFor(0.3f);
        board.scene.OpenPopup<AlertPopup>("Popups/AlertPopup", p => p.SetText("second"));
        board.host.RunFor(0.5f);

        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.7f);
        // Single fails if Esc closed both popups or neither, and the text tells which of the two
        // was left.
        Assert.Equal("first", Assert.Single(board.scene.currentPopups).GetRequiredComponent<AlertPopup>().bodyText.text);
    }

    [Fact]
    public void TheRingAndTheCursorNeverShowAtOnce()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 1 4", "3 2 4")).Started();
        // The goals popup's panel catches the ring's reach until it has faded.
        board.host.RunFor(0.6f);
        board.host.PressKey(Key.Right);
        Assert.True(board.scene.cursorVisible);

        board.host.PressKey(Key.Tab);
        Assert.NotNull(KeyboardFocus.current);
        Assert.False(board.scene.cursorVisible);

        board.host.PressKey(Key.Right);
        Assert.True(board.scene.cursorVisible);
        Assert.Null(KeyboardFocus.current);

        // Esc pauses: the ring takes the popup; Esc resumes: the keyboard is back on the cursor, not on a button.
        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.5f);
        Assert.Equal("ResumeButton", KeyboardFocus.current?.name);
        Assert.False(board.scene.cursorVisible);
        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.7f);
        Assert.Empty(board.scene.currentPopups);
        Assert.Null(KeyboardFocus.current);
        Assert.True(board.scene.cursorVisible);
    }

    [Fact]
    public void EscFromTheGearTakesTheRingIntoTheSettingsAndClosingGivesItBack()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 1 4", "3 2 4")).Started();
        // The bound of ten presses makes a ring that never gets to the gear fail at the next check
        // instead of looping forever.
        for (var i = 0; i < 10 && KeyboardFocus.current?.name != InGameSettingsPopup.SettingsButtonName; i++)
            board.host.PressKey(Key.Tab);
        Assert.Equal(InGameSettingsPopup.SettingsButtonName, KeyboardFocus.current?.name);

        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.5f);
        Assert.NotNull(Assert.Single(board.scene.currentPopups).GetComponent<InGameSettingsPopup>());
        Assert.Equal("ResumeButton", KeyboardFocus.current?.name);
        Assert.False(board.scene.cursorVisible);

        board.host.PressKey(Key.Enter);
        board.host.RunFor(0.7f);
        Assert.Empty(board.scene.currentPopups);
        // The ring was on the gear when the popup opened, so it returns there; after a pause begun
        // from the cursor, it is the cursor that comes back.
        Assert.Equal(InGameSettingsPopup.SettingsButtonName, KeyboardFocus.current?.name);
    }
}
