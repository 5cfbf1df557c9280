/*
 * Checks the level simulator from single plays up to the command line. `SimulatedPlay.Play` is run
 * directly to show that a seed fixes the result and the taps, drawn or not, and that bots tap only
 * legal cells. `Simulator.Run` is then compared with itself: one worker against several, shards
 * merged against a whole run, a level file against the shipped level. `RunProgram` and
 * `Program.Main` cover refused options, with exit code 2. Each instance writes below its own
 * `temp` folder, and runs that are compared get separate subfolders because their files share
 * names.
 */
namespace Quillion.Game.Tests.Tools;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Tests.Board;
using Quillion.Game.Tools;

public sealed class SimulationTests : IDisposable
{
    readonly TempFolder temp = new("orrery-simulation");

    string folder => temp.path;

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(BotKind.Greedy)]
    [InlineData(BotKind.Random)]
    public void APlayOfASeedEndsTheSameEveryTime(BotKind bot)
    {
        var firstTaps = new List<int>();
        // The callback records each tapped cell, so the two plays are compared tap by tap and not
        // by outcome alone.
        var first = SimulatedPlay.Play(1, 5, bot, (_, cell) => firstTaps.Add(cell));
        var secondTaps = new List<int>();
        var second = SimulatedPlay.Play(1, 5, bot, (_, cell) => secondTaps.Add(cell));

        Assert.Equal(first, second);
        Assert.Equal(firstTaps, secondTaps);
        Assert.True(first.taps > 0);
        // A play that ignored its seed would pass everything above; another seed has to end
        // differently.
        Assert.NotEqual(first, SimulatedPlay.Play(1, 6, bot));
    }

    [Theory]
    [InlineData(1, 3, BotKind.Greedy)]
    [InlineData(10, 4, BotKind.Greedy)]
    [InlineData(20, 5, BotKind.Random)]
    public void APlayEndsTheSameWithAndWithoutDrawing(int level, int seed, BotKind bot)
    {
        var drawnTaps = new List<int>();
        // Drawing must not touch anything the play depends on, such as the random draws; a
        // difference would show in the taps even where the results agree.
        var drawn = SimulatedPlay.Play(level, seed, bot, (_, cell) => drawnTaps.Add(cell), draw: true);
        var undrawnTaps = new List<int>();
        var undrawn = SimulatedPlay.Play(level, seed, bot, (_, cell) => undrawnTaps.Add(cell), draw: false);

        Assert.Equal(drawn, undrawn);
        Assert.Equal(drawnTaps, undrawnTaps);
    }

    // Ice, stones, balls, a collectable and lone blocks beside groups; the refill keeps it mixed.
    static readonly LevelText awkward = new LevelText(
        "1 2 S 3 4 1",
        "2* 2* 1 B 4 3",
        "3 1 2 1* h 2",
        "S 4 B 3 3* 1",
        "1 C 4 2 1 4",
        "4 1 3 1 2 3")
    { limit = 12, colors = [1, 2, 3, 4] }.CollectIce(3).Collect("Ball", 2).Collect("Collectable", 1);

    [Theory]
    [InlineData(BotKind.Greedy, 1)]
    [InlineData(BotKind.Greedy, 2)]
    [InlineData(BotKind.Random, 1)]
    [InlineData(BotKind.Random, 2)]
    public void TheBotsNeverTapALoneBlockOrACellUnderIce(BotKind bot, int seed)
    {
        // The checks sit inside the callback, so a play without a single tap would pass unseen;
        // the count rules that out.
        var taps = 0;
        SimulatedPlay.Play(awkward.id, seed, bot, (scene, cell) =>
        {
            taps++;
            // A null blocker means that no ice covers the cell. The callback sees the board before
            // the tap takes effect, so the tapped piece is still in place.
            Assert.Null(scene.blockers[cell]);
            var piece = scene.tileEntities[cell]!.GetComponent<TileEntity>();
            // A booster may be tapped on its own and needs no neighbour of its kind.
            if (piece is Booster)
                return;
            var block = Assert.IsType<Block>(piece);
            Assert.True(GameScene.IsColorBlock(block), $"tapped a {block.type}");
            Assert.True(HasLikeNeighbour(scene, cell, block.type), "tapped a lone block");
        }, awkward.ToJson());

        Assert.True(taps > 0);
    }

    [Fact]
    public void AwayFromATerminalTheProgressIsAPlainLineAtEveryTenth()
    {
        // Ten plays make every tenth a single play, hence the ten lines from 1/10 to 10/10.
        var options = new SimulationOptions { levels = [1], plays = 10, workers = 1, outputFolder = folder };
        var errors = new StringWriter();

        Assert.Equal(0, Simulator.Run(options, TextWriter.Null, errors));

        // Trimming also drops the carriage return that a Windows line ending leaves behind.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Only the part before the first comma is compared; what follows it is left open.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"{n}/10 plays"), lines.Select(l => l[..l.IndexOf(',', StringComparison.Ordinal)]));
        // An escape character would mean terminal control codes in output that may go to a log.
        Assert.DoesNotContain('\u001b', errors.ToString());
    }

    [Fact]
    public void TheTableGoesToACsvFileWithItsColumnsAndAChart()
    {
        var options = new SimulationOptions { levels = [1], plays = 2, workers = 1, outputFolder = folder };
        var output = new StringWriter();

        Assert.Equal(0, Simulator.Run(options, output, TextWriter.Null));

        var lines = File.ReadAllLines(Path.Combine(folder, "simulation-greedy.csv"));
        // The column order matters to readers that pick by position, as `LevelEstimateTests` does.
        Assert.Equal("level,plays,wins,win_rate,mean_stars,mean_left,left_unit,mean_score,stuck", lines[0]);
        var row = lines[1].Split(',');
        Assert.Equal(9, row.Length);
        Assert.Equal(["1", "2"], row[..2]);
        Assert.Equal("moves", row[6]);
        Assert.InRange(double.Parse(row[3], System.Globalization.CultureInfo.InvariantCulture), 0, 1);
        // The header and one row for the only level.
        Assert.Equal(2, lines.Length);
        var png = File.ReadAllBytes(Path.Combine(folder, "simulation-greedy.png"));
        // The first four bytes of the PNG signature.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var chart = Quillion.Game.Tests.Window.PngImage.Read(Path.Combine(folder, "simulation-greedy.png"));
        Assert.Equal((SimulationChart.Width, SimulationChart.Height), (chart.width, chart.height));
        // Dark ink of the title's letters along the top, on the light page.
        Assert.InRange(chart.Brightness(0, 0, chart.width, 40), 150, 252);
        Assert.Contains("    1      2", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void SpreadingThePlaysOverWorkerProcessesChangesNoResult()
    {
        // The same plays go to two folders, since both runs write `simulation-greedy.csv`.
        var here = new SimulationOptions { levels = [1, 2], plays = 3, workers = 1, outputFolder = Path.Combine(folder, "here") };
        var spread = new SimulationOptions { levels = [1, 2], plays = 3, workers = 2, outputFolder = Path.Combine(folder, "spread") };

        Assert.Equal(0, Simulator.Run(here, TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, Simulator.Run(spread, TextWriter.Null, TextWriter.Null));

        Assert.Equal(
            File.ReadAllLines(Path.Combine(here.outputFolder, "simulation-greedy.csv")),
            File.ReadAllLines(Path.Combine(spread.outputFolder, "simulation-greedy.csv")));
    }

    [Fact]
    public void TheWorkersTableIsTheOneOfPlaysDrawnFrameByFrameHere()
    {
        // A moves level and a level against the clock, played by workers that draw nothing.
        var options = new SimulationOptions { levels = [5, 6], plays = 5, workers = 2, outputFolder = folder };

        Assert.Equal(0, Simulator.Run(options, TextWriter.Null, TextWriter.Null));

        // Replays each level here with seeds 1 up to the number of plays, so play n of a run must
        // use seed n. The query is lazy: the plays run only when the expected lines are put
        // together below.
        var drawn = options.levels.Select(level => LevelSummary.Of(
            level,
            LevelChecker.Read(ShippedLevels.FileOf(level), ShippedLevels.NameOf(level), out _)!.limitType,
            Enumerable.Range(1, options.plays).Select(seed => SimulatedPlay.Play(level, seed, BotKind.Greedy, draw: true)).ToList()).ToCsv());
        Assert.Equal([LevelSummary.CsvHeader, .. drawn], File.ReadAllLines(Path.Combine(folder, "simulation-greedy.csv")));
    }

    [Fact]
    public void ShardsMergedGiveTheTableCsvAndChartOfOneRun()
    {
        // Two levels of three plays make six plays, to be shared among four shards.
        var whole = new SimulationOptions { levels = [1, 2], plays = 3, workers = 1, outputFolder = Path.Combine(folder, "whole") };
        var wholeTable = new StringWriter();
        Assert.Equal(0, Simulator.Run(whole, wholeTable, TextWriter.Null));
        var shards = Path.Combine(folder, "shards");
        for (var k = 0; k < 4; k++)
        {
            // One shard spreads its plays over workers too; the fourth of four holds a single play.
            var shard = new SimulationOptions { levels = [1, 2], plays = 3, workers = k == 0 ? 2 : 1, shard = (k, 4), outputFolder = shards };
            // The shards can share a folder because their file names carry the shard number.
            Assert.Equal(0, Simulator.Run(shard, TextWriter.Null, TextWriter.Null));
        }
        // The files are handed over in reverse name order, so the merge has to restore the order
        // of the plays itself. Levels and plays are not set, as a merge takes them from its files.
        var merged = new SimulationOptions { merge = Directory.GetFiles(shards).Order().Reverse().ToList(), outputFolder = Path.Combine(folder, "merged") };
        var mergedTable = new StringWriter();

        Assert.Equal(0, Simulator.Run(merged, mergedTable, TextWriter.Null));

        // Compared byte for byte, chart included.
        foreach (var file in new[] { "simulation-greedy.csv", "simulation-greedy.png" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(whole.outputFolder, file)), File.ReadAllBytes(Path.Combine(merged.outputFolder, file)));
        // The folders differ, so the lines naming the written files are left out.
        Assert.Equal(TableOf(wholeTable), TableOf(mergedTable));
    }

    [Fact]
    public void ALevelFilePlaysAsTheShippedLevelItHolds()
    {
        // The new name holds no number, so the level shown in the table has to come from the
        // file's content.
        var file = temp["mine.json"];
        File.Copy(Path.Combine(ShippedLevels.folder, "3.json"), file);
        var shipped = new SimulationOptions { levels = [3], plays = 3, workers = 1, outputFolder = Path.Combine(folder, "shipped") };
        // Two workers here, so the file also has to reach the worker processes.
        var fromFile = new SimulationOptions { levelFiles = [file], plays = 3, workers = 2, outputFolder = Path.Combine(folder, "file") };

        Assert.Equal(0, Simulator.Run(shipped, TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, Simulator.Run(fromFile, TextWriter.Null, TextWriter.Null));

        Assert.Equal(
            File.ReadAllLines(Path.Combine(shipped.outputFolder, "simulation-greedy.csv")),
            File.ReadAllLines(Path.Combine(fromFile.outputFolder, "simulation-greedy.csv")));
    }

    /// <summary>
    /// On the command line K counts from 1 to N, so 0/3 and 4/3 both fall outside, while
    /// `SimulationOptions.shard` counts from 0.
    /// </summary>
    [Theory]
    [InlineData("Option --shard needs K/N", "--shard", "0/3")]
    [InlineData("Option --shard needs K/N", "--shard", "4/3")]
    [InlineData("Option --shard needs K/N", "--shard", "1/0")]
    [InlineData("Option --shard needs K/N", "--shard", "one/3")]
    [InlineData("Option --shard needs K/N", "--shard", "1-3")]
    [InlineData("Option --merge needs the shard files", "--merge")]
    [InlineData("Option --merge reads the plays from its files; it takes no --plays.", "--merge", "a.csv", "--plays", "3")]
    [InlineData("Option --simulate plays the level files given or the --levels chosen", "x.json", "--levels", "1")]
    public void BadShardsAndMergesAreRefusedInOneLine(string message, params string[] args)
    {
        var (code, error) = RunProgram(["--simulate", .. args]);

        Assert.Equal(2, code);
        Assert.StartsWith(message, error, StringComparison.Ordinal);
        // A refusal is one line, without a usage text behind it.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AMergeOfShardsThatAreNotOneWholeRunIsRefusedInOneLine()
    {
        var shards = Path.Combine(folder, "shards");
        // Makes shards 1 and 2 of 3; the third is never written. Index k = 0 gives the file named
        // `shard-1-of-3`.
        for (var k = 0; k < 2; k++)
            Assert.Equal(0, Simulator.Run(new SimulationOptions { levels = [1], plays = 2, workers = 1, shard = (k, 3), outputFolder = shards }, TextWriter.Null, TextWriter.Null));
        var first = Path.Combine(shards, "simulation-greedy-shard-1-of-3.csv");
        var second = Path.Combine(shards, "simulation-greedy-shard-2-of-3.csv");
        var other = Path.Combine(folder, "other");
        // The same shard number but four plays instead of two, so its plays belong to a different
        // run.
        Assert.Equal(0, Simulator.Run(new SimulationOptions { levels = [1], plays = 4, workers = 1, shard = (1, 3), outputFolder = other }, TextWriter.Null, TextWriter.Null));
        var older = temp["older.csv"];
        // Changes nothing but the version in the play lines, so that the version alone can be the
        // ground for refusal.
        File.WriteAllText(older, File.ReadAllText(second).Replace($",greedy,{GameVersion.text},", ",greedy,0.0.1,", StringComparison.Ordinal));
        var broken = temp["broken.csv"];
        File.WriteAllText(broken, "level,plays\n1,2\n");

        foreach (var (files, says) in new (string[], string)[]
        {
            ([first], "The shard files hold 1 of the run's 2 plays; shard 2/3 is missing or incomplete."),
            ([first, second, first], $"{first}: line 2: play 0 is given twice (is a shard named twice?)."),
            ([first, Path.Combine(other, "simulation-greedy-shard-2-of-3.csv")], "a play of another run"),
            ([first, older], "version 0.0.1, not"),
            ([broken], $"{broken}: not a shard of a simulation"),
            ([temp["none.csv"]], $"{temp["none.csv"]}: cannot be read: there is no such file."),
        })
        {
            var (code, error) = RunProgram(["--simulate", "--out", Path.Combine(folder, "merged"), "--merge", .. files]);
            Assert.Equal(2, code);
            Assert.Contains(says, error, StringComparison.Ordinal);
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        // Every refused merge was given the same output folder, so a CSV from any of them would be
        // found here.
        Assert.False(File.Exists(Path.Combine(folder, "merged", "simulation-greedy.csv")));
    }

    /// <summary>
    /// Covers a count of zero, a range running past the shipped levels, a level below 1, a reversed
    /// range and an unknown bot. Only the exit code is compared.
    /// </summary>
    [Theory]
    [InlineData("--plays", "0")]
    [InlineData("--levels", "1-999")]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "3-1")]
    [InlineData("--bot", "clever")]
    public void BadSimulationOptionsAreUsageErrors(string option, string value) =>
        Assert.Equal(2, Program.Main(["--simulate", option, value]));

    /// <summary>
    /// `--plays` has a meaning only together with `--simulate`; by itself it is refused, not
    /// ignored.
    /// </summary>
    [Fact]
    public void SimulationOptionsWithoutSimulateAreUsageErrors() =>
        Assert.Equal(2, Program.Main(["--headless", "--plays", "5"]));

    [Fact]
    public void APlayResultSurvivesItsWorkerLine()
    {
        // All the values differ, so two fields swapped on the way through the text would show.
        var result = new PlayResult(12, 7, true, 2, 5, 4321, 19);

        Assert.True(PlayResult.TryParse(result.ToLine(), out var back));
        Assert.Equal(result, back);
        // A line that is no result, such as an error message, must give false and not throw.
        Assert.False(PlayResult.TryParse("Levels/3.json: broken", out _));
    }

    /// <summary>The printed table without the line that names where its files went.</summary>
    static string[] TableOf(StringWriter output) =>
        output.ToString().Split('\n').Where(l => !l.StartsWith("Wrote ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Runs the whole program in this process and returns its exit code and error text, dropping
    /// standard output. The console writers belong to the process, so they are put back in
    /// `finally` even if `Main` throws; otherwise later tests would write into this method's
    /// writer.
    /// </summary>
    static (int code, string error) RunProgram(string[] args)
    {
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(error);
        try
        {
            // Tuple parts are evaluated left to right, so the error text is read only after `Main`
            // has finished.
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    /// <summary>
    /// Looks at the four cells sharing an edge with this one, by type alone. An emptied cell yields
    /// null and never matches.
    /// </summary>
    static bool HasLikeNeighbour(GameScene scene, int cell, BlockType type)
    {
        var w = scene.level.width;
        var (x, y) = (cell % w, cell / w);
        foreach (var (nx, ny) in new[] { (x, y - 1), (x, y + 1), (x - 1, y), (x + 1, y) })
        {
            // The x limits stop a row from running into the next: on a board six wide, the right
            // neighbour of (5, 0) would be index 6, which is really (0, 1).
            if (nx >= 0 && nx < w && ny >= 0 && ny < scene.level.height
                && scene.tileEntities[nx + ny * w]?.GetComponent<Block>() is { } b && b.type == type)
                return true;
        }
        return false;
    }
}
