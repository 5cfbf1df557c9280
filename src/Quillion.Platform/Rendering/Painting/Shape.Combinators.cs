using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillion.Platform;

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

        public override Extent bounds => operation switch
        {
            Operation.Union => a.bounds.Union(b.bounds),
            Operation.Intersect => a.bounds.Intersect(b.bounds),
            _ => a.bounds,
        };

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point) => operation switch
        {
            Operation.Union => MathF.Min(a.Distance(point), b.Distance(point)),
            Operation.Intersect => MathF.Max(a.Distance(point), b.Distance(point)),
            _ => MathF.Max(a.Distance(point), -b.Distance(point)),
        };
    }

    sealed class OffsetShape(Shape inner, float amount, bool shell) : Shape
    {
        public override Extent bounds => inner.bounds.Grow(MathF.Max(amount, 0f));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point)
        {
            var d = inner.Distance(point);
            return (shell ? MathF.Abs(d) : d) - amount;
        }
    }

    sealed class TransformedShape : Shape
    {
        readonly Shape inner;
        readonly Matrix3x2 forward;
        readonly Matrix3x2 inverse;
        readonly float scale;

        public TransformedShape(Shape inner, Matrix3x2 forward, float scale)
        {
            this.inner = inner;
            this.forward = forward;
            this.scale = scale;
            Matrix3x2.Invert(forward, out inverse);
        }

        public override Extent bounds
        {
            get
            {
                var b = inner.bounds;
                var result = new Extent(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                Span<Vector2> corners = [new(b.minX, b.minY), new(b.maxX, b.minY), new(b.minX, b.maxY), new(b.maxX, b.maxY)];
                foreach (var corner in corners)
                {
                    var p = Vector2.Transform(corner, forward);
                    result = result.Union(new Extent(p.X, p.Y, p.X, p.Y));
                }
                return result;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 point) => inner.Distance(Vector2.Transform(point, inverse)) * scale;
    }
}
