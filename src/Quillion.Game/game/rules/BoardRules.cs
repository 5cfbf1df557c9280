namespace Quillion.Game.Game.Rules;

using Quillion.Game.Game.Model;

/// <summary>
/// Cells, neighbours and groups of a board, and whether a move exists. Holds its own buffers, so
/// that a tap, a hint search or a bot's look at the board allocates nothing once they have grown.
/// </summary>
public sealed class BoardRules
{
    readonly Stack<(int cell, int next)> fill = new();
    int[] visited = [];
    int mark;
    int[] label = [];
    int[] groupStart = [];
    int[] groupSize = [];
    int[] groupFree = [];
    readonly List<int> members = new();
    readonly List<BoosterType> earned = new();

    public static bool Inside(IBoardCells board, int x, int y) => Inside(board.width, board.height, x, y);

    public static bool Inside(int width, int height, int x, int y) => x >= 0 && x < width && y >= 0 && y < height;

    /// <summary>The k-th neighbour of a cell in the board's order: above, below, left, right; false off the board.</summary>
    public static bool Neighbour(IBoardCells board, int cell, int k, out int neighbour)
    {
        var x = cell % board.width;
        var y = cell / board.width;
        var (nx, ny) = k switch
        {
            0 => (x, y - 1),
            1 => (x, y + 1),
            2 => (x - 1, y),
            _ => (x + 1, y),
        };
        neighbour = nx + ny * board.width;
        return Inside(board, nx, ny);
    }

    /// <summary>
    /// Appends the group of like blocks around root in depth-first pre-order (above, below, left,
    /// right), or nothing when root has no like neighbour. Cells already in the list count as
    /// visited. Iterative, with a stamp per cell, so a group costs time linear in its size.
    /// </summary>
    public void Group(IBoardCells board, int root, List<int> cells)
    {
        var piece = board.PieceAt(root);
        if (!piece.isBlock || !HasLikeNeighbour(board, root, piece.block))
            return;
        var stamp = NextMark(board);
        foreach (var at in cells)
            visited[at] = stamp;
        if (visited[root] != stamp)
        {
            visited[root] = stamp;
            cells.Add(root);
        }
        fill.Clear();
        fill.Push((root, 0));
        while (fill.Count > 0)
        {
            var (cell, next) = fill.Pop();
            while (next < 4)
            {
                var k = next++;
                if (!Neighbour(board, cell, k, out var n) || visited[n] == stamp || !IsBlockOf(board, n, piece.block))
                    continue;
                visited[n] = stamp;
                cells.Add(n);
                fill.Push((cell, next));
                fill.Push((n, 0));
                break;
            }
        }
    }

    /// <summary>
    /// The hits a tap on a group deals, in order: for each member, the ice over it, then every
    /// piece beside it that breaks beside groups (each once), then the member itself.
    /// </summary>
    public void GroupHits(IBoardCells board, List<int> group, List<GroupHit> hits)
    {
        var stamp = NextMark(board);
        foreach (var member in group)
        {
            if (board.HasIce(member))
                hits.Add(new GroupHit(member, HitKind.Ice));
            for (var k = 0; k < 4; k++)
            {
                if (!Neighbour(board, member, k, out var n) || visited[n] == stamp)
                    continue;
                var piece = board.PieceAt(n);
                if (!piece.isBlock || !piece.kind.breaksBesideGroup)
                    continue;
                visited[n] = stamp;
                hits.Add(new GroupHit(n, HitKind.Beside));
            }
            hits.Add(new GroupHit(member, HitKind.Member));
        }
    }

    /// <summary>Grows every buffer to a board of this many cells, so that no later question about it allocates.</summary>
    public void Reserve(int count)
    {
        if (visited.Length < count)
            visited = new int[count];
        if (label.Length < count)
        {
            label = new int[count];
            groupStart = new int[count];
            groupSize = new int[count];
            groupFree = new int[count];
        }
        fill.EnsureCapacity(count);
        members.EnsureCapacity(count);
        earned.EnsureCapacity(Enum.GetValues<BoosterType>().Length);
    }

