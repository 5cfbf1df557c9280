namespace Quillion.Game.Core;

using Quillion.Game.Game.Progress;
using Quillion.Platform.Audio;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

/// <summary>Plays sound effects by name on pooled players; one for the whole run.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    public readonly List<AudioClip> sounds = new();
    ObjectPool? soundPool;
    /// <summary>
    /// Keyed by clip name with exact case; Add throws on a name already present, so names must be
    /// unique across sounds and the lists added later.
    /// </summary>
    readonly Dictionary<string, AudioClip> nameToSound = new(StringComparer.Ordinal);
    BackgroundMusic? bgMusic;
    GameObject? RainSoundObject;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        soundPool = GetComponent<ObjectPool>();
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        foreach (var clip in sounds)
            nameToSound.Add(clip.name, clip);
        bgMusic = GameObject.Find("BackgroundMusic")?.GetComponent<BackgroundMusic>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void PlaySound(string soundName, bool loop) => PlaySound(soundName, loop, 1f);

    /// <summary>The same, at a playback rate: a chain of blasts climbs in pitch.</summary>
    public void PlaySound(string soundName, bool loop, float pitch)
    {
        nameToSound.TryGetValue(soundName, out var clip);
        if (soundName == "Rain")
            PlayRain(clip, loop);
        else if (clip != null)
            Play(clip, loop, pitch);
    }

    public void PlaySound(AudioClip? clip, bool loop) => Play(clip, loop, 1f);

    public void PlayRain(AudioClip? clip, bool loop) => RainSoundObject = Play(clip, loop, 1f) ?? RainSoundObject;

    public void StopRain()
    {
        if (RainSoundObject != null && RainSoundObject.exists)
            GameObject.Destroy(RainSoundObject);
        RainSoundObject = null;
    }

    /// <summary>
    /// Adding a list whose names are still registered throws; RemoveSounds has to take them out
    /// first.
    /// </summary>
    public void AddSounds(List<AudioClip> soundsToAdd)
    {
        foreach (var clip in soundsToAdd)
            nameToSound.Add(clip.name, clip);
    }

    public void RemoveSounds(List<AudioClip> soundsToAdd)
    {
        foreach (var clip in soundsToAdd)
            nameToSound.Remove(clip.name);
    }

    public void SetSoundEnabled(bool soundEnabled) => Preferences.SetInt(PreferenceKeys.soundEnabled, soundEnabled ? 1 : 0);

    public void SetMusicEnabled(bool musicEnabled)
    {
        Preferences.SetInt(PreferenceKeys.musicEnabled, musicEnabled ? 1 : 0);
        SetMusicMute(!musicEnabled);
    }

    public void ToggleSound() => Preferences.SetInt(PreferenceKeys.soundEnabled, 1 - Preferences.GetInt(PreferenceKeys.soundEnabled));

    public void ToggleMusic()
    {
        var a = Preferences.GetInt(PreferenceKeys.musicEnabled);
        Preferences.SetInt(PreferenceKeys.musicEnabled, 1 - a);
        SetMusicMute(a == 1);
    }

    GameObject? Play(AudioClip? clip, bool loop, float pitch)
    {
        if (Preferences.GetInt(PreferenceKeys.soundEnabled) != 1 || clip == null || soundPool == null)
            return null;
        var player = soundPool.GetObject();
        player.GetRequiredComponent<SoundFx>().Play(clip, loop, pitch);
        return player;
    }

    void SetMusicMute(bool mute)
    {
        // Start's lookup by object name may have found nothing, so the static instance is tried as
        // well.
        bgMusic ??= BackgroundMusic.instance;
        if (bgMusic != null)
            bgMusic.audioSource.mute = mute;
    }
}

/// <summary>One pooled sound player: plays a clip and goes back to its pool when the clip has ended.</summary>
public sealed class SoundFx : Behaviour
{
    /// <summary>
    /// Seconds added to the clip's length before the player goes back: a 1.5 s clip holds it for
    /// 1.6 s.
    /// </summary>
    public const float ReturnSlack = 0.1f;

    public AudioSource audioSource = null!;

    protected override void Awake() => audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    public void Play(AudioClip? clip, bool loop) => Play(clip, loop, 1f);

    public void Play(AudioClip? clip, bool loop, float pitch)
    {
        if (clip == null)
            return;
        audioSource.clip = clip;
        audioSource.loop = loop;
        audioSource.pitch = pitch;
        audioSource.Play();
        returnAt = Time.timeAsDouble + (clip.length + ReturnSlack);
    }

    public void DisableSoundFx()
    {
        audioSource.Stop();
        var pooled = GetComponent<PooledObject>();
        if (pooled != null)
            pooled.pool.ReturnObject(gameObject);
        else
            gameObject.SetActive(false);
    }

    // When the player goes back to its pool: a time checked each frame rather than a sequence per sound.
    double returnAt = double.PositiveInfinity;

    protected override void OnDisable() => returnAt = double.PositiveInfinity;

    protected override void Update()
    {
        // The slack keeps a sum of frame times from missing the end by a rounding.
        if (Time.timeAsDouble + 1e-6 >= returnAt)
            DisableSoundFx();
    }
}

/// <summary>The music loop, one for the whole run, muted by the music switch; a later scene's copy hands it that scene's track.</summary>
public sealed class BackgroundMusic : Behaviour
{
    const double TrackFadeSeconds = 0.8;

    public static BackgroundMusic? instance;
    public AudioSource audioSource = null!;

    protected override void Awake()
    {
        var track = GetComponent<AudioSource>()?.clip;
        var running = instance;
        if (!SingleInstance.Claim(ref instance, this))
        {
            if (track != null && running != null)
                running.ChangeTrack(track);
            return;
        }
        audioSource = GetRequiredComponentOrAdd();
        audioSource.bus = AudioBus.Music;
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        if (Preferences.GetInt(PreferenceKeys.musicEnabled) == 0)
            audioSource.mute = true;
        audioSource.Play();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Another loop in place of this one, under the same mute: the old one fades out as the new one begins.</summary>
    public void ChangeTrack(AudioClip track)
    {
        if (audioSource.clip == track)
            return;
        audioSource.Stop(TrackFadeSeconds);
        audioSource.clip = track;
        audioSource.Play();
    }

    AudioSource GetRequiredComponentOrAdd() => GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
}

/// <summary>Plays a named sound from an interface event.</summary>
public sealed class PlaySound : Behaviour
{
    public void Play(string soundName) => SoundManager.instance?.PlaySound(soundName, false);

    public void StopRain() => SoundManager.instance?.StopRain();
}

/// <summary>Sets the frame rate the window aims for.</summary>
public sealed class SetFps : Behaviour
{
    public int fps = 60;

    protected override void Start() => Time.targetFrameRate = fps;
}
