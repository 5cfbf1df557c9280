namespace Quillion.Platform.Services;

/// <summary>
/// The services' standard consent dialog: a text, switches and action buttons the game may
/// translate in place, shown by the services and answered through completed.
/// </summary>
public sealed class ConsentDialog
{
    readonly Action<ConsentDialog, bool> present;

    /// <summary>The dialog's text; it may hold &lt;b&gt;, &lt;i&gt; and &lt;a href="..."&gt; marks.</summary>
    public string content;

    public readonly List<ConsentSwitch> switches = new();
    public readonly List<ConsentButton> actionButtons = new();

    public ConsentDialog(string content, Action<ConsentDialog, bool> present)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(present);
        this.content = content;
        this.present = present;
    }

    /// <summary>Raised on the main loop when the player presses an action button.</summary>
    public event Action<ConsentDialog, ConsentResult>? completed;

    public bool isShowing { get; internal set; }

    public ConsentSwitch? FindSwitch(string id) => switches.Find(s => s.id == id);

    /// <summary>Lets the player change a switch; a switch that is not changeable shows its state locked.</summary>
    public void SetSwitchInteractable(string id, bool interactable = true)
    {
        var s = FindSwitch(id);
        if (s != null)
            s.interactable = interactable;
    }

    /// <summary>Shows the dialog; when not dismissible the player must press an action button.</summary>
    public void Show(bool dismissible) => present(this, dismissible);

    /// <summary>Ends the dialog as if the player pressed the button: every handler hears the switch states as they are.</summary>
    public void Complete(string buttonId)
    {
        ArgumentNullException.ThrowIfNull(buttonId);
        isShowing = false;
        var states = new OrderedDictionary<string, bool>(StringComparer.Ordinal);
        foreach (var s in switches)
            states[s.id] = s.isOn;
        var result = new ConsentResult(buttonId, states);
        var handlers = completed;
        if (handlers == null)
            return;
        // One handler's fault must not keep the others from hearing the answer.
        foreach (var handler in handlers.GetInvocationList())
            ServiceLoop.Run(() => ((Action<ConsentDialog, ConsentResult>)handler)(this, result));
    }
}
