/*
 * Reads the options, registers the art and loads every picture twice, so that a cold and a warm
 * time can be reported. The sprites of the first pass then go, filtered by name, to
 * ContactSheet.Compose, and the result is written as a PNG beside a text list of names. A board
 * preview from BoardPreview.Compose follows, which neither the filter nor the zoom affects.
 */
namespace Quillion.Tools.ArtSheet;

using System.Diagnostics;
using System.Globalization;
using Quillion.Game.Content.Art;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;

/// <summary>Draws every picture of the game onto one contact sheet with its name, and times the drawing.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = "artsheet.png";
        var zoom = 1f;
        var only = "";
        for (var i = 0; i < args.Length; i++)
        {
            // An option given last without its value fails its guard and ends in the usage message
            // with exit code 2.
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--zoom" when i + 1 < args.Length:
                    zoom = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--only" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("usage: ArtSheet [--out artsheet.png] [--zoom 1] [--only Game/,UI/Star]");
                    return 2;
            }
        }

        GameArt.Register();
        var cold = MakeAll(out var sprites, out var costs);
        // Again with the code already compiled: the first figure is what a start-up pays.
        GameArt.Register();
        // Only the time of this pass is kept; the sheet and the cost list use the first.
        var warm = MakeAll(out _, out _);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{sprites.Count} pictures drawn in {cold:F0} ms at start-up ({warm:F0} ms once compiled), one core."));
        foreach (var (path, ms) in costs.OrderByDescending(c => c.ms).Take(6))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {path,-24} {ms,6:F1} ms"));

        var prefixes = only.Split(',');
        // One matching prefix is enough, and case counts: "Game/,UI/Star" keeps Game/Ice, UI/Star
        // and UI/StarEmpty.
        var shown = sprites.Where(s => prefixes.Any(prefix => s.name.StartsWith(prefix, StringComparison.Ordinal))).ToList();
        var sheet = ContactSheet.Compose(shown, zoom);
        PngWriter.Write(sheet, output);
        File.WriteAllLines(Path.ChangeExtension(output, ".txt"), shown.Select(s => s.name));
        // The path is made absolute first because a bare file name has no directory part;
        // sheets/a.png gives a-preview.png in the same folder.
        var preview = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output)) ?? ".", Path.GetFileNameWithoutExtension(output) + "-preview.png");
        PngWriter.Write(BoardPreview.Compose(), preview);
        Console.WriteLine($"Wrote {output} ({sheet.width} x {sheet.height}) and {preview}.");
        return 0;
    }

    static double MakeAll(out List<Sprite> sprites, out List<(string path, double ms)> costs)
    {
        sprites = new List<Sprite>();
        costs = new List<(string, double)>();
        var total = Stopwatch.StartNew();
        // Both lists follow the order of the paths, and each cost covers a single load.
        foreach (var path in GameArt.paths)
        {
            var one = Stopwatch.StartNew();
            sprites.Add(Resources.LoadSprite(path));
            costs.Add((path, one.Elapsed.TotalMilliseconds));
        }
        return total.Elapsed.TotalMilliseconds;
    }
}
