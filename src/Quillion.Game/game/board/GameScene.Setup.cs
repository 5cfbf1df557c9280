namespace Quillion.Game.Game.Board;

using System.Globalization;
using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Rules;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

public sealed partial class GameScene
{
    /// <summary>Sorting order of every ice piece, over any row of pieces.</summary>
    const int IceOrder = 10;
    const int BackgroundOrder = -2;
    const int TrayRimOrder = -4;
    internal const string BoardLayer = "Game";
    // The tray and its cells: under the board's layer and outside its clip, so the rim around the pieces stays whole.
    const string TrayLayer = "Default";

    /// <summary>World units kept free above and below the board when its height decides the zoom.</summary>
    const float FitMargin = 0.25f;

    /// <summary>
    /// Scratch list of ResetLevelData, emptied after use so that it holds no pools between calls.
    /// </summary>
    static readonly List<ObjectPool> activePools = new();
    /// <summary>Shares of the screen height the head-up display covers at the top and the bottom.</summary>
    public float hudTopShare = 0.23f;
    public float hudBottomShare = 0.03f;

    /// <summary>
    /// Screen size at the last fit, which RefitCameraOnResize compares with the present one.
    /// </summary>
    int cameraScreenWidth;
    int cameraScreenHeight;

    public void ResetLevelData()
    {
        currentlyAwardingBoosters = false;
        gameStarted = false;
        gameFinished = false;
        attemptSettled = false;
        generatedCollectables = 0;
        neededCollectables = level.GetNeededCollectables();
        gameState.Reset();

        gameUi.limitText.text = "";
        gameUi.scoreText.text = gameState.score.ToString(CultureInfo.InvariantCulture);
        gameUi.progressBar.Fill(level.score1, level.score2, level.score3);

        activePools.Clear();
        gamePools.gameObject.GetComponentsInChildren(activePools);
        foreach (var pool in activePools)
            pool.Reset();
        activePools.Clear();

        tileEntities.Clear();
        ForgetTouchedColumns();
        blockers.Clear();
        tilePositions.Clear();

        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var cell = level.tiles[x + y * level.width];
                var piece = CreateBlock(gamePools.GetTileEntity(level, cell)!);
                var bounds = piece.GetRequiredComponent<SpriteRenderer>().bounds;
                blockWidth = bounds.width;
                blockHeight = bounds.height;
                piece.transform.position = new Vector2((blockWidth + horizontalSpacing) * x, -(blockHeight + verticalSpacing) * y);
                tileEntities.Add(piece.gameObject);
                piece.GetRequiredComponent<SpriteRenderer>().sortingOrder = level.height - y;
                if (piece is Block { kind.collectedAtBottom: true })
                    generatedCollectables++;
            }
        }

        var sx = (blockWidth + horizontalSpacing) * (level.width - 1);
        var sy = (blockHeight + verticalSpacing) * (level.height - 1);
        var centreY = levelLocation.position.Y;
        foreach (var piece in tileEntities)
        {
            var p = piece!.transform.position;
            var placed = new Vector2(p.X - sx * 0.5f, p.Y + sy * 0.5f + centreY);
            piece.transform.position = placed;
            tilePositions.Add(placed);
        }

        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var idx = x + y * level.width;
                if (level.tiles[idx].blockerType == BlockerType.Ice)
                {
                    var ice = gamePools.icePool.GetObject();
                    ice.transform.position = tilePositions[idx];
                    ice.GetRequiredComponent<SpriteRenderer>().sortingOrder = IceOrder;
                    blockers.Add(ice);
                }
                else
                {
                    blockers.Add(null);
                }
            }
        }

        ReserveForBoard();
        FitCamera();
        OpenPopup<LevelGoalsPopup>("Popups/LevelGoalsPopup", popup => popup.SetGoals(level.goals));
    }

    public void CreateBackgroundTiles()
    {
        var holder = new GameObject("BackgroundTiles");
        var tray = new GameObject("BoardTray");
        var columns = new (float top, float bottom)[level.width];
        Array.Fill(columns, (float.MinValue, float.MaxValue));
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var idx = x + y * level.width;
                if (!IsTrayCell(x, y))
                    continue;
                var position = tileEntities[idx]!.transform.position;
                var tile = AddBoardTile(holder.transform, "Background", backgroundSprite, backgroundColor, BackgroundOrder, position);
                tile.transform.localScale = new Vector2(backgroundScale);
                tile.sortingLayerName = TrayLayer;
                var b = tile.bounds;
                columns[x] = (Math.Max(columns[x].top, b.max.Y), Math.Min(columns[x].bottom, b.min.Y));
                left = Math.Min(left, b.min.X);
                right = Math.Max(right, b.max.X);
                // Inside the tray the cells' squares cover the rim: it is drawn only where the tray ends.
                if (trayRimSprite != null && AtTrayEdge(x, y))
                {
                    var rim = AddBoardTile(tray.transform, "TrayRim", trayRimSprite, Color.white, TrayRimOrder, position);
                    rim.sortingLayerName = TrayLayer;
                    rim.transform.localScale = new Vector2(trayRimScale);
                }
            }
        }
        SortingLayers.SetClip(BoardLayer, TrayColumns(columns, left, right));
    }

    bool IsTrayCell(int x, int y) =>
        BoardRules.Inside(level.width, level.height, x, y) && !(level.tiles[x + y * level.width] is BlockTile { type: var type } && PieceKinds.Has(type) && PieceKinds.Of(type).hole);

    bool AtTrayEdge(int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (!IsTrayCell(x + dx, y + dy))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Nothing of the board shows outside its tray: one area per column from its lowest cell's square to
    /// its highest, split halfway between columns, so a new piece comes in from under its own column's
    /// rim and never over a hole at the top or under the head-up display.
    /// </summary>
    List<Rect>? TrayColumns((float top, float bottom)[] columns, float left, float right)
    {
        if (left > right)
            return null;
        var areas = new List<Rect>();
        var pitch = blockWidth + horizontalSpacing;
        for (var x = 0; x < columns.Length; x++)
        {
            var (top, bottom) = columns[x];
            if (top < bottom)
                continue;
            var centre = tilePositions[x].X;
            var from = x == 0 ? left : centre - pitch * 0.5f;
            var to = x == columns.Length - 1 ? right : centre + pitch * 0.5f;
            areas.Add(new Rect(new Vector2(from, bottom), new Vector2(to - from, top - bottom)));
        }
        return areas;
    }

    /// <summary>The board's tray in world units, where its pieces show; null without a tray.</summary>
    public Rect? boardArea => SortingLayers.GetClip(BoardLayer);

    static SpriteRenderer AddBoardTile(Transform holder, string name, Sprite picture, Color color, int order, Vector2 position)
    {
        var tile = new GameObject(name, holder);
        var sprite = tile.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.color = color;
        sprite.sortingLayerName = BoardLayer;
        sprite.sortingOrder = order;
        tile.transform.position = position;
        return sprite;
    }

    /// <summary>
    /// Shows the whole width of the board at the configured zoom. A window wider than the phone
    /// shapes the zoom was tuned for would cut rows off, so the height is kept in view as well.
    /// </summary>
    void FitCamera()
    {
        cameraScreenWidth = Screen.width;
        cameraScreenHeight = Screen.height;
        var sx = (blockWidth + horizontalSpacing) * (level.width - 1);
        var sy = (blockHeight + verticalSpacing) * (level.height - 1);
        var zoom = gameConfig.GetZoomLevel();
        // The orthographic size is half the visible height, so this value makes the visible width
        // equal to sx * zoom.
        var size = sx * zoom * (Screen.height / (float)Screen.width) * 0.5f;
        // A board of one column has no span: show it as wide as two columns.
        if (sx <= 0f)
            size = (blockWidth + horizontalSpacing) * zoom * (Screen.height / (float)Screen.width) * 0.5f;
        // The board stays clear of the head-up display above it and the booster bar below it.
        var camY = mainCamera.transform.position.Y;
        var centre = levelLocation.position.Y;
        // Distances from the camera's centre to the board's edges. The span ends at cell centres,
        // so half a block is added on either side.
        var boardTop = centre + (sy + blockHeight) * 0.5f + FitMargin - camY;
        var boardBottom = camY - (centre - (sy + blockHeight) * 0.5f - FitMargin);
        // The display hides 2 * size * share of the view, which leaves size * (1 - 2 * share)
        // between the camera's centre and the display. A top share of 0.23 gives a factor of 0.54,
        // so a board reaching 2.7 units up needs a size of 5. The floor of 0.1 keeps the divisor
        // positive when a share reaches one half.
        var neededTop = boardTop / Math.Max(0.1f, 1f - 2f * hudTopShare);
        var neededBottom = boardBottom / Math.Max(0.1f, 1f - 2f * hudBottomShare);
        mainCamera.orthographicSize = Math.Max(size, Math.Max(neededTop, neededBottom));
    }

    void RefitCameraOnResize()
    {
        // A level that fails CheckPools leaves level set but tilePositions empty, and then there
        // is no board to fit.
        if (level != null && tilePositions.Count > 0 && (Screen.width != cameraScreenWidth || Screen.height != cameraScreenHeight))
            FitCamera();
    }
}
