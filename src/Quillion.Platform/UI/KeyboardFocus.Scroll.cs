namespace Quillion.Platform.UI;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

// The ring in a scroll area: where it goes when its element is scrolled out of view.
public static partial class KeyboardFocus
{
    /// <summary>The scroll area whose content holds the element, or null.</summary>
    static ScrollRect? ScrollOf(Component element)
    {
        for (var t = element.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is { } scroll)
                return scroll;
        }
        return null;
    }

    static Component? NearestIn(ScrollRect scroll, Vector2 from)
    {
        Collect();
        Component? nearest = null;
        var best = float.MaxValue;
        foreach (var candidate in order)
        {
            if (ScrollOf(candidate) != scroll)
                continue;
            var r = RectOf(candidate);
            var d = Vector2.DistanceSquared(r.center, from);
            // One wholly in view comes before one cut off at an edge or partly under a bar.
            if (!WhollyInView(scroll, r))
                d += 1e12f;
            if (d < best)
            {
                best = d;
                nearest = candidate;
            }
        }
        return nearest;
    }

    /// <summary>Whether a click on the middle of the scroll area would land in it, not on a popup over it.</summary>
    static bool Uncovered(ScrollRect scroll) =>
        scroll.gameObject.rectTransform is { } rect && LandsIn(scroll, rect.screenRect.center);

    /// <summary>Whether clicks near each corner of a rectangle land in the scroll area: nothing covers it and no edge cuts it.</summary>
    static bool WhollyInView(ScrollRect scroll, Rect r)
    {
        var inX = r.width * 0.1f;
        var inY = r.height * 0.1f;
        return r.x >= 0f && r.y >= 0f && r.x + r.width <= Screen.width && r.y + r.height <= Screen.height
            && LandsIn(scroll, new Vector2(r.x + inX, r.y + inY))
            && LandsIn(scroll, new Vector2(r.x + r.width - inX, r.y + inY))
            && LandsIn(scroll, new Vector2(r.x + inX, r.y + r.height - inY))
            && LandsIn(scroll, new Vector2(r.x + r.width - inX, r.y + r.height - inY));
    }

    static bool LandsIn(ScrollRect scroll, Vector2 screenPoint)
    {
        if (EventSystem.HitScreen(screenPoint) is not { } hit)
            return false;
        for (var t = hit.graphic.transform; t != null; t = t.parent)
        {
            if (t == scroll.transform)
                return true;
        }
        return false;
    }
}
