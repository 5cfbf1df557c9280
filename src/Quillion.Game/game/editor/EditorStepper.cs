namespace Quillion.Game.Game.Editor;

using System.Globalization;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>
/// A setting's row: its value between a minus and a plus. A click on the minus half steps down, on
/// the plus half up; under the keyboard's ring Left and Right step towards the sign on that side,
/// Enter steps up. Shift steps ten. Right to left, the minus is on the right.
/// </summary>
public sealed class EditorStepper : Behaviour, IFocusable, IMoveHandler, IPointerClickHandler
{
    public Text valueText = null!;
    public Action<int> onStep = null!;
    int? shownNumber;
    string? shownText;

    public bool canFocus => true;

    public void OnSubmit() => Step(1);

    public void OnMove(int direction) => Step(gameObject.rectTransform!.mirrored ? -direction : direction);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !gameObject.rectTransform!.TryGetScreenRect(out var drawn))
            return;
        var left = eventData.position.X < drawn.center.X;
        Step(left != gameObject.rectTransform.mirrored ? -1 : 1);
    }

    /// <summary>Shows a number, formatted only when it differs from the one shown.</summary>
    public void Show(int value)
    {
        if (shownNumber == value)
            return;
        shownNumber = value;
        shownText = null;
        valueText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Show(string text)
    {
        if (ReferenceEquals(shownText, text))
            return;
        shownText = text;
        shownNumber = null;
        valueText.text = text;
    }

    void Step(int direction) => onStep(Input.shift ? direction * 10 : direction);
}
