namespace Quillion.Bench;

using Quillion.Game.Content;
using Quillion.Game.Game.Board;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>Plays a shipped level with seeded taps, every frame of its play timed: from the board taking taps to the level's end.</summary>
internal static class LevelReplay
{
    const int FramesBetweenTaps = 12;
    const int MaxFrames = 60 * 60 * 5;

    public static Measure Play(int number)
    {
        var host = new HeadlessHost { failOnException = true };
        Rand.Seed(number);
        Preferences.store = PreferenceStore.InMemory();
        GameContent.Register();
        SharedObjects.CreateManager().lastSelectedLevel = number;
        SceneManager.LoadScene(GameSceneContent.SceneName);
        host.RunFrames(2);
        var scene = GameObject.Find("GameScene")!.GetRequiredComponent<GameScene>();
        var frame = 0;
        var taps = 0;
        // The level's start (its goals popup) and its end (the end sequence and popups) are not play.
        host.RunUntil(() => scene.started && scene.currentPopups.Count == 0, MaxFrames);
        var m = Measure.Frames(host, MaxFrames, () =>
        {
            if (scene.finished || !scene.started || scene.currentPopups.Count > 0 || ++frame % FramesBetweenTaps != 0)
                return;
            Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)]));
            taps++;
        }, () => scene.finished);
        m.note = $" ({taps} taps, {scene.outcome ?? "playing"})";
        return m;
    }

    /// <summary>
    /// Play on a random board in one scene: seeded taps for warmFrames untimed, so that the pools
    /// and buffers grow to what the play needs, then frames more, every frame timed.
    /// </summary>
    public static Measure Board(int width, int height, int warmFrames, int frames)
    {
        var (host, scene) = Program.Load(LevelText.Random(width, height));
        var frame = 0;
        var taps = 0;
        void Tap()
        {
            if (scene.finished || !scene.started || scene.currentPopups.Count > 0 || ++frame % FramesBetweenTaps != 0)
                return;
            Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)]));
            taps++;
        }
        for (var i = 0; i < warmFrames; i++)
        {
            Tap();
            host.RunFrame();
        }
        var warmTaps = taps;
        var m = Measure.Frames(host, frames, Tap);
        m.note = $" ({taps - warmTaps} taps after {warmTaps})";
        return m;
    }
}
