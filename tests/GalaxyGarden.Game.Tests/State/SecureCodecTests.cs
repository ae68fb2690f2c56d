/*
 * Pins the cryptography under the saved settings, from the PBKDF2 primitive through the derived
 * salt, key and IV to finished entries. Prefs and Intent expose the same derived secrets, which
 * are computed from GameConfig.Current on first use and kept until
 * SecureStore.ResetDerivedSecrets. StoreTestBase sets known pass phrases and resets before and
 * after each test, so literal expected values hold here.
 */
using System.Text;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class SecureCodecTests : StoreTestBase
{
    /// <summary>The published PBKDF2-HMAC-SHA1 test vectors (RFC 6070), all but the 16.7-million-round one.</summary>
    [Theory]
    [InlineData("password", "salt", 1, 20, "0c0420aeb2698345cf5eac70bf2d83c965ad8ee6")]
    [InlineData("password", "salt", 2, 20, "ea600e44311f192490414fa62d3027f05da0c066")]
    [InlineData("password", "salt", 4096, 20, "4b26e5f19ecd8cad1b1bff6b7839d8b12183b633")]
    [InlineData("passwordPASSWORDpassword", "saltSALTsaltSALTsaltSALTsaltSALTsalt", 4096, 25,
        "3d2eec4fe41c849b80c8d83662c0e44a8b291a964cf2f07038")]
    [InlineData("pass\0word", "sa\0lt", 4096, 16, "56fa6aa75548099dcc37d7f03425e0c3")]
    public void Pbkdf2_matches_the_published_vectors(string password, string salt, int iterations, int length, string expectedHex)
    {
        // SHA-1 yields 20 bytes per block, so the lengths cover different paths: 20 is one whole
        // block, 25 needs a second block cut to 5 bytes, and 16 cuts the first. The vector with \0
        // shows that a zero byte does not end the input.
        var derived = SecureCodec.Pbkdf2HmacSha1(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), iterations, length);

        Assert.Equal(expectedHex, Convert.ToHexStringLower(derived));
    }

    /// <summary>
    /// Expected values computed outside .NET (Python hashlib and the openssl command line) from the
    /// test secrets; they pin the file format, so a change here makes every existing save unreadable.
    /// </summary>
    [Fact]
    public void Derived_secrets_and_stored_entries_match_an_independent_computation()
    {
        Assert.Equal("03HwS6LAcLC5U8yGiOZzPA==", Prefs._saltForKey);
        // The 64 hex digits are a 32-byte key, and the 32 digits of the IV below are 16 bytes.
        Assert.Equal("cd57b6c9fadbefb3f912fd58e9ef196ed4d66a9b799865bac15de54f77b2c74a", Convert.ToHexStringLower(Prefs._keys));
        Assert.Equal("b8c9c07fa30e66abaa7f85a6bc63eee4", Convert.ToHexStringLower(Prefs._iv));

        Prefs.SetInt(Prefs.PLAY_DAY, 5);
        Prefs.SetString(Prefs.USER_NAME, "민준");

        // Looking the entry up by its literal hashed name checks the name and the encrypted value
        // together.
        Assert.Equal("w6ffolyfY3kzRhcUBE55I+YGb3pQr61HjkOAnPKardXWtNJMq8a7wGQq4yi3dRyE",
            Settings.GetString("a02e468f16eaf6a8796abae8a9f7ea6b"));
        Assert.Equal("T92VEajjg3VQycAMwDHTdfn7oPqsDoqrMiOz4LefurDa1C+XKcn1LjTEOCqbKa32",
            Settings.GetString("42b65961c512173a9ebd8840f5436855"));
    }

    [Fact]
    public void Intent_and_prefs_share_one_set_of_secrets()
    {
        // Sharing matters because both classes use one store: a value written through Prefs can be
        // read by Intent only if name hash, key and IV agree.
        Assert.Equal(Prefs._saltForKey, Intent._saltForKey);
        Assert.Equal(Prefs._keys, Intent._keys);
        Assert.Equal(Prefs._iv, Intent._iv);
    }

    [Fact]
    public void MakeHash_is_lowercase_hex_md5_of_utf8()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Prefs.MakeHash(""));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Prefs.MakeHash("abc"));
        // The Korean text is compared with a hash of its UTF-8 bytes, so another text encoding
        // would be noticed.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes("주인공"))),
            Prefs.MakeHash("주인공"));
    }

    [Fact]
    public void Secrets_are_derived_once_and_again_only_after_a_reset()
    {
        var first = Prefs._saltForKey;
        // Replacing the configuration alone changes nothing, because the derived values are
        // already cached. The reset makes the next access derive them again from the new pass
        // phrase.
        GameConfig.Current = TestConfig();
        GameConfig.Current.PrefsKeyPassPhrase = "0123456789abcdef0123456789abcdef";

        Assert.Equal(first, Prefs._saltForKey);
        SecureStore.ResetDerivedSecrets();
        Assert.NotEqual(first, Prefs._saltForKey);
    }

    /// <summary>
    /// Each row spoils one setting: missing, hex in capitals, not hex and too short, a salt of 8
    /// digits where the working one has 16, and a salt of the right length with non-hex letters.
    /// </summary>
    public static TheoryData<string, string, string> BadSettings => new()
    {
        { nameof(GameConfig.PrefsKeyPassPhrase), "", nameof(GameConfig.PrefsKeyPassPhrase) },
        { nameof(GameConfig.PrefsKeyPassPhrase), "00112233445566778899AABBCCDDEEFF", nameof(GameConfig.PrefsKeyPassPhrase) },
        { nameof(GameConfig.PrefsCipherPassPhrase), "secret-but-short", nameof(GameConfig.PrefsCipherPassPhrase) },
        { nameof(GameConfig.PrefsSalt), "00010203", nameof(GameConfig.PrefsSalt) },
        { nameof(GameConfig.PrefsSalt), "zz01020304050607", nameof(GameConfig.PrefsSalt) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_missing_or_malformed_secret_stops_the_store_and_names_the_setting_not_the_value(
        string setting, string value, string named)
    {
        var config = TestConfig();
        config.TrySet(setting, value);

        // FromConfig is called directly, so secrets cached by the store cannot hide the bad
        // setting.
        var error = Assert.Throws<InvalidOperationException>(() => SecureCodec.FromConfig(config));

        Assert.Contains(named, error.Message);
        // Any string contains the empty one, so the check for a leaked value makes sense only when
        // there is a value.
        if (value.Length > 0)
        {
            Assert.DoesNotContain(value, error.Message);
        }
    }
}
