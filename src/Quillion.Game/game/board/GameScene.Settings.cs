namespace Quillion.Game.Game.Board;

using Quillion.Game.Game.Popups;

public sealed partial class GameScene
{
    /// <summary>
    /// Bound to the "SettingsButton": closes whatever popup is open, or else opens the in-game settings.
    /// Once the level has ended its popups lead on, so the button rests.
    /// </summary>
    public void OnSettingsButtonPressed()
    {
        if (gameFinished || currentlyAwardingBoosters)
            return;
        if (currentPopups.Count > 0)
            CloseCurrentPopup();
        else
            OpenPopup<InGameSettingsPopup>("Popups/InGameSettingsPopup", null);
    }
}
