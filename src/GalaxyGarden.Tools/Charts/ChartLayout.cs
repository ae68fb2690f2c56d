using GalaxyGarden.Game.DressUp;
using SkiaSharp;

namespace GalaxyGarden.Tools.Charts;

/// <summary>
/// Where everything of a charm chart lies: up to three panels a row, one per heroine, under a title
/// and a legend. All panels share one charm scale, so a heroine who needs more charm visibly does.
/// Public so the checks can find a threshold's row without reading pixels blindly.
/// </summary>
public sealed class ChartLayout
{
    public const int Margin = 32;
    public const int Gap = 24;
    public const int PanelWidth = 500;
    public const int PanelHeight = 344;
    /// <summary>Title and note side by side; a single panel is too narrow, so its note goes under the title.</summary>
    public const int TitleHeight = 58;
    public const int NarrowTitleHeight = 82;
    public const int LegendRowHeight = 28;
    public const int LegendBottom = 14;

    // Inside a panel: the name above the plot, charm ticks to its left, the threshold labels to its right.
    public const int PlotLeft = 54;
    public const int PlotTop = 66;
    public const int PlotRight = 64;
    public const int PlotBottom = 46;

    private readonly IReadOnlyList<int> _heroines;

    public ChartLayout(IReadOnlyList<int> heroines, int strategies, int maxTotal)
    {
        _heroines = heroines;
        Columns = Math.Clamp(heroines.Count, 1, 3);
        Rows = Math.Max(1, (heroines.Count + Columns - 1) / Columns);
        LegendPerRow = Columns == 1 ? 1 : 2 * Columns;
        HeaderHeight = Columns == 1 ? NarrowTitleHeight : TitleHeight;
        LegendRows = (Math.Max(strategies, 1) + LegendPerRow - 1) / LegendPerRow;
        Width = 2 * Margin + Columns * PanelWidth + (Columns - 1) * Gap;
        PanelsTop = Margin + HeaderHeight + LegendRows * LegendRowHeight + LegendBottom;
        Height = PanelsTop + Rows * PanelHeight + (Rows - 1) * Gap + Margin;

        // Room above the highest line or threshold, rounded up to whole ticks.
        var top = Math.Max(maxTotal, heroines.Select(h => CharmRules.Threshold(CharmRules.HappyRow, h)).DefaultIfEmpty(0).Max());
        Step = top > 400 ? 100 : 50;
        MaxCharm = Math.Max(Step, (int)Math.Ceiling(top * 1.06 / Step) * Step);
    }

    public static ChartLayout For(CharmSeries series) => new(series.Heroines, series.Strategies.Count, series.MaxTotal);

    public int Width { get; }

    public int Height { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int LegendPerRow { get; }

    public int LegendRows { get; }

    public int PanelsTop { get; }

    /// <summary>From the top margin to the first legend row.</summary>
    public int HeaderHeight { get; }

    public bool NoteUnderTitle => Columns == 1;

    /// <summary>The top of the charm scale, the same in every panel.</summary>
    public int MaxCharm { get; }

    /// <summary>Charm between two ticks.</summary>
    public int Step { get; }

    /// <summary>The card of heroine h's panel.</summary>
    public SKRectI Panel(int heroine)
    {
        var i = IndexOf(heroine);
        var x = Margin + i % Columns * (PanelWidth + Gap);
        var y = PanelsTop + i / Columns * (PanelHeight + Gap);
        return new SKRectI(x, y, x + PanelWidth, y + PanelHeight);
    }

    /// <summary>The plotting area of heroine h's panel: day 1 at its left edge, day 20 at its right, charm 0 at its foot.</summary>
    public SKRectI Plot(int heroine)
    {
        var p = Panel(heroine);
        return new SKRectI(p.Left + PlotLeft, p.Top + PlotTop, p.Right - PlotRight, p.Bottom - PlotBottom);
    }

    public float X(int heroine, float day)
    {
        var plot = Plot(heroine);
        return plot.Left + (day - CharmSeries.FirstDay) / (CharmSeries.LastDay - CharmSeries.FirstDay) * plot.Width;
    }

    public float Y(int heroine, float charm)
    {
        var plot = Plot(heroine);
        return plot.Bottom - Math.Clamp(charm, 0, MaxCharm) / MaxCharm * plot.Height;
    }

    /// <summary>
    /// The whole-pixel row a threshold line is centred on. The line is two pixels thick and lies on
    /// whole pixels, so rows <c>ThresholdRow - 1</c> and <c>ThresholdRow</c> are solid in its colour
    /// (apart from its dash gaps and where a strategy's line crosses it).
    /// </summary>
    public int ThresholdRow(int heroine, int charm) => (int)MathF.Round(Y(heroine, charm));

    private int IndexOf(int heroine)
    {
        for (var i = 0; i < _heroines.Count; i++)
        {
            if (_heroines[i] == heroine)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(heroine), heroine, "This chart has no panel for that heroine.");
    }
}
