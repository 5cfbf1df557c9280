namespace Quillion.Platform;

/// <summary>
/// The world's renderers in drawing order, kept between frames. Each one's key, age and quad sit
/// in arrays beside it, so mending the order after a few changes reads those arrays, not every
/// renderer (the cost is a block copy of the arrays plus a search per changed renderer), and a
/// frame is drawn from the quads in one pass over memory laid out in drawing order.
/// </summary>
internal sealed class WorldOrder
{
    Renderer?[] items = new Renderer?[64];
    long[] keys = new long[64];
    long[] serials = new long[64];
    WorldQuad[] quads = new WorldQuad[64];
    Renderer?[] nextItems = new Renderer?[64];
    long[] nextKeys = new long[64];
    long[] nextSerials = new long[64];
    WorldQuad[] nextQuads = new WorldQuad[64];
    int count;
    readonly List<Renderer> changed = new();
    readonly List<int> holes = new();
    static readonly Comparison<Renderer> byKey = Compare;

    internal int Count => count;

    internal Renderer this[int index] => items[index]!;

    internal ref readonly WorldQuad Quad(int index) => ref quads[index];

    internal void Clear()
    {
        Array.Clear(items, 0, count);
        Array.Clear(quads, 0, count);
        count = 0;
        changed.Clear();
        holes.Clear();
    }

    /// <summary>The renderer was enabled or disabled, or its key or canvas changed: it takes its place again at the next mend.</summary>
    internal void Queue(Renderer renderer)
    {
        if (renderer.orderQueued)
            return;
        renderer.orderQueued = true;
        changed.Add(renderer);
    }

    internal void Mend(Func<Transform, bool> underCanvas)
    {
        if (changed.Count == 0)
            return;
        // Old places become holes, found by key and age.
        for (var i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            if (!r.placed)
                continue;
            var at = Find(r, r.placedKey);
            if (at >= 0)
            {
                items[at] = null;
                holes.Add(at);
            }
            r.placed = false;
        }
        var kept = 0;
        for (var i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            r.orderQueued = false;
            var live = r.registryIndex >= 0 && !r.isDestroyed;
            if (live && !r.underCanvasKnown)
            {
                r.underCanvas = underCanvas(r.transform);
                r.underCanvasKnown = true;
            }
            if (live && !r.underCanvas)
                changed[kept++] = r;
        }
        changed.RemoveRange(kept, changed.Count - kept);
        changed.Sort(byKey);

        var capacity = count + changed.Count;
        if (nextItems.Length < capacity)
        {
            // Room to spare: the two sets of arrays take turns, and pieces come and go a few at a time.
            var size = Math.Max(64, capacity + capacity / 2);
            nextItems = new Renderer?[size];
            nextKeys = new long[size];
            nextSerials = new long[size];
            nextQuads = new WorldQuad[size];
        }
        holes.Sort();
        // The unchanged runs between holes and insertion points move as blocks. A changed renderer
        // goes before the first kept one it sorts before; holes keep their keys, so a search over
        // the old keys finds that place.
        var n = 0;
        var from = 0;
        var h = 0;
        var b = 0;
        while (from < count || b < changed.Count)
        {
            var insertAt = b < changed.Count ? Place(changed[b]) : count;
            var holeAt = h < holes.Count ? holes[h] : count;
            var until = Math.Min(insertAt, holeAt);
            Copy(from, until, ref n);
            from = until;
            if (insertAt <= holeAt && b < changed.Count)
                Put(changed[b++], ref n);
            else if (h < holes.Count)
            {
                from = holeAt + 1;
                h++;
            }
        }
        changed.Clear();
        holes.Clear();
        Array.Clear(items, 0, count);
        Array.Clear(quads, 0, count);
        (items, nextItems) = (nextItems, items);
        (keys, nextKeys) = (nextKeys, keys);
        (serials, nextSerials) = (nextSerials, serials);
        (quads, nextQuads) = (nextQuads, quads);
        count = n;
    }

    /// <summary>A placed renderer's picture or place changed: its quad is taken again.</summary>
    internal void Refresh(Renderer r)
    {
        if (!r.placed)
            return;
        var at = Find(r, r.placedKey);
        if (at >= 0)
            TakeQuad(r, ref quads[at]);
    }

    internal void RefreshAll()
    {
        for (var i = 0; i < count; i++)
            TakeQuad(items[i]!, ref quads[i]);
    }

    static void TakeQuad(Renderer r, ref WorldQuad quad)
    {
        if (!r.GetQuad(out quad))
            quad.custom = true;
    }

    void Copy(int from, int until, ref int n)
    {
        var length = until - from;
        if (length <= 0)
            return;
        Array.Copy(items, from, nextItems, n, length);
        Array.Copy(keys, from, nextKeys, n, length);
        Array.Copy(serials, from, nextSerials, n, length);
        Array.Copy(quads, from, nextQuads, n, length);
        n += length;
    }

    /// <summary>The first old place whose renderer this one sorts before.</summary>
    int Place(Renderer r)
    {
        var key = r.sortKey;
        var serial = r.gameObject.serial;
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Before(key, serial, keys[mid], serials[mid]))
                hi = mid - 1;
            else
                lo = mid + 1;
        }
        return lo;
    }

    void Put(Renderer r, ref int n)
    {
        nextItems[n] = r;
        nextKeys[n] = r.sortKey;
        nextSerials[n] = r.gameObject.serial;
        TakeQuad(r, ref nextQuads[n]);
        r.placed = true;
        r.placedKey = r.sortKey;
        n++;
    }

    /// <summary>Where a placed renderer sits; renderers of one object can share key and age, so neighbours are looked at too.</summary>
    int Find(Renderer r, long key)
    {
        var serial = r.gameObject.serial;
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Before(keys[mid], serials[mid], key, serial))
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        for (var i = lo; i < count && keys[i] == key && serials[i] == serial; i++)
        {
            if (ReferenceEquals(items[i], r))
                return i;
        }
        return -1;
    }

    static bool Before(long key, long serial, long otherKey, long otherSerial) =>
        key < otherKey || (key == otherKey && serial < otherSerial);

    static int Compare(Renderer x, Renderer y)
    {
        var key = x.sortKey.CompareTo(y.sortKey);
        return key != 0 ? key : x.gameObject.serial.CompareTo(y.gameObject.serial);
    }
}
