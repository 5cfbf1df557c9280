/*
 * Starts the game from its command line. Main reads the arguments first, and an ArgumentException
 * there ends the run with exit code 2. The console tasks then get their turn in a fixed order, and
 * the first one asked for runs and gives the exit code. If none was asked for, Main opens the
 * editor level if one was named, loads and checks a replay, and gives the host a callback that
 * starts the game. GameOptions holds its values statically, so they must be filled before the
 * later steps read them.
 */
namespace Quillion.Game;

using Quillion.Game.Content;
using Quillion.Game.Content.Art;
using Quillion.Game.Game.Editor;
using Quillion.Game.Tools;
using Quillion.Platform.Hosting;
using Quillion.Platform.Input;
using Quillion.Platform.Storage;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        WindowsConsole.AttachToParent();
        CommandLine line;
        HostOptions options;
        SimulationOptions? simulation = null;
        IReadOnlyDictionary<string, IReadOnlyList<string>> named;
        try
        {
            line = GameOptions.Parse(args, out named);
            options = HostOptions.From(line);
            // Called only for its effect: the level, editor level, preview and motion settings are
            // read from GameOptions' static members further down.
            GameOptions.From(line);
            SimulationOptions.RefuseWithoutSimulate(line);
            if (line.Has("simulate"))
                simulation = SimulationOptions.From(line, ShippedLevels.Numbers(), named.GetValueOrDefault("simulate"), named.GetValueOrDefault("merge"));
        }
        catch (ArgumentException e)
        {
            // One line a script can show; --help gives the rest.
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Asked only once parsing has succeeded, so a bad argument beside --help gives the error
        // and exit code 2, not the help.
        if (line.Has("help"))
        {
            Console.Write(GameOptions.Help());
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
            return LevelChecker.Run(named.GetValueOrDefault("check-levels") ?? [], Console.Out);
        if (line.Has("check-texts"))
            return TextChecker.Run(Console.Out);
        if (simulation != null)
            return Simulator.Run(simulation, Console.Out, Console.Error);
        // A string from Open is the reason for refusing and ends the run; null lets the start go
        // on.
        if (GameOptions.editorLevel is { } editorLevel && EditorSession.Open(editorLevel) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }
        options.title = "Orrery Blast";
        options.windowIcons = GameIcon.WindowIcons;
        options.pictures = GameArt.Textures;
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
            // Check gets the level from the options and writes back the level to play. The
            // recording properties and the start callback below both use the written-back value,
            // so this has to come before them.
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
        // The callback starts the game before the dialog preview, which is shown on top of a
        // started game.
        return HostRunner.Run(options, "OrreryBlast", () =>
        {
            GameContent.Start(level, GameOptions.autoplay, report, GameOptions.reduceMotion);
            if (GameOptions.preview != null)
                DialogPreview.Start(GameOptions.preview);
        }, meanwhile: GameContent.PrepareOffThread);
    }

    /// <summary>
    /// Returns 0 after printing each written path, or 2 with one line of explanation when the
    /// folder or a file in it can't be written. Other exceptions pass through.
    /// </summary>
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
}
