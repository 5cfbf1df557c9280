namespace Quillion.Game.Tools;

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Game.Model;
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
            return RunWorker(options, worker.index, worker.count, output);

        // The results' place is tried before the first play, so that no run of plays is lost for it.
        var stem = Path.Combine(options.outputFolder, "simulation-" + BotName(options.bot));
        string[] outputs = [stem + ".csv", stem + ".png"];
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
        var playable = new List<(int level, LimitType limit)>();
        var skipped = 0;
        foreach (var n in options.levels)
        {
            var level = LevelChecker.Read(ShippedLevels.FileOf(n), ShippedLevels.NameOf(n), out var error);
            if (level == null)
            {
                output.WriteLine(error + " (skipped)");
                skipped++;
                continue;
            }
            playable.Add((n, level.limitType));
        }
        var jobs = Jobs(playable.Select(p => p.level).ToList(), options.plays);
        var progress = new Progress(jobs.Count, errors);
        var failures = new List<string>();
        var results = progress.Run(() =>
        {
            if (jobs.Count == 0)
                return [];
            if (options.workers == 1 || jobs.Count == 1)
                return RunHere(jobs, options.bot, progress, failures);
            try
            {
                return RunWorkers(options, playable.Select(p => p.level).ToList(), Math.Min(options.workers, jobs.Count), progress, failures);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                // Without a way to start this program again, one process plays everything.
                progress.Say($"No worker process could start ({e.Message}); playing in this process.");
                return RunHere(jobs, options.bot, progress, failures);
            }
        });
        foreach (var failure in failures)
            output.WriteLine(failure);

        var summaries = playable
            .Select(p => LevelSummary.Of(p.level, p.limit, results.Where(r => r.level == p.level).ToList()))
            .ToList();
        WriteTable(summaries, output);
        if (summaries.Count > 0)
        {
            try
            {
                File.WriteAllLines(outputs[0], [LevelSummary.CsvHeader, .. summaries.Select(s => s.ToCsv())]);
                var title = string.Create(CultureInfo.InvariantCulture,
                    $"{(options.bot == BotKind.Greedy ? "Greedy" : "Random")} bot, {options.plays} plays per level, seeds 1 to {options.plays}");
                SimulationChart.Write(summaries, title, outputs[1]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The table above holds the results all the same.
                errors.WriteLine($"The results cannot be written to {DataFolder.Shown(options.outputFolder)}: {e.Message}");
                return 1;
            }
            output.WriteLine($"Wrote {stem}.csv and {stem}.png");
        }
        return skipped == 0 && failures.Count == 0 ? 0 : 1;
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

    public static string BotName(BotKind bot) => bot == BotKind.Greedy ? "greedy" : "random";

    /// <summary>Every play, level by level and seed by seed; a worker takes every n-th, so each gets a share of every level.</summary>
    static List<(int level, int seed)> Jobs(IReadOnlyList<int> levels, int plays)
    {
        var jobs = new List<(int, int)>();
        foreach (var level in levels)
        {
            for (var seed = 1; seed <= plays; seed++)
                jobs.Add((level, seed));
        }
        return jobs;
    }

    static int RunWorker(SimulationOptions options, int index, int count, TextWriter output)
    {
        var jobs = Jobs(options.levels, options.plays);
        for (var j = index; j < jobs.Count; j += count)
        {
            var (level, seed) = jobs[j];
            output.WriteLine(PlayOrFailure(level, seed, options.bot, out var result) ?? result.ToLine());
            output.Flush();
        }
        return 0;
    }

    static List<PlayResult> RunHere(List<(int level, int seed)> jobs, BotKind bot, Progress progress, List<string> failures)
    {
        var results = new List<PlayResult>();
        foreach (var (level, seed) in jobs)
        {
            var failure = PlayOrFailure(level, seed, bot, out var result);
            if (failure != null)
                failures.Add(failure);
            else
                results.Add(result);
            progress.Step();
        }
        return results;
    }

    static string? PlayOrFailure(int level, int seed, BotKind bot, out PlayResult result)
    {
        result = default;
        try
        {
            result = SimulatedPlay.Play(level, seed, bot);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{ShippedLevels.NameOf(level)}: the play with seed {seed} failed: {e.Message}");
        }
    }

    static List<PlayResult> RunWorkers(SimulationOptions options, List<int> levels, int count, Progress progress, List<string> failures)
    {
        var lines = new BlockingCollection<string>();
        var open = count;
        var processes = new List<Process>();
        var errorText = new ConcurrentQueue<string>();
        for (var k = 0; k < count; k++)
        {
            Process process;
            try
            {
                process = StartWorker(options, levels, k, count);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                foreach (var started in processes)
                {
                    started.Kill();
                    started.Dispose();
                }
                throw;
            }
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    lines.Add(e.Data);
                else if (Interlocked.Decrement(ref open) == 0)
                    lines.CompleteAdding();
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data))
                    errorText.Enqueue(e.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            processes.Add(process);
        }
        var results = new List<PlayResult>();
        foreach (var line in lines.GetConsumingEnumerable())
        {
            if (PlayResult.TryParse(line, out var result))
                results.Add(result);
            else
                failures.Add(line);
            progress.Step();
        }
        foreach (var process in processes)
        {
            process.WaitForExit();
            if (process.ExitCode != 0)
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"A worker stopped with exit code {process.ExitCode}."));
            process.Dispose();
        }
        failures.AddRange(errorText);
        return results;
    }

    /// <summary>This program again, as a worker; arguments go as a list, never through a shell.</summary>
    static Process StartWorker(SimulationOptions options, List<int> levels, int index, int count)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host (dotnet OrreryBlast.dll, or a test runner) the program is the assembly.
        if (!string.Equals(Path.GetFileNameWithoutExtension(self), "OrreryBlast", StringComparison.Ordinal))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(typeof(Simulator).Assembly.Location);
        }
        string[] args =
        [
            "--simulate", "--worker", string.Create(CultureInfo.InvariantCulture, $"{index}/{count}"),
            "--levels", string.Join(",", levels.Select(l => l.ToString(CultureInfo.InvariantCulture))),
            "--plays", options.plays.ToString(CultureInfo.InvariantCulture),
            "--bot", BotName(options.bot),
        ];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("A worker process did not start.");
    }

    /// <summary>
    /// A live bar on the terminal while plays come in; where standard error is a file or a pipe, a
    /// plain line at every tenth of the plays instead.
    /// </summary>
    sealed class Progress(int total, TextWriter errors)
    {
        readonly bool live = total > 0 && ReferenceEquals(errors, Console.Error) && !Console.IsErrorRedirected;
        readonly Stopwatch watch = Stopwatch.StartNew();
        IAnsiConsole? console;
        ProgressTask? bar;
        int done;

        public List<PlayResult> Run(Func<List<PlayResult>> work)
        {
            if (!live)
                return work();
            console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
            return console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    bar = context.AddTask("plays", maxValue: total);
                    return work();
                });
        }

        public void Step()
        {
            done++;
            if (bar != null)
            {
                bar.Increment(1);
                bar.Description = string.Create(CultureInfo.InvariantCulture, $"{done}/{total} plays");
            }
            else if (total > 0 && done * 10 / total != (done - 1) * 10 / total)
            {
                errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{done}/{total} plays, {watch.Elapsed.TotalSeconds:0} s"));
            }
        }

        /// <summary>A line above the bar, or among the plain lines.</summary>
        public void Say(string line)
        {
            if (console != null)
                console.MarkupLineInterpolated($"{line}");
            else
                errors.WriteLine(line);
        }
    }
}
