namespace Quillion.Platform;

/// <summary>
/// Between the players and the backend, a limiter on the whole mix: every request still arrives
/// here, copies of one clip started together are capped, and the master gain is lowered before a
/// voice starts whenever the summed peaks of what plays would pass full scale, and raised again as
/// voices end. A clip loops at most once: a second loop of it is not started while the first plays.
/// </summary>
public static class AudioMix
{
    /// <summary>The summed peaks times the gain stay at or below this, a little under full scale.</summary>
    public const float Headroom = 0.95f;

    /// <summary>Copies of one clip that may start within <see cref="CopyWindow"/> seconds.</summary>
    public const int MaxCopies = 3;

    public const double CopyWindow = 0.05;

    static readonly List<Voice> active = new(32);
    static float appliedGain = 1f;

    /// <summary>The master gain now applied.</summary>
    public static float gain => appliedGain;

    /// <summary>Starts a clip, or not when enough copies of it have just started or it loops already; answers its voice, or 0.</summary>
    public static int Play(AudioClip clip, float volume, bool muted, bool loop)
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
            if (now - v.start < CopyWindow)
                copies++;
        }
        if (!loop && copies >= MaxCopies)
            return 0;
        var level = muted ? 0f : clip.peak * volume;
        // Lowered before the voice sounds, so no moment of the mix passes full scale.
        ApplyGain(Sum() + level);
        var id = Audio.backend.Play(clip, muted ? 0f : volume, loop);
        active.Add(new Voice(id, clip, level, loop, now));
        return id;
    }

    public static void Stop(int voice)
    {
        if (voice == 0)
            return;
        Audio.backend.Stop(voice);
        var at = IndexOf(voice);
        if (at >= 0)
            active.RemoveAt(at);
    }

    public static void SetVolume(int voice, float volume, bool muted)
    {
        var at = IndexOf(voice);
        if (at < 0)
            return;
        var v = active[at];
        var level = muted ? 0f : v.clip.peak * volume;
        if (level > v.level)
            ApplyGain(Sum() - v.level + level);
        active[at] = v with { level = level };
        Audio.backend.SetVolume(voice, muted ? 0f : volume);
        ApplyGain(Sum());
    }

    /// <summary>Once a frame: forgets voices that ended and raises the gain as far as what still plays allows.</summary>
    public static void Update()
    {
        Prune();
        ApplyGain(Sum());
    }

    internal static void Reset()
    {
        active.Clear();
        appliedGain = 1f;
    }

    static void ApplyGain(float sum)
    {
        var wanted = sum > Headroom ? Headroom / sum : 1f;
        if (Math.Abs(wanted - appliedGain) < 1e-4f)
            return;
        appliedGain = wanted;
        Audio.backend.SetMasterVolume(wanted);
    }

    static float Sum()
    {
        var sum = 0f;
        foreach (var v in active)
            sum += v.level;
        return sum;
    }

    static void Prune()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (!Audio.backend.IsPlaying(active[i].id))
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

    readonly record struct Voice(int id, AudioClip clip, float level, bool loop, double start);
}
