/*
 * Checks that GameState.Reset rebuilds the counters and that Level.GetStars turns a score into
 * stars.
 */
namespace Quillion.Game.Tests.Model;

using Quillion.Game.Game.Model;

public sealed class GameStateTests
{
    /// <summary>
    /// The values set after the first Reset give the second one something to clear; keys are
    /// compared in enum order.
    /// </summary>
    [Fact]
    public void ResetLeavesAZeroCounterForEveryKindAndNothingElse()
    {
        var state = new GameState();
        state.Reset();
        state.score = 900;
        state.collectedBlocks[BlockType.Block3] = 4;
        state.collectedBlockers[BlockerType.Ice] = 2;

        state.Reset();

        Assert.Equal(0, state.score);
        Assert.Equal(Enum.GetValues<BlockType>(), state.collectedBlocks.Keys);
        Assert.Equal(Enum.GetValues<BlockerType>(), state.collectedBlockers.Keys);
        Assert.All(state.collectedBlocks.Values.Concat(state.collectedBlockers.Values), count => Assert.Equal(0, count));
    }

    /// <summary>
    /// A threshold counts once the score equals it: 99 gives 0 stars, 100 gives 1.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void StarsCountTheThresholdsMet(int score, int stars) =>
        Assert.Equal(stars, new Level { score1 = 100, score2 = 200, score3 = 300 }.GetStars(score));

    /// <summary>
    /// A score of 0 meets each of the three zero thresholds.
    /// </summary>
    [Fact]
    public void ZeroThresholdsGiveThreeStarsToAnyWin() => Assert.Equal(3, new Level().GetStars(0));
}
