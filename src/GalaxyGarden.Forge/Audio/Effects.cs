/*
 * Renders named sound effects from code, with no recorded samples. Render looks up an id, seeds a
 * Noise from that id and runs the matching maker, which layers tones, noise bursts, bells or claps
 * into a non-looping Mixer. It then fades the edges and sets the peak level. Makers draw from one
 * shared noise sequence, so adding, removing or reordering noisy layers changes the sound of the
 * later ones.
 */
namespace GalaxyGarden.Forge.Audio;

/// <summary>The sound effects: short, soft-edged one-shots built from tones and seeded noise.</summary>
public static class Effects
{
    /// <summary>
    /// Peak level for ids with no entry in _levels; -3 dBFS is an amplitude of about 0.71.
    /// </summary>
    public const float PeakDb = -3f;
    private const float TwoPi = 2 * MathF.PI;

    /// <summary>
    /// Makers that take no noise discard the argument. A new id needs an entry only here, since Ids
    /// and Render both read this table.
    /// </summary>
    private static readonly Dictionary<string, Func<Noise, Mixer>> _makers = new(StringComparer.Ordinal)
    {
        ["se_64"] = _ => Button(),
        ["se_61"] = _ => Popup(),
        ["se_60"] = _ => Diamonds(),
        ["se_49"] = _ => Message(),
        ["se_66"] = n => Stamp(n),
        ["se_48"] = n => Shutter(n),
        ["se_01"] = n => Door(n),
        ["se_02"] = n => Footsteps(n),
        ["se_03"] = _ => SchoolBell(),
        ["se_04"] = _ => Surprise(),
        ["se_05"] = _ => Vibrate(),
        ["se_06"] = _ => Heartbeat(),
        ["se_07"] = n => Cheer(n),
        ["se_08"] = n => Wind(n),
        ["se_09"] = _ => Twinkle(),
        ["se_10"] = n => Camera(n),
    };

    /// <summary>Quieter effects sit lower so a button does not shout over the music.</summary>
    private static readonly Dictionary<string, float> _levels = new(StringComparer.Ordinal)
    {
        ["se_64"] = -6f,
        ["se_49"] = -4f,
        ["se_08"] = -5f,
        ["se_02"] = -4f,
    };

    public static IEnumerable<string> Ids => _makers.Keys;

    /// <summary>
    /// Returns null for an unknown id instead of throwing, so callers must check. Otherwise the
    /// result is the mixer's own buffer, edited in place.
    /// </summary>
    public static float[]? Render(string id)
    {
        if (!_makers.TryGetValue(id, out var make))
        {
            return null;
        }

        // Seeding from the id makes repeated renders identical, and renaming a noisy effect
        // changes its noise.
        var samples = make(new Noise(Dsp.Seed(id))).Samples;
        // Fading comes before normalising because it may lower the loudest sample; the other way
        // round the peak could miss its target. It also smooths bells cut off by the end of the
        // buffer.
        Dsp.FadeEdges(samples, Dsp.Samples(0.003), Dsp.Samples(0.02));
        Dsp.Normalise(samples, _levels.GetValueOrDefault(id, PeakDb));
        return samples;
    }

    /// <summary>
    /// One decaying tone. An endHz of 0 holds the pitch; a positive value glides to it. A harmonics
    /// value of 1 adds the second harmonic at 0.5 and the third at 0.25.
    /// </summary>
    private static float[] Tone(float hz, double seconds, float decay, float attack = 0.004f, float harmonics = 0f, float endHz = 0)
    {
        var length = Dsp.Samples(seconds);
        var output = new float[length];
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            // The glide moves by equal ratios, not equal steps in Hz: from 900 to 1400 the
            // midpoint is about 1122 Hz.
            var f = endHz > 0 ? hz * MathF.Pow(endHz / hz, i / (float)length) : hz;
            phase += f / Dsp.Rate;
            var p = (float)(TwoPi * phase);
            var wave = MathF.Sin(p) + (harmonics * MathF.Sin(2 * p) * 0.5f) + (harmonics * MathF.Sin(3 * p) * 0.25f);
            // The release is capped at a quarter of the tone, so a 20 ms click gets 5 ms instead
            // of being all release.
            output[i] = wave * MathF.Exp(-t * decay) * Dsp.Envelope(i, length, Dsp.Samples(attack), Dsp.Samples(Math.Min(0.02, seconds / 4)));
        }

