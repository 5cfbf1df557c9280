using System.Diagnostics;
using System.Globalization;

namespace Quillion.Game.Tests.Window;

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
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "No X display (DISPLAY is not set): the window test was skipped.");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed: the window test was skipped.");

        var root = RepositoryRoot();
        var shots = Path.Combine(root, "artifacts", "screenshots", "levels");
        var data = Path.Combine(Path.GetTempPath(), "orrery-levels-" + Guid.NewGuid().ToString("N"));
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        var images = new List<PngImage>();
        try
        {
            // One at a time: without a window manager only the first window takes the keys.
            foreach (var level in levels)
            {
                var number = level.ToString(CultureInfo.InvariantCulture);
                var folder = Path.Combine(shots, "level-" + number);
                using var game = StartGame("--level", number, "--data-dir", Path.Combine(data, number), "--screenshot-dir", folder,
                    "--quit-after", "60", "--ads", "unavailable", "--rating", "unavailable");
                try
                {
                    var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Orrery Blast").Split('\n')[0].Trim();
                    Assert.NotEmpty(window);
                    // The goals popup closes itself after 2.4 s of play.
                    Xdotool("sleep", "4.5");
                    images.Add(PngImage.Read(Screenshot(folder, window)));
                    Assert.False(game.HasExited, $"Level {number} ended before its screenshot.");
                }
                finally
                {
                    if (!game.HasExited)
                        game.Kill(entireProcessTree: true);
                    game.WaitForExit(10_000);
                }
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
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

    static string Screenshot(string folder, string window)
    {
        Xdotool("windowfocus", "--sync", window, "keydown", "F12", "sleep", "0.1", "keyup", "F12");
        var path = Path.Combine(folder, "shot-001.png");
        for (var i = 0; i < 100 && !File.Exists(path); i++)
            Xdotool("sleep", "0.1");
        Xdotool("sleep", "0.3");
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        return path;
    }

    static Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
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
