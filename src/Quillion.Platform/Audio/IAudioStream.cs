namespace Quillion.Platform.Audio;

/// <summary>Stereo audio made as it plays, from any position: a long clip that is never held whole in memory.</summary>
public interface IAudioStream
{
    /// <summary>Length in frames at <see cref="AudioMixer.SampleRate"/>; a looping voice goes on from 0 after it.</summary>
    long frames { get; }

    /// <summary>Writes stereo.Length / 2 interleaved frames from position on; the span never reaches past <see cref="frames"/>.</summary>
    void Read(long position, Span<float> stereo);
}
