namespace Quillion.Game.Tools;

using System.Globalization;
using Quillion.Platform.Logging;
using Quillion.Platform.Storage;
using Spectre.Console;

/// <summary>
/// Plays each chosen level with seeds 1 to N and reports per level the win rate, stars, what was
/// left on a win and the score, as a table, a CSV file and a chart. The engine holds one game per
/// process, so the plays are spread over worker processes of this same program; each play starts a
/// fresh engine from its seed, so its result does not depend on which worker played it or when.
/// </summary>
public static class Simulator
{
    /// <summary>
    /// The log switch is static state, so the finally block restores it even when the run throws.
    /// </summary>
    public static int Run(SimulationOptions options, TextWriter output, TextWriter errors)
    {
        // The game's diagnostic lines would drown the table and the workers' reports.
        var echo = Log.echoToStandardError;
        Log.echoToStandardError = false;
        try
        {
            return RunQuietly(options, output, errors);
        }
        finally
        {
            Log.echoToStandardError = echo;
        }
    }

    static int RunQuietly(SimulationOptions options, TextWriter output, TextWriter errors)
    {
        if (options.worker is { } worker)
            return SimulationWorkers.Work(options, worker.index, worker.count, output);

        (List<SimulatedLevel> levels, List<PlayResult> results, BotKind bot, int plays)? merged = null;
        if (options.merge.Count > 0)
        {
            merged = SimulationShards.Merge(options.merge, out var problem);
            if (merged == null)
            {
                errors.WriteLine(problem);
                return 2;
            }
        }
        // The results' place is tried before the first play, so that no run of plays is lost for it.
        var stem = Path.Combine(options.outputFolder, "simulation-" + BotName(merged?.bot ?? options.bot));
        string[] outputs = options.shard is { } shard ? [SimulationShards.FileOf(stem, shard.index, shard.count)] : [stem + ".csv", stem + ".png"];
        try
        {
            PlainFile.RefuseUnwritableFolder(options.outputFolder);
            foreach (var file in outputs)
            {
                if (FileKinds.Of(file) is FileKind.Directory or FileKind.Other)
                    throw new PlainFileException($"{file} is {FileKinds.Describe(file)}, not a file");
            }
        }
        catch (PlainFileException e)
        {
            errors.WriteLine($"The results cannot be written to {PlainFile.Shown(options.outputFolder)}: {e.Message}. Choose another folder with --out.");
            return 2;
        }
        if (merged is { } whole)
            return Report(whole.levels, whole.results, whole.bot, whole.plays, options.outputFolder, output, errors) ? 0 : 1;

        var levels = Levels(options, out var unread);
        foreach (var error in unread)
            output.WriteLine(error + " (skipped)");
        var skipped = unread.Count;
        var jobs = Jobs(levels.Count, options.plays, options.shard);
        var progress = new SimulationProgress(jobs.Count, errors);
        var failures = new List<string>();
        var results = progress.Run(() =>
        {
            if (jobs.Count == 0)
                return [];
            if (options.workers == 1 || jobs.Count == 1)
                return RunHere(levels, jobs, options.bot, progress, failures);
            try
            {
                return SimulationWorkers.Run(options, levels, Math.Min(options.workers, jobs.Count), progress, failures);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                // Without a way to start this program again, one process plays everything.
                progress.Say($"No worker process could start ({e.Message}); playing in this process.");
                return RunHere(levels, jobs, options.bot, progress, failures);
            }
        });
        foreach (var failure in failures)
            output.WriteLine(failure);
        var clean = skipped == 0 && failures.Count == 0;

        if (options.shard is { } part)
        {
            try
            {
                SimulationShards.Write(outputs[0], levels, results, options.bot, options.plays, part.count);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"The results cannot be written to {DataFolder.Shown(options.outputFolder)}: {e.Message}");
                return 1;
            }
            output.WriteLine($"Wrote {outputs[0]}");
            return clean ? 0 : 1;
        }
        return Report(levels, results, options.bot, options.plays, options.outputFolder, output, errors) && clean ? 0 : 1;
    }

    /// <summary>The table, the CSV file and the chart of a whole run; false when the files could not be written.</summary>
    static bool Report(IReadOnlyList<SimulatedLevel> levels, List<PlayResult> results, BotKind bot, int plays, string folder, TextWriter output, TextWriter errors)
    {
        var summaries = Summaries(levels, results);
        WriteTable(summaries, output);
        if (summaries.Count == 0)
            return true;
        var stem = Path.Combine(folder, "simulation-" + BotName(bot));
        try
        {
            File.WriteAllLines(stem + ".csv", [LevelSummary.CsvHeader, .. summaries.Select(s => s.ToCsv())]);
            var title = string.Create(CultureInfo.InvariantCulture,
                $"{(bot == BotKind.Greedy ? "Greedy" : "Random")} bot, {plays} plays per level, seeds 1 to {plays}");
            SimulationChart.Write(summaries, title, stem + ".png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The table above holds the results all the same.
            errors.WriteLine($"The results cannot be written to {DataFolder.Shown(folder)}: {e.Message}");
            return false;
        }
        output.WriteLine($"Wrote {stem}.csv and {stem}.png");
        return true;
    }

    /// <summary>One row per level; a result's level is its row in a run.</summary>
    public static List<LevelSummary> Summaries(IReadOnlyList<SimulatedLevel> levels, IEnumerable<PlayResult> results)
    {
        var byRow = levels.Select(_ => new List<PlayResult>()).ToArray();
        foreach (var result in results)
            byRow[result.level].Add(result);
        return levels.Select((level, row) => LevelSummary.Of(level.number, level.limit, byRow[row])).ToList();
    }

    /// <summary>The rows of a run: the level files given, or the shipped levels chosen; the ones that cannot be read are left out.</summary>
    static List<SimulatedLevel> Levels(SimulationOptions options, out List<string> errors)
    {
        var levels = new List<SimulatedLevel>();
        errors = [];
        foreach (var file in options.levelFiles)
            Add(SimulatedLevel.File(file, out var error), error, levels, errors);
        foreach (var number in options.levels)
            Add(SimulatedLevel.Shipped(number, out var error), error, levels, errors);
        return levels;
    }

    static void Add(SimulatedLevel? level, string? error, List<SimulatedLevel> levels, List<string> errors)
    {
        if (level != null)
            levels.Add(level);
        else
            errors.Add(error!);
    }

    /// <summary>A table drawn with lines on a terminal; the plain rows where the output goes to a file or a pipe, for scripts to read.</summary>
    static void WriteTable(List<LevelSummary> summaries, TextWriter output)
    {
        if (!ReferenceEquals(output, Console.Out) || Console.IsOutputRedirected)
        {
            output.WriteLine(LevelSummary.TableHeader);
            foreach (var summary in summaries)
                output.WriteLine(summary.ToTableRow());
            return;
        }
        var table = new Table().Border(TableBorder.Rounded);
        foreach (var column in new[] { "level", "plays", "win %", "stars", "left on a win", "mean score", "stuck" })
            table.AddColumn(new TableColumn(column).RightAligned());
        foreach (var s in summaries)
        {
            table.AddRow(string.Create(CultureInfo.InvariantCulture, $"{s.level}"), string.Create(CultureInfo.InvariantCulture, $"{s.plays}"),
                string.Create(CultureInfo.InvariantCulture, $"{s.winRate * 100:0.0}"), string.Create(CultureInfo.InvariantCulture, $"{s.meanStars:0.00}"),
                string.Create(CultureInfo.InvariantCulture, $"{s.meanLeft:0.0} {s.unit}"), string.Create(CultureInfo.InvariantCulture, $"{s.meanScore:0}"),
                string.Create(CultureInfo.InvariantCulture, $"{s.stuck}"));
        }
        AnsiConsole.Write(table);
    }

    /// <summary>
    /// Also the value handed to workers, so it must stay a name that SimulationOptions.From
    /// accepts.
    /// </summary>
    public static string BotName(BotKind bot) => bot == BotKind.Greedy ? "greedy" : "random";

    /// <summary>
    /// Every play, level by level and seed by seed: job j is seed j % plays + 1 of row j / plays. A
    /// shard takes the jobs whose index leaves its number over the count of shards; a worker takes
    /// every n-th of those, so each gets a share of every level.
    /// </summary>
    internal static List<(int row, int seed)> Jobs(int rows, int plays, (int index, int count)? shard)
    {
        var jobs = new List<(int, int)>();
        for (var j = 0; j < rows * plays; j++)
        {
            if (shard is not { } part || j % part.count == part.index)
                jobs.Add((j / plays, j % plays + 1));
        }
        return jobs;
    }

    static List<PlayResult> RunHere(List<SimulatedLevel> levels, List<(int row, int seed)> jobs, BotKind bot, SimulationProgress progress, List<string> failures)
    {
        var results = new List<PlayResult>();
        foreach (var (row, seed) in jobs)
        {
            var failure = PlayOrFailure(levels[row], row, seed, bot, out var result);
            if (failure != null)
                failures.Add(failure);
            else
                results.Add(result);
            progress.Step();
        }
        return results;
    }

    internal static string? PlayOrFailure(SimulatedLevel level, int row, int seed, BotKind bot, out PlayResult result)
    {
        result = default;
        try
        {
            result = level.Play(seed, bot) with { level = row };
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{level.name}: the play with seed {seed} failed: {e.Message}");
        }
    }
}
