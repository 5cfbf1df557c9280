/*
 * Assembles the game scene in code each time its builder runs: camera and backdrop first, then
 * object pools, display and popup canvas, and last the GameScene component that ties them
 * together. That component receives references to the other parts through its fields, together
 * with the board's spacing and speed. Canvas order keeps the layers apart: backdrop at -10,
 * display at -5, popups above. Boosters and board effects are built at the end because they take
 * the finished scene.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.UI;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The game scene: camera, pools, board settings and the head-up display.</summary>
public static class GameSceneContent
{
    /// <summary>
    /// Serves both as the key under which the scene is registered and loaded and as the name of the
    /// object that carries GameScene.
    /// </summary>
    public const string SceneName = "GameScene";
    public static readonly Color spaceColor = Color.FromHex("#1E1538");

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().backgroundColor = spaceColor;
        SharedObjects.AddTo(Sounds.LevelMusic());

        var backdrop = UiKit.Canvas("Backdrop", -10);
        // The picture fills the screen, so it has to be drawn behind the board's sprites and not
        // over them as a normal canvas would be.
        backdrop.GetRequiredComponent<Canvas>().renderBehindWorld = true;
        var backdropImage = UiKit.Picture(UiKit.Stretched(backdrop.transform, "Backdrop"), "UI/Background");
        // A full-screen picture would otherwise catch presses meant for the board.
        backdropImage.raycastTarget = false;
        backdropImage.cover = true;

        var pools = BuildPools();
        // The head-up display and the settings button lie under the popups, which open on "Canvas".
        var hudCanvas = UiKit.Canvas("BackgroundCanvas", -5);
        hudCanvas.AddComponent<AdjustCanvasToResolution>();
        var hud = GameHud.Build(hudCanvas.transform);
        var canvas = UiKit.Canvas("Canvas");
        canvas.AddComponent<AdjustCanvasToResolution>();

        var location = new GameObject("LevelLocation");
        location.transform.localPosition = new Vector2(0f, -1.1f);

        var sceneObject = new GameObject(SceneName);
        // The component is created first and filled afterwards, so its constructor cannot rely on
        // any field set below.
        var scene = sceneObject.AddComponent<GameScene>();
        scene.canvas = canvas.GetRequiredComponent<Canvas>();
        // The button lies on the display's canvas but needs the scene, so this can only run once
        // the component exists.
        SettingsPopups.AddSettingsButton(hudCanvas.transform, scene);
        scene.gamePools = pools;
        scene.gameUi = hud;
        scene.goalTemplate = GoalElementTemplate.Hud;
        scene.scoreTextPool = Pool(pools.transform, "ScoreTextPool", PieceTemplates.ScoreText(), 6);
        // The pool itself hangs below a plain object, but its texts need a canvas to be drawn on,
        // so the instances are sent to the popup canvas.
        scene.scoreTextPool.instanceParent = canvas.transform;
        scene.blockFallSpeed = 0.3f;
        scene.horizontalSpacing = 0.06f;
        scene.verticalSpacing = 0.06f;
        scene.levelLocation = location.transform;
        scene.backgroundSprite = Resources.LoadSprite("Game/Tile");
        scene.trayRimSprite = Resources.LoadSprite("Game/TrayRim");
        // The cell's square of tray spans the pitch (a hair more, so that neighbours leave no seam); the rim reaches past it.
        scene.backgroundScale = (1f + scene.horizontalSpacing) * 1.004f;
        // The divisor is the share of the piece picture that the tray shape takes up, so the shape
        // itself, not the whole picture, comes out 1.39 wide. If the shape took half the picture,
        // the scale would be 1.39 / 0.5 = 2.78.
        scene.trayRimScale = 1.39f / (BlockArt.TrayShape / GameArt.piecePixels);
        scene.cursorSprite = Resources.LoadSprite("Game/Cursor");
        scene.backgroundColor = Color.white;
        scene.gameSounds.AddRange(Sounds.Board());
        scene.chainSemitones = Sounds.ChainSemitones;
        scene.chainPitchSteps = Sounds.ChainPitchSteps;
        BoosterContent.Build(scene, hud.transform);
        scene.feel = BoardFeelContent.Build(hudCanvas, scene);
    }

    /// <summary>
    /// Gives each kind of piece its pools by type, while boosters, ice and effects get named
    /// fields. A new piece kind is picked up from PieceKinds by the loop; a new booster or effect
    /// needs its own line.
    /// </summary>
    static GamePools BuildPools()
    {
        var holder = new GameObject("GamePools");
        var t = holder.transform;
        var pools = holder.AddComponent<GamePools>();
        foreach (var kind in PieceKinds.all)
        {
            if (!kind.isPiece)
                continue;
            // A kind without a shard colour gets no shard pool at all. Colour blocks start with
            // six instances and other kinds with two.
            var shards = kind.shardColour is { } tint
                ? Pool(t, kind.type + "ParticlesPool", PieceTemplates.Shards(kind.type + "Particles", Color.FromHex(tint), kind.shardPicture), kind.colourBlock ? 6 : 2)
                : null;
            // Called even when shards is null, so code that asks for a kind's shards must be ready
            // to get none.
            pools.SetPools(kind.type, Pool(t, kind.type + "Pool", PieceTemplates.Block(kind.type), kind.poolSize), shards);
        }
        pools.horizontalBombPool = Pool(t, "HorizontalBombPool", PieceTemplates.Booster(BoosterType.HorizontalBomb), 2);
        pools.verticalBombPool = Pool(t, "VerticalBombPool", PieceTemplates.Booster(BoosterType.VerticalBomb), 2);
        pools.dynamitePool = Pool(t, "DynamitePool", PieceTemplates.Booster(BoosterType.Dynamite), 2);
        pools.colorBombPool = Pool(t, "ColorBombPool", PieceTemplates.Booster(BoosterType.ColorBomb), 2);
        pools.icePool = Pool(t, "IcePool", PieceTemplates.Ice(), 10);
        pools.iceParticlesPool = Pool(t, "IceParticlesPool", PieceTemplates.Shards("IceParticles", Color.FromHex("#DDF4FF"), "FX/Shard", 8), 4);
        pools.boosterSpawnParticlesPool = Pool(t, "BoosterSpawnParticlesPool", PieceTemplates.Burst("BoosterSpawnParticles", UiKit.gold), 2);
        // The flag in the middle turns the beam: false for the horizontal bomb, true for the
        // vertical one.
        pools.horizontalBombParticlesPool = Pool(t, "HorizontalBombParticlesPool", PieceTemplates.Beam("HorizontalBombParticles", false, Color.FromHex("#FFB347")), 3);
        pools.verticalBombParticlesPool = Pool(t, "VerticalBombParticlesPool", PieceTemplates.Beam("VerticalBombParticles", true, Color.FromHex("#7FD4FF")), 3);
        pools.dynamiteParticlesPool = Pool(t, "DynamiteParticlesPool", PieceTemplates.Burst("DynamiteParticles", Color.FromHex("#FF6B3D"), 2f, 30), 2);
        pools.colorBombParticlesPool = Pool(t, "ColorBombParticlesPool", PieceTemplates.Burst("ColorBombParticles", Color.FromHex("#E0A8FF"), 2f, 30), 2);
        return pools;
    }

    /// <summary>
    /// Template and size are set after the component is added, so a pool cannot fill itself while
    /// being constructed. The parent keeps the pools together under one holder in the scene.
    /// </summary>
    static ObjectPool Pool(Transform parent, string name, Template template, int initialSize)
    {
        var pool = new GameObject(name, parent).AddComponent<ObjectPool>();
        pool.objectTemplate = template;
        pool.initialSize = initialSize;
        return pool;
    }
}
