/*
 * Turns the requested data folder into a full path that exists as a directory, or throws a
 * DataFolderException worded for the user. Prepare rejects blank, malformed and overlong paths
 * first, then looks at what is on disk, and creates the folder only if nothing stands in the way.
 * Failures during creation are translated into the same exception type, with the cause kept
 * inside.
 */
namespace Quillion.Platform.Storage;

/// <summary>Makes sure the data folder exists and is a folder, or says in one sentence why it cannot be.</summary>
public static class DataFolder
{
    /// <summary>
    /// Longer text becomes 59 characters, an ellipsis and the last 60, which is exactly 120.
    /// </summary>
    const int ShownLength = 120;
    /// <summary>
    /// Both limits count UTF-8 bytes, not characters.
    /// </summary>
    const int LongestPath = 4095;
    const int LongestName = 255;

    /// <summary>Creates the folder when missing; throws a <see cref="DataFolderException"/> when it cannot exist.</summary>
    public static string Prepare(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
            throw new DataFolderException("The data folder is an empty path.");
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder {Shown(folder)} is not a usable path ({e.Message}).", e);
        }
        if (TooLong(full))
            throw new DataFolderException($"The data folder {Shown(full)} cannot be made: its path is too long. Choose a shorter one with --data-dir.");
        var kind = FileKinds.Of(full);
        if (kind == FileKind.Directory)
            return full;
        if (kind != FileKind.Missing)
            throw new DataFolderException($"The data folder {Shown(full)} is {FileKinds.Describe(full)}, not a folder. Choose a folder with --data-dir.");
        // Looked for before creating, so that the message can name the file that blocks the path.
        var blocker = FirstNonFolderAbove(full);
        if (blocker != null)
            throw new DataFolderException($"The data folder {Shown(full)} cannot be made: {Shown(blocker)} is {FileKinds.Describe(blocker)}, not a folder. Choose a folder with --data-dir.");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (PathTooLongException e)
        {
            throw new DataFolderException($"The data folder {Shown(full)} cannot be made: its path is too long. Choose a shorter one with --data-dir.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"The data folder {Shown(full)} cannot be made: permission denied. Choose a folder you may write with --data-dir.", e);
        }
        catch (IOException e)
        {
            // The system's message may repeat the whole path, so it is shortened too.
            throw new DataFolderException($"The data folder {Shown(full)} cannot be made ({Shown(e.Message)}). Choose another with --data-dir.", e);
        }
        return full;
    }

    /// <summary>A path or text cut to a readable length, keeping its start and its end.</summary>
    public static string Shown(string text) =>
        text.Length <= ShownLength ? text : string.Concat(text.AsSpan(0, ShownLength / 2 - 1), "…", text.AsSpan(text.Length - ShownLength / 2));

    static bool TooLong(string full)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(full) > LongestPath)
            return true;
        // One long name is enough to fail even if the whole path fits: 200 letters "é" take 400
        // bytes, over the 255 allowed.
        foreach (var name in full.Split(Path.DirectorySeparatorChar))
        {
            if (System.Text.Encoding.UTF8.GetByteCount(name) > LongestName)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Climbs from the parent towards the root, passing over missing levels. For
    /// /home/u/notes/data, where notes is a regular file, it returns /home/u/notes. The first real
    /// directory ends the search with null, since whatever lies above a directory is a directory as
    /// well.
    /// </summary>
    static string? FirstNonFolderAbove(string full)
    {
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            var kind = FileKinds.Of(parent);
            if (kind == FileKind.Directory)
                return null;
            if (kind != FileKind.Missing)
                return parent;
        }
        return null;
    }
}
