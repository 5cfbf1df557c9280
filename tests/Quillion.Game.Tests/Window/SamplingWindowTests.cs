namespace Quillion.Game.Tests.Window;

/// <summary>
/// Pictures drawn near their painted size are sampled without their smaller levels: the window shows
/// the same picture as when every picture was sampled from all its levels, within a small tolerance.
/// </summary>
public sealed class SamplingWindowTests
{
    [SkippableTheory]
    [InlineData("home")]
    [InlineData("level-1")]
    public void ThePictureIsTheSameAsWithEveryLevelSampled(string screen)
    {
        GameWindow.SkipWithoutDisplay();
        var shots = GameWindow.Artifacts("sampling-" + screen);
        // Calm motion and a seed: the two runs hold still on the same picture.
        string[] args = screen == "home"
            ? ["--reduce-motion", "--seed", "5", "--quit-after", "60", "--ads", "unavailable", "--rating", "unavailable"]
            : ["--level", "1", "--reduce-motion", "--seed", "5", "--quit-after", "60", "--ads", "unavailable", "--rating", "unavailable"];
        var images = new List<PngImage>();
        foreach (var sampling in (string[])["levels", "fitted"])
        {
            var environment = sampling == "levels" ? new Dictionary<string, string> { ["QUILLION_SAMPLING"] = "levels" } : new Dictionary<string, string>();
            using var game = GameWindow.StartWith(environment, args);
            // Past the goals popup, before the hint.
            GameWindow.Wait(4.5);
            images.Add(game.Screenshot(Path.Combine(shots, sampling + ".png")));
        }
        var (mean, far) = Compare(images[0], images[1]);
        Assert.True(mean < 1.5, $"The pictures differ by {mean:0.00} on average.");
        Assert.True(far < 0.005, $"{far:P2} of the pixels differ by more than 48.");
    }

    /// <summary>The mean difference of the colour channels, and the share of pixels with a channel further apart than 48.</summary>
    static (double mean, double far) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        double sum = 0;
        var far = 0;
        for (var i = 0; i < a.width * a.height; i++)
        {
            var most = 0;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(a.rgba[i * 4 + c] - b.rgba[i * 4 + c]);
                sum += d;
                most = Math.Max(most, d);
            }
            if (most > 48)
                far++;
        }
        var pixels = (double)(a.width * a.height);
        return (sum / (pixels * 3), far / pixels);
    }
}
