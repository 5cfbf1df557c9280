/*
 * Checks the level map: button states and stars, the avatar's place and walk, the lives and coin
 * bars, the advertisement button, scrolling and canvas scaling. Tests that need a certain progress
 * write it to Preferences in the fixture's saves callback, which runs before the game starts, and
 * nearly all then open the map through the home screen. Services.ads is static, so a test that
 * scripts advertisements sets it before building its fixture, and Dispose puts the desktop service
 * back.
 */
namespace Quillion.Game.Tests.Road;

using System.Globalization;
using System.Numerics;
using Quillion.Game.Content;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Game.UI;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Objects;
using Quillion.Platform.Resources;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class LevelMapTests : IDisposable
{
    public void Dispose() => Services.ads = new DesktopAdvertisements(Services.settings);

    static LevelButton Button(LevelScene map, int level) => map.levelButtons.First(b => b.numLevel == level);

    static Vector2 Position(GameObject go) => go.rectTransform!.anchoredPosition;

    /// <summary>
    /// The avatar rests three quarters of a unit above its level's button. Checks on a floating
    /// avatar allow a distance of 12 from this point, while checks made before a walk begins demand
    /// it exactly.
    /// </summary>
    static Vector2 AvatarPoint(LevelScene map, int level) => Position(Button(map, level).gameObject) + new Vector2(0f, 0.75f * map.unitSize);

    static bool Yellow(GameObject star) => star.GetRequiredComponent<Image>().sprite == Resources.LoadSprite("UI/Star");

    [Fact]
    public void AFreshGameHasLevelOneCurrentAndTheRestLocked()
    {
        var road = new RoadFixture();
        var map = road.Map();
        // Every level with content gets one button, so the count comes from the content and not
        // from a fixed number.
        Assert.Equal(LevelSceneContent.LevelCount(), map.levelButtons.Count);
        var first = Button(map, 1);
        Assert.Same(first.currentButtonSprite, first.buttonImage.sprite);
        Assert.True(first.shineAnimation.activeSelf);
        Assert.False(first.star1.activeSelf);
        Assert.Equal("1", first.numLevelText.text);
        foreach (var other in map.levelButtons.Skip(1))
        {
            Assert.True(other.locked);
            Assert.False(other.shineAnimation.activeSelf);
            Assert.False(other.star2.activeSelf);
        }
        Assert.True(map.avatar!.floating);
        Assert.True(map.scrollRect.vertical);
        Assert.InRange(Vector2.Distance(AvatarPoint(map, 1), Position(map.avatar.gameObject)), 0f, 12f);
        Assert.False(map.RatingParentObject!.activeSelf);
    }

    [Fact]
    public void ANextLevelPastTheLastButtonShowsEveryLevelPlayedAndTheAvatarOnTheLast()
    {
        // The stored number lies past the last button, so no level is current; the avatar must
        // then fall back to the last button.
        var road = new RoadFixture(() => Preferences.SetInt("next_level", 999));
        var map = road.Map();
        Assert.All(map.levelButtons, b => Assert.Same(b.playedButtonSprite, b.buttonImage.sprite));
        var last = map.levelButtons[^1];
        Assert.InRange(Vector2.Distance(AvatarPoint(map, last.numLevel), Position(map.avatar!.gameObject)), 0f, 12f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    public void APlayedLevelShowsItsStars(int stored, int yellow)
    {
        var road = new RoadFixture(() =>
        {
            Preferences.SetInt("next_level", 3);
            Preferences.SetInt("level_stars_1", stored);
        });
        var button = Button(road.Map(), 1);
        Assert.Same(button.playedButtonSprite, button.buttonImage.sprite);
        GameObject[] stars = [button.star1, button.star2, button.star3];
        // A played level shows all three star objects; only their sprites tell earned from
        // unearned.
        Assert.All(stars, s => Assert.True(s.activeSelf));
        Assert.Equal(yellow, stars.Count(Yellow));
    }

    [Fact]
    public void ALockedPressDoesNothing()
    {
        var road = new RoadFixture();
        var map = road.Map();
        Button(map, 2).OnButtonPressed();
        road.host.RunFor(0.5f);
        Assert.Empty(map.currentPopups);
    }

    [Theory]
    [InlineData(0, typeof(BuyLivesPopup))]
    [InlineData(5, typeof(AlertPopup))]
    public void APlayableLevelWithoutItsFileOpensTheLivesShopWithoutLivesOrSaysItDoesNotExist(int lives, Type expected)
    {
        var count = LevelSceneContent.LevelCount();
        var missing = "Levels/" + (count + 1).ToString(CultureInfo.InvariantCulture);
        var road = new RoadFixture(() =>
        {
            Preferences.SetInt("next_level", count + 1);
            Preferences.SetInt("num_lives", lives);
            // The extra level exists only while the map is built, so that it gets a button. It is
            // gone again before the press, which is what makes the file missing.
            Resources.SetText(missing, new LevelText("1 2", "2 1") { id = count + 1 }.Score(100).ToJson());
        });
        LevelScene map;
        try
        {
            map = road.Map();
        }
        finally
        {
            // Runs even when opening the map throws, because the text set here would otherwise
            // stay for later tests.
            Resources.SetText(missing, null);
        }
        Button(map, count + 1).OnButtonPressed();
        // Asks for the base Popup so that Top accepts either outcome; IsType then demands the
        // exact type.
        var top = road.Top<Quillion.Game.Core.Popup>(map);
        Assert.IsType(expected, top);
        if (top is AlertPopup alert)
            Assert.Equal("This level does not exist.", alert.bodyText.text);
    }

    [Fact]
    public void AfterWinningLevelFourTheAvatarWalksToLevelFive()
    {
        var road = new RoadFixture(() => Preferences.SetInt("next_level", 5));
        // The manager exists only once the fixture has started the game, and both values must be
        // set before the map opens. Map() is not used here because its extra 0.7 seconds would run
        // into the walk being timed.
        road.manager.unlockedNextLevel = true;
        road.manager.lastSelectedLevel = 4;
        road.host.Click("PlayButton");
        road.host.RunUntil(() => GameObject.Find("LevelScene") != null, 200);
        var map = road.Scene<LevelScene>("LevelScene");
        road.host.RunFrames(2);
        var avatar = map.avatar!.gameObject;
        // The avatar starts on level 4, the one last played, although the save already makes level
        // 5 current.
        Assert.Equal(AvatarPoint(map, 4), Position(avatar));
        Assert.False(map.scrollRect.vertical);
        // The times bracket the walk: at 0.45 seconds the avatar still stands on 4, at 0.9 it is
        // between the buttons, and by 1.4 it has arrived.
        road.host.RunFor(0.45f);
        Assert.Equal(AvatarPoint(map, 4), Position(avatar));
        road.host.RunFor(0.45f);
        var halfway = Position(avatar);
        // More than 20 from both ends exceeds the tolerance of 12 used for a floating avatar, so
        // it cannot be resting at either button.
        Assert.True(Vector2.Distance(halfway, AvatarPoint(map, 4)) > 20f && Vector2.Distance(halfway, AvatarPoint(map, 5)) > 20f);
        Assert.False(map.avatar.floating);
        road.host.RunFor(0.5f);
        Assert.True(map.avatar.floating);
        Assert.True(map.scrollRect.vertical);
        Assert.InRange(Vector2.Distance(AvatarPoint(map, 5), Position(avatar)), 0f, 12f);
        Assert.Same(Button(map, 5).currentButtonSprite, Button(map, 5).buttonImage.sprite);
    }

    [Fact]
    public void TheLivesBarCountsDownAfterALossAndReadsFullWhenFull()
    {
        var road = new RoadFixture();
        var map = road.Map();
        var bar = GameObject.Find("BuyLivesBar")!.GetRequiredComponent<BuyLivesBar>();
        Assert.Equal("FULL", bar.timeToNextLifeText.text);
        Assert.Equal("5", bar.numLivesText.text);
        Assert.Same(bar.disabledButtonSprite, bar.buttonImage.sprite);
        road.Click(bar.gameObject, "BuyLivesButton");
        Assert.Empty(map.currentPopups);

        road.manager.livesSystem.RemoveLife();
        // No frame runs after the life is removed, so the bar must update within the call itself.
        Assert.Equal("4", bar.numLivesText.text);
        var full = road.manager.gameConfig.timeToNextLife;
        // Whole minutes and remaining seconds, two digits each: 90 seconds would read 01:30.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", full / 60, full % 60), bar.timeToNextLifeText.text);
        // Two full seconds and a small margin, so that the countdown has moved by exactly two:
        // 01:30 would become 01:28.
        road.host.RunFor(2.05f);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (full - 2) / 60, (full - 2) % 60), bar.timeToNextLifeText.text);
        Assert.Same(bar.enabledButtonSprite, bar.buttonImage.sprite);
        road.Click(bar.gameObject, "BuyLivesButton");
        road.Top<BuyLivesPopup>(map);
    }

    [Fact]
    public void TheCoinBarShowsTheBalanceGroupedAndOpensTheCoinShop()
    {
        var culture = CultureInfo.CurrentCulture;
        // The expected comma depends on the culture, so it is pinned here and put back in the
        // finally block.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var road = new RoadFixture(() => Preferences.SetInt("num_coins", 12500));
            var map = road.Map();
            var bar = GameObject.Find("BuyCoinsBar")!.GetRequiredComponent<BuyCoinsBar>();
            Assert.Equal("12,500", bar.numCoinsText.text);
            road.Click(bar.gameObject, "BuyCoinsButton");
            road.Top<BuyCoinsPopup>(map);
            road.manager.coinsSystem.BuyCoins(1000);
            // The bar follows the purchase at once, even with the shop open above it: 12500 +
            // 1000.
            Assert.Equal("13,500", bar.numCoinsText.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheAdvertisementButtonShowsWhileAnAdIsReadyAndPaysItsReward()
    {
        var ads = new ScriptedAdvertisements { rewardedReady = false };
        Services.ads = ads;
        var road = new RoadFixture();
        var map = road.Map();
        Assert.False(map.rewardedAdButton.activeSelf);
        ads.rewardedReady = true;
        road.host.RunFrame();
        Assert.True(map.rewardedAdButton.activeSelf);
        // Read before the click, so that the later sum covers both press and completion and proves
        // the reward is paid exactly once.
        var coins = Preferences.GetInt("num_coins");
        road.Click(map.rewardedAdButton, "WatchButton");
        ads.Complete(now: true);
        var reward = road.manager.gameConfig.rewardedAdCoins;
        Assert.Equal(coins + reward, Preferences.GetInt("num_coins"));
        var alert = road.Top<AlertPopup>(map);
        Assert.Equal("Reward", alert.titleText.text);
        Assert.Equal($"You earned {reward} coins!", alert.bodyText.text);
    }

    [Fact]
    public void ASkippedAdvertisementPaysNothingAndHidesTheButton()
    {
        var ads = new ScriptedAdvertisements();
        Services.ads = ads;
        var road = new RoadFixture();
        var map = road.Map();
        var coins = Preferences.GetInt("num_coins");
        road.Click(map.rewardedAdButton, "WatchButton");
        ads.Skip(now: true);
        road.host.RunFrames(2);
        Assert.Equal(coins, Preferences.GetInt("num_coins"));
        Assert.False(map.rewardedAdButton.activeSelf);
    }

    [Fact]
    public void TheHomeButtonLeadsHome()
    {
        var road = new RoadFixture();
        road.Map();
        road.host.Click("HomeButton");
        road.WaitForScene("HomeScene");
        Assert.Null(GameObject.Find("LevelScene"));
    }

    [Fact]
    public void TheMapScrollsByDragAndWheelWithinItsEnds()
    {
        // Level 6 makes the map open some way from its top end; the drag check below can pass only
        // if the starting offset is above 300.
        var road = new RoadFixture(() => Preferences.SetInt("next_level", 6));
        var map = road.Map();
        var content = map.scrollView.rectTransform!;
        var start = content.anchoredPosition.Y;
        // The farthest offset is the content's height less the visible height: 5000 in a view of
        // 1920 would leave 3080.
        var range = content.sizeDelta.Y - map.scrollRect.gameObject.rectTransform!.rect.height;
        Assert.InRange(start, 0f, range);

        // Dragging the map down shows what lies above: the offset from the top shrinks.
        road.host.PointerDown(new Vector2(540f, 800f));
        road.host.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            // Ten steps of 40, one frame each, take the pointer from 800 to 400; asking for a
            // change of only 300 leaves some slack.
            road.host.MovePointer(new Vector2(540f, 800f - i * 40f));
            road.host.RunFrame();
        }
        road.host.PointerUp();
        road.host.RunFrame();
        Assert.True(content.anchoredPosition.Y < start - 300f, $"dragged from {start} to {content.anchoredPosition.Y}");
        // The drag must not count as a press on a level button it passes over.
        Assert.Empty(map.currentPopups);

        // Far more wheel steps than the map needs, so the offset has to stop at the end: 0 here,
        // the full range in the next loop.
        for (var i = 0; i < 200; i++)
            map.scrollRect.OnScroll(new PointerEventData { scroll = 1f });
        Assert.Equal(0f, content.anchoredPosition.Y);
        for (var i = 0; i < 200; i++)
            map.scrollRect.OnScroll(new PointerEventData { scroll = -1f });
        Assert.Equal(range, content.anchoredPosition.Y, 0.5f);
    }

    [Theory]
    [InlineData(1200, 1920, 0.5f)]
    [InlineData(768, 1024, 1f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1000, 1000, 0f)]
    public void TheCanvasesTakeTheConfiguredMatchForTheScreen(int width, int height, float match)
    {
        var road = new RoadFixture();
        // The size changes after the start, so the canvas has to pick it up while running, within
        // one frame.
        road.host.SetScreenSize(width, height);
        road.host.RunFrame();
        var scaler = GameObject.Find("Canvas")!.GetRequiredComponent<CanvasScaler>();
        Assert.Equal(match, scaler.matchWidthOrHeight);
        // The whole reference area stays in view whatever the shape of the window.
        Assert.True(scaler.expand);
    }
}
