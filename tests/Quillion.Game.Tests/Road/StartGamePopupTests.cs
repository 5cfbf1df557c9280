/*
 * Opens level 7's start popup from the road map and checks its title, stars, goals, play button
 * and close button. Every test goes through an `Open` overload: it plants a level text and
 * preferences while a `RoadFixture` is being built, presses the map button and returns the popup
 * on top. The fixture stays in `road` for tests that go on to click or wait, so `Open` has to come
 * first. The level text sits in the static `Resources`, and `Dispose` takes it out after each
 * case.
 */
namespace Quillion.Game.Tests.Road;

using System.Globalization;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Game.UI;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

public sealed class StartGamePopupTests : IDisposable
{
    const int Level = 7;
    static readonly string path = "Levels/" + Level.ToString(CultureInfo.InvariantCulture);
    RoadFixture? road;

    /// <summary>
    /// `Resources` outlives the test instance, so a text left under this path could reach another
    /// test that reads level 7.
    /// </summary>
    public void Dispose() => Resources.SetText(path, null);

    /// <summary>
    /// Overwrites the id so that the JSON agrees with the number in its path; the play test later
    /// reads 7 back from the game scene.
    /// </summary>
    StartGamePopup Open(LevelText level, int stars = 0)
    {
        level.id = Level;
        return Open(level.ToJson(), stars);
    }

    /// <summary>
    /// Takes raw text so that a test can plant a file that does not parse. The stars key spells out
    /// the 7, so it has to change together with `Level`.
    /// </summary>
    StartGamePopup Open(string levelFile, int stars = 0)
    {
        road = new RoadFixture(() =>
        {
            Resources.SetText(path, levelFile);
            Preferences.SetInt("next_level", 9);
            Preferences.SetInt("level_stars_7", stars);
        });
        var map = road.Map();
        map.levelButtons.First(b => b.numLevel == Level).OnButtonPressed();
        return road.Top<StartGamePopup>(map);
    }

    /// <summary>
    /// An inactive group counts as zero even if it still has children.
    /// </summary>
    static int Elements(StartGamePopup popup) => popup.goalGroup.gameObject.activeSelf ? popup.goalGroup.childCount : 0;

    static bool Earned(Image star, StartGamePopup popup) => star.sprite == popup.enabledStarSprite;

    /// <summary>
    /// A stored 4 lights no star at all; it is not cut down to three.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void TheTitleAndTheEarnedStars(int stored, int earned)
    {
        var popup = Open(new LevelText("1 2", "2 1").Score(500), stored);
        Assert.Equal("Level 7", popup.levelText.text);
        Assert.Equal(earned, new[] { popup.star1Image, popup.star2Image, popup.star3Image }.Count(s => Earned(s, popup)));
        // The count alone would accept the second and third stars for a stored 2, so the first is
        // checked by itself.
        Assert.Equal(earned >= 1, Earned(popup.star1Image, popup));
    }

    [Fact]
    public void AScoreOnlyLevelShowsTheAmountAndNoGoalElements()
    {
        var popup = Open(new LevelText("1 2", "2 1").Score(5000));
        Assert.Equal(0, Elements(popup));
        Assert.False(popup.goalText.gameObject.activeSelf);
        Assert.True(popup.scoreGoalTitleText.gameObject.activeSelf);
        Assert.Equal("5000", popup.scoreGoalAmountText.text);
    }

    [Fact]
    public void ACollectOnlyLevelShowsItsGoalsInOrderAndNoScore()
    {
        var popup = Open(new LevelText("1 2", "2 1").Collect("Block2", 12).Collect("Block1", 8));
        Assert.Equal(2, Elements(popup));
        var elements = new List<GoalUiElement>();
        popup.goalGroup.gameObject.GetComponentsInChildren(elements);
        var amounts = elements.Select(e => e.amountText.text).ToList();
        // Block2 was added before Block1, so 12 ahead of 8 shows the order of the level's goals
        // and not one sorted by block.
        Assert.Equal(["12", "8"], amounts);
        Assert.True(popup.goalText.gameObject.activeSelf);
        Assert.False(popup.scoreGoalTitleText.gameObject.activeSelf);
        Assert.False(popup.scoreGoalAmountText.gameObject.activeSelf);
    }

    [Fact]
    public void AMixedLevelShowsOneElementAndTheAmount()
    {
        var popup = Open(new LevelText("1 2", "2 1").Score(2500).CollectIce(3));
        Assert.Equal(1, Elements(popup));
        // The goal caption shows only when there is no score goal, although the ice element is
        // still present here.
        Assert.False(popup.goalText.gameObject.activeSelf);
        Assert.True(popup.scoreGoalAmountText.gameObject.activeSelf);
        Assert.Equal("2500", popup.scoreGoalAmountText.text);
    }

    [Fact]
    public void PlayStoresTheLevelAndFadesToTheGameOnIt()
    {
        var popup = Open(new LevelText("1 2 1", "2 1 2", "1 2 1").Score(500));
        // Read before the click and compared once the game scene is up: starting a level must not
        // cost a life.
        var lives = Preferences.GetInt("num_lives");
        road!.Click(popup.gameObject, "PlayButton");
        Assert.Equal(Level, road.manager.lastSelectedLevel);
        road.WaitForScene("GameScene");
        Assert.Equal(Level, road.Scene<GameScene>("GameScene").level.id);
        Assert.Equal(lives, Preferences.GetInt("num_lives"));
    }

    [Fact]
    public void CloseKeepsTheMap()
    {
        var popup = Open(new LevelText("1 2", "2 1").Score(500));
        road!.Click(popup.gameObject, "CloseButton");
        // Gives the closing popup time to leave `currentPopups` before the list is read.
        road.host.RunFor(0.6f);
        Assert.Empty(road.Scene<LevelScene>("LevelScene").currentPopups);
        Assert.Equal(0, road.manager.lastSelectedLevel);
    }

    [Fact]
    public void ABrokenLevelFileIsNamedAndCannotBePlayed()
    {
        var popup = Open("{ \"width\": 2, ");
        Assert.Contains("Levels/7", popup.goalText.text, StringComparison.Ordinal);
        Assert.False(popup.playButton!.interactable);
        Assert.False(popup.scoreGoalAmountText.gameObject.activeSelf);
    }
}
