/*
 * Checks goals against a GameState, and the Level methods that work over a whole goal list. A goal
 * compares the score or one collected counter with its own target, so the tests build a state,
 * fill its counters and ask IsComplete. Theory rows come from static properties because attribute
 * arguments cannot hold Goal objects.
 */
namespace Quillion.Game.Tests.Model;

using Quillion.Game.Game.Model;

public sealed class GoalTests
{
    /// <summary>
    /// Rows sit on either side of a limit: with a score of 500, a target of 500 is met and 501 is
    /// not. No Stone is collected in the state, yet its target of 0 is met.
    /// </summary>
    public static TheoryData<Goal, bool> goalsAgainstAPlayedState => new()
    {
        { new ReachScoreGoal { score = 500 }, true },
        { new ReachScoreGoal { score = 501 }, false },
        { new CollectBlockGoal { blockType = BlockType.Block3, amount = 20 }, true },
        { new CollectBlockGoal { blockType = BlockType.Block3, amount = 21 }, false },
        { new CollectBlockGoal { blockType = BlockType.Stone, amount = 0 }, true },
        { new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 11 }, true },
        { new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 12 }, false },
    };

    [Theory]
    [MemberData(nameof(goalsAgainstAPlayedState))]
    public void AGoalIsCompleteWhenItsCounterReachesTheTarget(Goal goal, bool complete)
    {
        var state = new GameState();
        state.Reset();
        state.score = 500;
        state.collectedBlocks[BlockType.Block3] = 20;
        state.collectedBlockers[BlockerType.Ice] = 11;

        Assert.Equal(complete, goal.IsComplete(state));
    }

    /// <summary>
    /// Without Reset the counters have not been set up, so IsComplete must read a missing one as 0:
    /// a target of 0 is met, a target of 1 is not.
    /// </summary>
    [Fact]
    public void AStateThatWasNeverResetCountsAsNothingCollected()
    {
        var state = new GameState();

        Assert.True(new CollectBlockGoal { blockType = BlockType.Ball, amount = 0 }.IsComplete(state));
        Assert.False(new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 1 }.IsComplete(state));
    }

    public static TheoryData<Goal, string> descriptions => new()
    {
        { new ReachScoreGoal { score = 1500 }, "Reach 1500 points" },
        { new CollectBlockGoal { blockType = BlockType.Block3, amount = 20 }, "Collect 20 Block3" },
        { new CollectBlockGoal { blockType = BlockType.Collectable, amount = 3 }, "Collect 3 Collectable" },
        { new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 12 }, "Collect 12 Ice" },
    };

    [Theory]
    [MemberData(nameof(descriptions))]
    public void AGoalDescribesItself(Goal goal, string text) => Assert.Equal(text, goal.ToString());

    /// <summary>
    /// An empty goal list counts as complete. In the second level the goal with score 0 is met, so
    /// the unmet score of 1 alone makes the answer false.
    /// </summary>
    [Fact]
    public void ALevelWithoutGoalsHasAllItsGoalsComplete()
    {
        var state = new GameState();
        state.Reset();

        Assert.True(new Level().AreGoalsComplete(state));
        Assert.False(new Level { goals = [new ReachScoreGoal(), new ReachScoreGoal { score = 1 }] }.AreGoalsComplete(state));
    }

    /// <summary>
    /// 3 + 4 = 7; the 20 Block3 and the score of 4 are left out.
    /// </summary>
    [Fact]
    public void OnlyCollectableGoalsAddToTheCollectablesToDrop()
    {
        var level = new Level
        {
            goals =
            [
                new CollectBlockGoal { blockType = BlockType.Collectable, amount = 3 },
                new CollectBlockGoal { blockType = BlockType.Block3, amount = 20 },
                new ReachScoreGoal { score = 4 },
                new CollectBlockGoal { blockType = BlockType.Collectable, amount = 4 },
            ],
        };

        Assert.Equal(7, level.GetNeededCollectables());
    }

    /// <summary>
    /// Assert.Empty fails on null too, so this also holds the collections to being non-null.
    /// </summary>
    [Fact]
    public void ALevelBuiltWithoutAFileHasEmptyCollections()
    {
        var level = new Level();

        Assert.Empty(level.tiles);
        Assert.Empty(level.goals);
        Assert.Empty(level.availableColors);
        Assert.Empty(level.availableBoosters);
    }
}
