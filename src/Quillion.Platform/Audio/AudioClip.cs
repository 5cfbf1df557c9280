namespace Quillion.Platform;

/// <summary>A sound made in memory: mono samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    internal object? native;
    float peakValue = -1f;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;

    /// <summary>The largest magnitude of a sample, from 0 to 1.</summary>
    public float peak
    {
        get
        {
            if (peakValue < 0f)
            {
                var max = 0f;
                foreach (var s in samples)
                    max = Math.Max(max, Math.Abs(s));
                peakValue = Math.Min(1f, max);
            }
            return peakValue;
        }
    }

    /// <summary>The clip as a 16-bit mono WAV file.</summary>
    public byte[] ToWav()
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        using var stream = new MemoryStream(bytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
            w.Write((short)Math.Clamp((int)(s * 32767f), -32768, 32767));
        return bytes;
    }
}

/// <summary>What a host plays sound with.</summary>
public interface IAudioBackend
{
    bool hasDevice { get; }

    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The gain of the whole mix, from 0 to 1.</summary>
    void SetMasterVolume(float gain);

    /// <summary>Called once a frame, for backends that stream.</summary>
    void Update();
}

/// <summary>The program's audio backend.</summary>
public static class Audio
{
    public static IAudioBackend backend { get; internal set; } = new SilentAudioBackend();
}
