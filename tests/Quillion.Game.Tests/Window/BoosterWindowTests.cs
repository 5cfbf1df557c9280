namespace Quillion.Game.Tests.Window;

using System.Text.Json.Nodes;

/// <summary>Buys a dynamite pack in the real program, places one on the board, and finds the stock again after a restart.</summary>
public sealed class BoosterWindowTests
{
    [SkippableFact]
    public void ABoughtDynamiteIsPlacedWithoutAMoveAndItsStockOutlivesTheProgram()
    {
        GameWindow.SkipWithoutDisplay();
        var shots = GameWindow.Artifacts("boosters");
        string Keep(string name) => Path.Combine(shots, name + ".png");
        using var saves = new TempFolder("orrery-boosters");
        var data = saves.path;
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "ints": { "num_coins": 500, "num_lives": 5 }, "strings": {} }""");
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(GameWindow.RepositoryRoot, "src", "Quillion.Game", "Resources", "game_configuration.json")))!;
        var price = (int)config["ingameBoosterCost"]!["Dynamite"]!;
        var pack = (int)config["ingameBoosterAmount"]!["Dynamite"]!;

        using (var game = GameWindow.StartOnSaves(data, "--level", "2", "--seed", "7", "--quit-after", "18"))
        {
            // The goals popup closes itself after 2.4 s.
            GameWindow.Wait(4.5);
            var start = game.Screenshot(Keep("1-level"));
            var at = new Layout(start.width, start.height);
            Assert.True(Hue(start, at.badge) == 'g', "An empty stock shows the green badge that offers more.");

            Click(game, at.dynamiteButton, 1.2);
            game.Screenshot(Keep("2-shop"));
            Click(game, at.buyButton, 1.2);
            var bought = game.Screenshot(Keep("3-bought"));
            Assert.Equal((500 - price, pack), (Saved(data, "num_coins"), Saved(data, "num_boosters_2")));
            Assert.True(Hue(bought, at.badge) == 'r', "A stock shows the red badge with its count.");
            Assert.True(Brightness(bought, at.topBar) > 150, "After a purchase the booster mode is not on: the top bar stays light.");

            Click(game, at.dynamiteButton, 0.8);
            var overlay = game.Screenshot(Keep("4-booster-mode"));
            Assert.True(Brightness(overlay, at.topBar) < Brightness(start, at.topBar) * 0.5,
                "In booster mode the overlay dims the top bar and carries its text.");

            Click(game, at.cell, 0.8);
            var placed = game.Screenshot(Keep("5-placed"));
            Assert.Equal(pack - 1, Saved(data, "num_boosters_2"));
            Assert.Equal(500 - price, Saved(data, "num_coins"));
            Assert.True(start.Difference(placed, at.Box(at.cell, 48, 48)) > 30, "The dynamite should take the tapped cell.");
            // The moves box reads as before: placing spent no move.
            Assert.True(start.Difference(placed, at.movesBox) < 3, "Placing a booster must not change the move counter.");
            Assert.True(Brightness(placed, at.topBar) > 150, "Booster mode ends once the booster is placed.");

            Assert.True(game.WaitForExit(40_000), "The program did not end after --quit-after.");
            Assert.Equal(0, game.ExitCode);
        }

        using (var again = GameWindow.StartOnSaves(data, "--level", "2", "--quit-after", "6"))
        {
            GameWindow.Wait(3.5);
            var restarted = again.Screenshot(Keep("6-restarted"));
            // A pack of one leaves nothing after the placing: the green badge again, read from the saves.
            var badge = pack > 1 ? 'r' : 'g';
            Assert.True(Hue(restarted, new Layout(restarted.width, restarted.height).badge) == badge, "After a restart the dynamite button shows the stock the saves hold.");
            Assert.True(again.WaitForExit(30_000), "The program did not end after --quit-after.");
        }
        Assert.Equal(pack - 1, Saved(data, "num_boosters_2"));
    }

    static void Click(GameWindow game, (int x, int y) at, double settle) => game.Click(at.x, at.y, settle);

    static int Saved(string data, string key)
    {
        var saves = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!;
        return (int?)saves["ints"]![key] ?? 0;
    }

    /// <summary>'r', 'g' or 'b': the strongest channel of the pixel.</summary>
    static char Hue(PngImage image, (int x, int y) at)
    {
        var i = (at.y * image.width + at.x) * 4;
        var (r, g, b) = (image.rgba[i], image.rgba[i + 1], image.rgba[i + 2]);
        return r >= g && r >= b ? 'r' : g >= b ? 'g' : 'b';
    }

    static double Brightness(PngImage image, (int x, int y, int w, int h) box) => image.Brightness(box.x, box.y, box.w, box.h);

    /// <summary>
    /// Where things are in a window of this size, from their places in a 540 × 960 one. The window
    /// fits the display keeping that shape, and everything scales with its height.
    /// </summary>
    readonly record struct Layout(int width, int height)
    {
        double k => height / 960.0;

        /// <summary>A point given by its offset from the middle of a 540 × 960 window and its height from the top.</summary>
        (int x, int y) At(double fromMiddle, double fromTop) => ((int)Math.Round(width / 2.0 + fromMiddle * k), (int)Math.Round(fromTop * k));

        public (int x, int y, int w, int h) Box((int x, int y) centre, double w, double h) =>
            ((int)(centre.x - w * k / 2), (int)(centre.y - h * k / 2), (int)(w * k), (int)(h * k));

        // The canvas is 1080 × 1920 units, two to a pixel: the dynamite button is the third of four under the board.
        public (int x, int y) dynamiteButton => At(117 / 2.0, 960 - 129 / 2.0);

        public (int x, int y) badge => At((117 + 81) / 2.0, 960 - (129 + 81) / 2.0);

        public (int x, int y) buyButton => At(0, 960 - 610 / 2.0);

        // Level 2 is eight columns by nine rows of colour blocks: cell (4, 4) is right of the middle row's centre.
        public (int x, int y) cell => At(31, 544);

        public (int x, int y, int w, int h) topBar => Box(At(0, 115), 460, 150);

        public (int x, int y, int w, int h) movesBox => Box(At(-115, 155), 230, 230);
    }
}
