/*
 * Checks the texts that LocalizedTexts supplies for the consent dialog, the rating popup, the
 * reward alert and the booster shop. Coverage differs by text: a language may have a consent
 * dialog, rating texts, both or neither, and the tests pin down what is shown in each case. Nearly
 * all of them set DeviceLanguage.chosen first and then call LocalizedTexts, which reads the
 * language at that moment. The constructor starts a fresh engine for each test, so the library's
 * lookup count begins at zero.
 */
namespace Quillion.Game.Tests.Languages;

using Quillion.Game.Game.Model;
using Quillion.Game.Services;
using Quillion.Platform.Device;
using Quillion.Platform.Localisation;
using Quillion.Platform.Services;
using Quillion.Platform.Testing;

public sealed class TextTableTests
{
    /// <summary>
    /// The reward text expected for English and for languages without a translation of their own.
    /// </summary>
    const string EnglishReward = "You're awesome! Please accept this as a token of my gratitude. You earned 500 coins!";

    readonly ScriptedPrivacyConsent kit = new();

    // Every test starts on a fresh engine.
    public TextTableTests() => _ = new HeadlessHost();

    /// <summary>
    /// The cases come from the lists the game itself uses, so a language added there is tested here
    /// as well.
    /// </summary>
    public static TheoryData<SystemLanguage> ConsentLanguages() => new(LocalizedTexts.consentDialogLanguages);

    public static TheoryData<SystemLanguage> RatingLanguages() => new(LocalizedTexts.ratingDialogLanguages);

    /// <summary>
    /// Sets the language before localising, then changes the default dialog in place and returns
    /// that same object.
    /// </summary>
    ConsentDialog Localized(SystemLanguage language)
    {
        DeviceLanguage.chosen = language;
        var dialog = kit.GetDefaultDialog();
        LocalizedTexts.LocalizeConsentDialog(dialog);
        return dialog;
    }

    /// <summary>
    /// These languages are in neither dialog list. The consent dialog must stay as configured,
    /// while the rating and reward texts, which have no configured version here, come in English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Swedish)]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Catalan)]
    public void AnUncoveredLanguageKeepsTheConfiguredDialogAndGetsEnglishRatingTexts(SystemLanguage language)
    {
        var dialog = Localized(language);

        Assert.Equal(StandardConsentDialog.Content, dialog.content);
        Assert.Equal(StandardConsentDialog.AdvertisingTitle, dialog.switches[0].title);
        Assert.Equal(StandardConsentDialog.AdvertisingDescription, dialog.switches[0].onDescription);
        Assert.Equal(StandardConsentDialog.AcceptTitle, dialog.actionButtons[0].title);
        Assert.Equal("Your opinion matters!", LocalizedTexts.LocalizeRatingPopup().title);
        Assert.Equal(EnglishReward, LocalizedTexts.LocalizeRatingAlertPopup());
    }

    /// <summary>
    /// Danish is covered for consent only, so a single device language gives a Danish dialog and
    /// English rating texts side by side.
    /// </summary>
    [Fact]
    public void DanishGetsItsConsentDialogButTheEnglishRatingTexts()
    {
        var dialog = Localized(SystemLanguage.Danish);

        Assert.StartsWith("Vi holder denne app gratis", dialog.content, StringComparison.Ordinal);
        // The closing link tag is part of the check, so the translated sentence must keep its
        // markup.
        Assert.Contains("privatlivspolitik.</a>", dialog.content, StringComparison.Ordinal);
        Assert.Equal("Reklamer", dialog.switches[0].title);
        Assert.Equal("Accepter", dialog.actionButtons[0].title);
        Assert.Contains(">Tessellate Ads</a>", dialog.switches[0].onDescription, StringComparison.Ordinal);
        var rating = LocalizedTexts.LocalizeRatingPopup();
        Assert.Equal("Your opinion matters!", rating.title);
        Assert.Equal("Send feedback", rating.feedbackButtonText);
        Assert.Equal(EnglishReward, LocalizedTexts.LocalizeRatingAlertPopup());
    }

