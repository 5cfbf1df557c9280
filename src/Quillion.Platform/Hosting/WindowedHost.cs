namespace Quillion.Platform.Hosting;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using System.Runtime.InteropServices;
using Quillion.Platform.Audio;
using Quillion.Platform.Input;
using Quillion.Platform.Logging;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

/// <summary>The frame loop in a resizable portrait window, drawn and heard through Raylib.</summary>
internal static class WindowedHost
{
    /// <summary>Why a window cannot be opened here, or null. Raylib kills the process without a message otherwise.</summary>
    internal static string? DisplayProblem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "No display to open the window on (DISPLAY is not set). Start it on a desktop, under a virtual X display, or with --headless.";
        if (!string.IsNullOrEmpty(display) && display.StartsWith(':') && OperatingSystem.IsLinux())
        {
            var number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}"))
                return $"The display {display} is not running. Start an X server for it, or run with --headless.";
        }
        return null;
    }

    // Multisampling costs about twice the fill on a machine that draws in software, for quads whose
    // edges are already smooth in their pictures; it stays available for those who want it.
    internal static ConfigFlags WindowFlags(HostOptions options) =>
        ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (options.multisampling ? ConfigFlags.Msaa4xHint : 0);

    const int PausedFrameRate = 10;

    /// <summary>How often input is looked for while no picture is drawn: a press is answered at once, not at the next frame.</summary>
    const double InputPollSeconds = 0.002;

    internal static int Run(HostOptions options, Action startup, Action? afterFrame, Action? meanwhile = null, IAudioOutput? soundFile = null)
    {
        StartTrace.Mark("window host");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // What needs no window starts first, and runs while the window opens; the icon's painting too.
        IReadOnlyList<Texture>? icons = null;
        var work = RaylibRenderBackend.StartWork.Begin(() => Parallel.Invoke(() => meanwhile?.Invoke(), () => icons = options.windowIcons?.Invoke()));
        // Hidden until it has its size and place, so it does not jump on screen.
        Raylib.SetConfigFlags(WindowFlags(options) | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.width, options.height, options.title);
        StartTrace.Mark("window opened");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Time.targetFrameRate);
        var renderBackend = new RaylibRenderBackend(work, options.pictures);
        if (icons != null)
            SetIcons(icons);
        StartTrace.Mark("fonts uploaded");
        var audio = new AudioMixer { output = RaylibAudioOutput.TryOpen() };
        if (!audio.hasDevice)
            Log.Info("No sound device: the game plays silently.");
        // The file gets the same frames as the device, also when there is none.
        if (soundFile != null)
            audio.output = audio.output == null ? soundFile : new TeeOutput(audio.output, soundFile);
        Engine.Initialize(renderBackend, audio, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        StartTrace.Mark("audio opened");
        startup();
        StartTrace.Mark("first scene built");
        var window = new DesktopWindow(pauseOnFocusLoss: options.quitAfter == null);
        window.Place(Preferences.store, options.width, options.height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var shot = 0;
        var replaySize = (0, 0);
        var frameRate = Time.targetFrameRate;
        var lastFrame = Raylib.GetTime();
        var firstShown = false;
        var settledMarked = false;
        var startCollected = false;
        var presses = new PressCounter();
        using var rawButtons = RawButtonPresses.TryOpen();
        while (true)
        {
            if (Raylib.WindowShouldClose() || Application.quitRequested)
                break;
            if (options.quitAfter != null && Time.timeAsDouble >= options.quitAfter.Value - 1e-9)
                break;
            var keys = window.Poll(presses);
            // A press counts only on the window: focused, with the pointer inside it.
            rawButtons?.Read(presses, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
            if (window.paused != Application.isPaused)
            {
                Application.SetPaused(window.paused);
                // Standing still, the window is looked at only a few times a second.
                frameRate = window.paused ? PausedFrameRate : Time.targetFrameRate;
                Raylib.SetTargetFPS(frameRate);
                renderBackend.Invalidate();
                FrameActivity.Moving();
            }
            if (window.changed)
                renderBackend.Invalidate();
            if (window.screenshotAsked)
            {
                var folder = options.screenshotDir ?? Path.Combine(Environment.CurrentDirectory, "screenshots");
                Screenshots.Request(Path.Combine(folder, $"shot-{++shot:000}.png"));
            }
            if (InputTape.isReplaying && InputTape.replayScreen != replaySize)
            {
                // A replay is drawn at the size it was played at.
                replaySize = InputTape.replayScreen;
                Raylib.SetWindowSize(replaySize.Item1, replaySize.Item2);
            }
            Engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var now = Raylib.GetTime();
            var elapsed = (float)(now - lastFrame);
            lastFrame = now;
            if (window.paused)
            {
                // The game stands still: no game time passes, the picture stays as it was, and presses meanwhile are not kept for later.
                presses.Clear();
                Engine.Redraw();
                WaitUnlessDrawn(renderBackend, window, lastFrame + 1.0 / frameRate);
                continue;
            }
            var mouse = Raylib.GetMousePosition();
            var pointer = new Vector2(mouse.X, Screen.height - mouse.Y);
            // A recording and its replay step the same fixed time, so that each input meets the same moment.
            var delta = InputTape.fixedFrameTime ?? Math.Clamp(elapsed, 0f, 0.1f);
            var (pressedButtons, pressedKeys) = presses.Take();
            // Without raw input the buttons are Raylib's states, and a press let go within a poll is not seen.
            if (rawButtons == null)
                pressedButtons = (Raylib.IsMouseButtonPressed(MouseButton.Left) ? InputState.PrimaryBit : 0)
                    | (Raylib.IsMouseButtonPressed(MouseButton.Right) ? InputState.SecondaryBit : 0)
                    | (Raylib.IsMouseButtonPressed(MouseButton.Middle) ? InputState.MiddleBit : 0);
            Engine.Frame(delta, new InputState(pointer,
                rawButtons?.Held(0) ?? Raylib.IsMouseButtonDown(MouseButton.Left),
                rawButtons?.Held(1) ?? Raylib.IsMouseButtonDown(MouseButton.Right),
                rawButtons?.Held(2) ?? Raylib.IsMouseButtonDown(MouseButton.Middle),
                Raylib.GetMouseWheelMove(), keys, pressedButtons, pressedKeys));
            afterFrame?.Invoke();
            if (!settledMarked && Time.timeAsDouble > 5)
            {
                // What the start leaves resident once the first scene has settled.
                settledMarked = true;
                StartTrace.Mark("five seconds of game time");
            }
            if (renderBackend.presented && !firstShown)
            {
                firstShown = true;
                StartTrace.Mark("first picture");
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"The first picture was shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the start."));
            }
            else if (firstShown && !startCollected)
            {
                if (renderBackend.uploadingAhead)
                    renderBackend.UploadAhead();
                else
                {
                    startCollected = true;
                    StartTrace.Mark("pictures uploaded ahead");
                    // The start's garbage (painted pixels now uploaded, the atlas blocks and levels) is some
                    // 30 MB the collector would keep for later; given back once, when all is uploaded.
                    GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                }
            }
            WaitUnlessDrawn(renderBackend, window, lastFrame + 1.0 / frameRate);
        }
        Application.RaiseQuitting();
        if (!InputTape.isReplaying)
            window.Save(Preferences.store);
        audio.Close();
        renderBackend.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    static unsafe void SetIcons(IReadOnlyList<Texture> icons)
    {
        // The window system copies the pixels, so they need to stay put only for this call.
        var handles = new GCHandle[icons.Count];
        var images = new RlImage[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].pixels, GCHandleType.Pinned);
                images[i] = new RlImage
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].width,
                    Height = icons[i].height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (RlImage* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                if (handle.IsAllocated)
                    handle.Free();
            }
        }
    }

    /// <summary>
    /// A drawn frame waited for its time and read input as it was shown. A frame that drew nothing
    /// waits here, looking for input every few milliseconds and ending the wait at the first, so
    /// that the frames (and the sound they feed) keep their pace and a press is answered at once.
    /// </summary>
    static void WaitUnlessDrawn(RaylibRenderBackend backend, DesktopWindow window, double due)
    {
        if (backend.presented)
            return;
        window.MarkInput();
        do
        {
            var left = due - Raylib.GetTime();
            if (left > 0)
                Raylib.WaitTime(Math.Min(left, InputPollSeconds));
            Raylib.PollInputEvents();
        }
        while (Raylib.GetTime() < due && !window.InputArrived());
    }
}
