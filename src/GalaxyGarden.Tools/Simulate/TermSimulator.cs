using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Story.Xml;
using GalaxyGarden.Tools.Charts;

namespace GalaxyGarden.Tools.Simulate;

/// <summary>
/// One way to play a term for one heroine. The simulator buys all or nothing: with purchases it is
/// the playthrough's <see cref="Buying.All"/>, without them its <see cref="Buying.None"/>.
/// </summary>
public sealed record Strategy(int Heroine, Answers Answers, bool Purchases, int Seed = 1)
{
    /// <summary>The playthrough's name for what this player buys.</summary>
    public Buying Buying => Purchases ? Buying.All : Buying.None;

    public string Describe() => StrategyNames.Describe(Answers, Buying);

    /// <summary>The strategy as the chart's legend names it.</summary>
    public string Label() => StrategyNames.Label(Answers) + " · " + StrategyNames.Label(Buying);
}

/// <summary>What a term played that way leads to.</summary>
public sealed record Outcome(Strategy Strategy, int Affection, int CharmTotal, bool NormalOpen, bool HappyOpen)
{
    /// <summary>The charm total at the end of every day the player lives through, days as the top bar shows them.</summary>
    public IReadOnlyList<CharmPoint> Days { get; init; } = [];
}

/// <summary>
/// Plays one term for one heroine on the game's rules: every ordinary day her story of that day,
/// the three dates, the two special dates (paid), her birthday chat, the retreat with or without
/// her outfit, and then the ending thresholds on the charm total. Choices follow the story
/// player's rules: a record tagged t shows only after answer t (the first answer before any choice),
/// and the chosen answer's points go to the story's heroine. The charm is counted by the game's own
/// <see cref="CharmRules"/>, so the table cannot drift from what the ending page decides. Each gain
/// is also booked on its day of the term (dates after their day's story, the retreat on day 11 as the
/// top bar shows it, the chat on the heroine's birthday), which gives the total at the end of each day.
/// </summary>
public sealed class TermSimulator(Func<string, List<DialogTable>> load)
{
    public static TermSimulator FromShippedFiles() => new(StoryFiles.Load);

    public Outcome Play(Strategy strategy)
    {
        var h = strategy.Heroine;
        var prefix = "girl_data_" + h + "/ch" + (h + 1);
        var random = new Random(strategy.Seed);

        // Each gain is kept with the day of the term it falls on. They are played in this fixed order,
        // not by day, so the random answers (and the table) stay what they always were.
        var gains = new List<(int Day, int Points)>();
        foreach (var day in OrdinaryDays)
        {
            gains.Add((day, PlayFile($"{prefix}_day_{DayFile(day)}", strategy.Answers, random)));
        }

        foreach (var day in DateDays)
        {
            gains.Add((day, Strings.DATE_CHARM + PlayFile($"{prefix}_date_{(day + 1) % 3 + 1}", strategy.Answers, random)));
        }

        if (strategy.Purchases)
        {
            foreach (var day in SpecialDateDays)
            {
                gains.Add((day, Strings.DATE_SPECIAL_CHARM + PlayFile($"{prefix}_s_date_{(day + 1) % 6 + 1}", strategy.Answers, random)));
            }
        }

        // The birthday chat opens for a gift or after a video, so it needs no purchase.
        if (h < BirthdayDays.Length)
        {
            gains.Add((BirthdayDays[h], Strings.KATALK_CHARM));
        }

        gains.Add((RetreatDay, PlayFile(strategy.Purchases ? prefix + "_event" : "0_event", strategy.Answers, random)));
        var affection = gains.Sum(g => g.Points);

        // Purchases: the heroine's outfit and one full hero set, which already reaches the hero's cap,
        // bought before the first day's story.
        var hero = CharmRules.HeroScore((set, _) => strategy.Purchases && set == 0);
        var total = CharmRules.CharmTotal(h, hero, outfitBought: strategy.Purchases, affection);
        var bought = CharmRules.CharmTotal(h, hero, outfitBought: strategy.Purchases, 0);
        var days = ReachedDays
            .Select(d => new CharmPoint(d + 1, bought + gains.Where(g => g.Day <= d).Sum(g => g.Points)))
            .ToList();
        return new Outcome(strategy, affection, total, CharmRules.NormalEndingOpen(h, total), CharmRules.HappyEndingOpen(h, total))
        {
            Days = days,
        };
    }

    /// <summary>The days whose play button starts the heroine's daily story.</summary>
    public static readonly int[] OrdinaryDays = [0, 1, 2, 3, 4, 7, 8, 9, 10, 11, 14, 15, 16, 17, 18];

    /// <summary>The days whose story is followed by a date.</summary>
    public static readonly int[] DateDays = [2, 9, 16];

    /// <summary>The special dates' days; starting or skipping one jumps over the next day.</summary>
    public static readonly int[] SpecialDateDays = [5, 12];

    /// <summary>The birthdays of the regular heroines 0 to 4; the hidden heroine has none.</summary>
    public static readonly int[] BirthdayDays = [2, 4, 8, 11, 18];

    /// <summary>The day of the retreat contest.</summary>
    public const int RetreatDay = 10;

    /// <summary>Every day of the term a player lives through: days 6 and 13 are skipped by the special dates.</summary>
    public static readonly int[] ReachedDays = [.. Enumerable.Range(0, 20).Except([6, 13])];

    /// <summary>The daily file number for a day of the term, as the story player builds it.</summary>
    public static int DayFile(int day) => day <= 6 ? day + 1 : day <= 13 ? day - 1 : day - 3;

    /// <summary>Plays a file from its second record to its end record and returns the points won.</summary>
    public int PlayFile(string name, Answers answers, Random random)
    {
        var records = load(name);
        if (records.Count == 0)
        {
            throw new FileNotFoundException($"No story file '{name}'.");
        }

        var choice = 0;
        var points = 0;
        for (var i = 1; i < records.Count; i++)
        {
            var r = records[i];
            if (r.tag != -1 && r.tag - 1 != choice)
            {
                continue;
            }

            if (r.IsEnd)
            {
                return points;
            }

            if (!r.IsChoice)
            {
                continue;
            }

            int[] offered = [r.select_point_1, r.select_point_2, r.select_point_3];
            choice = answers switch
            {
                Answers.Best => Array.IndexOf(offered, offered.Max()),
                Answers.Worst => Array.IndexOf(offered, offered.Min()),
                _ => random.Next(3),
            };
            points += offered[choice];
        }

        throw new InvalidDataException($"'{name}' ran out without an end record.");
    }
}
