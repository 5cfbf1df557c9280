namespace Quillion.Platform.Hosting;

using Quillion.Platform.Audio;
using Quillion.Platform.Objects;

/// <summary>The program's life outside a frame: quitting, and going to and from the background.</summary>
public static class Application
{
    /// <summary>Raised once before the program ends, while the scene still exists.</summary>
    public static event Action? quitting;

    /// <summary>Raised with true when the program goes to the background, false when it returns.</summary>
    public static event Action<bool>? pauseChanged;

    public static bool isQuitting { get; private set; }

    // Set from a signal handler's thread as well as from the main loop.
    static volatile bool quitAsked;

    /// <summary>True once the program asked to end; the host stops after this frame.</summary>
    public static bool quitRequested => quitAsked;

    public static bool isPaused { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => quitAsked = true;

    internal static void RaiseQuitting()
    {
        if (isQuitting)
            return;
        isQuitting = true;
        try
        {
            quitting?.Invoke();
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }

    internal static void SetPaused(bool paused)
    {
        if (paused == isPaused)
            return;
        isPaused = paused;
        Audio.mixer.SetPaused(paused);
        try
        {
            pauseChanged?.Invoke(paused);
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }

    internal static void Reset()
    {
        quitting = null;
        pauseChanged = null;
        isQuitting = false;
        quitAsked = false;
        isPaused = false;
    }
}
