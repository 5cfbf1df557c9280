/*
 * Draws the interface's symbols as vector shapes and hands them to GameArt under "UI/" names, each
 * as a canvas size plus a callback that paints it. Small helpers build an outline from unions,
 * cuts and intersections, and a finishing step then lights it: Glossy.Body for coloured objects,
 * WhiteIcon for flat white symbols. Coordinates are canvas pixels with y running downward, and the
 * calls within a callback paint from back to front. Padlock is also called from InterfaceArt, so
 * it takes a position and a scale where the other helpers assume the 128-pixel canvas.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The interface's symbols: stars, heart, coin, tick and cross, lock, plus, switches and the gear.</summary>
static class IconArt
{
    /// <summary>
    /// The middle of a 128 by 128 canvas. Helpers that build around it do not look at the painter's
    /// size, so a canvas of another size would leave their drawing off centre.
    /// </summary>
    static readonly Vector2 center = new(64f, 64f);

    public static void Register()
    {
        GameArt.Interface("UI/Star", 128, 128, p => Glossy.Body(p, StarShape(), ArtPalette.gold));
        GameArt.Interface("UI/StarEmpty", 128, 128, StarEmpty);
        GameArt.Interface("UI/Heart", 128, 128, p => Glossy.Body(p, Shape.Heart(new Vector2(64f, 64f), 100f), ArtPalette.red));
        GameArt.Interface("UI/Coin", 128, 128, Coin);
        GameArt.Interface("UI/Tick", 128, 128, p => Glossy.Body(p, Tick(), ArtPalette.green));
        GameArt.Interface("UI/Cross", 128, 128, p => Glossy.Body(p, Cross(38f, 24f), ArtPalette.red));
        GameArt.Interface("UI/Lock", 128, 128, p => Padlock(p, center, 1f));
        GameArt.Interface("UI/Plus", 128, 128, Plus);
        GameArt.Interface("UI/Sound", 128, 128, p => WhiteIcon(p, Speaker() | Waves()));
        GameArt.Interface("UI/SoundOff", 128, 128, p => WhiteIcon(p, Speaker() | Cross(14f, 9f).Translate(26f, 0f)));
        GameArt.Interface("UI/Music", 128, 128, p => WhiteIcon(p, Notes()));
        GameArt.Interface("UI/MusicOff", 128, 128, p => WhiteIcon(p, Notes() - Slash(16f) | Slash(8f)));
        // Three still lines: calmer motion.
        GameArt.Interface("UI/Calm", 128, 128, p => WhiteIcon(p,
            Shape.Capsule(new Vector2(30f, 40f), new Vector2(98f, 40f), 16f)
            | Shape.Capsule(new Vector2(22f, 64f), new Vector2(106f, 64f), 16f)
            | Shape.Capsule(new Vector2(30f, 88f), new Vector2(98f, 88f), 16f)));
        GameArt.Interface("UI/Settings", 128, 128, p => WhiteIcon(p, Gear()));
        // A globe: the languages.
        GameArt.Interface("UI/Globe", 128, 128, p => WhiteIcon(p,
            Shape.Ring(center, 40f, 9f)
            | (Shape.Ellipse(center, new Vector2(18f, 40f)).Outline(8f) & Shape.Circle(center, 40f))
            | (Shape.Capsule(new Vector2(24f, 64f), new Vector2(104f, 64f), 8f) & Shape.Circle(center, 40f))
            | (Shape.Capsule(new Vector2(30f, 44f), new Vector2(98f, 44f), 7f) & Shape.Circle(center, 38f))
            | (Shape.Capsule(new Vector2(30f, 84f), new Vector2(98f, 84f), 7f) & Shape.Circle(center, 38f))));
    }

    /// <summary>The padlock, drawn around <paramref name="at"/> at the given fraction of its 128-pixel size.</summary>
    public static void Padlock(Painter p, Vector2 at, float scale)
    {
        // Scales about the canvas centre first and then moves that centre to the target, so the
        // literals below can stay in 128-pixel coordinates. At scale 0.42 the 84-wide body comes
        // out about 35 wide.
        Shape Place(Shape s) => s.Scale(scale, center).Translate(at - center);
        // The mask keeps the ring down to y 64 (38 + 52 / 2), and the capsules carry the legs down
        // from y 50. The body starts at y 53 (84 - 62 / 2) and is painted afterwards, so it hides
        // the cut ring and the ends of the legs.
        var shackle = Place(Shape.Ring(new Vector2(64f, 50f), 24f, 11f) & Shape.RoundedRect(new Vector2(64f, 38f), new Vector2(70f, 52f), 0f)
            | Shape.Capsule(new Vector2(40f, 50f), new Vector2(40f, 66f), 11f)
            | Shape.Capsule(new Vector2(88f, 50f), new Vector2(88f, 66f), 11f));
        var steel = Color.FromHex("#B8C0CE");
        Glossy.Body(p, shackle, steel, scale);
        var body = Place(Shape.RoundedRect(new Vector2(64f, 84f), new Vector2(84f, 62f), 14f));
        Glossy.Body(p, body, ArtPalette.gold, scale);
        var keyhole = Place(Shape.Circle(new Vector2(64f, 78f), 8f)
            | Shape.Polygon([new(60f, 80f), new(68f, 80f), new(70f, 98f), new(58f, 98f)]).Grow(1.5f));
        p.Fill(keyhole, ArtPalette.Darker(ArtPalette.goldDeep, 0.55f));
    }

    /// <summary>
    /// Shared by the full and the empty star, so that both cover the same outline and can take each
    /// other's place without a shift.
    /// </summary>
    static Shape StarShape() => Shape.Star(new Vector2(64f, 68f), 54f, 25f, 5).Grow(5f);

    /// <summary>
    /// Reverses the lighting of Glossy.Body: the dark inner shadow is offset downward and so falls
    /// along the top edge, while the light one falls along the bottom. The star therefore reads as
    /// a hollow and not as a raised object.
    /// </summary>
    static void StarEmpty(Painter p)
    {
        var star = StarShape();
        p.Fill(star, ArtPalette.ink.WithAlpha(0.32f));
        p.InnerShadow(star, new Vector2(0f, 5f), 5f, ArtPalette.ink.WithAlpha(0.55f));
        p.InnerShadow(star, new Vector2(0f, -3f), 2f, Color.white.WithAlpha(0.35f));
        p.Stroke(star, 2f, ArtPalette.ink.WithAlpha(0.45f));
    }

    /// <summary>
    /// Builds the whole emblem as one shape before painting it, so that shadow, gradient and
    /// outline follow the joined silhouette and not its separate parts.
    /// </summary>
    static void Coin(Painter p)
    {
        var coin = Shape.Circle(center, 54f);
        Glossy.Body(p, coin, ArtPalette.gold);
        var inner = Shape.Circle(center, 41f);
        p.Stroke(inner, 3f, ArtPalette.goldDeep.WithAlpha(0.7f));
        p.Stroke(inner.Grow(2.5f), 1.5f, Color.white.WithAlpha(0.5f));
        // A ringed planet struck into the face: the game's own coin.
        var planet = Shape.Circle(center, 17f);
        // The ellipse is outlined and tilted about the origin and only then moved to the centre;
        // moving it first would swing it around the origin. It reaches 33 sideways against the
        // planet's radius of 17, so it stands out on both sides.
        var ring = Shape.Ellipse(Vector2.Zero, new Vector2(33f, 10f)).Outline(5f).Rotate(-0.35f, Vector2.Zero).Translate(center);
        // The near half of the ring: the rectangle covers local y 0 to 40 below the centre and
        // turns by the same -0.35 as the ring, so the cut runs along the ring's long axis.
        var front = ring & Shape.RoundedRect(center + new Vector2(0f, 20f), new Vector2(80f, 40f), 0f).Rotate(-0.35f, center);
        // The near half is cut out of the planet with a margin of 2.5 and put back whole, while
        // the rest of the ring stops 2.5 short of the planet. Those gaps show which part passes in
        // front, since everything is filled with one gradient.
        var emblem = (planet - front.Grow(2.5f)) | front | (ring - planet.Grow(2.5f));
        p.Shadow(emblem, new Vector2(1f, 2f), 1.5f, ArtPalette.Darker(ArtPalette.goldDeep, 0.3f).WithAlpha(0.7f));
        p.Fill(emblem, Paint.Vertical(emblem.bounds, Color.FromHex("#FFF1A8"), ArtPalette.gold));
        p.Stroke(emblem, 1.2f, ArtPalette.goldDeep.WithAlpha(0.8f));
    }

    /// <summary>
    /// Both strokes share the point (54, 90) and the same width, so their round ends merge into a
    /// smooth corner.
    /// </summary>
    static Shape Tick() =>
        Shape.Capsule(new Vector2(30f, 66f), new Vector2(54f, 90f), 22f) | Shape.Capsule(new Vector2(54f, 90f), new Vector2(98f, 38f), 22f);

    /// <summary>
    /// The arm is an offset along each axis, not a length: 38 puts the ends about 54 from the
    /// centre (38 times the root of 2), before the round caps. "UI/SoundOff" moves a small one 26
    /// to the right, clear of the speaker.
    /// </summary>
    static Shape Cross(float arm, float width) =>
        Shape.Capsule(center - new Vector2(arm), center + new Vector2(arm), width)
        | Shape.Capsule(center + new Vector2(arm, -arm), center + new Vector2(-arm, arm), width);

    static void Plus(Painter p)
    {
        Glossy.Body(p, Shape.Circle(center, 54f), ArtPalette.green);
        // The emblem gets the disc's own green, because Glossy.Emblem mixes its shadow and inner
        // shade from the colour underneath.
        var plus = Shape.RoundedRect(center, new Vector2(64f, 20f), 7f) | Shape.RoundedRect(center, new Vector2(20f, 64f), 7f);
        Glossy.Emblem(p, plus, ArtPalette.green);
    }

    /// <summary>
    /// The box spans x 23 to 45 and the cone begins at x 40, so the two overlap and leave no seam.
    /// </summary>
    static Shape Speaker() =>
        Shape.RoundedRect(new Vector2(34f, 64f), new Vector2(22f, 30f), 4f)
        | Shape.Polygon([new(40f, 52f), new(62f, 32f), new(62f, 96f), new(40f, 76f)]).Grow(3f);

    static Shape Waves()
    {
        // Limits the rings to a wedge opening to the right, about 38 degrees above and below the
        // horizontal (50 up for 64 across), which turns them into arcs.
        var side = Shape.Polygon([new(64f, 64f), new(128f, 14f), new(128f, 114f)]);
        return (Shape.Ring(new Vector2(62f, 64f), 20f, 8f) | Shape.Ring(new Vector2(62f, 64f), 38f, 8f)) & side.Grow(-2f);
    }

    static Shape Notes()
    {
        // Each stem stands 12 to the right of its head's centre, inside the head's 14 half-width,
        // so they join. The stems' tops end within the slanting beam.
        Shape Head(Vector2 at) => Shape.Ellipse(Vector2.Zero, new Vector2(14f, 10f)).Rotate(-0.45f, Vector2.Zero).Translate(at);
        var stems = Shape.Capsule(new Vector2(52f, 92f), new Vector2(52f, 36f), 7f) | Shape.Capsule(new Vector2(98f, 82f), new Vector2(98f, 26f), 7f);
        var beam = Shape.Polygon([new(49f, 32f), new(101f, 18f), new(101f, 36f), new(49f, 50f)]).Grow(1.5f);
        return Head(new Vector2(40f, 94f)) | Head(new Vector2(86f, 84f)) | stems | beam;
    }

    static Shape Slash(float width) => Shape.Capsule(new Vector2(22f, 22f), new Vector2(106f, 106f), width);

    static Shape Gear()
    {
        // Each tooth reaches from 29 to 51 above the centre, so it sinks 7 into the disc of radius
        // 36 and stands 15 out of it. The turns are 45 degrees apart, and the hole is cut last,
        // after the teeth are joined.
        Shape gear = Shape.Circle(center, 36f);
        for (var i = 0; i < 8; i++)
            gear |= Shape.RoundedRect(center + new Vector2(0f, -40f), new Vector2(20f, 22f), 5f).Rotate(i * MathF.Tau / 8f, center);
        return gear - Shape.Circle(center, 15f);
    }

    /// <summary>
    /// Expects the complete symbol as one shape: parts painted one by one would cast shadows on
    /// each other and shade their inner seams.
    /// </summary>
    static void WhiteIcon(Painter p, Shape shape)
    {
        p.Shadow(shape, new Vector2(0f, 3f), 3f, ArtPalette.ink.WithAlpha(0.4f));
        p.Fill(shape, Color.white);
        p.InnerShadow(shape, new Vector2(0f, -3f), 3f, Color.FromHex("#B9C3DA").WithAlpha(0.6f));
    }
}
