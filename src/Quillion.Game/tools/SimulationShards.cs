/*
 * Turns simulated plays into CSV rows that stand on their own, and turns such rows from several
 * files back into one list of plays. Write numbers each play by its place in the whole run and
 * repeats the run's size, bot and version on its row. Merge reads the files in the order given,
 * has TryParse check each row by itself, then checks the rows against each other: one run, no play
 * twice, none absent. Only then does it rebuild levels and results in job order, and the first
 * problem met ends it with null and a message.
 */
namespace Quillion.Game.Tools;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Platform.Storage;

/// <summary>
/// A shard's plays as CSV, one row per play with the run it belongs to, and the merge of a run's
/// shards back into the plays of the whole run.
/// </summary>
public static class SimulationShards
{
    /// <summary>
    /// Write fills the columns in this order and TryParse reads them by position, so a change here
    /// has to be made in both, and in Columns.
    /// </summary>
    public const string CsvHeader = "job,jobs,shards,plays,bot,version,level,left_unit,seed,won,stars,left,score,taps,stuck";

    const int Columns = 15;
    const long MaxFileBytes = 1024L * 1024 * 1024;

    /// <summary>
    /// The index counts from 0 and the name from 1: index 0 of 4 gives "-shard-1-of-4.csv" after
    /// the stem.
    /// </summary>
    public static string FileOf(string stem, int index, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"{stem}-shard-{index + 1}-of-{count}.csv");

    /// <summary>Writes the plays in job order; a result's level is its row in the run.</summary>
    public static void Write(string path, IReadOnlyList<SimulatedLevel> levels, IEnumerable<PlayResult> results, BotKind bot, int plays, int shards)
    {
        // The size of the whole run, not of this shard, so that Merge can tell when plays are
        // absent. A play's job is row * plays + seed - 1: with 200 plays a level, row 2 and seed 5
        // make job 404.
        var jobs = levels.Count * plays;
        var lines = results
            .OrderBy(r => r.level * plays + r.seed - 1)
            .Select(r =>
            {
                // Here the result's level indexes the list; the level number written to the file
                // comes from the entry found.
                var level = levels[r.level];
                var unit = level.limit == LimitType.Moves ? "moves" : "seconds";
                return string.Create(CultureInfo.InvariantCulture,
                    $"{r.level * plays + r.seed - 1},{jobs},{shards},{plays},{Simulator.BotName(bot)},{GameVersion.text},{level.number},{unit},{r.seed},{(r.won ? 1 : 0)},{r.stars},{r.left},{r.score},{r.taps},{(r.stuck ? 1 : 0)}");
            });
        File.WriteAllLines(path, [CsvHeader, .. lines]);
    }

