/*
 * Checks the rating entry on the level map: when it is visible, and what each answer does to
 * coins, links and later asking. Map builds a road with the scripted rating service and opens the
 * map, then PressAndAnswer presses the button and supplies the answer. Map has to come first,
 * because it assigns the road that the other helper uses. Static link and rating settings are put
 * back in Dispose.
 */
namespace Quillion.Game.Tests.Reviews;

using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Game.UI;
using Quillion.Game.Tests.Road;
using Quillion.Platform.Device;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;

public sealed class MapRatingEntryTests : IDisposable
{
    const string EnglishReward = "You're awesome! Please accept this as a token of my gratitude. You earned 500 coins!";

    /// <summary>
    /// A null answer leaves the request pending until the test calls Answer, so the state in
    /// between can be checked.
    /// </summary>
    readonly ScriptedRatingRequest rating = new() { answer = null };
    readonly List<string> opened = new();
    RoadFixture road = null!;

    public MapRatingEntryTests()
    {
        Links.openWithSystem = false;
        Links.opened += opened.Add;
    }

    public void Dispose()
    {
        Links.opened -= opened.Add;
        Links.openWithSystem = true;
        Quillion.Platform.Services.Services.rating = new ScriptedRatingRequest();
    }

    /// <summary>The level map on saves at this next level, with 120 coins.</summary>
    LevelScene Map(int nextLevel = 12)
    {
        road = new RoadFixture(() =>
        {
            Preferences.SetInt("next_level", nextLevel);
            Preferences.SetInt("num_coins", 120);
            // Installed while the saves are prepared, so that it is already in place when the map
            // decides whether to show the entry.
            Quillion.Platform.Services.Services.rating = rating;
        });
        return road.Map();
    }

    /// <summary>
    /// The first wait lets the request be made, and answering without a pending one would test
    /// nothing. The second lets the result, such as the reward popup, appear.
    /// </summary>
    void PressAndAnswer(RatingAnswer answer)
    {
        road.host.Click("RatingButton");
        road.host.RunFor(0.5f);
        Assert.True(rating.isPending);
        rating.Answer(answer);
        road.host.RunFor(0.6f);
    }

    /// <summary>
    /// Three conditions must hold together: next level at least 10, the service able to ask, and
    /// asking not disabled. Each of the false rows breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(9, true, false, false)]
    [InlineData(10, true, false, true)]
    [InlineData(30, true, false, true)]
    [InlineData(10, false, false, false)]
    [InlineData(10, true, true, false)]
    public void TheEntryShowsFromLevelTenWhileTheServicesMayAsk(int nextLevel, bool canRequest, bool disabled, bool shown)
    {
        rating.canRequest = canRequest;
        rating.disabled = disabled;

        var map = Map(nextLevel);

        Assert.Equal(shown, map.RatingParentObject!.activeSelf);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.Other)]
    public void RatingPaysFiveHundredCoinsOnceShowsTheRewardAndHidesTheEntry(RuntimePlatform platform)
    {
        var map = Map();
        AppInfo.platform = platform;
        // Fetched before the answer, since the entry is hidden afterwards and is then checked
        // through this reference.
        var entry = map.RatingParentObject!.GetComponentInChildren<RatingPopup>()!;

        PressAndAnswer(RatingAnswer.Rate);

        // The starting 120 coins plus the reward of 500.
        Assert.Equal(620, Preferences.GetInt("num_coins"));
        var alert = map.currentPopups.Peek().GetRequiredComponent<AlertPopup>();
        Assert.Equal("Reward", alert.titleText.text);
        Assert.Equal(EnglishReward, alert.bodyText.text);
        Assert.False(entry.gameObject.activeInHierarchy);
        Assert.True(rating.IsDisabled());
        Assert.Equal("Your opinion matters!", rating.requests[0].title);
        // The reward does not depend on a store link: the other platform opens nothing and is
        // still paid.
        Assert.Equal(platform == RuntimePlatform.Android ? ["market://details?id=" + AppInfo.identifier] : [], opened);
        Assert.Null(GameObject.Find("RatingButton"));

        // The next visit to the map leaves the entry away, and nothing more is paid.
        road.Click(alert.gameObject, "CloseButton");
        road.host.RunFor(0.6f);
        // Going home and back builds the map again, which shows that the hiding comes from the
        // rating state and not just from the old scene's objects.
        road.host.Click("HomeButton");
        road.WaitForScene("HomeScene");
        map = road.Map();
        Assert.False(map.RatingParentObject!.activeSelf);
        Assert.Equal(620, Preferences.GetInt("num_coins"));
    }

    [Fact]
    public void FeedbackPaysNothingAndLeavesTheEntry()
    {
        var map = Map();

        PressAndAnswer(RatingAnswer.Feedback);

        Assert.Equal(120, Preferences.GetInt("num_coins"));
        Assert.NotNull(GameObject.Find("RatingButton"));
        Assert.Empty(map.currentPopups);
        Assert.Equal(["mailto:" + Quillion.Platform.Services.Services.settings.supportEmail], opened);
        Assert.False(rating.IsDisabled());
    }

    /// <summary>
    /// A refusal disables further asking, but the button stays on the map that is already open.
    /// </summary>
    [Theory]
    [InlineData(RatingAnswer.Refuse, true)]
    [InlineData(RatingAnswer.Postpone, false)]
    public void RefusingStopsTheAskingAndPostponingChangesNothing(RatingAnswer answer, bool disabled)
    {
        Map();

        PressAndAnswer(answer);

        Assert.Equal(disabled, rating.IsDisabled());
        Assert.Equal(120, Preferences.GetInt("num_coins"));
        Assert.NotNull(GameObject.Find("RatingButton"));
    }

    /// <summary>
    /// The language is switched with the map already open, so the request texts must be looked up
    /// when the button is pressed. The reward text stays English.
    /// </summary>
    [Fact]
    public void ArabicRatingTextsWithTheEnglishReward()
    {
        var map = Map();
        DeviceLanguage.chosen = SystemLanguage.Arabic;

        PressAndAnswer(RatingAnswer.Rate);

        Assert.Equal("رأيك مهمّ!", rating.requests[0].title);
        Assert.Equal(EnglishReward, map.currentPopups.Peek().GetRequiredComponent<AlertPopup>().bodyText.text);
    }
}
