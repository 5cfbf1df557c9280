/*
 * Paints the four booster pieces, each on a 128 by 128 picture. Register only stores the painters
 * with GameArt, which may later run them on worker threads, so they keep no shared changing state.
 * Each painter works from back to front, starting with a shadow of the whole silhouette and ending
 * with highlights or outlines. The vertical rocket is the horizontal one with its finished pixels
 * swapped across the diagonal.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The boosters: the line rockets, the dynamite bundle and the colour bomb.</summary>
static class BoosterArt
{
    static readonly Vector2 center = new(64f, 62f);

    public static void Register()
    {
        GameArt.Piece("Game/HorizontalBomb", Rocket);
        // Mirrored across the diagonal, which keeps the light in the top-left corner.
        GameArt.Piece("Game/VerticalBomb", p =>
        {
            // The rocket must be complete before its pixels are swapped. This also needs the whole
            // texture at once, so the picture cannot be painted in bands. The rocket's centre
            // moves from (64, 62) to (62, 64).
            Rocket(p);
            Transpose(p.texture);
        });
        GameArt.Piece("Game/Dynamite", Dynamite);
        GameArt.Piece("Game/ColorBomb", ColorBomb);
    }

    // A double-headed arrow, so its line reads from the outline alone.
    static void Rocket(Painter p)
    {
        var y = center.Y;
        var left = Shape.Polygon([new(7f, y), new(40f, y - 30f), new(40f, y + 30f)]).Grow(3f);
        var right = Shape.Polygon([new(121f, y), new(88f, y - 30f), new(88f, y + 30f)]).Grow(3f);
        var shaft = Shape.RoundedRect(center, new Vector2(64f, 34f), 12f);
        // One shadow for the joined outline; the parts then cast none of their own, so no part
        // darkens its neighbour.
        p.Shadow(left | right | shaft, new Vector2(1.5f, 3.5f), 3.5f, ArtPalette.shadow);
        Glossy.Body(p, shaft, ArtPalette.yellow, 0.7f, castShadow: false);
        var band = Shape.RoundedRect(center, new Vector2(14f, 34f), 3f);
        p.Fill(shaft & band, ArtPalette.Darker(ArtPalette.orange, 0.1f));
        p.Gloss(shaft & band, Shape.Ellipse(center + new Vector2(0f, -10f), new Vector2(10f, 10f)), Color.white.WithAlpha(0.45f));
        // The heads go on after the shaft to cover its ends: the shaft spans x 32 to 96, while the
        // heads' bases lie at 40 and 88 before growing.
        Glossy.Body(p, left, ArtPalette.red, 0.7f, castShadow: false);
        Glossy.Body(p, right, ArtPalette.red, 0.7f, castShadow: false);
    }

    /// <summary>
    /// Swaps pixels in place, four bytes each. The texture must be square, because its width also
    /// serves as the row count.
    /// </summary>
    static void Transpose(Texture texture)
    {
        var pixels = texture.pixels;
        var n = texture.width;
        for (var y = 0; y < n; y++)
        {
            // Starting right of the diagonal visits each pair once; a full sweep would swap every
            // pair back.
            for (var x = y + 1; x < n; x++)
            {
                // With n = 128, x = 3 and y = 1, a is 524 and b is 1540, the first bytes of the
                // two mirrored pixels.
                int a = (y * n + x) * 4, b = (x * n + y) * 4;
                for (var k = 0; k < 4; k++)
                    (pixels[a + k], pixels[b + k]) = (pixels[b + k], pixels[a + k]);
            }
        }
    }

    static void Dynamite(Painter p)
    {
        // Array order is paint order: the middle stick comes last and overlaps each neighbour by
        // three pixels.
        var stickRed = Color.FromHex("#E5403A");
        (float x, float top)[] sticks = [(40f, 40f), (88f, 40f), (64f, 32f)];
        Shape bundle = Shape.RoundedRect(new Vector2(64f, 76f), new Vector2(76f, 80f), 10f);
        p.Shadow(bundle, new Vector2(1.5f, 3.5f), 3.5f, ArtPalette.shadow);
        foreach (var (x, top) in sticks)
        {
            // Centre and height both follow from top so that every stick ends at y 116: a top of
            // 32 gives centre 74 and height 84.
            var stick = Shape.RoundedRect(new Vector2(x, (top + 116f) * 0.5f), new Vector2(27f, 116f - top), 9f);
            p.Shadow(stick, new Vector2(1f, 1.5f), 2f, ArtPalette.shadow);
            Glossy.Body(p, stick, stickRed, 0.5f, castShadow: false);
            var cap = Shape.Ellipse(new Vector2(x, top + 6f), new Vector2(10f, 4.5f));
            p.Fill(cap, Color.FromHex("#F6D9A8"));
            p.Stroke(cap, 1.2f, Color.FromHex("#8A3A24").WithAlpha(0.8f));
        }
        var strap = Shape.RoundedRect(new Vector2(64f, 86f), new Vector2(82f, 13f), 4f);
        Glossy.Body(p, strap, Color.FromHex("#6B4A2E"), 0.45f);

        var fuse = Color.FromHex("#4A3A30");
        Span<Vector2> path = [new(64f, 37f), new(66f, 26f), new(74f, 18f), new(86f, 15f)];
        // Four points make three segments, whose round ends overlap and close the bends.
        for (var i = 0; i + 1 < path.Length; i++)
            p.Fill(Shape.Capsule(path[i], path[i + 1], 4f), fuse);
        // Sits just past the fuse's last point and is painted afterwards, hiding its tip.
        var spark = new Vector2(90f, 14f);
        p.Glow(Shape.Circle(spark, 5f), 12f, ArtPalette.yellow.WithAlpha(0.8f));
        p.Fill(Shape.Star(spark, 11f, 4f, 6, 0.2f), ArtPalette.orange);
        p.Fill(Shape.Star(spark, 7f, 2.5f, 6), Color.FromHex("#FFF4B0"));
    }

    static void ColorBomb(Painter p)
    {
        const float radius = 50f;
        var orb = Shape.Circle(center, radius);
        p.Shadow(orb, new Vector2(1.5f, 3.5f), 3.5f, ArtPalette.shadow);
        var colors = ArtPalette.blocks;
        // The palette's length sets the wedge count; six colours give 60 degrees each.
        for (var i = 0; i < colors.Length; i++)
        {
            // Wedges turn a little further at the rim, which reads as a swirl.
            var a0 = i * MathF.Tau / colors.Length;
            var a1 = a0 + MathF.Tau / colors.Length;
            // The outer corners lie at 80 pixels, well beyond the orb's 50, so the straight edge
            // between them stays outside the circle and the orb alone shapes the rim.
            var wedge = Shape.Polygon([center, center + Shape.Polar(radius * 0.6f, a0 + 0.25f), center + Shape.Polar(radius * 1.6f, a0 + 0.6f),
                center + Shape.Polar(radius * 1.6f, a1 + 0.6f), center + Shape.Polar(radius * 0.6f, a1 + 0.25f)]);
            // Growing by half a pixel makes neighbours overlap, so no thin gap shows between the
            // colours.
            p.Fill(orb & wedge.Grow(0.5f), colors[i]);
        }
        // Laid over the flat wedges, light at the upper left, clear further out and dark towards
        // the rim, which makes the disc look like a ball.
        p.Fill(orb, Paint.Radial(center + new Vector2(-16f, -18f), 74f,
            Color.white.WithAlpha(0.25f), Color.white.WithAlpha(0f), ArtPalette.ink.WithAlpha(0.55f)));
        p.InnerShadow(orb, new Vector2(2f, 3f), 3f, Color.white.WithAlpha(0.5f));
        p.Gloss(orb.Grow(-5f), Shape.Ellipse(center + new Vector2(-4f, -24f), new Vector2(36f, 21f)), Color.white.WithAlpha(0.6f));
        p.Glow(Shape.Star(center + new Vector2(2f, 4f), 13f, 5f, 4), 8f, Color.white.WithAlpha(0.9f));
        p.Glow(Shape.Star(center + new Vector2(-24f, -20f), 7f, 1.6f, 4), 3f, Color.white.WithAlpha(0.95f));
        p.Stroke(orb, 2f, ArtPalette.ink.WithAlpha(0.75f));
    }
}
