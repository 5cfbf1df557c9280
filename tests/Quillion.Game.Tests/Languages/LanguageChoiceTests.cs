/*
 * Checks which language the game shows, given the saved choice, the run's language option and the
 * fonts at hand. Road() starts the game on a given preference store, so two roads on one store act
 * as a restart. The tests then read labels from the live scene by object name. Preferences.store,
 * DeviceLanguage.chosen and FontCoverage.probe are static, so each test sets what it needs before
 * the home screen is read.
 */
namespace Quillion.Game.Tests.Languages;

using Quillion.Game.Content;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Services;
using Quillion.Game.Tests.Road;
using Quillion.Platform.Device;
using Quillion.Platform.Hosting;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// Reads the Text on the named object itself. A button keeps its text on a child called Label,
    /// so it needs FindDeep instead.
    /// </summary>
    static string Shown(string name) => GameObject.Find(name)!.GetRequiredComponent<Text>().text;

    static SettingsPopup OpenSettings(RoadFixture road)
    {
        road.host.Click("SettingsButton");
        return road.Top<SettingsPopup>(road.Scene<HomeScene>(HomeSceneContent.SceneName));
    }

    /// <summary>A road on these saves that follows the saved choice: the host's own English is taken back.</summary>
    static RoadFixture Road(PreferenceStore saves, Action? more = null) => new(() =>
    {
        // The store is put in place before the extra setup runs, because that setup writes
        // preferences and they must land in this store. The option is cleared before it too, so
        // the setup can still set one.
        Preferences.store = saves;
        DeviceLanguage.chosen = null;
        more?.Invoke();
    });

    [Fact]
    public void ALanguageChosenInTheSettingsShowsAtOnceAndAfterARestart()
    {
        var saves = PreferenceStore.InMemory();
        var road = Road(saves);
        var settings = OpenSettings(road);
        Assert.Equal("Automatic", settings.languageText!.text);

        // Automatic, English, Arabic, Bulgarian, Czech, Danish, German.
        for (var i = 0; i < 6; i++)
        {
            road.host.Click("NextLanguageButton");
            road.host.RunFor(0.6f);
        }

        Assert.Equal("Deutsch", settings.languageText.text);
        // The enum name is saved, not the name shown to the player, and it is saved without a
        // press on the save button.
        Assert.Equal("German", Preferences.GetString(Phrases.LanguageKey));
        // The home screen behind the popup and the popup itself changed without a new scene.
        Assert.Equal("Tippe auf Gruppen gleicher Steine, um sie zu sprengen!", Shown("Tagline"));
        Assert.Equal("Einstellungen", settings.transform.FindDeep("Title")!.gameObject.GetRequiredComponent<Text>().text);

        // The new road shares only the store with the first, so German here must come from the
        // saved choice.
        _ = Road(saves);
        Assert.Equal("Tippe auf Gruppen gleicher Steine, um sie zu sprengen!", Shown("Tagline"));
        Assert.Equal("Spielen", GameObject.Find("PlayButton")!.transform.FindDeep("Label")!.gameObject.GetRequiredComponent<Text>().text);
    }

    [Fact]
    public void TheLanguageOptionWinsOverTheChoiceForARun()
    {
        var saves = PreferenceStore.InMemory();
        _ = Road(saves, () =>
        {
            Preferences.SetString(Phrases.LanguageKey, nameof(SystemLanguage.German));
            // Both are set on purpose: German is saved, French is the option, and French must
            // show.
            DeviceLanguage.chosen = SystemLanguage.French;
        });

        Assert.Equal("Touche des groupes de blocs identiques pour les faire exploser\u00A0!", Shown("Tagline"));
    }

    [Fact]
    public void ALanguageWithoutAFontIsMarkedSaidOnceInEnglishAndShownInEnglish()
    {
        // Any text with a character from U+0E00 to U+0E7F, the Thai block, counts as not showable;
        // all other text passes.
        FontCoverage.probe = text => !text.Any(c => c is >= '\u0E00' and <= '\u0E7F');
        Phrases.Reset();
        try
        {
            var saves = PreferenceStore.InMemory();
            var road = Road(saves, () => Preferences.SetString(Phrases.LanguageKey, nameof(SystemLanguage.Thai)));
            var home = road.Scene<HomeScene>(HomeSceneContent.SceneName);

            var notice = road.Top<AlertPopup>(home);
            Assert.Equal("Fonts", notice.titleText.text);
            Assert.Equal("No installed font can show Thai. The game stays in English; the README lists the font packages to install.", notice.bodyText.text);
            Assert.Equal("Tap groups of like blocks to blast them!", Shown("Tagline"));
            Assert.Equal("Thai (needs a font)", SettingsPopup.LanguageName(SystemLanguage.Thai));
            // Japanese lies outside the probed range, so it keeps its own name and gets no mark.
            Assert.Equal("日本語", SettingsPopup.LanguageName(SystemLanguage.Japanese));

            // Said once: a second start in the same run stays quiet.
            var second = Road(saves, () => Preferences.SetString(Phrases.LanguageKey, nameof(SystemLanguage.Thai)));
            road.host.RunFor(0.5f);
            Assert.Empty(second.Scene<HomeScene>(HomeSceneContent.SceneName).currentPopups);
        }
        finally
        {
            // The probe outlives the test, so it is removed even after a failure; otherwise later
            // tests would find Thai without a font.
            FontCoverage.probe = null;
            Phrases.Reset();
        }
    }
}
