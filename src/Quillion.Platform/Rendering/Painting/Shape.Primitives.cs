using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillion.Platform;

public abstract partial class Shape
{
    sealed class CircleShape(Vector2 center, float radius) : Shape
    {
        public override Extent bounds => Extent.Around(center, new Vector2(radius));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point) => Vector2.Distance(point, center) - radius;
    }

    sealed class EllipseShape(Vector2 center, Vector2 radii) : Shape
    {
        readonly Vector2 inverseRadii = Vector2.One / radii;
        readonly Vector2 inverseSquares = Vector2.One / (radii * radii);

        public override Extent bounds => Extent.Around(center, radii);

        // A close approximation rather than the exact quartic: it is true on the outline, where the edge is smoothed.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var p = point - center;
            var k0 = (p * inverseRadii).Length();
            var k1 = (p * inverseSquares).Length();
            return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
        }
    }

    sealed class RoundedRectShape(Vector2 center, Vector2 halfSize, float radius) : Shape
    {
        readonly float radius = Math.Clamp(radius, 0f, MathF.Min(halfSize.X, halfSize.Y));

        public override Extent bounds => Extent.Around(center, halfSize);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var q = Vector2.Abs(point - center) - halfSize + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }
    }

    sealed class CapsuleShape(Vector2 from, Vector2 to, float halfWidth) : Shape
    {
        readonly Vector2 along = to - from;

        public override Extent bounds => new Extent(
            MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)).Grow(halfWidth);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var p = point - from;
            var lengthSquared = along.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p, along) / lengthSquared, 0f, 1f) : 0f;
            return (p - along * t).Length() - halfWidth;
        }
    }

    sealed class HeartShape(Vector2 center, float size) : Shape
    {
        // The unit heart spans x in ±0.604 and y from 0 (tip) to 1.104 (top of the lobes), with y up.
        const float unitHeight = 1.1036f;
        const float unitHalfWidth = 0.6036f;
        static readonly float lobeRadius = MathF.Sqrt(2f) / 4f;
        readonly float scale = size / unitHeight;

        public override Extent bounds => Extent.Around(center, new Vector2(unitHalfWidth, unitHeight * 0.5f) * scale);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var local = (point - center) / scale;
            var p = new Vector2(MathF.Abs(local.X), unitHeight * 0.5f - local.Y);
            if (p.X + p.Y > 1f)
                return (Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - lobeRadius) * scale;
            var toCusp = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
            var toSide = Vector2.DistanceSquared(p, new Vector2(0.5f) * MathF.Max(p.X + p.Y, 0f));
            return MathF.Sqrt(MathF.Min(toCusp, toSide)) * MathF.Sign(p.X - p.Y) * scale;
        }
    }
}
