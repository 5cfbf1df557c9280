/*
 * Samples which types a running random board allocates. Run plays 600 warm-up frames with the
 * listener off, then sets on, taps and adds up the bytes of each frame on its own thread, and
 * prints the thirty names seen most. Meanwhile the runtime's events reach OnEventWritten, which
 * tallies type names into counts while on is set.
 */
using System.Diagnostics.Tracing;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Bench;

internal sealed class AllocTypes : EventListener
{
    public readonly Dictionary<string, int> counts = new();
    public bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The event marks an amount allocated, not one object, so counts holds samples. Its name
        // can carry a version suffix, hence the prefix match.
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
            return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = (string)e.Payload![i]!;
        // Events can arrive on another thread than the one running frames.
        lock (counts)
            counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public static void Run(int w, int h, int frames)
    {
        using var l = new AllocTypes();
        var (host, scene) = Program.Load(LevelText.Random(w, h));
        var frame = 0;
        void Tap()
        {
            // The increment comes last, so frames that cannot take a tap do not advance the count.
            if (scene.finished || !scene.started || scene.currentPopups.Count > 0 || ++frame % 12 != 0)
                return;
            Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[Rand.Range(0, scene.tilePositions.Count)]));
        }
        for (var i = 0; i < 600; i++) { Tap(); host.RunFrame(); }
        l.on = true;
        long total = 0, last = 0;
        for (var i = 0; i < frames; i++)
        {
            Tap();
            var b = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            total += GC.GetAllocatedBytesForCurrentThread() - b;
            if (i % 1000 == 999) { Console.WriteLine($"   block {i / 1000}: {total - last}"); last = total; }
        }
        // The listener stays on through this wait, so that events delivered late are still
        // counted; total is already final.
        var sw = System.Diagnostics.Stopwatch.StartNew(); while (sw.ElapsedMilliseconds < 1500) { }
        l.on = false;
        Console.WriteLine($"{w}x{h}: {total / (double)frames:0.0} B/frame");
        foreach (var kv in l.counts.OrderByDescending(k => k.Value).Take(30))
            Console.WriteLine($"  {kv.Value,5} {kv.Key}");
    }
}
