/*
 * Paints interface pictures in code and registers each with GameArt under a path constant,
 * together with its canvas size. The logo scales with its canvas, while the switches and the two
 * icons use coordinates fixed for the sizes given at registration, so those must change together.
 * Both switch states share one painter that differs by colour and knob side, and the icons pass a
 * single combined shape to a common white finish. Layers are painted from back to front.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The pictures of the player's road: the logo, the settings' switches and avatar ring, and the map's icons.</summary>
static class RoadArt
{
    public const string LogoPlanet = "UI/LogoPlanet";
    public const string SwitchOff = "UI/SwitchOff";
    public const string SwitchOn = "UI/SwitchOn";
    public const string SelectRing = "UI/SelectRing";
    public const string Home = "UI/Home";
    public const string Bell = "UI/Bell";

    public static void Register()
    {
        GameArt.Interface(LogoPlanet, 256, 256, Logo);
        GameArt.Interface(SwitchOff, 192, 96, p => Switch(p, Color.FromHex("#B3AABF"), knobRight: false));
        GameArt.Interface(SwitchOn, 192, 96, p => Switch(p, ArtPalette.green, knobRight: true));
        GameArt.Interface(SelectRing, 160, 160, Ring);
        // The shape is built inside the lambda, so it is made when the picture is painted, not at
        // registration.
        GameArt.Interface(Home, 128, 128, p => WhiteIcon(p, House()));
        GameArt.Interface(Bell, 128, 128, p => WhiteIcon(p, BellShape()));
    }

    static void Logo(Painter p) => Logo(p, p.width / 256f);

    /// <summary>The title's ringed planet, filling a square canvas; k is the canvas's side over 256 pixels. The game's icon too.</summary>
    public static void Logo(Painter p, float k)
    {
        var c = p.center;
        var tilt = -0.32f;
        p.Glow(Shape.Circle(c, 70f * k), 60f * k, Color.FromHex("#FFE3A3").WithAlpha(0.35f));
        var planet = Shape.Circle(c, 72f * k);
        var ring = Shape.Ellipse(c, new Vector2(122f, 34f) * k).Outline(16f * k).Rotate(tilt, c);
        // The rectangle's top edge passes through the centre and turns with the ring, so it cuts
        // along the ring's long axis and keeps the lower half. It is 300 wide against the ring's
        // 244, so the ends are included.
        var front = ring & Shape.RoundedRect(c + new Vector2(0f, 60f) * k, new Vector2(300f, 120f) * k, 0f).Rotate(tilt, c);
        // Taking the front away leaves exactly the other half. Painting back, planet, front in
        // that order makes the ring pass behind the planet and then across it.
        var back = ring - front;
        p.Fill(back, Paint.Vertical(back.bounds, Color.FromHex("#FFE9A8"), ArtPalette.goldDeep));
        Glossy.Body(p, planet, Color.FromHex("#A057E0"), 1.3f * k);
        // Bands across the planet, clipped to it.
        p.Fill(planet.Grow(-3f * k) & Shape.Ellipse(c + new Vector2(0f, 22f) * k, new Vector2(90f, 12f) * k).Rotate(tilt, c), Color.FromHex("#C58BFF").WithAlpha(0.55f));
        p.Fill(planet.Grow(-3f * k) & Shape.Ellipse(c + new Vector2(0f, -18f) * k, new Vector2(90f, 8f) * k).Rotate(tilt, c), Color.FromHex("#7A3CC0").WithAlpha(0.45f));
        p.Shadow(front, new Vector2(0f, 4f) * k, 4f * k, ArtPalette.shadow);
        p.Fill(front, Paint.Vertical(front.bounds, Color.FromHex("#FFF1A8"), ArtPalette.gold, ArtPalette.goldDeep));
        p.Stroke(front, 2f * k, ArtPalette.Darker(ArtPalette.goldDeep, 0.4f));
        p.Glow(Shape.Circle(c + new Vector2(-40f, -44f) * k, 4f * k), 14f * k, Color.white.WithAlpha(0.8f));
    }

    static void Switch(Painter p, Color color, bool knobRight)
    {
        // Spans 8 to 184 across and 6 to 86 down. The corner radius of 40 is half the height,
        // which makes the ends full half circles.
        var track = Shape.RoundedRect(new Vector2(96f, 46f), new Vector2(176f, 80f), 40f);
        p.Shadow(track, new Vector2(0f, 3f), 3f, ArtPalette.shadow);
        p.Fill(track, Paint.Vertical(track.bounds, ArtPalette.Darker(color, 0.2f), color, ArtPalette.Lighter(color, 0.15f)));
        p.InnerShadow(track, new Vector2(0f, 5f), 5f, ArtPalette.Darker(color, 0.6f).WithAlpha(0.6f));
        p.Stroke(track, 2.5f, ArtPalette.Darker(color, 0.5f).WithAlpha(0.8f));
        // Both positions lie 40 from the track's middle at 96, so the two pictures mirror each
        // other.
        var knob = Shape.Circle(new Vector2(knobRight ? 136f : 56f, 44f), 33f);
        Glossy.Body(p, knob, Color.FromHex("#FBF8FF"), 0.7f);
    }

    static void Ring(Painter p)
    {
        var ring = Shape.Ring(p.center, 70f, 11f);
        p.Glow(ring, 8f, ArtPalette.gold.WithAlpha(0.6f));
        p.Fill(ring, Paint.Vertical(ring.bounds, Color.FromHex("#FFF1A8"), ArtPalette.gold, ArtPalette.goldDeep));
        p.Stroke(ring, 1.5f, ArtPalette.Darker(ArtPalette.goldDeep, 0.3f));
    }

    /// <summary>
    /// The door is cut after the walls have grown, so growing does not narrow it. It ends at 105
    /// and the wall at 107, which leaves a thin strip beneath it.
    /// </summary>
    static Shape House() =>
        Shape.Polygon([new(64f, 22f), new(108f, 62f), new(96f, 62f), new(96f, 104f), new(32f, 104f), new(32f, 62f), new(20f, 62f)]).Grow(3f)
        - Shape.RoundedRect(new Vector2(64f, 88f), new Vector2(22f, 34f), 5f);

    /// <summary>
    /// Dome, flared body, clapper and top knob overlap and are joined into one shape, so the
    /// shadows follow the whole silhouette and no inner edges appear. The clapper reaches down to
    /// 111, past the body's 94.
    /// </summary>
    static Shape BellShape() =>
        Shape.Circle(new Vector2(64f, 54f), 30f)
        | Shape.Polygon([new(34f, 54f), new(94f, 54f), new(104f, 92f), new(24f, 92f)]).Grow(2f)
        | Shape.Circle(new Vector2(64f, 100f), 11f)
        | Shape.Circle(new Vector2(64f, 22f), 7f);

    static void WhiteIcon(Painter p, Shape shape)
    {
        p.Shadow(shape, new Vector2(0f, 3f), 3f, ArtPalette.ink.WithAlpha(0.4f));
        p.Fill(shape, Color.white);
        // The upward offset puts the bluish tint along the lower edges, over the white fill.
        p.InnerShadow(shape, new Vector2(0f, -3f), 3f, Color.FromHex("#B9C3DA").WithAlpha(0.6f));
    }
}
