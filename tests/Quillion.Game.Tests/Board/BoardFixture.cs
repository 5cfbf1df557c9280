using Quillion.Game.Common;
using Quillion.Game.Content;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Game.Tests.Board;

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
        GameContent.Register();
        Resources.SetText("Levels/" + level.id, level.ToJson());
        SharedObjects.CreateManager().lastSelectedLevel = level.id;
        SceneManager.LoadScene(GameSceneContent.SceneName);
        host.RunFrame();
        var scene = GameObject.Find("GameScene")!.GetRequiredComponent<GameScene>();
        beforeStart?.Invoke(scene);
        host.RunFrame();
        return new BoardFixture(host, scene);
    }

    /// <summary>Runs until the goals popup has closed and play has begun.</summary>
    public BoardFixture Started()
    {
        host.RunUntil(() => scene.started, 400);
        return this;
    }

    public TileEntity? PieceAt(int x, int y) => scene.tileEntities[x + y * scene.level.width]?.GetComponent<TileEntity>();

    public BlockType? BlockAt(int x, int y) => (PieceAt(x, y) as Block)?.type;
}
