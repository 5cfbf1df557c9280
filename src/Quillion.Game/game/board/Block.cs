namespace Quillion.Game.Game.Board;

using Quillion.Game.Game.Model;

/// <summary>A colour block or a special block (empty, ball, stone, collectable).</summary>
public class Block : TileEntity
{
    public BlockType type;

    /// <summary>Hits left before it breaks; full again each time the piece comes out of its pool.</summary>
    public int hitsLeft = 1;

    public PieceKind kind => PieceKinds.Of(type);

    protected override void OnEnable()
    {
        base.OnEnable();
        hitsLeft = PieceKinds.Has(type) ? kind.hits : 1;
    }
}
