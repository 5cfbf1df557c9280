namespace Quillion.Platform.Hosting;

using System.Diagnostics;
using System.Numerics;
using Quillion.Platform.Audio;
using Quillion.Platform.Rendering;
using Raylib_cs;
using Color = Quillion.Platform.Rendering.Color;

/// <summary>
/// Opens a window as the windowed host does and times its frames, then times a bare replay of one
/// recorded frame. Only the benchmark uses it.
/// </summary>
internal static class DrawProbe
{
    static RaylibRenderBackend? backend;
    static readonly Func<Texture2D, Texture2D> onePage = t => backend!.OnePageLike(t);

    internal static void Open(HostOptions options, Action? meanwhile = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync: the probe wants the cost of a frame, not the display's rate.
        Raylib.SetConfigFlags(WindowedHost.WindowFlags(options) & ~ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.width, options.height, options.title);
        Raylib.SetTargetFPS(0);
        backend = new RaylibRenderBackend(meanwhile, options.pictures) { alwaysDraw = true };
        Engine.Initialize(backend, new AudioMixer(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    internal static void Close()
    {
        backend?.Unload();
        backend = null;
        Raylib.CloseWindow();
    }

    /// <summary>Runs frames of 1/60 s game time and answers the wall time of each, drawing and buffer swap included.</summary>
    internal static double[] Frames(int count, Action? beforeFrame = null)
    {
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            beforeFrame?.Invoke();
            var start = Stopwatch.GetTimestamp();
            Engine.Frame(1f / 60f, Vector2.Zero, false, false);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    /// <summary>Records the next frame's draw calls: (quads, texture switches).</summary>
    internal static FrameRecording Record()
    {
        var recording = new FrameRecording();
        backend!.recording = recording;
        Engine.Frame(1f / 60f, Vector2.Zero, false, false);
        backend.recording = null;
        return recording;
    }

    /// <summary>Draws the recorded frame count times: with its own textures, or with every quad from one atlas page, sampled as its own texture is.</summary>
    internal static double[] Bare(FrameRecording recording, int count, bool oneTexture)
    {
        var clear = Camera.main?.backgroundColor ?? Color.black;
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            recording.Replay(clear, oneTexture ? onePage : null);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }
}
