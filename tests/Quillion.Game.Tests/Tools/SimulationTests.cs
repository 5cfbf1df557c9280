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
        var first = SimulatedPlay.Play(1, 5, bot, (_, cell) => firstTaps.Add(cell));
        var secondTaps = new List<int>();
        var second = SimulatedPlay.Play(1, 5, bot, (_, cell) => secondTaps.Add(cell));

        Assert.Equal(first, second);
        Assert.Equal(firstTaps, secondTaps);
        Assert.True(first.taps > 0);
        Assert.NotEqual(first, SimulatedPlay.Play(1, 6, bot));
    }

    [Theory]
    [InlineData(1, 3, BotKind.Greedy)]
    [InlineData(10, 4, BotKind.Greedy)]
    [InlineData(20, 5, BotKind.Random)]
    public void APlayEndsTheSameWithAndWithoutTheWorldDrawn(int level, int seed, BotKind bot)
    {
        var drawnTaps = new List<int>();
        var drawn = SimulatedPlay.Play(level, seed, bot, (_, cell) => drawnTaps.Add(cell), drawWorld: true);
        var undrawnTaps = new List<int>();
        var undrawn = SimulatedPlay.Play(level, seed, bot, (_, cell) => undrawnTaps.Add(cell), drawWorld: false);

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
        var taps = 0;
        SimulatedPlay.Play(awkward.id, seed, bot, (scene, cell) =>
        {
            taps++;
            Assert.Null(scene.blockers[cell]);
            var piece = scene.tileEntities[cell]!.GetComponent<TileEntity>();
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
        var options = new SimulationOptions { levels = [1], plays = 10, workers = 1, outputFolder = folder };
        var errors = new StringWriter();

        Assert.Equal(0, Simulator.Run(options, TextWriter.Null, errors));

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"{n}/10 plays"), lines.Select(l => l[..l.IndexOf(',', StringComparison.Ordinal)]));
        Assert.DoesNotContain('\u001b', errors.ToString());
    }

    [Fact]
    public void TheTableGoesToACsvFileWithItsColumnsAndAChart()
    {
        var options = new SimulationOptions { levels = [1], plays = 2, workers = 1, outputFolder = folder };
        var output = new StringWriter();

        Assert.Equal(0, Simulator.Run(options, output, TextWriter.Null));

        var lines = File.ReadAllLines(Path.Combine(folder, "simulation-greedy.csv"));
        Assert.Equal("level,plays,wins,win_rate,mean_stars,mean_left,left_unit,mean_score,stuck", lines[0]);
        var row = lines[1].Split(',');
        Assert.Equal(9, row.Length);
        Assert.Equal(["1", "2"], row[..2]);
        Assert.Equal("moves", row[6]);
        Assert.InRange(double.Parse(row[3], System.Globalization.CultureInfo.InvariantCulture), 0, 1);
        Assert.Equal(2, lines.Length);
        var png = File.ReadAllBytes(Path.Combine(folder, "simulation-greedy.png"));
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
        var here = new SimulationOptions { levels = [1, 2], plays = 3, workers = 1, outputFolder = Path.Combine(folder, "here") };
        var spread = new SimulationOptions { levels = [1, 2], plays = 3, workers = 2, outputFolder = Path.Combine(folder, "spread") };

        Assert.Equal(0, Simulator.Run(here, TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, Simulator.Run(spread, TextWriter.Null, TextWriter.Null));

        Assert.Equal(
            File.ReadAllLines(Path.Combine(here.outputFolder, "simulation-greedy.csv")),
            File.ReadAllLines(Path.Combine(spread.outputFolder, "simulation-greedy.csv")));
    }

    [Theory]
    [InlineData("--plays", "0")]
    [InlineData("--levels", "1-999")]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "3-1")]
    [InlineData("--bot", "clever")]
    public void BadSimulationOptionsAreUsageErrors(string option, string value) =>
        Assert.Equal(2, Program.Main(["--simulate", option, value]));

    [Fact]
    public void SimulationOptionsWithoutSimulateAreUsageErrors() =>
        Assert.Equal(2, Program.Main(["--headless", "--plays", "5"]));

    [Fact]
    public void APlayResultSurvivesItsWorkerLine()
    {
        var result = new PlayResult(12, 7, true, 2, 5, 4321, 19);

        Assert.True(PlayResult.TryParse(result.ToLine(), out var back));
        Assert.Equal(result, back);
        Assert.False(PlayResult.TryParse("Levels/3.json: broken", out _));
    }

    static bool HasLikeNeighbour(GameScene scene, int cell, BlockType type)
    {
        var w = scene.level.width;
        var (x, y) = (cell % w, cell / w);
        foreach (var (nx, ny) in new[] { (x, y - 1), (x, y + 1), (x - 1, y), (x + 1, y) })
        {
            if (nx >= 0 && nx < w && ny >= 0 && ny < scene.level.height
                && scene.tileEntities[nx + ny * w]?.GetComponent<Block>() is { } b && b.type == type)
                return true;
        }
        return false;
    }
}
