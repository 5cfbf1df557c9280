/*
 * Turns a list of level summaries into a fixed-size PNG. Write hands the rows to Draw, which has
 * Painter call Paint on a new texture, and saves the result. Paint works back to front, because
 * later shapes cover earlier ones: background, grid and axis labels, bars, star line, star
 * markers, then title and legend. Bars and stars share one vertical mapping from a 0 to 1 share,
 * so the percent labels on the left and the star labels on the right fit the same grid height.
 */
using System.Globalization;
using System.Numerics;
using Quillion.Platform;

namespace Quillion.Game.Tools;

/// <summary>The simulator's chart: win rate as bars and mean stars as a line, against the level number.</summary>
public static class SimulationChart
{
    public const int Width = 1000;
    public const int Height = 560;

    /// <summary>
    /// The margins hold the axis labels, title and legend, and leave a plot of 832 by 410 pixels.
    /// </summary>
    const int Left = 84;
    const int Right = 84;
    const int Top = 86;
    const int Bottom = 64;
    const int Scale = 2;

    static readonly Color background = Color.FromHex("#FBFAF6");
    static readonly Color ink = Color.FromHex("#2B2F3A");
    static readonly Color grid = Color.FromHex("#E1DED5");
    static readonly Color bar = Color.FromHex("#5B8DEF");
    static readonly Color stars = Color.FromHex("#F28C28");

    public static void Write(IReadOnlyList<LevelSummary> rows, string title, string path) =>
        PngWriter.Write(Draw(rows, title), path);

    public static Texture Draw(IReadOnlyList<LevelSummary> rows, string title) =>
        Painter.Draw("SimulationChart", Width, Height, painter => Paint(painter, rows, title));

    static void Paint(Painter painter, IReadOnlyList<LevelSummary> rows, string title)
    {
        var texture = painter.texture;
        painter.Fill(Shape.RoundedRect(painter.center, painter.size, 0f), background);
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // Pixel rows grow downwards, so the share is inverted: 0 lands on 496, 0.5 on 291 and 1 on
        // 86.
        float Y(double share) => Top + plotHeight * (1f - (float)share);

        for (var i = 0; i <= 4; i++)
        {
            var y = Y(i / 4.0);
            painter.Fill(Shape.RoundedRect(new Vector2(Left + plotWidth * 0.5f, y), new Vector2(plotWidth, i == 0 ? 2f : 1f), 0f), i == 0 ? ink : grid);
            var percent = (i * 25).ToString(CultureInfo.InvariantCulture) + "%";
            PixelFont.Draw(texture, percent, Left - 10 - PixelFont.Width(percent, Scale), (int)y - 7, Scale, bar);
        }
        for (var s = 0; s <= 3; s++)
        {
            var label = s.ToString(CultureInfo.InvariantCulture);
            PixelFont.Draw(texture, label, Width - Right + 10, (int)Y(s / 3.0) - 7, Scale, stars);
        }

        // At least one slot keeps the division finite when there are no rows; the chart then shows
        // just its axes and legend.
        var count = Math.Max(1, rows.Count);
        var slot = plotWidth / (float)count;
        // Rounds up so that at most 30 labels are drawn: 30 rows label each level, 31 to 60 every
        // second one, 61 every third.
        var labelEvery = rows.Count <= 30 ? 1 : (rows.Count + 29) / 30;
        // A level without a win has no stars to show, and the line breaks there.
        var points = new List<Vector2?>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var x = Left + slot * (i + 0.5f);
            var top = Y(row.winRate);
            var height = Top + plotHeight - top;
            // A win rate of zero gives no height, so no bar is painted.
            if (height > 0.5f)
                painter.Fill(Shape.RoundedRect(new Vector2(x, top + height * 0.5f), new Vector2(slot * 0.62f, height), 2f), bar);
            if (i % labelEvery == 0)
            {
                var label = row.level.ToString(CultureInfo.InvariantCulture);
                PixelFont.Draw(texture, label, (int)(x - PixelFont.Width(label, Scale) * 0.5f), Height - Bottom + 12, Scale, ink);
            }
            // One entry per row, null included, keeps neighbours in this list neighbours on the
            // chart.
            points.Add(row.wins > 0 ? new Vector2(x, Y(row.meanStars / 3.0)) : null);
        }
        // A segment needs a win at both ends; a level with wins between two without any shows as a
        // lone marker.
        for (var i = 1; i < points.Count; i++)
        {
            if (points[i - 1] is { } from && points[i] is { } to)
                painter.Fill(Shape.Capsule(from, to, 3f), stars);
        }
        foreach (var point in points)
        {
            if (point is not { } p)
                continue;
            // The background disc hides the line inside the ring, so it must be painted after the
            // segments and before the ring.
            painter.Fill(Shape.Circle(p, 6f), background);
            painter.Fill(Shape.Ring(p, 5f, 3f), stars);
        }

        PixelFont.Draw(texture, title, Left, 24, Scale, ink);
        const string levelAxis = "LEVEL";
        PixelFont.Draw(texture, levelAxis, Left + (plotWidth - PixelFont.Width(levelAxis, Scale)) / 2, Height - 26, Scale, ink);
        var legendY = 56;
        painter.Fill(Shape.RoundedRect(new Vector2(Left + 7, legendY + 7), new Vector2(14, 14), 2f), bar);
        PixelFont.Draw(texture, "WIN RATE", Left + 22, legendY, Scale, ink);
        var starsX = Left + 22 + PixelFont.Width("WIN RATE", Scale) + 40;
        painter.Fill(Shape.Ring(new Vector2(starsX + 7, legendY + 7), 5f, 3f), stars);
        PixelFont.Draw(texture, "MEAN STARS ON A WIN (RIGHT)", starsX + 22, legendY, Scale, ink);
    }
}
