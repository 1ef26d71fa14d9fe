/*
 * Builds a plot from a finished AnalyticsReport and saves it as an image file. One pass over the
 * levels collects the bars, the name ticks and the points of the time line, all placed on the same
 * x centre per level. The left axis is then scaled to the play counts and the right one to the
 * times, so neither flattens the other.
 */
using ScottPlot;

/// <summary>Draws the report as a PNG: starts and wins side by side for each level, and the median time of a win as a line
/// against a second axis on the right.</summary>
public static class FunnelChart
{
    public const int Width = 1000;
    public const int Height = 560;

    /// <summary>
    /// Factor on the tallest value of each axis: 20 plays give a left axis ending at 26.
    /// </summary>
    private const double Headroom = 1.3;

    /// <summary>
    /// These colours are used for both the data and the legend entries, which are written by hand
    /// and must match.
    /// </summary>
    private static readonly ScottPlot.Color StartColor = ScottPlot.Color.FromHex("#7FB3E6");
    private static readonly ScottPlot.Color WinColor = ScottPlot.Color.FromHex("#2E7D4F");
    private static readonly ScottPlot.Color TimeColor = ScottPlot.Color.FromHex("#D9822B");

    public static void Write(AnalyticsReport report, string path)
    {
        ArgumentNullException.ThrowIfNull(report);
        var plot = new Plot();
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        var timeX = new List<double>();
        var timeY = new List<double>();
        for (var i = 0; i < report.Levels.Count; i++)
        {
            var level = report.Levels[i];
            // Centres lie 3 apart and the two 0.9-wide bars meet at the centre. Level 1 covers 2.1
            // to 3.9 and level 2 starts at 5.1, so a gap of 1.2 parts the groups.
            var centre = i * 3.0;
            bars.Add(new Bar { Position = centre - 0.45, Value = level.Starts, FillColor = StartColor, Size = 0.9 });
            bars.Add(new Bar { Position = centre + 0.45, Value = level.Wins, FillColor = WinColor, Size = 0.9 });
            ticks.Add(new Tick(centre, level.LevelName));
            // A level with no timed win gets no point, and the line runs straight between its
            // neighbours.
            if (level.MedianWinSeconds is { } median)
            {
                timeX.Add(centre);
                timeY.Add(median);
            }
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        plot.Axes.Left.Label.Text = "plays";
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // Max throws on an empty sequence, so an empty report uses 1; the Math.Max below also
        // keeps the axis from collapsing when the counts are all zero.
        var mostPlays = report.Levels.Count == 0 ? 1 : report.Levels.Max(l => Math.Max(l.Starts, l.Wins));
        // Headroom above the tallest bar keeps the legend clear of the bars.
        plot.Axes.SetLimitsY(0, Math.Max(1, mostPlays) * Headroom, plot.Axes.Left);
        // Without a point the right axis is left alone, as Max would throw here too.
        if (timeX.Count > 0)
        {
            var times = plot.Add.Scatter(timeX.ToArray(), timeY.ToArray());
            times.Color = TimeColor;
            times.LineWidth = 2;
            times.MarkerSize = 8;
            times.Axes.YAxis = plot.Axes.Right;
            plot.Axes.Right.Label.Text = "median time of a win (s)";
            plot.Axes.SetLimitsY(0, timeY.Max() * Headroom, plot.Axes.Right);
        }
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.UpperLeft;
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "starts", FillColor = StartColor });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "wins", FillColor = WinColor });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "median win time", LineColor = TimeColor, LineWidth = 2 });
        plot.Title("Levels: starts, wins and time to win");
        // Made absolute first, so a bare file name still yields a folder; missing folders are
        // created before saving.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        plot.SavePng(path, Width, Height);
    }
}
