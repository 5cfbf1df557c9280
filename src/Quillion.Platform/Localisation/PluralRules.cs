namespace Quillion.Platform.Localisation;

using Quillion.Platform.Device;

/// <summary>
/// The cardinal plural rules of the Unicode locale data (CLDR 46) for whole numbers, for the languages
/// the game can be shown in. .NET has no plural rules of its own and no maintained package serves them,
/// so the rules of these languages are written out here; a language not listed has only "other".
/// </summary>
public static class PluralRules
{
    /// <summary>The category a whole count takes in a language (negative counts as their size).</summary>
    public static PluralCategory Category(SystemLanguage language, long count)
    {
        var n = Math.Abs(count);
        var n10 = n % 10;
        var n100 = n % 100;
        return language switch
        {
            SystemLanguage.English or SystemLanguage.German or SystemLanguage.Dutch or SystemLanguage.Swedish
                or SystemLanguage.Estonian or SystemLanguage.Finnish or SystemLanguage.Danish or SystemLanguage.Bulgarian
                or SystemLanguage.Greek or SystemLanguage.Hungarian or SystemLanguage.Turkish or SystemLanguage.Norwegian
                or SystemLanguage.Afrikaans or SystemLanguage.Basque or SystemLanguage.Catalan or SystemLanguage.Faroese
                or SystemLanguage.Icelandic => n == 1 ? PluralCategory.One : PluralCategory.Other,
            // A million and its multiples take "many" (de millions, di milioni, de millones).
            SystemLanguage.French or SystemLanguage.Portuguese => n is 0 or 1 ? PluralCategory.One : Million(n),
            SystemLanguage.Spanish or SystemLanguage.Italian => n == 1 ? PluralCategory.One : Million(n),
            SystemLanguage.Czech or SystemLanguage.Slovak => n == 1 ? PluralCategory.One : n is >= 2 and <= 4 ? PluralCategory.Few : PluralCategory.Other,
            SystemLanguage.Polish => n == 1 ? PluralCategory.One
                : n10 is >= 2 and <= 4 && n100 is not (>= 12 and <= 14) ? PluralCategory.Few
                : PluralCategory.Many,
            SystemLanguage.Russian or SystemLanguage.Ukrainian or SystemLanguage.Belarusian => n10 == 1 && n100 != 11 ? PluralCategory.One
                : n10 is >= 2 and <= 4 && n100 is not (>= 12 and <= 14) ? PluralCategory.Few
                : PluralCategory.Many,
            SystemLanguage.SerboCroatian => n10 == 1 && n100 != 11 ? PluralCategory.One
                : n10 is >= 2 and <= 4 && n100 is not (>= 12 and <= 14) ? PluralCategory.Few
                : PluralCategory.Other,
            SystemLanguage.Slovenian => n100 == 1 ? PluralCategory.One : n100 == 2 ? PluralCategory.Two : n100 is 3 or 4 ? PluralCategory.Few : PluralCategory.Other,
            SystemLanguage.Lithuanian => n10 == 1 && n100 is not (>= 11 and <= 19) ? PluralCategory.One
                : n10 >= 2 && n100 is not (>= 11 and <= 19) ? PluralCategory.Few
                : PluralCategory.Other,
            SystemLanguage.Latvian => n10 == 0 || n100 is >= 11 and <= 19 ? PluralCategory.Zero : n10 == 1 ? PluralCategory.One : PluralCategory.Other,
            SystemLanguage.Romanian => n == 1 ? PluralCategory.One : n == 0 || n100 is >= 2 and <= 19 ? PluralCategory.Few : PluralCategory.Other,
            SystemLanguage.Arabic => n == 0 ? PluralCategory.Zero : n == 1 ? PluralCategory.One : n == 2 ? PluralCategory.Two
                : n100 is >= 3 and <= 10 ? PluralCategory.Few : n100 >= 11 ? PluralCategory.Many : PluralCategory.Other,
            SystemLanguage.Hebrew => n == 1 ? PluralCategory.One : n == 2 ? PluralCategory.Two : PluralCategory.Other,
            _ => PluralCategory.Other,
        };
    }

    /// <summary>The categories a language's texts must give, "other" last.</summary>
    public static IReadOnlyList<PluralCategory> Categories(SystemLanguage language)
    {
        var found = new List<PluralCategory>();
        // Every category is reached by some count below 200, or by a million.
        for (var n = 0L; n < 200; n++)
            Add(found, Category(language, n));
        Add(found, Category(language, 1_000_000));
        found.Sort();
        return found;
    }

    static void Add(List<PluralCategory> list, PluralCategory category)
    {
        if (!list.Contains(category))
            list.Add(category);
    }

    static PluralCategory Million(long n) => n != 0 && n % 1_000_000 == 0 ? PluralCategory.Many : PluralCategory.Other;
}
