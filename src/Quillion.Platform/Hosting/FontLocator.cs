/*
 * Find tries its sources in a fixed order and returns the first acceptable file: the answers of
 * fontconfig's fc-match command, then known DejaVu paths, then the Windows and macOS system faces.
 * When they all fail it logs a warning and returns null, so a caller must have a font of its own
 * to fall back on. AskFontconfig turns a missing fc-match or a failed query into null, which lets
 * the search go on. Codepoints is independent of the search.
 */
namespace Quillion.Platform.Hosting;

using System.Diagnostics;
using Quillion.Platform.Logging;

/// <summary>Finds the TrueType font through fontconfig and lists the code points the game draws.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Only regular faces are listed; Find derives each bold path from them.
    /// </summary>
    static readonly string[] knownRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>The rounded display face the bold style (titles, numbers, buttons) takes where it is installed.</summary>
    internal const string DisplayFamily = "Comfortaa";

    internal static string? Find(bool bold)
    {
        // fc-match answers with its nearest font even when the family asked for is not installed,
        // so the file name must start with the family name before the face is accepted.
        if (bold && AskFontconfig(DisplayFamily + ":bold") is { } display && File.Exists(display)
            && display.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
            && Path.GetFileName(display).StartsWith(DisplayFamily, StringComparison.OrdinalIgnoreCase))
            return display;
        var pattern = bold ? "DejaVu Sans:bold" : "DejaVu Sans";
        // No name check here: a substitute for DejaVu Sans is welcome as long as it is an existing
        // .ttf file.
        var found = AskFontconfig(pattern);
        if (found != null && File.Exists(found) && found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            return found;
        foreach (var path in knownRegular)
        {
            // For bold, /usr/share/fonts/TTF/DejaVuSans.ttf becomes
            // /usr/share/fonts/TTF/DejaVuSans-Bold.ttf.
            var candidate = bold ? path.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal) : path;
            if (File.Exists(candidate))
                return candidate;
        }
        // On Linux SystemFaces yields nothing, so the search falls through to the warning.
        foreach (var (regular, boldFace) in SystemFaces())
        {
            var candidate = bold ? boldFace : regular;
            if (File.Exists(candidate))
                return candidate;
        }
        Log.Warning("No TrueType font was found through fontconfig; text uses the built-in font.");
        return null;
    }

    /// <summary>Where Windows and macOS, which have no fontconfig, keep a sans-serif face that covers the Latin, Greek and Cyrillic texts.</summary>
    static IEnumerable<(string regular, string bold)> SystemFaces()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return (Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "segoeuib.ttf"));
            yield return (Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "arialbd.ttf"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf");
            yield return ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf");
        }
    }

    internal static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            // As an ArgumentList entry the pattern stays one argument despite the space in "DejaVu
            // Sans".
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
                return null;
            // The output is read before the wait, since a child blocked on a full output pipe
            // would not exit.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when fc-match cannot be started, as on a machine without
            // fontconfig.
            return null;
        }
    }

    /// <summary>Latin with its extensions, Greek, Cyrillic, and the punctuation and symbols the game shows.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        // Both ends are included: 0x20 to 0x7E adds 95 code points.
        void AddRange(int from, int to)
        {
            for (var c = from; c <= to; c++)
                list.Add(c);
        }
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0x24F);
        AddRange(0x370, 0x3FF);
        // Cyrillic without its combining marks, which the font draws wider than its size.
        AddRange(0x400, 0x482);
        AddRange(0x48A, 0x4FF);
        AddRange(0x1E00, 0x1EFF);
        AddRange(0x2010, 0x2044);
        AddRange(0x20A0, 0x20BF);
        AddRange(0x2190, 0x2195);
        list.AddRange([0x2122, 0x2026, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2764, 0x25B6, 0x25C0, 0x266A, 0x266B]);
        return list.ToArray();
    }
}
