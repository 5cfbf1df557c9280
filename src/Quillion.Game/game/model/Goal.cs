/*
 * Base of a level's goals; redeclaring ToString as abstract forces each concrete goal to supply
 * its own text.
 */
namespace Quillion.Game.Game.Model;

public abstract class Goal
{
    public abstract override string ToString();

    public abstract bool IsComplete(GameState state);
}
