namespace Quillion.Platform.Hosting;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillion.Platform.Audio;
using Raylib_cs;

/// <summary>
/// The sound device, fed by the mixer: one float stereo stream whose callback, on the device's thread, takes
/// frames from a ring the main loop fills once a frame. The ring starts a little full, so a frame's jitter does not
/// starve the device; if the main loop falls behind, the callback fades what it last played to silence and waits
/// until the ring is full enough again, then fades back in.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // About 60 ms: more than three frames at 60 per second, and under what an ear takes for a lag.
    const int PrimeFrames = 2688;
    const int RingFrames = 1 << 15;
    const int FadeFrames = 64;

    // The device mixes a stream placed in the middle at 0.6875 of its level on each side (its pan law): this undoes it.
    const float CentredPanGain = 0.6875f;

    static readonly float[] ring = new float[2 * RingFrames];
    static long written;
    static long read;
    static bool primed;
    static float lastLeft;
    static float lastRight;
    static int fadeIn;

    AudioStream stream;

    RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    public bool isDevice => true;

    internal static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        written = read = 0;
        primed = false;
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, 1f / CentredPanGain);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    /// <summary>From the main loop: what fits goes into the ring; a device that stopped taking loses the rest.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        var w = written;
        var free = RingFrames - (int)(w - Volatile.Read(ref read));
        var frames = Math.Min(stereo.Length / 2, free);
        for (var f = 0; f < frames; f++)
        {
            var at = (int)((w + f) & (RingFrames - 1)) * 2;
            ring[at] = stereo[2 * f];
            ring[at + 1] = stereo[2 * f + 1];
        }
        Volatile.Write(ref written, w + frames);
    }

    public void Close()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frameCount)
    {
        var output = new Span<float>(buffer, (int)frameCount * 2);
        var r = read;
        var available = Volatile.Read(ref written) - r;
        if (!primed && available >= PrimeFrames)
        {
            // Starting again after a gap: the oldest frames are passed over so that the lag stays short.
            r += available - PrimeFrames;
            available = PrimeFrames;
            primed = true;
            fadeIn = FadeFrames;
        }
        var f = 0;
        if (primed)
        {
            var take = (int)Math.Min(frameCount, available);
            for (; f < take; f++)
            {
                var at = (int)((r + f) & (RingFrames - 1)) * 2;
                var gain = fadeIn > 0 ? 1f - fadeIn-- / (float)FadeFrames : 1f;
                lastLeft = output[2 * f] = ring[at] * gain;
                lastRight = output[2 * f + 1] = ring[at + 1] * gain;
            }
            r += take;
            if (take < frameCount)
                primed = false;
        }
        var starved = f < frameCount;
        for (var k = 0; f < frameCount; f++, k++)
        {
            // Starved: from the last frame played down to silence, never a jump.
            var gain = k < FadeFrames ? 1f - (k + 1) / (float)FadeFrames : 0f;
            output[2 * f] = lastLeft * gain;
            output[2 * f + 1] = lastRight * gain;
        }
        if (starved)
            lastLeft = lastRight = 0f;
        Volatile.Write(ref read, r);
    }
}
