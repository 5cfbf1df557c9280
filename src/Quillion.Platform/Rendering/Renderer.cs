namespace Quillion.Platform;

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
    static Rect?[] clips = new Rect?[1];

    /// <summary>Bumped when the layers are redefined, so that renderers recompute their keys.</summary>
    internal static int version;

    public static void Define(params string[] names)
    {
        if (order.AsSpan().SequenceEqual(names))
            return;
        order = names;
        clips = new Rect?[names.Length];
        version++;
    }

    /// <summary>
    /// Keeps everything drawn on a layer inside a world rectangle (null: no limit), so that a piece
    /// moving in from outside an area shows only once it is inside.
    /// </summary>
    public static void SetClip(string name, Rect? worldArea)
    {
        var i = Array.IndexOf(order, name);
        if (i >= 0)
            clips[i] = worldArea;
    }

    public static Rect? GetClip(string name)
    {
        var i = Array.IndexOf(order, name);
        return i >= 0 ? clips[i] : null;
    }

    internal static Rect? ClipAt(int index) => index >= 0 && index < clips.Length ? clips[index] : null;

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
