/*
 * Gives derived types one shared mutable field, an integer score.
 */
namespace Quillion.Game.Game.Model;

public abstract class TileScoreOverride
{
    public int score;
}
