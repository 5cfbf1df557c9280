/*
 * Turns codepoints into widths: each weight has a font chain and a shaper over it, both built once
 * in the constructor. A shaped run's width comes per unit of font size and is multiplied by the
 * size asked for. The drawing and clipping calls are empty, so measuring needs no frame begun
 * first.
 */
namespace Quillion.Platform.Hosting;

using System.Numerics;
using Quillion.Platform.Hosting.Text;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>
/// Measures text as the window draws it (the same fonts found through fontconfig, shaped and put in
/// bidirectional order) without a window; it draws nothing. Tools use it to see whether texts fit.
/// </summary>
public sealed class OffscreenText : IRenderBackend, IDisposable
{
    readonly FontChain regularChain;
    readonly FontChain boldChain;
    readonly TextShaper regular;
    readonly TextShaper bold;
    /// <summary>
    /// Reused by GlyphAdvance to avoid an allocation per glyph, so two threads must not call that
    /// method on one instance at once.
    /// </summary>
    readonly int[] one = new int[1];

    public OffscreenText()
    {
        string? regularPath = null, boldPath = null;
        List<string> rankedRegular = [], rankedBold = [];
        // Each lookup sets its own variable, and Invoke returns only when all four have ended, so
        // the chains below see finished results.
        Parallel.Invoke(
            () => regularPath = FontLocator.Find(bold: false),
            () => boldPath = FontLocator.Find(bold: true),
            () => rankedRegular = FontChain.Ranked(bold: false),
            () => rankedBold = FontChain.Ranked(bold: true));
        regularChain = new FontChain(regularPath, rankedRegular);
        // Without a bold file, bold text is measured from the regular one.
        boldChain = new FontChain(boldPath ?? regularPath, rankedBold);
        regular = new TextShaper(regularChain, _ => { });
        bold = new TextShaper(boldChain, _ => { });
    }

    /// <summary>True when some installed font of the chain has every letter of the text.</summary>
    public bool Covers(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            // These are passed over without asking for a face, so an invisible direction mark such
            // as U+200F cannot make a text count as uncovered.
            if (c is ' ' or '\n' || EmojiArt.Has(c) || c is (>= 0x200B and <= 0x200F) or 0x2060 or 0xFEFF)
                continue;
            if (regularChain.FaceFor(c) < 0)
                return false;
        }
        return true;
    }

    public void BeginFrame(Color clear) { }

    public void EndFrame() { }

    public void DrawTexture(Texture texture, Rect source, Rect destination, float rotation, Color tint) { }

    public void DrawSliced(Texture texture, Vector4 border, Rect destination, float borderScale, Color tint) { }

    public void DrawRectangle(Rect destination, Color color) { }

    public void DrawGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint) { }

    public float GlyphAdvance(FontStyle font, int codepoint, float size)
    {
        one[0] = codepoint;
        return Shaper(font).Shape(one).width * size;
    }

    /// <summary>
    /// A shaped width of 2.5 at size 20 gives 50.
    /// </summary>
    public float MeasureGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, float size) => Shaper(font).Shape(codepoints).width * size;

    public void PushClip(Rect area) { }

    public void PopClip() { }

    public void Dispose()
    {
        // The shapers were built on the chains, so they go first.
        regular.Dispose();
        bold.Dispose();
        regularChain.Dispose();
        boldChain.Dispose();
    }

    TextShaper Shaper(FontStyle font) => font == FontStyle.Bold ? bold : regular;
}
