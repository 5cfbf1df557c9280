namespace Quillion.Platform.UI;

using System.Numerics;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>One pointer event; the same instance is reused for every event.</summary>
public sealed class PointerEventData
{
    public PointerButton button;

    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public Vector2 position;

    /// <summary>Movement since the last drag event, in screen pixels, y up.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;
    public float scroll;
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>An element the keyboard can reach: Tab moves the focus ring to it, Enter or Space presses it.</summary>
public interface IFocusable
{
    bool canFocus { get; }

    void OnSubmit();
}

/// <summary>A focused element that Left and Right change (-1 or +1).</summary>
public interface IMoveHandler
{
    void OnMove(int direction);
}
