/*
 * Guards the phrase tables and the code that reads them: complete keys, matching placeholders,
 * texts that fit their boxes, plural forms, and labels that follow a language change. TextChecker
 * is run on the shipped table and on a damaged copy, so both its silence and its findings are
 * tested. The library, the resources and the chosen language are static state, and a new
 * HeadlessHost gives a fresh start, which is why tests create one even when they drop the result.
 */
namespace Quillion.Game.Tests.Languages;

using System.Text.Json.Nodes;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Game.Tools;
using Quillion.Platform.Device;
using Quillion.Platform.Hosting;
using Quillion.Platform.Localisation;
using Quillion.Platform.Objects;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class PhraseTableTests
{
    /// <summary>
    /// One case for each shipped language, so a language added to the list is checked without a
    /// change here.
    /// </summary>
    public static TheoryData<SystemLanguage> Shipped() => new(Phrases.shipped);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void EveryLanguageHasEveryKeyWithTheSamePlaceholdersAsEnglish(SystemLanguage language)
    {
        _ = new HeadlessHost();
        using var fonts = new OffscreenText();

        // The box list is empty, so this looks at keys and placeholders only; fitting is tested
        // with collected boxes further down.
        Assert.Empty(TextChecker.Check(language, [], fonts));
    }

    [Fact]
    public void TheTextCheckIsCleanOnTheShippedTables()
    {
        var output = new StringWriter();

        var code = TextChecker.Run(output);

        // The checker's own output is the failure message, so a broken table names its findings.
        Assert.True(code == 0, output.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Phrases.shipped.Length, lines.Length);
        // Splitting at the newline can leave a carriage return at the end of a line, hence the
        // TrimEnd.
        Assert.All(lines, line => Assert.EndsWith(": ok", line.TrimEnd(), StringComparison.Ordinal));
    }

    [Fact]
    public void TheTextCheckReportsAMissingKeyAPlaceholderAndATextTooLongForItsBox()
    {
        var host = new HeadlessHost();
        // The shipped table is read from the output folder and changed in memory only. SetText
        // then puts the copy in place of the resource, so the file stays as it is for other tests.
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Texts", "Phrases.json")))!;
        var german = table["German"]!.AsObject();
        // Three separate faults follow: a key removed, placeholder {1} where English has {0}, and
        // a play text of 30 words, 239 characters long.
        german.Remove("settings.save");
        german["level.title"] = "Level {1}";
        german["common.play"] = string.Join(" ", Enumerable.Repeat("Spielen", 30));
        Resources.SetText(PhraseLibrary.tablePath, table.ToJsonString());
        using var fonts = new OffscreenText();

        // The boxes are collected from the game's screens after the damaged table is in place.
        var findings = TextChecker.Check(SystemLanguage.German, TextChecker.CollectBoxes(host), fonts);

        Assert.Contains("German: missing key settings.save", findings);
        Assert.Contains("German: level.title has placeholders [{1}], English has [{0}]", findings);
        // The play buttons of the home screen and of the level's start card.
        Assert.Equal(2, findings.Count(f => f.StartsWith("German: common.play does not fit its box", StringComparison.Ordinal)));
        // One missing key, one wrong placeholder and two boxes make four, so the rest of the
        // German table must raise nothing.
        Assert.Equal(4, findings.Count);
    }

    [Fact]
    public void ATablePutInPlaceAfterAFreshStartIsReadAndTheShippedOneAfterTheNext()
    {
        _ = new HeadlessHost();
        // This first read loads the shipped table, so the test also shows that a new host forgets
        // a table already read.
        var shipped = PhraseLibrary.Translate("common.play");
        _ = new HeadlessHost();
        Resources.SetText(PhraseLibrary.tablePath, """{ "English": { "common.play": "Go" } }""");

        Assert.Equal("Go", PhraseLibrary.Translate("common.play"));
        _ = new HeadlessHost();
        Assert.Equal(shipped, PhraseLibrary.Translate("common.play"));
        // Without this the test would prove nothing if the shipped English text were itself "Go".
        Assert.NotEqual("Go", shipped);
    }

    /// <summary>
    /// The cases sit on the edges of each rule. Polish 22 ends in 2 and is Few, but 12 is among the
    /// teens and is Many. Russian 21 is One while 11 is Many. Slovenian 102 and Arabic 100 go by
    /// the last two digits: 02 gives Two, 00 gives Other. Romanian changes between 19 and 20, and
    /// French has Many for a full million.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 1, PluralCategory.One)]
    [InlineData(SystemLanguage.English, 0, PluralCategory.Other)]
    [InlineData(SystemLanguage.French, 0, PluralCategory.One)]
    [InlineData(SystemLanguage.French, 1_000_000, PluralCategory.Many)]
    [InlineData(SystemLanguage.Polish, 1, PluralCategory.One)]
    [InlineData(SystemLanguage.Polish, 3, PluralCategory.Few)]
    [InlineData(SystemLanguage.Polish, 22, PluralCategory.Few)]
    [InlineData(SystemLanguage.Polish, 12, PluralCategory.Many)]
    [InlineData(SystemLanguage.Polish, 25, PluralCategory.Many)]
    [InlineData(SystemLanguage.Russian, 21, PluralCategory.One)]
    [InlineData(SystemLanguage.Russian, 11, PluralCategory.Many)]
    [InlineData(SystemLanguage.Russian, 104, PluralCategory.Few)]
    [InlineData(SystemLanguage.Czech, 4, PluralCategory.Few)]
    [InlineData(SystemLanguage.Czech, 5, PluralCategory.Other)]
    [InlineData(SystemLanguage.Slovenian, 102, PluralCategory.Two)]
    [InlineData(SystemLanguage.Lithuanian, 11, PluralCategory.Other)]
    [InlineData(SystemLanguage.Latvian, 30, PluralCategory.Zero)]
    [InlineData(SystemLanguage.Romanian, 19, PluralCategory.Few)]
    [InlineData(SystemLanguage.Romanian, 20, PluralCategory.Other)]
    [InlineData(SystemLanguage.Arabic, 0, PluralCategory.Zero)]
    [InlineData(SystemLanguage.Arabic, 2, PluralCategory.Two)]
    [InlineData(SystemLanguage.Arabic, 7, PluralCategory.Few)]
    [InlineData(SystemLanguage.Arabic, 11, PluralCategory.Many)]
    [InlineData(SystemLanguage.Arabic, 100, PluralCategory.Other)]
    [InlineData(SystemLanguage.Japanese, 1, PluralCategory.Other)]
    public void ACountTakesItsLanguagesPluralCategory(SystemLanguage language, long count, PluralCategory expected) =>
        Assert.Equal(expected, PluralRules.Category(language, count));

    /// <summary>
    /// Both the word form and the digits depend on the language: Polish has monetę, monety and
    /// monet for 1, 4 and 5, and German groups 1500 as 1.500.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Polish, 1, "Zdobywasz 1 monetę!")]
    [InlineData(SystemLanguage.Polish, 4, "Zdobywasz 4 monety!")]
    [InlineData(SystemLanguage.Polish, 5, "Zdobywasz 5 monet!")]
    [InlineData(SystemLanguage.Russian, 21, "Ты заработал 21 монету!")]
    [InlineData(SystemLanguage.German, 1500, "Du hast 1.500 Münzen verdient!")]
    [InlineData(SystemLanguage.English, 1, "You earned 1 coin!")]
    [InlineData(SystemLanguage.English, 500, "You earned 500 coins!")]
    [InlineData(SystemLanguage.Japanese, 500, "500コイン獲得！")]
    public void ACountIsWrittenInTheLanguagesFormAndNumbers(SystemLanguage language, long count, string expected)
    {
        _ = new HeadlessHost();
        Preferences.store = PreferenceStore.InMemory();
        // A language set here would win over the choice made on the next line, so it is cleared
        // first.
        DeviceLanguage.chosen = null;
        Phrases.Choose(language);

        Assert.Equal(expected, Phrases.Count("alert.earnedCoins", count));
    }
}

