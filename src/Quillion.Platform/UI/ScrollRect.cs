namespace Quillion.Platform.UI;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

/// <summary>Scrolls a content rectangle inside its own by dragging or the wheel, with inertia and clamping.</summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    public float wheelSensitivity = 120f;
    public readonly Signal<Vector2> onValueChanged = new();

    Vector2 velocity;
    bool dragging;

    /// <summary>0 at the bottom (or left) end of the content, 1 at the top (or right).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var range = ScrollRange();
            var p = content?.anchoredPosition ?? Vector2.Zero;
            return new Vector2(
                range.X > 0 ? Math.Clamp(-p.X / range.X, 0f, 1f) : 0f,
                range.Y > 0 ? Math.Clamp(1f - p.Y / range.Y, 0f, 1f) : 0f);
        }
        set
        {
            if (content == null)
                return;
            var range = ScrollRange();
            content.anchoredPosition = new Vector2(
                horizontal ? -Math.Clamp(value.X, 0f, 1f) * range.X : content.anchoredPosition.X,
                vertical ? (1f - Math.Clamp(value.Y, 0f, 1f)) * range.Y : content.anchoredPosition.Y);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Moves the content by this much, in canvas units (y up shows more of the bottom), within its ends.</summary>
    public void ScrollBy(Vector2 move)
    {
        velocity = Vector2.Zero;
        MoveBy(move);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!enabled)
            return;
        var move = ToCanvas(eventData.delta);
        MoveBy(move);
        var dt = Math.Max(Time.deltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, move / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!enabled)
            return;
        MoveBy(new Vector2(0f, -eventData.scroll * wheelSensitivity));
        velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (dragging || content == null || velocity == Vector2.Zero)
            return;
        var dt = Time.deltaTime;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
            return;
        }
        FrameActivity.Moving();
        MoveBy(velocity * dt);
    }

    void MoveBy(Vector2 move)
    {
        if (content == null)
            return;
        if (!horizontal)
            move.X = 0f;
        if (!vertical)
            move.Y = 0f;
        var range = ScrollRange();
        var p = content.anchoredPosition + move;
        // Content anchored at the top: y from 0 (top shown) to range (bottom shown).
        p.X = Math.Clamp(p.X, -range.X, 0f);
        p.Y = Math.Clamp(p.Y, 0f, range.Y);
        if (p == content.anchoredPosition)
        {
            velocity = Vector2.Zero;
            return;
        }
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    Vector2 ScrollRange()
    {
        var view = gameObject.rectTransform?.rect.size ?? Vector2.Zero;
        var size = content?.rect.size ?? Vector2.Zero;
        return Vector2.Max(Vector2.Zero, size - view);
    }

    Vector2 ToCanvas(Vector2 screenDelta)
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        var scale = canvas?.scaleFactor ?? 1f;
        return screenDelta / scale;
    }
}
