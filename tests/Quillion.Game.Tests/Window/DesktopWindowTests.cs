using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quillion.Game.Tests.Window;

/// <summary>The window on the X display: the focus ring and the board cursor drawn, fullscreen kept for the next start.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "orrery-desktop-" + Guid.NewGuid().ToString("N"));
    readonly string shots;

    public DesktopWindowTests()
    {
        shots = Path.Combine(RepositoryRoot(), "artifacts", "screenshots", "desktop");
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
    }

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    [SkippableFact]
    public void TheKeyboardDrawsItsRingAndCursorAndFullscreenIsKeptForTheNextStart()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No X display (DISPLAY is not set): the window test was skipped.");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed: the window test was skipped.");

        var (window, game) = Start("--quit-after", "9");
        using (game)
        {
            var plain = Screenshot(window, 1);
            Keys(window, "Tab", "Tab");
            var ringed = Screenshot(window, 2);
            Assert.True(CountRing(ringed) > CountRing(plain) + 200, "Tab should draw the focus ring.");
            Keys(window, "F11");
            Xdotool("sleep", "0.6");
            var full = PngImage.Read(Screenshot(window, 3));
            Assert.True(full.width > full.height, "F11 should fill the landscape display.");
            Assert.True(game.WaitForExit(30_000), "The program did not end after --quit-after.");
        }
        using (var saves = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))))
            Assert.Equal(1, saves.RootElement.GetProperty("ints").GetProperty("window_fullscreen").GetInt32());

        (window, game) = Start("--quit-after", "9", "--level", "1");
        using (game)
        {
            Xdotool("sleep", "3");
            var restored = PngImage.Read(Screenshot(window, 4));
            Assert.True(restored.width > restored.height, "The next start should open fullscreen again.");
            Keys(window, "F11");
            Xdotool("sleep", "0.6");
            Keys(window, "Down", "Right");
            var cursor = Screenshot(window, 5);
            var windowed = PngImage.Read(cursor);
            Assert.True(windowed.height > windowed.width, "F11 again should bring back the portrait window.");
            Assert.True(CountRing(cursor) > 200, "The arrows should draw the board cursor.");
            Assert.True(game.WaitForExit(30_000), "The program did not end after --quit-after.");
        }
    }

    (string window, Process game) Start(params string[] args)
    {
        var game = StartGame(RepositoryRoot(), ["--data-dir", data, "--screenshot-dir", shots, .. args]);
        var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Orrery Blast").Split('\n')[0].Trim();
        Assert.NotEmpty(window);
        Xdotool("sleep", "1.5");
        return (window, game);
    }

    /// <summary>Pixels of the ring's and the cursor's yellow.</summary>
    static int CountRing(string path)
    {
        var image = PngImage.Read(path);
        var count = 0;
        for (var i = 0; i < image.rgba.Length; i += 4)
        {
            if (Math.Abs(image.rgba[i] - 0xFF) < 12 && Math.Abs(image.rgba[i + 1] - 0xE2) < 12 && Math.Abs(image.rgba[i + 2] - 0x7A) < 16)
                count++;
        }
        return count;
    }

    static void Keys(string window, params string[] keys)
    {
        foreach (var key in keys)
            Xdotool("windowfocus", "--sync", window, "keydown", key, "sleep", "0.1", "keyup", key, "sleep", "0.2");
    }

    string Screenshot(string window, int number)
    {
        var before = Directory.Exists(shots) ? Directory.GetFiles(shots).Length : 0;
        // Held across a frame: a press and release inside one frame is not seen.
        Keys(window, "F12");
        for (var i = 0; i < 100 && (Directory.Exists(shots) ? Directory.GetFiles(shots).Length : 0) == before; i++)
            Xdotool("sleep", "0.1");
        Xdotool("sleep", "0.3");
        var latest = Directory.GetFiles(shots).OrderBy(File.GetLastWriteTimeUtc).Last();
        var named = Path.Combine(shots, $"desktop-{number.ToString("00", CultureInfo.InvariantCulture)}.png");
        File.Move(latest, named);
        return named;
    }

    static Process StartGame(string root, string[] args)
    {
        var configuration = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var program = Path.Combine(root, "src", "Quillion.Game", "bin", configuration, "net10.0", "OrreryBlast.dll");
        Assert.True(File.Exists(program), $"The program is not built at {program}.");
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
