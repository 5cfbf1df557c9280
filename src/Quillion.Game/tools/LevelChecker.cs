namespace Quillion.Game.Tools;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;
using Quillion.Platform.Storage;

/// <summary>
/// Reads level files with the game's own reader and validator, and reports besides what the
/// reader accepts but a designer would not want: goals the board cannot meet, star scores out of
/// order, a board without a first move or one on which no group can ever form.
/// </summary>
public static class LevelChecker
{
    /// <summary>A typical move removes about this many blocks, so about as many drop in.</summary>
    const int BlocksPerMove = 3;

    /// <summary>Several times the largest board the game plays, written out at length.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Beyond these the interface cannot show the board's cells or the goal bar's goals well.</summary>
    public const int ShownSide = 30;
    public const int ShownGoals = 10;

    /// <summary>Checks the files, or every shipped level when none are given; one line per finding, "ok" for a clean file. Answers the exit code.</summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        var named = files.Count > 0
            ? files.Select(f => (file: f, name: f.Length == 0 ? "\"\"" : f)).ToList()
            : ShippedLevels.Numbers().Select(n => (file: ShippedLevels.FileOf(n), name: ShippedLevels.NameOf(n))).ToList();
        if (named.Count == 0)
        {
            output.WriteLine($"{ShippedLevels.folder}: no level files.");
            return 1;
        }
        var clean = true;
        var unreadable = false;
        foreach (var (file, name) in named)
        {
            var findings = Check(file, name, out var readable);
            clean &= findings.Count == 0;
            unreadable |= !readable;
            if (findings.Count == 0)
                output.WriteLine($"{name}: ok");
            foreach (var finding in findings)
                output.WriteLine(finding);
        }
        return unreadable ? 2 : clean ? 0 : 1;
    }

    /// <summary>Everything wrong with one file, each a line that starts with its name; empty when it is clean.</summary>
    public static List<string> Check(string file, string name) => Check(file, name, out _);

    /// <summary>The findings; readable is false when the file could not be read at all (no regular file, too large, permission denied).</summary>
    static List<string> Check(string file, string name, out bool readable)
    {
        var level = Read(file, name, out var error, out readable);
        if (level == null)
            return [error!];
        var findings = Findings(level, name);
        if (ShippedLevels.NumberOf(file) is { } number && number != level.id)
            findings.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: warning: \"id\" is {level.id} in the file of level {number}; progress is kept by the id."));
        return findings;
    }

    /// <summary>The lines for a level in memory, as for its file: the reader's refusal, or each warning.</summary>
    public static List<string> Findings(Level level, string name)
    {
        try
        {
            LevelValidator.Validate(level, name);
        }
        catch (DataFileException e)
        {
            return [e.Message.ReplaceLineEndings(" ")];
        }
        var findings = new List<string>();
        foreach (var warning in Warnings(level))
            findings.Add($"{name}: warning: {warning}");
        return findings;
    }

    /// <summary>Reads and validates a level file as the game does, or gives the one-line error naming the file, the place and the reason.</summary>
    public static Level? Read(string file, string name, out string? error) => Read(file, name, out error, out _);

    /// <summary>Reads and validates a level's text as the game does, or gives the one-line error.</summary>
    public static Level? ReadText(string text, string name, out string? error)
    {
        error = null;
        try
        {
            var level = new DataSerializer().Deserialize<Level>(text, name);
            LevelValidator.Validate(level, name);
            return level;
        }
        catch (DataFileException e)
        {
            error = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    static Level? Read(string file, string name, out string? error, out bool readable)
    {
        error = null;
        readable = false;
        try
        {
            var text = PlainFile.ReadText(file, MaxFileBytes);
            readable = true;
            return ReadText(text, name, out error);
        }
        catch (PlainFileException e)
        {
            error = $"{name}: cannot be read: {e.Message}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{name}: cannot be read: {e.Message}";
        }
        // One line per file, whatever the reader's message holds.
        error = error.ReplaceLineEndings(" ");
        return null;
    }

    /// <summary>What a designer would not want in a level the reader accepts.</summary>
    public static List<string> Warnings(Level level)
    {
        var warnings = new List<string>();
        if (level.score1 > level.score2 || level.score2 > level.score3)
            warnings.Add(Text($"the star scores are out of order: score1 {level.score1}, score2 {level.score2}, score3 {level.score3}; each must be at least the one before."));
        if (level.limit < 1)
            warnings.Add(Text($"\"limit\" is {level.limit}, so the level is over before the first move."));
        if (level.collectableChance is < 0 or > 100)
            warnings.Add(Text($"\"collectableChance\" is {level.collectableChance}, outside 0 to 100."));
        if (level.goals.Count == 0)
            warnings.Add("there are no goals, so the first move wins the level.");
        if (level.width > ShownSide || level.height > ShownSide)
            warnings.Add(Text($"a board of {level.width} x {level.height} is more than the screen shows well; keep it to {ShownSide} x {ShownSide} cells or fewer."));
        if (level.goals.Count > ShownGoals)
            warnings.Add(Text($"{level.goals.Count} goals are more than the goal bar shows; keep to {ShownGoals} or fewer."));
        foreach (var goal in level.goals)
        {
            if (GoalProblem(level, goal) is { } problem)
                warnings.Add($"goal \"{goal}\" {problem}");
        }
        if (BoardProblem(level) is { } board)
            warnings.Add(board);
        return warnings;
    }

    static string? GoalProblem(Level level, Goal goal)
    {
        switch (goal)
        {
            case ReachScoreGoal { score: <= 0 }:
                return "is met before the first move.";
            case CollectBlockGoal { amount: <= 0 }:
            case CollectBlockerGoal { amount: <= 0 }:
                return "is met before the first move.";
            case CollectBlockGoal g when !PieceKinds.Has(g.blockType) || PieceKinds.Of(g.blockType) is { drawnColour: true } or { hole: true }:
                return $"can never be met: no {g.blockType} piece is ever removed.";
            case CollectBlockGoal g when PieceKinds.Of(g.blockType).collectedAtBottom:
                return CollectableProblem(level, g);
            case CollectBlockGoal g when !PieceKinds.Of(g.blockType).dropsFromTop:
                var specials = Count(level, g.blockType);
                return specials < g.amount
                    ? Text($"cannot be met: the board holds {specials} {g.blockType}, and none ever drop in.")
                    : null;
            case CollectBlockGoal g:
                var colour = PieceKinds.Of(g.blockType).colour;
                var fixedBlocks = Count(level, g.blockType);
                return !level.availableColors.Contains(colour) && fixedBlocks < g.amount
                    ? Text($"cannot be met: {colour} is not in \"availableColors\" and the board holds {fixedBlocks} {g.blockType}.")
                    : null;
            case CollectBlockerGoal { blockerType: BlockerType.None }:
                return "can never be met: no blocker of kind None is ever broken.";
            case CollectBlockerGoal g:
                var ice = level.tiles.Count(t => t.blockerType == BlockerType.Ice);
                if (ice == 0)
                    return "cannot be met: the board has no ice.";
                return ice < g.amount ? Text($"cannot be met: the board has {ice} ice, and no ice is ever added.") : null;
        }
        return null;
    }

    static string? CollectableProblem(Level level, CollectBlockGoal goal)
    {
        var placed = Count(level, goal.blockType);
        var toDrop = level.GetNeededCollectables() - placed;
        if (goal.amount <= placed || toDrop <= 0)
            return null;
        if (level.collectableChance <= 0)
            return Text($"cannot be met: the board holds {placed} collectables and a \"collectableChance\" of 0 drops none in.");
        // One move a second on a timed level.
        var expected = level.collectableChance / 100.0 * BlocksPerMove * Math.Max(0, level.limit);
        return expected < toDrop
            ? Text($"asks for {toDrop} collectables to drop in, but a \"collectableChance\" of {level.collectableChance} brings about {expected:0.#} in {level.limit} {Unit(level)}.")
            : null;
    }

    /// <summary>A board on which no group can ever form, or that offers no first move.</summary>
    static string? BoardProblem(Level level)
    {
        var cells = new LevelCells(level);
        var holding = BoardRules.ColourHolders(cells, out var touching);
        var never = level.limitType == LimitType.Moves ? "the level can never end" : "the level can never be won";
        if (holding == 0)
            return $"no cell of the board can hold a colour block (every cell is Empty or a stone), so {never}.";
        if (!touching)
        {
            return level.width * level.height == 1
                ? $"a 1 x 1 board can never hold a group, so {never}."
                : $"no two cells that can hold colour blocks touch, so no group can ever form and {never}.";
        }
        return BoardRules.MoveExists(cells) ? null : "the board has no first move: no two touching blocks can share a colour outside ice, and no booster is free.";
    }

    static int Count(Level level, BlockType type) => level.tiles.Count(t => t is BlockTile b && b.type == type);

    static string Unit(Level level) => level.limitType == LimitType.Moves ? "moves" : "seconds";

    static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
