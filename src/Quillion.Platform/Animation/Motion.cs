namespace Quillion.Platform.Animation;

using Quillion.Platform.Tweening;

/// <summary>
/// Calmer motion, for players who ask for it: shakes, squashes and pulses stand still, easings
/// that overshoot or bounce become plain ones of the same length, and bursts shrink to a few
/// particles. Only what is drawn changes; every duration stays as it is.
/// </summary>
public static class Motion
{
    /// <summary>Particles a burst keeps at most while motion is reduced.</summary>
    public const int ReducedBurst = 3;

    public static bool reduced { get; set; }

    /// <summary>The easing drawn for this one: the same curve, or one without overshoot or bounce when motion is reduced.</summary>
    public static Ease Calm(Ease ease)
    {
        if (!reduced)
            return ease;
        return ease switch
        {
            Ease.OutBack or Ease.OutElastic => Ease.OutCubic,
            Ease.OutBounce => Ease.OutQuad,
            Ease.InBack => Ease.InCubic,
            _ => ease,
        };
    }

    /// <summary>How many particles of a burst are drawn.</summary>
    public static int Burst(int count) => reduced ? Math.Min(count, ReducedBurst) : count;
}
