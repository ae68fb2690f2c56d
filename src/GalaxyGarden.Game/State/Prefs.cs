using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Game.State;

/// <summary>
/// The game's only persistent store. Names and values are hidden in the stored settings; an entry
/// that was edited, damaged or written under other secrets reads as the caller's default. Nothing
/// is cached: every read deciphers again and every write goes to the map at once (the host writes
/// the map to disk at the end of the frame).
/// </summary>
public static class Prefs
{
    public const int keySize = SecureCodec.KeySizeBits;
    public const int blockSize = SecureCodec.BlockSizeBits;
    public const int _hashLen = SecureCodec.TagLength;

    public const string PREFS_GOLD = "prefs_gold";
    public const string SOUND_BGM = "sound_bgm";
    public const string SOUND_EFFECT = "sound_effect";
    public const string USER_NAME = "user_name";
    public const string DAY_GOLD = "day_gold";
    public const string PLAY_DAY = "play_day";
    public const string PLAY_START = "play_start";
    public const string PROLOG_STORY = "prolog_story";
    public const string MEN_ITEM_BUY = "men_item_buy";
    public const string MEN_ITEM_ON = "men_item_on";
    public const string GIRL_ITEM_BUY = "girl_item_buy";
    public const string GIRL_ITEM_ON = "girl_item_on";
    public const string HINT_ITEM_BUY = "hint_item_buy";
    public const string MAN_CHARM_SCORE = "man_charm_score";
    public const string GIRL_CHARM_SCORE = "girl_charm_score";
    public const string SPECIAL_DATE_OPEN = "date_open";
    public const string DATE_ILLUST = "date_illust";
    public const string STAGE_CHOICE_NUM = "stage_choice_num";
    public const string ENDING_OPEN_NOMAL = "ending_open_nomar";
    public const string ENDING_OPEN_HAPPY = "ending_open_happy";
    public const string ENDING_TYPE = "ending_type";
    public const string ENDING_CHARACTER = "ending_character";
    public const string KATALK_POPUP = "katalk_popup";
    public const string GIFT_BUY = "gift_buy";
    public const string RETREAT_STORY = "retreat_stroy";
    public const string CHAPTER_STAMP = "chapter_stamp";
    public const string HIDDEN_OPEN = "hidden_open";
    public const string DATE_STORY_ON = "date_story_on";
    public const string REVIEW_ON = "review_on";
    public const string REVIEW_TIMING = "review_timaing";
    public const string MIDDLE_ADVIEW = "middle_adview";
    public const string CHARM_POPUP = "charm_popup";
    public const string FACE_BOOK = "face_boox";
    public const string FACE_BOOK_LINK = "face_boox_link";
    public const string TWITTER = "twitter";
    public const string TWITTER_LINK = "twitter_link";
    public const string TWITTER_IMG = "twitter_img";
    public const string KAS_LINK = "kas_link";
    public const string KAS_YELLOW = "kas_yellow";
    public const string COUPON = "coupon";
    public const string COUPON_USER_ID = "coupon_user_id";
    public const string ADVIEW_OFF = "adview_off";
    public const string FILE_DOWN = "file_down";
    public const string AUDITION_GOLD = "audition_gold";

    /// <summary>How fast story lines are written out: 0 slow, 1 normal, 2 fast, 3 at once.</summary>
    public const string TEXT_SPEED = "text_speed";

    /// <summary>Whether the story player starts in auto mode.</summary>
    public const string AUTO_MODE = "auto_mode";

    /// <summary>The talk box's text size: 0 normal, 1 large.</summary>
    public const string TEXT_SIZE = "text_size";

    /// <summary>Whether the window fills the screen at the next start.</summary>
    public const string FULLSCREEN = "fullscreen";

    /// <summary>The map the store writes into; the host sets the file-backed one at boot.</summary>
    public static IStoredSettings Settings
    {
        get => SecureStore.Settings;
        set => SecureStore.Settings = value;
    }

    internal static string _saltForKey => SecureStore.Codec.SaltForKey;

    internal static byte[] _keys => SecureStore.Codec.Key.ToArray();

    internal static byte[] _iv => SecureStore.Codec.Iv.ToArray();

    public static string MakeHash(string text) => SecureCodec.MakeHash(text);

    public static byte[] Encrypt(byte[] plain) => SecureStore.Codec.Encrypt(plain);

    public static byte[] Decrypt(byte[] cipher) => SecureStore.Codec.Decrypt(cipher);

    public static string Encrypt(string plain) => SecureStore.Codec.Encrypt(plain);

    public static string Decrypt(string cipher) => SecureStore.Codec.Decrypt(cipher);

    public static void SetSecurityValue(string key, string value) => SecureStore.SetSecurityValue(key, value);

    /// <summary>The value, or empty text when the entry is absent, damaged or undecipherable.</summary>
    public static string GetSecurityValue(string key) => SecureStore.GetSecurityValue(key);

    public static void DeleteKey(string key) => SecureStore.DeleteKey(key);

    /// <summary>Clears every entry of the stored settings, the plain ones too.</summary>
    public static void DeleteAll() => Settings.DeleteAll();

    public static void Save() => Settings.Save();

    public static void SetBool(string key, bool value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void SetInt(string key, int value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void SetLong(string key, long value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void SetFloat(string key, float value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void SetString(string key, string value) => SetSecurityValue(key, value);

    public static bool GetBool(string key, bool defaultValue) =>
        PrefsText.TryParseBool(GetSecurityValue(key), out var value) ? value : defaultValue;

    public static int GetInt(string key, int defaultValue) =>
        PrefsText.TryParseInt(GetSecurityValue(key), out var value) ? value : defaultValue;

    public static long GetLong(string key, long defaultValue) =>
        PrefsText.TryParseLong(GetSecurityValue(key), out var value) ? value : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        PrefsText.TryParseFloat(GetSecurityValue(key), out var value) ? value : defaultValue;

    public static string GetString(string key, string defaultValue)
    {
        var value = GetSecurityValue(key);
        return value.Length == 0 ? defaultValue : value;
    }

    /// <summary>Adds diamonds; a negative amount lowers the balance with no floor.</summary>
    public static void SetPlusGold(string key, int Gold) => ChangeGold(key, (long)GetInt(key, 0) + Gold);

    /// <summary>Takes diamonds, never below 0. Callers check the price first; this only guards the value.</summary>
    public static void SetMinusGold(string key, int minusGold) =>
        ChangeGold(key, Math.Max(0L, (long)GetInt(key, 0) - minusGold));

    private static void ChangeGold(string key, long newValue)
    {
        // Worked out in 64 bits and held at the int range: a sum past the top must not wrap round
        // into a negative balance.
        var stored = (int)Math.Clamp(newValue, int.MinValue, int.MaxValue);
        StateHooks.PlaySound(1, Strings.SOUND_GOLD);
        SetInt(key, stored);
        StateHooks.RefreshGold();
    }
}
