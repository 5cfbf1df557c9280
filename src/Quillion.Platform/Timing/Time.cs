namespace Quillion.Platform.Timing;

/// <summary>Game time: advanced once per frame by the host, read by everything timed.</summary>
public static class Time
{
    static double now;

    public static float deltaTime { get; private set; }

    public static float time => (float)now;

    public static double timeAsDouble => now;

    public static int frameCount { get; private set; }

    /// <summary>Frames per second the windowed host aims for.</summary>
    public static int targetFrameRate { get; set; } = 60;

    internal static void Advance(float delta)
    {
        deltaTime = delta;
        now += delta;
        frameCount++;
    }

    internal static void Reset()
    {
        now = 0;
        deltaTime = 0;
        frameCount = 0;
    }
}
