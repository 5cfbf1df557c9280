namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;
using Quillion.Platform.Hosting;

/// <summary>Asks before the game ends, when the player goes back from the home screen.</summary>
public sealed class QuitGamePopup : Popup
{
    public void OnQuitButtonPressed() => Application.Quit();

    public void OnStayButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
