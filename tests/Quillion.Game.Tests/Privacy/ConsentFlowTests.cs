/*
 * Plays the privacy consent flow through the real home scene and settings popup on a headless
 * host. Start puts a consent service and a preference store in place, starts the game content and
 * runs a few frames; calling it again in one test stands for the next launch on the same saves.
 * Most tests use a scripted service and compare its recorded calls in order, which also proves
 * that nothing else was called. Two tests use the desktop service instead and look at the dialog
 * it draws. The stored keys "Consent" and "In EEA Region" carry the outcome from one launch to the
 * next.
 */
namespace Quillion.Game.Tests.Privacy;

using Quillion.Game.Content;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Platform.Device;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class ConsentFlowTests
{
    const string AdSwitch = StandardConsentDialog.AdvertisingSwitchId;

    /// <summary>
    /// Kept across the Start calls of one test, while xUnit makes a new instance, and so an empty
    /// store, for the next test.
    /// </summary>
    readonly PreferenceStore saves = PreferenceStore.InMemory();
    HeadlessHost host = null!;
    ScriptedPrivacyConsent kit = null!;

    /// <summary>Starts the program on the home screen, as a new run on the same saves.</summary>
    HomeScene Start(RegionCheckResult region = RegionCheckResult.OutsideArea, IPrivacyConsent? desktop = null, SystemLanguage language = SystemLanguage.English)
    {
        host = new HeadlessHost();
        DeviceLanguage.chosen = language;
        // A new kit for each launch, so its list of calls covers that launch alone. It is made
        // even when a desktop service is passed, but then it is not the service in use.
        kit = new ScriptedPrivacyConsent { region = region };
        Quillion.Platform.Services.Services.consent = desktop ?? kit;
        // The service and the store have to be in place before GameContent.Start, so that the
        // launch sees this test's answers from its first frame.
        Preferences.store = saves;
        GameContent.Start(null);
        host.RunFrames(4);
        return GameObject.Find("HomeScene")!.GetRequiredComponent<HomeScene>();
    }

    [Fact]
    public void AFirstStartInsideTheAreaAsksOnceAndTheAnswerLasts()
    {
        Start(RegionCheckResult.InsideArea);
        Assert.Equal(["CheckRegion", "Show"], kit.calls);
        var dialog = kit.GetDefaultDialog();
        // The first dialog's switch cannot be changed; it is translated before it shows (English: the links).
        Assert.False(dialog.FindSwitch(AdSwitch)!.interactable);
        Assert.Contains("<a href=\"https://", dialog.content, StringComparison.Ordinal);

        kit.Answer();
        host.RunFrames(2);
        Assert.Equal(["CheckRegion", "Show", "GrantConsent", "GrantAdvertisingConsent", "InitializeRuntime", "InitializeAdClient"], kit.calls);
        // The default of -1 tells a missing key apart from a stored refusal, which is 0.
        Assert.Equal(1, Preferences.GetInt("Consent", -1));
        Assert.False(Preferences.HasKey("In EEA Region"));

        // The second launch finds the stored answer, so the region is not checked and no dialog
        // shows, although the kit would again report the inside of the area.
        var home = Start(RegionCheckResult.InsideArea);
        Assert.Equal(1, home.ConsentStatus);
        Assert.Equal(["InitializeRuntime"], kit.calls);
        // The player who accepted can find the dialog again in the settings, to withdraw.
        Assert.True(OpenSettings().ConsentButton!.activeSelf);
    }

    [Theory]
    [InlineData(RegionCheckResult.OutsideArea)]
    [InlineData(RegionCheckResult.Undecided)]
    public void AFirstStartOutsideTheAreaNeverAsks(RegionCheckResult region)
    {
        Start(region);
        host.RunFor(1f);
        Assert.Equal("false", Preferences.GetString("In EEA Region"));
        Assert.False(Preferences.HasKey("Consent"));
        // No dialog, and the services' runtime is not started in that run.
        Assert.Equal(["CheckRegion"], kit.calls);

        // The kit now reports the inside of the area, yet the stored "false" decides: there is no
        // new check, and this time the runtime does start.
        Start(RegionCheckResult.InsideArea);
        Assert.Equal(["InitializeRuntime"], kit.calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AStoredAnswerWithAnUnknownRegionNeverChecks(int consent)
    {
        // Only the answer is stored, not the region. Both 0 and 1 count as an answer, so a refusal
        // must not be mistaken for a missing one.
        saves.SetInt("Consent", consent);

        var home = Start(RegionCheckResult.InsideArea);

        Assert.Equal(consent, home.ConsentStatus);
        Assert.Equal(["InitializeRuntime"], kit.calls);
        Assert.False(Preferences.HasKey("In EEA Region"));
    }

    [Fact]
    public void QuittingWithTheDialogOpenStoresNothingAndTheNextStartAsksAgain()
    {
        Start(RegionCheckResult.InsideArea);
        Assert.True(kit.isShowing);
        // Quitting with the dialog still open must not be stored as a refusal, or the next launch
        // would not ask.
        HeadlessHost.Quit();

        Start(RegionCheckResult.InsideArea);
        Assert.Equal(["CheckRegion", "Show"], kit.calls);
        Assert.False(Preferences.HasKey("Consent"));
    }

    [Fact]
    public void InsideTheAreaWithAnAnswerAlreadyStoredTheRegionIsRemembered()
    {
        var home = Start();
        saves.SetInt("Consent", 0);

        // The callback is called by hand, after an answer has been stored, to reach the case where
        // the region is learnt late. The region is written down, and the stored refusal keeps the
        // dialog from showing.
        home.CheckEEARegionCallback(RegionCheckResult.InsideArea);

        Assert.Equal("true", Preferences.GetString("In EEA Region"));
        Assert.Equal(0, kit.timesShown);
    }

    [Fact]
    public void TheSettingsDialogWithdrawsWithTheSwitchOffAndGrantsWithItOn()
    {
        // With region and answer both stored, the launch makes no region check, so the default
        // region passed to Start plays no part.
        saves.SetString("In EEA Region", "true");
        saves.SetInt("Consent", 1);
        Start();
        var settings = OpenSettings();
        Assert.True(settings.ConsentButton!.activeSelf);
        Assert.True(settings.PrivacyButton!.activeSelf);

        Press(settings.ConsentButton);
        // Unlike the dialog of the first start, this one lets the player move the switch.
        Assert.True(kit.GetDefaultDialog().FindSwitch(AdSwitch)!.interactable);
        kit.Answer(advertisingOn: false);
        Assert.Equal(0, Preferences.GetInt("Consent"));
        Assert.False(kit.globalConsent);

        Press(settings.ConsentButton);
        kit.Answer(advertisingOn: true);
        Assert.Equal(1, Preferences.GetInt("Consent"));
        Assert.True(kit.globalConsent);
        // Each press showed the dialog once and each answer was heard once; the advertising-only grant is not repeated.
        Assert.Equal(["InitializeRuntime", "Show", "WithdrawConsent", "Show", "GrantConsent"], kit.calls);
    }

    [Fact]
    public void AfterTheFirstAnswerTheSettingsOfferToChangeIt()
    {
        Start(RegionCheckResult.InsideArea);
        kit.Answer();
        host.RunFrames(2);

        // A fresh launch, so the settings must offer the button from what was saved and not from
        // state left in memory.
        Start(RegionCheckResult.InsideArea);
        var settings = OpenSettings();
        Assert.True(settings.ConsentButton!.activeSelf);
        Press(settings.ConsentButton);
        kit.Answer(advertisingOn: false);

        Assert.Equal(0, Preferences.GetInt("Consent"));
        Assert.False(kit.globalConsent);
    }

    [Fact]
    public void OutsideTheAreaTheSettingsShowNeitherConsentNorPrivacy()
    {
        saves.SetString("In EEA Region", "false");
        Start();
        var settings = OpenSettings();

        Assert.False(settings.ConsentButton!.activeSelf);
        Assert.False(settings.PrivacyButton!.activeSelf);
    }

    [Fact]
    public void OnTheDesktopTheDialogIsDrawnInTheDeviceLanguageAndAcceptedByClick()
    {
        // The real desktop service takes its region from its settings, so the kit is bypassed and
        // the results are read from the service and the preferences.
        var desktop = new DesktopPrivacyConsent(new ServiceSettings { region = RegionCheckResult.InsideArea });
        Start(desktop: desktop, language: SystemLanguage.German);

        // The language is chosen in Start before the content starts, so the dialog is already
        // German when it is drawn.
        Assert.StartsWith("Wir halten diese App kostenlos", Label("ConsentText"), StringComparison.Ordinal);
        Assert.Equal("Werbung", Label("ConsentSwitchTitle0"));
        Assert.Equal("Akzeptieren", Label("ConsentButton0Label"));
        host.Click("ConsentButton0");
        host.RunFrames(2);

        Assert.Equal(1, Preferences.GetInt("Consent"));
        Assert.True(DesktopPrivacyConsent.globalConsent);
        Assert.True(desktop.isRuntimeInitialized);
        Assert.Null(GameObject.Find("ConsentCanvas"));
    }

    [Fact]
    public void EscUnderTheConsentDialogLeavesTheSettingsBeneathItOpen()
    {
        saves.SetString("In EEA Region", "true");
        saves.SetInt("Consent", 1);
        Start(desktop: new DesktopPrivacyConsent(new ServiceSettings { region = RegionCheckResult.InsideArea }));
        var settings = OpenSettings();
        Press(settings.ConsentButton!);
        Assert.NotNull(GameObject.Find("ConsentCanvas"));

        // The dialog lies above the settings, and the key must close neither. The 0.7 seconds give
        // a popup that wrongly began to close the time to disappear.
        host.PressKey(Key.Escape);
        host.RunFor(0.7f);

        Assert.NotNull(GameObject.Find("ConsentCanvas"));
        Assert.True(settings.exists);
    }

    /// <summary>A game button answers after its press animation.</summary>
    void Press(GameObject button)
    {
        host.Click(button);
        host.RunFor(0.5f);
    }

    /// <summary>
    /// Works from the home scene. Press already waits half a second, and the further 0.3 lets the
    /// popup arrive before it is taken from the top of the scene's popups.
    /// </summary>
    SettingsPopup OpenSettings()
    {
        Press(GameObject.Find("SettingsButton")!);
        host.RunFor(0.3f);
        return GameObject.Find("HomeScene")!.GetRequiredComponent<HomeScene>().currentPopups.Peek().GetRequiredComponent<SettingsPopup>();
    }

    static string Label(string name) => GameObject.Find(name)!.GetRequiredComponent<Text>().text;
}
