namespace Quillion.Platform.Rendering.Painting;

using System.Numerics;

/// <summary>A 2-D outline given by its signed distance in pixels: negative inside, positive outside.</summary>
/// <remarks>
/// Coordinates are texture pixels with the origin at the top-left corner and y pointing down. Shapes are
/// made once when art is drawn, so the combinators simply allocate small objects.
/// </remarks>
public abstract partial class Shape
{
    /// <summary>Signed distance from the point to the outline.</summary>
    /// <remarks>It must be a true distance, changing no more than the point moves: the painter skips whole tiles on that promise.</remarks>
    public abstract float Distance(Vector2 point);

    /// <summary>A rectangle that holds every point with a negative distance.</summary>
    public abstract Extent bounds { get; }

    public static Shape Circle(Vector2 center, float radius) => new CircleShape(center, radius);

    public static Shape Ellipse(Vector2 center, Vector2 radii) =>
        MathF.Abs(radii.X - radii.Y) < 1e-3f ? new CircleShape(center, radii.X) : new EllipseShape(center, radii);

    /// <summary>A rectangle of the given size around its centre with corners of the given radius.</summary>
    public static Shape RoundedRect(Vector2 center, Vector2 size, float radius) => new RoundedRectShape(center, size * 0.5f, radius);

    public static Shape Ring(Vector2 center, float radius, float width) => new CircleShape(center, radius).Outline(width);

    /// <summary>A line segment of the given width with round ends.</summary>
    public static Shape Capsule(Vector2 from, Vector2 to, float width) => new CapsuleShape(from, to, width * 0.5f);

    /// <summary>A polygon with equal sides; rotation 0 puts a corner straight up.</summary>
    public static Shape RegularPolygon(Vector2 center, float radius, int sides, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
            points[i] = center + Polar(radius, rotation + i * MathF.Tau / sides);
        return new PolygonShape(points, FillRule.NonZero);
    }

    /// <summary>A star of the given number of points; rotation 0 puts a point straight up.</summary>
    public static Shape Star(Vector2 center, float outerRadius, float innerRadius, int points, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = center + Polar(i % 2 == 0 ? outerRadius : innerRadius, rotation + i * MathF.PI / points);
        return new PolygonShape(corners, FillRule.NonZero);
    }

    /// <summary>A heart whose height is <paramref name="size"/>, centred on its bounding box.</summary>
    public static Shape Heart(Vector2 center, float size) => new HeartShape(center, size);

    public static Shape Polygon(ReadOnlySpan<Vector2> points, FillRule rule = FillRule.EvenOdd)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points.Length, 3);
        return new PolygonShape(points.ToArray(), rule);
    }

    /// <summary>Everything inside either shape.</summary>
    public Shape Union(Shape other) => new CombinedShape(this, other, CombinedShape.Operation.Union);

    /// <summary>Only what lies inside both shapes.</summary>
    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombinedShape.Operation.Intersect);

    /// <summary>This shape with the other cut away.</summary>
    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombinedShape.Operation.Subtract);

    /// <summary>Grows the outline outwards (shrinks it for a negative amount); grown corners come out round.</summary>
    public Shape Grow(float amount) => new OffsetShape(this, amount, false);

    /// <summary>A band of the given width centred on the outline.</summary>
    public Shape Outline(float width) => new OffsetShape(this, width * 0.5f, true);

    public Shape Translate(Vector2 offset) => new TransformedShape(this, Matrix3x2.CreateTranslation(offset), 1f);

    public Shape Translate(float x, float y) => Translate(new Vector2(x, y));

    /// <summary>Turns the shape clockwise on screen (y points down) by the angle in radians.</summary>
    public Shape Rotate(float radians, Vector2 pivot) => new TransformedShape(this, Matrix3x2.CreateRotation(radians, pivot), 1f);

    /// <summary>Scales the shape evenly, which keeps its distances true.</summary>
    public Shape Scale(float factor, Vector2 pivot) => new TransformedShape(this, Matrix3x2.CreateScale(factor, pivot), factor);

    public static Shape operator |(Shape a, Shape b) => a.Union(b);

    public static Shape operator &(Shape a, Shape b) => a.Intersect(b);

    public static Shape operator -(Shape a, Shape b) => a.Subtract(b);

    /// <summary>A point at the given distance and angle from the origin; angle 0 is up, turning clockwise on screen.</summary>
    public static Vector2 Polar(float radius, float radians) => new(MathF.Sin(radians) * radius, -MathF.Cos(radians) * radius);
}
