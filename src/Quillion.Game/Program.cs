using Quillion.Game.Content;
using Quillion.Game.Tools;
using Quillion.Platform;

namespace Quillion.Game;

public static class Program
{
    /// <summary>Options that take no value.</summary>
    static readonly HashSet<string> flags = ["headless", "autoplay", "help", "check-levels", "simulate"];

    public static int Main(string[] args)
    {
        CommandLine line;
        HostOptions options;
        SimulationOptions? simulation = null;
        var levelFiles = LevelFiles(args, out var rest);
        try
        {
            line = CommandLine.Parse(rest, flags);
            options = HostOptions.From(line);
            GameOptions.From(line);
            SimulationOptions.RefuseWithoutSimulate(line);
            if (line.Has("simulate"))
                simulation = SimulationOptions.From(line, ShippedLevels.Numbers());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (line.Has("help"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (line.Has("check-levels"))
            return LevelChecker.Run(levelFiles, Console.Out);
        if (simulation != null)
            return Simulator.Run(simulation, Console.Out, Console.Error);
        options.title = "Orrery Blast";
        return HostRunner.Run(options, "OrreryBlast", () => GameContent.Start(GameOptions.level, GameOptions.autoplay));
    }

    /// <summary>The files named after --check-levels, up to the next option; rest is every other argument.</summary>
    static List<string> LevelFiles(string[] args, out List<string> rest)
    {
        var files = new List<string>();
        rest = new List<string>();
        var inFiles = false;
        foreach (var arg in args)
        {
            if (arg.StartsWith("--", StringComparison.Ordinal))
                inFiles = arg == "--check-levels";
            else if (inFiles)
            {
                files.Add(arg);
                continue;
            }
            rest.Add(arg);
        }
        return files;
    }

    const string Usage = """
        Usage: OrreryBlast [options]
          --headless            run without a window (fixed frame time, no pixels)
          --quit-after SECONDS  end the run after this much game time
          --seed N              seed the game's random draws
          --data-dir DIR        keep saves and the log in DIR
          --screenshot-dir DIR  where F12 saves screenshots (default: ./screenshots)
          --ads ready|unavailable     whether the stand-in advertisements are ready
          --rating ready|unavailable  whether the stand-in rating request may ask
          --level N             open the game scene on level N directly
          --autoplay            tap random cells by itself; prints a summary line when the run ends
          --check-levels [FILE...]    check the given level files, or every shipped level, and exit
          --simulate            play levels headless many times and report how often a bot wins:
            --levels 1-30       which shipped levels (default: all)
            --plays N           plays per level, with seeds 1 to N (default: 200)
            --bot greedy|random how the bot taps (default: greedy)
            --workers N         processes to spread the plays over (default: one per core)
            --out DIR           where simulation-BOT.csv and .png go (default: the current folder)
        """;
}
