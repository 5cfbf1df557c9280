namespace Quillion.Platform.Input;

using System.Numerics;
using Quillion.Platform.Timing;

/// <summary>The pointer and the keyboard as the host read them at the start of the frame.</summary>
public static class Input
{
    static ulong keysHeld;
    static ulong keysDown;
    static ulong keysUp;
    static Vector2 lastPointer;
    static Vector2 lastGamePointer;

    internal static readonly bool[] held = new bool[3];
    internal static readonly bool[] down = new bool[3];
    internal static readonly bool[] up = new bool[3];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public static Vector2 mousePosition { get; internal set; }

    public static float scrollDelta { get; internal set; }

    /// <summary>Pressed during this frame (0 primary, 1 secondary, 2 middle).</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && down[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && up[button];

    public static bool GetMouseButton(int button) => (uint)button < 3 && held[button];

    /// <summary>True when the pointer moved or a button was pressed this frame: the player is using the mouse.</summary>
    public static bool pointerUsed { get; private set; }

    /// <summary>Pressed during this frame and not yet taken by an earlier reader.</summary>
    public static bool GetKeyDown(Key key) => (keysDown & InputState.KeyBit(key)) != 0;

    public static bool GetKeyUp(Key key) => (keysUp & InputState.KeyBit(key)) != 0;

    public static bool GetKey(Key key) => (keysHeld & InputState.KeyBit(key)) != 0;

    public static bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public static bool control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public static bool alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    public static bool anyKeyDown => keysDown != 0;

    /// <summary>Takes a key press of this frame, so that readers after this one do not act on it too.</summary>
    public static void UseKey(Key key) => keysDown &= ~InputState.KeyBit(key);

    static Vector2? simulatedPress;
    static bool releaseSimulated;

    /// <summary>Presses the primary button at a screen point for one frame, over whatever the host reads (tools that play by themselves).</summary>
    public static void SimulateTap(Vector2 screen) => simulatedPress = screen;

    /// <summary>The host's reading with a simulated tap laid over it, as the game will see it.</summary>
    internal static InputState Merge(InputState state)
    {
        if (simulatedPress != null)
        {
            state = state with { pointer = simulatedPress.Value, primary = true };
            simulatedPress = null;
            releaseSimulated = true;
        }
        else if (releaseSimulated)
        {
            state = state with { primary = false };
            releaseSimulated = false;
        }
        return state;
    }

    /// <summary>Takes a new state; pressed and released are derived from the previous one. The host's own reading tells whether the mouse was used (a simulated tap is not the mouse).</summary>
    internal static void Set(in InputState state, in InputState hostReading)
    {
        pointerUsed = hostReading.pointer != lastPointer || (hostReading.primary && !held[0]) || (hostReading.secondary && !held[1])
            || (hostReading.pressedButtons & (InputState.PrimaryBit | InputState.SecondaryBit)) != 0 || hostReading.scroll != 0f;
        lastPointer = hostReading.pointer;
        mousePosition = state.pointer;
        scrollDelta = state.scroll;
        Apply(0, state.primary, (state.pressedButtons & InputState.PrimaryBit) != 0);
        Apply(1, state.secondary, (state.pressedButtons & InputState.SecondaryBit) != 0);
        Apply(2, state.middle, (state.pressedButtons & InputState.MiddleBit) != 0);
        // A key pressed and let go between two frames is down and up in the same frame.
        keysDown = (state.keys & ~keysHeld) | state.pressedKeys;
        keysUp = (keysHeld | state.pressedKeys) & ~state.keys;
        keysHeld = state.keys;
        if (pointerUsed || state.keys != 0 || keysUp != 0 || state.primary || state.secondary || state.middle || up[0] || up[1] || up[2] || state.scroll != 0f || state.pointer != lastGamePointer)
            FrameActivity.Moving();
        lastGamePointer = state.pointer;
    }

    internal static void Reset()
    {
        simulatedPress = null;
        releaseSimulated = false;
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        mousePosition = Vector2.Zero;
        scrollDelta = 0;
        keysHeld = keysDown = keysUp = 0;
        lastPointer = Vector2.Zero;
        lastGamePointer = Vector2.Zero;
        pointerUsed = false;
    }

    /// <summary>A button pressed since the last frame is down now even if it was let go again; then it is up in the same frame.</summary>
    static void Apply(int button, bool now, bool pressedSince)
    {
        down[button] = pressedSince || now && !held[button];
        up[button] = !now && (held[button] || pressedSince);
        held[button] = now;
    }
}
