/*
 * Runs the board's frame and turns a press into a blast. Update stops early while play is blocked,
 * then hands over to booster mode or advances the hint timers and reads the press. The press is
 * traced to a cell by searching the columns near the pointer. A plain block goes on to
 * DestroyBlock, which asks the rules for the group and its hits, applies them, books the score and
 * only then starts the gravity pass. One cell index, x + y * level.width, ties pieces, ice and
 * positions together.
 */
namespace Quillion.Game.Game.Board;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;
using Quillion.Game.Game.UI;
using Quillion.Platform.Animation;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Physics;
using Quillion.Platform.Services;
using Quillion.Platform.Timing;

public sealed partial class GameScene
{
    /// <summary>
    /// matched and matchedIndices run in parallel: the pieces of the tapped group and their cells.
    /// Both are refilled on every tap on a plain block.
    /// </summary>
    readonly List<GameObject> matched = new();
    readonly List<int> matchedIndices = new();
    readonly List<int> groupCells = new();
    readonly List<GroupHit> groupHits = new();
    readonly List<GameObject> tapCandidates = new();

    /// <summary>Taps the board took while it accepted input, for the run's summary line.</summary>
    internal int tapsTaken;

    protected override void Update()
    {
        RefitCameraOnResize();
        LeaveBoosterModeIfLevelEnded();
        // An advertisement's overlay covers the board as well as the interface.
        if (!gameStarted || gameFinished || currentlyAwardingBoosters || currentPopups.Count > 0 || Services.ads.isShowing)
        {
            // The cursor is put away here because the early return skips UpdateKeyboardCursor.
            PlaceCursor(false);
            return;
        }
        UpdateKeyboardCursor();
        if (boosterMode)
        {
            UpdateBoosterMode();
            return;
        }
        {
            accTime += Time.deltaTime;
            unresolvedTime += Time.deltaTime;
            if (accTime >= timeBetweenMatchSuggestions)
            {
                // Both timers restart, so the silent search below does not follow right behind a
                // search that already showed its hint.
                accTime = 0f;
                unresolvedTime = 0f;
                HighlightRandomMatch();
            }
            else if (unresolvedTime >= timeBetweenMatchSuggestions)
            {
                // Taps that blast nothing put the hint off but not the search: a dead board is found while the player taps at it.
                unresolvedTime = 0f;
                HighlightRandomMatch(showHint: false);
            }
            if (!Input.GetMouseButtonDown(0))
                return;
            // Counted before the piece is looked up, so a tap beside the board or on ice counts
            // too.
            tapsTaken++;
            ClearHint();
            var hit = TappedPiece(out var idx);
            // The null test must come first: idx can be -1 when no piece was found. A piece under
            // ice does not react to a tap.
            if (hit == null || blockers[idx] != null)
                return;
            var entity = hit.GetRequiredComponent<TileEntity>();
            if (IsBoosterBlock(entity))
            {
                // A booster counts as progress at once, whereas DestroyBlock resets this timer
                // only after it has found a group.
                unresolvedTime = 0f;
                DestroyBooster(entity, idx);
            }
            else
            {
                DestroyBlock(entity, idx);
            }
        }
    }

    /// <summary>The piece tagged "Block" under this frame's tap and its cell, or null.</summary>
    GameObject? TappedPiece(out int idx)
    {
        idx = -1;
        var collider = ColliderUnderPointer(out var column);
        if (collider == null || collider.gameObject.tag != "Block")
            return null;
        // The collider gives only the object, so its cell is looked up in the board list; a piece
        // that stands in no cell counts as no hit.
        idx = IndexInColumns(collider.gameObject, column);
        return idx < 0 ? null : collider.gameObject;
    }

