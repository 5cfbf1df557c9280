/*
 * Turns a glyph number into polygons in two lists the caller owns. Flatten starts Append with an
 * identity transform, and Append finds the glyph's bytes through loca and sends them to
 * AppendSimple or AppendComposite. The composite path calls Append again for each component with a
 * combined transform, so curves are cut only after their points are in the outermost glyph's
 * units. The fields are set once by From and only read afterwards; results go to the lists alone.
 * Both lists must be kept together, since contourEnds holds positions in points.
 */
namespace Quillion.Platform.Hosting.Text;

using System.Buffers.Binary;
using System.Numerics;

/// <summary>
/// Reads glyph outlines from a TrueType font's glyf table and flattens their curves into closed
/// polygons, in font units with y pointing up.
/// </summary>
internal sealed class GlyphOutlines
{
    /// <summary>
    /// Depths 0 to 8 are read and deeper components are dropped, which ends the recursion when a
    /// composite refers to itself.
    /// </summary>
    const int MaxCompositeDepth = 8;

    readonly byte[] glyf;
    readonly byte[] loca;
    readonly bool longOffsets;
    readonly int glyphCount;

    GlyphOutlines(byte[] glyf, byte[] loca, bool longOffsets, int glyphCount)
    {
        this.glyf = glyf;
        this.loca = loca;
        this.longOffsets = longOffsets;
        this.glyphCount = glyphCount;
    }

    /// <summary>The outlines of a font with TrueType outlines, or null for any other kind.</summary>
    internal static GlyphOutlines? From(ReadOnlySpan<byte> head, byte[] loca, byte[] glyf, int glyphCount)
    {
        if (head.Length < 54 || loca.Length == 0 || glyf.Length == 0)
            return null;
        // Zero here means loca holds 16-bit offsets, anything else 32-bit ones; Range depends on
        // this choice.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]) != 0;
        return new GlyphOutlines(glyf, loca, longOffsets, glyphCount);
    }

    /// <summary>Appends the glyph's polygons to points; contourEnds gets the end index of each polygon.</summary>
    internal void Flatten(uint glyph, List<Vector2> points, List<int> contourEnds, float tolerance) =>
        Append(glyph, Matrix3x2.Identity, points, contourEnds, tolerance, 0);

    void Append(uint glyph, Matrix3x2 transform, List<Vector2> points, List<int> contourEnds, float tolerance, int depth)
    {
        if (glyph >= glyphCount || depth > MaxCompositeDepth)
            return;
        var (start, end) = Range((int)glyph);
        // A glyph without an outline, such as a space, has equal offsets and adds nothing. Ten
        // bytes are the header that both readers skip, so anything shorter is passed over too.
        if (end - start < 10 || end > glyf.Length)
            return;
        var data = glyf.AsSpan(start, end - start);
        var contours = BinaryPrimitives.ReadInt16BigEndian(data);
        if (contours >= 0)
            AppendSimple(data, contours, transform, points, contourEnds, tolerance);
        else
            AppendComposite(data, transform, points, contourEnds, tolerance, depth);
    }

