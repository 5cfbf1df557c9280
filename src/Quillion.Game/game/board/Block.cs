namespace Quillion.Game.Common;

/// <summary>A colour block or a special block (empty, ball, stone, collectable).</summary>
public class Block : TileEntity
{
    public BlockType type;
}
