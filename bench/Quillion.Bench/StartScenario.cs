namespace Quillion.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// The real program started as a player starts it, in a window: the time from the start of its
/// process to the first picture shown (the home screen), cold (no kept pictures) and warm; and the
/// processor time and memory it takes per second while it stands idle on the home screen, on the
/// map and on a 9 × 10 board showing its hint. BENCH_PROGRAM names another build to measure;
/// BENCH_BASELINE names a build to measure beside it, run for run in turn, so that the machine's
/// load falls on both alike.
/// </summary>
internal static partial class StartScenario
{
    const int Starts = 10;

    public static void Print(string? only, string display)
    {
        var measured = Environment.GetEnvironmentVariable("BENCH_PROGRAM") ?? Path.Combine(AppContext.BaseDirectory, "OrreryBlast");
        var baseline = Environment.GetEnvironmentVariable("BENCH_BASELINE");
        // Each build keeps its pictures apart: a build refuses the other's file and would paint again.
        (string program, string tag, string cache)[] builds = baseline == null
            ? [(measured, "", Directory.CreateTempSubdirectory("bench-cache").FullName)]
            : [(baseline, " (baseline)", Directory.CreateTempSubdirectory("bench-cache").FullName), (measured, "", Directory.CreateTempSubdirectory("bench-cache").FullName)];
        if (baseline != null)
            Console.WriteLine($"baseline {baseline}, then {measured}, in turn");
        try
        {
            if (Program.Selected(only, "start"))
            {
                Console.WriteLine();
                Console.WriteLine($"{"start to the home screen shown",-40} {"runs",5} {"min ms",7} {"p50 ms",7} {"p90 ms",7} {"max ms",7} {"within 0.7 s",13} {"within 1 s",11}");
                var cold = builds.Select(_ => new List<double>()).ToArray();
                var warm = builds.Select(_ => new List<double>()).ToArray();
                // Alternating, so that the machine's load falls on both alike.
                for (var i = 0; i < Starts; i++)
                {
                    for (var b = 0; b < builds.Length; b++)
                    {
                        foreach (var file in Directory.GetFiles(builds[b].cache, "*", SearchOption.AllDirectories))
                            File.Delete(file);
                        cold[b].Add(FirstPicture(builds[b].program, display, builds[b].cache));
                    }
                    for (var b = 0; b < builds.Length; b++)
                        warm[b].Add(FirstPicture(builds[b].program, display, builds[b].cache));
                }
                for (var b = 0; b < builds.Length; b++)
                {
                    Row("start, cold (pictures painted)" + builds[b].tag, cold[b]);
                    Row("start, warm (pictures kept)" + builds[b].tag, warm[b]);
                }
            }
            if (Program.Selected(only, "idle"))
            {
                Console.WriteLine();
                Console.WriteLine($"{"idle in the window, no input",-40} {"cores",6} {"resident MB",12}");
                foreach (var (program, tag, cache) in builds)
                    Idle("idle on the home screen" + tag, program, display, cache, [], click: false);
                foreach (var (program, tag, cache) in builds)
                    Idle("idle on the map" + tag, program, display, cache, [], click: true);
                foreach (var (program, tag, cache) in builds)
                    Idle("idle on a 9x10 board showing its hint" + tag, program, display, cache, ["--level", "5"], click: false);
            }
        }
        finally
        {
            foreach (var build in builds)
                Directory.Delete(build.cache, recursive: true);
        }
    }

    static void Row(string name, List<double> times)
    {
        var valid = times.Where(t => t > 0).Order().ToArray();
        if (valid.Length == 0)
        {
            Console.WriteLine($"{name,-40} failed");
            return;
        }
        double At(double q) => valid[Math.Clamp((int)Math.Ceiling(q * valid.Length) - 1, 0, valid.Length - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-40} {valid.Length,5} {valid[0],7:0} {At(0.5),7:0} {At(0.9),7:0} {valid[^1],7:0} {valid.Count(t => t <= 700),13} {valid.Count(t => t <= 1000),11}"));
    }

    static Process Start(string program, string display, string cache, string data, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_CACHE_HOME"] = cache;
        foreach (var arg in (string[])["--data-dir", data, "--ads", "unavailable", "--rating", "unavailable", .. args])
            info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    /// <summary>Milliseconds from the process's start to its first picture, as the program logs it; 0 when it does not say.</summary>
    static double FirstPicture(string program, string display, string cache)
    {
        var data = Directory.CreateTempSubdirectory("bench-data").FullName;
        try
        {
            using var game = Start(program, display, cache, data, ["--quit-after", "1.5"]);
            var errors = game.StandardError.ReadToEnd();
            game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            var match = FirstPictureLine().Match(errors);
            return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static void Idle(string name, string program, string display, string cache, string[] args, bool click)
    {
        var data = Directory.CreateTempSubdirectory("bench-data").FullName;
        try
        {
            using var game = Start(program, display, cache, data, args);
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            Pause(3);
            if (click && !ClickPlay(game.Id, display))
            {
                Console.WriteLine($"{name,-40} skipped: xdotool cannot press Play");
                game.Kill();
                return;
            }
            // The goals popup goes after 2.4 s and the hint comes after a few idle seconds.
            Pause(click ? 4 : 7);
            game.Refresh();
            var before = game.TotalProcessorTime;
            var watch = Stopwatch.StartNew();
            Pause(5);
            game.Refresh();
            var cores = (game.TotalProcessorTime - before).TotalSeconds / watch.Elapsed.TotalSeconds;
            var resident = game.WorkingSet64 / (1024.0 * 1024.0);
            game.Kill();
            game.WaitForExit();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-40} {cores,6:0.000} {resident,12:0}"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Presses the home screen's Play button, held across frames as a player's press is.</summary>
    static bool ClickPlay(int pid, string display)
    {
        var window = Xdotool(display, "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "Orrery Blast").Split('\n')[0].Trim();
        if (window.Length == 0)
            return false;
        var geometry = Xdotool(display, "getwindowgeometry", window);
        var size = GeometryLine().Match(geometry);
        if (!size.Success)
            return false;
        var width = int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture);
        var height = int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture);
        Xdotool(display, "mousemove", "--window", window, (width / 2).ToString(CultureInfo.InvariantCulture), ((int)(height * 0.56)).ToString(CultureInfo.InvariantCulture),
            "sleep", "0.05", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "mousemove", "--window", window, "1", "1");
        return true;
    }

    static string Xdotool(string display, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.Environment["DISPLAY"] = display;
            foreach (var arg in args)
                info.ArgumentList.Add(arg);
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }

    /// <summary>Waits in wall time: the benchmark watches another process, not the game's clock.</summary>
    static void Pause(double seconds)
    {
        using var wait = new ManualResetEventSlim();
        wait.Wait(TimeSpan.FromSeconds(seconds));
    }

    [GeneratedRegex(@"The first picture was shown (\d+) ms after the start")]
    private static partial Regex FirstPictureLine();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryLine();
}
