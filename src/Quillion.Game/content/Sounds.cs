namespace Quillion.Game.Content;

using Quillion.Platform.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up at 44.1 kHz: soft tones, sweeps and filtered noise, each with an attack
/// and a tail that end at zero and a peak set here, so the mix is balanced by design. The music is written by
/// <see cref="MusicComposer"/> and made while it plays.
/// </summary>
public static class Sounds
{
    const int Rate = AudioMixer.SampleRate;

    /// <summary>Each further blast of a chain sounds this many semitones higher, for at most this many steps.</summary>
    public const float ChainSemitones = 1.5f;
    public const int ChainPitchSteps = 8;

    static List<AudioClip>? board;
    static List<AudioClip>? ui;
    static AudioClip? mapMusic;
    static AudioClip? levelMusic;

    /// <summary>The sounds of the board, registered while a game scene exists.</summary>
    public static List<AudioClip> Board() => board ??= Make(
    [
        () => Pop("CubePress", 640f, 420f, 0.12f, 0.42f),
        // The lone block: a soft, low, muffled bump rather than a buzz.
        () => Bump("CubePressError", 196f, 150f, 0.2f, 0.34f),
        () => Pop("Ball", 980f, 560f, 0.16f, 0.42f),
        () => Thud("Stone", 0.18f, 0.5f, 1200f, 130f),
        () => Shatter("IceBreak", 0.26f, 0.45f),
        () => Chime("Collectable", [880f, 1320f], 0.35f, 0.4f),
        () => Boom("Bomb", 0.5f, 0.62f, 95f),
        () => Boom("Dynamite", 0.7f, 0.68f, 70f),
        () => Chime("ColorBomb", [660f, 880f, 1100f, 1320f, 1760f], 0.6f, 0.5f),
        () => Chime("ReachedGoal", [784f, 988f, 1175f], 0.5f, 0.45f),
        () => Ticking("Clock Ticking", 10),
        () => Chime("BoosterAward", [523f, 784f], 0.35f, 0.42f),
        // The last seconds of a timed level: a quiet, short tick that sits under the blasts.
        () => Pop("LimitTick", 1480f, 1180f, 0.045f, 0.16f),
        () => Chime("WinStar", [1046f, 1318f, 1568f], 0.4f, 0.4f),
    ]);

    /// <summary>The sounds of popups and shops, known for the whole run.</summary>
    public static List<AudioClip> Interface() => ui ??= Make(
    [
        () => Pop("Button", 520f, 720f, 0.07f, 0.32f),
        () => Chime("CoinsPopButton", [1046f, 1568f], 0.3f, 0.38f),
        () => Chime("BuyPopButton", [659f, 988f], 0.35f, 0.4f),
    ]);

    /// <summary>The home and map's piece: unhurried, in F major, about 65 s before it comes round.</summary>
    public static AudioClip MapMusic() => mapMusic ??= new AudioClip("MapMusic", MusicComposer.Compose(new MusicComposer.Piece(
        11, 88, 65,
        [('A', [0, 5, 3, 4, 0, 5, 1, 4]), ('B', [3, 0, 1, 4, 3, 0, 3, 4]), ('A', [0, 5, 3, 4, 0, 5, 1, 4])],
        drums: false, level: 0.27f)));

    /// <summary>The levels' piece: brighter, in G major with a light kit, about 69 s before it comes round.</summary>
    public static AudioClip LevelMusic() => levelMusic ??= new AudioClip("LevelMusic", MusicComposer.Compose(new MusicComposer.Piece(
        23, 112, 67,
        [('A', [0, 4, 5, 3, 0, 4, 5, 3]), ('B', [3, 4, 2, 5, 3, 4, 0, 0]), ('A', [0, 4, 5, 3, 0, 4, 5, 3]), ('C', [5, 3, 0, 4, 1, 4, 2, 4])],
        drums: true, level: 0.2f)));

    /// <summary>Makes every clip and composes both pieces, off the main thread while the window opens.</summary>
    public static void Prepare()
    {
        Board();
        Interface();
        MapMusic();
        LevelMusic();
    }

    /// <summary>Synthesises clips side by side: start-up waits for the slowest, not the sum.</summary>
    static List<AudioClip> Make(Func<AudioClip>[] makers)
    {
        var clips = new AudioClip[makers.Length];
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        return [.. clips];
    }

