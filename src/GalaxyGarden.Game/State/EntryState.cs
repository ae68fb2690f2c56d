namespace GalaxyGarden.Game.State;

/// <summary>What opening one stored secure entry found.</summary>
public enum EntryState
{
    /// <summary>No entry, or an empty one.</summary>
    Absent,

    /// <summary>The value deciphered and its tag matched.</summary>
    Intact,

    /// <summary>The text deciphered but the tag is missing or does not match: edited or damaged.</summary>
    TagMismatch,

    /// <summary>The text is not Base64 or does not decipher under the configured secrets.</summary>
    Undecipherable,
}
