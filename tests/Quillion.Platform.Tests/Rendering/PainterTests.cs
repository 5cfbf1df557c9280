/*
 * Paints shapes into small textures and compares the resulting bytes or colours with values worked
 * out from geometry: edge coverage, fill rules, blending, painting in bands and blur. Make turns a
 * theory name into a shape whose signed distance then tells what each pixel should hold. The PNG
 * test goes the other way: it encodes a texture and decodes it again with the helpers below.
 * ReadChunks splits the file, ZipCrc recomputes each checksum, and Inflate followed by Unfilter
 * must give back the pixels that went in.
 */
namespace Quillion.Platform.Tests.Rendering;

using System.IO.Compression;
using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

public class PainterTests
{
    /// <summary>
    /// Each name needs an arm in Make. "union of parts" has none and takes the default arm, so a
    /// misspelled name would silently test the union instead of failing.
    /// </summary>
    public static TheoryData<string> shapes => new()
    {
        "circle", "ellipse", "rounded rect", "ring", "capsule", "hexagon", "star", "heart", "concave polygon", "rotated", "cut out", "union of parts",
    };

    static Shape Make(string name)
    {
        var c = new Vector2(32f, 32f);
        return name switch
        {
            "circle" => Shape.Circle(c, 20.3f),
            "ellipse" => Shape.Ellipse(c, new Vector2(26f, 12f)),
            "rounded rect" => Shape.RoundedRect(c, new Vector2(40f, 30f), 9f),
            "ring" => Shape.Ring(c, 18f, 7f),
            "capsule" => Shape.Capsule(new Vector2(10f, 50f), new Vector2(52f, 14f), 11f),
            "hexagon" => Shape.RegularPolygon(c, 24f, 6, 0.1f),
            "star" => Shape.Star(c, 27f, 11f, 5),
            "heart" => Shape.Heart(c, 44f),
            "concave polygon" => Shape.Polygon([new(8f, 8f), new(56f, 8f), new(56f, 56f), new(32f, 24f), new(8f, 56f)]),
            "rotated" => Shape.RoundedRect(c, new Vector2(44f, 14f), 3f).Rotate(0.7f, c),
            "cut out" => Shape.Circle(c, 24f) - Shape.Circle(c + new Vector2(8f, -6f), 12f),
            _ => Shape.Circle(c, 10f) | Shape.Capsule(new Vector2(4f, 6f), new Vector2(20f, 20f), 6f) | Shape.Star(new Vector2(48f, 46f), 14f, 6f, 6),
        };
    }

