/*
 * Decodes the forged WAV files and measures them as plain sample arrays. Theories run once per
 * sound id, and Load fetches the samples through ForgeOutput. Music is also compared with its
 * Songs entry, whose tempo, bars and sections say where each bar line must fall in the samples.
 * JoinsCleanly judges loop points and is itself tested on two sine waves; the Mixer and WavWriter
 * tests need no forged file.
 */
using GalaxyGarden.Catalogue;
using GalaxyGarden.Forge.Audio;

namespace GalaxyGarden.Forge.Tests;

/// <summary>The synthesised sounds as the game will load them: length, level, and clean edges and loop points.</summary>
public class SoundTests
{
    /// <summary>
    /// Decibels to amplitude: 10^(-1/20) is about 0.891 of full scale.
    /// </summary>
    private static readonly float MinusOneDb = MathF.Pow(10, -1f / 20);

    public static TheoryData<string> Music() => [.. Sounds.Music.Select(s => s.Id)];

    public static TheoryData<string> Effects() => [.. Sounds.Effects.Select(s => s.Id)];

    public static TheoryData<string> All() => [.. Sounds.All.Select(s => s.Id)];

    private static float[] Load(string id) => WavWriter.Decode(File.ReadAllBytes(ForgeOutput.Audio(id)));

