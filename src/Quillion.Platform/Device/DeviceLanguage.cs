namespace Quillion.Platform.Device;

using System.Globalization;

/// <summary>The language the player's desktop is set to, or the one chosen with --language.</summary>
public static class DeviceLanguage
{
    static readonly Dictionary<string, SystemLanguage> byCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        // The POSIX locale names no language; a desktop left on it is read in English.
        ["c"] = SystemLanguage.English,
        ["posix"] = SystemLanguage.English,
    };

    /// <summary>Set by --language; wins over the desktop's locale until the next program starts.</summary>
    public static SystemLanguage? chosen;

    /// <summary>The player's own choice, kept in the saves; --language still wins over it for a run.</summary>
    public static SystemLanguage? preferred;

    /// <summary>Read anew on every call, so a table always follows the current setting.</summary>
    public static SystemLanguage current => chosen ?? preferred ?? system;

    /// <summary>The desktop's language, whatever was chosen.</summary>
    public static SystemLanguage system => FromSystem();

    /// <summary>The language of a POSIX locale name such as "pt_BR.UTF-8"; Chinese by script or territory.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return SystemLanguage.Unknown;
        var code = DesktopLocale.Language(locale.Trim());
        if (code == "zh")
        {
            // "zh_TW", "zh_CN", "zh@hant", or a culture name such as "zh_Hant_HK".
            var rest = locale.Trim()[2..].ToUpperInvariant();
            if (rest.Contains("HANT", StringComparison.Ordinal) || rest.Contains("TW", StringComparison.Ordinal) || rest.Contains("HK", StringComparison.Ordinal) || rest.Contains("MO", StringComparison.Ordinal))
                return SystemLanguage.ChineseTraditional;
            if (rest.Contains("HANS", StringComparison.Ordinal) || rest.Contains("CN", StringComparison.Ordinal) || rest.Contains("SG", StringComparison.Ordinal))
                return SystemLanguage.ChineseSimplified;
            return SystemLanguage.Chinese;
        }
        return byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>
    /// The English name of a language of the list, ignoring case, spaces, hyphens and brackets
    /// ("serbo-croatian", "Chinese (simplified)").
    /// </summary>
    public static bool TryParseName(string name, out SystemLanguage language)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = Squeeze(name);
        foreach (var value in Enum.GetValues<SystemLanguage>())
        {
            if (Squeeze(value.ToString()) == key && key.Length > 0)
            {
                language = value;
                return true;
            }
        }
        language = SystemLanguage.Unknown;
        return false;
    }

    /// <summary>The English names --language accepts, for messages.</summary>
    public static string Names() => string.Join(", ", Enum.GetValues<SystemLanguage>().Select(DisplayName));

    public static string DisplayName(SystemLanguage language) => language switch
    {
        SystemLanguage.SerboCroatian => "Serbo-Croatian",
        SystemLanguage.ChineseSimplified => "Chinese (simplified)",
        SystemLanguage.ChineseTraditional => "Chinese (traditional)",
        _ => language.ToString(),
    };

    static SystemLanguage FromSystem()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return FromLocale(DesktopLocale.Name());
        var culture = CultureInfo.CurrentUICulture;
        return culture.Name.Length == 0 ? SystemLanguage.English : FromLocale(culture.Name.Replace('-', '_'));
    }

    static string Squeeze(string text)
    {
        Span<char> buffer = stackalloc char[Math.Min(text.Length, 64)];
        var n = 0;
        foreach (var c in text)
        {
            if (char.IsLetter(c) && n < buffer.Length)
                buffer[n++] = char.ToLowerInvariant(c);
        }
        return new string(buffer[..n]);
    }
}
