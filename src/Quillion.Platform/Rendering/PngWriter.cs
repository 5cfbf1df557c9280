/*
 * Encodes a texture as PNG into a file, a stream or a byte array, all through the stream overload
 * of Write. That one emits the signature and then three chunks in the order the format demands:
 * header, pixel data, end. Compress filters and deflates the pixels, and WriteChunk frames each
 * block with its length and checksum.
 */
using System.IO.Compression;
using System.Text;

namespace Quillion.Platform;

/// <summary>Writes a texture as an 8-bit RGBA PNG file, for looking at art and for headless snapshots.</summary>
public static class PngWriter
{
    static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static void Write(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The full path is taken first so that a bare file name still yields a folder; a root has
        // none, hence the check.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        Write(texture, file);
    }

    /// <summary>
    /// The stream is left open and is not rewound; closing it is up to the caller.
    /// </summary>
    public static void Write(Texture texture, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(signature);

        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)texture.width);
        WriteBigEndian(header, 4, (uint)texture.height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(stream, "IHDR", header);
        WriteChunk(stream, "IDAT", Compress(texture));
        WriteChunk(stream, "IEND", []);
    }

    public static byte[] Encode(Texture texture)
    {
        using var memory = new MemoryStream();
        Write(texture, memory);
        return memory.ToArray();
    }

    static byte[] Compress(Texture texture)
    {
        var rowBytes = texture.width * 4;
        // Each row takes one extra byte for its filter type, so a 2 by 2 texture needs (8 + 1) * 2
        // = 18 bytes.
        var filtered = new byte[(rowBytes + 1) * texture.height];
        var pixels = texture.pixels;
        for (var y = 0; y < texture.height; y++)
        {
            // The "up" filter: art is mostly smooth from row to row, so it packs well and costs little.
            var o = y * (rowBytes + 1);
            filtered[o] = 2;
            var row = y * rowBytes;
            // The difference wraps modulo 256, and the decoder's addition wraps back: 10 below 250
            // is stored as 16. The first row has nothing above it and subtracts 0.
            for (var i = 0; i < rowBytes; i++)
                filtered[o + 1 + i] = (byte)(pixels[row + i] - (y > 0 ? pixels[row - rowBytes + i] : 0));
        }
        using var memory = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so this must happen before
        // the memory is read.
        using (var zlib = new ZLibStream(memory, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(filtered);
        return memory.ToArray();
    }

    static void WriteChunk(Stream stream, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        stream.Write(length);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers type and data but not the length, so the running value is carried
        // from one call to the next and inverted only at the end.
        var crc = Crc32.Update(Crc32.initial, typeBytes);
        crc = Crc32.Update(crc, data) ^ Crc32.initial;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        stream.Write(crcBytes);
    }

    static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
