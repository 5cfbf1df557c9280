namespace Quillion.Platform.Rendering;

/// <summary>A picture made in memory: RGBA bytes with straight alpha, row 0 at the top.</summary>
public sealed class Texture
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    byte[] data;

    /// <summary>The picture's bytes; once the picture has been uploaded for drawing they are let go of (<see cref="released"/>).</summary>
    public byte[] pixels => released ? throw new InvalidOperationException($"The pixels of \"{name}\" were let go of once it was uploaded.") : data;

    /// <summary>True once the bytes live only where the picture is drawn from.</summary>
    public bool released { get; private set; }

    /// <summary>Smooth (bilinear, with mipmaps) unless pixel art asks otherwise.</summary>
    public bool smooth = true;

    /// <summary>True while another thread may still be painting the pixels: the window does not upload it ahead of its first use.</summary>
    public volatile bool pending;

    internal object? native;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture \"{name}\" must have a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        data = new byte[width * height * 4];
    }

    /// <summary>A picture of bytes made elsewhere (read from a file, say): width × height × 4 of them.</summary>
    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture \"{name}\" must have a positive size.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Texture \"{name}\" needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        data = pixels;
    }

    /// <summary>Lets go of the bytes once the picture lives where it is drawn from.</summary>
    internal void Release()
    {
        released = true;
        data = [];
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * width + x) * 4;
        var p = pixels;
        p[i] = ToByte(color.r);
        p[i + 1] = ToByte(color.g);
        p[i + 2] = ToByte(color.b);
        p[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        var p = pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public static Texture Solid(string name, Color color)
    {
        var texture = new Texture(name, 1, 1);
        texture.SetPixel(0, 0, color);
        return texture;
    }

    /// <summary>
    /// Channels outside 0 to 1 are clamped, so 1.2 becomes 255 instead of wrapping.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
