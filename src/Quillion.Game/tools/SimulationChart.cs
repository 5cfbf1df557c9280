namespace Quillion.Game.Tools;

using System.Globalization;
using ScottPlot;

/// <summary>The simulator's chart: win rate as bars and mean stars as a line, against the level number.</summary>
public static class SimulationChart
{
    public const int Width = 1000;
    public const int Height = 560;

    static readonly Color bar = Color.FromHex("#5B8DEF");
    static readonly Color stars = Color.FromHex("#F28C28");

    public static void Write(IReadOnlyList<LevelSummary> rows, string title, string path)
    {
        using var plot = Draw(rows, title);
        plot.SavePng(path, Width, Height);
    }

    public static Plot Draw(IReadOnlyList<LevelSummary> rows, string title)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("Level");
        plot.Axes.Left.Label.Text = "Win rate";
        plot.Axes.Right.Label.Text = "Mean stars on a win";
        plot.FigureBackground.Color = Color.FromHex("#FBFAF6");
        // A sans-serif face where one is installed; Skia falls back to its default otherwise.
        plot.Font.Set("DejaVu Sans");

        // One slot per row, labelled by its level, so that levels left out leave no gaps.
        var positions = Enumerable.Range(1, rows.Count).Select(i => (double)i).ToArray();
        var winBars = plot.Add.Bars(positions, rows.Select(r => r.winRate * 100).ToArray());
        winBars.Color = bar;
        winBars.LegendText = "Win rate";
        foreach (var b in winBars.Bars)
        {
            b.Size = 0.62;
            b.LineWidth = 0;
        }

        // A level without a win has no stars to show, and the line breaks there.
        var legend = "Mean stars on a win (right)";
        for (var start = 0; start < rows.Count;)
        {
            if (rows[start].wins == 0)
            {
                start++;
                continue;
            }
            var end = start;
            while (end < rows.Count && rows[end].wins > 0)
                end++;
            var line = plot.Add.Scatter(positions[start..end], rows.Skip(start).Take(end - start).Select(r => r.meanStars).ToArray());
            line.Color = stars;
            line.LineWidth = 3;
            line.MarkerSize = 9;
            line.Axes.YAxis = plot.Axes.Right;
            line.LegendText = legend;
            legend = "";
            start = end;
        }

        var labelEvery = rows.Count <= 30 ? 1 : (rows.Count + 29) / 30;
        var shown = positions.Where((_, i) => i % labelEvery == 0).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            shown, shown.Select(p => rows[(int)p - 1].level.ToString(CultureInfo.InvariantCulture)).ToArray());
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [0, 25, 50, 75, 100], ["0 %", "25 %", "50 %", "75 %", "100 %"]);
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericManual([0, 1, 2, 3], ["0", "1", "2", "3"]);
        plot.Axes.SetLimitsX(0.4, rows.Count + 0.6);
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 3.15, plot.Axes.Right);
        plot.Legend.Alignment = Alignment.UpperRight;
        plot.ShowLegend();
        return plot;
    }
}
