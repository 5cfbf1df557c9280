/*
 * Picks the next tap of a simulated player from the live scene. ChooseCell first has
 * FindCandidates list the free boosters and the groups of like blocks, each rated by its size and
 * by what it does for unmet goals. It then takes a random candidate or the best one, and turns a
 * chosen group into one cell outside ice. The lists and the component array are reused from call
 * to call, and the last step reads what the flood fill left in them, so the steps must run in this
 * order and calls on one instance must not overlap.
 */
using Quillion.Game.Common;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Game.Tools;

/// <summary>
/// Chooses the cell a casual player taps next, from the board as it stands. It only ever picks a
/// colour block that has a like neighbour, or a booster, and never a cell under ice: the moves a
/// player can make without a penalty.
/// </summary>
public sealed class PlayBot
{
    /// <summary>A player bringing collectables down digs under them first: a block below one counts this much.</summary>
    const int CollectableWeight = 3;

    readonly BotKind kind;
    /// <summary>
    /// Holds the group just flooded while candidates are gathered, and later the free cells of the
    /// chosen group; Flood and FreeMembers both clear it before filling it.
    /// </summary>
    readonly List<int> members = new();
    readonly List<Candidate> candidates = new();
    readonly Stack<int> fill = new();
    /// <summary>
    /// For each cell, the index of the cell its group was flooded from, or -1 for none. On a board
    /// 5 wide, like blocks at 7, 8 and 12 all hold 7. The array only grows, so entries past width
    /// times height are stale.
    /// </summary>
    int[] component = [];
    Level level = null!;
    GameScene scene = null!;

    public PlayBot(BotKind kind) => this.kind = kind;

