using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.DressUp;

/// <summary>The hero score, the charm total, the ending thresholds and the percentage shown towards the happy ending.</summary>
public sealed class CharmRulesTests : StoreTestBase
{
    /// <summary>Where a total stands on the way to one heroine's happy ending.</summary>
    public static TheoryData<string> PercentPoints => new()
    {
        // Nothing at all: 0 and no bar.
        "nothing at all",
        // One short of the threshold never shows 100.
        "one short of her happy ending",
        "at her happy ending",
        "past her happy ending",
    };

    [Theory]
    [MemberData(nameof(PercentPoints))]
    public void The_percentage_is_whole_number_progress_to_the_happy_ending(string point)
    {
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            var happy = CharmRules.Threshold(CharmRules.HappyRow, h);
            var (total, shown) = point switch
            {
                "nothing at all" => (0, 0),
                "one short of her happy ending" => (happy - 1, (happy - 1) * 100 / happy),
                "at her happy ending" => (happy, 100),
                _ => (happy + 45, 100),
            };

            Assert.True(point != "one short of her happy ending" || shown < 100, $"heroine {h} one short shows {shown}%");
            Assert.Equal(shown + "%", CharmRules.PercentText(h, total));
            Assert.Equal(shown / 100f, CharmRules.Fraction(h, total));
        }
    }

    /// <summary>
    /// Every total short of every happy ending, the label and the bar included: truncated, never
    /// rounded (100 of 115 is 86.9, shown 86), and exact where the floating quotient lands just under
    /// the true value (106 of 200, 87 of 150, 224 of 225 once showed one less).
    /// </summary>
    [Fact]
    public void The_percentage_never_disagrees_with_the_exact_quotient_for_any_total()
    {
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            var happy = (int)Strings.ENDING_CHARM[1, h];
            for (var total = 0; total < happy; total++)
            {
                var exact = decimal.ToInt32(decimal.Floor(total * 100m / happy));
                Assert.Equal(exact, CharmRules.Percent(h, total));
                Assert.Equal(exact.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", CharmRules.PercentText(h, total));
                Assert.Equal(exact / 100f, CharmRules.Fraction(h, total));
            }
        }
    }

    /// <summary>Where a total stands against one heroine's two thresholds, and the ending title it shows there.</summary>
    public static TheoryData<string, string?> ThresholdPoints => new()
    {
        { "one short of the normal ending", null },
        { "at the normal ending", CharmRules.NormalTitle },
        { "one short of the happy ending", CharmRules.NormalTitle },
        { "at the happy ending", CharmRules.HappyTitle },
        { "past the happy ending", CharmRules.HappyTitle },
    };

    [Theory]
    [MemberData(nameof(ThresholdPoints))]
    public void The_thresholds_open_the_endings_at_the_total_itself(string point, string? title)
    {
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            var normal = CharmRules.Threshold(CharmRules.NormalRow, h);
            var happy = CharmRules.Threshold(CharmRules.HappyRow, h);
            var total = point switch
            {
                "one short of the normal ending" => normal - 1,
                "at the normal ending" => normal,
                "one short of the happy ending" => happy - 1,
                "at the happy ending" => happy,
                _ => happy + 45,
            };

            Assert.Equal(title, CharmRules.EndingTitle(h, total));
            Assert.Equal(title is not null, CharmRules.NormalEndingOpen(h, total));
            Assert.Equal(title == CharmRules.HappyTitle, CharmRules.HappyEndingOpen(h, total));
        }
    }

    [Fact]
    public void Every_heroine_s_endings_open_above_zero_the_happy_one_above_the_normal_one_and_one_set_fills_the_hero_score()
    {
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            var normal = Strings.ENDING_CHARM[CharmRules.NormalRow, h];
            var happy = Strings.ENDING_CHARM[CharmRules.HappyRow, h];
            Assert.True(normal > 0, $"heroine {h}'s normal ending opens at {normal}");
            Assert.True(happy > normal, $"heroine {h}'s happy ending opens at {happy}, not above her normal ending's {normal}");
        }

        for (var set = 0; set < PrefsKeys.SetCount; set++)
        {
            var charm = Enumerable.Range(0, PrefsKeys.SlotCount).Sum(slot => Strings.MAN_ITEM_CHARM[set, slot]);
            Assert.True(charm >= CharmRules.HeroCap, $"set {set}'s items give {charm}, short of the hero's cap {CharmRules.HeroCap}");
        }
    }

    [Fact]
    public void The_hero_score_counts_owned_items_worn_or_not_and_stops_at_100()
    {
        Assert.Equal(0, CharmRules.manCharm_data());

        Prefs.SetBool(PrefsKeys.MenItemBuy(1, 4), true);
        Prefs.SetBool(PrefsKeys.MenItemBuy(2, 0), true);
        Assert.Equal(28 + 12, CharmRules.manCharm_data());
        // The call also writes the score to Prefs; the default of -1 would surface if nothing had
        // been stored.
        Assert.Equal(40, Prefs.GetInt(Prefs.MAN_CHARM_SCORE, -1));

        // A whole set and two more items of another: 160 worth, 100 counted.
        for (var i = 0; i < PrefsKeys.SlotCount; i++)
        {
            Prefs.SetBool(PrefsKeys.MenItemBuy(0, i), true);
        }

        Prefs.SetBool(PrefsKeys.MenItemOn(0, 3), true);
        Assert.Equal(100, CharmRules.manCharm_data());
        Assert.Equal(100, Prefs.GetInt(Prefs.MAN_CHARM_SCORE, -1));
    }

    [Fact]
    public void The_total_adds_the_bought_outfit_the_stored_hero_score_and_her_affection()
    {
        Prefs.SetInt(Prefs.MAN_CHARM_SCORE, 100);
        // No hero item is owned here, so the 100 can only come from the stored score.
        Assert.Equal(100, CharmRules.CharmTotal(4));

        Prefs.SetBool(PrefsKeys.GirlItemBuy(4), true);
        Prefs.SetInt(PrefsKeys.GirlCharmScore(4), 105);
        // 100 stored and 105 affection leave 50 for the bought outfit.
        Assert.Equal(255, CharmRules.CharmTotal(4));
        Assert.Equal("100%", CharmRules.PercentText(4, CharmRules.CharmTotal(4)));

        // Another heroine's outfit and affection do not count for her.
        Assert.Equal(100, CharmRules.CharmTotal(3));
    }
}
