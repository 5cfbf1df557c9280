namespace Quillion.Platform.UI;

using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

/// <summary>
/// The focus ring: Tab and Shift+Tab move it over the focusable elements that the pointer could
/// reach now (so a popup keeps it to itself), in reading order; Enter or Space presses the
/// focused element and Left or Right moves a slider. The mouse hides the ring until the next Tab.
/// </summary>
public static partial class KeyboardFocus
{
    static readonly List<Component> order = new();
    static readonly List<Component> row = new();
    // Elements that had the ring when a popup covered them: it goes back to them when it closes. A null
    // stands for a ring that was hidden then (the keyboard was on the board's cursor, say): it hides again.
    static readonly List<Component?> covered = new();
    static readonly Comparison<Component> byTop = CompareTop;
    static readonly Comparison<Component> byLeft = CompareLeft;
    static Component? focused;
    static Component? preferred;
    static bool preferredShown;
    static bool keyboardLast;

    /// <summary>The ring's colour, the dark edge that keeps it visible on light backgrounds, and its width in screen pixels.</summary>
    public static Color ringColor = Color.FromHex("#FFE27A");
    public static Color ringEdgeColor = Color.FromHex("#2B1D4E");
    public static float ringWidth = 4f;

    public static bool visible { get; private set; }

    public static Component? current => visible ? focused : null;

    /// <summary>Hides the ring, so that Enter and Space go to whatever reads them after the interface.</summary>
    public static void Clear() => visible = false;

    /// <summary>Where the ring goes first on this screen or popup, while it can be reached: its main control.</summary>
    public static void Prefer(Component element)
    {
        preferred = element;
        preferredShown = false;
    }

    internal static void Reset()
    {
        keyboardLast = false;
        OnSceneLoaded();
    }

    /// <summary>A new screen starts without the ring; a player on the keyboard gets it on that screen's main control.</summary>
    internal static void OnSceneLoaded()
    {
        focused = null;
        preferred = null;
        preferredShown = false;
        visible = false;
        order.Clear();
        covered.Clear();
    }

