/*
 * Drives the bench from the command line. Main reads its first argument as a filter and sends the
 * matching frame scenarios through Run, which prints one row for each; PerCell, DrawScenario and
 * SimulationScenario print output of their own. A scenario here gets a fresh scene from Load,
 * plays out the level's opening untimed and hands the rest to Measure. Load resets state shared by
 * the whole process, such as the random seed, the preferences and the level text, so scenarios
 * must run one after another.
 */
namespace Quillion.Bench;

using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Content;
using Quillion.Game.Game.Board;
using Quillion.Platform.Audio;
using Quillion.Platform.Input;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>
/// Runs named scenarios of the real game scene and prints, per scenario, the cost of a frame
/// (mean, median, 99th percentile, worst) and the managed bytes it allocates. Every scenario runs
/// once untimed first, so that first-use compilation and painting stay out of the figures.
/// </summary>
public static class Program
{
    static readonly string[] colours = ["1", "2", "3", "4"];

    public static int Main(string[] args)
    {
        // DrawScenario starts this same program again with this argument and a board size. It must
        // be caught before the first argument is read as a filter; the parent reads the child's
        // output and exit code.
        if (args.Length > 0 && args[0] == DrawScenario.ChildArgument)
            return DrawScenario.RunChild(args);
        var only = args.Length > 0 ? args[0] : null;
        Log.echoToStandardError = false;
        // First, before any scene has asked for a sound: the start's share of synthesis.
        if (Selected(only, "sound synthesis"))
            SoundSynthesis();
        Console.WriteLine($"{"scenario",-50} {"frames",7} {"mean ms",8} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"bytes/frame",12} {"allocating",11}");
        Run(only, "idle board 9x10", () => Idle(9, 10, 600));
        Run(only, "tap frames to rest, gravity and refill 9x10", () => Taps(9, 10, 60));
        Run(only, "tap frames to rest, gravity and refill 100x100", () => Taps(100, 100, 20));
        Run(only, "tap frames to rest with the sound mix rendered 9x10", () => Taps(9, 10, 60, mixed: true));
        Run(only, "colour-bomb pair, full 9x10, every effect", () => Blast(ColourBombPair(), 4, 0));
        Run(only, "long chain: 9x10 seeded with boosters", () => Blast(BoosterField(), 4, 0));
        Run(only, "editor idle 9x11", () => EditorScenario.Idle(600));
        Run(only, "editor paint stroke over every cell 9x11", EditorScenario.Stroke);
        foreach (var level in new[] { 1, 3, 6 })
            Run(only, $"replay of level {level}, its play", () => LevelReplay.Play(level));
        Run(only, "replay of a random 9x10 board", () => LevelReplay.Board(9, 10, 3600, 3600));
        Run(only, "replay of a random 50x50 board", () => LevelReplay.Board(50, 50, 3600, 2400));
        Run(only, "replay of a random 200x200 board", () => LevelReplay.Board(200, 200, 1200, 1200));
        if (Selected(only, "per cell"))
            PerCell.Print([10, 50, 100, 200]);
        // The words start and idle lead here too, since DrawScenario.Print passes the filter on to
        // StartScenario.Print.
        if (Selected(only, "draw 9x10") || Selected(only, "draw 100x100") || Selected(only, "draw 200x200") || Selected(only, "start") || Selected(only, "idle"))
            DrawScenario.Print(only);
        SimulationScenario.Run(only);
        return 0;
    }

    /// <summary>
    /// The filter is any part of a name, in any case, and null selects everything: "replay" runs
    /// each replay row, "100x100" both the tap row and the draw row of that size.
    /// </summary>
    internal static bool Selected(string? only, string name) => only == null || name.Contains(only, StringComparison.OrdinalIgnoreCase);

