namespace Quillion.Game.Tools;

using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Game.Model;

public enum EstimateState { Idle, Running, Done, Failed }

public readonly record struct EstimateFigures(int plays, double winRate, double meanStars);

/// <summary>
/// Runs the simulator's greedy bot over seeds 1..plays of one level in background worker
/// processes of this same program (the simulator's own worker mode), off the game thread.
/// </summary>
public sealed class LevelEstimate : IDisposable
{
    const string Name = "The level";

    readonly int plays;
    readonly int workers;
    readonly object gate = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "orrery-estimate-" + Guid.NewGuid().ToString("N"));

    // What the game thread reads: swapped whole, so a read takes no lock and sees no half-made report.
    volatile Report report = new(EstimateState.Idle, 0, null, true, null);
    int done;
    Run? current;
    int version;
    bool disposed;

    public LevelEstimate(int plays = 200, int? workers = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(plays, 1);
        this.plays = plays;
        this.workers = Math.Clamp(workers ?? Environment.ProcessorCount - 1, 1, plays);
        // A program that ends without disposing the estimate still takes its workers and files with it.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public EstimateState state => report.state;

    public int playsDone => Volatile.Read(ref done);

    public int playsTotal => report.total;

    /// <summary>The last finished result; kept while a newer one runs.</summary>
    public EstimateFigures? latest => report.latest;

    /// <summary>The latest figures are of an older version of the level, or there are none yet.</summary>
    public bool stale => report.stale;

    /// <summary>One plain line when the state is Failed.</summary>
    public string? failure => report.failure;

    /// <summary>The worker processes of the estimate in progress, for a test to see them gone.</summary>
    internal IReadOnlyList<int> workerIds
    {
        get
        {
            lock (gate)
                return current?.processes.Select(p => p.Id).ToList() ?? [];
        }
    }

    internal string temporaryFolder => folder;

    /// <summary>
    /// Starts an estimate of this level as it stands now (written to a private temporary file at
    /// once); a running one is cancelled and its workers killed.
    /// </summary>
    public void Request(Level level)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Written here, so that edits made after the call cannot reach the estimate.
        string text;
        try
        {
            text = LevelWriter.Text(level);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            lock (gate)
            {
                Cancel();
                report = report with { state = EstimateState.Failed, stale = true, failure = $"{Name} cannot be written: {e.Message}".ReplaceLineEndings(" ") };
            }
            return;
        }
        Run run;
        lock (gate)
        {
            Cancel();
            version++;
            run = new Run(Path.Combine(folder, version.ToString(CultureInfo.InvariantCulture) + ".json"));
            current = run;
            Volatile.Write(ref done, 0);
            report = report with { state = EstimateState.Running, total = plays, stale = true, failure = null };
        }
        _ = Task.Run(() => Estimate(run, text));
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            Cancel(wait: true);
            TryDeleteFolder();
        }
    }

    async Task Estimate(Run run, string text)
    {
        try
        {
            var level = LevelChecker.ReadText(text, Name, out var error);
            if (level == null)
            {
                Fail(run, error!);
                return;
            }
            lock (gate)
            {
                if (run.cancelled)
                    return;
                Directory.CreateDirectory(folder);
                File.WriteAllText(run.file, text);
            }
            for (var k = 0; k < workers; k++)
            {
                // Started under the lock, so that a cancel either comes first and none starts, or finds it to kill.
                lock (gate)
                {
                    if (run.cancelled)
                        return;
                    var process = SimulationWorkers.Start(SimulationWorkers.Arguments([run.file], k, workers, plays, BotKind.Greedy));
                    run.processes.Add(process);
                    Lower(process);
                    process.OutputDataReceived += (_, e) => Take(run, e.Data);
                    process.ErrorDataReceived += (_, e) =>
                    {
                        if (!string.IsNullOrWhiteSpace(e.Data))
                            Take(run, e.Data);
                    };
                    process.BeginOutputReadLine();
                    process.BeginErrorReadLine();
                }
            }
            // Each worker's output is read to its end before its exit counts.
            foreach (var process in run.processes.ToArray())
                await process.WaitForExitAsync().ConfigureAwait(false);
            Finish(run, level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Fail(run, $"{Name} cannot be estimated: {e.Message}".ReplaceLineEndings(" "));
        }
        finally
        {
            lock (gate)
                End(run);
        }
    }

    /// <summary>Lets go of a run's workers and file, and of the folder when no estimate needs it. Called under the lock; once is enough, twice does no harm.</summary>
    void End(Run run)
    {
        foreach (var process in run.processes)
            process.Dispose();
        run.processes.Clear();
        TryDelete(run.file);
        if (current == run)
            current = null;
        // Between estimates nothing of them stays on disk.
        if (current == null)
            TryDeleteFolder();
    }

    void Take(Run run, string? line)
    {
        if (line == null)
            return;
        lock (gate)
        {
            if (run.cancelled)
                return;
            if (PlayResult.TryParse(line, out var result))
            {
                run.results.Add(result);
                Volatile.Write(ref done, run.results.Count);
            }
            else
            {
                // The worker names the level by its temporary file, which means nothing to a designer.
                run.failures.Add(line.Replace(run.file + ": ", "", StringComparison.Ordinal));
            }
        }
    }

    void Finish(Run run, Level level)
    {
        lock (gate)
        {
            if (run.cancelled)
                return;
            var exitCode = run.processes.Select(p => p.ExitCode).FirstOrDefault(c => c != 0);
            if (run.failures.Count > 0 || exitCode != 0 || run.results.Count != plays)
            {
                var line = run.failures.Count > 0
                    ? run.failures[0]
                    : string.Create(CultureInfo.InvariantCulture, $"{run.results.Count} of {plays} plays came back; a worker stopped with exit code {exitCode}.");
                End(run);
                report = report with { state = EstimateState.Failed, failure = $"{Name}: {Sentence(line)}" };
                return;
            }
            var summary = LevelSummary.Of(level.id, level.limitType, run.results);
            End(run);
            report = new Report(EstimateState.Done, plays, new EstimateFigures(summary.plays, summary.winRate, summary.meanStars), false, null);
        }
    }

    void Fail(Run run, string line)
    {
        lock (gate)
        {
            if (run.cancelled)
                return;
            End(run);
            report = report with { state = EstimateState.Failed, failure = line };
        }
    }

    /// <summary>Beside a designer's window the window comes first: the workers yield to it (and to the desktop).</summary>
    static void Lower(Process process)
    {
        try
        {
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            // A worker that ended at once, or a system that will not say: it runs as it is.
        }
    }

    /// <summary>
    /// Stops the estimate in progress, if any; its results are dropped. Called under the lock. A
    /// kill is a signal and costs the game thread nothing; only Dispose waits for the workers to end.
    /// </summary>
    void Cancel(bool wait = false)
    {
        if (current is not { } run)
            return;
        run.cancelled = true;
        foreach (var process in run.processes)
        {
            try
            {
                process.Kill();
                if (wait)
                    process.WaitForExit(5000);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It had ended already.
            }
        }
        TryDelete(run.file);
        current = null;
    }

    void OnProcessExit(object? sender, EventArgs e) => Dispose();

    void TryDeleteFolder()
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary folder is the system's to clear if it cannot be now.
        }
    }

    static string Sentence(string line) =>
        line.StartsWith(Name + ": ", StringComparison.Ordinal) ? line[(Name.Length + 2)..] : line;

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder already gone takes the file with it.
        }
    }

    sealed record Report(EstimateState state, int total, EstimateFigures? latest, bool stale, string? failure);

    sealed class Run(string file)
    {
        public readonly string file = file;
        public readonly List<Process> processes = [];
        public readonly List<PlayResult> results = [];
        public readonly List<string> failures = [];
        public bool cancelled;
    }
}
