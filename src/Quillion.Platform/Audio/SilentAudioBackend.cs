namespace Quillion.Platform;

/// <summary>No sound device: plays nothing, but keeps time so that a voice ends when its clip would, and records every request.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int KeptRecords = 20000;

    readonly Dictionary<int, (double end, bool loop)> voices = new();
    readonly List<(double time, float gain)> gains = new();
    int next;

    /// <summary>Names of the clips asked for, in order; tests read it.</summary>
    public readonly List<string> played = new();

    /// <summary>Every voice started, with its level and when it ended or was stopped; tests read it.</summary>
    /// <remarks>The oldest half goes once it holds <see cref="KeptRecords"/>: a soak run starts voices by the million.</remarks>
    public readonly List<VoiceRecord> requests = new();

    public bool hasDevice => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (requests.Count >= KeptRecords)
        {
            requests.RemoveRange(0, KeptRecords / 2);
            played.RemoveRange(0, Math.Min(played.Count, KeptRecords / 2));
            gains.RemoveRange(0, gains.Count / 2);
        }
        played.Add(clip.name);
        var now = Time.timeAsDouble;
        voices[++next] = (now + clip.length, loop);
        requests.Add(new VoiceRecord(next, clip.name, clip.peak, volume, loop, now, loop ? double.PositiveInfinity : now + clip.length));
        return next;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice))
            return;
        var at = requests.FindLastIndex(r => r.voice == voice);
        if (at >= 0 && requests[at].end > Time.timeAsDouble)
            requests[at] = requests[at] with { end = Time.timeAsDouble };
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.loop || Time.timeAsDouble < v.end);

    public void SetVolume(int voice, float volume)
    {
        var at = requests.FindLastIndex(r => r.voice == voice);
        if (at >= 0)
            requests[at] = requests[at] with { volume = volume };
    }

    public void SetMasterVolume(float gain) => gains.Add((Time.timeAsDouble, gain));

    public void Update() { }

    /// <summary>The summed peak level of every voice sounding at a moment, times the master gain then.</summary>
    public float LevelAt(double time)
    {
        var sum = 0f;
        foreach (var r in requests)
        {
            if (r.start <= time && time < r.end)
                sum += r.level;
        }
        var gain = 1f;
        foreach (var (at, g) in gains)
        {
            if (at <= time)
                gain = g;
        }
        return sum * gain;
    }
}

/// <summary>One voice as the silent backend saw it: the clip, its peak, its volume (the last one set) and its time on.</summary>
public readonly record struct VoiceRecord(int voice, string clip, float peak, float volume, bool loop, double start, double end)
{
    public float level => peak * volume;
}
