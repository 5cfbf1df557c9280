using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quillion.Platform;

/// <summary>
/// Draws through Raylib: pictures placed in the atlas on first use (or uploaded alone where they do
/// not fit it), text from a TrueType font whose glyphs live in the atlas too.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    const int FontBaseSize = 64;
    const int GlyphPadding = 4;

    readonly FontFace regular;
    readonly FontFace bold;
    readonly List<Texture2D> uploaded = new();
    readonly TextureAtlas? atlas;
    readonly Stack<Rect> clips = new();

    /// <summary>When set, every draw call of the frame is also written here, for the benchmark's bare replay.</summary>
    internal FrameRecording? recording;

    readonly ComplexText complexText;

    /// <param name="meanwhile">Work of the program's that touches no drawing state, run on other threads while the fonts are made.</param>
    internal RaylibRenderBackend(Action? meanwhile = null)
    {
        atlas = TextureAtlas.TryCreate();
        // Fonts are looked up and their glyphs rasterised in memory side by side (fontconfig is
        // another process); only the upload needs this thread.
        var forAtlas = atlas != null;
        string? regularPath = null, boldPath = null;
        GlyphData? regularGlyphs = null, boldGlyphs = null;
        List<string> rankedRegular = [], rankedBold = [];
        Parallel.Invoke(
            () => regularGlyphs = GlyphData.Rasterize(regularPath = FontLocator.Find(bold: false), forAtlas),
            () => boldGlyphs = GlyphData.Rasterize(boldPath = FontLocator.Find(bold: true), forAtlas),
            () => rankedRegular = FontChain.Ranked(bold: false),
            () => rankedBold = FontChain.Ranked(bold: true),
            () => meanwhile?.Invoke());
        var regularFace = FontFace.Load(regularPath, regularGlyphs, atlas);
        var boldFace = FontFace.Load(boldPath, boldGlyphs, atlas);
        regular = regularFace ?? FontFace.Default();
        bold = boldFace ?? regular;
        complexText = new ComplexText(regularFace == null ? null : regularPath, boldFace == null ? null : boldPath, rankedRegular, rankedBold);
    }

    public void BeginFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
    }

    public void EndFrame()
    {
        if (Screenshots.pending != null)
        {
            var path = Screenshots.pending;
            Screenshots.pending = null;
            // Drawing is batched until the frame ends: flush it so the picture holds this frame.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var written = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                written = Raylib.ExportImage(image, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be made (a read-only working folder, say) costs the screenshot, not the game.
                Log.Error($"The screenshot folder for {path} cannot be made: {e.Message}");
            }
            Raylib.UnloadImage(image);
            if (written)
                Screenshots.RaiseSaved(path);
            else
                Log.Error($"The screenshot {path} could not be written.");
        }
        Raylib.EndDrawing();
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, float rotation, Color tint)
    {
        var native = Upload(texture);
        var dest = new Rectangle(destination.x + destination.width * 0.5f, destination.y + destination.height * 0.5f, destination.width, destination.height);
        var src = new Rectangle(source.x + native.origin.X, source.y + native.origin.Y, source.width, source.height);
        Quad(native.texture, src, dest, new Vector2(destination.width * 0.5f, destination.height * 0.5f), rotation, ToRl(tint));
    }

    public void DrawSliced(Texture texture, Vector4 border, Rect d, float borderScale, Color tint)
    {
        var native = Upload(texture);
        var t = native.texture;
        var c = ToRl(tint);
        // Borders scale with the canvas but never take more than the rectangle has.
        var l = border.X * borderScale;
        var r = border.Z * borderScale;
        var top = border.W * borderScale;
        var bottom = border.Y * borderScale;
        var fitX = Math.Min(1f, d.width / Math.Max(1e-3f, l + r));
        var fitY = Math.Min(1f, d.height / Math.Max(1e-3f, top + bottom));
        l *= fitX;
        r *= fitX;
        top *= fitY;
        bottom *= fitY;
        var o = native.origin;
        Span<float> sx = [o.X, o.X + border.X, o.X + texture.width - border.Z, o.X + texture.width];
        Span<float> sy = [o.Y, o.Y + border.W, o.Y + texture.height - border.Y, o.Y + texture.height];
        Span<float> dx = [d.x, d.x + l, d.x + d.width - r, d.x + d.width];
        Span<float> dy = [d.y, d.y + top, d.y + d.height - bottom, d.y + d.height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f)
                    continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Quad(t, src, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, c);
            }
        }
    }

    public void DrawRectangle(Rect destination, Color color)
    {
        recording?.Rectangle(ToRl(destination), ToRl(color));
        Raylib.DrawRectangleRec(ToRl(destination), ToRl(color));
    }

    public void DrawGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint)
    {
        if (complexText.Handles(font, codepoints))
        {
            complexText.Draw(this, font, codepoints, position, size, tint);
            return;
        }
        var face = font == FontStyle.Bold ? bold : regular;
        recording?.Text(face.font, codepoints, position, size, ToRl(tint));
        fixed (int* p = codepoints)
            Raylib.DrawTextCodepoints(face.font, p, codepoints.Length, position, size, 0f, ToRl(tint));
    }

    public float GlyphAdvance(FontStyle font, int codepoint, float size) =>
        complexText.Handles(font, codepoint)
            ? complexText.Advance(font, codepoint, size)
            : (font == FontStyle.Bold ? bold : regular).Advance(codepoint) * size;

    public float MeasureGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, float size)
    {
        if (complexText.Handles(font, codepoints))
            return complexText.Measure(font, codepoints, size);
        var width = 0f;
        var face = font == FontStyle.Bold ? bold : regular;
        foreach (var c in codepoints)
            width += face.Advance(c) * size;
        return width;
    }

    public void PushClip(Rect area)
    {
        clips.Push(area);
        Scissor(area);
    }

    public void PopClip()
    {
        clips.Pop();
        recording?.EndClip();
        Raylib.EndScissorMode();
        if (clips.Count > 0)
            Scissor(clips.Peek());
    }

    internal void Unload()
    {
        complexText.Dispose();
        foreach (var t in uploaded)
            Raylib.UnloadTexture(t);
        uploaded.Clear();
        atlas?.Unload();
    }

    void Scissor(Rect area)
    {
        int x = (int)area.x, y = (int)area.y, w = Math.Max(0, (int)MathF.Ceiling(area.width)), h = Math.Max(0, (int)MathF.Ceiling(area.height));
        recording?.Clip(x, y, w, h);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    void Quad(Texture2D texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        recording?.Quad(texture, source, destination, origin, rotation, tint);
        Raylib.DrawTexturePro(texture, source, destination, origin, rotation, tint);
    }

    NativeTexture Upload(Texture texture)
    {
        if (texture.native is NativeTexture native)
            return native;
        if (atlas != null && atlas.TryAdd(texture, out var page, out var origin))
        {
            native = new NativeTexture(page, origin);
            texture.native = native;
            return native;
        }
        Texture2D t;
        fixed (byte* pixels = texture.pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        if (texture.smooth)
        {
            if (texture.width > 1 && texture.height > 1)
                Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        native = new NativeTexture(t, Vector2.Zero);
        texture.native = native;
        uploaded.Add(t);
        return native;
    }

    static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>The GL texture a picture is drawn from and where its top-left pixel sits in it.</summary>
    sealed record NativeTexture(Texture2D texture, Vector2 origin);

    /// <summary>A font file's glyphs rasterised in memory, ready to be placed in a texture.</summary>
    sealed class GlyphData
    {
        internal GlyphInfo* glyphs;
        internal int count;
        internal TextureAtlas.FontStrip? strip;

        /// <summary>Touches no drawing state, so it may run on any thread; null when the file gives no glyphs.</summary>
        internal static GlyphData? Rasterize(string? path, bool forAtlas)
        {
            if (path == null)
                return null;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            var codepoints = FontLocator.Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, FontBaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            var strip = forAtlas ? TextureAtlas.FontStrip.Make(glyphs, codepoints.Length, GlyphPadding) : null;
            return new GlyphData { glyphs = glyphs, count = codepoints.Length, strip = strip };
        }
    }

    /// <summary>A loaded font and its glyph advances per unit of font size.</summary>
    sealed class FontFace
    {
        internal Font font;
        readonly Dictionary<int, float> advances = new();
        float fallbackAdvance;

        internal static FontFace? Load(string? path, GlyphData? glyphs, TextureAtlas? atlas)
        {
            if (path == null)
                return null;
            if (glyphs == null)
            {
                Log.Warning($"The font {path} could not be loaded; using the built-in font.");
                return null;
            }
            // The font as the library's own loader would make it: the glyphs, a padding of 4 and their rectangles.
            var font = new Font { BaseSize = FontBaseSize, GlyphCount = glyphs.count, GlyphPadding = GlyphPadding, Glyphs = glyphs.glyphs };
            font.Recs = (Rectangle*)Raylib.MemAlloc((uint)(glyphs.count * sizeof(Rectangle)));
            if (atlas == null || glyphs.strip == null || !atlas.TryAddFont(ref font, glyphs.strip))
            {
                Raylib.MemFree(font.Recs);
                Rectangle* recs = null;
                var image = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, FontBaseSize, font.GlyphPadding, 0);
                font.Recs = recs;
                font.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            return Measure(font);
        }

        internal static FontFace Default() => Measure(Raylib.GetFontDefault());

        static FontFace Measure(Font font)
        {
            var face = new FontFace { font = font };
            var size = (float)Math.Max(1, font.BaseSize);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                face.advances[glyph.Value] = advance / size;
            }
            face.fallbackAdvance = face.advances.TryGetValue('?', out var q) ? q : 0.5f;
            return face;
        }

        internal float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;
    }
}
