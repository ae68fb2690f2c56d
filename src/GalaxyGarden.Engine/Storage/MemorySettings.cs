namespace GalaxyGarden.Engine.Storage;

/// <summary>Stored settings that live only as long as the process; for tests and tools.</summary>
public class MemorySettings : IStoredSettings
{
    /// <summary>
    /// FileSettings fills this directly while loading, bypassing SetString, so freshly read
    /// settings do not count as changes.
    /// </summary>
    protected Dictionary<string, string> Map { get; } = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    /// <summary>
    /// A snapshot, so a caller can delete keys while looping over it.
    /// </summary>
    public IReadOnlyCollection<string> Keys => Map.Keys.ToArray();

    public bool HasKey(string key) => Map.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        Map.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // Storing an equal value again leaves IsDirty alone, so it prompts no write.
        if (Map.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        Map[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Map.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (Map.Count > 0)
        {
            Map.Clear();
            IsDirty = true;
        }
    }

    /// <summary>The values saved are the ones the next user of this store reads (for a store in memory: the next run in this process).</summary>
    public virtual bool Durable => true;

    /// <summary>
    /// FileSettings calls this after its rename, so a write that throws leaves IsDirty true.
    /// </summary>
    public virtual void Save() => IsDirty = false;
}
