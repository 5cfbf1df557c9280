namespace Quillion.Platform.Services;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>The full-screen house advertisement: a countdown, then a reward or a close; a skip control ends it early.</summary>
internal sealed class AdvertisementOverlay : Behaviour
{
    /// <summary>Above the scene transition's canvas, so nothing of the game draws over it.</summary>
    internal const int SortingOrder = 32000;

    // Game time is summed from frame times; the slack keeps 300 × (1/60) from missing 5.
    const double TimeSlack = 1e-6;

    const string Headline = "A whole sky of levels";
    const string Body = "Every planet on the level map hides a new puzzle. Blast your way from orbit to orbit and light up the sky, one star at a time!";

    AdKind kind;
    double endsAt;
    int shownSeconds = -1;
    bool ended;
    Text countdown = null!;
    CanvasScaler scaler = null!;
    Action<bool?>? onEnded;

    internal static AdvertisementOverlay Show(AdKind kind, double seconds, Action<bool?> onEnded)
    {
        var root = ServiceUi.NewCanvas("AdvertisementCanvas", SortingOrder);
        var t = root.transform;
        ServiceUi.Backdrop(t, "AdvertisementBackdrop", 0.88f);
        var card = ServiceUi.Card(t, "AdvertisementCard", new Vector2(880f, 1040f));
        if (Services.dialogStyle.header != null)
            ServiceUi.Title(card, "AdvertisementLabel", "Advertisement", new Vector2(0f, 430f), new Vector2(760f, 70f), 40f);
        else
            ServiceUi.Label(card, "AdvertisementLabel", "Advertisement", new Vector2(0f, 430f), new Vector2(760f, 70f), 40f, color: ServiceUi.quietColor);
        ServiceUi.Label(card, "AdvertisementHeadline", Headline, new Vector2(0f, 270f), new Vector2(760f, 200f), 76f, bold: true);
        ServiceUi.Label(card, "AdvertisementBody", Body, new Vector2(0f, 10f), new Vector2(740f, 300f), 46f);
        var countdown = ServiceUi.Label(card, "AdvertisementCountdown", "", new Vector2(0f, -240f), new Vector2(760f, 80f), 52f, bold: true, ServiceUi.accentColor);
        var overlay = root.AddComponent<AdvertisementOverlay>();
        ServiceUi.Button(card, "AdvertisementSkipButton", kind == AdKind.Rewarded ? "Skip" : "Close",
            new Vector2(0f, -400f), new Vector2(380f, 120f), false, overlay.OnSkipButtonPressed);
        overlay.kind = kind;
        overlay.countdown = countdown;
        overlay.scaler = root.GetRequiredComponent<CanvasScaler>();
        overlay.endsAt = Time.timeAsDouble + seconds;
        overlay.onEnded = onEnded;
        overlay.ShowCountdown();
        ServiceUi.FitToScreen(overlay.scaler);
        return overlay;
    }

    protected override void Update()
    {
        ServiceUi.FitToScreen(scaler);
        if (ended)
            return;
        if (Time.timeAsDouble + TimeSlack >= endsAt)
            End(true);
        else
            ShowCountdown();
    }

    protected override void OnDestroy()
    {
        // Destroyed from outside (an engine reset): the request ends unanswered, so the service can show again.
        if (!ended)
            End(null);
    }

    void OnSkipButtonPressed() => End(false);

    void ShowCountdown()
    {
        var seconds = (int)Math.Ceiling(Math.Max(0.0, endsAt - Time.timeAsDouble - TimeSlack));
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        countdown.text = (kind == AdKind.Rewarded ? "Reward in " : "Closes in ") + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>completed: watched to the end; false: skipped or closed; null: torn down with no answer.</summary>
    void End(bool? completed)
    {
        ended = true;
        GameObject.Destroy(gameObject);
        var report = onEnded;
        onEnded = null;
        report?.Invoke(completed);
    }
}
