/*
 * Turns the simulator's outcomes into a Markdown table on the output writer and, when asked, a PNG
 * chart. Run first settles the arguments, then plays the terms, printing each row as it is played
 * and adding its daily totals to one shared series. The fair-path lines follow, and the chart is
 * drawn last from that series. Exit code 2 means bad arguments, 1 a story file that is missing or
 * has no reachable end, or a chart that could not be written, and 0 the rest.
 */
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.State;
using GalaxyGarden.Tools.Charts;
using GalaxyGarden.Tools.Simulate;

namespace GalaxyGarden.Tools;

/// <summary>
/// "simulate [--chart FILE.png]": plays every heroine's term with several strategies and prints what
/// opens; with --chart it also draws each heroine's charm by day against her thresholds.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = "usage: galaxygarden-tools simulate [--chart FILE.png]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? chart = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The name must follow directly and must not itself start with "--", so "--chart --x"
            // is reported as a missing file name. When --chart is given twice, the last name wins.
            if (args[i] == "--chart" && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                chart = args[++i];
            }
            else
            {
                error.WriteLine(args[i] == "--chart" ? "simulate: --chart needs a file name" : $"simulate: unknown option '{args[i]}'");
                error.WriteLine(Usage);
                return 2;
            }
        }

        // Checked before anything is played, so a wrong ending costs no simulation and leaves the
        // output empty.
        if (chart is not null && !chart.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error.WriteLine($"simulate: the chart is a PNG picture; give a file name ending in .png, not '{chart}'");
            return 2;
        }

        var simulator = TermSimulator.FromShippedFiles();
        var series = new CharmSeries();
        output.WriteLine("| heroine | strategy | affection | charm total | happy progress | normal (needs) | happy (needs) |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        try
        {
            // Six heroines, three answer styles and two purchase settings give 36 plays. Each play
            // seeds its own Random with the strategy's default seed 1, so the random rows don't
            // depend on the loop order.
            for (var h = 0; h < 6; h++)
            {
                foreach (var answers in TableOrder)
                {
                    foreach (var purchases in new[] { false, true })
                    {
                        var o = simulator.Play(new Strategy(h, answers, purchases));
                        series.Add(h, o.Strategy.Label(), o.Days);
                        output.WriteLine($"| {h} {Strings.GIRL_CHARACTER_NAME[h]} | {o.Strategy.Describe()} | {o.Affection} | {o.CharmTotal} | {CharmRules.PercentText(h, o.CharmTotal)} | {Mark(o.NormalOpen)} ({CharmRules.Threshold(CharmRules.NormalRow, h)}) | {Mark(o.HappyOpen)} ({CharmRules.Threshold(CharmRules.HappyRow, h)}) |");
                    }
                }
            }
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            // Rows printed before the failure stay in the output; only the exit code and this
            // message tell that the table is cut short.
            error.WriteLine("simulate: " + e.Message);
            return 1;
        }

        output.WriteLine();
        output.WriteLine("Fair path (charm total / threshold):");
        // A promise that is not kept is only printed; it does not change the exit code.
        foreach (var promise in FairPath.Check(simulator.Play))
        {
            output.WriteLine($"- {(promise.Kept ? "kept" : "NOT KEPT")}: {promise.Text} ({promise.Figures})");
        }

        if (chart is null)
        {
            return 0;
        }

        // The table is already out by now, so a failed write loses only the picture, yet still
        // returns 1.
        try
        {
            CharmChart.Write(series, chart, CharmChart.DefaultTitle + " · 시뮬레이션");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            error.WriteLine($"simulate: the chart was not written: {e.Message}");
            return 1;
        }

        output.WriteLine();
        output.WriteLine($"chart: {chart}");
        return 0;
    }

    /// <summary>The table's rows, in the order they have always been printed.</summary>
    private static readonly Answers[] TableOrder = [Answers.Best, Answers.Random, Answers.Worst];

    private static string Mark(bool open) => open ? "open" : "closed";
}
