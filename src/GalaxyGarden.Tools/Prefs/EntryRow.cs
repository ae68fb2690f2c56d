namespace GalaxyGarden.Tools.Prefs;

/// <summary>One line of a settings dump.</summary>
/// <param name="Key">The key text the game uses.</param>
/// <param name="Use">"prefs", "scene", "prefs+scene" or "plain".</param>
/// <param name="Type">The accessor family the game reads it with, lower case.</param>
/// <param name="State">"ok", "absent", "tag-mismatch", "undecipherable", "wrong-type" or "unknown".</param>
/// <param name="Value">The decoded value; for an absent key, the default its readers pass.</param>
public sealed record EntryRow(string Key, string Use, string Type, string State, string Value)
{
    public bool IsFlagged => State is "tag-mismatch" or "undecipherable" or "wrong-type";
}
