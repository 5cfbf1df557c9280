namespace Quillion.Platform.Rendering;

using System.Numerics;

/// <summary>Size of the screen (the window's drawing area, or the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1080;

    public static int height { get; internal set; } = 1920;

    public static Vector2 size => new(width, height);
}
