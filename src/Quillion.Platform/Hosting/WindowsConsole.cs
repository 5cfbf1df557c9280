namespace Quillion.Platform.Hosting;

using System.Runtime.InteropServices;

/// <summary>Lets the Windows program, which opens no console of its own, write to the terminal it was started from.</summary>
public static partial class WindowsConsole
{
    const int ParentProcess = -1;

    /// <summary>Call before anything touches the console; started from the desktop there is no terminal and nothing changes.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
            AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
