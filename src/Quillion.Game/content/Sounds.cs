/*
 * Renders sound effects and music as sample arrays by arithmetic, so no audio files are read here.
 * The two lists and the music clip are each built on first request and then kept in static fields,
 * so later calls return the same objects. The list entries come from four generators, for pitch
 * glides, filtered noise, overlapping notes and clock ticks, while the music is mixed in its own
 * method. Sample counts and wave phases both derive from the one sample rate, which is also handed
 * to the clip.
 */
using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>The game's sounds, synthesised at start-up: short tones, sweeps and noise bursts.</summary>
public static class Sounds
{
    const int Rate = 22050;
    /// <summary>
    /// Later callers receive this same list instance, so adding or removing an entry would be seen
    /// by them too.
    /// </summary>
    static List<AudioClip>? board;
    static List<AudioClip>? ui;
    static AudioClip? music;

    /// <summary>The sounds of the board, registered while a game scene exists.</summary>
    public static List<AudioClip> Board() => board ??=
    [
        Sweep("CubePress", 620f, 360f, 0.09f, 0.5f),
        Sweep("CubePressError", 180f, 140f, 0.22f, 0.45f, square: true),
        Sweep("Ball", 900f, 500f, 0.14f, 0.45f),
        Noise("Stone", 0.16f, 0.5f, 900f),
        Noise("IceBreak", 0.22f, 0.45f, 4000f),
        Chime("Collectable", [880f, 1320f], 0.3f),
        Noise("Bomb", 0.45f, 0.7f, 500f),
        Noise("Dynamite", 0.6f, 0.8f, 300f),
        Chime("ColorBomb", [660f, 880f, 1100f, 1320f], 0.5f),
        Chime("ReachedGoal", [784f, 988f, 1175f], 0.45f),
        Ticking("Clock Ticking", 10),
        Chime("BoosterAward", [523f, 784f], 0.3f),
    ];

    /// <summary>The sounds of popups and shops, known for the whole run.</summary>
    public static List<AudioClip> Interface() => ui ??=
    [
        Sweep("Button", 520f, 700f, 0.06f, 0.35f),
        Chime("CoinsPopButton", [1046f, 1568f], 0.25f),
        Chime("BuyPopButton", [659f, 988f], 0.3f),
    ];

    /// <summary>A soft looping pad of a few chords.</summary>
    public static AudioClip Music()
    {
        if (music != null)
            return music;
        float[][] chords = [[220f, 277f, 330f], [196f, 247f, 294f], [175f, 220f, 262f], [196f, 247f, 330f]];
        const float chordTime = 2f;
        var samples = new float[(int)(Rate * chordTime * chords.Length)];
        for (var c = 0; c < chords.Length; c++)
        {
            var start = (int)(c * chordTime * Rate);
            var length = (int)(chordTime * Rate);
            for (var i = 0; i < length; i++)
            {
                var t = i / (float)Rate;
                // Half-second ramps bring each chord up from silence and back down, so neither the
                // joins between chords nor the loop point click. At t = 0.25 the level is 0.5;
                // from 0.5 to 1.5 seconds it is 1.
                var envelope = MathF.Min(1f, t * 2f) * MathF.Min(1f, (chordTime - t) * 2f);
                var v = 0f;
                foreach (var f in chords[c])
                    v += MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t);
                samples[start + i] = v * 0.06f * envelope;
            }
        }
        return music = new AudioClip("Music", samples, Rate);
    }

    static AudioClip Sweep(string name, float from, float to, float seconds, float volume, bool square = false)
    {
        var samples = new float[(int)(Rate * seconds)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var k = i / (float)samples.Length;
            // Phase is summed step by step because the pitch changes: multiplying the current
            // frequency by elapsed time would bend the glide away from the requested range.
            phase += 2f * MathF.PI * (from + (to - from) * k) / Rate;
            var wave = square ? MathF.Sign(MathF.Sin(phase)) * 0.5f : MathF.Sin(phase);
            samples[i] = wave * volume * Envelope(k);
        }
        return new AudioClip(name, samples, Rate);
    }

    static AudioClip Noise(string name, float seconds, float volume, float cutoff)
    {
        var samples = new float[(int)(Rate * seconds)];
        // Seeding from the name's length gives the same noise on each run. Names of equal length,
        // such as IceBreak and Dynamite, start from the same random sequence and differ through
        // their filter, volume and length.
        var random = new Random(name.Length * 7919);
        var smooth = 0f;
        // Share of the gap to the new random value that the low-pass filter closes per sample. A
        // cutoff of 900 gives about 0.26, a dull thud; 4000 gives 1.14, clamped to 1, which leaves
        // the noise unfiltered.
        var alpha = Math.Clamp(cutoff / Rate * 2f * MathF.PI, 0.01f, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            var k = i / (float)samples.Length;
            smooth += alpha * ((float)(random.NextDouble() * 2 - 1) - smooth);
            samples[i] = smooth * volume * MathF.Pow(1f - k, 2f) * 2f;
        }
        return new AudioClip(name, samples, Rate);
    }

    static AudioClip Chime(string name, float[] notes, float seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        // Note starts are spread over the first half of the clip and every note rings to the end,
        // hence the += below. Four notes in 0.5 seconds start 1378 samples apart, about 0.06
        // seconds. An empty note array would divide by zero.
        var step = samples.Length / notes.Length / 2;
        for (var n = 0; n < notes.Length; n++)
        {
            for (var i = n * step; i < samples.Length; i++)
            {
                var t = (i - n * step) / (float)Rate;
                samples[i] += MathF.Sin(2f * MathF.PI * notes[n] * t) * MathF.Exp(-t * 9f) * 0.3f;
            }
        }
        return new AudioClip(name, samples, Rate);
    }

    static AudioClip Ticking(string name, int ticks)
    {
        var samples = new float[Rate * ticks];
        for (var s = 0; s < ticks; s++)
        {
            // Only the first thirtieth of each second, 735 samples, is written; the rest stays at
            // zero as the pause between ticks.
            for (var i = 0; i < Rate / 30; i++)
            {
                var t = i / (float)Rate;
                samples[s * Rate + i] = MathF.Sin(2f * MathF.PI * (s % 2 == 0 ? 1800f : 1400f) * t) * MathF.Exp(-t * 120f) * 0.4f;
            }
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>
    /// Takes progress from 0 to 1: rises over the first 5 percent to avoid a click, then falls in a
    /// straight line to silence at the end.
    /// </summary>
    static float Envelope(float k) => MathF.Min(1f, k * 20f) * (1f - k);
}
