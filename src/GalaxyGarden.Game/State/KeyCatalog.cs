/*
 * Describes the stored entries as a table of KeyInfo rows and expands each row into the concrete
 * key texts it stands for. AllKeyStrings walks Keys in table order and hands each row to
 * KeyStrings, whose switch on the row's form decides which numbers or words are appended through
 * PrefsKeys.Compound. The heroine forms draw on Heroines, the day form also on SpecialDateDays,
 * and the illustration form on IllustShares, which in turn walks StoryTypes. Nothing here reads or
 * writes a store; the tables are filled once by the static initializers and the expansions are
 * enumerated on demand. A form without an arm in that switch throws when its row is expanded, so a
 * new KeyForm needs an arm there as well.
 */
namespace GalaxyGarden.Game.State;

/// <summary>
/// Every entry the game writes: the progress keys with their type, default and fate at the
/// new-playthrough reset, the scene parameters, and the plain entries outside the secure store.
/// The settings inspector names stored entries from it and the reset is checked against it.
/// </summary>
public static class KeyCatalog
{
    /// <summary>Illustration type of the title screen's special illustration; it is no story type.</summary>
    public const string SpecialIllustType = "special_illust";

    /// <summary>The days on which a special date can be paid for.</summary>
    public static readonly int[] SpecialDateDays = [5, 12];

    /// <summary>Entries kept in the stored settings in the clear.</summary>
    public static readonly string[] PlainEntries = ["SYSTEM_GUID", "sandbox_offerwall_tnk", "sandbox_offerwall_tapjoy", "sandbox_store_account"];

    /// <summary>
    /// Defaults are held as text whatever the entry's type, because KeyInfo.DefaultText is a
    /// string; the capitalised spelling is the one bool.ToString() gives. Being a constant, it is
    /// usable in Keys regardless of the order in which the static fields are initialized.
    /// </summary>
    private const string F = "False";
    /// <summary>
    /// For flags that count as set until something turns them off. The default matters together
    /// with the reset column: RETREAT_STORY is cleared and falls back to this default, while
    /// REVIEW_TIMING, MIDDLE_ADVIEW and CHARM_POPUP are set to true outright.
    /// </summary>
    private const string T = "True";

