/*
 * Picks the wording of the consent dialog, the rating popup, its reward message and the booster
 * shop from DeviceLanguage.current, which is read afresh on each call. The consent dialog is
 * edited in place by finding its configured English sentences, while the other methods return new
 * texts. Dialog rows come from TextTables, and a language must be both in the matching set here
 * and in the table for its row to be used. Rating and reward then fall back to the table's English
 * row and last to texts built in here. Booster texts come from BoosterTexts and the phrase library
 * instead.
 */
namespace Quillion.Game.Services;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Platform.Device;
using Quillion.Platform.Localisation;
using Quillion.Platform.Services;

/// <summary>The game's own text tables for the services' dialogs and the booster shop, by device language.</summary>
public static class LocalizedTexts
{
    /// <summary>
    /// Last resort of LocalizeRatingAlertPopup, used when the reward table has neither the device
    /// language's row nor an English one; {0} takes RatingRewardCoins.
    /// </summary>
    public const string RatingRewardFormat = "You're awesome! Please accept this as a token of my gratitude. You earned {0} coins!";

    /// <summary>Coins the map's rating entry pays, as the reward text says.</summary>
    public const int RatingRewardCoins = 500;

    /// <summary>
    /// Gates LocalizeConsentDialog: a table row for a language outside this set is not applied to
    /// the dialog. English belongs here because its sentences still need their links filled in.
    /// </summary>
    static readonly HashSet<SystemLanguage> consentLanguages =
    [
        SystemLanguage.Bulgarian, SystemLanguage.Czech, SystemLanguage.Danish, SystemLanguage.Dutch, SystemLanguage.English,
        SystemLanguage.Estonian, SystemLanguage.Finnish, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Greek,
        SystemLanguage.Hungarian, SystemLanguage.Italian, SystemLanguage.Latvian, SystemLanguage.Lithuanian, SystemLanguage.Polish,
        SystemLanguage.Portuguese, SystemLanguage.Romanian, SystemLanguage.SerboCroatian, SystemLanguage.Slovak,
        SystemLanguage.Slovenian, SystemLanguage.Spanish,
    ];

    /// <summary>
    /// English is absent on purpose of the lookup: an English device fails the test in
    /// LocalizeRatingPopup and takes the fallback, which is the English row.
    /// </summary>
    static readonly HashSet<SystemLanguage> ratingLanguages =
    [
        SystemLanguage.Arabic, SystemLanguage.Bulgarian, SystemLanguage.Czech, SystemLanguage.Dutch, SystemLanguage.French,
        SystemLanguage.German, SystemLanguage.Greek, SystemLanguage.Hungarian, SystemLanguage.Indonesian, SystemLanguage.Italian,
        SystemLanguage.Polish, SystemLanguage.Portuguese, SystemLanguage.Romanian, SystemLanguage.Russian,
        SystemLanguage.SerboCroatian, SystemLanguage.Spanish, SystemLanguage.Thai, SystemLanguage.Turkish,
        SystemLanguage.Ukrainian, SystemLanguage.Vietnamese,
    ];

    /// <summary>
    /// Far fewer than the rating languages, so a Polish device, for example, gets a Polish rating
    /// popup but an English reward text.
    /// </summary>
    static readonly HashSet<SystemLanguage> rewardLanguages =
    [
        SystemLanguage.French, SystemLanguage.German, SystemLanguage.Italian, SystemLanguage.Portuguese, SystemLanguage.Spanish,
    ];

    /// <summary>The languages whose row each table has, beside English.</summary>
    public static IReadOnlySet<SystemLanguage> consentDialogLanguages => consentLanguages;

    public static IReadOnlySet<SystemLanguage> ratingDialogLanguages => ratingLanguages;

