namespace Quillion.Platform.Rendering;

using StbImageWriteSharp;

/// <summary>Writes a texture as an 8-bit RGBA PNG file, for looking at art, for icons and for headless snapshots.</summary>
public static class PngWriter
{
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

    public static void Write(Texture texture, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(stream);
        new ImageWriter().WritePng(texture.pixels, texture.width, texture.height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    public static byte[] Encode(Texture texture)
    {
        using var memory = new MemoryStream();
        Write(texture, memory);
        return memory.ToArray();
    }
}
