/*
 * Holds the fixed catalogue of playable sounds in memory, filled once when the static class is
 * initialised. Music and effect entries sit in separate lists, which are then joined, music first,
 * into one list that lookup by id searches. Whether an entry loops is not stored but follows from
 * its kind.
 */
namespace GalaxyGarden.Catalogue;

public enum SoundKind
{
    Music,
    Effect,
}

/// <summary>A sound id with what it is for; music loops, effects play once.</summary>
public sealed record SoundEntry(string Id, SoundKind Kind, string Mood)
{
    /// <summary>
    /// Computed from Kind, so an entry cannot disagree with its kind: bg_06 is Music and gives
    /// true, se_01 is Effect and gives false.
    /// </summary>
    public bool Loop => Kind == SoundKind.Music;
}

/// <summary>Every music and effect id the game and the story files may play.</summary>
public static class Sounds
{
    public static IReadOnlyList<SoundEntry> Music { get; } =
    [
        new("bg_12", SoundKind.Music, "title: dreamy, starlit, slow"),
        new("bg_01", SoundKind.Music, "home hub: light and cosy"),
        new("bg_02", SoundKind.Music, "chapter board and selection: bright, lively"),
        new("bg_03", SoundKind.Music, "everyday school"),
        new("bg_04", SoundKind.Music, "playful, comic"),
        new("bg_05", SoundKind.Music, "tender, romantic"),
        new("bg_06", SoundKind.Music, "sad"),
        new("bg_07", SoundKind.Music, "tense"),
        new("bg_08", SoundKind.Music, "date, fun"),
        new("bg_09", SoundKind.Music, "mysterious night (임새별)"),
        new("bg_10", SoundKind.Music, "the meteor shower: the climax"),
        new("bg_11", SoundKind.Music, "warm ending"),
    ];

    public static IReadOnlyList<SoundEntry> Effects { get; } =
    [
        new("se_64", SoundKind.Effect, "button press"),
        new("se_61", SoundKind.Effect, "popup opening"),
        new("se_60", SoundKind.Effect, "diamond count changes"),
        new("se_49", SoundKind.Effect, "chat message"),
        new("se_66", SoundKind.Effect, "chapter stamp, dress-up sparkle"),
        new("se_48", SoundKind.Effect, "prologue shutter"),
        new("se_01", SoundKind.Effect, "door"),
        new("se_02", SoundKind.Effect, "footsteps"),
        new("se_03", SoundKind.Effect, "school bell"),
        new("se_04", SoundKind.Effect, "surprise sting"),
        new("se_05", SoundKind.Effect, "phone vibrates"),
        new("se_06", SoundKind.Effect, "heartbeat"),
        new("se_07", SoundKind.Effect, "crowd cheers"),
        new("se_08", SoundKind.Effect, "wind"),
        new("se_09", SoundKind.Effect, "twinkle"),
        new("se_10", SoundKind.Effect, "camera shutter"),
    ];

    /// <summary>
    /// Must stay below Music and Effects: static initialisers run in textual order, and spreading a
    /// list that is still null would fail type initialisation.
    /// </summary>
    public static IReadOnlyList<SoundEntry> All { get; } = [.. Music, .. Effects];

    /// <summary>
    /// Scans music, then effects, with a case-sensitive comparison. An unknown id gives null, and a
    /// duplicated id would yield its first entry.
    /// </summary>
    public static SoundEntry? Find(string id) => All.FirstOrDefault(s => s.Id == id);
}
