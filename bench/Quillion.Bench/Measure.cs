/*
 * Times frames of a headless host and sums them up. Frames runs them one by one and passes the
 * times to Of, which derives the mean, percentiles and maximum; Frames then adds the byte figures.
 * Combine pools several measures through Of again, so its percentiles come from every single frame
 * and not from the parts' percentiles.
 */
namespace Quillion.Bench;

using System.Diagnostics;
using Quillion.Platform.Testing;

/// <summary>Frame costs of one scenario and the managed bytes its frames allocated.</summary>
internal struct Measure
{
    public int frames;
    public double mean;
    public double p50;
    public double p99;
    public double max;
    /// <summary>
    /// A mean per frame, not a total.
    /// </summary>
    public double bytes;
    public int allocating;
    public string note;
    public double[] times;

    public Measure()
    {
        note = "";
        times = [];
    }

    /// <summary>Times count frames of the host, or fewer once until holds; beforeFrame runs outside the timing.</summary>
    public static Measure Frames(HeadlessHost host, int count, Action? beforeFrame, Func<bool>? until = null)
    {
        // Sized up front, because Add runs between the two byte readings and a growing list would
        // count as the frame's own bytes.
        var times = new List<double>(count);
        long bytes = 0;
        var allocating = 0;
        // until is asked before beforeFrame, so the frame that makes it true is still recorded.
        for (var i = 0; i < count && (until == null || !until()); i++)
        {
            beforeFrame?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0)
                allocating++;
        }
        var m = Of(times.ToArray());
        m.bytes = bytes / (double)Math.Max(1, times.Count);
        m.allocating = allocating;
        return m;
    }

    public static Measure Of(double[] times)
    {
        // Sorting a copy leaves times in frame order.
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Measure
        {
            times = times,
            frames = times.Length,
            mean = times.Length == 0 ? 0 : times.Average(),
            p50 = Percentile(sorted, 0.50),
            p99 = Percentile(sorted, 0.99),
            max = sorted.Length == 0 ? 0 : sorted[^1],
        };
    }

    public static Measure Combine(List<Measure> parts)
    {
        var m = Of(parts.SelectMany(p => p.times).ToArray());
        // Weighted by frames: 2 frames at 100 bytes and 6 at 20 give 320 / 8 = 40.
        m.bytes = parts.Sum(p => p.bytes * p.frames) / Math.Max(1, m.frames);
        m.allocating = parts.Sum(p => p.allocating);
        return m;
    }

    /// <summary>
    /// Nearest rank, with no interpolation: of 60 times, p50 is index 29 and p99 is index 59, the
    /// maximum.
    /// </summary>
    static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
