namespace Quillion.Game.Services;

using System.Globalization;
using System.Text;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Device;
using Quillion.Platform.Hosting;
using Quillion.Platform.Localisation;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>
/// Every text the player reads, from the phrase table by stable key, in the language chosen in the
/// settings ("Automatic": the device's), with numbers, times and plural forms of that language.
/// </summary>
public static class Phrases
{
    /// <summary>The preference holding the player's language by its enumeration name; empty for Automatic.</summary>
    public const string LanguageKey = PreferenceKeys.language;

    /// <summary>Said once on screen, in English, when a language's letters have no installed font.</summary>
    public const string MissingFontFormat = "No installed font can show {0}. The game stays in English; the README lists the font packages to install.";
    static readonly CompositeFormat missingFont = CompositeFormat.Parse(MissingFontFormat);

    /// <summary>The languages the game ships, in the order the settings list them after Automatic.</summary>
    public static readonly SystemLanguage[] shipped =
    [
        SystemLanguage.English, SystemLanguage.Arabic, SystemLanguage.Bulgarian, SystemLanguage.Czech, SystemLanguage.Danish,
        SystemLanguage.German, SystemLanguage.Greek, SystemLanguage.Spanish, SystemLanguage.Estonian, SystemLanguage.French,
        SystemLanguage.Indonesian, SystemLanguage.Italian, SystemLanguage.Latvian, SystemLanguage.Lithuanian, SystemLanguage.Hungarian,
        SystemLanguage.Dutch, SystemLanguage.Polish, SystemLanguage.Portuguese, SystemLanguage.Romanian, SystemLanguage.Russian,
        SystemLanguage.SerboCroatian, SystemLanguage.Slovak, SystemLanguage.Slovenian, SystemLanguage.Finnish, SystemLanguage.Thai,
        SystemLanguage.Turkish, SystemLanguage.Ukrainian, SystemLanguage.Vietnamese, SystemLanguage.Japanese, SystemLanguage.Korean,
        SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional,
    ];

    static readonly Dictionary<SystemLanguage, bool> covered = new();
    static readonly HashSet<SystemLanguage> told = new();
    static CultureInfo? culture;
    static SystemLanguage cultureOf = SystemLanguage.Unknown;

    /// <summary>Counts changes of language, so that a label knows whether what it shows is still current.</summary>
    public static int version { get; private set; }

    /// <summary>A notice waiting to be shown (a language without a font), or null.</summary>
    public static string? pendingNotice;

    /// <summary>The language texts are read in now.</summary>
    public static SystemLanguage language =>
        Enum.TryParse<SystemLanguage>(PhraseLibrary.language, out var l) ? l : SystemLanguage.English;

    public static bool rightToLeft => language is SystemLanguage.Arabic or SystemLanguage.Hebrew;

    /// <summary>
    /// How numbers are written: in the forms of the language the player chose in the settings, or, for
    /// Automatic and for a run's --language, as the desktop's own locale writes them.
    /// </summary>
    public static CultureInfo numberCulture
    {
        get
        {
            if (!followsChoice)
                return CultureInfo.CurrentCulture;
            var l = language;
            if (culture == null || cultureOf != l)
            {
                culture = CultureOf(l);
                cultureOf = l;
            }
            return culture;
        }
    }

    /// <summary>True when the texts are in the language the player chose in the settings.</summary>
    static bool followsChoice => chosen is { } l && l == language;

    /// <summary>The player's choice as stored; null for Automatic.</summary>
    public static SystemLanguage? chosen =>
        Enum.TryParse<SystemLanguage>(Preferences.GetString(LanguageKey), out var l) && Array.IndexOf(shipped, l) >= 0 ? l : null;

    /// <summary>True when the English table has the key: content passes keys where a text is a phrase.</summary>
    public static bool Has(string key) => PhraseLibrary.Row(nameof(SystemLanguage.English)).ContainsKey(key);

    /// <summary>The text of a key in the current language, English where it has none, the key itself where no table has it.</summary>
    public static string Get(string key) => PhraseLibrary.Translate(key) ?? key;

    public static string Format(string key, params object[] args) => string.Format(numberCulture, Get(key), args);

    /// <summary>
    /// The form of a key for a count ("key.one", "key.few", ... "key.other" as the language's plural
    /// rules choose), with {0} the count written in the language's way.
    /// </summary>
    public static string Count(string key, long count)
    {
        var form = key + "." + PluralRules.Category(language, count).ToString().ToLowerInvariant();
        var text = PhraseLibrary.Translate(form) ?? PhraseLibrary.Translate(key + ".other") ?? key;
        return string.Format(numberCulture, text, Number(count));
    }

    public static string Number(long value) => value.ToString("n0", numberCulture);

    /// <summary>A whole percentage as the language writes it ("50%", "50 %", "%50").</summary>
    public static string Percent(int percent) =>
        followsChoice ? (percent / 100.0).ToString("P0", numberCulture) : percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Minutes and seconds, with the language's digits and separators kept as a clock shows them.</summary>
    public static string Clock(TimeSpan time) =>
        string.Format(numberCulture, "{0:00}:{1:00}", (int)time.TotalMinutes, time.Seconds);

