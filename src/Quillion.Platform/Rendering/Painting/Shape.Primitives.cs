/*
 * Gives the basic outlines their distances directly from a few parameters, without building
 * points. Most of the work is in moving the query into a simpler frame: relative to the centre,
 * folded by symmetry into one quadrant or half, or projected onto a segment. Bounds are computed
 * anew on each read here.
 */
namespace Quillion.Platform.Rendering.Painting;

using System.Numerics;
using System.Runtime.CompilerServices;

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
        readonly float focal = radii.X * radii.X - radii.Y * radii.Y;

        public override Extent bounds => Extent.Around(center, radii);

        // Finds the nearest point on the outline by a few fixed-point steps (they settle quickly from the diagonal),
        // so the distance is true everywhere and tiles far from the edge can be skipped safely.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            // The ellipse is symmetric on both axes, so the search runs in the positive quadrant
            // alone, with tx and ty as the cosine and sine of the outline point.
            var p = Vector2.Abs(point - center);
            float a = radii.X, b = radii.Y, tx = 0.70710677f, ty = 0.70710677f;
            for (var i = 0; i < 3; i++)
            {
                // ex and ey are the centre of curvature at the current guess. The outline near it
                // is replaced by a circle of radius r around that centre, and the point is
                // projected onto the circle.
                var ex = focal * tx * tx * tx / a;
                var ey = -focal * ty * ty * ty / b;
                var r = new Vector2(a * tx - ex, b * ty - ey).Length();
                var q = new Vector2(p.X - ex, p.Y - ey);
                var qLength = MathF.Max(q.Length(), 1e-6f);
                // Clamping keeps the guess in the quadrant. For radii 4 and 2 and p at (6, 0), the
                // first step gives tx above 1 and ty below 0, so it lands on (4, 0) and the
                // distance is 2.
                tx = Math.Clamp((q.X * r / qLength + ex) / a, 0f, 1f);
                ty = Math.Clamp((q.Y * r / qLength + ey) / b, 0f, 1f);
                var t = MathF.Max(MathF.Sqrt(tx * tx + ty * ty), 1e-6f);
                tx /= t;
                ty /= t;
            }
            var distance = Vector2.Distance(p, new Vector2(a * tx, b * ty));
            var inside = p.X * p.X / (a * a) + p.Y * p.Y / (b * b) < 1f;
            return inside ? -distance : distance;
        }
    }

    sealed class RoundedRectShape(Vector2 center, Vector2 halfSize, float radius) : Shape
    {
        /// <summary>
        /// A larger radius would not fit the shorter side; at the limit that side becomes fully
        /// round. Distance reads this clamped field.
        /// </summary>
        readonly float radius = Math.Clamp(radius, 0f, MathF.Min(halfSize.X, halfSize.Y));

        public override Extent bounds => Extent.Around(center, halfSize);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            // q is measured from the corner circle's centre. With half size (10, 5), radius 2 and
            // an offset of (13, 0), q is (5, -3) and the result is 5 - 2 = 3; at the centre q is
            // (-8, -3), giving -3 - 2 = -5.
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
            // t is the position along the segment, held to its ends so that they come out round.
            // Equal end points give t = 0, and so a circle.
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
            // Folds the left half onto the right and flips y, placing the tip at the origin.
            var p = new Vector2(MathF.Abs(local.X), unitHeight * 0.5f - local.Y);
            // Above the line x + y = 1 the outline is a lobe, a circle around (0.25, 0.75).
            if (p.X + p.Y > 1f)
                return (Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - lobeRadius) * scale;
            var toCusp = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
            // Below that line the nearest outline point is either the cusp between the lobes or a
            // point on the straight side y = x, stopped at the tip. The sign of x - y then tells
            // outside from inside.
            var toSide = Vector2.DistanceSquared(p, new Vector2(0.5f) * MathF.Max(p.X + p.Y, 0f));
            return MathF.Sqrt(MathF.Min(toCusp, toSide)) * MathF.Sign(p.X - p.Y) * scale;
        }
    }
}
