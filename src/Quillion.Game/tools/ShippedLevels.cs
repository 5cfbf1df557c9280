namespace Quillion.Game.Tools;

using System.Globalization;
using Quillion.Platform.Resources;

/// <summary>The level files that ship with the game: Levels/N.json beside the program.</summary>
public static class ShippedLevels
{
    public static string folder => Path.Combine(Resources.root, "Levels");

    /// <summary>The level numbers that have a file, in order.</summary>
    public static SortedSet<int> Numbers()
    {
        var numbers = new SortedSet<int>();
        if (!Directory.Exists(folder))
            return numbers;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            if (NumberOf(file) is { } n)
                numbers.Add(n);
        }
        return numbers;
    }

    public static string FileOf(int level) => Path.Combine(folder, level.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>The name a designer knows a shipped level file by.</summary>
    public static string NameOf(int level) => "Levels/" + level.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The level number a file name stands for ("12.json" is 12), or null.</summary>
    public static int? NumberOf(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file);
        return stem.Length > 0 && stem[0] != '0' && stem.All(char.IsAsciiDigit)
            && int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
