namespace Quillion.Platform.Rendering;

using Quillion.Platform.Objects;

/// <summary>
/// The world's renderers in drawing order, kept between frames in short runs. Each renderer's key,
/// age and quad sit in arrays beside it, so a change costs a search and a move within one run
/// (whatever the size of the world), and a frame is drawn from the quads in one pass over memory
/// laid out in drawing order. Many changes at once (a new scene) rebuild the runs in one sort.
/// </summary>
internal sealed class WorldOrder
{
    const int RunSize = 256;

    readonly List<Run> runs = new();
    readonly Stack<Run> spare = new();
    readonly List<Renderer> changed = new();
    readonly List<Renderer> all = new();
    static readonly Comparison<Renderer> byKey = Compare;
    int count;

    internal int Count => count;

    sealed class Run
    {
        internal readonly Renderer?[] items = new Renderer?[RunSize];
        internal readonly long[] keys = new long[RunSize];
        internal readonly long[] serials = new long[RunSize];
        internal readonly WorldQuad[] quads = new WorldQuad[RunSize];
        internal int count;

        internal void Clear()
        {
            Array.Clear(items, 0, count);
            Array.Clear(quads, 0, count);
            count = 0;
        }

        /// <summary>Moves the entries from <paramref name="from"/> on to the start of another run, after what it holds.</summary>
        internal void MoveTail(int from, Run to)
        {
            var n = count - from;
            Copy(this, from, to, to.count, n);
            to.count += n;
            Array.Clear(items, from, n);
            Array.Clear(quads, from, n);
            count = from;
        }
    }

    internal void Clear()
    {
        foreach (var run in runs)
        {
            run.Clear();
            spare.Push(run);
        }
        runs.Clear();
        count = 0;
        changed.Clear();
    }

