namespace Quillion.Platform.Hosting.Text;

/// <summary>A line of text turned into positioned glyphs in visual order, left to right; lengths in units of size.</summary>
internal sealed class ShapedLine(int[] text, ShapedGlyph[] glyphs, float width)
{
    internal readonly int[] text = text;
    internal readonly ShapedGlyph[] glyphs = glyphs;
    internal readonly float width = width;
}

internal enum GlyphKind : byte
{
    Font,
    Emoji,

    /// <summary>No font has the character: an empty box stands in for it.</summary>
    Missing,
}

/// <summary>One glyph: from which font (or drawn otherwise), where from the line's start, and its offset up from the baseline.</summary>
internal readonly record struct ShapedGlyph(GlyphKind kind, int face, uint glyph, float x, float y, float advance);