    (int start, int end) Range(int glyph)
    {
        if (longOffsets)
        {
            // A glyph ends where the next one starts, so two entries must be present: glyph 3
            // reads bytes 12 to 19 and needs a table of at least 20. The empty range makes Append
            // skip the glyph.
            if ((glyph + 2) * 4 > loca.Length)
                return (0, 0);
            return ((int)BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(glyph * 4)), (int)BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(glyph * 4 + 4)));
        }
        if ((glyph + 2) * 2 > loca.Length)
            return (0, 0);
        // Short offsets are stored halved: an entry of 150 means byte 300.
        return (BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(glyph * 2)) * 2, BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(glyph * 2 + 2)) * 2);
    }

    static void AppendSimple(ReadOnlySpan<byte> data, int contours, Matrix3x2 transform, List<Vector2> points, List<int> contourEnds, float tolerance)
    {
        var at = 10;
        if (contours == 0 || data.Length < at + contours * 2 + 2)
            return;
        Span<int> ends = contours <= 64 ? stackalloc int[contours] : new int[contours];
        for (var i = 0; i < contours; i++)
            ends[i] = BinaryPrimitives.ReadUInt16BigEndian(data[(at + i * 2)..]);
        at += contours * 2;
        // Contour ends are inclusive point indexes, so the last one gives the point count: ends 3
        // and 7 mean 8 points, 0 to 3 and 4 to 7.
        var count = ends[contours - 1] + 1;
        var instructions = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
        at += 2 + instructions;
        var flags = new byte[count];
        for (var i = 0; i < count && at < data.Length;)
        {
            var flag = data[at++];
            flags[i++] = flag;
            // Bit 8 says the next byte counts further copies of this flag, so a count of 3 fills
            // four entries in all.
            if ((flag & 8) != 0 && at < data.Length)
            {
                for (var repeat = data[at++]; repeat > 0 && i < count; repeat--)
                    flags[i++] = flag;
            }
        }
        var xs = new int[count];
        var ys = new int[count];
        // The y values are stored after all the x values, and only decoding the x values shows
        // where they begin, so this order matters.
        at = ReadCoordinates(data, at, flags, xs, 2, 16);
        ReadCoordinates(data, at, flags, ys, 4, 32);

        var first = 0;
        var curve = new List<(Vector2 p, bool on)>();
        for (var c = 0; c < contours; c++)
        {
            curve.Clear();
            for (var i = first; i <= ends[c] && i < count; i++)
                curve.Add((Vector2.Transform(new Vector2(xs[i], ys[i]), transform), (flags[i] & 1) != 0));
            first = ends[c] + 1;
            FlattenContour(curve, points, contourEnds, tolerance);
        }
    }

    /// <summary>
    /// Coordinates are stored as differences, so value carries over from point to point. With
    /// shortBit the difference is one byte and sameBit gives its sign; without it, sameBit means no
    /// change and no bytes, and otherwise a signed 16-bit difference follows. Differences of +20,
    /// none and -50 give 20, 20 and -30. If the data runs out, the remaining entries stay zero.
    /// </summary>
    static int ReadCoordinates(ReadOnlySpan<byte> data, int at, byte[] flags, int[] into, int shortBit, int sameBit)
    {
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = flags[i];
            if ((flag & shortBit) != 0)
            {
                if (at >= data.Length)
                    break;
                var delta = data[at++];
                value += (flag & sameBit) != 0 ? delta : -delta;
            }
            else if ((flag & sameBit) == 0)
            {
                if (at + 2 > data.Length)
                    break;
                value += BinaryPrimitives.ReadInt16BigEndian(data[at..]);
                at += 2;
            }
            into[i] = value;
        }
        return at;
    }

    /// <summary>Quadratic pieces between on-curve points; two off-curve points in a row imply the on-curve one between.</summary>
    static void FlattenContour(List<(Vector2 p, bool on)> curve, List<Vector2> points, List<int> contourEnds, float tolerance)
    {
        var n = curve.Count;
        if (n < 2)
            return;
        var startIndex = curve.FindIndex(static c => c.on);
        Vector2 start;
        if (startIndex < 0)
        {
            start = (curve[0].p + curve[1].p) * 0.5f;
            startIndex = 0;
        }
        else
        {
            start = curve[startIndex].p;
            startIndex++;
        }
        points.Add(start);
        var current = start;
        Vector2? control = null;
        // With an on-curve start, the walk begins just after it and comes to it last, so the
        // closing piece is made in the loop and the polygon's last point repeats its first.
        for (var k = 0; k < n; k++)
        {
            var (p, on) = curve[(startIndex + k) % n];
            if (on)
            {
                if (control is { } c)
                    Quadratic(current, c, p, points, tolerance);
                else
                    points.Add(p);
                current = p;
                control = null;
            }
            else if (control is { } c)
            {
                var mid = (c + p) * 0.5f;
                Quadratic(current, c, mid, points, tolerance);
                current = mid;
                control = p;
            }
            else
            {
                control = p;
            }
        }
        if (control is { } last)
            Quadratic(current, last, start, points, tolerance);
        // An exclusive end counted over the whole list, so the next polygon starts at this index.
        contourEnds.Add(points.Count);
    }

    static void Quadratic(Vector2 from, Vector2 control, Vector2 to, List<Vector2> points, float tolerance)
    {
        // The curve strays from its chord by at most a quarter of this length, and n steps divide
        // that by n squared. From (0,0) by (50,100) to (100,0) it is 200; a tolerance of 2 gives
        // 10 steps and an error of 0.5. A straight piece takes one step, and the cap of 32 can
        // leave a larger error.
        var deviation = (from - control * 2f + to).Length();
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / Math.Max(tolerance, 1e-3f))), 1, 32);
        // Starts at 1 because the caller has already added from; the last step has t = 1 and lands
        // exactly on to.
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1f - t;
            points.Add(from * (u * u) + control * (2f * u * t) + to * (t * t));
        }
    }

    void AppendComposite(ReadOnlySpan<byte> data, Matrix3x2 transform, List<Vector2> points, List<int> contourEnds, float tolerance, int depth)
    {
        var at = 10;
        while (at + 4 <= data.Length)
        {
            var flags = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            at += 4;
            float dx, dy;
            // Bit 1 chooses 16-bit offsets over signed bytes. Data cut short ends the glyph here,
            // but components already appended stay.
            if ((flags & 1) != 0)
            {
                if (at + 4 > data.Length)
                    return;
                dx = BinaryPrimitives.ReadInt16BigEndian(data[at..]);
                dy = BinaryPrimitives.ReadInt16BigEndian(data[(at + 2)..]);
                at += 4;
            }
            else
            {
                if (at + 2 > data.Length)
                    return;
                dx = (sbyte)data[at];
                dy = (sbyte)data[at + 1];
                at += 2;
            }
            // Components placed by matching points are rare in the fonts we meet; they go unshifted.
            if ((flags & 2) == 0)
                dx = dy = 0;
            // At most one of the three scale forms follows the offsets; with none, the component
            // keeps its size.
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0)
            {
                a = d = F2Dot14(data, at);
                at += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = F2Dot14(data, at);
                d = F2Dot14(data, at + 2);
                at += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = F2Dot14(data, at);
                b = F2Dot14(data, at + 2);
                c = F2Dot14(data, at + 4);
                d = F2Dot14(data, at + 6);
                at += 8;
            }
            // Points are row vectors, so local applies first and the parent's transform after it.
            // The offset is not scaled by the component's own scale: with scale 0.5 and dx 100, x
            // = 200 becomes 200.
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            Append(glyph, local * transform, points, contourEnds, tolerance, depth + 1);
            // Bit 0x20 announces another component after this one.
            if ((flags & 0x20) == 0)
                return;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 8192 reads as 0.5, and the range runs from -2 to
    /// just under 2.
    /// </summary>
    static float F2Dot14(ReadOnlySpan<byte> data, int at) =>
        at + 2 <= data.Length ? BinaryPrimitives.ReadInt16BigEndian(data[at..]) / 16384f : 0f;
}
