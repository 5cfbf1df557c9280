using Quillion.Platform;

namespace Quillion.Game;

/// <summary>The game's own command-line options, beside the host's.</summary>
public static class GameOptions
{
    static readonly HashSet<string> known = ["headless", "quit-after", "seed", "data-dir", "screenshot-dir", "autoplay", "help"];

    public static void From(CommandLine line)
    {
        foreach (var name in line.names)
        {
            if (!known.Contains(name))
                throw new ArgumentException($"Unknown option --{name}.");
        }
    }
}