        return output;
    }

    /// <summary>
    /// Noise kept roughly between two cutoffs: lowHz drives the high-pass and highHz the low-pass,
    /// so lowHz should be the smaller.
    /// </summary>
    private static float[] NoiseBurst(Noise noise, double seconds, float lowHz, float highHz, float decay, float attack = 0.003f)
    {
        var length = Dsp.Samples(seconds);
        var output = new float[length];
        var high = new OnePole(lowHz);
        var low = new OnePole(highHz);
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            output[i] = low.LowPass(high.HighPass(noise.Next())) * MathF.Exp(-t * decay) * Dsp.Envelope(i, length, Dsp.Samples(attack), Dsp.Samples(Math.Min(0.02, seconds / 4)));
        }

        return output;
    }

    private static Mixer Button()
    {
        var mix = new Mixer(Dsp.Samples(0.12), false);
        mix.Add(0, Tone(900, 0.1, 40, endHz: 1400));
        mix.Add(0, Tone(1800, 0.06, 70), 0.2f);
        return mix;
    }

    private static Mixer Popup()
    {
        var mix = new Mixer(Dsp.Samples(0.55), false);
        // A bell lasts at least 1.8 s, far longer than this 0.55 s buffer. Mixer.Add drops the
        // excess, so the buffer length decides how long it rings.
        mix.Add(0, Instruments.Bell(Dsp.MidiToHz(76), 0.1, 0.6f));
        mix.Add(Dsp.Samples(0.09), Instruments.Bell(Dsp.MidiToHz(83), 0.1, 0.7f));
        mix.Add(0, Tone(500, 0.18, 25, harmonics: 0.3f, endHz: 900), 0.4f);
        return mix;
    }

    private static Mixer Diamonds()
    {
        var mix = new Mixer(Dsp.Samples(0.9), false);
        // A rising C major arpeggio, one note every 60 ms, so the bells overlap into a chord.
        int[] notes = [84, 88, 91, 96];
        for (var k = 0; k < notes.Length; k++)
        {
            mix.Add(Dsp.Samples(k * 0.06), Instruments.Bell(Dsp.MidiToHz(notes[k]), 0.05, 0.5f));
        }

        mix.Add(0, Tone(2400, 0.4, 12, endHz: 3200), 0.15f);
        return mix;
    }

    private static Mixer Message()
    {
        var mix = new Mixer(Dsp.Samples(0.35), false);
        mix.Add(0, Tone(660, 0.12, 22, harmonics: 0.2f, endHz: 990));
        mix.Add(Dsp.Samples(0.1), Tone(1320, 0.22, 16, harmonics: 0.1f), 0.7f);
        return mix;
    }

    private static Mixer Stamp(Noise noise)
    {
        var mix = new Mixer(Dsp.Samples(1.3), false);
        mix.Add(0, Tone(130, 0.25, 18, endHz: 60), 0.9f);
        mix.Add(0, NoiseBurst(noise, 0.08, 300, 3000, 40), 0.5f);
        int[] notes = [79, 84, 88, 91, 96, 100];
        for (var k = 0; k < notes.Length; k++)
        {
            // The bells start at 0.12 s, once the low thump and the noise burst have struck.
            mix.Add(Dsp.Samples(0.12 + (k * 0.05)), Instruments.Bell(Dsp.MidiToHz(notes[k]), 0.05, 0.35f));
        }

        return mix;
    }

    private static Mixer Shutter(Noise noise)
    {
        var mix = new Mixer(Dsp.Samples(0.7), false);
        var length = Dsp.Samples(0.5);
        var sweep = new float[length];
        var band = new StateVariable();
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)length;
            // The band centre climbs from 400 to 3000 Hz while the half sine brings the loudness
            // up from zero and back down.
            sweep[i] = band.BandPass(noise.Next(), 400 + (2600 * t), 0.6f) * MathF.Sin(MathF.PI * t);
        }

        mix.Add(0, sweep, 0.8f);
        // The thud lands 50 ms before the 0.5 s sweep ends, so the two overlap with no gap.
        mix.Add(Dsp.Samples(0.45), Tone(90, 0.2, 25, endHz: 55));
        mix.Add(Dsp.Samples(0.45), NoiseBurst(noise, 0.05, 500, 4000, 60), 0.4f);
        return mix;
    }

    private static Mixer Door(Noise noise)
    {
        var mix = new Mixer(Dsp.Samples(0.9), false);
        mix.Add(0, NoiseBurst(noise, 0.04, 1500, 6000, 80), 0.5f);
        mix.Add(Dsp.Samples(0.02), Tone(2200, 0.05, 60), 0.3f);
        var length = Dsp.Samples(0.45);
        var slide = new float[length];
        var band = new StateVariable();
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)length;
            // The slide sinks from 700 to 400 Hz. Placed at 0.08 s and lasting 0.45 s, it ends at
            // 0.53 s, just before the closing thud at 0.55 s.
            slide[i] = band.BandPass(noise.Next(), 700 - (300 * t), 1.2f) * MathF.Sin(MathF.PI * t);
        }

        mix.Add(Dsp.Samples(0.08), slide, 0.6f);
        mix.Add(Dsp.Samples(0.55), Tone(95, 0.3, 16, endHz: 60));
        mix.Add(Dsp.Samples(0.55), NoiseBurst(noise, 0.08, 200, 2000, 45), 0.5f);
        return mix;
    }

    private static Mixer Footsteps(Noise noise)
    {
        var mix = new Mixer(Dsp.Samples(2.0), false);
        for (var k = 0; k < 4; k++)
        {
            var at = Dsp.Samples(0.05 + (k * 0.45));
            // Steps alternate between 110 and 125 Hz starts, so left and right feet differ
            // slightly.
            mix.Add(at, Tone(110 + (k % 2 * 15), 0.12, 30, endHz: 70), 0.6f);
            mix.Add(at, NoiseBurst(noise, 0.09, 400, 3000, 45), 0.5f);
        }

        return mix;
    }

    private static Mixer SchoolBell()
    {
        var mix = new Mixer(Dsp.Samples(4.8), false);
        int[] notes = [76, 72, 74, 67, 67, 74, 76, 72];
        for (var k = 0; k < notes.Length; k++)
        {
            mix.Add(Dsp.Samples(k * 0.5), Instruments.Bell(Dsp.MidiToHz(notes[k]), 0.45, 0.5f));
            // The same note an octave lower, at less than half the velocity, gives each strike
            // body.
            mix.Add(Dsp.Samples(k * 0.5), Instruments.Bell(Dsp.MidiToHz(notes[k] - 12), 0.45, 0.2f));
        }

        return mix;
    }

    private static Mixer Surprise()
    {
        var mix = new Mixer(Dsp.Samples(0.7), false);
        // Three steady tones start together as a chord, with a quick upward chirp over the attack.
        mix.Add(0, Tone(392, 0.5, 6, harmonics: 0.6f), 0.5f);
        mix.Add(0, Tone(494, 0.5, 6, harmonics: 0.6f), 0.4f);
        mix.Add(0, Tone(740, 0.5, 6, harmonics: 0.4f), 0.4f);
        mix.Add(0, Tone(1200, 0.15, 20, endHz: 2400), 0.3f);
        return mix;
    }

    private static Mixer Vibrate()
    {
        var mix = new Mixer(Dsp.Samples(1.3), false);
        for (var k = 0; k < 2; k++)
        {
            var length = Dsp.Samples(0.42);
            var buzz = new float[length];
            for (var i = 0; i < length; i++)
            {
                var t = i / Dsp.Rate;
                var wave = MathF.Sin(TwoPi * 160 * t) + (0.5f * MathF.Sin(TwoPi * 320 * t)) + (0.3f * MathF.Sin(TwoPi * 480 * t));
                // A 28 Hz tremolo moves the level between 0.5 and 1, which makes the steady 160 Hz
                // hum rattle.
                buzz[i] = wave * (0.75f + (0.25f * MathF.Sin(TwoPi * 28 * t))) * Dsp.Envelope(i, length, Dsp.Samples(0.02), Dsp.Samples(0.04));
            }

            // The pulses start at 0.02 and 0.62 s and last 0.42 s, leaving 0.18 s of silence
            // between them.
            mix.Add(Dsp.Samples(0.02 + (k * 0.6)), buzz, 0.6f);
        }

        return mix;
    }

    private static Mixer Heartbeat()
    {
        var mix = new Mixer(Dsp.Samples(1.9), false);
        for (var k = 0; k < 2; k++)
        {
            var at = Dsp.Samples(0.02 + (k * 0.9));
            mix.Add(at, Tone(62, 0.2, 18, attack: 0.01f, endHz: 45));
            // The second thump of each beat follows 0.22 s later, lower and softer; beats are 0.9
            // s apart.
            mix.Add(at + Dsp.Samples(0.22), Tone(55, 0.22, 16, attack: 0.01f, endHz: 40), 0.75f);
        }

        return mix;
    }

    private static Mixer Cheer(Noise noise)
    {
        var mix = new Mixer(Dsp.Samples(2.8), false);
        var length = Dsp.Samples(2.6);
        var crowd = new float[length];
        // The zeroed structs are ready to use. Call them through the array element, since a copy
        // in a local would lose the filter state.
        var bands = new StateVariable[5];
        float[] centres = [500, 800, 1200, 1700, 2400];
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var sum = 0f;
            for (var b = 0; b < bands.Length; b++)
            {
                // Each band wobbles by up to 30% at its own rate and phase, so the five do not
                // move as one.
                var wobble = 1 + (0.3f * MathF.Sin((TwoPi * (3.1f + b) * t) + b));
                sum += bands[b].BandPass(noise.Next(), centres[b] * wobble, 0.5f);
            }

            // Rises over 0.3 s, holds until 1.2 s, then decays.
            var swell = Math.Min(1, t / 0.3f) * MathF.Exp(-Math.Max(0, t - 1.2f) * 1.6f);
            crowd[i] = sum * swell * Dsp.Envelope(i, length, Dsp.Samples(0.05), Dsp.Samples(0.3));
        }

        mix.Add(0, crowd, 0.6f);
        for (var k = 0; k < 18; k++)
        {
            var at = Dsp.Samples(0.1 + (noise.Unit() * 2.0));
            // Every clap uses three draws, for time, velocity and seed. Starting by 2.1 s at the
            // latest and lasting 0.25 s, it fits inside the 2.8 s buffer.
            mix.Add(at, Drums.Clap(0.5f + (noise.Unit() * 0.5f), noise.NextUInt()), 0.35f);
        }

        return mix;
    }

    private static Mixer Wind(Noise noise)
    {
        var mix = new Mixer(Dsp.Samples(3.2), false);
        var length = Dsp.Samples(3.2);
        var gust = new float[length];
        var band = new StateVariable();
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            // Two slow sines move the centre between about 0 and 1000 Hz; BandPass clamps it to at
            // least 20.
            var centre = 500 + (350 * MathF.Sin(TwoPi * 0.35f * t)) + (150 * MathF.Sin(TwoPi * 0.9f * t));
            gust[i] = band.BandPass(noise.Next(), centre, 0.25f) * MathF.Sin(MathF.PI * t / 3.2f);
        }

        mix.Add(0, gust);
        return mix;
    }

    private static Mixer Twinkle()
    {
        var mix = new Mixer(Dsp.Samples(1.4), false);
        int[] notes = [88, 91, 95, 98, 100, 103];
        for (var k = 0; k < notes.Length; k++)
        {
            // Each bell is softer than the one before, from 0.45 down to 0.25, so the climb fades
            // out as it rises.
            mix.Add(Dsp.Samples(k * 0.07), Instruments.Bell(Dsp.MidiToHz(notes[k]), 0.05, 0.45f - (k * 0.04f)));
        }

        return mix;
    }

    private static Mixer Camera(Noise noise)
    {
        var mix = new Mixer(Dsp.Samples(0.35), false);
        mix.Add(0, NoiseBurst(noise, 0.03, 1500, 8000, 90), 0.8f);
        mix.Add(0, Tone(3000, 0.02, 120), 0.3f);
        // The second click, 0.11 s after the first, is longer, darker and backed by a low tone, so
        // the pair reads as opening and closing.
        mix.Add(Dsp.Samples(0.11), NoiseBurst(noise, 0.05, 800, 6000, 70), 0.9f);
        mix.Add(Dsp.Samples(0.11), Tone(180, 0.08, 40, endHz: 90), 0.4f);
        return mix;
    }
}
