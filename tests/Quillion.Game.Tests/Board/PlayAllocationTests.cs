namespace Quillion.Game.Tests.Board;

using Quillion.Game.Content;
using Quillion.Game.Game.Board;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>
/// Play makes no garbage once its pools and buffers have grown: a board played a second time
/// with the same taps allocates nothing in any frame, falls, refills, boosters, effects and sounds included.
/// </summary>
public sealed class PlayAllocationTests
{
    const int FramesBetweenTaps = 12;

    [Theory]
    [InlineData(9, 10, 2400)]
    [InlineData(50, 50, 1200)]
    public void PlayedAgainAllocatesNothing(int width, int height, int frames)
    {
        Play(width, height, frames, null);
        var allocating = new List<(int frame, long bytes)>();
        var board = Play(width, height, frames, allocating);
        Assert.False(board.scene.finished);
        Assert.True(board.scene.tapsTaken > frames / FramesBetweenTaps / 2);
        Assert.Empty(allocating);
    }

    /// <summary>
    /// A shipped level replayed with the same taps, from the goals popup's close to its end: only the
    /// frame that ends the level (its log line and the end sequence's start) may allocate.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ReplayedLevelAllocatesNothingUntilItsEnd(int number)
    {
        Replay(number, null);
        var allocating = new List<(int frame, long bytes)>();
        var frames = Replay(number, allocating);
        Assert.True(frames > 100);
        Assert.Equal([frames - 1], allocating.Select(a => a.frame));
    }

    static int Replay(int number, List<(int frame, long bytes)>? allocating)
    {
        var host = new HeadlessHost { failOnException = true };
        Rand.Seed(number);
        Preferences.store = PreferenceStore.InMemory();
        GameContent.Register();
        SharedObjects.CreateManager().lastSelectedLevel = number;
        SceneManager.LoadScene(GameSceneContent.SceneName);
        host.RunFrames(2);
        var scene = GameObject.Find("GameScene")!.GetRequiredComponent<GameScene>();
        host.RunUntil(() => scene.started && scene.currentPopups.Count == 0, 1000);
        var frame = 0;
        while (!scene.finished)
        {
            if (frame % FramesBetweenTaps == 0)
                Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)]));
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                allocating?.Add((frame, bytes));
            Assert.True(++frame < 20000, "The level did not end.");
        }
        return frame;
    }

    static BoardFixture Play(int width, int height, int frames, List<(int frame, long bytes)>? allocating)
    {
        var rows = Enumerable.Range(0, height).Select(_ => string.Join(' ', Enumerable.Repeat("R", width))).ToArray();
        var board = BoardFixture.Load(new LevelText(rows) { limit = 1000000 }.Score(100000000)).Started();
        var taps = new Random(width);
        for (var i = 0; i < frames; i++)
        {
            if (i % FramesBetweenTaps == 0)
                board.host.TapWorld(board.scene.tilePositions[taps.Next(board.scene.tilePositions.Count)]);
            var before = GC.GetAllocatedBytesForCurrentThread();
            board.host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                allocating?.Add((i, bytes));
        }
        return board;
    }
}
