using System.Security.Cryptography;
using System.Text;
using GalaxyGarden.Game.Config;

namespace GalaxyGarden.Game.State;

/// <summary>
/// How the secure store names and seals its entries: the stored name is the MD5 of key + a derived
/// salt, the stored text is Base64 of AES-256-CBC over value + MD5(value). The secrets are derived
/// once from the configured pass phrases; a different configuration reads earlier files as absent.
/// One instance serves the game's two stores; the settings inspector builds its own from the
/// configuration it loads.
/// </summary>
public sealed class SecureCodec
{
    public const int KeySizeBits = 256;
    public const int BlockSizeBits = 128;
    public const int TagLength = 32;
    public const int Iterations = 1000;

    private readonly byte[] _key;
    private readonly byte[] _iv;

    private SecureCodec(string saltForKey, byte[] key, byte[] iv)
    {
        SaltForKey = saltForKey;
        _key = key;
        _iv = iv;
    }

    /// <summary>The 24-character key-name salt.</summary>
    public string SaltForKey { get; }

    internal ReadOnlySpan<byte> Key => _key;

    internal ReadOnlySpan<byte> Iv => _iv;

    public static SecureCodec FromConfig(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var keyPhrase = RequirePassPhrase(config.PrefsKeyPassPhrase, nameof(GameConfig.PrefsKeyPassPhrase));
        var cipherPhrase = RequirePassPhrase(config.PrefsCipherPassPhrase, nameof(GameConfig.PrefsCipherPassPhrase));
        var salt = RequireSalt(config.PrefsSalt);
        return Derive(keyPhrase, cipherPhrase, salt);
    }

    internal static SecureCodec Derive(string keyPassPhrase, string cipherPassPhrase, byte[] salt)
    {
        var saltForKey = Convert.ToBase64String(
            Pbkdf2HmacSha1(Encoding.UTF8.GetBytes(keyPassPhrase), salt, Iterations, BlockSizeBits / 8));
        // Key and IV come from one output stream: bytes 0..31 and 32..47.
        var keyAndIv = Pbkdf2HmacSha1(Encoding.UTF8.GetBytes(cipherPassPhrase), salt, Iterations,
            (KeySizeBits + BlockSizeBits) / 8);
        return new SecureCodec(saltForKey, keyAndIv[..(KeySizeBits / 8)], keyAndIv[(KeySizeBits / 8)..]);
    }

    /// <summary>PBKDF2 (RFC 2898) with HMAC-SHA1 as the pseudo-random function.</summary>
    public static byte[] Pbkdf2HmacSha1(byte[] password, byte[] salt, int iterations, int length) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA1, length);

    /// <summary>Lowercase hexadecimal MD5 of the UTF-8 bytes.</summary>
    public static string MakeHash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The name an entry is stored under.</summary>
    public string StoredName(string key) => MakeHash(key + SaltForKey);

    public byte[] Encrypt(byte[] plain)
    {
        using var aes = CreateAes();
        return aes.EncryptCbc(plain, _iv, PaddingMode.PKCS7);
    }

    /// <exception cref="CryptographicException">Not a whole number of blocks, or bad padding.</exception>
    public byte[] Decrypt(byte[] cipher)
    {
        using var aes = CreateAes();
        return aes.DecryptCbc(cipher, _iv, PaddingMode.PKCS7);
    }

    public string Encrypt(string plain) => Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(plain)));

    /// <exception cref="FormatException">Not Base64.</exception>
    /// <exception cref="CryptographicException">Does not decipher.</exception>
    public string Decrypt(string cipher) => Encoding.UTF8.GetString(Decrypt(Convert.FromBase64String(cipher)));

    /// <summary>The stored text of a value: the value with its tag, enciphered.</summary>
    public string Seal(string value) => Encrypt(value + MakeHash(value));

    /// <summary>
    /// Opens a stored text. Anything but an intact entry gives an empty value, so callers fall back
    /// to their default exactly as for a missing entry.
    /// </summary>
    public EntryState Open(string? storedText, out string value)
    {
        value = "";
        if (string.IsNullOrEmpty(storedText))
        {
            return EntryState.Absent;
        }

        string plain;
        try
        {
            plain = Decrypt(storedText);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return EntryState.Undecipherable;
        }

        if (plain.Length < TagLength)
        {
            return EntryState.TagMismatch;
        }

        var body = plain[..^TagLength];
        if (!string.Equals(MakeHash(body), plain[^TagLength..], StringComparison.Ordinal))
        {
            return EntryState.TagMismatch;
        }

        value = body;
        return EntryState.Intact;
    }

    private Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.KeySize = KeySizeBits;
        aes.Key = _key;
        return aes;
    }

    private static string RequirePassPhrase(string value, string setting)
    {
        if (value.Length != 32 || !value.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f')))
        {
            throw new InvalidOperationException(
                $"The setting {setting} must be 32 lowercase hexadecimal characters; the secure store cannot start without it.");
        }

        return value;
    }

    private static byte[] RequireSalt(string value)
    {
        if (value.Length != 16 || !value.All(char.IsAsciiHexDigit))
        {
            throw new InvalidOperationException(
                $"The setting {nameof(GameConfig.PrefsSalt)} must be 16 hexadecimal characters (8 bytes); the secure store cannot start without it.");
        }

        return Convert.FromHexString(value);
    }
}
