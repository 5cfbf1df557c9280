namespace Quillion.Game.Game.Model;

using System.Text;
using System.Text.Json;
using Quillion.Platform.Storage;

/// <summary>
/// Writes a level in the layout of the shipped files: one-space indents, keys in the order the
/// files give them, "$type" first in every record, enumerations by name, no newline at the end.
/// </summary>
public static class LevelWriter
{
    static readonly JsonWriterOptions layout = new()
    {
        Indented = true,
        IndentCharacter = ' ',
        IndentSize = 1,
        NewLine = "\n",
    };

    public static string Text(Level level) => Encoding.UTF8.GetString(Bytes(level));

    public static byte[] Bytes(Level level)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, layout))
            Write(json, level);
        return buffer.ToArray();
    }

    /// <summary>
    /// Replaces the file whole: a temporary file beside it, flushed to disk, then renamed over it.
    /// Only a regular file is replaced: a rename would put a file in the place of a device or a pipe.
    /// </summary>
    public static void Save(Level level, string path)
    {
        var bytes = Bytes(level);
        var full = Path.GetFullPath(path);
        switch (FileKinds.Of(full))
        {
            case FileKind.Directory:
                throw new PlainFileException("it is a folder, not a file");
            case FileKind.Other:
                throw new PlainFileException("it is " + FileKinds.Describe(full));
        }
        var temporary = full + ".writing";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    static void Write(Utf8JsonWriter json, Level level)
    {
        json.WriteStartObject();
        json.WriteNumber("id", level.id);
        json.WriteNumber("width", level.width);
        json.WriteNumber("height", level.height);
        json.WriteStartArray("tiles");
        foreach (var tile in level.tiles)
            WriteTile(json, tile);
        json.WriteEndArray();
        json.WriteString("limitType", Name(level.limitType));
        json.WriteNumber("limit", level.limit);
        json.WriteNumber("penalty", level.penalty);
        json.WriteStartArray("goals");
        foreach (var goal in level.goals)
            WriteGoal(json, goal);
        json.WriteEndArray();
        json.WriteStartArray("availableColors");
        foreach (var colour in level.availableColors)
            json.WriteStringValue(Name(colour));
        json.WriteEndArray();
        json.WriteNumber("score1", level.score1);
        json.WriteNumber("score2", level.score2);
        json.WriteNumber("score3", level.score3);
        json.WriteBoolean("awardBoostersWithRemainingMoves", level.awardBoostersWithRemainingMoves);
        json.WriteString("awardedBoosterType", Name(level.awardedBoosterType));
        json.WriteNumber("collectableChance", level.collectableChance);
        json.WriteStartObject("availableBoosters");
        // In the order of the kinds, whatever order the entries were added in.
        foreach (var booster in Enum.GetValues<BoosterType>())
        {
            if (level.availableBoosters.TryGetValue(booster, out var available))
                json.WriteBoolean(Name(booster), available);
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    static void WriteTile(Utf8JsonWriter json, LevelTile tile)
    {
        json.WriteStartObject();
        json.WriteString("$type", DataSerializer.FileTypeName(tile.GetType()));
        switch (tile)
        {
            case BlockTile block:
                json.WriteString("type", Name(block.type));
                break;
            case BoosterTile booster:
                json.WriteString("type", Name(booster.type));
                break;
        }
        json.WriteString("blockerType", Name(tile.blockerType));
        json.WriteEndObject();
    }

    static void WriteGoal(Utf8JsonWriter json, Goal goal)
    {
        json.WriteStartObject();
        json.WriteString("$type", DataSerializer.FileTypeName(goal.GetType()));
        switch (goal)
        {
            case ReachScoreGoal reach:
                json.WriteNumber("score", reach.score);
                break;
            case CollectBlockGoal block:
                json.WriteString("blockType", Name(block.blockType));
                json.WriteNumber("amount", block.amount);
                break;
            case CollectBlockerGoal blocker:
                json.WriteString("blockerType", Name(blocker.blockerType));
                json.WriteNumber("amount", blocker.amount);
                break;
            default:
                throw new ArgumentException($"a {goal.GetType().Name} is not a goal the level format holds.");
        }
        json.WriteEndObject();
    }

    // A value with no name would be written as one the reader refuses; stop here instead.
    static string Name<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : throw new ArgumentException($"{value} is not a {typeof(T).Name}.");
}
