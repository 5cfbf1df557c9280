namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;

/// <summary>Asks before the level progress is reset; only Yes resets it.</summary>
public sealed class ResetProgressPopup : Popup
{
    public SettingsPopup? settings;

    public void OnYesButtonPressed()
    {
        settings?.ResetProgress();
        Close();
    }

    public void OnNoButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
