using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

/// <summary>
/// A fresh store per test: known secrets (their derived values were worked out independently),
/// an empty map, and a bare world of its own, whose hooks start empty and end with it. The previous
/// configuration is put back afterwards.
/// </summary>
public abstract class StoreTestBase : IDisposable
{
    public const string KeyPassPhrase = "00112233445566778899aabbccddeeff";
    public const string CipherPassPhrase = "ffeeddccbbaa99887766554433221100";
    public const string SaltHex = "0001020304050607";

    private readonly GameConfig _previousConfig = GameConfig.Current;
    private readonly IStoredSettings _previousSettings = Prefs.Settings;

    protected StoreTestBase()
    {
        GameConfig.Current = TestConfig();
        SecureStore.ResetDerivedSecrets();
        Settings = new MemorySettings();
        Prefs.Settings = Settings;
        GameWorld.Current = new GameWorld(Settings);
    }

    protected MemorySettings Settings { get; }

    public static GameConfig TestConfig() => new()
    {
        PrefsKeyPassPhrase = KeyPassPhrase,
        PrefsCipherPassPhrase = CipherPassPhrase,
        PrefsSalt = SaltHex,
    };

    /// <summary>Replaces the stored text of a key as an editor of the file would.</summary>
    protected void PutRaw(string key, string storedText) =>
        Settings.SetString(Prefs.MakeHash(key + Prefs._saltForKey), storedText);

    protected string RawOf(string key) => Settings.GetString(Prefs.MakeHash(key + Prefs._saltForKey), "");

    public void Dispose()
    {
        GameConfig.Current = _previousConfig;
        SecureStore.ResetDerivedSecrets();
        Prefs.Settings = _previousSettings;
        GameWorld.Current = null;
        GC.SuppressFinalize(this);
    }
}
