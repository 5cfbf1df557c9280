namespace Quillion.Game.Tests.Window;

/// <summary>
/// The real program in a window, in Japanese and in Arabic: the map, a level, the win card and the
/// settings, with screenshots. No character may lack a font (the program says so when one does, and
/// draws a box), and each text is drawn as letters: the labels' areas hold the ink of glyphs.
/// </summary>
public sealed class LanguageWindowTests
{
    const float CanvasWidth = 1080f;
    const float CanvasHeight = 1920f;

    GameWindow game = null!;
    int width;
    int height;
    bool mirrored;

    [SkippableTheory]
    [InlineData("Japanese", false)]
    [InlineData("Arabic", true)]
    public void TheRoadToAWonLevelAndTheSettingsAreDrawnInTheLanguage(string language, bool rightToLeft)
    {
        GameWindow.SkipWithoutDisplay();
        mirrored = rightToLeft;
        var shots = GameWindow.Artifacts("language-" + language.ToLowerInvariant());
        string Keep(string name) => Path.Combine(shots, name + ".png");
        using var copy = new TempFolder("orrery-language");
        var program = RoadWindowTests.CopyProgram(copy.path);
        using (game = GameWindow.StartProgram(program, "--language", language, "--quit-after", "120", "--ads", "unavailable", "--rating", "unavailable"))
        {
            GameWindow.Wait(1.5);
            var home = game.Screenshot(Keep("1-home"));
            width = home.width;
            height = home.height;
            AssertInk(home, 540f, 840f, 300f, 90f, "the Play button's label");

            Click(540f, 840f, 1.8);                    // Play: to the map (the map keeps its way)
            var map = game.Screenshot(Keep("2-map"));
            AssertInk(map, 540f, 1810f, 1000f, 60f, "the bars above the map");
            Click(LevelX(192f), 192f, 1.0, keepsWay: true);
            var start = game.Screenshot(Keep("3-start"));
            AssertInk(start, 540f, 1520f, 460f, 80f, "the start card's title");
            Click(540f, 520f, 4.8);                    // the start card's Play; the goals card goes by itself
            var level = game.Screenshot(Keep("4-level"));
            AssertInk(level, 170f, 1822f, 200f, 50f, "the moves caption");
            TapShare(0.5f, 0.68f, 2.6);                // the one group: the level is won
            var won = game.Screenshot(Keep("5-won"));
            AssertInk(won, 540f, 1453f, 500f, 90f, "the win card's title");
            AssertInk(won, 540f, 971f, 600f, 60f, "the win card's words");
            Click(290f, 610f, 3.6);                    // Menu: back to the map
            Click(120f, 150f, 1.8);                    // Home
            Click(800f, 300f, 1.4);                    // Settings
            var settings = game.Screenshot(Keep("6-settings"));
            AssertInk(settings, 540f, 1812f, 400f, 70f, "the settings title");
            AssertInk(settings, 540f, 1267f, 700f, 70f, "the sound row's caption");

            Assert.False(game.HasExited, "The program ended before the walk was over.");
            game.Kill();
            Assert.DoesNotContain("No installed font has", game.Errors, StringComparison.Ordinal);
        }
    }

    static float LevelX(float y) => CanvasWidth * 0.5f + 290f * MathF.Sin(MathF.Tau * y / CanvasHeight);

    /// <summary>A point of the canvas from its bottom left, turned round in a right-to-left interface unless it keeps its way.</summary>
    void Click(float x, float y, double wait, bool keepsWay = false)
    {
        var across = mirrored && !keepsWay ? CanvasWidth - x : x;
        TapShare(across / CanvasWidth, 1f - y / CanvasHeight, wait);
    }

    void TapShare(float x, float y, double wait) => game.Click((int)(x * width), (int)(y * height), wait);

    /// <summary>Letters leave many pixels of high contrast with their neighbours; an empty band or a flat box does not.</summary>
    void AssertInk(PngImage image, float cx, float cy, float w, float h, string what)
    {
        var x0 = (int)((cx - w / 2f) / CanvasWidth * width);
        var y0 = (int)((1f - (cy + h / 2f) / CanvasHeight) * height);
        var pw = (int)(w / CanvasWidth * width);
        var ph = (int)(h / CanvasHeight * height);
        var edges = 0;
        for (var y = y0; y < y0 + ph; y++)
        {
            for (var x = x0; x + 1 < x0 + pw; x++)
            {
                if (Math.Abs(Luma(image, x, y) - Luma(image, x + 1, y)) > 60)
                    edges++;
            }
        }
        Assert.True(edges > pw / 4, $"No letters were drawn in {what} ({edges} edges).");
    }

    static int Luma(PngImage image, int x, int y)
    {
        var i = (y * image.width + x) * 4;
        return (image.rgba[i] * 3 + image.rgba[i + 1] * 6 + image.rgba[i + 2]) / 10;
    }
}
