namespace Quillion.Game.Game.Rules;

using Quillion.Game.Game.Model;

/// <summary>A level's board as it starts, before any colour is drawn: what the checker and the editor ask the rules about.</summary>
public sealed class LevelCells(Level level) : IBoardCells
{
    public int width => level.width;

    public int height => level.height;

    public IReadOnlyList<ColorBlockType> availableColors => level.availableColors;

    public Piece PieceAt(int cell) => level.tiles[cell] switch
    {
        BlockTile block => Piece.Block(block.type),
        BoosterTile booster => Piece.Booster(booster.type),
        _ => Piece.none,
    };

    public bool HasIce(int cell) => level.tiles[cell].blockerType != BlockerType.None;
}
