namespace Quillion.Platform.Audio;

/// <summary>A sound made in memory: mono samples from -1 to 1 at a sample rate, or a stereo stream made as it plays.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;

    /// <summary>The stream a long clip (music) is made from while it plays; null for a clip held in <see cref="samples"/>.</summary>
    public readonly IAudioStream? stream;
    float peakValue = -1f;

    public AudioClip(string name, float[] samples, int sampleRate = AudioMixer.SampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public AudioClip(string name, IAudioStream stream)
    {
        this.name = name;
        this.stream = stream;
        samples = [];
        sampleRate = AudioMixer.SampleRate;
    }

    /// <summary>Length in frames at the clip's rate.</summary>
    public long frames => stream?.frames ?? samples.Length;

    /// <summary>Length in seconds.</summary>
    public float length => frames / (float)sampleRate;

    /// <summary>The largest magnitude of a sample, from 0 to 1 (0 for a stream, which is not read ahead).</summary>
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
}