    /// <summary>The rows and plays of the run the files are the shards of; null with one line saying why when they are not all of one whole run.</summary>
    public static (List<SimulatedLevel> levels, List<PlayResult> results, BotKind bot, int plays)? Merge(IReadOnlyList<string> files, out string? problem)
    {
        problem = null;
        (int jobs, int shards, int plays, string bot, string version)? run = null;
        string? runFile = null;
        // Keyed by job, so the files and their rows may come in any order.
        var plays = new Dictionary<int, (int number, LimitType limit, PlayResult result)>();
        foreach (var file in files)
        {
            var name = PlainFile.Shown(file);
            string[] lines;
            try
            {
                lines = PlainFile.ReadText(file, MaxFileBytes).Split('\n');
            }
            catch (PlainFileException e)
            {
                problem = $"{name}: cannot be read: {e.Message}.";
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{name}: cannot be read: {e.Message}".ReplaceLineEndings(" ");
                return null;
            }
            // Split gives at least one element, so an empty file fails here on its header and not
            // on the index.
            if (lines[0].TrimEnd('\r') != CsvHeader)
            {
                problem = $"{name}: not a shard of a simulation; its first line is not \"{CsvHeader}\".";
                return null;
            }
            for (var i = 1; i < lines.Length; i++)
            {
                var line = lines[i].TrimEnd('\r');
                // The line break that ends the file leaves an empty last element.
                if (line.Length == 0)
                    continue;
                var at = string.Create(CultureInfo.InvariantCulture, $"{name}: line {i + 1}");
                if (!TryParse(line, out var row))
                {
                    problem = $"{at}: not a play of a simulation.";
                    return null;
                }
                var rowRun = (row.jobs, row.shards, row.plays, row.bot, row.version);
                // The first play read sets the run, and each later one must equal it in all five
                // values.
                run ??= rowRun;
                runFile ??= name;
                if (run != rowRun)
                {
                    problem = $"{at}: a play of another run than {runFile}'s ({Describe(rowRun)}, not {Describe(run.Value)}).";
                    return null;
                }
                if (!plays.TryAdd(row.job, (row.level, row.limit, row.result)))
                {
                    problem = string.Create(CultureInfo.InvariantCulture, $"{at}: play {row.job} is given twice (is a shard named twice?).");
                    return null;
                }
            }
        }
        if (run is not { } whole)
        {
            problem = "The shard files hold no plays.";
            return null;
        }
        // Counting is enough: the keys are distinct, and TryParse has held each between 0 and jobs
        // - 1.
        if (plays.Count < whole.jobs)
        {
            // Job j belongs to shard j % shards + 1, so with 4 shards an absent job 6 points to
            // shard 3.
            var missing = Enumerable.Range(0, whole.jobs).First(j => !plays.ContainsKey(j));
            problem = string.Create(CultureInfo.InvariantCulture,
                $"The shard files hold {plays.Count} of the run's {whole.jobs} plays; shard {missing % whole.shards + 1}/{whole.shards} is missing or incomplete.");
            return null;
        }
        var levels = new List<SimulatedLevel>();
        var results = new List<PlayResult>();
        for (var job = 0; job < whole.jobs; job++)
        {
            var (number, limit, result) = plays[job];
            var rowOfJob = job / whole.plays;
            // Jobs rise from 0, so a row's first play adds its level just before the row's other
            // plays look it up. The file holds no level name, hence the empty one.
            if (job % whole.plays == 0)
                levels.Add(new SimulatedLevel(number, "", limit));
            else if (levels[rowOfJob].number != number)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"Plays {job - 1} and {job} of the shard files are of one row but name levels {levels[rowOfJob].number} and {number}.");
                return null;
            }
            // Puts the row in place of the 0 that TryParse left as the level.
            results.Add(result with { level = rowOfJob });
        }
        // TryParse lets through only the two bot names, so anything but "random" is "greedy".
        return (levels, results, whole.bot == "random" ? BotKind.Random : BotKind.Greedy, whole.plays);
    }

    static string Describe((int jobs, int shards, int plays, string bot, string version) run) =>
        string.Create(CultureInfo.InvariantCulture, $"{run.jobs} plays of {run.plays} seeds by the {run.bot} bot in {run.shards} shards, version {run.version}");

    static bool TryParse(string line, out (int job, int jobs, int shards, int plays, string bot, string version, int level, LimitType limit, PlayResult result) row)
    {
        row = default;
        var parts = line.Split(',');
        if (parts.Length != Columns || parts[4] is not ("greedy" or "random") || parts[5].Length == 0 || parts[7] is not ("moves" or "seconds"))
            return false;
        // Indexed like the columns; the places of the three text columns stay 0 and are not read.
        var n = new int[Columns];
        for (var i = 0; i < Columns; i++)
        {
            if (i is 4 or 5 or 7)
                continue;
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
                return false;
        }
        // With 200 plays a level, job 404 is valid only with seed 5, and jobs must be a multiple
        // of 200.
        var (job, jobs, shards, plays, seed) = (n[0], n[1], n[2], n[3], n[8]);
        // The job's place fixes its seed, and the run's size its range.
        if (plays < 1 || shards < 1 || jobs < plays || jobs % plays != 0 || job < 0 || job >= jobs || seed != job % plays + 1)
            return false;
        if (n[9] is not (0 or 1) || n[14] is not (0 or 1))
            return false;
        // The level number travels beside the result, since a result's level means its row, which
        // Merge works out.
        var result = new PlayResult(0, seed, n[9] == 1, n[10], n[11], n[12], n[13], n[14] == 1);
        row = (job, jobs, shards, plays, parts[4], parts[5], n[6], parts[7] == "moves" ? LimitType.Moves : LimitType.Time, result);
        return true;
    }
}
