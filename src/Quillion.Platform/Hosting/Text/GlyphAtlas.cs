/*
 * Turns glyph outlines into white, alpha-covered bitmaps, packs them into RGBA pages in memory and
 * hands those pages out as raylib textures. A caller first asks Get for an entry, which rasterizes
 * the glyph on its first request, and then asks Texture for the entry's page, which uploads pixels
 * changed since the last call. That order matters, because a page fetched before Get may lack the
 * new glyph. Placed glyphs are not moved, so cached entries stay valid as pages fill.
 */
namespace Quillion.Platform.Hosting.Text;

using System.Numerics;
using Raylib_cs;

/// <summary>Glyphs of one font chain drawn once at a base size into texture pages, found again by font and glyph.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The pixel size glyphs are drawn at; mipmaps carry them down to smaller text.</summary>
    internal const float BaseSize = 64f;

    const int PageSize = 1024;
    const int Padding = 3;

    readonly FontChain chain;
    readonly List<Page> pages = new();
    readonly Dictionary<long, Entry> entries = new();
    /// <summary>
    /// Scratch lists shared by Draw calls and cleared at the start of each, so only one glyph can
    /// be drawn at a time.
    /// </summary>
    readonly List<Vector2> points = new();
    readonly List<int> contourEnds = new();

    internal GlyphAtlas(FontChain chain) => this.chain = chain;

    /// <summary>Where a glyph sits: its page and source rectangle, and its top-left from the pen on the baseline, in base pixels.</summary>
    internal readonly record struct Entry(int page, Rectangle source, float left, float top);

    internal Entry Get(int faceIndex, uint glyph)
    {
        // The face fills the high 32 bits and the glyph the low 32, so face 2, glyph 5 gives
        // 0x200000005 and pairs cannot collide.
        var key = ((long)faceIndex << 32) | glyph;
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = Draw(faceIndex, glyph);
            // Default entries are stored too, so a glyph without an outline, such as a space, is
            // not flattened again; its zero source width tells the caller to skip it.
            entries[key] = entry;
        }
        return entry;
    }

    /// <summary>The page's texture, uploaded again if glyphs were added since it was last drawn.</summary>
    internal Texture2D Texture(int page)
    {
        var p = pages[page];
        if (p.dirty)
        {
            p.dirty = false;
            fixed (byte* pixels = p.pixels)
            {
                if (p.texture.Id == 0)
                {
                    // The image only borrows the pinned array for the upload, so it must not be
                    // unloaded as raylib-owned memory.
                    var image = new Raylib_cs.Image { Data = pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    p.texture = Raylib.LoadTextureFromImage(image);
                }
                else
                {
                    Raylib.UpdateTexture(p.texture, pixels);
                }
            }
            // An upload replaces only the full-size level, so the smaller levels are rebuilt from
            // it each time.
            Raylib.GenTextureMipmaps(ref p.texture);
            Raylib.SetTextureFilter(p.texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(p.texture, TextureWrap.Clamp);
        }
        return p.texture;
    }

    public void Dispose()
    {
        foreach (var p in pages)
        {
            if (p.texture.Id != 0)
                Raylib.UnloadTexture(p.texture);
        }
        pages.Clear();
    }

    Entry Draw(int faceIndex, uint glyph)
    {
        var face = chain.Face(faceIndex);
        if (face == null)
            return default;
        points.Clear();
        contourEnds.Clear();
        var scale = BaseSize * face.unitScale;
        // Dividing by scale turns 0.15 base pixels into font units, the space the outline is still
        // in.
        face.outlines.Flatten(glyph, points, contourEnds, 0.15f / scale);
        if (points.Count == 0)
            return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < points.Count; i++)
        {
            // Font outlines have y pointing up and texture rows run down, hence the sign change.
            var p = new Vector2(points[i].X * scale, -points[i].Y * scale);
            points[i] = p;
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        // With minX -0.4 and maxX 30.2, left is -4 and width 38, leaving at least 3 empty pixels
        // on both sides so filtering does not pick up a neighbour.
        var left = (int)MathF.Floor(minX) - Padding;
        var top = (int)MathF.Floor(minY) - Padding;
        var width = (int)MathF.Ceiling(maxX) - left + Padding;
        var height = (int)MathF.Ceiling(maxY) - top + Padding;
        // Place relies on this limit: a larger glyph would not fit even an empty page.
        if (width <= 0 || height <= 0 || width > PageSize || height > PageSize)
            return default;
        for (var i = 0; i < points.Count; i++)
            points[i] -= new Vector2(left, top);
        var coverage = GlyphRasterizer.Rasterize(points, contourEnds, width, height);
        var (page, x, y) = Place(width, height);
        var pixels = pages[page].pixels;
        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < width; col++)
            {
                var i = ((y + row) * PageSize + x + col) * 4;
                // White colour lets the draw tint set the final colour, while coverage goes into
                // alpha alone.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = coverage[row * width + col];
            }
        }
        pages[page].dirty = true;
        return new Entry(page, new Rectangle(x, y, width, height), left, top);
    }

    /// <summary>Shelf packing: glyphs side by side in rows, a new row when one is full, a new page when that is.</summary>
    (int page, int x, int y) Place(int width, int height)
    {
        if (pages.Count == 0 || !Fits(pages[^1], width, height))
            pages.Add(new Page());
        var p = pages[^1];
        if (p.shelfX + width > PageSize)
        {
            p.shelfY += p.shelfHeight;
            p.shelfX = 0;
            p.shelfHeight = 0;
        }
        var at = (pages.Count - 1, p.shelfX, p.shelfY);
        p.shelfX += width;
        p.shelfHeight = Math.Max(p.shelfHeight, height);
        return at;
    }

    /// <summary>
    /// Mirrors the row change in Place: at shelfX 1000, a width of 38 passes 1024, so the height is
    /// tested below the current shelf.
    /// </summary>
    static bool Fits(Page p, int width, int height) =>
        p.shelfX + width <= PageSize ? p.shelfY + Math.Max(p.shelfHeight, height) <= PageSize : p.shelfY + p.shelfHeight + height <= PageSize;

    sealed class Page
    {
        internal readonly byte[] pixels = new byte[PageSize * PageSize * 4];
        internal Texture2D texture;
        internal int shelfX;
        internal int shelfY;
        internal int shelfHeight;
        internal bool dirty = true;
    }
}
