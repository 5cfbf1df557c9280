namespace Quillion.Platform.Hosting.Text;

using System.Globalization;
using System.Numerics;
using Quillion.Platform.Logging;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;
using Raylib_cs;
using Color = Quillion.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Text the window's bitmap font cannot draw as it stands: right-to-left, joined or marked scripts,
/// and characters only other fonts have. It is shaped through the font chain and drawn from a glyph
/// atlas; a character no font has shows as a box, and its script is logged once.
/// </summary>
internal sealed class ComplexText : IDisposable
{
    readonly Style regular;
    readonly Style bold;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The paths are the bitmap font's files (null when it is the built-in font); the chains start with them.</summary>
    /// <param name="rankedRegular">fontconfig's ranking for upright text (<see cref="FontChain.Ranked"/>), and for bold below.</param>
    internal ComplexText(string? regularPath, string? boldPath, IReadOnlyList<string> rankedRegular, IReadOnlyList<string> rankedBold)
    {
        regular = new Style(new FontChain(regularPath, rankedRegular), regularPath != null, ReportMissing);
        bold = new Style(new FontChain(boldPath ?? regularPath, rankedBold), boldPath != null, ReportMissing);
    }

    /// <summary>True when any character of the line needs shaping or a font other than the bitmap font's.</summary>
    internal bool Handles(FontStyle font, ReadOnlySpan<int> codepoints)
    {
        var simple = StyleOf(font).simple;
        foreach (var c in codepoints)
        {
            if (!simple.Contains(c))
                return true;
        }
        return false;
    }

    internal bool Handles(FontStyle font, int codepoint) => !StyleOf(font).simple.Contains(codepoint);

    internal float Advance(FontStyle font, int codepoint, float size)
    {
        Span<int> one = [codepoint];
        return StyleOf(font).shaper.Shape(one).width * size;
    }

    internal float Measure(FontStyle font, ReadOnlySpan<int> codepoints, float size) => StyleOf(font).shaper.Shape(codepoints).width * size;

    internal void Draw(IRenderBackend backend, FontStyle font, ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint)
    {
        var style = StyleOf(font);
        var line = style.shaper.Shape(codepoints);
        var baseline = position.Y + style.baseline * size;
        var scale = size / GlyphAtlas.BaseSize;
        var color = ToRl(tint);
        foreach (var g in line.glyphs)
        {
            var x = position.X + g.x * size;
            switch (g.kind)
            {
                case GlyphKind.Font:
                    var entry = style.atlas.Get(g.face, g.glyph);
                    if (entry.source.Width <= 0)
                        break;
                    var dest = new Rectangle(x + entry.left * scale, baseline - g.y * size + entry.top * scale, entry.source.Width * scale, entry.source.Height * scale);
                    Raylib.DrawTexturePro(style.atlas.Texture(entry.page), entry.source, dest, Vector2.Zero, 0f, color);
                    break;
                case GlyphKind.Emoji:
                    var picture = EmojiArt.Picture((int)g.glyph);
                    var side = size * 0.95f;
                    backend.DrawTexture(picture, new Rect(0, 0, picture.width, picture.height),
                        new Rect(x + (g.advance * size - side) * 0.5f, baseline - side * 0.82f, side, side), 0f, Color.white.WithAlpha(tint.a));
                    break;
                default:
                    // The box a missing character shows as: visibly something, never silently nothing.
                    var box = new Rectangle(x + size * 0.08f, baseline - size * 0.7f, g.advance * size - size * 0.16f, size * 0.7f);
                    Raylib.DrawRectangleLinesEx(box, Math.Max(1f, size * 0.06f), color);
                    break;
            }
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    Style StyleOf(FontStyle font) => font == FontStyle.Bold ? bold : regular;

    void ReportMissing(int codepoint)
    {
        var script = ScriptName(codepoint);
        if (reported.Add(script))
            Log.Warning($"No installed font has the {script} letters (first seen: U+{codepoint.ToString("X4", CultureInfo.InvariantCulture)}); they show as boxes. See the README for the font packages the game wants.");
    }

    internal static string ScriptName(int c) => c switch
    {
        <= 0x024F or (>= 0x1E00 and <= 0x1EFF) => "Latin",
        >= 0x0370 and <= 0x03FF => "Greek",
        >= 0x0400 and <= 0x052F => "Cyrillic",
        >= 0x0590 and <= 0x05FF or (>= 0xFB1D and <= 0xFB4F) => "Hebrew",
        >= 0x0600 and <= 0x08FF or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) => "Arabic",
        >= 0x0900 and <= 0x097F => "Devanagari",
        >= 0x0E00 and <= 0x0E7F => "Thai",
        >= 0x3040 and <= 0x30FF => "Japanese kana",
        >= 0x4E00 and <= 0x9FFF or (>= 0x3400 and <= 0x4DBF) => "Chinese",
        >= 0xAC00 and <= 0xD7AF or (>= 0x1100 and <= 0x11FF) => "Korean",
        >= 0x1F000 and <= 0x1FAFF or (>= 0x2600 and <= 0x27BF) => "emoji",
        _ => "U+" + c.ToString("X4", CultureInfo.InvariantCulture),
    };

    static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    sealed class Style : IDisposable
    {
        internal readonly FontChain chain;
        internal readonly IReadOnlySet<int> simple;
        internal readonly TextShaper shaper;
        internal readonly GlyphAtlas atlas;
        internal readonly float baseline;

        internal Style(FontChain chain, bool bitmapFromFile, Action<int> onMissing)
        {
            this.chain = chain;
            simple = Simple(bitmapFromFile ? chain.primary : null);
            shaper = new TextShaper(chain, onMissing);
            atlas = new GlyphAtlas(chain);
            baseline = chain.primary?.baseline ?? 0.8f;
        }

        /// <summary>What the bitmap font draws as well as shaping would: its loaded letters that need no joining, reordering or marks.</summary>
        static HashSet<int> Simple(FontFaceFile? bitmap)
        {
            var set = new HashSet<int>();
            if (bitmap == null)
            {
                for (var c = 0x20; c < 0x7F; c++)
                    set.Add(c);
                return set;
            }
            foreach (var c in FontLocator.Codepoints())
            {
                var category = CharUnicodeInfo.GetUnicodeCategory(c);
                if (category is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) && bitmap.Has(c))
                    set.Add(c);
            }
            set.Add(' ');
            return set;
        }

        public void Dispose()
        {
            shaper.Dispose();
            atlas.Dispose();
            chain.Dispose();
        }
    }
}
