namespace Quillion.Game.Game.Popups;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>Asks before leaving a level; leaving always costs a life, except in an editor's play-test.</summary>
public sealed class ExitGamePopup : Popup
{
    public const string PlayTestTextKey = "exit.playTest";
    const float PlayTestTextY = -420f;

    /// <summary>Content: the heart losing its life and the sentence under it.</summary>
    public GameObject? heart;
    public Text? text;
    SceneTransition? sceneTransition;
    bool leaving;

    protected override void Start()
    {
        // A play-test runs on a copy of the saves: the life it takes is not the player's.
        if (PlayTest.running)
        {
            heart?.SetActive(false);
            if (text?.gameObject.GetComponent<PhraseLabel>() is { } label)
            {
                label.key = PlayTestTextKey;
                label.Refresh();
                // The sentence takes the middle of the card the heart leaves empty.
                var rect = text.gameObject.rectTransform!;
                rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, PlayTestTextY);
            }
        }
        base.Start();
    }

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
