using Quillion.Platform;

namespace Quillion.Game;

/// <summary>The game's own command-line options, beside the host's.</summary>
public static class GameOptions
{
    static readonly HashSet<string> known = ["autoplay", "help", "level"];

    /// <summary>Every option the program reads, the host's and its own.</summary>
    public static IReadOnlySet<string> allOptions => new HashSet<string>(known.Concat(HostOptions.engineOptions));

    /// <summary>The level to open the game scene on, skipping the screens before it.</summary>
    public static int? level { get; private set; }

    /// <summary>Taps random cells by itself and prints a summary at the end of the run.</summary>
    public static bool autoplay { get; private set; }

    public static void From(CommandLine line)
    {
        autoplay = line.Has("autoplay");
        level = line.GetInt("level");
        if (level is < 1)
            throw new ArgumentException("Option --level needs a level number from 1.");
        foreach (var name in line.names)
        {
            if (!known.Contains(name) && !HostOptions.engineOptions.Contains(name))
                throw new ArgumentException($"Unknown option --{name}.");
        }
    }
}