    /// <summary>
    /// Replaces the configured English sentences of the dialog with the device language's row. A
    /// sentence that is not found is left alone, so a second pass changes nothing.
    /// </summary>
    public static void LocalizeConsentDialog(ConsentDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        var language = DeviceLanguage.current;
        // Outside the set the dialog keeps its configured text untouched.
        if (!consentLanguages.Contains(language))
            return;
        var table = TextTables.Consent;
        // Rows are keyed by the enumeration name, such as "French". A table that could not be read
        // has no rows, so the method also ends here and the dialog stays as configured.
        if (!table.rows.TryGetValue(language.ToString(), out var row))
            return;
        var links = Links(table.links, row.links, language);
        var lookFor = table.lookFor;
        // Null passes through, so that Replace sees a role the row lacks and leaves the dialog's
        // sentence standing.
        string? Fill(string? text) => text == null ? null : FillLinks(text, links);
        // The text to search for must equal what the switch shows now: partner names filled in,
        // their privacy addresses blank. The replacement goes through Fill and does carry the
        // addresses.
        var description = FillLinks(lookFor.switchDescription ?? "", links, withLinks: false);

        // An English dialog already has the right wording, so only the two sentences that contain
        // link tokens are rewritten.
        if (language == SystemLanguage.English)
        {
            dialog.content = Replace(dialog.content, lookFor.privacySentence, Fill(row.privacySentence));
            foreach (var s in dialog.switches)
                s.onDescription = Replace(s.onDescription, description, Fill(row.switchDescription));
            return;
        }
        dialog.content = Replace(dialog.content, lookFor.mainText, row.mainText);
        dialog.content = Replace(dialog.content, lookFor.warning, row.warning);
        // The sentence is looked up with its tokens unfilled, as lookFor holds it; only the
        // replacement has its links filled.
        dialog.content = Replace(dialog.content, lookFor.privacySentence, Fill(row.privacySentence));
        dialog.content = Replace(dialog.content, lookFor.acceptSentence, row.acceptSentence);
        // Titles are single words that their translations may contain ("Accepter"): only a whole title is
        // replaced, so that a second pass leaves it alone.
        foreach (var button in dialog.actionButtons)
            button.title = ReplaceWhole(button.title, lookFor.acceptButton, row.acceptButton);
        foreach (var s in dialog.switches)
        {
            s.title = ReplaceWhole(s.title, lookFor.switchTitle, row.switchTitle);
            s.onDescription = Replace(s.onDescription, description, Fill(row.switchDescription));
        }
    }

    /// <summary>A new content record from the device language's row, or the English row.</summary>
    public static RatingDialogContent LocalizeRatingPopup()
    {
        var language = DeviceLanguage.current;
        var rows = TextTables.Rating;
        // When either test fails, the next line assigns row, from the table's English row or from
        // EnglishRating, so it is set on both paths.
        if (!ratingLanguages.Contains(language) || !rows.TryGetValue(language.ToString(), out var row))
            row = rows.TryGetValue(nameof(SystemLanguage.English), out var english) ? english : EnglishRating();
        // Copied field by field because row may be the instance TextTables caches; a caller that
        // changes the result must not change later popups.
        return new RatingDialogContent
        {
            title = row.title,
            message = row.message,
            lowRatingMessage = row.lowRatingMessage,
            highRatingMessage = row.highRatingMessage,
            postponeButtonText = row.postponeButtonText,
            refuseButtonText = row.refuseButtonText,
            rateButtonText = row.rateButtonText,
            cancelButtonText = row.cancelButtonText,
            feedbackButtonText = row.feedbackButtonText,
        };
    }

    /// <summary>The reward text in the device language, or in English, with the coins filled in.</summary>
    public static string LocalizeRatingAlertPopup()
    {
        var language = DeviceLanguage.current;
        var rows = TextTables.Reward;
        if (!rewardLanguages.Contains(language) || !rows.TryGetValue(language.ToString(), out var format))
            format = rows.TryGetValue(nameof(SystemLanguage.English), out var english) ? english : RatingRewardFormat;
        // With the invariant culture the amount reads "500" in every language. A translated format
        // may use only {0}, since a higher index makes string.Format throw.
        return string.Format(CultureInfo.InvariantCulture, format, RatingRewardCoins);
    }

    /// <summary>
    /// The booster shop's name and description of a kind: the built-in English on an English device,
    /// the phrase library's texts otherwise (empty where it has none). False for a kind outside the four.
    /// </summary>
    public static bool BoosterShopTexts(BoosterType type, out string name, out string description)
    {
        var entry = BoosterTexts.Find(type);
        if (entry == null)
        {
            name = description = "";
            return false;
        }
        if (DeviceLanguage.current == SystemLanguage.English)
        {
            name = entry.Value.name;
            description = entry.Value.description;
            return true;
        }
        // A missing translation gives an empty text while the method still returns true, so the
        // result tells only whether the kind is known, not whether it has texts.
        name = PhraseLibrary.Translate(entry.Value.nameKey) ?? "";
        description = PhraseLibrary.Translate(entry.Value.descriptionKey) ?? "";
        return true;
    }

