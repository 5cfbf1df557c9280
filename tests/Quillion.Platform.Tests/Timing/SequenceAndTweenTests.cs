/*
 * Covers coroutine waits, easing curves, single tweens and tween sequences, all driven by a
 * HeadlessHost that advances time in fixed steps. Each test builds its host first, starts a wait
 * or tween, runs a number of frames or seconds and then looks at a captured variable, a log or a
 * transform. Time and Tweens are static, so what the host advances is also what the callbacks
 * read.
 */
namespace Quillion.Platform.Tests.Timing;

using System.Collections;
using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;
using Quillion.Platform.Tweening;

public sealed class SequenceAndTweenTests
{
    /// <summary>
    /// The expected count is 0.1 divided by the frame time, rounded up. At 0.03 three frames reach
    /// only 0.09, so the wait ends on the fourth at 0.12; at 0.25 the first frame is already past
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 6)]
    [InlineData(1f / 30f, 3)]
    [InlineData(0.03f, 4)]
    [InlineData(0.25f, 1)]
    public void WaitResumesOnTheFirstFrameAtOrAfterItsTime(float frameTime, int expectedFrames)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var owner = new GameObject("Owner").AddComponent<Owner>();
        // Stays at -1 if the wait never ends, which no row expects; the 12 frames below are twice
        // the longest expected wait.
        var resumedAt = -1;
        var start = Time.frameCount;
        owner.StartCoroutine(Wait(0.1f, () => resumedAt = Time.frameCount - start));
        host.RunFrames(12);
        Assert.Equal(expectedFrames, resumedAt);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterDrawingTheSameFrame()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var log = new List<string>();
        owner.StartCoroutine(EndOfFrameTwice(log));
        host.RunFrame();
        // The second wait begins at the end of frame 1 and must not be met by that same frame, so
        // only one entry is there yet.
        Assert.Equal(["first 1"], log);
        host.RunFrame();
        Assert.Equal(["first 1", "second 2"], log);
    }

    [Fact]
    public void StoppedSequenceNeverResumes()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var resumed = false;
        var handle = owner.StartCoroutine(Wait(0.05f, () => resumed = true));
        owner.StopCoroutine(handle);
        // Four times the wait, so a coroutine that was still alive would have resumed by now.
        host.RunFor(0.2f);
        Assert.False(resumed);
        Assert.True(handle.isDone);
    }

    /// <summary>
    /// Worked values: InQuad is t squared, so 0.2 gives 0.04; OutQuad is 1 - (1 - t) squared, so
    /// 0.5 gives 0.75; the first half of InOutQuad is 2 t squared, so 0.25 gives 0.125. The OutBack
    /// and OutBounce rows pin one end point each.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 0.2f, 0.04f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0f)]
    public void EasingValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void MoveFollowsItsEasingAndCompletesOnce()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("Mover");
        var completed = 0;
        Tweens.Move(go, new Vector2(0f, -10f), 1f).SetEase(Ease.InQuad).OnComplete(() => completed++);
        host.RunFrames(5);
        // Five frames of 0.1 are half of the one second; InQuad turns 0.5 into 0.25, and a quarter
        // of -10 is -2.5.
        Assert.Equal(-2.5f, go.transform.localPosition.Y, 3);
        // Goes half a second past the end, so a completion that fired on each later frame would
        // raise the count above 1.
        host.RunFrames(10);
        Assert.Equal(-10f, go.transform.localPosition.Y, 3);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void CancelByIdRunsTheCompletionOnlyWhenAsked(bool callOnComplete, int expectedCompletions)
    {
        var host = new HeadlessHost();
        var last = 0f;
        var completed = 0;
        var tween = Tweens.Value(null, 0f, 1f, 1f, v => last = v).OnComplete(() => completed++);
        host.RunFor(0.5f);
        Tweens.Cancel(tween.id, callOnComplete);
        // Taken after the cancel and compared a second later: the value must stay where it was,
        // with no jump to the end value even when the completion runs.
        var atCancel = last;
        host.RunFor(1f);
        Assert.Equal(atCancel, last);
        Assert.InRange(atCancel, 0.45f, 0.55f);
        Assert.Equal(expectedCompletions, completed);
        Assert.False(Tweens.IsActive(tween.id));
    }

    [Fact]
    public void SequenceRunsIntervalsTweensAndCallbacksInOrder()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var go = new GameObject("Avatar");
        var log = new List<string>();
        // Steps run one after another: the interval ends at 0.5, the move takes 0.8 more, and the
        // second callback follows at 1.3.
        Tweens.Sequence(go)
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"moving at {Time.time:0.00}"))
            .Append(Tweens.Move(go, new Vector2(8f, 0f), 0.8f))
            .AppendCallback(() => log.Add($"arrived at {Time.time:0.00}"));
        // Nine frames of 0.05, one short of the interval, so neither callback may have run.
        host.RunFor(0.45f);
        Assert.Empty(log);
        host.RunFor(1.0f);
        Assert.Equal(["moving at 0.50", "arrived at 1.30"], log);
        Assert.Equal(8f, go.transform.localPosition.X, 3);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsQuietly()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Gone");
        var completed = false;
        Tweens.Move(go, Vector2.One, 0.2f).OnComplete(() => completed = true);
        // Destroyed before any frame has run; the tween must then be dropped without its
        // completion, which the count of 0 confirms.
        GameObject.Destroy(go);
        host.RunFor(0.5f);
        Assert.False(completed);
        Assert.Equal(0, Tweens.count);
    }

    /// <summary>
    /// The action runs only when the enumerator is resumed after its yield, so a stopped coroutine
    /// never reaches it.
    /// </summary>
    static IEnumerator Wait(float seconds, Action after)
    {
        yield return new WaitForSeconds(seconds);
        after();
    }

    static IEnumerator EndOfFrameTwice(List<string> log)
    {
        yield return WaitForEndOfFrame.instance;
        log.Add("first " + Time.frameCount);
        yield return WaitForEndOfFrame.instance;
        log.Add("second " + Time.frameCount);
    }

    /// <summary>
    /// Empty because the tests only need a component on which to call StartCoroutine.
    /// </summary>
    sealed class Owner : Behaviour
    {
    }
}
