namespace GalaxyGarden.Forge.Audio;

/// <summary>
/// The voices the music is played on. Each renders one note, held for the given time, into a new array
/// that includes its release tail. Additive and two-operator FM only: cheap, clean, no samples.
/// </summary>
public static class Instruments
{
    private const float TwoPi = 2 * MathF.PI;

    /// <summary>Soft electric piano: FM with a falling index, a faint bell tine and a long decay.</summary>
    public static float[] Keys(float hz, double hold, float velocity)
    {
        var release = Dsp.Samples(0.35);
        var length = Dsp.Samples(hold) + release;
        var output = new float[length];
        var held = length - release;
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var index = 0.25f + (1.4f * MathF.Exp(-t * 5f));
            var modulator = MathF.Sin(TwoPi * hz * t) * index;
            var body = MathF.Sin((TwoPi * hz * t) + modulator);
            var tine = 0.12f * MathF.Sin(TwoPi * hz * 7f * t) * MathF.Exp(-t * 18f);
            var decay = MathF.Exp(-t * 1.1f);
            var gate = i < held ? 1f : Dsp.Envelope(i - held + release, 2 * release, 0, release);
            output[i] = velocity * ((body * decay) + tine) * gate * Dsp.Envelope(i, length, 40, 0);
        }

        return output;
    }

    /// <summary>Glassy bell: inharmonic FM (ratio 3.5), rings well past its note.</summary>
    public static float[] Bell(float hz, double hold, float velocity)
    {
        var length = Dsp.Samples(Math.Max(hold, 0.2) + 1.6);
        var output = new float[length];

        // High bells get a gentler index so their sidebands stay below the Nyquist frequency.
        var brightness = Math.Clamp(1500f / hz, 0.15f, 1f);
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var index = 2.2f * brightness * MathF.Exp(-t * 3.5f);
            var modulator = MathF.Sin(TwoPi * hz * 3.5f * t) * index;
            var tone = MathF.Sin((TwoPi * hz * t) + modulator);
            output[i] = velocity * tone * MathF.Exp(-t * 2.2f) * Dsp.Envelope(i, length, 30, Dsp.Samples(0.2));
        }

        return output;
    }

    /// <summary>Warm pad: two slightly detuned stacks of soft harmonics with a slow swell.</summary>
    public static float[] Pad(float hz, double hold, float velocity)
    {
        var attack = Dsp.Samples(Math.Min(0.8, hold / 2));
        var release = Dsp.Samples(1.2);
        var length = Dsp.Samples(hold) + release;
        var output = new float[length];
        var detune = MathF.Pow(2, 5f / 1200f);
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var sum = 0f;
            for (var n = 1; n <= 5; n++)
            {
                var amp = 1f / (n * n);
                sum += amp * (MathF.Sin(TwoPi * hz * n * t) + MathF.Sin((TwoPi * hz * detune * n * t) + n));
            }

            var shimmer = 1 + (0.06f * MathF.Sin(TwoPi * 0.3f * t));
            output[i] = velocity * 0.5f * sum * shimmer * Dsp.Envelope(i, length, attack, release);
        }

        return output;
    }

    /// <summary>Plucked string: harmonics that die away faster the higher they are.</summary>
    public static float[] Pluck(float hz, double hold, float velocity)
    {
        var length = Dsp.Samples(Math.Max(hold, 0.15) + 0.6);
        var output = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var sum = 0f;
            for (var n = 1; n <= 7; n++)
            {
                sum += MathF.Sin(TwoPi * hz * n * t) * MathF.Exp(-t * (2.5f + (n * 2.8f))) / n;
            }

            output[i] = velocity * sum * Dsp.Envelope(i, length, 25, Dsp.Samples(0.08));
        }

        return output;
    }

    /// <summary>Round bass: sine with a little second and third harmonic.</summary>
    public static float[] Bass(float hz, double hold, float velocity)
    {
        var release = Dsp.Samples(0.08);
        var length = Dsp.Samples(hold) + release;
        var output = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var tone = MathF.Sin(TwoPi * hz * t) + (0.3f * MathF.Sin(TwoPi * 2 * hz * t)) + (0.1f * MathF.Sin(TwoPi * 3 * hz * t));
            var decay = 0.7f + (0.3f * MathF.Exp(-t * 4));
            output[i] = velocity * tone * decay * Dsp.Envelope(i, length, Dsp.Samples(0.006), release);
        }

        return output;
    }

    /// <summary>Soft lead: hollow odd harmonics with a vibrato that comes in late.</summary>
    public static float[] Lead(float hz, double hold, float velocity)
    {
        var release = Dsp.Samples(0.12);
        var length = Dsp.Samples(hold) + release;
        var output = new float[length];
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var vibrato = 1 + (0.004f * MathF.Sin(TwoPi * 5.2f * t) * Math.Clamp((t - 0.25f) * 3, 0, 1));
            phase += hz * vibrato / Dsp.Rate;
            var p = (float)(TwoPi * phase);
            var tone = MathF.Sin(p) + (MathF.Sin(3 * p) / 9) + (MathF.Sin(5 * p) / 25);
            output[i] = velocity * tone * Dsp.Envelope(i, length, Dsp.Samples(0.02), release);
        }

        return output;
    }

    /// <summary>Short woody pizzicato for comic, bouncy lines.</summary>
    public static float[] Pizzicato(float hz, double hold, float velocity)
    {
        var length = Dsp.Samples(0.35);
        var output = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / Dsp.Rate;
            var tone = MathF.Sin(TwoPi * hz * t) + (0.4f * MathF.Sin(TwoPi * 2 * hz * t) * MathF.Exp(-t * 30));
            output[i] = velocity * tone * MathF.Exp(-t * 11) * Dsp.Envelope(i, length, 20, Dsp.Samples(0.03));
        }

        return output;
    }
}
