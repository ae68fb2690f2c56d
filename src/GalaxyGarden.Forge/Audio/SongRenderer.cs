/*
 * Turns a Song's chords and step patterns into one float buffer meant to repeat. Render walks the
 * song's sections, lets the part methods (pad, keys, arp, bass, melody, drums) add their notes to
 * a temporary mixer per section, and sums those into one looping mix. Inside a section, time is
 * counted in beats from the section's own start, and At turns beats into sample positions for
 * every part. Reverb, seam matching and normalising then run once over the whole mix, in that
 * order, because each changes the levels the next one works from.
 */
namespace GalaxyGarden.Forge.Audio;

/// <summary>Plays a <see cref="Song"/> into a looping mix buffer.</summary>
public static class SongRenderer
{
    public const float PeakDb = -1.5f;

    /// <summary>
    /// Offsets use the outer song's tempo while the part methods use the section's own, so each
    /// section must keep the same Bpm or its notes drift off its bar lines. ReverbWet is likewise
    /// read from the outer song only.
    /// </summary>
    public static float[] Render(Song song)
    {
        var mix = new Mixer(song.LengthSamples, loop: true);
        var bars = 0;
        foreach (var section in song.Sections)
        {
            // each section starts on its own bar line, counted from the loop's start so rounding never drifts
            var offset = Dsp.Samples(bars * 4 * song.BeatSeconds);
            // The seed fixes the melody's random draws, so a song renders the same tune each time.
            // Sections with the same MelodyVariant and rhythm share a contour; a new variant
            // number gives a new one.
            var seed = Dsp.Seed(section.MelodyVariant == 0 ? song.Id : $"{song.Id}/{section.MelodyVariant}");
            // The extra bar leaves room for notes that ring past the section's end, so they
            // overlap the next section instead of stopping at the bar line.
            var part = new Mixer(Dsp.Samples(section.Bars * 4 * song.BeatSeconds) + Dsp.Samples(4 * song.BeatSeconds), loop: false);
            Pad(section, part);
            Keys(section, part);
            Arp(section, part);
            Bass(section, part);
            Melody(section, part, new Noise(seed));
            DrumTrack(section, part, seed);
            mix.Add(offset, part.Samples);
            bars += section.Bars;
        }

        mix.Reverb(song.ReverbWet);
        MatchSeam(mix.Samples, song);
        Dsp.Normalise(mix.Samples, PeakDb);
        return mix.Samples;
    }

    /// <summary>
    /// The restart should sound like any other bar line. A loop whose last beat dies away (a held note, a
    /// resting melody) is heard to drop and then jump back in at the downbeat; so when the last beat is
    /// quieter than the last eighths of the loop's other bars, the last bar swells smoothly up to their level.
    /// </summary>
    public static void MatchSeam(float[] samples, Song song)
    {
        var bars = song.TotalBars;
        // With a single bar there is no other bar to compare with, and the list of levels below
        // would be empty.
        if (bars < 2)
        {
            return;
        }

        var eighth = Dsp.Samples(song.BeatSeconds / 2);
        var levels = new List<double>();
        for (var b = 1; b < bars; b++)
        {
            // Measures the last eighth before bar line b, which covers each bar except the final
            // one.
            levels.Add(Rms(samples, Dsp.Samples(b * 4 * song.BeatSeconds) - eighth, eighth));
        }

        levels.Sort();
        // The median keeps a few silent or very loud bars from setting the target; an even count
        // takes the upper of the two middle values.
        var typical = levels[levels.Count / 2];
        var last = Rms(samples, samples.Length - eighth, eighth);
        // A silent ending cannot be scaled up and would divide by zero; a gap under 6 percent,
        // about half a dB, is left alone.
        if (last <= 0 || typical <= last * 1.06)
        {
            return;
        }

        // at most 9 dB: a loop that is meant to end softly keeps some of its softness
        var gain = Math.Min(typical / last, 2.8);
        var from = Dsp.Samples((bars - 1) * 4 * song.BeatSeconds);
        var span = samples.Length - from;
        // the last few milliseconds come back to the start's own level, so the two ends of the loop still meet sample for sample
        var settle = Dsp.Samples(0.006);
        for (var i = from; i < samples.Length; i++)
        {
            var t = (i - from) / (double)span;
            // The smoothstep curve starts flat at the bar line, so the swell has no audible
            // corner. With a gain of 2 the factor is 1.5 halfway through the bar, and at seven
            // eighths of it the curve has already reached about 0.96.
            var shape = t * t * (3 - (2 * t)) * Math.Min(1.0, (samples.Length - 1 - i) / (double)settle);
            samples[i] *= (float)(1 + ((gain - 1) * shape));
        }
    }

