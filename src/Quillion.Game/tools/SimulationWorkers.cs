namespace Quillion.Game.Tools;

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Game.Model;

/// <summary>Worker processes of this same program, each playing its share of a run's jobs and reporting a line per play.</summary>
public static class SimulationWorkers
{
    /// <summary>Reports each play as a line, its level given as its row in the run.</summary>
    public static int Work(SimulationOptions options, int index, int count, TextWriter output)
    {
        var levels = new List<SimulatedLevel?>();
        var errors = new List<string?>();
        foreach (var file in options.levelFiles)
        {
            levels.Add(SimulatedLevel.File(file, out var error));
            errors.Add(error);
        }
        foreach (var number in options.levels)
        {
            // The first play reads a shipped level's file; its figures are not needed here.
            levels.Add(new SimulatedLevel(number, ShippedLevels.NameOf(number), LimitType.Moves));
            errors.Add(null);
        }
        var jobs = Simulator.Jobs(levels.Count, options.plays, options.shard);
        for (var j = index; j < jobs.Count; j += count)
        {
            var (row, seed) = jobs[j];
            var line = levels[row] is { } level
                ? Simulator.PlayOrFailure(level, row, seed, options.bot, out var result) ?? result.ToLine()
                : errors[row]!;
            output.WriteLine(line);
            output.Flush();
        }
        return 0;
    }

    /// <summary>Spreads a run's jobs over count workers and gathers their plays as they come; a line that is no play is a failure.</summary>
    internal static List<PlayResult> Run(SimulationOptions options, List<SimulatedLevel> levels, int count, SimulationProgress progress, List<string> failures)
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
                process = Start(WorkerArguments(options, levels, k, count));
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
            if (PlayResult.TryParse(line, out var result) && result.level >= 0 && result.level < levels.Count)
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

    /// <summary>The rows go as the files or level numbers that were read, so that a worker's rows are the run's.</summary>
    static List<string> WorkerArguments(SimulationOptions options, List<SimulatedLevel> levels, int index, int count)
    {
        // Only files that were read are rows, so each name is the path as given.
        var files = options.levelFiles.Count > 0 ? levels.Select(l => l.name).ToList() : [];
        var args = Arguments(files, index, count, options.plays, options.bot);
        if (files.Count == 0)
        {
            args.Add("--levels");
            args.Add(string.Join(",", levels.Select(l => l.number.ToString(CultureInfo.InvariantCulture))));
        }
        if (options.shard is { } shard)
        {
            args.Add("--shard");
            args.Add(string.Create(CultureInfo.InvariantCulture, $"{shard.index + 1}/{shard.count}"));
        }
        return args;
    }

    /// <summary>A worker's command line: the level files (made absolute, so no path reads as an option), its share, the plays and the bot.</summary>
    public static List<string> Arguments(IEnumerable<string> levelFiles, int index, int count, int plays, BotKind bot)
    {
        List<string> args = ["--simulate", .. levelFiles.Select(Path.GetFullPath)];
        args.AddRange([
            "--worker", string.Create(CultureInfo.InvariantCulture, $"{index}/{count}"),
            "--plays", plays.ToString(CultureInfo.InvariantCulture),
            "--bot", Simulator.BotName(bot),
        ]);
        return args;
    }

    /// <summary>This program again, with its output and errors read by the caller; arguments go as a list, never through a shell.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // A worker plays for seconds on a core of its own: code compiled once, fully, beats a quick
        // first compilation and an instrumented second one on the background threads every worker
        // keeps busy. Precompiled code (a package's) still moves up to optimised code once hot.
        start.Environment["DOTNET_TC_QuickJit"] = "0";
        start.Environment["DOTNET_TieredPGO"] = "0";
        // Under the dotnet host (dotnet OrreryBlast.dll, or a test runner) the program is the assembly.
        if (!string.Equals(Path.GetFileNameWithoutExtension(self), "OrreryBlast", StringComparison.Ordinal))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(typeof(Simulator).Assembly.Location);
        }
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("A worker process did not start.");
    }
}
