namespace Quillion.Game.Common;

public class BlockTile : LevelTile
{
    public BlockType type;
}
