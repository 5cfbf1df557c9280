namespace Quillion.Game.Game.Board;

using System.Collections;
using System.Numerics;
using Quillion.Game.Game.Model;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;
using Quillion.Platform.Tweening;

public sealed partial class GameScene
{
    // A pass lasts 0.6 s: taps a fifth of a second apart overlap about four of them.
    const int OverlappingPasses = 8;
    static readonly WaitForSeconds gravityDelay = new(0.1f);
    static readonly WaitForSeconds settleTime = new(0.5f);
    int[] freeRows = [];
    // By column, the empty cells above its topmost piece that stays put, as its fall left them.
    int[] emptyAtTop = [];
    // What a refill asks the pools for: only the kind is read.
    static readonly BlockTile refillBlock = new() { type = BlockType.RandomBlock };
    static readonly BlockTile refillCollectable = new() { type = BlockType.Collectable };
    // Columns written since the last pass, in the order first touched; every other column is settled and full.
    readonly List<int> touchedColumns = new();
    bool[] columnTouched = [];
    readonly Action<GameObject> onFallArrived = piece =>
    {
        if (piece.activeInHierarchy)
            piece.GetComponent<Animator>()?.SetTrigger("Falling");
    };

    // Taps overlap their passes, so each pass has its own steps, taken back when they end.
    readonly Stack<GravitySteps> spareGravitySteps = new();

    void StartGravityPass()
    {
        var steps = spareGravitySteps.TryPop(out var kept) ? kept : new GravitySteps(this);
        steps.Restart();
        RunCoroutine(steps);
    }

    /// <summary>Waits, falls and refills, waits for the board to settle, then looks for collectables and the end.</summary>
    sealed class GravitySteps(GameScene scene) : IEnumerator
    {
        int step;

        public object? Current => step == 1 ? gravityDelay : settleTime;

        public void Restart() => step = 0;

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    return true;
                case 1:
                    scene.ApplyGravity();
                    return true;
                default:
                    scene.CheckForCollectables();
                    scene.CheckEndGame();
                    scene.spareGravitySteps.Push(this);
                    return false;
            }
        }

        public void Reset() => Restart();
    }

    /// <summary>
    /// One pass of fall and refill. Only columns whose cells were written since the last pass are
    /// visited, in ascending order: a column nobody touched has no gap to close or fill, so the
    /// board, the drawing orders and the random draws come out as a pass over every column would.
    /// </summary>
    void ApplyGravity()
    {
        var height = level.height;
        if (freeRows.Length < height)
            freeRows = new int[height];
        if (emptyAtTop.Length < level.width)
            emptyAtTop = new int[level.width];
        touchedColumns.Sort();
        for (var i = 0; i < touchedColumns.Count; i++)
            Fall(touchedColumns[i]);
        for (var i = 0; i < touchedColumns.Count; i++)
            Refill(touchedColumns[i]);
        for (var i = 0; i < touchedColumns.Count; i++)
            columnTouched[touchedColumns[i]] = false;
        touchedColumns.Clear();
    }

    /// <summary>Puts a piece (or nothing) into a cell, so that the next gravity pass visits its column.</summary>
    void SetCell(int idx, GameObject? piece)
    {
        tileEntities[idx] = piece;
        var x = idx % level.width;
        if (columnTouched.Length != level.width)
            columnTouched = new bool[level.width];
        if (columnTouched[x])
            return;
        columnTouched[x] = true;
        touchedColumns.Add(x);
    }

    void ForgetTouchedColumns()
    {
        touchedColumns.Clear();
        columnTouched = new bool[level.width];
    }

    /// <summary>
    /// Grows the lists a tap, a blast, a fall and a hint fill to what this board can need, at the
    /// level's start, so that play on it allocates nothing for them however large a group it meets.
    /// </summary>
    void ReserveForBoard()
    {
        var count = level.width * level.height;
        boardRules.Reserve(count);
        blastRules.Reserve(count);
        blastPlan.Clear(count);
        matched.EnsureCapacity(count);
        matchedIndices.EnsureCapacity(count);
        groupCells.EnsureCapacity(count);
        groupHits.EnsureCapacity(count);
        tapCandidates.EnsureCapacity(3 * level.height);
        tappableGroups.EnsureCapacity(count);
        awardCells.EnsureCapacity(count);
        collected.EnsureCapacity(level.width);
        collectedCells.EnsureCapacity(level.width);
        touchedColumns.EnsureCapacity(level.width);
        if (hitMarks.Length != count)
            hitMarks = new int[count];
        if (freeRows.Length < level.height)
            freeRows = new int[level.height];
        if (emptyAtTop.Length < level.width)
            emptyAtTop = new int[level.width];
        while (spareGravitySteps.Count < OverlappingPasses)
            spareGravitySteps.Push(new GravitySteps(this));
    }

    void Fall(int x)
    {
        var width = level.width;
        // Empty cells below the row being handled, in its segment, lowest first.
        var head = 0;
        var tail = 0;
        for (var y = level.height - 1; y >= 0; y--)
        {
            var idx = x + y * width;
            var p = tileEntities[idx];
            if (p == null)
            {
                freeRows[tail++] = y;
                continue;
            }
            // Below the lowest gap nothing falls, and what a piece there is does not matter: the
            // pieces at rest under every gap are not looked at.
            if (head == tail)
                continue;
            var kind = KindOf(p.GetComponent<TileEntity>());
            if (kind is { staysPut: true })
            {
                head = tail = 0;
                continue;
            }
            if (kind is { hole: true })
                continue;
            var target = freeRows[head++];
            var targetIdx = x + target * width;
            tileEntities[targetIdx] = p;
            MoveTo(p, tilePositions[targetIdx]);
            tileEntities[idx] = null;
            freeRows[tail++] = y;
        }
        // What is still free is the top segment's empty cells, the ones the refill fills.
        emptyAtTop[x] = tail - head;
    }

    void Refill(int x)
    {
        var width = level.width;
        var height = level.height;
        var n = emptyAtTop[x];
        if (n == 0)
            return;
        for (var y = 0; y < height; y++)
        {
            var idx = x + y * width;
            var entry = tileEntities[idx];
            if (entry != null && StaysPut(entry))
                break;
            if (entry == null)
            {
                var piece = CreateNewBlock();
                piece.transform.position = new Vector2(tilePositions[x].X, tilePositions[x].Y + (blockHeight + verticalSpacing) * n);
                MoveTo(piece, tilePositions[idx]);
                tileEntities[idx] = piece;
                entry = piece;
                n--;
            }
            entry.GetRequiredComponent<SpriteRenderer>().sortingOrder = height - y;
        }
    }

    /// <summary>A piece that never falls: what lies above rests on it, and the refill stops at it.</summary>
    static bool StaysPut(GameObject piece) => KindOf(piece.GetComponent<TileEntity>()) is { staysPut: true };

    public GameObject CreateNewBlock()
    {
        var r = Rand.Range(0, 100);
        var kind = BlockType.RandomBlock;
        if (generatedCollectables < neededCollectables && r < level.collectableChance)
        {
            generatedCollectables++;
            kind = BlockType.Collectable;
        }
        var piece = gamePools.GetTileEntity(level, kind == BlockType.Collectable ? refillCollectable : refillBlock)!;
        piece.Spawn();
        return piece.gameObject;
    }

    void MoveTo(GameObject piece, Vector2 target)
    {
        Tweens.Move(piece, target, blockFallSpeed).SetEase(Ease.InQuad).OnComplete(onFallArrived);
    }
}
