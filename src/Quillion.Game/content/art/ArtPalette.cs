namespace Quillion.Game.Content.Art;

using Quillion.Platform.Rendering;

/// <summary>The colours the art shares, so pieces, buttons and icons sit together.</summary>
static class ArtPalette
{
    public static readonly Color red = Color.FromHex("#EE3F4F");
    public static readonly Color blue = Color.FromHex("#2F86F0");
    public static readonly Color green = Color.FromHex("#3FC24A");
    public static readonly Color yellow = Color.FromHex("#FFC83A");
    public static readonly Color purple = Color.FromHex("#A057E0");
    public static readonly Color orange = Color.FromHex("#FF8530");

    /// <summary>Block colours in the order of "Game/Block1" to "Game/Block6".</summary>
    public static readonly Color[] blocks = [red, blue, green, yellow, purple, orange];

    public static readonly Color gold = Color.FromHex("#FFC629");
    public static readonly Color goldDeep = Color.FromHex("#E08A00");
    public static readonly Color cream = Color.FromHex("#FFF7E8");
    public static readonly Color warmBrown = Color.FromHex("#B86F35");
    public static readonly Color ink = Color.FromHex("#2A2340");
    public static readonly Color shadow = new(0.08f, 0.05f, 0.18f, 0.38f);
    public static readonly Color mark = new(1f, 1f, 1f, 0.94f);

    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.white.WithAlpha(c.a), amount);

    /// <summary>Darkens towards a deep violet rather than black, which keeps shaded colours rich.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, new Color(0.12f, 0.04f, 0.22f, c.a), amount);
}
