namespace Quillion.Game.Services;

using Quillion.Platform.UI;

/// <summary>Which labels show which phrases, noted while the text check builds every screen; nothing is kept in play.</summary>
public static class PhraseBoxes
{
    /// <summary>A label and a phrase it may show, with sample values for the phrase's placeholders.</summary>
    public readonly record struct Box(string key, Text label, object[] samples);

    static readonly List<Box> boxes = new();

    public static bool recording;

    public static IReadOnlyList<Box> all => boxes;

    public static void Note(Text label, string key, params object[] samples)
    {
        if (recording)
            boxes.Add(new Box(key, label, samples));
    }

    public static void Clear() => boxes.Clear();
}
