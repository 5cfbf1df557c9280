using Quillion.Core;
using Quillion.Game.Content;
using Quillion.Game.Popups;
using Quillion.Game.UI;
using Quillion.Platform;

namespace Quillion.Game.Tests.Reviews;

public sealed class MapRatingEntryTests : IDisposable
{
    const string EnglishReward = "You're awesome! Please accept this as a token of my gratitude. You earned 500 coins!";

    readonly HeadlessHost host = new();
    readonly ScriptedRatingRequest rating = new() { answer = null };
    readonly List<string> opened = new();
    BaseScene map = null!;
    GameObject container = null!;

    public MapRatingEntryTests()
    {
        Links.openWithSystem = false;
        Links.opened += opened.Add;
        Platform.Services.rating = rating;
        Preferences.store = PreferenceStore.InMemory();
        Preferences.SetInt("num_coins", 120);
    }

    public void Dispose()
    {
        Links.opened -= opened.Add;
        Links.openWithSystem = true;
        Platform.Services.rating = new ScriptedRatingRequest();
    }

    /// <summary>The map's rating place with the entry in it, on a scene object named as the map's.</summary>
    RatingPopup Entry()
    {
        GameContent.Register();
        SharedObjects.CreateManager();
        var root = UiKit.Canvas("LevelScene");
        map = root.AddComponent<BaseScene>();
        map.canvas = root.GetRequiredComponent<Canvas>();
        container = UiKit.Node(root.transform, "RatingParentObject", new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(-140f, 360f), new System.Numerics.Vector2(200f, 240f));
        var entry = RatingEntryContent.Build(container.transform);
        host.RunFrames(2);
        return entry;
    }

    void PressAndAnswer(RatingAnswer answer)
    {
        host.Click("RatingButton");
        host.RunFor(0.5f);
        Assert.True(rating.isPending);
        rating.Answer(answer);
        host.RunFor(0.6f);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.Other)]
    public void RatingPaysFiveHundredCoinsOnceShowsTheRewardAndHidesTheEntry(RuntimePlatform platform)
    {
        var entry = Entry();
        AppInfo.platform = platform;

        PressAndAnswer(RatingAnswer.Rate);

        Assert.Equal(620, Preferences.GetInt("num_coins"));
        var alert = map.currentPopups.Peek().GetRequiredComponent<AlertPopup>();
        Assert.Equal("Reward", alert.titleText.text);
        Assert.Equal(EnglishReward, alert.bodyText.text);
        Assert.False(entry.gameObject.activeInHierarchy);
        Assert.True(rating.IsDisabled());
        Assert.Equal("Your opinion matters!", rating.requests[0].title);
        Assert.Equal(platform == RuntimePlatform.Android ? 1 : 0, opened.Count);

        // Nothing is left to press, and the next map start keeps the place hidden.
        Assert.Null(GameObject.Find("RatingButton"));
        Entry();
        Assert.False(container.activeSelf);
        Assert.Equal(620, Preferences.GetInt("num_coins"));
    }

    [Fact]
    public void FeedbackPaysNothingAndLeavesTheEntry()
    {
        var entry = Entry();

        PressAndAnswer(RatingAnswer.Feedback);

        Assert.Equal(120, Preferences.GetInt("num_coins"));
        Assert.True(entry.gameObject.activeInHierarchy);
        Assert.Empty(map.currentPopups);
        Assert.Equal(["mailto:" + Platform.Services.settings.supportEmail], opened);
        Assert.False(rating.IsDisabled());
    }

    [Theory]
    [InlineData(RatingAnswer.Refuse, true)]
    [InlineData(RatingAnswer.Postpone, false)]
    public void RefusingStopsTheAskingAndPostponingChangesNothing(RatingAnswer answer, bool disabled)
    {
        var entry = Entry();

        PressAndAnswer(answer);

        Assert.Equal(disabled, rating.IsDisabled());
        Assert.Equal(120, Preferences.GetInt("num_coins"));
        Assert.True(entry.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ArabicRatingTextsWithTheEnglishReward()
    {
        Entry();
        DeviceLanguage.chosen = SystemLanguage.Arabic;

        PressAndAnswer(RatingAnswer.Rate);

        Assert.Equal("رأيك مهمّ!", rating.requests[0].title);
        Assert.Equal(EnglishReward, map.currentPopups.Peek().GetRequiredComponent<AlertPopup>().bodyText.text);
    }
}
