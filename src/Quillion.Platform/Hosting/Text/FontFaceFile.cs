namespace Quillion.Platform.Hosting.Text;

using HarfBuzzSharp;
using Quillion.Platform.Logging;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

/// <summary>One font file opened for shaping and for its outlines; sizes are in units of the font's line height.</summary>
internal sealed class FontFaceFile : IDisposable
{
    readonly Blob blob;
    readonly Face face;
    internal readonly HbFont font;
    internal readonly GlyphOutlines outlines;
    internal readonly string path;

    /// <summary>
    /// Font units to one unit of size. The chain's first font fits its ascent-to-descent height in
    /// one size, as the window's other text has it; the others take the same em so that letters of
    /// different fonts in one line match.
    /// </summary>
    internal float unitScale;

    /// <summary>Distance from the top of the line box to the baseline, in units of size.</summary>
    internal readonly float baseline;

    internal readonly int unitsPerEm;

    FontFaceFile(string path, Blob blob, Face face, HbFont font, GlyphOutlines outlines)
    {
        this.path = path;
        this.blob = blob;
        this.face = face;
        this.font = font;
        this.outlines = outlines;
        var ascender = face.UnitsPerEm * 0.8f;
        var descender = -face.UnitsPerEm * 0.2f;
        if (font.TryGetHorizontalFontExtents(out var extents) && extents.Ascender - extents.Descender > 0)
        {
            ascender = extents.Ascender;
            descender = extents.Descender;
        }
        unitsPerEm = Math.Max(1, face.UnitsPerEm);
        unitScale = 1f / (ascender - descender);
        baseline = ascender * unitScale;
    }

    /// <summary>The font at path, or null when it cannot be read or has no TrueType outlines.</summary>
    internal static FontFaceFile? Open(string path)
    {
        Blob? blob = null;
        try
        {
            blob = Blob.FromFile(path);
            var face = new Face(blob, 0);
            var outlines = GlyphOutlines.From(Table(face, "head"), Table(face, "loca"), Table(face, "glyf"), face.GlyphCount);
            if (outlines == null)
            {
                face.Dispose();
                blob.Dispose();
                return null;
            }
            var font = new HbFont(face);
            font.SetFunctionsOpenType();
            return new FontFaceFile(path, blob, face, font, outlines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            blob?.Dispose();
            Log.Warning($"The font {path} could not be opened ({e.Message}).");
            return null;
        }
    }

    internal bool Has(int codepoint) => font.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;

    internal float Advance(int codepoint) =>
        font.TryGetGlyph((uint)codepoint, out var glyph) ? font.GetHorizontalGlyphAdvance(glyph) * unitScale : 0f;

    internal void Shape(HbBuffer buffer) => font.Shape(buffer);

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }

    static byte[] Table(Face face, string tag)
    {
        using var table = face.ReferenceTable(Tag.Parse(tag));
        return table.AsSpan().ToArray();
    }
}
