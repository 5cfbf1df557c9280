namespace Quillion.Platform.Audio;

/// <summary>Where the mixer's samples go: a sound device, a file, or a test's buffer.</summary>
public interface IAudioOutput
{
    /// <summary>True for a sound a player hears.</summary>
    bool isDevice { get; }

    /// <summary>Takes interleaved stereo frames at <see cref="AudioMixer.SampleRate"/>, in order.</summary>
    void Write(ReadOnlySpan<float> stereo);

    void Close();
}
