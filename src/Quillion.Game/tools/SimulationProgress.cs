namespace Quillion.Game.Tools;

using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

/// <summary>
/// A live bar on the terminal while plays come in; where standard error is a file or a pipe, a
/// plain line at every tenth of the plays instead.
/// </summary>
internal sealed class SimulationProgress(int total, TextWriter errors)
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
