/*
 * Exercises the typed getters and setters of Prefs on top of an in-memory map. Each setter turns
 * its value into text, which is enciphered together with a check tag and stored under a hashed
 * name; each getter deciphers the text, parses it, and falls back to the caller's default when
 * either step fails. The tests look at this path from three levels: the typed value, the
 * deciphered text from GetSecurityValue, and the raw entry through RawOf and PutRaw. StoreTestBase
 * gives each test an empty map and fixed secrets.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class PrefsTests : StoreTestBase
{
    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        Assert.Equal(0, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.True(Prefs.GetBool(Prefs.RETREAT_STORY, true));
        Assert.Equal(1f, Prefs.GetFloat(Prefs.SOUND_BGM, 1f));
        Assert.Equal("이름입력", Prefs.GetString(Prefs.USER_NAME, "이름입력"));
        Assert.Equal(0L, Prefs.GetLong("any", 0L));
        // Reading must not write the default back, so the map is still empty after all these
        // calls.
        Assert.Empty(Settings.Keys);
    }

    [Fact]
    public void Every_type_round_trips_and_is_stored_as_its_text()
    {
        Prefs.SetBool(Prefs.HIDDEN_OPEN, true);
        // The values sit at the edges of their types: the int is int.MinValue, and the long is
        // 2^53 + 1, which a detour through double would round to another number.
        Prefs.SetInt(Prefs.PREFS_GOLD, -2147483648);
        Prefs.SetLong("long", 9007199254740993L);
        Prefs.SetFloat(Prefs.SOUND_BGM, 0.6f);
        Prefs.SetString(Prefs.USER_NAME, "김 민준\n♡");

        Assert.True(Prefs.GetBool(Prefs.HIDDEN_OPEN, false));
        Assert.Equal(int.MinValue, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
        Assert.Equal(9007199254740993L, Prefs.GetLong("long", 0));
        Assert.Equal(0.6f, Prefs.GetFloat(Prefs.SOUND_BGM, 1f));
        Assert.Equal("김 민준\n♡", Prefs.GetString(Prefs.USER_NAME, ""));

        Assert.Equal("True", Prefs.GetSecurityValue(Prefs.HIDDEN_OPEN));
        Assert.Equal("0.6", Prefs.GetSecurityValue(Prefs.SOUND_BGM));
        Assert.Equal("-2147483648", Prefs.GetSecurityValue(Prefs.PREFS_GOLD));
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1f, "1")]
    [InlineData(0.25f, "0.25")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(12345678f, "1.234568E+07")]
    public void Floats_are_written_in_general_format_with_seven_digits(float value, string text)
    {
        // Seven digits can lose precision: 12345678 is written as 1.234568E+07 and comes back as
        // 12345680. The second assertion therefore compares with the parsed text and not with the
        // value passed in.
        Prefs.SetFloat("f", value);

        Assert.Equal(text, Prefs.GetSecurityValue("f"));
        Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), Prefs.GetFloat("f", -1f));
    }

    /// <summary>The text a reader finds, and what each typed getter makes of it (null: the default).</summary>
    [Theory]
    [InlineData("True", true, null, null)]
    [InlineData("  fALSe \t", false, null, null)]
    [InlineData("0.6", null, null, 0.6f)]
    [InlineData(" -42 ", null, -42, -42f)]
    [InlineData("+7", null, 7, 7f)]
    [InlineData("1", null, 1, 1f)]
    [InlineData("0,6", null, null, null)]
    [InlineData("1 000", null, null, null)]
    [InlineData("abc", null, null, null)]
    [InlineData("99999999999", null, null, 1e11f)]
    public void A_text_of_another_type_reads_as_the_default(string stored, bool? asBool, int? asInt, float? asFloat)
    {
        Prefs.SetString("x", stored);

        // Asking with both defaults separates a parsed bool from a fallback: "True" gives true
        // twice, while "abc" gives back whichever default was passed.
        Assert.Equal(asBool ?? true, Prefs.GetBool("x", true));
        Assert.Equal(asBool ?? false, Prefs.GetBool("x", false));
        // Eleven nines overflow an int and so read as the default 7, yet the same text is a valid
        // float. A comma is refused as decimal and as thousands separator, so "0,6" becomes
        // neither 0.6 nor 6.
        Assert.Equal(asInt ?? 7, Prefs.GetInt("x", 7));
        Assert.Equal(asFloat ?? -5f, Prefs.GetFloat("x", -5f));
    }

    [Fact]
    public void A_bool_is_no_int_and_a_float_is_no_bool()
    {
        Prefs.SetBool("x", true);
        Prefs.SetFloat(Prefs.SOUND_BGM, 0.6f);

        // The stored text is "True", which does not parse as a number, so no conversion to 1 takes
        // place.
        Assert.Equal(7, Prefs.GetInt("x", 7));
        Assert.True(Prefs.GetBool(Prefs.SOUND_BGM, true));
        Assert.False(Prefs.GetBool(Prefs.SOUND_BGM, false));
    }

    [Fact]
    public void An_empty_string_is_a_valid_entry_that_reads_as_every_default()
    {
        Prefs.SetString(Prefs.ENDING_TYPE, "");

        // The entry exists in the map, yet the getters treat its empty text like a missing one. A
        // caller cannot tell the two apart through GetString.
        Assert.NotEmpty(Settings.Keys);
        Assert.Equal("null", Prefs.GetString(Prefs.ENDING_TYPE, "null"));
        Assert.Equal(3, Prefs.GetInt(Prefs.ENDING_TYPE, 3));
    }

    [Fact]
    public void Keys_differing_only_in_letter_case_are_different_entries()
    {
        Prefs.SetInt("play_day", 5);
        Prefs.SetInt("PLAY_DAY", 9);

        // The name in the map is a hash of the exact key text, so a change of case leads to a
        // different entry.
        Assert.Equal(5, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.Equal(9, Prefs.GetInt("PLAY_DAY", 0));
        Assert.Equal(2, Settings.Keys.Count);
    }

    /// <summary>Damaged stored texts of several kinds: each must read as absent, never throw.</summary>
    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "a deciphering entry whose tag does not match", _ => Prefs.Encrypt("9" + Prefs.MakeHash("5")) },
        { "a deciphering entry shorter than the tag", _ => Prefs.Encrypt("5") },
        { "a flipped bit that garbles the first block", FlipFirstByte },
        { "not Base64", _ => "this is not base64!" },
        { "Base64 that is no whole number of blocks", _ => Convert.ToBase64String([1, 2, 3]) },
        { "a block with invalid padding", _ => BadPaddingBlock() },
        { "a truncated entry", original => Convert.ToBase64String(Convert.FromBase64String(original)[..16]) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_reads_as_the_default(string what, Func<string, string> damage)
    {
        // A sound entry is written first because some rows damage the real stored text. For 5 that
        // is one digit and a 32-character tag, padded from 33 to 48 bytes, of which the truncating
        // row keeps the first 16.
        Prefs.SetInt(Prefs.PREFS_GOLD, 5);
        PutRaw(Prefs.PREFS_GOLD, damage(RawOf(Prefs.PREFS_GOLD)));

        // Damage of each kind ends as an empty text, which is what makes the typed getter return
        // its default. The description is passed along so that a failure names its row.
        Assert.True(Prefs.GetSecurityValue(Prefs.PREFS_GOLD).Length == 0, what);
        Assert.Equal(-1, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
    }

    [Fact]
    public void DeleteKey_removes_one_entry_and_DeleteAll_clears_even_plain_ones()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 3);
        Prefs.SetInt(Prefs.PREFS_GOLD, 3);
        // Written straight to the map under its plain name, past the hashing and enciphering.
        // DeleteAll must remove it too, since it empties the whole map and not just the entries
        // Prefs made.
        Settings.SetString("SYSTEM_GUID", "id");

        Prefs.DeleteKey(Prefs.PLAY_DAY);
        Assert.Equal(0, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.Equal(3, Prefs.GetInt(Prefs.PREFS_GOLD, 0));

        Prefs.DeleteAll();
        Assert.Empty(Settings.Keys);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ko-KR")]
    public void Numbers_are_written_and_read_the_same_under_any_locale(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German and French write 0.6 with a comma. Text formatted that way would be refused
            // on reading, and the volume would fall back to its default of 1.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Prefs.SetFloat(Prefs.SOUND_BGM, 0.6f);
            Prefs.SetInt(Prefs.PREFS_GOLD, -1200);

            Assert.Equal("0.6", Prefs.GetSecurityValue(Prefs.SOUND_BGM));
            Assert.Equal("-1200", Prefs.GetSecurityValue(Prefs.PREFS_GOLD));
            Assert.Equal(0.6f, Prefs.GetFloat(Prefs.SOUND_BGM, 1f));
            Assert.Equal(-1200, Prefs.GetInt(Prefs.PREFS_GOLD, 0));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    private static string FlipFirstByte(string original)
    {
        var bytes = Convert.FromBase64String(original);
        // In CBC mode this garbles the whole first block and flips one bit of the second, but
        // leaves the third, with the padding, intact. Deciphering therefore succeeds, and the tag
        // is what exposes the change.
        bytes[0] ^= 0x01;
        return Convert.ToBase64String(bytes);
    }

    /// <summary>One block whose deciphered last byte is 0, which PKCS7 never produces.</summary>
    private static string BadPaddingBlock()
    {
        using var aes = Aes.Create();
        aes.Key = Prefs._keys;
        // Fifteen characters and the zero byte fill exactly one 16-byte block. PaddingMode.None
        // enciphers it as it stands, so the reader meets the zero where a padding length from 1 to
        // 16 belongs.
        var plain = Encoding.ASCII.GetBytes("fifteen bytes..\0");
        return Convert.ToBase64String(aes.EncryptCbc(plain, Prefs._iv, PaddingMode.None));
    }
}
