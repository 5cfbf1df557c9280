/*
 * Measures how many taps, frames and whole plays a second SimulatedPlay reaches with the greedy
 * bot. Run checks the filter against Name, silences the log, warms up, then repeats the same
 * levels and seeds for each round and prints the overall rates beside the spread of the rounds.
 * The log setting is put back before printing.
 */
namespace Quillion.Bench;

using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Tools;
using Quillion.Platform.Logging;
using Quillion.Platform.Timing;

/// <summary>How fast one core plays levels as the difficulty simulator does: simulated taps and frames per second of wall time.</summary>
static class SimulationScenario
{
    const string Name = "simulated plays, greedy bot, one core";
    static readonly int[] levels = [1, 10, 20, 30];
    const int Seeds = 5;

    /// <summary>Plays before the timed rounds: the runtime settles on optimised code and the pools on their sizes.</summary>
    const int WarmUpPlays = 12;

    const int Rounds = 5;

    public static void Run(string? only)
    {
        if (only != null && !Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            return;
        var echo = Log.echoToStandardError;
        Log.echoToStandardError = false;
        // Seeds 6 to 17, apart from the timed seeds 1 to 5; the twelve plays go three times
        // through the four levels.
        for (var i = 0; i < WarmUpPlays; i++)
            SimulatedPlay.Play(levels[i % levels.Length], Seeds + 1 + i, BotKind.Greedy);
        var rates = new double[Rounds];
        long taps = 0;
        long frames = 0;
        var total = 0.0;
        for (var round = 0; round < Rounds; round++)
        {
            long roundTaps = 0;
            var watch = Stopwatch.StartNew();
            foreach (var level in levels)
            {
                for (var seed = 1; seed <= Seeds; seed++)
                {
                    roundTaps += SimulatedPlay.Play(level, seed, BotKind.Greedy).taps;
                    // Counted as the frames of the play just ended, so it has to be read before
                    // the next one starts.
                    frames += Time.frameCount;
                }
            }
            var seconds = watch.Elapsed.TotalSeconds;
            rates[round] = roundTaps / seconds;
            taps += roundTaps;
            total += seconds;
        }
        Log.echoToStandardError = echo;
        // Sorted for the lowest, highest and median round; the main rate is all taps over all
        // seconds, from 5 x 4 x 5 = 100 plays.
        Array.Sort(rates);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name} (levels {string.Join('/', levels)}, seeds 1-{Seeds}, {Rounds} rounds after {WarmUpPlays} plays): {taps} taps, {frames} frames in {total:0.00} s = {taps / total:0} taps/s (rounds {rates[0]:0} to {rates[^1]:0}, median {rates[Rounds / 2]:0}), {frames / total:0} frames/s, {Rounds * levels.Length * Seeds / total:0.0} plays/s"));
    }
}
