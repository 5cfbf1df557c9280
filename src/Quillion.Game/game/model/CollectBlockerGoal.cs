namespace Quillion.Game.Game.Model;

using System.Globalization;

public class CollectBlockerGoal : Goal
{
    public BlockerType blockerType;
    public int amount;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Collect {amount} {blockerType}");

    // A state that was never reset has no counters yet; that counts as nothing collected.
    public override bool IsComplete(GameState state) => state.collectedBlockers.GetValueOrDefault(blockerType) >= amount;
}
