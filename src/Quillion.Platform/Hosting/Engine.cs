namespace Quillion.Platform.Hosting;

using System.Numerics;
using Quillion.Platform.Animation;
using Quillion.Platform.Audio;
using Quillion.Platform.Device;
using Quillion.Platform.Input;
using Quillion.Platform.Localisation;
using Quillion.Platform.Objects;
using Quillion.Platform.Physics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;
using Quillion.Platform.Tweening;
using Quillion.Platform.UI;

/// <summary>
/// The one frame loop both hosts run. Its order is fixed: advance the clock and read input, route
/// clicks, run pending Starts, Update behaviours in creation order, advance the playing animators in
/// the order they started, resume due sequences, advance tweens, draw, resume end-of-frame sequences, carry out destroys and scene loads, then write the saves.
/// </summary>
public static class Engine
{
    static IRenderBackend renderBackend = new NullRenderBackend();

    public static IRenderBackend renderer => renderBackend;

    /// <summary>Exceptions caught at the top of the frame loop since start-up.</summary>
    public static int exceptionCount => World.exceptionCount;

    public static Exception? firstException => World.firstException;

    /// <summary>Clears every object, scene, resource and timer: a fresh program.</summary>
    public static void Initialize(IRenderBackend backend, AudioMixer audio, int screenWidth, int screenHeight)
    {
        World.Reset();
        Time.Reset();
        Tweens.Reset();
        FrameActivity.Reset();
        Input.Reset();
        InputTape.Reset();
        Motion.reduced = false;
        LayoutDirection.Reset();
        TextLanguage.Reset();
        EventSystem.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Application.Reset();
        AppInfo.Reset();
        PhraseLibrary.Reset();
        Renderer.enabledRenderers.Clear();
        FrameRenderer.Reset();
        Animator.Reset();
        Collider2D.enabledColliders.Clear();
        Canvas.all.Clear();
        Camera.all.Clear();
        renderBackend = backend;
        Audio.mixer = audio;
        AudioMix.Reset();
        SetScreenSize(screenWidth, screenHeight);
    }

    public static void SetScreenSize(int width, int height)
    {
        Screen.width = Math.Max(1, width);
        Screen.height = Math.Max(1, height);
    }

    /// <summary>Runs one frame of the given length with the pointer as the host read it and no keys.</summary>
    public static void Frame(float deltaTime, Vector2 pointer, bool primary, bool secondary, bool middle = false, float scroll = 0f) =>
        Frame(deltaTime, new InputState(pointer, primary, secondary, middle, scroll, 0));

    /// <summary>Runs one frame of the given length with the input as the host read it.</summary>
    public static void Frame(float deltaTime, InputState input)
    {
        // Every change of the saves in this frame reaches the file in one write at its end.
        var store = Preferences.store;
        store.HoldWrites();
        try
        {
            Time.Advance(deltaTime);
            // A recording sees what the game sees, simulated taps included; a replay replaces it all.
            var hostReading = input;
            input = InputTape.Pass(Input.Merge(input));
            Input.Set(input, InputTape.isReplaying ? input : hostReading);
            EventSystem.Process();
            World.RunStarts();
            World.RunUpdates();
            Animator.AdvanceAll();
            World.scheduler.ResumeDue();
            Tweens.Advance();
            try
            {
                AudioMix.Update();
                Audio.mixer.Update();
                Draw();
            }
            catch (Exception e)
            {
                World.ReportException(e);
            }
            World.scheduler.ResumeEndOfFrame();
            World.FlushDestroys();
            SceneManager.LoadPending();
            FrameActivity.EndFrame();
        }
        finally
        {
            store.ReleaseWrites();
        }
    }

    /// <summary>Draws the scene as it stands, without advancing time or reading input (a paused window).</summary>
    internal static void Redraw()
    {
        try
        {
            Draw();
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }

    // A host that can keep its last picture draws only what changed; the others draw every frame.
    static void Draw()
    {
        if (renderBackend is IPacedRenderBackend paced)
            paced.Present(FrameActivity.current);
        else
            FrameRenderer.Draw(renderBackend);
    }
}
