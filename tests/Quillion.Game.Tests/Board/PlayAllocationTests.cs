namespace Quillion.Game.Tests.Board;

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