    [Theory]
    [MemberData(nameof(All))]
    public void Peak_stays_below_minus_one_dBFS_and_nothing_clips(string id)
    {
        var samples = Load(id);
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak < MinusOneDb, $"{id}: peak {20 * MathF.Log10(peak):0.00} dBFS");
        // The lower bound, -20 dBFS, is needed because a silent file would pass the peak limit
        // above.
        Assert.True(peak > 0.1f, $"{id}: nearly silent (peak {peak})");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_last_a_minute_or_more_of_whole_bars_and_join_without_a_click(string id)
    {
        // a day's story runs several minutes: a loop shorter than a minute comes round too often to miss
        var samples = Load(id);
        var song = Songs.Find(id)!;
        var seconds = samples.Length / (double)WavWriter.SampleRate;
        Assert.InRange(seconds, 60, 100);
        // Four beats to a bar: 32 bars at 120 BPM would be 32 * 4 * 60 / 120 = 64 seconds. The
        // length must match to the sample, or the loop drifts off its beat at each repeat.
        Assert.Equal(Dsp.Samples(song.TotalBars * 4 * 60.0 / song.Bpm), samples.Length);
        // The same array stands on both sides because a loop is followed by itself.
        Assert.True(JoinsCleanly(samples, samples), $"{id}: the loop point jumps by {MathF.Abs(samples[^1] - samples[0]):0.0000}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_loop_moves_through_sections_that_are_not_copies_of_its_first(string id)
    {
        var samples = Load(id);
        var song = Songs.Find(id)!;
        Assert.True(song.Sections.Count >= 3, $"{id} has {song.Sections.Count} sections");
        // The bars before a section give its first sample: with sections of 8 bars, section 2
        // starts after 16 bars, or 64 beats.
        int Start(int section) => Dsp.Samples(song.Sections.Take(section).Sum(s => s.Bars) * 4 * song.BeatSeconds);
        // the first four bars of each later section against the loop's own first four bars
        int window = Dsp.Samples(4 * 4 * song.BeatSeconds);
        // Section 0 is left out, since it would match itself perfectly.
        for (int k = 1; k < song.Sections.Count; k++)
        {
            double dot = 0, a2 = 0, b2 = 0;
            for (int i = 0; i < window; i++)
            {
                // The modulo wraps to the loop's start when the last section is shorter than the
                // four-bar window.
                double a = samples[i], b = samples[(Start(k) + i) % samples.Length];
                dot += a * b;
                a2 += a * a;
                b2 += b * b;
            }

            // Normalised correlation: 1 for a copy, even one played louder or softer, and near 0
            // for unrelated sound. The small constant avoids dividing by zero on silence.
            var likeness = dot / Math.Sqrt((a2 * b2) + 1e-12);
            Assert.True(likeness < 0.9, $"{id}: section {k + 1} sounds like the first (correlation {likeness:0.00})");
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void The_restart_of_a_loop_is_no_louder_a_step_than_its_other_bar_lines(string id)
    {
        // a loop that dies away at its end and comes back at full strength is heard as a jump, not a bar line
        var samples = Load(id);
        var song = Songs.Find(id)!;
        var window = WavWriter.SampleRate / 10;
        // The start may be negative, as in Step(0), which looks at the loop's last tenth of a
        // second; adding the length first keeps the index in range, since % keeps the sign in C#.
        // The 1e-9 keeps the logarithm in Step finite on silence.
        double Rms(int start)
        {
            double sum = 0;
            for (int i = 0; i < window; i++)
            {
                var v = samples[(start + i + samples.Length) % samples.Length];
                sum += v * v;
            }

            return Math.Sqrt(sum / window) + 1e-9;
        }

        // Level just after a bar line against the level just before it, in dB: twice the RMS gives
        // about +6.
        double Step(int bar)
        {
            var at = Dsp.Samples(bar * 4 * song.BeatSeconds);
            return 20 * Math.Log10(Rms(at) / Rms(at - window));
        }

        // Bar 0 is kept out because it is the restart being judged; the median of the others isn't
        // moved by a few loud entries.
        var steps = Enumerable.Range(1, song.TotalBars - 1).Select(Step).Order().ToList();
        var usual = steps[steps.Count / 2];
        var restart = Step(0);

        Assert.True(restart <= usual + 1.5, $"{id}: the restart steps up {restart:0.0} dB against {usual:0.0} dB at its usual bar line");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_and_start_and_end_in_silence(string id)
    {
        var samples = Load(id);
        Assert.InRange(samples.Length / (double)WavWriter.SampleRate, 0.05, 5);
        Assert.True(MathF.Abs(samples[0]) < 0.001f && MathF.Abs(samples[^1]) < 0.001f, $"{id}: edges {samples[0]}, {samples[^1]}");
        // The first sample alone could be silent with a jump right behind it, so the first 32 are
        // checked as well.
        var head = samples.Take(32).Max(MathF.Abs);
        Assert.True(head < 0.05f, $"{id}: starts with a click ({head})");
    }

    [Fact]
    public void The_loop_check_catches_a_loop_cut_mid_wave()
    {
        // 441.3 Hz over one second ends part-way through a cycle: repeating it clicks.
        var cut = Enumerable.Range(0, WavWriter.SampleRate).Select(i => 0.8f * MathF.Sin(2 * MathF.PI * 441.3f * i / WavWriter.SampleRate)).ToArray();
        // 441 whole cycles fit in the second, so the last sample lies one ordinary step before the
        // first. The cut wave stops about 0.3 of a cycle in, near 0.76, and has to drop to 0.
        var whole = Enumerable.Range(0, WavWriter.SampleRate).Select(i => 0.8f * MathF.Sin(2 * MathF.PI * 441f * i / WavWriter.SampleRate)).ToArray();

        Assert.False(JoinsCleanly(cut, cut));
        Assert.True(JoinsCleanly(whole, whole));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_looping_mix_wraps_what_rings_past_its_end_onto_its_start(bool loop, float expectedAtStart)
    {
        var mix = new Mixer(100, loop);
        // Twenty samples from position 90 in a mix of 100: ten fit, and the other ten land on 0 to
        // 9 when looping or are dropped when not.
        mix.Add(90, Enumerable.Repeat(1f, 20).ToArray());

        Assert.All(mix.Samples[90..], s => Assert.Equal(1f, s));
        Assert.All(mix.Samples[..10], s => Assert.Equal(expectedAtStart, s));
        Assert.All(mix.Samples[10..90], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Wav_files_round_trip_and_out_of_range_samples_are_clamped()
    {
        float[] samples = [0, 0.5f, -0.5f, 1.7f, -2f];

        var decoded = WavWriter.Decode(WavWriter.Encode(samples));

        // Compared to three decimals, which allows for precision lost in the file's sample format.
        Assert.Equal([0, 0.5f, -0.5f, 1f, -1f], decoded.Select(s => MathF.Round(s, 3)));
    }

    /// <summary>
    /// Whether playing <paramref name="second"/> right after <paramref name="first"/> is free of a click:
    /// the step across the join is no bigger than the steps the sound itself takes (its 99.9th percentile).
    /// </summary>
    private static bool JoinsCleanly(float[] first, float[] second)
    {
        // Needs at least two samples in first: with one there are no steps, and the percentile
        // lookup below would fail.
        var steps = new float[first.Length - 1];
        for (var i = 1; i < first.Length; i++)
        {
            steps[i - 1] = MathF.Abs(first[i] - first[i - 1]);
        }

        Array.Sort(steps);
        // The largest 0.1% of steps are passed over, so a few jumps inside the sound can't excuse
        // a bad join. The floor, about 0.00012, keeps near-silent sounds from being held to a
        // limit of almost zero; the join may then reach 1.5 times this value.
        var typical = Math.Max(steps[(int)(steps.Length * 0.999)], 4f / short.MaxValue);
        return MathF.Abs(second[0] - first[^1]) <= typical * 1.5f;
    }
}
