/*
 * Builds new shapes by wrapping existing ones. Each wrapper passes the point on to its inner
 * shapes and reworks the distance they return, so a nested shape is evaluated as a tree on every
 * query. Bounds are worked out once at construction from the inner bounds, and Distance then reads
 * only readonly state.
 */
namespace Quillion.Platform.Rendering.Painting;

using System.Numerics;
using System.Runtime.CompilerServices;

public abstract partial class Shape
{
    sealed class CombinedShape(Shape a, Shape b, CombinedShape.Operation operation) : Shape
    {
        public enum Operation
        {
            Union,
            Intersect,
            Subtract,
        }

        /// <summary>
        /// Cutting away can only remove area, so a subtraction keeps the first shape's bounds
        /// whole.
        /// </summary>
        readonly Extent extent = operation switch
        {
            Operation.Union => a.bounds.Union(b.bounds),
            Operation.Intersect => a.bounds.Intersect(b.bounds),
            _ => a.bounds,
        };
        readonly Extent other = b.bounds;

        public override Extent bounds => extent;

        // A shape lies inside its bounds, so its distance is never less than the bounds' own: when that already
        // settles the result, the second shape is not asked. Unions of many parts get much cheaper this way.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var da = a.Distance(point);
            switch (operation)
            {
                case Operation.Union:
                    return other.SignedDistance(point) >= da ? da : MathF.Min(da, b.Distance(point));
                case Operation.Intersect:
                    return MathF.Max(da, b.Distance(point));
                default:
                    // Subtracting means intersecting with the outside of b, whose distance is the
                    // negated one. If the point lies 3 inside b's bounds, -b.Distance is at most
                    // 3, so a da of 3 or more already wins.
                    return da >= -other.SignedDistance(point) ? da : MathF.Max(da, -b.Distance(point));
            }
        }
    }

    sealed class OffsetShape(Shape inner, float amount, bool shell) : Shape
    {
        /// <summary>
        /// A negative amount leaves the box at its inner size, which still holds the shrunken
        /// outline.
        /// </summary>
        readonly Extent extent = inner.bounds.Grow(MathF.Max(amount, 0f));

        public override Extent bounds => extent;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var d = inner.Distance(point);
            // For a shell, the absolute value measures from the outline on both sides. With amount
            // 2, a point 1 inside gives -1 and lies in the band, while one 5 inside gives 3 and
            // falls in the hole.
            return (shell ? MathF.Abs(d) : d) - amount;
        }
    }

    sealed class TransformedShape : Shape
    {
        readonly Shape inner;
        readonly Matrix3x2 inverse;
        readonly float scale;
        readonly Extent extent;

        public TransformedShape(Shape inner, Matrix3x2 forward, float scale)
        {
            this.inner = inner;
            this.scale = scale;
            Matrix3x2.Invert(forward, out inverse);
            var b = inner.bounds;
            // Starts inverted so that the first corner replaces it entirely. All four corners are
            // needed because a rotation can make any of them the outermost.
            extent = new Extent(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            Span<Vector2> corners = [new(b.minX, b.minY), new(b.maxX, b.minY), new(b.minX, b.maxY), new(b.maxX, b.maxY)];
            foreach (var corner in corners)
            {
                var p = Vector2.Transform(corner, forward);
                extent = extent.Union(new Extent(p.X, p.Y, p.X, p.Y));
            }
        }

        public override Extent bounds => extent;

        /// <summary>
        /// The point is taken back into the inner shape's space, where distances are unscaled. At
        /// scale 2, an inner distance of 3 becomes 6 pixels.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point) => inner.Distance(Vector2.Transform(point, inverse)) * scale;
    }
}
