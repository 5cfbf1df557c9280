/*
 * Checks that Motion.reduced changes how things look but not when the rules act. Timeline plays
 * one scripted game and notes the frame of each event, so a calm and a normal run can be compared
 * as lists. The other tests look at single effects, namely the shake, the hint, the map's avatar
 * and the easings, and at how MotionSetting stores and forces the switch.
 */
namespace Quillion.Game.Tests.Board;

using System.Numerics;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Animation;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;
using Quillion.Platform.Tweening;

public sealed class ReducedMotionTests
{
    /// <summary>The frames at which the rules' events happen in one scripted game.</summary>
    static List<string> Timeline(bool reduced)
    {
        // The limits are small so that one tap wins: the pair of 1s at the bottom left already
        // scores the single point asked for. Both runs share the seed, so refills can't cause a
        // difference.
        var level = new LevelText("1 2 3 4", "2 3 4 1", "1 1 2 3") { limit = 3, colors = [1, 2, 3, 4] }.Score(1);
        var board = BoardFixture.Load(level, _ => Motion.reduced = reduced, seed: 5);
        var events = new List<string>();
        board.host.RunUntil(() => board.scene.started, 400);
        events.Add($"started {Time.frameCount}");

        var above = board.ObjectAt(0, 1)!;
        board.Tap(0, 2);
        var tapped = Time.frameCount;
        // The piece above the tapped one lands in cell (0, 2), which is index 2 * 4 + 0 = 8 on
        // this board of four columns.
        board.host.RunUntil(() => (Vector2)above.transform.position == board.scene.tilePositions[8], 120);
        events.Add($"fell {Time.frameCount - tapped}");
        board.host.RunUntil(() => board.scene.finished, 120);
        events.Add($"finished {Time.frameCount - tapped}");
        board.host.RunUntil(() => board.scene.currentPopups.Count > 0 && board.scene.currentPopups.Peek().GetComponent<WinPopup>() != null, 1200);
        events.Add($"win popup {Time.frameCount - tapped} score {board.scene.state.score}");
        return events;
    }

    [Fact]
    public void CalmerMotionLeavesEveryTimingOfTheRulesAsItIs() => Assert.Equal(Timeline(false), Timeline(true));

    [Fact]
    public void ALoneBlockDoesNotShakeAndAHintIsAStillFrame()
    {
        // The 3s in the bottom row are the only group, so the hint has to choose them, and the
        // block tapped at (1, 0) has no match.
        var board = BoardFixture.Load(new LevelText("1 2 3", "4 1 2", "3 3 4"), _ => Motion.reduced = true).Started();
        var lone = board.ObjectAt(1, 0)!;
        board.Tap(1, 0);
        board.host.RunFrames(5);
        Assert.Equal(Vector2.Zero, lone.transform.animOffset);

        var pair = new[] { board.ObjectAt(0, 2)!, board.ObjectAt(1, 2)! };
        board.host.RunFor(5.1f);
        Assert.True(board.scene.suggestedMatch);
        board.host.RunFor(0.3f);
        Assert.All(pair, p =>
        {
            Assert.True(p.GetRequiredComponent<HintOutline>().shown);
            // The outline alone marks the hint; a scale other than one would mean the pieces still
            // pulse.
            Assert.Equal(Vector2.One, p.transform.animScale);
        });
        board.host.Tap(new Vector2(5f, 5f));
        Assert.All(pair, p => Assert.False(p.GetRequiredComponent<HintOutline>().shown));
    }

    [Fact]
    public void TheAvatarOnTheMapStandsStill()
    {
        var road = new Quillion.Game.Tests.Road.RoadFixture();
        var map = road.Map();
        Motion.reduced = true;
        var at = map.avatar!.gameObject.rectTransform!.anchoredPosition;
        road.host.RunFor(1f);
        Assert.Equal(at, map.avatar.gameObject.rectTransform!.anchoredPosition);
        // The second half shows that the avatar does move with the switch off, so the first check
        // can't pass on a map without animation.
        Motion.reduced = false;
        road.host.RunFor(1f);
        Assert.NotEqual(at, map.avatar.gameObject.rectTransform!.anchoredPosition);
    }

    [Theory]
    [InlineData(Ease.OutBack, Ease.OutCubic)]
    [InlineData(Ease.InBack, Ease.InCubic)]
    [InlineData(Ease.OutBounce, Ease.OutQuad)]
    [InlineData(Ease.OutElastic, Ease.OutCubic)]
    [InlineData(Ease.InQuad, Ease.InQuad)]
    public void EasingsThatOvershootBecomePlainOnesAndTheRestStay(Ease ease, Ease calm)
    {
        _ = new HeadlessHost();
        Motion.reduced = true;
        // An eighth is exact in binary, so the loop lands on 1 itself and tests nine points, both
        // ends included.
        for (var t = 0f; t <= 1f; t += 0.125f)
        {
            var v = Easing.Evaluate(ease, t);
            // The calm easing is evaluated with reduced motion on as well, so this also relies on
            // plain easings being left alone.
            Assert.Equal(Easing.Evaluate(calm, t), v);
            Assert.InRange(v, 0f, 1f);
        }
    }

    [Fact]
    public void TheSwitchIsKeptInTheSavesAndTheOptionForcesItOn()
    {
        _ = new HeadlessHost();
        Preferences.store = PreferenceStore.InMemory();
        MotionSetting.forced = false;
        MotionSetting.Set(true);
        Assert.True(Motion.reduced);
        Assert.Equal(1, Preferences.GetInt(MotionSetting.Key));
        MotionSetting.Set(false);
        Assert.False(Motion.reduced);
        MotionSetting.forced = true;
        // The switch was just set to off, so reduced motion can only come from forced here. The
        // flag is static and is cleared again at the end.
        MotionSetting.Apply();
        Assert.True(Motion.reduced);
        MotionSetting.forced = false;
    }
}
