using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;

namespace GalaxyGarden.Game.State;

/// <summary>
/// The one stored map and the one set of derived secrets behind both Prefs and Intent: a name
/// written through one is the same entry read through the other.
/// </summary>
internal static class SecureStore
{
    private static IStoredSettings _settings = new MemorySettings();
    private static SecureCodec? _codec;

    public static IStoredSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Derived on first use from the configuration in force, then kept for the run.</summary>
    public static SecureCodec Codec => _codec ??= SecureCodec.FromConfig(GameConfig.Current);

    /// <summary>Forgets the derived secrets so the next use derives them from the configuration again.</summary>
    public static void ResetDerivedSecrets() => _codec = null;

    public static void SetSecurityValue(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Settings.SetString(Codec.StoredName(key), Codec.Seal(value));
    }

    public static string GetSecurityValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Codec.Open(Settings.GetString(Codec.StoredName(key), ""), out var value);
        return value;
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Settings.DeleteKey(Codec.StoredName(key));
    }
}
