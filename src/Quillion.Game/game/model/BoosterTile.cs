/*
 * A board cell holding a booster, whose type the file must state.
 */
namespace Quillion.Game.Common;

public class BoosterTile : LevelTile
{
    public BoosterType type;
}
