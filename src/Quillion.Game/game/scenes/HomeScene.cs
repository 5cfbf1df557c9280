namespace Quillion.Game.Game.Scenes;

using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;

/// <summary>The home screen's scene object: the sound and music switches and the settings.</summary>
public sealed partial class HomeScene : BaseScene
{
    public AnimatedButton soundButton = null!;
    public AnimatedButton musicButton = null!;
    public string editorScene = "";

    protected override void Start()
    {
        UpdateButtons();
        StartConsentSteps();
        ShowPendingNotice();
    }

    public void UpdateButtons()
    {
        SwitchPicture(soundButton, Preferences.GetInt(PreferenceKeys.soundEnabled) == 1);
        SwitchPicture(musicButton, Preferences.GetInt(PreferenceKeys.musicEnabled) == 1);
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

    /// <summary>Going back from the first screen would end the game: ask first.</summary>
    /// <summary>Says, once and in English, that a language's letters have no installed font.</summary>
    public void ShowPendingNotice()
    {
        if (Phrases.pendingNotice is not { } notice)
            return;
        Phrases.pendingNotice = null;
        OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle("Fonts");
            alert.SetText(notice);
        });
    }

    protected override void OnEscapeWithoutPopup() => OpenPopup<QuitGamePopup>("Popups/QuitGamePopup", null);

    public void OnEditorButtonPressed() => Transition.LoadLevel(editorScene, 0.5f, Color.black);

    public void OnSettingsButtonPressed() => OpenPopup<SettingsPopup>("Popups/SettingsPopup", null);

    /// <summary>Shows on or off on a switch button: the picture swapper sits on its second child.</summary>
    internal static void SwitchPicture(AnimatedButton button, bool on)
    {
        var t = button.transform;
        var swapper = t.childCount > 1 ? t.GetChild(1).gameObject.GetComponent<SpriteSwapper>() : null;
        swapper?.SetEnabled(on);
    }
}
