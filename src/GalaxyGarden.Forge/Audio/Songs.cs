namespace GalaxyGarden.Forge.Audio;

/// <summary>The game's music, one loop per id, each with its own tempo, key, harmony and band.</summary>
public static class Songs
{
    private const int C = 0, D = 2, Eb = 3, E = 4, F = 5, G = 7, A = 9;

    public static IReadOnlyList<Song> All { get; } =
    [
        // Title: slow, starlit, bells over a wide pad, no drums.
        new Song("bg_12", 70, 8, D, false, ["D maj7", "B m7", "G maj7", "A sus4 | A", "F# m7", "B m7", "G maj9", "A sus4 | A"])
        {
            PadLevel = 1f, PadAround = 62, ArpLevel = 0.7f, ArpVoice = Voice.Bell, ArpStepsPerBeat = 2, ArpPattern = "01232101",
            ArpAround = 74, BassLevel = 0.5f, BassPattern = "R-------", MelodyLevel = 0.6f, MelodyVoice = Voice.Bell,
            MelodyRhythm = "x---x-x-x-------", MelodyAround = 81, ReverbWet = 0.45f,
        }.Then(
            // the middle: the relative minor's colours, the bells climbing; then the theme again with a new tune
            a => a with { Bars = 8, Chords = ["G maj7", "A", "F# m7", "B m7", "E m7", "F# m7", "G maj7", "A sus4 | A"], ArpPattern = "02130213", MelodyVariant = 1, MelodyLevel = 0.5f, BassLevel = 0.65f },
            a => a with { MelodyVariant = 2, KeysLevel = 0.35f, KeysPattern = "x-------", ArpPattern = "01232343", ArpAround = 81, PadAround = 67, BassPattern = "R---F---" }),

        // Home: cosy electric piano, round bass, brushed shuffle.
        new Song("bg_01", 92, 8, F, false, ["F maj7", "D m7", "G m7", "C 7", "F maj7", "A m7", "Bb maj7", "C sus4 | C"])
        {
            KeysLevel = 1f, KeysPattern = "x--x--x-", PadLevel = 0.35f, BassLevel = 0.9f, BassPattern = "R--R-F--",
            MelodyLevel = 0.85f, MelodyVoice = Voice.Lead, MelodyRhythm = "x-x-x---x--xx---", MelodyAround = 72,
            DrumLevel = 0.7f, Kick = "x.......x.o.....", Snare = "....o.......o...", Shaker = "x.o.x.o.x.o.x.o.", ReverbWet = 0.25f,
        }.Then(
            a => a with { MelodyVariant = 1, Shaker = "x.o.x.o.x.o.xoo.", ReverbWet = 0.25f },
            // a quieter middle on the subdominant: no kick, the piano alone over the bass
            a => a with { Chords = ["Bb maj7", "A m7", "G m7", "C 7", "Bb maj7", "A 7", "D m7", "G 7 | C 7"], Kick = "", MelodyVariant = 2, MelodyRhythm = "x---x-x-x---x---", KeysPattern = "x---x-x-" },
            a => a with { MelodyVariant = 3, OpenHat = "..............x." }),

        // Chapter board: bright and driving, plucked sixteenths.
        new Song("bg_02", 120, 12, G, false, ["G", "D", "E m", "C", "G", "D", "C", "D", "E m", "C", "G | D", "G"])
        {
            ArpLevel = 0.9f, ArpVoice = Voice.Pluck, ArpStepsPerBeat = 4, ArpPattern = "0120", ArpAround = 67,
            PadLevel = 0.4f, BassLevel = 0.9f, BassPattern = "R-R-R-RO", MelodyLevel = 0.8f, MelodyVoice = Voice.Bell,
            MelodyRhythm = "x-x-x-x-x---x---", MelodyAround = 79, DrumLevel = 0.9f, Kick = "x...x...x...x...",
            Snare = "....x.......x...", Hat = "..x...x...x...x.", ReverbWet = 0.2f,
        }.Then(
            // a breakdown: the plucks alone over half-time drums, then the theme at full tilt with a new tune
            a => a with { Bars = 8, Chords = ["C", "D", "B m", "E m", "C", "D", "E m | D", "C | D"], MelodyLevel = 0, Kick = "x.......x.......", Hat = "x.x.x.x.x.x.x.x.", ArpPattern = "0213" },
            a => a with { MelodyVariant = 1, OpenHat = "......x.......x.", ArpPattern = "0123", ArpAround = 74, BassPattern = "R-RO-R-O" }),

        // School days: friendly piano and a light beat.
        new Song("bg_03", 108, 12, C, false, ["C", "A m", "F", "G", "C", "E m", "F", "G", "A m", "F", "D m7 | G", "C"])
        {
            KeysLevel = 0.9f, KeysPattern = "x-.x-.x-", BassLevel = 0.85f, BassPattern = "R---F-R-", PadLevel = 0.3f,
            MelodyLevel = 0.8f, MelodyVoice = Voice.Keys, MelodyRhythm = "x-x-xx--x-x-x---", MelodyAround = 76,
            DrumLevel = 0.7f, Kick = "x.....x.x.......", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.x.", ReverbWet = 0.2f,
        }.Then(
            // the middle leans on the subdominant, the piano picks up an arpeggio; the theme returns varied
            a => a with { Bars = 8, Chords = ["F", "G", "E m", "A m", "D m7", "G", "C | A m", "D m7 | G"], MelodyVariant = 1, KeysPattern = "x---x---", ArpLevel = 0.6f, ArpVoice = Voice.Pluck, ArpPattern = "0121", ArpAround = 72, Hat = "x...x...x...x..." },
            a => a with { MelodyVariant = 2, ArpLevel = 0.45f, ArpVoice = Voice.Bell, ArpPattern = "0.2.1.2.", ArpAround = 79 }),

        // Comic: swung pizzicato, wood block, bouncing bass.
        new Song("bg_04", 132, 12, F, false, ["F", "C 7", "F", "C 7", "Bb", "F", "G 7", "C 7", "F", "Bb", "C 7", "F"])
        {
            ArpLevel = 0.8f, ArpVoice = Voice.Pizzicato, ArpStepsPerBeat = 2, ArpPattern = "0.1.2.1.", ArpAround = 65,
            BassLevel = 0.9f, BassPattern = "R-F-R-F-", MelodyLevel = 0.9f, MelodyVoice = Voice.Pizzicato,
            MelodyRhythm = "x.x.xx.-x.x.x---", MelodyAround = 77, DrumLevel = 0.8f, Kick = "x.......x.......",
            Snare = "....o.......o...", Block = "..x...x...x..x..", Swing = 0.3f, ReverbWet = 0.15f,
        }.Then(
            a => a with { MelodyVariant = 1, ArpPattern = "0.2.1.2.", ArpAround = 72, BassPattern = "R.O.F.O." },
            // the trio: down to B flat, the block clattering, the tune on pizzicato bass notes
            a => a with { Bars = 8, Chords = ["Bb", "F", "G 7", "C 7", "Bb", "F", "D 7 | G 7", "C 7"], MelodyVariant = 2, MelodyAround = 70, Block = "x.x...x.x.x...x.", BassPattern = "R.F.O.F." },
            a => a with { MelodyVariant = 3, Snare = "....o.....o.o...", ArpAround = 77, ArpPattern = "0.1.2.3.", BassPattern = "R-F-O-F-" }),

        // Tender: rippling piano, warm pad, a slow singing line.
        new Song("bg_05", 72, 8, Eb, false, ["Eb maj7", "C m7", "Ab maj7", "Bb sus4 | Bb", "G m7", "C m7", "Ab maj9", "Bb 7"])
        {
            ArpLevel = 0.8f, ArpVoice = Voice.Keys, ArpStepsPerBeat = 2, ArpPattern = "01231232", ArpAround = 63,
            PadLevel = 0.6f, BassLevel = 0.7f, BassPattern = "R-------", MelodyLevel = 0.9f, MelodyVoice = Voice.Lead,
            MelodyRhythm = "x---x-x-x-------", MelodyAround = 75, ReverbWet = 0.35f,
        }.Then(
            // the middle rises to the subdominant and the pad opens; the theme comes back with keys under it
            a => a with { Chords = ["Ab maj7", "Bb", "G m7", "C m7", "F m7", "Bb 7", "Eb maj7", "Bb sus4 | Bb"], MelodyVariant = 1, PadLevel = 0.8f, ArpPattern = "02130213" },
            a => a with { MelodyVariant = 2, KeysLevel = 0.4f, KeysPattern = "x---x---" }),

        // Sad: A minor, slow piano and pad, no beat.
        new Song("bg_06", 64, 8, A, true, ["A m", "F maj7", "D m7", "E m", "A m", "D m", "B m7b5 | E", "A m"])
        {
            ArpLevel = 0.7f, ArpVoice = Voice.Keys, ArpStepsPerBeat = 2, ArpPattern = "0121", ArpAround = 64,
            PadLevel = 0.7f, PadAround = 57, BassLevel = 0.6f, BassPattern = "R-------", MelodyLevel = 0.8f,
            MelodyVoice = Voice.Keys, MelodyRhythm = "x---x---x-x-x---", MelodyAround = 76, ReverbWet = 0.4f,
        }.Then(
            // the middle turns to D minor and the major chord of C, a little hope; a short return to close
            a => a with { Chords = ["D m7", "E m", "F maj7", "C", "D m7", "E 7", "A m", "E 7"], MelodyVariant = 1, ArpPattern = "0212" },
            a => a with { Bars = 4, Chords = ["A m", "F maj7", "D m7 | E", "A m"], MelodyVariant = 2 }),

        // Tense: pulsing low eighths in D minor, ticking hats, no melody.
        new Song("bg_07", 100, 10, D, true, ["D m", "D m", "Bb", "A", "G m", "Eb", "A", "A 7", "D m", "C# dim"])
        {
            BassLevel = 1f, BassPattern = "RRRRRRRO", PadLevel = 0.6f, PadAround = 55, ArpLevel = 0.6f, ArpVoice = Voice.Pluck,
            ArpStepsPerBeat = 4, ArpPattern = "0102", ArpAround = 62, DrumLevel = 0.8f, Kick = "x.....x...x.....",
            Hat = "x.xxx.xxx.xxx.xx", ReverbWet = 0.2f,
        }.Then(
            // the bottom drops out: bass and ticking hats alone, then the full pulse again, higher
            a => a with { Bars = 8, Chords = ["G m", "A", "Bb", "A", "G m", "F", "E dim", "A 7"], ArpLevel = 0, PadLevel = 0.4f, Kick = "x.......x.......", BassPattern = "R.R.R.R." },
            a => a with { ArpAround = 69, ArpPattern = "0120", OpenHat = "......x.......x.", BassPattern = "RORORORO", PadAround = 62 }),

        // Date: sunny A major, funky bass, claps and bells.
        new Song("bg_08", 116, 12, A, false, ["A", "F# m", "D", "E", "A", "C# m", "D", "E", "F# m", "D", "B m7 | E", "A"])
        {
            BassLevel = 0.9f, BassPattern = "R.RO.R.F", ArpLevel = 0.6f, ArpVoice = Voice.Bell, ArpStepsPerBeat = 2,
            ArpPattern = "0.2.1.2.", ArpAround = 69, KeysLevel = 0.5f, KeysPattern = ".x.x.x.x", MelodyLevel = 0.85f,
            MelodyVoice = Voice.Lead, MelodyRhythm = "x-x.x-x-x-xx----", MelodyAround = 76, DrumLevel = 0.9f,
            Kick = "x.....x...x.....", Snare = "....x.......x...", Clap = "............x...", Hat = "x.x.x.x.x.x.x.x.", ReverbWet = 0.2f,
        }.Then(
            // the middle: claps on every back beat and a bass that walks; then the theme with a new tune
            a => a with { Bars = 8, Chords = ["D", "E", "C# m", "F# m", "B m", "E", "A | F# m", "B m7 | E"], MelodyVariant = 1, Clap = "....x.......x...", BassPattern = "R.T.F.O." },
            a => a with { MelodyVariant = 2, OpenHat = "..............x.", ArpPattern = "0.1.2.3.", ArpAround = 76, KeysPattern = "x.x.x.x.", BassPattern = "R.RO.RFO" }),

        // Mysterious night: E minor with a raised fourth, slow bells in a deep room.
        new Song("bg_09", 80, 8, E, true, ["E m9", "C maj7#11", "E m9", "C maj7#11", "A m7", "F# m7b5", "C maj7", "B 7"])
        {
            PadLevel = 0.9f, PadAround = 55, ArpLevel = 0.6f, ArpVoice = Voice.Bell, ArpStepsPerBeat = 2,
            ArpPattern = "0.3..2.4", ArpAround = 71, BassLevel = 0.5f, BassPattern = "R-------", MelodyLevel = 0.5f,
            MelodyVoice = Voice.Bell, MelodyRhythm = "x-------x---x---", MelodyAround = 83, DrumLevel = 0.4f,
            Shaker = "........o.......", ReverbWet = 0.55f,
        }.Then(
            // the middle sinks toward the dominant and the bells thin out; the shaker alone keeps the time
            a => a with { Chords = ["A m7", "B 7", "E m9", "C maj7#11", "A m7", "F# m7b5", "B 7", "B 7"], MelodyVariant = 1, ArpPattern = "2...0...", MelodyRhythm = "x-----x-x-------" },
            a => a with { MelodyVariant = 2, ArpPattern = "0.3.4.2.", ArpAround = 78, PadAround = 62, BassPattern = "R---O---" }),

        // Meteor shower: the climax, big pad, sixteenth bells, full beat.
        new Song("bg_10", 90, 8, C, false, ["F maj7", "G", "E m7", "A m", "F maj7", "G", "A m", "G sus4 | G"])
        {
            PadLevel = 1f, PadAround = 60, ArpLevel = 0.7f, ArpVoice = Voice.Bell, ArpStepsPerBeat = 4, ArpPattern = "0123",
            ArpAround = 72, BassLevel = 0.9f, BassPattern = "R-RR-RR-", MelodyLevel = 1f, MelodyVoice = Voice.Lead,
            MelodyRhythm = "x-x-x---x-x-x-x-", MelodyAround = 76, DrumLevel = 0, Kick = "x.....x.x.......",
            Snare = "....X.......X...", Hat = "x.x.x.x.x.x.x.x.", OpenHat = "..............x.", ReverbWet = 0.35f,
        }.Then(
            // the shower builds: it opens on pad and bells alone, the band comes in, a rising bridge, the full return
            a => a with { DrumLevel = 0.9f, MelodyVariant = 1, OpenHat = "......x.......x." },
            a => a with { DrumLevel = 0.9f, Chords = ["D m7", "E m7", "F maj7", "G", "A m", "F maj7", "D m7", "G sus4 | G"], MelodyVariant = 2, ArpPattern = "0213", Snare = "....X.......X.x." },
            a => a with { DrumLevel = 1f, MelodyVariant = 3, ArpPattern = "01234321" }),

        // Warm ending: gentle G major, piano and pad, soft shaker.
        new Song("bg_11", 84, 8, G, false, ["G", "D", "E m", "C", "G", "B m", "C", "D sus4 | D"])
        {
            ArpLevel = 0.8f, ArpVoice = Voice.Keys, ArpStepsPerBeat = 2, ArpPattern = "01210121", ArpAround = 62,
            PadLevel = 0.6f, BassLevel = 0.7f, BassPattern = "R---F---", MelodyLevel = 0.85f, MelodyVoice = Voice.Keys,
            MelodyRhythm = "x-x-x---x-x-x---", MelodyAround = 74, DrumLevel = 0.5f, Shaker = "x.o.x.o.x.o.x.o.",
            Kick = "x.......x.......", ReverbWet = 0.3f,
        }.Then(
            a => a with { Chords = ["C", "D", "B m", "E m", "A m7", "D", "G | E m", "C | D"], MelodyVariant = 1, Kick = "", ArpPattern = "02120212" },
            a => a with { MelodyVariant = 2, KeysLevel = 0.35f, KeysPattern = "x---x---", ArpAround = 69, ArpPattern = "01230123", BassPattern = "R-F-O-F-" }),
    ];

    public static Song? Find(string id) => All.FirstOrDefault(s => s.Id == id);
}
