namespace Quillion.Platform.Audio;

/// <summary>The two halves of the mix: effects pass a limiter of their own, the music never does.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
