using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillion.Game.Common;
using Quillion.Game.Content;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Bench;

/// <summary>
/// Runs named scenarios of the real game scene in the headless host and prints, per scenario, the
/// mean and worst update cost of a frame and the managed bytes allocated per frame.
/// </summary>
public static class Program
{
    static readonly string[] colours = ["1", "2", "3", "4"];

    public static int Main(string[] args)
    {
        var only = args.Length > 0 ? args[0] : null;
        Log.echoToStandardError = false;
        Console.WriteLine($"{"scenario",-58} {"frames",7} {"mean ms",9} {"worst ms",9} {"bytes/frame",12} {"frames that allocate",21}");
        Run(only, "idle board 9x10", () => Idle(9, 10));
        Run(only, "taps with gravity and refill 9x10", () => Taps(9, 10, 60));
        Run(only, "taps with gravity and refill 100x100", () => Taps(100, 100, 20));
        Run(only, "colour-bomb pair, full 9x10, every effect", () => Blast(ColourBombPair(), 4, 0));
        Run(only, "long chain: 9x10 seeded with boosters", () => Blast(BoosterField(), 4, 0));
        foreach (var side in new[] { 10, 30, 60, 100 })
            Run(only, $"one group of the whole board {side}x{side}, per cell", () => WholeBoard(side), perCell: side * side);
        SimulationScenario.Run(only);
        return 0;
    }