    private static double Rms(float[] samples, int start, int length)
    {
        double sum = 0;
        for (var i = 0; i < length; i++)
        {
            // Adding the length before the modulo lets a window start before sample 0 or run past
            // the end and wrap round the loop.
            var v = samples[(start + i + samples.Length) % samples.Length];
            sum += v * v;
        }

        return Math.Sqrt(sum / Math.Max(length, 1));
    }

    private static int At(Song song, double beat)
    {
        // Swing delays the off-beat eighths a little, which reads as playful.
        var eighth = beat * 2;
        // The tolerance absorbs rounding in computed beats. With Swing 0.3, beat 1.5 (eighth 3,
        // odd) moves to 1.65, while beat 1 and the sixteenth at 1.25 stay put. Only the start
        // moves, not the note's length.
        if (song.Swing > 0 && Math.Abs(eighth - Math.Round(eighth)) < 1e-6 && ((int)Math.Round(eighth)) % 2 == 1)
        {
            beat += song.Swing * 0.5;
        }

        return Dsp.Samples(beat * song.BeatSeconds);
    }

    private static float[] Play(Voice voice, int midi, double seconds, float velocity) => voice switch
    {
        Voice.Keys => Instruments.Keys(Dsp.MidiToHz(midi), seconds, velocity),
        Voice.Bell => Instruments.Bell(Dsp.MidiToHz(midi), seconds, velocity),
        Voice.Pad => Instruments.Pad(Dsp.MidiToHz(midi), seconds, velocity),
        Voice.Pluck => Instruments.Pluck(Dsp.MidiToHz(midi), seconds, velocity),
        Voice.Lead => Instruments.Lead(Dsp.MidiToHz(midi), seconds, velocity),
        Voice.Pizzicato => Instruments.Pizzicato(Dsp.MidiToHz(midi), seconds, velocity),
        _ => throw new ArgumentOutOfRangeException(nameof(voice)),
    };

    /// <summary>
    /// Chords repeat when there are fewer than bars, and a split bar is shared evenly: "D m7 | G"
    /// in bar 2 gives beats 8 and 10, two beats each. Song.ChordAt divides bars the same way, and
    /// the two must agree or the pad clashes with the other parts.
    /// </summary>
    private static IEnumerable<(double Beat, double Length, Chord Chord)> ChordSpans(Song song)
    {
        for (var bar = 0; bar < song.Bars; bar++)
        {
            var halves = song.Chords[bar % song.Chords.Length].Split('|', StringSplitOptions.TrimEntries);
            var span = 4.0 / halves.Length;
            for (var k = 0; k < halves.Length; k++)
            {
                yield return ((bar * 4) + (k * span), span, Chord.Parse(halves[k]));
            }
        }
    }

    private static void Pad(Song song, Mixer mix)
    {
        if (song.PadLevel <= 0)
        {
            return;
        }

        foreach (var (beat, length, chord) in ChordSpans(song))
        {
            foreach (var note in chord.Voicing(song.PadAround).Take(4))
            {
                mix.Add(At(song, beat), Play(Voice.Pad, note, length * song.BeatSeconds, song.PadLevel * 0.25f));
            }
        }
    }

    /// <summary>Runs a per-eighth pattern over every bar: the action gets the start beat and how many eighths it is held.</summary>
    private static void EighthPattern(Song song, string pattern, Action<double, int, char> strike)
    {
        // The pattern restarts on each bar, so eight characters fill it exactly and a hold never
        // crosses the bar line. "x--x--x-" strikes at beats 0, 1.5 and 3, held for 3, 3 and 2
        // eighths.
        for (var bar = 0; bar < song.Bars; bar++)
        {
            for (var step = 0; step < pattern.Length; step++)
            {
                var c = pattern[step];
                if (c is '-' or '.')
                {
                    continue;
                }

                var held = 1;
                while (step + held < pattern.Length && pattern[step + held] == '-')
                {
                    held++;
                }

                strike((bar * 4) + (step * 0.5), held, c);
            }
        }
    }

