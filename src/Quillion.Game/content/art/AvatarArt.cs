/*
 * Paints two 128 by 128 portraits out of overlapping shapes and registers them as interface
 * pictures. Each portrait is built from back to front: Frame paints the backdrop disc and returns
 * a smaller disc, and the hair, shirt, neck and mouth are intersected with that disc to stay
 * inside the rim. Call order is depth order, so moving a step changes what covers what. The
 * painters share only read-only colours and a centre point, and GameArt may run them on worker
 * threads.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>Two friendly round portraits for the player's avatar.</summary>
static class AvatarArt
{
    static readonly Vector2 center = new(64f, 64f);
    static readonly Color skin = Color.FromHex("#FFD6B0");
    static readonly Color eyes = Color.FromHex("#3A2A3E");

    public static void Register()
    {
        GameArt.Interface("UI/AvatarGirl", 128, 128, Girl);
        GameArt.Interface("UI/AvatarBoy", 128, 128, Boy);
    }

    static void Girl(Painter p)
    {
        var frame = Frame(p, Color.FromHex("#FF9CC6"));
        var hair = Color.FromHex("#8A4B2C");
        // The back hair reaches down to y 116 and goes on before the shoulders and face, which
        // then cover its middle.
        Shape back = Shape.Circle(new Vector2(64f, 60f), 38f) | Shape.RoundedRect(new Vector2(64f, 88f), new Vector2(80f, 56f), 18f);
        p.Fill(frame & back, hair);
        Shoulders(p, frame, Color.FromHex("#FFE36E"));
        Face(p, frame);
        // The second ellipse sits right of centre and bites into the fringe's lower edge, giving a
        // side parting. The circle in the next fill trims the outside to the head.
        var fringe = Shape.Ellipse(new Vector2(64f, 38f), new Vector2(36f, 18f)) - Shape.Ellipse(new Vector2(78f, 56f), new Vector2(24f, 10f));
        p.Fill(frame & fringe & Shape.Circle(new Vector2(64f, 60f), 36f), hair);
        // The buns are not clipped by the frame. Their centres lie about 44 pixels from the
        // middle, so with radius 13 they reach 57, over the rim but still within the disc's 58.
        foreach (var x in new[] { 30f, 98f })
        {
            var bun = Shape.Circle(new Vector2(x, 36f), 13f);
            Glossy.Body(p, bun, hair, 0.35f);
        }
        Glossy.Body(p, Shape.Circle(new Vector2(86f, 36f), 5f), Color.FromHex("#FF5C8A"), 0.25f);
    }

    static void Boy(Painter p)
    {
        var frame = Frame(p, Color.FromHex("#7CC6FF"));
        var hair = Color.FromHex("#4B3222");
        Shoulders(p, frame, Color.FromHex("#4CC23C"));
        // Ears come before the face, which hides their inner halves.
        foreach (var x in new[] { 35f, 93f })
            p.Fill(Shape.Circle(new Vector2(x, 68f), 7f), ArtPalette.Darker(skin, 0.08f));
        Face(p, frame);
        // The square-cornered rectangle spans y 18 to 54 and cuts the circle straight across, so
        // hair covers only the top of the head.
        Shape cap = Shape.Circle(new Vector2(64f, 62f), 31f) & Shape.RoundedRect(new Vector2(64f, 36f), new Vector2(80f, 36f), 0f);
        // The ellipse is turned while still centred on the origin and moved afterwards; in the
        // other order the turn would swing it away from its place.
        cap |= Shape.Ellipse(Vector2.Zero, new Vector2(30f, 12f)).Rotate(0.2f, Vector2.Zero).Translate(new Vector2(58f, 44f))
            | Shape.Polygon([new(46f, 34f), new(54f, 18f), new(62f, 32f)]).Grow(2f)
            | Shape.Polygon([new(60f, 32f), new(74f, 16f), new(78f, 34f)]).Grow(2f)
            | Shape.Polygon([new(74f, 36f), new(90f, 28f), new(88f, 46f)]).Grow(2f);
        p.Fill(frame & cap, hair);
        p.Gloss(cap, Shape.Ellipse(new Vector2(58f, 32f), new Vector2(22f, 9f)), Color.white.WithAlpha(0.3f));
    }

    // The ring and backdrop every avatar sits in; returns the round clip for what is drawn inside.
    static Shape Frame(Painter p, Color backdrop)
    {
        var disc = Shape.Circle(center, 58f);
        p.Shadow(disc, new Vector2(0f, 3f), 3.5f, ArtPalette.shadow);
        p.Fill(disc, Paint.Radial(center - new Vector2(10f, 16f), 80f, ArtPalette.Lighter(backdrop, 0.35f), backdrop, ArtPalette.Darker(backdrop, 0.2f)));
        // Shrinking the radius from 58 to 54 leaves a four-pixel rim of backdrop that clipped
        // parts cannot cover.
        return disc.Grow(-4f);
    }

    static void Face(Painter p, Shape frame)
    {
        var face = Shape.Circle(new Vector2(64f, 66f), 28f);
        p.Fill(face, Paint.Radial(new Vector2(56f, 58f), 40f, ArtPalette.Lighter(skin, 0.3f), skin, ArtPalette.Darker(skin, 0.12f)));
        foreach (var x in new[] { 53f, 75f })
        {
            p.Fill(Shape.Ellipse(new Vector2(x, 68f), new Vector2(4.2f, 5.4f)), eyes);
            p.Fill(Shape.Circle(new Vector2(x + 1.4f, 66.2f), 1.5f), Color.white);
            // The side test pushes each cheek outwards: the eye at 53 gives 46, the eye at 75
            // gives 82.
            p.Fill(Shape.Circle(new Vector2(x + (x < 64f ? -7f : 7f), 78f), 5.5f), Color.FromHex("#FF7A9A").WithAlpha(0.45f));
        }
        // Only the part of the ring below y 76 is kept, which turns it into a smile.
        var smile = Shape.Ring(new Vector2(64f, 75f), 8f, 3.4f) & Shape.RoundedRect(new Vector2(64f, 86f), new Vector2(30f, 20f), 0f);
        p.Fill(frame & smile, Color.FromHex("#B4464F"));
    }

    /// <summary>
    /// Has to run before Face: the neck spans y 87 to 101 and the chin, ending at y 94, overlaps
    /// its top.
    /// </summary>
    static void Shoulders(Painter p, Shape frame, Color shirt)
    {
        var body = Shape.Ellipse(new Vector2(64f, 122f), new Vector2(40f, 26f));
        p.Fill(frame & body, Paint.Vertical(body.bounds, ArtPalette.Lighter(shirt, 0.2f), shirt));
        p.Fill(frame & Shape.RoundedRect(new Vector2(64f, 94f), new Vector2(16f, 14f), 5f), ArtPalette.Darker(skin, 0.1f));
    }
}
