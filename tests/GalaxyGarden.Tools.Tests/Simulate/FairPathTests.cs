using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Tools.Simulate;

namespace GalaxyGarden.Tools.Tests.Simulate;

public class FairPathTests
{
    /// <summary>A term whose charm total is given by strategy; the thresholds are the game's.</summary>
    private static Func<Strategy, Outcome> Terms(Func<Strategy, int> total) => s =>
    {
        var t = total(s);
        return new Outcome(s, t, t, CharmRules.NormalEndingOpen(s.Heroine, t), CharmRules.HappyEndingOpen(s.Heroine, t));
    };

    /// <summary>Good free play just short of each happy ending, worst play with purchases at 150.</summary>
    private static int Fair(Strategy s) => s.Answers switch
    {
        Answers.Best when s.Purchases => 400,
        Answers.Best => CharmRules.Threshold(CharmRules.HappyRow, s.Heroine) - 5,
        _ => 150,
    };

    private static int Happy(int heroine) => CharmRules.Threshold(CharmRules.HappyRow, heroine);

    private static string Name(int heroine) => GalaxyGarden.Game.State.Strings.GIRL_CHARACTER_NAME[heroine];

    [Fact]
    public void Fair_terms_keep_every_promise_and_the_hardest_are_the_highest_happy_thresholds()
    {
        var hardest = FairPath.Hardest();
        Assert.Equal(FairPath.HardestCount, hardest.Distinct().Count());
        Assert.Equal(hardest.OrderByDescending(Happy).ThenBy(h => h), hardest);
        Assert.All(Enumerable.Range(0, 6).Except(hardest), h => Assert.True(Happy(h) <= Happy(hardest[^1]), $"heroine {h} is left out though her happy ending needs {Happy(h)}"));
        Assert.All(FairPath.Check(Terms(Fair)), p => Assert.True(p.Kept, p.Text));
    }

    /// <summary>A heroine whose happy ending free good play always reaches (the numbers force it), and one whose it does not.</summary>
    public static TheoryData<bool> Forced => new() { true, false };

    [Theory]
    [MemberData(nameof(Forced))]
    public void Free_good_play_opening_a_happy_ending_breaks_a_promise_unless_the_numbers_force_it(bool forced)
    {
        // Which heroines these are follows from the thresholds and the term's shape, not from a copy of them.
        var heroine = Enumerable.Range(0, 6).First(h => FairPath.LeastFreeBest(h) >= Happy(h) == forced);
        var promises = FairPath.Check(Terms(s => s.Heroine == heroine && s.Answers == Answers.Best && !s.Purchases ? 300 : Fair(s)));

        var promise = promises[1];
        Assert.Equal(forced, promise.Kept);
        Assert.Contains($"{Name(heroine)} 300/{Happy(heroine)}", promise.Figures, StringComparison.Ordinal);
    }

    [Fact]
    public void Worst_answers_that_buy_a_hard_happy_ending_break_the_last_promise_with_the_figures()
    {
        var heroine = FairPath.Hardest()[^1];
        var promises = FairPath.Check(Terms(s => s.Answers == Answers.Worst && s.Purchases && s.Heroine == heroine ? Happy(heroine) + 1 : Fair(s)));

        Assert.False(promises[3].Kept);
        Assert.Contains($"{Name(heroine)} {Happy(heroine) + 1}/{Happy(heroine)}", promises[3].Figures, StringComparison.Ordinal);
        Assert.True(promises[0].Kept && promises[2].Kept);
    }

    [Fact]
    public void A_free_term_short_of_a_normal_ending_breaks_the_first_promise()
    {
        const int heroine = 4;
        var normal = CharmRules.Threshold(CharmRules.NormalRow, heroine);
        var promises = FairPath.Check(Terms(s => s.Answers == Answers.Best && !s.Purchases && s.Heroine == heroine ? normal - 1 : Fair(s)));

        Assert.False(promises[0].Kept);
        Assert.Contains($"{Name(heroine)} {normal - 1}/{normal}", promises[0].Figures, StringComparison.Ordinal);
    }
}
