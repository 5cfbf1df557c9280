/*
 * Gives an on/off switch and the group that keeps its switches exclusive. Clicks and submits flip
 * isOn, and both public ways to change the state end in Set, which stores the value, has the group
 * turn the others off, updates the graphic and then notifies. The group turns toggles off through
 * that same Set, whose group step runs only for on, so the calls do not loop.
 */
namespace Quillion.Platform.UI;

using Quillion.Platform.Objects;

/// <summary>An on/off switch; its graphic shows while on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Behaviour, IPointerClickHandler, IFocusable
{
    public Graphic? graphic;
    public ToggleGroup? group;
    public bool interactable = true;
    public readonly Signal<bool> onValueChanged = new();
    bool on;

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public bool canFocus => interactable;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            OnSubmit();
    }

    public void OnSubmit()
    {
        if (!interactable)
            return;
        // Only the user is held back here: code that sets isOn to false still switches the toggle
        // off.
        if (on && group != null && !group.allowSwitchOff)
            return;
        isOn = !on;
    }

    protected override void OnEnable()
    {
        group?.Register(this);
        UpdateGraphic();
    }

    /// <summary>
    /// Picks up a group assigned after OnEnable ran; Register ignores a toggle it already holds.
    /// </summary>
    protected override void Start() => group?.Register(this);

    protected override void OnDisable() => group?.Unregister(this);

    void Set(bool value, bool notify)
    {
        if (value == on)
            return;
        // Stored before the group is told, so the others' listeners, which hear their false first,
        // already read this toggle as on.
        on = value;
        if (on && group != null)
        {
            group.Register(this);
            group.NotifyToggleOn(this, notify);
        }
        UpdateGraphic();
        if (notify)
            onValueChanged.Invoke(on);
    }

    void UpdateGraphic()
    {
        if (graphic != null)
            graphic.enabled = on;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        foreach (var other in toggles)
        {
            if (other == toggle || !other.isOn)
                continue;
            if (notify)
                other.isOn = false;
            else
                other.SetIsOnWithoutNotify(false);
        }
    }
}
