namespace Quillion.Platform.Hosting;

using Quillion.Platform.Device;
using Quillion.Platform.Input;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;

/// <summary>What a host was asked for on the command line.</summary>
public sealed class HostOptions
{
    public static readonly IReadOnlySet<string> engineFlags = new HashSet<string> { "headless", "multisampling" };

    /// <summary>Every option the host reads, so that a program can tell its own from unknown ones.</summary>
    public static readonly IReadOnlySet<string> engineOptions = new HashSet<string>
    {
        "headless", "quit-after", "seed", "data-dir", "screenshot-dir", "ads", "rating", "region", "language",
        "multisampling", "record", "replay", "audio-out",
    };

    public bool headless;

    /// <summary>4× multisampling in the window: off by default, as the painted pictures bring their own smooth edges.</summary>
    public bool multisampling;
    public double? quitAfter;
    public int? seed;
    public string? dataDir;
    public string? screenshotDir;
    public string title = "Window";

    /// <summary>Paints the window's icon at the sizes a desktop may pick from; called off the main thread while the window opens.</summary>
    public Func<IReadOnlyList<Texture>>? windowIcons;

    /// <summary>
    /// The pictures the program draws, asked for once the start's work is done: the window lays them
    /// out together in its atlas and uploads them ahead of their first use, letting go of their pixels.
    /// </summary>
    public Func<IReadOnlyList<Texture>>? pictures;
    public int width = 540;
    public int height = 960;

    /// <summary>--record FILE: every frame's input goes to this file as JSON Lines.</summary>
    public string? recordPath;

    /// <summary>--audio-out FILE.wav: the headless host writes the mix to this file, as the window would give it to the sound device.</summary>
    public string? audioOutPath;

    /// <summary>--replay FILE: the recording to read; the program loads it into <see cref="replay"/> before the run.</summary>
    public string? replayPath;

    /// <summary>The recording played instead of the host's input, from its seed and the saves it started from.</summary>
    public Recording? replay;

    /// <summary>What the program writes about itself into a recording's header.</summary>
    public IReadOnlyDictionary<string, string> recordProperties = new Dictionary<string, string>();

    /// <summary>--ads and --rating: ready or unavailable, over what services.json says.</summary>
    public bool? adsReady;
    public bool? ratingReady;

    /// <summary>--region eea|outside|undecided: the region check's answer, over services.json and the locale.</summary>
    public RegionCheckResult? region;

    /// <summary>--language NAME: the device language, over the desktop's locale.</summary>
    public SystemLanguage? language;

    public static HostOptions From(CommandLine line)
    {
        var dataDir = line.GetString("data-dir");
        if (dataDir is { Length: 0 })
            throw new ArgumentException("Option --data-dir needs a folder, not an empty text.");
        return new()
        {
            headless = line.Has("headless"),
            multisampling = line.Has("multisampling"),
            quitAfter = line.GetDouble("quit-after"),
            seed = line.GetInt("seed"),
            dataDir = dataDir,
            screenshotDir = line.GetString("screenshot-dir"),
            recordPath = line.GetString("record"),
            replayPath = line.GetString("replay"),
            audioOutPath = line.GetString("audio-out"),
            adsReady = Readiness(line, "ads"),
            ratingReady = Readiness(line, "rating"),
            region = Region(line),
            language = Language(line),
        };
    }

    /// <summary>The player's data folder: the one given, or the program's folder in the user's application data (XDG on Linux).</summary>
    public string ResolveDataDir(string programFolder)
    {
        if (!string.IsNullOrEmpty(dataDir))
            return dataDir;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), programFolder);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", programFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, programFolder);
    }

    static RegionCheckResult? Region(CommandLine line)
    {
        var text = line.GetString("region");
        if (text == null)
            return null;
        try
        {
            return ServiceSettings.ParseRegion(text, "Option --region");
        }
        catch (FormatException e)
        {
            throw new ArgumentException(e.Message + ".", e);
        }
    }

    static SystemLanguage? Language(CommandLine line)
    {
        var text = line.GetString("language");
        if (text == null)
            return null;
        return DeviceLanguage.TryParseName(text, out var language)
            ? language
            : throw new ArgumentException($"Option --language needs one of {DeviceLanguage.Names()}; \"{text}\" is none of them.");
    }

    static bool? Readiness(CommandLine line, string name)
    {
        var text = line.GetString(name);
        if (text == null)
            return null;
        try
        {
            return ServiceSettings.ParseReadiness(text, "Option --" + name);
        }
        catch (FormatException e)
        {
            throw new ArgumentException(e.Message + ".", e);
        }
    }
}
