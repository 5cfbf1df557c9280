namespace Quillion.Platform.Rendering;

using System.Numerics;
using Quillion.Platform.UI;

/// <summary>A layer's clip: rectangles in world units that do not overlap, their bounds, and room for them on screen.</summary>
internal sealed class LayerClip
{
    internal readonly Rect[] areas;
    internal readonly Rect bounds;

    /// <summary>The areas in screen pixels for the frame being drawn, refilled each frame.</summary>
    internal readonly Rect[] onScreen;

    internal LayerClip(IReadOnlyList<Rect> worldAreas)
    {
        areas = new Rect[worldAreas.Count];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < areas.Length; i++)
        {
            areas[i] = worldAreas[i];
            min = Vector2.Min(min, areas[i].min);
            max = Vector2.Max(max, areas[i].max);
        }
        bounds = new Rect(min, max - min);
        onScreen = new Rect[areas.Length];
    }

    internal void ToScreen(in CameraView view)
    {
        for (var i = 0; i < areas.Length; i++)
            onScreen[i] = WorldToScreen(areas[i], view);
    }

    internal static Rect WorldToScreen(Rect world, in CameraView view)
    {
        var a = view.WorldToScreen(world.min);
        var b = view.WorldToScreen(world.max);
        return new Rect(Vector2.Min(a, b), Vector2.Abs(b - a));
    }
}
