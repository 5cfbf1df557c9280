namespace Quillion.Platform.Rendering;

using System.Numerics;
using Quillion.Platform.Objects;

/// <summary>An orthographic camera: its size is half the visible height in world units.</summary>
public sealed class Camera : Behaviour
{
    internal static readonly List<Camera> all = new();

    public float orthographicSize = 5f;
    public Color backgroundColor = Color.black;

    /// <summary>The camera tagged "MainCamera", or else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].gameObject.tag == "MainCamera")
                    return all[i];
            }
            return all.Count > 0 ? all[0] : null;
        }
    }

    public float aspect => Screen.width / (float)Math.Max(1, Screen.height);

    public CameraView view => new(transform.position, orthographicSize, Screen.width, Screen.height);

    /// <summary>Screen pixels (origin bottom left, y up) to world units.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var v = view;
        return new Vector2(
            v.center.X + (screen.X - v.screenWidth * 0.5f) / v.pixelsPerUnit,
            v.center.Y + (screen.Y - v.screenHeight * 0.5f) / v.pixelsPerUnit);
    }

    /// <summary>World units to screen pixels (origin bottom left, y up).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var v = view;
        return new Vector2(
            (world.X - v.center.X) * v.pixelsPerUnit + v.screenWidth * 0.5f,
            (world.Y - v.center.Y) * v.pixelsPerUnit + v.screenHeight * 0.5f);
    }

    /// <summary>World units to the view: 0 at the bottom left, 1 at the top right.</summary>
    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X / Math.Max(1, Screen.width), s.Y / Math.Max(1, Screen.height));
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);
}

/// <summary>A camera's mapping from world units to screen pixels (y down) for one frame.</summary>
public readonly struct CameraView
{
    public readonly Vector2 center;
    public readonly float pixelsPerUnit;
    public readonly float screenWidth;
    public readonly float screenHeight;

    public CameraView(Vector2 center, float orthographicSize, int width, int height)
    {
        this.center = center;
        screenWidth = width;
        screenHeight = height;
        pixelsPerUnit = height / (2f * Math.Max(1e-4f, orthographicSize));
    }

    public Vector2 WorldToScreen(Vector2 world) => new(
        (world.X - center.X) * pixelsPerUnit + screenWidth * 0.5f,
        screenHeight * 0.5f - (world.Y - center.Y) * pixelsPerUnit);
}
