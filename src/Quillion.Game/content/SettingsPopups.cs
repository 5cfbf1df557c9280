/*
 * Builds the two settings popups, the confirmations for leaving a level and resetting progress,
 * and the button that opens settings during play. Register ties each popup's path to its builder
 * and must run before the path is requested. A builder makes the card, adds the popup component to
 * the root, then creates controls that call the component's methods and are stored in its fields.
 * The home popup is assembled from the small helpers at the end, which make avatar choices, rows
 * and switches; the popup components hold the behaviour.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The settings popups (the home screen's, with its credit line; the in-game one with its exit confirmation) and the game's settings button.</summary>
public static class SettingsPopups
{
    public const string CreditLine = "Orrery Blast, a puzzle of planets and blocks.\nMade by the Orrery Blast team; every picture and sound is drawn by code.";

    /// <summary>
    /// Anchors are fractions of the parent, with (0.5, 1) at the middle of its upper edge. Offsets
    /// from the top are therefore negative: y -190 lies 190 below the card's edge.
    /// </summary>
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 middle = new(0.5f, 0.5f);
    static readonly Vector2 left = new(0f, 0.5f);
    static readonly Color rowTint = Color.FromHex("#3B2A5C").WithAlpha(0.08f);

    public static void Register()
    {
        Resources.RegisterTemplate("Popups/SettingsPopup", new Template("SettingsPopup", BuildSettings));
        Resources.RegisterTemplate("Popups/InGameSettingsPopup", new Template("InGameSettingsPopup", BuildInGameSettings));
        Resources.RegisterTemplate("Popups/ExitGamePopup", new Template("ExitGamePopup", BuildExitGame));
        Resources.RegisterTemplate("Popups/ResetProgressPopup", new Template("ResetProgressPopup", BuildResetProgress));
    }

    /// <summary>The game's settings button, at the top right corner over the head-up display.</summary>
    public static void AddSettingsButton(Transform canvas, GameScene scene)
    {
        // The name comes from the popup's own constant, so code that looks the button up by that
        // name keeps matching.
        var button = UiKit.IconButton(canvas, InGameSettingsPopup.SettingsButtonName, "UI/RoundButton", new Vector2(1f, 1f), new Vector2(-66f, -62f), 124f, scene.OnSettingsButtonPressed);
        // The icon ignores presses so that they land on the round button beneath it.
        UiKit.Picture(UiKit.Node(button.transform, "Icon", middle, new Vector2(0f, 3f), new Vector2(78f, 78f)), "UI/Settings").raycastTarget = false;
        var fader = button.gameObject.AddComponent<InGameSettingsButton>();
        fader.scene = scene;
        // The group sits on the button itself, so its alpha covers the button and the icon
        // together.
        fader.group = button.gameObject.AddComponent<CanvasGroup>();
    }

    static void BuildInGameSettings(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(860f, 900f), "paused.title", out _);
        var popup = root.AddComponent<InGameSettingsPopup>();
        var c = card.transform;
        // Sound and music stand 150 to either side of the middle. At 190 wide each, they leave a
        // gap of 110.
        popup.soundButton = Switch(c, "SoundButton", "common.sound", "UI/Sound", "UI/SoundOff", new Vector2(-150f, -330f), popup.OnSoundButtonPressed);
        popup.musicButton = Switch(c, "MusicButton", "common.music", "UI/Music", "UI/MusicOff", new Vector2(150f, -330f), popup.OnMusicButtonPressed);
        UiKit.Button(c, "ExitButton", "paused.leaveLevel", "UI/ButtonRed", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(560f, 150f), popup.OnExitButtonPressed);
        // Resuming is simply closing, so this button uses the close handler, and as the default
        // button it makes returning to the level the default action.
        popup.defaultButton = UiKit.Button(c, "ResumeButton", "common.resume", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 150f), popup.OnCloseButtonPressed);
    }

    static void BuildExitGame(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(860f, 880f), "exit.title", out _);
        var popup = root.AddComponent<ExitGamePopup>();
        var transition = root.AddComponent<SceneTransition>();
        // The target scene is set here as data on the transition, so a different destination needs
        // no change to the popup's handlers.
        transition.scene = LevelSceneContent.SceneName;
        var c = card.transform;
        var heart = UiKit.Node(c, "Heart", top, new Vector2(0f, -320f), new Vector2(210f, 210f));
        // The popup keeps the whole heart object. The "-1" is its child, so hiding the heart hides
        // the number too.
        popup.heart = heart;
        UiKit.Picture(heart, "UI/Heart");
        // Naming the looping clip as the default state starts the beat without a Play call.
        heart.AddComponent<Animator>().Add("Beat", new PulseClip { duration = 1.1f, amount = 0.08f, loop = true }).defaultState = "Beat";
        UiKit.Headline(heart.transform, "Minus", "-1", 72f, middle, new Vector2(0f, 6f), new Vector2(200f, 100f));
        // One label serves two texts: the usual one, and the one under PlayTestTextKey.
        popup.text = UiKit.Label(c, "Text", "exit.text", 52f, top, new Vector2(0f, -520f), new Vector2(720f, 140f), UiKit.ink, FontStyle.Bold)
            .Shows(ExitGamePopup.PlayTestTextKey);
        UiKit.Button(c, "ExitButton", "exit.leave", "UI/ButtonRed", new Vector2(0.5f, 0f), new Vector2(-180f, 130f), new Vector2(320f, 150f), popup.OnExitButtonPressed);
        // Resume is the default button, so the default action stays in the level. It stands on the
        // right here, with the leaving button on the left.
        popup.defaultButton = UiKit.Button(c, "ResumeButton", "common.resume", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(180f, 130f), new Vector2(320f, 150f), popup.OnResumeButtonPressed);
        UiKit.IconButton(c, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    static void BuildResetProgress(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(860f, 760f), ResetProgressTexts.TitleKey, out _);
        var popup = root.AddComponent<ResetProgressPopup>();
        var c = card.transform;
        // Title, question and answers take their keys from ResetProgressTexts, which keeps the
        // wording of this confirmation together.
        UiKit.Label(c, "Question", ResetProgressTexts.QuestionKey, 54f, middle, new Vector2(0f, 40f), new Vector2(720f, 300f));
        var bottom = new Vector2(0.5f, 0f);
        // No is first under the keyboard's ring: a stray Enter keeps the progress.
        popup.defaultButton = UiKit.Button(c, "NoButton", ResetProgressTexts.NoKey, "UI/ButtonGreen", bottom, new Vector2(-190f, 120f), new Vector2(340f, 150f), popup.OnNoButtonPressed);
        // This is the only control here bound to the Yes handler; No and the close icon have
        // handlers of their own.
        UiKit.Button(c, "YesButton", ResetProgressTexts.YesKey, "UI/ButtonOrange", bottom, new Vector2(190f, 120f), new Vector2(340f, 150f), popup.OnYesButtonPressed);
        UiKit.IconButton(c, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    /// <summary>
    /// Reuses the home screen's switch button and recolours its caption for the popup card.
    /// </summary>
    static AnimatedButton Switch(Transform parent, string name, string caption, string on, string off, Vector2 position, Action onClick)
    {
        var button = HomeSceneContent.SwitchButton(parent, name, caption, on, off, top, position, onClick, 190f);
        // The caption is found as the first child, so this depends on the order in which
        // SwitchButton creates its children. Putting another child before the caption there would
        // break this line.
        var label = button.transform.GetChild(0).gameObject.GetRequiredComponent<Text>();
        label.color = UiKit.ink;
        // A clear shadow colour removes the shadow that would otherwise lie behind the dark
        // caption.
        label.shadowColor = Color.clear;
        return button;
    }

    static void BuildSettings(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(940f, 1720f), "settings.title", out _);
        var popup = root.AddComponent<SettingsPopup>();
        // This is the text's key, not the text, so the popup has to resolve it for the current
        // language.
        popup.creditLine = "settings.credit";
        var c = card.transform;

        UiKit.Label(c, "AvatarCaption", "settings.avatar", 50f, top, new Vector2(0f, -190f), new Vector2(800f, 70f), UiKit.paleInk, FontStyle.Bold);
        var group = UiKit.Node(c, "AvatarToggleGroup", top, new Vector2(0f, -350f), new Vector2(600f, 220f));
        // The group is made before the toggles because each of them is given it when built.
        popup.avatarToggleGroup = group.AddComponent<ToggleGroup>();
        // The order of adding fixes the indexes: the girl is 0 and the boy is 1. Code that picks a
        // toggle by index depends on it.
        popup.avatarToggles.Add(AvatarToggle(group.transform, "GirlToggle", "UI/AvatarGirl", "settings.girl", -150f, popup.avatarToggleGroup, popup.OnGirlAvatarSelected));
        popup.avatarToggles.Add(AvatarToggle(group.transform, "BoyToggle", "UI/AvatarBoy", "settings.boy", 150f, popup.avatarToggleGroup, popup.OnBoyAvatarSelected));

        // The first four rows are 125 apart and 118 high, which leaves 7 between them; the
        // language row follows after 122. Positions are fixed, so inserting a row means moving
        // everything below it.
        var sound = Row(c, "SoundRow", "common.sound", "UI/Sound", -553f);
        popup.soundSlider = SliderSwitch(sound, "SoundSlider", popup.OnSoundSliderValueChanged);
        var music = Row(c, "MusicRow", "common.music", "UI/Music", -678f);
        popup.musicSlider = SliderSwitch(music, "MusicSlider", popup.OnMusicSliderValueChanged);
        var notifications = Row(c, "NotificationsRow", "settings.notifications", RoadArt.Bell, -803f);
        popup.notificationsToggle = ToggleSwitch(notifications, "NotificationsToggle", popup.OnNotificationsToggleChanged);
        var motion = Row(c, "ReduceMotionRow", "settings.reduceMotion", "UI/Calm", -928f);
        popup.reduceMotionToggle = ToggleSwitch(motion, "ReduceMotionToggle", popup.OnReduceMotionToggleChanged);

        // The caption is narrowed to 205 to make room for the language picker. It ends at 355 from
        // the row's left edge, and the previous button, centred at 820 - 410 = 410 and 90 wide,
        // begins at 365.
        var language = Row(c, "LanguageRow", "settings.language", "UI/Globe", -1050f, 205f);
        popup.previousLanguageButton = UiKit.Button(language, "PreviousLanguageButton", "◀", "UI/ButtonBlue", new Vector2(1f, 0.5f), new Vector2(-410f, 0f), new Vector2(90f, 90f), popup.OnPreviousLanguageButtonPressed);
        // The name starts empty and is filled in by the popup. It spans 460 to 710 in the row,
        // between the two arrow buttons, so a wider label would run into them.
        popup.languageText = UiKit.Label(language, "LanguageName", "", 44f, new Vector2(1f, 0.5f), new Vector2(-235f, 0f), new Vector2(250f, 90f), UiKit.ink, FontStyle.Bold)
            .Shows("settings.automatic").Shows("settings.needsFont");
        popup.nextLanguageButton = UiKit.Button(language, "NextLanguageButton", "▶", "UI/ButtonBlue", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(90f, 90f), popup.OnNextLanguageButtonPressed);

        var reset = UiKit.Button(c, "ResetProgressButton", "settings.reset", "UI/ButtonOrange", top, new Vector2(0f, -1175f), new Vector2(620f, 130f), popup.OnResetProgressButtonPressed);
        popup.resetProgressButton = reset;
        // The popup keeps the image and a grey sprite so that it can show the reset button as
        // disabled.
        popup.resetProgressImage = reset.gameObject.GetRequiredComponent<Image>();
        popup.resetProgressDisabledSprite = Resources.LoadSprite("UI/ButtonGrey");
        UiKit.Button(c, "HelpButton", "settings.help", "UI/ButtonBlue", top, new Vector2(-160f, -1320f), new Vector2(300f, 120f), popup.OnHelpButtonPressed);
        UiKit.Button(c, "InfoButton", "settings.about", "UI/ButtonBlue", top, new Vector2(160f, -1320f), new Vector2(300f, 120f), popup.OnInfoButtonPressed);
        // Shown only where privacy consent applies: the consent dialog again, and the privacy policy.
        popup.ConsentButton = UiKit.Button(c, "ConsentButton", "settings.consent", "UI/ButtonGrey", top, new Vector2(-160f, -1450f), new Vector2(300f, 120f), popup.OnConsentButtonClicked).gameObject;
        popup.PrivacyButton = UiKit.Button(c, "PrivacyButton", "settings.privacy", "UI/ButtonGrey", top, new Vector2(160f, -1450f), new Vector2(300f, 120f), popup.OnPrivacyButtonClicked).gameObject;
        // Both start hidden, so they stay out of sight until something switches them on. The popup
        // keeps the objects, not the buttons, for that purpose.
        popup.ConsentButton.SetActive(false);
        popup.PrivacyButton.SetActive(false);

        // Save is anchored to the card's lower edge, while the controls above count from the top;
        // a change in the card's height alters the space between them.
        UiKit.Button(c, "SaveButton", "settings.save", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(520f, 170f), popup.OnSaveButtonPressed);
        UiKit.IconButton(c, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    /// <summary>
    /// Makes one avatar choice: a press area, a ring that marks the selection, the picture and a
    /// caption.
    /// </summary>
    static Toggle AvatarToggle(Transform parent, string name, string sprite, string caption, float x, ToggleGroup group, Action onSelected)
    {
        var go = UiKit.Node(parent, name, middle, new Vector2(x, 20f), new Vector2(190f, 190f));
        // At one percent opacity the circle is practically invisible, but it still gives the
        // toggle an area that takes presses.
        UiKit.Picture(go, "UI/Circle", Color.white.WithAlpha(0.01f));
        // The ring is 206 wide and the avatar 164, so 21 shows on each side. It is created first,
        // so the avatar lies over it.
        var ring = UiKit.Node(go.transform, "Selected", middle, Vector2.Zero, new Vector2(206f, 206f));
        var ringImage = UiKit.Picture(ring, RoadArt.SelectRing);
        ringImage.raycastTarget = false;
        UiKit.Picture(UiKit.Node(go.transform, "Avatar", middle, Vector2.Zero, new Vector2(164f, 164f)), sprite).raycastTarget = false;
        UiKit.Label(go.transform, "Caption", caption, 44f, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(220f, 56f), UiKit.ink, FontStyle.Bold);
        var toggle = go.AddComponent<Toggle>();
        // The toggle shows the ring while it is on and hides it while it is off.
        toggle.graphic = ringImage;
        toggle.group = group;
        // Choosing one avatar turns the other off, and that change raises this event too. Without
        // the check, selecting the boy would also run the girl's handler.
        toggle.onValueChanged.AddListener(on =>
        {
            if (on)
                onSelected();
        });
        return toggle;
    }

    /// <summary>A settings row: a soft band with an icon and a caption on the left; answers the band for its control.</summary>
    static Transform Row(Transform card, string name, string caption, string icon, float y, float captionWidth = 440f)
    {
        // The row hangs from the card's upper edge, so y is negative and marks the row's centre
        // line.
        var row = UiKit.Node(card, name, top, new Vector2(0f, y), new Vector2(820f, 118f));
        UiKit.Picture(row, "UI/White", rowTint).raycastTarget = false;
        var badge = UiKit.Node(row.transform, "Badge", left, new Vector2(80f, 0f), new Vector2(100f, 100f));
        UiKit.Picture(badge, "UI/RoundButton").raycastTarget = false;
        UiKit.Picture(UiKit.Node(badge.transform, "Icon", middle, new Vector2(0f, 3f), new Vector2(62f, 62f)), icon).raycastTarget = false;
        // Half the width is added so that the left edge stays at 150 for any width: 440 puts the
        // centre at 370 and the end at 590. That clears the switches, which are centred at 820 -
        // 130 = 690, are 192 wide and begin at 594.
        UiKit.Label(row.transform, "Caption", caption, 54f, left, new Vector2(150f + captionWidth * 0.5f, 0f), new Vector2(captionWidth, 80f), UiKit.ink, FontStyle.Bold, TextAlignment.MiddleLeft);
        return row.transform;
    }

    /// <summary>
    /// Makes an on/off switch that stores its state as a slider value, which is how the popup reads
    /// sound and music.
    /// </summary>
    static Slider SliderSwitch(Transform row, string name, Action onChanged)
    {
        var go = UiKit.Node(row, name, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(192f, 96f));
        UiKit.Picture(go, RoadArt.SwitchOff);
        // The "on" picture covers the "off" one completely, so showing or hiding it is enough to
        // change the look.
        var on = UiKit.Picture(UiKit.Stretched(go.transform, "On"), RoadArt.SwitchOn);
        var slider = go.AddComponent<Slider>();
        slider.wholeNumbers = true;
        // The switch takes clicks itself; a press on the track must not set the value from where it landed.
        slider.interactable = false;
        // The new value is dropped here, so the handler has to read it from the slider the popup
        // keeps.
        slider.onValueChanged.AddListener(_ => onChanged());
        // With the slider closed to direct input, this component does the flipping, and it needs
        // the "on" picture to show the result.
        var flip = go.AddComponent<SwitchSlider>();
        flip.onGraphic = on;
        return slider;
    }

    /// <summary>
    /// Looks the same as SliderSwitch, but a Toggle holds the state and takes the presses itself,
    /// so no extra component is needed.
    /// </summary>
    public static Toggle ToggleSwitch(Transform row, string name, Action onChanged)
    {
        var go = UiKit.Node(row, name, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(192f, 96f));
        UiKit.Picture(go, RoadArt.SwitchOff);
        var on = UiKit.Picture(UiKit.Stretched(go.transform, "On"), RoadArt.SwitchOn);
        // Presses pass through the "on" picture to the track beneath, so the switch responds alike
        // in both states.
        on.raycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.graphic = on;
        // The handler runs for turning off as well as on, unlike in AvatarToggle, and has to read
        // the state from the toggle.
        toggle.onValueChanged.AddListener(_ => onChanged());
        return toggle;
    }
}
