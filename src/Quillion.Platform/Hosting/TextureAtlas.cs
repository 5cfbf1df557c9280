namespace Quillion.Platform.Hosting;

using System.Numerics;
using System.Runtime.InteropServices;
using Quillion.Platform.Rendering;
using Raylib_cs;

/// <summary>
/// Large textures that hold every painted picture and the fonts' glyphs, so that a frame samples
/// one texture and Raylib's batch is not broken at every change of picture. A picture sits in a
/// block aligned to 32 pixels with its edge pixels repeated around it, as clamping would give, and
/// the block's mipmap levels are made here: adding a picture never remakes the page's levels, and
/// no level down to 1/32 mixes two pictures. A page is as tall as what was planned for it needs
/// (llvmpipe clears and keeps every byte of a page and its levels, used or not), and pictures are
/// packed lowest-first, tallest first when they are known ahead.
/// </summary>
internal sealed unsafe class TextureAtlas
{
    const int PageSize = 4096;
    const int Levels = 5;
    const int Align = 1 << Levels;
    const int Pad = Align / 2;

    /// <summary>Pictures larger than this on a side keep a texture of their own.</summary>
    const int MaxPicture = 1024;

    /// <summary>Rows a planned page keeps above what was planned, for the few pictures made later (a fade, the stand-in dialogs' corners).</summary>
    const int SpareRows = 160;

    const uint Texture2DTarget = 0x0DE1;
    const uint Rgba = 0x1908;
    const int Rgba8 = 0x8058;
    const uint UnsignedByte = 0x1401;
    const uint MinFilter = 0x2801;
    const uint MagFilter = 0x2800;
    const uint WrapS = 0x2802;
    const uint WrapT = 0x2803;
    const uint MaxLevel = 0x813D;
    const int LinearMipmapLinear = 0x2703;
    const int Linear = 0x2601;
    const int ClampToEdge = 0x812F;
    const uint UnpackAlignment = 0x0CF5;

    /// <summary>
    /// A picture drawn at half its painted size or more is sampled bilinearly from its own pixels, which
    /// still sees every pixel; down to a quarter, from its half-size level alone; smaller, from all its
    /// levels. Trilinear sampling costs twice the reads and changes next to nothing above a quarter.
    /// </summary>
    internal const float PlainScale = 0.49f;

    /// <summary>Every picture sampled from all its levels, as before the views: QUILLION_SAMPLING=levels, for comparing pictures.</summary>
    static readonly bool levelsEverywhere = Environment.GetEnvironmentVariable("QUILLION_SAMPLING") == "levels";

    readonly delegate* unmanaged<uint, uint, void> bindTexture;
    readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    readonly delegate* unmanaged<uint, uint, int, void> texParameteri;
    readonly delegate* unmanaged<uint, int, void> pixelStorei;
    readonly delegate* unmanaged<int, uint*, void> genTextures;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> texStorage2D;
    readonly delegate* unmanaged<uint, uint, uint, uint, uint, uint, uint, uint, void> textureView;
    readonly List<Page> pages = new();

    // Places kept for pictures and font strips laid out ahead, until they are uploaded.
    readonly Dictionary<object, (Page page, int x, int y)> planned = new(ReferenceEqualityComparer.Instance);

