using Quillion.Platform;

namespace Quillion.Game.Tests.Board;

/// <summary>Steady play makes no garbage: once the pools and buffers have grown, taps, falls, effects and sounds allocate nothing.</summary>
public sealed class PlayAllocationTests
{
    const int FramesBetweenTaps = 12;

    [Theory]
    [InlineData(9, 10, 3600, 1800)]
    [InlineData(50, 50, 3600, 1200)]
    [InlineData(200, 200, 1200, 600)]
    public void ReplayedPlayAllocatesNothingOnceWarm(int width, int height, int warmFrames, int measuredFrames)
    {
        var rows = Enumerable.Range(0, height).Select(_ => string.Join(' ', Enumerable.Repeat("R", width))).ToArray();
        var board = BoardFixture.Load(new LevelText(rows) { limit = 1000000 }.Score(100000000)).Started();
        var taps = new Random(width);
        var frame = 0;
        void Frame()
        {
            if (++frame % FramesBetweenTaps == 0)
                board.host.TapWorld(board.scene.tilePositions[taps.Next(board.scene.tilePositions.Count)]);
            board.host.RunFrame();
        }
        for (var i = 0; i < warmFrames; i++)
            Frame();
        var allocating = new List<(int frame, long bytes)>();
        for (var i = 0; i < measuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                allocating.Add((i, bytes));
        }
        Assert.False(board.scene.finished);
        Assert.Empty(allocating);
    }
}
