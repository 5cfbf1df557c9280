/*
 * Checks the home screen and the settings popup, from stored preferences to what is shown and
 * back. The home switches write to the preferences at once, while the settings popup keeps its
 * changes to itself until Save is pressed. Resetting progress is the exception: it takes effect as
 * soon as its question is answered with yes. The tests start a RoadFixture with preset saves, open
 * the settings through OpenSettings and press buttons by name.
 */
namespace Quillion.Game.Tests.Road;

using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

public sealed class HomeAndSettingsTests
{
    static HomeScene Home(RoadFixture road) => road.Scene<HomeScene>("HomeScene");

    /// <summary>
    /// The state is read from the picture: the button's second child shows the swapper's enabled
    /// sprite when the switch is on. Reordering the button's children would break this check.
    /// </summary>
    static bool ShowsOn(AnimatedButton button) =>
        button.transform.GetChild(1).gameObject.GetRequiredComponent<Image>().sprite ==
        button.transform.GetChild(1).gameObject.GetRequiredComponent<SpriteSwapper>().enabledSprite;

    /// <summary>
    /// Home is fetched before the click because Top looks for the popup on that scene.
    /// </summary>
    static SettingsPopup OpenSettings(RoadFixture road)
    {
        var home = Home(road);
        road.host.Click("SettingsButton");
        return road.Top<SettingsPopup>(home);
    }

    /// <summary>
    /// Only the music is preset, so the sound must come up with its default of on.
    /// </summary>
    [Fact]
    public void TheProgramOpensOnTheHomeSceneWithTheStoredSwitches()
    {
        var road = new RoadFixture(() => Preferences.SetInt("music_enabled", 0));
        var home = Home(road);
        Assert.NotNull(GameObject.Find("Title"));
        Assert.True(ShowsOn(home.soundButton));
        Assert.False(ShowsOn(home.musicButton));
    }

    /// <summary>
    /// There is no save step here. The music player has to be muted as well, as storing the value
    /// alone would leave it audible.
    /// </summary>
    [Fact]
    public void TheHomeSwitchesAreStoredAtOnce()
    {
        var road = new RoadFixture();
        var home = Home(road);
        road.host.Click("MusicButton");
        road.host.RunFor(0.2f);
        Assert.Equal(0, Preferences.GetInt("music_enabled"));
        Assert.True(BackgroundMusic.instance!.audioSource.mute);
        Assert.False(ShowsOn(home.musicButton));
        road.host.Click("SoundButton");
        road.host.RunFor(0.2f);
        Assert.Equal(0, Preferences.GetInt("sound_enabled"));
        Assert.False(ShowsOn(home.soundButton));
    }

    [Fact]
    public void EverySettingsRowShowsItsCaptionAtOneSize()
    {
        var road = new RoadFixture();
        var popup = OpenSettings(road);
        // The drawn size is read after a frame, once the texts have been laid out. A caption too
        // long for its row would be drawn smaller than the others.
        road.host.RunFrame();
        var sizes = new[] { "SoundRow", "MusicRow", "NotificationsRow", "ReduceMotionRow" }
            .Select(row => GameObject.Find(row)!.transform.Find("Caption")!.gameObject.GetRequiredComponent<Text>().drawnFontSize)
            .ToList();
        Assert.All(sizes, size => Assert.Equal(54f, size));
    }

    /// <summary>
    /// Save writes the popup's own state, so that state must first be loaded from the preferences.
    /// With values away from the defaults, a popup that opened on defaults would overwrite them
    /// here.
    /// </summary>
    [Fact]
    public void SaveWithoutAChangeChangesNothing()
    {
        var road = new RoadFixture(() =>
        {
            Preferences.SetInt("avatar_selected", 1);
            Preferences.SetInt("music_enabled", 0);
            Preferences.SetInt("notifications_enabled", 0);
        });
        var popup = OpenSettings(road);
        Assert.True(popup.avatarToggles[1].isOn);
        Assert.False(popup.avatarToggles[0].isOn);
        road.Click(popup.gameObject, "SaveButton");
        Assert.Equal(1, Preferences.GetInt("avatar_selected"));
        Assert.Equal(1, Preferences.GetInt("sound_enabled"));
        Assert.Equal(0, Preferences.GetInt("music_enabled"));
        Assert.Equal(0, Preferences.GetInt("notifications_enabled"));
    }

