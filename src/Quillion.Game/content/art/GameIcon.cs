namespace Quillion.Game.Content.Art;

using System.Globalization;
using Quillion.Platform.Rendering;

/// <summary>The program's icon: the title's planet, painted afresh at each size a desktop asks for.</summary>
public static class GameIcon
{
    /// <summary>The freedesktop icon theme's sizes (hicolor), which also cover the window's.</summary>
    public static readonly int[] desktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes a Windows .ico holds.</summary>
    static readonly int[] windowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>What the window offers its desktop, which picks the one that fits its panel or title bar.</summary>
    static readonly int[] windowSizes = [16, 32, 48, 64, 128];

    public static Texture Paint(int size) =>
        Painter.Draw("Icon" + size.ToString(CultureInfo.InvariantCulture), size, size, p => RoadArt.Logo(p, size / 256f));

    public static IReadOnlyList<Texture> WindowIcons() => windowSizes.Select(Paint).ToArray();

    /// <summary>
    /// Writes icon-N.png at every size any platform wants, icon.ico and icon.icns into folder, and
    /// returns the files written.
    /// </summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var sizes = desktopSizes.Concat(windowsSizes).Concat(IconFiles.icnsSizes).Distinct().Order().ToArray();
        var textures = new Texture[sizes.Length];
        Parallel.For(0, sizes.Length, i => textures[i] = Paint(sizes[i]));
        var written = new List<string>();
        foreach (var texture in textures)
        {
            var path = Path.Combine(folder, $"icon-{texture.width.ToString(CultureInfo.InvariantCulture)}.png");
            PngWriter.Write(texture, path);
            written.Add(path);
        }
        var ico = Path.Combine(folder, "icon.ico");
        IconFiles.WriteIco(textures.Where(t => windowsSizes.Contains(t.width)).ToArray(), ico);
        var icns = Path.Combine(folder, "icon.icns");
        IconFiles.WriteIcns(textures, icns);
        written.Add(ico);
        written.Add(icns);
        return written;
    }
}
