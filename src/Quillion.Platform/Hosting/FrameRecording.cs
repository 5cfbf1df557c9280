/*
 * Keeps the drawing calls of a frame as a flat list in call order, which Replay walks to issue the
 * same Raylib calls again. The code points of all texts share a second list, and each text item
 * holds its start and length there. Quads and texture switches are counted while recording; Replay
 * changes neither the counts nor the lists, so one recording can be drawn many times. DrawProbe
 * fills it by attaching it to the backend for a single frame, then times the replays.
 */
namespace Quillion.Platform.Hosting;

using System.Numerics;
using Raylib_cs;
using Color = Quillion.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

/// <summary>
/// The Raylib calls of one frame, kept so that the benchmark can draw the same frame again without
/// the engine: the bare cost a frame of this content cannot go below.
/// </summary>
internal sealed unsafe class FrameRecording
{
    readonly List<Item> items = new();
    readonly List<int> codepoints = new();

    internal int quads { get; private set; }

    /// <summary>Texture switches in the recorded order: each one ends a batch.</summary>
    internal int textureSwitches { get; private set; }

    /// <summary>
    /// Zero before the first call, so the first non-zero texture id counts as a switch: ids 5, 5,
    /// 7, 5 give three.
    /// </summary>
    uint lastTexture;

    /// <summary>
    /// Both lists must be emptied together, because text items index into the code points.
    /// </summary>
    internal void Clear()
    {
        items.Clear();
        codepoints.Clear();
        quads = 0;
        textureSwitches = 0;
        lastTexture = 0;
    }

    internal void Quad(Texture2D texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        Switch(texture.Id);
        quads++;
        // Texture2D is a handle, not pixels, so the texture must still be loaded when the frame is
        // replayed.
        items.Add(new Item { kind = Kind.Quad, texture = texture, source = source, destination = destination, origin = origin, rotation = rotation, tint = tint });
    }

    internal void Text(Font font, ReadOnlySpan<int> text, Vector2 position, float size, RlColor tint)
    {
        Switch(font.Texture.Id);
        // Each code point counts as one quad, spaces included.
        quads += text.Length;
        // The start is taken before the code points are appended: texts of 3 and 5 get starts 0
        // and 3. Position and size travel in origin and rotation.
        items.Add(new Item { kind = Kind.Text, font = font, start = codepoints.Count, length = text.Length, origin = position, rotation = size, tint = tint });
        foreach (var c in text)
            codepoints.Add(c);
    }

    internal void Rectangle(Rectangle area, RlColor color)
    {
        // Plain rectangles count under Raylib's default texture, so one drawn between two quads of
        // another texture adds two switches.
        Switch(Rlgl.GetTextureIdDefault());
        quads++;
        items.Add(new Item { kind = Kind.Rectangle, destination = area, tint = color });
    }

    /// <summary>
    /// Clips are kept in order with the drawing but touch neither count.
    /// </summary>
    internal void Clip(int x, int y, int width, int height) =>
        items.Add(new Item { kind = Kind.Clip, destination = new Rectangle(x, y, width, height) });

    internal void EndClip() => items.Add(new Item { kind = Kind.EndClip });

    /// <summary>Draws the recorded frame; with a map given, every quad samples the texture it maps its own to, at the same place.</summary>
    internal void Replay(Color clear, Func<Texture2D, Texture2D>? map = null)
    {
        Raylib.BeginDrawing();
        // The casts drop the fraction, so 0.5 becomes 127; the background is always opaque.
        Raylib.ClearBackground(new RlColor((byte)(clear.r * 255f), (byte)(clear.g * 255f), (byte)(clear.b * 255f), (byte)255));
        // These spans look straight into the lists' storage, so nothing, the map included, may add
        // to this recording during a replay.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints);
        foreach (var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items))
        {
            switch (item.kind)
            {
                case Kind.Quad:
                    if (map != null)
                    {
                        var single = map(item.texture);
                        // Fits the source to the mapped texture: the corner is clamped to its
                        // bounds, the size made positive and capped. On a 512-wide page a width of
                        // -64 becomes 64, and 2048 becomes 512.
                        var s = new Rectangle(
                            Math.Clamp(item.source.X, 0, single.Width), Math.Clamp(item.source.Y, 0, single.Height),
                            Math.Min(single.Width, Math.Abs(item.source.Width)), Math.Min(single.Height, Math.Abs(item.source.Height)));
                        Raylib.DrawTexturePro(single, s, item.destination, item.origin, item.rotation, item.tint);
                    }
                    else
                    {
                        Raylib.DrawTexturePro(item.texture, item.source, item.destination, item.origin, item.rotation, item.tint);
                    }
                    break;
                case Kind.Text:
                    // The slice is pinned because the native call takes a pointer; origin is the
                    // text's position and rotation its size.
                    fixed (int* p = span.Slice(item.start, item.length))
                        Raylib.DrawTextCodepoints(item.font, p, item.length, item.origin, item.rotation, 0f, item.tint);
                    break;
                case Kind.Rectangle:
                    Raylib.DrawRectangleRec(item.destination, item.tint);
                    break;
                case Kind.Clip:
                    Raylib.BeginScissorMode((int)item.destination.X, (int)item.destination.Y, (int)item.destination.Width, (int)item.destination.Height);
                    break;
                case Kind.EndClip:
                    Raylib.EndScissorMode();
                    break;
            }
        }
        // Submits what is still batched and swaps the buffers, so a timed replay includes both.
        Raylib.EndDrawing();
    }

    void Switch(uint texture)
    {
        if (texture != lastTexture)
            textureSwitches++;
        lastTexture = texture;
    }

    enum Kind
    {
        Quad,
        Text,
        Rectangle,
        Clip,
        EndClip,
    }

    /// <summary>
    /// One shape serves every kind, and fields a kind does not set stay at their defaults.
    /// Rectangle and Clip use destination for their area.
    /// </summary>
    struct Item
    {
        public Kind kind;
        public Texture2D texture;
        public Font font;
        public Rectangle source;
        public Rectangle destination;
        public Vector2 origin;
        public float rotation;
        public RlColor tint;
        public int start;
        public int length;
    }
}