    [Fact]
    public void SaveWithSoundOnAndMusicOffStoresBothMutesTheMusicAndShowsThemAtHome()
    {
        var road = new RoadFixture();
        var popup = OpenSettings(road);
        road.Click(popup.gameObject, "MusicSlider");
        Assert.Equal(0f, popup.musicSlider.value);
        // The slider has moved but the stored value is still 1, which shows that only Save writes
        // it.
        Assert.Equal(1, Preferences.GetInt("music_enabled"));
        road.Click(popup.gameObject, "SaveButton");
        Assert.Equal(1, Preferences.GetInt("sound_enabled"));
        Assert.Equal(0, Preferences.GetInt("music_enabled"));
        Assert.True(BackgroundMusic.instance!.audioSource.mute);
        var home = Home(road);
        Assert.True(ShowsOn(home.soundButton));
        Assert.False(ShowsOn(home.musicButton));
    }

    /// <summary>
    /// The avatar, the notifications and the sound are all changed first, and the popup does hold
    /// the new avatar; closing must leave the stored values at 0, 1 and 1.
    /// </summary>
    [Fact]
    public void CloseDiscardsTheChanges()
    {
        var road = new RoadFixture();
        var popup = OpenSettings(road);
        road.Click(popup.gameObject, "BoyToggle");
        road.Click(popup.gameObject, "NotificationsToggle");
        road.Click(popup.gameObject, "SoundSlider");
        Assert.Equal(1, popup.currentAvatar);
        road.Click(popup.gameObject, "CloseButton");
        Assert.Equal(0, Preferences.GetInt("avatar_selected"));
        Assert.Equal(1, Preferences.GetInt("notifications_enabled"));
        Assert.Equal(1, Preferences.GetInt("sound_enabled"));
    }

    /// <summary>
    /// Stars are removed for levels 1 to 30 only, so level 31 keeps its star. Scores, lives, coins
    /// and boosters are not touched.
    /// </summary>
    [Fact]
    public void TheResetClearsTheLevelsOnlyAndOncePerOpening()
    {
        var road = new RoadFixture(() =>
        {
            Preferences.SetInt("next_level", 12);
            Preferences.SetInt("level_stars_1", 3);
            Preferences.SetInt("level_stars_30", 2);
            Preferences.SetInt("level_stars_31", 1);
            Preferences.SetInt("level_score_1", 4000);
            Preferences.SetInt("num_lives", 3);
            Preferences.SetInt("num_coins", 777);
            Preferences.SetInt("num_boosters_2", 4);
        });
        // This selection lives in the manager and not in the saves, so the reset has to clear it
        // separately.
        road.manager.lastSelectedLevel = 11;
        var popup = OpenSettings(road);
        ResetAndSayYes(road, popup);
        Assert.Equal(0, Preferences.GetInt("next_level"));
        Assert.False(Preferences.HasKey("level_stars_1"));
        Assert.False(Preferences.HasKey("level_stars_30"));
        Assert.Equal(1, Preferences.GetInt("level_stars_31"));
        Assert.Equal(4000, Preferences.GetInt("level_score_1"));
        Assert.Equal(3, Preferences.GetInt("num_lives"));
        Assert.Equal(777, Preferences.GetInt("num_coins"));
        Assert.Equal(4, Preferences.GetInt("num_boosters_2"));
        Assert.Equal(0, road.manager.lastSelectedLevel);
        Assert.False(popup.resetProgressButton.interactable);
        Assert.Same(popup.resetProgressDisabledSprite, popup.resetProgressImage.sprite);

        // A new value is stored so that a second reset would show: it would turn the 2 back into
        // 0.
        Preferences.SetInt("next_level", 2);
        road.host.RunFor(0.6f);
        road.Click(popup.gameObject, "ResetProgressButton");
        road.host.RunFor(0.5f);
        // The settings popup is still on top, so the disabled button did not even open the
        // question.
        Assert.Same(popup, road.Top<SettingsPopup>(Home(road)));
        Assert.Equal(2, Preferences.GetInt("next_level"));
    }

    /// <summary>
    /// The question opens above the settings, so it is fetched as the top popup before yes is
    /// pressed. The settings popup must be open already.
    /// </summary>
    static void ResetAndSayYes(RoadFixture road, SettingsPopup settings)
    {
        road.Click(settings.gameObject, "ResetProgressButton");
        var question = road.Top<ResetProgressPopup>(Home(road));
        road.Click(question.gameObject, "YesButton");
    }

