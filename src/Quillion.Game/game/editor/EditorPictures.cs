namespace Quillion.Game.Game.Editor;

using Quillion.Game.Game.Model;

/// <summary>The game's own picture of each piece the editor places; a random block has none (it is drawn with a mark).</summary>
public static class EditorPictures
{
    public const string Tile = "Game/Tile";
    public const string Ice = "Game/Ice";

    static readonly string[] boosters = Array.ConvertAll(Enum.GetValues<BoosterType>(), b => "Game/" + b);

    public static string? Of(LevelTile tile) => tile switch
    {
        BoosterTile booster => Of(Brush.Booster(booster.type)),
        BlockTile block => Of(Brush.Block(block.type)),
        _ => null,
    };

    public static string? Of(Brush brush) => brush.kind switch
    {
        BrushKind.Block when PieceKinds.Has(brush.block) && PieceKinds.Of(brush.block).picture is { Length: > 0 } picture => picture,
        BrushKind.Booster => boosters[(int)brush.booster],
        BrushKind.Ice or BrushKind.NoIce => Ice,
        _ => null,
    };
}
