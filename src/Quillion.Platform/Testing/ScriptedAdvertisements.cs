namespace Quillion.Platform.Testing;

using Quillion.Platform.Services;

/// <summary>Advertisements whose readiness and outcome the test decides; nothing is drawn.</summary>
public sealed class ScriptedAdvertisements : IAdvertisements
{
    public const string Network = "scripted";
    public const string Placement = "default";

    public bool rewardedReady = true;
    public bool interstitialReady = true;

    /// <summary>Every advertisement shown, in order.</summary>
    public readonly List<AdKind> shown = new();

    Action? pendingCompleted;
    Action? pendingSkipped;

    public event Action<string, string>? rewardedAdCompleted;

    public event Action<string, string>? rewardedAdSkipped;

    /// <summary>True while a rewarded advertisement waits for Complete or Skip.</summary>
    public bool isShowing { get; private set; }

    public bool IsRewardedAdReady() => rewardedReady && !isShowing;

    public bool IsInterstitialAdReady() => interstitialReady && !isShowing;

    public void ShowRewardedAd(Action? onCompleted = null, Action? onSkipped = null)
    {
        if (!IsRewardedAdReady())
        {
            // As on the desktop: nothing shown, no event, and the asker's promise ends unearned.
            if (onSkipped != null)
                ServiceLoop.Post(onSkipped);
            return;
        }
        shown.Add(AdKind.Rewarded);
        isShowing = true;
        pendingCompleted = onCompleted;
        pendingSkipped = onSkipped;
    }

    public void ShowInterstitialAd()
    {
        if (IsInterstitialAdReady())
            shown.Add(AdKind.Interstitial);
    }

    /// <summary>Ends the pending rewarded advertisement as watched: on the next frame, or now.</summary>
    public void Complete(bool now = false) => End(true, now);

    /// <summary>Ends the pending rewarded advertisement as skipped: on the next frame, or now.</summary>
    public void Skip(bool now = false) => End(false, now);

    void End(bool completed, bool now)
    {
        if (!isShowing)
            throw new InvalidOperationException("No rewarded advertisement is showing.");
        if (now)
            Finish(completed);
        else
            ServiceLoop.Post(() => Finish(completed));
    }

    void Finish(bool completed)
    {
        if (!isShowing)
            return;
        isShowing = false;
        var onCompleted = pendingCompleted;
        var onSkipped = pendingSkipped;
        pendingCompleted = pendingSkipped = null;
        ServiceLoop.Run(completed ? onCompleted : onSkipped);
        var listeners = completed ? rewardedAdCompleted : rewardedAdSkipped;
        listeners?.Invoke(Network, Placement);
    }
}