    private static void Keys(Song song, Mixer mix)
    {
        if (song.KeysLevel <= 0)
        {
            return;
        }

        EighthPattern(song, song.KeysPattern, (beat, held, _) =>
        {
            var chord = song.ChordAt(beat);
            var voicing = chord.Voicing(song.PadAround + 2);
            for (var k = 0; k < voicing.Length && k < 4; k++)
            {
                // Each further chord note starts 90 samples after the one before, so the chord is
                // slightly rolled rather than struck as a block.
                mix.Add(At(song, beat) + (k * 90), Play(Voice.Keys, voicing[k], held * 0.5 * song.BeatSeconds, song.KeysLevel * 0.22f));
            }
        });
    }

    private static void Arp(Song song, Mixer mix)
    {
        if (song.ArpLevel <= 0)
        {
            return;
        }

        var steps = song.Bars * 4 * song.ArpStepsPerBeat;
        var stepBeats = 1.0 / song.ArpStepsPerBeat;
        for (var s = 0; s < steps; s++)
        {
            // The pattern runs on across bar lines instead of restarting, so a length that does
            // not divide the bar shifts against it.
            var c = song.ArpPattern[s % song.ArpPattern.Length];
            if (!char.IsDigit(c))
            {
                continue;
            }

            var beat = s * stepBeats;
            var voicing = song.ChordAt(beat).Voicing(song.ArpAround);
            var index = c - '0';
            // Indices beyond the voicing climb by octaves: with three notes, digit 4 plays the
            // second note 12 semitones up.
            var note = voicing[index % voicing.Length] + (12 * (index / voicing.Length));
            var accent = s % (song.ArpStepsPerBeat * 2) == 0 ? 1f : 0.75f;
            mix.Add(At(song, beat), Play(song.ArpVoice, note, stepBeats * song.BeatSeconds, song.ArpLevel * 0.3f * accent));
        }
    }

    private static void Bass(Song song, Mixer mix)
    {
        if (song.BassLevel <= 0)
        {
            return;
        }

        EighthPattern(song, song.BassPattern, (beat, held, c) =>
        {
            var chord = song.ChordAt(beat);
            var root = chord.Voicing(40)[0];
            // Any character other than F, O and T plays the root, which is how R works.
            var note = c switch
            {
                'F' => root + 7,
                'O' => root + 12,
                'T' => root + chord.Intervals[1],
                _ => root,
            };
            mix.Add(At(song, beat), Instruments.Bass(Dsp.MidiToHz(note), (held * 0.5 * song.BeatSeconds) - 0.02, song.BassLevel * 0.5f));
        });
    }

    /// <summary>
    /// A melody from one two-bar motif: its contour (steps along the scale) is drawn once from the song's
    /// seed and repeated, snapped to the chord on strong beats, so the tune is recognisable and always in
    /// the harmony. Every fourth bar's phrase comes to rest on a chord tone.
    /// </summary>
    private static void Melody(Song song, Mixer mix, Noise noise)
    {
        if (song.MelodyLevel <= 0)
        {
            return;
        }

        var rhythm = song.MelodyRhythm;
        var onsets = Enumerable.Range(0, rhythm.Length).Where(i => rhythm[i] == 'x').ToArray();
        // ToArray fixes the draws once; left lazy, they would be drawn again on each pass and the
        // motif would not repeat. Contour is drawn before variation from the same noise, so
        // changing the order or the number of onsets changes the tune.
        var contour = onsets.Select(_ => noise.Below(5) - 2).ToArray();
        var variation = onsets.Select(_ => noise.Below(3) - 1).ToArray();
        var scale = song.Scale;
        var degree = 0;
        // A phrase is two bars, so an odd last bar gets no melody.
        for (var phrase = 0; phrase < song.Bars / 2; phrase++)
        {
            var varied = phrase % 2 == 1;
            for (var k = 0; k < onsets.Length; k++)
            {
                var step = onsets[k];
                var held = 1;
                while (step + held < rhythm.Length && rhythm[step + held] == '-')
                {
                    held++;
                }

                // Steps add up from note to note, and the clamp keeps the line from four scale
                // steps below the tonic to one above its octave. Odd phrases add the variation on
                // top.
                degree = Math.Clamp(degree + contour[k] + (varied ? variation[k] : 0), -4, 8);
                var beat = (phrase * 8) + (step * 0.5);
                var midi = ScaleNote(song, scale, degree);
                var strong = step % 4 == 0;
                // The final onset of each second phrase is snapped to the chord's root, not just
                // any chord tone. Snapping alters only midi, so degree carries on along the
                // unsnapped contour.
                var last = k == onsets.Length - 1 && phrase % 2 == 1;
                var chord = song.ChordAt(beat);
                if (strong || last)
                {
                    midi = NearestChordTone(chord, midi, last);
                }

                var velocity = song.MelodyLevel * (strong ? 0.34f : 0.27f);
                mix.Add(At(song, beat), Play(song.MelodyVoice, midi, (held * 0.5 * song.BeatSeconds) - 0.03, velocity));
            }

            // Returning to the tonic after each pair of phrases makes each four-bar group start
            // from the same place.
            degree = phrase % 2 == 1 ? 0 : degree;
        }
    }

