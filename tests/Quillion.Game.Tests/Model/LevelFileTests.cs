namespace Quillion.Game.Tests.Model;

using Quillion.Game.Game.Model;
using Quillion.Platform.Resources;

/// <summary>
/// Resources holds its texts statically, so this class shares a collection with
/// ConfigurationFileTests and xUnit does not run the two in parallel.
/// </summary>
[Collection(ResourceTexts.name)]
public sealed class LevelFileTests : IDisposable
{
    const string path = "Levels/99";

    // One key per line, so a fault on a line is reported with that line's number.
    const string levelText = """
        {
          "id": 99,
          "width": 2,
          "height": 1,
          "tiles": [
            { "$type": "Quillion.Game.Common.BlockTile", "type": "RandomBlock", "blockerType": "Ice" },
            { "type": "ColorBomb", "$type": "Quillion.Game.Common.BoosterTile", "blockerType": "None" }
          ],
          "limitType": "Moves",
          "limit": 20,
          "penalty": 2,
          "goals": [
            { "$type": "Quillion.Game.Common.ReachScoreGoal", "score": 1000 },
            { "blockType": "Collectable", "amount": 3, "$type": "Quillion.Game.Common.CollectBlockGoal" },
            { "$type": "Quillion.Game.Common.CollectBlockerGoal", "blockerType": "Ice", "amount": 1 }
          ],
          "availableColors": ["ColorBlock1", "ColorBlock3"],
          "score1": 1000, "score2": 2000, "score3": 3000,
          "awardBoostersWithRemainingMoves": true,
          "awardedBoosterType": "Dynamite",
          "collectableChance": 10,
          "availableBoosters": { "HorizontalBomb": true, "VerticalBomb": false, "Dynamite": true, "ColorBomb": true },
          "comment": "an extra key is ignored"
        }
        """;

    public void Dispose() => Resources.SetText(path, null);

    [Fact]
    public void ReadsEveryFieldOfALevel()
    {
        var level = Load(levelText);

        Assert.Equal((99, 2, 1), (level.id, level.width, level.height));
        // The second tile has its $type after another key, so the record type must be found
        // wherever it stands in the object.
        Assert.Equal("RandomBlock Ice | ColorBomb None", Describe(level.tiles));
        Assert.Equal((LimitType.Moves, 20, 2), (level.limitType, level.limit, level.penalty));
        Assert.Equal(["Reach 1000 points", "Collect 3 Collectable", "Collect 1 Ice"], level.goals.Select(goal => goal.ToString()));
        Assert.Equal([ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock3], level.availableColors);
        Assert.Equal((1000, 2000, 3000), (level.score1, level.score2, level.score3));
        Assert.True(level.awardBoostersWithRemainingMoves);
        Assert.Equal((BoosterType.Dynamite, 10), (level.awardedBoosterType, level.collectableChance));
        Assert.False(level.availableBoosters[BoosterType.VerticalBomb]);
        // VerticalBomb counts although its value is false: the entry is kept, not dropped.
        Assert.Equal(4, level.availableBoosters.Count);
        LevelValidator.Validate(level, path);
    }

