/*
 * Holds a box as plain values that shapes use for their bounds. Its operations return new boxes
 * and never check that min stays below max, so an inverted box can occur.
 */
namespace Quillion.Platform.Rendering.Painting;

using System.Numerics;

/// <summary>An axis-aligned box given by its smallest and largest corner, in pixels.</summary>
public readonly record struct Extent(float minX, float minY, float maxX, float maxY)
{
    public Extent Grow(float amount) => new(minX - amount, minY - amount, maxX + amount, maxY + amount);

    public Extent Translate(Vector2 offset) => new(minX + offset.X, minY + offset.Y, maxX + offset.X, maxY + offset.Y);

    public Extent Union(Extent other) =>
        new(MathF.Min(minX, other.minX), MathF.Min(minY, other.minY), MathF.Max(maxX, other.maxX), MathF.Max(maxY, other.maxY));

    /// <summary>
    /// Boxes that do not overlap give an inverted result, with min above max on the separated axis;
    /// SignedDistance is then positive for every point.
    /// </summary>
    public Extent Intersect(Extent other) =>
        new(MathF.Max(minX, other.minX), MathF.Max(minY, other.minY), MathF.Min(maxX, other.maxX), MathF.Min(maxY, other.maxY));

    /// <summary>Signed distance from the point to the box's edge, negative inside.</summary>
    public float SignedDistance(Vector2 point)
    {
        // Each value is positive beyond a side and negative between the two. For a box from 0 to
        // 10, (13, 14) gives 3 and 4, so 5; (5, 2) gives -5 and -2, so -2.
        var dx = MathF.Max(minX - point.X, point.X - maxX);
        var dy = MathF.Max(minY - point.Y, point.Y - maxY);
        if (dx <= 0f && dy <= 0f)
            return MathF.Max(dx, dy);
        return MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
    }

    public static Extent Around(Vector2 center, Vector2 halfSize) =>
        new(center.X - halfSize.X, center.Y - halfSize.Y, center.X + halfSize.X, center.Y + halfSize.Y);
}
