namespace Quillion.Game.Core;

using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.UI;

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
        var scene = BaseScene.current;
        if (scene == null)
            return;
        // A dialog of the services (consent, rating) drawn over the scene answers only its own controls.
        var over = EventSystem.CanvasUnder(new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        if (over != null && over.sortingOrder > scene.canvas.sortingOrder)
            return;
        scene.OnEscapePressed();
    }
}
