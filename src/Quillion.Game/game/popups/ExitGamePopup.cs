namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;
using Quillion.Game.Game.Progress;

/// <summary>Asks before leaving a level; leaving always costs a life.</summary>
public sealed class ExitGamePopup : Popup
{
    SceneTransition? sceneTransition;
    bool leaving;

    public void OnExitButtonPressed()
    {
        // A second press during the fade would take a second life.
        sceneTransition ??= GetComponent<SceneTransition>();
        if (leaving || sceneTransition == null)
            return;
        leaving = true;
        // The life is paid here; quitting the program during the fade must not take another.
        (parentScene as Quillion.Game.Game.Board.GameScene)?.SettleAttempt();
        OrreryManager.instance?.livesSystem.RemoveLife();
        Transition.LoadLevel(sceneTransition.scene, sceneTransition.duration, sceneTransition.color);
    }

    public void OnResumeButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
