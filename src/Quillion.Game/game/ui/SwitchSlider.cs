using Quillion.Platform;

namespace Quillion.Game.UI;

/// <summary>Makes a 0-or-1 slider an on/off switch: a click flips it, and its "on" picture shows while it is 1.</summary>
public sealed class SwitchSlider : Behaviour, IPointerClickHandler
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

    void Show() => onGraphic.enabled = slider.value >= 0.5f;
}
