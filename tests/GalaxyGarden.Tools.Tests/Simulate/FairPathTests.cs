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

    [Fact]
    public void Fair_terms_keep_every_promise_and_the_hardest_are_the_highest_happy_thresholds()
    {
        Assert.Equal([4, 3, 5], FairPath.Hardest());
        Assert.All(FairPath.Check(Terms(Fair)), p => Assert.True(p.Kept, p.Text));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Free_good_play_opening_a_happy_ending_breaks_a_promise_unless_the_numbers_force_it(int heroine, bool kept)
    {
        // 주은채's happy threshold (115) is below the least a good free term gives; 강한나's is not.
        var promises = FairPath.Check(Terms(s => s.Heroine == heroine && s.Answers == Answers.Best && !s.Purchases ? 300 : Fair(s)));

        var promise = promises[1];
        Assert.Equal(kept, promise.Kept);
        Assert.Contains("300/", promise.Figures, StringComparison.Ordinal);
        Assert.True(FairPath.LeastFreeBest(0) >= CharmRules.Threshold(CharmRules.HappyRow, 0));
        Assert.True(FairPath.LeastFreeBest(3) < CharmRules.Threshold(CharmRules.HappyRow, 3));
    }

    [Fact]
    public void Worst_answers_that_buy_a_hard_happy_ending_break_the_last_promise_with_the_figures()
    {
        var promises = FairPath.Check(Terms(s => s.Answers == Answers.Worst && s.Purchases && s.Heroine == 5 ? 201 : Fair(s)));

        Assert.False(promises[3].Kept);
        Assert.Contains("임새별 201/200", promises[3].Figures, StringComparison.Ordinal);
        Assert.True(promises[0].Kept && promises[2].Kept);
    }

    [Fact]
    public void A_free_term_short_of_a_normal_ending_breaks_the_first_promise()
    {
        var promises = FairPath.Check(Terms(s => s.Answers == Answers.Best && !s.Purchases && s.Heroine == 4 ? 179 : Fair(s)));

        Assert.False(promises[0].Kept);
        Assert.Contains("윤서아 179/180", promises[0].Figures, StringComparison.Ordinal);
    }
}
