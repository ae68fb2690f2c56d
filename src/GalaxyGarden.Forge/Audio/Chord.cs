/*
 * Turns chord text into numbers the music code can use. Parse looks up the root and the quality in
 * two fixed tables and builds a Chord from a pitch class, 0 to 11, and semitone offsets above it.
 * Voicing then places those offsets at a playable height, while Contains tests a MIDI note against
 * them in any octave.
 */
namespace GalaxyGarden.Forge.Audio;

/// <summary>A chord written as "C maj7", "A m", "F# m7b5": root name and quality.</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    /// <summary>
    /// Semitones above the root. Offsets past 11 keep their octave, so the 14 in "add9" sounds
    /// above the seventh instead of beside the root.
    /// </summary>
    private static readonly Dictionary<string, int[]> _qualities = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["7"] = [0, 4, 7, 10],
        ["add9"] = [0, 4, 7, 14],
        ["m9"] = [0, 3, 7, 10, 14],
        ["maj9"] = [0, 4, 7, 11, 14],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["6"] = [0, 4, 7, 9],
        ["dim"] = [0, 3, 6],
        ["m7b5"] = [0, 3, 6, 10],
        ["aug"] = [0, 4, 8],
        ["maj7#11"] = [0, 4, 7, 11, 18],
    };

    private static readonly Dictionary<string, int> _notes = new(StringComparer.Ordinal)
    {
        ["C"] = 0,
        ["C#"] = 1,
        ["Db"] = 1,
        ["D"] = 2,
        ["D#"] = 3,
        ["Eb"] = 3,
        ["E"] = 4,
        ["F"] = 5,
        ["F#"] = 6,
        ["Gb"] = 6,
        ["G"] = 7,
        ["G#"] = 8,
        ["Ab"] = 8,
        ["A"] = 9,
        ["A#"] = 10,
        ["Bb"] = 10,
        ["B"] = 11,
    };

    public static Chord Parse(string text)
    {
        // The space is required: "Am" is looked up whole as a root and throws, while "A m" gives
        // root 9 and quality "m".
        var parts = text.Split(' ', 2, StringSplitOptions.TrimEntries);
        if (!_notes.TryGetValue(parts[0], out var root))
        {
            throw new FormatException($"Unknown chord root in \"{text}\".");
        }

        var quality = parts.Length > 1 ? parts[1] : "";
        if (!_qualities.TryGetValue(quality, out var intervals))
        {
            throw new FormatException($"Unknown chord quality in \"{text}\".");
        }

        // The interval array is the table's own, shared by chords of the same quality, so writing
        // to it would alter them all.
        return new Chord(root, intervals);
    }

    /// <summary>Chord tones as MIDI notes, voiced upward from the chord root nearest to <paramref name="around"/>.</summary>
    public int[] Voicing(int around)
    {
        // The double modulo keeps the distance in 0 to 11 even when around is below Root. With
        // around 60 and Root 9 the distance is 3, giving 57.
        var baseNote = around - (((around - Root) % 12) + 12) % 12;
        // More than half an octave down means the root above is nearer: around 60 with Root 2
        // first gives 50, then 62. A tie of 6 stays low.
        if (around - baseNote > 6)
        {
            baseNote += 12;
        }

        return [.. Intervals.Select(i => baseNote + i)];
    }

    /// <summary>The chord's pitch classes, for keeping melody notes in the harmony.</summary>
    public bool Contains(int midi) => Intervals.Any(i => (((midi - Root - i) % 12) + 12) % 12 == 0);
}
