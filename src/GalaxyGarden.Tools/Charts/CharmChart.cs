/*
 * Renders a CharmSeries to a bitmap, to PNG bytes or to a file: Write checks the path and calls
 * Encode, which calls Render. Render takes its geometry from ChartLayout, draws the header with
 * the legend, then one panel for each heroine in the series. Within a panel the drawing order is
 * the stacking order: card, ending bands, axes, threshold lines, strategy lines, and opening rings
 * on top. The heroine index h selects the panel as well as her name and thresholds, and ColourOf
 * ties each legend entry to its lines. No state is kept between calls.
 */
using System.Globalization;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.State;
using SkiaSharp;

namespace GalaxyGarden.Tools.Charts;

/// <summary>
/// Draws each heroine's charm total by day against her normal and happy thresholds, one line per
/// strategy, so a story author sees at a glance on which day a route opens: where a line enters the
/// amber band the normal ending is open, where it enters the rose band the happy one is.
/// </summary>
public static class CharmChart
{
    public const string DefaultTitle = "일차별 매력 합계";

    /// <summary>
    /// These two colours serve the bands, the dashed threshold lines, their labels and the opening
    /// rings. The note under or beside the title names the bands by colour, so a change here must
    /// keep that text true.
    /// </summary>
    public static readonly SKColor NormalColour = new(0xE0, 0x8E, 0x0B);
    public static readonly SKColor HappyColour = new(0xE1, 0x1D, 0x48);

    /// <summary>Strategy colours by first appearance; none is near the threshold colours.</summary>
    public static readonly SKColor[] LineColours =
    [
        new(0x25, 0x63, 0xEB), // blue
        new(0x0D, 0x94, 0x88), // teal
        new(0x7C, 0x3A, 0xED), // violet
        new(0x4D, 0x9A, 0x1A), // green
        new(0x47, 0x55, 0x69), // slate
        new(0x0E, 0x9F, 0xD8), // sky
        new(0x9A, 0x5B, 0x2E), // brown
        new(0xA2, 0x1C, 0xAF), // purple
    ];

    private const string Note = "선이 노란 띠에 들면 노말 엔딩, 분홍 띠에 들면 해피 엔딩이 열립니다 (○ 처음 열리는 날)";

    private static readonly SKColor _page = new(0xF4, 0xF2, 0xFA);
    private static readonly SKColor _card = SKColors.White;
    private static readonly SKColor _cardEdge = new(0xDD, 0xD8, 0xEC);
    private static readonly SKColor _ink = new(0x2A, 0x25, 0x50);
    private static readonly SKColor _softInk = new(0x6B, 0x67, 0x85);
    private static readonly SKColor _grid = new(0xEC, 0xEA, 0xF3);
    private static readonly SKColor _axis = new(0xB9, 0xB4, 0xCC);

