using System.Globalization;

namespace GalaxyGarden.Game.State;

/// <summary>
/// Every compound key of the store is built here: the constant's text followed by decimal numbers
/// (or a story type and a number) with no separator. Keeping the joins in one place keeps a typo
/// from silently starting a second, empty entry.
/// </summary>
public static class PrefsKeys
{
    /// <summary>Heroine indices 0..5; 5 is the hidden heroine.</summary>
    public const int HeroineCount = 6;

    /// <summary>The regular heroines 0..4, whose endings open the hidden one.</summary>
    public const int RegularHeroineCount = 5;

    public const int SetCount = 4;

    public const int SlotCount = 5;

    /// <summary>
    /// The one literal key used with both stores: the home hub writes the chat heroine through
    /// Prefs, and because the scene parameters share the naming it is also that parameter.
    /// </summary>
    public const string CharacterIndex = "mCharacterIndex";

    public static string MenItemBuy(int set, int slot) => Compound(Prefs.MEN_ITEM_BUY, set, slot);

    public static string MenItemOn(int set, int slot) => Compound(Prefs.MEN_ITEM_ON, set, slot);

    public static string GirlItemBuy(int heroine) => Compound(Prefs.GIRL_ITEM_BUY, heroine);

    public static string GirlItemOn(int heroine) => Compound(Prefs.GIRL_ITEM_ON, heroine);

    public static string HintItemBuy(int heroine) => Compound(Prefs.HINT_ITEM_BUY, heroine);

    public static string GirlCharmScore(int heroine) => Compound(Prefs.GIRL_CHARM_SCORE, heroine);

    /// <summary>Includes the day: a date paid for on day 5 is still to be paid on day 12.</summary>
    public static string SpecialDateOpen(int heroine, int day) => Compound(Prefs.SPECIAL_DATE_OPEN, heroine, day);

    /// <param name="number">The illustration's number within the heroine, 1 or 2.</param>
    public static string DateIllust(int heroine, int number) => Compound(Prefs.DATE_ILLUST, heroine, number);

    public static string StageChoiceNum(int heroine) => Compound(Prefs.STAGE_CHOICE_NUM, heroine);

    public static string EndingOpenNomal(int heroine) => Compound(Prefs.ENDING_OPEN_NOMAL, heroine);

    public static string EndingOpenHappy(int heroine) => Compound(Prefs.ENDING_OPEN_HAPPY, heroine);

    public static string GiftBuy(int heroine) => Compound(Prefs.GIFT_BUY, heroine);

    public static string AuditionGold(int heroine) => Compound(Prefs.AUDITION_GOLD, heroine);

    /// <param name="illustType">A story type, or "special_illust".</param>
    /// <param name="index">The illustration's index within that type.</param>
    public static string TwitterImg(string illustType, int index) => Compound(Prefs.TWITTER_IMG, illustType, index);

    /// <summary>A key constant followed by one number.</summary>
    public static string Compound(string constant, int a) => constant + Num(a);

    /// <summary>A key constant followed by two numbers.</summary>
    public static string Compound(string constant, int a, int b) => constant + Num(a) + Num(b);

    /// <summary>A key constant followed by a text and a number.</summary>
    public static string Compound(string constant, string text, int n) => constant + text + Num(n);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
