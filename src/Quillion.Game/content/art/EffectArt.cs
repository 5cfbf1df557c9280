/*
 * Registers the particle pictures and two cell-sized frames; the painters run later, when GameArt
 * needs the pictures. Particles go through Effect at 64 pixels per world unit, the frames through
 * Piece at 128. Most shapes are white or pale grey, with the grey serving as shading that survives
 * tinting, while the cursor brings its own colours.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>Particle pictures, white so that each effect tints them.</summary>
static class EffectArt
{
    public static void Register()
    {
        GameArt.Effect("FX/Spark", 64, 64, Spark);
        // The circle fills the picture's width and its alpha falls to zero at the edge, so no
        // square border shows.
        GameArt.Effect("FX/Glow", 64, 64, p => p.Fill(Shape.Circle(p.center, 32f),
            Paint.Radial(p.center, 32f, Color.white, Color.white.WithAlpha(0.45f), Color.white.WithAlpha(0.12f), Color.white.WithAlpha(0f))));
        GameArt.Effect("FX/Shard", 32, 32, Shard);
        GameArt.Effect("FX/Star", 32, 32, p =>
        {
            p.Glow(Shape.Circle(p.center, 6f), 10f, Color.white.WithAlpha(0.35f));
            p.Fill(Shape.Star(p.center + new Vector2(0f, 1f), 12f, 5.5f, 5).Grow(1.5f), Color.white);
        });
        GameArt.Effect("FX/Ring", 64, 64, p =>
        {
            // The ring stops short of the picture's edge to leave room for the blur, which must
            // follow the fill because it works on pixels already painted.
            p.Fill(Shape.Ring(p.center, 24f, 5f), Color.white);
            p.Blur(3f);
        });
        GameArt.Effect("FX/Beam", 256, 32, Beam);
        GameArt.Effect("FX/Confetti", 16, 10, p =>
            p.Fill(Shape.RoundedRect(p.center, new Vector2(15f, 9f), 2f), Paint.Vertical(new Extent(0f, 0f, 0f, 10f), Color.white, Color.FromHex("#DADDE6"))));
        GameArt.Effect("FX/Smoke", 64, 64, Smoke);
        // Cell-sized frames: the keyboard's cursor, and the still hint shown when motion is reduced.
        GameArt.Piece("Game/Cursor", p =>
        {
            var frame = Shape.RoundedRect(p.center, new Vector2(116f, 116f), 22f);
            // Both strokes follow the same path, wide one first: 20 under 12 leaves four pixels of
            // dark on either side of the yellow, which keeps the cursor visible on light and dark
            // cells.
            p.Stroke(frame, 20f, Color.FromHex("#2B1D4E"));
            p.Stroke(frame, 12f, Color.FromHex("#FFE27A"));
        });
        GameArt.Piece("Game/HintOutline", p =>
        {
            var frame = Shape.RoundedRect(p.center, new Vector2(116f, 116f), 24f);
            p.Glow(frame.Outline(4f), 6f, Color.white.WithAlpha(0.6f));
            p.Stroke(frame, 5f, Color.white);
        });
    }

    static void Spark(Painter p)
    {
        var c = p.center;
        p.Glow(Shape.Circle(c, 3f), 22f, Color.white.WithAlpha(0.5f));
        p.Glow(Shape.Star(c, 30f, 3.5f, 4), 4f, Color.white);
        // Turned by 45 degrees, the shorter star puts its arms between those of the long one,
        // making eight rays.
        p.Glow(Shape.Star(c, 14f, 3f, 4, MathF.PI / 4f), 3f, Color.white.WithAlpha(0.8f));
    }

    static void Shard(Painter p)
    {
        Vector2[] outline = [new(5f, 11f), new(19f, 3f), new(28f, 14f), new(21f, 28f), new(6f, 24f)];
        var shard = Shape.Polygon(outline);
        p.Fill(shard, Color.FromHex("#E4E7EE"));
        // The light and dark facets meet at (17, 15), and the rest keeps the base grey. Each is
        // grown slightly to close seams, then intersected with the shard so it cannot spill over
        // the outline.
        p.Fill(shard & Shape.Polygon([outline[0], outline[1], new Vector2(17f, 15f)]).Grow(0.4f), Color.white);
        p.Fill(shard & Shape.Polygon([new Vector2(17f, 15f), outline[2], outline[3]]).Grow(0.4f), Color.FromHex("#BFC4D0"));
        p.Stroke(shard, 1f, Color.FromHex("#A9AFBD"));
    }

    static void Beam(Painter p)
    {
        var y = p.height * 0.5f;
        // Fades at both ends as well as across, so stretched beams have no hard tips.
        var along = Paint.Linear(new Vector2(0f, y), new Vector2(p.width, y),
            Color.white.WithAlpha(0f), Color.white, Color.white, Color.white.WithAlpha(0f));
        // The gradient runs the full width, but the glow's capsule starts 24 pixels in and the
        // core's 40, so the bright core ends before its halo.
        p.Glow(Shape.Capsule(new Vector2(24f, y), new Vector2(p.width - 24f, y), 3f), 15f, along);
        p.Fill(Shape.Capsule(new Vector2(40f, y), new Vector2(p.width - 40f, y), 4f), along);
    }

    static void Smoke(Painter p)
    {
        // Four overlapping circles join into one puff spanning about 12 to 56 both ways. That
        // leaves at least eight pixels of margin for the blur of 7 that comes last.
        var puff = Shape.Circle(new Vector2(25f, 36f), 13f) | Shape.Circle(new Vector2(37f, 27f), 15f)
            | Shape.Circle(new Vector2(43f, 40f), 12f) | Shape.Circle(new Vector2(30f, 45f), 11f);
        p.Fill(puff, Paint.Radial(new Vector2(28f, 26f), 34f, Color.white.WithAlpha(0.95f), Color.FromHex("#D8DCE5").WithAlpha(0.8f)));
        p.Blur(7f);
    }
}
