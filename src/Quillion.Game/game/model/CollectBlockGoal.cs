namespace Quillion.Game.Game.Model;

using System.Globalization;

public class CollectBlockGoal : Goal
{
    public BlockType blockType;
    public int amount;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Collect {amount} {blockType}");

    // A state that was never reset has no counters yet; that counts as nothing collected.
    public override bool IsComplete(GameState state) => state.collectedBlocks.GetValueOrDefault(blockType) >= amount;
}
