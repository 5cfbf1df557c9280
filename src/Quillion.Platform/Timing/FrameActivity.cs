namespace Quillion.Platform.Timing;

/// <summary>
/// The idle detector: tweens, animations, particles, text changes, input and window events say
/// what they need during a frame, and the host draws at full rate, at a slow rate or not at all.
/// </summary>
public static class FrameActivity
{
    static FrameNeed gathering;

    /// <summary>What this frame needs so far.</summary>
    public static FrameNeed current => gathering;

    /// <summary>What the last finished frame needed.</summary>
    public static FrameNeed last { get; private set; }

    /// <summary>Something on screen moves this frame, or the player acted.</summary>
    public static void Moving() => gathering = FrameNeed.Moving;

    /// <summary>A small idle loop plays this frame.</summary>
    public static void Ambient()
    {
        if (gathering == FrameNeed.Still)
            gathering = FrameNeed.Ambient;
    }

    internal static void EndFrame()
    {
        last = gathering;
        gathering = FrameNeed.Still;
    }

    internal static void Reset()
    {
        gathering = FrameNeed.Still;
        last = FrameNeed.Still;
    }
}
