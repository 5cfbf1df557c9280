/*
 * Runs `LevelChecker` on small level files written to a temporary folder, and on the shipped
 * levels, and compares its wording exactly. Most findings come from the `cases` table: the theory
 * receives only a name, looks up the level and its expected text, writes the file and checks it.
 * Two further tests cover an id that disagrees with the file name and a file the reader refuses,
 * and the last holds every shipped level to a plain ok.
 */
namespace Quillion.Game.Tests.Tools;

using Quillion.Game.Tests.Board;
using Quillion.Game.Tools;

public sealed class LevelCheckerTests : IDisposable
{
    readonly TempFolder temp = new("orrery-checker");

    string folder => temp.path;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each level is built to trip one finding alone, since the test expects a list of exactly one.
    /// That is why most carry a score goal: without it the "no goals" warning would join in. The 1
    /// x 1 board likewise reports only its size and not a missing first move as well. Wording
    /// depends on the limit: a board without colour cells "can never end" on moves but "can never
    /// be won" on time.
    /// </summary>
    static readonly Dictionary<string, (LevelText level, string finding)> cases = new()
    {
        ["colour not drawn"] = (new LevelText("R R", "R R") { colors = [1, 2, 3] }.Collect("Block5", 10), "goal \"Collect 10 Block5\" cannot be met: ColorBlock5 is not in \"availableColors\" and the board holds 0 Block5."),
        ["no ice"] = (new LevelText("R R", "R R").CollectIce(3), "goal \"Collect 3 Ice\" cannot be met: the board has no ice."),
        ["too little ice"] = (new LevelText("R* R*", "R R").CollectIce(5), "goal \"Collect 5 Ice\" cannot be met: the board has 2 ice, and no ice is ever added."),
        ["too few balls"] = (new LevelText("B R", "R R").Collect("Ball", 3), "goal \"Collect 3 Ball\" cannot be met: the board holds 1 Ball, and none ever drop in."),
        ["collectables without chance"] = (new LevelText("C R", "R R").Collect("Collectable", 3), "goal \"Collect 3 Collectable\" cannot be met: the board holds 1 collectables and a \"collectableChance\" of 0 drops none in."),
        ["collectables beyond chance"] = (new LevelText("R R", "R R") { limit = 10, collectableChance = 1 }.Collect("Collectable", 10), "goal \"Collect 10 Collectable\" asks for 10 collectables to drop in, but a \"collectableChance\" of 1 brings about 0.3 in 10 moves."),
        ["stars out of order"] = (new LevelText("R R", "R R") { scores = [2000, 1000, 3000] }.Score(500), "the star scores are out of order: score1 2000, score2 1000, score3 3000; each must be at least the one before."),
        ["no goals"] = (new LevelText("R R", "R R"), "there are no goals, so the first move wins the level."),
        ["no first move"] = (new LevelText("1 2", "2 1").Score(100), "the board has no first move: no two touching blocks can share a colour outside ice, and no booster is free."),
        ["first move only under ice"] = (new LevelText("1* 1*", "2 3").Score(100), "the board has no first move: no two touching blocks can share a colour outside ice, and no booster is free."),
        ["one cell"] = (new LevelText("R").Score(100), "a 1 x 1 board can never hold a group, so the level can never end."),
        ["all stones"] = (new LevelText("S S", "S S").Score(100), "no cell of the board can hold a colour block (every cell is Empty or a stone), so the level can never end."),
        ["all empty on time"] = (new LevelText("E E", "E E") { limitType = "Time" }.Score(100), "no cell of the board can hold a colour block (every cell is Empty or a stone), so the level can never be won."),
        ["too wide to show"] = (new LevelText(string.Join(' ', Enumerable.Repeat("R", 31)), string.Join(' ', Enumerable.Repeat("R", 31))).Score(100), "a board of 31 x 2 is more than the screen shows well; keep it to 30 x 30 cells or fewer."),
        ["too many goals to show"] = (Enumerable.Range(1, 11).Aggregate(new LevelText("R R", "R R"), (level, n) => level.Score(100 * n)), "11 goals are more than the goal bar shows; keep to 10 or fewer."),
        ["isolated single colour"] = (new LevelText("1 E 1", "E 1 E") { colors = [1] }.Score(100), "no two cells that can hold colour blocks touch, so no group can ever form and the level can never end."),
    };

    /// <summary>
    /// Hands out the keys only, so each case is listed under its readable name and a new entry in
    /// `cases` becomes a test by itself.
    /// </summary>
    public static TheoryData<string> findings => new(cases.Keys);

    [Theory]
    [MemberData(nameof(findings))]
    public void ReportsWhatTheReaderAcceptsButADesignerWouldNotWant(string name)
    {
        var (level, expected) = cases[name];
        var file = Write("level.json", level.ToJson());

        var found = LevelChecker.Check(file, "level.json");

        Assert.Equal(["level.json: warning: " + expected], found);
    }

    [Fact]
    public void AnIdThatIsNotTheFileNumberIsReported()
    {
        // The file name matters here: the 7 is taken from it and compared with the id of 8. The
        // table's `level.json` holds no number, so this warning stays out of those cases.
        var file = Write("7.json", new LevelText("R R", "R R") { id = 8 }.Score(100).ToJson());

        Assert.Equal(["7.json: warning: \"id\" is 8 in the file of level 7; progress is kept by the id."], LevelChecker.Check(file, "7.json"));
    }

    [Fact]
    public void AFileTheReaderRefusesIsOneLineNamingFilePlaceAndReason()
    {
        var good = Write("good.json", new LevelText("R R", "R R").Score(100).ToJson());
        // Limit types are case sensitive, so a lower-case `moves` is enough for the reader to
        // refuse the file.
        var bad = Write("bad.json", new LevelText("R R", "R R").Score(100).ToJson().Replace("\"Moves\"", "\"moves\"", StringComparison.Ordinal));
        var output = new StringWriter();

        var code = LevelChecker.Run([good, bad], output);

        // One refused file decides the exit code, yet the good file before it still gets its own
        // line.
        Assert.Equal(1, code);
        var lines = output.ToString().TrimEnd().Split(Environment.NewLine);
        Assert.Equal(2, lines.Length);
        Assert.Equal(good + ": ok", lines[0]);
        // Only the start is compared: file, line and JSON path are fixed, while the wording of the
        // reason is left open.
        Assert.StartsWith(bad + ", line 1, $.limitType: ", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void EveryShippedLevelIsClean()
    {
        var output = new StringWriter();

        // With no files named, the checker goes through the shipped levels.
        var code = LevelChecker.Run([], output);

        Assert.True(code == 0, output.ToString());
        // Each line has to end in ok, so a warning fails the test whatever the exit code. Empty
        // output fails too, since it splits into one empty line.
        Assert.All(output.ToString().TrimEnd().Split(Environment.NewLine), line => Assert.EndsWith(": ok", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the full path. A second write under the same name replaces the first, so a test with
    /// two files needs two names.
    /// </summary>
    string Write(string name, string text)
    {
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, text);
        return file;
    }
}
