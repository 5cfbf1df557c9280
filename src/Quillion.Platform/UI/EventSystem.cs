/*
 * Turns polled mouse state into handler calls on components. Process runs the whole path: Press
 * finds and stores the handlers under the pointer, later calls turn movement into a drag, and
 * Release ends the press with a drag end or a click. Only one button is followed at a time, held
 * in pressButton, where -1 means none. Hits are looked up in targets, whose later entries lie on
 * top, and handlers are called through Send, which reports their exceptions.
 */
namespace Quillion.Platform.UI;

using System.Numerics;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

/// <summary>
/// Routes the pointer to the top-most raycast target under it, as drawn last frame. A click is a
/// press and a release on the same handler without a drag in between.
/// </summary>
public static class EventSystem
{
    internal static readonly List<Target> targets = new();
    static readonly PointerEventData eventData = new();
    static Component? pressClick;
    static Component? pressDown;
    static Component? dragCandidate;
    static Component? dragging;
    static int pressButton = -1;
    static Vector2 lastPosition;

    /// <summary>Movement, in share of the screen height, after which a press becomes a drag.</summary>
    public static float dragThreshold = 0.008f;

    /// <summary>The root canvas of the top-most element that catches the pointer at this point (screen pixels, origin bottom left), or null.</summary>
    public static Canvas? CanvasUnder(Vector2 position)
    {
        var hit = Hit(position);
        if (hit == null)
            return null;
        // The walk goes on to the top of the tree without stopping at the first canvas, so the
        // outermost one is kept.
        Canvas? root = null;
        for (var t = hit.Value.graphic.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } canvas)
                root = canvas;
        }
        return root;
    }

    internal static void Reset()
    {
        targets.Clear();
        pressClick = pressDown = dragCandidate = dragging = null;
        pressButton = -1;
        KeyboardFocus.Reset();
    }

    internal static void Process()
    {
        var position = Input.mousePosition;
        eventData.position = position;
        for (var button = 0; button < 3; button++)
        {
            if (!Input.GetMouseButtonDown(button))
                continue;
            // Let go and pressed again between two frames: the first press ends before the second begins.
            if (pressButton == button)
                Release(position);
            // While one button is held, a press of another is ignored; if two go down in the same
            // frame, the lower number wins.
            if (pressButton < 0)
                Press(button, position);
        }
        if (pressButton >= 0)
        {
            // The threshold scales with the screen: at a height of 1000 pixels, 0.008 asks for
            // more than 8 pixels of movement.
            if (dragging == null && dragCandidate != null && Vector2.Distance(position, eventData.pressPosition) > dragThreshold * Screen.height)
            {
                dragging = dragCandidate;
                // Forgetting the click handler here keeps the release of a drag from counting as a
                // click.
                pressClick = null;
                // The first delta covers the whole way from the press, so the distance travelled
                // below the threshold is not lost to the handler.
                eventData.delta = position - eventData.pressPosition;
                Send<IDragHandler>(dragging, static (h, e) => h.OnBeginDrag(e));
            }
            else if (dragging != null && position != lastPosition)
            {
                eventData.delta = position - lastPosition;
                Send<IDragHandler>(dragging, static (h, e) => h.OnDrag(e));
            }
            // Checked after the movement, so a drag that starts or moves in the frame of the
            // release still gets that event before its end.
            if (Input.GetMouseButtonUp(pressButton))
                Release(position);
        }
        if (Input.scrollDelta != 0f)
        {
            // Scrolling goes to what lies under the pointer now, whatever element holds the press.
            var hit = Hit(position);
            var handler = hit == null ? null : FindHandler<IScrollHandler>(hit.Value);
            eventData.scroll = Input.scrollDelta;
            if (handler != null)
                Send<IScrollHandler>(handler, static (h, e) => h.OnScroll(e));
        }
        lastPosition = position;
        KeyboardFocus.Process();
    }

    static void Press(int button, Vector2 position)
    {
        pressButton = button;
        eventData.button = (PointerButton)button;
        eventData.pressPosition = position;
        eventData.delta = Vector2.Zero;
        var hit = Hit(position);
        // Cleared before the early return: a press on empty space still occupies the button, but
        // has no handlers to call until it is released.
        pressClick = pressDown = dragCandidate = dragging = null;
        if (hit == null)
            return;
        // The three handlers are searched for separately and may be different components, such as
        // a button for the click and a list around it for the drag. Only the left button can drag.
        pressClick = FindHandler<IPointerClickHandler>(hit.Value);
        dragCandidate = button == 0 ? FindHandler<IDragHandler>(hit.Value) : null;
        pressDown = FindHandler<IPointerDownHandler>(hit.Value);
        if (pressDown != null)
            Send<IPointerDownHandler>(pressDown, static (h, e) => h.OnPointerDown(e));
    }

    static void Release(Vector2 position)
    {
        eventData.button = (PointerButton)pressButton;
        if (pressDown != null)
            Send<IPointerUpHandler>(pressDown, static (h, e) => h.OnPointerUp(e));
        if (dragging != null)
        {
            Send<IDragHandler>(dragging, static (h, e) => h.OnEndDrag(e));
        }
        else if (pressClick != null)
        {
            // The release compares handlers, not graphics: pressing a button's label and letting
            // go over its icon still clicks, as long as both lead to the same component.
            var hit = Hit(position);
            if (hit != null && FindHandler<IPointerClickHandler>(hit.Value) == pressClick)
                Send<IPointerClickHandler>(pressClick, static (h, e) => h.OnPointerClick(e));
        }
        pressButton = -1;
        pressClick = pressDown = dragCandidate = dragging = null;
    }

    /// <summary>
    /// Pointer positions count y from the bottom, targets from the top: with a height of 1000, y =
    /// 200 becomes 800.
    /// </summary>
    static Target? Hit(Vector2 position) => HitScreen(new Vector2(position.X, Screen.height - position.Y));

    /// <summary>The top-most target at a point in screen pixels, y down.</summary>
    internal static Target? HitScreen(Vector2 point)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            // The graphic may have been destroyed since the list was filled, so it must still
            // exist to be hit.
            if (t.screenRect.Contains(point) && t.clip.Contains(point) && t.graphic.exists)
                return t;
        }
        return null;
    }

    internal static Component? FindHandler<T>(Target target) where T : class
    {
        // The target has been hit all the same, so a non-interactable element still covers what
        // lies beneath it.
        if (!target.interactable)
            return null;
        for (var t = target.graphic.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                // The nearest match going up the parents wins. Disabled behaviours are passed
                // over; a component that is no Behaviour has no such switch and counts.
                if (components[i] is T && components[i] is not Behaviour { enabled: false } && !components[i].isDestroyed)
                    return components[i];
            }
        }
        return null;
    }

    static void Send<T>(Component handler, Action<T, PointerEventData> action) where T : class
    {
        // Handlers stored at the press may be destroyed before the release, so existence is
        // checked again at each send.
        if (!handler.exists || handler is not T typed)
            return;
        try
        {
            action(typed, eventData);
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }

    internal readonly record struct Target(Graphic graphic, Rect screenRect, Rect clip, bool interactable);
}
