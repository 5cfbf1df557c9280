namespace Quillion.Game.Game.Model;

/// <summary>
/// The one table of block kinds, indexed by <see cref="BlockType"/>: gravity, the pools, the rules,
/// the checker, the bot and the art read it instead of naming kinds, so a new kind is a new row.
/// </summary>
public static class PieceKinds
{
    static readonly PieceKind[] rows = Build();
    static readonly BlockType[] colours = Colours();

    public static IReadOnlyList<PieceKind> all => rows;

    public static PieceKind Of(BlockType type) => rows[(int)type];

    /// <summary>Whether the value is a kind of the table (a file may hold any number).</summary>
    public static bool Has(BlockType type) => (uint)type < (uint)rows.Length && rows[(int)type] != null;

    /// <summary>The block kind of a colour.</summary>
    public static BlockType BlockOf(ColorBlockType colour) => colours[(int)colour];

    static PieceKind[] Build()
    {
        PieceKind[] table =
        [
            Colour(BlockType.Block1, ColorBlockType.ColorBlock1, "#F0484E"),
            Colour(BlockType.Block2, ColorBlockType.ColorBlock2, "#3D8BFF"),
            Colour(BlockType.Block3, ColorBlockType.ColorBlock3, "#38C15A"),
            Colour(BlockType.Block4, ColorBlockType.ColorBlock4, "#FFC933"),
            Colour(BlockType.Block5, ColorBlockType.ColorBlock5, "#A45BF0"),
            Colour(BlockType.Block6, ColorBlockType.ColorBlock6, "#FF8A2B"),
            new() { type = BlockType.RandomBlock, drawnColour = true },
            new() { type = BlockType.Empty, hole = true, picture = "Game/Empty" },
            new() { type = BlockType.Ball, breaksBesideGroup = true, picture = "Game/Ball", sound = "Ball", shardColour = "#9BD8FF" },
            new() { type = BlockType.Stone, staysPut = true, breaksBesideGroup = true, picture = "Game/Stone", sound = "Stone", shardColour = "#8A8797" },
            new() { type = BlockType.Collectable, dropsFromTop = true, collectedAtBottom = true, picture = "Game/Collectable", sound = "Collectable", shardColour = "#FFD45C", shardPicture = "FX/Star" },
        ];
        var byType = new PieceKind[Enum.GetValues<BlockType>().Length];
        foreach (var row in table)
            byType[(int)row.type] = row;
        return byType;
    }

    static BlockType[] Colours()
    {
        var map = new BlockType[Enum.GetValues<ColorBlockType>().Length];
        foreach (var row in rows)
        {
            if (row.colourBlock)
                map[(int)row.colour] = row.type;
        }
        return map;
    }

    static PieceKind Colour(BlockType type, ColorBlockType colour, string shard) => new()
    {
        type = type,
        colourBlock = true,
        colour = colour,
        dropsFromTop = true,
        picture = "Game/" + type,
        shardColour = shard,
        poolSize = 20,
    };
}
