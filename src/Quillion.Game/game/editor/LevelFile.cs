namespace Quillion.Game.Game.Editor;

using Quillion.Game.Game.Model;
using Quillion.Game.Tools;

/// <summary>Saving from the editor: the game's layout, atomically, and never over a shipped level by accident.</summary>
public static class LevelFile
{
    /// <summary>Whether the path names a level that ships with the game (Levels/N.json beside the program).</summary>
    public static bool IsShipped(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetFullPath(ShippedLevels.folder);
        return string.Equals(Path.GetDirectoryName(full), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
            && ShippedLevels.NumberOf(full) != null;
    }

    /// <summary>Writes the level, or answers why not: an existing shipped level is replaced only when asked.</summary>
    public static string? Save(Level level, string path, bool overwriteShipped)
    {
        if (!overwriteShipped && File.Exists(path) && IsShipped(path))
            return $"{ShippedLevels.NameOf(ShippedLevels.NumberOf(path)!.Value)} ships with the game; it is replaced only when asked.";
        try
        {
            LevelWriter.Save(level, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path}: cannot be written: {e.Message}";
        }
    }
}
