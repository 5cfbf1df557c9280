using Quillion.Platform;

namespace Quillion.Core;

/// <summary>Keys that mean the same on every screen: Esc goes back (the topmost popup first).</summary>
public sealed class KeyboardCommands : Behaviour
{
    public static KeyboardCommands? instance;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
            return;
        Input.UseKey(Key.Escape);
        // Mid-fade the old screen is leaving, and an advertisement answers only its own controls.
        if (Transition.canvasObject != null && Transition.canvasObject.exists || Services.ads.isShowing)
            return;
        BaseScene.current?.OnEscapePressed();
    }
}