    static void Run(string? only, string name, Func<Measure> scenario, int perCell = 0)
    {
        if (only != null && !name.Contains(only, StringComparison.OrdinalIgnoreCase))
            return;
        var m = scenario();
        var scale = perCell > 0 ? 1000.0 / perCell : 1.0;
        var unit = perCell > 0 ? " (µs/cell)" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name + unit,-58} {m.frames,7} {m.mean * scale,9:0.000} {m.worst * scale,9:0.000} {m.bytes,12:0} {m.allocating,21}"));
    }

    static Measure Idle(int width, int height)
    {
        var (host, _) = Load(Random(width, height));
        host.RunFor(3f);
        return Frames(host, 600, null);
    }

    static Measure Taps(int width, int height, int taps)
    {
        var (host, scene) = Load(Random(width, height));
        host.RunFor(3f);
        var frame = 0;
        return Frames(host, taps * 45, () =>
        {
            if (frame++ % 45 == 0)
                Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)]));
        });
    }

    /// <summary>The tap frame of a blast and the frames of its effects, over a few fresh boards.</summary>
    static Measure Blast(LevelText level, int repeats, int tapIndex)
    {
        var total = new Measure();
        for (var i = 0; i < repeats; i++)
        {
            var (host, scene) = Load(level);
            host.RunFor(3f);
            var tapped = false;
            var m = Frames(host, 90, () =>
            {
                if (!tapped)
                    Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[tapIndex]));
                tapped = true;
            });
            total = total.Add(m);
        }
        return total;
    }

    static Measure WholeBoard(int side)
    {
        var rows = Enumerable.Range(0, side).Select(_ => string.Join(' ', Enumerable.Repeat("1", side))).ToArray();
        var (host, scene) = Load(new LevelText(rows) { colors = [1] });
        host.RunFor(3f);
        host.RunFrames(10);
        // The tap frame only: the flood fill, every removal and the score.
        Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[0]));
        var watch = Stopwatch.StartNew();
        host.RunFrame();
        var ms = watch.Elapsed.TotalMilliseconds;
        return new Measure { frames = 1, mean = ms, worst = ms, bytes = 0 };
    }

    static Measure Frames(HeadlessHost host, int count, Action? beforeFrame)
    {
        var m = new Measure { frames = count };
        long bytes = 0;
        double sum = 0;
        for (var i = 0; i < count; i++)
        {
            beforeFrame?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0)
                m.allocating++;
            sum += ms;
            m.worst = Math.Max(m.worst, ms);
        }
        m.mean = sum / count;
        m.bytes = bytes / (double)count;
        return m;
    }

    static (HeadlessHost, GameScene) Load(LevelText level)
    {
        var host = new HeadlessHost { failOnException = true };
        Rand.Seed(7);
        Preferences.store = PreferenceStore.InMemory();
        GameContent.Register();
        Resources.SetText("Levels/900", level.ToJson());
        SharedObjects.CreateManager().lastSelectedLevel = 900;
        SceneManager.LoadScene(GameSceneContent.SceneName);
        host.RunFrames(2);
        return (host, GameObject.Find("GameScene")!.GetRequiredComponent<GameScene>());
    }

    static LevelText Random(int width, int height)
    {
        var rows = Enumerable.Range(0, height).Select(_ => string.Join(' ', Enumerable.Repeat("R", width))).ToArray();
        return new LevelText(rows) { limit = 100000 };
    }

    static LevelText ColourBombPair()
    {
        var rows = Enumerable.Range(0, 10).Select(y => string.Join(' ', Enumerable.Range(0, 9).Select(x =>
            y == 0 && x < 2 ? "c" : colours[(x * 7 + y * 3) % 4] + (y > 6 && x % 3 == 0 ? "*" : "")))).ToArray();
        return new LevelText(rows) { limit = 100 };
    }

    static LevelText BoosterField()
    {
        string[] kinds = ["h", "v", "d", "c"];
        var rows = Enumerable.Range(0, 10).Select(y => string.Join(' ', Enumerable.Range(0, 9).Select(x =>
            (x + y) % 2 == 0 ? kinds[(x + 2 * y) % 4] : colours[(x + y) % 4]))).ToArray();
        return new LevelText(rows) { limit = 100 };
    }

    struct Measure
    {
        public int frames;
        public double mean;
        public double worst;
        public double bytes;
        public int allocating;

        public readonly Measure Add(Measure other)
        {
            var frames = this.frames + other.frames;
            return new Measure
            {
                frames = frames,
                mean = (mean * this.frames + other.mean * other.frames) / Math.Max(1, frames),
                worst = Math.Max(worst, other.worst),
                bytes = (bytes * this.frames + other.bytes * other.frames) / Math.Max(1, frames),
                allocating = allocating + other.allocating,
            };
        }
    }

    /// <summary>A level file from rows of cell codes: 1-6 colours, R random, h v d c boosters, * for ice.</summary>
    sealed class LevelText(string[] rows)
    {
        public int[] colors = [1, 2, 3, 4];
        public int limit = 50;

        public string ToJson()
        {
            var tiles = new JsonArray();
            foreach (var row in rows)
            {
                foreach (var code in row.Split(' '))
                {
                    var ice = code.EndsWith('*');
                    var kind = ice ? code[..^1] : code;
                    var booster = kind switch { "h" => "HorizontalBomb", "v" => "VerticalBomb", "d" => "Dynamite", "c" => "ColorBomb", _ => null };
                    tiles.Add(new JsonObject
                    {
                        ["$type"] = booster != null ? "Quillion.Game.Common.BoosterTile" : "Quillion.Game.Common.BlockTile",
                        ["type"] = booster ?? (kind == "R" ? "RandomBlock" : "Block" + kind),
                        ["blockerType"] = ice ? "Ice" : "None",
                    });
                }
            }
            return new JsonObject
            {
                ["id"] = 900,
                ["width"] = rows[0].Split(' ').Length,
                ["height"] = rows.Length,
                ["tiles"] = tiles,
                ["limitType"] = "Moves",
                ["limit"] = limit,
                ["goals"] = new JsonArray(new JsonObject { ["$type"] = "Quillion.Game.Common.ReachScoreGoal", ["score"] = 1000000 }),
                ["availableColors"] = new JsonArray(colors.Select(c => (JsonNode)("ColorBlock" + c)).ToArray()),
                ["score1"] = 1000,
                ["score2"] = 2000,
                ["score3"] = 3000,
                ["availableBoosters"] = new JsonObject { ["HorizontalBomb"] = true, ["VerticalBomb"] = true, ["Dynamite"] = true, ["ColorBomb"] = true },
            }.ToJsonString();
        }
    }
}
