/*
 * Shows a title and a body that the opener sets in the callback it passes to OpenPopup, as the
 * shop popups do. Either button only closes it.
 */
using Quillion.Core;
using Quillion.Platform;

namespace Quillion.Game.Popups;

/// <summary>A message with a title and one button.</summary>
public sealed class AlertPopup : Popup
{
    public Text titleText = null!;
    public Text bodyText = null!;

    public void SetTitle(string text) => titleText.text = text;

    public void SetText(string text) => bodyText.text = text;

    public void OnButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
