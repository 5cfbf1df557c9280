namespace Quillion.Platform.Audio;

/// <summary>
/// A look-ahead peak limiter for the effects bus. The gain each frame needs is held over a window as long as the
/// delay, let back up slowly, and smoothed by a moving average of the same length, so the gain moves in ramps
/// that are done before the peak they make room for comes out: no frame passes the ceiling and the gain never steps.
/// </summary>
public sealed class EffectsLimiter
{
    /// <summary>Delay and ramp length in frames, about 2 ms.</summary>
    public const int Lookahead = 96;

    const float ReleaseSeconds = 0.12f;

    readonly float ceiling;
    readonly float release;
    readonly float[] delayed = new float[2 * Lookahead];
    readonly float[] box = new float[Lookahead];
    // The running minimum of the needed gain over the last Lookahead + 1 frames, as a queue of rising values.
    readonly float[] minValues = new float[Lookahead + 1];
    readonly long[] minFrames = new long[Lookahead + 1];
    int minHead;
    int minCount;
    double boxSum = Lookahead;
    float held = 1f;
    long frame;

    public EffectsLimiter(float ceiling, int sampleRate)
    {
        this.ceiling = ceiling;
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        Array.Fill(box, 1f);
    }

    /// <summary>The gain applied to the frame that came out last, from 0 to 1.</summary>
    public float gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place; what comes out is <see cref="Lookahead"/> frames late.</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i < stereo.Length; i += 2)
        {
            var left = stereo[i];
            var right = stereo[i + 1];
            var level = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var needed = level > ceiling ? ceiling / level : 1f;
            PushMinimum(needed);
            var lowest = minValues[minHead];
            held = MathF.Min(lowest, held + (1f - held) * release);
            var slot = (int)(frame % Lookahead);
            boxSum += held - box[slot];
            box[slot] = held;
            // The sum drifts by rounding over hours; once per ramp length it is summed afresh.
            if (slot == 0)
                boxSum = Sum(box);
            var g = (float)(boxSum / Lookahead);
            gain = g;
            var at = slot * 2;
            var outLeft = delayed[at];
            var outRight = delayed[at + 1];
            delayed[at] = left;
            delayed[at + 1] = right;
            stereo[i] = outLeft * g;
            stereo[i + 1] = outRight * g;
            frame++;
        }
    }

    void PushMinimum(float value)
    {
        // Drops what left the window, then every queued value the new one undercuts.
        if (minCount > 0 && minFrames[minHead] <= frame - (Lookahead + 1))
        {
            minHead = (minHead + 1) % minValues.Length;
            minCount--;
        }
        while (minCount > 0)
        {
            var last = (minHead + minCount - 1) % minValues.Length;
            if (minValues[last] < value)
                break;
            minCount--;
        }
        var tail = (minHead + minCount) % minValues.Length;
        minValues[tail] = value;
        minFrames[tail] = frame;
        minCount++;
    }

    static double Sum(float[] values)
    {
        var sum = 0.0;
        foreach (var v in values)
            sum += v;
        return sum;
    }
}
