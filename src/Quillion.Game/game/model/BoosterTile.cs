/*
 * Adds a booster type to the blocker layer every tile has.
 */
namespace Quillion.Game.Game.Model;

public class BoosterTile : LevelTile
{
    public BoosterType type;
}
