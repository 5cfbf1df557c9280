/*
 * Adds a block type to the blocker layer every tile has.
 */
namespace Quillion.Game.Game.Model;

public class BlockTile : LevelTile
{
    public BlockType type;
}
