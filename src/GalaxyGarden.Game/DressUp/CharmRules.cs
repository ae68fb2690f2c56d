using System.Globalization;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// The one place that says how charm is counted. Everything that shows or decides by charm (the
/// home charm bar, the charm meter, the shop's heroine rows, the heroine selection's ending page,
/// the tools' simulator) asks here, so the numbers a player sees always agree with the ending she
/// gets.
/// <list type="bullet">
/// <item><see cref="HeroScore(Func{int, int, bool})"/>: the hero's charm from the items he owns
/// (worn or not), capped at <see cref="HeroCap"/>; <see cref="manCharm_data"/> computes it from
/// the store and writes <c>MAN_CHARM_SCORE</c>.</item>
/// <item><see cref="CharmTotal(int)"/>: heroine h's outfit charm (when bought) + the stored hero
/// score + her affection <c>GIRL_CHARM_SCORE</c>+h; the pure form takes the three parts.</item>
/// <item><see cref="NormalEndingOpen"/> / <see cref="HappyEndingOpen"/>: total against
/// <c>ENDING_CHARM</c>[0, h] / [1, h].</item>
/// <item><see cref="Percent"/>, <see cref="PercentText"/>, <see cref="Fraction"/>: progress towards
/// the happy ending, worked out in whole numbers and "100%" from the happy threshold on.</item>
/// </list>
/// </summary>
public static class CharmRules
{
    /// <summary>The hero's score never passes this; one complete set already reaches it.</summary>
    public const int HeroCap = 100;

    /// <summary>Ending row of <c>Strings.ENDING_CHARM</c>: the normal ending.</summary>
    public const int NormalRow = 0;

    /// <summary>Ending row of <c>Strings.ENDING_CHARM</c>: the happy ending.</summary>
    public const int HappyRow = 1;

    /// <summary>The hero's score from what he owns: <paramref name="owns"/>(set, slot).</summary>
    public static int HeroScore(Func<int, int, bool> owns)
    {
        var sum = 0;
        for (var s = 0; s < PrefsKeys.SetCount; s++)
        {
            for (var i = 0; i < PrefsKeys.SlotCount; i++)
            {
                if (owns(s, i))
                {
                    sum += Strings.MAN_ITEM_CHARM[s, i];
                }
            }
        }

        return Math.Min(sum, HeroCap);
    }

    /// <summary>Computes the hero's score from the owned items in the store and stores it under <c>MAN_CHARM_SCORE</c>.</summary>
    public static int manCharm_data()
    {
        var score = HeroScore((s, i) => Prefs.GetBool(PrefsKeys.MenItemBuy(s, i), false));
        Prefs.SetInt(Prefs.MAN_CHARM_SCORE, score);
        return score;
    }

    /// <summary>Heroine h's charm total from its three parts.</summary>
    public static int CharmTotal(int heroine, int heroScore, bool outfitBought, int affection) =>
        (outfitBought ? Strings.GIRL_ITEM_CHARM[heroine] : 0) + heroScore + affection;

    /// <summary>
    /// Heroine h's charm total from the store. The hero score is read as stored: whoever changes
    /// what the hero owns recomputes it (<see cref="manCharm_data"/>).
    /// </summary>
    public static int CharmTotal(int heroine) => CharmTotal(
        heroine,
        Prefs.GetInt(Prefs.MAN_CHARM_SCORE, 0),
        Prefs.GetBool(PrefsKeys.GirlItemBuy(heroine), false),
        Prefs.GetInt(PrefsKeys.GirlCharmScore(heroine), 0));

    /// <summary>The total that opens heroine h's ending of that row (0 normal, 1 happy), as a whole number.</summary>
    public static int Threshold(int row, int heroine) => (int)Math.Ceiling(Strings.ENDING_CHARM[row, heroine]);

    public static bool NormalEndingOpen(int heroine, int total) => total >= Threshold(NormalRow, heroine);

    public static bool HappyEndingOpen(int heroine, int total) => total >= Threshold(HappyRow, heroine);

    /// <summary>
    /// Progress towards the happy ending, 0 to 100, truncated. Whole-number arithmetic: the
    /// quotient in floating point lands just under the true value for some totals (106 of 200
    /// gave 52, 87 of 150 gave 57), so a player one step from a round number was shown one less.
    /// </summary>
    public static int Percent(int heroine, int total)
    {
        var happy = Threshold(HappyRow, heroine);
        if (total >= happy)
        {
            return 100;
        }

        return total <= 0 ? 0 : (int)(total * 100L / happy);
    }

    /// <summary>The percentage as the labels show it, "86%".</summary>
    public static string PercentText(int heroine, int total) =>
        Percent(heroine, total).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The bar's fill, 0 to 1, matching the label.</summary>
    public static float Fraction(int heroine, int total) => Percent(heroine, total) / 100f;

    /// <summary>The ending title a charm row shows: "해피엔딩", "노멀엔딩" or none.</summary>
    public static string? EndingTitle(int heroine, int total) =>
        HappyEndingOpen(heroine, total) ? HappyTitle : NormalEndingOpen(heroine, total) ? NormalTitle : null;

    public const string HappyTitle = "해피엔딩";

    public const string NormalTitle = "노멀엔딩";
}
