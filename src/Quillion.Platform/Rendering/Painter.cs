namespace Quillion.Platform.Rendering;

using System.Numerics;
using System.Runtime.CompilerServices;
using Quillion.Platform.Rendering.Painting;

/// <summary>Draws anti-aliased shapes into a texture, each composited over what is already there.</summary>
/// <remarks>
/// Edges are smoothed from the shapes' signed distances: a pixel whose centre lies half a pixel inside
/// is fully covered, half a pixel outside not at all. Work happens only inside each shape's bounds.
/// </remarks>
public sealed class Painter
{
    // Work goes in tiles: one distance at a tile's centre can show that the whole tile is untouched or fully covered.
    // A distance changes by no more than its point moves, so the reach is the half diagonal, with a margin for rounding.
    const int tileSize = 8;
    static readonly float tileReach = (tileSize - 1) * 0.5f * MathF.Sqrt(2f) * 1.1f + 0.5f;

    public readonly Texture texture;

    public int width => texture.width;

    public int height => texture.height;

    public Vector2 size => new(texture.width, texture.height);

    public Vector2 center => size * 0.5f;

    // Rows this painter may write; all of them unless it paints one band of a picture.
    readonly int rowFrom;
    readonly int rowTo;

    public Painter(Texture texture)
        : this(texture, 0, texture.height)
    {
    }

    Painter(Texture texture, int rowFrom, int rowTo)
    {
        this.texture = texture;
        this.rowFrom = rowFrom;
        this.rowTo = rowTo;
    }

    /// <summary>Makes a texture of the given size and lets <paramref name="draw"/> paint it.</summary>
    public static Texture Draw(string name, int width, int height, Action<Painter> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var texture = new Texture(name, width, height);
        draw(new Painter(texture));
        return texture;
    }

    /// <summary>Rows in one band of a picture painted in bands.</summary>
    public const int BandRows = 64;

    public static int BandCount(int height) => (height + BandRows - 1) / BandRows;

