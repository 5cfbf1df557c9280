namespace Quillion.Platform.Hosting.Text;

using System.Numerics;

/// <summary>
/// Turns closed polygons into anti-aliased coverage: each edge adds its exact signed area to the
/// cells it crosses, and a running sum along each row gives the coverage (non-zero winding).
/// </summary>
internal static class GlyphRasterizer
{
    /// <summary>Coverage 0-255 of width × height pixels; points are in pixels with y pointing down and must lie inside.</summary>
    internal static byte[] Rasterize(List<Vector2> points, List<int> contourEnds, int width, int height)
    {
        // One spare cell at the end of every row catches what an edge at the right border adds past it.
        var stride = width + 2;
        var area = new float[stride * height + 2];
        var start = 0;
        foreach (var end in contourEnds)
        {
            for (var i = start; i < end; i++)
            {
                var next = i + 1 < end ? i + 1 : start;
                Line(area, stride, height, points[i], points[next]);
            }
            start = end;
        }
        var coverage = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var sum = 0f;
            for (var x = 0; x < stride; x++)
            {
                sum += area[y * stride + x];
                if (x < width)
                    coverage[y * width + x] = (byte)(Math.Min(1f, Math.Abs(sum)) * 255f + 0.5f);
            }
        }
        return coverage;
    }

    static void Line(float[] area, int stride, int height, Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y)
            return;
        var direction = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            direction = -1f;
        }
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        var yStart = (int)MathF.Floor(p0.Y);
        if (p0.Y < 0f)
        {
            x -= p0.Y * dxdy;
            yStart = 0;
        }
        var yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
        for (var y = yStart; y < yEnd; y++)
        {
            var row = y * stride;
            var dy = Math.Min(y + 1f, p1.Y) - Math.Max(y, p0.Y);
            var xNext = x + dxdy * dy;
            var d = dy * direction;
            var (x0, x1) = x < xNext ? (x, xNext) : (xNext, x);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x0i < 0 || x1i >= stride)
            {
                x = xNext;
                continue;
            }
            if (x1i <= x0i + 1)
            {
                var xmf = 0.5f * (x + xNext) - x0Floor;
                area[row + x0i] += d - d * xmf;
                area[row + x0i + 1] += d * xmf;
            }
            else
            {
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                var x1f = x1 - x1Ceil + 1f;
                var am = 0.5f * s * x1f * x1f;
                area[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    area[row + x0i + 1] += d * (1f - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - x0f);
                    area[row + x0i + 1] += d * (a1 - a0);
                    for (var xi = x0i + 2; xi < x1i - 1; xi++)
                        area[row + xi] += d * s;
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    area[row + x1i - 1] += d * (1f - a2 - am);
                }
                area[row + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
