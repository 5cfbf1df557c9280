namespace Quillion.Game.Game.Rules;

using Quillion.Game.Game.Model;

/// <summary>
/// What boosters blast: a bomb's lines, dynamite's square and a colour bomb's colour, each with its
/// combination beside a booster of its class, and the chain in which boosters inside a blast go off
/// in turn. Holds its buffers, so a blast allocates nothing once they have grown.
/// </summary>
public sealed class BlastRules
{
    static readonly (int dx, int dy)[] around = [(0, -1), (0, 1), (-1, 0), (1, 0)];

    readonly List<int> areas = new();
    int[] inArea = [];
    int areaMark;
    int[] used = [];
    int usedMark;

    /// <summary>
    /// Fills the plan with the tap of the booster in cell: its own area, then (with chain) every
    /// booster inside it in the area's order, depth first, each once; a booster's cells join the
    /// plan after those of the boosters it set off.
    /// </summary>
    public void Chain(IBoardCells board, int cell, IRandomSource random, bool chain, BlastPlan plan)
    {
        var count = board.width * board.height;
        plan.Clear(count);
        Reserve(count);
        usedMark++;
        areas.Clear();
        Fire(board, cell, random, chain, plan);
        areas.Clear();
    }

    /// <summary>Grows every buffer to a board of this many cells, so that no later blast on it allocates.</summary>
    public void Reserve(int count)
    {
        if (used.Length < count)
        {
            used = new int[count];
            areas.EnsureCapacity(count);
        }
        if (inArea.Length < count)
            inArea = new int[count];
    }

    /// <summary>Appends the cells the booster in cell takes on its own, each once, and says how it went off; nothing for a cell without a booster.</summary>
    public BlastShape Area(IBoardCells board, int cell, IRandomSource random, List<int> into) => Area(board, cell, random, into, null);

    void Fire(IBoardCells board, int cell, IRandomSource random, bool chain, BlastPlan plan)
    {
        var start = areas.Count;
        var shape = Area(board, cell, random, areas, plan);
        var end = areas.Count;
        used[cell] = usedMark;
        plan.fired.Add(shape);
        if (chain)
        {
            for (var i = start; i < end; i++)
            {
                var c = areas[i];
                if (!board.PieceAt(c).isBooster || used[c] == usedMark)
                    continue;
                used[c] = usedMark;
                Fire(board, c, random, chain, plan);
                areas.RemoveRange(end, areas.Count - end);
            }
        }
        for (var i = start; i < end; i++)
            plan.AddOnce(areas[i]);
    }

    BlastShape Area(IBoardCells board, int cell, IRandomSource random, List<int> into, BlastPlan? plan)
    {
        var count = board.width * board.height;
        if (inArea.Length < count)
            inArea = new int[count];
        areaMark++;
        var piece = board.PieceAt(cell);
        var x = cell % board.width;
        var y = cell / board.width;
        if (!piece.isBooster)
            return new BlastShape(cell, default, BlastCombo.None);
        var type = piece.booster;
        switch (type)
        {
            case BoosterType.HorizontalBomb:
            case BoosterType.VerticalBomb:
                return Bomb(board, x, y, type, into);
            case BoosterType.Dynamite:
                return Dynamite(board, x, y, into);
            default:
                return ColourBomb(board, x, y, random, into, plan);
        }
    }

    BlastShape Bomb(IBoardCells board, int x, int y, BoosterType type, List<int> into)
    {
        var combo = BombCombo(board, x, y, type);
        var horizontal = type == BoosterType.HorizontalBomb;
        if (horizontal)
            Row(board, y, into);
        else
            Column(board, x, into);
        if (combo == BlastCombo.Matching)
        {
            if (horizontal)
            {
                Row(board, y - 1, into);
                Row(board, y + 1, into);
            }
            else
            {
                Column(board, x - 1, into);
                Column(board, x + 1, into);
            }
        }
        else if (combo == BlastCombo.NonMatching)
        {
            if (horizontal)
                Column(board, x, into);
            else
                Row(board, y, into);
        }
        return new BlastShape(x + y * board.width, type, combo);
    }

