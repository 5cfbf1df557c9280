namespace Quillion.Game.Game.Rules;

using Quillion.Game.Game.Model;

/// <summary>What stands in a cell, as the rules see it: nothing, a block of a kind, or a booster of a kind.</summary>
public readonly record struct Piece
{
    readonly byte what;

    Piece(byte what, BlockType block, BoosterType booster)
    {
        this.what = what;
        this.block = block;
        this.booster = booster;
    }

    public static Piece none => default;

    public BlockType block { get; }

    public BoosterType booster { get; }

    public bool isNone => what == 0;

    public bool isBlock => what == 1;

    public bool isBooster => what == 2;

    /// <summary>The row of the block's kind; only for a block.</summary>
    public PieceKind kind => PieceKinds.Of(block);

    public bool isColourBlock => isBlock && kind.colourBlock;

    public static Piece Block(BlockType type) => new(1, type, default);

    public static Piece Booster(BoosterType type) => new(2, default, type);
}
