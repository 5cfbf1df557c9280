namespace Quillion.Platform.UI;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

/// <summary>
/// Layout of a user-interface element inside its parent: anchors, pivot, anchored position and size,
/// in canvas units with y pointing up and (0, 0) at the bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Keeps this element and everything under it as laid out, in a right-to-left interface too (a map, a board).</summary>
    public bool keepDirection;

    /// <summary>Where the element was last drawn, in screen pixels (y down); used for hits and re-parenting.</summary>
    internal Rect screenRect;
    internal int screenRectFrame = -1;

    /// <summary>The element's rectangle in its canvas, computed from the parents.</summary>
    public Rect rect => ComputeRect(ParentRect());

    public Vector2 size => rect.size;

    /// <summary>Where the element was last drawn, in screen pixels with y down; false before it was first drawn.</summary>
    public bool TryGetScreenRect(out Rect drawn)
    {
        drawn = screenRect;
        return screenRectFrame >= 0;
    }

    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    public Rect ComputeRect(Rect parent)
    {
        var aMin = parent.min + parent.size * anchorMin;
        var aMax = parent.min + parent.size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPoint - size * pivot;
        if (mirrored)
            min.X = parent.min.X + parent.max.X - min.X - size.X;
        return new Rect(min, size);
    }

    /// <summary>True when the interface reads right to left and no element from here up keeps its direction.</summary>
    public bool mirrored
    {
        get
        {
            if (!LayoutDirection.rightToLeft)
                return false;
            for (var t = transform; t != null; t = t.parent)
            {
                var rect = t.gameObject.rectTransform;
                if (rect != null && rect.keepDirection)
                    return false;
            }
            return true;
        }
    }

    internal Rect ParentRect()
    {
        var parent = transform.parent;
        while (parent != null)
        {
            var canvas = parent.gameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.isRoot)
                return canvas.canvasRect;
            var rectParent = parent.gameObject.rectTransform;
            if (rectParent != null)
                return rectParent.rect;
            parent = parent.parent;
        }
        var own = gameObject.GetComponent<Canvas>();
        return own != null ? own.canvasRect : new Rect(Vector2.Zero, Screen.size);
    }

    /// <summary>After a change of parent, keeps the element where it was last drawn on screen.</summary>
    internal void KeepScreenPosition()
    {
        if (screenRectFrame < 0)
            return;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas == null)
            return;
        var scale = canvas.scaleFactor;
        var onScreen = screenRect.min + screenRect.size * new Vector2(pivot.X, 1f - pivot.Y);
        var canvasPoint = new Vector2(onScreen.X / scale, (Screen.height - onScreen.Y) / scale);
        var parent = ParentRect();
        var aMin = parent.min + parent.size * anchorMin;
        var aMax = parent.min + parent.size * anchorMax;
        anchoredPosition = canvasPoint - (aMin + (aMax - aMin) * pivot);
    }
}

/// <summary>An axis-aligned rectangle.</summary>
public readonly record struct Rect(Vector2 min, Vector2 size)
{
    public Rect(float x, float y, float width, float height) : this(new Vector2(x, y), new Vector2(width, height)) { }

    public float x => min.X;
    public float y => min.Y;
    public float width => size.X;
    public float height => size.Y;
    public Vector2 max => min + size;
    public Vector2 center => min + size * 0.5f;

    public bool Contains(Vector2 point) =>
        point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
}
