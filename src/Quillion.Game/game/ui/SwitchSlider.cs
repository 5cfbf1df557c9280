namespace Quillion.Game.Game.UI;

using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>Makes a 0-or-1 slider an on/off switch: a click flips it, and its "on" picture shows while it is 1.</summary>
public sealed class SwitchSlider : Behaviour, IPointerClickHandler, IFocusable, IMoveHandler
{
    public Slider slider = null!;
    public Graphic onGraphic = null!;

    protected override void Awake()
    {
        slider = GetRequiredComponent<Slider>();
        slider.onValueChanged.AddListener(_ => Show());
    }

    protected override void Start() => Show();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left)
            return;
        slider.value = slider.value >= 0.5f ? slider.minValue : slider.maxValue;
    }

    public bool canFocus => true;

    /// <summary>Enter or Space flips the switch, as a click does.</summary>
    public void OnSubmit() => slider.value = slider.value >= 0.5f ? slider.minValue : slider.maxValue;

    /// <summary>Left turns it off, Right on.</summary>
    public void OnMove(int direction) => slider.value = direction < 0 ? slider.minValue : slider.maxValue;

    void Show() => onGraphic.enabled = slider.value >= 0.5f;
}
