namespace Quillion.Game;

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quillion.Platform.Input;
using Quillion.Platform.Resources;

/// <summary>What a recorded game says about the game that played it, and whether this game can replay it.</summary>
public static class GameRecording
{
    /// <summary>
    /// These names are stored in recordings. After a rename, the property of an existing recording
    /// reads as empty and Check refuses it.
    /// </summary>
    public const string VersionKey = "version";
    public const string LevelKey = "level";
    public const string LevelFileKey = "levelFile";
    public const string ConfigurationKey = "configuration";
    const string FromHome = "home";

    public static string version => GameVersion.text;

    /// <summary>The header's properties for a run that opens on this level, or on the home screen.</summary>
    public static Dictionary<string, string> Properties(int? level)
    {
        var properties = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [VersionKey] = version,
            [LevelKey] = level?.ToString(CultureInfo.InvariantCulture) ?? FromHome,
            [ConfigurationKey] = Digest("game_configuration"),
        };
        if (level != null)
            properties[LevelFileKey] = Digest(LevelPath(level.Value));
        return properties;
    }

    /// <summary>The level the recording opens on (null: the home screen), or a message saying why this game cannot replay it.</summary>
    public static string? Check(Recording recording, int? askedLevel, out int? level)
    {
        // Assigned before the later checks, so it can hold a level even when a message is
        // returned; test the returned message for null first.
        level = null;
        var recorded = recording.properties.GetValueOrDefault(VersionKey, "");
        if (recorded != version)
            return $"The recording was made by version {(recorded.Length == 0 ? "(none)" : recorded)} of the game; this is version {version}. The replay stops.";
        var levelText = recording.properties.GetValueOrDefault(LevelKey, "");
        if (levelText != FromHome)
        {
            // NumberStyles.None accepts digits only, so "+3", " 3" and an absent property are
            // refused here, and "0" by the range test.
            if (!int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"The recording names no level it opens on (\"{levelText}\"). The replay stops.";
            level = n;
        }
        // With no level asked for, the recorded one is accepted. Asking for level 5 refuses a
        // recording of level 4 and also one from the home screen, whose level is null.
        if (askedLevel != null && askedLevel != level)
            return $"The recording is of {(level == null ? "a game started from the home screen" : "level " + level.Value.ToString(CultureInfo.InvariantCulture))}, not of level {askedLevel.Value.ToString(CultureInfo.InvariantCulture)}. The replay stops.";
        if (level != null && recording.properties.GetValueOrDefault(LevelFileKey, "") != Digest(LevelPath(level.Value)))
            return $"Level {level.Value.ToString(CultureInfo.InvariantCulture)} is not the level that was recorded: its file has changed or is missing. The replay stops.";
        if (recording.properties.GetValueOrDefault(ConfigurationKey, "") != Digest("game_configuration"))
            return "The game configuration has changed since the recording was made. The replay stops.";
        return null;
    }

    static string LevelPath(int level) => "Levels/" + level.ToString(CultureInfo.InvariantCulture);

    static string Digest(string resource)
    {
        if (!Resources.TextExists(resource))
            return "missing";
        try
        {
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Resources.LoadText(resource))));
        }
        catch (IOException)
        {
            // The level itself says why when the game loads it.
            return "unreadable";
        }
    }
}
