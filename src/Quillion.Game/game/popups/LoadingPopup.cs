namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;

/// <summary>A popup with nothing of its own to do; kept for content that shows a wait.</summary>
public sealed class LoadingPopup : Popup
{
}
