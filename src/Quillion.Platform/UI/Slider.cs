/*
 * Holds a number within limits and shows it through the anchors of a fill and a handle. Presses
 * and drags come in through SetFromPointer, arrow keys through OnMove and code through value; all
 * meet in Set, which limits, stores, redraws and then notifies. Update redraws as well, so changed
 * limits show without a call to Set.
 */
namespace Quillion.Platform.UI;

using System.Numerics;
using Quillion.Platform.Objects;

/// <summary>A horizontal value between a minimum and a maximum, set by pressing or dragging along it.</summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IFocusable, IMoveHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public readonly Signal<float> onValueChanged = new();
    float current;

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>
    /// An empty range gives 0 instead of a division by zero.
    /// </summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Sets the value without raising onValueChanged.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>What one press of Left or Right changes: one step of a whole-number slider, else a tenth of the range.</summary>
    public float keyStep => wholeNumbers ? 1f : (maxValue - minValue) / 10f;

    public bool canFocus => interactable;

    public void OnSubmit() { }

    public void OnMove(int direction)
    {
        // Math.Sign makes any size of direction count as one step.
        if (interactable)
            Set(current + Math.Sign(direction) * keyStep, true);
    }

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnEndDrag(PointerEventData eventData) { }

    protected override void Update() => UpdateVisuals();

    void SetFromPointer(Vector2 screen)
    {
        var rect = gameObject.rectTransform;
        // The width is zero until the element has been drawn, and is divided by below.
        if (!interactable || rect == null || rect.screenRect.width <= 0f)
            return;
        // Drawn from 200 with width 400, a pointer at 300 gives 0.25; past either end it stays at
        // that end.
        var t = Math.Clamp((screen.X - rect.screenRect.x) / rect.screenRect.width, 0f, 1f);
        Set(minValue + t * (maxValue - minValue), true);
    }

    void Set(float v, bool notify)
    {
        // Math.Clamp throws when minValue is above maxValue.
        v = Math.Clamp(v, minValue, maxValue);
        if (wholeNumbers)
            v = MathF.Round(v);
        // An unchanged value stays silent, so a listener may write the same value back without
        // looping.
        if (v == current)
            return;
        current = v;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(current);
    }

    void UpdateVisuals()
    {
        var t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            // Equal anchors move the handle without stretching it.
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }
}
