/*
 * A goal met at or above its target score, so 500 points complete a goal of 500.
 */
namespace Quillion.Game.Game.Model;

using System.Globalization;

public class ReachScoreGoal : Goal
{
    public int score;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Reach {score} points");

    public override bool IsComplete(GameState state) => state.score >= score;
}