    private static int ScaleNote(Song song, int[] scale, int degree)
    {
        // Floor, unlike integer division, keeps negative degrees valid. With MelodyAround 72 and
        // KeyRoot 5 the tonic is 65, the nearest at or below; degree -1 in major gives octave -1,
        // index 6, and so note 64.
        var octave = (int)Math.Floor(degree / (double)scale.Length);
        var index = degree - (octave * scale.Length);
        var tonic = song.MelodyAround - ((((song.MelodyAround - song.KeyRoot) % 12) + 12) % 12);
        return tonic + (12 * octave) + scale[index];
    }

    private static int NearestChordTone(Chord chord, int midi, bool rootOnly)
    {
        // Searches outward, trying the lower note first, so ties resolve downwards. Six semitones
        // each way cover all twelve pitch classes, so a root is always found.
        for (var d = 0; d < 7; d++)
        {
            foreach (var candidate in new[] { midi - d, midi + d })
            {
                var isRoot = (((candidate - chord.Root) % 12) + 12) % 12 == 0;
                if (rootOnly ? isRoot : chord.Contains(candidate))
                {
                    return candidate;
                }
            }
        }

        return midi;
    }

    private static void DrumTrack(Song song, Mixer mix, uint seed)
    {
        if (song.DrumLevel <= 0)
        {
            return;
        }

        // The counter is shared by all lanes, so each hit gets its own seed and repeated noise
        // sounds differ. Adding a hit, or reordering the lanes, changes the seeds of the hits
        // after it.
        var hit = 0u;
        void Lane(string pattern, Func<float, uint, float[]> sound, float level)
        {
            if (pattern.Length == 0)
            {
                return;
            }

            for (var bar = 0; bar < song.Bars; bar++)
            {
                for (var step = 0; step < pattern.Length; step++)
                {
                    var c = pattern[step];
                    if (c is not ('x' or 'X' or 'o'))
                    {
                        continue;
                    }

                    var velocity = c switch { 'X' => 1f, 'x' => 0.8f, _ => 0.45f };
                    // The pattern is stretched over one bar whatever its length: step 6 of 16
                    // falls on beat 1.5, as does step 3 of 8.
                    var beat = (bar * 4) + (step * 4.0 / pattern.Length);
                    mix.Add(At(song, beat), sound(velocity, seed + (hit++ * 7919u)), song.DrumLevel * level);
                }
            }
        }

        Lane(song.Kick, (v, _) => Drums.Kick(v), 0.55f);
        Lane(song.Snare, Drums.Snare, 0.3f);
        Lane(song.Hat, (v, s) => Drums.Hat(v, s), 0.16f);
        Lane(song.OpenHat, (v, s) => Drums.Hat(v, s, open: true), 0.12f);
        Lane(song.Shaker, Drums.Shaker, 0.16f);
        Lane(song.Clap, Drums.Clap, 0.25f);
        Lane(song.Block, (v, _) => Drums.Block(v), 0.3f);
    }
}
