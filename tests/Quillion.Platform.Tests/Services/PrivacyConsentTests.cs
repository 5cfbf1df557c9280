/*
 * Covers the region check, the consent dialog, the stored consent and the link parser behind the
 * dialog's text. Preferences and the locale lookup are static, so the constructor swaps in an
 * in-memory store and a dictionary of variables, which keeps the machine's own settings out of the
 * results. The dialog tests show it on the headless host, click its objects by name and read the
 * answers from the completed event.
 */
namespace Quillion.Platform.Tests.Services;

using Quillion.Platform.Device;
using Quillion.Platform.Hosting;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class PrivacyConsentTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Dictionary<string, string> environment = new(StringComparer.Ordinal);

    public PrivacyConsentTests()
    {
        Preferences.store = PreferenceStore.InMemory();
        // The dictionary is read at each lookup, so a test can fill it through Set after
        // construction. Names missing from it come back as null.
        DesktopLocale.environment = name => environment.GetValueOrDefault(name);
    }

    public void Dispose()
    {
        // The real environment lookup returns, while the store is replaced by an empty one so that
        // no consent reaches the next test.
        DesktopLocale.environment = Environment.GetEnvironmentVariable;
        Preferences.store = PreferenceStore.InMemory();
    }

    [Theory]
    [InlineData(RegionCheckResult.InsideArea)]
    [InlineData(RegionCheckResult.OutsideArea)]
    [InlineData(RegionCheckResult.Undecided)]
    public void RegionCheckAnswersTheSettingOnALaterFrame(RegionCheckResult setting)
    {
        var kit = new DesktopPrivacyConsent(new ServiceSettings { region = setting });
        var answers = new List<RegionCheckResult>();

        kit.CheckRegion(answers.Add);
        // The answer must not arrive inside the call, even though the setting already decides it.
        Assert.Empty(answers);
        host.RunFrames(2);

        Assert.Equal([setting], answers);
    }

    /// <summary>
    /// LC_ALL counts before LC_MESSAGES, and that before LANG: fr_FR in LC_MESSAGES gives
    /// InsideArea although LANG says en_US, and ja_JP in LC_ALL gives OutsideArea although LANG
    /// says fr_FR. "C" names no territory, so it stays undecided just as an unset locale does.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, RegionCheckResult.InsideArea)]
    [InlineData("en_US.UTF-8", null, null, RegionCheckResult.OutsideArea)]
    [InlineData("nb_NO.UTF-8", null, null, RegionCheckResult.InsideArea)]
    [InlineData("C", null, null, RegionCheckResult.Undecided)]
    [InlineData(null, null, null, RegionCheckResult.Undecided)]
    [InlineData("en_US.UTF-8", "fr_FR.UTF-8", null, RegionCheckResult.InsideArea)]
    [InlineData("fr_FR.UTF-8", "en_GB.UTF-8", "ja_JP.UTF-8", RegionCheckResult.OutsideArea)]
    public void WithoutASettingTheLocaleTerritoryDecides(string? lang, string? messages, string? all, RegionCheckResult expected)
    {
        Set("LANG", lang);
        Set("LC_MESSAGES", messages);
        Set("LC_ALL", all);

        Assert.Equal(expected, new ServiceSettings().RegionAnswer());
    }

    [Fact]
    public void TheFileAndTheOptionSetTheRegion()
    {
        var folder = Path.Combine(Path.GetTempPath(), "region-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), """{ "region": "eea" }""");
            Assert.Equal(RegionCheckResult.InsideArea, ServiceSettings.Load(folder).RegionAnswer());

            var options = HostOptions.From(CommandLine.Parse(["--region", "undecided"], HostOptions.engineFlags));
            // The file still says "eea" here, so this shows the command line option winning over
            // it.
            Assert.Equal(RegionCheckResult.Undecided, ServiceSettings.Load(folder, region: options.region).RegionAnswer());
            // An unknown region is rejected while the options are being read, not quietly treated
            // as undecided.
            Assert.Throws<ArgumentException>(() => HostOptions.From(CommandLine.Parse(["--region", "moon"], HostOptions.engineFlags)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheDialogIsOneObjectShownAsPlainTextThatOnlyItsButtonEnds()
    {
        var kit = new DesktopPrivacyConsent(new ServiceSettings());
        var dialog = kit.GetDefaultDialog();
        // The dialog is shared by its callers, so changes made to it, such as new content or
        // handlers, hold for later ones too.
        Assert.Same(dialog, kit.GetDefaultDialog());
        var results = new List<ConsentResult>();
        dialog.completed += (_, r) => results.Add(r);
        // Wraps part of the text in a link mark. Once the marks are removed, the shown text must
        // again begin with MainText.
        dialog.content = dialog.content.Replace("our privacy policy.", "our <a href=\"https://example.org/p\">privacy policy.</a>", StringComparison.Ordinal);

        dialog.Show(dismissible: false);
        host.RunFrame();
        var text = Text("ConsentText");
        Assert.StartsWith(StandardConsentDialog.MainText, text, StringComparison.Ordinal);
        Assert.DoesNotContain("<", text, StringComparison.Ordinal);
        // The link's own label drops the full stop that stands inside the mark.
        Assert.Equal("privacy policy", Text("ConsentLink0"));

        // Not dismissible, and the switch is locked until the game makes it changeable.
        host.Click("ConsentBackdrop");
        host.Click("ConsentSwitch_" + StandardConsentDialog.AdvertisingSwitchId);
        Assert.NotNull(GameObject.Find("ConsentCanvas"));
        Assert.Empty(results);

        host.Click("ConsentButton0");
        var result = Assert.Single(results);
        Assert.Equal(StandardConsentDialog.AcceptButtonId, result.buttonId);
        // The switch still reports true, so the click on it above had no effect.
        Assert.Equal([new KeyValuePair<string, bool>(StandardConsentDialog.AdvertisingSwitchId, true)], result.switchStates);
        // The result is there once the click returns, but the canvas is looked for only after
        // another frame.
        host.RunFrame();
        Assert.Null(GameObject.Find("ConsentCanvas"));
        Assert.False(dialog.isShowing);
    }

    [Fact]
    public void ALongLinkNameGetsTheRoomItNeedsBesideShortOnes()
    {
        var dialog = new DesktopPrivacyConsent(new ServiceSettings()).GetDefaultDialog();
        dialog.content = "<a href=\"https://example.org/p\">Datenschutzrichtlinie</a> <a href=\"https://example.org/a\">Ads</a> <a href=\"https://example.org/b\">Reach</a>";
        dialog.Show(dismissible: false);
        host.RunFrame();
        var sizes = Enumerable.Range(0, 3).Select(i => GameObject.Find("ConsentLink" + i)!.GetRequiredComponent<Text>().drawnFontSize).ToList();
        // The longest name may be drawn at most 15 percent smaller than the largest: if that is
        // 40, it needs at least 34. Equal widths for all three links would squeeze it more.
        Assert.InRange(sizes[0], sizes.Max() * 0.85f, sizes.Max());
    }

    [Fact]
    public void AChangeableSwitchAnswersWhatThePlayerSetItTo()
    {
        var kit = new DesktopPrivacyConsent(new ServiceSettings());
        var dialog = kit.GetDefaultDialog();
        var states = new List<bool>();
        dialog.completed += (_, r) => states.Add(r.switchStates[StandardConsentDialog.AdvertisingSwitchId]);
        // Without this the click on the switch below would be ignored, as it is for a locked
        // switch.
        dialog.SetSwitchInteractable(StandardConsentDialog.AdvertisingSwitchId);

        dialog.Show(dismissible: false);
        host.Click("ConsentSwitch_" + StandardConsentDialog.AdvertisingSwitchId);
        host.Click("ConsentButton0");
        // Shown a second time with the switch untouched, to see which state it starts from.
        dialog.Show(dismissible: false);
        host.Click("ConsentButton0");

        // The dialog keeps the switch where the player left it.
        Assert.Equal([false, false], states);
    }

    [Fact]
    public void ConsentIsKeptAndTheStartUpRecorded()
    {
        var kit = new DesktopPrivacyConsent(new ServiceSettings());
        // Null means that no decision has been made, which is different from the false that
        // follows a withdrawal.
        Assert.Null(DesktopPrivacyConsent.globalConsent);
        var started = 0;

        kit.GrantConsent();
        kit.GrantAdvertisingConsent();
        kit.InitializeRuntime();
        kit.InitializeAdClient(() => started++);
        // The start-up callback is given these frames to arrive, and then must have run exactly
        // once.
        host.RunFrames(2);
        Assert.True(DesktopPrivacyConsent.globalConsent);
        Assert.True(DesktopPrivacyConsent.advertisingConsent);
        Assert.True(kit.isRuntimeInitialized);
        Assert.True(kit.isAdClientInitialized);
        Assert.Equal(1, started);

        kit.WithdrawConsent();
        Assert.False(DesktopPrivacyConsent.globalConsent);
        // A withdrawn consent shows as a switch that is off the next time the dialog is made.
        Assert.False(new DesktopPrivacyConsent(new ServiceSettings()).GetDefaultDialog().switches[0].isOn);
    }

    [Fact]
    public void LinksAreTakenOutOfTheMarks()
    {
        var links = new List<(string, string)>();
        // The marks vanish and the link is collected as its text and address, full stop included.
        // The "<" in "3 < 4" opens no mark and stays.
        var plain = RichText.Plain("<b>Read <a href=\"https://a.example/x\">this page.</a></b> and <i>that</i>, 3 < 4", links);

        Assert.Equal("Read this page. and that, 3 < 4", plain);
        Assert.Equal([("this page.", "https://a.example/x")], links);
    }

    /// <summary>
    /// Null removes the entry, so the lookup sees an unset variable and not an empty one.
    /// </summary>
    void Set(string name, string? value)
    {
        if (value == null)
            environment.Remove(name);
        else
            environment[name] = value;
    }

    /// <summary>
    /// The object must already be on screen, so callers run a frame after Show before reading it.
    /// </summary>
    static string Text(string name) => GameObject.Find(name)!.GetRequiredComponent<Quillion.Platform.UI.Text>().text;
}
