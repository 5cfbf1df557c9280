/*
 * One board cell and its blocker; LevelValidator accepts only its subclasses.
 */
namespace Quillion.Game.Common;

public class LevelTile
{
    public BlockerType blockerType;
}