    /// <summary>The cell to tap, or -1 when the board offers no legal move.</summary>
    public int ChooseCell(GameScene playing)
    {
        // The helpers read both fields, so they must be set before anything else runs.
        scene = playing;
        level = playing.level;
        FindCandidates();
        if (candidates.Count == 0)
            return -1;
        if (kind == BotKind.Random)
        {
            // The draw is over candidates, not cells, so a group of ten blocks is one entry just
            // like a pair.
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
        if (component.Length < count)
            component = new int[count];
        // Marks of the previous board must go, or its groups would be taken as already visited.
        Array.Fill(component, -1, 0, count);
        for (var cell = 0; cell < count; cell++)
        {
            var entity = Entity(cell);
            if (entity is Booster booster)
            {
                if (scene.blockers[cell] == null)
                    candidates.Add(BoosterCandidate(booster, cell));
                continue;
            }
            // A marked cell belongs to a group already flooded, so each group is considered once,
            // under its lowest cell index. The cast below relies on IsColorBlock accepting only a
            // Block.
            if (component[cell] >= 0 || !GameScene.IsColorBlock(entity))
                continue;
            Flood(cell, ((Block)entity!).type);
            if (members.Count < 2)
                continue;
            // A group may run through ice, but the tap needs at least one member outside it; this
            // also ensures that FreeMembers finds a cell later.
            var free = false;
            foreach (var m in members)
                free |= scene.blockers[m] == null;
            // GroupUnits reads members, so it must run before the next Flood. The random bot never
            // looks at units and is spared the work.
            if (free)
                candidates.Add(new Candidate(cell, false, members.Count, kind == BotKind.Greedy ? GroupUnits() : 0, true));
        }
    }

    /// <summary>Marks the like blocks joined to the cell, ice or not, and lists them in members.</summary>
    void Flood(int start, BlockType type)
    {
        members.Clear();
        fill.Clear();
        fill.Push(start);
        // Cells are marked when pushed, not when popped, so none enters the stack twice.
        component[start] = start;
        var w = level.width;
        while (fill.Count > 0)
        {
            var cell = fill.Pop();
            members.Add(cell);
            var x = cell % w;
            var y = cell / w;
            Visit(x, y - 1, start, type);
            Visit(x, y + 1, start, type);
            Visit(x - 1, y, start, type);
            Visit(x + 1, y, start, type);
        }
    }

    void Visit(int x, int y, int start, BlockType type)
    {
        // The bounds must be checked on x and y before the index is formed: on a board 5 wide, x
        // -1 in row 2 would give 9, the last cell of row 1.
        if (!SameColour(scene, x, y, type))
            return;
        var cell = x + y * level.width;
        if (component[cell] >= 0)
            return;
        component[cell] = start;
        fill.Push(cell);
    }

    /// <summary>How many pieces that unmet goals still ask for the group would remove or bring down.</summary>
    int GroupUnits()
    {
        var units = 0;
        var w = level.width;
        foreach (var m in members)
        {
            // The cast holds because Flood lists only cells whose entity is a Block.
            var block = (Block)Entity(m)!;
            if (Needs(block.type))
                units++;
            if (scene.blockers[m] != null && NeedsIce())
                units++;
            // Counted for each member below a collectable, so three members stacked under one add
            // 9.
            if (NeedsCollectables() && CollectableAbove(m % w, m / w))
                units += CollectableWeight;
            var x = m % w;
            var y = m / w;
            units += SpecialAt(x, y - 1) + SpecialAt(x, y + 1) + SpecialAt(x - 1, y) + SpecialAt(x + 1, y);
        }
        return units;
    }

    /// <summary>A ball or stone beside a group member that a goal wants; it breaks with the group.</summary>
    int SpecialAt(int x, int y)
    {
        if (!Inside(x, y))
            return 0;
        return Entity(x + y * level.width) is Block { type: BlockType.Ball or BlockType.Stone } b && Needs(b.type) ? 1 : 0;
    }

    /// <summary>
    /// Estimates the blast without setting it off: pieces counts what would be hit, the booster
    /// included where its own cell is covered, and units counts what unmet goals gain.
    /// </summary>
    Candidate BoosterCandidate(Booster booster, int cell)
    {
        var w = level.width;
        var x = cell % w;
        var y = cell / w;
        // A float because a colour bomb adds fractions of a unit.
        var units = 0f;
        var pieces = 0;
        void Take(int cx, int cy)
        {
            if (!Inside(cx, cy))
                return;
            var c = cx + cy * w;
            var entity = Entity(c);
            // Empty cells and collectables add neither pieces nor units.
            if (entity == null || entity is Block { type: BlockType.Empty or BlockType.Collectable })
                return;
            pieces++;
            if (entity is Block b && Needs(b.type))
                units++;
            if (scene.blockers[c] != null && NeedsIce())
                units++;
            if (NeedsCollectables() && CollectableAbove(cx, cy))
                units += CollectableWeight;
        }
        switch (booster)
        {
            case Bomb bomb:
                var combo = Neighbour<Bomb>(x, y);
                // A neighbouring bomb of the other direction makes a cross of one row and one
                // column. One of the same direction widens the blast instead: two horizontal bombs
                // give spread 1, so rows y - 1 to y + 1. Take drops whatever falls off the board.
                var rows = bomb.direction == Bomb.Direction.Horizontal || (combo != null && combo.direction != bomb.direction);
                var columns = bomb.direction == Bomb.Direction.Vertical || (combo != null && combo.direction != bomb.direction);
                var spread = combo != null && combo.direction == bomb.direction ? 1 : 0;
                for (var d = -spread; d <= spread; d++)
                {
                    for (var i = 0; i < w && rows; i++)
                        Take(i, y + d);
                    for (var j = 0; j < level.height && columns; j++)
                        Take(x + d, j);
                }
                break;
            case Dynamite:
                // A lone dynamite covers 3 x 3 cells, and one beside another dynamite 5 x 5.
                var reach = Neighbour<Dynamite>(x, y) != null ? 2 : 1;
                for (var dy = -reach; dy <= reach; dy++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                        Take(x + dx, y + dy);
                }
                break;
            case ColorBomb:
                // One colour drawn from the level's: worth the average over them, unless a second bomb makes it every colour.
                var every = Neighbour<ColorBomb>(x, y) != null;
                // With four colours each wanted block adds 0.25, so eight of them are worth 2
                // units. Max keeps the divisor at 1 or more when the colour list is empty.
                var shares = every ? 1f : 1f / Math.Max(1, level.availableColors.Count);
                for (var c = 0; c < w * level.height; c++)
                {
                    if (Entity(c) is not Block b || !GameScene.IsColorBlock(b))
                        continue;
                    // A colour outside the level's list cannot be drawn, so its blocks count only
                    // when a second bomb takes every colour. The cast relies on both enums
                    // numbering the colours alike.
                    if (!every && !level.availableColors.Contains((ColorBlockType)(int)b.type))
                        continue;
                    pieces++;
                    if (Needs(b.type))
                        units += shares;
                    if (scene.blockers[c] != null && NeedsIce())
                        units += shares;
                    if (NeedsCollectables() && CollectableAbove(c % w, c / w))
                        units += shares * CollectableWeight;
                }
                break;
        }
        // Score gains are not part of units, so while a score goal is unmet every booster counts
        // as helpful.
        var helps = units > 0 || NeedsScore();
        return new Candidate(cell, true, pieces, units, helps);
    }

    /// <summary>
    /// Looks up, down, left, then right, and answers the first booster of the asked kind, or null.
    /// </summary>
    T? Neighbour<T>(int x, int y) where T : Booster
    {
        foreach (var (nx, ny) in stackalloc[] { (x, y - 1), (x, y + 1), (x - 1, y), (x + 1, y) })
        {
            if (Inside(nx, ny) && Entity(nx + ny * level.width) is T found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Row 0 is the top. The search runs all the way up the column, past gaps and other pieces,
    /// since removing a block lower down can still bring the collectable closer.
    /// </summary>
    bool CollectableAbove(int x, int y)
    {
        for (var r = y - 1; r >= 0; r--)
        {
            if (Entity(x + r * level.width) is Block { type: BlockType.Collectable })
                return true;
        }
        return false;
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

    bool NeedsCollectables() => Needs(BlockType.Collectable);

    bool NeedsScore()
    {
        foreach (var goal in level.goals)
        {
            if (goal is ReachScoreGoal g && !g.IsComplete(scene.state))
                return true;
        }
        return false;
    }

    int RandomFreeMember(int start)
    {
        FreeMembers(start);
        return members[Rand.Range(0, members.Count)];
    }

    /// <summary>The free member a player's thumb finds first: the lowest row, then the leftmost.</summary>
    int LowestFreeMember(int start)
    {
        FreeMembers(start);
        var best = members[0];
        foreach (var m in members)
        {
            // A larger row number is lower on the board: with width 5 and free cells 7, 8, 12 and
            // 13, the answer is 12.
            if (m / level.width > best / level.width || (m / level.width == best / level.width && m < best))
                best = m;
        }
        return best;
    }

    /// <summary>
    /// Refills members with the group's cells outside ice. It depends on the marks of the latest
    /// FindCandidates, so start must be a group candidate from that same pass.
    /// </summary>
    void FreeMembers(int start)
    {
        var id = component[start];
        members.Clear();
        for (var c = 0; c < level.width * level.height; c++)
        {
            if (component[c] == id && scene.blockers[c] == null)
                members.Add(c);
        }
    }

    /// <summary>
    /// Null when the cell holds no tile. The index is not checked, so callers test Inside first or
    /// loop within the board.
    /// </summary>
    TileEntity? Entity(int cell) => scene.tileEntities[cell]?.GetComponent<TileEntity>();

    bool Inside(int x, int y) => x >= 0 && x < level.width && y >= 0 && y < level.height;

    static bool SameColour(GameScene scene, int x, int y, BlockType type)
    {
        var level = scene.level;
        if (x < 0 || x >= level.width || y < 0 || y >= level.height)
            return false;
        return scene.tileEntities[x + y * level.width]?.GetComponent<TileEntity>() is Block b && b.type == type;
    }

    /// <summary>
    /// For a group, cell is where the flood began and may lie under ice, so it names the group and
    /// is not itself the tap. For a booster it is the cell to tap.
    /// </summary>
    readonly record struct Candidate(int cell, bool booster, int size, float units, bool helps);
}
