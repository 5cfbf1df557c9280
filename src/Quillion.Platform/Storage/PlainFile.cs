namespace Quillion.Platform.Storage;

/// <summary>
/// Files that a developer command reads or writes, checked before any work: regular files only
/// (a pipe would wait for a writer forever, a device never ends), read up to a size cap, and an
/// output place that can really be written. Each problem is one plain sentence.
/// </summary>
public static class PlainFile
{
    const long Megabyte = 1024 * 1024;

    /// <summary>Opens a regular file to read, or throws a <see cref="PlainFileException"/> saying why it cannot be read.</summary>
    public static FileStream OpenToRead(string path, long maxBytes)
    {
        if (path.Length == 0)
            throw new PlainFileException("the path is empty");
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                throw new PlainFileException("there is no such file");
            case FileKind.Directory:
                throw new PlainFileException("it is a folder, not a file");
            case FileKind.Other:
                throw new PlainFileException("it is " + FileKinds.Describe(path));
        }
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PlainFileException("permission denied", e);
        }
        catch (IOException e)
        {
            throw new PlainFileException(Reason(e), e);
        }
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw new PlainFileException($"it is larger than {maxBytes / Megabyte} MB, more than such a file ever holds");
        }
        return stream;
    }

    /// <summary>The whole text of a regular file of at most maxBytes.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        using var reader = new StreamReader(OpenToRead(path, maxBytes));
        try
        {
            return reader.ReadToEnd();
        }
        catch (IOException e)
        {
            throw new PlainFileException(Reason(e), e);
        }
    }

    /// <summary>
    /// Creates (or empties) a regular file to write, making the folders above it, or throws a
    /// <see cref="PlainFileException"/> saying why it cannot be written there.
    /// </summary>
    public static FileStream OpenToWrite(string path)
    {
        if (path.Length == 0)
            throw new PlainFileException("the path is empty");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new PlainFileException("it is not a usable path", e);
        }
        var kind = FileKinds.Of(full);
        if (kind == FileKind.Directory)
            throw new PlainFileException("it is a folder, not a file");
        if (kind == FileKind.Other)
            throw new PlainFileException("it is " + FileKinds.Describe(full));
        PrepareFolder(Path.GetDirectoryName(full)!);
        try
        {
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PlainFileException("permission denied", e);
        }
        catch (IOException e)
        {
            throw new PlainFileException(Reason(e), e);
        }
    }

    /// <summary>Makes sure files can be written into a folder (creating it when missing), or throws a <see cref="PlainFileException"/>.</summary>
    public static void RefuseUnwritableFolder(string folder)
    {
        if (folder.Length == 0)
            throw new PlainFileException("the path is empty");
        var full = Path.GetFullPath(folder);
        PrepareFolder(full);
        var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PlainFileException("permission denied", e);
        }
        catch (IOException e)
        {
            throw new PlainFileException(Reason(e), e);
        }
    }

    /// <summary>A path as a message shows it: an empty one as "".</summary>
    public static string Shown(string path) => path.Length == 0 ? "\"\"" : DataFolder.Shown(path);

    /// <summary>The system's reason in plain words, without the path it quotes.</summary>
    static string Reason(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException)
            return "this folder does not let files be made in it";
        var message = e.Message;
        var at = message.IndexOf(" : '", StringComparison.Ordinal);
        if (at >= 0)
            message = message[..at];
        return DataFolder.Shown(message.TrimEnd('.'));
    }

    static void PrepareFolder(string folder)
    {
        for (var above = folder; !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            var kind = FileKinds.Of(above);
            if (kind == FileKind.Directory)
                break;
            if (kind != FileKind.Missing)
                throw new PlainFileException($"{DataFolder.Shown(above)} is {FileKinds.Describe(above)}, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PlainFileException($"the folder {DataFolder.Shown(folder)} cannot be made: permission denied", e);
        }
        catch (IOException e)
        {
            throw new PlainFileException($"the folder {DataFolder.Shown(folder)} cannot be made ({Reason(e)})", e);
        }
    }
}

/// <summary>Why a developer command's file cannot be used, as a clause that follows "cannot be read:" or "cannot be written:".</summary>
public sealed class PlainFileException(string reason, Exception? inner = null) : IOException(reason, inner);
