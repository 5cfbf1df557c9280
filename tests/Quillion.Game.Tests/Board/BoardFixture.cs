namespace Quillion.Game.Tests.Board;

using Quillion.Game.Content;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>The real game scene in the headless host, on a level written by the test.</summary>
internal sealed class BoardFixture
{
    public readonly HeadlessHost host;
    public readonly GameScene scene;

    BoardFixture(HeadlessHost host, GameScene scene)
    {
        this.host = host;
        this.scene = scene;
    }

    /// <summary>Loads the scene; beforeStart may change its content values before the board is built.</summary>
    public static BoardFixture Load(LevelText level, Action<GameScene>? beforeStart = null, int seed = 1, int width = 1080, int height = 1920)
    {
        var host = new HeadlessHost(width, height);
        Rand.Seed(seed);
        Preferences.store = PreferenceStore.InMemory();
        Preferences.SetInt("sound_enabled", 1);
        GameContent.Register();
        Resources.SetText("Levels/" + level.id, level.ToJson());
        SharedObjects.CreateManager().lastSelectedLevel = level.id;
        SceneManager.LoadScene(GameSceneContent.SceneName);
        host.RunFrame();
        var scene = GameObject.Find("GameScene")!.GetRequiredComponent<GameScene>();
        beforeStart?.Invoke(scene);
        // The scene starts, and on the next frame its goals popup is in place.
        host.RunFrames(2);
        return new BoardFixture(host, scene);
    }

    /// <summary>Runs until the goals popup has closed and play has begun.</summary>
    public BoardFixture Started()
    {
        host.RunUntil(() => scene.started, 400);
        return this;
    }

    /// <summary>Taps the centre of a cell through the pointer, as a player would.</summary>
    public void Tap(int x, int y) => host.TapWorld(scene.tilePositions[x + y * scene.level.width]);

    /// <summary>Lets every fall and refill of the last tap finish.</summary>
    public void Settle() => host.RunFor(0.7f);

    public GameObject? ObjectAt(int x, int y) => scene.tileEntities[x + y * scene.level.width];

    public TileEntity? PieceAt(int x, int y) => scene.tileEntities[x + y * scene.level.width]?.GetComponent<TileEntity>();

    public BlockType? BlockAt(int x, int y) => (PieceAt(x, y) as Block)?.type;
}
