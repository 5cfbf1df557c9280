namespace Quillion.Platform.Audio;

using Quillion.Platform.Timing;

/// <summary>
/// Between the players and the mixer: copies of one clip started together do not sound as one louder copy. The
/// first plays as asked; the next few come a little later, a little higher or lower and to one side, quieter each
/// time, so a big group sounds as a quick ripple; beyond <see cref="MaxCopies"/> they are left to the ones already
/// playing. The spread is fixed by the copy's place, never drawn from the game's random stream. A clip loops at
/// most once: a second loop of it is not started while the first plays.
/// </summary>
public static class AudioMix
{
    /// <summary>Copies of one clip that may start within <see cref="CopyWindow"/> seconds.</summary>
    public const int MaxCopies = 4;

    public const double CopyWindow = 0.05;

    // Delay in seconds, pitch ratio, place, gain: one row per copy. No pitch is more than a semitone and a half
    // under the one before, so a chain that climbs that much a blast still climbs.
    static readonly (double delay, float pitch, float pan, float gain)[] spread =
    [
        (0.0, 1f, 0f, 1f),
        (0.032, 1.05f, -0.35f, 0.72f),
        (0.061, 0.985f, 0.35f, 0.56f),
        (0.093, 1.1f, -0.15f, 0.45f),
    ];

    static readonly List<Voice> active = new(32);

    /// <summary>Starts a clip, or not when enough copies of it have just started or it loops already; answers its voice, or 0.</summary>
    public static int Play(AudioClip clip, float volume, bool muted, bool loop, AudioBus bus = AudioBus.Effects, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var now = Time.timeAsDouble;
        var copies = 0;
        foreach (var v in active)
        {
            if (v.clip != clip)
                continue;
            if (loop && v.loop)
                return 0;
            if (!v.loop && now - v.start < CopyWindow)
                copies++;
        }
        if (!loop && copies >= MaxCopies)
            return 0;
        var s = loop ? spread[0] : spread[copies];
        var start = new VoiceStart(bus, muted ? 0f : volume * s.gain, loop, pitch * s.pitch, s.pan, s.delay);
        var id = Audio.mixer.Play(clip, start);
        if (id != 0)
            active.Add(new Voice(id, clip, loop, now, s.gain));
        return id;
    }

    public static void Stop(int voice, double fadeSeconds = 0)
    {
        if (voice == 0)
            return;
        Audio.mixer.Stop(voice, fadeSeconds);
        var at = IndexOf(voice);
        if (at >= 0)
            active.RemoveAt(at);
    }

    /// <summary>Glides a voice to a volume (0 when muted), keeping the share its place among copies gave it.</summary>
    public static void SetVolume(int voice, float volume, bool muted)
    {
        var at = IndexOf(voice);
        if (at < 0)
            return;
        Audio.mixer.SetVolume(voice, muted ? 0f : volume * active[at].gain);
    }

    /// <summary>Once a frame: forgets voices that ended.</summary>
    public static void Update() => Prune();

    internal static void Reset() => active.Clear();

    static void Prune()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (!Audio.mixer.IsPlaying(active[i].id))
                active.RemoveAt(i);
        }
    }

    static int IndexOf(int voice)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].id == voice)
                return i;
        }
        return -1;
    }

    readonly record struct Voice(int id, AudioClip clip, bool loop, double start, float gain);
}
