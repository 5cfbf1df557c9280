/*
 * Runs iterators as timed sequences, where the value yielded says what to wait for. Starting one
 * steps it at once to its first yield; Step records that wait on the handle, and two passes later
 * resume those that are due: ResumeDue for frames, seconds and other sequences, ResumeEndOfFrame
 * for the end of a frame. A handle stands in the scheduler's running list and, once linked, in a
 * list kept through its owner. Stopping it marks it done and unlinks it from the owner, while the
 * running list drops it when a pass ends in Compact.
 */
namespace Quillion.Platform.Timing;

using System.Collections;
using Quillion.Platform.Objects;

/// <summary>Handle of a running timed step sequence.</summary>
public sealed class Coroutine
{
    internal Behaviour owner;
    internal IEnumerator routine;
    // Started without a handle given out, so taken back for the next such start once it has ended.
    internal bool reused;
    internal WaitKind kind;
    internal double resumeAt;
    /// <summary>
    /// ResumeDue passes over a handle until the frame number exceeds this. A null yielded in frame
    /// 10 stores 10 and resumes in frame 11; a wait for another sequence stores 9, so it can still
    /// resume in frame 10.
    /// </summary>
    internal int yieldFrame;
    internal Coroutine? waitingFor;
    // Links in the owner's list of running sequences.
    Coroutine? olderOfOwner;
    Coroutine? newerOfOwner;
    bool linked;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    public bool isDone { get; internal set; }

    /// <summary>
    /// Waiters test only isDone, so stopping a sequence also releases whichever one yielded its
    /// handle. The running list is not touched, which keeps the indices of a pass valid when a step
    /// stops sequences. A second call finds the handle unlinked and leaves the owner's list alone.
    /// </summary>
    public void Stop()
    {
        isDone = true;
        if (!linked)
            return;
        linked = false;
        if (newerOfOwner != null)
            newerOfOwner.olderOfOwner = olderOfOwner;
        else
            owner.newestCoroutine = olderOfOwner;
        if (olderOfOwner != null)
            olderOfOwner.newerOfOwner = newerOfOwner;
        olderOfOwner = newerOfOwner = null;
    }

    internal void LinkToOwner()
    {
        linked = true;
        olderOfOwner = owner.newestCoroutine;
        if (olderOfOwner != null)
            olderOfOwner.newerOfOwner = this;
        owner.newestCoroutine = this;
    }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Sequence,
    }
}

/// <summary>Resumes sequences whose waits are over, in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    // Game time is summed from frame times; the slack keeps 6 × (1/60) from missing 0.1.
    const double TimeSlack = 1e-6;

    readonly List<Coroutine> running = new();
    readonly Stack<Coroutine> spare = new();
    bool inEndOfFrame;

    internal void Clear()
    {
        foreach (var c in running)
        {
            if (c.reused)
                spare.Push(c);
        }
        running.Clear();
    }

    /// <summary>A handle nobody keeps, from those that ended, so that sequences started per tap make no garbage.</summary>
    internal Coroutine Reused(Behaviour owner, IEnumerator routine)
    {
        if (!spare.TryPop(out var c))
            return new Coroutine(owner, routine) { reused = true };
        c.owner = owner;
        c.routine = routine;
        // A recycled handle turns from done to not done, so code still holding it would see the
        // new sequence's state; only handles nobody keeps may be marked reused.
        c.isDone = false;
        c.kind = Coroutine.WaitKind.NextFrame;
        c.resumeAt = 0;
        c.yieldFrame = 0;
        c.waitingFor = null;
        return c;
    }

    internal void Start(Coroutine coroutine)
    {
        running.Add(coroutine);
        Step(coroutine);
    }

    internal void ResumeDue()
    {
        // Sequences started during the pass are appended beyond this count; Start has already
        // given them their first step.
        var count = running.Count;
        var frame = Time.frameCount;
        var now = Time.timeAsDouble + TimeSlack;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.isDone || c.yieldFrame >= frame)
                continue;
            var due = c.kind switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.Seconds => now >= c.resumeAt,
                Coroutine.WaitKind.Sequence => c.waitingFor!.isDone,
                _ => false,
            };
            if (due)
                Step(c);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        var count = running.Count;
        var frame = Time.frameCount;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.isDone && c.kind == Coroutine.WaitKind.EndOfFrame && c.yieldFrame <= frame)
                Step(c);
        }
        inEndOfFrame = false;
        Compact();
    }

    void Step(Coroutine c)
    {
        bool more;
        try
        {
            more = c.routine.MoveNext();
        }
        catch (Exception e)
        {
            World.ReportException(e);
            more = false;
        }
        // The step may have stopped its own handle; its last yield is then ignored and no wait is
        // recorded.
        if (c.isDone)
            return;
        if (!more)
        {
            c.Stop();
            return;
        }
        var frame = Time.frameCount;
        switch (c.routine.Current)
        {
            case null:
                c.kind = Coroutine.WaitKind.NextFrame;
                c.yieldFrame = frame;
                break;
            case WaitForSeconds wait:
                c.kind = Coroutine.WaitKind.Seconds;
                c.resumeAt = Time.timeAsDouble + wait.seconds;
                // Even a wait of zero seconds therefore resumes no earlier than the next frame.
                c.yieldFrame = frame;
                break;
            case WaitForEndOfFrame:
                c.kind = Coroutine.WaitKind.EndOfFrame;
                // A wait asked for while the end-of-frame step runs resumes at the next frame's end.
                c.yieldFrame = inEndOfFrame ? frame + 1 : frame;
                break;
            case Coroutine other:
                c.kind = Coroutine.WaitKind.Sequence;
                c.waitingFor = other;
                c.yieldFrame = frame - 1;
                // A sequence that has already ended costs no frame: the waiter goes straight on to
                // its next yield.
                if (other.isDone)
                    Step(c);
                break;
            case IEnumerator nested:
                c.kind = Coroutine.WaitKind.Sequence;
                // The nested sequence is run by the same owner. Started after its parent, it comes
                // later in the running list, so when it ends during ResumeDue the parent has
                // already been passed and resumes in the next frame.
                c.waitingFor = c.owner.StartCoroutine(nested);
                c.yieldFrame = frame - 1;
                if (c.waitingFor.isDone)
                    Step(c);
                break;
            default:
                c.kind = Coroutine.WaitKind.NextFrame;
                c.yieldFrame = frame;
                break;
        }
    }

    /// <summary>
    /// Closes the gaps in place and keeps the starting order: A, B (done), C becomes A, C, with
    /// write at 2 and one entry cut from the end.
    /// </summary>
    void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var c = running[read];
            if (!c.isDone)
                running[write++] = c;
            else if (c.reused)
                spare.Push(c);
        }
        if (write < running.Count)
            running.RemoveRange(write, running.Count - write);
    }
}