    /// <summary>A bomb of the other direction beside it wins over one of its own; only the four touching cells count.</summary>
    public static BlastCombo BombCombo(IBoardCells board, int x, int y, BoosterType type)
    {
        var matching = false;
        foreach (var (dx, dy) in around)
        {
            var other = At(board, x + dx, y + dy);
            if (!other.isBooster || other.booster is not (BoosterType.HorizontalBomb or BoosterType.VerticalBomb))
                continue;
            if (other.booster != type)
                return BlastCombo.NonMatching;
            matching = true;
        }
        return matching ? BlastCombo.Matching : BlastCombo.None;
    }

    /// <summary>Whether a booster of this kind touches the cell above, below, left or right.</summary>
    public static bool Beside(IBoardCells board, int x, int y, BoosterType type)
    {
        foreach (var (dx, dy) in around)
        {
            if (At(board, x + dx, y + dy) is { isBooster: true } other && other.booster == type)
                return true;
        }
        return false;
    }

    BlastShape Dynamite(IBoardCells board, int x, int y, List<int> into)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
                Take(board, x + dx, y + dy, into);
        }
        var combo = Beside(board, x, y, BoosterType.Dynamite);
        if (combo)
        {
            for (var dy = -2; dy <= 2; dy++)
            {
                for (var dx = -2; dx <= 2; dx++)
                {
                    if (Math.Abs(dx) == 2 || Math.Abs(dy) == 2)
                        Take(board, x + dx, y + dy, into);
                }
            }
        }
        return new BlastShape(x + y * board.width, BoosterType.Dynamite, combo ? BlastCombo.Matching : BlastCombo.None);
    }

    BlastShape ColourBomb(IBoardCells board, int x, int y, IRandomSource random, List<int> into, BlastPlan? plan)
    {
        var cell = x + y * board.width;
        if (Beside(board, x, y, BoosterType.ColorBomb))
        {
            ColourBlocks(board, null, into);
            Take(board, x, y, into);
            foreach (var (dx, dy) in around)
            {
                if (At(board, x + dx, y + dy) is { isBooster: true, booster: BoosterType.ColorBomb })
                    Take(board, x + dx, y + dy, into);
            }
            return new BlastShape(cell, BoosterType.ColorBomb, BlastCombo.Matching);
        }
        // A level without colours has nothing to draw from: the bomb takes only itself.
        var colours = board.availableColors;
        if (colours.Count > 0)
        {
            var colour = colours[random.Range(0, colours.Count)];
            if (plan != null)
                plan.draws++;
            ColourBlocks(board, PieceKinds.BlockOf(colour), into);
        }
        Take(board, x, y, into);
        return new BlastShape(cell, BoosterType.ColorBomb, BlastCombo.None);
    }

    /// <summary>Every colour block of the board, or of one kind, row by row.</summary>
    void ColourBlocks(IBoardCells board, BlockType? kind, List<int> into)
    {
        var count = board.width * board.height;
        for (var c = 0; c < count; c++)
        {
            var piece = board.PieceAt(c);
            if (piece.isColourBlock && (kind == null || piece.block == kind))
                TakeCell(board, c, into);
        }
    }

    void Row(IBoardCells board, int y, List<int> into)
    {
        for (var c = 0; c < board.width; c++)
            Take(board, c, y, into);
    }

    void Column(IBoardCells board, int x, List<int> into)
    {
        for (var r = 0; r < board.height; r++)
            Take(board, x, r, into);
    }

    void Take(IBoardCells board, int x, int y, List<int> into)
    {
        if (BoardRules.Inside(board, x, y))
            TakeCell(board, x + y * board.width, into);
    }

    /// <summary>Adds a cell unless it is empty or holds a kind that blasts skip, or is listed already.</summary>
    void TakeCell(IBoardCells board, int cell, List<int> into)
    {
        if (!Blastable(board.PieceAt(cell)) || inArea[cell] == areaMark)
            return;
        inArea[cell] = areaMark;
        into.Add(cell);
    }

    public static bool Blastable(Piece piece) => piece.isBooster || (piece.isBlock && piece.kind.blastable);

    static Piece At(IBoardCells board, int x, int y) => BoardRules.Inside(board, x, y) ? board.PieceAt(x + y * board.width) : Piece.none;
}