    /// <summary>Draws the chart and writes it as a PNG; the file appears whole or not at all.</summary>
    public static void Write(CharmSeries series, string path, string title = DefaultTitle)
    {
        // The path is checked before anything is drawn, so a bad file name fails early and leaves
        // no temporary file behind.
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"The chart is a PNG picture; give a file name ending in .png, not '{path}'.", nameof(path));
        }

        if (Directory.Exists(path))
        {
            throw new IOException($"'{path}' is a folder; give a file name for the chart.");
        }

        // Resolving the full path first lets a bare name such as "chart.png" check the current
        // directory; on its own it would give an empty folder name.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"There is no folder '{folder}' to write the chart '{path}' into.");
        }

        var png = Encode(series, title);
        // The temporary file sits beside the target, so the move stays within one folder and
        // readers of the target never meet a half-written picture. An existing file of this
        // temporary name is overwritten.
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // File.Delete does nothing when the file is absent, so this also works if the write
            // failed before creating it. The rethrow keeps the first error for the caller.
            File.Delete(temp);
            throw;
        }
    }

    public static byte[] Encode(CharmSeries series, string title = DefaultTitle)
    {
        using var bitmap = Render(series, title);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as Encode does. A series without
    /// heroines throws, since there would be no panel to draw.
    /// </summary>
    public static SKBitmap Render(CharmSeries series, string title = DefaultTitle)
    {
        if (series.Heroines.Count == 0)
        {
            throw new ArgumentException("There is nothing to draw: no heroine has a charm total.", nameof(series));
        }

        var layout = ChartLayout.For(series);
        var bitmap = new SKBitmap(new SKImageInfo(layout.Width, layout.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(_page);
        DrawHeader(canvas, layout, series, title);
        foreach (var h in series.Heroines)
        {
            DrawPanel(canvas, layout, series, h);
        }

        canvas.Flush();
        return bitmap;
    }

    public static SKColor ColourOf(CharmSeries series, string strategy)
    {
        // The index is the order of first appearance, so a strategy keeps one colour in the legend
        // and in every panel. With eight colours the ninth strategy (index 8) wraps to 8 % 8 = 0
        // and shares blue with the first. An unknown name gives -1, which is raised to 0 and also
        // gets blue.
        var i = series.Strategies.ToList().IndexOf(strategy);
        return LineColours[Math.Max(i, 0) % LineColours.Length];
    }

    private static void DrawHeader(SKCanvas canvas, ChartLayout layout, CharmSeries series, string title)
    {
        using var titleFont = Font(ChartFonts.Bold, 26);
        using var titlePaint = Fill(_ink);
        canvas.DrawText(title, ChartLayout.Margin, ChartLayout.Margin + 26, SKTextAlign.Left, titleFont, titlePaint);

        using var noteFont = Font(ChartFonts.Regular, 14);
        using var notePaint = Fill(_softInk);
        // The layout decides where the note goes: on its own line below the title, or 18 pixels to
        // the right of the measured title. Fit then cuts it so that it stops at the right margin.
        var (noteX, noteY) = layout.NoteUnderTitle
            ? (ChartLayout.Margin, ChartLayout.Margin + 52f)
            : (ChartLayout.Margin + titleFont.MeasureText(title) + 18, ChartLayout.Margin + 25f);
        canvas.DrawText(Fit(Note, noteFont, layout.Width - ChartLayout.Margin - noteX), noteX, noteY, SKTextAlign.Left, noteFont, notePaint);

        using var legendFont = Font(ChartFonts.Regular, 15);
        using var legendInk = Fill(_ink);
        var itemWidth = (layout.Width - 2f * ChartLayout.Margin) / layout.LegendPerRow;
        for (var i = 0; i < series.Strategies.Count; i++)
        {
            var name = series.Strategies[i];
            // The remainder picks the column and the whole-number quotient the row: with three
            // entries per row, entry 4 lands in column 1 of row 1, both counted from 0.
            var x = ChartLayout.Margin + i % layout.LegendPerRow * itemWidth;
            var y = ChartLayout.Margin + layout.HeaderHeight + i / layout.LegendPerRow * ChartLayout.LegendRowHeight;
            using var swatch = Stroke(ColourOf(series, name), 3);
            canvas.DrawLine(x, y - 5, x + 26, y - 5, swatch);
            using var dot = Fill(ColourOf(series, name));
            canvas.DrawCircle(x + 13, y - 5, 4, dot);
            // Of the 44 pixels held back, 34 are the swatch and its gap, and 10 keep the name
            // clear of the next entry.
            canvas.DrawText(Fit(name, legendFont, itemWidth - 44), x + 34, y, SKTextAlign.Left, legendFont, legendInk);
        }
    }

    private static void DrawPanel(SKCanvas canvas, ChartLayout layout, CharmSeries series, int h)
    {
        var card = layout.Panel(h);
        var plot = layout.Plot(h);
        using (var shadow = Fill(new SKColor(0x2A, 0x25, 0x50, 0x10)))
        {
            canvas.DrawRoundRect(new SKRect(card.Left + 1, card.Top + 3, card.Right + 1, card.Bottom + 3), 14, 14, shadow);
        }

        using (var fill = Fill(_card))
        using (var edge = Stroke(_cardEdge, 1))
        {
            canvas.DrawRoundRect(card, 14, 14, fill);
            // Insetting by half a pixel centres the one-pixel edge on whole pixels; on the card's
            // border it would smear over two.
            canvas.DrawRoundRect(new SKRect(card.Left + 0.5f, card.Top + 0.5f, card.Right - 0.5f, card.Bottom - 0.5f), 14, 14, edge);
        }

        using var nameFont = Font(ChartFonts.Bold, 19);
        using var ink = Fill(_ink);
        canvas.DrawText(Strings.GIRL_CHARACTER_NAME[h], card.Left + 18, card.Top + 34, SKTextAlign.Left, nameFont, ink);

        var normal = CharmRules.Threshold(CharmRules.NormalRow, h);
        var happy = CharmRules.Threshold(CharmRules.HappyRow, h);
        var normalRow = layout.ThresholdRow(h, normal);
        var happyRow = layout.ThresholdRow(h, happy);

        // The bands where each ending is open, faint enough to keep the lines in front.
        using (var band = Fill(HappyColour.WithAlpha(0x14)))
        {
            // Rows grow downwards, so the happy band runs from the top of the plot to the happy
            // row and the normal band fills the space from there to the normal row. This relies on
            // the happy threshold being the higher one; the bands then meet without overlapping
            // and their tints do not mix.
            canvas.DrawRect(new SKRect(plot.Left, plot.Top, plot.Right, happyRow), band);
        }

        using (var band = Fill(NormalColour.WithAlpha(0x1A)))
        {
            canvas.DrawRect(new SKRect(plot.Left, happyRow, plot.Right, normalRow), band);
        }

        DrawAxes(canvas, layout, h, plot);
        DrawThreshold(canvas, plot, normalRow, NormalColour, "노말", normal);
        DrawThreshold(canvas, plot, happyRow, HappyColour, "해피", happy);

        canvas.Save();
        // The clip leaves 10 pixels around the plot because a point may lie on its edge: a ring
        // reaches 7 pixels plus half its 2-pixel stroke, 8 in all, and stays whole.
        canvas.ClipRect(new SKRect(plot.Left - 10, plot.Top - 10, plot.Right + 10, plot.Bottom + 10));
        foreach (var strategy in series.Strategies)
        {
            DrawLine(canvas, layout, h, series.Points(h, strategy), ColourOf(series, strategy));
        }

        // Rings go over every line so no later line hides the day a route opens.
        foreach (var strategy in series.Strategies)
        {
            DrawOpenings(canvas, layout, h, series.Points(h, strategy), normal, happy);
        }

        canvas.Restore();
    }

    private static void DrawAxes(SKCanvas canvas, ChartLayout layout, int h, SKRectI plot)
    {
        using var grid = Stroke(_grid, 1);
        using var axis = Stroke(_axis, 1.5f);
        using var tickFont = Font(ChartFonts.Regular, 13);
        using var tickInk = Fill(_softInk);
        // The step must be above zero, or this loop would not end.
        for (var charm = 0; charm <= layout.MaxCharm; charm += layout.Step)
        {
            // Rounding and adding a half puts a one-pixel line exactly on one pixel row: 120.3
            // becomes 120.5, which covers 120 to 121.
            var y = MathF.Round(layout.Y(h, charm)) + 0.5f;
            if (charm > 0)
            {
                canvas.DrawLine(plot.Left, y, plot.Right, y, grid);
            }

            canvas.DrawText(charm.ToString(CultureInfo.InvariantCulture), plot.Left - 8, y + 4.5f, SKTextAlign.Right, tickFont, tickInk);
        }

        foreach (var day in new[] { 1, 5, 10, 15, 20 })
        {
            var x = MathF.Round(layout.X(h, day)) + 0.5f;
            if (day > 1)
            {
                canvas.DrawLine(x, plot.Top, x, plot.Bottom, grid);
            }

            canvas.DrawLine(x, plot.Bottom, x, plot.Bottom + 5, axis);
            canvas.DrawText(day.ToString(CultureInfo.InvariantCulture), x, plot.Bottom + 20, SKTextAlign.Center, tickFont, tickInk);
        }

        // The axes come after the grid so that they cover the ends of the grid lines.
        canvas.DrawLine(plot.Left + 0.5f, plot.Top, plot.Left + 0.5f, plot.Bottom, axis);
        canvas.DrawLine(plot.Left, plot.Bottom + 0.5f, plot.Right, plot.Bottom + 0.5f, axis);

        using var labelFont = Font(ChartFonts.Bold, 13);
        canvas.DrawText("일차", plot.MidX, plot.Bottom + 38, SKTextAlign.Center, labelFont, tickInk);
        canvas.DrawText("매력", plot.Left - 8, plot.Top - 12, SKTextAlign.Right, labelFont, tickInk);
    }

    private static void DrawThreshold(SKCanvas canvas, SKRectI plot, int row, SKColor colour, string label, int charm)
    {
        // Two pixels on whole rows with square dash ends, so the colour is solid, not smeared by smoothing.
        using var line = new SKPaint
        {
            Color = colour,
            IsAntialias = false,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2,
            StrokeCap = SKStrokeCap.Butt,
            PathEffect = SKPathEffect.CreateDash([8, 5], 0),
        };
        // The row is a whole number, so the two-pixel stroke covers one pixel above and one below
        // it. Starting one pixel in leaves the left axis visible.
        canvas.DrawLine(plot.Left + 1, row, plot.Right, row, line);

        using var font = Font(ChartFonts.Bold, 13);
        using var ink = Fill(colour);
        canvas.DrawText(label, plot.Right + 7, row - 2, SKTextAlign.Left, font, ink);
        using var small = Font(ChartFonts.Regular, 12);
        canvas.DrawText(charm.ToString(CultureInfo.InvariantCulture), plot.Right + 7, row + 12, SKTextAlign.Left, small, ink);
    }

    private static void DrawLine(SKCanvas canvas, ChartLayout layout, int h, IReadOnlyList<CharmPoint> points, SKColor colour)
    {
        // A strategy can have points for one heroine and none for another, and points[0] below
        // would fail on an empty list.
        if (points.Count == 0)
        {
            return;
        }

        using var path = new SKPath();
        path.MoveTo(layout.X(h, points[0].Day), layout.Y(h, points[0].Total));
        // CharmSeries.Points returns the days in ascending order, so the path runs left to right.
        // A day without a total is bridged by a straight line, and a single point shows only as
        // its dot.
        foreach (var p in points.Skip(1))
        {
            path.LineTo(layout.X(h, p.Day), layout.Y(h, p.Total));
        }

        using var stroke = Stroke(colour, 2.5f);
        canvas.DrawPath(path, stroke);
        using var dot = Fill(colour);
        using var rim = Fill(_card);
        foreach (var p in points)
        {
            var centre = new SKPoint(layout.X(h, p.Day), layout.Y(h, p.Total));
            // The disc in the card's colour leaves a 1.2-pixel rim around the dot, which sets it
            // apart from lines passing behind it.
            canvas.DrawCircle(centre, 4, rim);
            canvas.DrawCircle(centre, 2.8f, dot);
        }
    }

    /// <summary>
    /// Rings the first day a line reaches each threshold. When both open on the same day only the
    /// happy ring is drawn, as the happy ending is the one that counts then.
    /// </summary>
    private static void DrawOpenings(SKCanvas canvas, ChartLayout layout, int h, IReadOnlyList<CharmPoint> points, int normal, int happy)
    {
        // CharmPoint is a struct, so a threshold that is never reached yields the default with Day
        // 0, which no real day uses. With thresholds 50 and 80, totals of 40, 55 and 90 on days 1
        // to 3 ring day 2 as normal and day 3 as happy; totals of 40 and 85 ring only day 2, as
        // happy. A later drop below the threshold does not remove a ring.
        var firstHappy = points.FirstOrDefault(p => p.Total >= happy);
        var firstNormal = points.FirstOrDefault(p => p.Total >= normal);
        if (firstNormal.Day != 0 && firstNormal.Day != firstHappy.Day)
        {
            Ring(canvas, layout, h, firstNormal, NormalColour);
        }

        if (firstHappy.Day != 0)
        {
            Ring(canvas, layout, h, firstHappy, HappyColour);
        }
    }

    private static void Ring(SKCanvas canvas, ChartLayout layout, int h, CharmPoint point, SKColor colour)
    {
        var centre = new SKPoint(layout.X(h, point.Day), layout.Y(h, point.Total));
        using var ring = Stroke(colour, 2f);
        // The ring's inner edge is at 6 pixels, outside the 4-pixel rim of the dot, so the dot
        // stays visible inside it.
        canvas.DrawCircle(centre, 7, ring);
    }

    /// <summary>Shortens a legend entry with "…" so a long strategy name never runs into the next.</summary>
    private static string Fit(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width)
        {
            return text;
        }

        var end = text.Length;
        // Drops one character at a time until the text and the ellipsis fit together. At least one
        // character is kept, so in a very narrow space the result can still be wider than asked.
        while (end > 1 && font.MeasureText(text[..end] + "…") > width)
        {
            end--;
        }

        return text[..end] + "…";
    }

    /// <summary>
    /// Each call makes a new font that the caller disposes. Without hinting and with subpixel
    /// placement, glyphs can sit at fractional positions instead of snapping to whole pixels.
    /// </summary>
    private static SKFont Font(SKTypeface face, float size) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
    };

    private static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round joins stop sharp turns in a charm line from growing spikes. Round caps add half the
    /// width at each end, so a 3-pixel legend swatch is 1.5 pixels longer on both sides. The caller
    /// disposes the paint.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };
}
