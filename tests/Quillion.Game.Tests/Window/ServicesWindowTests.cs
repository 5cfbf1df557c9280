using System.Diagnostics;
using System.Globalization;

namespace Quillion.Game.Tests.Window;

/// <summary>The rating dialog drawn in the window in Arabic and in Thai: letters shaped, joined and ordered, no boxes.</summary>
public sealed class ServicesWindowTests
{
    const double Ink = 150;

    [SkippableFact]
    public void TheArabicTitleIsDrawnWithJoinedLetters()
    {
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
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "No X display (DISPLAY is not set): the window test was skipped.");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed: the window test was skipped.");

        var root = RepositoryRoot();
        var shots = Path.Combine(root, "artifacts", "screenshots", "services");
        Directory.CreateDirectory(shots);
        var data = Path.Combine(Path.GetTempPath(), "orrery-services-" + Guid.NewGuid().ToString("N"));
        var own = Path.Combine(data, "shots");
        using var game = StartGame(root, "--data-dir", data, "--screenshot-dir", own, "--quit-after", "8", "--preview", "rating", "--language", language);
        try
        {
            var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Orrery Blast").Split('\n')[0].Trim();
            Assert.NotEmpty(window);
            Xdotool("sleep", "1.5");
            Xdotool("windowfocus", "--sync", window, "keydown", "F12", "sleep", "0.1", "keyup", "F12");
            var path = Path.Combine(own, "shot-001.png");
            for (var i = 0; i < 100 && !File.Exists(path); i++)
                Xdotool("sleep", "0.1");
            Xdotool("sleep", "0.3");
            Assert.True(File.Exists(path), $"No screenshot at {path}.");
            File.Copy(path, Path.Combine(shots, shotName), overwrite: true);
            Assert.True(game.WaitForExit(20_000), "The program did not end after --quit-after.");
            Assert.Equal(0, game.ExitCode);
            return (PngImage.Read(path), File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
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

    static Process StartGame(string root, params string[] args)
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
