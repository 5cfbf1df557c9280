namespace Quillion.Platform.Animation;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Tweening;

/// <summary>A short procedural motion: it sets the animator offsets of a transform from the clip time.</summary>
public abstract class AnimationClip
{
    public float duration = 0.3f;
    public bool loop;

    /// <summary>Keep the last pose when the clip ends instead of returning to rest.</summary>
    public bool holdLastPose;

    public abstract void Sample(Transform target, float time);

    protected float Progress(float time) => duration <= 0f ? 1f : Math.Clamp(time / duration, 0f, 1f);
}

/// <summary>Side-to-side shake that dies away; still when motion is reduced.</summary>
public sealed class ShakeClip : AnimationClip
{
    public float amplitude = 0.1f;
    public float shakes = 4f;

    public override void Sample(Transform target, float time)
    {
        if (Motion.reduced)
            return;
        var t = Progress(time);
        target.animOffset = new Vector2(MathF.Sin(t * shakes * 2f * MathF.PI) * amplitude * (1f - t), 0f);
    }
}

/// <summary>Squash on landing: flatter and wider, then back; still when motion is reduced.</summary>
public sealed class SquashClip : AnimationClip
{
    public float amount = 0.18f;

    public override void Sample(Transform target, float time)
    {
        if (Motion.reduced)
            return;
        var k = MathF.Sin(Progress(time) * MathF.PI) * amount;
        target.animScale = new Vector2(1f + k, 1f - k);
    }
}

/// <summary>Scale pulse between 1 and 1 + amount, repeated over the clip; still when motion is reduced.</summary>
public sealed class PulseClip : AnimationClip
{
    public float amount = 0.12f;
    public float pulses = 1f;

    public override void Sample(Transform target, float time)
    {
        if (Motion.reduced)
            return;
        var k = 0.5f - 0.5f * MathF.Cos(Progress(time) * pulses * 2f * MathF.PI);
        var s = 1f + amount * k;
        target.animScale = new Vector2(s, s);
    }
}

/// <summary>Alpha from one value to another.</summary>
public sealed class FadeClip : AnimationClip
{
    public float from = 1f;
    public float to;
    public Ease ease = Ease.Linear;

    public override void Sample(Transform target, float time) =>
        target.animAlpha = from + (to - from) * Easing.Evaluate(ease, Progress(time));
}

/// <summary>Uniform scale and alpha from one pose to another: popups opening and closing.</summary>
public sealed class ScaleFadeClip : AnimationClip
{
    public float fromScale = 1f;
    public float toScale = 1f;
    public float fromAlpha = 1f;
    public float toAlpha = 1f;
    public Ease ease = Ease.OutBack;

    public override void Sample(Transform target, float time)
    {
        var t = Progress(time);
        var s = fromScale + (toScale - fromScale) * Easing.Evaluate(ease, t);
        target.animScale = new Vector2(s, s);
        target.animAlpha = fromAlpha + (toAlpha - fromAlpha) * t;
    }
}

/// <summary>Button press: a quick dip in scale and back.</summary>
public sealed class PressClip : AnimationClip
{
    public float depth = 0.1f;

    public override void Sample(Transform target, float time)
    {
        var t = Progress(time);
        var s = 1f - depth * MathF.Sin(t * MathF.PI);
        target.animScale = new Vector2(s, s);
    }
}

/// <summary>Runs several clips on the same transform at once.</summary>
public sealed class CombinedClip : AnimationClip
{
    public readonly List<AnimationClip> parts = new();

    public override void Sample(Transform target, float time)
    {
        foreach (var part in parts)
            part.Sample(target, part.loop && part.duration > 0f ? time % part.duration : time);
    }
}