    public static bool HasLikeNeighbour(IBoardCells board, int cell, BlockType type)
    {
        for (var k = 0; k < 4; k++)
        {
            if (Neighbour(board, cell, k, out var n) && IsBlockOf(board, n, type))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Sorts every colour block of the board into its group, in one pass over the cells. Afterwards
    /// <see cref="GroupOf"/>, <see cref="GroupSize"/>, <see cref="FreeInGroup"/> and <see cref="Members"/>
    /// answer for any cell until the board changes.
    /// </summary>
    public void LabelGroups(IBoardCells board)
    {
        var count = board.width * board.height;
        if (label.Length < count)
        {
            label = new int[count];
            groupStart = new int[count];
            groupSize = new int[count];
            groupFree = new int[count];
        }
        Array.Fill(label, -1, 0, count);
        members.Clear();
        for (var root = 0; root < count; root++)
        {
            var piece = board.PieceAt(root);
            if (label[root] >= 0 || !piece.isColourBlock)
                continue;
            groupStart[root] = members.Count;
            label[root] = root;
            members.Add(root);
            var free = 0;
            for (var i = groupStart[root]; i < members.Count; i++)
            {
                var cell = members[i];
                if (!board.HasIce(cell))
                    free++;
                for (var k = 0; k < 4; k++)
                {
                    if (!Neighbour(board, cell, k, out var n) || label[n] >= 0 || !IsBlockOf(board, n, piece.block))
                        continue;
                    label[n] = root;
                    members.Add(n);
                }
            }
            groupSize[root] = members.Count - groupStart[root];
            groupFree[root] = free;
        }
    }

    /// <summary>The first cell (in cell order) of the cell's group, or -1 for a cell without a colour block.</summary>
    public int GroupOf(int cell) => label[cell];

    public int GroupSize(int root) => groupSize[root];

    public int FreeInGroup(int root) => groupFree[root];

    /// <summary>A group that a tap blasts: two or more blocks, at least one free of ice.</summary>
    public bool IsTappable(int root) => groupSize[root] >= 2 && groupFree[root] > 0;

    /// <summary>The cells of a labelled group.</summary>
    public ReadOnlySpan<int> Members(int root) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(members).Slice(groupStart[root], groupSize[root]);

    /// <summary>Appends the first cell of every tappable group, in cell order; the board must be labelled.</summary>
    public void TappableGroups(IBoardCells board, List<int> roots)
    {
        var count = board.width * board.height;
        for (var cell = 0; cell < count; cell++)
        {
            if (label[cell] == cell && IsTappable(cell))
                roots.Add(cell);
        }
    }

    /// <summary>
    /// Whether the board offers a move over every cell: a booster free of ice, or two touching cells
    /// that can hold one colour, not both under ice. A cell that draws its colour can hold any of the level's.
    /// </summary>
    public static bool MoveExists(IBoardCells board)
    {
        var w = board.width;
        var count = w * board.height;
        for (var cell = 0; cell < count; cell++)
        {
            if (board.PieceAt(cell).isBooster && !board.HasIce(cell))
                return true;
            var x = cell % w;
            var y = cell / w;
            if ((x + 1 < w && CanPair(board, cell, cell + 1)) || (y + 1 < board.height && CanPair(board, cell, cell + w)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// How many cells can come to hold a colour block once pieces fall and refill (every cell but a
    /// hole or a piece that stays put), and whether two of them touch, so that a group can ever form.
    /// </summary>
    public static int ColourHolders(IBoardCells board, out bool touching)
    {
        var w = board.width;
        var h = board.height;
        var holding = 0;
        touching = false;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (!HoldsColour(board, x + y * w))
                    continue;
                holding++;
                touching |= (x + 1 < w && HoldsColour(board, x + 1 + y * w)) || (y + 1 < h && HoldsColour(board, x + (y + 1) * w));
            }
        }
        return holding;
    }

    public static bool HoldsColour(IBoardCells board, int cell) =>
        board.PieceAt(cell) is not { isBlock: true } piece || !PieceKinds.Has(piece.block) || piece.kind.holdsColour;

    /// <summary>Whether a piece that stays put stands above the cell: the refill from the top cannot reach it.</summary>
    public static bool BelowFixedPiece(IBoardCells board, int cell)
    {
        for (var at = cell - board.width; at >= 0; at -= board.width)
        {
            if (board.PieceAt(at) is { isBlock: true } piece && piece.kind.staysPut)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Appends, column by column, every piece that is collected at the bottom and stands lowest in
    /// its column (holes do not count as standing).
    /// </summary>
    public static void CollectedAtBottom(IBoardCells board, List<int> cells)
    {
        for (var x = 0; x < board.width; x++)
        {
            for (var y = board.height - 1; y >= 0; y--)
            {
                var cell = x + y * board.width;
                var piece = board.PieceAt(cell);
                if (piece.isNone || (piece.isBlock && piece.kind.hole))
                    continue;
                if (piece.isBlock && piece.kind.collectedAtBottom)
                    cells.Add(cell);
                break;
            }
        }
    }

    /// <summary>The colours a cell can show, one bit each.</summary>
    public static int Colours(IBoardCells board, int cell)
    {
        var piece = board.PieceAt(cell);
        if (!piece.isBlock)
            return 0;
        var kind = piece.kind;
        if (kind.colourBlock)
            return 1 << (int)kind.colour;
        if (!kind.drawnColour)
            return 0;
        var bits = 0;
        foreach (var c in board.availableColors)
            bits |= 1 << (int)c;
        return bits;
    }

    /// <summary>
    /// The booster a group of this size leaves: of the kinds whose threshold it reaches, those with
    /// the highest threshold, one drawn at random; none when it reaches no threshold.
    /// </summary>
    public BoosterType? BoosterEarned(GameConfiguration config, int groupSize, IRandomSource random)
    {
        var highest = int.MinValue;
        foreach (var (_, threshold) in config.boosterNeededMatches)
        {
            if (threshold <= groupSize)
                highest = Math.Max(highest, threshold);
        }
        if (highest == int.MinValue)
            return null;
        earned.Clear();
        foreach (var (type, threshold) in config.boosterNeededMatches)
        {
            if (threshold == highest)
                earned.Add(type);
        }
        var kind = earned[random.Range(0, earned.Count)];
        earned.Clear();
        return kind;
    }

    /// <summary>The score of a piece when it breaks.</summary>
    public static int Score(GameConfiguration config, Piece piece) =>
        piece.isBlock ? config.GetBlockScore(piece.block) : piece.isBooster ? config.GetBoosterScore(piece.booster) : config.defaultTileScore;

    static bool CanPair(IBoardCells board, int a, int b) =>
        !(board.HasIce(a) && board.HasIce(b)) && (Colours(board, a) & Colours(board, b)) != 0;

    static bool IsBlockOf(IBoardCells board, int cell, BlockType type) => board.PieceAt(cell) is { isBlock: true } p && p.block == type;

    int NextMark(IBoardCells board)
    {
        var count = board.width * board.height;
        if (visited.Length < count)
            visited = new int[count];
        return ++mark;
    }
}
