/*
 * Checks how --record, --replay, --check-levels and --simulate turn down paths and recordings they
 * cannot use. The constructor puts a plain file, a pipe and an oversized file in a temporary
 * folder, and xUnit builds the class anew for each row, so rows share no files. Place turns a
 * row's name into a path, Run calls the program in this process and returns its exit code and
 * printed text, and OneLine checks the form of the refusal. The last two tests make a good
 * recording first, then damage it and replay it.
 */
namespace Quillion.Game.Tests.ProgramRuns;

using System.Diagnostics;
using Quillion.Platform.Input;
using static Quillion.Game.Tests.ProgramRuns.ProgramRun;

/// <summary>The developer commands on paths they cannot use: each is refused in one line, before any work, with exit code 2.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DeveloperCommandTests : IDisposable
{
    readonly TempFolder temp = new("orrery-commands");

    public DeveloperCommandTests()
    {
        File.WriteAllText(temp["file"], "not a folder");
        // The Unix mkfifo command makes the named pipe; the wait keeps a test from starting before
        // the command is done.
        using var mkfifo = Process.Start("mkfifo", [temp["fifo"]]);
        mkfifo.WaitForExit();
        // One byte over the limit, so the refusal has to come from the size check. SetLength gives
        // the file that size without writing content, and the inner using closes it before the
        // program opens it.
        using (var big = new FileStream(temp["big.json"], FileMode.Create))
            big.SetLength(Quillion.Game.Tools.LevelChecker.MaxFileBytes + 1);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>A place named in a row: a path in the test's folder, or one of the system's.</summary>
    string Place(string name) => name.StartsWith('/') || name.Length == 0 ? name : temp[name];

    [Theory]
    [InlineData("", "the path is empty")]
    [InlineData(".", "it is a folder, not a file")]
    [InlineData("/dev/full", "it is neither a file nor a folder (a device, pipe or socket)")]
    [InlineData("fifo", "it is neither a file nor a folder (a device, pipe or socket)")]
    [InlineData("file/run.jsonl", "file is a file, not a folder")]
    [InlineData("/proc/self/run.jsonl", "this folder does not let files be made in it")]
    public void ARecordingThatCannotBeWrittenIsRefusedBeforeTheRun(string place, string reason)
    {
        // "." stands for the test's folder itself; Place would look for an entry of that name
        // inside it.
        var path = place == "." ? temp.path : Place(place);
        var (code, output, error) = Run("--headless", "--level", "1", "--quit-after", "1", "--record", path, "--data-dir", temp["data"]);
        Assert.Equal(2, code);
        Assert.Empty(output);
        var line = OneLine(error);
        Assert.StartsWith($"The recording {(path.Length == 0 ? "\"\"" : path)} cannot be written: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The test never creates the data folder, so its absence shows that the refusal came
        // before anything was stored.
        Assert.False(Directory.Exists(temp["data"]), "Nothing is played or saved for a run that cannot be recorded.");
    }

    /// <summary>
    /// Opening a pipe for reading blocks until a writer comes, and /dev/zero never ends, so the
    /// kind of file must be checked before any reading. A path below a plain file counts as missing
    /// here, while for writing the parent is blamed.
    /// </summary>
    [Theory]
    [InlineData("", "the path is empty")]
    [InlineData(".", "it is a folder, not a file")]
    [InlineData("/dev/zero", "it is neither a file nor a folder (a device, pipe or socket)")]
    [InlineData("fifo", "it is neither a file nor a folder (a device, pipe or socket)")]
    [InlineData("missing.jsonl", "there is no such file")]
    [InlineData("file/run.jsonl", "there is no such file")]
    public void ARecordingThatIsNoFileIsRefusedWithoutWaiting(string place, string reason)
    {
        var path = place == "." ? temp.path : Place(place);
        var (code, output, error) = Run("--headless", "--replay", path, "--data-dir", temp["data"]);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal($"The recording {(path.Length == 0 ? "\"\"" : path)} cannot be read: {reason}.", OneLine(error));
    }

    [Theory]
    [InlineData("\"\"", "", "the path is empty")]
    [InlineData(".", ".", "it is a folder, not a file")]
    [InlineData("/dev/zero", "/dev/zero", "it is neither a file nor a folder (a device, pipe or socket)")]
    [InlineData("fifo", "fifo", "it is neither a file nor a folder (a device, pipe or socket)")]
    [InlineData("big.json", "big.json", "it is larger than 16 MB, more than such a file ever holds")]
    public void ALevelFileThatIsNoFileIsRefusedInOneLine(string shown, string place, string reason)
    {
        var path = place == "." ? temp.path : Place(place);
        var (code, output, error) = Run("--check-levels", path);
        Assert.Equal(2, code);
        // The refusal belongs to the check's report, so it goes to standard output and the error
        // stream stays empty. Run has trimmed the line ending.
        Assert.Equal($"{(shown == "\"\"" ? shown : path)}: cannot be read: {reason}.", output);
        Assert.Empty(error);
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("/dev/full", "is neither a file nor a folder (a device, pipe or socket), not a folder")]
    [InlineData("/proc/self", "this folder does not let files be made in it")]
    public void SimulationResultsThatCannotBeWrittenAreRefusedBeforeTheFirstPlay(string place, string reason)
    {
        var path = Place(place);
        var (code, output, error) = Run("--simulate", "--levels", "1", "--plays", "1", "--workers", "1", "--out", path);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.StartsWith($"The results cannot be written to {path}: ", OneLine(error), StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three rows hand the old value to a key "x", so the header stays valid JSON and
    /// only its meaning is wrong: "seed":5 becomes "seed":"many","x":5. A null seed is reported as
    /// lacking, a text as the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("\"version\":\"", "\"version\":null,\"x\":\"", "the header's \"version\" is null, not a text.")]
    [InlineData("\"seed\":", "\"seed\":\"many\",\"x\":", "\"seed\" holds a value of the wrong kind.")]
    [InlineData("\"seed\":", "\"seed\":null,\"x\":", "the header lacks the seed or the screen size.")]
    [InlineData("\"ints\":{", "\"ints\":{\"bad\":null,", "\"ints.bad\" holds a value of the wrong kind.")]
    public void ARecordingHeaderWithANullOrAWrongValueIsRefusedInPlainWords(string find, string replace, string says)
    {
        var recording = temp["game.jsonl"];
        Assert.Equal(0, Run("--headless", "--level", "1", "--quit-after", "1", "--record", recording, "--data-dir", temp["a"]).code);
        var lines = File.ReadAllLines(recording);
        // ReplaceFirst needs the text to be there, so a changed header format fails here with a
        // clear message.
        Assert.Contains(find, lines[0], StringComparison.Ordinal);
        lines[0] = ReplaceFirst(lines[0], find, replace);
        File.WriteAllLines(recording, lines);

        var (code, output, error) = Run("--headless", "--replay", recording, "--data-dir", temp["b"]);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal($"The recording {recording} cannot be read at line 1: {says}", OneLine(error));
    }

    /// <summary>
    /// -1 and MaxFrame + 1 lie just outside the two ends of the range; int.MaxValue is the largest
    /// number the type holds.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(Recording.MaxFrame + 1)]
    [InlineData(int.MaxValue)]
    public void AFrameNumberBeyondADayOfPlayIsRefused(int frame)
    {
        var recording = temp["game.jsonl"];
        Assert.Equal(0, Run("--headless", "--level", "1", "--quit-after", "1", "--record", recording, "--data-dir", temp["a"]).code);
        var lines = File.ReadAllLines(recording);
        lines[^1] = "{\"kind\":\"end\",\"frame\":" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        File.WriteAllLines(recording, lines);

        var (code, _, error) = Run("--headless", "--replay", recording, "--data-dir", temp["b"]);
        Assert.Equal(2, code);
        Assert.Contains($"the frame number {frame} is outside 0 to {Recording.MaxFrame} (a day of play).", OneLine(error), StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces the first match only. The text must contain find: otherwise IndexOf gives -1 and
    /// the slice throws.
    /// </summary>
    static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }

    /// <summary>The one line a refusal prints, with no stack trace after it.</summary>
    static string OneLine(string error)
    {
        // Blank entries are dropped before counting, so a trailing line ending does no harm, while
        // a stack trace would add lines and fail.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "Expected one line, got: " + error);
        return lines[0];
    }
}
