namespace Quillion.Platform.Hosting.Text;

using System.Diagnostics;
using Quillion.Platform.Logging;

/// <summary>
/// The fonts text is drawn with, in order: the game's own font, then every font fontconfig ranks
/// for the style. A character takes the first font that has it; fonts open when first needed.
/// </summary>
internal sealed class FontChain : IDisposable
{
    const int MaxFonts = 64;

    readonly List<string> paths = new();
    readonly List<FontFaceFile?> faces = new();
    readonly List<bool> opened = new();
    readonly Dictionary<int, int> faceOf = new();
    int preferred = -1;

    /// <param name="ranked">The fonts fontconfig ranks for the style, from <see cref="Ranked"/>.</param>
    internal FontChain(string? primary, IReadOnlyList<string> ranked)
    {
        if (primary != null)
            paths.Add(primary);
        foreach (var path in ranked)
        {
            if (paths.Count >= MaxFonts)
                break;
            if (!paths.Contains(path))
                paths.Add(path);
        }
        for (var i = 0; i < paths.Count; i++)
        {
            faces.Add(null);
            opened.Add(false);
        }
    }

    internal int count => paths.Count;

    /// <summary>The first font of the chain, if it opens.</summary>
    internal FontFaceFile? primary => Face(0);

    /// <summary>The index of the first font that has the character, or -1 when none does.</summary>
    internal int FaceFor(int codepoint)
    {
        if (faceOf.TryGetValue(codepoint, out var index))
            return index;
        index = -1;
        // The game's own font first, then the language's, then the ranking.
        if (Has(0, codepoint))
            index = 0;
        else if (preferred > 0 && Has(preferred, codepoint))
            index = preferred;
        else
        {
            for (var i = 1; i < paths.Count; i++)
            {
                if (Has(i, codepoint))
                {
                    index = i;
                    break;
                }
            }
        }
        faceOf[codepoint] = index;
        return index;
    }

    /// <summary>Asks this font before the ranked ones (a language's own letterforms); null for none.</summary>
    internal void Prefer(string? path)
    {
        var index = -1;
        if (path != null)
        {
            index = paths.IndexOf(path);
            if (index < 0 && paths.Count < MaxFonts)
            {
                paths.Add(path);
                faces.Add(null);
                opened.Add(false);
                index = paths.Count - 1;
            }
        }
        if (index == preferred)
            return;
        preferred = index;
        faceOf.Clear();
    }

    bool Has(int index, int codepoint)
    {
        var face = Face(index);
        return face != null && face.Has(codepoint);
    }

    internal FontFaceFile? Face(int index)
    {
        if (index < 0 || index >= paths.Count)
            return null;
        if (!opened[index])
        {
            opened[index] = true;
            var face = FontFaceFile.Open(paths[index]);
            var first = index == 0 ? face : Face(0);
            if (face != null && first != null && face != first)
                face.unitScale = first.unitScale * first.unitsPerEm / face.unitsPerEm;
            faces[index] = face;
        }
        return faces[index];
    }

    public void Dispose()
    {
        foreach (var face in faces)
            face?.Dispose();
        faces.Clear();
    }

    /// <summary>TrueType files fontconfig ranks for a sans-serif of this weight, upright ones only.</summary>
    /// <summary>Asks fontconfig (another process) for its ranking; touches no drawing state, so it may run on any thread.</summary>
    internal static List<string> Ranked(bool bold)
    {
        var found = new List<string>();
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\t%{slant}\n");
            start.ArgumentList.Add(bold ? "sans-serif:bold" : "sans-serif");
            using var process = Process.Start(start);
            if (process == null)
                return found;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split('\t');
                var path = parts[0].Trim();
                // Slant 0 is upright; italic and oblique faces would lean among upright letters.
                var upright = parts.Length < 2 || parts[1].Trim() is "" or "0";
                // A collection (.ttc) is read at its first face.
                if (upright && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)))
                    found.Add(path);
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Log.Warning("fontconfig (fc-match) is not installed; text draws with the game's own font only.");
        }
        return found;
    }
}
