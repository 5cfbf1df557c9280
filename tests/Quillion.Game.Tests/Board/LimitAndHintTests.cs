/*
 * Checks the two clocks of a running level: the move or time limit, and the five seconds of idling
 * after which the board hints at a group or, if it has none, rebuilds itself. Time passes only
 * through the host, so each test runs to just before a deadline, checks that nothing happened, and
 * then steps just past it. Boards are laid out with one known group or none, which makes the
 * outcome certain.
 */
namespace Quillion.Game.Tests.Board;

using Quillion.Game.Game.Popups;
using Quillion.Platform.Animation;

public sealed class LimitAndHintTests
{
    [Fact]
    public void ClockTicksOnceTenSecondsFromTheEnd()
    {
        // Starting the level uses up one second, so play begins at 11; two more seconds bring the
        // display to 9, and by then the ticking has begun.
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { limitType = "Time", limit = 12 }).Started();
        Assert.DoesNotContain("Clock Ticking", board.host.audio.played);
        board.host.RunFor(1f);
        Assert.DoesNotContain("Clock Ticking", board.host.audio.played);
        board.host.RunFor(1f);
        Assert.Single(board.host.audio.played, "Clock Ticking");
        Assert.Equal("00:09", board.scene.gameUi.limitText.text);
        board.host.RunFor(5f);
        // Five seconds further on the sound must still have been started only once.
        Assert.Single(board.host.audio.played, "Clock Ticking");
    }

    [Fact]
    public void TimePenaltyRunsDownToZeroAndTheClockStops()
    {
        // One second goes at the start, leaving 3. The tap on a lone block costs 5, and the result
        // must stop at 0 and not reach -2.
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { limitType = "Time", limit = 4, penalty = 5 }).Started();
        Assert.Equal(3, board.scene.limit);
        board.Tap(0, 0);
        board.host.RunFor(0.5f);
        Assert.Equal(0, board.scene.limit);
        Assert.Equal("00:00", board.scene.gameUi.limitText.text);
        board.host.RunFor(3f);
        Assert.Equal(0, board.scene.limit);
    }

    [Fact]
    public void NoPenaltyWhenTheLevelHasNone()
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { limit = 8, penalty = 0 }).Started();
        board.Tap(0, 0);
        board.host.RunFor(1f);
        Assert.Equal(8, board.scene.limit);
    }

    [Fact]
    public void IdlePlayerGetsAHintAfterFiveSecondsAndATapResetsIt()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "4 1 2", "3 3 4")).Started();
        // The two 3s at the left of the bottom row are the only neighbours of one colour, so the
        // hint can fall on nothing else.
        var pair = new[] { board.ObjectAt(0, 2)!, board.ObjectAt(1, 2)! };
        board.host.RunFor(4.9f);
        Assert.False(board.scene.suggestedMatch);
        board.host.RunFor(0.15f);
        Assert.True(board.scene.suggestedMatch);
        Assert.All(pair, p => Assert.Equal("SuggestedMatch", p.GetRequiredComponent<Animator>().currentState));

        // This point lies off the board, so the tap clears the hint without touching a block.
        board.host.Tap(new System.Numerics.Vector2(5f, 5f));
        Assert.False(board.scene.suggestedMatch);
        Assert.All(pair, p => Assert.NotEqual("SuggestedMatch", p.GetRequiredComponent<Animator>().currentState));
        board.host.RunFor(4.8f);
        Assert.False(board.scene.suggestedMatch);
        board.host.RunFor(0.3f);
        Assert.True(board.scene.suggestedMatch);
    }

    [Fact]
    public void GroupEntirelyUnderIceIsNeverHinted()
    {
        // The iced 1s are the only pair. As they cannot be hinted, the board counts as having no
        // move and the regenerate popup opens.
        var board = BoardFixture.Load(new LevelText("1* 1* 2", "3 4 3", "2 3 4")).Started();
        board.host.RunFor(5.1f);
        Assert.False(board.scene.suggestedMatch);
        Assert.IsType<RegenLevelPopup>(board.scene.currentPopups.Peek().GetComponent<RegenLevelPopup>());
    }

    [Fact]
    public void BoardWithoutAPairIsRebuiltBehindThePopup()
    {
        // A chequerboard of 1s and 2s has no pair. The level's colours are 3 and 4, so rebuilt
        // blocks cannot be mistaken for the old ones.
        var level = new LevelText("1 2 1", "2 1 2", "1 2 1") { colors = [3, 4] };
        var board = BoardFixture.Load(level).Started();
        // Copied, because the board's own list is refilled by the rebuild.
        var before = board.scene.tileEntities.ToList();
        board.host.RunFor(5.05f);
        var popup = board.scene.currentPopups.Peek().GetRequiredComponent<RegenLevelPopup>();
        // The rebuild comes about two seconds after the popup: at 1.9 the old blocks are still in
        // place, 0.15 later all nine are replaced.
        board.host.RunFor(1.9f);
        Assert.Equal(before, board.scene.tileEntities);
        Assert.StartsWith("Regenerating level", popup.text.text, StringComparison.Ordinal);
        board.host.RunFor(0.15f);
        Assert.All(Enumerable.Range(0, 9), i => Assert.NotSame(before[i], board.scene.tileEntities[i]));
        Assert.All(Enumerable.Range(0, 9), i => Assert.Contains(board.BlockAt(i % 3, i / 3), new Quillion.Game.Game.Model.BlockType?[] { Quillion.Game.Game.Model.BlockType.Block3, Quillion.Game.Game.Model.BlockType.Block4 }));
        board.host.RunFor(1.0f);
        Assert.Empty(board.scene.currentPopups);
    }

    [Fact]
    public void TappingSingleBlocksDoesNotKeepADeadBoardFromBeingFound()
    {
        var board = BoardFixture.Load(new LevelText("1 2 1", "2 1 2", "1 2 1") { limit = 100, colors = [3, 4] }).Started();
        // Six taps 0.9 seconds apart span 5.4 seconds, so a search put off by each of them would
        // never run. The loop ends as soon as a popup is open, which keeps the taps off it.
        for (var i = 0; i < 6 && board.scene.currentPopups.Count == 0; i++)
        {
            board.Tap(i % 3, 1);
            board.host.RunFor(0.9f);
        }
        Assert.NotNull(board.scene.currentPopups.Peek().GetComponent<RegenLevelPopup>());
    }

    [Fact]
    public void ATapThatBlastsAGroupPutsTheSearchOffAgain()
    {
        // New blocks can only be 5 or 6 and so match none of the old ones. Whatever drops in, a
        // search would end in a hint or a popup, and both are ruled out below.
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 4", "3 4 1") { limit = 100, colors = [5, 6] }).Started();
        board.host.RunFor(4f);
        board.Tap(0, 0);
        // This is 8.8 seconds after the start but only 4.8 after the blast, so the wait must have
        // begun again at the tap.
        board.host.RunFor(4.8f);
        Assert.Empty(board.scene.currentPopups);
        Assert.False(board.scene.suggestedMatch);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapThatBlastsNothingStartsTheHintsFiveSecondsAgain(bool onTheBoard)
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "4 1 2", "3 3 4") { limit = 100 }).Started();
        var pair = new[] { board.ObjectAt(0, 2)!, board.ObjectAt(1, 2)! };
        board.host.RunFor(5.1f);
        Assert.True(board.scene.suggestedMatch);
        // Two more seconds separate the tap from the hint; a wait counted from the hint would run
        // out within the 4.8 seconds below.
        board.host.RunFor(2f);

        // Both taps blast nothing: (0, 0) is a lone 1, and the other point is off the board. With
        // a hint showing, either one must clear it and restart the wait.
        if (onTheBoard)
            board.Tap(0, 0);
        else
            board.host.Tap(new System.Numerics.Vector2(5f, 5f));
        Assert.All(pair, p => Assert.NotEqual("SuggestedMatch", p.GetRequiredComponent<Animator>().currentState));
        board.host.RunFor(4.8f);
        Assert.False(board.scene.suggestedMatch);
        board.host.RunFor(0.3f);
        Assert.True(board.scene.suggestedMatch);
        Assert.All(pair, p => Assert.Equal("SuggestedMatch", p.GetRequiredComponent<Animator>().currentState));
    }
}
