/*
 * Checks that the cells `PlayBot.PredictBlast` names for a tap are exactly the cells a real tap
 * empties. Each case loads a small board, asks for the prediction first, then taps the same cell
 * and collects the indexes left null. `Rand` is shared by both steps, so it is seeded alike before
 * each.
 */
namespace Quillion.Game.Tests.Rules;

using Quillion.Game.Game.Board;
using Quillion.Game.Tests.Board;
using Quillion.Game.Tools;
using Quillion.Platform.Timing;

/// <summary>The bot asks the same rules as the scene: what it predicts a tap takes is what the board loses.</summary>
public sealed class BlastPredictionTests
{
    [Theory]
    [InlineData("lone horizontal bomb", 1, 1, "1 2 3 4 1", "2 h 4 1 2", "3 4 1 2 3")]
    [InlineData("lone vertical bomb", 2, 1, "1 2 3 4 1", "2 3 v 1 2", "3 4 1 2 3")]
    [InlineData("bomb over Empty cells and collectables", 0, 1, "1 2 3 4 1", "h E C 1 2", "3 4 1 2 3")]
    [InlineData("two horizontal bombs", 1, 1, "1 2 3 4 1", "2 h h 1 2", "3 4 1 2 3", "4 1 2 3 4")]
    [InlineData("two vertical bombs", 1, 1, "1 2 3 4 1", "2 v 4 1 2", "3 v 1 2 3", "4 1 2 3 4")]
    [InlineData("a horizontal over a vertical bomb", 1, 1, "1 2 3 4 1", "2 h 4 1 2", "3 v 1 2 3", "4 1 2 3 4")]
    [InlineData("lone dynamite", 2, 2, "1 2 3 4 1", "2 3 4 1 2", "3 4 d 2 3", "4 1 2 3 4", "1 2 3 4 1")]
    [InlineData("two dynamites", 2, 2, "1 2 3 4 1", "2 3 4 1 2", "3 4 d d 3", "4 1 2 3 4", "1 2 3 4 1")]
    [InlineData("dynamite at the corner", 0, 0, "d 2 3 4", "2 3 4 1", "3 4 1 2")]
    [InlineData("lone colour bomb", 3, 0, "1 2 3 c", "2 3 4 1", "3 4 1 2")]
    [InlineData("two colour bombs", 2, 0, "1 2 c c", "2 3 4 1", "3 4 1 2")]
    [InlineData("a vertical beside a horizontal bomb", 1, 2, "1 2 3 4 1", "2 h 4 1 2", "3 v 1 2 3", "4 1 2 3 4")]
    [InlineData("a chain of every booster", 0, 0, "h 2 d v 1", "2 3 4 1 2", "3 4 1 c 3", "4 1 2 3 4")]
    [InlineData("a chain that loops back", 0, 0, "h 2 3 v", "2 3 2 3", "3 2 3 2")]
    [InlineData("boosters and blocks under ice", 0, 0, "h 2* d* 4", "2 3 4 1*", "3 4 1 2")]
    [InlineData("a group with balls and stones beside it", 1, 1, "2 B 3 4", "S 1 1 B", "3 1* 4 S", "4 2 3 1")]
    public void TheBotPredictsWhatTheSceneBlasts(string name, int x, int y, params string[] rows)
    {
        var board = BoardFixture.Load(new LevelText(rows), seed: 7).Started();
        // Cells are numbered row by row: (1, 1) on a board five wide is 1 + 1 * 5 = 6.
        var cell = x + y * board.scene.level.width;
        var predicted = new List<int>();
        // The colour a lone colour bomb draws comes from the game's seeded source in both.
        Rand.Seed(11);
        new PlayBot(BotKind.Greedy).PredictBlast(board.scene, cell, EngineRandom.instance, predicted);
        // The prediction may have used up draws; without a second seeding the tap could pick
        // another colour.
        Rand.Seed(11);
        board.Tap(x, y);
        var emptied = Enumerable.Range(0, board.scene.tileEntities.Count).Where(i => board.scene.tileEntities[i] == null).ToList();
        // Guards against an empty pass: no prediction and an untouched board would also be equal.
        Assert.True(predicted.Count > 1, name);
        // `emptied` is already ascending, so only the prediction is sorted. Duplicates are kept,
        // so a cell predicted twice fails too.
        Assert.Equal(predicted.Order(), emptied);
    }
}
