using System.Runtime.InteropServices;

namespace Quillion.Platform;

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

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            if (Statx(CurrentFolder, path, 0, TypeMask, buffer) != 0)
                return Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder ? FileKind.Missing : FileKind.Other;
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

    /// <summary>A name for a path that is neither a file nor a folder, for messages.</summary>
    public static string Describe(string path) => Of(path) switch
    {
        FileKind.Directory => "a folder",
        FileKind.RegularFile => "a file",
        FileKind.Missing => "missing",
        _ => "neither a file nor a folder (a device, pipe or socket)",
    };

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
