namespace Quillion.Game;

using Quillion.Platform.Hosting;

/// <summary>The game's own command-line options, beside the host's.</summary>
public static class GameOptions
{
    static readonly HashSet<string> known =
    [
        "autoplay", "help", "level", "preview", "reduce-motion",
        "check-levels", "check-texts", "simulate", "levels", "plays", "bot", "workers", "out", "worker",
        "version", "export-icon",
    ];

    /// <summary>Every option the program reads, the host's and its own.</summary>
    public static IReadOnlySet<string> allOptions => new HashSet<string>(known.Concat(HostOptions.engineOptions));

    /// <summary>The level to open the game scene on, skipping the screens before it.</summary>
    public static int? level { get; private set; }

    /// <summary>Taps random cells by itself and prints a summary at the end of the run.</summary>
    public static bool autoplay { get; private set; }

    /// <summary>A services dialog to open over the first screen: "consent", "rating" or "reward".</summary>
    public static string? preview { get; private set; }

    /// <summary>Calmer motion for this run, whatever the settings say.</summary>
    public static bool reduceMotion { get; private set; }

    public static void From(CommandLine line)
    {
        autoplay = line.Has("autoplay");
        preview = line.GetString("preview");
        if (preview is not (null or "consent" or "rating" or "reward"))
            throw new ArgumentException($"Option --preview needs consent, rating or reward, not \"{preview}\".");
        reduceMotion = line.Has("reduce-motion");
        level = line.GetInt("level");
        if (level is < 1)
            throw new ArgumentException("Option --level needs a level number from 1.");
        if (line.Has("record") && line.Has("replay"))
            throw new ArgumentException("Options --record and --replay cannot be used together.");
        if (line.Has("replay") && line.Has("autoplay"))
            throw new ArgumentException("Option --replay plays the recorded taps; it cannot be used with --autoplay.");
        foreach (var name in line.names)
        {
            if (!known.Contains(name) && !HostOptions.engineOptions.Contains(name))
                throw new ArgumentException($"Unknown option --{name}.");
        }
    }
}
