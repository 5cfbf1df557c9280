namespace Quillion.Platform.Hosting;

using System.Runtime.InteropServices;
using Quillion.Platform.Input;

/// <summary>
/// The mouse buttons read from the X server's raw input on a connection of our own. Raylib reads
/// buttons as states once a frame, so a press let go again before it polls (a quick click on a busy
/// machine) is lost there; the raw events keep every press and every release, in order. Null where
/// there is no X server with XInput 2.2.
/// </summary>
internal sealed unsafe partial class RawButtonPresses : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int RawButtonRelease = 16;
    const int AllMasterDevices = 1;

    // An X event is 24 longs; a generic event's cookie keeps its extension at 32, its kind at 36 and its data at 48.
    const int EventSize = 24 * 8;
    const int CookieExtension = 32;
    const int CookieKind = 36;
    const int CookieData = 48;
    // In a raw event the button number follows the time, the device and the source.
    const int RawDetail = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly byte* buffer;
    readonly bool[] held = new bool[3];

    RawButtonPresses(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Opens the reader on the display the window is on, or answers null.</summary>
    internal static RawButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            // Four bytes cover every event kind of XInput 2.2; raw events from the master devices come once per press.
            var mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var select = new EventMask { device = AllMasterDevices, length = 4, mask = mask };
            if (XISelectEvents(display, XDefaultRootWindow(display), &select, 1) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            _ = XFlush(display);
            return new RawButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the button (0 primary, 1 secondary, 2 middle) is held after the last read.</summary>
    internal bool Held(int button) => held[button];

    /// <summary>
    /// Reads the events that came since the last call. A press counts only when accept says it is
    /// the window's (raw events come from the whole screen); a release always lets go.
    /// </summary>
    internal void Read(PressCounter presses, bool accept)
    {
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode || XGetEventData(display, buffer) == 0)
                continue;
            var kind = *(int*)(buffer + CookieKind);
            var data = *(byte**)(buffer + CookieData);
            var button = data == null ? -1 : ButtonIndex(*(int*)(data + RawDetail));
            if (button >= 0 && kind == RawButtonPress && accept)
            {
                held[button] = true;
                presses.AddButton(button);
            }
            else if (button >= 0 && kind == RawButtonRelease)
            {
                held[button] = false;
            }
            XFreeEventData(display, buffer);
        }
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        NativeMemory.Free(buffer);
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel).</summary>
    static int ButtonIndex(int x) => x switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int device;
        public int length;
        public byte* mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