    [Theory]
    [MemberData(nameof(shapes))]
    public void Edges_are_smooth_and_the_inside_is_solid(string name)
    {
        var shape = Make(name);
        var texture = Painter.Draw("test", 64, 64, p => p.Fill(shape, Color.white));

        // Counted so that the test cannot pass merely because no pixel centre fell close to the
        // edge.
        var smoothEdgePixels = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Pixels are sampled at their centres, hence the 0.5. The distance is negative
                // inside the shape and positive outside.
                var d = shape.Distance(new Vector2(x + 0.5f, y + 0.5f));
                // Rows follow each other with four bytes per pixel, and alpha is the fourth.
                // Distances from 0.3 to 1 on either side are left unchecked, because there the
                // value may be partial or already at its limit.
                var alpha = texture.pixels[(y * 64 + x) * 4 + 3];
                if (d < -1f)
                    Assert.Equal(255, alpha);
                else if (d > 1f)
                    Assert.Equal(0, alpha);
                else if (MathF.Abs(d) < 0.3f)
                {
                    Assert.InRange(alpha, 1, 254);
                    smoothEdgePixels++;
                }
            }
        }
        Assert.True(smoothEdgePixels > 10, $"only {smoothEdgePixels} pixels lie on the edge of the {name}");
    }

    [Fact]
    public void A_pixel_centre_on_the_edge_is_half_covered()
    {
        // Centred on x = 0 and 21 wide, the rectangle ends at x = 10.5, the centre of pixel 10.
        // Pixels 9 and 11 have their centres one unit inside and outside. The height of 30 keeps
        // the top and bottom edges away from row 8.
        var texture = Painter.Draw("test", 16, 16, p => p.Fill(Shape.RoundedRect(new Vector2(0f, 8f), new Vector2(21f, 30f), 0f), Color.white));

        Assert.Equal(255, texture.GetPixel(9, 8).a * 255f, 0.5f);
        Assert.Equal(128f, texture.GetPixel(10, 8).a * 255f, 1f);
        Assert.Equal(0, texture.GetPixel(11, 8).a);
    }

    [Theory]
    [InlineData(FillRule.NonZero, true)]
    [InlineData(FillRule.EvenOdd, false)]
    public void A_self_crossing_star_keeps_its_centre_only_under_the_non_zero_rule(FillRule rule, bool centreFilled)
    {
        var c = new Vector2(32f, 32f);
        var points = new Vector2[5];
        // Stepping two fifths of a turn visits the corners in the order 0, 2, 4, 1, 3, so the
        // outline crosses itself and winds twice round the centre. Two is non-zero but even, which
        // is why the rules disagree there.
        for (var i = 0; i < 5; i++)
            points[i] = c + Shape.Polar(28f, i * 2 * MathF.Tau / 5);
        var texture = Painter.Draw("test", 64, 64, p => p.Fill(Shape.Polygon(points, rule), Color.white));

        Assert.Equal(centreFilled ? 1f : 0f, texture.GetPixel(32, 32).a);
        // This pixel lies in a tip, which the outline winds round only once, so both rules fill
        // it.
        Assert.Equal(1f, texture.GetPixel(32, 8).a);
    }

    [Fact]
    public void Half_transparent_paint_keeps_its_colour_over_nothing_and_mixes_over_a_colour()
    {
        var texture = Painter.Draw("test", 2, 1, p =>
        {
            // Blue spans x from 1 to 3 and so covers only pixel 1. The red painted next spans -1
            // to 3 and covers both pixels.
            p.Fill(Shape.RoundedRect(new Vector2(2f, 0.5f), new Vector2(2f, 3f), 0f), new Color(0f, 0f, 1f));
            p.Fill(Shape.RoundedRect(new Vector2(1f, 0.5f), new Vector2(4f, 3f), 0f), new Color(1f, 0f, 0f, 0.5f));
        });

        // Half of 255 rounds to 128 in alpha, while red stays 255: the stored colour is not
        // multiplied by its alpha.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), texture.GetPixel(0, 0));
        // Over opaque blue, half red and half blue give 128 each, and the alpha stays full.
        Assert.Equal(Color.FromBytes(128, 0, 128, 255), texture.GetPixel(1, 0));
    }

    [Fact]
    public void A_picture_painted_in_bands_is_the_picture_painted_whole()
    {
        // Shapes across band edges, soft edges, glows, shadows and half-transparent layers over each other.
        static void Scene(Painter p)
        {
            p.Fill(Shape.RoundedRect(p.center, p.size, 0f), Paint.Linear(Vector2.Zero, p.size, Color.FromHex("#335577"), Color.FromHex("#AA8844")));
            for (var i = 0; i < 12; i++)
            {
                // The remainders scatter the stars over the picture: for i = 8, x is 20 + 184 %
                // 150 = 54 and y is 10 + 296 % 290 = 16.
                var at = new Vector2(20f + i * 23f % 150f, 10f + i * 37f % 290f);
                p.Glow(Shape.Ellipse(at, new Vector2(30f, 18f)), 14f, Color.white.WithAlpha(0.4f));
                p.Shadow(Shape.Star(at, 26f, 11f, 5), new Vector2(2f, 5f), 6f, Color.black.WithAlpha(0.5f));
                p.Fill(Shape.Star(at, 26f, 11f, 5), Paint.Radial(at, 26f, Color.FromHex("#FFDD55"), Color.FromHex("#CC6600")));
                p.InnerShadow(Shape.Star(at, 26f, 11f, 5), new Vector2(0f, 3f), 3f, Color.black.WithAlpha(0.3f));
            }
            p.Stroke(Shape.Capsule(new Vector2(0f, 0f), p.size, 20f), 4f, Color.FromHex("#22AA44").WithAlpha(0.7f));
        }

        var whole = Painter.Draw("whole", 170, 300, Scene);
        var banded = new Texture("banded", 170, 300);
        // Last band first: the order of the bands does not matter.
        for (var band = Painter.BandCount(300) - 1; band >= 0; band--)
            Painter.DrawBand(banded, band, Scene);

        Assert.Equal(whole.pixels, banded.pixels);
        // A blur mixes neighbouring pixels, which may lie beyond the band being painted, so
        // DrawBand has to refuse it.
        Assert.Throws<InvalidOperationException>(() => Painter.DrawBand(new Texture("blurred", 64, 256), 1, p => p.Blur(3f)));
    }

    [Fact]
    public void Blur_softens_the_edge_without_darkening_it()
    {
        var texture = Painter.Draw("test", 48, 48, p =>
        {
            p.Fill(Shape.RoundedRect(new Vector2(24f), new Vector2(20f), 0f), Color.white);
            p.Blur(6f);
        });

        var softPixels = 0;
        for (var i = 0; i < texture.pixels.Length; i += 4)
        {
            // Nearly empty and nearly solid pixels are skipped, leaving those the blur clearly
            // softened.
            if (texture.pixels[i + 3] is > 10 and < 245)
            {
                softPixels++;
                // Red must stay near 255 while alpha falls. Averaging in the colour of empty
                // pixels at full weight would pull it down.
                Assert.True(texture.pixels[i] >= 250, $"a soft pixel darkened to {texture.pixels[i]}");
            }
        }
        Assert.True(softPixels > 200);
    }

    [Fact]
    public void A_written_png_has_the_signature_the_size_true_checksums_and_the_pixels()
    {
        var texture = new Texture("test", 5, 3);
        // The factors keep every channel within a byte: the largest values are 240, 200 and 136,
        // and the lowest alpha is 95.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 60), (byte)(y * 100), (byte)(x * y * 17), (byte)(255 - x * 40)));

        var png = PngWriter.Encode(texture);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = ReadChunks(png);
        // Exactly one IDAT is expected, so its data can be inflated below as one complete stream.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.type));
        // The checksum covers the chunk's type and data but not its length.
        foreach (var (type, data, crc) in chunks)
            Assert.Equal(ZipCrc(System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray()), crc);
        var header = chunks[0].data;
        Assert.Equal(5u, BigEndian(header, 0));
        Assert.Equal(3u, BigEndian(header, 4));
        // Eight bits per channel, RGBA, no interlacing: the layout Unfilter takes for granted.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
        Assert.Equal(texture.pixels, Unfilter(Inflate(chunks[1].data), 5, 3));
    }

    /// <summary>
    /// Starts after the 8-byte signature. A chunk is 12 bytes plus its data: length, type and
    /// checksum take 4 each. IHDR with 13 data bytes at 8 puts the next chunk at 33.
    /// </summary>
    static List<(string type, byte[] data, uint crc)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        for (var at = 8; at < png.Length;)
        {
            var length = (int)BigEndian(png, at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            chunks.Add((type, png[(at + 8)..(at + 8 + length)], BigEndian(png, at + 8 + length)));
            at += 12 + length;
        }
        return chunks;
    }

    static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    // The zip format carries the same CRC-32, computed by the framework: an independent check of ours.
    static uint ZipCrc(byte[] bytes)
    {
        using var memory = new MemoryStream();
        // The archive must be closed before it is read back, since closing writes its directory.
        // leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry("chunk").Open();
            entry.Write(bytes);
        }
        memory.Position = 0;
        using var read = new ZipArchive(memory, ZipArchiveMode.Read);
        return read.Entries[0].Crc32;
    }

    static byte[] Inflate(byte[] data)
    {
        using var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var output = new MemoryStream();
        zlib.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// Each filtered row is one filter byte followed by the row's bytes, so the input advances by
    /// stride + 1 and the output by stride.
    /// </summary>
    static byte[] Unfilter(byte[] filtered, int width, int height)
    {
        var stride = width * 4;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = filtered[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from bytes already restored, four back for the same channel.
                // Those outside the picture count as 0.
                int left = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast wraps at 256, as the filter requires: 200 + 100 gives 44.
                pixels[y * stride + i] = (byte)(filtered[y * (stride + 1) + 1 + i] + predictor);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 5 the
    /// estimate is 25, so 20 wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
