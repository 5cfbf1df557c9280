/*
 * Checks LevelValidator with levels built in memory. ValidLevel returns a new consistent 2 x 2
 * level; each row of faults breaks one with an action, and the validator must throw a
 * DataFileException whose message is the name followed by the expected text. The actions change
 * the level in place, so each case needs its own instance.
 */
namespace Quillion.Game.Tests.Model;

using Quillion.Game.Game.Model;

public sealed class LevelValidatorTests
{
    const string name = "Levels/99";

    /// <summary>
    /// Tiles are listed row by row and named (column, row): on a board two wide, index 2 is (0, 1)
    /// and index 3 is (1, 1). Some rows break more than one rule, so the order of checks matters: a
    /// width of 1000 also makes the cell count wrong, yet the size is reported. 201 cells and 101
    /// goals are each one beyond their limit.
    /// </summary>
    public static TheoryData<Action<Level>, string> faults => new()
    {
        { level => level.width = 0, ": a board of 0 x 2 has no cells." },
        { level => level.tiles.RemoveAt(3), ": 3 cells for a board of 2 x 2, which needs 4." },
        { level => level.tiles[3] = new LevelTile(), ", cell (1, 1): a plain LevelTile is neither a block nor a booster." },
        { level => level.tiles[2] = null!, ", cell (0, 1): there is no cell." },
        { level => level.availableColors.Clear(), ", cell (0, 0): a RandomBlock needs \"availableColors\" to draw its colour from." },
        {
            level => { level.availableColors.Clear(); level.tiles[0] = new BlockTile { type = BlockType.Block2 }; },
            ": \"availableColors\" is empty, so the blocks that drop in have no colour."
        },
        { level => level.availableBoosters.Clear(), ": \"availableBoosters\" is missing or empty; it must name all four boosters." },
        { level => level.availableBoosters.Remove(BoosterType.Dynamite), ": \"availableBoosters\" lacks Dynamite." },
        { level => level.width = 1000, ": a board of 1000 x 2 is too large to play; a side can have at most 200 cells." },
        { level => level.height = 201, ": a board of 2 x 201 is too large to play; a side can have at most 200 cells." },
        {
            level => { for (var i = 0; i < 101; i++) level.goals.Add(new ReachScoreGoal { score = 10 }); },
            ": 101 goals are too many to play; a level can have at most 100."
        },
    };

    [Theory]
    [MemberData(nameof(faults))]
    public void RefusesALevelNoBoardCanBeBuiltFrom(Action<Level> breakLevel, string expected)
    {
        var level = ValidLevel();
        breakLevel(level);

        var error = Assert.Throws<DataFileException>(() => LevelValidator.Validate(level, name));

        Assert.Equal(name + expected, error.Message);
    }

    /// <summary>
    /// Passes when Validate does not throw.
    /// </summary>
    [Fact]
    public void AcceptsAConsistentLevel() => LevelValidator.Validate(ValidLevel(), name);

    /// <summary>
    /// The Dynamite entry is false and still valid: a booster must be named, not offered.
    /// </summary>
    static Level ValidLevel() => new()
    {
        width = 2,
        height = 2,
        tiles =
        [
            new BlockTile { type = BlockType.RandomBlock },
            new BlockTile { type = BlockType.Block1, blockerType = BlockerType.Ice },
            new BlockTile { type = BlockType.Empty },
            new BoosterTile { type = BoosterType.ColorBomb },
        ],
        availableColors = [ColorBlockType.ColorBlock1],
        availableBoosters = new()
        {
            [BoosterType.HorizontalBomb] = true,
            [BoosterType.VerticalBomb] = true,
            [BoosterType.Dynamite] = false,
            [BoosterType.ColorBomb] = true,
        },
    };
}
