using System.Globalization;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Game;

/// <summary>
/// The soak tool: taps a random cell of the board every few frames, in either host, and prints
/// one summary line when the run ends.
/// </summary>
public sealed class Autoplay : Behaviour
{
    const int FramesBetweenTaps = 12;

    int taps;
    int frames;
    GameScene? scene;

    public static void Start(TextWriter output)
    {
        var go = new GameObject("Autoplay");
        GameObject.DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<Autoplay>();
        Application.quitting += () => output.WriteLine(autoplay.Summary());
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"taps={taps} score={scene?.state.score ?? 0} boosters={scene?.boostersFired ?? 0} result={scene?.outcome ?? "playing"} exceptions={Engine.exceptionCount}");

    protected override void Update()
    {
        if (scene == null || !scene.exists)
            scene = GameObject.Find("GameScene")?.GetComponent<GameScene>();
        if (scene == null || !scene.started || scene.finished || scene.tilePositions.Count == 0)
            return;
        if (++frames % FramesBetweenTaps != 0 || scene.currentPopups.Count > 0)
            return;
        var camera = Camera.main;
        if (camera == null)
            return;
        var cell = scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)];
        Input.SimulateTap(camera.WorldToScreenPoint(cell));
        taps++;
    }
}
