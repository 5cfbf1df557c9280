/*
 * Holds one timed change and works out its state for a given time. Tweens takes plain instances
 * from its pool, begins them and calls Apply once per frame until it answers true, then sets
 * isDone and runs Complete. Each step is computed afresh from startTime, so uneven frames do not
 * add up errors.
 */
namespace Quillion.Platform.Tweening;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>A change of a position or a value over game time, with an easing and a completion.</summary>
public class Tween
{
    public int id { get; private set; }
    internal GameObject? owner;
    internal float duration;
    internal Ease ease = Ease.Linear;
    internal double startTime;
    internal bool started;
    internal Action? onComplete;
    internal Action<GameObject>? onCompleteWithOwner;
    internal bool isDone;
    internal bool inSequence;

    // Move
    internal Transform? moveTarget;
    internal RectTransform? rectTarget;
    internal Vector2 from;
    internal Vector2 to;
    internal bool fromSet;

    // Value
    internal float valueFrom;
    internal float valueTo;
    internal Action<float>? onValue;

    internal Tween(int id) => this.id = id;

    public bool isPlaying => !isDone;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>A completion handed the tween's object, so that one cached delegate serves every tween without a closure.</summary>
    public Tween OnComplete(Action<GameObject> action)
    {
        onCompleteWithOwner += action;
        return this;
    }

    internal void Complete()
    {
        onComplete?.Invoke();
        if (onCompleteWithOwner != null && owner != null)
            onCompleteWithOwner(owner);
    }

    /// <summary>Makes a finished tween as new under another identifier, for the pool.</summary>
    internal void Reuse(int newId)
    {
        // A kept reference may by now stand for another tween, which is why Tweens.Cancel and
        // Tweens.IsActive go by identifier.
        id = newId;
        owner = null;
        duration = 0f;
        ease = Ease.Linear;
        startTime = 0;
        started = isDone = inSequence = fromSet = false;
        // Completions are added with +=, so those of the last use must go or they would run again
        // for the next.
        onComplete = null;
        onCompleteWithOwner = null;
        moveTarget = null;
        rectTarget = null;
        from = to = default;
        valueFrom = valueTo = 0f;
        onValue = null;
    }

    internal virtual float totalDuration => duration;

    internal void Begin(double now)
    {
        startTime = now;
        started = true;
    }

    /// <summary>Applies the state at the given time; answers true once finished.</summary>
    internal virtual bool Apply(double now)
    {
        if (owner != null && !owner.exists)
        {
            // Set already here, so that Tweens.Advance, which checks it after Apply, skips the
            // completion.
            isDone = true;
            return true;
        }
        var elapsed = (float)(now - startTime);
        if (elapsed < 0f)
            return false;
        if (!fromSet)
        {
            // The start is read on the first step, not at creation, so a move appended to a
            // sequence sets out from where earlier steps left its target.
            from = moveTarget == null ? (rectTarget?.anchoredPosition ?? Vector2.Zero) : moveTarget.localPosition;
            fromSet = true;
        }
        // A zero duration finishes at once and never reaches the division. Otherwise 0.2 s into
        // 0.5 s gives t = 0.4.
        var finished = duration <= 0f || elapsed >= duration - 1e-6f;
        var t = finished ? 1f : elapsed / duration;
        var k = Easing.Evaluate(ease, t);
        if (moveTarget != null)
            moveTarget.localPosition = from + (to - from) * k;
        else if (rectTarget != null)
            rectTarget.anchoredPosition = from + (to - from) * k;
        else
            onValue?.Invoke(valueFrom + (valueTo - valueFrom) * k);
        return finished;
    }
}
