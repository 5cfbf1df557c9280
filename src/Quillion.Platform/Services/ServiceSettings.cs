namespace Quillion.Platform.Services;

using System.Globalization;
using System.Text.Json;
using Quillion.Platform.Device;
using Quillion.Platform.Logging;
using Quillion.Platform.Storage;

/// <summary>What steers the desktop stand-ins: readiness, durations and the rating limits.</summary>
/// <remarks>Read from services.json in the data folder, then overridden by --ads and --rating.</remarks>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    // Sane bounds: an advertisement of an hour, limits of ten years, a request a day. Beyond
    // them a value is a typo, and a span of days past the calendar cannot even be computed.
    public const double MaxAdSeconds = 3600;
    public const double MaxRatingDays = 3650;
    public const int MaxRequestsPerYear = 365;

    public bool adsReady = true;
    public bool ratingReady = true;
    public double rewardedSeconds = 5;
    public double interstitialSeconds = 3;

    /// <summary>Game seconds after a show during which that kind of advertisement is not ready.</summary>
    public double reloadSeconds = 5;

    /// <summary>What the region check answers; null means the desktop locale's territory decides.</summary>
    public RegionCheckResult? region;

    /// <summary>Where the consent dialog's privacy link leads when its text carries no link of its own.</summary>
    public string privacyPolicyUrl = "https://orreryblast.example/privacy";

    /// <summary>Where feedback from the rating dialog is sent.</summary>
    public string supportEmail = "support@orreryblast.example";

    /// <summary>The application's number in the phone store, for its review link.</summary>
    public string iosAppId = "0000000000";

    /// <summary>The host of that store's review links.</summary>
    public string iosStoreHost = "apps.store.example";

    public double ratingInstallDelayDays;
    public double ratingCoolingOffDays = 3;
    public int ratingRequestsPerYear = 3;

    /// <summary>The file in the folder (defaults when it is missing or broken), then the options given.</summary>
    public static ServiceSettings Load(string? folder, bool? adsReady = null, bool? ratingReady = null, RegionCheckResult? region = null)
    {
        var settings = new ServiceSettings();
        if (folder != null)
        {
            var path = Path.Combine(folder, FileName);
            var kind = FileKinds.Of(path);
            if (kind == FileKind.RegularFile)
                settings = ReadFile(path);
            else if (kind != FileKind.Missing)
                Log.Warning($"The services settings {path} are {FileKinds.Describe(path)}, not a file; the services use their defaults.");
        }
        if (adsReady != null)
            settings.adsReady = adsReady.Value;
        if (ratingReady != null)
            settings.ratingReady = ratingReady.Value;
        if (region != null)
            settings.region = region;
        return settings;
    }

    /// <summary>"ready" or "unavailable", as the file and the command line say it.</summary>
    public static bool ParseReadiness(string text, string what) => text switch
    {
        "ready" => true,
        "unavailable" => false,
        _ => throw new FormatException($"{what} must be \"ready\" or \"unavailable\", not \"{text}\""),
    };

    /// <summary>"eea", "outside" or "undecided", as the file and the command line say it.</summary>
    public static RegionCheckResult ParseRegion(string text, string what) => text switch
    {
        "eea" => RegionCheckResult.InsideArea,
        "outside" => RegionCheckResult.OutsideArea,
        "undecided" => RegionCheckResult.Undecided,
        _ => throw new FormatException($"{what} must be \"eea\", \"outside\" or \"undecided\", not \"{text}\""),
    };

    /// <summary>The configured answer, or the one the desktop's locale territory gives.</summary>
    public RegionCheckResult RegionAnswer() => region ?? EeaTerritories.Answer(DesktopLocale.CurrentTerritory());

    static ServiceSettings ReadFile(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return FromJson(document.RootElement);
        }
        // A lone surrogate escape fails only when its text is taken, as an invalid operation.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The services settings {path} could not be read ({e.Message}); the services use their defaults.");
            return new ServiceSettings();
        }
    }

    static ServiceSettings FromJson(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file must hold one object");
        var s = new ServiceSettings();
        foreach (var property in root.EnumerateObject())
        {
            var v = property.Value;
            switch (property.Name)
            {
                case "ads":
                    s.adsReady = ParseReadiness(Text(v, "ads"), "\"ads\"");
                    break;
                case "rating":
                    s.ratingReady = ParseReadiness(Text(v, "rating"), "\"rating\"");
                    break;
                case "region":
                    s.region = ParseRegion(Text(v, "region"), "\"region\"");
                    break;
                case "privacyPolicyUrl":
                    s.privacyPolicyUrl = Links.IsWebLink(Text(v, "privacyPolicyUrl")) ? v.GetString()! : throw new FormatException("\"privacyPolicyUrl\" must be an https link");
                    break;
                case "rewardedSeconds":
                    s.rewardedSeconds = Number(v, property.Name, MaxAdSeconds);
                    break;
                case "interstitialSeconds":
                    s.interstitialSeconds = Number(v, property.Name, MaxAdSeconds);
                    break;
                case "reloadSeconds":
                    s.reloadSeconds = Number(v, property.Name, MaxAdSeconds);
                    break;
                case "ratingInstallDelayDays":
                    s.ratingInstallDelayDays = Number(v, property.Name, MaxRatingDays);
                    break;
                case "ratingCoolingOffDays":
                    s.ratingCoolingOffDays = Number(v, property.Name, MaxRatingDays);
                    break;
                case "ratingRequestsPerYear":
                    s.ratingRequestsPerYear = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= MaxRequestsPerYear
                        ? n
                        : throw new FormatException(string.Format(CultureInfo.InvariantCulture, "\"{0}\" must be a whole number from 0 to {1}", property.Name, MaxRequestsPerYear));
                    break;
                default:
                    Log.Warning($"The services settings have no key \"{property.Name}\"; it is ignored.");
                    break;
            }
        }
        return s;
    }

    static string Text(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"\"{name}\" must be a string");

    static double Number(JsonElement v, string name, double max) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= max
            ? d
            : throw new FormatException(string.Format(CultureInfo.InvariantCulture, "\"{0}\" must be a number from 0 to {1}", name, max));
}
