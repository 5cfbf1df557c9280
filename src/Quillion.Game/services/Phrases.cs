namespace Quillion.Game.Localisation;

/// <summary>
/// Texts by phrase key. English is built in; a table of another language, once installed, is
/// asked first, and any key it lacks falls back to English.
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

    /// <summary>The text of a key: the installed table's, else English, else the key itself so a missing text shows.</summary>
    public static string Get(string key)
    {
        if (table != null && table.TryGetValue(key, out var translated))
            return translated;
        return english.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>Puts a language's table in place; null goes back to English alone.</summary>
    public static void Use(IReadOnlyDictionary<string, string>? phrases) => table = phrases;
}
