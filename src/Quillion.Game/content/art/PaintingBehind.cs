namespace Quillion.Game.Content.Art;

using System.Collections.Concurrent;
using Quillion.Platform.Rendering;

/// <summary>
/// A first start's pictures, painted on the processor's cores behind the start instead of before it:
/// a picture asked for before its turn is painted by whoever asks (its parts no worker has begun,
/// then it waits for the rest), so the first screen waits only for its own pictures. Once every
/// picture is painted they are kept for the next start, and only then offered for uploading ahead.
/// </summary>
internal sealed class PaintingBehind
{
    readonly Dictionary<string, Job> jobs = new(StringComparer.Ordinal);

    PaintingBehind()
    {
    }

    /// <summary>Starts painting; <paramref name="keep"/> gets every picture once all are painted, on a worker.</summary>
    internal static PaintingBehind Start(IEnumerable<(string path, int width, int height, bool banded, Action<Painter> draw)> pictures, Action<IReadOnlyList<Texture>> keep)
    {
        var behind = new PaintingBehind();
        var work = new List<(Job job, int part, int pixels)>();
        foreach (var (path, width, height, banded, draw) in pictures)
        {
            // Marked pending, the window does not upload it ahead while it may be half painted.
            var job = new Job(new Texture(path, width, height) { pending = true }, banded, draw);
            behind.jobs[path] = job;
            for (var part = 0; part < job.parts; part++)
                work.Add((job, part, banded ? width * Painter.BandRows : width * height));
        }
        // Largest first, one at a time, so that every core stays busy to the end.
        work.Sort(static (a, b) => b.pixels.CompareTo(a.pixels));
        var all = new List<Job>(behind.jobs.Values);
        _ = Task.Run(() =>
        {
            Parallel.ForEach(Partitioner.Create(0, work.Count, 1), range =>
            {
                for (var w = range.Item1; w < range.Item2; w++)
                    work[w].job.Paint(work[w].part);
            });
            var textures = new List<Texture>(all.Count);
            foreach (var job in all)
            {
                job.Wait();
                if (job.failure != null)
                    return;
                textures.Add(job.texture);
            }
            keep(textures);
            foreach (var texture in textures)
                texture.pending = false;
        });
        return behind;
    }

    internal bool Has(string path) => jobs.ContainsKey(path);

    /// <summary>The picture's texture, painted or not yet.</summary>
    internal Texture TextureOf(string path) => jobs[path].texture;

    /// <summary>The picture, painted: what no worker has begun is painted here, then the rest is waited for.</summary>
    internal Texture Finish(string path)
    {
        var job = jobs[path];
        for (var part = 0; part < job.parts; part++)
            job.Paint(part);
        job.Wait();
        if (job.failure != null)
            throw new InvalidOperationException($"The picture {path} could not be painted.", job.failure);
        return job.texture;
    }

    sealed class Job(Texture texture, bool banded, Action<Painter> draw)
    {
        internal readonly Texture texture = texture;
        internal readonly int parts = banded ? Painter.BandCount(texture.height) : 1;
        readonly int[] begun = new int[banded ? Painter.BandCount(texture.height) : 1];
        readonly CountdownEvent left = new(banded ? Painter.BandCount(texture.height) : 1);
        internal Exception? failure;

        /// <summary>Paints one part unless someone has begun it.</summary>
        internal void Paint(int part)
        {
            if (Interlocked.Exchange(ref begun[part], 1) != 0)
                return;
            try
            {
                if (banded)
                    Painter.DrawBand(texture, part, draw);
                else
                    draw(new Painter(texture));
            }
            catch (Exception e)
            {
                failure ??= e;
            }
            finally
            {
                left.Signal();
            }
        }

        internal void Wait() => left.Wait();
    }
}
