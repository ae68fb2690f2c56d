namespace GalaxyGarden.Engine.Storage;

/// <summary>
/// The persistent string-to-string map that the game's secure store writes into.
/// Keys are case-sensitive. Changes are kept in memory and written by <see cref="Save"/>;
/// the host saves at the end of every frame that changed something, and on quit.
/// </summary>
public interface IStoredSettings
{
    bool HasKey(string key);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    IReadOnlyCollection<string> Keys { get; }

    /// <summary>True when there are changes not yet written.</summary>
    bool IsDirty { get; }

    /// <summary>
    /// True when a successful <see cref="Save"/> keeps the values for the next run; false when saves
    /// keep nothing (a settings path refused at start). Credits wait for a durable save before
    /// anything that cannot be taken back goes out.
    /// </summary>
    bool Durable { get; }

    /// <summary>Writes the map now.</summary>
    void Save();
}
