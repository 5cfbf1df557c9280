namespace Quillion.Platform.Rendering;

using System.Numerics;
using Quillion.Platform.UI;

/// <summary>What a host draws with. Every rectangle and point is in screen pixels, y pointing down.</summary>
public interface IRenderBackend
{
    /// <summary>
    /// False where nobody looks at the pictures (a headless tool after results only): no frame is
    /// drawn, so no interface element has a place on screen or catches the pointer.
    /// </summary>
    bool draws => true;

    void BeginFrame(Color clear);

    void EndFrame();

    /// <summary>Draws part of a texture into a rectangle, rotated by degrees about the rectangle's centre.</summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, float rotation, Color tint);

    /// <summary>Draws a texture as nine slices; borders (left, bottom, right, top) are in texture pixels.</summary>
    void DrawSliced(Texture texture, Vector4 border, Rect destination, float borderScale, Color tint);

    void DrawRectangle(Rect destination, Color color);

    void DrawGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint);

    /// <summary>Horizontal advance of a glyph at a font size, for laying out text.</summary>
    float GlyphAdvance(FontStyle font, int codepoint, float size);

    /// <summary>Width of a line as drawn: with joined and reordered letters this is more than the sum of advances.</summary>
    float MeasureGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, float size)
    {
        var width = 0f;
        foreach (var c in codepoints)
            width += GlyphAdvance(font, c, size);
        return width;
    }

    void PushClip(Rect area);

    void PopClip();
}

public enum FontStyle
{
    Regular,
    Bold,
}

/// <summary>Draws nothing; measures text with fixed proportions. The headless host uses it.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    readonly List<Rect> clips = new();

    public int drawCalls { get; private set; }

    /// <summary>Set false by runs that want only the game's results, not its pictures.</summary>
    public bool draws { get; set; } = true;

    /// <summary>When set, each frame's pictures are kept in <see cref="drawn"/> as they would show, cut to the clip.</summary>
    public bool recording;

    /// <summary>The pictures of the last frame drawn while <see cref="recording"/>, in drawing order.</summary>
    public readonly List<DrawnPicture> drawn = new();

    public void BeginFrame(Color clear)
    {
        drawCalls = 0;
        drawn.Clear();
        clips.Clear();
    }

    public void EndFrame() { }

    public void DrawTexture(Texture texture, Rect source, Rect destination, float rotation, Color tint) => Record(texture, destination);

    public void DrawSliced(Texture texture, Vector4 border, Rect destination, float borderScale, Color tint) => Record(texture, destination);

    public void DrawRectangle(Rect destination, Color color) => drawCalls++;

    public void DrawGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint) => drawCalls++;

    public float GlyphAdvance(FontStyle font, int codepoint, float size) =>
        size * (codepoint == ' ' ? 0.32f : font == FontStyle.Bold ? 0.62f : 0.56f);

    public void PushClip(Rect area) => clips.Add(area);

    public void PopClip() => clips.RemoveAt(clips.Count - 1);

    void Record(Texture texture, Rect destination)
    {
        drawCalls++;
        if (!recording)
            return;
        var min = destination.min;
        var max = destination.max;
        if (clips.Count > 0)
        {
            var clip = clips[^1];
            min = Vector2.Max(min, clip.min);
            max = Vector2.Min(max, clip.max);
        }
        if (max.X > min.X && max.Y > min.Y)
            drawn.Add(new DrawnPicture(texture.name, new Rect(min, max - min)));
    }
}

/// <summary>A picture as the screen would show it: its texture's name and the visible rectangle, in screen pixels, y down.</summary>
public readonly record struct DrawnPicture(string texture, Rect visible);
