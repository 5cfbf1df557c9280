using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillion.Game.Tests.Board;

namespace Quillion.Game.Tests.Window;

/// <summary>
/// Starts the real program in a window on the X display and walks the player's road with real clicks:
/// home, map, level 1, its start, play, a win, the map again, a level left through its settings, and
/// the settings popup's reset. Level 1 is swapped for a one-tap level in a copy of the program.
/// </summary>
public sealed class RoadWindowTests
{
    const int WindowWidth = 540;
    const int WindowHeight = 960;
    const float CanvasWidth = 1080f;
    const float CanvasHeight = 1920f;

    string window = "";
    int width = WindowWidth;
    int height = WindowHeight;

    [SkippableFact]
    public void ANewPlayerWalksTheRoadWithRealClicks()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "No X display (DISPLAY is not set): the window test was skipped.");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed: the window test was skipped.");

        var root = RepositoryRoot();
        var shots = Path.Combine(root, "artifacts", "screenshots", "road");
        var temp = Path.Combine(Path.GetTempPath(), "orrery-road-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(temp, "data");
        var program = CopyProgram(Path.Combine(temp, "program"));
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        using var game = StartGame(program, "--data-dir", data, "--screenshot-dir", shots, "--quit-after", "180", "--ads", "unavailable", "--rating", "unavailable");
        try
        {
            window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Orrery Blast").Split('\n')[0].Trim();
            Assert.NotEmpty(window);
            Xdotool("sleep", "1.5");
            var home = PngImage.Read(Screenshot(shots, 1));
            width = home.width;
            height = home.height;
            // The first window fits the display: at most 540 × 960, portrait, a little lower on a low screen.
            Assert.InRange(height, 480, WindowHeight);
            Assert.InRange(width, height * WindowWidth / WindowHeight - 2, height * WindowWidth / WindowHeight + 2);

            Click(540f, 840f, 1.8);                 // Play: to the map
            var map = PngImage.Read(Screenshot(shots, 2));
            Click(LevelX(192f), 192f, 1.0);        // level 1, at the foot of the map
            Screenshot(shots, 3);
            Click(540f, 520f, 4.8);                 // the start popup's Play; the goals popup goes by itself
            Tap(0.5f, 0.68f, 2.6);                  // the one group of the board, with the one move: the level is won
            Screenshot(shots, 4);
            Click(290f, 500f, 3.6);                 // the win popup's Menu: the map, and the walk to level 2
            var afterWin = PngImage.Read(Screenshot(shots, 5));
            // Level 1 now wears gold stars where it showed none.
            var starX = (int)(LevelX(192f) / CanvasWidth * width);
            var starY = (int)(height - (192f - 104f) / CanvasHeight * height);
            Assert.True(Yellowness(afterWin, starX - 6, starY - 6, 12, 12) > Yellowness(map, starX - 6, starY - 6, 12, 12) + 40,
                "Level 1 should show its stars after the win.");

            Click(LevelX(576f), 576f, 1.0);        // level 2, now current
            Click(540f, 520f, 4.8);                 // Play
            Click(1014f, 1858f, 1.2);               // the settings button
            Click(540f, 810f, 1.2);                 // Leave level
            Click(360f, 650f, 2.6);                 // Leave: a life goes, and the map comes back counting down
            Screenshot(shots, 6);
            Click(120f, 150f, 1.8);                 // Home
            Click(800f, 300f, 1.4);                 // Settings
            var settings = PngImage.Read(Screenshot(shots, 7));
            // The panel darkens the home screen around the popup; the card itself is light.
            Assert.True(settings.Brightness(4, 4, 24, 24) < home.Brightness(4, 4, 24, 24) * 0.5, "The panel behind the popup should darken the screen.");
            Assert.True(settings.Brightness(width * 2 / 5, height / 2, width / 5, 16) > 150, "The settings card should be drawn in the middle.");
            Click(540f, 680f, 0.8);                 // Reset progress
            Click(540f, 260f, 1.0);                 // Save

            // Every change is in the saves at once, so the program need not be asked to end first.
            Assert.False(game.HasExited, "The program ended before the walk was over.");
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            var saves = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!.ToJsonString();
            Assert.Contains("\"num_lives\":4", saves.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
            Assert.Contains("level_score_1", saves, StringComparison.Ordinal);
            Assert.DoesNotContain("level_stars_1", saves, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            if (Directory.Exists(temp))
                Directory.Delete(temp, recursive: true);
        }
    }

    static float LevelX(float y) => CanvasWidth * 0.5f + 290f * MathF.Sin(MathF.Tau * y / CanvasHeight);

    /// <summary>Clicks a point of the canvas (from its bottom left corner) and waits.</summary>
    void Click(float x, float y, double wait) => Tap(x / CanvasWidth, 1f - y / CanvasHeight, wait);

    /// <summary>Clicks a point given as shares of the window (from its top left corner) and waits.</summary>
    void Tap(float x, float y, double wait) =>
        // Held across a frame: a press and release inside one frame is not seen.
        Xdotool("mousemove", "--window", window, ((int)(x * width)).ToString(CultureInfo.InvariantCulture), ((int)(y * height)).ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", wait.ToString(CultureInfo.InvariantCulture));

    string Screenshot(string folder, int number)
    {
        Xdotool("windowfocus", "--sync", window, "keydown", "F12", "sleep", "0.1", "keyup", "F12");
        var path = Path.Combine(folder, $"shot-{number:000}.png");
        for (var i = 0; i < 100 && !File.Exists(path); i++)
            Xdotool("sleep", "0.1");
        Xdotool("sleep", "0.3");
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        return path;
    }

    /// <summary>How much redder-and-greener than blue a patch is: gold stars score high, grey ones near 0.</summary>
    static double Yellowness(PngImage image, int x, int y, int w, int h) =>
        image.Channel(x, y, w, h, 0) + image.Channel(x, y, w, h, 1) - 2 * image.Channel(x, y, w, h, 2);

    /// <summary>The built program in a folder of its own, with a level 1 that one tap wins.</summary>
    static string CopyProgram(string target)
    {
        var configuration = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var built = Path.Combine(RepositoryRoot(), "src", "Quillion.Game", "bin", configuration, "net10.0");
        Assert.True(File.Exists(Path.Combine(built, "OrreryBlast.dll")), $"The program is not built in {built}.");
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var easy = new LevelText("1 1 1", "1 1 1", "1 1 1") { id = 1, limit = 1, scores = [10, 20, 30] }.Score(50);
        File.WriteAllText(Path.Combine(target, "Resources", "Levels", "1.json"), easy.ToJson());
        return Path.Combine(target, "OrreryBlast.dll");
    }

    static Process StartGame(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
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
}