    /// <summary>A sine that glides from one pitch to another, with a round second harmonic.</summary>
    static AudioClip Pop(string name, float from, float to, float seconds, float peak)
    {
        var samples = new float[(int)(Rate * seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var k = i / (float)samples.Length;
            phase += (from + (to - from) * MathF.Sqrt(k)) / Rate;
            var p = (float)(2 * Math.PI * (phase - Math.Floor(phase)));
            samples[i] = (MathF.Sin(p) + 0.18f * MathF.Sin(2f * p)) * MathF.Exp(-k * 4f);
        }
        return Finish(name, samples, 0.002f, peak);
    }

    /// <summary>A muted, low bump: a sine with a little soft third harmonic, gliding down, low-passed by its quick decay.</summary>
    static AudioClip Bump(string name, float from, float to, float seconds, float peak)
    {
        var samples = new float[(int)(Rate * seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var k = i / (float)samples.Length;
            phase += (from + (to - from) * k) / Rate;
            var p = (float)(2 * Math.PI * (phase - Math.Floor(phase)));
            samples[i] = (MathF.Sin(p) + 0.12f * MathF.Sin(3f * p) * MathF.Exp(-k * 8f)) * MathF.Exp(-k * 5f);
        }
        return Finish(name, samples, 0.006f, peak);
    }

    /// <summary>Low-passed noise over a low sine: a stone knocked.</summary>
    static AudioClip Thud(string name, float seconds, float peak, float cutoff, float tone)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(name);
        var smooth = 0f;
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            smooth += alpha * (noise.Next() - smooth);
            samples[i] = (smooth * 1.5f + 0.7f * MathF.Sin(2f * MathF.PI * tone * t)) * MathF.Exp(-t * 22f);
        }
        return Finish(name, samples, 0.002f, peak);
    }

    /// <summary>Bright noise and a few high partials that ring out: ice breaking.</summary>
    static AudioClip Shatter(string name, float seconds, float peak)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(name);
        var previous = 0f;
        float[] shards = [2637f, 3520f, 4186f];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            var high = n - previous;
            previous = n;
            var ring = 0f;
            for (var s = 0; s < shards.Length; s++)
                ring += MathF.Sin(2f * MathF.PI * shards[s] * t) * MathF.Exp(-t * (14f + 6f * s));
            samples[i] = high * 0.5f * MathF.Exp(-t * 30f) + 0.3f * ring;
        }
        return Finish(name, samples, 0.001f, peak);
    }

    /// <summary>A falling sine under low-passed noise: a blast.</summary>
    static AudioClip Boom(string name, float seconds, float peak, float tone)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(name);
        var smooth = 0f;
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * 700f / Rate);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            phase += tone * (1f + 1.8f * MathF.Exp(-t * 12f)) / Rate;
            smooth += alpha * (noise.Next() - smooth);
            var body = MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase)))) * MathF.Exp(-t * 6f);
            samples[i] = body + smooth * 2.2f * MathF.Exp(-t * 9f);
        }
        return Finish(name, samples, 0.002f, peak);
    }

    /// <summary>Bell notes one after another, each ringing on.</summary>
    static AudioClip Chime(string name, float[] notes, float seconds, float peak)
    {
        var samples = new float[(int)(Rate * seconds)];
        var step = samples.Length / notes.Length / 2;
        for (var n = 0; n < notes.Length; n++)
        {
            for (var i = n * step; i < samples.Length; i++)
            {
                var t = (i - n * step) / (float)Rate;
                var p = 2f * MathF.PI * notes[n] * t;
                var attack = MathF.Min(1f, t / 0.003f);
                samples[i] += attack * (MathF.Sin(p) + 0.2f * MathF.Sin(2.76f * p) * MathF.Exp(-t * 20f)) * MathF.Exp(-t * 8f);
            }
        }
        return Finish(name, samples, 0.002f, peak);
    }

    /// <summary>A soft wooden tick each second, alternating two pitches.</summary>
    static AudioClip Ticking(string name, int ticks)
    {
        var samples = new float[Rate * ticks];
        for (var s = 0; s < ticks; s++)
        {
            for (var i = 0; i < Rate / 20; i++)
            {
                var t = i / (float)Rate;
                var attack = MathF.Min(1f, t / 0.001f);
                samples[s * Rate + i] = attack * MathF.Sin(2f * MathF.PI * (s % 2 == 0 ? 1250f : 950f) * t) * MathF.Exp(-t * 90f);
            }
        }
        return Finish(name, samples, 0f, 0.3f);
    }

    /// <summary>Scales a clip to its peak and gives it a fade-in and a last 8 ms that end at zero.</summary>
    static AudioClip Finish(string name, float[] samples, float attackSeconds, float peak)
    {
        var attack = (int)(attackSeconds * Rate);
        var tail = Math.Min(samples.Length, (int)(0.008f * Rate));
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i < attack)
                samples[i] *= i / (float)attack;
            var fromEnd = samples.Length - 1 - i;
            if (fromEnd < tail)
                samples[i] *= fromEnd / (float)tail;
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        var scale = max > 0f ? peak / max : 0f;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= scale;
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>White noise from a seed of its own, the same at every start.</summary>
    sealed class Noise(string seed)
    {
        uint state = (uint)seed.Length * 2654435761u + 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