    internal static void Process()
    {
        if (Input.anyKeyDown)
            keyboardLast = true;
        if (Input.pointerUsed)
            keyboardLast = false;
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
            visible = false;
        if (Input.GetKeyDown(Key.Tab))
        {
            Input.UseKey(Key.Tab);
            Step(Input.shift ? -1 : 1);
            return;
        }
        // A player on the keyboard finds the ring waiting on a new screen's or popup's main control; a
        // ring already showing follows a new popup too, even from a control that stays above it.
        if ((visible || keyboardLast) && !preferredShown && preferred != null && Reachable(preferred))
        {
            if (!visible)
                covered.Add(null);
            else if (focused != null && focused != preferred && focused.exists)
                covered.Add(focused);
            focused = preferred;
            visible = true;
            preferredShown = true;
        }
        if (!visible)
            return;
        if (focused == null || !Reachable(focused))
            Refocus();
        if (focused == null)
            return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Input.UseKey(Key.Enter);
            Input.UseKey(Key.Space);
            Send(focused, static f => f.OnSubmit());
        }
        else if (focused is IMoveHandler && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)))
        {
            var direction = Input.GetKeyDown(Key.Left) ? -1 : 1;
            Input.UseKey(Key.Left);
            Input.UseKey(Key.Right);
            if (focused is IMoveHandler move && focused.exists)
            {
                try
                {
                    move.OnMove(direction);
                }
                catch (Exception e)
                {
                    World.ReportException(e);
                }
            }
        }
    }

    /// <summary>
    /// What had the ring went away or under a popup: back to what a closed popup uncovered; else, when
    /// it was scrolled out of view, the nearest element left in view of the same scroll; else the first
    /// element there is.
    /// </summary>
    static void Refocus()
    {
        var scroll = focused != null && focused.exists && focused.gameObject.activeInHierarchy ? ScrollOf(focused) : null;
        var from = focused != null ? RectOf(focused).center : default;
        if (focused != null && focused.exists)
            covered.Add(focused);
        focused = null;
        if (scroll != null)
        {
            focused = NearestIn(scroll, from);
            if (focused != null)
            {
                covered.RemoveAt(covered.Count - 1);
                return;
            }
            // Nothing of an uncovered scroll is in view: the ring rests until the next Tab, rather than jumping elsewhere.
            if (Uncovered(scroll))
            {
                visible = false;
                return;
            }
        }
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var candidate = covered[i];
            if (candidate == null)
            {
                // Back to where the keyboard was before the popup took the ring, not to the first button there is.
                covered.RemoveRange(i, covered.Count - i);
                visible = false;
                return;
            }
            if (!candidate.exists)
            {
                covered.RemoveAt(i);
            }
            else if (Reachable(candidate))
            {
                covered.RemoveRange(i, covered.Count - i);
                focused = candidate;
                return;
            }
        }
        focused = First();
    }

    /// <summary>The preferred element when it can be reached, else the first in reading order.</summary>
    static Component? First()
    {
        if (preferred != null && Reachable(preferred))
            return preferred;
        Collect();
        return order.Count > 0 ? order[0] : null;
    }

    /// <summary>Where the ring is drawn: the focused element as it was drawn this frame.</summary>
    internal static void Draw(IRenderBackend backend)
    {
        if (!visible || focused == null || !focused.exists || focused.gameObject.rectTransform is not { } rect)
            return;
        if (!focused.gameObject.activeInHierarchy || rect.screenRectFrame != Time.frameCount)
            return;
        var r = rect.screenRect;
        var pad = ringWidth * 1.5f;
        r = new Rect(r.x - pad, r.y - pad, r.width + 2f * pad, r.height + 2f * pad);
        Frame(backend, new Rect(r.x - 2f, r.y - 2f, r.width + 4f, r.height + 4f), ringWidth + 4f, ringEdgeColor);
        Frame(backend, r, ringWidth, ringColor);
    }

    static void Frame(IRenderBackend backend, Rect r, float w, Color color)
    {
        backend.DrawRectangle(new Rect(r.x, r.y, r.width, w), color);
        backend.DrawRectangle(new Rect(r.x, r.y + r.height - w, r.width, w), color);
        backend.DrawRectangle(new Rect(r.x, r.y + w, w, r.height - 2f * w), color);
        backend.DrawRectangle(new Rect(r.x + r.width - w, r.y + w, w, r.height - 2f * w), color);
    }

    static void Step(int direction)
    {
        // Tab takes the keyboard to the ring: no popup's closing hides it again.
        if (!visible)
            covered.RemoveAll(static c => c == null);
        Collect();
        if (order.Count == 0)
        {
            focused = null;
            visible = false;
            return;
        }
        var at = focused == null ? -1 : order.IndexOf(focused);
        if (!visible && at >= 0)
            focused = order[at];
        else if (at < 0 && preferred != null && order.Contains(preferred))
            focused = preferred;
        else if (at < 0)
            focused = direction > 0 ? order[0] : order[^1];
        else
            focused = order[(at + direction + order.Count) % order.Count];
        visible = true;
    }

    /// <summary>Every element the pointer could click now, in reading order: rows from the top, each from the left.</summary>
    static void Collect()
    {
        order.Clear();
        var targets = EventSystem.targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var handler = FindFocusable(targets[i]);
            if (handler != null && !order.Contains(handler) && Reachable(handler))
                order.Add(handler);
        }
        order.Sort(byTop);
        // Elements whose middles lie within the first one's height form a row, read left to right.
        var start = 0;
        while (start < order.Count)
        {
            var first = RectOf(order[start]);
            var end = start + 1;
            while (end < order.Count && RectOf(order[end]).center.Y < first.y + first.height)
                end++;
            if (end - start > 1)
            {
                row.Clear();
                for (var i = start; i < end; i++)
                    row.Add(order[i]);
                row.Sort(byLeft);
                for (var i = start; i < end; i++)
                    order[i] = row[i - start];
            }
            start = end;
        }
    }

    /// <summary>True when a click on the element's middle would reach it: drawn, not covered, willing.</summary>
    static bool Reachable(Component element)
    {
        if (!element.exists || element is not IFocusable { canFocus: true } || element.gameObject.rectTransform is not { } rect)
            return false;
        if (rect.screenRectFrame < Time.frameCount - 1)
            return false;
        var c = rect.screenRect.center;
        var hit = EventSystem.HitScreen(c);
        return hit != null && FindFocusable(hit.Value) == element;
    }

    /// <summary>The nearest element willing to take the focus at or above a target; one that is not (a switched-off slider under a switch) is passed over.</summary>
    static Component? FindFocusable(EventSystem.Target target)
    {
        if (!target.interactable)
            return null;
        for (var t = target.graphic.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IFocusable { canFocus: true } && components[i] is not Behaviour { enabled: false } && !components[i].isDestroyed)
                    return components[i];
            }
        }
        return null;
    }

    static Rect RectOf(Component c) => c.gameObject.rectTransform?.screenRect ?? default;

    static int CompareTop(Component a, Component b) => RectOf(a).y.CompareTo(RectOf(b).y);

    static int CompareLeft(Component a, Component b) => RectOf(a).x.CompareTo(RectOf(b).x);

    static void Send(Component element, Action<IFocusable> action)
    {
        if (!element.exists || element is not IFocusable f)
            return;
        try
        {
            action(f);
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }
}