    /// <summary>
    /// The close button has to count as a no.
    /// </summary>
    [Theory]
    [InlineData("NoButton", false)]
    [InlineData("CloseButton", false)]
    [InlineData("YesButton", true)]
    public void TheResetAsksFirstAndOnlyYesResets(string answer, bool resets)
    {
        var road = new RoadFixture(() =>
        {
            Preferences.SetInt("next_level", 7);
            Preferences.SetInt("level_stars_3", 2);
            Preferences.SetInt("num_coins", 300);
        });
        var popup = OpenSettings(road);
        road.Click(popup.gameObject, "ResetProgressButton");
        var question = road.Top<ResetProgressPopup>(Home(road));
        // Opening the question must not change anything yet.
        Assert.Equal(7, Preferences.GetInt("next_level"));
        Assert.Equal("Reset progress?", question.transform.FindDeep("Title")?.gameObject.GetComponent<Text>()?.text);
        Assert.Equal(Quillion.Game.Services.ResetProgressTexts.QuestionEnglish, question.transform.FindDeep("Question")!.gameObject.GetRequiredComponent<Text>().text);

        road.Click(question.gameObject, answer);
        // Whatever the answer, only the question closes and the settings popup is on top again.
        Assert.Same(popup, road.Top<SettingsPopup>(Home(road)));
        Assert.Equal(resets ? 0 : 7, Preferences.GetInt("next_level"));
        Assert.Equal(!resets, Preferences.HasKey("level_stars_3"));
        Assert.Equal(!resets, popup.resetProgressButton.interactable);
        Assert.Equal(300, Preferences.GetInt("num_coins"));

        // Closing the settings afterwards changes nothing either way.
        road.Click(popup.gameObject, "CloseButton");
        road.host.RunFor(0.6f);
        Assert.Equal(resets ? 0 : 7, Preferences.GetInt("next_level"));
    }

    /// <summary>
    /// The caption is on the home screen below the popups and must follow the reset without the
    /// scene being loaded again. The stored next level becomes 0, which is displayed as level 1.
    /// </summary>
    [Fact]
    public void TheHomeScreenNamesLevelOneAgainAfterAReset()
    {
        var road = new RoadFixture(() => Preferences.SetInt("next_level", 12));
        var caption = GameObject.Find("NextLevel")!.GetRequiredComponent<Text>();
        Assert.Equal("Level 12", caption.text);
        var popup = OpenSettings(road);
        ResetAndSayYes(road, popup);
        road.host.RunFrame();
        Assert.Equal("Level 1", caption.text);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the version stands as a placeholder here and is
    /// filled in when the test runs.
    /// </summary>
    [Theory]
    [InlineData("HelpButton", "Help", "Do you need help? Contact us at support@orreryblast.example")]
    [InlineData("InfoButton", "About", Quillion.Game.Content.SettingsPopups.CreditLine + "\nVersion {version}")]
    public void HelpAndAboutOpenTheirAlerts(string button, string title, string body)
    {
        // The version the build gives the game's assembly, as a player reads it (no commit after a '+').
        var version = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(Quillion.Game.Game.Popups.SettingsPopup).Assembly)!.InformationalVersion.Split('+')[0];
        // Guards the comparison below: an empty or malformed version would otherwise match itself
        // in the alert.
        Assert.Matches(@"^\d+\.\d+", version);
        body = body.Replace("{version}", version, StringComparison.Ordinal);
        var road = new RoadFixture();
        var popup = OpenSettings(road);
        road.Click(popup.gameObject, button);
        var alert = road.Top<AlertPopup>(Home(road));
        Assert.Equal(title, alert.titleText.text);
        Assert.Equal(body, alert.bodyText.text);
    }

    /// <summary>
    /// The region is stored as text, and a missing key counts as outside the region, just like
    /// "false".
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("false", false)]
    [InlineData("true", true)]
    public void TheConsentAndPrivacyButtonsShowOnlyInTheRegion(string? region, bool shown)
    {
        var road = new RoadFixture(() =>
        {
            if (region != null)
                Preferences.SetString("In EEA Region", region);
        });
        var popup = OpenSettings(road);
        Assert.Equal(shown, popup.ConsentButton!.activeSelf);
        Assert.Equal(shown, popup.PrivacyButton!.activeSelf);
    }
}