    /// <summary>
    /// Paints one band of rows of <paramref name="texture"/>, for a large picture of many shapes whose
    /// bands are painted side by side, in any order. The band's painter writes only its rows and a
    /// pixel sees the same shapes in the same order, so the bands make the picture <see cref="Draw"/>
    /// makes, as long as <paramref name="draw"/> paints the same each time and only through the painter
    /// (a blur is refused).
    /// </summary>
    public static void DrawBand(Texture texture, int band, Action<Painter> draw)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(draw);
        draw(new Painter(texture, band * BandRows, Math.Min(texture.height, (band + 1) * BandRows)));
    }

    public void Fill(Shape shape, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Compose(shape.bounds, new EdgeCoverage(shape), paint);
    }

    /// <summary>A band of the given width centred on the shape's outline.</summary>
    public void Stroke(Shape shape, float width, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Fill(shape.Outline(width), paint);
    }

    /// <summary>The shape moved by <paramref name="offset"/> and blurred over about <paramref name="softness"/> pixels.</summary>
    public void Shadow(Shape shape, Vector2 offset, float softness, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var moved = shape.Translate(offset);
        Compose(moved.bounds.Grow(softness), new SoftCoverage(moved, softness), color);
    }

    /// <summary>Shade inside the shape along the edges that face away from <paramref name="offset"/>.</summary>
    public void InnerShadow(Shape shape, Vector2 offset, float softness, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Compose(shape.bounds, new InnerCoverage(shape, shape.Translate(offset), softness), color);
    }

    /// <summary>A highlight clipped to the shape, fading from <paramref name="color"/> at its top to nothing at its bottom.</summary>
    public void Gloss(Shape shape, Shape highlight, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(highlight);
        var clipped = shape.Intersect(highlight);
        Fill(clipped, Paint.Vertical(highlight.bounds, color, color.WithAlpha(0f)));
    }

    /// <summary>The shape filled, with a halo that fades out over <paramref name="radius"/> pixels beyond it.</summary>
    public void Glow(Shape shape, float radius, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Compose(shape.bounds.Grow(radius), new GlowCoverage(shape, radius), paint);
    }

    /// <summary>Blurs the whole picture with a Gaussian whose reach is about <paramref name="radius"/> pixels.</summary>
    public void Blur(float radius)
    {
        if (rowFrom != 0 || rowTo != texture.height)
            throw new InvalidOperationException($"\"{texture.name}\" is painted in bands: a blur needs the whole picture.");
        TextureBlur.Apply(texture, radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Compose<TCoverage>(Extent area, TCoverage coverage, Paint paint)
        where TCoverage : struct, ICoverage
    {
        ArgumentNullException.ThrowIfNull(paint);
        var pixels = texture.pixels;
        var stride = texture.width;
        var (x0, y0, x1, y1) = PixelRange(area);
        for (var ty = y0; ty < y1; ty += tileSize)
        {
            var ey = Math.Min(ty + tileSize, y1);
            for (var tx = x0; tx < x1; tx += tileSize)
            {
                var ex = Math.Min(tx + tileSize, x1);
                var uniform = coverage.Uniform(new Vector2((tx + ex) * 0.5f, (ty + ey) * 0.5f), tileReach);
                if (uniform == 0f)
                    continue;
                for (var y = ty; y < ey; y++)
                {
                    for (var x = tx; x < ex; x++)
                    {
                        var point = new Vector2(x + 0.5f, y + 0.5f);
                        var c = uniform > 0f ? uniform : coverage.At(point);
                        if (c <= 0f)
                            continue;
                        var color = paint.At(point);
                        var sourceAlpha = color.a * c;
                        if (sourceAlpha <= 0f)
                            continue;
                        var i = (y * stride + x) * 4;
                        var destinationAlpha = pixels[i + 3];
                        if (sourceAlpha >= 1f || destinationAlpha == 0)
                        {
                            pixels[i] = ToByte(color.r);
                            pixels[i + 1] = ToByte(color.g);
                            pixels[i + 2] = ToByte(color.b);
                            pixels[i + 3] = ToByte(sourceAlpha);
                            continue;
                        }
                        var keep = destinationAlpha / 255f * (1f - sourceAlpha);
                        var outAlpha = sourceAlpha + keep;
                        var inverse = 1f / outAlpha;
                        var kept = keep / 255f;
                        pixels[i] = ToByte((color.r * sourceAlpha + pixels[i] * kept) * inverse);
                        pixels[i + 1] = ToByte((color.g * sourceAlpha + pixels[i + 1] * kept) * inverse);
                        pixels[i + 2] = ToByte((color.b * sourceAlpha + pixels[i + 2] * kept) * inverse);
                        pixels[i + 3] = ToByte(outAlpha);
                    }
                }
            }
        }
    }

    (int x0, int y0, int x1, int y1) PixelRange(Extent area)
    {
        // One pixel of slack for the smoothed edge.
        var x0 = (int)Math.Clamp(MathF.Floor(area.minX - 1f), 0f, texture.width);
        var y0 = (int)Math.Clamp(MathF.Floor(area.minY - 1f), rowFrom, rowTo);
        var x1 = (int)Math.Clamp(MathF.Ceiling(area.maxX + 1f), 0f, texture.width);
        var y1 = (int)Math.Clamp(MathF.Ceiling(area.maxY + 1f), rowFrom, rowTo);
        return (x0, y0, x1, y1);
    }

    static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);

    interface ICoverage
    {
        float At(Vector2 point);

        /// <summary>The coverage of every pixel within <paramref name="reach"/> of the point when it is the same for all (0 or 1), else -1.</summary>
        float Uniform(Vector2 point, float reach);
    }

    readonly struct EdgeCoverage(Shape shape) : ICoverage
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(Vector2 point) => Math.Clamp(0.5f - shape.Distance(point), 0f, 1f);

        public float Uniform(Vector2 point, float reach) => Band(shape.Distance(point), 0.5f, reach);
    }

    readonly struct SoftCoverage(Shape shape, float softness) : ICoverage
    {
        readonly float half = MathF.Max(softness, 0.5f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(Vector2 point) => 1f - SmoothStep(-half, half, shape.Distance(point));

        public float Uniform(Vector2 point, float reach) => Band(shape.Distance(point), half, reach);
    }

    readonly struct InnerCoverage(Shape shape, Shape moved, float softness) : ICoverage
    {
        readonly float half = MathF.Max(softness, 0.5f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(Vector2 point)
        {
            var inside = Math.Clamp(0.5f - shape.Distance(point), 0f, 1f);
            return inside <= 0f ? 0f : inside * SmoothStep(-half, half, moved.Distance(point));
        }

        public float Uniform(Vector2 point, float reach)
        {
            var inside = Band(shape.Distance(point), 0.5f, reach);
            if (inside == 0f)
                return 0f;
            var lit = Band(moved.Distance(point), half, reach);
            return lit == 1f ? 0f : lit == 0f && inside == 1f ? 1f : -1f;
        }
    }

    readonly struct GlowCoverage(Shape shape, float radius) : ICoverage
    {
        readonly float inverseRadius = 1f / MathF.Max(radius, 1e-3f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(Vector2 point)
        {
            var d = shape.Distance(point);
            if (d <= 0f)
                return 1f;
            var fade = 1f - d * inverseRadius;
            return fade <= 0f ? 0f : fade * fade;
        }

        public float Uniform(Vector2 point, float reach)
        {
            var d = shape.Distance(point);
            return d > radius + reach ? 0f : d < -reach ? 1f : -1f;
        }
    }

    // Coverage that goes from 1 to 0 as the distance crosses -width .. width: uniform when the point is further than reach from it.
    static float Band(float distance, float width, float reach) =>
        distance > width + reach ? 0f : distance < -width - reach ? 1f : -1f;

    static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
