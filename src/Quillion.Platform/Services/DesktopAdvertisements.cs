/*
 * Decides when a rewarded or interstitial advertisement may be shown, puts up one overlay at a
 * time and reports how a rewarded one ended. A request passes IsReady, then Show records the start
 * and opens the overlay, whose callback leads to Ended. Ended starts the reload wait and settles
 * the request's own callbacks before the public events. Reload times are kept per kind, but an
 * open overlay blocks both kinds.
 */
namespace Quillion.Platform.Services;

using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

/// <summary>Advertisements on a desktop: a house advertisement drawn over everything, with readiness from the settings.</summary>
public sealed class DesktopAdvertisements : IAdvertisements
{
    /// <summary>
    /// These two values are the arguments passed to listeners of both reward events.
    /// </summary>
    public const string Network = "desktop";
    public const string Placement = "default";

    readonly ServiceSettings settings;
    /// <summary>
    /// This array and the two below are indexed by the AdKind value, so a further kind needs longer
    /// arrays.
    /// </summary>
    readonly double[] reloadedAt = new double[2];
    readonly double[] shownAt = new double[2];
    readonly bool[] everShown = new bool[2];
    AdvertisementOverlay? overlay;
    Action? pendingCompleted;
    Action? pendingSkipped;

    public DesktopAdvertisements(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
    }

    public event Action<string, string>? rewardedAdCompleted;

    public event Action<string, string>? rewardedAdSkipped;

    public bool isShowing => overlay != null;

    /// <summary>The advertisement on screen, or null.</summary>
    public AdKind? showing { get; private set; }

    public bool IsRewardedAdReady() => IsReady(AdKind.Rewarded);

    public bool IsInterstitialAdReady() => IsReady(AdKind.Interstitial);

    public void ShowRewardedAd(Action? onCompleted = null, Action? onSkipped = null)
    {
        if (!IsReady(AdKind.Rewarded))
        {
            // Nothing was shown, so no listener hears of it; the asker's promise still ends, as not earned.
            Log.Info("No rewarded advertisement is ready; the request ends without a reward.");
            if (onSkipped != null)
                ServiceLoop.Post(onSkipped);
            return;
        }
        // Stored only after the readiness check, so a request refused while an advertisement is up
        // cannot replace the callbacks of the one on screen.
        pendingCompleted = onCompleted;
        pendingSkipped = onSkipped;
        Show(AdKind.Rewarded, settings.rewardedSeconds);
    }

    public void ShowInterstitialAd()
    {
        if (!IsReady(AdKind.Interstitial))
        {
            Log.Info("No interstitial advertisement is ready; nothing is shown.");
            return;
        }
        Show(AdKind.Interstitial, settings.interstitialSeconds);
    }

    bool IsReady(AdKind kind)
    {
        if (!settings.adsReady || overlay != null)
            return false;
        var k = (int)kind;
        // A kind not shown yet has no reload to wait for and is ready at once.
        if (!everShown[k])
            return true;
        var now = Time.timeAsDouble;
        // Game time that went back belongs to a new program: its advertisements have loaded afresh.
        return now < shownAt[k] || now >= reloadedAt[k];
    }

    void Show(AdKind kind, double seconds)
    {
        var k = (int)kind;
        everShown[k] = true;
        shownAt[k] = Time.timeAsDouble;
        // Holds this kind as not reloaded until Ended writes the real time.
        reloadedAt[k] = double.MaxValue;
        showing = kind;
        overlay = AdvertisementOverlay.Show(kind, seconds, completed => Ended(kind, completed));
    }

    void Ended(AdKind kind, bool? completed)
    {
        // State is cleared before any callback runs, so a callback that asks for another
        // advertisement finds no overlay in the way and its own pending actions are not wiped.
        overlay = null;
        showing = null;
        // Counted from the end of the advertisement, not its start: ending at 100 with
        // reloadSeconds at 30 makes this kind ready again at 130.
        reloadedAt[(int)kind] = Time.timeAsDouble + settings.reloadSeconds;
        var onCompleted = pendingCompleted;
        var onSkipped = pendingSkipped;
        pendingCompleted = pendingSkipped = null;
        // An interstitial has no reward to report, and a null outcome runs neither callback nor
        // event; the pending actions are dropped all the same.
        if (kind != AdKind.Rewarded || completed == null)
            return;
        if (completed.Value)
        {
            ServiceLoop.Run(onCompleted);
            Raise(rewardedAdCompleted);
        }
        else
        {
            ServiceLoop.Run(onSkipped);
            Raise(rewardedAdSkipped);
        }
    }

    /// <summary>
    /// Calls listeners one by one, since invoking the combined delegate would stop at the first
    /// exception. The event is null while nobody listens.
    /// </summary>
    static void Raise(Action<string, string>? listeners)
    {
        if (listeners == null)
            return;
        // One listener's fault must not keep the others from hearing the news.
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<string, string>)listener)(Network, Placement);
            }
            catch (Exception e)
            {
                World.ReportException(e);
            }
        }
    }
}
