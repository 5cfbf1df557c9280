using System.Numerics;

namespace Quillion.Platform;

/// <summary>The pointer as the host read it at the start of the frame.</summary>
public static class Input
{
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

    static Vector2? simulatedPress;
    static bool releaseSimulated;

    /// <summary>Presses the primary button at a screen point for one frame, over whatever the host reads (tools that play by themselves).</summary>
    public static void SimulateTap(Vector2 screen) => simulatedPress = screen;

    /// <summary>Takes a new pointer state; pressed and released are derived from the previous one.</summary>
    internal static void Set(Vector2 position, bool primary, bool secondary, bool middle, float scroll)
    {
        if (simulatedPress != null)
        {
            position = simulatedPress.Value;
            primary = true;
            simulatedPress = null;
            releaseSimulated = true;
        }
        else if (releaseSimulated)
        {
            primary = false;
            releaseSimulated = false;
        }
        mousePosition = position;
        scrollDelta = scroll;
        Apply(0, primary);
        Apply(1, secondary);
        Apply(2, middle);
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
    }

    static void Apply(int button, bool now)
    {
        down[button] = now && !held[button];
        up[button] = !now && held[button];
        held[button] = now;
    }
}
