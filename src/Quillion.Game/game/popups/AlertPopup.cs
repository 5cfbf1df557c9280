/*
 * Shows a title and a body that the opener fills through SetTitle and SetText; both button
 * handlers only close the popup.
 */
namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;
using Quillion.Platform.UI;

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
