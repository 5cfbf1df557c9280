namespace Quillion.Platform;

/// <summary>
/// Writes the input of every frame to a recording, or feeds a recording back in place of the
/// host's input. Either way the clock steps the recording's fixed frame time, so that a replay
/// meets each input at the same game time as the run that wrote it.
/// </summary>
public static class InputTape
{
    static StreamWriter? writer;
    static Recording? replay;
    static int next;
    static InputState current;
    static InputState last;
    static int lastWidth;
    static int lastHeight;
    static bool hasLast;

    public static bool isRecording => writer != null;

    public static bool isReplaying => replay != null;

    /// <summary>The frame time the hosts must step while a tape runs, or null.</summary>
    public static float? fixedFrameTime => writer != null || replay != null ? Recording.FrameTime : null;

    /// <summary>The screen size the replay asks for at this frame (the windowed host fits its window to it).</summary>
    public static (int width, int height) replayScreen => (lastWidth, lastHeight);

    /// <summary>Starts writing; the header holds the seed, the screen and the saves as they are now.</summary>
    public static void StartRecording(string path, IReadOnlyDictionary<string, string> properties, int seed)
    {
        Stop();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
            Directory.CreateDirectory(folder);
        // Each line reaches the file at once, so that a run that is killed still leaves its inputs.
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        writer.WriteLine(Recording.HeaderLine(properties, seed, Screen.width, Screen.height, Preferences.store));
        lastWidth = Screen.width;
        lastHeight = Screen.height;
        hasLast = false;
    }

    /// <summary>Plays a recording from the next frame on; the program quits after its last frame.</summary>
    public static void StartReplay(Recording recording)
    {
        Stop();
        replay = recording;
        next = 0;
        current = default;
        lastWidth = recording.width;
        lastHeight = recording.height;
        Engine.SetScreenSize(lastWidth, lastHeight);
    }

    /// <summary>Ends a recording with its last frame and closes it; ends a replay.</summary>
    public static void Stop()
    {
        if (writer != null)
        {
            writer.WriteLine(Recording.EndLine(Time.frameCount));
            writer.Dispose();
            writer = null;
        }
        replay = null;
    }

    internal static InputState Pass(InputState input)
    {
        var frame = Time.frameCount;
        if (replay != null)
        {
            while (next < replay.events.Count && replay.events[next].frame <= frame)
            {
                var e = replay.events[next++];
                current = e.input;
                lastWidth = e.width;
                lastHeight = e.height;
            }
            Engine.SetScreenSize(lastWidth, lastHeight);
            if (frame >= replay.endFrame)
                Application.Quit();
            return current;
        }
        if (writer != null)
        {
            var screenChanged = Screen.width != lastWidth || Screen.height != lastHeight;
            if (!hasLast || input != last || screenChanged)
            {
                writer.WriteLine(Recording.InputLine(frame, input, Screen.width, Screen.height, screenChanged));
                last = input;
                hasLast = true;
                lastWidth = Screen.width;
                lastHeight = Screen.height;
            }
        }
        return input;
    }

    internal static void Reset()
    {
        writer?.Dispose();
        writer = null;
        replay = null;
        hasLast = false;
    }
}
