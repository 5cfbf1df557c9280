namespace Quillion.Game.Game.Editor;

using Quillion.Game.Game.Model;

/// <summary>What a paint stroke puts in a cell: a block kind, a booster, or ice laid on or taken off.</summary>
public readonly record struct Brush(BrushKind kind, BlockType block = BlockType.RandomBlock, BoosterType booster = BoosterType.HorizontalBomb)
{
    public static Brush Block(BlockType type) => new(BrushKind.Block, block: type);

    public static Brush Booster(BoosterType type) => new(BrushKind.Booster, booster: type);

    public static readonly Brush ice = new(BrushKind.Ice);
    public static readonly Brush noIce = new(BrushKind.NoIce);

    /// <summary>Every brush the palette offers: each block kind of the table, the boosters, then ice.</summary>
    public static IReadOnlyList<Brush> palette { get; } = Palette();

    public override string ToString() => kind switch
    {
        BrushKind.Block => block.ToString(),
        BrushKind.Booster => booster.ToString(),
        _ => kind.ToString(),
    };

    static Brush[] Palette()
    {
        var brushes = new List<Brush>();
        foreach (var row in PieceKinds.all)
        {
            if (row != null)
                brushes.Add(Block(row.type));
        }
        foreach (var booster in Enum.GetValues<BoosterType>())
            brushes.Add(Booster(booster));
        brushes.Add(ice);
        brushes.Add(noIce);
        return [.. brushes];
    }
}
