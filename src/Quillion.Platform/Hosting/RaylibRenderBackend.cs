namespace Quillion.Platform.Hosting;

using System.Numerics;
using Quillion.Platform.Hosting.Text;
using Quillion.Platform.Logging;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;
using Raylib_cs;
using Color = Quillion.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Draws through Raylib: pictures placed in the atlas on first use (or uploaded alone where they do
/// not fit it), text from a TrueType font whose glyphs live in the atlas too.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IPacedRenderBackend
{
    /// <summary>
    /// Pixel height the glyphs are rasterised at; text of other sizes is scaled from it, and
    /// advances are stored divided by it.
    /// </summary>
    const int FontBaseSize = 64;
    const int GlyphPadding = 4;

    const ulong TextureCall = 1, SlicedCall = 2, RectangleCall = 3, GlyphCall = 4, ClipCall = 5, EndClipCall = 6, ClearCall = 7;

    /// <summary>Where the calls of a frame go: to the screen, only into the frame's list, or into the kept picture.</summary>
    enum Mode
    {
        Screen,
        ListOnly,
        Kept,
    }

    readonly FontFace regular;
    readonly FontFace bold;
    /// <summary>
    /// Holds just the textures uploaded on their own. Atlas pages are shared by many pictures and
    /// are released through the atlas instead.
    /// </summary>
    readonly List<Texture2D> uploaded = new();
    readonly TextureAtlas? atlas;
    /// <summary>
    /// Enclosing clip areas, innermost on top, kept because Raylib holds one scissor rectangle and
    /// cannot restore an outer one itself.
    /// </summary>
    readonly Stack<Rect> clips = new();

    // The program's pictures not drawn yet, uploaded a few a frame after the first picture, so that
    // their pixels are let go of early instead of being kept until each is first drawn.
    readonly Queue<Texture> ahead = new();

    /// <summary>Pixels uploaded ahead per frame: about a millisecond's work.</summary>
    const int AheadPixelsPerFrame = 1 << 20;

    /// <summary>When set, every draw call of the frame is also written here, for the benchmark's bare replay.</summary>
    internal FrameRecording? recording;

    /// <summary>Every frame drawn in full, for timing what a frame costs.</summary>
    internal bool alwaysDraw;

    readonly FrameDiff diff = new();
    readonly List<Rect> dirty = new(FrameDiff.MaxAreas);
    Mode mode;
    // The picture as last shown, for redrawing only the area that changed.
    RenderTexture2D kept;
    bool keptValid;
    Rect frameClip;
    double lastShown = double.NegativeInfinity;
    // Calls made inside another call (a shaped line's pictures) belong to it in the frame's list.
    int nested;

    public bool presented { get; private set; }

    readonly ComplexText complexText;

    /// <param name="meanwhile">Work of the program's that touches no drawing state, run on other threads while the fonts are made.</param>
    /// <param name="pictures">The program's pictures, asked for once that work is done.</param>
    internal RaylibRenderBackend(Action? meanwhile = null, Func<IReadOnlyList<Texture>>? pictures = null)
        : this(StartWork.Begin(meanwhile), pictures)
    {
    }

    /// <summary>
    /// Takes the fonts made by <paramref name="work"/> (begun before the window opened) into the atlas,
    /// laid out with the program's pictures, which are uploaded ahead once the first picture is shown.
    /// </summary>
    internal RaylibRenderBackend(StartWork work, Func<IReadOnlyList<Texture>>? pictures = null)
    {
        atlas = TextureAtlas.TryCreate();
        work.Finish();
        StartTrace.Mark("start work joined");
        if (atlas != null)
        {
            var known = pictures?.Invoke() ?? [];
            var strips = new List<TextureAtlas.FontStrip>();
            foreach (var glyphs in (ReadOnlySpan<GlyphData?>)[work.regularGlyphs, work.boldGlyphs])
            {
                if (glyphs?.strip != null)
                    strips.Add(glyphs.strip);
            }
            atlas.Plan(strips, known);
            foreach (var picture in known)
                ahead.Enqueue(picture);
        }
        var regularFace = FontFace.Load(work.regularPath, work.regularGlyphs, atlas);
        var boldFace = FontFace.Load(work.boldPath, work.boldGlyphs, atlas);
        regular = regularFace ?? FontFace.Default();
        bold = boldFace ?? regular;
        complexText = new ComplexText(regularFace == null ? null : work.regularPath, boldFace == null ? null : work.boldPath, work.rankedRegular, work.rankedBold);
    }

    /// <summary>
    /// The start's work that needs no window: the fonts looked up and their glyphs rasterised in
    /// memory side by side (fontconfig is another process), and the program's own work. It begins
    /// before the window opens, on a thread of its own; only the upload needs the main thread.
    /// </summary>
    internal sealed class StartWork
    {
        readonly Thread thread;
        readonly Action? meanwhile;
        internal string? regularPath;
        internal string? boldPath;
        internal GlyphData? regularGlyphs;
        internal GlyphData? boldGlyphs;
        internal List<string> rankedRegular = [];
        internal List<string> rankedBold = [];
        Exception? failure;

        StartWork(Action? meanwhile)
        {
            this.meanwhile = meanwhile;
            thread = new Thread(Run) { IsBackground = true, Name = "Start-up work" };
        }

        internal static StartWork Begin(Action? meanwhile)
        {
            var work = new StartWork(meanwhile);
            work.thread.Start();
            return work;
        }

        void Run()
        {
            try
            {
                StartTrace.Mark("start work begun");
                Parallel.Invoke(
                    () => regularGlyphs = GlyphData.Rasterize(regularPath = FontLocator.Find(bold: false)),
                    () => boldGlyphs = GlyphData.Rasterize(boldPath = FontLocator.Find(bold: true)),
                    () => rankedRegular = FontChain.Ranked(bold: false),
                    () => rankedBold = FontChain.Ranked(bold: true),
                    () => meanwhile?.Invoke());
                StartTrace.Mark("start work done");
            }
            catch (Exception e)
            {
                failure = e;
            }
        }

        /// <summary>Waits for the work (at the start, before the first frame) and passes on what it threw.</summary>
        internal void Finish()
        {
            thread.Join();
            if (failure != null)
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
    }

    public void Present(FrameNeed need)
    {
        var now = Raylib.GetTime();
        presented = false;
        if (FramePacing.DrawnWhole(need, alwaysDraw || Screenshots.pending != null))
        {
            Draw(Mode.Screen);
            keptValid = false;
        }
        else
        {
            Draw(Mode.ListOnly);
            var screen = new Rect(0, 0, Screen.width, Screen.height);
            var changed = diff.Changed(screen, dirty);
            if (!changed && now - lastShown >= FramePacing.RefreshSeconds && KeptReady())
            {
                // The same picture, shown again from the kept one: a copy, no drawing.
                Show(kept);
                lastShown = now;
                presented = true;
                return;
            }
            if (!changed && now - lastShown >= FramePacing.RefreshSeconds)
            {
                dirty.Clear();
                dirty.Add(screen);
            }
            else if (!changed || !FramePacing.ShownNow(need, now - lastShown))
                return;
            if (!KeptReady())
            {
                dirty.Clear();
                dirty.Add(screen);
            }
            Raylib.BeginTextureMode(kept);
            for (var i = 0; i < dirty.Count; i++)
            {
                frameClip = dirty[i];
                Draw(Mode.Kept);
            }
            Raylib.EndTextureMode();
            if (checkParts && dirty[0] != screen)
                CheckParts(screen);
            Show(kept);
            keptValid = true;
        }
        diff.Shown();
        lastShown = now;
        presented = true;
    }

    /// <summary>True until every picture known at the start has been uploaded.</summary>
    internal bool uploadingAhead => ahead.Count > 0;

    /// <summary>Uploads the next of the pictures known at the start that have not been drawn yet.</summary>
    internal void UploadAhead()
    {
        var pixels = 0;
        for (var left = ahead.Count; left > 0 && pixels < AheadPixelsPerFrame && ahead.TryDequeue(out var texture); left--)
        {
            if (texture.native != null)
                continue;
            if (texture.pending)
            {
                ahead.Enqueue(texture);
                continue;
            }
            Upload(texture);
            pixels += texture.width * texture.height;
        }
    }

    /// <summary>
    /// With QUILLION_CHECK_PARTS=1 every picture redrawn in parts is drawn whole beside it and the two
    /// compared, and the count of differing ones is logged at the end: the window tests' check that a
    /// redrawn part leaves the picture as a whole redraw would.
    /// </summary>
    static readonly bool checkParts = Environment.GetEnvironmentVariable("QUILLION_CHECK_PARTS") == "1";

    RenderTexture2D whole;
    int partsChecked;
    int partsDiffering;

    void CheckParts(Rect screen)
    {
        if (whole.Id == 0 || whole.Texture.Width != kept.Texture.Width || whole.Texture.Height != kept.Texture.Height)
        {
            if (whole.Id != 0)
                Raylib.UnloadRenderTexture(whole);
            whole = Raylib.LoadRenderTexture(kept.Texture.Width, kept.Texture.Height);
        }
        Raylib.BeginTextureMode(whole);
        frameClip = screen;
        Draw(Mode.Kept);
        Raylib.EndTextureMode();
        var a = Raylib.LoadImageFromTexture(kept.Texture);
        var b = Raylib.LoadImageFromTexture(whole.Texture);
        var bytes = a.Width * a.Height * 4;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        var differing = 0;
        for (var i = 0; i < bytes; i++)
        {
            if (Math.Abs(pa[i] - pb[i]) > 2)
                differing++;
        }
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        partsChecked++;
        if (differing > 0)
        {
            partsDiffering++;
            Log.Warning($"A picture redrawn in parts differs from the whole in {differing} bytes.");
        }
    }

    /// <summary>The window's contents are to be drawn again in full (it was hidden, say).</summary>
    internal void Invalidate()
    {
        diff.Forget();
        keptValid = false;
    }

    void Draw(Mode drawMode)
    {
        mode = drawMode;
        diff.Begin();
        try
        {
            FrameRenderer.Draw(this);
        }
        finally
        {
            mode = Mode.Screen;
        }
    }

    /// <summary>True when the kept picture is the size of the screen and holds the picture last shown.</summary>
    bool KeptReady()
    {
        if (kept.Id != 0 && kept.Texture.Width == Screen.width && kept.Texture.Height == Screen.height)
            return keptValid;
        if (kept.Id != 0)
            Raylib.UnloadRenderTexture(kept);
        kept = Raylib.LoadRenderTexture(Screen.width, Screen.height);
        keptValid = false;
        return false;
    }

    public void BeginFrame(Color clear)
    {
        diff.Add(FrameDiff.Mix(ClearCall, clear), new Rect(0, 0, Screen.width, Screen.height));
        switch (mode)
        {
            case Mode.Screen:
                Raylib.BeginDrawing();
                Raylib.ClearBackground(ToRl(clear));
                break;
            case Mode.Kept:
                Scissor(frameClip);
                Raylib.ClearBackground(ToRl(clear));
                break;
        }
    }

    public void EndFrame()
    {
        if (mode == Mode.ListOnly)
            return;
        if (mode == Mode.Kept)
        {
            Raylib.EndScissorMode();
            return;
        }
        Finish();
    }

    /// <summary>Puts the kept picture on screen.</summary>
    void Show(RenderTexture2D picture)
    {
        Raylib.BeginDrawing();
        // A plain copy: the picture is opaque, so blending would only cost.
        Rlgl.DisableColorBlend();
        // A render texture is upside down.
        Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height), Vector2.Zero, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Finish();
    }

    void Finish()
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
        if (nested == 0)
        {
            var area = destination;
            if (rotation != 0f)
            {
                // Turned about its centre, it stays within the circle through its corners.
                var reach = MathF.Sqrt(destination.width * destination.width + destination.height * destination.height) * 0.5f;
                var centre = destination.center;
                area = new Rect(centre.X - reach, centre.Y - reach, 2f * reach, 2f * reach);
            }
            diff.Add(FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(TextureCall, FrameDiff.Identity(texture)), source), destination), rotation), tint), area);
            if (Skipped(area))
                return;
        }
        else if (mode == Mode.ListOnly)
            return;
        var native = Upload(texture);
        var dest = new Rectangle(destination.x + destination.width * 0.5f, destination.y + destination.height * 0.5f, destination.width, destination.height);
        var src = new Rectangle(source.x + native.origin.X, source.y + native.origin.Y, source.width, source.height);
        Quad(native.For(MathF.Abs(source.width), MathF.Abs(source.height), MathF.Abs(destination.width), MathF.Abs(destination.height)), src, dest, new Vector2(destination.width * 0.5f, destination.height * 0.5f), rotation, ToRl(tint));
    }

    public void DrawSliced(Texture texture, Vector4 border, Rect d, float borderScale, Color tint)
    {
        var digest = FrameDiff.Mix(FrameDiff.Mix(SlicedCall, FrameDiff.Identity(texture)), d);
        digest = FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(digest, border.X), border.Y), border.Z), border.W), borderScale);
        diff.Add(FrameDiff.Mix(digest, tint), d);
        if (Skipped(d))
            return;
        var native = Upload(texture);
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
                Quad(native.For(src.Width, src.Height, w, h), src, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, c);
            }
        }
    }

    public void DrawRectangle(Rect destination, Color color)
    {
        diff.Add(FrameDiff.Mix(FrameDiff.Mix(RectangleCall, destination), color), destination);
        if (Skipped(destination))
            return;
        recording?.Rectangle(ToRl(destination), ToRl(color));
        Raylib.DrawRectangleRec(ToRl(destination), ToRl(color));
    }

    public void DrawGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint)
    {
        var digest = FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(FrameDiff.Mix(GlyphCall, (ulong)font), position.X), position.Y), size), tint);
        foreach (var c in codepoints)
            digest = FrameDiff.Mix(digest, (ulong)c);
        // A line stays within its measured width and its line height, give or take half an em for marks and overhangs.
        var area = new Rect(position.X - size * 0.5f, position.Y - size * 0.5f, MeasureGlyphs(font, codepoints, size) + size, size * 2.2f);
        diff.Add(digest, area);
        if (Skipped(area))
            return;
        if (complexText.Handles(font, codepoints))
        {
            nested++;
            try
            {
                complexText.Draw(this, font, codepoints, position, size, tint);
            }
            finally
            {
                nested--;
            }
            return;
        }
        var face = font == FontStyle.Bold ? bold : regular;
        var drawn = face.font;
        if (face.sampling is { } sampling)
            drawn.Texture = sampling.For(size / FontBaseSize);
        recording?.Text(drawn, codepoints, position, size, ToRl(tint));
        fixed (int* p = codepoints)
            Raylib.DrawTextCodepoints(drawn, p, codepoints.Length, position, size, 0f, ToRl(tint));
    }

    public float GlyphAdvance(FontStyle font, int codepoint, float size) =>
        complexText.Handles(font, codepoint)
            ? complexText.Advance(font, codepoint, size)
            : (font == FontStyle.Bold ? bold : regular).Advance(codepoint) * size;

    /// <summary>
    /// Shaped text is measured as a line, because joined letters can differ in width from the same
    /// letters alone. Simple text is the plain sum of advances, which matches the zero spacing
    /// passed when drawing.
    /// </summary>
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
        diff.Add(FrameDiff.Mix(ClipCall, area), area);
        if (mode == Mode.ListOnly)
            return;
        clips.Push(area);
        Scissor(area);
    }

    public void PopClip()
    {
        diff.Add(EndClipCall, default);
        if (mode == Mode.ListOnly)
            return;
        clips.Pop();
        recording?.EndClip();
        Raylib.EndScissorMode();
        if (clips.Count > 0)
            Scissor(clips.Peek());
        else if (mode == Mode.Kept)
            Scissor(frameClip);
    }

    /// <summary>Nothing is drawn while only listing, nor what lies outside the part of the kept picture being redrawn.</summary>
    bool Skipped(in Rect area) => mode == Mode.ListOnly || mode == Mode.Kept && !FrameDiff.Overlaps(area, frameClip);

    static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Min(a.max, b.max);
        return new Rect(min, Vector2.Max(Vector2.Zero, max - min));
    }

    /// <summary>The first atlas page sampled as this texture is (with or without levels), or the texture itself without an atlas.</summary>
    internal Texture2D OnePageLike(Texture2D texture) =>
        atlas?.firstPage is { } page ? texture.Mipmaps > 1 ? page.levels : page.full : texture;

    internal void Unload()
    {
        if (checkParts)
            Log.Info($"Pictures redrawn in parts: {partsChecked} checked, {partsDiffering} differing from the whole.");
        if (whole.Id != 0)
            Raylib.UnloadRenderTexture(whole);
        whole = default;
        if (kept.Id != 0)
            Raylib.UnloadRenderTexture(kept);
        kept = default;
        complexText.Dispose();
        foreach (var t in uploaded)
            Raylib.UnloadTexture(t);
        uploaded.Clear();
        atlas?.Unload();
    }

    void Scissor(Rect area)
    {
        // Redrawing a part of the kept picture, nothing may be drawn outside that part.
        if (mode == Mode.Kept)
            area = Intersect(area, frameClip);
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
            texture.Release();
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
        var alone = t;
        if (t.Mipmaps > 1)
        {
            // A texture of its own has no views: a copy without levels serves the pictures drawn near their size.
            fixed (byte* pixels = texture.pixels)
            {
                var image = new Raylib_cs.Image { Data = pixels, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                alone = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(alone, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(alone, TextureWrap.Clamp);
            uploaded.Add(alone);
        }
        native = new NativeTexture(new TextureAtlas.Sampling(t, alone, t), Vector2.Zero);
        texture.native = native;
        uploaded.Add(t);
        texture.Release();
        return native;
    }

    /// <summary>
    /// Adding a half rounds to the nearest step, so 0.5 becomes 128; values outside 0 to 1 are
    /// clamped instead of wrapping round in the byte cast.
    /// </summary>
    static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>The GL texture a picture is drawn from, the ways to sample it, and where its top-left pixel sits in it.</summary>
    sealed record NativeTexture(TextureAtlas.Sampling sampling, Vector2 origin)
    {
        /// <summary>Levels only where the picture is drawn much smaller than painted: elsewhere they cost and change next to nothing.</summary>
        internal Texture2D For(float sourceWidth, float sourceHeight, float width, float height) => sampling.For(sourceWidth, sourceHeight, width, height);
    }

    /// <summary>A font file's glyphs rasterised in memory, ready to be placed in a texture.</summary>
    internal sealed class GlyphData
    {
        /// <summary>
        /// Native memory allocated by Raylib; FontFace.Load hands the pointer on to the Font, which
        /// goes on using it.
        /// </summary>
        internal GlyphInfo* glyphs;
        internal int count;
        internal TextureAtlas.FontStrip? strip;

        /// <summary>Touches no drawing state, so it may run on any thread; null when the file gives no glyphs.</summary>
        internal static GlyphData? Rasterize(string? path)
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
            // Made whether or not an atlas turns up: the window, and with it the atlas, may not exist yet.
            var strip = TextureAtlas.FontStrip.Make(glyphs, codepoints.Length, GlyphPadding);
            return new GlyphData { glyphs = glyphs, count = codepoints.Length, strip = strip };
        }
    }

    /// <summary>A loaded font and its glyph advances per unit of font size.</summary>
    sealed class FontFace
    {
        internal Font font;

        /// <summary>The ways to sample the glyphs, where they live in the atlas.</summary>
        internal TextureAtlas.Sampling? sampling;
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
            TextureAtlas.Sampling sampling = default;
            var inAtlas = atlas != null && glyphs.strip != null && atlas.TryAddFont(ref font, glyphs.strip, out sampling);
            // The strip and its levels (some 30 MB for both fonts) are not read again once uploaded;
            // the start's work that made them lives as long as the frame loop.
            glyphs.strip = null;
            if (!inAtlas)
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
            var face = Measure(font);
            if (inAtlas)
                face.sampling = sampling;
            return face;
        }

        internal static FontFace Default() => Measure(Raylib.GetFontDefault());

        /// <summary>
        /// Needs the final glyph rectangles, so it runs after the font is placed. An advance of 32
        /// at base size 64 is stored as 0.5, giving 10 pixels at size 20.
        /// </summary>
        static FontFace Measure(Font font)
        {
            var face = new FontFace { font = font };
            var size = (float)Math.Max(1, font.BaseSize);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                // A glyph without an advance uses its rectangle's width, as Raylib does when
                // drawing.
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                face.advances[glyph.Value] = advance / size;
            }
            // Raylib draws a question mark for a character the font lacks, so its advance keeps
            // measured and drawn widths in step; half the font size serves when that is missing
            // too.
            face.fallbackAdvance = face.advances.TryGetValue('?', out var q) ? q : 0.5f;
            return face;
        }

        internal float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;
    }
}
