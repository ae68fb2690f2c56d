/*
 * Checks the story text cipher in three ways: round trips, fixed ciphertexts, and its dependence
 * on GameConfig.Current.XmlSecurityKey. Each test installs the test key first and holds it for the
 * length of the test.
 */
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Story;
using static GalaxyGarden.Game.Tests.Story.StoryTestSupport;

namespace GalaxyGarden.Game.Tests.Story;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other; these tests change the
/// static configuration.
/// </summary>
[Collection(ProcessLogCollection.Name)]
public class AES256CipherTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("0123456789abcdef")]
    [InlineData("안녕, 주인공!\n두 번째 줄 \t 끝")]
    [InlineData("🌠 유성우 🌠 meteor shower, the last night of the term, 마지막 밤")]
    public void Decrypt_undoes_encrypt_for_any_text(string text)
    {
        using var key = UseTestKey();
        var cipher = AES256Cipher.Instance;

        Assert.Equal(text, cipher.AES_decrypt(cipher.AES_encrypt(text)));
    }

    /// <summary>
    /// A round trip would still pass if both directions changed alike; these literals would not.
    /// The first text is 16 UTF-8 bytes (five syllables of 3 and a space), so PKCS7 adds a whole
    /// block and the result is 32 bytes.
    /// </summary>
    [Theory]
    [InlineData("안녕 주인공", "PfUfGx/iXCy5xPSx+imo5wT9D/cy7FN438Vy3r3rF4Q=")]
    [InlineData("", "VuLvh8ap8DsdtDZXD2uaRA==")]
    public void Encrypt_is_aes_256_cbc_with_a_zero_iv_and_pkcs7_as_other_tools_compute_it(string text, string base64)
    {
        using var key = UseTestKey();

        Assert.Equal(base64, AES256Cipher.Instance.AES_encrypt(text));
    }

    [Fact]
    public void The_key_comes_from_the_configuration_and_a_malformed_one_is_refused()
    {
        using var key = UseTestKey();
        Assert.Equal(TestKey, AES256Cipher.XMLSecurityKey);

        // The key is checked when the cipher is used, so a value changed after start-up is still
        // refused.
        GameConfig.Current.XmlSecurityKey = "short";
        var error = Assert.Throws<InvalidOperationException>(() => AES256Cipher.Instance.AES_encrypt("x"));
        Assert.Contains("XmlSecurityKey", error.Message, StringComparison.Ordinal);
    }
}
