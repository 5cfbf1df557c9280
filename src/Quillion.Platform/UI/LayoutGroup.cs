/*
 * Lines up the active direct children of an element along one axis, which the two sealed
 * subclasses choose through horizontal. Apply adds up the children's sizes and the spacing, may
 * resize its own rectangle to fit them, then walks the children again to write their anchors,
 * pivot and position. It reads each child's sizeDelta as its full size and leaves it unchanged.
 * Both walks must skip the same children, or the total no longer matches what is placed.
 */
namespace Quillion.Platform.UI;

using System.Numerics;
using Quillion.Platform.Objects;

/// <summary>Places active children in a row or a column, each keeping its own size.</summary>
public abstract class LayoutGroup : Component
{
    public float spacing;
    public Vector4 padding; // left, bottom, right, top
    public TextAlignment childAlignment = TextAlignment.MiddleCenter;

    /// <summary>Grows or shrinks this rectangle along the layout axis to fit its children.</summary>
    public bool fitContent;

    internal abstract bool horizontal { get; }

    internal void Apply(Rect own)
    {
        var children = transform.children;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].gameObject.rectTransform;
            if (rect == null || !children[i].gameObject.activeSelf)
                continue;
            total += horizontal ? rect.sizeDelta.X : rect.sizeDelta.Y;
            count++;
        }
        // Returns before the spacing count goes to -1; an emptied group with fitContent keeps its
        // last size.
        if (count == 0)
            return;
        total += spacing * (count - 1);
        var selfRect = gameObject.rectTransform;
        // Sets the true size only where the anchors coincide on this axis, since sizeDelta is
        // added to their distance. The placement below still uses the rectangle passed in.
        if (fitContent && selfRect != null)
        {
            var padded = total + (horizontal ? padding.X + padding.Z : padding.Y + padding.W);
            if (horizontal)
                selfRect.sizeDelta = new Vector2(padded, selfRect.sizeDelta.Y);
            else
                selfRect.sizeDelta = new Vector2(selfRect.sizeDelta.X, padded);
        }
        // Relies on alignments numbered in threes from the top left: 5 gives column 2 and row 1,
        // right and middle.
        var column = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        var innerMin = new Vector2(padding.X, padding.Y);
        var inner = own.size - new Vector2(padding.X + padding.Z, padding.Y + padding.W);
        // Cursor runs left to right, or top to bottom.
        float cursor = horizontal
            ? innerMin.X + column switch { 0 => 0f, 1 => (inner.X - total) * 0.5f, _ => inner.X - total }
            : innerMin.Y + inner.Y - row switch { 0 => 0f, 1 => (inner.Y - total) * 0.5f, _ => inner.Y - total };
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].gameObject.rectTransform;
            if (rect == null || !children[i].gameObject.activeSelf)
                continue;
            var size = rect.sizeDelta;
            // With both anchors on the parent's bottom left corner, sizeDelta is the whole size
            // and anchoredPosition the child's centre.
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
            rect.pivot = new Vector2(0.5f, 0.5f);
            if (horizontal)
            {
                var y = innerMin.Y + row switch { 0 => inner.Y - size.Y * 0.5f, 1 => inner.Y * 0.5f, _ => size.Y * 0.5f };
                // Three children 100 wide with spacing 10 take 320; centred in 400 the cursor
                // starts at 40, and the centres fall at 90, 200 and 310.
                rect.anchoredPosition = new Vector2(cursor + size.X * 0.5f, y);
                cursor += size.X + spacing;
            }
            else
            {
                var x = innerMin.X + column switch { 0 => size.X * 0.5f, 1 => inner.X * 0.5f, _ => inner.X - size.X * 0.5f };
                rect.anchoredPosition = new Vector2(x, cursor - size.Y * 0.5f);
                cursor -= size.Y + spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override bool horizontal => true;
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override bool horizontal => false;
}

/// <summary>Clips everything under it to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
}
