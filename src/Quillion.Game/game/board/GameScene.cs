/*
 * Holds the state of the level being played and brings it up and down. Start loads the
 * configuration and the level, checks both the data and the pools, and only then builds the board,
 * its tray and the boosters' data. A DataFileException on the way ends in an error popup with no
 * board built. The rules read the lists here through SceneCells, so a change to a list is visible
 * to them at once. OnDestroy undoes what Start registered outside the scene.
 */
namespace Quillion.Game.Game.Board;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Rules;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Audio;
using Quillion.Platform.Hosting;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

/// <summary>The hub of a level being played: the board lists, the pools, the head-up display and the level flow.</summary>
public sealed partial class GameScene : BaseScene
{
    /// <summary>
    /// In seconds; it paces both the visible hint and the silent search in Update.
    /// </summary>
    public const float timeBetweenMatchSuggestions = 5.0f;
    public const float endGamePopupDelay = 0.75f;

    public GamePools gamePools = null!;
    public GameUi gameUi = null!;
    public Template goalTemplate = null!;
    public ObjectPool scoreTextPool = null!;

    /// <summary>The board's celebrations; shows what happened, changes nothing.</summary>
    public BoardFeel? feel;
    public float blockFallSpeed = 0.25f;
    public float horizontalSpacing;
    public float verticalSpacing;
    public Transform levelLocation = null!;
    public Sprite backgroundSprite = null!;
    public float backgroundScale = 1f;
    public Sprite? trayRimSprite;
    public float trayRimScale = 1f;
    public Color backgroundColor = Color.white;
    public readonly List<AudioClip> gameSounds = new();
    public Level level = null!;
    /// <summary>
    /// Row by row from the top left: cell (x, y) is at x + y * level.width. Null marks an emptied
    /// cell.
    /// </summary>
    public List<GameObject?> tileEntities;
    /// <summary>
    /// Same index as tileEntities; holds the ice over a cell, or null where there is none.
    /// </summary>
    public readonly List<GameObject?> blockers;
    /// <summary>
    /// Centre of each cell in world units, under the same index. It belongs to the cell and not to
    /// the piece standing there.
    /// </summary>
    public List<Vector2> tilePositions;

    internal readonly GameState gameState;
    internal readonly SceneCells cells;
    internal readonly BoardRules boardRules = new();
    internal readonly BlastRules blastRules = new();
    internal readonly BlastPlan blastPlan = new();
    internal GameConfiguration gameConfig = null!;
    internal bool gameStarted;
    internal bool gameFinished;
    /// <summary>
    /// Set only once the board is laid out, so a level that failed to load never counts as an open
    /// attempt.
    /// </summary>
    bool levelLoaded;
    bool attemptSettled;
    internal float accTime;
    /// <summary>
    /// Taken from the sprite bounds of the pieces as they are laid out, so both sizes are zero
    /// until ResetLevelData has run.
    /// </summary>
    internal float blockWidth;
    internal float blockHeight;
    internal readonly List<GameObject> suggestedMatchBlocks;
    internal bool suggestedMatch;
    internal int currentLimit;
    internal bool currentlyAwardingBoosters;
    internal Coroutine? countdownHandle;
    internal bool applyingPenalty;
    internal int generatedCollectables;
    internal int neededCollectables;
    internal Camera mainCamera = null!;
    internal bool UserRated;

    /// <summary>What went wrong loading the level, shown instead of a board.</summary>
    internal string? loadError;

    public GameScene()
    {
        tileEntities = new List<GameObject?>();
        blockers = new List<GameObject?>();
        tilePositions = new List<Vector2>();
        suggestedMatchBlocks = new List<GameObject>();
        gameState = new GameState();
        // Safe to build before the level exists, since SceneCells reads the scene only when asked.
        cells = new SceneCells(this);
    }

    public GameState state => gameState;

    public bool started => gameStarted;

    public bool finished => gameFinished;

    /// <summary>
    /// Whether quitting now abandons an attempt and costs a life: a level is open, from its goals
    /// popup on, and neither its win nor the life of its loss has been settled yet. The continue
    /// offer counts as open, or quitting there would dodge the loss that "No, thanks" costs.
    /// </summary>
    public bool attemptOpen => levelLoaded && !attemptSettled;

    /// <summary>The attempt's life has been paid elsewhere (leaving through the menu).</summary>
    public void SettleAttempt() => attemptSettled = true;

    public int limit => currentLimit;

    protected override void Start()
    {
        mainCamera = Camera.main ?? throw new InvalidOperationException("The game scene has no main camera.");
        // Without a manager, or with no level chosen, this falls back to level 0.
        var levelName = "Levels/" + (OrreryManager.instance?.lastSelectedLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var serializer = new DataSerializer();
            gameConfig = FileUtils.LoadJsonFile<GameConfiguration>(serializer, "game_configuration");
            // A level under play test takes precedence over the file of the selected number.
            level = Editor.PlayTest.level is { } tested ? Editor.LevelCopy.Of(tested) : FileUtils.LoadJsonFile<Level>(serializer, levelName);
            LevelValidator.Validate(level, levelName);
            // Must pass before ResetLevelData, which takes a piece for every cell without testing
            // for null.
            CheckPools(levelName);
        }
        catch (DataFileException e)
        {
            ShowLoadError(e.Message);
            // gameStarted is still false here, so Update leaves the missing board alone.
            return;
        }
        // Has to run before CreateBackgroundTiles, which reads the pieces' positions and the cell
        // pitch worked out here.
        ResetLevelData();
        levelLoaded = true;
        Application.quitting += OnQuitting;
        CreateBackgroundTiles();
        SetPurchasableBoostersData();
        SoundManager.instance?.AddSounds(gameSounds);
    }

    protected override void OnDestroy()
    {
        // Also correct after a failed load: removing a handler that was never added does nothing.
        Application.quitting -= OnQuitting;
        SoundManager.instance?.RemoveSounds(gameSounds);
        // The clip is kept by layer outside this scene and would otherwise outlast it.
        SortingLayers.ClearClip(BoardLayer);
    }

    /// <summary>
    /// Tests only the bounds; an emptied cell is still valid.
    /// </summary>
    public bool IsValidTileEntity(TileDef cell) => BoardRules.Inside(cells, cell.x, cell.y);

    /// <summary>
    /// Fires the piece's spawn event and returns the same piece, so the call can wrap a fetch from
    /// the pool.
    /// </summary>
    public TileEntity CreateBlock(TileEntity piece)
    {
        piece.Spawn();
        return piece;
    }

    void ShowLoadError(string message)
    {
        loadError = message;
        Log.Error(message);
        OpenPopup<Quillion.Game.Game.Popups.AlertPopup>("Popups/AlertPopup", popup =>
        {
            popup.SetTitle(Phrases.Get("level.error"));
            popup.SetText(message);
        });
    }

    /// <summary>
    /// Stops at the first cell for which no piece can be made; Start catches the exception and
    /// shows its message.
    /// </summary>
    void CheckPools(string levelName)
    {
        for (var i = 0; i < level.tiles.Count; i++)
        {
            var tile = level.tiles[i];
            // A kind with drawnColour passes without a pool of its own. A null or unknown tile
            // fails.
            var hasPool = tile switch
            {
                BlockTile block => gamePools.BlockPool(block.type) != null || PieceKinds.Of(block.type).drawnColour,
                BoosterTile booster => gamePools.BoosterPool(booster.type) != null,
                _ => false,
            };
            if (!hasPool)
                throw new DataFileException(levelName, $"cell ({i % level.width}, {i / level.width})", "no piece can be made for this cell.");
        }
    }
}
