/*
 * Records a headless session with InputTape, reads the file back through Recording.Load and
 * replays it on a second host, expecting the same readings frame by frame. A second test feeds
 * malformed text to Recording.Load and checks the error message. Time, Screen, Input, Preferences
 * and Application are static, so both hosts are read through the same members and the recording
 * has to be stopped before the replay starts.
 */
namespace Quillion.Platform.Tests.Tape;

using System.Numerics;
using Quillion.Platform.Hosting;
using Quillion.Platform.Input;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

public sealed class InputTapeTests : IDisposable
{
    readonly string path = Path.Combine(Path.GetTempPath(), "orrery-tape-" + Guid.NewGuid().ToString("N") + ".jsonl");

    /// <summary>
    /// File.Delete does nothing when the file is absent, so a test that failed before writing still
    /// cleans up.
    /// </summary>
    public void Dispose() => File.Delete(path);

    [Fact]
    public void KeysPointerAndScreenComeBackOnTheFramesTheyWereRecordedOn()
    {
        var host = new HeadlessHost(540, 960);
        Preferences.store = PreferenceStore.InMemory();
        // Set before recording starts, because the recording is expected to carry the stored value
        // of 7.
        Preferences.SetInt("coins", 7);
        InputTape.StartRecording(path, new Dictionary<string, string> { ["version"] = "1" }, seed: 42);
        var seen = new List<string>();
        // Runs one frame and notes what game code could read in it. Input queued before the call
        // belongs to that frame, so an event replayed one frame early or late changes a line and
        // fails the comparison.
        void Frame()
        {
            host.RunFrame();
            seen.Add($"{Time.frameCount} {Screen.width}x{Screen.height} {Input.mousePosition} {Input.GetMouseButtonDown(0)} {Input.GetKeyDown(Key.Tab)} {Input.shift} {Input.GetKeyDown(Key.Digit3)}");
        }
        Frame();
        host.KeyDown(Key.LeftShift);
        host.KeyDown(Key.Tab);
        Frame();
        host.KeyUp(Key.Tab);
        host.KeyUp(Key.LeftShift);
        Frame();
        // The fractions show up in the noted mouse position, so a tape that rounded to whole
        // pixels would not match.
        host.PointerDown(new Vector2(100.25f, 333.5f));
        Frame();
        host.PointerUp();
        // Changes the size during the session; the header must still hold the starting 540 x 960,
        // while the fifth noted line shows 600x1000.
        host.SetScreenSize(600, 1000);
        Frame();
        host.KeyDown(Key.Digit3);
        Frame();
        Frame();
        InputTape.Stop();

        var recording = Recording.Load(path);
        Assert.Equal(42, recording.seed);
        Assert.Equal("1", recording.properties["version"]);
        Assert.Equal(7, recording.preferenceInts["coins"]);
        Assert.Equal((540, 960), (recording.width, recording.height));
        // Frame was called seven times before Stop, the last time with no new input, so the end
        // mark counts idle frames too.
        Assert.Equal(7, recording.endFrame);

        var replayHost = new HeadlessHost();
        InputTape.StartReplay(recording);
        var replayed = new List<string>();
        // The replay itself has to request the quit after its last frame; without that this loop
        // would not end.
        while (!Application.quitRequested)
        {
            replayHost.RunFrame();
            replayed.Add($"{Time.frameCount} {Screen.width}x{Screen.height} {Input.mousePosition} {Input.GetMouseButtonDown(0)} {Input.GetKeyDown(Key.Tab)} {Input.shift} {Input.GetKeyDown(Key.Digit3)}");
        }
        Assert.Equal(seen, replayed);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{\"kind\":\"input\",\"frame\":1}", "the first line is not the header")]
    [InlineData("{\"kind\":\"header\",\"seed\":1,\"width\":540,\"height\":960}\n{\"kind\":\"input\",\"frame\":1,\"keys\":[\"Hyper\"]}\n{\"kind\":\"end\",\"frame\":1}", "unknown key \"Hyper\"")]
    [InlineData("{\"kind\":\"header\",\"seed\":1,\"width\":540,\"height\":960}\nnot json", "line 2")]
    [InlineData("{\"kind\":\"header\",\"width\":540,\"height\":960}\n{\"kind\":\"end\",\"frame\":1}", "lacks the seed")]
    [InlineData("{\"kind\":\"header\",\"seed\":1,\"width\":0,\"height\":960}", "the screen size 0 x 960 is outside 1 to 16384 a side")]
    [InlineData("{\"kind\":\"header\",\"seed\":1,\"width\":540,\"height\":960}\n{\"kind\":\"input\",\"frame\":1,\"width\":100000,\"height\":100000}", "line 2: the screen size 100000 x 100000 is outside 1 to 16384 a side")]
    [InlineData("{\"kind\":\"header\",\"seed\":1,\"width\":540,\"height\":960}\n{\"kind\":\"input\",\"frame\":\"soon\"}", "line 2: \"frame\" holds a value of the wrong kind.")]
    public void AFileThatIsNoRecordingIsRefusedWithItsLine(string text, string message)
    {
        File.WriteAllText(path, text);
        // Assert.Throws accepts only this exact type, so a JSON parser's own exception must not
        // come through as it is.
        var e = Assert.Throws<FormatException>(() => Recording.Load(path));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
