/*
 * Builds the contact sheet in one pass from top to bottom: a checkerboard, a grid of labelled
 * pictures, then the sliced sprites again, two to a row. Compose works out the layout and the
 * sheet size before anything is drawn. Pixels go through Blit, which asks Map for the source span
 * behind each target row and column and blends the average onto the sheet. BoardPreview uses Blit
 * for its screen too.
 */
namespace Quillion.Tools.ArtSheet;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>Lays pictures out in a grid over a checkerboard, each with its name below and, when sliced, stretched beside.</summary>
static class ContactSheet
{
    const int maxColumns = 8;
    const int labelScale = 2;
    const int padding = 10;

    public static Texture Compose(IReadOnlyList<Sprite> sprites, float zoom)
    {
        var box = (int)(176 * zoom);
        // A cell is never narrower than 20 label characters, so a small zoom shrinks the pictures
        // without squeezing the names.
        var cellWidth = Math.Max(box, 20 * (PixelFont.glyphWidth + 1) * labelScale) + padding * 2;
        var cellHeight = box + padding * 3 + PixelFont.glyphHeight * labelScale;
        var columns = Math.Clamp(sprites.Count, 1, maxColumns);
        var sliced = sprites.Where(s => s.hasBorder).ToList();
        // Rounds up: 9 sprites in 8 columns give (9 + 7) / 8 = 2 rows. With no sprites there is
        // one column and no row, and the sheet is only padding high.
        var rows = (sprites.Count + columns - 1) / columns;
        var slicedRows = (sliced.Count + 1) / 2;
        var sheet = new Texture("artsheet", cellWidth * columns, cellHeight * rows + slicedRows * (box + padding * 2) + padding);
        Checker(sheet);

        for (var i = 0; i < sprites.Count; i++)
        {
            var x = i % columns * cellWidth + padding;
            var y = i / columns * cellHeight + padding;
            var texture = sprites[i].texture;
            // The longer side must fit the box: at zoom 1 a 352-pixel picture is drawn at 176 /
            // 352 = 0.5. Smaller ones stop at the zoom and are not blown up to fill it.
            var scale = MathF.Min(zoom, box / (float)Math.Max(texture.width, texture.height));
            var w = Math.Max(1, (int)(texture.width * scale));
            var h = Math.Max(1, (int)(texture.height * scale));
            Blit(sheet, texture, x + (cellWidth - padding * 2 - w) / 2, y + (box - h) / 2, w, h, Vector4.Zero);
            Label(sheet, sprites[i].name, x, y + box + padding);
        }

        // Stretched to twice their width and one and a half times their height through their nine-slice borders.
        var top = rows * cellHeight + padding;
        var half = sheet.width / 2;
        for (var i = 0; i < sliced.Count; i++)
        {
            var texture = sliced[i].texture;
            // Shrinks the stretched shape to its half of the sheet and the box height. A texture
            // 200 high becomes 300, so fit is at most 176 / 300, about 0.59, at zoom 1. Blit gets
            // the same factor, keeping the borders in proportion.
            var fit = MathF.Min(1f, MathF.Min((half - padding * 2) / (texture.width * 2f), box / (texture.height * 1.5f)));
            var w = (int)(texture.width * 2 * fit);
            var h = (int)(texture.height * 1.5f * fit);
            Blit(sheet, texture, i % 2 * half + padding, top + i / 2 * (box + padding * 2), w, h, sliced[i].border, fit);
        }
        return sheet;
    }

    static void Checker(Texture sheet)
    {
        var light = Color.FromHex("#A9B3C6");
        var dark = Color.FromHex("#97A1B5");
        for (var y = 0; y < sheet.height; y++)
            for (var x = 0; x < sheet.width; x++)
                sheet.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? light : dark);
    }

    // Averages the source area under each target pixel; border is left, bottom, right, top in source pixels.
    public static void Blit(Texture sheet, Texture source, int left, int top, int width, int height, Vector4 border, float fit = 1f, Color? tint = null)
    {
        for (var ty = 0; ty < height; ty++)
        {
            // Target rows count from the top, so the top border (W) is the start and the bottom
            // one (Y) the end.
            var (sy0, sy1) = Map(ty, height, source.height, border.W, border.Y, fit);
            for (var tx = 0; tx < width; tx++)
            {
                var (sx0, sx1) = Map(tx, width, source.width, border.X, border.Z, fit);
                var sum = Vector4.Zero;
                var count = 0;
                for (var sy = sy0; sy < sy1; sy++)
                {
                    for (var sx = sx0; sx < sx1; sx++)
                    {
                        var c = source.GetPixel(sx, sy);
                        // Colour is weighted by alpha so that clear pixels add none of theirs: one
                        // opaque red and one clear pixel average to red at half alpha, not to a
                        // darker red.
                        sum += new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
                        count++;
                    }
                }
                var px = left + tx;
                var py = top + ty;
                // Clipping is per pixel, so a picture may hang over the sheet's edge.
                if (count == 0 || px < 0 || py < 0 || px >= sheet.width || py >= sheet.height)
                    continue;
                var t = tint ?? Color.white;
                var s = sum / count * new Vector4(t.r * t.a, t.g * t.a, t.b * t.a, t.a);
                if (s.W <= 0f)
                    continue;
                var d = sheet.GetPixel(px, py);
                var keep = 1f - s.W;
                // The sum already carries its alpha, so only the target is scaled. The target
                // counts as opaque, whatever its own alpha, and is written back that way.
                sheet.SetPixel(px, py, new Color(s.X + d.r * keep, s.Y + d.g * keep, s.Z + d.b * keep, 1f));
            }
        }
    }

    // The source pixels behind target pixel t: borders keep the scale `fit`, the middle stretches.
    static (int from, int to) Map(int t, int target, int source, float startBorder, float endBorder, float fit)
    {
        float Source(float at)
        {
            // Without borders the whole axis scales evenly.
            if (startBorder + endBorder <= 0f)
                return at * source / target;
            var startTarget = startBorder * fit;
            var endTarget = target - endBorder * fit;
            if (at < startTarget)
                return at / fit;
            if (at >= endTarget)
                return source - (target - at) / fit;
            // With source 100, target 200, borders of 20 and fit 1, position 100 gives 20 + 80 /
            // 160 x 60 = 50. When the borders fill the target, one of the two returns above is
            // taken first, so the divisor here is always positive.
            return startBorder + (at - startTarget) / (endTarget - startTarget) * (source - startBorder - endBorder);
        }
        var from = Math.Clamp((int)MathF.Floor(Source(t)), 0, source - 1);
        // At least one pixel is returned even when enlarging: source 10 on target 40 at t = 5
        // spans 1.25 to 1.5 and yields pixel 1.
        var to = Math.Clamp((int)MathF.Ceiling(Source(t + 1)), from + 1, source);
        return (from, to);
    }

    static void Label(Texture sheet, string text, int left, int top) =>
        PixelFont.Draw(sheet, text, left, top, labelScale, Color.FromHex("#1E2235"));
}
