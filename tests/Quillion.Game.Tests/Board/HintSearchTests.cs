/*
 * Checks how the board picks the group it hints at after the player has been idle for five
 * seconds. Both tests fill a 9 by 10 board with stones, plant a few pairs, and repeat the run
 * under many seeds, because one lucky draw would prove nothing. The first demands that a lone pair
 * is found each time, the second that the choice varies.
 */
namespace Quillion.Game.Tests.Board;

using Quillion.Game.Game.Popups;
using Quillion.Platform.Animation;

public sealed class HintSearchTests
{
    /// <summary>A board of stones whose only move is one pair: a few random draws miss it, a look at every cell does not.</summary>
    [Fact]
    public void TheOnlyPairAmongStonesIsHintedAndTheBoardNeverRegenerated()
    {
        var rows = Enumerable.Repeat("S S S S S S S S S", 10).ToArray();
        rows[6] = "S S S S S 1 1 S S";
        // A search that relied on luck would miss the pair under some seed and open the regenerate
        // popup instead.
        for (var seed = 1; seed <= 60; seed++)
        {
            var board = BoardFixture.Load(new LevelText(rows), seed: seed).Started();
            board.host.RunFor(5.1f);
            Assert.True(board.scene.suggestedMatch, $"seed {seed}");
            Assert.DoesNotContain(board.scene.currentPopups, p => p.GetComponent<RegenLevelPopup>() != null);
            // Compared as sets, since the order in which the pair is listed does not matter.
            Assert.Equal(new[] { board.ObjectAt(5, 6)!, board.ObjectAt(6, 6)! }.ToHashSet(), board.scene.suggestedMatchBlocks.ToHashSet());
            Assert.All(board.scene.suggestedMatchBlocks, p => Assert.Equal("SuggestedMatch", p.GetRequiredComponent<Animator>().currentState));
        }
    }

    [Fact]
    public void AmongSeveralGroupsTheHintTakesOneAtRandom()
    {
        var rows = Enumerable.Repeat("S S S S S S S S S", 10).ToArray();
        rows[2] = "1 1 S S S S S 2 2";
        rows[8] = "S S S 3 3 S S S S";
        // Gathers the colour hinted under each seed. A search that took the first group it met
        // would leave a single entry instead of three.
        var hinted = new HashSet<Quillion.Game.Game.Model.BlockType>();
        for (var seed = 1; seed <= 20; seed++)
        {
            var board = BoardFixture.Load(new LevelText(rows), seed: seed).Started();
            board.host.RunFor(5.1f);
            var group = board.scene.suggestedMatchBlocks;
            Assert.Equal(2, group.Count);
            hinted.Add(group[0].GetRequiredComponent<Quillion.Game.Game.Board.Block>().type);
        }
        Assert.Equal(3, hinted.Count);
    }
}
