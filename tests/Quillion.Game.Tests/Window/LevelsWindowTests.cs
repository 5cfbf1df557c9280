namespace Quillion.Game.Tests.Window;

using System.Globalization;

/// <summary>
/// Opens levels 1, 10, 20 and 30 in the window on the X display, each once its goals popup has gone,
/// and keeps a screenshot of each: four clearly different boards and goal rows.
/// </summary>
public sealed class LevelsWindowTests
{
    static readonly int[] levels = [1, 10, 20, 30];

    [SkippableFact]
    public void FourLevelsAlongTheRoadShowDifferentBoards()
    {
        GameWindow.SkipWithoutDisplay();
        var shots = GameWindow.Artifacts("levels");
        var images = new List<PngImage>();
        // One at a time: without a window manager only the first window takes the keys.
        foreach (var level in levels)
        {
            var number = level.ToString(CultureInfo.InvariantCulture);
            using var game = GameWindow.Start("--level", number, "--quit-after", "60", "--ads", "unavailable", "--rating", "unavailable");
            // The goals popup closes itself after 2.4 s of play.
            GameWindow.Wait(4.5);
            images.Add(game.Screenshot(Path.Combine(shots, "level-" + number + ".png")));
            Assert.False(game.HasExited, $"Level {number} ended before its screenshot.");
        }
        for (var a = 0; a < images.Count; a++)
        {
            for (var b = a + 1; b < images.Count; b++)
                Assert.True(Difference(images[a], images[b]) > 20, $"Levels {levels[a]} and {levels[b]} look alike.");
        }
    }

    /// <summary>Mean difference of the colour channels (0 to 255) below the head-up display, where the boards are.</summary>
    static double Difference(PngImage a, PngImage b)
    {
        var w = Math.Min(a.width, b.width);
        var h = Math.Min(a.height, b.height);
        double sum = 0;
        long count = 0;
        for (var y = h / 4; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * a.width + x) * 4;
                var k = (y * b.width + x) * 4;
                for (var c = 0; c < 3; c++)
                    sum += Math.Abs(a.rgba[i + c] - b.rgba[k + c]);
                count += 3;
            }
        }
        return sum / count;
    }
}
