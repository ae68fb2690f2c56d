namespace GalaxyGarden.Forge.Audio;

public enum Voice
{
    Keys,
    Bell,
    Pad,
    Pluck,
    Lead,
    Pizzicato,
}

/// <summary>
/// A music loop: tempo, length in whole bars of 4/4 and one chord per bar (two when written "C | G").
/// Patterns are strings, one character per step: bass and keys by eighth notes, drums by sixteenths.
/// Bass: R root, F fifth, O octave, T third, '-' hold, '.' rest. Keys: x strike, '-' hold, '.' rest.
/// Arp: chord-tone indices (digits), one per arp step. Melody rhythm: two bars of eighths, x / - / '.'.
/// </summary>
public sealed record Song(string Id, double Bpm, int Bars, int KeyRoot, bool Minor, string[] Chords)
{
    public float PadLevel { get; init; }
    public int PadAround { get; init; } = 60;
    public float KeysLevel { get; init; }
    public string KeysPattern { get; init; } = "x-------";
    public float ArpLevel { get; init; }
    public Voice ArpVoice { get; init; } = Voice.Pluck;
    public int ArpStepsPerBeat { get; init; } = 2;
    public string ArpPattern { get; init; } = "0123";
    public int ArpAround { get; init; } = 67;
    public float BassLevel { get; init; }
    public string BassPattern { get; init; } = "R-------";
    public float MelodyLevel { get; init; }
    public Voice MelodyVoice { get; init; } = Voice.Lead;
    public string MelodyRhythm { get; init; } = "x-x-x---x-x-x---";
    public int MelodyAround { get; init; } = 74;
    public float DrumLevel { get; init; }
    public string Kick { get; init; } = "";
    public string Snare { get; init; } = "";
    public string Hat { get; init; } = "";
    public string OpenHat { get; init; } = "";
    public string Shaker { get; init; } = "";
    public string Clap { get; init; } = "";
    public string Block { get; init; } = "";
    public float Swing { get; init; }
    public float ReverbWet { get; init; } = 0.25f;
    /// <summary>Which of the song's tunes the melody plays: the same rhythm, a contour of its own.</summary>
    public int MelodyVariant { get; init; }

    /// <summary>
    /// The sections the loop plays in order (the theme, its variations, a contrasting middle), each a song
    /// of its own bars, chords and band in the same tempo; empty when the song is one section.
    /// </summary>
    public IReadOnlyList<Song> Form { get; init; } = [];

    /// <summary>The sections as played: the form, or the song itself.</summary>
    public IReadOnlyList<Song> Sections => Form.Count > 0 ? Form : [this];

    public int TotalBars => Sections.Sum(s => s.Bars);

    public double BeatSeconds => 60.0 / Bpm;

    public int LengthSamples => Dsp.Samples(TotalBars * 4 * BeatSeconds);

    /// <summary>
    /// This song as the theme of a longer loop: it plays first, then each variation made from it, so a
    /// day's story hears a tune develop rather than the same bars come round again and again.
    /// </summary>
    public Song Then(params Func<Song, Song>[] variations) => this with { Form = [this, .. variations.Select(v => v(this) with { Form = [] })] };

    public int[] Scale => Minor ? [0, 2, 3, 5, 7, 8, 10] : [0, 2, 4, 5, 7, 9, 11];

    /// <summary>The chord sounding at a beat (0-based, from the loop start).</summary>
    public Chord ChordAt(double beat)
    {
        var bar = (int)Math.Floor(beat / 4) % Bars;
        var halves = Chords[bar % Chords.Length].Split('|', StringSplitOptions.TrimEntries);
        var inBar = beat - (Math.Floor(beat / 4) * 4);
        var index = halves.Length == 1 ? 0 : Math.Min(halves.Length - 1, (int)(inBar / (4.0 / halves.Length)));
        return Chord.Parse(halves[index]);
    }
}
