using System.Globalization;

namespace GalaxyGarden.Forge.Audio;

/// <summary>
/// A recording of what the player hears of one music loop: the loop played twice through its restart,
/// with the button sound over it now and then at its own level, and the figures that tell whether the
/// restart is heard as a bar line or as a jump. Made for checking the music where no one can listen.
/// </summary>
public static class Listening
{
    public sealed record Report(double Seconds, double PeakDb, int Clipped, double RestartStepDb, double UsualStepDb, double JoinStep, double LargestStep, IReadOnlyList<double> AroundRestartDb);

    public static (float[] Samples, Report Report) Record(string id, string? tapEffect = "se_64")
    {
        var song = Songs.Find(id) ?? throw new InvalidOperationException($"{id} is not a music loop.");
        var loop = SongRenderer.Render(song);
        var n = loop.Length;
        var mix = new float[(n * 2) + WavWriter.SampleRate];
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = i < n * 2 ? loop[i % n] : 0;
        }

        if (tapEffect is not null && Effects.Render(tapEffect) is { } tap)
        {
            // a tap every 7 s, away from the restart so the join is heard alone
            for (var at = WavWriter.SampleRate * 3; at + tap.Length < mix.Length; at += WavWriter.SampleRate * 7)
            {
                if (Math.Abs(at - n) < WavWriter.SampleRate * 2) continue;
                for (var i = 0; i < tap.Length; i++) mix[at + i] += tap[i];
            }
        }

        var peak = mix.Max(MathF.Abs);
        var clipped = mix.Count(v => MathF.Abs(v) >= 1f);
        var window = WavWriter.SampleRate / 10;
        double Rms(float[] s, int start, int length)
        {
            double sum = 0;
            for (var i = 0; i < length; i++)
            {
                var v = s[(start + i + s.Length) % s.Length];
                sum += v * v;
            }

            return Math.Sqrt(sum / length) + 1e-9;
        }

        double Step(int at) => 20 * Math.Log10(Rms(loop, at, window) / Rms(loop, at - window, window));
        var steps = Enumerable.Range(1, song.TotalBars - 1).Select(b => Step(Dsp.Samples(b * 4 * song.BeatSeconds))).Order().ToList();
        var around = Enumerable.Range(-6, 13).Select(k => 20 * Math.Log10(Rms(mix, n + (k * window) - (2 * window), 4 * window))).ToList();
        var largest = 0f;
        for (var i = 1; i < n * 2; i++) largest = Math.Max(largest, MathF.Abs(mix[i] - mix[i - 1]));
        var report = new Report(mix.Length / (double)WavWriter.SampleRate, 20 * Math.Log10(peak), clipped, Step(0), steps[steps.Count / 2], Math.Abs(mix[n] - mix[n - 1]), largest, around);
        return (mix, report);
    }

    public static string Describe(string id, Report r) => string.Create(CultureInfo.InvariantCulture,
        $"{id}: {r.Seconds:0.0} s recorded (twice through the restart), peak {r.PeakDb:0.00} dBFS, {r.Clipped} clipped samples\n" +
        $"  restart steps up {r.RestartStepDb:0.0} dB; its usual bar line {r.UsualStepDb:0.0} dB\n" +
        $"  400 ms level across the restart (every 100 ms): {string.Join(" ", r.AroundRestartDb.Select(d => d.ToString("0.0", CultureInfo.InvariantCulture)))} dB\n" +
        $"  sample step at the join {r.JoinStep:0.0000} (largest anywhere {r.LargestStep:0.0000})");
}
