namespace Quillion.Platform.Hosting;

using Quillion.Platform.Input;
using Quillion.Platform.Storage;
using Raylib_cs;

/// <summary>
/// The window's life on the desktop: its first size and place, fullscreen on F11 or Alt+Enter,
/// the keys the game reads, pausing while minimised or out of focus, and its size, place and
/// fullscreen state kept in the saves.
/// </summary>
internal sealed class DesktopWindow
{
    static readonly (Key key, KeyboardKey raylib)[] keyMap =
    [
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter), (Key.Space, KeyboardKey.Space),
        (Key.Tab, KeyboardKey.Tab), (Key.Escape, KeyboardKey.Escape),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.F11, KeyboardKey.F11),
        (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four),
        (Key.Digit1, KeyboardKey.Kp1), (Key.Digit2, KeyboardKey.Kp2), (Key.Digit3, KeyboardKey.Kp3), (Key.Digit4, KeyboardKey.Kp4),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.Z, KeyboardKey.Z), (Key.Y, KeyboardKey.Y), (Key.B, KeyboardKey.B), (Key.F, KeyboardKey.F),
        (Key.I, KeyboardKey.I), (Key.E, KeyboardKey.E), (Key.F5, KeyboardKey.F5),
    ];

    readonly List<ScreenArea> monitors = new();
    readonly bool pauseOnFocusLoss;
    ScreenArea windowed;
    bool fullscreen;
    bool everFocused;
    bool swallowEnter;
    System.Numerics.Vector2 markedMouse;
    bool markedFocus;
    bool markedMinimised;
    (int, int) lastSize;

    // Keys taken from the library's queue while waiting between frames: each poll of events empties it.
    readonly Queue<int> heldOver = new();

    /// <summary>A timed run (--quit-after, for tests and tools) keeps going out of focus, so that it ends on time beside other windows.</summary>
    internal DesktopWindow(bool pauseOnFocusLoss) => this.pauseOnFocusLoss = pauseOnFocusLoss;

    /// <summary>F12 was pressed since the last poll: the host saves a screenshot.</summary>
    internal bool screenshotAsked { get; private set; }

    /// <summary>True while the game should stand still: minimised, or focused once and now not.</summary>
    internal bool paused { get; private set; }

    /// <summary>True when the last <see cref="Poll"/> found the window resized, refocused or restored: its picture is to be drawn again.</summary>
    internal bool changed { get; private set; }

    /// <summary>Notes the pointer and window state, for <see cref="InputArrived"/>.</summary>
    internal void MarkInput()
    {
        markedMouse = Raylib.GetMousePosition();
        markedFocus = Raylib.IsWindowFocused();
        markedMinimised = Raylib.IsWindowMinimized();
    }

    /// <summary>Whether the player did anything, or the window changed, since <see cref="MarkInput"/> or in the last poll of events.</summary>
    internal bool InputArrived()
    {
        var code = Raylib.GetKeyPressed();
        if (code != 0)
        {
            for (; code != 0; code = Raylib.GetKeyPressed())
                heldOver.Enqueue(code);
            return true;
        }
        if (Raylib.GetMousePosition() != markedMouse || Raylib.GetMouseWheelMove() != 0f || Raylib.IsWindowResized()
            || Raylib.IsWindowFocused() != markedFocus || Raylib.IsWindowMinimized() != markedMinimised)
            return true;
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
        {
            if (Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b))
                return true;
        }
        foreach (var (_, raylib) in keyMap)
        {
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyReleased(raylib))
                return true;
        }
        return Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    /// <summary>Sizes and places the window: the saved place when there is one, else a first size that fits its monitor.</summary>
    internal void Place(PreferenceStore store, int wishedWidth, int wishedHeight)
    {
        ReadMonitors();
        var saved = WindowPlacement.Saved(store);
        var current = Raylib.GetCurrentMonitor();
        var monitor = current >= 0 && current < monitors.Count ? monitors[current] : monitors.Count > 0 ? monitors[0] : new ScreenArea(0, 0, wishedWidth, wishedHeight);
        windowed = saved != null
            ? WindowPlacement.Restore(saved.Value, monitors, wishedWidth, wishedHeight)
            : WindowPlacement.First(monitor, wishedWidth, wishedHeight);
        Raylib.SetWindowSize(windowed.width, windowed.height);
        Raylib.SetWindowPosition(windowed.x, windowed.y);
        if (saved != null && store.GetInt(WindowPlacement.FullscreenKey) == 1)
            ToggleFullscreen();
    }

    /// <summary>
    /// Reads the keys and the window's state before a frame; answers the keys the game may see held,
    /// and counts in presses every key pressed since the last poll, also one already let go again.
    /// </summary>
    internal ulong Poll(PressCounter presses)
    {
        ulong keys = 0;
        foreach (var (key, raylib) in keyMap)
        {
            if (Raylib.IsKeyDown(raylib))
                keys |= InputState.KeyBit(key);
        }
        var alt = (keys & (InputState.KeyBit(Key.LeftAlt) | InputState.KeyBit(Key.RightAlt))) != 0;
        // Raylib queues each press as it comes, where its key states see only the moment of the poll.
        var fullscreenKey = false;
        screenshotAsked = false;
        for (var code = NextPressed(); code != 0; code = NextPressed())
        {
            var pressed = (KeyboardKey)code;
            screenshotAsked |= pressed == KeyboardKey.F12;
            if (pressed == KeyboardKey.F11 || alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                fullscreenKey = true;
                continue;
            }
            var key = GameKey(pressed);
            if (key != Key.None && !(swallowEnter && key == Key.Enter))
                presses.AddKey(key);
        }
        if (fullscreenKey)
        {
            ToggleFullscreen();
            swallowEnter = alt;
        }
        // The Enter of Alt+Enter belongs to the window, not to a button, for as long as it is held.
        if (swallowEnter && (keys & InputState.KeyBit(Key.Enter)) == 0)
            swallowEnter = false;
        if (swallowEnter)
            keys &= ~InputState.KeyBit(Key.Enter);
        keys &= ~InputState.KeyBit(Key.F11);

        var focused = Raylib.IsWindowFocused();
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        changed = Raylib.IsWindowResized() || size != lastSize || focused != markedFocus;
        lastSize = size;
        markedFocus = focused;
        everFocused |= focused;
        paused = Raylib.IsWindowMinimized() || pauseOnFocusLoss && everFocused && !focused;
        if (!fullscreen && !Raylib.IsWindowMinimized())
        {
            var position = Raylib.GetWindowPosition();
            windowed = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        return keys;
    }

    int NextPressed() => heldOver.Count > 0 ? heldOver.Dequeue() : Raylib.GetKeyPressed();

    static Key GameKey(KeyboardKey raylib)
    {
        foreach (var (key, code) in keyMap)
        {
            if (code == raylib)
                return key;
        }
        return Key.None;
    }

    /// <summary>Keeps the window where the player left it, for the next start.</summary>
    internal void Save(PreferenceStore store) => WindowPlacement.Save(store, windowed, fullscreen);

    void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    void ReadMonitors()
    {
        monitors.Clear();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
    }
}
