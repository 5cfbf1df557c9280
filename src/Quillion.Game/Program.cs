namespace Quillion.Game;

using Quillion.Game.Content;
using Quillion.Game.Content.Art;
using Quillion.Game.Tools;
using Quillion.Platform.Hosting;
using Quillion.Platform.Input;
using Quillion.Platform.Storage;

public static class Program
{
    /// <summary>Options that take no value.</summary>
    static readonly HashSet<string> flags = ["headless", "multisampling", "autoplay", "help", "reduce-motion", "check-levels", "simulate", "check-texts", "version"];

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        CommandLine line;
        HostOptions options;
        SimulationOptions? simulation = null;
        var levelFiles = LevelFiles(args, out var rest);
        try
        {
            line = CommandLine.Parse(rest, flags, GameOptions.allOptions);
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
        if (line.Has("version"))
        {
            Console.WriteLine("Orrery Blast " + GameVersion.text);
            return 0;
        }
        if (line.GetString("export-icon") is { } iconFolder)
            return ExportIcon(iconFolder);
        // The pictures are painted (or loaded as the last start left them) while the window opens; the
        // first scene needs every one. The simulator's workers load them too.
        GameArt.cacheFile = Path.Combine(TextureCache.Folder("OrreryBlast"), "pictures.bin");
        if (line.Has("check-levels"))
            return LevelChecker.Run(levelFiles, Console.Out);
        if (line.Has("check-texts"))
            return TextChecker.Run(Console.Out);
        if (simulation != null)
            return Simulator.Run(simulation, Console.Out, Console.Error);
        options.title = "Orrery Blast";
        options.windowIcons = GameIcon.WindowIcons;
        var level = GameOptions.level;
        if (options.replayPath != null)
        {
            try
            {
                options.replay = Recording.Load(options.replayPath);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e is FormatException ? e.Message : $"The recording {options.replayPath} cannot be read: {e.Message}");
                return 2;
            }
            if (!options.replay.complete)
                Console.Error.WriteLine($"The recording {options.replayPath} has no end line (the run that wrote it did not finish); it is played up to its last input, frame {options.replay.endFrame}.");
            var problem = GameRecording.Check(options.replay, level, out level);
            if (problem != null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
        }
        if (options.recordPath != null)
            options.recordProperties = GameRecording.Properties(level);
        var report = options.recordPath != null || options.replay != null;
        GameContent.RegisterArt();
        return HostRunner.Run(options, "OrreryBlast", () =>
        {
            GameContent.Start(level, GameOptions.autoplay, report, GameOptions.reduceMotion);
            if (GameOptions.preview != null)
                DialogPreview.Start(GameOptions.preview);
        }, meanwhile: GameContent.PrepareOffThread);
    }

    static int ExportIcon(string folder)
    {
        try
        {
            foreach (var path in GameIcon.Export(folder))
                Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"The icon cannot be written into \"{folder}\": {e.Message}");
            return 2;
        }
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
          --multisampling       smooth edges with 4x multisampling (costs fill on software drawing)
          --quit-after SECONDS  end the run after this much game time
          --seed N              seed the game's random draws
          --data-dir DIR        keep saves and the log in DIR
          --screenshot-dir DIR  where F12 saves screenshots (default: ./screenshots)
          --ads ready|unavailable     whether the stand-in advertisements are ready
          --rating ready|unavailable  whether the stand-in rating request may ask
          --region eea|outside|undecided  what the stand-in region check answers
          --language NAME       the device language by its English name (German, Arabic, Thai, ...)
          --level N             open the game scene on level N directly
          --autoplay            tap random cells by itself; prints a summary line when the run ends
          --preview consent|rating|reward  open that dialog in the device language over the first screen
          --audio-out FILE.wav  write the sound mix to FILE.wav (float stereo, 44.1 kHz), as the sound device is given it
          --record FILE         write every input of the run to FILE (JSON Lines); prints the summary line
          --replay FILE         play a recording back, headless or in the window; prints the summary line
          --reduce-motion       no shaking, bobbing, pulsing or overshoot, and few particles
          --version             print the game's version and exit
          --export-icon DIR     write the game's icon at every size (PNG, .ico, .icns) into DIR and exit
          --check-levels [FILE...]    check the given level files, or every shipped level, and exit
          --check-texts         check every language's phrases (keys, placeholders, fit in their boxes) and exit
          --simulate            play levels headless many times and report how often a bot wins:
            --levels 1-30       which shipped levels (default: all)
            --plays N           plays per level, with seeds 1 to N (default: 200)
            --bot greedy|random how the bot taps (default: greedy)
            --workers N         processes to spread the plays over (default: one per core)
            --out DIR           where simulation-BOT.csv and .png go (default: the current folder)
        """;
}
