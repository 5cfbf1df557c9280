namespace Quillion.Platform.Rendering;

using System.Buffers.Binary;

/// <summary>Writes a program's icon, painted at several sizes, as a Windows .ico and a macOS .icns file, each entry a PNG.</summary>
public static class IconFiles
{
    /// <summary>The .icns entry types by pixel size: the plain sizes, then the double-density ones that share a size.</summary>
    static readonly (string type, int size)[] icnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>The pixel sizes an .icns file holds.</summary>
    public static IEnumerable<int> icnsSizes => icnsEntries.Select(e => e.size).Distinct();

    /// <summary>Square pictures of up to 256 pixels, smallest first as Windows reads them.</summary>
    public static void WriteIco(IReadOnlyList<Texture> sizes, string path)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var pngs = sizes.OrderBy(t => t.width).Select(t => (t.width, png: PngWriter.Encode(t))).ToList();
        if (pngs.Any(p => p.width > 256))
            throw new ArgumentException("An .ico entry is at most 256 pixels across.", nameof(sizes));
        using var file = File.Create(path);
        var header = new byte[6 + 16 * pngs.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pngs.Count);
        var offset = header.Length;
        for (var i = 0; i < pngs.Count; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            // 0 stands for 256.
            entry[0] = (byte)(pngs[i].width & 0xFF);
            entry[1] = (byte)(pngs[i].width & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngs[i].png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += pngs[i].png.Length;
        }
        file.Write(header);
        foreach (var (_, png) in pngs)
            file.Write(png);
    }

    /// <summary>An .icns file from pictures at every size in <see cref="icnsSizes"/>.</summary>
    public static void WriteIcns(IReadOnlyList<Texture> sizes, string path)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in icnsSizes)
        {
            var texture = sizes.FirstOrDefault(t => t.width == size)
                ?? throw new ArgumentException($"An .icns file needs the icon at {size} pixels.", nameof(sizes));
            pngs[size] = PngWriter.Encode(texture);
        }
        var total = 8 + icnsEntries.Sum(e => 8 + pngs[e.size].Length);
        using var file = File.Create(path);
        var head = new byte[8];
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)total);
        file.Write(head);
        foreach (var (type, size) in icnsEntries)
        {
            for (var i = 0; i < 4; i++)
                head[i] = (byte)type[i];
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)(8 + pngs[size].Length));
            file.Write(head);
            file.Write(pngs[size]);
        }
    }
}
