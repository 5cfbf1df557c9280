namespace Quillion.Game.Game.Board;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;

/// <summary>The scene's board lists as the rules read them, live: what piece stands in each cell and where the ice lies.</summary>
public sealed class SceneCells(GameScene scene) : IBoardCells
{
    public int width => scene.level.width;

    public int height => scene.level.height;

    public IReadOnlyList<ColorBlockType> availableColors => scene.level.availableColors;

    public Piece PieceAt(int cell) => Of(scene.tileEntities[cell]?.GetComponent<TileEntity>());

    public bool HasIce(int cell) => cell < scene.blockers.Count && scene.blockers[cell] != null;

    public static Piece Of(TileEntity? entity) => entity switch
    {
        Block block => Piece.Block(block.type),
        Booster booster => Piece.Booster(booster.type),
        _ => Piece.none,
    };
}
