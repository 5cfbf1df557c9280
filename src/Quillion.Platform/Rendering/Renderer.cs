namespace Quillion.Platform.Rendering;

using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>Something drawn in the world under the camera, sorted by layer, then order, then age.</summary>
public abstract class Renderer : Behaviour
{
    internal static readonly List<Renderer> enabledRenderers = new();
    internal int registryIndex = -1;

    /// <summary>Layer index in the high half, order in the low half: one integer comparison sorts both.</summary>
    internal long sortKey = SortKey("Default", 0);
    internal bool orderQueued;
    internal bool placed;
    internal long placedKey;
    internal bool underCanvasKnown;
    internal bool underCanvas;

    string layerName = "Default";
    int order;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            if (layerName == value)
                return;
            layerName = value;
            RefreshKey();
        }
    }

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value)
                return;
            order = value;
            RefreshKey();
        }
    }

    /// <summary>World rectangle covered by the drawing.</summary>
    public abstract Rect bounds { get; }

    protected override void OnEnable()
    {
        registryIndex = enabledRenderers.Count;
        enabledRenderers.Add(this);
        // The layers may have been defined anew while this one was off.
        RefreshKey();
    }

    protected override void OnDisable()
    {
        // Swap-remove keeps returning thousands of pooled pieces linear.
        var last = enabledRenderers.Count - 1;
        if (registryIndex < 0 || registryIndex > last)
            return;
        var moved = enabledRenderers[last];
        enabledRenderers[registryIndex] = moved;
        moved.registryIndex = registryIndex;
        enabledRenderers.RemoveAt(last);
        registryIndex = -1;
        FrameRenderer.Reorder(this);
    }

    internal void RefreshKey()
    {
        sortKey = SortKey(layerName, order);
        if (registryIndex >= 0)
            FrameRenderer.Reorder(this);
    }

    static long SortKey(string layer, int order) => ((long)SortingLayers.IndexOf(layer) << 32) | (uint)(order ^ int.MinValue);

    internal bool quadQueued;

    /// <summary>The one picture this renderer draws, in world units; false when it draws something else each frame.</summary>
    internal virtual bool GetQuad(out WorldQuad quad)
    {
        quad = default;
        return false;
    }

    /// <summary>Draws a renderer whose <see cref="GetQuad"/> is false; one with a quad is drawn from it.</summary>
    internal virtual void DrawWorld(IRenderBackend backend, in CameraView view) { }
}

/// <summary>A sprite's picture as it stands in the world, kept in drawing order between frames.</summary>
internal struct WorldQuad
{
    /// <summary>Null when there is nothing to draw (no picture, or transparent).</summary>
    public Texture? texture;
    public System.Numerics.Vector2 center;
    public System.Numerics.Vector2 size;
    public float rotation;
    public Color tint;
    public bool flipX;

    /// <summary>The renderer draws itself each frame instead.</summary>
    public bool custom;

    public readonly void Draw(IRenderBackend backend, in CameraView view)
    {
        if (texture == null)
            return;
        var screenCenter = view.WorldToScreen(center);
        var pixels = size * view.pixelsPerUnit;
        var source = new Rect(0, 0, flipX ? -texture.width : texture.width, texture.height);
        backend.DrawTexture(texture, source, new Rect(screenCenter - pixels * 0.5f, pixels), rotation, tint);
    }

    /// <summary>Draws the parts of an upright picture inside the areas (screen pixels); a turned one is left to the layer's scissor.</summary>
    public readonly void DrawClipped(IRenderBackend backend, in CameraView view, Rect[] areas)
    {
        if (texture == null)
            return;
        if (rotation != 0f)
        {
            Draw(backend, view);
            return;
        }
        var screenCenter = view.WorldToScreen(center);
        var pixels = size * view.pixelsPerUnit;
        var d0 = screenCenter - pixels * 0.5f;
        var d1 = d0 + pixels;
        for (var k = 0; k < areas.Length; k++)
        {
            ref readonly var a = ref areas[k];
            var aMax = a.max;
            // Most pictures lie wholly inside one area and are drawn whole; one wholly outside costs four comparisons.
            if (d1.X <= a.min.X || d0.X >= aMax.X || d1.Y <= a.min.Y || d0.Y >= aMax.Y)
                continue;
            if (d0.X >= a.min.X && d0.Y >= a.min.Y && d1.X <= aMax.X && d1.Y <= aMax.Y)
            {
                Draw(backend, view);
                return;
            }
            var min = System.Numerics.Vector2.Max(d0, a.min);
            var max = System.Numerics.Vector2.Min(d1, aMax);
            // The same share of the texture as of the destination; a mirrored picture counts from its right edge.
            var u0 = (min.X - d0.X) / pixels.X;
            var u1 = (max.X - d0.X) / pixels.X;
            var v0 = (min.Y - d0.Y) / pixels.Y;
            var v1 = (max.Y - d0.Y) / pixels.Y;
            var w = texture.width;
            var h = texture.height;
            var source = flipX
                ? new Rect(w * (1f - u1), h * v0, -w * (u1 - u0), h * (v1 - v0))
                : new Rect(w * u0, h * v0, w * (u1 - u0), h * (v1 - v0));
            backend.DrawTexture(texture, source, new Rect(min, max - min), 0f, tint);
        }
    }
}