/// <summary>
/// Checks that PhraseLabel rewrites its Text on a language change, including labels that were
/// inactive or destroyed when the change came.
/// </summary>
public sealed class PhraseLabelTests
{
    [Fact]
    public void ShownLabelsFollowTheLanguageAndHiddenOnesCatchUpWhenShown()
    {
        var host = new HeadlessHost();
        Preferences.store = PreferenceStore.InMemory();
        DeviceLanguage.chosen = null;
        Phrases.Choose(SystemLanguage.English);
        var shown = Label();
        var hidden = Label();
        // Hidden before the change to French, so it can only catch up when it is made active
        // again.
        hidden.gameObject.SetActive(false);

        Phrases.Choose(SystemLanguage.French);
        var french = Phrases.Get("common.play");
        // Guards against a lookup that merely hands the key back, which would make the comparisons
        // below pass without a translation.
        Assert.NotEqual("common.play", french);
        Assert.Equal(french, shown.text);
        hidden.gameObject.SetActive(true);
        Assert.Equal(french, hidden.text);

        // The frame lets the destruction go through before the next change, which must get past
        // the destroyed label and still reach the other one.
        GameObject.Destroy(shown.gameObject);
        host.RunFrame();
        Phrases.Choose(SystemLanguage.German);
        Assert.Equal(Phrases.Get("common.play"), hidden.text);
    }

    static Text Label()
    {
        var go = new GameObject("label");
        var text = go.AddComponent<Text>();
        // The key is set only after the component has been added, so the tests read a label's text
        // after a later language change and not straight after this.
        go.AddComponent<PhraseLabel>().key = "common.play";
        return text;
    }
}
