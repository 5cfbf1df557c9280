namespace Quillion.Platform.Hosting.Text;

using System.Globalization;
using Quillion.Platform.Localisation;
using Quillion.Platform.UI;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbDirection = HarfBuzzSharp.Direction;

/// <summary>
/// Shapes a line of text: each character takes the first font of the chain that has it, the line is
/// split into runs of one font and one direction, each run is shaped (letters joined, marks placed),
/// and the runs are put in visual order by their embedding levels.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    const int MaxCachedLines = 2048;
    const float MissingAdvance = 0.6f;
    const float EmojiAdvance = 1.1f;

    readonly FontChain chain;
    readonly HbBuffer buffer = new();
    readonly Dictionary<int, List<ShapedLine>> cache = new();
    readonly Action<int> onMissing;
    int cached;
    int direction = LayoutDirection.version;
    int language = -1;

    internal TextShaper(FontChain chain, Action<int> onMissing)
    {
        this.chain = chain;
        this.onMissing = onMissing;
    }

    /// <summary>The shaped line, made once and kept: a label drawn every frame asks for it again.</summary>
    internal ShapedLine Shape(ReadOnlySpan<int> text)
    {
        if (direction != LayoutDirection.version || language != TextLanguage.version)
        {
            // Lines were put in order for the other paragraph direction, or took another language's fonts.
            direction = LayoutDirection.version;
            if (language != TextLanguage.version)
            {
                language = TextLanguage.version;
                chain.Prefer(TextLanguage.preferredFont);
            }
            cache.Clear();
            cached = 0;
        }
        var hash = Hash(text);
        if (cache.TryGetValue(hash, out var bucket))
        {
            foreach (var line in bucket)
            {
                if (text.SequenceEqual(line.text))
                    return line;
            }
        }
        else
        {
            if (cached >= MaxCachedLines)
            {
                cache.Clear();
                cached = 0;
            }
            bucket = new List<ShapedLine>(1);
            cache[hash] = bucket;
        }
        var shaped = Build(text.ToArray());
        bucket.Add(shaped);
        cached++;
        return shaped;
    }

    public void Dispose() => buffer.Dispose();

    ShapedLine Build(int[] text)
    {
        var n = text.Length;
        var faces = new int[n];
        var kinds = new GlyphKind[n];
        for (var i = 0; i < n; i++)
        {
            var c = text[i];
            if (EmojiArt.Has(c))
            {
                kinds[i] = GlyphKind.Emoji;
                faces[i] = -1;
                continue;
            }
            var face = chain.FaceFor(c);
            // Marks and invisible joiners stay with the letter before them, so the font that shapes it places them.
            if (i > 0 && kinds[i - 1] == GlyphKind.Font && (IsMark(c) || IsIgnorable(c)) && (face < 0 || chain.Face(faces[i - 1])!.Has(c) || IsIgnorable(c)))
                face = faces[i - 1];
            if (face < 0 && IsIgnorable(c))
                face = Math.Max(0, chain.FaceFor(' '));
            if (face < 0)
            {
                kinds[i] = GlyphKind.Missing;
                faces[i] = -1;
                onMissing(c);
                continue;
            }
            kinds[i] = GlyphKind.Font;
            faces[i] = face;
        }
        var levels = Bidi.Levels(text, LayoutDirection.rightToLeft);

        // Runs of one font (or one kind of stand-in) and one level, in logical order.
        var runs = new List<(int start, int length, int level)>();
        for (var i = 0; i < n;)
        {
            var j = i + 1;
            while (j < n && levels[j] == levels[i] && kinds[j] == kinds[i] && faces[j] == faces[i])
                j++;
            runs.Add((i, j - i, levels[i]));
            i = j;
        }
        var order = Bidi.VisualOrder(runs);

        var glyphs = new List<ShapedGlyph>(n);
        var pen = 0f;
        foreach (var r in order)
        {
            var (start, length, level) = runs[r];
            var kind = kinds[start];
            if (kind != GlyphKind.Font)
            {
                var advance = kind == GlyphKind.Emoji ? EmojiAdvance : MissingAdvance;
                for (var k = 0; k < length; k++)
                {
                    var index = (level & 1) == 1 ? start + length - 1 - k : start + k;
                    glyphs.Add(new ShapedGlyph(kind, -1, (uint)text[index], pen, 0f, advance));
                    pen += advance;
                }
                continue;
            }
            var face = chain.Face(faces[start])!;
            buffer.ClearContents();
            buffer.AddUtf32(text, start, length);
            buffer.Direction = (level & 1) == 1 ? HbDirection.RightToLeft : HbDirection.LeftToRight;
            buffer.GuessSegmentProperties();
            face.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            for (var g = 0; g < infos.Length; g++)
            {
                var p = positions[g];
                var advance = p.XAdvance * face.unitScale;
                glyphs.Add(new ShapedGlyph(GlyphKind.Font, faces[start], infos[g].Codepoint, pen + p.XOffset * face.unitScale, p.YOffset * face.unitScale, advance));
                pen += advance;
            }
        }
        return new ShapedLine(text, glyphs.ToArray(), pen);
    }

    static bool IsMark(int c)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
    }

    /// <summary>Joiners, direction marks and variation selectors: they draw nothing of their own.</summary>
    static bool IsIgnorable(int c) => c is (>= 0x200B and <= 0x200F) or 0x2060 or 0xFEFF or (>= 0xFE00 and <= 0xFE0F);

    static int Hash(ReadOnlySpan<int> text)
    {
        var hash = new HashCode();
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(text));
        return hash.ToHashCode();
    }
}
