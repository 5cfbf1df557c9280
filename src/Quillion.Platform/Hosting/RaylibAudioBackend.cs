using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillion.Platform;

/// <summary>Sound through Raylib: one-shot clips as sounds with a few aliases, loops as music streams.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    const int AliasesPerClip = 6;

    // Frames per half of a music stream's buffer, refilled once a frame: about 1.5 s of music, so
    // that a long frame (a scene being built) cannot drain it. The default, a thirtieth of a
    // second, left gaps of silence whenever a frame took longer than two of them.
    const int MusicBufferFrames = 32768;

    readonly Dictionary<int, Voice> voices = new();
    readonly List<LoadedClip> loaded = new();
    readonly List<int> finished = new();
    int next;

    RaylibAudioBackend() { }

    public bool hasDevice => true;

    internal static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
            return new RaylibAudioBackend();
        }
        Raylib.CloseAudioDevice();
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var native = Load(clip);
        var voice = new Voice { clip = native, loop = loop };
        if (loop)
        {
            voice.music = Raylib.LoadMusicStreamFromMemory((sbyte*)native.extension, (byte*)native.wav, native.wavLength);
            voice.music.Looping = true;
            Raylib.SetMusicVolume(voice.music, volume);
            Raylib.PlayMusicStream(voice.music);
            // Filled now: a stream starts on an empty buffer and would play silence until the next frame.
            Raylib.UpdateMusicStream(voice.music);
        }
        else
        {
            voice.aliasIndex = native.nextAlias;
            voice.alias = native.aliases[native.nextAlias];
            native.nextAlias = (native.nextAlias + 1) % AliasesPerClip;
            Raylib.SetSoundVolume(voice.alias, volume);
            Raylib.PlaySound(voice.alias);
        }
        voices[++next] = voice;
        if (!loop)
            native.owners[voice.aliasIndex] = next;
        return next;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v))
            return;
        if (v.loop)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
        }
        else if (Owns(voice, v))
        {
            // An alias taken over by a later voice plays that voice now: stopping it would cut the wrong sound.
            Raylib.StopSound(v.alias);
        }
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.loop ? (bool)Raylib.IsMusicStreamPlaying(v.music) : Owns(voice, v) && Raylib.IsSoundPlaying(v.alias));

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        if (v.loop)
            Raylib.SetMusicVolume(v.music, volume);
        else if (Owns(voice, v))
            Raylib.SetSoundVolume(v.alias, volume);
    }

    public void SetMasterVolume(float gain) => Raylib.SetMasterVolume(gain);

    public void Update()
    {
        foreach (var (id, v) in voices)
        {
            if (v.loop)
                Raylib.UpdateMusicStream(v.music);
            else if (!Owns(id, v) || !Raylib.IsSoundPlaying(v.alias))
                finished.Add(id);
        }
        foreach (var id in finished)
            voices.Remove(id);
        finished.Clear();
    }

    /// <summary>Holds every voice where it is while the window is away, and lets them go on when it returns.</summary>
    internal void SetPaused(bool paused)
    {
        foreach (var v in voices.Values)
        {
            if (v.loop)
            {
                if (paused)
                    Raylib.PauseMusicStream(v.music);
                else
                    Raylib.ResumeMusicStream(v.music);
            }
            else if (paused)
            {
                Raylib.PauseSound(v.alias);
            }
            else
            {
                Raylib.ResumeSound(v.alias);
            }
        }
    }

    internal void Close()
    {
        foreach (var id in voices.Keys.ToList())
            Stop(id);
        foreach (var clip in loaded)
        {
            foreach (var alias in clip.aliases)
                Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(clip.sound);
            NativeMemory.Free(clip.wav);
            NativeMemory.Free(clip.extension);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    static bool Owns(int voice, Voice v) => v.clip.owners[v.aliasIndex] == voice;

    LoadedClip Load(AudioClip clip)
    {
        if (clip.native is LoadedClip done)
            return done;
        var bytes = clip.ToWav();
        // Music streams read from this memory while they play: it must stay put for the program's life.
        var wav = NativeMemory.Alloc((nuint)bytes.Length);
        new Span<byte>(bytes).CopyTo(new Span<byte>(wav, bytes.Length));
        var extension = (byte*)NativeMemory.Alloc(5);
        ".wav\0"u8.CopyTo(new Span<byte>(extension, 5));
        var wave = Raylib.LoadWaveFromMemory((sbyte*)extension, (byte*)wav, bytes.Length);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var loadedClip = new LoadedClip { wav = wav, wavLength = bytes.Length, extension = extension, sound = sound };
        for (var i = 0; i < AliasesPerClip; i++)
            loadedClip.aliases[i] = Raylib.LoadSoundAlias(sound);
        clip.native = loadedClip;
        loaded.Add(loadedClip);
        return loadedClip;
    }

    sealed class LoadedClip
    {
        public void* wav;
        public int wavLength;
        public byte* extension;
        public Sound sound;
        public readonly Sound[] aliases = new Sound[AliasesPerClip];

        /// <summary>The voice each alias plays for now.</summary>
        public readonly int[] owners = new int[AliasesPerClip];
        public int nextAlias;
    }

    sealed class Voice
    {
        public LoadedClip clip = null!;
        public bool loop;
        public Sound alias;
        public int aliasIndex;
        public Music music;
    }
}
