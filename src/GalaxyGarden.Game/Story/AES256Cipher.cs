using System.Security.Cryptography;
using System.Text;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// Enciphers single XML values for the reader's and writer's security mode: AES-256, CBC, PKCS7,
/// a zero IV, Base64 text. The zero IV makes equal values encipher alike; it stays because files
/// written this way must keep reading.
/// </summary>
public sealed class AES256Cipher : ClassSingleton<AES256Cipher>
{
    private static readonly byte[] ZeroIv = new byte[16];

    /// <summary>The key comes from the configuration ("XmlSecurityKey"), never from code.</summary>
    public static string XMLSecurityKey => GameConfig.Current.XmlSecurityKey;

    public string AES_encrypt(string Input)
    {
        using var aes = CreateAes();
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(Input), ZeroIv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    public string AES_decrypt(string Input)
    {
        using var aes = CreateAes();
        var plain = aes.DecryptCbc(Convert.FromBase64String(Input), ZeroIv, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    private static Aes CreateAes()
    {
        var key = Encoding.UTF8.GetBytes(XMLSecurityKey);
        if (key.Length != 32)
        {
            throw new InvalidOperationException(
                "The XML security key (setting XmlSecurityKey) must be 32 ASCII letters and digits.");
        }

        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
