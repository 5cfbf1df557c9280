namespace Quillion.Game.Tests.Window;

using System.Numerics;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Rendering;

/// <summary>
/// The board's look and celebrations in the window: the tray with its holes, a big clear whose refill
/// comes in through the tray's top edge, the callout, the pieces flying to their counter, and the win
/// card's stars. Level 1 of a copy of the program is a board whose one tap blasts its four top rows.
/// </summary>
public sealed class FeelWindowTests
{
    // Four blue rows over red and green ones that touch no like neighbour; refills are red and green.
    static readonly LevelText level = new LevelText(
        "E 2 2 2 2 2 E",
        "2 2 2 2 2 2 2",
        "2 2 2 2 2 2 2",
        "2 2 2 2 2 2 2",
        "1 3 1 3 1 3 1",
        "3 1 3 1 3 1 3",
        "1 3 1 3 1 3 1",
        "E 1 3 1 3 1 E")
    { id = 1, limit = 1, colors = [1, 3], scores = [50, 100, 200] }.Collect("Block2", 26);

    [SkippableFact]
    public void TheTrayTheClippedRefillTheCalloutTheFlightAndTheStarsShowInTheWindow()
    {
        GameWindow.SkipWithoutDisplay();
        var shots = GameWindow.Artifacts("feel");
        string Keep(string name) => Path.Combine(shots, name + ".png");
        using var copy = new TempFolder("orrery-feel");
        using var game = GameWindow.StartProgram(CopyProgram(copy.path), "--level", "1", "--quit-after", "90", "--ads", "unavailable", "--rating", "unavailable");
        // The goals popup closes itself after 2.4 s of play.
        GameWindow.Wait(4.5);
        var before = game.Screenshot(Keep("1-tray"));
        var board = Layout.Of(before.width, before.height);

        // Between the cells the tray is darker than the backdrop, which shows through a hole of the board.
        var tray = Pixel(before, board.Gap(3, 5));
        var hole = Pixel(before, board.Cell(0, 0));
        Assert.True(tray.r + tray.g + tray.b + 60 < hole.r + hole.g + hole.b, $"A hole {hole} should show the backdrop, not the tray {tray}.");

        game.Click(board.Cell(3, 1).x, board.Cell(3, 1).y, 0);
        var refill = game.Screenshot(Keep("2-refill-callout-flight"));
        Assert.True(GoldPixels(refill, 0, board.calloutBand.y, refill.width, board.calloutBand.h) > 600, "The callout should show over the board.");
        // Above the tray's top edge, where the new red and green pieces would stack without the clip, the backdrop stays.
        var strip = (board.left, board.trayTop - 40, board.right - board.left, 36);
        Assert.True(RefillShare(refill, strip) < 0.02, "New pieces should not show above the tray.");

        // The win card, its stars landing one by one: shots while it opens.
        var won = new List<PngImage>();
        for (var i = 0; i < 40 && won.Count < 5; i++)
        {
            var shot = game.Screenshot();
            if (won.Count > 0 || CardShows(shot))
            {
                won.Add(shot);
                File.Copy(game.lastScreenshot, Keep("3-win-" + won.Count), overwrite: true);
            }
        }
        Assert.NotEmpty(won);
        var golds = won.Select(board.GoldStars).ToList();
        Assert.Equal(3, golds[^1]);
        for (var i = 1; i < golds.Count; i++)
            Assert.True(golds[i] >= golds[i - 1], "The stars land and stay: " + string.Join(", ", golds));
    }

    sealed record Layout(int width, int height, Vector2[] cells, float pitch, int trayTop, int left, int right, (int y, int h) calloutBand)
    {
        public (int x, int y) Cell(int x, int y) => ((int)cells[x + y * 7].X, (int)cells[x + y * 7].Y);

        /// <summary>How many of the win card's three stars show gold.</summary>
        public int GoldStars(PngImage image)
        {
            var u = height / 1920f;
            (float x, float y)[] stars = [(-240f, 290f), (0f, 330f), (240f, 290f)];
            var gold = 0;
            foreach (var (x, y) in stars)
            {
                var cx = (int)(width * 0.5f + x * u);
                var cy = (int)(height * 0.5f - y * u);
                var r = (int)(24 * u);
                var yellow = image.Channel(cx - r, cy - r, 2 * r, 2 * r, 0) + image.Channel(cx - r, cy - r, 2 * r, 2 * r, 1) - 2 * image.Channel(cx - r, cy - r, 2 * r, 2 * r, 2);
                if (yellow > 150)
                    gold++;
            }
            return gold;
        }

        /// <summary>The point between a cell and the one to its right.</summary>
        public (int x, int y) Gap(int x, int y) => ((int)((cells[x + y * 7].X + cells[x + 1 + y * 7].X) * 0.5f), (int)cells[x + y * 7].Y);

        /// <summary>Where the board's cells, its tray and the callout fall in a window of this size, read from the same scene headless.</summary>
        public static Layout Of(int width, int height)
        {
            var fixture = BoardFixture.Load(level, width: width, height: height);
            var camera = Camera.main!;
            var cells = fixture.scene.tilePositions.Select(p => ToWindow(camera, p, height)).ToArray();
            var area = fixture.scene.boardArea!.Value;
            var topLeft = ToWindow(camera, new Vector2(area.min.X, area.max.Y), height);
            var bottomRight = ToWindow(camera, new Vector2(area.max.X, area.min.Y), height);
            var centre = ToWindow(camera, fixture.scene.levelLocation.position, height);
            var canvasUnit = height / 1920f;
            var callout = (int)(centre.Y + fixture.scene.feel!.calloutOffset * canvasUnit);
            return new Layout(width, height, cells, cells[1].X - cells[0].X, (int)topLeft.Y, (int)topLeft.X, (int)bottomRight.X,
                (callout - (int)(60 * canvasUnit), (int)(120 * canvasUnit)));
        }

        static Vector2 ToWindow(Camera camera, Vector2 world, int height)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, height - s.Y);
        }
    }

    static (int r, int g, int b) Pixel(PngImage image, (int x, int y) at)
    {
        var i = (at.y * image.width + at.x) * 4;
        return (image.rgba[i], image.rgba[i + 1], image.rgba[i + 2]);
    }

    static int GoldPixels(PngImage image, int x0, int y0, int w, int h)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.height, y0 + h); y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var i = (y * image.width + x) * 4;
                if (image.rgba[i] > 200 && image.rgba[i + 1] > 160 && image.rgba[i + 2] < 120)
                    count++;
            }
        }
        return count;
    }

    /// <summary>The share of a strip's pixels that are the red or green of the new pieces.</summary>
    static double RefillShare(PngImage image, (int x, int y, int w, int h) box)
    {
        var seen = 0;
        for (var y = box.y; y < box.y + box.h; y++)
        {
            for (var x = box.x; x < box.x + box.w; x++)
            {
                var i = (y * image.width + x) * 4;
                var (r, g, b) = (image.rgba[i], image.rgba[i + 1], image.rgba[i + 2]);
                if ((r > 180 && g < 110 && b < 110) || (g > 150 && r < 120 && b < 120))
                    seen++;
            }
        }
        return seen / (double)(box.w * box.h);
    }

    static bool CardShows(PngImage image) => image.Brightness(image.width / 2 - 20, image.height / 2 + 40, 40, 20) > 200;

    static string CopyProgram(string target)
    {
        var built = GameWindow.BuiltFolder;
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        File.WriteAllText(Path.Combine(target, "Resources", "Levels", "1.json"), level.ToJson());
        return Path.Combine(target, "OrreryBlast.dll");
    }
}
