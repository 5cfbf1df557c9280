namespace Quillion.Platform.Logging;

using Quillion.Platform.Storage;

/// <summary>Plain diagnostic lines, to standard error and to a log file beside the saves.</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;

    /// <summary>Every line written, kept for tests; off in normal runs.</summary>
    public static List<string>? captured;

    public static bool echoToStandardError = true;

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    /// <summary>Appends to the file from now on; a file that cannot be opened (or is no plain file) leaves the log on standard error.</summary>
    public static bool OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileLocked();
            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Missing or FileKind.RegularFile))
            {
                Console.Error.WriteLine($"warning: the log file {path} is {FileKinds.Describe(path)}; the log goes to standard error only.");
                return false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: the log file {path} cannot be written ({e.Message}); the log goes to standard error only.");
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
            CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToStandardError($"warning: the log file cannot be written any more ({e.Message}).");
        }
        file = null;
    }

    static void ToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    static void Write(string line)
    {
        lock (gate)
        {
            captured?.Add(line);
            if (echoToStandardError)
                ToStandardError(line);
            if (file == null)
                return;
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk must not take the game down: the log goes on to standard error alone.
                var broken = file;
                file = null;
                try
                {
                    broken.Dispose();
                }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
                {
                    // What it held unflushed is lost with it.
                }
                ToStandardError($"warning: the log file cannot be written any more ({e.Message}); the log goes to standard error only.");
            }
        }
    }
}
