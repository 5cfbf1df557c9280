/*
 * Plays taps on small boards written as text and checks what one tap does to the pieces, score,
 * moves left, sounds and blockers. LevelText gives the rows from the top, BoardFixture loads them
 * into a scene, and Started brings the board to where it takes taps. Cells are addressed as
 * (column, row), while the scene's flat lists use column + row * width, so (0, 1) on a board three
 * wide is index 3. Tests that check sounds clear the recorded list just before the tap, so that
 * earlier sounds do not count.
 */
namespace Quillion.Game.Tests.Board;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.UI;
using Quillion.Platform.Animation;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;

public sealed class TapTests
{
    [Fact]
    public void LShapedGroupIsFoundDepthFirstFromTheTappedCorner()
    {
        // The ones fill the left column and the bottom row, so the corner (0, 2) has two arms to
        // follow.
        var board = BoardFixture.Load(new LevelText("1 2 3", "1 2 3", "1 1 1")).Started();
        var group = new List<GameObject>();
        board.scene.GetMatches(board.ObjectAt(0, 2)!, group);
        // The order is part of the check: the search finishes the arm going up, (0, 1) then (0,
        // 0), before it turns right to (1, 2) and (2, 2). A breadth-first search would find the
        // same five blocks but give (1, 2) before (0, 0).
        Assert.Equal(new[] { board.ObjectAt(0, 2), board.ObjectAt(0, 1), board.ObjectAt(0, 0), board.ObjectAt(1, 2), board.ObjectAt(2, 2) }, group);
    }

    [Fact]
    public void LoneBlockShakesCostsThePenaltyAndChangesNothingElse()
    {
        // Ones and twos alternate like a chessboard, so no block has an equal neighbour and a tap
        // on any cell finds a group of one.
        var level = new LevelText("1 2 1", "2 1 2") { limit = 10, penalty = 3 };
        var board = BoardFixture.Load(level).Started();
        var before = Enumerable.Range(0, 6).Select(i => board.scene.tileEntities[i]).ToList();
        board.host.audio.played.Clear();

        board.Tap(1, 0);
        Assert.Equal("NoMatches", board.PieceAt(1, 0)!.GetRequiredComponent<Animator>().currentState);
        Assert.Equal(["CubePressError"], board.host.audio.played);
        Assert.Equal(before, board.scene.tileEntities);
        Assert.Equal(0, board.scene.state.score);

        // 10 moves: 9, 8, 7 a tenth of a second apart, and a second lone tap meanwhile costs nothing.
        var shown = new List<string>();
        // The second lone tap comes after the fourth frame, while the first penalty is still being
        // counted down. If it were charged too, the limit would end at 10 - 3 - 3 = 4 and not at
        // 7.
        for (var i = 0; i < 30; i++)
        {
            board.host.RunFrame();
            if (shown.Count == 0 || shown[^1] != board.scene.gameUi.limitText.text)
                shown.Add(board.scene.gameUi.limitText.text);
            if (i == 3)
                board.Tap(0, 0);
        }
        Assert.Equal(["9", "8", "7"], shown.Distinct());
        Assert.Equal(7, board.scene.limit);
    }

    [Fact]
    public void PairIsRemovedScoredOnceAndCostsAMove()
    {
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3") { limit = 5 }).Started();
        board.host.audio.played.Clear();
        board.Tap(0, 0);
        // Two blocks at 10 points make 20. The group is scored as a whole, hence a single "+20"
        // text further down and not two of "+10", while the press sound plays once for each block.
        Assert.Equal(20, board.scene.state.score);
        Assert.Equal("20", board.scene.gameUi.scoreText.text);
        Assert.Equal("4", board.scene.gameUi.limitText.text);
        Assert.Equal(2, board.host.audio.played.Count(s => s == "CubePress"));
        Assert.Equal(2, board.scene.state.collectedBlocks[BlockType.Block1]);
        var texts = new List<ScoreText>();
        board.scene.canvas.gameObject.GetComponentsInChildren(texts);
        Assert.Equal("+20", Assert.Single(texts).text.text);
        // Checked without Settle, so the cell is seen before a new piece fills it.
        Assert.Null(board.ObjectAt(0, 0));
    }

