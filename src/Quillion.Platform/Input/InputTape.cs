namespace Quillion.Platform.Input;

using Quillion.Platform.Hosting;
using Quillion.Platform.Logging;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

/// <summary>
/// Writes the input of every frame to a recording, or feeds a recording back in place of the
/// host's input. Either way the clock steps the recording's fixed frame time, so that a replay
/// meets each input at the same game time as the run that wrote it.
/// </summary>
public static class InputTape
{
    static StreamWriter? writer;
    static string writerPath = "";
    static Recording? replay;
    static int next;
    static InputState current;
    static InputState last;
    static int lastWidth;
    static int lastHeight;
    static bool hasLast;

    public static bool isReplaying => replay != null;

    /// <summary>The frame time the hosts must step while a tape runs, or null.</summary>
    public static float? fixedFrameTime => writer != null || replay != null ? Recording.FrameTime : null;

    /// <summary>The screen size the replay asks for at this frame (the windowed host fits its window to it).</summary>
    public static (int width, int height) replayScreen => (lastWidth, lastHeight);

    /// <summary>Starts writing; the header holds the seed, the screen and the saves as they are now.</summary>
    public static void StartRecording(string path, IReadOnlyDictionary<string, string> properties, int seed) =>
        StartRecording(PlainFile.OpenToWrite(path), path, properties, seed);

    /// <summary>Starts writing to a file opened beforehand (so that a place that cannot be written is refused before the run).</summary>
    public static void StartRecording(Stream file, string path, IReadOnlyDictionary<string, string> properties, int seed)
    {
        Stop();
        // Each line reaches the file at once, so that a run that is killed still leaves its inputs.
        writer = new StreamWriter(file) { AutoFlush = true };
        writerPath = path;
        Write(Recording.HeaderLine(properties, seed, Screen.width, Screen.height, Preferences.store));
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
            Write(Recording.EndLine(Time.frameCount));
            Close();
        }
        replay = null;
    }

    /// <summary>One line to the recording; a write that fails (a full disk) ends the recording, not the game.</summary>
    static void Write(string line)
    {
        try
        {
            writer?.WriteLine(line);
        }
        catch (IOException e)
        {
            Log.Error($"The recording {writerPath} cannot be written any more ({e.Message}); it ends here, without its end line.");
            Close();
        }
    }

    static void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Already said when its write failed.
        }
        writer = null;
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
                Write(Recording.InputLine(frame, input, Screen.width, Screen.height, screenChanged));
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
        Close();
        replay = null;
        hasLast = false;
    }
}
