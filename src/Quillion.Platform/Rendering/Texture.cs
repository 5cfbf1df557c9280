/*
 * Holds an image as one flat byte array, four bytes per pixel, row after row. SetPixel and
 * GetPixel convert between those bytes and float colours, while other code such as the blur and
 * the PNG writer works on the array directly.
 */
namespace Quillion.Platform;

/// <summary>A picture made in memory: RGBA bytes with straight alpha, row 0 at the top.</summary>
public sealed class Texture
{
    public readonly string name;
    public readonly int width;
    public readonly int height;
    public readonly byte[] pixels;

    /// <summary>Smooth (bilinear, with mipmaps) unless pixel art asks otherwise.</summary>
    public bool smooth = true;

    internal object? native;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture \"{name}\" must have a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        // New arrays are zeroed, so a fresh texture is fully transparent black.
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color color)
    {
        // In a texture 4 wide, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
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