    /// <summary>
    /// Each row takes another way in: pointer on the board, pointer on a button, key. Press and
    /// release fall within one frame, so code that merely asked once a frame whether something is
    /// held down would miss them.
    /// </summary>
    [Theory]
    [InlineData("board")]
    [InlineData("button")]
    [InlineData("key")]
    public void APressLetGoWithinOneFrameIsNotLost(string how)
    {
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3") { limit = 5 }, _ => Preferences.SetInt("num_boosters_2", 1)).Started();
        // The goals popup's panel catches clicks until it has faded.
        board.host.RunFor(0.6f);
        var camera = Camera.main!;
        switch (how)
        {
            case "board":
                // The pointer works in screen points, so the world position of cell (0, 0) is
                // converted first. The effect is checked with no further frame run, whereas the
                // button and the key are given time.
                board.host.TapWithinFrame(camera.WorldToScreenPoint(board.scene.tilePositions[0]));
                Assert.Null(board.ObjectAt(0, 0));
                Assert.Equal(4, board.scene.limit);
                break;
            case "button":
                board.host.ClickWithinFrame(board.scene.buyBooster3Button.gameObject);
                board.host.RunFor(0.3f);
                Assert.True(board.scene.inBoosterMode);
                break;
            default:
                board.host.PressKeyWithinFrame(Key.Escape);
                board.host.RunFor(0.5f);
                Assert.NotNull(Assert.Single(board.scene.currentPopups).GetComponent<Quillion.Game.Game.Popups.InGameSettingsPopup>());
                break;
        }
    }

    [Fact]
    public void IceCellIgnoresTapsButBreaksWithAGroupReachingIt()
    {
        var level = new LevelText("1* 1 2", "3 1 2", "2 3 3").CollectIce(1);
        var board = BoardFixture.Load(level).Started();
        board.Tap(0, 0);
        Assert.NotNull(board.scene.blockers[0]);
        Assert.Equal(0, board.scene.state.score);
        Assert.Equal("20", board.scene.gameUi.limitText.text);

        board.host.audio.played.Clear();
        // The iced cell cannot start a group but can belong to one: from (1, 1) the group runs up
        // to (1, 0) and left to the iced (0, 0). Three blocks give 30 points and 40 more come with
        // the ice, 70 in all.
        board.Tap(1, 1);
        Assert.Null(board.scene.blockers[0]);
        Assert.Contains("IceBreak", board.host.audio.played);
        Assert.Equal(1, board.scene.state.collectedBlockers[BlockerType.Ice]);
        Assert.Equal(3 * 10 + 40, board.scene.state.score);
    }

    [Fact]
    public void StoneBesideTwoGroupMembersBreaksOnceAndEverythingIsScoredTogether()
    {
        // The stone at (1, 0) touches both blue blocks below and beside it.
        var board = BoardFixture.Load(new LevelText("2 S 3", "4 2 2", "B 3 1")).Started();
        board.host.audio.played.Clear();
        // The tapped group is (1, 1) and (2, 1); the 2 at (0, 0) shares no side with either. So 2
        // * 10 points come from blocks and 60 with the stone. The ball at (0, 2) does not touch
        // the group and stays.
        board.Tap(1, 1);
        Assert.Equal(1, board.scene.state.collectedBlocks[BlockType.Stone]);
        Assert.Single(board.host.audio.played, "Stone");
        Assert.Equal(0, board.scene.state.collectedBlocks[BlockType.Ball]);
        Assert.Equal(2 * 10 + 60, board.scene.state.score);
    }

    [Fact]
    public void BallUnderIceBreaksAndLeavesItsIce()
    {
        var board = BoardFixture.Load(new LevelText("3 B* 4", "1 1 2", "2 3 4")).Started();
        // The group (0, 1) and (1, 1) lies just below the ball at (1, 0), whose ice is
        // blockers[1].
        board.Tap(0, 1);
        Assert.Equal(1, board.scene.state.collectedBlocks[BlockType.Ball]);
        Assert.NotNull(board.scene.blockers[1]);
        // Settling refills the cell, so the piece found there afterwards is a new one, under ice
        // that is still in place.
        board.Settle();
        Assert.NotNull(board.ObjectAt(1, 0));
        Assert.NotNull(board.scene.blockers[1]);
    }

    [Fact]
    public void TapsAreIgnoredWhileTheGoalsPopupIsOpen()
    {
        // Started is not called here, so the goals popup is still open when the tap comes.
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3"));
        board.host.RunFor(0.5f);
        board.Tap(0, 0);
        Assert.NotNull(board.ObjectAt(0, 0));
        Assert.Equal(0, board.scene.state.score);
    }
}
