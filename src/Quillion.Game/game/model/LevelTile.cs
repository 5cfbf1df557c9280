/*
 * Base of a level's cells: subclasses add the piece, and LevelValidator refuses a plain one.
 */
namespace Quillion.Game.Game.Model;

public class LevelTile
{
    public BlockerType blockerType;
}
