namespace Quillion.Game.Game.Editor;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Game.Tools;

/// <summary>The level open in the editor and where it is saved; it outlives the scene, so a play-test comes back to the same edits and history.</summary>
public static class EditorSession
{
    public const int NewSide = 7;
    const string NewLevelFile = "new-level.json";

    public static LevelEditor? editor { get; private set; }

    /// <summary>The file the level is saved to; a new level picks a free name beside the program's working folder on its first save.</summary>
    public static string? path { get; private set; }

    /// <summary>The command line asked for the editor, so the home screen offers it this run.</summary>
    public static bool askedFor { get; set; }

    /// <summary>Plays of the live difficulty estimate; 0 turns it off.</summary>
    public static int estimatePlays { get; set; } = 200;

    /// <summary>The seed the next play-test deals its blocks with.</summary>
    public static int seed { get; set; } = 1;

    /// <summary>Opens a shipped level by number, a level file, or with nothing a new level; answers why not, or null.</summary>
    public static string? Open(string? argument)
    {
        askedFor = true;
        if (string.IsNullOrEmpty(argument))
        {
            Start(LevelEditor.NewLevel(NewSide, NewSide), null);
            return null;
        }
        var file = int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? ShippedLevels.FileOf(number)
            : Path.GetFullPath(argument);
        if (!File.Exists(file))
        {
            if (number > 0 || !Directory.Exists(Path.GetDirectoryName(file)))
                return $"--editor: there is no level {argument}.";
            // A file that does not exist yet is where a new level will be saved.
            Start(LevelEditor.NewLevel(NewSide, NewSide), file);
            return null;
        }
        var level = LevelChecker.Read(file, Name(file), out var error);
        if (level == null)
            return error;
        Start(level, file);
        return null;
    }

    public static void Start(Level level, string? file)
    {
        path = file;
        editor = new LevelEditor(level, file == null ? NewLevelFile : Name(file));
    }

    /// <summary>Where a save goes: the level's own file, or for a new level the first free name.</summary>
    public static string SavePath()
    {
        if (path != null)
            return path;
        var candidate = Path.GetFullPath(NewLevelFile);
        for (var i = 2; File.Exists(candidate); i++)
            candidate = Path.GetFullPath(string.Create(CultureInfo.InvariantCulture, $"new-level-{i}.json"));
        return candidate;
    }

    /// <summary>Writes the level; null when it is saved, or the reason it is not.</summary>
    public static string? Save(bool overwriteShipped)
    {
        if (editor == null)
            return null;
        var target = SavePath();
        var refusal = editor.Save(target, overwriteShipped);
        if (refusal == null)
            path = target;
        return refusal;
    }

    public static bool savingOverShipped => editor != null && path != null && File.Exists(path) && LevelFile.IsShipped(path);

    public static void Close()
    {
        editor = null;
        path = null;
    }

    static string Name(string file) => ShippedLevels.NumberOf(file) is { } n && LevelFile.IsShipped(file) ? ShippedLevels.NameOf(n) : Path.GetFileName(file);
}
