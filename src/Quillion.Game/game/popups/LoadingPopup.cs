using Quillion.Core;

namespace Quillion.Game.Popups;

/// <summary>A popup with nothing of its own to do; kept for content that shows a wait.</summary>
public sealed class LoadingPopup : Popup
{
}
