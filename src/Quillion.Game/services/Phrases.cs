using Quillion.Platform;

namespace Quillion.Game.Localisation;

/// <summary>
/// Texts by phrase key. English is built in and is all an English device reads; on any other the
/// phrase library is asked in the device language. A table installed with Use is asked before both.
/// </summary>
public static class Phrases
{
    static readonly Dictionary<string, string> english = new(StringComparer.Ordinal)
    {
        ["BuyBoosterHorizontalTitleText"] = "Horizontal bomb",
        ["BuyBoosterHorizontalDescriptionText"] = "Destroys all the blocks in the same row.",
        ["BuyBoosterVerticalTitleText"] = "Vertical bomb",
        ["BuyBoosterVerticalDescriptionText"] = "Destroys all the blocks in the same column.",
        ["BuyBoosterDynamiteTitleText"] = "Dynamite",
        ["BuyBoosterDynamiteDescriptionText"] = "Destroys all the adjacent blocks.",
        ["BuyBoosterColorTitleText"] = "Color bomb",
        ["BuyBoosterColorDescriptionText"] = "Destroys all the blocks of the same random color.",
        ["IngameBoosterHintText"] = "Tap a block to place it",
        ["IngameBoosterCancelText"] = "Tap outside the board to cancel",
    };

    static IReadOnlyDictionary<string, string>? table;

    /// <summary>The keys English knows, for whoever fills the tables of other languages.</summary>
    public static IEnumerable<string> keys => english.Keys;

    /// <summary>The text of a key: the installed table's, the library's, else English, else the key itself so a missing text shows.</summary>
    public static string Get(string key)
    {
        if (table != null && table.TryGetValue(key, out var translated))
            return translated;
        if (DeviceLanguage.current != SystemLanguage.English && PhraseLibrary.Translate(key) is { } library)
            return library;
        return english.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>Puts a language's table in place; null goes back to English alone.</summary>
    public static void Use(IReadOnlyDictionary<string, string>? phrases) => table = phrases;
}