    /// <summary>Leaves every renderer out of order and drops what was queued, as if none had been placed.</summary>
    internal void Forget()
    {
        foreach (var run in runs)
        {
            for (var i = 0; i < run.count; i++)
                run.items[i]!.placed = false;
        }
        foreach (var r in changed)
            r.orderQueued = false;
        Clear();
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
        }
        // Past a quarter of the world, one sort of everything beats a search and a move per change.
        if (changed.Count > 64 && changed.Count > count / 4)
        {
            changed.Clear();
            Rebuild(underCanvas);
            return;
        }
        for (var i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            var wanted = r.registryIndex >= 0 && !r.isDestroyed && !r.underCanvas;
            if (r.placed && wanted && r.placedKey == r.sortKey)
            {
                // Queued again without a change of place: only its picture may have changed.
                Refresh(r);
                continue;
            }
            if (r.placed)
                Remove(r);
            if (wanted)
                Insert(r);
        }
        changed.Clear();
    }

    /// <summary>A placed renderer's picture or place changed: its quad is taken again.</summary>
    internal void Refresh(Renderer r)
    {
        if (!r.placed)
            return;
        var (ri, at) = Find(r, r.placedKey);
        if (ri >= 0)
            TakeQuad(r, ref runs[ri].quads[at]);
    }

    internal void RefreshAll()
    {
        foreach (var run in runs)
        {
            for (var i = 0; i < run.count; i++)
                TakeQuad(run.items[i]!, ref run.quads[i]);
        }
    }

    internal void Draw(IRenderBackend backend, in CameraView view)
    {
        var layer = -1;
        LayerClip? clip = null;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            for (var i = 0; i < run.count; i++)
            {
                // Keys sort by layer first, so a layer's clip is pushed once for all its renderers.
                var itemLayer = (int)(run.keys[i] >> 32);
                if (itemLayer != layer)
                {
                    layer = itemLayer;
                    if (clip != null)
                        backend.PopClip();
                    clip = SortingLayers.ClipAt(layer);
                    if (clip != null)
                    {
                        clip.ToScreen(view);
                        backend.PushClip(LayerClip.WorldToScreen(clip.bounds, view));
                    }
                }
                try
                {
                    ref readonly var quad = ref run.quads[i];
                    if (quad.custom)
                        run.items[i]!.DrawWorld(backend, view);
                    else if (clip != null)
                        quad.DrawClipped(backend, view, clip.onScreen);
                    else
                        quad.Draw(backend, view);
                }
                catch (Exception e)
                {
                    World.ReportException(e);
                }
            }
        }
        if (clip != null)
            backend.PopClip();
    }

    void Rebuild(Func<Transform, bool> underCanvas)
    {
        foreach (var run in runs)
        {
            for (var i = 0; i < run.count; i++)
                run.items[i]!.placed = false;
            run.Clear();
            spare.Push(run);
        }
        runs.Clear();
        count = 0;
        all.Clear();
        var enabled = Renderer.enabledRenderers;
        for (var i = 0; i < enabled.Count; i++)
        {
            var r = enabled[i];
            if (!r.underCanvasKnown)
            {
                r.underCanvas = underCanvas(r.transform);
                r.underCanvasKnown = true;
            }
            if (!r.underCanvas && !r.isDestroyed)
                all.Add(r);
        }
        all.Sort(byKey);
        // Runs three quarters full, so that the changes that follow seldom split one.
        Run? current = null;
        for (var i = 0; i < all.Count; i++)
        {
            if (current == null || current.count == RunSize * 3 / 4)
            {
                current = NewRun();
                runs.Add(current);
            }
            Put(current, current.count, all[i]);
        }
        all.Clear();
    }

    void Insert(Renderer r)
    {
        var key = r.sortKey;
        var serial = r.gameObject.serial;
        if (runs.Count == 0)
            runs.Add(NewRun());
        // The last run that starts at or before the renderer, then the first entry it sorts before.
        var ri = LastRunStartingBefore(key, serial, orEqual: true);
        var run = runs[ri];
        var lo = Bound(run, key, serial, after: true);
        if (run.count == RunSize)
        {
            var next = NewRun();
            runs.Insert(ri + 1, next);
            run.MoveTail(RunSize / 2, next);
            if (lo > run.count)
            {
                lo -= run.count;
                run = next;
            }
        }
        Shift(run, lo, 1);
        Put(run, lo, r);
    }

    void Remove(Renderer r)
    {
        r.placed = false;
        var (ri, at) = Find(r, r.placedKey);
        if (ri < 0)
            return;
        var run = runs[ri];
        Shift(run, at + 1, -1);
        count--;
        if (run.count == 0)
        {
            runs.RemoveAt(ri);
            spare.Push(run);
        }
        else if (ri + 1 < runs.Count && run.count + runs[ri + 1].count <= RunSize / 2)
        {
            // Two thin neighbours become one, so that runs stay few.
            var next = runs[ri + 1];
            next.MoveTail(0, run);
            runs.RemoveAt(ri + 1);
            spare.Push(next);
        }
    }

    /// <summary>Moves the entries from <paramref name="from"/> on by <paramref name="by"/> places (1 opens a place, -1 closes one).</summary>
    static void Shift(Run run, int from, int by)
    {
        var n = run.count - from;
        if (n > 0)
            Copy(run, from, run, from + by, n);
        run.count += by;
        if (by < 0)
        {
            run.items[run.count] = null;
            run.quads[run.count] = default;
        }
    }

    void Put(Run run, int at, Renderer r)
    {
        if (at == run.count)
            run.count++;
        run.items[at] = r;
        run.keys[at] = r.sortKey;
        run.serials[at] = r.gameObject.serial;
        TakeQuad(r, ref run.quads[at]);
        r.placed = true;
        r.placedKey = r.sortKey;
        count++;
    }

    /// <summary>Where a placed renderer sits; renderers of one object can share key and age, so neighbours are looked at too.</summary>
    (int run, int at) Find(Renderer r, long key)
    {
        if (runs.Count == 0)
            return (-1, -1);
        var serial = r.gameObject.serial;
        var ri = LastRunStartingBefore(key, serial, orEqual: false);
        var lo = Bound(runs[ri], key, serial, after: false);
        for (; ri < runs.Count; ri++, lo = 0)
        {
            var run = runs[ri];
            for (var i = lo; i < run.count; i++)
            {
                if (run.keys[i] != key || run.serials[i] != serial)
                    return (-1, -1);
                if (ReferenceEquals(run.items[i], r))
                    return (ri, i);
            }
        }
        return (-1, -1);
    }

    /// <summary>The last run whose first entry sorts before the key (or equals it, when asked); the first run when none does.</summary>
    int LastRunStartingBefore(long key, long serial, bool orEqual)
    {
        int lo = 0, hi = runs.Count - 1, found = 0;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var run = runs[mid];
            var starts = Before(run.keys[0], run.serials[0], key, serial) ||
                (orEqual && run.keys[0] == key && run.serials[0] == serial);
            if (starts)
            {
                found = mid;
                lo = mid + 1;
            }
            else
                hi = mid - 1;
        }
        return found;
    }

    /// <summary>The first entry of the run that sorts after the key (<paramref name="after"/>), or that does not sort before it.</summary>
    static int Bound(Run run, long key, long serial, bool after)
    {
        int lo = 0, hi = run.count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var left = after
                ? Before(key, serial, run.keys[mid], run.serials[mid])
                : !Before(run.keys[mid], run.serials[mid], key, serial);
            if (left)
                hi = mid - 1;
            else
                lo = mid + 1;
        }
        return lo;
    }

    /// <summary>Copies entries with everything kept beside them; the runs may be one and the same.</summary>
    static void Copy(Run from, int fromIndex, Run to, int toIndex, int n)
    {
        Array.Copy(from.items, fromIndex, to.items, toIndex, n);
        Array.Copy(from.keys, fromIndex, to.keys, toIndex, n);
        Array.Copy(from.serials, fromIndex, to.serials, toIndex, n);
        Array.Copy(from.quads, fromIndex, to.quads, toIndex, n);
    }

    Run NewRun() => spare.Count > 0 ? spare.Pop() : new Run();

    static void TakeQuad(Renderer r, ref WorldQuad quad)
    {
        if (!r.GetQuad(out quad))
            quad.custom = true;
    }

    static bool Before(long key, long serial, long otherKey, long otherSerial) =>
        key < otherKey || (key == otherKey && serial < otherSerial);

    static int Compare(Renderer x, Renderer y)
    {
        var key = x.sortKey.CompareTo(y.sortKey);
        return key != 0 ? key : x.gameObject.serial.CompareTo(y.gameObject.serial);
    }
}