    static void Run(string? only, string name, Func<Measure> scenario)
    {
        if (!Selected(only, name))
            return;
        // Load seeds the random numbers anew, so a scenario built on it starts both runs from the
        // same seed, and the untimed one warms up what the timed one uses.
        scenario();
        var m = scenario();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name + m.note,-50} {m.frames,7} {m.mean,8:0.000} {m.p50,8:0.000} {m.p99,8:0.000} {m.max,8:0.000} {m.bytes,12:0} {m.allocating,11}"));
    }

    static void SoundSynthesis()
    {
        var clock = Stopwatch.StartNew();
        // Counting the clips makes both sets inside the timed span.
        var clips = Sounds.Board().Count + Sounds.Interface().Count;
        var clipsMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var seconds = Sounds.MapMusic().length + Sounds.LevelMusic().length;
        var musicMs = clock.Elapsed.TotalMilliseconds;
        // What the pieces cost to play: one second of each, made as the mixer would ask for it.
        var block = new float[2 * 1024];
        clock.Restart();
        foreach (var piece in new[] { Sounds.MapMusic(), Sounds.LevelMusic() })
        {
            // Only whole blocks of 1024 stereo frames are read, so up to 1023 frames of the second
            // are left out. The buffer holds two floats per frame.
            for (var p = 0L; p + 1024 <= AudioMixer.SampleRate; p += 1024)
                piece.stream!.Read(p, block);
        }
        // Halved because the loop plays two pieces and the figure is for one.
        var playMs = clock.Elapsed.TotalMilliseconds / 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound synthesis at start-up: {clips} clips in {clipsMs:0.0} ms, two pieces ({seconds:0} s of music) composed in {musicMs:0.0} ms; one second of music made in {playMs:0.0} ms"));
    }

    /// <summary>
    /// Takes the mixer's samples and discards them, so that the mixing is paid for but no sound
    /// device is needed.
    /// </summary>
    sealed class DroppedAudio : IAudioOutput
    {
        public bool isDevice => false;

        public void Write(ReadOnlySpan<float> stereo) { }

        public void Close() { }
    }

    static Measure Idle(int width, int height, int frames)
    {
        var (host, _) = Load(LevelText.Random(width, height));
        host.RunFor(3f);
        return Measure.Frames(host, frames, null);
    }

    /// <summary>Only the frames of each tap: from the tap to the board at rest (nothing moving), not the idle ones between.</summary>
    static Measure Taps(int width, int height, int taps, bool mixed = false)
    {
        var (host, scene) = Load(LevelText.Random(width, height));
        // The mixer makes every frame as the window would, into an output that drops them.
        if (mixed)
            host.audio.output = new DroppedAudio();
        host.RunFor(3f);
        var parts = new List<Measure>();
        for (var t = 0; t < taps; t++)
        {
            var tapped = false;
            // The tap is made before the first frame only. The end test needs tapped as well,
            // because FrameActivity.last still describes an earlier frame until the tap frame has
            // run; 600 frames is the cap if the board does not come to rest.
            parts.Add(Measure.Frames(host, 600, () =>
            {
                if (!tapped)
                    Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)]));
                tapped = true;
            }, () => tapped && FrameActivity.last != FrameNeed.Moving));
            // Untimed frames between taps, kept out of the figures.
            host.RunFrames(10);
        }
        return Measure.Combine(parts);
    }

    /// <summary>The tap frame of a blast and the frames of its effects, over a few fresh boards.</summary>
    static Measure Blast(LevelText level, int repeats, int tapIndex)
    {
        var samples = new List<Measure>();
        for (var i = 0; i < repeats; i++)
        {
            var (host, scene) = Load(level);
            host.RunFor(3f);
            var tapped = false;
            // A fixed 90 frames with no end test, so four repeats pool 360 frames. Each repeat
            // loads the board anew, as the blast changes it.
            samples.Add(Measure.Frames(host, 90, () =>
            {
                if (!tapped)
                    Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[tapIndex]));
                tapped = true;
            }));
        }
        return Measure.Combine(samples);
    }

    /// <summary>
    /// Opens the game scene on the given level. The store, the content, the level text and the
    /// selected number must be in place before LoadScene, and the number must match the 900 in the
    /// text's name. The scene object is looked up only after two frames have run.
    /// </summary>
    internal static (HeadlessHost, GameScene) Load(LevelText level)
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

    static LevelText ColourBombPair()
    {
        // Two colour bombs start the top row. Elsewhere a step right or down moves the colour
        // index by 3 modulo 4, so side neighbours never match: x 2, y 0 gives index 2, code "3".
        // Ice lies on columns 0, 3 and 6 of the last three rows.
        var rows = Enumerable.Range(0, 10).Select(y => string.Join(' ', Enumerable.Range(0, 9).Select(x =>
            y == 0 && x < 2 ? "c" : colours[(x * 7 + y * 3) % 4] + (y > 6 && x % 3 == 0 ? "*" : "")))).ToArray();
        return new LevelText(rows) { limit = 100 };
    }

    static LevelText BoosterField()
    {
        string[] kinds = ["h", "v", "d", "c"];
        // A chequerboard with 45 boosters among the 90 cells. Even rows alternate h and d, odd
        // rows c and v. The cells between have an odd x + y, so only colours "2" and "4" occur:
        // row 0 reads h 2 d 4 h 2 d 4 h.
        var rows = Enumerable.Range(0, 10).Select(y => string.Join(' ', Enumerable.Range(0, 9).Select(x =>
            (x + y) % 2 == 0 ? kinds[(x + 2 * y) % 4] : colours[(x + y) % 4]))).ToArray();
        return new LevelText(rows) { limit = 100 };
    }
}