    /// <summary>
    /// The point query under the pointer over the board's pieces. Pieces only ever move down their
    /// own column, so it needs the pieces of the column under the point and of its neighbours (a
    /// collider may reach over the spacing), not every collider in the world.
    /// </summary>
    Collider2D? ColliderUnderPointer(out int column)
    {
        var world = mainCamera.ScreenToWorldPoint(Input.mousePosition);
        // With -2 even the right-hand neighbour, column -1, lies off the board, so a search around
        // this value visits no cell.
        column = -2;
        if (tilePositions.Count == 0)
            return null;
        var pitch = blockWidth + horizontalSpacing;
        // Distance from the first column's centre in whole pitches. With a pitch of 2 and a first
        // centre at -4, a point at x = 1 gives 2.5, which rounds to 2, and columns 1 to 3 are
        // searched. The result may lie off the board; the loop bounds clamp it.
        column = pitch > 0f ? (int)MathF.Round((world.X - tilePositions[0].X) / pitch) : 0;
        tapCandidates.Clear();
        for (var x = Math.Max(0, column - 1); x <= Math.Min(level.width - 1, column + 1); x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                var piece = tileEntities[x + y * level.width];
                if (piece != null && piece.activeInHierarchy)
                    tapCandidates.Add(piece);
            }
        }
        var collider = Physics2D.OverlapPoint(world, tapCandidates);
        // Emptied again so that the list does not hold on to pieces between taps.
        tapCandidates.Clear();
        return collider;
    }

    int IndexInColumns(GameObject piece, int column)
    {
        for (var x = Math.Max(0, column - 1); x <= Math.Min(level.width - 1, column + 1); x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                if (tileEntities[x + y * level.width] == piece)
                    return x + y * level.width;
            }
        }
        return -1;
    }

    public static bool IsColorBlock(TileEntity? tileEntity) => tileEntity is Block block && PieceKinds.Of(block.type).colourBlock;

    public static bool IsEmptyBlock(TileEntity? tileEntity) => tileEntity is Block { type: BlockType.Empty };

    public static bool IsStoneBlock(TileEntity? tileEntity) => tileEntity is Block { type: BlockType.Stone };

    /// <summary>The row of the table of kinds for a block; none for a booster, ice or nothing.</summary>
    static PieceKind? KindOf(TileEntity? tileEntity) => tileEntity is Block block ? PieceKinds.Of(block.type) : null;

    /// <summary>
    /// Appends the group of like blocks around go, as the rules find it (depth-first, above, below,
    /// left, right), or nothing when go has no like neighbour; pieces already listed count as visited.
    /// </summary>
    public void GetMatches(GameObject go, List<GameObject> matchedTiles)
    {
        // A piece that is no longer on the board has no cell and therefore no group.
        var root = tileEntities.IndexOf(go);
        if (root < 0)
            return;
        groupCells.Clear();
        foreach (var piece in matchedTiles)
        {
            // Listed pieces that have left the board are skipped, so groupCells may start shorter
            // than matchedTiles.
            var at = tileEntities.IndexOf(piece);
            if (at >= 0)
                groupCells.Add(at);
        }
        // Marks where the new cells begin. With 2 cells seeded and 3 found, only entries 2 to 4
        // are appended, and no listed piece is added twice.
        var listed = groupCells.Count;
        boardRules.Group(cells, root, groupCells);
        for (var i = listed; i < groupCells.Count; i++)
            matchedTiles.Add(tileEntities[groupCells[i]]!);
        groupCells.Clear();
    }

    /// <summary>
    /// Blasts the group around the tapped block, or charges the penalty when there is none. It
    /// works from the cell index, and blockToDestroy serves only for the animation and the place of
    /// the score text.
    /// </summary>
    void DestroyBlock(TileEntity blockToDestroy, int tappedIdx)
    {
        matched.Clear();
        matchedIndices.Clear();
        boardRules.Group(cells, tappedIdx, matchedIndices);
        // The pieces are noted before any hit empties their cells, because the celebration below
        // still needs them.
        foreach (var i in matchedIndices)
            matched.Add(tileEntities[i]!);
        if (matched.Count == 0)
        {
            blockToDestroy.GetComponent<Animator>()?.SetTrigger("NoMatches");
            SoundManager.instance?.PlaySound("CubePressError", false);
            ApplyPenalty();
            return;
        }
        unresolvedTime = 0f;
        blastMark++;
        var score = 0;
        groupHits.Clear();
        // The whole list of hits is drawn up from the untouched board before the first one is
        // applied, since applying them changes the cells the rules read.
        boardRules.GroupHits(cells, matchedIndices, groupHits);
        foreach (var (cell, kind) in groupHits)
        {
            var piece = tileEntities[cell];
            // An earlier hit in this loop may already have emptied the cell.
            if (piece == null)
                continue;
            score += kind switch
            {
                HitKind.Ice => DestroyIce(piece, cell),
                HitKind.Beside => HitPiece(cell, true),
                _ => HitCell(cell, true),
            };
        }
        groupHits.Clear();
        ShowScoreText(score, blockToDestroy.transform.position);
        UpdateScore(score);
        // Comes after the hits, which work on the old pieces, and before the gravity pass, which
        // has to see the finished board.
        CreateBooster(matched.Count, tappedIdx);
        feel?.GroupBlasted(matched, tappedIdx);
        PerformMove(true);
        StartGravityPass();
    }

    /// <summary>
    /// Takes a piece off the board and returns its score without booking it; the caller passes the
    /// sum to UpdateScore. Only blocks count towards collectedBlocks.
    /// </summary>
    public int DestroyTileEntity(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        if (tileEntity is Block block)
        {
            gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
            feel?.Collected(block.type, tileEntity.transform.position);
        }
        var s = gameConfig.GetScore(tileEntity);
        PlayParticles(gamePools.GetParticles(tileEntity), tileEntity.transform.position);
        // A kind's own sound plays even when playSound is false; that flag governs only the
        // fallback "CubePress". Boosters and ice have no kind, so they make no sound here.
        if (KindOf(tileEntity) is { } kind && (kind.sound ?? (playSound ? "CubePress" : null)) is { } sound)
            SoundManager.instance?.PlaySound(sound, false);
        // The cell is cleared before the object returns to its pool, so the board does not list a
        // piece that the pool may hand out again.
        tileEntity.Explode();
        SetCell(tileIndex, null);
        tileEntity.GetRequiredComponent<PooledObject>().pool.ReturnObject(tileEntity.gameObject);
        return s;
    }

    /// <summary>
    /// Effects are optional: without one, or without its TileParticles, nothing plays.
    /// </summary>
    static void PlayParticles(GameObject? effect, Vector2 position)
    {
        if (effect == null)
            return;
        effect.transform.position = position;
        effect.GetComponent<TileParticles>()?.fragmentParticles.Play();
    }

    public void ShowScoreText(int score, Vector2 pos)
    {
        var t = scoreTextPool.GetObject();
        t.transform.SetParent(canvas.transform, false);
        var scoreText = t.GetRequiredComponent<ScoreText>();
        scoreText.text.SetNumber("+", score);
        scoreText.SizeFor(score);
        // Viewport coordinates run from 0 to 1 from the lower left, while the text is anchored at
        // the canvas centre, hence the half size taken off. On a canvas 800 wide, 0.75 becomes 600
        // - 400 = 200 right of centre.
        var v = mainCamera.WorldToViewportPoint(pos);
        var size = canvas.canvasRect.size;
        var rect = t.rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
        scoreText.StartAnimation();
    }

    /// <summary>
    /// Takes the points to add, not the new total.
    /// </summary>
    public void UpdateScore(int score)
    {
        gameState.score += score;
        gameUi.scoreText.SetNumber("", gameState.score);
        gameUi.progressBar.UpdateProgressBar(gameState.score);
    }
}
