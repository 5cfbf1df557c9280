using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quillion.Game.Tests.Window;

/// <summary>Buys a dynamite pack in the real program, places one on the board, and finds the stock again after a restart.</summary>
public sealed class BoosterWindowTests
{
    [SkippableFact]
    public void ABoughtDynamiteIsPlacedWithoutAMoveAndItsStockOutlivesTheProgram()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "No X display (DISPLAY is not set): the window test was skipped.");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed: the window test was skipped.");

        var root = RepositoryRoot();
        var shots = Path.Combine(root, "artifacts", "screenshots", "boosters");
        var work = Path.Combine(Path.GetTempPath(), "orrery-boosters-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "ints": { "num_coins": 500, "num_lives": 5 }, "strings": {} }""");
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "src", "Quillion.Game", "Resources", "game_configuration.json")))!;
        var price = (int)config["ingameBoosterCost"]!["Dynamite"]!;
        var pack = (int)config["ingameBoosterAmount"]!["Dynamite"]!;
        try
        {
            using (var game = StartGame(root, work, "--level", "2", "--seed", "7", "--data-dir", data, "--screenshot-dir", Path.Combine(work, "run1"), "--quit-after", "18"))
            using (Ending(game))
            {
                var window = WaitForWindow(game);
                // The goals popup closes itself after 2.4 s.
                Xdotool("sleep", "4.5");
                var start = Shot(window, work, "run1", 1, shots, "1-level");
                var at = new Layout(start.width, start.height);
                Assert.True(Hue(start, at.badge) == 'g', "An empty stock shows the green badge that offers more.");

                Click(window, at.dynamiteButton, 1.2);
                Shot(window, work, "run1", 2, shots, "2-shop");
                Click(window, at.buyButton, 1.2);
                var bought = Shot(window, work, "run1", 3, shots, "3-bought");
                Assert.Equal((500 - price, pack), (Saved(data, "num_coins"), Saved(data, "num_boosters_2")));
                Assert.True(Hue(bought, at.badge) == 'r', "A stock shows the red badge with its count.");
                Assert.True(Brightness(bought, at.topBar) > 150, "After a purchase the booster mode is not on: the top bar stays light.");

                Click(window, at.dynamiteButton, 0.8);
                var overlay = Shot(window, work, "run1", 4, shots, "4-booster-mode");
                Assert.True(Brightness(overlay, at.topBar) < Brightness(start, at.topBar) * 0.5,
                    "In booster mode the overlay dims the top bar and carries its text.");

                Click(window, at.cell, 0.8);
                var placed = Shot(window, work, "run1", 5, shots, "5-placed");
                Assert.Equal(pack - 1, Saved(data, "num_boosters_2"));
                Assert.Equal(500 - price, Saved(data, "num_coins"));
                Assert.True(Difference(start, placed, at.Box(at.cell, 48, 48)) > 30, "The dynamite should take the tapped cell.");
                // The moves box reads as before: placing spent no move.
                Assert.True(Difference(start, placed, at.movesBox) < 3, "Placing a booster must not change the move counter.");
                Assert.True(Brightness(placed, at.topBar) > 150, "Booster mode ends once the booster is placed.");

                Assert.True(game.WaitForExit(40_000), "The program did not end after --quit-after.");
                Assert.Equal(0, game.ExitCode);
            }

            using (var again = StartGame(root, work, "--level", "2", "--data-dir", data, "--screenshot-dir", Path.Combine(work, "run2"), "--quit-after", "6"))
            using (Ending(again))
            {
                var window = WaitForWindow(again);
                Xdotool("sleep", "3.5");
                var restarted = Shot(window, work, "run2", 1, shots, "6-restarted");
                // A pack of one leaves nothing after the placing: the green badge again, read from the saves.
                var badge = pack > 1 ? 'r' : 'g';
                Assert.True(Hue(restarted, new Layout(restarted.width, restarted.height).badge) == badge, "After a restart the dynamite button shows the stock the saves hold.");
                Assert.True(again.WaitForExit(30_000), "The program did not end after --quit-after.");
            }
            Assert.Equal(pack - 1, Saved(data, "num_boosters_2"));
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }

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

    /// <summary>Mean absolute difference of the colour channels over a rectangle.</summary>
    static double Difference(PngImage a, PngImage b, (int x, int y, int w, int h) box)
    {
        var (x0, y0, w, h) = box;
        double sum = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var i = (y * a.width + x) * 4;
                for (var k = 0; k < 3; k++)
                    sum += Math.Abs(a.rgba[i + k] - b.rgba[i + k]);
            }
        }
        return sum / (w * h * 3);
    }

    static string WaitForWindow(Process game)
    {
        var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Orrery Blast").Split('\n')[0].Trim();
        Assert.False(game.HasExited, "The program ended before its window showed.");
        Assert.NotEmpty(window);
        return window;
    }

    /// <summary>Ends the program when the block is left, should an assertion fail before it quits by itself.</summary>
    static Ender Ending(Process game) => new(game);

    // Held across a few frames: a press and release inside one frame is not seen, and a software-drawn frame can be slow.
    static void Click(string window, (int x, int y) at, double settle) =>
        Xdotool("mousemove", "--window", window, at.x.ToString(CultureInfo.InvariantCulture), at.y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.05", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", settle.ToString(CultureInfo.InvariantCulture));

    static PngImage Shot(string window, string work, string run, int number, string shots, string name)
    {
        Xdotool("windowfocus", "--sync", window, "keydown", "F12", "sleep", "0.1", "keyup", "F12");
        var path = Path.Combine(work, run, $"shot-{number:000}.png");
        for (var i = 0; i < 100 && !File.Exists(path); i++)
            Xdotool("sleep", "0.1");
        Xdotool("sleep", "0.3");
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        File.Copy(path, Path.Combine(shots, name + ".png"), overwrite: true);
        return PngImage.Read(path);
    }

    static Process StartGame(string root, string workingDirectory, params string[] args)
    {
        var configuration = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var program = Path.Combine(root, "src", "Quillion.Game", "bin", configuration, "net10.0", "OrreryBlast.dll");
        Assert.True(File.Exists(program), $"The program is not built at {program}.");
        // Its own working directory: the window library drops files of its own there on F12.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = workingDirectory };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
        return output;
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orrery.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }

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

    sealed class Ender(Process game) : IDisposable
    {
        public void Dispose()
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }
}
