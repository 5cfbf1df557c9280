namespace Quillion.Game.Core;

using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

/// <summary>Changes to a named scene with a fade; attached to the buttons and popups that move between scenes.</summary>
public sealed class SceneTransition : Behaviour
{
    public string scene = "<Insert scene name>";
    public float duration = 1.0f;
    public Color color = Color.black;

    public void PerformTransition() => Transition.LoadLevel(scene, duration, color);
}