    TextureAtlas(nint gl)
    {
        // Views of a page (the same pixels, another way of sampling them) need GL 4.3; without them every picture samples its levels.
        if (NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookup))
        {
            var find = (delegate* unmanaged<byte*, nint>)lookup;
            genTextures = (delegate* unmanaged<int, uint*, void>)Find(find, "glGenTextures"u8);
            texStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)Find(find, "glTexStorage2D"u8);
            textureView = (delegate* unmanaged<uint, uint, uint, uint, uint, uint, uint, uint, void>)Find(find, "glTextureView"u8);
        }
        bindTexture = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(gl, "glBindTexture");
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)NativeLibrary.GetExport(gl, "glTexImage2D");
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)NativeLibrary.GetExport(gl, "glTexSubImage2D");
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)NativeLibrary.GetExport(gl, "glTexParameteri");
        pixelStorei = (delegate* unmanaged<uint, int, void>)NativeLibrary.GetExport(gl, "glPixelStorei");
    }

    static nint Find(delegate* unmanaged<byte*, nint> find, ReadOnlySpan<byte> name)
    {
        Span<byte> z = stackalloc byte[name.Length + 1];
        name.CopyTo(z);
        fixed (byte* p = z)
            return find(p);
    }

    bool viewsAvailable => genTextures != null && texStorage2D != null && textureView != null && Rlgl.GetVersion() >= GlVersion.OpenGl33;

    /// <summary>The atlas, or null where the GL library cannot be reached; pictures then keep one texture each.</summary>
    internal static TextureAtlas? TryCreate()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var gl))
                continue;
            try
            {
                return new TextureAtlas(gl);
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Places a picture; answers the page and where the picture's top-left pixel is in it.</summary>
    internal bool TryAdd(Texture texture, out Sampling page, out Vector2 origin)
    {
        page = default;
        origin = default;
        if (!Fits(texture))
            return false;
        var (w, h) = BlockSize(texture);
        var block = new byte[w * h * 4];
        var source = MemoryMarshal.Cast<byte, uint>(texture.pixels.AsSpan());
        var target = MemoryMarshal.Cast<byte, uint>(block.AsSpan());
        for (var y = 0; y < h; y++)
        {
            var row = source.Slice(Math.Clamp(y - Pad, 0, texture.height - 1) * texture.width, texture.width);
            var line = target.Slice(y * w, w);
            line[..Pad].Fill(row[0]);
            row.CopyTo(line[Pad..]);
            line[(Pad + texture.width)..].Fill(row[^1]);
        }
        if (!Place(texture, w, h, out var home, out var bx, out var by))
            return false;
        Upload(home, bx, by, w, h, block);
        page = home.sampling;
        origin = new Vector2(bx + Pad, by + Pad);
        return true;
    }

    /// <summary>
    /// A font's glyphs laid out in one strip as wide as a page, with its smaller levels: made in
    /// memory from the images the font keeps of each glyph, so it may be made on any thread.
    /// </summary>
    internal sealed class FontStrip
    {
        internal readonly int height;
        internal readonly byte[][] levels;
        internal readonly Rectangle[] cells;

        FontStrip(int height, byte[][] levels, Rectangle[] cells)
        {
            this.height = height;
            this.levels = levels;
            this.cells = cells;
        }

        /// <summary>Null when the glyphs are not in a format the strip takes, or do not fit a page.</summary>
        internal static FontStrip? Make(GlyphInfo* glyphs, int count, int pad)
        {
            // Shelves of glyph cells, each glyph with the padding the font draws it with.
            var cells = new Rectangle[count];
            int cx = 0, cy = 0, shelf = 0;
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                // A glyph with no picture (a no-break space, say) takes an empty cell.
                if (image.Data != null && image.Format is not (PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedGrayscale))
                    return null;
                var cw = image.Width + 2 * pad;
                var ch = image.Height + 2 * pad;
                if (cx + cw > PageSize)
                {
                    cx = 0;
                    cy += shelf;
                    shelf = 0;
                }
                cells[i] = new Rectangle(cx + pad, cy + pad, image.Data == null ? 0 : image.Width, image.Data == null ? 0 : image.Height);
                cx += cw;
                shelf = Math.Max(shelf, ch);
            }
            var h = RoundUp(cy + shelf);
            if (h > PageSize)
                return null;
            var strip = new byte[PageSize * h * 4];
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                var data = (byte*)image.Data;
                if (data == null)
                    continue;
                var stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
                for (var y = 0; y < image.Height; y++)
                {
                    var d = (((int)cells[i].Y + y) * PageSize + (int)cells[i].X) * 4;
                    var s = data + y * image.Width * stride + stride - 1;
                    for (var x = 0; x < image.Width; x++, d += 4, s += stride)
                    {
                        strip[d] = strip[d + 1] = strip[d + 2] = 255;
                        strip[d + 3] = *s;
                    }
                }
            }
            return new FontStrip(h, MipLevels(strip, PageSize, h), cells);
        }
    }

    /// <summary>Puts a font's strip in a page and points the font at it; false leaves the font as it was.</summary>
    internal bool TryAddFont(ref Font font, FontStrip strip, out Sampling sampling)
    {
        sampling = default;
        if (!Place(strip, PageSize, strip.height, out var page, out var bx, out var by))
            return false;
        sampling = page.sampling;
        Upload(page, bx, by, PageSize, strip.height, strip.levels);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var c = strip.cells[i];
            font.Recs[i] = new Rectangle(bx + c.X, by + c.Y, c.Width, c.Height);
        }
        if (font.Texture.Id != 0)
            Raylib.UnloadTexture(font.Texture);
        font.Texture = page.texture;
        return true;
    }

    /// <summary>The first page's ways of sampling, for drawing every quad from one texture as the frame samples it.</summary>
    internal Sampling? firstPage => pages.Count > 0 ? pages[0].sampling : null;

    internal void Unload()
    {
        foreach (var page in pages)
        {
            if (page.sampling.full.Id != page.texture.Id)
                Raylib.UnloadTexture(page.sampling.full);
            if (page.sampling.half.Id != page.texture.Id)
                Raylib.UnloadTexture(page.sampling.half);
            Raylib.UnloadTexture(page.texture);
        }
        pages.Clear();
    }

    /// <summary>
    /// Lays out font strips and pictures that are known before any is drawn: one page just tall
    /// enough for all of them, the strips first, then the pictures tallest first. Each keeps its
    /// place until it is uploaded; what is not planned is placed in what is left, or on a page of its own.
    /// </summary>
    internal void Plan(IReadOnlyList<FontStrip> strips, IReadOnlyList<Texture> pictures)
    {
        var items = new List<(object item, int w, int h)>();
        foreach (var strip in strips)
            items.Add((strip, PageSize, strip.height));
        var blocks = new List<(object item, int w, int h)>();
        foreach (var picture in pictures)
        {
            if (Fits(picture))
            {
                var (w, h) = BlockSize(picture);
                blocks.Add((picture, w, h));
            }
        }
        // Stable, so that the layout is the same at every start.
        items.AddRange(blocks.OrderByDescending(static b => b.h));
        if (items.Count == 0)
            return;
        var trial = new Skyline(int.MaxValue);
        var tallest = 0;
        foreach (var (_, w, h) in items)
        {
            trial.TryPlace(w, h, out _, out var y);
            tallest = Math.Max(tallest, y + h);
        }
        var page = NewPage(Math.Min(PageSize, RoundUp(tallest) + SpareRows));
        foreach (var (item, w, h) in items)
        {
            if (page.skyline.TryPlace(w, h, out var x, out var y))
                planned[item] = (page, x, y);
        }
    }

    static bool Fits(Texture texture) => texture.smooth && texture.width <= MaxPicture && texture.height <= MaxPicture;

    static (int w, int h) BlockSize(Texture texture) => (RoundUp(texture.width + 2 * Pad), RoundUp(texture.height + 2 * Pad));

    static int RoundUp(int v) => (v + Align - 1) / Align * Align;

    bool Place(object item, int w, int h, out Page page, out int x, out int y)
    {
        if (planned.Remove(item, out var spot))
        {
            (page, x, y) = spot;
            return true;
        }
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].TryPlace(w, h, out x, out y))
            {
                page = pages[i];
                return true;
            }
        }
        page = NewPage(PageSize);
        return page.TryPlace(w, h, out x, out y);
    }

    Page NewPage(int height)
    {
        uint id, fullId = 0, halfId = 0;
        if (viewsAvailable)
        {
            // Fixed storage, so that views can share it: each samples one level alone, bilinearly.
            uint* ids = stackalloc uint[3];
            genTextures(3, ids);
            id = ids[0];
            fullId = ids[1];
            halfId = ids[2];
            bindTexture(Texture2DTarget, id);
            texStorage2D(Texture2DTarget, Levels + 1, Rgba8, PageSize, height);
            textureView(fullId, Texture2DTarget, id, Rgba8, 0, 1, 0, 1);
            textureView(halfId, Texture2DTarget, id, Rgba8, 1, 1, 0, 1);
            foreach (var view in new[] { fullId, halfId })
            {
                bindTexture(Texture2DTarget, view);
                texParameteri(Texture2DTarget, MinFilter, Linear);
                texParameteri(Texture2DTarget, MagFilter, Linear);
                texParameteri(Texture2DTarget, WrapS, ClampToEdge);
                texParameteri(Texture2DTarget, WrapT, ClampToEdge);
            }
            bindTexture(Texture2DTarget, id);
        }
        else
        {
            id = Rlgl.LoadTexture(null, PageSize, height, PixelFormat.UncompressedR8G8B8A8, 1);
            bindTexture(Texture2DTarget, id);
            for (var level = 1; level <= Levels; level++)
                texImage2D(Texture2DTarget, level, Rgba8, PageSize >> level, height >> level, 0, Rgba, UnsignedByte, null);
        }
        texParameteri(Texture2DTarget, MaxLevel, Levels);
        texParameteri(Texture2DTarget, MinFilter, LinearMipmapLinear);
        texParameteri(Texture2DTarget, MagFilter, Linear);
        texParameteri(Texture2DTarget, WrapS, ClampToEdge);
        texParameteri(Texture2DTarget, WrapT, ClampToEdge);
        bindTexture(Texture2DTarget, 0);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = height, Mipmaps = Levels + 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The views keep the page's size, so that a picture's place in them reads the same.
        var page = new Page(texture, new Sampling(texture, fullId == 0 ? texture : texture with { Id = fullId, Mipmaps = 1 }, halfId == 0 ? texture : texture with { Id = halfId, Mipmaps = 1 }), new Skyline(height));
        pages.Add(page);
        return page;
    }

    /// <summary>Writes a block and its levels; the block's place and size are multiples of the alignment.</summary>
    void Upload(Page page, int x, int y, int w, int h, byte[] block) => Upload(page, x, y, w, h, MipLevels(block, w, h));

    void Upload(Page page, int x, int y, int w, int h, byte[][] levels)
    {
        bindTexture(Texture2DTarget, page.texture.Id);
        pixelStorei(UnpackAlignment, 1);
        for (var level = 0; level <= Levels; level++)
        {
            fixed (byte* p = levels[level])
                texSubImage2D(Texture2DTarget, level, x >> level, y >> level, w >> level, h >> level, Rgba, UnsignedByte, p);
        }
        pixelStorei(UnpackAlignment, 4);
        bindTexture(Texture2DTarget, 0);
    }

    /// <summary>The block and each half-size level of it down to the smallest the pages keep.</summary>
    static byte[][] MipLevels(byte[] block, int w, int h)
    {
        var levels = new byte[Levels + 1][];
        levels[0] = block;
        for (var level = 1; level <= Levels; level++)
            levels[level] = HalfSize(levels[level - 1], w >> (level - 1), h >> (level - 1));
        return levels;
    }

    /// <summary>A box filter weighted by alpha, so that transparent pixels lend no colour to an edge.</summary>
    static byte[] HalfSize(byte[] source, int w, int h)
    {
        int hw = w / 2, hh = h / 2;
        var result = new byte[hw * hh * 4];
        fixed (byte* src = source)
        fixed (byte* dst = result)
        {
            for (var y = 0; y < hh; y++)
            {
                var top = src + 2 * y * w * 4;
                var bottom = top + w * 4;
                var d = dst + y * hw * 4;
                for (var x = 0; x < hw; x++, top += 8, bottom += 8, d += 4)
                {
                    int a0 = top[3], a1 = top[7], a2 = bottom[3], a3 = bottom[7];
                    var a = a0 + a1 + a2 + a3;
                    if (a > 0)
                    {
                        var half = a / 2;
                        d[0] = (byte)((top[0] * a0 + top[4] * a1 + bottom[0] * a2 + bottom[4] * a3 + half) / a);
                        d[1] = (byte)((top[1] * a0 + top[5] * a1 + bottom[1] * a2 + bottom[5] * a3 + half) / a);
                        d[2] = (byte)((top[2] * a0 + top[6] * a1 + bottom[2] * a2 + bottom[6] * a3 + half) / a);
                    }
                    d[3] = (byte)((a + 2) / 4);
                }
            }
        }
        return result;
    }

    /// <summary>One texture's pixels three ways: with every level, its full-size level alone, its half-size level alone.</summary>
    internal readonly record struct Sampling(Texture2D levels, Texture2D full, Texture2D half)
    {
        /// <summary>The way to sample a picture drawn at this share of its painted size.</summary>
        internal Texture2D For(float scale) => levelsEverywhere ? levels : scale >= PlainScale ? full : scale >= PlainScale * 0.5f ? half : levels;

        internal Texture2D For(float sourceWidth, float sourceHeight, float width, float height) =>
            For(MathF.Min(sourceWidth <= 0f ? 1f : width / sourceWidth, sourceHeight <= 0f ? 1f : height / sourceHeight));
    }

    sealed class Page(Texture2D texture, Sampling sampling, Skyline skyline)
    {
        internal readonly Texture2D texture = texture;

        /// <summary>Views of the page; the page itself where views are not available.</summary>
        internal readonly Sampling sampling = sampling;
        internal readonly Skyline skyline = skyline;

        internal bool TryPlace(int w, int h, out int x, out int y) => skyline.TryPlace(w, h, out x, out y);
    }

    /// <summary>
    /// The filled height of each column of a page, one column per alignment step: a block goes where
    /// the columns under it are lowest, leftmost of equals. Nothing goes under a block.
    /// </summary>
    internal sealed class Skyline(int height)
    {
        readonly int[] tops = new int[PageSize / Align];

        internal bool TryPlace(int w, int h, out int x, out int y)
        {
            var span = w / Align;
            x = 0;
            y = int.MaxValue;
            for (var c = 0; c + span <= tops.Length; c++)
            {
                var top = 0;
                for (var k = c; k < c + span; k++)
                    top = Math.Max(top, tops[k]);
                if (top < y)
                {
                    y = top;
                    x = c;
                }
            }
            if (y > height - h)
                return false;
            for (var k = x; k < x + span; k++)
                tops[k] = y + h;
            x *= Align;
            return true;
        }
    }
}
