namespace Quillion.Platform.Hosting;

using Quillion.Platform.Timing;

/// <summary>When a window that keeps its picture draws a frame, from what the frame needs.</summary>
internal static class FramePacing
{
    /// <summary>Pictures a second while only small idle loops play: their motion is slow and small enough to look the same.</summary>
    internal const double AmbientRate = 8;

    /// <summary>
    /// A still window shows its kept picture again this often: a window uncovered on a desktop
    /// without a compositor would otherwise show what covered it until something changes.
    /// </summary>
    internal const double RefreshSeconds = 1.0;

    /// <summary>A moving frame, or one that must be drawn anyway (a screenshot), is drawn whole without looking at what changed.</summary>
    internal static bool DrawnWhole(FrameNeed need, bool forced) => forced || need == FrameNeed.Moving;

    /// <summary>A picture that changed is shown at once, unless only idle loops changed it and the last was shown too recently.</summary>
    internal static bool ShownNow(FrameNeed need, double secondsSinceShown) =>
        need != FrameNeed.Ambient || secondsSinceShown >= 1.0 / AmbientRate - 1e-6;
}
