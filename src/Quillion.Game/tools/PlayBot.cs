namespace Quillion.Game.Tools;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;
using Quillion.Platform.Timing;

/// <summary>
/// Chooses the cell a casual player taps next, from the board as it stands. It only ever picks a
/// colour block of a tappable group, or a booster, and never a cell under ice: the moves a player
/// can make without a penalty. What a tap would take it asks the board's rules, as the scene does.
/// </summary>
public sealed class PlayBot
{
    /// <summary>A player bringing collectables down digs under them first: a block below one counts this much.</summary>
    const int CollectableWeight = 3;

    readonly BotKind kind;
    readonly List<int> members = new();
    readonly List<Candidate> candidates = new();
    readonly BoardRules rules = new();
    readonly BlastRules blasts = new();
    readonly BlastPlan plan = new();
    readonly FixedDraw draw = new();
    readonly List<int> group = new();
    readonly List<GroupHit> hits = new();
    readonly BoardCopy cells = new();
    bool[] collectableAbove = [];
    Level level = null!;
    GameScene scene = null!;

    public PlayBot(BotKind kind) => this.kind = kind;

    /// <summary>The cell to tap, or -1 when the board offers no legal move.</summary>
    public int ChooseCell(GameScene playing)
    {
        Look(playing);
        FindCandidates();
        if (candidates.Count == 0)
            return -1;
        if (kind == BotKind.Random)
        {
            var pick = candidates[Rand.Range(0, candidates.Count)];
            return pick.booster ? pick.cell : RandomFreeMember(pick.cell);
        }
        var best = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (best < 0 || Better(candidates[i], candidates[best]))
                best = i;
        }
        var chosen = candidates[best];
        return chosen.booster ? chosen.cell : LowestFreeMember(chosen.cell);
    }

    /// <summary>
    /// Appends the cells a tap on the cell would empty, as the rules give them to the scene: a
    /// booster's whole chain, or a group with the pieces beside it that break beside groups.
    /// </summary>
    public void PredictBlast(GameScene playing, int cell, IRandomSource random, List<int> into)
    {
        Look(playing);
        if (cells.PieceAt(cell).isBooster)
        {
            blasts.Chain(cells, cell, random, !playing.currentlyAwardingBoosters, plan);
            into.AddRange(plan.cells);
            return;
        }
        GroupHitsOf(cell);
        foreach (var hit in hits)
        {
            if (hit.kind != HitKind.Ice)
                into.Add(hit.cell);
        }
    }

    void Look(GameScene playing)
    {
        scene = playing;
        level = playing.level;
        cells.Take(playing.cells);
    }

    // Greedy order: a helpful booster first (most goal units, then most pieces), then the group
    // with the highest worth; ties go to the earlier cell, so a seed always plays the same.
    static bool Better(Candidate a, Candidate b)
    {
        // A booster that helps no goal loses to any group, so it is tapped only when no group is
        // on offer.
        if (a.booster != b.booster)
            return a.booster ? a.helps : !b.helps;
        // Helps needs no test here: NeedsScore is the same for all boosters of one pass, so where
        // helps differs, one has units above zero and the other has none.
        if (a.booster)
            return a.units > b.units || (a.units == b.units && a.size > b.size);
        // Four blocks a goal wants are worth 4 + 4 = 8 and beat seven unwanted ones worth 7.
        return a.units + a.size > b.units + b.size;
    }

    void FindCandidates()
    {
        candidates.Clear();
        var count = level.width * level.height;
        rules.LabelGroups(cells);
        MarkCollectablesAbove();
        for (var cell = 0; cell < count; cell++)
        {
            if (cells.PieceAt(cell).isBooster)
            {
                if (!cells.HasIce(cell))
                    candidates.Add(BoosterCandidate(cell));
                continue;
            }
            if (rules.GroupOf(cell) != cell || !rules.IsTappable(cell))
                continue;
            candidates.Add(new Candidate(cell, false, rules.GroupSize(cell), kind == BotKind.Greedy ? GroupUnits(cell) : 0, true));
        }
    }

    /// <summary>How many pieces that unmet goals still ask for the group would remove or bring down.</summary>
    int GroupUnits(int root)
    {
        GroupHitsOf(root);
        var units = 0;
        foreach (var (cell, hit) in hits)
        {
            if (hit == HitKind.Ice)
            {
                units += NeedsIce() ? 1 : 0;
                continue;
            }
            if (Needs(cells.PieceAt(cell).block))
                units++;
            if (hit == HitKind.Member && NeedsCollectables() && collectableAbove[cell])
                units += CollectableWeight;
        }
        return units;
    }

    void GroupHitsOf(int cell)
    {
        group.Clear();
        rules.Group(cells, cell, group);
        hits.Clear();
        rules.GroupHits(cells, group, hits);
    }

    /// <summary>
    /// What the booster's chain would bring. A chain that draws a colour is worth the average over
    /// the level's colours, each drawn in turn.
    /// </summary>
    Candidate BoosterCandidate(int cell)
    {
        draw.value = 0;
        blasts.Chain(cells, cell, draw, true, plan);
        var draws = plan.draws > 0 ? Math.Max(1, level.availableColors.Count) : 1;
        var share = 1f / draws;
        var units = 0f;
        var pieces = 0f;
        for (var k = 0; k < draws; k++)
        {
            if (k > 0)
            {
                draw.value = k;
                blasts.Chain(cells, cell, draw, true, plan);
            }
            pieces += plan.cells.Count * share;
            foreach (var c in plan.cells)
            {
                var piece = cells.PieceAt(c);
                if (piece.isBlock && Needs(piece.block))
                    units += share;
                if (cells.HasIce(c) && NeedsIce())
                    units += share;
                if (NeedsCollectables() && collectableAbove[c])
                    units += share * CollectableWeight;
            }
        }
        var helps = units > 0 || NeedsScore();
        return new Candidate(cell, true, (int)MathF.Round(pieces), units, helps);
    }

    /// <summary>For every cell, whether a piece that is collected at the bottom stands above it, in one pass.</summary>
    void MarkCollectablesAbove()
    {
        var w = level.width;
        var count = w * level.height;
        if (collectableAbove.Length < count)
            collectableAbove = new bool[count];
        for (var x = 0; x < w; x++)
        {
            var seen = false;
            for (var y = 0; y < level.height; y++)
            {
                var cell = x + y * w;
                collectableAbove[cell] = seen;
                seen |= cells.PieceAt(cell) is { isBlock: true } p && p.kind.collectedAtBottom;
            }
        }
    }

    /// <summary>
    /// A goal already complete no longer counts, so the bot's preferences shift as the level goes
    /// on.
    /// </summary>
    bool Needs(BlockType type)
    {
        foreach (var goal in level.goals)
        {
            if (goal is CollectBlockGoal g && g.blockType == type && !g.IsComplete(scene.state))
                return true;
        }
        return false;
    }

    bool NeedsIce()
    {
        foreach (var goal in level.goals)
        {
            if (goal is CollectBlockerGoal { blockerType: BlockerType.Ice } g && !g.IsComplete(scene.state))
                return true;
        }
        return false;
    }

    bool NeedsCollectables()
    {
        foreach (var goal in level.goals)
        {
            if (goal is CollectBlockGoal g && PieceKinds.Has(g.blockType) && PieceKinds.Of(g.blockType).collectedAtBottom && !g.IsComplete(scene.state))
                return true;
        }
        return false;
    }

    bool NeedsScore()
    {
        foreach (var goal in level.goals)
        {
            if (goal is ReachScoreGoal g && !g.IsComplete(scene.state))
                return true;
        }
        return false;
    }

    int RandomFreeMember(int root)
    {
        FreeMembers(root);
        return members[Rand.Range(0, members.Count)];
    }

    /// <summary>The free member a player's thumb finds first: the lowest row, then the leftmost.</summary>
    int LowestFreeMember(int root)
    {
        FreeMembers(root);
        var best = members[0];
        foreach (var m in members)
        {
            if (m / level.width > best / level.width || (m / level.width == best / level.width && m < best))
                best = m;
        }
        return best;
    }

    /// <summary>The group's members free of ice, in cell order.</summary>
    void FreeMembers(int root)
    {
        members.Clear();
        foreach (var m in rules.Members(root))
        {
            if (!cells.HasIce(m))
                members.Add(m);
        }
        members.Sort();
    }

    /// <summary>
    /// For a group, cell is where the flood began and may lie under ice, so it names the group and
    /// is not itself the tap. For a booster it is the cell to tap.
    /// </summary>
    readonly record struct Candidate(int cell, bool booster, int size, float units, bool helps);

    /// <summary>
    /// The board as it stands when the bot looks, copied once: a choice asks the rules about each
    /// cell many times, and the scene finds each piece's kind among its object's components.
    /// </summary>
    sealed class BoardCopy : IBoardCells
    {
        Piece[] pieces = [];
        bool[] ice = [];

        public int width { get; private set; }

        public int height { get; private set; }

        public IReadOnlyList<ColorBlockType> availableColors { get; private set; } = [];

        public void Take(IBoardCells board)
        {
            (width, height, availableColors) = (board.width, board.height, board.availableColors);
            var count = width * height;
            if (pieces.Length < count)
            {
                pieces = new Piece[count];
                ice = new bool[count];
            }
            for (var cell = 0; cell < count; cell++)
            {
                pieces[cell] = board.PieceAt(cell);
                ice[cell] = board.HasIce(cell);
            }
        }

        public Piece PieceAt(int cell) => pieces[cell];

        public bool HasIce(int cell) => ice[cell];
    }
}