    /// <summary>
    /// Block1 is 0, so the number 3 is Block4. Joined names are ORed: Block2,Block3 is 1 | 2 = 3,
    /// again Block4, and Ball with Block3 gives the number of Collectable. A space after the comma
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData("\"RandomBlock\"", "3", "Block4 Ice | ColorBomb None")]
    [InlineData("\"RandomBlock\"", "\"Block2,Block3\"", "Block4 Ice | ColorBomb None")]
    [InlineData("\"RandomBlock\"", "\"Ball, Block3\"", "Collectable Ice | ColorBomb None")]
    [InlineData("\"blockerType\": \"None\"", "\"blockerType\": 1", "RandomBlock Ice | ColorBomb Ice")]
    public void ReadsEnumerationsByNumberAndByJoinedNames(string text, string replacement, string expectedTiles) =>
        Assert.Equal(expectedTiles, Describe(Load(levelText.Replace(text, replacement, StringComparison.Ordinal)).tiles));

    [Theory]
    [InlineData("\"Moves\"", "\"moves\"",
        "line 9, $.limitType: \"moves\" is not a LimitType.")]
    [InlineData("\"RandomBlock\"", "\"Block9\"",
        "line 6, $.tiles[0].type: \"Block9\" is not a BlockType.")]
    [InlineData("\"blockerType\": \"None\"", "\"blockerType\": 5",
        "line 7, $.tiles[1].blockerType: 5 is not a BlockerType.")]
    [InlineData("\"Collectable\"", "\"Collectable,Block2\"",
        "line 14, $.goals[1].blockType: \"Collectable,Block2\" is not a BlockType.")]
    [InlineData("\"Quillion.Game.Common.BoosterTile\"", "\"Quillion.Game.Common.SpecialTile\"",
        "line 7, $.tiles[1]: \"Quillion.Game.Common.SpecialTile\" is not a record type allowed here.")]
    [InlineData("\"Quillion.Game.Common.BlockTile\"", "\"System.IO.FileInfo\"",
        "line 6, $.tiles[0]: \"System.IO.FileInfo\" is not a record type allowed here.")]
    [InlineData("\"Quillion.Game.Common.BlockTile\"", "\"Quillion.Game.Common.ReachScoreGoal\"",
        "line 6, $.tiles[0]: \"Quillion.Game.Common.ReachScoreGoal\" is not a record type allowed here.")]
    [InlineData("{ \"$type\": \"Quillion.Game.Common.ReachScoreGoal\", \"score\": 1000 }", "{ \"score\": 1000 }",
        "line 13, $.goals[0]: a Goal needs a \"$type\" naming its kind.")]
    [InlineData("\"width\": 2", "\"width\": \"2\"",
        "line 3, $.width: the value is not a whole number.")]
    [InlineData("\"penalty\": 2,", "\"penalty\": 2,,",
        "line 11, $: a key is expected here, written in double quotes, not ','.")]
    [InlineData("\"limit\": 20,", "\"limit\": 20, \"limit\": 30,",
        "line 10, $.limit: \"limit\" is given twice.")]
    [InlineData("\"Dynamite\": true", "\"Dynamite\": 1",
        "line 22, $.availableBoosters: the value of Dynamite is not true or false.")]
    [InlineData("\"HorizontalBomb\": true", "\"Bomb\": true",
        "line 22, $.availableBoosters: \"Bomb\" is not a BoosterType.")]
    [InlineData("[\"ColorBlock1\", \"ColorBlock3\"]", "null",
        "line 17, $.availableColors: \"availableColors\" cannot be null.")]
    [InlineData("{ \"type\": \"ColorBomb\", \"$type\": \"Quillion.Game.Common.BoosterTile\", \"blockerType\": \"None\" }", "null",
        "line 8, $.tiles: element 1 is null, not a LevelTile.")]
    [InlineData("\"penalty\": 2,", "\"penalty\": 2, \"$id\": \"1\",",
        "line 11, $.$id: this key starts with '$', which only \"$type\" may do, and \"$type\" only where a record can be of more than one type.")]
    [InlineData("\"type\": \"ColorBomb\",", "\"type\": \"ColorBomb\", \"$kind\": 1,",
        "line 7, $.tiles[1].$kind: this key starts with '$', which only \"$type\" may do.")]
    [InlineData("\"comment\": \"an extra key is ignored\"", "\"comment\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
        "line 23, $: objects and lists are nested more than 64 deep here, far deeper than any level file needs.")]
    [InlineData("{ \"type\": \"ColorBomb\", \"$type\": \"Quillion.Game.Common.BoosterTile\",", "{ \"type\": \"ColorBomb\", \"$type\": \"Quillion.Game.Common.BoosterTile\", \"$type\": \"Quillion.Game.Common.BoosterTile\",",
        "line 7, $.tiles[1].$type: \"$type\" is given twice.")]
    [InlineData("{ \"type\": \"ColorBomb\", \"$type\": \"Quillion.Game.Common.BoosterTile\",", "{ \"type\": \"ColorBomb\", \"$type\": null,",
        "line 7, $.tiles[1].$type: \"$type\" must be a text naming a record type.")]
    public void RefusesAFaultyLevelNamingTheResourceLineAndPath(string text, string replacement, string expected)
    {
        var broken = levelText.Replace(text, replacement, StringComparison.Ordinal);
        // string.Replace returns the text unchanged when it finds nothing; this catches a row
        // whose search text no longer occurs in levelText.
        Assert.NotEqual(levelText, broken);

        var error = Assert.Throws<DataFileException>(() => Load(broken));

        Assert.Equal($"{path}, {expected}", error.Message);
    }

    /// <summary>
    /// A key is known to be missing only once its object closes, so the report gives the line of
    /// the closing brace: 24 for the level, 6 for the first tile. Removing a key leaves its line
    /// break, so the numbers hold. Renaming tiles to cells makes it an ignored extra key and leaves
    /// tiles missing.
    /// </summary>
    [Theory]
    [InlineData("\"limit\": 20,", "",
        "line 24, $: the required key \"limit\" is missing.")]
    [InlineData("\"limitType\": \"Moves\",", "",
        "line 24, $: the required key \"limitType\" is missing.")]
    [InlineData("\"type\": \"RandomBlock\", ", "",
        "line 6, $.tiles[0]: the required key \"type\" is missing.")]
    [InlineData("\"amount\": 3, ", "",
        "line 14, $.goals[1]: the required key \"amount\" is missing.")]
    [InlineData("\"tiles\"", "\"cells\"",
        "line 24, $: the required key \"tiles\" is missing.")]
    public void RefusesALevelWithoutARequiredKey(string text, string replacement, string expected)
    {
        var broken = levelText.Replace(text, replacement, StringComparison.Ordinal);
        Assert.NotEqual(levelText, broken);
        Assert.Equal($"{path}, {expected}", Assert.Throws<DataFileException>(() => Load(broken)).Message);
    }

    /// <summary>
    /// A length cuts levelText to its first characters; -1 selects the row that adds a stray
    /// bracket instead. With one-character line ends, 40 stops right after "height": and 133 inside
    /// the key blockerType of the first tile, so an edit near the start of levelText can move a cut
    /// to another kind of fault.
    /// </summary>
    [Theory]
    [InlineData(0, "the file is empty.")]
    [InlineData(40, "the file ends in the middle of a value: an object or a list is not closed.")]
    [InlineData(133, "the file ends in the middle of a text: its closing quote is missing.")]
    [InlineData(-1, "a ']' here closes nothing that is open.")]
    public void AFileThatBreaksOffOrIsMisWrittenSaysSoInPlainWords(int length, string reason)
    {
        var text = length < 0 ? levelText.Replace("\"width\": 2", "\"width\": 2 ]", StringComparison.Ordinal) : levelText[..length];
        var error = Assert.Throws<DataFileException>(() => Load(text));
        Assert.Equal(reason, error.reason);
        // isFinalBlock is a parameter name that System.Text.Json uses in its own messages, so
        // finding it would mean the library's wording had come through.
        Assert.DoesNotContain("isFinalBlock", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The over-long name sits in the middle of the message, so the cut has to keep both ends: the
    /// place before it and the reason after it. The lower bound of 100 makes sure that part of the
    /// name is still shown.
    /// </summary>
    [Fact]
    public void AHugeFaultIsCutToAReadableLengthKeepingItsPlace()
    {
        var name = new string('Q', 2_500_000);
        var error = Assert.Throws<DataFileException>(() => Load(levelText.Replace("\"RandomBlock\"", "\"" + name + "\"", StringComparison.Ordinal)));
        Assert.StartsWith($"{path}, line 6, $.tiles[0].type: \"QQQ", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("QQQ\" is not a BlockType.", error.Message, StringComparison.Ordinal);
        Assert.InRange(error.Message.Length, 100, 500);

        // A dictionary key takes the same cut as a value.
        var key = new string('k', 100_000);
        var keyed = Assert.Throws<DataFileException>(() => Load(levelText.Replace("\"HorizontalBomb\": true", $"\"{key}\": true", StringComparison.Ordinal)));
        Assert.StartsWith($"{path}, line 22, $.availableBoosters: \"kkk", keyed.Message, StringComparison.Ordinal);
        Assert.InRange(keyed.Message.Length, 50, 500);
    }

    /// <summary>
    /// The renamed key is ignored as an extra one and availableBoosters is not a required key, so
    /// loading succeeds with an empty dictionary. The validator's message has no line number, since
    /// it gets the finished Level and not the text.
    /// </summary>
    [Fact]
    public void ALevelWithoutAvailableBoostersLoadsButIsRefusedByTheValidator()
    {
        var level = Load(levelText.Replace("\"availableBoosters\"", "\"offeredBoosters\"", StringComparison.Ordinal));

        Assert.Empty(level.availableBoosters);
        var error = Assert.Throws<DataFileException>(() => LevelValidator.Validate(level, path));
        Assert.Equal($"{path}: \"availableBoosters\" is missing or empty; it must name all four boosters.", error.Message);
    }

    /// <summary>
    /// No test here sets a text for this path, so the error can name only the resource.
    /// </summary>
    [Fact]
    public void AMissingResourceIsADataFileErrorNamingIt()
    {
        var error = Assert.Throws<DataFileException>(() => FileUtils.LoadJsonFile<Level>(new DataSerializer(), "Levels/98"));

        Assert.Equal("Levels/98: there is no such resource.", error.Message);
        Assert.False(FileUtils.FileExists("Levels/98"));
    }

    [Fact]
    public void FileExistsSeesASetText()
    {
        Resources.SetText(path, levelText);

        Assert.True(FileUtils.FileExists(path));
    }

    /// <summary>
    /// The text must be set before loading, because LoadJsonFile gets only the path.
    /// </summary>
    static Level Load(string text)
    {
        Resources.SetText(path, text);
        return FileUtils.LoadJsonFile<Level>(new DataSerializer(), path);
    }

    /// <summary>
    /// The arms go by runtime type; a tile read as the base type would show up as plain and fail
    /// the comparison.
    /// </summary>
    static string Describe(List<LevelTile> tiles) => string.Join(" | ", tiles.Select(tile => tile switch
    {
        BlockTile block => $"{block.type} {block.blockerType}",
        BoosterTile booster => $"{booster.type} {booster.blockerType}",
        _ => $"plain {tile.blockerType}",
    }));
}
