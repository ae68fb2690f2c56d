using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;

namespace GalaxyGarden.Game.State;

/// <summary>
/// The one stored map and the one set of derived secrets behind both Prefs and Intent: a name
/// written through one is the same entry read through the other.
/// </summary>
internal static class SecureStore
{
    // The map and the secrets flow with the execution context, like the world being run: the game sets
    // them once on its loop, and a test's own stay its own while others run beside it.
    private static readonly AsyncLocal<Store?> s_store = new();
    private static readonly Store ByDefault = new(new MemorySettings());

    private static Store Here => s_store.Value ?? ByDefault;

    public static IStoredSettings Settings
    {
        get => Here.Settings;
        set => s_store.Value = new Store(value ?? throw new ArgumentNullException(nameof(value))) { Codec = Here.Codec };
    }

    /// <summary>Derived on first use from the configuration in force, then kept for the run.</summary>
    public static SecureCodec Codec
    {
        get
        {
            var store = Here;
            return store.Codec ??= SecureCodec.FromConfig(GameConfig.Current);
        }
    }

    /// <summary>Forgets the derived secrets so the next use derives them from the configuration again.</summary>
    public static void ResetDerivedSecrets() => s_store.Value = new Store(Here.Settings);

    private sealed class Store(IStoredSettings settings)
    {
        public IStoredSettings Settings { get; } = settings;

        public SecureCodec? Codec { get; set; }
    }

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