    /// <summary>
    /// Here the rating popup is translated but the reward is not, so the two texts must fall back
    /// to English separately.
    /// </summary>
    [Fact]
    public void ArabicGetsItsRatingDialogAndTheEnglishReward()
    {
        DeviceLanguage.chosen = SystemLanguage.Arabic;

        var rating = LocalizedTexts.LocalizeRatingPopup();

        Assert.Equal("رأيك مهمّ!", rating.title);
        // The ending is one emoji, U+1F601, which takes two chars in a string; the ordinal
        // comparison matches them exactly.
        Assert.EndsWith("\U0001F601", rating.highRatingMessage, StringComparison.Ordinal);
        Assert.Equal(EnglishReward, LocalizedTexts.LocalizeRatingAlertPopup());
    }

    /// <summary>
    /// The amount, 500, is part of the finished sentence, so a placeholder left unfilled would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "Du bist großartig! Bitte nimm dies als kleines Zeichen meiner Dankbarkeit an. Du hast 500 Münzen verdient!")]
    [InlineData(SystemLanguage.Spanish, "¡Eres genial! Acepta esto como muestra de mi gratitud. ¡Has ganado 500 monedas!")]
    [InlineData(SystemLanguage.English, EnglishReward)]
    public void TheRewardTextCarriesTheCoins(SystemLanguage language, string expected)
    {
        DeviceLanguage.chosen = language;
        Assert.Equal(expected, LocalizedTexts.LocalizeRatingAlertPopup());
    }

    [Fact]
    public void EnglishLinksThePrivacyPolicyAndThePartners()
    {
        var dialog = Localized(SystemLanguage.English);

        // English keeps the standard main text and gets the privacy link after it, in place of the
        // plain sentence.
        Assert.StartsWith(StandardConsentDialog.MainText, dialog.content, StringComparison.Ordinal);
        Assert.Contains("\n\n<b>We strictly follow our <a href=\"https://orreryblast.example/en/privacy\">privacy policy.</a></b>", dialog.content, StringComparison.Ordinal);
        Assert.Equal("Relevant ads will be shown. For more info, you can learn about how our partners <a href=\"https://tessellate-ads.example/en/privacy\">Tessellate Ads</a> and <a href=\"https://halcyon-reach.example/privacy?hl=en\">Halcyon Reach</a> collect and use this data.", dialog.switches[0].onDescription);
        Assert.Equal("Advertising", dialog.switches[0].title);
    }

    [Theory]
    [MemberData(nameof(ConsentLanguages))]
    public void EveryCoveredLanguageReplacesEachSentenceAndASecondPassChangesNothing(SystemLanguage language)
    {
        var dialog = Localized(language);
        // The tuple holds the strings as they are after the first pass, so the second pass cannot
        // alter what it is compared with.
        var once = (dialog.content, dialog.switches[0].title, dialog.switches[0].onDescription, dialog.actionButtons[0].title);
        // The first pass has already replaced the standard sentences. A second one must find
        // nothing to replace and must not add the links again.
        LocalizedTexts.LocalizeConsentDialog(dialog);

        Assert.Equal(once, (dialog.content, dialog.switches[0].title, dialog.switches[0].onDescription, dialog.actionButtons[0].title));
        Assert.NotEqual(StandardConsentDialog.Content, dialog.content);
        // The unlinked English sentence must be gone in all covered languages, English included,
        // since a linked one takes its place.
        Assert.DoesNotContain(StandardConsentDialog.PrivacySentence, dialog.content, StringComparison.Ordinal);
        Assert.Contains("<a href=\"https://orreryblast.example/", dialog.content, StringComparison.Ordinal);
        Assert.NotEqual(StandardConsentDialog.AdvertisingDescription, dialog.switches[0].onDescription);
        Assert.Contains("<a href=\"https://", dialog.switches[0].onDescription, StringComparison.Ordinal);
        // English is left out because its dialog rightly keeps the standard main text.
        if (language != SystemLanguage.English)
        {
            Assert.DoesNotContain(StandardConsentDialog.MainText, dialog.content, StringComparison.Ordinal);
            Assert.DoesNotContain("By clicking the accept button", dialog.content, StringComparison.Ordinal);
            // Romanian says "Accept" too.
            Assert.Equal(language == SystemLanguage.Romanian, dialog.actionButtons[0].title == "Accept");
            // Dutch keeps the English word for the switch.
            Assert.Equal(language == SystemLanguage.Dutch, dialog.switches[0].title == "Advertising");
        }
    }

