/*
 * Follows `LevelEstimate` through its states: idle, running, done or failed, then cancelled by a
 * newer request or disposed. The estimate plays a level in worker processes in the background, so
 * the tests poll its state and worker ids with `SpinWait`. Finished figures are compared as text
 * with the CSV that `Simulator` writes for the same level and number of plays. Workers and the
 * temporary folder are checked from outside, by process id and on disk.
 */
namespace Quillion.Game.Tests.Tools;

using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Game.Tools;

public sealed class LevelEstimateTests : IDisposable
{
    // A limit on waiting, not a measure of speed: the workers load the game before their first play.
    const int Patience = 180_000;

    readonly TempFolder temp = new("orrery-estimate");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFinishedEstimateShowsTheSimulatorsFiguresForTheLevel()
    {
        using var estimate = new LevelEstimate(plays: 5, workers: 2);
        Assert.Equal(EstimateState.Idle, estimate.state);
        Assert.True(estimate.stale);

        estimate.Request(Shipped(2));

        // Read without waiting: `Request` itself must switch the state before it returns.
        Assert.Equal(EstimateState.Running, estimate.state);
        Assert.Equal(5, estimate.playsTotal);
        AwaitDone(estimate);
        Assert.Equal(5, estimate.playsDone);
        Assert.False(estimate.stale);
        Assert.Equal(Simulated(2, 5), Shown(estimate.latest!.Value));
        Assert.False(Directory.Exists(estimate.temporaryFolder), "a finished estimate leaves its level on disk");
    }

    [Fact]
    public void ANewRequestCancelsTheRunningOneAndTheOldFigureIsStaleUntilTheNewOneLands()
    {
        using var estimate = new LevelEstimate(plays: 4, workers: 2);
        estimate.Request(Shipped(1));
        AwaitDone(estimate);
        var first = estimate.latest;

        estimate.Request(Shipped(5));
        // Both workers must be up before the next request, or there would be no processes whose
        // end could be checked. Their ids are taken now because the new request brings its own
        // workers.
        Assert.True(SpinWait.SpinUntil(() => estimate.workerIds.Count == 2, Patience));
        var cancelled = estimate.workerIds;
        estimate.Request(Shipped(2));

        Assert.Equal(EstimateState.Running, estimate.state);
        Assert.True(estimate.stale);
        // The figure of level 1 stays readable while level 2 runs; `stale` is what tells the two
        // apart.
        Assert.Equal(first, estimate.latest);
        Assert.True(SpinWait.SpinUntil(() => !cancelled.Any(Running), Patience), "a worker of the cancelled estimate still runs");
        AwaitDone(estimate);
        Assert.False(estimate.stale);
        Assert.Equal(Simulated(2, 4), Shown(estimate.latest!.Value));
    }

    [Fact]
    public void ALevelThatCannotBePlayedFailsWithOnePlainLine()
    {
        using var estimate = new LevelEstimate(plays: 3, workers: 1);
        var level = Shipped(1);
        // One tile fewer than width times height makes the board unplayable.
        level.tiles.RemoveAt(0);

        estimate.Request(level);

        Assert.True(SpinWait.SpinUntil(() => estimate.state != EstimateState.Running, Patience));
        Assert.Equal(EstimateState.Failed, estimate.state);
        Assert.Equal($"The level: {level.tiles.Count} cells for a board of {level.width} x {level.height}, which needs {level.width * level.height}.", estimate.failure);
        Assert.Null(estimate.latest);
    }

    [Fact]
    public void DisposeLeavesNoWorkerAndNoTemporaryFile()
    {
        // With 200 plays the workers are still busy when `Dispose` is called.
        var estimate = new LevelEstimate(plays: 200, workers: 2);
        estimate.Request(Shipped(3));
        Assert.True(SpinWait.SpinUntil(() => estimate.workerIds.Count == 2, Patience));
        var workers = estimate.workerIds;
        Assert.NotEmpty(Directory.GetFiles(estimate.temporaryFolder));

        estimate.Dispose();

        // There is no waiting here, unlike after a cancel: the workers must be gone by the time
        // `Dispose` returns.
        Assert.All(workers, id => Assert.False(Running(id), $"worker {id} still runs"));
        Assert.False(Directory.Exists(estimate.temporaryFolder));
    }

    static Level Shipped(int number) =>
        LevelChecker.Read(ShippedLevels.FileOf(number), ShippedLevels.NameOf(number), out _)!;

    /// <summary>
    /// Leaving the running state may also mean failure, so the second assert shows the estimate's
    /// own failure line.
    /// </summary>
    static void AwaitDone(LevelEstimate estimate)
    {
        Assert.True(SpinWait.SpinUntil(() => estimate.state != EstimateState.Running, Patience));
        Assert.True(estimate.state == EstimateState.Done, estimate.failure);
    }

    /// <summary>The plays, win rate and mean stars as the simulator's CSV gives them.</summary>
    (string, string, string) Simulated(int level, int plays)
    {
        var options = new SimulationOptions { levels = [level], plays = plays, workers = 1, outputFolder = temp[$"level-{level}"] };
        Assert.Equal(0, Simulator.Run(options, TextWriter.Null, TextWriter.Null));
        // Row 0 is the header; columns 1, 3 and 4 hold plays, win rate and mean stars.
        var row = File.ReadAllLines(Path.Combine(options.outputFolder, "simulation-greedy.csv"))[1].Split(',');
        return (row[1], row[3], row[4]);
    }

    /// <summary>
    /// Uses the CSV's number of decimals, so that both sides are rounded alike: 2 wins in 5 plays
    /// read "0.400".
    /// </summary>
    static (string, string, string) Shown(EstimateFigures figures) => (
        figures.plays.ToString(CultureInfo.InvariantCulture),
        figures.winRate.ToString("0.000", CultureInfo.InvariantCulture),
        figures.meanStars.ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>
    /// `GetProcessById` throws `ArgumentException` when no running process has the id, which here
    /// simply means the worker is gone. `HasExited` covers one that ends between the two calls.
    /// </summary>
    static bool Running(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
