namespace Quillion.Game.Tools;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;

/// <summary>One row of a simulation: a shipped level by its number, or a level file by its text.</summary>
/// <param name="number">The level's number in the table: the shipped number, or the file's "id".</param>
/// <param name="text">A level file's text as read once; null for a shipped level.</param>
public sealed record SimulatedLevel(int number, string name, LimitType limit, string? text = null)
{
    public static SimulatedLevel? Shipped(int number, out string? error)
    {
        var level = LevelChecker.Read(ShippedLevels.FileOf(number), ShippedLevels.NameOf(number), out error);
        return level == null ? null : new SimulatedLevel(number, ShippedLevels.NameOf(number), level.limitType);
    }

    /// <summary>Reads and checks the file as the game would; the text kept is the one checked, whatever the file holds later.</summary>
    public static SimulatedLevel? File(string path, out string? error)
    {
        var name = path.Length == 0 ? "\"\"" : path;
        string text;
        try
        {
            text = PlainFile.ReadText(path, LevelChecker.MaxFileBytes);
        }
        catch (PlainFileException e)
        {
            error = $"{name}: cannot be read: {e.Message}.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{name}: cannot be read: {e.Message}".ReplaceLineEndings(" ");
            return null;
        }
        var level = LevelChecker.ReadText(text, name, out error);
        return level == null ? null : new SimulatedLevel(level.id, name, level.limitType, text);
    }

    public PlayResult Play(int seed, BotKind bot)
    {
        if (text == null)
            return SimulatedPlay.Play(number, seed, bot);
        try
        {
            return SimulatedPlay.Play(number, seed, bot, levelText: text);
        }
        finally
        {
            // A shipped level of the same number plays from its own file again.
            Resources.SetText("Levels/" + number.ToString(CultureInfo.InvariantCulture), null);
        }
    }
}
