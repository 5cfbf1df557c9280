namespace Quillion.Platform.Hosting;

using System.Diagnostics;
using System.Globalization;
using Quillion.Platform.Logging;

/// <summary>
/// With QUILLION_START_TRACE=1, the start's steps are logged with the milliseconds since the process
/// began and the memory then resident, for finding where a start's time and memory go.
/// </summary>
public static class StartTrace
{
    static readonly bool on = Environment.GetEnvironmentVariable("QUILLION_START_TRACE") == "1";

    public static void Mark(string step)
    {
        if (!on)
            return;
        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var info = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"start trace: {since,6:0} ms  {step,-28} resident {Resident("VmRSS")} kB, anonymous {Resident("RssAnon")} kB, managed heap {info.HeapSizeBytes / 1024} kB committed {info.TotalCommittedBytes / 1024} kB, thread {Environment.CurrentManagedThreadId}"));
    }

    /// <summary>Runs a step of the start and marks its end.</summary>
    public static void Timed(string step, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        work();
        Mark(step);
    }

    static string Resident(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return line[(field.Length + 1)..].Trim().Split(' ')[0];
            }
        }
        catch (IOException)
        {
        }
        return "?";
    }
}
