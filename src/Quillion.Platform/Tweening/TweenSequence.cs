/*
 * Plays its steps in order on one time line: the Append methods fill the list, and Apply, called
 * through Tweens, works through it from current. stepStart is the planned start of the current
 * step and moves on by step lengths, not frame times, so a late frame does not push later steps
 * back.
 */
namespace Quillion.Platform.Tweening;

/// <summary>Tweens, pauses and callbacks run one after another.</summary>
public sealed class TweenSequence : Tween
{
    readonly List<Step> steps = new();
    int current;
    double stepStart;

    internal TweenSequence(int id) : base(id) { }

    public TweenSequence Append(Tween tween)
    {
        // Leaves the active list, or Tweens.Advance would step it a second time; inSequence then
        // keeps it out of the pool.
        Tweens.Detach(tween);
        // The tween starts when the sequence reaches it, not when it was made.
        tween.started = false;
        tween.inSequence = true;
        steps.Add(new Step(tween, 0f, null));
        duration += tween.totalDuration;
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        steps.Add(new Step(null, seconds, null));
        duration += seconds;
        return this;
    }

    public TweenSequence AppendCallback(Action callback)
    {
        steps.Add(new Step(null, 0f, callback));
        return this;
    }

    internal override bool Apply(double now)
    {
        if (owner != null && !owner.exists)
        {
            isDone = true;
            return true;
        }
        if (current == 0 && stepStart == 0)
            stepStart = startTime;
        if (now < startTime)
            return false;
        // One call can finish several steps. With a start at 5.0, a 0.2 s tween and a 0.1 s pause,
        // a frame at 5.25 ends the tween and counts the pause from 5.2, so it is over at 5.3.
        while (current < steps.Count)
        {
            var step = steps[current];
            if (step.tween != null)
            {
                if (!step.tween.started)
                    step.tween.Begin(stepStart);
                if (!step.tween.Apply(now))
                    return false;
                stepStart += step.tween.totalDuration;
                step.tween.isDone = true;
                step.tween.Complete();
            }
            else if (step.callback != null)
            {
                step.callback();
            }
            else
            {
                if (now + 1e-6 < stepStart + step.interval)
                    return false;
                stepStart += step.interval;
            }
            current++;
        }
        return true;
    }

    readonly record struct Step(Tween? tween, float interval, Action? callback);
}
