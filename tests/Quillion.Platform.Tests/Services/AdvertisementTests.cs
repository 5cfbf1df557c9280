/*
 * Runs the desktop advertisements on a headless host, where the tests advance time themselves and
 * read the overlay through its named objects. Callbacks and events all write to one list, so a
 * test can check their order as well as their number. The waits are chosen just short of or just
 * past the seconds in the settings, so changing those means changing the waits too.
 */
namespace Quillion.Platform.Tests.Services;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class AdvertisementTests
{
    readonly HeadlessHost host = new();
    readonly ServiceSettings settings = new() { rewardedSeconds = 5, interstitialSeconds = 3, reloadSeconds = 5 };
    readonly DesktopAdvertisements ads;
    readonly List<string> heard = new();

    public AdvertisementTests()
    {
        // The settings object is shared with the tests, and one of them changes it after this
        // point and expects the change to count.
        ads = new DesktopAdvertisements(settings);
        ads.rewardedAdCompleted += (network, placement) => heard.Add("completed event " + network + "/" + placement);
        ads.rewardedAdSkipped += (network, placement) => heard.Add("skipped event");
    }

    [Fact]
    public void RewardedAdCountsDownThenPaysOnceCallbackFirst()
    {
        ads.ShowRewardedAd(() => heard.Add("reward"), () => heard.Add("no reward"));
        host.RunFrame();
        Assert.True(ads.isShowing);
        Assert.Equal("Reward in 5", CountdownText());

        // About 2.5 seconds remain, and the countdown shows them rounded up to 3.
        host.RunFor(2.5f);
        Assert.Equal("Reward in 3", CountdownText());
        Assert.Empty(heard);

        // This brings the total to about 5.1 seconds, just past the rewarded length of 5.
        host.RunFor(2.6f);
        Assert.Equal(["reward", "completed event desktop/default"], heard);
        Assert.False(ads.isShowing);
        // Time runs on to show that neither the callback nor the event comes twice.
        host.RunFor(6f);
        Assert.Equal(2, heard.Count);
        Assert.Null(GameObject.Find("AdvertisementCanvas"));
    }

    [Fact]
    public void SkipEndsWithoutReward()
    {
        ads.ShowRewardedAd(() => heard.Add("reward"), () => heard.Add("no reward"));
        host.RunFrame();
        host.Click("AdvertisementSkipButton");

        Assert.Equal(["no reward", "skipped event"], heard);
        // Eight seconds outlast the skipped countdown, so a reward still pending would show up
        // here.
        host.RunFor(8f);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    public void KindIsNotReadyWhileShowingNorDuringItsReload(AdKind kind)
    {
        Func<bool> ready = kind == AdKind.Rewarded ? ads.IsRewardedAdReady : ads.IsInterstitialAdReady;
        if (kind == AdKind.Rewarded)
            ads.ShowRewardedAd();
        else
            ads.ShowInterstitialAd();
        host.RunFrame();
        Assert.Equal(kind == AdKind.Rewarded ? "Reward in 5" : "Closes in 3", CountdownText());
        // While either kind is showing, neither is ready.
        Assert.False(ads.IsRewardedAdReady());
        Assert.False(ads.IsInterstitialAdReady());

        host.RunUntil(() => !ads.isShowing);
        Assert.False(ready());
        // The reload takes 5 seconds from the end of the ad: not ready after 4.9, ready after 5.1.
        host.RunFor(4.9f);
        Assert.False(ready());
        host.RunFor(0.2f);
        Assert.True(ready());
        // An interstitial pays nothing, so the rewarded listeners never hear of it.
        Assert.Equal(kind == AdKind.Rewarded ? 1 : 0, heard.Count);
    }

    [Fact]
    public void OverlayCatchesClicksMeantForWhatIsUnder()
    {
        // Even a game canvas with a sorting order this high must stay beneath the ad overlay.
        var button = ButtonOnCanvas(sortingOrder: 30000);
        ads.ShowInterstitialAd();
        host.RunFrame();

        host.Click(button.gameObject);
        Assert.Equal(0, button.clicks);

        host.Click("AdvertisementSkipButton");
        // The frame lets the closed overlay go before the same button is clicked again.
        host.RunFrame();
        host.Click(button.gameObject);
        Assert.Equal(1, button.clicks);
    }

    [Fact]
    public void RewardReachesTheAskerEvenAfterItsSceneIsGone()
    {
        var rewards = 0;
        SceneManager.Register("First", () => new GameObject("Asker").AddComponent<Asker>());
        SceneManager.Register("Second", () => new GameObject("Other").AddComponent<RectTransform>());
        SceneManager.LoadScene("First");
        host.RunFrame();
        var asker = GameObject.Find("Asker")!.GetRequiredComponent<Asker>();
        // The callback changes a local of this test, so the reward can be counted after the asking
        // component is gone.
        asker.Ask(ads, () => rewards++);

        SceneManager.LoadScene("Second");
        // By now the old scene is destroyed, yet the countdown is still there: the overlay does
        // not belong to the scene that asked.
        host.RunFrames(2);
        Assert.False(asker.exists);
        Assert.NotNull(GameObject.Find("AdvertisementCountdown"));

        host.RunFor(5f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void UnavailableAdShowsNothingAndEndsTheAsker()
    {
        settings.adsReady = false;
        Assert.False(ads.IsRewardedAdReady());
        ads.ShowRewardedAd(() => heard.Add("reward"), () => heard.Add("no reward"));
        // The refusal is not delivered inside the call but on the next frame, and it raises no
        // skipped event.
        Assert.Empty(heard);

        host.RunFrame();
        Assert.Equal(["no reward"], heard);
        Assert.False(ads.isShowing);
        Assert.Null(GameObject.Find("AdvertisementCanvas"));
    }

    static string CountdownText() =>
        GameObject.Find("AdvertisementCountdown")!.GetRequiredComponent<Text>().text;

    /// <summary>
    /// Builds a 600 by 600 button on its own canvas and returns the component that counts its
    /// clicks.
    /// </summary>
    static Clickable ButtonOnCanvas(int sortingOrder)
    {
        var canvas = new GameObject("GameCanvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var go = new GameObject("GameButton", canvas.transform);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(600f, 600f);
        go.AddComponent<Image>();
        return go.AddComponent<Clickable>();
    }

    sealed class Clickable : Behaviour, IPointerClickHandler
    {
        public int clicks;

        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }

    sealed class Asker : Behaviour
    {
        public void Ask(IAdvertisements ads, Action reward) => ads.ShowRewardedAd(reward);
    }
}
