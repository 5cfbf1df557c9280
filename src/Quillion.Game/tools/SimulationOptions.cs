namespace Quillion.Game.Tools;

using System.Globalization;
using Quillion.Platform.Hosting;

/// <summary>What --simulate was asked for; every fault is a usage error.</summary>
public sealed class SimulationOptions
{
    public IReadOnlyList<int> levels = [];

    /// <summary>Level files to play instead of shipped levels; each is a row of the table, in the order given.</summary>
    public IReadOnlyList<string> levelFiles = [];
    public int plays = 200;
    public BotKind bot = BotKind.Greedy;
    public int workers = Environment.ProcessorCount;
    public string outputFolder = ".";

    /// <summary>Set in a worker: it plays job k of every w and reports each play as a line.</summary>
    public (int index, int count)? worker;

    /// <summary>--shard K/N (index is K - 1): this run plays the jobs whose index leaves K - 1 over N, and writes them as CSV.</summary>
    public (int index, int count)? shard;

    /// <summary>--merge: shard files to read instead of playing; the result is the whole run's.</summary>
    public IReadOnlyList<string> merge = [];

    static readonly string[] ownOptions = ["levels", "plays", "bot", "workers", "out", "worker", "shard", "merge"];

    /// <summary>Refuses the simulator's own options on a command line that does not simulate.</summary>
    public static void RefuseWithoutSimulate(CommandLine line)
    {
        foreach (var name in ownOptions)
        {
            if (line.Has(name) && !line.Has("simulate"))
                throw new ArgumentException($"Option --{name} goes with --simulate.");
        }
    }

    public static SimulationOptions From(CommandLine line, IReadOnlySet<int> shipped, IReadOnlyList<string>? levelFiles = null, IReadOnlyList<string>? merge = null)
    {
        levelFiles ??= [];
        merge ??= [];
        var options = new SimulationOptions
        {
            plays = line.GetInt("plays") ?? 200,
            workers = line.GetInt("workers") ?? Environment.ProcessorCount,
            outputFolder = line.GetString("out") ?? ".",
        };
        if (options.plays < 1)
            throw new ArgumentException("Option --plays needs a number of plays from 1.");
        if (options.workers < 1)
            throw new ArgumentException("Option --workers needs a number from 1.");
        options.bot = line.GetString("bot") switch
        {
            null or "greedy" => BotKind.Greedy,
            "random" => BotKind.Random,
            var other => throw new ArgumentException($"Option --bot is random or greedy, not \"{other}\"."),
        };
        if (line.GetString("worker") is { } worker)
            options.worker = ParseFraction(worker, "worker", 0);
        if (line.GetString("shard") is { } shard)
            options.shard = ParseFraction(shard, "shard", 1);
        if (line.Has("merge"))
        {
            if (merge.Count == 0)
                throw new ArgumentException("Option --merge needs the shard files to merge.");
            foreach (var name in (string[])["levels", "plays", "bot", "workers", "shard", "worker"])
            {
                if (line.Has(name))
                    throw new ArgumentException($"Option --merge reads the plays from its files; it takes no --{name}.");
            }
            if (levelFiles.Count > 0)
                throw new ArgumentException("Option --merge reads the plays from its files; it takes no level files.");
            options.merge = merge;
            return options;
        }
        var chosen = line.GetString("levels");
        if (levelFiles.Count > 0)
        {
            if (chosen != null)
                throw new ArgumentException("Option --simulate plays the level files given or the --levels chosen, not both.");
            options.levelFiles = levelFiles;
            return options;
        }
        if (shipped.Count == 0)
            throw new ArgumentException($"There are no level files in {ShippedLevels.folder}.");
        options.levels = chosen == null ? shipped.ToList() : ParseLevels(chosen, shipped);
        return options;
    }

    /// <summary>"1-30", "7" or "1,4,10-12": every level named must ship.</summary>
    public static List<int> ParseLevels(string text, IReadOnlySet<int> shipped)
    {
        // The set sorts and drops repeats: "4,1-2,2" gives 1, 2, 4.
        var levels = new SortedSet<int>();
        foreach (var part in text.Split(','))
        {
            var bounds = part.Split('-');
            // A single number is both its own first and last bound. "5-" and "-5" fail on the
            // empty half, "1-2-3" on its three parts, and "9-4" on its order.
            if (bounds.Length is < 1 or > 2 || !TryNumber(bounds[0], out var first) || !TryNumber(bounds[^1], out var last) || last < first)
                throw new ArgumentException($"Option --levels needs level numbers or ranges such as 1-30, not \"{text}\".");
            // The first number that does not ship throws, so a huge range stops at the first gap.
            for (var n = first; n <= last; n++)
            {
                if (!shipped.Contains(n))
                    throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"Level {n} does not ship; the shipped levels are {Describe(shipped)}."));
                levels.Add(n);
            }
        }
        return levels.ToList();
    }

    /// <summary>The levels as ranges: "1-30", or "1-6,9".</summary>
    public static string Describe(IEnumerable<int> levels)
    {
        var parts = new List<string>();
        // Null until a run is open. For 1, 2, 3, 6 the run grows to 1-3, the 6 closes it and opens
        // another, and the step after the loop adds that one: "1-3,6".
        int? start = null;
        var previous = 0;
        foreach (var n in levels.Order())
        {
            if (start != null && n == previous + 1)
            {
                previous = n;
                continue;
            }
            if (start != null)
                parts.Add(Range(start.Value, previous));
            start = previous = n;
        }
        if (start != null)
            parts.Add(Range(start.Value, previous));
        return string.Join(",", parts);
    }

    static string Range(int from, int to) => from == to
        ? from.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{from}-{to}");

    /// <summary>"k/n" with first ≤ k &lt; n + first; answers k counted from 0.</summary>
    static (int, int) ParseFraction(string text, string option, int first)
    {
        var parts = text.Split('/');
        if (parts.Length != 2 || !TryNumber(parts[0], out var index) || !TryNumber(parts[1], out var count) || count < 1 || index < first || index - first >= count)
        {
            throw new ArgumentException(first == 0
                ? $"Option --{option} needs k/n, not \"{text}\"."
                : $"Option --{option} needs K/N, shard K of N with K from 1 to N (such as 1/4), not \"{text}\".");
        }
        return (index - first, count);
    }

    /// <summary>
    /// Spaces around the number are trimmed, so "1, 4" works; signs, separators, empty text and
    /// values beyond int return false.
    /// </summary>
    static bool TryNumber(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
