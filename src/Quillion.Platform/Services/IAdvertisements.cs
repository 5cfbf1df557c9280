namespace Quillion.Platform.Services;

/// <summary>Rewarded and interstitial advertisements; everything they report arrives on the main loop.</summary>
public interface IAdvertisements
{
    bool IsRewardedAdReady();

    bool IsInterstitialAdReady();

    /// <summary>
    /// Shows the default rewarded ad. onCompleted/onSkipped are the reward promise of THIS request:
    /// they run on the main loop when it ends, whoever asked and whether or not the asker still exists.
    /// </summary>
    void ShowRewardedAd(Action? onCompleted = null, Action? onSkipped = null);

    void ShowInterstitialAd();

    /// <summary>Raised with (network, placement) after the request's own onCompleted.</summary>
    event Action<string, string>? rewardedAdCompleted;

    /// <summary>Raised with (network, placement) after the request's own onSkipped.</summary>
    event Action<string, string>? rewardedAdSkipped;

    bool isShowing { get; }
}
