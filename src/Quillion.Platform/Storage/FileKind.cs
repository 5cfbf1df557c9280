namespace Quillion.Platform.Storage;

using System.Runtime.InteropServices;

/// <summary>What a path names, found without opening it: opening a FIFO to read it waits for a writer forever.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Directory,
    Other,
}

/// <summary>Looks up the kind of a path, following links.</summary>
public static partial class FileKinds
{
    const int CurrentFolder = -100;
    const uint TypeMask = 1;
    const int ModeOffset = 28;
    const int NoSuchEntry = 2;
    const int NotAFolder = 20;

    const int PermissionDenied = 13;
    const int NameTooLong = 36;
    const int LinkLoop = 40;

    public static FileKind Of(string path) => Of(path, out _);

    /// <summary>The kind, and for <see cref="FileKind.Other"/> the lookup's error number (0 when the path exists).</summary>
    static FileKind Of(string path, out int error)
    {
        error = 0;
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            if (Statx(CurrentFolder, path, 0, TypeMask, buffer) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                return error is NoSuchEntry or NotAFolder ? FileKind.Missing : FileKind.Other;
            }
            return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
            {
                0x8000 => FileKind.RegularFile,
                0x4000 => FileKind.Directory,
                _ => FileKind.Other,
            };
        }
        if (Directory.Exists(path))
            return FileKind.Directory;
        return File.Exists(path) ? FileKind.RegularFile : FileKind.Missing;
    }

    /// <summary>What a path is, for messages that read "X is …".</summary>
    public static string Describe(string path) => Of(path, out var error) switch
    {
        FileKind.Directory => "a folder",
        FileKind.RegularFile => "a file",
        FileKind.Missing => "missing",
        _ => error switch
        {
            0 => "neither a file nor a folder (a device, pipe or socket)",
            PermissionDenied => "behind a folder that may not be entered (permission denied)",
            LinkLoop => "a loop of symbolic links",
            NameTooLong => "too long a path",
            _ => $"out of reach (error {error} looking it up)",
        },
    };

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
