namespace Quillion.Game.Content;

using Quillion.Platform.Audio;

/// <summary>
/// A piece of music as a list of notes, synthesised as it plays: every note is a function of the time since it
/// began, so any stretch can be made from any position and a note ringing past the end carries on at the start,
/// which makes the loop seamless. Notes are filed by stretch of time so that a block reads only what sounds in it.
/// </summary>
public sealed class MusicTrack : IAudioStream
{
    const int BucketFrames = 4096;
    const double TwoPi = Math.PI * 2;

    readonly Note[] notes;
    readonly int[][] buckets;
    readonly long length;
    readonly float level;

    public MusicTrack(List<Note> notes, double seconds, float level)
    {
        this.notes = [.. notes];
        this.level = level;
        length = (long)Math.Round(seconds * AudioMixer.SampleRate);
        var count = (int)((length + BucketFrames - 1) / BucketFrames);
        var lists = new List<int>[count];
        for (var b = 0; b < count; b++)
            lists[b] = new List<int>();
        for (var i = 0; i < this.notes.Length; i++)
        {
            var n = this.notes[i];
            // A note may ring past the end: it is filed again, one loop earlier, at the start.
            for (var from = n.start; from < n.end; from += BucketFrames)
            {
                var wrapped = from % length;
                lists[wrapped / BucketFrames].Add(i);
            }
            var last = (n.end - 1) % length / BucketFrames;
            if (!lists[last].Contains(i))
                lists[last].Add(i);
        }
        buckets = new int[count][];
        for (var b = 0; b < count; b++)
            buckets[b] = [.. lists[b].Distinct()];
    }

    public long frames => length;

    public void Read(long position, Span<float> stereo)
    {
        stereo.Clear();
        var count = stereo.Length / 2;
        var end = position + count;
        for (var bucketStart = position / BucketFrames * BucketFrames; bucketStart < end; bucketStart += BucketFrames)
        {
            var from = Math.Max(position, bucketStart);
            var to = Math.Min(end, bucketStart + BucketFrames);
            foreach (var i in buckets[bucketStart / BucketFrames])
            {
                ref readonly var n = ref notes[i];
                // The note as it sounds in this loop, or its tail from the loop before.
                Render(n, n.start, from, to, position, stereo);
                if (n.end > length)
                    Render(n, n.start - length, from, to, position, stereo);
            }
        }
    }

    void Render(in Note n, long start, long from, long to, long position, Span<float> stereo)
    {
        var a = Math.Max(from, start);
        var b = Math.Min(to, start + (n.end - n.start));
        if (a >= b)
            return;
        var gainL = n.velocity * level * MathF.Min(1f, 1f - n.pan);
        var gainR = n.velocity * level * MathF.Min(1f, 1f + n.pan);
        var rate = 1.0 / AudioMixer.SampleRate;
        var held = n.hold * rate;
        for (var f = a; f < b; f++)
        {
            var t = (f - start) * rate;
            var s = Voice(n, t, (float)((f - start) * rate - held));
            var at = (int)(f - position) * 2;
            stereo[at] += s * gainL;
            stereo[at + 1] += s * gainR;
        }
    }

    /// <summary>One sample of a note, t seconds after it began and past seconds after it was let go (negative while held).</summary>
    static float Voice(in Note n, double t, float past)
    {
        var release = past <= 0f ? 1f : MathF.Max(0f, 1f - past / n.release);
        var attack = MathF.Min(1f, (float)t / n.attack);
        var env = attack * release;
        var p = n.frequency * t;
        switch (n.instrument)
        {
            case Instrument.Bell:
                {
                    // A soft electric piano: a sine whose brightness fades as it rings.
                    var bright = 1.4f * MathF.Exp(-(float)t * 3.5f);
                    var decay = MathF.Exp(-(float)t * 1.6f);
                    return env * decay * MathF.Sin((float)(TwoPi * Frac(p)) + bright * MathF.Sin((float)(TwoPi * Frac(p))));
                }
            case Instrument.Pad:
                {
                    // Two voices a few cents apart beat slowly, like a small ensemble.
                    var a = MathF.Sin((float)(TwoPi * Frac(p * 1.0017)));
                    var b = MathF.Sin((float)(TwoPi * Frac(p * 0.9983)));
                    var c = MathF.Sin((float)(TwoPi * Frac(p * 2.0)));
                    return env * (0.5f * (a + b) + 0.18f * c);
                }
            case Instrument.Bass:
                {
                    var decay = 0.55f + 0.45f * MathF.Exp(-(float)t * 4f);
                    var fundamental = MathF.Sin((float)(TwoPi * Frac(p)));
                    var second = MathF.Sin((float)(TwoPi * Frac(p * 2.0)));
                    return env * decay * (fundamental + 0.25f * second * MathF.Exp(-(float)t * 6f));
                }
            case Instrument.Pluck:
                {
                    var decay = MathF.Exp(-(float)t * 7f);
                    return env * decay * (MathF.Sin((float)(TwoPi * Frac(p))) + 0.3f * MathF.Sin((float)(TwoPi * Frac(p * 3.0))) * decay);
                }
            case Instrument.Kick:
                {
                    // A falling sine: its phase is the integral of a pitch that sweeps from 2.6 times the note down to it.
                    var sweep = n.frequency * (t + 1.6 / 18.0 * (1.0 - Math.Exp(-t * 18.0)));
                    return env * MathF.Exp(-(float)t * 9f) * MathF.Sin((float)(TwoPi * Frac(sweep)));
                }
            case Instrument.Hat:
                {
                    // Noise from the note's own sample count: the same hat every time, and no state to carry.
                    var i = (long)(t * AudioMixer.SampleRate);
                    var hiss = Noise(i) - Noise(i - 1);
                    return env * MathF.Exp(-(float)t * 55f) * hiss * 0.5f;
                }
            default:
                {
                    var i = (long)(t * AudioMixer.SampleRate);
                    var body = MathF.Sin((float)(TwoPi * Frac(p))) * MathF.Exp(-(float)t * 20f);
                    var hiss = (Noise(i) - 0.6f * Noise(i - 1)) * MathF.Exp(-(float)t * 28f);
                    return env * (0.55f * body + 0.45f * hiss);
                }
        }
    }

    static double Frac(double x) => x - Math.Floor(x);

    static float Noise(long i)
    {
        var x = (ulong)i * 0x9E3779B97F4A7C15UL;
        x ^= x >> 29;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 32;
        return (x & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    public enum Instrument
    {
        Bell,
        Pad,
        Bass,
        Pluck,
        Kick,
        Hat,
        Snare,
    }

    /// <summary>One note: frames at the track's rate from its start, held for hold frames, then let go.</summary>
    public readonly record struct Note(Instrument instrument, long start, long hold, float frequency, float velocity, float pan, float attack, float release)
    {
        public long end => start + hold + (long)Math.Ceiling(release * AudioMixer.SampleRate);
    }
}
