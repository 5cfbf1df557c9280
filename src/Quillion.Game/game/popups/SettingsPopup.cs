namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Services;
using Quillion.Platform.Device;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The settings: avatar, sound, music and notifications, kept until Save; progress reset, help and about.</summary>
public sealed partial class SettingsPopup : Popup
{
    /// <summary>The reset clears the stars of the levels numbered up to this one.</summary>
    public const int ResetLevelCount = 30;

    public ToggleGroup avatarToggleGroup = null!;
    public readonly List<Toggle> avatarToggles = new();
    public Slider soundSlider = null!;
    public Slider musicSlider = null!;
    public Toggle notificationsToggle = null!;
    public Toggle? reduceMotionToggle;
    public AnimatedButton resetProgressButton = null!;
    public Image resetProgressImage = null!;
    public Sprite resetProgressDisabledSprite = null!;
    public int currentAvatar;
    public int currentSound;
    public int currentMusic;
    public int currentNotifications;
    public int currentReduceMotion;
    public GameObject? ConsentButton;
    public GameObject? PrivacyButton;
    public string creditLine = "";
    public Text? languageText;
    public AnimatedButton? previousLanguageButton;
    public AnimatedButton? nextLanguageButton;

    protected override void Start()
    {
        base.Start();
        // Working values start from what is stored, so that Save without a change changes nothing.
        currentAvatar = Preferences.GetInt(PreferenceKeys.avatarSelected);
        currentSound = Preferences.GetInt(PreferenceKeys.soundEnabled);
        currentMusic = Preferences.GetInt(PreferenceKeys.musicEnabled);
        currentNotifications = Preferences.GetInt(PreferenceKeys.notificationsEnabled);
        for (var i = 0; i < avatarToggles.Count; i++)
            avatarToggles[i].isOn = i == currentAvatar;
        soundSlider.value = currentSound;
        musicSlider.value = currentMusic;
        notificationsToggle.isOn = currentNotifications == 1;
        currentReduceMotion = MotionSetting.switchedOn ? 1 : 0;
        if (reduceMotionToggle != null)
            reduceMotionToggle.isOn = currentReduceMotion == 1;
        // A player who answered the consent dialog was asked inside the area, though the first answer
        // leaves the region flag unwritten: without this the answer could never be changed again.
        var inRegion = Preferences.GetString(PreferenceKeys.inEeaRegion) == "true" || Preferences.GetInt(PreferenceKeys.consent, -1) >= 0;
        ConsentButton?.SetActive(inRegion);
        PrivacyButton?.SetActive(inRegion);
        ShowLanguage();
    }

    public void OnNextLanguageButtonPressed() => StepLanguage(1);

    public void OnPreviousLanguageButtonPressed() => StepLanguage(-1);

    /// <summary>The languages in the list's order: Automatic (null) first.</summary>
    public static SystemLanguage? LanguageAt(int index) => index <= 0 ? null : Phrases.shipped[index - 1];

    /// <summary>The list entry of a choice: its own name, marked where no installed font shows it.</summary>
    public static string LanguageName(SystemLanguage? language)
    {
        if (language is not { } l)
            return Phrases.Get("settings.automatic");
        return Phrases.HasFont(l) ? Phrases.NativeName(l) : DeviceLanguage.DisplayName(l) + " (" + Phrases.Get("settings.needsFont") + ")";
    }

    /// <summary>A choice of language is stored and shown at once; Save and Close leave it as it is.</summary>
    void StepLanguage(int step)
    {
        var count = Phrases.shipped.Length + 1;
        var current = Phrases.chosen is { } l ? Array.IndexOf(Phrases.shipped, l) + 1 : 0;
        Phrases.Choose(LanguageAt(((current + step) % count + count) % count));
        ShowLanguage();
        if (parentScene is HomeScene home)
            home.ShowPendingNotice();
    }

    void ShowLanguage()
    {
        if (languageText != null)
            languageText.text = LanguageName(Phrases.chosen);
        // The arrows point outwards from the name on whichever side a mirrored row puts them.
        Arrow(previousLanguageButton, LayoutDirection.rightToLeft ? "▶" : "◀");
        Arrow(nextLanguageButton, LayoutDirection.rightToLeft ? "◀" : "▶");
    }

    static void Arrow(AnimatedButton? button, string glyph)
    {
        var label = button?.gameObject.GetComponentInChildren<Text>();
        if (label != null)
            label.text = glyph;
    }

    public void OnGirlAvatarSelected() => currentAvatar = 0;

    public void OnBoyAvatarSelected() => currentAvatar = 1;

    /// <summary>
    /// The cast drops the fraction, so 0.9 becomes 0; Save treats only 1 as on.
    /// </summary>
    public void OnSoundSliderValueChanged() => currentSound = (int)soundSlider.value;

    public void OnMusicSliderValueChanged() => currentMusic = (int)musicSlider.value;

    public void OnNotificationsToggleChanged() => currentNotifications = notificationsToggle.isOn ? 1 : 0;

    public void OnReduceMotionToggleChanged() => currentReduceMotion = reduceMotionToggle is { isOn: true } ? 1 : 0;

    public void OnSaveButtonPressed()
    {
        Preferences.SetInt(PreferenceKeys.avatarSelected, currentAvatar);
        MotionSetting.Set(currentReduceMotion == 1);
        Preferences.SetInt(PreferenceKeys.notificationsEnabled, currentNotifications);
        var sound = SoundManager.instance;
        if (sound != null)
        {
            sound.SetSoundEnabled(currentSound == 1);
            sound.SetMusicEnabled(currentMusic == 1);
        }
        else
        {
            Preferences.SetInt(PreferenceKeys.soundEnabled, currentSound == 1 ? 1 : 0);
            Preferences.SetInt(PreferenceKeys.musicEnabled, currentMusic == 1 ? 1 : 0);
        }
        if (parentScene is HomeScene home)
            home.UpdateButtons();
        Close();
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>Asks first: a reset cannot be undone, and closing the settings does not bring it back.</summary>
    public void OnResetProgressButtonPressed() =>
        parentScene?.OpenPopup<ResetProgressPopup>("Popups/ResetProgressPopup", question => question.settings = this);

    /// <summary>The reset itself, once the player has said yes: the levels and their stars only.</summary>
    public void ResetProgress()
    {
        if (!resetProgressButton.interactable)
            return;
        if (OrreryManager.instance != null)
            OrreryManager.instance.lastSelectedLevel = 0;
        Preferences.SetInt(PreferenceKeys.nextLevel, 0);
        for (var level = 1; level <= ResetLevelCount; level++)
            Preferences.DeleteKey(PreferenceKeys.LevelStars(level));
        resetProgressImage.sprite = resetProgressDisabledSprite;
        resetProgressButton.interactable = false;
    }

    public void OnHelpButtonPressed() => Alert(Phrases.Get("settings.help"), Phrases.Format("settings.helpText", Services.settings.supportEmail));

    public void OnInfoButtonPressed() => Alert(Phrases.Get("settings.about"), Phrases.Get(creditLine) + "\n" + Phrases.Format("settings.version", gameVersion));

    /// <summary>The game's version as the build sets it, without the commit the build may append after a '+'.</summary>
    public static string gameVersion => GameVersion.text;

    void Alert(string title, string text) =>
        parentScene?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle(title);
            alert.SetText(text);
        });
}
