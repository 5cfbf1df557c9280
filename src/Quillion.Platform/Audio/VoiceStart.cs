namespace Quillion.Platform.Audio;

/// <summary>How a voice starts: its bus, volume and loop, and for a copy spread out, its pitch, place left or right (-1 to 1) and delay in seconds.</summary>
public readonly record struct VoiceStart(AudioBus bus, float volume, bool loop, float pitch = 1f, float pan = 0f, double delay = 0);

/// <summary>One voice as the mixer was asked for it: the clip, its bus, its volume (the last one set) and its time on.</summary>
public readonly record struct VoiceRecord(int voice, string clip, AudioBus bus, float peak, float volume, float pitch, bool loop, double start, double end)
{
    public float level => peak * volume;
}
