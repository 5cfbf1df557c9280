namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;

/// <summary>The settings of a level being played: sound, music, and the way out of the level.</summary>
public sealed class InGameSettingsPopup : Popup
{
    public const string SettingsButtonName = "SettingsButton";

    public AnimatedButton soundButton = null!;
    public AnimatedButton musicButton = null!;

    protected override void Start()
    {
        base.Start();
        UpdateButtons();
        // Over this popup, so that the same button closes it again.
        var button = GameObject.Find(SettingsButtonName);
        var canvas = GameObject.Find("Canvas");
        if (button != null && canvas != null)
        {
            button.transform.SetParent(canvas.transform, false);
            button.transform.SetAsLastSibling();
        }
    }

    /// <summary>Esc resumes the level, as the popup's Resume does: it has no close button of its own.</summary>
    public override void OnEscapePressed() => PressButton("ResumeButton");

    public void UpdateButtons()
    {
        HomeScene.SwitchPicture(soundButton, Preferences.GetInt(PreferenceKeys.soundEnabled) == 1);
        HomeScene.SwitchPicture(musicButton, Preferences.GetInt(PreferenceKeys.musicEnabled) == 1);
    }

    public void OnSoundButtonPressed()
    {
        SoundManager.instance?.ToggleSound();
        UpdateButtons();
    }

    public void OnMusicButtonPressed()
    {
        SoundManager.instance?.ToggleMusic();
        UpdateButtons();
    }

    public void OnExitButtonPressed()
    {
        var button = GameObject.Find(SettingsButtonName);
        var backgroundCanvas = GameObject.Find("BackgroundCanvas");
        if (button != null && backgroundCanvas != null)
        {
            button.transform.SetParent(backgroundCanvas.transform, true);
            button.transform.SetAsLastSibling();
        }
        var scene = parentScene;
        if (scene == null)
            return;
        scene.CloseCurrentPopup();
        scene.OpenPopup<ExitGamePopup>("Popups/ExitGamePopup", null);
    }

    public void OnCloseButtonPressed() => Close();
}
