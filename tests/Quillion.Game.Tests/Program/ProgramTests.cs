/*
 * Drives the program through its command line and checks exit codes, messages and the files a run
 * leaves. Most tests call Program.Main inside the test process, which lets them read the game
 * clock and catch standard error by swapping the console writer. The test for a missing display
 * starts a separate process, because it needs an environment without the display variables. The
 * runs that get as far as a data folder use a temporary one that goes with the test.
 */
using System.Diagnostics;
using Quillion.Platform;

namespace Quillion.Game.Tests.ProgramRuns;

public sealed class ProgramTests : IDisposable
{
    readonly TempFolder temp = new("orrery-program");

    string data => temp.path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void HeadlessRunEndsAfterItsGameTime()
    {
        Assert.Equal(0, Program.Main(["--headless", "--quit-after", "5", "--data-dir", data, "--seed", "7"]));
        // The run ends on a whole frame, so the clock may stop slightly past five seconds.
        Assert.InRange(Time.time, 4.99f, 5.02f);
        Assert.True(File.Exists(Path.Combine(data, "log.txt")));
    }

    /// <summary>
    /// The flag is appended after the bad option, so in the "--seed" case it stands where the value
    /// belongs and must still lead to a refusal.
    /// </summary>
    [Theory]
    [InlineData("--quit-after", "soon")]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--language", "Klingon")]
    [InlineData("--region", "moon")]
    [InlineData("--preview", "map")]
    public void BadOptionsAreRefusedWithAMessage(params string[] args) =>
        Assert.Equal(2, Program.Main([.. args, "--headless"]));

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
        // Console.Error is shared by the whole process, so the old writer is put back in the
        // finally block even when the assertion fails.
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
        // Only the beginning is compared; further text may follow the message line.
        Assert.StartsWith(message + Environment.NewLine, error.ToString(), StringComparison.Ordinal);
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
        // Lines of a .NET stack trace begin this way, so their absence shows the failure was
        // reported and did not escape as an exception.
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
        // Without both variables the child can find neither an X11 nor a Wayland display, whatever
        // the machine running the tests offers.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        // Reading to the end returns once the child closes its standard error, so the wait after
        // it normally finds the process finished.
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("No display", error, StringComparison.Ordinal);
    }
}
