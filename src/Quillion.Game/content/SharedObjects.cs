namespace Quillion.Game.Content;

using Quillion.Game.Core;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Audio;
using Quillion.Platform.Objects;

/// <summary>What every scene that may open first carries: the manager's loader, the sound manager and the music.</summary>
public static class SharedObjects
{
    // The manager first: it wakes first, so the configuration is loaded when the lives system settles its count.
    static readonly Template manager = new("OrreryManager", root =>
    {
        root.AddComponent<OrreryManager>();
        root.AddComponent<LivesSystem>();
        root.AddComponent<CoinsSystem>();
    });

    public static OrreryManager CreateManager() =>
        OrreryManager.instance ?? manager.Instantiate().GetRequiredComponent<OrreryManager>();

    /// <summary>The shared objects, with this scene's music (the home and map's piece when none is named).</summary>
    public static void AddTo(AudioClip? track = null)
    {
        // Built from a template so that the loader knows the manager's template when it wakes.
        new Template("Loader", root => root.AddComponent<Loader>().gameManager = manager).Instantiate();

        var sound = new GameObject("SoundManager");
        var pool = sound.AddComponent<ObjectPool>();
        pool.objectTemplate = new Template("SoundFx", root =>
        {
            root.AddComponent<AudioSource>();
            root.AddComponent<SoundFx>();
        });
        pool.initialSize = 8;
        sound.AddComponent<SoundManager>().sounds.AddRange(Sounds.Interface());
        sound.AddComponent<SetFps>();

        new GameObject("KeyboardCommands").AddComponent<KeyboardCommands>();

        AddMusic(track ?? Sounds.MapMusic());
    }

    /// <summary>The music object with a scene's track: the first plays it, a later copy hands it over to the one playing.</summary>
    public static void AddMusic(AudioClip track)
    {
        var music = new GameObject("BackgroundMusic");
        var source = music.AddComponent<AudioSource>();
        source.clip = track;
        source.loop = true;
        source.bus = AudioBus.Music;
        source.volume = 1f;
        music.AddComponent<BackgroundMusic>();
    }
}
