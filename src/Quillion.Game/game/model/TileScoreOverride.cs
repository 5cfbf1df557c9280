/*
 * Holds one score for its subclasses; being abstract, it cannot be created itself.
 */
namespace Quillion.Game.Common;

public abstract class TileScoreOverride
{
    public int score;
}
