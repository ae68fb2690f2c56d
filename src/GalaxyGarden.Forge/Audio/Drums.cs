/*
 * Synthesises single drum hits, each returned as a new mono array at Dsp.Rate that the caller can
 * mix at any position. Kick and Block are built from sines alone, Snare adds filtered noise, and
 * Hat, Shaker and Clap shape noise only. Velocity is a plain linear gain, and Dsp.Envelope rounds
 * both ends of every hit. The noisy hits take a seed, so the same arguments give the same samples.
 */
namespace GalaxyGarden.Forge.Audio;

/// <summary>Soft drum kit, every hit from oscillators and seeded noise.</summary>
public static class Drums
{
    private const float TwoPi = 2 * MathF.PI;

    public static float[] Kick(float velocity)
    {
        var length = Dsp.Samples(0.32);
        var output = new float[length];
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var hz = 46 + (80 * MathF.Exp(-t * 28));
            // Pitch falls from 126 Hz towards 46 Hz, so phase is summed step by step. Multiplying
            // the current hz by t would bend the pitch wrongly.
            phase += hz / Dsp.Rate;
            output[i] = velocity * MathF.Sin((float)(TwoPi * phase)) * MathF.Exp(-t * 11) * Dsp.Envelope(i, length, 12, Dsp.Samples(0.02));
        }

        return output;
    }

    public static float[] Snare(float velocity, uint seed)
    {
        var noise = new Noise(seed);
        var length = Dsp.Samples(0.22);
        var output = new float[length];
        // These filters are structs that carry state from sample to sample, so they must stay
        // mutable locals created once per hit.
        var high = new OnePole(1800);
        var low = new OnePole(7000);
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var hiss = low.LowPass(high.HighPass(noise.Next())) * MathF.Exp(-t * 20);
            var tone = 0.5f * MathF.Sin(TwoPi * 185 * t) * MathF.Exp(-t * 35);
            output[i] = velocity * (hiss + tone) * Dsp.Envelope(i, length, 10, Dsp.Samples(0.02));
        }

        return output;
    }

    public static float[] Hat(float velocity, uint seed, bool open = false)
    {
        var noise = new Noise(seed);
        var length = Dsp.Samples(open ? 0.25 : 0.06);
        var output = new float[length];
        var high = new OnePole(7000);
        // An open hat both lasts longer and decays more slowly; changing only the length would
        // leave a nearly silent tail.
        var decay = open ? 12f : 60f;
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            output[i] = velocity * 0.6f * high.HighPass(noise.Next()) * MathF.Exp(-t * decay) * Dsp.Envelope(i, length, 8, Dsp.Samples(0.01));
        }

        return output;
    }

    public static float[] Shaker(float velocity, uint seed)
    {
        var noise = new Noise(seed);
        var length = Dsp.Samples(0.09);
        var output = new float[length];
        var high = new OnePole(5000);
        for (var i = 0; i < length; i++)
        {
            // No exponential decay here: the 20 ms rise and 60 ms fall of the envelope make the
            // whole shape of the 90 ms hit.
            output[i] = velocity * 0.5f * high.HighPass(noise.Next()) * Dsp.Envelope(i, length, Dsp.Samples(0.02), Dsp.Samples(0.06));
        }

        return output;
    }

    public static float[] Clap(float velocity, uint seed)
    {
        var noise = new Noise(seed);
        var length = Dsp.Samples(0.25);
        var output = new float[length];
        var band = new StateVariable();
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            // The cosine repeats every 10 ms, swinging between 0.2 and 1, so the noise peaks at 0,
            // 10 and 20 ms like several hands. At 30 ms it is back at 1, where the constant takes
            // over without a jump.
            var burst = t < 0.03f ? 0.6f + (0.4f * MathF.Cos(TwoPi * t / 0.01f)) : 1f;
            var shape = burst * MathF.Exp(-Math.Max(0, t - 0.02f) * 18);
            output[i] = velocity * 1.6f * band.BandPass(noise.Next(), 1400, 0.9f) * shape * Dsp.Envelope(i, length, 10, Dsp.Samples(0.03));
        }

        return output;
    }

    public static float[] Block(float velocity)
    {
        var length = Dsp.Samples(0.12);
        var output = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            // The two sines stand 3:2 apart, a fifth, and die away together.
            var tone = MathF.Sin(TwoPi * 880 * t) + (0.5f * MathF.Sin(TwoPi * 1320 * t));
            output[i] = velocity * 0.6f * tone * MathF.Exp(-t * 45) * Dsp.Envelope(i, length, 10, Dsp.Samples(0.02));
        }

        return output;
    }
}
