namespace Quillion.Platform.Tests.Shaping;

using System.Numerics;
using Quillion.Platform.Hosting.Text;
using Quillion.Platform.Localisation;

public sealed class ShapingTests
{
    [Theory]
    // Logical order in, level per character out: 0 left to right, 1 right to left, 2 numbers inside right to left.
    [InlineData("abc", "000")]
    [InlineData("אבג", "111")]
    [InlineData("ab אב cd", "00011000")]
    [InlineData("אב ab אב", "11122111")]
    [InlineData("אב 12!", "111221")]
    [InlineData("ab 12", "00000")]
    public void LevelsFollowTheStrongLettersAroundThem(string text, string expected)
    {
        var levels = Bidi.Levels(Codepoints(text));
        Assert.Equal(expected, string.Concat(levels));
    }

    [Fact]
    public void RunsAtOddLevelsAreReversedNumbersKeepTheirOrder()
    {
        // "אב 12": right-to-left letters, then a number: the number shows left of the letters, in its own order.
        var runs = new List<(int, int, int)> { (0, 2, 1), (2, 1, 1), (3, 2, 2) };
        Assert.Equal([2, 1, 0], Bidi.VisualOrder(runs));
    }

    [Fact]
    public void APolygonCoversWhatIsInsideItAndHalfOfAHalfCoveredPixel()
    {
        var points = new List<Vector2> { new(2, 2), new(8, 2), new(8, 6.5f), new(2, 6.5f) };
        var coverage = GlyphRasterizer.Rasterize(points, [points.Count], 10, 8);

        Assert.Equal(255, coverage[3 * 10 + 4]);
        Assert.Equal(0, coverage[0]);
        Assert.Equal(0, coverage[3 * 10 + 9]);
        Assert.InRange(coverage[6 * 10 + 4], 120, 135);
        // A hole drawn the other way round is empty again.
        var ring = new List<Vector2>(points) { new(4, 3), new(4, 5), new(6, 5), new(6, 3) };
        var holed = GlyphRasterizer.Rasterize(ring, [4, 8], 10, 8);
        Assert.Equal(0, holed[4 * 10 + 5]);
        Assert.Equal(255, holed[4 * 10 + 3]);
    }

    [SkippableFact]
    public void ArabicLettersAreJoinedAndShownRightToLeft()
    {
        using var chain = Chain();
        Skip(chain, 'م');
        var missing = new List<int>();
        using var shaper = new TextShaper(chain, missing.Add);
        var face = chain.Face(chain.FaceFor('م'))!;
        face.font.TryGetGlyph('م', out var isolatedMeem);

        // Meem, heh, meem: each letter joins its neighbours, so none of them is drawn in its isolated form.
        var line = shaper.Shape(Codepoints("مهم"));
        Assert.Equal(3, line.glyphs.Length);
        Assert.All(line.glyphs, g => Assert.NotEqual(isolatedMeem, g.glyph));
        // The first letter read is the last drawn from the left; the final meem differs from the initial one.
        Assert.NotEqual(line.glyphs[0].glyph, line.glyphs[2].glyph);
        Assert.True(line.glyphs[0].x < line.glyphs[2].x);
        Assert.Empty(missing);
        // Asking again gives the line already made.
        Assert.Same(line, shaper.Shape(Codepoints("مهم")));
    }

    [SkippableFact]
    public void ACharacterNoFontHasIsABoxAndTheEmojiIsPainted()
    {
        using var chain = Chain();
        Skip(chain, 'a');
        var missing = new List<int>();
        using var shaper = new TextShaper(chain, missing.Add);

        // A private-use character no font carries.
        var line = shaper.Shape(Codepoints("a\U000F0001 \U0001F601"));

        Assert.Equal([GlyphKind.Font, GlyphKind.Missing, GlyphKind.Font, GlyphKind.Emoji], line.glyphs.Select(g => g.kind));
        Assert.Equal([0xF0001], missing);
        Assert.Equal("U+F0001", ComplexText.ScriptName(0xF0001));
        Assert.Equal("Thai", ComplexText.ScriptName(0x0E01));
    }

    [SkippableFact]
    public void GlyphOutlinesOfTheFontAreRead()
    {
        using var chain = Chain();
        Skip(chain, 'o');
        var face = chain.Face(0)!;
        face.font.TryGetGlyph('o', out var glyph);
        var points = new List<Vector2>();
        var ends = new List<int>();

        face.outlines.Flatten(glyph, points, ends, 1f);

        // An "o" is an outer and an inner contour, above the baseline.
        Assert.Equal(2, ends.Count);
        Assert.All(points, p => Assert.True(p.Y > -50f));
    }

    [SkippableFact]
    public void AHanCharacterTakesTheFontOfTheLanguageWhereOneIsPreferred()
    {
        using var chain = Chain();
        Skip(chain, '块');
        TextLanguage.tag = "zh-cn";
        var chinese = TextLanguage.preferredFont;
        TextLanguage.tag = "ja";
        var japanese = TextLanguage.preferredFont;
        TextLanguage.tag = null;
        Xunit.Skip.If(chinese == null || japanese == null || chinese == japanese, "No separate Chinese and Japanese fonts are installed.");

        chain.Prefer(chinese);
        var forChinese = chain.FaceFor('同');
        chain.Prefer(japanese);
        var forJapanese = chain.FaceFor('同');

        Assert.NotEqual(forChinese, forJapanese);
        Assert.Equal(chinese, chain.Face(forChinese)!.path);
        Assert.Equal(japanese, chain.Face(forJapanese)!.path);
        // Latin letters stay with the game's own font whatever the language.
        Assert.Equal(0, chain.FaceFor('a'));
    }

    static FontChain Chain() => new(FontLocatorPath(), FontChain.Ranked(bold: false));

    static string? FontLocatorPath()
    {
        foreach (var path in (ReadOnlySpan<string>)["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"])
        {
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    static void Skip(FontChain chain, int needed)
    {
        // The machine's fonts decide what can be shaped; without them there is nothing to look at.
        Xunit.Skip.If(chain.FaceFor(needed) < 0, $"No installed font has U+{needed:X4}.");
    }

    static int[] Codepoints(string text)
    {
        var list = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            list.Add(rune.Value);
        return list.ToArray();
    }
}
