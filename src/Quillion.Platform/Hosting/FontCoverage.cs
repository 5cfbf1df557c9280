namespace Quillion.Platform.Hosting;

/// <summary>Whether the installed fonts can show a text: asked once per text, with the fonts opened on the first question.</summary>
public static class FontCoverage
{
    static OffscreenText? fonts;

    /// <summary>Answers in place of the installed fonts; tests set it to play a machine without some script's font.</summary>
    public static Func<string, bool>? probe;

    public static bool Covers(string text)
    {
        if (probe != null)
            return probe(text);
        fonts ??= new OffscreenText();
        return fonts.Covers(text);
    }
}
