namespace Quillion.Platform.Audio;

/// <summary>The program's mixer; the host gives it an output.</summary>
public static class Audio
{
    public static AudioMixer mixer { get; internal set; } = new();
}