    /// <summary>The game's privacy policy page in the device language where the table has one.</summary>
    public static string PrivacyPolicyLink()
    {
        var language = DeviceLanguage.current;
        var table = TextTables.Consent;
        // Without a row, row is null and Links uses the shared addresses alone.
        table.rows.TryGetValue(language.ToString(), out var row);
        // A language outside the consent set asks for the English page: Russian, for example, puts
        // "en" in the address.
        var code = consentLanguages.Contains(language) ? language : SystemLanguage.English;
        return Links(table.links, row?.links, code)["privacyPolicy"];
    }

    /// <summary>
    /// Equality keeps repeated passes stable: "Accept" becomes "Accepter", which no longer equals
    /// "Accept", whereas a substring replacement would go on to "Accepterer".
    /// </summary>
    static string ReplaceWhole(string text, string? find, string? replacement) =>
        replacement != null && text == find ? replacement : text;

    /// <summary>
    /// The guard is needed because string.Replace throws on a null or empty search text. Every
    /// occurrence is replaced, by ordinal comparison.
    /// </summary>
    static string Replace(string text, string? find, string? replacement) =>
        string.IsNullOrEmpty(find) || replacement == null ? text : text.Replace(find, replacement, StringComparison.Ordinal);

    /// <summary>
    /// Builds the token values for FillLinks, keyed without braces: privacyPolicy, then partner1,
    /// partner1Privacy, partner2 and so on. Values in own take precedence over shared ones.
    /// </summary>
    static Dictionary<string, string> Links(TextTables.ConsentLinks shared, TextTables.ConsentLinks? own, SystemLanguage language)
    {
        var code = LanguageCode(language);
        var links = new Dictionary<string, string>(StringComparer.Ordinal);
        var policy = string.IsNullOrEmpty(own?.privacyPolicy) ? shared.privacyPolicy : own.privacyPolicy;
        links["privacyPolicy"] = policy.Replace("{language}", code, StringComparison.Ordinal);
        // The shared list sets the count, and own entries override by position. With three shared
        // partners and one own, partner1 is the own one and the other two are shared; own entries
        // beyond the shared count are ignored.
        for (var i = 0; i < shared.partners.Count; i++)
        {
            // The entry is taken whole: an own partner with an empty name does not borrow the
            // shared name.
            var partner = own != null && i < own.partners.Count ? own.partners[i] : shared.partners[i];
            links["partner" + (i + 1)] = partner.name;
            links["partner" + (i + 1) + "Privacy"] = partner.privacy.Replace("{language}", code, StringComparison.Ordinal);
        }
        return links;
    }

    /// <summary>A row's text with its link tokens filled; link targets left out for the sentence the dialog shows unlinked.</summary>
    static string FillLinks(string text, Dictionary<string, string> links, bool withLinks = true)
    {
        // The braces are part of the search, so {partner1} does not match inside {partner1Privacy}
        // or {partner10}. Without links only names ending in "Privacy" are blanked; privacyPolicy
        // is still filled. Tokens with no entry stay in the text.
        foreach (var (name, value) in links)
            text = text.Replace("{" + name + "}", withLinks || !name.EndsWith("Privacy", StringComparison.Ordinal) ? value : "", StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Fills {language} in the addresses. English has no arm and relies on the default, so a
    /// language added to consentLanguages needs an arm here or its links lead to "en".
    /// </summary>
    static string LanguageCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Bulgarian => "bg",
        SystemLanguage.Czech => "cs",
        SystemLanguage.Danish => "da",
        SystemLanguage.Dutch => "nl",
        SystemLanguage.Estonian => "et",
        SystemLanguage.Finnish => "fi",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Greek => "el",
        SystemLanguage.Hungarian => "hu",
        SystemLanguage.Italian => "it",
        SystemLanguage.Latvian => "lv",
        SystemLanguage.Lithuanian => "lt",
        SystemLanguage.Polish => "pl",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Romanian => "ro",
        SystemLanguage.SerboCroatian => "sr",
        SystemLanguage.Slovak => "sk",
        SystemLanguage.Slovenian => "sl",
        SystemLanguage.Spanish => "es",
        _ => "en",
    };

    /// <summary>
    /// Reached only when the rating table has no English row either, for instance because its
    /// resource is missing.
    /// </summary>
    static RatingDialogContent EnglishRating() => new()
    {
        title = "Your opinion matters!",
        message = "I read every single review personally and your opinion would help me greatly in improving the game!",
        lowRatingMessage = "Would you please give feedback?",
        highRatingMessage = "Thank You! Looking forward to reading your review \U0001F601",
        postponeButtonText = "Later",
        refuseButtonText = "I Don't Want To Rate You",
        rateButtonText = "Rate Now",
        cancelButtonText = "Cancel",
        feedbackButtonText = "Send feedback",
    };
}
