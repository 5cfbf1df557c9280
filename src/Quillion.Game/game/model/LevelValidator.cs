namespace Quillion.Game.Game.Model;

using System.Globalization;

/// <summary>Refuses a loaded level that no board can be built from, naming the level and the cell.</summary>
public static class LevelValidator
{
    static readonly BoosterType[] boosterTypes = Enum.GetValues<BoosterType>();

    /// <summary>The largest board and goal list the game can play at a bearable pace (a frame of a 200 x 200 board costs about a millisecond).</summary>
    public const int MaxSide = 200;
    public const int MaxGoals = 100;

    public static void Validate(Level level, string name)
    {
        if (level.width < 1 || level.height < 1)
            throw Fault(name, null, string.Create(CultureInfo.InvariantCulture, $"a board of {level.width} x {level.height} has no cells."));
        if (level.width > MaxSide || level.height > MaxSide)
            throw Fault(name, null, string.Create(CultureInfo.InvariantCulture, $"a board of {level.width} x {level.height} is too large to play; a side can have at most {MaxSide} cells."));
        if (level.goals.Count > MaxGoals)
            throw Fault(name, null, string.Create(CultureInfo.InvariantCulture, $"{level.goals.Count} goals are too many to play; a level can have at most {MaxGoals}."));
        var needed = (long)level.width * level.height;
        if (level.tiles.Count != needed)
            throw Fault(name, null, string.Create(CultureInfo.InvariantCulture, $"{level.tiles.Count} cells for a board of {level.width} x {level.height}, which needs {needed}."));

        var hasColors = level.availableColors.Count > 0;
        for (var i = 0; i < level.tiles.Count; i++)
        {
            switch (level.tiles[i])
            {
                case BlockTile { type: var type } when !hasColors && PieceKinds.Has(type) && PieceKinds.Of(type).drawnColour:
                    throw Fault(name, Cell(level, i), "a RandomBlock needs \"availableColors\" to draw its colour from.");
                case BlockTile or BoosterTile:
                    break;
                case null:
                    throw Fault(name, Cell(level, i), "there is no cell.");
                case var tile:
                    throw Fault(name, Cell(level, i), $"a plain {tile.GetType().Name} is neither a block nor a booster.");
            }
        }
        // Every block that drops in during play is a random one, so a level without colours
        // fails at its first refill even when no cell starts random.
        if (!hasColors)
            throw Fault(name, null, "\"availableColors\" is empty, so the blocks that drop in have no colour.");

        var missing = new List<BoosterType>();
        foreach (var type in boosterTypes)
        {
            if (!level.availableBoosters.ContainsKey(type))
                missing.Add(type);
        }
        if (missing.Count == boosterTypes.Length)
            throw Fault(name, null, "\"availableBoosters\" is missing or empty; it must name all four boosters.");
        if (missing.Count > 0)
            throw Fault(name, null, $"\"availableBoosters\" lacks {string.Join(", ", missing)}.");
    }

    /// <summary>
    /// Cells are stored row by row, both coordinates from zero: with width 8, index 19 is cell (3,
    /// 2).
    /// </summary>
    static string Cell(Level level, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"cell ({index % level.width}, {index / level.width})");

    static DataFileException Fault(string name, string? place, string reason) => new(name, place, reason);
}
