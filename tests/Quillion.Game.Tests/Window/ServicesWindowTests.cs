namespace Quillion.Game.Tests.Window;

/// <summary>The rating dialog drawn in the window in Arabic and in Thai: letters shaped, joined and ordered, no boxes.</summary>
public sealed class ServicesWindowTests
{
    const double Ink = 150;

    [SkippableFact]
    public void TheArabicTitleIsDrawnWithJoinedLetters()
    {
        GameWindow.SkipWithoutDisplay();
        GameWindow.SkipWithoutFont('\u0645', "Arabic", "fonts-dejavu-core");
        var (image, log) = Show("Arabic", "arabic-rating.png");
        var title = TitleBox(image);

        Assert.DoesNotContain("No installed font", log, StringComparison.Ordinal);
        Assert.True(InkShare(image, title) > 0.04, $"The title shows too little ink: {InkShare(image, title):0.000}.");
        // "مهمّ" is three letters that join along the baseline: one stroke runs unbroken under the whole
        // word. Drawn apart, no stroke would be longer than one letter, about half the text's height.
        var run = LongestInkRun(image, title);
        Assert.True(run > title.h * 0.45, $"The longest stroke is {run} px in a title {title.h} px high: the letters look unjoined.");
    }

    [SkippableFact]
    public void TheThaiMessageIsDrawnFromAFontThatHasIt()
    {
        GameWindow.SkipWithoutDisplay();
        GameWindow.SkipWithoutFont('\u0e01', "Thai", "fonts-tlwg-loma-ttf");
        var (image, log) = Show("Thai", "thai-rating.png");
        var s = Scale(image);
        var message = Box(image, 0, 220, 780, 260, s);

        Assert.DoesNotContain("No installed font", log, StringComparison.Ordinal);
        Assert.True(InkShare(image, message) > 0.03, $"The message shows too little ink: {InkShare(image, message):0.000}.");
        Assert.True(InkShare(image, TitleBox(image)) > 0.04);
    }

    /// <summary>Runs the program on the rating dialog in a language and returns its screenshot and its log.</summary>
    static (PngImage image, string log) Show(string language, string shotName)
    {
        GameWindow.SkipWithoutDisplay();
        // Both tests keep their pictures here: neither empties it.
        var shots = GameWindow.Artifacts("services", emptied: false);
        using var game = GameWindow.Start("--quit-after", "8", "--preview", "rating", "--language", language);
        GameWindow.Wait(1.5);
        var image = game.Screenshot(Path.Combine(shots, shotName));
        Assert.True(game.WaitForExit(20_000), "The program did not end after --quit-after.");
        Assert.Equal(0, game.ExitCode);
        return (image, File.ReadAllText(Path.Combine(game.data, "log.txt")));
    }

    /// <summary>Pixels per canvas unit: the dialog keeps its 1080 × 1920 area whole on screen.</summary>
    static double Scale(PngImage image) => Math.Min(image.width / 1080.0, image.height / 1920.0);

    static (int x, int y, int w, int h) TitleBox(PngImage image) => Box(image, 0, 420, 780, 140, Scale(image));

    /// <summary>A rectangle of the dialog's card by its centre and size in canvas units (y up from the middle).</summary>
    static (int x, int y, int w, int h) Box(PngImage image, double cx, double cy, double w, double h, double s) =>
        ((int)(image.width / 2.0 + (cx - w / 2) * s), (int)(image.height / 2.0 - (cy + h / 2) * s), (int)(w * s), (int)(h * s));

    static bool IsInk(PngImage image, int x, int y)
    {
        var i = (y * image.width + x) * 4;
        return (image.rgba[i] + image.rgba[i + 1] + image.rgba[i + 2]) / 3.0 < Ink;
    }

    static double InkShare(PngImage image, (int x, int y, int w, int h) r)
    {
        var ink = 0;
        for (var y = r.y; y < r.y + r.h; y++)
        {
            for (var x = r.x; x < r.x + r.w; x++)
            {
                if (IsInk(image, x, y))
                    ink++;
            }
        }
        return ink / (double)(r.w * r.h);
    }

    static int LongestInkRun(PngImage image, (int x, int y, int w, int h) r)
    {
        var longest = 0;
        for (var y = r.y; y < r.y + r.h; y++)
        {
            var run = 0;
            for (var x = r.x; x < r.x + r.w; x++)
            {
                run = IsInk(image, x, y) ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        return longest;
    }
}
