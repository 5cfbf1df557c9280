namespace Quillion.Bench;

using Quillion.Game.Content;
using Quillion.Game.Game.Board;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>Plays a shipped level from its start to its end with seeded taps, every frame timed.</summary>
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
        // Up to the win or lose popup; the frames of the end sequence count too.
        var m = Measure.Frames(host, MaxFrames, () =>
        {
            if (scene.finished || !scene.started || scene.currentPopups.Count > 0 || ++frame % FramesBetweenTaps != 0)
                return;
            Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)]));
            taps++;
        }, () => scene.finished && scene.currentPopups.Count > 0);
        m.note = $" ({taps} taps, {scene.outcome ?? "playing"})";
        return m;
    }
}
