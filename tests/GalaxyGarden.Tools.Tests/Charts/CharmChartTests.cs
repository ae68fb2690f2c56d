/*
 * Checks the charm chart by writing it to a real PNG and reading its pixels back. Most tests build
 * a CharmSeries, draw it through WriteAndRead and ask ChartLayout for the rows and points where a
 * line or ring must lie, which Count and RingAbove then look for by colour. Others test the series
 * and the scale without drawing, or check which files a refused or repeated write leaves in the
 * test's own temporary folder.
 */
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Tools.Charts;
using SkiaSharp;

namespace GalaxyGarden.Tools.Tests.Charts;

public sealed class CharmChartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files.
    /// </summary>
    private readonly TempFolder _temp = new("charm-chart-");

    public void Dispose() => _temp.Dispose();

    /// <summary>Two strategies a heroine, rising by ten a day from a start that depends on the strategy.</summary>
    private static CharmSeries Series(params int[] heroines)
    {
        // The first strategy runs from 10 to 200 and the second from 160 to 350, so 350 is the
        // highest total a chart of this series holds.
        var series = new CharmSeries();
        foreach (var h in heroines)
        {
            for (var day = 1; day <= 20; day++)
            {
                series.Add(h, "최선의 답 · 구매 없음", day, day * 10);
                series.Add(h, "최선의 답 · 구매", day, 150 + day * 10);
            }
        }

        return series;
    }

    /// <summary>
    /// Goes through the file on purpose, so the encoder is tested with the drawing. Decode gives
    /// null for what it can't read, which becomes an exception here; the caller disposes the
    /// bitmap.
    /// </summary>
    private SKBitmap WriteAndRead(CharmSeries series)
    {
        var path = Path.Combine(_temp.Path, "chart.png");
        CharmChart.Write(series, path);
        return SKBitmap.Decode(path) ?? throw new InvalidDataException("the chart is not a PNG");
    }

    /// <summary>
    /// The widths are 40 plus 524 a column: 564, 1088 and 1612 for one, two and three. Four
    /// heroines give the same size as six, since both need two rows of three columns.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 1612, 876)]
    [InlineData(new[] { 3 }, 564, 560)]
    [InlineData(new[] { 1, 4 }, 1088, 508)]
    [InlineData(new[] { 0, 1, 2, 5 }, 1612, 876)]
    public void The_picture_has_a_panel_a_heroine_up_to_three_a_row(int[] heroines, int width, int height)
    {
        using var bitmap = WriteAndRead(Series(heroines));

        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        // The layout must agree with the picture, because the pixel tests below take their
        // coordinates from it.
        Assert.Equal((width, height), (ChartLayout.For(Series(heroines)).Width, ChartLayout.For(Series(heroines)).Height));
    }

    [Fact]
    public void Each_panel_draws_its_heroines_thresholds_in_their_colours_where_they_lie()
    {
        // Lines that stay below every threshold, so no opening ring shares the thresholds' colours.
        var series = new CharmSeries();
        for (var h = 0; h < 6; h++)
        {
            for (var day = 1; day <= 20; day++)
            {
                series.Add(h, "a", day, day);
                // Falls from 28 to 9 while the other line climbs from 1 to 20, so the highest
                // total is 28, under heroine 0's normal threshold of 30.
                series.Add(h, "b", day, 29 - day);
            }
        }

        var layout = ChartLayout.For(series);
        using var bitmap = WriteAndRead(series);

        for (var h = 0; h < 6; h++)
        {
            var plot = layout.Plot(h);
            var normal = CharmRules.Threshold(CharmRules.NormalRow, h);
            var happy = CharmRules.Threshold(CharmRules.HappyRow, h);
            var normalRow = layout.ThresholdRow(h, normal);
            var happyRow = layout.ThresholdRow(h, happy);

            // A dashed line across the plot is solid for most of its length.
            Assert.True(Count(bitmap, plot, normalRow, CharmChart.NormalColour) > plot.Width / 3, $"heroine {h}: no normal line at row {normalRow}");
            Assert.True(Count(bitmap, plot, happyRow, CharmChart.HappyColour) > plot.Width / 3, $"heroine {h}: no happy line at row {happyRow}");
            // With the check above, this shows the two thresholds are drawn on rows of their own
            // and in the right colours.
            Assert.Equal(0, Count(bitmap, plot, happyRow, CharmChart.NormalColour));
            // Halfway between the lines neither colour may appear, so a filled band in place of a
            // line would fail.
            var between = (normalRow + happyRow) / 2;
            Assert.Equal(0, Count(bitmap, plot, between, CharmChart.NormalColour) + Count(bitmap, plot, between, CharmChart.HappyColour));
        }

        // The thresholds differ between heroines, and so do the rows: 임예나's normal 80 lies above 주은채's 30.
        Assert.True(layout.ThresholdRow(1, 80) - layout.Plot(1).Top < layout.ThresholdRow(0, 30) - layout.Plot(0).Top);
    }

    /// <summary>
    /// Day 5 stands at 75 and day 6 at 90, the first total past 80. Day 10 reaches 150 exactly, so
    /// meeting a threshold is enough to open the route. Day 11, at 165, is past it too but must
    /// have no ring, as only the opening day is marked.
    /// </summary>
    [Fact]
    public void The_day_a_route_opens_is_ringed_in_its_endings_colour()
    {
        // 임예나 (normal 80, happy 150) at 15 a day: normal from day 6, happy from day 10.
        var series = new CharmSeries();
        for (var day = 1; day <= 20; day++)
        {
            series.Add(1, "a", day, day * 15);
        }

        var layout = ChartLayout.For(series);
        using var bitmap = WriteAndRead(series);

        Assert.True(RingAbove(bitmap, layout, new CharmPoint(10, 150), CharmChart.HappyColour), "no happy ring on day 10");
        Assert.True(RingAbove(bitmap, layout, new CharmPoint(6, 90), CharmChart.NormalColour), "no normal ring on day 6");
        Assert.False(RingAbove(bitmap, layout, new CharmPoint(11, 165), CharmChart.HappyColour), "a ring on a later day");
    }

    /// <summary>Whether the top of a ring round the point is drawn in about that colour.</summary>
    private static bool RingAbove(SKBitmap bitmap, ChartLayout layout, CharmPoint point, SKColor colour)
    {
        // The panel is fixed to heroine 1, so this helper only suits a series drawn for her.
        var x = (int)MathF.Round(layout.X(1, point.Day));
        var y = (int)MathF.Round(layout.Y(1, point.Total));
        // Looks at four pixels straight above the point, from 9 to 6 rows up, and takes any that
        // is near the colour. The allowance of 60 is wide because the edge of a thin ring blends
        // with what lies behind it.
        return Enumerable.Range(y - 9, 4).Any(row => Distance(bitmap.GetPixel(x, row), colour) <= 60);
    }

    /// <summary>
    /// The sum of the differences in red, green and blue, from 0 for equal colours to 765 for black
    /// against white; alpha is not compared.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>
    /// Each expected top is the next hundred above the larger of the highest total and the
    /// heroine's happy threshold: 350 gives 400, 255 gives 300 although the line stops at 10, and
    /// 620 gives 700.
    /// </summary>
    [Fact]
    public void The_scale_reaches_above_the_highest_line_and_threshold_alike()
    {
        Assert.Equal(400, ChartLayout.For(Series(0)).MaxCharm); // a line up to 350
        Assert.Equal(300, ChartLayout.For(new CharmSeries().Add(4, "a", 1, 10)).MaxCharm); // happy 255
        Assert.Equal(700, ChartLayout.For(new CharmSeries().Add(0, "a", 20, 620)).MaxCharm);
    }

    [Fact]
    public void Points_keep_day_order_and_a_days_last_total()
    {
        // Day 5 comes before day 1 and is given twice, so the points must be sorted and the later
        // 45 must replace 40. Heroine 0 is added last yet listed first.
        var series = new CharmSeries().Add(2, "a", 5, 40).Add(2, "a", 1, 5).Add(2, "a", 5, 45).Add(0, "b", 3, 1);

        Assert.Equal([new CharmPoint(1, 5), new CharmPoint(5, 45)], series.Points(2, "a"));
        // A strategy known only for another heroine gives no points rather than an error.
        Assert.Empty(series.Points(2, "b"));
        Assert.Equal([0, 2], series.Heroines);
        Assert.Equal(["a", "b"], series.Strategies);
    }

    /// <summary>
    /// Each case is one step outside a single limit, the other value being valid: heroines run from
    /// 0 to 5 and days from 1 to 20.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(6, 1)]
    [InlineData(0, 0)]
    [InlineData(0, 21)]
    public void A_heroine_or_day_outside_the_term_is_refused(int heroine, int day) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new CharmSeries().Add(heroine, "a", day, 10));

    [Fact]
    public void Nothing_to_draw_is_an_error_not_an_empty_picture()
    {
        var path = Path.Combine(_temp.Path, "empty.png");
        Assert.Contains("nothing to draw", Assert.Throws<ArgumentException>(() => CharmChart.Write(new CharmSeries(), path)).Message);
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("missing/chart.png", typeof(DirectoryNotFoundException), "There is no folder")]
    [InlineData("folder.png", typeof(IOException), "is a folder")]
    [InlineData("chart.jpg", typeof(ArgumentException), "ending in .png")]
    public void A_bad_path_is_refused_by_name_and_writes_nothing(string name, Type error, string message)
    {
        // Made for every case, so the folder must hold exactly this one entry afterwards: no
        // picture, no leftover part of one and no newly made "missing" folder. Its name ends in
        // .png, so it passes the rule on endings and is refused for being a folder.
        Directory.CreateDirectory(Path.Combine(_temp.Path, "folder.png"));
        var path = Path.Combine(_temp.Path, name);

        // Assert.Throws wants the exact type, so the missing folder must raise
        // DirectoryNotFoundException and not merely its base, IOException.
        var e = Assert.Throws(error, () => CharmChart.Write(Series(0), path));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Equal(["folder.png"], Directory.EnumerateFileSystemEntries(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_new_chart_replaces_the_old_file_whole()
    {
        var path = Path.Combine(_temp.Path, "chart.png");
        File.WriteAllText(path, "old");

        CharmChart.Write(Series(0), path);

        using var bitmap = SKBitmap.Decode(path);
        Assert.NotNull(bitmap);
        // Only the chart may remain, so a temporary file left beside it would fail.
        Assert.Equal(["chart.png"], Directory.EnumerateFiles(_temp.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Counts the pixels of one row within the plot, its right edge excluded. The tolerance of 6 is
    /// far tighter than RingAbove's.
    /// </summary>
    private static int Count(SKBitmap bitmap, SKRectI plot, int row, SKColor colour)
    {
        var count = 0;
        for (var x = plot.Left; x < plot.Right; x++)
        {
            if (Distance(bitmap.GetPixel(x, row), colour) <= 6)
            {
                count++;
            }
        }

        return count;
    }
}
