namespace Quillion.Platform;

/// <summary>Plays a clip, once or looping, and can be muted.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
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
                Audio.backend.SetVolume(voice, muteValue ? 0f : volumeValue);
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            if (voice != 0)
                Audio.backend.SetVolume(voice, muteValue ? 0f : volumeValue);
        }
    }

    public bool isPlaying => voice != 0 && Audio.backend.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (clip != null)
            voice = Audio.backend.Play(clip, muteValue ? 0f : volumeValue, loop);
    }

    public void PlayOneShot(AudioClip oneShot)
    {
        if (!muteValue)
            Audio.backend.Play(oneShot, volumeValue, false);
    }

    public void Stop()
    {
        if (voice != 0)
            Audio.backend.Stop(voice);
        voice = 0;
    }

    protected override void Awake()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDestroy() => Stop();
}
