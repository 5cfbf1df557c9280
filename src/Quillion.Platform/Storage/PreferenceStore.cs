namespace Quillion.Platform.Storage;

using System.Text.Json;
using Quillion.Platform.Logging;

/// <summary>
/// Integers and strings by key in one file. Changes made during a frame are gathered and written
/// once at its end (changes outside a frame at once), each write replacing the file atomically
/// through a temporary file of this writer's own, so a kill leaves the old or the new state of a
/// whole frame. One process at a time holds a folder: a lock file that the operating system
/// releases when the process ends.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const string LockFileName = "preferences.lock";

    // The lock's answer when another process holds it: EWOULDBLOCK on Linux and on macOS, a sharing violation on Windows.
    const int LockHeldElsewhere = 11;
    const int LockHeldElsewhereMac = 35;
    const int LockHeldElsewhereWindows = unchecked((int)0x80070020);

    // Per folder, for the life of the process; a later store on the same folder in this process shares it.
    static readonly Dictionary<string, FileStream> heldLocks = new(StringComparer.Ordinal);

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    readonly string? temporaryPath;
    bool dirty;
    int holds;
    bool writeFailed;

    /// <summary>Called at each step of a write; a test throws from it to stop the write there.</summary>
    internal static Action<RepairStep>? faultInjection;

    PreferenceStore(string? path)
    {
        this.path = path;
        if (path != null)
            temporaryPath = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
    }

    /// <summary>Why changes stay in memory only, or null when they reach the file.</summary>
    public string? notSavingReason { get; private set; }

    /// <summary>Raised with the reason when a write fails after the last one succeeded; the file keeps the last whole state.</summary>
    public event Action<string>? writeFailing;

    /// <summary>Why the last write failed, or null once a write succeeds (a repair written while opening, say).</summary>
    public string? failingReason { get; private set; }

    /// <summary>Whole-file writes since the store was opened.</summary>
    public int fileWrites { get; private set; }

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

    /// <summary>
    /// Opens the store in a folder. Throws a <see cref="DataFolderException"/> when the folder
    /// cannot hold saves or another process holds it; a folder that can be read but not written
    /// gives a store that keeps changes in memory and says why in <see cref="notSavingReason"/>.
    /// </summary>
    public static PreferenceStore Open(string folder, string programName = "the game")
    {
        var full = DataFolder.Prepare(folder);
        var store = new PreferenceStore(Path.Combine(full, FileName));
        // A save that cannot be read is not damaged: nothing is touched, not even the lock.
        store.RefuseUnreadable();
        store.notSavingReason = Claim(full, programName) ?? store.ProbeWriting();
        if (store.notSavingReason == null)
            RemoveStaleTemporaries(full);
        store.Load();
        if (store.notSavingReason != null)
            Log.Warning($"Progress will not be saved: {store.notSavingReason}.");
        return store;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value)
            return;
        strings.Remove(key);
        ints[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        if (strings.TryGetValue(key, out var old) && old == value)
            return;
        ints.Remove(key);
        strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && strings.Count == 0)
            return;
        ints.Clear();
        strings.Clear();
        Changed();
    }

    /// <summary>Gathers changes until the matching <see cref="ReleaseWrites"/>, which writes them in one go.</summary>
    public void HoldWrites() => holds++;

    public void ReleaseWrites()
    {
        if (holds > 0)
            holds--;
        if (holds == 0)
            Flush();
    }

    /// <summary>Writes gathered changes now.</summary>
    public void Flush()
    {
        if (dirty)
            Save();
    }

    public IReadOnlyDictionary<string, int> intValues => ints;

    public IReadOnlyDictionary<string, string> stringValues => strings;

    void Changed()
    {
        dirty = true;
        if (holds == 0)
            Save();
    }

    static string? Claim(string folder, string programName)
    {
        lock (heldLocks)
        {
            if (heldLocks.ContainsKey(folder))
                return null;
            var lockPath = Path.Combine(folder, LockFileName);
            var kind = FileKinds.Of(lockPath);
            if (kind is not (FileKind.Missing or FileKind.RegularFile))
                throw new DataFolderException($"The lock file {DataFolder.Shown(lockPath)} is {FileKinds.Describe(lockPath)}; remove it, or choose another folder with --data-dir.");
            try
            {
                heldLocks[folder] = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return null;
            }
            catch (IOException e) when (e.HResult is LockHeldElsewhere or LockHeldElsewhereMac or LockHeldElsewhereWindows)
            {
                throw new DataFolderException($"Another copy of {programName} is already using the data folder {DataFolder.Shown(folder)}. Close it first, or start this copy with its own --data-dir.", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"The lock file {lockPath} cannot be made: {e.Message}");
                return $"the data folder {DataFolder.Shown(folder)} cannot be written";
            }
        }
    }

    string? ProbeWriting()
    {
        try
        {
            using (new FileStream(temporaryPath!, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(temporaryPath!);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"A save file cannot be made in the data folder: {e.Message}");
            return $"the data folder {DataFolder.Shown(Path.GetDirectoryName(path)!)} cannot be written";
        }
    }

    // Only the lock holder writes here, so every temporary file left is from a writer that was killed.
    static void RemoveStaleTemporaries(string folder)
    {
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, FileName + "*.tmp"))
                File.Delete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Left-over temporary save files in {folder} could not be removed: {e.Message}");
        }
    }

    void RefuseUnreadable()
    {
        var kind = FileKinds.Of(path!);
        if (kind == FileKind.Missing)
            return;
        if (kind != FileKind.RegularFile)
            throw new DataFolderException($"The save file {DataFolder.Shown(path!)} is {FileKinds.Describe(path!)}, not a file. Move it away, or choose another folder with --data-dir.");
        try
        {
            using (new FileStream(path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
            }
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"The save file {DataFolder.Shown(path!)} cannot be read: permission denied. Give this user the right to read it, or choose another folder with --data-dir.", e);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"The save file {DataFolder.Shown(path!)} cannot be read ({DataFolder.Shown(e.Message)}). Nothing was changed.", e);
        }
    }

    void Load()
    {
        if (FileKinds.Of(path!) == FileKind.Missing)
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The save file {DataFolder.Shown(path!)} cannot be read ({DataFolder.Shown(e.Message)}). Nothing was changed.", e);
        }
        var read = PreferenceReader.Read(bytes);
        foreach (var (key, value) in read.ints)
            ints[key] = value;
        foreach (var (key, value) in read.strings)
            strings[key] = value;
        if (read.clean)
            return;
        var kept = ints.Count + strings.Count;
        if (notSavingReason != null)
        {
            // Writing is impossible, so the damaged file stays as the only copy of what could not be read.
            Log.Warning($"The save file {path} could not be read in full ({read.Describe()}); {kept} keys were read, and the file is left in place.");
            return;
        }
        // The copy comes first and the repaired save replaces the damaged one atomically, so a
        // save with every readable key exists at every instant, and the damaged bytes are kept.
        var aside = AsideName();
        try
        {
            WriteWhole(aside, bytes, RepairStep.AsideWritten);
            faultInjection?.Invoke(RepairStep.AsideNamed);
        }
        catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
        {
            Log.Info($"A copy of the damaged save file {path} cannot be made: {copyError.Message}");
            notSavingReason = $"the save file {DataFolder.Shown(path!)} is damaged and no copy of it can be made";
            Log.Warning($"The save file {path} could not be read in full ({read.Describe()}); {kept} keys were read, and the file is left in place.");
            return;
        }
        Log.Warning(kept == 0
            ? $"The save file {path} could not be read ({read.Describe()}); a copy is kept as {aside} and the game starts fresh."
            : $"The save file {path} could not be read in full ({read.Describe()}); a copy is kept as {aside} and the {kept} keys that could be read are kept.");
        if (kept > 0)
        {
            dirty = true;
            Save();
            return;
        }
        try
        {
            File.Delete(path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The unreadable save file {path} cannot be removed: {e.Message}");
        }
    }

    /// <summary>Bytes to a file through this writer's temporary file: flushed to disk, then renamed into place.</summary>
    void WriteWhole(string target, byte[] bytes, RepairStep written)
    {
        try
        {
            using (var stream = new FileStream(temporaryPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            faultInjection?.Invoke(written);
            File.Move(temporaryPath!, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemporary();
            throw;
        }
    }

    string AsideName()
    {
        var stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stamp;
        for (var n = 2; File.Exists(name); n++)
            name = stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    void Save()
    {
        dirty = false;
        if (path == null || notSavingReason != null)
            return;
        var data = new StoredPreferences { ints = new(ints), strings = new(strings) };
        try
        {
            faultInjection?.Invoke(RepairStep.Writing);
            using (var stream = new FileStream(temporaryPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, data, PreferenceJson.Default.StoredPreferences);
                stream.Flush(flushToDisk: true);
            }
            faultInjection?.Invoke(RepairStep.SaveWritten);
            File.Move(temporaryPath!, path, overwrite: true);
            fileWrites++;
            if (writeFailed)
                Log.Info($"The save file {path} is written again.");
            writeFailed = false;
            failingReason = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a write succeeds again; the next change rewrites the whole state,
            // and the file keeps the last state that was written whole.
            var first = !writeFailed;
            writeFailed = true;
            DeleteTemporary();
            if (first)
            {
                Log.Error($"The save file {path} could not be written: {e.Message}");
                failingReason = $"the save file {DataFolder.Shown(path)} cannot be written ({Reason(e)})";
                writeFailing?.Invoke(failingReason);
            }
        }
    }

    /// <summary>The system's reason without the temporary file's name that it quotes.</summary>
    static string Reason(Exception e)
    {
        var at = e.Message.IndexOf(" : '", StringComparison.Ordinal);
        return DataFolder.Shown(at < 0 ? e.Message : e.Message[..at]);
    }

    void DeleteTemporary()
    {
        try
        {
            File.Delete(temporaryPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed by the next run's clean-up.
        }
    }

    /// <summary>The moments between the steps of a write, where a test makes the process stop as a kill would.</summary>
    internal enum RepairStep
    {
        AsideWritten,
        AsideNamed,
        Writing,
        SaveWritten,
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

    /// <summary>Writes any gathered changes of the store now.</summary>
    public static void Flush() => store.Flush();
}