    /// <summary>
    /// One row covers a whole family of keys: MEN_ITEM_BUY with 4 sets of 5 slots stands for 20 key
    /// texts, a Plain row for exactly one. The reset column only states the expected effect, so
    /// changing it here does not change what the reset does. A row that leaves out the last
    /// argument belongs to Prefs alone; CharacterIndex names both uses because the two stores share
    /// that name. The default must stay equal to the one readers pass. The initializer reads no
    /// static field of this class, only constants, which is why StoryTypes may be declared further
    /// down.
    /// </summary>
    public static readonly IReadOnlyList<KeyInfo> Keys =
    [
        new(nameof(Prefs.PREFS_GOLD), Prefs.PREFS_GOLD, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Keeps),
        new(nameof(Prefs.SOUND_BGM), Prefs.SOUND_BGM, KeyForm.Plain, PrefsType.Float, "1", ResetEffect.Keeps),
        new(nameof(Prefs.SOUND_EFFECT), Prefs.SOUND_EFFECT, KeyForm.Plain, PrefsType.Float, "1", ResetEffect.Keeps),
        new(nameof(Prefs.USER_NAME), Prefs.USER_NAME, KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps),
        new(nameof(Prefs.DAY_GOLD), Prefs.DAY_GOLD, KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps),
        new(nameof(Prefs.PLAY_DAY), Prefs.PLAY_DAY, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Clears),
        new(nameof(Prefs.PLAY_START), Prefs.PLAY_START, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.PROLOG_STORY), Prefs.PROLOG_STORY, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Clears),
        new(nameof(Prefs.MEN_ITEM_BUY), Prefs.MEN_ITEM_BUY, KeyForm.SetSlot, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.MEN_ITEM_ON), Prefs.MEN_ITEM_ON, KeyForm.SetSlot, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.GIRL_ITEM_BUY), Prefs.GIRL_ITEM_BUY, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.GIRL_ITEM_ON), Prefs.GIRL_ITEM_ON, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.HINT_ITEM_BUY), Prefs.HINT_ITEM_BUY, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.MAN_CHARM_SCORE), Prefs.MAN_CHARM_SCORE, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Keeps),
        new(nameof(Prefs.GIRL_CHARM_SCORE), Prefs.GIRL_CHARM_SCORE, KeyForm.Heroine, PrefsType.Int, "0", ResetEffect.Clears),
        new(nameof(Prefs.SPECIAL_DATE_OPEN), Prefs.SPECIAL_DATE_OPEN, KeyForm.HeroineDay, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.DATE_ILLUST), Prefs.DATE_ILLUST, KeyForm.HeroineIllust, PrefsType.Bool, F, ResetEffect.Keeps),
        // Cleared by every day advance, not by the reset.
        new(nameof(Prefs.STAGE_CHOICE_NUM), Prefs.STAGE_CHOICE_NUM, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.ENDING_OPEN_NOMAL), Prefs.ENDING_OPEN_NOMAL, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.ENDING_OPEN_HAPPY), Prefs.ENDING_OPEN_HAPPY, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.ENDING_TYPE), Prefs.ENDING_TYPE, KeyForm.Plain, PrefsType.String, "null", ResetEffect.Clears),
        new(nameof(Prefs.ENDING_CHARACTER), Prefs.ENDING_CHARACTER, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Clears),
        new(nameof(Prefs.KATALK_POPUP), Prefs.KATALK_POPUP, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.GIFT_BUY), Prefs.GIFT_BUY, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.RETREAT_STORY), Prefs.RETREAT_STORY, KeyForm.Plain, PrefsType.Bool, T, ResetEffect.Clears),
        new(nameof(Prefs.CHAPTER_STAMP), Prefs.CHAPTER_STAMP, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Clears),
        new(nameof(Prefs.HIDDEN_OPEN), Prefs.HIDDEN_OPEN, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.DATE_STORY_ON), Prefs.DATE_STORY_ON, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.REVIEW_ON), Prefs.REVIEW_ON, KeyForm.Plain, PrefsType.Bool, T, ResetEffect.Keeps),
        new(nameof(Prefs.REVIEW_TIMING), Prefs.REVIEW_TIMING, KeyForm.Plain, PrefsType.Bool, T, ResetEffect.SetsTrue),
        new(nameof(Prefs.MIDDLE_ADVIEW), Prefs.MIDDLE_ADVIEW, KeyForm.Plain, PrefsType.Bool, T, ResetEffect.SetsTrue),
        new(nameof(Prefs.CHARM_POPUP), Prefs.CHARM_POPUP, KeyForm.Plain, PrefsType.Bool, T, ResetEffect.SetsTrue),
        new(nameof(Prefs.FACE_BOOK), Prefs.FACE_BOOK, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.FACE_BOOK_LINK), Prefs.FACE_BOOK_LINK, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.TWITTER), Prefs.TWITTER, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.TWITTER_LINK), Prefs.TWITTER_LINK, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.TWITTER_IMG), Prefs.TWITTER_IMG, KeyForm.IllustTypeIndex, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.KAS_LINK), Prefs.KAS_LINK, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.KAS_YELLOW), Prefs.KAS_YELLOW, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.COUPON), Prefs.COUPON, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.COUPON_USER_ID), Prefs.COUPON_USER_ID, KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps),
        new(nameof(Prefs.ADVIEW_OFF), Prefs.ADVIEW_OFF, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.FILE_DOWN), Prefs.FILE_DOWN, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.AUDITION_GOLD), Prefs.AUDITION_GOLD, KeyForm.Heroine, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.TEXT_SPEED), Prefs.TEXT_SPEED, KeyForm.Plain, PrefsType.Int, "1", ResetEffect.Keeps),
        new(nameof(Prefs.AUTO_MODE), Prefs.AUTO_MODE, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(nameof(Prefs.TEXT_SIZE), Prefs.TEXT_SIZE, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Keeps),
        new(nameof(Prefs.FULLSCREEN), Prefs.FULLSCREEN, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        // The offerwall spend awaiting its network's answer, and the spends already credited.
        new("offerwall_spend_tnk", "offerwall_spend_tnk", KeyForm.Plain, PrefsType.Long, "0", ResetEffect.Keeps),
        new("offerwall_credited_tnk", "offerwall_credited_tnk", KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps),
        new("offerwall_spend_tapjoy", "offerwall_spend_tapjoy", KeyForm.Plain, PrefsType.Long, "0", ResetEffect.Keeps),
        // The coupon whose confirm was sent and whose reward is not yet paid, written before the confirm leaves.
        new("coupon_confirming", "coupon_confirming", KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps),
        // The purchase tokens already paid out, written with their diamonds.
        new("billing_credited", "billing_credited", KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps),
        // A purchase was started and the store has not yet been seen holding none: the next start wakes the billing service.
        new("billing_open", "billing_open", KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps),
        new(PrefsKeys.CharacterIndex, PrefsKeys.CharacterIndex, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Keeps,
            KeyUse.Prefs | KeyUse.SceneParameter),
        new(SceneKeys.AdsStarted, SceneKeys.AdsStarted, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.IconAdview, SceneKeys.IconAdview, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.StoryType, SceneKeys.StoryType, KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.PageType, SceneKeys.PageType, KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.RetreatStage, SceneKeys.RetreatStage, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.HomeRetreatStage, SceneKeys.HomeRetreatStage, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.RetreatResult, SceneKeys.RetreatResult, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.SoundOn, SceneKeys.SoundOn, KeyForm.Plain, PrefsType.Bool, T, ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.EndingType, SceneKeys.EndingType, KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.StoryFromAlbum, SceneKeys.StoryFromAlbum, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.AlbumOnEndings, SceneKeys.AlbumOnEndings, KeyForm.Plain, PrefsType.Bool, F, ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.IllustType, SceneKeys.IllustType, KeyForm.Plain, PrefsType.String, "", ResetEffect.Keeps, KeyUse.SceneParameter),
        new(SceneKeys.IllustIndex, SceneKeys.IllustIndex, KeyForm.Plain, PrefsType.Int, "0", ResetEffect.Keeps, KeyUse.SceneParameter),
    ];

    /// <summary>Every key text the game can build, each with the entry it belongs to.</summary>
    public static IEnumerable<(string Key, KeyInfo Info)> AllKeyStrings() =>
        Keys.SelectMany(info => KeyStrings(info).Select(key => (key, info)));

    /// <summary>The key texts of one entry, all compound forms enumerated.</summary>
    public static IEnumerable<string> KeyStrings(KeyInfo info) => info.Form switch
    {
        KeyForm.Plain => [info.Text],
        KeyForm.Heroine => Heroines().Select(h => PrefsKeys.Compound(info.Text, h)),
        KeyForm.SetSlot => Enumerable.Range(0, PrefsKeys.SetCount)
            .SelectMany(s => Enumerable.Range(0, PrefsKeys.SlotCount).Select(i => PrefsKeys.Compound(info.Text, s, i))),
        KeyForm.HeroineDay => Heroines().SelectMany(h => SpecialDateDays.Select(d => PrefsKeys.Compound(info.Text, h, d))),
        KeyForm.HeroineIllust => Heroines().SelectMany(h => new[] { 1, 2 }.Select(n => PrefsKeys.Compound(info.Text, h, n))),
        KeyForm.IllustTypeIndex => IllustShares().Select(share => PrefsKeys.Compound(info.Text, share.Type, share.Index)),
        _ => throw new ArgumentOutOfRangeException(nameof(info), info.Form, "unknown key form"),
    };

    /// <summary>
    /// The illustrations whose share reward is recorded: the twelve special-date pictures, the six
    /// happy endings, the title's special illustration, and index 0 of every other story type (what
    /// the story player looks up for an illustration of any other type).
    /// </summary>
    public static IEnumerable<(string Type, int Index)> IllustShares()
    {
        // The body is an iterator, so it runs only while a caller enumerates, and again from the
        // start for each new enumeration. Pairs come out grouped by type, in the order of
        // StoryTypes.
        foreach (var type in StoryTypes)
        {
            // The number of indexes depends on what the index means for the type. For special
            // dates it is a position in DATE_ILLUST, two per heroine, so heroine 3 owns 6 and 7;
            // taking the length from the table keeps the keys in step when pictures are added. For
            // happy endings it is the heroine index. The remaining types share a single index, 0,
            // whichever heroine the story is about.
            var count = type switch
            {
                Strings.DATE_SPECIAL_STORY => ImgDatas.DATE_ILLUST.Length,
                Strings.ENDING_HAPPY_STORY => PrefsKeys.HeroineCount,
                _ => 1,
            };
            // Indexes count from 0, unlike the illustration numbers 1 and 2 of the HeroineIllust
            // form: with 12 date pictures this gives 0 to 11, and with a count of 1 only index 0.
            for (var index = 0; index < count; index++)
            {
                // KeyStrings appends the type first and the index second, so swapping the two
                // would name different keys. Each pair becomes one key, and a type listed twice in
                // StoryTypes would produce the same key twice.
                yield return (type, index);
            }
        }

        // Added by hand because its type is not in StoryTypes and the loop cannot reach it. It
        // brings the total to 26 pairs: 12 date pictures, 6 happy endings, one for each of the 7
        // other story types, and this one. The TWITTER_IMG row therefore expands to 26 keys.
        yield return (SpecialIllustType, 0);
    }

    /// <summary>
    /// A story type missing here has no share key in the catalog, so its stored entry could not be
    /// matched to a name. A new type gets index 0 alone unless the count switch in IllustShares is
    /// given an arm for it. SpecialIllustType must stay out, since IllustShares yields it
    /// separately and it would then appear twice.
    /// </summary>
    private static readonly string[] StoryTypes =
    [
        Strings.PROLOG_STORY, Strings.NORMAL_STORY, Strings.DATE_STORY, Strings.DATE_SPECIAL_STORY,
        Strings.RETREAT_NORMAL_STORY, Strings.RETREAT_SPECIAL_STORY, Strings.ENDING_NORMAL_STORY,
        Strings.ENDING_HAPPY_STORY, Strings.ENDING_SAD_STORY,
    ];

    /// <summary>
    /// Zero-based heroine indexes, 0 to 5, whereas the sprite names in ImgDatas count from 1. In
    /// the compound forms the heroine is the outer loop: SPECIAL_DATE_OPEN yields heroine 0 with
    /// day 5, heroine 0 with day 12, then heroine 1 with day 5, 12 keys in all.
    /// </summary>
    private static IEnumerable<int> Heroines() => Enumerable.Range(0, PrefsKeys.HeroineCount);
}
