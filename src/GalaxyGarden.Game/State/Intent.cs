/*
 * Passes typed values between screens as text: the input methods format through PrefsText and
 * store, and the output methods all go through Consume, which reads, parses and deletes.
 * Everything else forwards to SecureStore and its codec, so no state is held here. A reader must
 * use the type the writer used, or at least one whose parser accepts the text.
 */
namespace GalaxyGarden.Game.State;

/// <summary>
/// Values handed from one screen to the next. They live in the secure store under the same names
/// and secrets as Prefs, so they survive a restart until read; a successful read consumes the entry,
/// a failed one leaves it for a reader that understands it.
/// </summary>
public static class Intent
{
    public const int keySize = SecureCodec.KeySizeBits;
    public const int blockSize = SecureCodec.BlockSizeBits;
    public const int _hashLen = SecureCodec.TagLength;

    internal static string _saltForKey => SecureStore.Codec.SaltForKey;

    /// <summary>
    /// ToArray builds a new array at each access, so writing into the result does not change the
    /// codec's key.
    /// </summary>
    internal static byte[] _keys => SecureStore.Codec.Key.ToArray();

    internal static byte[] _iv => SecureStore.Codec.Iv.ToArray();

    public static string MakeHash(string text) => SecureCodec.MakeHash(text);

    public static byte[] Encrypt(byte[] plain) => SecureStore.Codec.Encrypt(plain);

    public static byte[] Decrypt(byte[] cipher) => SecureStore.Codec.Decrypt(cipher);

    public static string Encrypt(string plain) => SecureStore.Codec.Encrypt(plain);

    public static string Decrypt(string cipher) => SecureStore.Codec.Decrypt(cipher);

    public static void SetSecurityValue(string key, string value) => SecureStore.SetSecurityValue(key, value);

    public static string GetSecurityValue(string key) => SecureStore.GetSecurityValue(key);

    public static void DeleteKey(string key) => SecureStore.DeleteKey(key);

    /// <summary>
    /// Acts on the settings store itself, so the progress entries kept there go along with the
    /// handed-over values.
    /// </summary>
    public static void DeleteAll() => SecureStore.Settings.DeleteAll();

    public static void Save() => SecureStore.Settings.Save();

    public static void inputBool(string key, bool value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void inputInt(string key, int value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void inputLong(string key, long value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void inputFloat(string key, float value) => SetSecurityValue(key, PrefsText.Format(value));

    public static void inputString(string key, string value) => SetSecurityValue(key, value);

    public static bool outputBool(string key, bool defaultValue) =>
        Consume(key, defaultValue, static (string t, out bool v) => PrefsText.TryParseBool(t, out v));

    public static int outputInt(string key, int defaultValue) =>
        Consume(key, defaultValue, static (string t, out int v) => PrefsText.TryParseInt(t, out v));

    public static long outputLong(string key, long defaultValue) =>
        Consume(key, defaultValue, static (string t, out long v) => PrefsText.TryParseLong(t, out v));

    public static float outputFloat(string key, float defaultValue) =>
        Consume(key, defaultValue, static (string t, out float v) => PrefsText.TryParseFloat(t, out v));

    /// <summary>
    /// The parser accepts any text, so only an empty one yields the default; an empty string passed
    /// to inputString therefore reads back as defaultValue.
    /// </summary>
    public static string outputString(string key, string defaultValue) =>
        Consume(key, defaultValue, static (string t, out string v) =>
        {
            v = t;
            return true;
        });

    private delegate bool Parser<T>(string text, out T value);

    /// <summary>
    /// Absent and empty entries look the same here, as both arrive as text of length 0. A stored
    /// "abc" read by outputInt fails to parse, so the caller gets its default and the entry stays.
    /// </summary>
    private static T Consume<T>(string key, T defaultValue, Parser<T> parse)
    {
        var text = GetSecurityValue(key);
        if (text.Length == 0 || !parse(text, out var value))
        {
            return defaultValue;
        }

        // Deletion comes only after a successful parse, so a second read of the same key returns
        // the default.
        DeleteKey(key);
        return value;
    }
}
