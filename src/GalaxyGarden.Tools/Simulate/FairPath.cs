using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Tools.Simulate;

/// <summary>
/// What the story files' affection promises a player, checked on the simulated terms: good answers
/// without buying anything open at least the normal ending with every heroine; the happy ending is
/// reached through purchases and special dates; and answers still count for a player who buys
/// everything, so the worst answers with every purchase open no happy ending for the heroines
/// whose happy threshold is highest. Where the game's own numbers make a promise impossible, the
/// statement says so with the figures.
/// </summary>
public static class FairPath
{
    /// <summary>How many of the hardest heroines (by happy threshold) the worst answers must not win even with every purchase.</summary>
    public const int HardestCount = 3;

    /// <summary>One promise and whether the shipped stories keep it.</summary>
    public sealed record Promise(string Text, bool Kept, string Figures);

    /// <summary>The heroines whose happy ending needs the most charm, hardest first.</summary>
    public static IReadOnlyList<int> Hardest() =>
        Enumerable.Range(0, 6).OrderByDescending(h => CharmRules.Threshold(CharmRules.HappyRow, h)).ThenBy(h => h).Take(HardestCount).ToList();

    /// <summary>
    /// The least a term gives a player who answers well without buying, even with a single choice in
    /// every daily story and every date: each choice's best answer, the dates' own affection, the
    /// birthday chat and the free retreat's choice.
    /// </summary>
    public static int LeastFreeBest(int heroine) =>
        (TermSimulator.OrdinaryDays.Length + TermSimulator.DateDays.Length + 1) * Game.Story.Story_script.BestAnswerPoints
        + (TermSimulator.DateDays.Length * Strings.DATE_CHARM)
        + (heroine < TermSimulator.BirthdayDays.Length ? Strings.KATALK_CHARM : 0);

    public static IReadOnlyList<Promise> Check(Func<Strategy, Outcome> play)
    {
        var promises = new List<Promise>();
        var freeBest = Enumerable.Range(0, 6).Select(h => play(new Strategy(h, Answers.Best, false))).ToList();
        var allBest = Enumerable.Range(0, 6).Select(h => play(new Strategy(h, Answers.Best, true))).ToList();

        promises.Add(new Promise(
            "good answers without purchases open the normal ending with every heroine",
            freeBest.All(o => o.NormalOpen),
            string.Join(", ", freeBest.Select(o => Figure(o, CharmRules.NormalRow)))));

        var freeHappy = freeBest.Where(o => o.HappyOpen).ToList();
        var unavoidable = freeHappy.Where(o => LeastFreeBest(o.Strategy.Heroine) >= CharmRules.Threshold(CharmRules.HappyRow, o.Strategy.Heroine)).ToList();
        var figures = string.Join(", ", freeBest.Select(o => Figure(o, CharmRules.HappyRow)));
        if (unavoidable.Count > 0)
        {
            figures += "; " + string.Join("; ", unavoidable.Select(o =>
                $"{Name(o)}'s happy ending needs {CharmRules.Threshold(CharmRules.HappyRow, o.Strategy.Heroine)}, and one good answer in each daily story, date and the retreat with the dates' and the chat's own affection already give {LeastFreeBest(o.Strategy.Heroine)}, so free good play always opens it"));
        }

        promises.Add(new Promise(
            "good answers without purchases stay short of the happy ending, wherever the game's numbers allow",
            freeHappy.Count == unavoidable.Count,
            figures));

        promises.Add(new Promise(
            "good answers with purchases and special dates open the happy ending with every heroine",
            allBest.All(o => o.HappyOpen),
            string.Join(", ", allBest.Select(o => Figure(o, CharmRules.HappyRow)))));

        var worstAll = Hardest().Select(h => play(new Strategy(h, Answers.Worst, true))).ToList();
        promises.Add(new Promise(
            $"the worst answers with every purchase open no happy ending with the {HardestCount} hardest heroines",
            worstAll.All(o => !o.HappyOpen),
            string.Join(", ", worstAll.Select(o => Figure(o, CharmRules.HappyRow)))));
        return promises;
    }

    private static string Name(Outcome o) => Strings.GIRL_CHARACTER_NAME[o.Strategy.Heroine];

    private static string Figure(Outcome o, int row) => $"{Name(o)} {o.CharmTotal}/{CharmRules.Threshold(row, o.Strategy.Heroine)}";
}
