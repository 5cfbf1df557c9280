namespace Quillion.Platform.Localisation;

using System.Text.Json;
using Quillion.Platform.Device;
using Quillion.Platform.Logging;
using Quillion.Platform.Resources;

/// <summary>
/// Translated texts by phrase key, from one table of languages: the device language where the
/// table has it, English otherwise, and English for a key the language lacks. "{[NAME]}" in a
/// text is replaced by the parameter NAME.
/// </summary>
public static class PhraseLibrary
{
    /// <summary>The text resource holding { "Language": { "Key": "text" } }.</summary>
    public static string tablePath = "Texts/Phrases";

    static readonly Dictionary<string, string> empty = new(StringComparer.Ordinal);
    static Dictionary<string, Dictionary<string, string>>? table;
    // A reset reads the table again, as another may be in place; the same text is not parsed twice.
    static string? parsedText;
    static Dictionary<string, Dictionary<string, string>>? parsedTable;

    // A list rather than an event: a label leaving the screen must not build a new invocation list.
    static readonly List<ILanguageListener> listeners = new();

    /// <summary>How many keys were looked up since start-up; lets a test see the table was not asked.</summary>
    public static int lookups { get; private set; }

    /// <summary>The language the table is read in: the device's if the table has it, else English.</summary>
    public static string language
    {
        get
        {
            var rows = Table();
            var device = DeviceLanguage.current.ToString();
            return rows.ContainsKey(device) ? device : nameof(SystemLanguage.English);
        }
    }

    /// <summary>The languages the table has a row for, by their enumeration names.</summary>
    public static IEnumerable<string> languages => Table().Keys;

    /// <summary>The text of a key; null when the table has no such key.</summary>
    public static string? Translate(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lookups++;
        var rows = Table();
        if ((!rows.TryGetValue(language, out var row) || !row.TryGetValue(key, out var text))
            && (!rows.TryGetValue(nameof(SystemLanguage.English), out row) || !row.TryGetValue(key, out text)))
            return null;
        return text;
    }

    /// <summary>One language's own texts, without the English fallback; empty when the table has no such row.</summary>
    public static IReadOnlyDictionary<string, string> Row(string language) =>
        Table().TryGetValue(language, out var row) ? row : empty;

    /// <summary>Tells every text shown from the table to read itself again.</summary>
    public static void NotifyLanguageChanged()
    {
        for (var i = 0; i < listeners.Count; i++)
            listeners[i].LanguageChanged();
    }

    /// <summary>Tells the listener of every change of language (<see cref="NotifyLanguageChanged"/>) until it stops listening.</summary>
    public static void Listen(ILanguageListener listener) => listeners.Add(listener);

    public static void StopListening(ILanguageListener listener) => listeners.Remove(listener);

    internal static void Reset()
    {
        table = null;
        lookups = 0;
        listeners.Clear();
    }

    static Dictionary<string, Dictionary<string, string>> Table()
    {
        if (table != null)
            return table;
        table = new(StringComparer.Ordinal);
        if (!Resources.TextExists(tablePath))
        {
            Log.Warning($"The phrase table {tablePath} is missing; phrases are empty.");
            return table;
        }
        try
        {
            var text = Resources.LoadText(tablePath);
            if (text == parsedText && parsedTable != null)
                return table = parsedTable;
            table = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(text) ?? table;
            (parsedText, parsedTable) = (text, table);
        }
        catch (JsonException e)
        {
            Log.Warning($"The phrase table {tablePath} could not be read ({e.Message}); phrases are empty.");
        }
        return table;
    }
}
