/*
 * Measures a polygon by visiting its edges once per query. The same loop finds the nearest edge,
 * which gives the size of the distance, and counts the edges crossed by a ray towards larger x,
 * which gives its sign under the fill rule. The cost grows with the number of points.
 */
namespace Quillion.Platform.Rendering.Painting;

using System.Numerics;
using System.Runtime.CompilerServices;

public abstract partial class Shape
{
    sealed class PolygonShape : Shape
    {
        readonly Vector2[] points;
        readonly FillRule rule;
        readonly Extent extent;

        public PolygonShape(Vector2[] points, FillRule rule)
        {
            this.points = points;
            this.rule = rule;
            var e = new Extent(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var p in points)
                e = e.Union(new Extent(p.X, p.Y, p.X, p.Y));
            extent = e;
        }

        public override Extent bounds => extent;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var nearest = float.MaxValue;
            var winding = 0;
            var crossings = 0;
            // Beginning with j at the last point adds the closing edge, so the first point need
            // not be repeated.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var a = points[j];
                var b = points[i];
                var edge = b - a;
                var w = point - a;
                var lengthSquared = edge.LengthSquared();
                // Clamping keeps the nearest point on the segment; a zero-length edge from
                // duplicate points is treated as a point instead of dividing by zero.
                var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(w, edge) / lengthSquared, 0f, 1f) : 0f;
                nearest = MathF.Min(nearest, (w - edge * t).LengthSquared());

                var side = edge.X * w.Y - edge.Y * w.X;
                // One end is compared with <= and the other with >, so a ray passing exactly
                // through a shared corner is not counted twice, and horizontal edges never count.
                if (a.Y <= point.Y && b.Y > point.Y && side > 0f)
                {
                    winding++;
                    crossings++;
                }
                else if (b.Y <= point.Y && a.Y > point.Y && side < 0f)
                {
                    winding--;
                    crossings++;
                }
            }
            // The rules part where edges overlap: a region wound twice in one direction has 2
            // crossings, so it is outside for EvenOdd but inside for NonZero.
            var inside = rule == FillRule.EvenOdd ? (crossings & 1) == 1 : winding != 0;
            var distance = MathF.Sqrt(nearest);
            return inside ? -distance : distance;
        }
    }
}
