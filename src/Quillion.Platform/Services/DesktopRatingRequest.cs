namespace Quillion.Platform.Services;

using System.Globalization;
using Quillion.Platform.Logging;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

/// <summary>The rating request on a desktop: a real dialog, and limits kept in the preference store.</summary>
public sealed class DesktopRatingRequest : IRatingRequest
{
    public const string DisabledKey = "kit_rating_disabled";
    public const string InstalledKey = "kit_rating_installed";

    /// <summary>UTC ticks of the requests of the last year, comma-separated.</summary>
    public const string RequestsKey = "kit_rating_requests";

    static readonly TimeSpan year = TimeSpan.FromDays(365);

    readonly ServiceSettings settings;
    readonly List<long> requests = new();
    RatingDialog? dialog;

    public DesktopRatingRequest(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
    }

    public bool isShowing => dialog != null && dialog.exists;

    public bool IsDisabled() => Preferences.GetInt(DisabledKey) != 0;

    public bool CanRequestNow()
    {
        if (!settings.ratingReady || IsDisabled() || isShowing)
            return false;
        var now = Clock.UtcNow;
        // Compared in days as numbers: a span built from a huge setting would overflow.
        if ((now - InstalledAt(now)).TotalDays < settings.ratingInstallDelayDays)
            return false;
        ReadRequests(now);
        if (requests.Count >= settings.ratingRequestsPerYear)
            return false;
        return requests.Count == 0 || (now - new DateTime(requests[^1], DateTimeKind.Utc)).TotalDays >= settings.ratingCoolingOffDays;
    }

    public void Request(RatingDialogContent content, Action<RatingAnswer> callback)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanRequestNow())
        {
            // The asker still hears back, with the answer that changes nothing.
            Log.Info("A rating may not be requested now; the request is answered as postponed.");
            ServiceLoop.Post(() => callback(RatingAnswer.Postpone));
            return;
        }
        requests.Add(Clock.UtcNow.Ticks);
        SaveRequests();
        dialog = RatingDialog.Show(content, answer =>
        {
            dialog = null;
            ServiceLoop.Run(callback, answer);
        });
    }

    public void Disable() => Preferences.SetInt(DisabledKey, 1);

    /// <summary>The first time this installation was asked about, recorded on the first look.</summary>
    static DateTime InstalledAt(DateTime now)
    {
        // A time after now was stored under a clock set ahead; counting from it would hold the dialog back for as long.
        if (long.TryParse(Preferences.GetString(InstalledKey), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= now.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        Preferences.SetString(InstalledKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
        return now;
    }

    /// <summary>The stored requests of the year before now, oldest first; unreadable entries are dropped.</summary>
    void ReadRequests(DateTime now)
    {
        requests.Clear();
        var since = (now - year).Ticks;
        var ahead = false;
        foreach (var part in Preferences.GetString(RequestsKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) || ticks <= since)
                continue;
            // Made under a clock set ahead: counted from now, so the cooling-off ends in its own time.
            if (ticks > now.Ticks)
            {
                ticks = now.Ticks;
                ahead = true;
            }
            requests.Add(ticks);
        }
        requests.Sort();
        if (ahead)
            SaveRequests();
    }

    void SaveRequests() =>
        Preferences.SetString(RequestsKey, string.Join(',', requests.Select(static t => t.ToString(CultureInfo.InvariantCulture))));
}
