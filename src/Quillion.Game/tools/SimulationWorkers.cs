using System.Diagnostics;
using System.Globalization;

namespace Quillion.Game.Tools;

/// <summary>Worker processes of this same program, each playing its share of a run's jobs and reporting a line per play.</summary>
public static class SimulationWorkers
{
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
