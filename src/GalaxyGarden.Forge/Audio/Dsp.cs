namespace GalaxyGarden.Forge.Audio;

/// <summary>Small deterministic helpers: pitch, a seeded noise source, one-pole filters, envelopes.</summary>
public static class Dsp
{
    public const float Rate = WavWriter.SampleRate;

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A stable seed from a name (FNV-1a), so every sound gets its own but repeatable noise.</summary>
    public static uint Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash == 0 ? 1u : hash;
    }

    /// <summary>Attack-hold-release amplitude with rounded (raised-cosine) edges, so nothing starts or stops with a click.</summary>
    public static float Envelope(int i, int length, int attack, int release)
    {
        if (i < 0 || i >= length)
        {
            return 0;
        }

        if (attack > 0 && i < attack)
        {
            return 0.5f - (0.5f * MathF.Cos(MathF.PI * i / attack));
        }

        var fromEnd = length - 1 - i;
        if (release > 0 && fromEnd < release)
        {
            return 0.5f - (0.5f * MathF.Cos(MathF.PI * fromEnd / release));
        }

        return 1;
    }

    /// <summary>Fades the first and last samples of a one-shot to silence.</summary>
    public static void FadeEdges(Span<float> samples, int fadeIn, int fadeOut)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= Envelope(i, samples.Length, fadeIn, fadeOut);
        }
    }

    /// <summary>Scales the samples so their peak sits at the given level in dBFS (below zero).</summary>
    public static void Normalise(Span<float> samples, float peakDb)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak <= 0)
        {
            return;
        }

        var gain = MathF.Pow(10, peakDb / 20) / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}

/// <summary>xorshift32: a tiny noise source whose sequence never changes between runtimes.</summary>
public sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (NextUInt() / 2147483648f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => NextUInt() / 4294967296f;

    public int Below(int n) => (int)(NextUInt() % (uint)n);
}

/// <summary>One-pole low-pass; high-pass is input minus low-pass.</summary>
public struct OnePole(float cutoffHz)
{
    private float _coefficient = 1 - MathF.Exp(-2 * MathF.PI * cutoffHz / Dsp.Rate);
    private float _state;

    public void SetCutoff(float hz) => _coefficient = 1 - MathF.Exp(-2 * MathF.PI * Math.Clamp(hz, 1, Dsp.Rate / 2.5f) / Dsp.Rate);

    public float LowPass(float x) => _state += _coefficient * (x - _state);

    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>Chamberlin state-variable filter, for sweeps (band-pass noise, wind, whooshes).</summary>
public struct StateVariable
{
    private float _low;
    private float _band;

    public float BandPass(float x, float hz, float q)
    {
        var f = 2 * MathF.Sin(MathF.PI * Math.Clamp(hz, 20, 8000) / Dsp.Rate);
        var high = x - _low - (q * _band);
        _band += f * high;
        _low += f * _band;
        return _band;
    }
}
