namespace Quillion.Platform.Rendering;

using System.Numerics;

/// <summary>A region of a texture with a pivot, a size in world units and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly Texture texture;
    public readonly float pixelsPerUnit;
    public readonly Vector2 pivot;

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public readonly Vector4 border;

    public Sprite(string name, Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
    }

    public Vector2 size => new(texture.width / pixelsPerUnit, texture.height / pixelsPerUnit);

    public bool hasBorder => border != Vector4.Zero;

    public override string ToString() => name;
}
