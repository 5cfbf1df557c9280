/*
 * Checks that presses shorter than a frame, or repeated between two frames, are not lost on their
 * way from the host to `Input`, to UI clicks and to a recording. The host's `...WithinFrame` calls
 * run the frame themselves, so a test reads the static `Input` state straight after them. `Seen`
 * condenses that state into one string, which lets live and replayed frames be compared as lists.
 */
namespace Quillion.Platform.Tests.Hosting;

using System.Numerics;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class PressWithinFrameTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs from sharing a recording. Only one test writes the file, and
    /// `File.Delete` accepts a file that does not exist.
    /// </summary>
    readonly string path = Path.Combine(Path.GetTempPath(), "orrery-presses-" + Guid.NewGuid().ToString("N") + ".jsonl");

    public void Dispose() => File.Delete(path);

    /// <summary>
    /// The order is button down, button up, button held, Enter down, Enter up. A press released
    /// within its frame therefore reads True True False for the button.
    /// </summary>
    static string Seen() =>
        $"{Input.GetMouseButtonDown(0)} {Input.GetMouseButtonUp(0)} {Input.GetMouseButton(0)} {Input.GetKeyDown(Key.Enter)} {Input.GetKeyUp(Key.Enter)}";

    [Fact]
    public void APressLetGoBeforeTheNextFrameIsDownAndUpInThatFrame()
    {
        var host = new HeadlessHost();
        host.RunFrame();
        host.TapWithinFrame(new Vector2(10f, 10f));
        Assert.Equal("True True False False False", Seen());
        host.PressKeyWithinFrame(Key.Enter);
        Assert.Equal("False False False True True", Seen());
        host.RunFrame();
        Assert.Equal("False False False False False", Seen());
    }

    [Fact]
    public void AButtonLetGoAndPressedAgainBetweenTwoFramesIsANewPress()
    {
        var host = new HeadlessHost();
        host.PointerDown(new Vector2(10f, 10f));
        host.RunFrame();
        // In the second frame the button is merely held, so the down flag has gone; this makes the
        // later True a new press.
        host.RunFrame();
        Assert.False(Input.GetMouseButtonDown(0));
        host.TapWithinFrame(new Vector2(10f, 10f));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
    }

    [Fact]
    public void TwoPressesBetweenTwoFramesReachTwoFrames()
    {
        var counter = new PressCounter();
        counter.AddButton(0);
        counter.AddButton(0);
        counter.AddKey(Key.Space);
        // Each `Take` hands out at most one waiting press per button or key. The second button
        // press waits for the next call, while the single key press is used up by the first.
        Assert.Equal((InputState.PrimaryBit, InputState.KeyBit(Key.Space)), counter.Take());
        Assert.Equal((InputState.PrimaryBit, 0UL), counter.Take());
        Assert.Equal((0, 0UL), counter.Take());
    }

    [Fact]
    public void AClickWithinOneFrameClicksTheElementUnderIt()
    {
        var host = new HeadlessHost();
        var canvas = Tests.UI.TestCanvas.New();
        var go = new GameObject("Button", canvas);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 300f);
        go.AddComponent<Image>();
        var clickable = go.AddComponent<Clickable>();
        host.RunFrame();
        host.ClickWithinFrame(go);
        Assert.Equal(1, clickable.clicks);
        host.ClickWithinFrame(go);
        Assert.Equal(2, clickable.clicks);
    }

    [Fact]
    public void ARecordingKeepsPressesWithinAFrame()
    {
        var host = new HeadlessHost(540, 960);
        Preferences.store = PreferenceStore.InMemory();
        InputTape.StartRecording(path, new Dictionary<string, string>(), seed: 1);
        var seen = new List<string>();
        host.RunFrame();
        seen.Add(Seen());
        host.TapWithinFrame(new Vector2(20f, 30f));
        seen.Add(Seen());
        host.PressKeyWithinFrame(Key.Enter);
        seen.Add(Seen());
        host.RunFrame();
        seen.Add(Seen());
        InputTape.Stop();

        var replayHost = new HeadlessHost();
        InputTape.StartReplay(Recording.Load(path));
        var replayed = new List<string>();
        // Four turns match the four recorded frames: plain, tap, key, plain. The two `WithinFrame`
        // calls each ran one.
        for (var i = 0; i < 4; i++)
        {
            replayHost.RunFrame();
            replayed.Add(Seen());
        }
        Assert.Equal(seen, replayed);
    }

    sealed class Clickable : Behaviour, IPointerClickHandler
    {
        public int clicks;

        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }
}
