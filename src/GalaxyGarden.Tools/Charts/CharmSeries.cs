namespace GalaxyGarden.Tools.Charts;

/// <summary>A heroine's charm total at the end of one day of the term, the day as the top bar shows it (1 to 20).</summary>
public readonly record struct CharmPoint(int Day, int Total);

/// <summary>
/// What the charm chart draws: per heroine, per strategy name, her charm total by day. The simulator
/// and the playthrough both fill one, each with its own idea of a strategy; the names are the legend,
/// and the order a name first appears in fixes its colour in every panel.
/// </summary>
public sealed class CharmSeries
{
    public const int FirstDay = 1;

    public const int LastDay = 20;

    private readonly SortedDictionary<int, Dictionary<string, SortedDictionary<int, int>>> _byHeroine = [];
    private readonly List<string> _strategies = [];

    /// <summary>Heroines with at least one point, in index order; each gets a panel.</summary>
    public IReadOnlyList<int> Heroines => [.. _byHeroine.Keys];

    /// <summary>Every strategy name, in the order they were first added.</summary>
    public IReadOnlyList<string> Strategies => _strategies;

    /// <summary>Records a day's total; a second total for the same day replaces the first (the day's last word counts).</summary>
    public CharmSeries Add(int heroine, string strategy, int day, int total)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(heroine);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(heroine, 5);
        ArgumentException.ThrowIfNullOrWhiteSpace(strategy);
        if (day is < FirstDay or > LastDay)
        {
            throw new ArgumentOutOfRangeException(nameof(day), day, $"A day of the term is {FirstDay} to {LastDay}.");
        }

        if (!_byHeroine.TryGetValue(heroine, out var lines))
        {
            _byHeroine[heroine] = lines = [];
        }

        if (!lines.TryGetValue(strategy, out var days))
        {
            lines[strategy] = days = [];
        }

        if (!_strategies.Contains(strategy))
        {
            _strategies.Add(strategy);
        }

        days[day] = total;
        return this;
    }

    public CharmSeries Add(int heroine, string strategy, IEnumerable<CharmPoint> points)
    {
        foreach (var point in points)
        {
            Add(heroine, strategy, point.Day, point.Total);
        }

        return this;
    }

    /// <summary>One heroine's line for one strategy, by day; empty when that strategy has none for her.</summary>
    public IReadOnlyList<CharmPoint> Points(int heroine, string strategy) =>
        _byHeroine.TryGetValue(heroine, out var lines) && lines.TryGetValue(strategy, out var days)
            ? [.. days.Select(d => new CharmPoint(d.Key, d.Value))]
            : [];

    /// <summary>The highest total of any line, 0 when there is none.</summary>
    public int MaxTotal => _byHeroine.Values.SelectMany(l => l.Values).SelectMany(d => d.Values).DefaultIfEmpty(0).Max();
}
