using System.Numerics;

namespace Quillion.Platform;

/// <summary>An axis-aligned box given by its smallest and largest corner, in pixels.</summary>
public readonly record struct Extent(float minX, float minY, float maxX, float maxY)
{
    public static readonly Extent everything = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, float.MaxValue / 4);

    public bool isEmpty => maxX < minX || maxY < minY;

    public Extent Grow(float amount) => new(minX - amount, minY - amount, maxX + amount, maxY + amount);

    public Extent Translate(Vector2 offset) => new(minX + offset.X, minY + offset.Y, maxX + offset.X, maxY + offset.Y);

    public Extent Union(Extent other) =>
        new(MathF.Min(minX, other.minX), MathF.Min(minY, other.minY), MathF.Max(maxX, other.maxX), MathF.Max(maxY, other.maxY));

    public Extent Intersect(Extent other) =>
        new(MathF.Max(minX, other.minX), MathF.Max(minY, other.minY), MathF.Min(maxX, other.maxX), MathF.Min(maxY, other.maxY));

    public static Extent Around(Vector2 center, Vector2 halfSize) =>
        new(center.X - halfSize.X, center.Y - halfSize.Y, center.X + halfSize.X, center.Y + halfSize.Y);
}
