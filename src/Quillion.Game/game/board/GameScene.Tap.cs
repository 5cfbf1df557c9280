using System.Globalization;
using System.Numerics;
using Quillion.Core;
using Quillion.Game.Common;
using Quillion.Game.UI;
using Quillion.Platform;

namespace Quillion.Game.Scenes;

public sealed partial class GameScene
{
    readonly List<GameObject> matched = new();
    readonly List<int> matchedIndices = new();
    readonly Stack<(int cell, int next)> fill = new();
    int[] matchStamp = [];
    readonly List<GameObject> tapCandidates = new();
    int stamp;

    /// <summary>Taps the board took while it accepted input, for the run's summary line.</summary>
    internal int tapsTaken;

    protected override void Update()
    {
        RefitCameraOnResize();
        LeaveBoosterModeIfLevelEnded();
        // An advertisement's overlay covers the board as well as the interface.
        if (!gameStarted || gameFinished || currentlyAwardingBoosters || currentPopups.Count > 0 || Services.ads.isShowing)
        {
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
            tapsTaken++;
            ClearHint();
            var hit = TappedPiece(out var idx);
            if (hit == null || blockers[idx] != null)
                return;
            var entity = hit.GetRequiredComponent<TileEntity>();
            if (IsBoosterBlock(entity))
            {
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
        column = -2;
        if (tilePositions.Count == 0)
            return null;
        var pitch = blockWidth + horizontalSpacing;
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

    public static bool IsColorBlock(TileEntity? tileEntity) => tileEntity is Block block && (int)block.type < 6;

    public static bool IsEmptyBlock(TileEntity? tileEntity) => tileEntity is Block { type: BlockType.Empty };

    public static bool IsStoneBlock(TileEntity? tileEntity) => tileEntity is Block { type: BlockType.Stone };

    static bool IsKind(GameObject? piece, BlockType kind) => piece != null && piece.GetComponent<Block>() is { } block && block.type == kind;

    /// <summary>
    /// Appends the group of like blocks around go in depth-first pre-order (above, below, left,
    /// right), or nothing when go has no like neighbour. Iterative, and membership is a stamp per
    /// cell, so a group of any size costs time linear in its size.
    /// </summary>
    public void GetMatches(GameObject go, List<GameObject> matchedTiles)
    {
        var root = tileEntities.IndexOf(go);
        if (root < 0)
            return;
        GetMatches(root, matchedTiles, null);
    }

    void GetMatches(int root, List<GameObject> matchedTiles, List<int>? indices)
    {
        var kind = tileEntities[root]!.GetRequiredComponent<Block>().type;
        var found = false;
        for (var k = 0; k < 4 && !found; k++)
            found = Neighbour(root, k, out var n) && IsKind(tileEntities[n], kind);
        if (!found)
            return;
        if (matchStamp.Length != tileEntities.Count)
            matchStamp = new int[tileEntities.Count];
        stamp++;
        // Pieces already in the list count as visited.
        foreach (var piece in matchedTiles)
        {
            var at = indices == null ? tileEntities.IndexOf(piece) : -1;
            if (at >= 0)
                matchStamp[at] = stamp;
        }
        if (indices != null)
        {
            foreach (var at in indices)
                matchStamp[at] = stamp;
        }
        if (matchStamp[root] != stamp)
            Add(root, matchedTiles, indices);
        fill.Clear();
        fill.Push((root, 0));
        while (fill.Count > 0)
        {
            var (cell, next) = fill.Pop();
            while (next < 4)
            {
                var k = next++;
                if (!Neighbour(cell, k, out var n) || matchStamp[n] == stamp || !IsKind(tileEntities[n], kind))
                    continue;
                Add(n, matchedTiles, indices);
                fill.Push((cell, next));
                fill.Push((n, 0));
                break;
            }
        }
    }

    void Add(int cell, List<GameObject> matchedTiles, List<int>? indices)
    {
        matchStamp[cell] = stamp;
        matchedTiles.Add(tileEntities[cell]!);
        indices?.Add(cell);
    }

    /// <summary>The k-th neighbour of a cell in the board's order: above, below, left, right.</summary>
    bool Neighbour(int idx, int k, out int neighbour)
    {
        var x = idx % level.width;
        var y = idx / level.width;
        var (nx, ny) = k switch
        {
            0 => (x, y - 1),
            1 => (x, y + 1),
            2 => (x - 1, y),
            _ => (x + 1, y),
        };
        neighbour = nx + ny * level.width;
        return IsValidTileEntity(new TileDef(nx, ny));
    }

    void DestroyBlock(TileEntity blockToDestroy, int tappedIdx)
    {
        matched.Clear();
        matchedIndices.Clear();
        GetMatches(tappedIdx, matched, matchedIndices);
        if (matched.Count == 0)
        {
            blockToDestroy.GetComponent<Animator>()?.SetTrigger("NoMatches");
            SoundManager.instance?.PlaySound("CubePressError", false);
            ApplyPenalty();
            return;
        }
        unresolvedTime = 0f;
        var score = 0;
        for (var k = 0; k < matched.Count; k++)
        {
            var i = matchedIndices[k];
            var m = matched[k];
            // A ball or stone of a tapped group may already have gone with an earlier member.
            if (tileEntities[i] != m)
                continue;
            if (blockers[i] != null)
                score += DestroyIce(m, i);
            score += DestroyConnectedStones(i);
            score += DestroyTileEntity(m.GetRequiredComponent<TileEntity>(), i, true);
        }
        ShowScoreText(score, blockToDestroy.transform.position);
        UpdateScore(score);
        CreateBooster(matched.Count, tappedIdx);
        feel?.GroupBlasted(matched, tappedIdx);
        PerformMove(true);
        StartCoroutine(ApplyGravityAsync());
    }

    public int DestroyTileEntity(TileEntity tileEntity, int tileIndex, bool playSound)
    {
        if (tileEntity is Block block)
        {
            gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
            feel?.Collected(block.type, tileEntity.transform.position);
        }
        var s = gameConfig.GetScore(tileEntity);
        PlayParticles(gamePools.GetParticles(tileEntity), tileEntity.transform.position);
        if (tileEntity is Block b)
        {
            var sound = b.type switch
            {
                BlockType.Ball => "Ball",
                BlockType.Stone => "Stone",
                _ => playSound ? "CubePress" : null,
            };
            if (sound != null)
                SoundManager.instance?.PlaySound(sound, false);
        }
        tileEntity.Explode();
        SetCell(tileIndex, null);
        tileEntity.GetRequiredComponent<PooledObject>().pool.ReturnObject(tileEntity.gameObject);
        return s;
    }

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
        scoreText.text.text = "+" + score.ToString(CultureInfo.InvariantCulture);
        scoreText.SizeFor(score);
        var v = mainCamera.WorldToViewportPoint(pos);
        var size = canvas.canvasRect.size;
        var rect = t.rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
        scoreText.StartAnimation();
    }

    public void UpdateScore(int score)
    {
        gameState.score += score;
        gameUi.scoreText.text = gameState.score.ToString(CultureInfo.InvariantCulture);
        gameUi.progressBar.UpdateProgressBar(gameState.score);
    }
}
