/*
 * Pins the texts of the preference keys, which matter because a value is stored under a hash of
 * its key text plus the salt. Examples compares the PrefsKeys builders with literal texts, while
 * the other tests walk KeyCatalog.AllKeyStrings to check that the catalogue is free of duplicates
 * and covers the compound keys. StoreTestBase supplies the known salt that the hash check needs.
 */
using System.Globalization;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class PrefsKeysTests : StoreTestBase
{
    /// <summary>
    /// The expected texts are literals, odd spellings included: a changed letter gives another
    /// hash, and values already saved under the old text would no longer be found.
    /// </summary>
    public static TheoryData<string, string> Examples => new()
    {
        { PrefsKeys.MenItemOn(2, 4), "men_item_on24" },
        { PrefsKeys.MenItemBuy(0, 3), "men_item_buy03" },
        { PrefsKeys.SpecialDateOpen(1, 12), "date_open112" },
        { PrefsKeys.GirlItemBuy(3), "girl_item_buy3" },
        { PrefsKeys.GirlItemOn(5), "girl_item_on5" },
        { PrefsKeys.HintItemBuy(0), "hint_item_buy0" },
        { PrefsKeys.GirlCharmScore(4), "girl_charm_score4" },
        { PrefsKeys.DateIllust(2, 1), "date_illust21" },
        { PrefsKeys.StageChoiceNum(1), "stage_choice_num1" },
        { PrefsKeys.EndingOpenNomal(0), "ending_open_nomar0" },
        { PrefsKeys.EndingOpenHappy(5), "ending_open_happy5" },
        { PrefsKeys.GiftBuy(4), "gift_buy4" },
        { PrefsKeys.AuditionGold(2), "audition_gold2" },
        { PrefsKeys.TwitterImg(Strings.DATE_SPECIAL_STORY, 11), "twitter_imgdate_special_story11" },
        { PrefsKeys.TwitterImg(KeyCatalog.SpecialIllustType, 0), "twitter_imgspecial_illust0" },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Compound_keys_join_the_constant_and_the_numbers_without_separators(string built, string expected) =>
        Assert.Equal(expected, built);

    [Fact]
    public void Compound_keys_use_plain_ascii_digits_under_any_locale()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            Assert.Equal("men_item_on24", PrefsKeys.MenItemOn(2, 4));
            Assert.Contains("girl_charm_score3", KeyCatalog.AllKeyStrings().Select(k => k.Key));
        }
        finally
        {
            // Restored in finally, so that a failed assertion does not leave the thread in the
            // foreign culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Every_known_key_text_and_its_stored_name_are_unique()
    {
        // Numbers are joined without separators, so 1 and 12 give the same ending as 11 and 2.
        // Uniqueness therefore depends on the index ranges and must be checked again when one
        // grows.
        var keys = KeyCatalog.AllKeyStrings().Select(k => k.Key).ToList();

        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(keys.Count, keys.Select(k => Prefs.MakeHash(k + Prefs._saltForKey)).Distinct().Count());
    }

    [Fact]
    public void The_catalogue_enumerates_every_compound_form()
    {
        var keys = KeyCatalog.AllKeyStrings().Select(k => k.Key).ToHashSet();

        // The bounds are probed from both sides: men_item_buy34 is the last of 4 by 5, and 44 lies
        // outside. date_open takes a heroine and then day 5 or 12, so 012 is heroine 0 on day 12,
        // while 16 would need day 6.
        Assert.Contains("men_item_buy34", keys);
        Assert.Contains("date_open55", keys);
        Assert.Contains("date_open012", keys);
        Assert.Contains("date_illust52", keys);
        Assert.Contains("twitter_imgending_happy_story5", keys);
        Assert.Contains("twitter_imgdate_special_story0", keys);
        Assert.Contains("mCharacterIndex", keys);
        Assert.Contains("illustIndex", keys);
        Assert.DoesNotContain("men_item_buy44", keys);
        Assert.DoesNotContain("date_open16", keys);
    }
}
