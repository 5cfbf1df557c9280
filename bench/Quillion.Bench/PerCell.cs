namespace Quillion.Bench;

using System.Diagnostics;
using System.Globalization;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

/// <summary>
/// Costs per cell at growing board sizes, in one table so that linearity shows: an idle frame, a
/// tap with its gravity pass (per cell it moved), and one group as large as the whole board.
/// </summary>
internal static class PerCell
{
    public static void Print(int[] sides)
    {
        Console.WriteLine();
        Console.WriteLine($"{"board",9} {"idle µs/cell",13} {"idle B/frame",13} {"tap+fall ms",12} {"cells moved",12} {"µs/moved cell",14} {"tap B/frame",12} {"whole group µs/cell",20} {"its bytes",10}");
        foreach (var side in sides)
        {
            // One frame each: the median of three boards, after an untimed one. They come first,
            // so that the pools of the random board's rows are sized by a random board before.
            WholeBoard(side);
            var wholes = new[] { WholeBoard(side), WholeBoard(side), WholeBoard(side) };
            Array.Sort(wholes);
            // An untimed round first at each size: the code a size leans on most must reach its
            // optimised form before it is timed, or the first sizes pay for compilation.
            Row(side, wholes[1], print: false);
            Row(side, wholes[1], print: true);
        }
    }

    static void Row(int side, (double ms, long bytes) whole, bool print)
    {
        var cells = side * side;
        var (host, scene) = Program.Load(LevelText.Random(side, side));
        host.RunFor(3f);
        var idle = Measure.Frames(host, Math.Clamp(400_000 / cells, 60, 600), null);

        // Taps on seeded random cells. A tap's work is the tap frame and every frame that moved a
        // piece, less as many of the other frames around it (their median), which carry the rest
        // of a frame. Taps that blast nothing (a lone block) move nothing and are left out; the
        // cost per cell is the taps' work over the cells they moved, not a median of each apart.
        // More taps on the largest board, whose frames around a tap are longest and vary most.
        var taps = side >= 200 ? 48 : 24;
        var work = 0.0;
        var movedCells = 0;
        var counted = 0;
        long bytes = 0;
        var busyFrames = 0;
        var snapshot = new GameObject?[cells];
        var window = new double[45];
        for (var t = 0; t < taps; t++)
        {
            Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, cells)]));
            var busy = 0.0;
            var busyCount = 0;
            var moved = 0;
            var others = 0;
            long tapBytes = 0;
            for (var f = 0; f < window.Length; f++)
            {
                scene.tileEntities.CopyTo(snapshot);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.RunFrame();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                var changed = 0;
                for (var i = 0; i < cells; i++)
                {
                    if (!ReferenceEquals(snapshot[i], scene.tileEntities[i]))
                        changed++;
                }
                if (f == 0 || changed > 0)
                {
                    busy += ms;
                    busyCount++;
                    tapBytes += allocated;
                    if (f > 0)
                        moved += changed;
                }
                else
                {
                    window[others++] = ms;
                }
            }
            if (moved == 0)
                continue;
            Array.Sort(window, 0, others);
            work += busy - busyCount * window[others / 2];
            movedCells += moved;
            bytes += tapBytes;
            busyFrames += busyCount;
            counted++;
        }
        if (!print)
        {
            // Long enough in wall time for the runtime to swap in optimised code for what is hot;
            // after the taps, so that the timed round's taps meet the board and pools this one did.
            var warm = Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 300)
                host.RunFrame();
            return;
        }
        var perTap = counted == 0 ? 0 : work / counted;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{side + "x" + side,9} {idle.p50 * 1000 / cells,13:0.000} {idle.bytes,13:0} {perTap,12:0.000} {movedCells / Math.Max(1.0, counted),12:0} {work * 1000 / Math.Max(1, movedCells),14:0.000} {bytes / Math.Max(1.0, busyFrames),12:0} {whole.ms * 1000 / cells,20:0.000} {whole.bytes,10}"));
    }

    /// <summary>The tap frame only: the flood fill over every cell, every removal and the score.</summary>
    static (double ms, long bytes) WholeBoard(int side)
    {
        var (host, scene) = Program.Load(LevelText.OneColour(side));
        host.RunFor(3f);
        host.RunFrames(10);
        Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[0]));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.RunFrame();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
