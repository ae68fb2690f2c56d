using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GalaxyGarden.Engine.Raylib.Audio;

/// <summary>
/// The last step of the mix before the device: music and effects are summed at their own volumes,
/// and a tap on a loud beat can add up past full scale, which the device would cut flat (a click).
/// Below <see cref="Knee"/> every sample passes untouched; above it the sample bends smoothly
/// towards full scale and never reaches past it. It works sample by sample with no memory, so it
/// cannot pump: nothing at normal levels is turned down because a peak came by a moment earlier.
/// </summary>
public static class OutputLimiter
{
    /// <summary>Where the bend starts: -1 dBFS. The music is mastered below it, so only overs are touched.</summary>
    public const float Knee = 0.891f;

    /// <summary>The room left between the knee and full scale, which the bend fills.</summary>
    private const float Room = 1f - Knee;

    /// <summary>One sample through the limiter: the identity up to the knee, then a bend that meets it with the same slope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Limit(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= Knee)
        {
            return sample;
        }

        var bent = Knee + (Room * MathF.Tanh((size - Knee) / Room));
        return MathF.CopySign(MathF.Min(bent, 1f), sample);
    }

    /// <summary>Limits mixed samples in place; channels do not matter, each sample stands alone.</summary>
    public static void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Limit(samples[i]);
        }
    }

    /// <summary>The channels of the device's mix (raylib opens the device in stereo).</summary>
    public const int DeviceChannels = 2;

    /// <summary>
    /// Raylib's hook on the whole mix, called on the audio thread with the mixed floats of
    /// <paramref name="frames"/> frames, before the device converts them.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static unsafe void OnMixed(void* buffer, uint frames)
    {
        Process(new Span<float>(buffer, (int)frames * DeviceChannels));
    }
}
