/*
 * Paints the level map's scenery and the small pieces that lie over it, and registers them with
 * GameArt under the names below. The two country stretches come from one routine with different
 * seeds and counts, while the summit is laid out mostly by hand. Every road asks
 * LevelSceneContent.RoadX for its course, converted between texture pixels and canvas units, so
 * the painted road follows the map's own curve. Scattered details draw on a seeded generator,
 * which makes the number and order of its calls part of the picture.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The level map: stretches of country with the road through them, the summit, the map's nodes and bars.</summary>
static class MapArt
{
    /// <summary>
    /// These names are the keys Register files the textures under. They are public so that other
    /// code can refer to a texture without repeating its string.
    /// </summary>
    public const string Meadow = "Map/Meadow";
    public const string Forest = "Map/Forest";
    public const string Summit = "Map/Summit";
    public const string NodeCurrent = "UI/MapNodeCurrent";
    public const string NodeLocked = "UI/MapNodeClosed";
    public const string Pill = "UI/Pill";
    public const string PlusOff = "UI/PlusOff";
    public const string AvatarPin = "UI/AvatarPin";
    public const string GreenRound = "UI/GreenRound";
    public const string EdgeShadeLeft = "UI/EdgeShadeLeft";
    public const string EdgeShadeRight = "UI/EdgeShadeRight";

    /// <summary>Texture pixels per canvas unit: a stretch is painted at half size and drawn smooth.</summary>
    const float scale = 0.5f;
    /// <summary>
    /// The casts drop any fraction, so map measures that do not halve evenly would make a texture
    /// slightly short. Positions such as the pond's and the moon's are literal texture pixels and
    /// do not follow a change of scale.
    /// </summary>
    const int tileWidth = (int)(LevelSceneContent.MapWidth * scale);
    const int tileHeight = (int)(LevelSceneContent.SegmentHeight * scale);
    /// <summary>
    /// In texture pixels, so the road is 132 canvas units wide at the present scale.
    /// </summary>
    const float roadWidth = 66f;

    static readonly Color grass = Color.FromHex("#6CC457");
    static readonly Color sand = Color.FromHex("#F4DCA6");
    static readonly Color sandEdge = Color.FromHex("#C9975A");

    /// <summary>
    /// The seed settles where things fall and the counts what kind of country it is; changing
    /// either repaints that stretch differently. NodeCurrent and NodeLocked use the node painter
    /// without a padlock and differ from each other only in colour.
    /// </summary>
    public static void Register()
    {
        GameArt.Backdrop(Meadow, tileWidth, tileHeight, p => Country(p, 0x1F2E3Du, trees: 12, flowers: 70, pond: true));
        GameArt.Backdrop(Forest, tileWidth, tileHeight, p => Country(p, 0x51A7C3u, trees: 30, flowers: 25, pond: false));
        GameArt.Backdrop(Summit, tileWidth, (int)(LevelSceneContent.SummitHeight * scale), SummitArt);
        GameArt.Interface(NodeCurrent, 128, 128, p => InterfaceArt.MapNode(p, Color.FromHex("#43C84A"), ArtPalette.gold, padlock: false));
        GameArt.Interface(NodeLocked, 128, 128, p => InterfaceArt.MapNode(p, Color.FromHex("#9A9FB0"), Color.FromHex("#D3D6DE"), padlock: false));
        GameArt.Sliced(Pill, 200, 100, 48f, PillArt);
        GameArt.Interface(PlusOff, 128, 128, PlusOffArt);
        GameArt.Interface(AvatarPin, 170, 206, PinArt);
        GameArt.Interface(GreenRound, 128, 128, p => InterfaceArt.RoundButton(p, ArtPalette.green, 56f));
        GameArt.Interface(EdgeShadeLeft, 64, 8, p => Shade(p, towardRight: true));
        GameArt.Interface(EdgeShadeRight, 64, 8, p => Shade(p, towardRight: false));
    }

    /// <summary>A small fixed generator, so every start paints the same country.</summary>
    sealed class Dice(uint seed)
    {
        uint state = seed;

        /// <summary>
        /// Advances the state by one step, relying on uint arithmetic wrapping around. The top 24
        /// bits are divided by 2 to the 24th, which a float holds exactly, so the result runs from
        /// 0 up to but not including 1.
        /// </summary>
        public float Next()
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / 16777216f;
        }

        /// <summary>
        /// Uses up exactly one step. Adding, dropping or reordering a call therefore changes every
        /// later value from the same dice, and with it the rest of the picture.
        /// </summary>
        public float Range(float min, float max) => min + (max - min) * Next();
    }

    /// <summary>
    /// Texture rows count downward while RoadX counts upward from the stretch's bottom, and tileTop
    /// is the texture's height. With a height of 1000, row 900 gives 100 pixels or 200 units, and
    /// RoadX(200) is halved back to pixels. The bottom row reads RoadX(0) and the top row RoadX at
    /// the stretch's full height, so stacked stretches join only where those two agree.
    /// </summary>
    static float RoadPixelX(float py, float tileTop) =>
        LevelSceneContent.RoadX((tileTop - py) / scale) * scale;

    /// <summary>The road through a stretch as one shape, its pieces joined as a balanced tree so that far pixels stay cheap.</summary>
    static Shape Road(float tileTop, float fromY, float toY, float width)
    {
        // Follows the curve with straight capsules 16 rows long whose round ends overlap at the
        // joints. The last piece is clamped to toY, and fromY must be less than toY or there is
        // nothing to join.
        var pieces = new List<Shape>();
        const float step = 16f;
        for (var y = fromY; y < toY; y += step)
        {
            var y1 = Math.Min(toY, y + step);
            pieces.Add(Shape.Capsule(new Vector2(RoadPixelX(y, tileTop), y), new Vector2(RoadPixelX(y1, tileTop), y1), width));
        }
        return Join(pieces, 0, pieces.Count);
    }

    /// <summary>
    /// Halves the range until one part is left: five parts split into two and three and nest 3
    /// deep, where a plain chain would grow with the count. The range must hold at least one part,
    /// because an empty one never reaches the single-part case and would recurse without end.
    /// </summary>
    static Shape Join(List<Shape> parts, int from, int to) =>
        to - from == 1 ? parts[from] : Join(parts, from, (from + to) / 2) | Join(parts, (from + to) / 2, to);

    /// <summary>
    /// The grown shape goes down first, so that 4 pixels of darker edge remain visible around the
    /// sand. The stones come last, on top of the road's inner shading.
    /// </summary>
    static void PaintRoad(Painter p, Shape road, Shape stones)
    {
        p.Shadow(road, new Vector2(0f, 4f), 6f, ArtPalette.shadow.WithAlpha(0.25f));
        p.Fill(road.Grow(4f), sandEdge);
        p.Fill(road, sand);
        p.InnerShadow(road, new Vector2(0f, 3f), 4f, sandEdge.WithAlpha(0.55f));
        p.Fill(stones, Color.FromHex("#FFF3D6").WithAlpha(0.8f));
    }

    /// <summary>
    /// Sets a flat stone on the road's centre line every 30 rows, starting 12 below fromY and
    /// stopping 6 short of toY. The span has to be more than 18 rows, or the list is empty and Join
    /// has no part to return.
    /// </summary>
    static Shape Stones(float tileTop, float fromY, float toY)
    {
        var stones = new List<Shape>();
        for (var y = fromY + 12f; y < toY - 6f; y += 30f)
            stones.Add(Shape.Ellipse(new Vector2(RoadPixelX(y, tileTop), y), new Vector2(9f, 5f)));
        return Join(stones, 0, stones.Count);
    }

    static void Country(Painter p, uint seed, int trees, int flowers, bool pond)
    {
        // One generator serves patches, flowers and trees in turn, so a change to the number of
        // patches also moves the flowers and trees.
        var dice = new Dice(seed);
        var all = Shape.RoundedRect(p.center, p.size, 0f);
        p.Fill(all, grass);
        // Soft patches of lighter and darker grass, kept off the edges so that stretches meet cleanly.
        for (var i = 0; i < 34; i++)
        {
            var r = dice.Range(30f, 80f);
            var at = new Vector2(dice.Range(0f, p.width), dice.Range(r + 4f, p.height - r - 4f));
            var tone = i % 2 == 0 ? ArtPalette.Lighter(grass, 0.18f) : ArtPalette.Darker(grass, 0.12f);
            p.Glow(Shape.Ellipse(at, new Vector2(r, r * 0.6f)), r * 0.6f, tone.WithAlpha(0.45f));
        }
        // Away repeats this position as a literal to keep plants out of the water, so the two must
        // be changed together.
        if (pond)
            Pond(p, new Vector2(118f, 740f));
        var top = (float)p.height;
        // The road runs 48 past the top and bottom, more than its half-width of 33, so its round
        // ends fall outside the canvas and it leaves the stretch at full width.
        PaintRoad(p, Road(top, -48f, p.height + 48f, roadWidth), Stones(top, 0f, p.height));

        for (var i = 0; i < flowers; i++)
        {
            // The road and its edge reach 37 from the centre line (33 + 4) and a flower about 6
            // from its middle, so 46 leaves roughly 3 pixels of grass where the road runs straight
            // up.
            var at = Away(p, dice, 46f, 10f, pond);
            var petal = (i % 3) switch { 0 => Color.white, 1 => Color.FromHex("#FFE066"), _ => Color.FromHex("#FF8FB8") };
            for (var k = 0; k < 5; k++)
            {
                var angle = k * MathF.Tau / 5f;
                p.Fill(Shape.Circle(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 3.2f, 2.6f), petal);
            }
            p.Fill(Shape.Circle(at, 2f), Color.FromHex("#F5A623"));
        }
        for (var i = 0; i < trees; i++)
        {
            var size = dice.Range(22f, 36f);
            // The clearances grow with the tree, whose crown reaches 1.2 times its size sideways.
            // At size 36 that is about 43 of the 98 kept from the road's centre line.
            var at = Away(p, dice, 62f + size, size + 16f, pond);
            // Every fourth plant is a bush, so a count of 12 gives 9 trees and 3 bushes. Later
            // plants paint over earlier ones, whatever their height on the canvas.
            if (i % 4 == 3)
                Bush(p, at, size * 0.7f);
            else
                Tree(p, at, size, i % 5 == 0 ? Color.FromHex("#3E9A45") : Color.FromHex("#2F8A3E"));
        }
    }

    /// <summary>A spot clear of the road, the pond and the stretch's top and bottom edges.</summary>
    static Vector2 Away(Painter p, Dice dice, float fromRoad, float margin, bool pond)
    {
        // Each try takes two values from the dice, so the number of rejected spots also affects
        // what is drawn afterwards. The limit of 40 guarantees an end even when the clearances
        // leave little room.
        for (var tries = 0; tries < 40; tries++)
        {
            var at = new Vector2(dice.Range(margin, p.width - margin), dice.Range(margin + 10f, p.height - margin - 10f));
            // Measures sideways to the road's centre at the same row, which is cheaper than the
            // true distance and a little larger where the road slants.
            if (MathF.Abs(at.X - RoadPixelX(at.Y, p.height)) < fromRoad)
                continue;
            // A circle of 130 around the pond's centre, against a half-width of 99 for the water
            // and its shore (92 + 7).
            if (pond && Vector2.Distance(at, new Vector2(118f, 740f)) < 130f)
                continue;
            return at;
        }
        // Reached when all tries were rejected: a fixed spot at the left margin, halfway down,
        // returned without the tests above.
        return new Vector2(margin, p.height * 0.5f);
    }

    /// <summary>
    /// The sandy shore is the water's shape grown by 7 and painted underneath. The inner shadow is
    /// offset downward, so it darkens the water below the upper bank.
    /// </summary>
    static void Pond(Painter p, Vector2 at)
    {
        var water = Shape.Ellipse(at, new Vector2(92f, 56f));
        p.Fill(water.Grow(7f), Color.FromHex("#E8D29A"));
        p.Fill(water, Paint.Vertical(water.bounds, Color.FromHex("#4FB6EA"), Color.FromHex("#2C86D1")));
        p.InnerShadow(water, new Vector2(0f, 5f), 6f, Color.FromHex("#1B5FA8").WithAlpha(0.6f));
        p.Fill(Shape.Ellipse(at + new Vector2(-20f, -18f), new Vector2(34f, 7f)), Color.white.WithAlpha(0.45f));
        p.Fill(Shape.Ellipse(at + new Vector2(30f, 12f), new Vector2(18f, 4f)), Color.white.WithAlpha(0.3f));
        Glossy.Body(p, Shape.Ellipse(at + new Vector2(44f, -8f), new Vector2(14f, 9f)), Color.FromHex("#4CC23C"), 0.25f);
    }

    /// <summary>
    /// The given point is the crown's centre, not the foot. The trunk runs from 0.4 to 1.1 times
    /// the size below it and the crown, painted later, covers it down to 1.0; at size 30 only the
    /// last 3 pixels show.
    /// </summary>
    static void Tree(Painter p, Vector2 at, float size, Color leaves)
    {
        p.Fill(Shape.Ellipse(at + new Vector2(0f, size * 1.05f), new Vector2(size * 0.9f, size * 0.3f)), ArtPalette.shadow.WithAlpha(0.25f));
        var trunk = Shape.RoundedRect(at + new Vector2(0f, size * 0.75f), new Vector2(size * 0.32f, size * 0.7f), size * 0.1f);
        p.Fill(trunk, Paint.Vertical(trunk.bounds, Color.FromHex("#A8693A"), Color.FromHex("#7A4522")));
        var crown = Shape.Circle(at, size) | Shape.Circle(at + new Vector2(-size * 0.55f, size * 0.3f), size * 0.65f)
            | Shape.Circle(at + new Vector2(size * 0.55f, size * 0.3f), size * 0.65f);
        Glossy.Body(p, crown, leaves, size / 40f);
    }

    static void Bush(Painter p, Vector2 at, float size)
    {
        var bush = Shape.Circle(at, size) | Shape.Circle(at + new Vector2(-size * 0.8f, size * 0.3f), size * 0.7f)
            | Shape.Circle(at + new Vector2(size * 0.8f, size * 0.3f), size * 0.7f);
        // The shading shrinks with the bush, counted against a size of 40: a size of 20 gets half
        // the usual offsets and line widths.
        Glossy.Body(p, bush, Color.FromHex("#4DB54A"), size / 40f);
        foreach (var dx in new[] { -0.6f, 0.3f })
            p.Fill(Shape.Circle(at + new Vector2(dx * size, -size * 0.1f), size * 0.16f), Color.FromHex("#FF5C7A"));
    }

    static void SummitArt(Painter p)
    {
        var all = Shape.RoundedRect(p.center, p.size, 0f);
        p.Fill(all, Paint.Vertical(all.bounds, Color.FromHex("#3F4FB8"), Color.FromHex("#7E6BD3"), Color.FromHex("#E7A6CF")));
        var dice = new Dice(0x7A11u);
        // Each star takes its x, y, radius and then its brightness from the dice, in that order.
        // Stars stay in the upper 55 percent of the sky.
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector2(dice.Range(0f, p.width), dice.Range(0f, p.height * 0.55f));
            var r = dice.Range(0.6f, 1.8f);
            p.Glow(Shape.Circle(at, r * 0.5f), r * 2.2f, Color.white.WithAlpha(dice.Range(0.3f, 0.9f)));
        }
        var moon = new Vector2(430f, 90f);
        p.Glow(Shape.Circle(moon, 30f), 40f, Color.FromHex("#FFF3C4").WithAlpha(0.35f));
        // Cutting away a smaller disc set to the upper right leaves a crescent. That disc reaches
        // 40 from the moon's centre (26 + 14.4), beyond the radius of 30, so the crescent is open
        // on that side.
        p.Fill(Shape.Circle(moon, 30f) - Shape.Circle(moon + new Vector2(12f, -8f), 26f), Color.FromHex("#FFF1B8"));

        // The last hill, with the observatory at the end of the road.
        var hill = Shape.Ellipse(new Vector2(270f, 520f), new Vector2(420f, 260f)) | Shape.RoundedRect(new Vector2(270f, 450f), new Vector2(p.width + 20f, 70f), 0f);
        p.Shadow(hill, new Vector2(0f, -4f), 10f, Color.FromHex("#2A2350").WithAlpha(0.3f));
        p.Fill(hill, grass);
        p.Glow(Shape.Ellipse(new Vector2(150f, 380f), new Vector2(70f, 26f)), 30f, ArtPalette.Lighter(grass, 0.2f).WithAlpha(0.5f));
        var top = (float)p.height;
        // The row where the road stops. Its round end reaches up to y 259, and the observatory's
        // body, painted next over rows 234 to 298, hides it, so the road seems to start at the
        // building.
        var end = 292f;
        PaintRoad(p, Road(top, end, p.height + 48f, roadWidth), Stones(top, end, p.height));
        // Takes its x from the same curve as the road, so the building stays at the road's end if
        // RoadX changes.
        Observatory(p, new Vector2(RoadPixelX(end, top), 258f));
        Tree(p, new Vector2(96f, 380f), 26f, Color.FromHex("#2F8A3E"));
        Tree(p, new Vector2(452f, 400f), 30f, Color.FromHex("#3E9A45"));
    }

    static void Observatory(Painter p, Vector2 at)
    {
        p.Glow(Shape.Circle(at + new Vector2(0f, -40f), 60f), 50f, Color.FromHex("#FFE3A3").WithAlpha(0.25f));
        var body = Shape.RoundedRect(at + new Vector2(0f, 8f), new Vector2(112f, 64f), 8f);
        Glossy.Body(p, body, Color.FromHex("#F3E6FF"), 1f);
        var door = Shape.RoundedRect(at + new Vector2(0f, 22f), new Vector2(24f, 36f), 10f);
        p.Fill(door, Color.FromHex("#6C4BC2"));
        // The mask cuts the disc flat 23 above the given point, and the body's top lies at 24
        // above, so dome and body meet without a gap.
        var dome = Shape.Circle(at + new Vector2(0f, -24f), 56f) & Shape.RoundedRect(at + new Vector2(0f, -52f), new Vector2(120f, 58f), 0f);
        var telescope = Shape.Capsule(at + new Vector2(6f, -50f), at + new Vector2(54f, -104f), 18f);
        // Painted before the dome, which then covers the telescope's lower end and makes it seem
        // to come out from inside.
        Glossy.Body(p, telescope, Color.FromHex("#FFC629"), 0.5f);
        Glossy.Body(p, dome, Color.FromHex("#A057E0"), 1f);
        p.Fill(Shape.RoundedRect(at + new Vector2(8f, -56f), new Vector2(16f, 46f), 6f).Rotate(0.7f, at + new Vector2(8f, -56f)) & dome, Color.FromHex("#3B2A5C"));
        p.Fill(Shape.Circle(at + new Vector2(-26f, 6f), 7f), Color.FromHex("#FFE7A0"));
        p.Fill(Shape.Circle(at + new Vector2(26f, 6f), 7f), Color.FromHex("#FFE7A0"));
    }

    /// <summary>Shade that deepens toward one side, where the map's edge lies.</summary>
    static void Shade(Painter p, bool towardRight)
    {
        var dark = Color.FromHex("#1E1538").WithAlpha(0.55f);
        // The same colour with no alpha, so the shade fades out without drifting toward another
        // hue.
        var clear = dark.WithAlpha(0f);
        p.Fill(Shape.RoundedRect(p.center, p.size, 0f), Paint.Linear(Vector2.Zero, new Vector2(p.width, 0f), towardRight ? clear : dark, towardRight ? dark : clear));
    }

    static void PillArt(Painter p)
    {
        // The radius is half the height, which makes the ends full half circles. They finish at x
        // 48, exactly at the border of 48 given in Register, so stretching leaves them round.
        var pill = Shape.RoundedRect(p.center, new Vector2(196f, 92f), 46f);
        p.Fill(pill, Paint.Vertical(pill.bounds, Color.FromHex("#2A1E4A").WithAlpha(0.78f), Color.FromHex("#3B2A5C").WithAlpha(0.78f)));
        p.InnerShadow(pill, new Vector2(0f, 4f), 4f, Color.black.WithAlpha(0.45f));
        p.Stroke(pill, 3f, Color.white.WithAlpha(0.55f));
    }

    /// <summary>
    /// Keeps the measures of IconArt's green plus and changes only the colour, so one can replace
    /// the other without a jump. The two should be changed together.
    /// </summary>
    static void PlusOffArt(Painter p)
    {
        var c = new Vector2(64f, 64f);
        Glossy.Body(p, Shape.Circle(c, 54f), Color.FromHex("#A4ABB8"));
        var plus = Shape.RoundedRect(c, new Vector2(64f, 20f), 7f) | Shape.RoundedRect(c, new Vector2(20f, 64f), 7f);
        Glossy.Emblem(p, plus, Color.FromHex("#A4ABB8"));
    }

    static void PinArt(Painter p)
    {
        var head = new Vector2(85f, 84f);
        // The triangle's upper corners lie about 79 from the head's centre, just inside its radius
        // of 80, so the point grows out of the circle without a step. The union gives the pin a
        // single shadow and outline.
        var pin = Shape.Circle(head, 80f) | Shape.Polygon([new(36f, 146f), new(134f, 146f), new(85f, 204f)]).Grow(2f);
        p.Shadow(pin, new Vector2(0f, 4f), 5f, ArtPalette.shadow);
        p.Fill(pin, Paint.Vertical(pin.bounds, Color.white, Color.FromHex("#F1E6FF")));
        p.Stroke(pin, 3f, Color.FromHex("#A057E0"));
        p.Stroke(Shape.Circle(head, 72f), 4f, ArtPalette.gold);
    }
}
