namespace Quillion.Bench;

using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Content;
using Quillion.Game.Content.Art;
using Quillion.Platform.Hosting;
using Quillion.Platform.Logging;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

/// <summary>
/// The windowed host's frame beside a bare Raylib draw of the same recorded frame, under the
/// display (or a virtual one started for the run). Each board size runs in its own process, as the
/// engine and the window are one per process.
/// </summary>
internal static class DrawScenario
{
    public const string ChildArgument = "--draw-child";

    public static void Print(string? only)
    {
        Console.WriteLine();
        Process? xvfb = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            (xvfb, display) = StartVirtualDisplay();
            if (xvfb == null)
            {
                Console.WriteLine("draw: skipped, no display and no Xvfb to start one");
                return;
            }
        }
        try
        {
            if (Program.Selected(only, "draw 9x10") || Program.Selected(only, "draw 100x100") || Program.Selected(only, "draw 200x200"))
                Console.WriteLine($"{"draw",-26} {"quads",7} {"switches",9} {"frame p50 ms",13} {"bare p50 ms",12} {"ratio",6} {"one-texture p50 ms",19} {"ratio",6} {"frame cpu",10} {"bare cpu",9} {"ratio",6} {"one cpu",9} {"ratio",6}");
            foreach (var (width, height) in new[] { (9, 10), (100, 100), (200, 200) })
            {
                if (Program.Selected(only, $"draw {width}x{height}"))
                    Console.WriteLine(Child(display!, width, height));
            }
            StartScenario.Print(only, display!);
        }
        finally
        {
            if (xvfb != null)
            {
                xvfb.Kill();
                xvfb.WaitForExit();
            }
        }
    }

    static string Child(string display, int width, int height)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!Environment.ProcessPath!.EndsWith("Quillion.Bench", StringComparison.Ordinal))
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add(ChildArgument);
        info.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
        info.Environment["DISPLAY"] = display;
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        return child.ExitCode == 0 ? output.TrimEnd() : $"{width}x{height}: failed ({child.ExitCode}) {errors.Trim()}";
    }

    public static int RunChild(string[] args)
    {
        var width = int.Parse(args[1], CultureInfo.InvariantCulture);
        var height = int.Parse(args[2], CultureInfo.InvariantCulture);
        Log.echoToStandardError = false;
        // As the game starts: the pictures are painted while the window opens.
        GameContent.RegisterArt();
        DrawProbe.Open(new HostOptions { title = "Orrery Blast bench", pictures = GameArt.Textures }, GameContent.PrepareOffThread);
        Rand.Seed(7);
        Preferences.store = PreferenceStore.InMemory();
        // The game's own start, every picture painted, as a player's start does.
        Resources.SetText("Levels/900", LevelText.Random(width, height).ToJson());
        GameContent.Start(900);
        DrawProbe.Frames(1);
        // Past the goals popup, then a warm-up of the steady board.
        var frames = width * height > 1000 ? 40 : 300;
        DrawProbe.Frames(180 + 19);
        var recording = DrawProbe.Record();
        DrawProbe.Bare(recording, 10, oneTexture: false);
        DrawProbe.Bare(recording, 10, oneTexture: true);
        // Interleaved, so that a change in the machine's load falls on all three alike.
        var engineTimes = new double[frames];
        var bareTimes = new double[frames];
        var singleTimes = new double[frames];
        // Processor time too: drawing in software spreads over threads, and wall time on a busy machine hides it.
        var cpu = new double[3];
        for (var i = 0; i < frames; i++)
        {
            var c0 = Environment.CpuUsage.TotalTime;
            engineTimes[i] = DrawProbe.Frames(1)[0];
            var c1 = Environment.CpuUsage.TotalTime;
            bareTimes[i] = DrawProbe.Bare(recording, 1, oneTexture: false)[0];
            var c2 = Environment.CpuUsage.TotalTime;
            singleTimes[i] = DrawProbe.Bare(recording, 1, oneTexture: true)[0];
            var c3 = Environment.CpuUsage.TotalTime;
            cpu[0] += (c1 - c0).TotalMilliseconds / frames;
            cpu[1] += (c2 - c1).TotalMilliseconds / frames;
            cpu[2] += (c3 - c2).TotalMilliseconds / frames;
        }
        var engine = Measure.Of(engineTimes);
        var bare = Measure.Of(bareTimes);
        var single = Measure.Of(singleTimes);
        DrawProbe.Close();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"board " + width + "x" + height + " in 540x960",-26} {recording.quads,7} {recording.textureSwitches,9} {engine.p50,13:0.000} {bare.p50,12:0.000} {engine.p50 / bare.p50,6:0.00} {single.p50,19:0.000} {engine.p50 / single.p50,6:0.00} {cpu[0],10:0.00} {cpu[1],9:0.00} {cpu[0] / cpu[1],6:0.00} {cpu[2],9:0.00} {cpu[0] / cpu[2],6:0.00}"));
        return 0;
    }

    /// <summary>Xvfb picks a free display and writes its number once it accepts clients.</summary>
    static (Process?, string?) StartVirtualDisplay()
    {
        try
        {
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            xvfb.BeginErrorReadLine();
            var number = xvfb.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                xvfb.Kill();
                return (null, null);
            }
            return (xvfb, ":" + number.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, null);
        }
    }
}
