namespace Quillion.Game.Tests.Board;

using System.Numerics;

/// <summary>Numbers read off a render of the mix (interleaved stereo at 44.1 kHz): peaks, levels, steps and repeats.</summary>
internal static class MixMeasure
{
    public const int Rate = 44100;

    public static float Peak(float[] stereo)
    {
        var max = 0f;
        foreach (var s in stereo)
            max = Math.Max(max, Math.Abs(s));
        return max;
    }

    /// <summary>The largest gap, sample by sample, between a render and the sum of two others.</summary>
    public static float LargestGapFromSum(float[] full, float[] a, float[] b)
    {
        var n = Math.Min(full.Length, Math.Min(a.Length, b.Length));
        var max = 0f;
        for (var i = 0; i < n; i++)
            max = Math.Max(max, Math.Abs(full[i] - (a[i] + b[i])));
        return max;
    }

    /// <summary>Root mean square of each window of the given length, over both channels.</summary>
    public static float[] WindowRms(float[] stereo, double seconds)
    {
        var frames = (int)(seconds * Rate);
        var windows = new float[stereo.Length / 2 / frames];
        for (var w = 0; w < windows.Length; w++)
        {
            var sum = 0.0;
            for (var i = w * frames * 2; i < (w + 1) * frames * 2; i++)
                sum += stereo[i] * stereo[i];
            windows[w] = (float)Math.Sqrt(sum / (2 * frames));
        }
        return windows;
    }

    public static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    /// <summary>The level of the loudest few percent of windows that sound at all.</summary>
    public static float LoudWindows(float[] windows, double share)
    {
        var sounding = windows.Where(w => w > 1e-4f).OrderDescending().ToArray();
        return sounding.Length == 0 ? 0f : sounding[(int)(sounding.Length * share)];
    }

    /// <summary>The largest jump from one frame to the next in a stretch of frames, on either channel.</summary>
    public static float LargestStep(float[] stereo, int fromFrame, int toFrame)
    {
        var max = 0f;
        for (var f = Math.Max(1, fromFrame); f < Math.Min(toFrame, stereo.Length / 2); f++)
        {
            max = Math.Max(max, Math.Abs(stereo[2 * f] - stereo[2 * f - 2]));
            max = Math.Max(max, Math.Abs(stereo[2 * f + 1] - stereo[2 * f - 1]));
        }
        return max;
    }

    /// <summary>
    /// How alike the render is to itself shifted by any lag of at least minSeconds: the normalised autocorrelation of
    /// the mono sum at every lag (by a Fourier transform), at its largest. A loop that came round scores 1.
    /// </summary>
    public static (double score, double lagSeconds) MostAlikeShift(float[] stereo, double minSeconds)
    {
        // Summed four frames at a time: 11 kHz keeps the music's shape and a quarter of the work.
        const int Fold = 4;
        const int rate = Rate / Fold;
        var frames = stereo.Length / 2 / Fold;
        var mono = new double[frames];
        for (var f = 0; f < frames * Fold; f++)
            mono[f / Fold] += stereo[2 * f] + stereo[2 * f + 1];
        var size = 1;
        while (size < 2 * frames)
            size <<= 1;
        var spectrum = new Complex[size];
        for (var f = 0; f < frames; f++)
            spectrum[f] = mono[f];
        Fft(spectrum, false);
        for (var i = 0; i < size; i++)
            spectrum[i] = spectrum[i] * Complex.Conjugate(spectrum[i]);
        Fft(spectrum, true);
        // Energy of each end, from prefix sums, to normalise each lag over the overlap only.
        var energy = new double[frames + 1];
        for (var f = 0; f < frames; f++)
            energy[f + 1] = energy[f] + mono[f] * mono[f];
        var best = (score: 0.0, lag: 0.0);
        var minLag = (int)(minSeconds * rate);
        // Lags leaving under two seconds of overlap say nothing.
        for (var lag = minLag; lag < frames - 2 * rate; lag++)
        {
            var head = energy[frames - lag];
            var tail = energy[frames] - energy[lag];
            var score = spectrum[lag].Real / size / Math.Sqrt(Math.Max(head * tail, 1e-12));
            if (score > best.score)
                best = (score, lag / (double)rate);
        }
        return best;
    }

    static void Fft(Complex[] a, bool inverse)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (a[i], a[j]) = (a[j], a[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = 2 * Math.PI / length * (inverse ? 1 : -1);
            var w = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                var wn = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + length / 2] * wn;
                    a[i + k] = u + v;
                    a[i + k + length / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }
}
