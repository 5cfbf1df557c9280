namespace Quillion.Platform.Testing;

using System.Numerics;
using Quillion.Platform.Audio;
using Quillion.Platform.Device;
using Quillion.Platform.Hosting;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.Timing;

/// <summary>
/// Runs the frame loop without a window: a fixed frame time, an injected pointer and a virtual
/// screen. Tests, tools and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public readonly float frameTime;
    public readonly NullRenderBackend renderBackend = new();
    /// <summary>The mixer: keeps time only, unless a test gives it an output.</summary>
    public readonly AudioMixer audio = new();

    /// <summary>When set, an exception caught in a frame fails the run at the end of that frame.</summary>
    public bool failOnException = true;

    Vector2 pointer;
    bool primary;
    bool secondary;
    ulong keys;
    int pressedButtons;
    ulong pressedKeys;

    public HeadlessHost(int width = 1080, int height = 1920, float frameTime = 1f / 60f)
    {
        this.frameTime = frameTime;
        Engine.Initialize(renderBackend, audio, width, height);
        // A test's program is in English and outside the area unless the test says otherwise, whatever the machine's locale.
        Services.consent = new ScriptedPrivacyConsent();
        DeviceLanguage.chosen = SystemLanguage.English;
    }

    public void RunFrame()
    {
        var before = Engine.exceptionCount;
        var input = new InputState(pointer, primary, secondary, false, 0f, keys, pressedButtons, pressedKeys);
        pressedButtons = 0;
        pressedKeys = 0;
        Engine.Frame(frameTime, input);
        if (failOnException && Engine.exceptionCount > before)
            throw new InvalidOperationException("A frame raised an exception: " + Engine.firstException?.Message, Engine.firstException);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void RunFor(float seconds)
    {
        var end = Time.timeAsDouble + seconds - 1e-6;
        while (Time.timeAsDouble < end)
            RunFrame();
    }

    /// <summary>Runs frames until the condition holds; fails after maxFrames.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            RunFrame();
        }
        if (!condition())
            throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public void SetScreenSize(int width, int height) => Engine.SetScreenSize(width, height);

    /// <summary>Pointer in screen pixels, origin bottom left.</summary>
    public void MovePointer(Vector2 screen) => pointer = screen;

    public void PointerDown(Vector2 screen, bool secondaryButton = false)
    {
        pointer = screen;
        if (secondaryButton)
            secondary = true;
        else
            primary = true;
    }

    public void PointerUp()
    {
        primary = false;
        secondary = false;
    }

    /// <summary>Press for one frame and release on the next, at a screen point (origin bottom left).</summary>
    public void Tap(Vector2 screen, bool secondaryButton = false)
    {
        PointerDown(screen, secondaryButton);
        RunFrame();
        PointerUp();
        RunFrame();
    }

    /// <summary>Presses and lets go between two frames, at a screen point (origin bottom left), and runs the one frame that sees it.</summary>
    public void TapWithinFrame(Vector2 screen, bool secondaryButton = false)
    {
        pointer = screen;
        pressedButtons |= secondaryButton ? InputState.SecondaryBit : InputState.PrimaryBit;
        RunFrame();
    }

    /// <summary>Clicks the centre of an element with a press and release between two frames.</summary>
    public void ClickWithinFrame(GameObject element)
    {
        var rect = element.rectTransform ?? throw new InvalidOperationException($"\"{element.name}\" is not a user-interface element.");
        if (rect.screenRectFrame < 0)
            RunFrame();
        var c = rect.screenRect.center;
        TapWithinFrame(new Vector2(c.X, Screen.height - c.Y));
    }

    /// <summary>Presses and lets go of a key between two frames, and runs the one frame that sees it.</summary>
    public void PressKeyWithinFrame(Key key)
    {
        pressedKeys |= InputState.KeyBit(key);
        RunFrame();
    }

    public void KeyDown(Key key) => keys |= InputState.KeyBit(key);

    public void KeyUp(Key key) => keys &= ~InputState.KeyBit(key);

    /// <summary>Holds a key, with any modifiers, for one frame and releases them on the next.</summary>
    public void PressKey(Key key, params Key[] modifiers)
    {
        foreach (var m in modifiers)
            KeyDown(m);
        KeyDown(key);
        RunFrame();
        KeyUp(key);
        foreach (var m in modifiers)
            KeyUp(m);
        RunFrame();
    }

    /// <summary>Taps the world point under the main camera.</summary>
    public void TapWorld(Vector2 world)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("There is no camera.");
        Tap(camera.WorldToScreenPoint(world));
    }

    /// <summary>Taps the centre of a user-interface element as it was last drawn.</summary>
    public void Click(GameObject element, bool secondaryButton = false)
    {
        var rect = element.rectTransform ?? throw new InvalidOperationException($"\"{element.name}\" is not a user-interface element.");
        if (rect.screenRectFrame < 0)
            RunFrame();
        var c = rect.screenRect.center;
        Tap(new Vector2(c.X, Screen.height - c.Y), secondaryButton);
    }

    /// <summary>Clicks the active object with this name.</summary>
    public void Click(string name) =>
        Click(GameObject.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\"."));

    public static void Quit() => Application.RaiseQuitting();

    public void Background(bool paused) => Application.SetPaused(paused);
}
