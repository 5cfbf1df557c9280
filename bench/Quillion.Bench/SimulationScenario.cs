using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Tools;
using Quillion.Platform;

namespace Quillion.Bench;

/// <summary>How fast one core plays levels as the difficulty simulator does: simulated taps and frames per second of wall time.</summary>
static class SimulationScenario
{
    const string Name = "simulated plays, greedy bot, one core";
    static readonly int[] levels = [1, 10, 20, 30];
    const int Seeds = 5;

    public static void Run(string? only)
    {
        if (only != null && !Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            return;
        var echo = Log.echoToStandardError;
        Log.echoToStandardError = false;
        // One play first, so the measured ones run compiled code.
        SimulatedPlay.Play(levels[0], Seeds + 1, BotKind.Greedy);
        long taps = 0;
        long frames = 0;
        var watch = Stopwatch.StartNew();
        foreach (var level in levels)
        {
            for (var seed = 1; seed <= Seeds; seed++)
            {
                taps += SimulatedPlay.Play(level, seed, BotKind.Greedy).taps;
                frames += Time.frameCount;
            }
        }
        var seconds = watch.Elapsed.TotalSeconds;
        Log.echoToStandardError = echo;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name} (levels {string.Join('/', levels)}, seeds 1-{Seeds}): {taps} taps, {frames} frames in {seconds:0.00} s = {taps / seconds:0} taps/s, {frames / seconds:0} frames/s, {levels.Length * Seeds / seconds:0.0} plays/s"));
    }
}