    [Theory]
    [MemberData(nameof(RatingLanguages))]
    public void EveryRatingRowIsFilledAndItsOwn(SystemLanguage language)
    {
        // The English texts are read first, as the measure for the row. This works because English
        // is not in the rating list; its own row would fail the comparisons below.
        DeviceLanguage.chosen = SystemLanguage.English;
        var english = LocalizedTexts.LocalizeRatingPopup();
        DeviceLanguage.chosen = language;

        var row = LocalizedTexts.LocalizeRatingPopup();

        string[] texts = [row.title, row.message, row.lowRatingMessage, row.highRatingMessage, row.postponeButtonText, row.refuseButtonText, row.rateButtonText, row.cancelButtonText, row.feedbackButtonText];
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // Only the title and the message must differ from English; the other texts just have to be
        // filled.
        Assert.NotEqual(english.title, row.title);
        Assert.NotEqual(english.message, row.message);
        Assert.EndsWith("\U0001F601", row.highRatingMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEnglishDeviceNeverAsksThePhraseLibrary()
    {
        DeviceLanguage.chosen = SystemLanguage.English;

        Assert.True(LocalizedTexts.BoosterShopTexts(BoosterType.ColorBomb, out var name, out var description));

        Assert.Equal(("Color bomb", "Destroys all the blocks of the same random color."), (name, description));
        // English texts are answered without the library, so both the name and the description
        // leave the counter at 0.
        Assert.Equal(0, PhraseLibrary.lookups);
    }

    /// <summary>
    /// Swedish has no phrases, so its case expects the English texts from the same calls.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "Farbbombe", "Zerstört alle Blöcke in derselben Reihe.")]
    [InlineData(SystemLanguage.Thai, "ระเบิดสี", "ทำลายบล็อกทั้งหมด ในแถวเดียวกัน")]
    [InlineData(SystemLanguage.Swedish, "Color bomb", "Destroys all the blocks in the same row.")]
    public void AnotherDeviceReadsTheLibraryInItsLanguageOrEnglish(SystemLanguage language, string name, string description)
    {
        DeviceLanguage.chosen = language;

        // Each call asks for two texts and the test keeps one of them, the name here and the
        // description below.
        LocalizedTexts.BoosterShopTexts(BoosterType.ColorBomb, out var shownName, out _);
        LocalizedTexts.BoosterShopTexts(BoosterType.HorizontalBomb, out _, out var shownDescription);

        Assert.Equal((name, description), (shownName, shownDescription));
        // Two calls with two phrases each make 4, discarded ones included. Swedish must also give
        // 4, so falling back to English does not count as a further lookup.
        Assert.Equal(4, PhraseLibrary.lookups);
    }

    [Fact]
    public void EveryPhraseLanguageHasEveryKey()
    {
        // The table is read directly and not through the library, whose fallback to English would
        // hide a missing key.
        var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(Quillion.Platform.Resources.Resources.LoadText("Texts/Phrases"))!;
        // English is added by hand because the rating list does not hold it, and it is the
        // language the others fall back to.
        foreach (var language in LocalizedTexts.ratingDialogLanguages.Append(SystemLanguage.English))
        {
            Assert.True(table.TryGetValue(language.ToString(), out var row), $"No phrases for {language}.");
            // Boosters for which Find gives null are dropped by OfType; each remaining entry adds
            // its name key and its description key. A key missing from the row reads as null and
            // fails with the language and key in the message.
            foreach (var key in Enum.GetValues<BoosterType>().Select(BoosterTexts.Find).OfType<BoosterTexts.Entry>().SelectMany(e => new[] { e.nameKey, e.descriptionKey }))
                Assert.False(string.IsNullOrWhiteSpace(row!.GetValueOrDefault(key)), $"{language} lacks {key}.");
        }
    }
}
