/*
 * Checks where a window opens: its first size and place, how a saved rectangle is fitted to the
 * monitors now present, and how it is stored. `First` and `Restore` take plain rectangles, so no
 * real monitor is needed.
 */
namespace Quillion.Platform.Tests.Hosting;

using Quillion.Platform.Hosting;
using Quillion.Platform.Storage;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The expected heights are nine tenths of the monitor's, capped at 960. For 768 that is 691.2,
    /// so 691, and the width is 691 × 540 / 960 = 388.7, so 389.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1366, 768, 389, 691)]
    [InlineData(1440, 900, 456, 810)]
    public void TheFirstWindowFitsItsMonitorInThePortraitShape(int monitorWidth, int monitorHeight, int width, int height)
    {
        var window = WindowPlacement.First(new ScreenArea(0, 0, monitorWidth, monitorHeight), 540, 960);
        Assert.Equal((width, height), (window.width, window.height));
        Assert.Equal((monitorWidth - width) / 2, window.x);
        Assert.Equal((monitorHeight - height) / 2, window.y);
    }

    [Fact]
    public void ASavedWindowOnAMonitorThatShrankIsShrunkInItsShapeAndPulledOnIt()
    {
        // Saved on a 1920 × 1200 monitor, near its bottom right; the monitor is now 1366 × 768.
        var saved = new ScreenArea(1300, 100, 600, 1066);
        var window = WindowPlacement.Restore(saved, [new ScreenArea(0, 0, 1366, 768)], 540, 960);
        Assert.Equal(691, window.height);
        Assert.Equal(389, window.width);
        // Once shrunk, the window still reaches past the right and bottom edges, so it ends flush
        // with both.
        Assert.Equal(1366 - 389, window.x);
        Assert.Equal(768 - 691, window.y);
    }

    [Fact]
    public void ASavedWindowOnAMonitorThatIsGoneComesToTheNearestEdgeOfOneThatIsThere()
    {
        var saved = new ScreenArea(2500, 200, 540, 960);
        var monitors = new[] { new ScreenArea(0, 0, 1920, 1080) };
        // The size fits, so only the position changes: x becomes 1920 − 540 = 1380 and y becomes
        // 1080 − 960 = 120.
        Assert.Equal(new ScreenArea(1380, 120, 540, 960), WindowPlacement.Restore(saved, monitors, 540, 960));
    }

    [Fact]
    public void ASavedWindowThatFitsStaysWhereItWasOnTheSecondMonitor()
    {
        var saved = new ScreenArea(2100, 40, 600, 900);
        var monitors = new[] { new ScreenArea(0, 0, 1920, 1080), new ScreenArea(1920, 0, 1920, 1080) };
        Assert.Equal(saved, WindowPlacement.Restore(saved, monitors, 540, 960));
    }

    [Fact]
    public void TheStateRoundTripsThroughTheSaves()
    {
        var store = PreferenceStore.InMemory();
        Assert.Null(WindowPlacement.Saved(store));
        WindowPlacement.Save(store, new ScreenArea(10, 20, 600, 1000), fullscreen: true);
        Assert.Equal(new ScreenArea(10, 20, 600, 1000), WindowPlacement.Saved(store));
        Assert.Equal(1, store.GetInt(WindowPlacement.FullscreenKey));
    }
}