/// <summary>Draws a sprite at its object's place, size and rotation.</summary>
public sealed class SpriteRenderer : Renderer
{
    Sprite? spriteValue;
    Color colorValue = Color.white;
    bool flipXValue;

    public Sprite? sprite
    {
        get => spriteValue;
        set => SetQuad(ref spriteValue, value);
    }

    public Color color
    {
        get => colorValue;
        set => SetQuad(ref colorValue, value);
    }

    public bool flipX
    {
        get => flipXValue;
        set => SetQuad(ref flipXValue, value);
    }

    void SetQuad<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        FrameRenderer.QuadChanged(this);
    }

    public override Rect bounds
    {
        get
        {
            if (spriteValue == null)
                return new Rect(transform.position, System.Numerics.Vector2.Zero);
            var size = spriteValue.size * Abs(transform.lossyScale);
            var center = transform.position + (new System.Numerics.Vector2(0.5f, 0.5f) - spriteValue.pivot) * size;
            return new Rect(center - size * 0.5f, size);
        }
    }

    internal override bool GetQuad(out WorldQuad quad)
    {
        quad = default;
        var t = transform;
        var alpha = colorValue.a * t.animAlpha;
        if (spriteValue == null || alpha <= 0f)
            return true;
        t.GetWorld(out var position, out var worldScale, out var rotation);
        var size = spriteValue.size * Abs(worldScale * t.animScale);
        quad.texture = spriteValue.texture;
        quad.center = position + t.animOffset + (new System.Numerics.Vector2(0.5f, 0.5f) - spriteValue.pivot) * size;
        quad.size = size;
        quad.rotation = -(rotation + t.animRotation);
        quad.tint = colorValue.WithAlpha(alpha);
        quad.flipX = flipXValue;
        return true;
    }

    static System.Numerics.Vector2 Abs(System.Numerics.Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}

/// <summary>Order of the named drawing layers; a name not listed draws with "Default".</summary>
public static class SortingLayers
{
    static string[] order = ["Default"];
    static LayerClip?[] clips = new LayerClip?[1];

    /// <summary>Bumped when the layers are redefined, so that renderers recompute their keys.</summary>
    internal static int version;

    public static void Define(params string[] names)
    {
        if (order.AsSpan().SequenceEqual(names))
            return;
        order = names;
        clips = new LayerClip?[names.Length];
        version++;
    }

    /// <summary>
    /// Keeps everything drawn on a layer inside a world rectangle (null: no limit), so that a piece
    /// moving in from outside an area shows only once it is inside.
    /// </summary>
    public static void SetClip(string name, Rect? worldArea) =>
        SetClip(name, worldArea is { } area ? [area] : null);

    /// <summary>
    /// Keeps a layer's pictures inside a shape made of rectangles that do not overlap (null: no limit).
    /// An upright picture shows only its parts inside them; a turned one, or one drawn by its renderer,
    /// is kept inside the rectangles' bounds.
    /// </summary>
    public static void SetClip(string name, IReadOnlyList<Rect>? worldAreas)
    {
        var i = Array.IndexOf(order, name);
        if (i < 0)
            return;
        clips[i] = worldAreas is { Count: > 0 } ? new LayerClip(worldAreas) : null;
    }

    public static void ClearClip(string name) => SetClip(name, (IReadOnlyList<Rect>?)null);

    /// <summary>A fresh start of the engine draws every layer whole.</summary>
    internal static void ClearClips() => Array.Clear(clips);

    /// <summary>The bounds of a layer's clip in world units, or null when it has none.</summary>
    public static Rect? GetClip(string name)
    {
        var i = Array.IndexOf(order, name);
        return i >= 0 ? clips[i]?.bounds : null;
    }

    internal static LayerClip? ClipAt(int index) => index >= 0 && index < clips.Length ? clips[index] : null;

    public static int IndexOf(string name)
    {
        for (var i = 0; i < order.Length; i++)
        {
            if (order[i] == name)
                return i;
        }
        return Array.IndexOf(order, "Default") is var d && d >= 0 ? d : 0;
    }
}
