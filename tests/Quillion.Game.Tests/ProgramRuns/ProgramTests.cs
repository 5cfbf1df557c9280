/*
 * Runs the whole program and checks how it ends: exit code, messages, and what it leaves in the
 * data folder. Most tests call Program.Main in this process, where they can read the static Time
 * afterwards or swap Console.Error for a writer. The signal and display tests start a separate
 * dotnet process instead, because they need a process to signal or an environment of its own. Each
 * test has a fresh temporary folder, which Dispose removes.
 */
namespace Quillion.Game.Tests.ProgramRuns;

using System.Diagnostics;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

public sealed class ProgramTests : IDisposable
{
    readonly TempFolder temp = new("orrery-program");

    string data => temp.path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void HeadlessRunEndsAfterItsGameTime()
    {
        Assert.Equal(0, Program.Main(["--headless", "--quit-after", "5", "--data-dir", data, "--seed", "7"]));
        // Time is static and keeps its last value after Main returns. The range leaves room for
        // rounding and a last frame that slightly overshoots 5 seconds.
        Assert.InRange(Time.time, 4.99f, 5.02f);
        Assert.True(File.Exists(Path.Combine(data, "log.txt")));
    }

    [Theory]
    [InlineData("--quit-after", "soon")]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--language", "Klingon")]
    [InlineData("--region", "moon")]
    [InlineData("--preview", "map")]
    public void BadOptionsAreRefusedWithAMessage(params string[] args) =>
        Assert.Equal(2, Program.Main([.. args, "--headless"]));

    /// <summary>
    /// 1e400 is beyond the range of a double and parses as infinity rather than failing, so it has
    /// to be refused along with NaN and Infinity.
    /// </summary>
    [Theory]
    [InlineData("Unknown option --verbose.", "--verbose")]
    [InlineData("Unknown option --verbose.", "--headless", "--verbose")]
    [InlineData("Option --quit-after needs a number of seconds, not \"1e400\".", "--quit-after", "1e400")]
    [InlineData("Option --quit-after needs a number of seconds, not \"NaN\".", "--quit-after", "NaN")]
    [InlineData("Option --quit-after needs a number of seconds, not \"Infinity\".", "--quit-after=Infinity")]
    [InlineData("Option --seed needs a value.", "--seed")]
    public void AUsageErrorSaysWhatIsWrong(string message, params string[] args)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.StartsWith(message + Environment.NewLine, error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The signal goes to a child process, as it would otherwise hit the test runner. The long
    /// --quit-after leaves the signal as the only expected end of the run.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task ASignalEndsTheRunAsAQuitDoes(string signal)
    {
        var recording = temp["run.jsonl"];
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, "--headless", "--quit-after", "100000", "--level", "1", "--data-dir", data, "--record", recording })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read from the start, so the child cannot block on a full pipe while the
        // test waits for it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The first frame's input line; the level is loaded in the frames after it, which cost a
        // few microseconds each, so a second of processor time later it is surely in play.
        Assert.True(SpinWait.SpinUntil(() => LinesOf(recording) >= 2, 60_000));
        // Processor time is measured rather than clock time, so on a busy machine the child has
        // still done a second of work before the signal.
        var startedAt = process.TotalProcessorTime;
        Assert.True(SpinWait.SpinUntil(() => process.TotalProcessorTime - startedAt > TimeSpan.FromSeconds(1), 60_000));
        using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        Assert.True(process.WaitForExit(60_000));
        Assert.Equal(0, process.ExitCode);
        Assert.Matches(@"^taps=0 score=0 boosters=0 result=playing exceptions=0\s*$", await output);
        Assert.DoesNotContain("   at ", await error, StringComparison.Ordinal);
        // An end line in last place shows that the recording was finished properly, not cut off by
        // the signal.
        Assert.Contains("\"kind\":\"end\"", File.ReadLines(recording).Last(), StringComparison.Ordinal);
        // The level in play was settled as a quit: it cost its life.
        Assert.Equal(4, PreferenceStore.Open(data).GetInt("num_lives"));
    }

    /// <summary>
    /// Counts lines while the child is still writing. A file not yet made counts as 0, and
    /// FileShare.ReadWrite is needed to open it beside the writer's handle. A half-written last
    /// line counts as a line.
    /// </summary>
    static int LinesOf(string file)
    {
        if (!File.Exists(file))
            return 0;
        using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = 0;
        while (reader.ReadLine() != null)
            lines++;
        return lines;
    }

    [Fact]
    public void ASoundFileThatCannotBeWrittenEndsTheRunWithOneLine()
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(["--headless", "--quit-after", "1", "--data-dir", data, "--audio-out", Path.Combine(data, "no-such-folder", "mix.wav")]));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.StartsWith("The sound file ", error.ToString(), StringComparison.Ordinal);
        // "   at " begins each frame of a .NET stack trace, so its absence means the failure was
        // reported as a plain message.
        Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void WindowWithoutADisplaySaysSoInsteadOfCrashing()
    {
        var program = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        // Either variable could lead the child to a real display, so both are removed from its
        // environment only.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("No display", error, StringComparison.Ordinal);
    }
}
