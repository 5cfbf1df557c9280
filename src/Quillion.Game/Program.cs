using Quillion.Game.Content;
using Quillion.Platform;

namespace Quillion.Game;

public static class Program
{
    /// <summary>Options that take no value.</summary>
    static readonly HashSet<string> flags = ["headless", "multisampling", "autoplay", "help", "reduce-motion"];

    public static int Main(string[] args)
    {
        CommandLine line;
        HostOptions options;
        try
        {
            line = CommandLine.Parse(args, flags);
            options = HostOptions.From(line);
            GameOptions.From(line);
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
        options.title = "Orrery Blast";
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
        return HostRunner.Run(options, "OrreryBlast", () =>
        {
            GameContent.Start(level, GameOptions.autoplay, report, GameOptions.reduceMotion);
            if (GameOptions.preview != null)
                DialogPreview.Start(GameOptions.preview);
        });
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
          --record FILE         write every input of the run to FILE (JSON Lines); prints the summary line
          --replay FILE         play a recording back, headless or in the window; prints the summary line
          --reduce-motion       no shaking, bobbing, pulsing or overshoot, and few particles
        """;
}
