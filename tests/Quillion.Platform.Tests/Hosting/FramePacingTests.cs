/*
 * Checks when frames must keep coming and how much of the screen a frame redraws. The first tests
 * run a headless host, start one source of motion and read the static `FrameActivity.last` after
 * each frame, then ask `FramePacing` what that need means for drawing. The others drive
 * `FrameDiff` by hand: `Begin`, one `Add` per draw call, `Changed` to collect the areas that
 * differ, and `Shown` to make the current calls the ones later frames are compared with.
 */
namespace Quillion.Platform.Tests.Hosting;

using System.Numerics;
using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Hosting;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;
using Quillion.Platform.Tweening;
using Quillion.Platform.UI;

public sealed class FramePacingTests
{
    public enum Source
    {
        Tween,
        Animation,
        Particles,
        TextChange,
        PointerMove,
        Tap,
    }

    // Frames up to the first still one: half a second of motion is 30 frames; a text change or a move is its own frame, a tap its press and its release.
    [Theory]
    [InlineData(Source.Tween, 31, 32)]
    [InlineData(Source.Animation, 31, 32)]
    [InlineData(Source.Particles, 31, 32)]
    [InlineData(Source.TextChange, 2, 2)]
    [InlineData(Source.PointerMove, 2, 2)]
    [InlineData(Source.Tap, 3, 3)]
    public void EachSourceKeepsFramesComingAndAStillScreenStopsThem(Source source, int fewest, int most)
    {
        var host = new HeadlessHost();
        var go = new GameObject("Thing");
        var label = go.AddComponent<Text>();
        label.text = "3";
        // Creating the label is itself a change, so a few frames run until the screen is still;
        // otherwise the count below would include them.
        host.RunFrames(3);
        Assert.Equal(FrameNeed.Still, FrameActivity.last);

        // The frame the source starts in is already drawn whole: nothing waits for the next frame.
        switch (source)
        {
            case Source.Tween:
                Tweens.Move(go, new Vector2(0f, 4f), 0.5f);
                break;
            case Source.Animation:
                go.AddComponent<Animator>().Add("Shake", new PulseClip { duration = 0.5f }).Play("Shake");
                break;
            case Source.Particles:
                var particles = go.AddComponent<ParticleSystem>();
                particles.minLifetime = particles.maxLifetime = 0.5f;
                particles.Emit(4);
                break;
            case Source.TextChange:
                label.text = "2";
                break;
            case Source.PointerMove:
                host.MovePointer(new Vector2(100f, 200f));
                break;
            case Source.Tap:
                Input.SimulateTap(new Vector2(300f, 400f));
                break;
        }
        host.RunFrame();
        Assert.Equal(FrameNeed.Moving, FrameActivity.last);
        Assert.True(FramePacing.DrawnWhole(FrameActivity.last, forced: false));

        // Counting starts at one for the frame above and includes the first still frame. A text
        // change gives one moving frame and one still one, so 2; a tap gives press, release and
        // still, so 3. Motion that does not stop ends at the cap with 121, which fails the range
        // check instead of hanging.
        var moving = 1;
        for (var i = 0; i < 120 && FrameActivity.last == FrameNeed.Moving; i++, moving++)
            host.RunFrame();
        Assert.InRange(moving, fewest, most);
        host.RunFrames(2);
        Assert.Equal(FrameNeed.Still, FrameActivity.last);
        Assert.False(FramePacing.DrawnWhole(FrameActivity.last, forced: false));
    }

    [Fact]
    public void AnIdleLoopAsksForTheSlowRateAndInputOverridesItAtOnce()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Logo");
        go.AddComponent<Animator>().Add("Float", new PulseClip { duration = 3f, amount = 0.03f, loop = true }).Play("Float");
        host.RunFrames(3);
        Assert.Equal(FrameNeed.Ambient, FrameActivity.last);
        // A sixtieth of a second is too short a wait for an ambient frame, while one full period
        // of `AmbientRate` is enough. A moving frame is shown even after no wait at all.
        Assert.False(FramePacing.ShownNow(FrameNeed.Ambient, 1.0 / 60));
        Assert.True(FramePacing.ShownNow(FrameNeed.Ambient, 1.0 / FramePacing.AmbientRate));
        host.MovePointer(new Vector2(10f, 10f));
        host.RunFrame();
        Assert.Equal(FrameNeed.Moving, FrameActivity.last);
        Assert.True(FramePacing.ShownNow(FrameActivity.last, 0.0));
        // The pointer move counts for one frame only; the looping clip then brings the need back
        // to ambient.
        host.RunFrame();
        Assert.Equal(FrameNeed.Ambient, FrameActivity.last);
    }

    [Fact]
    public void TheSameCallsAreTheSamePictureAndAMovedOneRedrawsOnlyWhereItWasAndIs()
    {
        var diff = new FrameDiff();
        var screen = new Rect(0, 0, 540, 960);
        var dirty = new List<Rect>();
        void Frame(float x)
        {
            diff.Begin();
            diff.Add(1, screen);
            diff.Add(2, new Rect(x, 100, 20, 20));
            diff.Add(3, new Rect(400, 800, 50, 50));
        }

        // Nothing has been marked as shown yet, so there is nothing to compare with and the whole
        // screen is dirty.
        Frame(10);
        Assert.True(diff.Changed(screen, dirty));
        Assert.Equal([screen], dirty);
        diff.Shown();
        Frame(10);
        Assert.False(diff.Changed(screen, dirty));
        // The square goes from x 10–30 to x 30–50, so one area must cover 10–50 by 100–120. That
        // is 800 square units, and the limit of 3200 leaves room for padding but not for the
        // third, unchanged call.
        Frame(30);
        Assert.True(diff.Changed(screen, dirty));
        var area = Assert.Single(dirty);
        Assert.True(area.x <= 10 && area.max.X >= 50 && area.y <= 100 && area.max.Y >= 120);
        Assert.True(area.width * area.height < 80 * 40);

        // A call more or less: the whole screen.
        diff.Add(4, new Rect(0, 0, 1, 1));
        Assert.True(diff.Changed(screen, dirty));
        Assert.Equal([screen], dirty);
    }

    [Fact]
    public void ChangesFarApartAreRedrawnApart()
    {
        var diff = new FrameDiff();
        var screen = new Rect(0, 0, 540, 960);
        var dirty = new List<Rect>();
        diff.Begin();
        diff.Add(1, new Rect(10, 10, 20, 20));
        diff.Add(2, new Rect(400, 800, 20, 20));
        diff.Shown();
        // Both rectangles stay where they were and only the first argument of `Add` differs, which
        // is enough to count as a change. One area around both would span 410 by 810, so the limit
        // of 1600 each proves they were kept apart.
        diff.Begin();
        diff.Add(5, new Rect(10, 10, 20, 20));
        diff.Add(6, new Rect(400, 800, 20, 20));
        Assert.True(diff.Changed(screen, dirty));
        Assert.Equal(2, dirty.Count);
        Assert.All(dirty, d => Assert.True(d.width * d.height < 40 * 40));
    }
}
