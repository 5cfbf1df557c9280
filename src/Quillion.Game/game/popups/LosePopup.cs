namespace Quillion.Game.Game.Popups;

/// <summary>The end of a lost level.</summary>
public sealed class LosePopup : EndGamePopup
{
}
