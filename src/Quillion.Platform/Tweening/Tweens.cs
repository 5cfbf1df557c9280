namespace Quillion.Platform.Tweening;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

/// <summary>Starts, advances and cancels tweens; advanced once per frame after the sequences.</summary>
public static class Tweens
{
    static readonly List<Tween> active = new();
    // Finished plain tweens, made new for the next: a fall of a board's pieces starts one per piece.
    static readonly Stack<Tween> pool = new();
    static int nextId;
    static int pooled;

    public static int count => active.Count;

    /// <summary>Moves a world object's local position, or a user-interface element's anchored position.</summary>
    public static Tween Move(GameObject target, Vector2 to, float duration)
    {
        var tween = Add(target, duration);
        var rect = target.rectTransform;
        if (rect != null)
            tween.rectTarget = rect;
        else
            tween.moveTarget = target.transform;
        tween.to = to;
        return tween;
    }

    /// <summary>Drives a float from one value to another, calling back at every step.</summary>
    public static Tween Value(GameObject? owner, float from, float to, float duration, Action<float> onUpdate)
    {
        var tween = Add(owner, duration);
        tween.valueFrom = from;
        tween.valueTo = to;
        tween.onValue = onUpdate;
        return tween;
    }

    public static TweenSequence Sequence(GameObject? owner = null)
    {
        var sequence = new TweenSequence(++nextId) { owner = owner };
        sequence.Begin(Time.timeAsDouble);
        active.Add(sequence);
        return sequence;
    }

    /// <summary>Stops a tween by its identifier; its completion runs only when asked.</summary>
    public static void Cancel(int id, bool callOnComplete = false)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (tween.id != id || tween.isDone)
                continue;
            tween.isDone = true;
            if (callOnComplete)
                tween.Complete();
        }
    }

    /// <summary>
    /// Marks the owner's active tweens done without running their completions.
    /// </summary>
    public static void CancelAll(GameObject owner)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].owner == owner)
                active[i].isDone = true;
        }
    }

    public static bool IsActive(int id)
    {
        for (var i = 0; i < active.Count; i++)
        {
            // A cancelled tween stays listed until the next Advance, hence the isDone check.
            if (active[i].id == id && !active[i].isDone)
                return true;
        }
        return false;
    }

    internal static void Detach(Tween tween) => active.Remove(tween);

    internal static void Advance()
    {
        var now = Time.timeAsDouble;
        var count = active.Count;
        if (count > 0)
            FrameActivity.Moving();
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.isDone)
                continue;
            bool finished;
            try
            {
                finished = tween.Apply(now);
            }
            catch (Exception e)
            {
                World.ReportException(e);
                finished = true;
            }
            if (!finished || tween.isDone)
                continue;
            tween.isDone = true;
            try
            {
                tween.Complete();
            }
            catch (Exception e)
            {
                World.ReportException(e);
            }
        }
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            if (!tween.isDone)
                active[write++] = tween;
            else if (tween.GetType() == typeof(Tween) && !tween.inSequence)
                pool.Push(tween);
        }
        if (write < active.Count)
            active.RemoveRange(write, active.Count - write);
    }

    internal static void Reset()
    {
        // A fresh program keeps the spare tweens: they are made as new when handed out again.
        foreach (var tween in active)
        {
            if (tween.GetType() == typeof(Tween) && !tween.inSequence)
                pool.Push(tween);
        }
        active.Clear();
        nextId = 0;
    }

    static Tween Add(GameObject? owner, float duration)
    {
        if (pool.Count == 0)
            GrowPool();
        var tween = pool.Pop();
        tween.Reuse(++nextId);
        tween.owner = owner;
        tween.duration = duration;
        tween.Begin(Time.timeAsDouble);
        active.Add(tween);
        return tween;
    }

    // By half again at a time: a larger fall than any before must not make a tween per piece in each new record.
    static void GrowPool()
    {
        var grow = Math.Max(16, pooled / 2);
        for (var i = 0; i < grow; i++)
            pool.Push(new Tween(0));
        pooled += grow;
    }
}
