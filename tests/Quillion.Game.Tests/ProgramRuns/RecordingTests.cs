/*
 * Records short games of level 1 and replays them, whole or altered, to check that a recording
 * alone reproduces a game or is refused with a reason. Each test calls Run once to record and once
 * to replay, with data folders "a" and "b", so the replay cannot lean on the recorder's saves.
 * Both runs happen in this process, so the static Time afterwards describes the replay, which must
 * come last.
 */
namespace Quillion.Game.Tests.ProgramRuns;

using Quillion.Platform.Storage;
using Quillion.Platform.Timing;
using static Quillion.Game.Tests.ProgramRuns.ProgramRun;

public sealed class RecordingTests : IDisposable
{
    readonly TempFolder temp = new("orrery-recording");

    string folder => temp.path;

    string recording => temp["game.jsonl"];

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AnAutoplayedGameRecordedHeadlessReplaysToTheSameSummaryLine()
    {
        var (code, played, _) = Run("--headless", "--autoplay", "--level", "1", "--quit-after", "30", "--record", recording, "--data-dir", Path.Combine(folder, "a"));
        Assert.Equal(0, code);
        // Taps and score must not be zero; otherwise two games in which nothing happened would
        // count as a faithful replay.
        Assert.Matches(@"taps=[1-9]\d* score=[1-9]\d* ", played);

        // Other saves on disk, no seed and no autoplay: everything comes from the recording.
        var (replayCode, replayed, _) = Run("--headless", "--replay", recording, "--data-dir", Path.Combine(folder, "b"));
        Assert.Equal(0, replayCode);
        Assert.Equal(played, replayed);
        Assert.False(File.Exists(Path.Combine(folder, "b", PreferenceStore.FileName)), "A replay must not write the player's saves.");
    }

    [Theory]
    [InlineData("version", "0.0.1", "made by version 0.0.1")]
    [InlineData("level", "2", "Level 2 is not the level that was recorded")]
    public void ARecordingOfAnotherVersionOrLevelIsRefused(string key, string value, string message)
    {
        Assert.Equal(0, Run("--headless", "--level", "1", "--quit-after", "1", "--record", recording, "--data-dir", Path.Combine(folder, "a")).code);
        var lines = File.ReadAllLines(recording);
        // Swaps one quoted header value, such as "level":"1" for "level":"2". If the text were not
        // found, the recording would stay good and the exit code below would expose it.
        lines[0] = lines[0].Replace($"\"{key}\":\"{(key == "version" ? GameRecording.version : "1")}\"", $"\"{key}\":\"{value}\"", StringComparison.Ordinal);
        File.WriteAllLines(recording, lines);

        var (code, output, error) = Run("--headless", "--replay", recording, "--data-dir", Path.Combine(folder, "b"));
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Contains("The replay stops.", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Here the recording is intact, and the conflict is between its level and the --level given
    /// with --replay.
    /// </summary>
    [Fact]
    public void AReplayAskedForAnotherLevelSaysWhichLevelItHolds()
    {
        Assert.Equal(0, Run("--headless", "--level", "1", "--quit-after", "1", "--record", recording, "--data-dir", Path.Combine(folder, "a")).code);
        var (code, _, error) = Run("--headless", "--replay", recording, "--level", "3", "--data-dir", Path.Combine(folder, "b"));
        Assert.Equal(2, code);
        Assert.Contains("The recording is of level 1, not of level 3.", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordingCutShortPlaysUpToItsLastInputAndSaysSo()
    {
        Assert.Equal(0, Run("--headless", "--autoplay", "--level", "1", "--quit-after", "20", "--record", recording, "--data-dir", Path.Combine(folder, "a")).code);
        // What a killed run leaves: every line but the end.
        var lines = File.ReadAllLines(recording)[..^1];
        File.WriteAllLines(recording, lines);
        // With the end line gone, the last line left is an input, and its frame is where the
        // replay has to stop.
        var last = System.Text.Json.JsonDocument.Parse(lines[^1]).RootElement.GetProperty("frame").GetInt32();

        var (code, output, error) = Run("--headless", "--replay", recording, "--data-dir", Path.Combine(folder, "b"));
        // A missing end line brings a notice on the error stream but is no failure, so the exit
        // code is 0 and the summary is still printed.
        Assert.Equal(0, code);
        Assert.Contains($"has no end line (the run that wrote it did not finish); it is played up to its last input, frame {last}.", error, StringComparison.Ordinal);
        Assert.Matches(@"^taps=[1-9]\d* ", output);
        // Shows that the replay stopped exactly at that frame, neither short of it nor running on.
        Assert.Equal(last, Time.frameCount);
    }
}
