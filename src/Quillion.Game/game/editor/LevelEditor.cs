namespace Quillion.Game.Game.Editor;

using Quillion.Game.Game.Model;
using Quillion.Game.Tools;

/// <summary>
/// The level being edited and every change to it, each one undoable. A paint stroke is one change
/// however many cells it crosses. The checker's findings follow the level as it stands.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>Enough steps back for an afternoon's work; the oldest are dropped beyond it.</summary>
    const int MaxUndoSteps = 500;

    public const int MaxSide = LevelChecker.ShownSide;

    readonly List<Level> undoSteps = [];
    readonly List<Level> redoSteps = [];
    readonly string name;
    List<string>? findingsOfLevel;
    bool inStroke;
    bool strokeRecorded;

    public LevelEditor(Level level, string name)
    {
        this.level = LevelCopy.Of(level);
        this.name = name;
    }

    /// <summary>The level as it stands. Read it freely; change it only through the editor.</summary>
    public Level level { get; private set; }

    public Brush brush { get; set; } = Brush.Block(BlockType.RandomBlock);

    /// <summary>Changes since the level was opened or last saved.</summary>
    public bool modified { get; private set; }

    /// <summary>Counts every change, undo and redo included, so a view redraws only after one.</summary>
    public int changes { get; private set; }

    public bool canUndo => undoSteps.Count > 0;

    public bool canRedo => redoSteps.Count > 0;

    /// <summary>The lines --check-levels prints for the level as it stands; empty when it is clean.</summary>
    public IReadOnlyList<string> findings => findingsOfLevel ??= LevelChecker.Findings(level, name);

    /// <summary>A playable board of random blocks in four colours, one score goal and no boosters on sale.</summary>
    public static Level NewLevel(int width, int height)
    {
        var level = new Level
        {
            id = 1,
            width = Math.Clamp(width, 1, MaxSide),
            height = Math.Clamp(height, 1, MaxSide),
            limitType = LimitType.Moves,
            limit = 20,
            goals = [new ReachScoreGoal { score = 1000 }],
            availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock3, ColorBlockType.ColorBlock4],
            score1 = 1000,
            score2 = 2000,
            score3 = 3000,
            awardBoostersWithRemainingMoves = true,
        };
        for (var i = 0; i < level.width * level.height; i++)
            level.tiles.Add(new BlockTile { type = BlockType.RandomBlock });
        foreach (var booster in Enum.GetValues<BoosterType>())
            level.availableBoosters[booster] = false;
        return level;
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < level.width && y < level.height;

    public LevelTile TileAt(int x, int y) => level.tiles[x + y * level.width];

    /// <summary>Starts a stroke: the cells painted until <see cref="EndStroke"/> are undone together.</summary>
    public void BeginStroke()
    {
        inStroke = true;
        strokeRecorded = false;
    }

    public void EndStroke() => inStroke = false;

    public void Paint(int x, int y) => Paint(x, y, brush);

    public void Paint(int x, int y, Brush with)
    {
        if (!Inside(x, y) || !Changes(TileAt(x, y), with))
            return;
        Record();
        level.tiles[x + y * level.width] = Painted(TileAt(x, y), with);
        Changed();
    }

    /// <summary>Paints the cell and every cell joined to it, side by side, that holds the same piece under the same layer.</summary>
    public void Fill(int x, int y)
    {
        if (!Inside(x, y) || !Changes(TileAt(x, y), brush))
            return;
        Record();
        var start = TileAt(x, y);
        var seen = new bool[level.tiles.Count];
        var open = new Stack<int>();
        open.Push(x + y * level.width);
        seen[x + y * level.width] = true;
        while (open.Count > 0)
        {
            var cell = open.Pop();
            var (cx, cy) = (cell % level.width, cell / level.width);
            level.tiles[cell] = Painted(level.tiles[cell], brush);
            Visit(cx - 1, cy);
            Visit(cx + 1, cy);
            Visit(cx, cy - 1);
            Visit(cx, cy + 1);
        }
        Changed();

        void Visit(int nx, int ny)
        {
            if (!Inside(nx, ny) || seen[nx + ny * level.width] || !Same(TileAt(nx, ny), start))
                return;
            seen[nx + ny * level.width] = true;
            open.Push(nx + ny * level.width);
        }
    }

    /// <summary>Takes the cell's piece as the brush.</summary>
    public void Pick(int x, int y)
    {
        if (!Inside(x, y))
            return;
        brush = TileAt(x, y) switch
        {
            BoosterTile booster => Brush.Booster(booster.type),
            BlockTile block => Brush.Block(block.type),
            _ => brush,
        };
    }

    /// <summary>Leaves the cell a hole: no piece, no ice.</summary>
    public void Erase(int x, int y) => Paint(x, y, Brush.Block(BlockType.Empty));

    /// <summary>Keeps the cells the old and new boards share, from the top left; new cells are random blocks.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        if (width == level.width && height == level.height)
            return;
        Record();
        var tiles = new List<LevelTile>(width * height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                tiles.Add(Inside(x, y) ? TileAt(x, y) : new BlockTile { type = BlockType.RandomBlock });
        }
        level.tiles = tiles;
        level.width = width;
        level.height = height;
        Changed();
    }

    public void SetId(int id) => Set(level.id != id, () => level.id = id);

    public void SetLimit(LimitType type, int amount) =>
        Set(level.limitType != type || level.limit != amount, () => (level.limitType, level.limit) = (type, amount));

    public void SetPenalty(int penalty) => Set(level.penalty != penalty, () => level.penalty = penalty);

    public void SetStarScores(int score1, int score2, int score3) =>
        Set((level.score1, level.score2, level.score3) != (score1, score2, score3), () => (level.score1, level.score2, level.score3) = (score1, score2, score3));

    /// <summary>Turns a colour on or off; the list keeps the colours' own order.</summary>
    public void SetColour(ColorBlockType colour, bool available) => Set(level.availableColors.Contains(colour) != available, () =>
    {
        level.availableColors.Remove(colour);
        if (available)
        {
            level.availableColors.Add(colour);
            level.availableColors.Sort();
        }
    });

    public void SetBoosterOnSale(BoosterType booster, bool available) =>
        Set(level.availableBoosters.GetValueOrDefault(booster) != available || !level.availableBoosters.ContainsKey(booster), () => level.availableBoosters[booster] = available);

    public void SetCollectableChance(int chance) => Set(level.collectableChance != chance, () => level.collectableChance = chance);

    public void SetAwardedBooster(BoosterType booster, bool awardWithRemainingMoves) =>
        Set(level.awardedBoosterType != booster || level.awardBoostersWithRemainingMoves != awardWithRemainingMoves,
            () => (level.awardedBoosterType, level.awardBoostersWithRemainingMoves) = (booster, awardWithRemainingMoves));

    public void AddGoal(Goal goal) => Set(true, () => level.goals.Add(LevelCopy.Goal(goal)));

    public void ReplaceGoal(int index, Goal goal) =>
        Set(index >= 0 && index < level.goals.Count && (goal.GetType() != level.goals[index].GetType() || goal.ToString() != level.goals[index].ToString()),
            () => level.goals[index] = LevelCopy.Goal(goal));

    public void RemoveGoal(int index) => Set(index >= 0 && index < level.goals.Count, () => level.goals.RemoveAt(index));

    public void Undo() => Step(undoSteps, redoSteps);

    public void Redo() => Step(redoSteps, undoSteps);

    /// <summary>Writes the level; null when it is saved, or the reason it is not.</summary>
    public string? Save(string path, bool overwriteShipped)
    {
        var refusal = LevelFile.Save(level, path, overwriteShipped);
        if (refusal == null)
            modified = false;
        return refusal;
    }

    void Set(bool changes, Action apply)
    {
        if (!changes)
            return;
        Record();
        apply();
        Changed();
    }

    void Step(List<Level> from, List<Level> to)
    {
        if (from.Count == 0)
            return;
        inStroke = false;
        to.Add(level);
        level = from[^1];
        from.RemoveAt(from.Count - 1);
        Changed();
    }

    void Record()
    {
        if (inStroke && strokeRecorded)
            return;
        strokeRecorded = inStroke;
        if (undoSteps.Count == MaxUndoSteps)
            undoSteps.RemoveAt(0);
        undoSteps.Add(LevelCopy.Of(level));
        redoSteps.Clear();
    }

    void Changed()
    {
        changes++;
        modified = true;
        findingsOfLevel = null;
    }

    static bool Changes(LevelTile tile, Brush with) => !Same(tile, Painted(tile, with));

    static bool Same(LevelTile a, LevelTile b) => a.blockerType == b.blockerType && (a, b) switch
    {
        (BlockTile x, BlockTile y) => x.type == y.type,
        (BoosterTile x, BoosterTile y) => x.type == y.type,
        _ => a.GetType() == b.GetType(),
    };

    // A hole holds no ice, so ice is not laid on one and painting a hole takes the ice away.
    static LevelTile Painted(LevelTile tile, Brush with) => with.kind switch
    {
        BrushKind.Block when PieceKinds.Of(with.block).hole => new BlockTile { type = with.block },
        BrushKind.Block => new BlockTile { type = with.block, blockerType = tile.blockerType },
        BrushKind.Booster => new BoosterTile { type = with.booster, blockerType = tile.blockerType },
        BrushKind.Ice when tile is BlockTile { type: var type } && PieceKinds.Has(type) && PieceKinds.Of(type).hole => tile,
        BrushKind.Ice => WithLayer(tile, BlockerType.Ice),
        _ => WithLayer(tile, BlockerType.None),
    };

    static LevelTile WithLayer(LevelTile tile, BlockerType layer)
    {
        var copy = LevelCopy.Tile(tile);
        copy.blockerType = layer;
        return copy;
    }
}
