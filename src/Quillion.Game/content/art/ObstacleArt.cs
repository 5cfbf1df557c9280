/*
 * Paints three board pieces in code, layer upon layer, and hands each painter to GameArt under the
 * picture that PieceKinds holds for its block type. A painter builds its silhouette, lays the drop
 * shadow and body colour, then adds shading and highlights; later calls cover earlier ones, so
 * their order matters. The painters share the piece's centre, and the stone also uses a common
 * light direction, with y growing downwards. Coordinates are fixed numbers that do not scale with
 * the canvas.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Game.Game.Model;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The special pieces: the shiny ball, the cracked stone and the collectable gem.</summary>
static class ObstacleArt
{
    static readonly Vector2 center = new(64f, 62f);
    /// <summary>
    /// Points from the piece towards the light. Its unit length keeps the dot product with a
    /// facet's unit normal between -1 and 1, which the stone's tones rely on.
    /// </summary>
    static readonly Vector2 light = Vector2.Normalize(new Vector2(-0.7f, -1f));

    public static void Register()
    {
        GameArt.Piece(PieceKinds.Of(BlockType.Ball).picture, Ball);
        GameArt.Piece(PieceKinds.Of(BlockType.Stone).picture, Stone);
        GameArt.Piece(PieceKinds.Of(BlockType.Collectable).picture, Collectable);
    }

    static void Ball(Painter p)
    {
        var ball = Shape.Circle(center, 52f);
        p.Shadow(ball, new Vector2(1.5f, 3.5f), 3.5f, ArtPalette.shadow);
        // The gradient starts near the highlight, not at the ball's centre. The farthest rim is
        // about 31 + 52 = 83 away, inside the radius of 92, so the last colour is approached but
        // not reached.
        p.Fill(ball, Paint.Radial(center + new Vector2(-20f, -24f), 92f,
            Color.white, Color.FromHex("#CBD4E6"), Color.FromHex("#7A86A8"), Color.FromHex("#363D5C")));
        // A darker band below the middle and light bounced back up from the board, as on polished metal.
        p.Fill(ball & Shape.Ellipse(center + new Vector2(0f, 30f), new Vector2(60f, 26f)), ArtPalette.ink.WithAlpha(0.16f));
        p.InnerShadow(ball, new Vector2(0f, -9f), 7f, Color.FromHex("#BFD4FF").WithAlpha(0.6f));
        p.Gloss(ball.Grow(-5f), Shape.Ellipse(center + new Vector2(-4f, -24f), new Vector2(38f, 22f)), Color.white.WithAlpha(0.7f));
        // Turned while still at the origin and moved afterwards; turning it about the origin after
        // the move would swing it away from the highlight.
        var spot = Shape.Ellipse(new Vector2(0f), new Vector2(11f, 7f)).Rotate(-0.6f, Vector2.Zero).Translate(center + new Vector2(-22f, -22f));
        p.Glow(spot, 6f, Color.white.WithAlpha(0.9f));
        p.Stroke(ball, 2f, Color.FromHex("#2E3450").WithAlpha(0.7f));
    }

    static void Stone(Painter p)
    {
        // An uneven octagon around the piece's centre, cut into facets lit from the top left.
        Span<float> radii = [54f, 57f, 52f, 56f, 53f, 57f, 51f, 55f];
        var outer = new Vector2[radii.Length];
        for (var i = 0; i < radii.Length; i++)
            outer[i] = center + Shape.Polar(radii[i], (i + 0.5f) * MathF.Tau / radii.Length);
        // Pulling the corners in by 7% and growing the shape by 4 brings it back to about the same
        // size: 54 becomes 50.2, then 54.2. The facets, seams and cracks are clipped to this
        // shape.
        var rock = Shape.Polygon(outer.Select(v => center + (v - center) * 0.93f).ToArray()).Grow(4f);
        var peak = center + new Vector2(-8f, -9f);
        var grey = Color.FromHex("#A3A39E");
        var stoneDark = Color.FromHex("#4F4E4C");

        p.Shadow(rock, new Vector2(1.5f, 3.5f), 3.5f, ArtPalette.shadow);
        p.Fill(rock, grey);
        for (var i = 0; i < outer.Length; i++)
        {
            var a = outer[i];
            var b = outer[(i + 1) % outer.Length];
            var normal = Vector2.Normalize((a + b) * 0.5f - center);
            var lit = Vector2.Dot(normal, light);
            // A facet facing straight up has lit near 0.82 and is lightened by 0.41; one facing
            // straight down has -0.82 and goes 0.49 of the way to the dark colour.
            var tone = lit > 0f ? ArtPalette.Lighter(grey, lit * 0.5f) : Color.Lerp(grey, stoneDark, -lit * 0.6f);
            // The outer side is pushed 10% past the corners so that the clip to the rock, not the
            // facet, decides the rim. Growing by 0.6 laps neighbouring facets, so the base grey
            // does not show between them.
            var facet = Shape.Polygon([Inner(a, peak), Inner(b, peak), b + (b - center) * 0.1f, a + (a - center) * 0.1f]);
            p.Fill(rock & facet.Grow(0.6f), tone);
        }
        var top = Shape.Polygon(outer.Select(v => Inner(v, peak)).ToArray());
        p.Fill(top.Grow(0.6f), Paint.Linear(peak - new Vector2(20f), peak + new Vector2(20f), Color.FromHex("#CFCDC6"), Color.FromHex("#B0AEA7")));
        foreach (var v in outer)
            p.Fill(rock & Shape.Capsule(Inner(v, peak), v, 1.4f), Color.FromHex("#4A4845").WithAlpha(0.35f));

        Span<Vector2> crack = [new(30f, 40f), new(44f, 56f), new(40f, 70f), new(54f, 84f), new(52f, 100f)];
        Span<Vector2> branch = [new(86f, 30f), new(80f, 48f), new(94f, 60f)];
        Crack(p, crack, rock);
        Crack(p, branch, rock);
        p.InnerShadow(rock, new Vector2(2f, 3f), 2.5f, Color.white.WithAlpha(0.35f));
        p.Stroke(rock, 2f, Color.FromHex("#3A3936").WithAlpha(0.85f));
    }

    /// <summary>
    /// Maps an outer corner to the matching corner of the flat top: the same octagon at 42% size,
    /// moved from the centre to the peak. A corner 50 from the centre lands 21 from the peak.
    /// </summary>
    static Vector2 Inner(Vector2 outer, Vector2 peak) => peak + (outer - center) * 0.42f;

    static void Crack(Painter p, ReadOnlySpan<Vector2> points, Shape clip)
    {
        // Each segment is 0.5 thinner than the last, so five points give 3.2, 2.7, 2.2 and 1.7. An
        // eighth segment would get a negative width. Fewer than two points draw nothing.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var width = 3.2f - i * 0.5f;
            // The pale copy goes first, shifted down and right, so the dark line covers most of it
            // and leaves a lit lower edge.
            p.Fill(clip & Shape.Capsule(points[i] + new Vector2(1f, 1.2f), points[i + 1] + new Vector2(1f, 1.2f), width), Color.white.WithAlpha(0.4f));
            p.Fill(clip & Shape.Capsule(points[i], points[i + 1], width), Color.FromHex("#34322F").WithAlpha(0.85f));
        }
    }

    static void Collectable(Painter p)
    {
        var aqua = Color.FromHex("#1FD6C4");
        // The facets below pick corners by index: left, top left, top right, right, tip. Keep this
        // order when changing the shape.
        Vector2[] outline = [new(22f, 46f), new(42f, 22f), new(86f, 22f), new(106f, 46f), new(64f, 108f)];
        var gem = Shape.Polygon(outline).Grow(2f);
        p.Glow(Shape.Circle(center, 34f), 30f, aqua.WithAlpha(0.5f));
        p.Shadow(gem, new Vector2(1.5f, 3.5f), 3.5f, ArtPalette.shadow);
        p.Fill(gem, aqua);

        // Crown facets across the top band, pavilion facets meeting at the tip.
        Vector2 girdleLeft = outline[0], girdleRight = outline[3], tip = outline[4];
        Vector2 tableLeft = new(52f, 46f), tableRight = new(76f, 46f);
        (Vector2[] corners, float tone)[] facets =
        [
            ([outline[1], outline[2], tableRight, tableLeft], 0.45f),
            ([girdleLeft, outline[1], tableLeft], 0.6f),
            ([outline[2], girdleRight, tableRight], 0.1f),
            ([girdleLeft, tableLeft, tip], 0.2f),
            ([tableLeft, tableRight, tip], -0.05f),
            ([tableRight, girdleRight, tip], -0.4f),
        ];
        foreach (var (corners, tone) in facets)
        {
            // The tone's sign picks the direction and its size the amount: 0.6 lightens the upper
            // left facet, -0.4 darkens the lower right one by 0.4.
            var color = tone > 0f ? ArtPalette.Lighter(aqua, tone) : ArtPalette.Darker(aqua, -tone);
            p.Fill(gem & Shape.Polygon(corners).Grow(0.6f), color);
        }
        p.Gloss(gem.Grow(-3f), Shape.Ellipse(new Vector2(54f, 30f), new Vector2(34f, 14f)), Color.white.WithAlpha(0.55f));
        p.Stroke(gem, 2f, ArtPalette.Darker(aqua, 0.6f).WithAlpha(0.8f));
        p.Glow(Shape.Star(new Vector2(40f, 34f), 12f, 2.4f, 4), 4f, Color.white.WithAlpha(0.95f));
        p.Glow(Shape.Star(new Vector2(96f, 78f), 8f, 1.8f, 4), 3f, Color.white.WithAlpha(0.9f));
    }
}
