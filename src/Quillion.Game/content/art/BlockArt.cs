namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Game.Game.Model;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The six coloured blocks, each with its own mark for players who cannot tell the hues apart, and the board's cells.</summary>
static class BlockArt
{
    /// <summary>
    /// Two pixels above the middle of the 128-pixel canvas: the 112-pixel body spans y 6 to 118,
    /// leaving the larger margin below, where the shadow falls.
    /// </summary>
    static readonly Vector2 center = new(64f, 62f);

    /// <summary>Pixels of the tray's pictures their shape covers, edge to edge.</summary>
    public const float TrayShape = 124f;

    public static void Register()
    {
        for (var i = 0; i < ArtPalette.blocks.Length; i++)
        {
            var color = ArtPalette.blocks[i];
            var mark = Mark(i);
            GameArt.Piece(PieceKinds.Of(PieceKinds.BlockOf((ColorBlockType)i)).picture, p => Block(p, color, mark));
        }
        GameArt.Piece(PieceKinds.Of(BlockType.Empty).picture, _ => { });
        GameArt.Piece("Game/Tile", Tile);
        // One rim and one fill under every cell; neighbours overlap, so a board of any shape shows as one tray.
        GameArt.Piece("Game/TrayRim", TrayRim);
        GameArt.Piece("Game/Ice", Ice);
    }

    /// <summary>The body every block and block-sized piece shares.</summary>
    public static Shape Body() => Shape.RoundedRect(center, new Vector2(112f, 112f), 28f);

    static void Block(Painter p, Color color, Shape mark)
    {
        Glossy.Body(p, Body(), color);
        Glossy.Emblem(p, mark, color);
    }

    // Six silhouettes that stay apart in greyscale: heart, drop, triangle, star, diamond, disc.
    static Shape Mark(int index)
    {
        var c = center + new Vector2(0f, 2f);
        // Index 5 and anything above it take the last arm, so a seventh palette colour would also
        // get the disc.
        return index switch
        {
            0 => Shape.Heart(c + new Vector2(0f, 1f), 48f),
            1 => Drop(c),
            2 => Shape.RegularPolygon(c + new Vector2(0f, 5f), 26f, 3).Grow(5f),
            3 => Shape.Star(c + new Vector2(0f, 2f), 28f, 12.5f, 5).Grow(3f),
            4 => Shape.Polygon([c + new Vector2(0f, -29f), c + new Vector2(20f, 0f), c + new Vector2(0f, 29f), c + new Vector2(-20f, 0f)]).Grow(3f),
            _ => Shape.Circle(c, 22f),
        };
    }

    static Shape Drop(Vector2 c)
    {
        // The straight sides meet the round bottom at their tangent points, so the outline has no kink.
        var bulb = c + new Vector2(0f, 9f);
        const float radius = 18f;
        var tip = bulb + new Vector2(0f, -radius * 2f);
        // With the tip two radii from the centre, the tangent points lie 60 degrees off the axis:
        // 18 * sin 60 = 15.6 sideways and 18 * cos 60 = 9 up.
        var side = new Vector2(radius * MathF.Sin(MathF.PI / 3f), -radius * 0.5f);
        var cone = Shape.Polygon([tip, bulb + side, bulb, bulb + new Vector2(-side.X, side.Y)]);
        // Shrinking both parts and growing the union by the same 1.5 rounds the tip while the bulb
        // returns to radius 18.
        return (Shape.Circle(bulb, radius - 1.5f) | cone.Grow(-1.5f)).Grow(1.5f);
    }

    /// <summary>
    /// A cell of the board on its square of the tray, edge to edge: drawn at the cells' pitch, the squares
    /// of neighbours join into one tray, and a hole is a gap in it.
    /// </summary>
    static void Tile(Painter p)
    {
        p.Fill(Shape.RoundedRect(new Vector2(64f), new Vector2(136f), 0f), trayFill);
        var cell = Shape.RoundedRect(new Vector2(64f), new Vector2(117f), 17f);
        p.Fill(cell, Paint.Vertical(cell.bounds, Color.FromHex("#E9E2FF").WithAlpha(0.86f), Color.FromHex("#D8D3F0").WithAlpha(0.86f)));
        p.InnerShadow(cell, new Vector2(1.5f, 3f), 4f, new Color(0.45f, 0.4f, 0.68f, 0.35f));
        p.Stroke(cell, 1.5f, new Color(0.7f, 0.7f, 0.88f, 0.6f));
    }

    static readonly Color trayFill = Color.FromHex("#5A47AD");

    /// <summary>The tray's rim under the cells at its edge, drawn a piece's size and scaled up past the cells' pitch.</summary>
    static void TrayRim(Painter p)
    {
        var body = Shape.RoundedRect(p.center, new Vector2(TrayShape), 24f);
        p.Fill(body, Paint.Vertical(body.bounds, Color.FromHex("#3B2A78"), Color.FromHex("#2A1D5C")));
    }

    static void Ice(Painter p)
    {
        var sheet = Shape.RoundedRect(new Vector2(64f), new Vector2(120f), 26f);
        var frost = Color.FromHex("#CFF1FF");
        p.Fill(sheet, Paint.Linear(new Vector2(10f, 10f), new Vector2(118f, 118f),
            frost.WithAlpha(0.55f), Color.FromHex("#9EDCF7").WithAlpha(0.28f), frost.WithAlpha(0.5f)));
        Shape streaks = Shape.Capsule(new Vector2(14f, 70f), new Vector2(70f, 14f), 9f)
            | Shape.Capsule(new Vector2(34f, 100f), new Vector2(100f, 34f), 5f)
            | Shape.Capsule(new Vector2(70f, 116f), new Vector2(116f, 70f), 7f);
        // The intersection keeps the streaks four pixels inside the sheet, whose translucent fill
        // lets whatever lies beneath show through.
        p.Fill(sheet.Grow(-4f) & streaks, Color.white.WithAlpha(0.28f));
        Shape cracks = Shape.Capsule(new Vector2(92f, 18f), new Vector2(80f, 40f), 2f)
            | Shape.Capsule(new Vector2(80f, 40f), new Vector2(92f, 56f), 2f)
            | Shape.Capsule(new Vector2(80f, 40f), new Vector2(62f, 46f), 1.6f)
            | Shape.Capsule(new Vector2(20f, 96f), new Vector2(38f, 88f), 1.8f);
        p.Fill(cracks, Color.white.WithAlpha(0.7f));
        p.InnerShadow(sheet, new Vector2(3f, 4f), 7f, Color.white.WithAlpha(0.75f));
        p.InnerShadow(sheet, new Vector2(-2f, -3f), 4f, Color.FromHex("#4FA6D8").WithAlpha(0.45f));
        p.Gloss(sheet.Grow(-6f), Shape.Ellipse(new Vector2(52f, 32f), new Vector2(46f, 24f)), Color.white.WithAlpha(0.6f));
        foreach (var (x, y, r) in new[] { (30f, 28f, 7f), (98f, 92f, 5f), (104f, 24f, 4f) })
            p.Glow(Shape.Star(new Vector2(x, y), r, r * 0.22f, 4), 3f, Color.white.WithAlpha(0.9f));
        p.Stroke(sheet, 2.5f, Color.FromHex("#5DB3E4").WithAlpha(0.9f));
    }
}
