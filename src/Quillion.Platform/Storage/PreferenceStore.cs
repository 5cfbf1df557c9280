using System.Text.Json;

namespace Quillion.Platform;

/// <summary>
/// Integers and strings by key in one file. Every write replaces the file atomically (temporary
/// file, flush, rename), so a crash leaves the old or the new state, never a torn one.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;

    PreferenceStore(string? path) => this.path = path;

    public string? filePath => path;

    public static PreferenceStore InMemory() => new(null);

    /// <summary>A store in memory that starts with these values (a replay's saves).</summary>
    public static PreferenceStore InMemory(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        var store = new PreferenceStore(null);
        foreach (var (key, value) in ints)
            store.ints[key] = value;
        foreach (var (key, value) in strings)
            store.strings[key] = value;
        return store;
    }

    /// <summary>Opens the store in a folder; a file that cannot be read is moved aside and the store starts empty.</summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName));
        store.Load();
        return store;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key))
            Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Save();
    }

    public IReadOnlyDictionary<string, int> intValues => ints;

    public IReadOnlyDictionary<string, string> stringValues => strings;

    void Load()
    {
        if (path == null || !File.Exists(path))
            return;
        try
        {
            using var stream = File.OpenRead(path);
            var data = JsonSerializer.Deserialize(stream, PreferenceJson.Default.StoredPreferences)
                ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in data.ints ?? [])
                ints[key] = value;
            foreach (var (key, value) in data.strings ?? [])
                strings[key] = value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ints.Clear();
            strings.Clear();
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                Log.Warning($"The save file {path} could not be read ({e.Message}); it was moved to {aside} and the game starts fresh.");
            }
            catch (IOException moveError)
            {
                Log.Warning($"The save file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); the game starts fresh and leaves it in place.");
            }
        }
    }

    void Save()
    {
        if (path == null)
            return;
        var temporary = path + ".tmp";
        var data = new StoredPreferences { ints = new(ints), strings = new(strings) };
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, data, PreferenceJson.Default.StoredPreferences);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} could not be written: {e.Message}");
        }
    }
}

internal sealed class StoredPreferences
{
    public Dictionary<string, int>? ints { get; set; }
    public Dictionary<string, string>? strings { get; set; }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(StoredPreferences))]
internal sealed partial class PreferenceJson : System.Text.Json.Serialization.JsonSerializerContext
{
}

/// <summary>The program's preference store; the host opens it before the first scene.</summary>
public static class Preferences
{
    public static PreferenceStore store { get; set; } = PreferenceStore.InMemory();

    public static bool HasKey(string key) => store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();
}
