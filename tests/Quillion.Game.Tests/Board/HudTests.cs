/*
 * Checks the in-game display and the goals popup: the score bar with its three stars, the goal
 * list and the avatar. Most tests load a tiny board without any group, then feed scores or
 * collected counts straight to the widgets, so no play is needed to reach a state. Expected
 * positions are worked out from the bar's own width and the level's thresholds.
 */
namespace Quillion.Game.Tests.Board;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.UI;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;

public sealed class HudTests
{
    /// <summary>
    /// The default thresholds are 1000, 2000 and 3000. A score of 1999 is 66.63 percent of the top
    /// one and is cut to 0.66, and it misses the second star by one point.
    /// </summary>
    [Theory]
    [InlineData(1999, 0.66f, true, false, false)]
    [InlineData(3000, 1f, true, true, true)]
    [InlineData(0, 0f, false, false, false)]
    public void ScoreBarFillsInWholePercentsAndLightsStars(int score, float fill, bool one, bool two, bool three)
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4")).Started();
        var bar = board.scene.gameUi.progressBar;
        bar.UpdateProgressBar(score);
        // Four decimals are needed to tell 0.66 from the uncut 0.6663.
        Assert.Equal(fill, bar.progressBarImage.fillAmount, 4);
        Assert.Equal([one, two, three], new[] { bar.star1Image.isOn, bar.star2Image.isOn, bar.star3Image.isOn });
    }

    [Fact]
    public void StarMarksSitAlongTheBar()
    {
        // A mark stands at its threshold's share of the top score, less 10 units. Here 1 of 1000
        // is 0.1 percent, which counts as zero, so the first mark sits at -10; 500 gives half the
        // width and 1000 all of it.
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { scores = [1, 500, 1000] }).Started();
        var bar = board.scene.gameUi.progressBar;
        var width = bar.progressBarImage.rectTransform.rect.width;
        Assert.Equal(-10f, bar.star1Image.gameObject.rectTransform!.anchoredPosition.X, 3);
        Assert.Equal(width * 0.5f - 10f, bar.star2Image.gameObject.rectTransform!.anchoredPosition.X, 3);
        Assert.Equal(width - 10f, bar.star3Image.gameObject.rectTransform!.anchoredPosition.X, 3);
    }

    [Fact]
    public void MarksOfThresholdsCloseTogetherDoNotStack()
    {
        // These thresholds lie at 94, 96 and 100 percent, too close for marks placed by share
        // alone.
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { scores = [2350, 2400, 2500] }).Started();
        var bar = board.scene.gameUi.progressBar;
        var x = new[] { bar.star1Image, bar.star2Image, bar.star3Image }.Select(s => s.gameObject.rectTransform!.anchoredPosition.X).ToArray();
        var width = bar.star2Image.gameObject.rectTransform!.sizeDelta.X;
        // Neighbours must be at least 0.8 of a mark's width apart, with 0.01 allowed for rounding.
        Assert.True(x[2] - x[1] >= width * 0.8f - 0.01f && x[1] - x[0] >= width * 0.8f - 0.01f, string.Join(", ", x));
        // The top mark keeps its place at the end of the bar, so the room has to come from moving
        // the others left.
        Assert.Equal(bar.progressBarImage.rectTransform.rect.width - 10f, x[2], 3);
    }

    [Fact]
    public void LevelWithoutATopThresholdShowsAFullBar()
    {
        // A top threshold of 0 gives no share to compute, so the bar is expected full and the last
        // star lit from the start.
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { scores = [0, 0, 0] }).Started();
        var bar = board.scene.gameUi.progressBar;
        Assert.Equal(1f, bar.progressBarImage.fillAmount);
        Assert.True(bar.star3Image.isOn);
    }

    [Fact]
    public void ScoreGoalOnlyShowsTheTargetAndNoElements()
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4").Score(5000)).Started();
        var ui = board.scene.gameUi;
        Assert.True(ui.scoreGoalHeadline.activeSelf);
        Assert.False(ui.goalHeadline.activeSelf);
        Assert.Equal("5000", ui.scoreGoalAmountText.text);
        // A score goal is shown by its headline and amount only; elements are made for collection
        // goals.
        Assert.Equal(0, ui.goalUi.group.transform.childCount);
    }

    [Fact]
    public void CollectionGoalsGetElementsThatCountDownToATick()
    {
        // Three goals but two elements, because the score goal goes to the headline. The elements
        // follow the order in which the goals were added.
        var level = new LevelText("1 2", "3 4").Score(900).Collect("Block1", 5).CollectIce(3);
        var board = BoardFixture.Load(level).Started();
        board.host.RunFrame();
        var ui = board.scene.gameUi;
        Assert.True(ui.scoreGoalHeadline.activeSelf);
        var elements = ui.goalUi.group.transform;
        Assert.Equal(2, elements.childCount);
        var blocks = elements.GetChild(0).gameObject.GetRequiredComponent<GoalUiElement>();
        Assert.Same(Resources.LoadSprite("Game/Block1"), blocks.image.sprite);
        Assert.Same(Resources.LoadSprite("Game/Ice"), elements.GetChild(1).gameObject.GetRequiredComponent<GoalUiElement>().image.sprite);
        Assert.Equal("5", blocks.amountText.text);

        // Set outright so that the sound check at the end does not hang on a stored preference.
        Preferences.SetInt("sound_enabled", 1);
        var state = board.scene.state;
        state.collectedBlocks[BlockType.Block1] = 2;
        ui.goalUi.UpdateGoals(state);
        // The text shows what is still missing: 5 wanted less 2 collected is 3.
        Assert.Equal("3", blocks.amountText.text);

        // Going past the target must show 0 and not -4. The second update, at 12, finds the goal
        // already completed and must not play the sound again.
        state.collectedBlocks[BlockType.Block1] = 9;
        ui.goalUi.UpdateGoals(state);
        state.collectedBlocks[BlockType.Block1] = 12;
        ui.goalUi.UpdateGoals(state);
        Assert.True(blocks.isCompleted);
        Assert.True(blocks.tickImage.gameObject.activeSelf);
        Assert.False(blocks.amountText.gameObject.activeSelf);
        Assert.Equal("0", blocks.amountText.text);
        Assert.Single(board.host.audio.played, "ReachedGoal");
    }

    [Fact]
    public void GoalsPopupShowsTheGoalsAndTheChosenAvatar()
    {
        // Started is not called here, because the goals popup has to be still open on top of the
        // stack.
        var board = BoardFixture.Load(new LevelText("1 2", "3 4").Collect("Block2", 4).Collect("Ball", 2));
        var popup = board.scene.currentPopups.Peek().GetRequiredComponent<LevelGoalsPopup>();
        board.host.RunFrame();
        Assert.Equal(2, popup.goalGroup.childCount);
        Assert.False(popup.scoreGoalHeadline.activeSelf);
        Assert.True(popup.goalHeadline.activeSelf);
        Assert.Same(popup.girlAvatarSprite, popup.avatarImage.sprite);

        // The choice is written before the reset, and the popup is looked up afresh afterwards,
        // since the avatar is picked when a popup is set up.
        Preferences.SetInt("avatar_selected", 1);
        board.scene.ResetLevelData();
        board.host.RunFrames(3);
        var again = board.scene.currentPopups.Peek().GetRequiredComponent<LevelGoalsPopup>();
        Assert.Same(again.boyAvatarSprite, again.avatarImage.sprite);
    }
}
