namespace GalaxyGarden.Game.State;

/// <summary>How callers build a key's text from its constant.</summary>
public enum KeyForm
{
    /// <summary>The constant alone.</summary>
    Plain,

    /// <summary>+ heroine index 0..5.</summary>
    Heroine,

    /// <summary>+ set index 0..3 + slot index 0..4.</summary>
    SetSlot,

    /// <summary>+ heroine index + the special date's day (5 or 12).</summary>
    HeroineDay,

    /// <summary>+ heroine index + illustration number 1 or 2.</summary>
    HeroineIllust,

    /// <summary>+ illustration type + illustration index.</summary>
    IllustTypeIndex,
}

/// <summary>What the new-playthrough reset does to a key.</summary>
public enum ResetEffect
{
    Keeps,
    Clears,
    SetsTrue,
}

/// <summary>Which store reads an entry; both share one naming, so a name can belong to both.</summary>
[Flags]
public enum KeyUse
{
    Prefs = 1,
    SceneParameter = 2,
}

/// <summary>One known entry of the secure store.</summary>
/// <param name="Name">The constant's name, or the literal itself for literal keys.</param>
/// <param name="Text">The key text before any numbers are appended.</param>
/// <param name="DefaultText">The default every reader passes, as stored text.</param>
public sealed record KeyInfo(
    string Name,
    string Text,
    KeyForm Form,
    PrefsType Type,
    string DefaultText,
    ResetEffect Reset,
    KeyUse Use = KeyUse.Prefs);
