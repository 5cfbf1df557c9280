namespace Quillion.Game.Tests.Window;

using StbImageSharp;

/// <summary>A PNG file that the window or the game wrote, as RGBA bytes, with the measures the window tests take of it.</summary>
internal sealed class PngImage
{
    public int width;
    public int height;
    public byte[] rgba = [];

    public static PngImage Read(string path)
    {
        var decoded = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new PngImage { width = decoded.Width, height = decoded.Height, rgba = decoded.Data };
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

    /// <summary>Mean absolute difference of the colour channels (0 to 255) from another picture of the same size, over a rectangle.</summary>
    public double Difference(PngImage other, (int x, int y, int w, int h) box)
    {
        var (x0, y0, w, h) = box;
        double sum = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var i = (y * width + x) * 4;
                for (var k = 0; k < 3; k++)
                    sum += Math.Abs(rgba[i + k] - other.rgba[i + k]);
            }
        }
        return sum / (w * h * 3);
    }
}
