using System.Globalization;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.State;
using GamePrefs = GalaxyGarden.Game.State.Prefs;
using GalaxyGarden.Tools.Play;

namespace GalaxyGarden.Tools;

/// <summary>
/// "playthrough": boots the real game headless from a fresh data folder and plays whole terms
/// through its input, printing a line per day and the ending reached. Exit code 0 only when every
/// term reached an ending and nothing logged an error.
/// </summary>
public static class PlaythroughCommand
{
    public const string Usage = "playthrough [--heroine N[,N...]] [--answers best|worst|random] [--buy none|outfit|all] [--seed S] [--data-dir DIR] [--terms K] [--chart FILE.png] [--window SHOTS_DIR] [--days N]";

    /// <summary>The date the game's clock starts on, a day of the term per calendar day after it.</summary>
    public static readonly DateTime FirstDay = new(2026, 9, 1, 19, 0, 0);

    /// <summary>What to play: the strategy, and the heroine of each term in turn (the list repeats).</summary>
    /// <summary>
    /// What to play: the strategy, and the heroine of each term in turn (the list repeats). With a
    /// window the game draws in a real one and a screenshot of every screen goes into that folder;
    /// <paramref name="Days"/> stops after so many days of the first term.
    /// </summary>
    public sealed record Options(PlayStrategy Strategy, string? DataDir, int Terms, IReadOnlyList<int>? Heroines = null, string? Chart = null,
        string? Window = null, int? Days = null)
    {
        public PlayStrategy ForTerm(int term) =>
            Heroines is { Count: > 0 } list ? Strategy with { Heroine = list[(term - 1) % list.Count] } : Strategy;
    }

    /// <summary>What one run of terms gave: the endings in order and the error lines logged.</summary>
    public sealed record Outcome(IReadOnlyList<(string Ending, int Heroine, IReadOnlyList<DayLine> Days)> Terms, IReadOnlyList<string> Errors)
    {
        /// <summary>Stopped after the days asked for, before an ending, on purpose.</summary>
        public bool Stopped { get; init; }

        public bool Succeeded => Errors.Count == 0 && (Stopped || Terms.All(t => t.Ending.Length > 0));
    }

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        Options options;
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException e)
        {
            error.WriteLine("playthrough: " + e.Message);
            error.WriteLine("usage: " + Usage);
            return 2;
        }

        Outcome outcome;
        try
        {
            outcome = Play(options, output);
        }
        catch (DataFolderInUseException e)
        {
            error.WriteLine("playthrough: " + e.Message);
            return 3;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException)
        {
            error.WriteLine("playthrough: " + e.Message);
            return 1;
        }

        foreach (var line in outcome.Errors)
        {
            error.WriteLine("error logged: " + line);
        }

        return outcome.Succeeded ? 0 : 1;
    }

    public static Options Parse(string[] args)
    {
        var heroines = new List<int>();
        string? chart = null;
        string? window = null;
        int? days = null;
        var answers = Answers.Best;
        var buying = Buying.None;
        var seed = 1;
        string? dataDir = null;
        var terms = 1;
        for (var i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--heroine":
                    heroines = Value().Split(',').Select(h => Number(h, 0, PrefsKeys.HeroineCount - 1, "--heroine")).ToList();
                    break;
                case "--window":
                    window = Value();
                    break;
                case "--days":
                    days = Number(Value(), 1, 20, "--days");
                    break;
                case "--chart":
                    chart = Value();
                    if (!chart.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new ArgumentException($"--chart writes a PNG picture: give a name ending in .png, not '{chart}'.");
                    }

                    break;
                case "--answers":
                    answers = Value() switch
                    {
                        "best" => Answers.Best,
                        "worst" => Answers.Worst,
                        "random" => Answers.Random,
                        var other => throw new ArgumentException($"--answers is best, worst or random, not '{other}'."),
                    };
                    break;
                case "--buy":
                    buying = Value() switch
                    {
                        "none" => Buying.None,
                        "outfit" => Buying.Outfit,
                        "all" => Buying.All,
                        var other => throw new ArgumentException($"--buy is none, outfit or all, not '{other}'."),
                    };
                    break;
                case "--seed":
                    seed = Number(Value(), int.MinValue, int.MaxValue, "--seed");
                    break;
                case "--data-dir":
                    dataDir = Value();
                    break;
                case "--terms":
                    terms = Number(Value(), 1, 20, "--terms");
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }

        return new Options(new PlayStrategy(heroines.Count > 0 ? heroines[0] : 0, answers, buying, seed), dataDir, terms, heroines, chart, window, days);
    }

    /// <summary>Plays the terms; the data folder is a fresh temporary one unless given (and then kept).</summary>
    public static Outcome Play(Options options, TextWriter? output = null)
    {
        var dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "gg-playthrough-" + Guid.NewGuid().ToString("N"));
        var terms = new List<(string, int, IReadOnlyList<DayLine>)>();
        using var game = new HeadlessGame(dataDir, FirstDay, options.Window);
        try
        {
            TermPlayer? player = null;
            for (var term = 1; term <= options.Terms; term++)
            {
                var strategy = options.ForTerm(term);
                output?.WriteLine($"playthrough, term {term}: {strategy.Describe()}");
                if (player is null)
                {
                    player = new TermPlayer(game, strategy, output);
                }
                else
                {
                    player.StartNextTerm(strategy);
                }

                player.PlayTerm(options.Days);
                if (options.Days is not null)
                {
                    output?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stopped after {player.Days.Count} day(s), as asked"));
                    terms.Add(("", -1, player.Days.ToArray()));
                    return new Outcome(terms, game.Errors.Select(e => e.Message).ToArray()) { Stopped = true };
                }

                var name = player.Ending ?? "";
                var who = player.EndingHeroine < 0 ? "alone" : string.Create(CultureInfo.InvariantCulture, $"with heroine {player.EndingHeroine} ({Strings.GIRL_CHARACTER_NAME[player.EndingHeroine]})");
                output?.WriteLine($"term {term}: {name} {who}");
                terms.Add((name, player.EndingHeroine, player.Days.ToArray()));
                player.Days.Clear();
            }

            var outcome = new Outcome(terms, game.Errors.Select(e => e.Message).ToArray());
            if (options.Chart is not null)
            {
                DrawChart(options, outcome, options.Chart);
                output?.WriteLine("chart: " + options.Chart);
            }

            return outcome;
        }
        finally
        {
            game.Dispose();
            if (options.DataDir is null)
            {
                TryDelete(dataDir);
            }
        }
    }

    /// <summary>Each term's heroine's charm total by day, against her endings, in one picture.</summary>
    private static void DrawChart(Options options, Outcome outcome, string path)
    {
        var series = new Charts.CharmSeries();
        for (var t = 0; t < outcome.Terms.Count; t++)
        {
            var strategy = options.ForTerm(t + 1);
            var label = string.Create(CultureInfo.InvariantCulture, $"{t + 1}학기 · {strategy.Label()}");
            foreach (var day in outcome.Terms[t].Days)
            {
                series.Add(strategy.Heroine, label, day.Day + 1, day.CharmTotal);
            }
        }

        Charts.CharmChart.Write(series, path, "일차별 매력 합계 · 실제 플레이");
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException e)
        {
            Log.Warning($"The playthrough's data folder {dir} could not be removed: {e.Message}");
        }
    }

    private static int Number(string text, int min, int max, string option) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{option} takes a whole number from {min} to {max}, not '{text}'.");
}
