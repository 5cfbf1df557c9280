namespace Quillion.Platform.Hosting;

using System.Runtime.CompilerServices;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>
/// The draw calls of a frame, each as a digest and the screen area it can touch, beside those of
/// the picture on screen: equal lists mean an identical picture, and where they differ is all a
/// redraw has to cover.
/// </summary>
internal sealed class FrameDiff
{
    Entry[] shown = new Entry[256];
    Entry[] next = new Entry[256];
    int shownCount = -1;
    int nextCount;

    internal int count => nextCount;

    internal void Begin() => nextCount = 0;

    internal void Add(ulong digest, Rect area)
    {
        if (nextCount == next.Length)
            Array.Resize(ref next, next.Length * 2);
        next[nextCount++] = new Entry(digest, area);
    }

    /// <summary>Areas apart are redrawn apart, up to this many; more are joined.</summary>
    internal const int MaxAreas = 4;

    /// <summary>
    /// False when this frame's calls are those on screen; else fills <paramref name="dirty"/> with the
    /// few areas that differ (the whole screen when the calls do not line up).
    /// </summary>
    internal bool Changed(Rect screen, List<Rect> dirty)
    {
        dirty.Clear();
        if (shownCount != nextCount)
        {
            dirty.Add(screen);
            return true;
        }
        for (var i = 0; i < nextCount; i++)
        {
            ref var a = ref shown[i];
            ref var b = ref next[i];
            if (a.digest == b.digest && a.area.Equals(b.area))
                continue;
            Join(dirty, a.area);
            Join(dirty, b.area);
        }
        if (dirty.Count == 0)
            return false;
        for (var i = 0; i < dirty.Count; i++)
        {
            // Two pixels of margin for smoothed edges, on whole pixels.
            var r = dirty[i];
            var x0 = MathF.Max(screen.x, MathF.Floor(r.x) - 2f);
            var y0 = MathF.Max(screen.y, MathF.Floor(r.y) - 2f);
            var x1 = MathF.Min(screen.x + screen.width, MathF.Ceiling(r.x + r.width) + 2f);
            var y1 = MathF.Min(screen.y + screen.height, MathF.Ceiling(r.y + r.height) + 2f);
            dirty[i] = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        return true;
    }

    /// <summary>Adds an area to the list: into an area it touches, else as its own, else into the one it grows least.</summary>
    static void Join(List<Rect> areas, Rect area)
    {
        if (area.width <= 0f || area.height <= 0f)
            return;
        var best = -1;
        var bestGrowth = float.MaxValue;
        for (var i = 0; i < areas.Count; i++)
        {
            var union = Union(areas[i], area);
            var growth = union.width * union.height - areas[i].width * areas[i].height;
            if (Overlaps(areas[i], area, 8f))
            {
                best = i;
                bestGrowth = -1f;
                break;
            }
            if (growth < bestGrowth)
            {
                best = i;
                bestGrowth = growth;
            }
        }
        if (bestGrowth >= 0f && areas.Count < MaxAreas)
        {
            areas.Add(area);
            return;
        }
        var joined = Union(areas[best], area);
        areas.RemoveAt(best);
        // A grown area may now touch others: fold them in too.
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            if (Overlaps(areas[i], joined, 8f))
            {
                joined = Union(areas[i], joined);
                areas.RemoveAt(i);
            }
        }
        areas.Add(joined);
    }

    internal static bool Overlaps(in Rect a, in Rect b, float margin = 0f) =>
        a.x - margin < b.x + b.width && b.x - margin < a.x + a.width && a.y - margin < b.y + b.height && b.y - margin < a.y + a.height;

    static Rect Union(in Rect a, in Rect b)
    {
        var min = System.Numerics.Vector2.Min(a.min, b.min);
        var max = System.Numerics.Vector2.Max(a.max, b.max);
        return new Rect(min, max - min);
    }

    /// <summary>This frame's calls are now the picture on screen.</summary>
    internal void Shown()
    {
        (shown, next) = (next, shown);
        shownCount = nextCount;
    }

    /// <summary>The picture on screen is unknown (a resize, say): the next frame differs everywhere.</summary>
    internal void Forget() => shownCount = -1;

    internal static ulong Mix(ulong h, ulong v)
    {
        h = (h ^ v) * 0x9E3779B97F4A7C15UL;
        return h ^ (h >> 31);
    }

    internal static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToUInt32Bits(v));

    internal static ulong Mix(ulong h, in Rect r) => Mix(Mix(Mix(Mix(h, r.x), r.y), r.width), r.height);

    internal static ulong Mix(ulong h, Color c) => Mix(Mix(Mix(Mix(h, c.r), c.g), c.b), c.a);

    internal static ulong Identity(object o) => (ulong)RuntimeHelpers.GetHashCode(o);

    readonly record struct Entry(ulong digest, Rect area);
}
