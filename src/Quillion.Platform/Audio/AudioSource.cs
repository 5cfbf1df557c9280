namespace Quillion.Platform.Audio;

using Quillion.Platform.Objects;

/// <summary>Plays a clip, once or looping, and can be muted.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;

    /// <summary>Effects pass the effects limiter; music is mixed beside it, never turned down for them.</summary>
    public AudioBus bus = AudioBus.Effects;

    /// <summary>Playback rate of the next <see cref="Play"/>: 2 is an octave up.</summary>
    public float pitch = 1f;
    float volumeValue = 1f;
    bool muteValue;
    int voice;

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            if (voice != 0)
                AudioMix.SetVolume(voice, volumeValue, muteValue);
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            if (voice != 0)
                AudioMix.SetVolume(voice, volumeValue, muteValue);
        }
    }

    public bool isPlaying => voice != 0 && Audio.mixer.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (clip != null)
            voice = AudioMix.Play(clip, volumeValue, muteValue, loop, bus, pitch);
    }

    /// <summary>Stops the voice, fading it out over 10 ms or the seconds given.</summary>
    public void Stop(double fadeSeconds = 0)
    {
        AudioMix.Stop(voice, fadeSeconds);
        voice = 0;
    }

    protected override void Awake()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDestroy() => Stop();
}