    /// <summary>A language's name in that language, as the settings list shows it.</summary>
    public static string NativeName(SystemLanguage l) => l switch
    {
        SystemLanguage.English => "English",
        SystemLanguage.Arabic => "العربية",
        SystemLanguage.Bulgarian => "Български",
        SystemLanguage.Czech => "Čeština",
        SystemLanguage.Danish => "Dansk",
        SystemLanguage.German => "Deutsch",
        SystemLanguage.Greek => "Ελληνικά",
        SystemLanguage.Spanish => "Español",
        SystemLanguage.Estonian => "Eesti",
        SystemLanguage.French => "Français",
        SystemLanguage.Indonesian => "Bahasa Indonesia",
        SystemLanguage.Italian => "Italiano",
        SystemLanguage.Latvian => "Latviešu",
        SystemLanguage.Lithuanian => "Lietuvių",
        SystemLanguage.Hungarian => "Magyar",
        SystemLanguage.Dutch => "Nederlands",
        SystemLanguage.Polish => "Polski",
        SystemLanguage.Portuguese => "Português",
        SystemLanguage.Romanian => "Română",
        SystemLanguage.Russian => "Русский",
        SystemLanguage.SerboCroatian => "Srpskohrvatski",
        SystemLanguage.Slovak => "Slovenčina",
        SystemLanguage.Slovenian => "Slovenščina",
        SystemLanguage.Finnish => "Suomi",
        SystemLanguage.Thai => "ไทย",
        SystemLanguage.Turkish => "Türkçe",
        SystemLanguage.Ukrainian => "Українська",
        SystemLanguage.Vietnamese => "Tiếng Việt",
        SystemLanguage.Japanese => "日本語",
        SystemLanguage.Korean => "한국어",
        SystemLanguage.ChineseSimplified => "简体中文",
        SystemLanguage.ChineseTraditional => "繁體中文",
        _ => DeviceLanguage.DisplayName(l),
    };

    /// <summary>True when the installed fonts show the language's letters (its own name and a few of its texts).</summary>
    public static bool HasFont(SystemLanguage l)
    {
        if (covered.TryGetValue(l, out var known))
            return known;
        var row = PhraseLibrary.Row(l.ToString());
        var sample = NativeName(l) + (row.TryGetValue("settings.title", out var t) ? t : "") + (row.TryGetValue("start.play", out var p) ? p : "");
        known = FontCoverage.Covers(sample);
        covered[l] = known;
        return known;
    }

    /// <summary>Stores the player's choice (null: Automatic) and shows every text in it at once.</summary>
    public static void Choose(SystemLanguage? l)
    {
        Preferences.SetString(LanguageKey, l?.ToString() ?? "");
        Apply();
    }

    /// <summary>
    /// Reads the stored choice into the language the texts follow; a language without a font falls back
    /// to English and leaves a notice. Every shown text reads itself again.
    /// </summary>
    public static void Apply()
    {
        DeviceLanguage.preferred = chosen;
        // A desktop that names Chinese without its script is read in the simplified letters.
        if (DeviceLanguage.current == SystemLanguage.Chinese)
            DeviceLanguage.preferred = SystemLanguage.ChineseSimplified;
        var wanted = DeviceLanguage.current;
        if (Array.IndexOf(shipped, wanted) >= 0 && wanted != SystemLanguage.English && DeviceLanguage.chosen == null && !HasFont(wanted))
        {
            DeviceLanguage.preferred = SystemLanguage.English;
            if (told.Add(wanted))
                pendingNotice = string.Format(CultureInfo.InvariantCulture, missingFont, DeviceLanguage.DisplayName(wanted));
        }
        LayoutDirection.rightToLeft = rightToLeft;
        TextLanguage.tag = FontLanguage(language);
        version++;
        PhraseLibrary.NotifyLanguageChanged();
    }

    /// <summary>Forgets what was learnt of the fonts and what was said; for a new run in the same process (tests).</summary>
    public static void Reset()
    {
        covered.Clear();
        told.Clear();
        pendingNotice = null;
        culture = null;
    }

    /// <summary>The tag fontconfig knows a language's letters by; the Han languages differ in their letterforms.</summary>
    public static string FontLanguage(SystemLanguage l) => l switch
    {
        SystemLanguage.ChineseSimplified => "zh-cn",
        SystemLanguage.ChineseTraditional => "zh-tw",
        _ => CultureOf(l).TwoLetterISOLanguageName,
    };

    static CultureInfo CultureOf(SystemLanguage l)
    {
        var name = l switch
        {
            SystemLanguage.Arabic => "ar",
            SystemLanguage.Bulgarian => "bg",
            SystemLanguage.Czech => "cs",
            SystemLanguage.Danish => "da",
            SystemLanguage.German => "de",
            SystemLanguage.Greek => "el",
            SystemLanguage.Spanish => "es",
            SystemLanguage.Estonian => "et",
            SystemLanguage.French => "fr",
            SystemLanguage.Indonesian => "id",
            SystemLanguage.Italian => "it",
            SystemLanguage.Latvian => "lv",
            SystemLanguage.Lithuanian => "lt",
            SystemLanguage.Hungarian => "hu",
            SystemLanguage.Dutch => "nl",
            SystemLanguage.Polish => "pl",
            SystemLanguage.Portuguese => "pt",
            SystemLanguage.Romanian => "ro",
            SystemLanguage.Russian => "ru",
            SystemLanguage.SerboCroatian => "sr-Latn",
            SystemLanguage.Slovak => "sk",
            SystemLanguage.Slovenian => "sl",
            SystemLanguage.Finnish => "fi",
            SystemLanguage.Thai => "th",
            SystemLanguage.Turkish => "tr",
            SystemLanguage.Ukrainian => "uk",
            SystemLanguage.Vietnamese => "vi",
            SystemLanguage.Japanese => "ja",
            SystemLanguage.Korean => "ko",
            SystemLanguage.ChineseSimplified => "zh-Hans",
            SystemLanguage.ChineseTraditional => "zh-Hant",
            SystemLanguage.Hebrew => "he",
            _ => "en",
        };
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
