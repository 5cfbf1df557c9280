namespace Quillion.Game.Game.Board;

using Quillion.Platform.Objects;

/// <summary>The still frame a hinted block shows instead of its pulse when motion is reduced.</summary>
public sealed class HintOutline : Behaviour
{
    public GameObject? outline;

    public bool shown => outline != null && outline.activeSelf;

    public void Show() => outline?.SetActive(true);

    public void Hide() => outline?.SetActive(false);

    // A block goes back to its pool without its hint.
    protected override void OnDisable() => Hide();
}
