namespace Quillion.Platform.Localisation;

using Quillion.Platform.Hosting;

/// <summary>
/// The language texts are shown in, for choosing among fonts: Chinese, Japanese and Korean share
/// characters but want their own letterforms, so the font fontconfig ranks first for the language is
/// asked before the others for a character the game's own font lacks.
/// </summary>
public static class TextLanguage
{
    static readonly Dictionary<string, string?> fontOf = new(StringComparer.Ordinal);
    static string? current;

    /// <summary>Counts changes, so that shaped lines know to take their fonts again.</summary>
    internal static int version { get; private set; }

    /// <summary>A language tag as fontconfig knows it ("ja", "zh-cn", "zh-tw", "ko"), or null for no preference.</summary>
    public static string? tag
    {
        get => current;
        set
        {
            if (current == value)
                return;
            current = value;
            version++;
        }
    }

    /// <summary>The TrueType file fontconfig ranks first for the language, found once per language.</summary>
    internal static string? preferredFont
    {
        get
        {
            if (current == null)
                return null;
            if (!fontOf.TryGetValue(current, out var path))
            {
                path = Ask(current);
                fontOf[current] = path;
            }
            return path;
        }
    }

    internal static void Reset() => tag = null;

    static string? Ask(string language)
    {
        // Only letters, digits and hyphens reach fontconfig's pattern.
        foreach (var c in language)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                return null;
        }
        var output = FontLocator.AskFontconfig("sans-serif:lang=" + language);
        return output != null && File.Exists(output) && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) ? output : null;
    }
}
