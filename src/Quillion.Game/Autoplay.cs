namespace Quillion.Game;

using Quillion.Game.Game.Board;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

/// <summary>
/// The soak tool: taps a random cell of the board every few frames, in either host. Its draws
/// are its own, so a recording of its game replays without it.
/// </summary>
public sealed class Autoplay : Behaviour
{
    const int FramesBetweenTaps = 12;

    int frames;
    GameScene? scene;
    RandomStream random = null!;

    public static void Start(int seed)
    {
        var go = new GameObject("Autoplay");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Autoplay>().random = new RandomStream(seed);
    }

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
        var cell = scene.tilePositions[random.Range(0, scene.tilePositions.Count)];
        Input.SimulateTap(camera.WorldToScreenPoint(cell));
    }
}
