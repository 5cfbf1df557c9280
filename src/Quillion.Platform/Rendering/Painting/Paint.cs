namespace Quillion.Platform.Rendering.Painting;

using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>What fills a shape: one colour, or a linear or radial gradient through evenly spaced colours.</summary>
public abstract class Paint
{
    /// <summary>The colour at a pixel, straight alpha.</summary>
    public abstract Color At(Vector2 point);

    public static Paint Solid(Color color) => new SolidPaint(color);

    /// <summary>Runs through the colours from <paramref name="from"/> to <paramref name="to"/>; beyond them it keeps the end colours.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params Color[] colors) => new LinearPaint(from, to, new Gradient(colors));

    /// <summary>Runs through the colours from the centre out to the radius.</summary>
    public static Paint Radial(Vector2 center, float radius, params Color[] colors) => new RadialPaint(center, radius, new Gradient(colors));

    /// <summary>Runs through the colours from the top of the extent to its bottom.</summary>
    public static Paint Vertical(Extent extent, params Color[] colors) =>
        Linear(new Vector2(0f, extent.minY), new Vector2(0f, extent.maxY), colors);

    public static implicit operator Paint(Color color) => new SolidPaint(color);

    sealed class SolidPaint(Color color) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 point) => color;
    }

    sealed class LinearPaint(Vector2 from, Vector2 to, Gradient gradient) : Paint
    {
        readonly Vector2 step = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 point) => gradient.At(Vector2.Dot(point - from, step));
    }

    sealed class RadialPaint(Vector2 center, float radius, Gradient gradient) : Paint
    {
        readonly float inverseRadius = 1f / MathF.Max(radius, 1e-6f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 point) => gradient.At(Vector2.Distance(point, center) * inverseRadius);
    }

    sealed class Gradient
    {
        // A table fine enough that neighbouring entries differ by less than one step of an 8-bit channel.
        const int steps = 1024;
        readonly Color[] table = new Color[steps + 1];

        public Gradient(Color[] colors)
        {
            if (colors.Length == 0)
                throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
            // Mixed premultiplied, so a colour fading to transparent does not pass through a dark fringe.
            var stops = new Vector4[colors.Length];
            for (var i = 0; i < colors.Length; i++)
            {
                var c = colors[i];
                stops[i] = new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
            }
            for (var k = 0; k <= steps; k++)
            {
                var scaled = k / (float)steps * (stops.Length - 1);
                var index = Math.Min((int)scaled, stops.Length - 1);
                var mixed = index + 1 < stops.Length ? Vector4.Lerp(stops[index], stops[index + 1], scaled - index) : stops[index];
                table[k] = mixed.W <= 0f ? Color.clear : new Color(mixed.X / mixed.W, mixed.Y / mixed.W, mixed.Z / mixed.W, mixed.W);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Color At(float t) => table[(int)(Math.Clamp(t, 0f, 1f) * steps + 0.5f)];
    }
}
