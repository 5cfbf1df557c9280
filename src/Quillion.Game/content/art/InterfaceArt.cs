/*
 * Paints the interface's panels, buttons, bars and round level nodes in code and registers them
 * with GameArt by name. Pieces that must stretch go through Sliced with a border, and their
 * drawing has to keep corners and other fixed details inside that border. Each callback paints
 * from back to front: shadow, lower lip, face, inner shading, shine, outline. The round pieces
 * borrow their gloss from Glossy and the lock from IconArt, and MapArt calls back into RoundButton
 * and MapNode with its own colours.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>Panels, buttons, bars and the level map's nodes; most are nine-sliced so they stretch cleanly.</summary>
static class InterfaceArt
{
    /// <summary>
    /// Border vectors run left, bottom, right, top: on the 96-high button, 48 below and 42 above
    /// leave rows 42 to 48. When a drawing changes shape, its border here must change with it.
    /// </summary>
    public static void Register()
    {
        GameArt.Sliced("UI/Panel", 192, 192, 64f, Panel);
        GameArt.Sliced("UI/PanelHeader", 256, 96, new Vector4(64f, 40f, 64f, 40f), PanelHeader);
        // The straight middle of the pill lies between rows 42 and 48, so only those rows stretch.
        var buttonBorder = new Vector4(46f, 48f, 46f, 42f);
        foreach (var (name, hex) in new[] { ("Green", "#4CC23C"), ("Blue", "#3095EE"), ("Orange", "#FF962E"), ("Red", "#F0473E"), ("Grey", "#A4ABB8") })
        {
            // Declared inside the loop, so each button's callback captures its own colour even if
            // it runs after the loop has moved on.
            var color = Color.FromHex(hex);
            GameArt.Sliced("UI/Button" + name, 192, 96, buttonBorder, p => Button(p, color));
        }
        GameArt.Interface("UI/RoundButton", 128, 128, p => RoundButton(p, Color.FromHex("#3095EE"), 56f));
        GameArt.Interface("UI/Close", 96, 96, Close);
        // Shared by both bar pieces. On the 64 by 32 canvas it leaves columns 16 to 48 and rows 15
        // to 17 to stretch, so the round ends keep their form.
        var barBorder = new Vector4(16f, 15f, 16f, 15f);
        GameArt.Sliced("UI/BarBackground", 64, 32, barBorder, BarBackground);
        GameArt.Sliced("UI/BarFill", 64, 32, barBorder, BarFill);
        GameArt.Interface("UI/Circle", 64, 64, p => p.Fill(Shape.Circle(p.center, 31f), Color.white));
        GameArt.Sliced("UI/White", 32, 32, 12f, p => p.Fill(Shape.RoundedRect(p.center, new Vector2(32f), 8f), Color.white));
        GameArt.Interface("UI/MapNode", 128, 128, p => MapNode(p, locked: false));
        GameArt.Interface("UI/MapNodeLocked", 128, 128, p => MapNode(p, locked: true));
        GameArt.Backdrop("UI/Background", 540, 960, BackgroundArt.Draw);
    }

    /// <summary>
    /// The panel spans 12 to 180 across and 8 to 176 down. With a radius of 40 its corners
    /// straighten out by x 52 and y 48, inside the border of 64. It sits 4 above the canvas centre,
    /// which leaves 16 rows below it for the shadow.
    /// </summary>
    static void Panel(Painter p)
    {
        var panel = Shape.RoundedRect(new Vector2(96f, 92f), new Vector2(168f), 40f);
        p.Shadow(panel, new Vector2(0f, 6f), 8f, ArtPalette.shadow);
        p.Fill(panel, Paint.Vertical(panel.bounds, ArtPalette.cream, Color.FromHex("#FBE6C6")));
        p.InnerShadow(panel, new Vector2(0f, -5f), 6f, Color.FromHex("#E2B883").WithAlpha(0.6f));
        p.InnerShadow(panel, new Vector2(0f, 4f), 3f, Color.white.WithAlpha(0.9f));
        p.Stroke(panel, 4f, ArtPalette.warmBrown);
        p.Stroke(panel.Grow(-7f), 2f, Color.FromHex("#EBCB9E").WithAlpha(0.8f));
    }

    /// <summary>
    /// The tails are painted first so that the strip, which starts at x 22, covers their inner ends
    /// at x 44. Both tails lie within the outer 64 columns, so a wider header lengthens the strip
    /// and leaves the notches alone.
    /// </summary>
    static void PanelHeader(Painter p)
    {
        var coral = Color.FromHex("#F2574E");
        var tailColor = ArtPalette.Darker(coral, 0.35f);
        var leftTail = Shape.Polygon([new(4f, 40f), new(44f, 40f), new(44f, 84f), new(4f, 84f), new(18f, 62f)]).Grow(1f);
        var rightTail = Shape.Polygon([new(252f, 40f), new(212f, 40f), new(212f, 84f), new(252f, 84f), new(238f, 62f)]).Grow(1f);
        p.Shadow(leftTail | rightTail, new Vector2(0f, 3f), 3f, ArtPalette.shadow);
        p.Fill(leftTail | rightTail, tailColor);
        p.Stroke(leftTail | rightTail, 2f, ArtPalette.Darker(coral, 0.6f));
        var strip = Shape.RoundedRect(new Vector2(128f, 44f), new Vector2(212f, 60f), 14f);
        p.Shadow(strip, new Vector2(0f, 4f), 4f, ArtPalette.shadow);
        p.Fill(strip, Paint.Vertical(strip.bounds, ArtPalette.Lighter(coral, 0.25f), coral, ArtPalette.Darker(coral, 0.15f)));
        p.InnerShadow(strip, new Vector2(0f, -4f), 4f, ArtPalette.Darker(coral, 0.5f).WithAlpha(0.5f));
        p.InnerShadow(strip, new Vector2(0f, 3f), 2f, Color.white.WithAlpha(0.5f));
        // The gradient's extent repeats the rows of the shine band, 17 to 35 (26 plus and minus
        // 9), so the white fades across exactly the band's height.
        p.Fill(strip.Grow(-5f) & Shape.RoundedRect(new Vector2(128f, 26f), new Vector2(200f, 18f), 9f), Paint.Vertical(
            new Extent(0f, 17f, 0f, 35f), Color.white.WithAlpha(0.45f), Color.white.WithAlpha(0.05f)));
        p.Stroke(strip, 2.5f, ArtPalette.Darker(coral, 0.6f));
    }

    /// <summary>
    /// The face's straight sides run from row 36 to 48 and those of the lip, 6 lower, from 42 to
    /// 54; they overlap in rows 42 to 48, which is where the button border in Register comes from.
    /// Moving the face, its radius or the lip means working that border out again.
    /// </summary>
    static void Button(Painter p, Color color)
    {
        var face = Shape.RoundedRect(new Vector2(96f, 42f), new Vector2(180f, 72f), 30f);
        var lip = face.Translate(0f, 6f);
        p.Shadow(lip, new Vector2(0f, 3f), 4f, ArtPalette.shadow);
        p.Fill(lip, ArtPalette.Darker(color, 0.45f));
        p.Fill(face, Paint.Vertical(face.bounds, ArtPalette.Lighter(color, 0.25f), color, ArtPalette.Darker(color, 0.08f)));
        p.InnerShadow(face, new Vector2(0f, -4f), 4f, ArtPalette.Darker(color, 0.4f).WithAlpha(0.45f));
        p.InnerShadow(face, new Vector2(0f, 3f), 2f, Color.white.WithAlpha(0.55f));
        // A band rather than an ellipse, so that it stretches with the button.
        var shine = Shape.RoundedRect(new Vector2(96f, 25f), new Vector2(160f, 26f), 13f);
        // The shine lies in rows 12 to 38, above the stretching rows, so a taller button does not
        // smear it. Cutting it with the shrunken face keeps it off the edge.
        p.Fill(face.Grow(-4f) & shine, Paint.Vertical(shine.bounds, Color.white.WithAlpha(0.5f), Color.white.WithAlpha(0.08f)));
        p.Stroke(face | lip, 2.5f, ArtPalette.Darker(color, 0.62f).WithAlpha(0.85f));
    }

    /// <summary>A round glossy face with a lip below it; shared by the round buttons and the map's nodes.</summary>
    public static Shape RoundButton(Painter p, Color color, float radius)
    {
        // Lifts the face a little to make room for the lip. At radius 56 on a 128 canvas the face
        // is centred at y 60.64 and the lip ends near 122.
        var c = p.center - new Vector2(0f, radius * 0.06f);
        var face = Shape.Circle(c, radius);
        var lip = face.Translate(0f, radius * 0.1f);
        p.Shadow(lip, new Vector2(0f, radius * 0.05f), radius * 0.08f, ArtPalette.shadow);
        p.Fill(lip, ArtPalette.Darker(color, 0.45f));
        // The lip has already cast the shadow, so the body must not cast a second one onto it.
        // Dividing by 56 gives the usual shading at radius 56 and thinner shading on smaller
        // buttons, about 0.71 at radius 40.
        Glossy.Body(p, face, color, radius / 56f, castShadow: false);
        p.Stroke(face | lip, 2.5f * radius / 56f, ArtPalette.Darker(color, 0.62f).WithAlpha(0.85f));
        // Returned so that a caller can place a symbol on the face, whose centre is not the canvas
        // centre.
        return face;
    }

    static void Close(Painter p)
    {
        var face = RoundButton(p, ArtPalette.red, 40f);
        // Takes the centre from the face itself, since RoundButton lifts it: at radius 40 it lies
        // 2.4 above the middle of the canvas.
        var c = face.bounds;
        var middle = new Vector2((c.minX + c.maxX) * 0.5f, (c.minY + c.maxY) * 0.5f);
        const float arm = 15f;
        var cross = Shape.Capsule(middle - new Vector2(arm), middle + new Vector2(arm), 11f)
            | Shape.Capsule(middle + new Vector2(arm, -arm), middle + new Vector2(-arm, arm), 11f);
        Glossy.Emblem(p, cross, ArtPalette.red, 0.8f);
    }

    /// <summary>
    /// The trough is 60 by 28 and BarFill's shape 54 by 20 on the same canvas, so a fill laid over
    /// it sits 3 inside at the ends and 4 inside above and below.
    /// </summary>
    static void BarBackground(Painter p)
    {
        var trough = Shape.RoundedRect(p.center, new Vector2(60f, 28f), 14f);
        p.Fill(trough, ArtPalette.ink.WithAlpha(0.5f));
        p.InnerShadow(trough, new Vector2(0f, 3f), 3f, ArtPalette.ink.WithAlpha(0.6f));
        p.InnerShadow(trough, new Vector2(0f, -2f), 1.5f, Color.white.WithAlpha(0.35f));
        p.Stroke(trough, 1.5f, ArtPalette.ink.WithAlpha(0.7f));
    }

    static void BarFill(Painter p)
    {
        var fill = Shape.RoundedRect(p.center, new Vector2(54f, 20f), 10f);
        p.Fill(fill, Paint.Vertical(fill.bounds, Color.FromHex("#FFE46B"), ArtPalette.gold, ArtPalette.goldDeep));
        p.InnerShadow(fill, new Vector2(0f, -2f), 2f, ArtPalette.Darker(ArtPalette.goldDeep, 0.3f).WithAlpha(0.5f));
        // Covers rows 8 to 14, just above the stretching rows, so the highlight keeps its height.
        var shine = Shape.RoundedRect(new Vector2(32f, 11f), new Vector2(44f, 6f), 3f);
        p.Fill(fill & shine, Color.white.WithAlpha(0.55f));
        p.Stroke(fill, 1.5f, ArtPalette.Darker(ArtPalette.goldDeep, 0.35f).WithAlpha(0.9f));
    }

    /// <summary>
    /// Chooses colours for the two plain states and passes them to the overload below; here the
    /// padlock goes with the grey colours. MapArt calls that overload directly, with colours of its
    /// own and no padlock.
    /// </summary>
    static void MapNode(Painter p, bool locked) => MapNode(p,
        locked ? Color.FromHex("#8D93A3") : Color.FromHex("#7B5CF0"),
        locked ? Color.FromHex("#C3C7D0") : ArtPalette.gold,
        locked);

    /// <summary>A round level button: a glossy rim around a shaded face, with a padlock when locked.</summary>
    internal static void MapNode(Painter p, Color faceColor, Color rimColor, bool padlock)
    {
        // Raised by 3 so that the lip, a copy of the rim moved down by 5, ends at y 120 within the
        // canvas.
        var c = p.center - new Vector2(0f, 3f);
        var rim = Shape.Circle(c, 54f);
        p.Fill(rim.Translate(0f, 5f), ArtPalette.Darker(rimColor, 0.5f));
        Glossy.Body(p, rim, rimColor);
        var face = Shape.Circle(c, 43f);
        // Runs from dark at the top to light at the bottom, the reverse of a glossy body, so the
        // face looks sunk into the rim. The rim stays visible for 11 pixels around it (54 - 43).
        p.Fill(face, Paint.Vertical(face.bounds, ArtPalette.Darker(faceColor, 0.25f), faceColor, ArtPalette.Lighter(faceColor, 0.2f)));
        p.InnerShadow(face, new Vector2(0f, 5f), 5f, ArtPalette.Darker(faceColor, 0.6f).WithAlpha(0.6f));
        p.Gloss(face.Grow(-3f), Shape.Ellipse(c + new Vector2(0f, -20f), new Vector2(34f, 18f)), Color.white.WithAlpha(0.35f));
        p.Stroke(face, 2f, ArtPalette.Darker(rimColor, 0.55f).WithAlpha(0.8f));
        if (padlock)
            IconArt.Padlock(p, c + new Vector2(0f, 2f), 0.42f);
    }
}
