/*
 * Decodes a PNG screenshot into plain pixel bytes so that tests can measure its colours. Read
 * walks the chunks, joins and inflates the image data, then undoes the row filters. Its result
 * keeps the top row first, four bytes a pixel, with pixel (x, y) at (y * width + x) * 4. Channel
 * and Brightness average over that array, so their rectangles must lie inside the image and hold
 * at least one pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillion.Game.Tests.Window;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files that the window writes.</summary>
internal sealed class PngImage
{
    public int width;
    public int height;
    public byte[] rgba = [];

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var image = new PngImage();
        var idat = new MemoryStream();
        int colourType = 0;
        // Chunks start after the 8-byte PNG signature.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                image.width = BinaryPrimitives.ReadInt32BigEndian(data);
                image.height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colourType = data[9];
                // Byte 8 is the bit depth, 9 the colour type (2 RGB, 6 RGBA) and 12 the interlace
                // method; the unpacking below depends on all three.
                if (data[8] != 8 || data[12] != 0 || (colourType != 2 && colourType != 6))
                    throw new NotSupportedException("Only 8-bit RGB or RGBA PNG files without interlacing.");
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks, so they are joined
                // before inflating.
                idat.Write(data);
            }
            // The length counts the data alone; the length field, type and checksum add 4 bytes
            // each.
            at += 12 + length;
        }
        var channels = colourType == 6 ? 4 : 3;
        var stride = image.width * channels;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        var rows = new byte[image.height * stride];
        for (var y = 0; y < image.height; y++)
        {
            // Each row is preceded by its filter number: with 2 RGB pixels the stride is 6, so row
            // 1 starts at byte 7.
            var filter = src[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = src[y * (stride + 1) + 1 + x];
                // The neighbours to the left, above and above left come from rows already decoded,
                // and count as 0 outside the image.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The sum wraps at 256, as PNG filters require: 250 + 10 gives 4.
                rows[y * stride + x] = (byte)(value + predicted);
            }
        }
        image.rgba = new byte[image.width * image.height * 4];
        for (var i = 0; i < image.width * image.height; i++)
        {
            image.rgba[i * 4] = rows[i * channels];
            image.rgba[i * 4 + 1] = rows[i * channels + 1];
            image.rgba[i * 4 + 2] = rows[i * channels + 2];
            image.rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return image;
    }

    /// <summary>The mean of one channel (0 red, 1 green, 2 blue) over a rectangle.</summary>
    public double Channel(int x0, int y0, int w, int h, int channel)
    {
        double sum = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
                sum += rgba[(y * width + x) * 4 + channel];
        }
        return sum / (w * h);
    }

    /// <summary>Mean brightness (0 to 255) of a rectangle.</summary>
    public double Brightness(int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var i = (y * width + x) * 4;
                sum += (rgba[i] + rgba[i + 1] + rgba[i + 2]) / 3.0;
            }
        }
        return sum / (w * h);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, so 20 is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
