/*
 * Runs the built program in a real window and checks by screenshot brightness that a click on the
 * settings button opens a light card over a darkened screen. The test starts the program with a
 * data folder of its own, finds the window, takes a picture, clicks, takes another and waits for
 * the program to end by itself. The keys, clicks and pauses all go through xdotool, so the test is
 * skipped without it or without a display. The data folder is deleted at the end, while the
 * screenshots stay under artifacts.
 */
using System.Diagnostics;

namespace Quillion.Game.Tests.Window;

/// <summary>Starts the real program in a window on the X display, clicks it and saves screenshots.</summary>
public sealed class WindowSmokeTests
{
    const int WindowWidth = 540;
    const int WindowHeight = 960;

    [SkippableFact]
    public void HomeScreenOpensItsSettingsOverADarkenedPanel()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "No X display (DISPLAY is not set): the window test was skipped.");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed: the window test was skipped.");

        var root = RepositoryRoot();
        var shots = Path.Combine(root, "artifacts", "screenshots");
        var data = Path.Combine(Path.GetTempPath(), "orrery-window-" + Guid.NewGuid().ToString("N"));
        // Pictures of an earlier run would have the same names, and Screenshot would take them for
        // new ones.
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        using var game = StartGame(root, "--data-dir", data, "--screenshot-dir", shots, "--quit-after", "12");
        try
        {
            // With --sync the search waits until a visible window matches. Matches come one to a
            // line, and the first is used.
            var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Orrery Blast").Split('\n')[0].Trim();
            Assert.NotEmpty(window);
            Xdotool("sleep", "1.5");
            var home = Screenshot(window, shots, 1);
            var before = PngImage.Read(home);
            // The first window fits the display: at most 540 × 960, portrait, a little lower on a low screen.
            Assert.InRange(before.height, 480, WindowHeight);
            // The width must keep the 540:960 shape within 2 pixels: a height of 800 allows 448 to
            // 452.
            Assert.InRange(before.width, before.height * WindowWidth / WindowHeight - 2, before.height * WindowWidth / WindowHeight + 2);
            // The settings button sits 260 units right of the middle, 300 above the bottom.
            Xdotool("mousemove", "--window", window, (before.width / 2 + 130 * before.width / WindowWidth).ToString(System.Globalization.CultureInfo.InvariantCulture), (before.height - 150 * before.height / WindowHeight).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", "1.2");
            var popup = Screenshot(window, shots, 2);

            // The program closes itself after --quit-after, and its exit code can be read only
            // once it has ended.
            Assert.True(game.WaitForExit(20_000), "The program did not end after --quit-after.");
            Assert.Equal(0, game.ExitCode);

            var after = PngImage.Read(popup);
            // Above the card: the panel darkens what the home screen showed there.
            Assert.True(after.Brightness(4, 4, 24, 24) < before.Brightness(4, 4, 24, 24) * 0.5,
                "The panel behind the popup should darken the screen.");
            // The card itself is light.
            Assert.True(after.Brightness(200, 420, 140, 40) > 150, "The popup card should be drawn in the middle.");
        }
        finally
        {
            // A failed assertion can leave the program running, so it is stopped with its children
            // before its data folder goes.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The key press carries no number, so the caller must pass the one the program will give the
    /// file: 1 for the first picture of a run, 2 for the next.
    /// </summary>
    static string Screenshot(string window, string folder, int number)
    {
        // Held across a frame: a press and release inside one frame is not seen.
        Xdotool("windowfocus", "--sync", window, "keydown", "F12", "sleep", "0.1", "keyup", "F12");
        var path = Path.Combine(folder, $"shot-{number:000}.png");
        // Polls for about 10 seconds at most.
        for (var i = 0; i < 100 && !File.Exists(path); i++)
            Xdotool("sleep", "0.1");
        // The file can appear before it is fully written, and PngImage.Read needs it whole.
        Xdotool("sleep", "0.3");
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        return path;
    }

    static Process StartGame(string root, params string[] args)
    {
        // The test's own output path tells which build is being tested, so a Release test run
        // starts the Release program.
        var configuration = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var program = Path.Combine(root, "src", "Quillion.Game", "bin", configuration, "net10.0", "OrreryBlast.dll");
        Assert.True(File.Exists(program), $"The program is not built at {program}.");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // The output is read and dropped, because a full pipe would block the program.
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
        // Reading to the end before waiting keeps a full output pipe from holding xdotool up.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
        return output;
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// Climbs from the test's output folder to the nearest one that holds Orrery.sln. Above the
    /// file system root the parent is null, which ends the loop and throws.
    /// </summary>
    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orrery.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
