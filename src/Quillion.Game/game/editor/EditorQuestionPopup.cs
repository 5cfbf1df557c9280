namespace Quillion.Game.Game.Editor;

using Quillion.Game.Core;
using Quillion.Platform.UI;

/// <summary>A yes-or-no question of the editor (replace a shipped level, leave unsaved work); only Yes acts.</summary>
public sealed class EditorQuestionPopup : Popup
{
    public Text titleText = null!;
    public Text questionText = null!;
    public Text yesText = null!;
    Action? onYes;

    public void Ask(string title, string question, string yes, Action yesAction)
    {
        titleText.text = title;
        questionText.text = question;
        yesText.text = yes;
        onYes = yesAction;
    }

    public void OnYesButtonPressed()
    {
        Close();
        onYes?.Invoke();
    }

    public void OnNoButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
