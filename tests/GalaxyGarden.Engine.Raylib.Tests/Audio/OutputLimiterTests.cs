using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Raylib.Audio;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;

namespace GalaxyGarden.Engine.Raylib.Tests.Audio;

/// <summary>
/// The mix never goes past full scale: a tap at full volume on a loud beat used to sum over it and
/// be cut flat by the device. Below the knee nothing changes, so quiet and normal sound is bit for bit
/// what the music and effects hold.
/// </summary>
public sealed class OutputLimiterTests
{
    public static TheoryData<float> QuietLevels => new() { 0f, 1e-6f, 0.05f, 0.25f, 0.5f, 0.75f, OutputLimiter.Knee };

    [Theory]
    [MemberData(nameof(QuietLevels))]
    public void Signals_up_to_the_knee_pass_unchanged(float level)
    {
        var wave = Sine(level, 2000);
        var mixed = wave.ToArray();

        OutputLimiter.Process(mixed);

        Assert.Equal(wave, mixed);
    }

    /// <summary>A beat as loud as the loudest music (a falling low thump near 0.84) and the button tap (a short bright blip near 0.5) laid on its peak.</summary>
    private static float[] BeatAndTap(float beatPeak, float tapPeak, float effectVolume)
    {
        const int rate = 44100;
        var sum = new float[rate / 2];
        for (var i = 0; i < sum.Length; i++)
        {
            var t = i / (float)rate;
            var beat = beatPeak * MathF.Exp(-t * 9) * MathF.Sin(2 * MathF.PI * 58 * t);
            var tapT = t - 0.0043f;
            var tap = tapT < 0 || tapT > 0.12f ? 0 : tapPeak * effectVolume * MathF.Exp(-tapT * 30) * MathF.Sin(2 * MathF.PI * 1760 * tapT);
            sum[i] = beat + tap;
        }

        return sum;
    }

    public static TheoryData<float, float, float> LoudMixes => new()
    {
        // beat peak, tap peak, effect volume
        { 0.84f, 0.50f, 1f },
        { 0.84f, 0.71f, 1f },
        { 1.00f, 1.00f, 1f },
        { 0.95f, 0.50f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(LoudMixes))]
    public void A_tap_on_a_loud_beat_stays_within_full_scale_and_keeps_its_shape(float beatPeak, float tapPeak, float effectVolume)
    {
        var sum = BeatAndTap(beatPeak, tapPeak, effectVolume);
        Assert.True(sum.Max(MathF.Abs) > 1f, "the fixture sums past full scale");
        var mixed = sum.ToArray();

        OutputLimiter.Process(mixed);

        Assert.All(mixed, s => Assert.InRange(s, -1f, 1f));

        // Only the overs move: what lay below the knee is untouched, and every sample keeps its sign
        // and its order among the others (no fold-back, no flattened run that would buzz).
        for (var i = 0; i < sum.Length; i++)
        {
            if (MathF.Abs(sum[i]) <= OutputLimiter.Knee)
            {
                Assert.Equal(sum[i], mixed[i]);
            }
            else
            {
                Assert.Equal(MathF.Sign(sum[i]), MathF.Sign(mixed[i]));
                Assert.InRange(MathF.Abs(mixed[i]), OutputLimiter.Knee, 1f);
            }
        }
    }

    [Fact]
    public void The_bend_is_smooth_and_keeps_louder_louder()
    {
        // Steps through the knee: no jump where the bend starts, and a louder sample never comes out quieter.
        var previous = OutputLimiter.Limit(OutputLimiter.Knee);
        for (var x = OutputLimiter.Knee + 0.0005f; x < 1.6f; x += 0.0005f)
        {
            var y = OutputLimiter.Limit(x);
            Assert.InRange(y - previous, 0f, 0.0005f + 1e-6f);
            Assert.Equal(-y, OutputLimiter.Limit(-x));
            previous = y;
        }

        Assert.True(OutputLimiter.Limit(100f) <= 1f);
        Assert.Equal(1f, OutputLimiter.Limit(float.PositiveInfinity));
        Assert.Equal(-1f, OutputLimiter.Limit(float.NegativeInfinity));
    }

    private static float[] Sine(float level, int count) =>
        Enumerable.Range(0, count).Select(i => level * MathF.Sin(i * 2 * MathF.PI * 440 / 44100)).ToArray();
}

/// <summary>
/// The limiter in raylib's own mix on a real (null) device: a loud beat and a tap at full volume
/// sounding together reach the device past full scale without it, and within it with it. Both are
/// effects, held in memory, so they overlap however fast the null device drains them.
/// </summary>
[Collection(AudioDeviceCollection.Name)]
public sealed class MixedOutputTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly IAudioBackend _backend;
    private static float _peak;
    private static int _buffers;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    public MixedOutputTests()
    {
        if (OperatingSystem.IsLinux())
        {
            var config = _folder.Write("alsa.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            SetNativeEnvironment("ALSA_CONFIG_PATH", config, 1);
        }

        // Both near full scale, at tones that keep meeting peak on peak.
        _folder.Write("se_beat.wav", Wav.Tone(40, hertz: 110, peak: 32000));
        _folder.Write("se_tap.wav", Wav.Tone(40, hertz: 347, peak: 32000));
        _folder.Write("audio.json", """
            {
              "se_beat": { "file": "se_beat.wav", "kind": "effect", "loop": false },
              "se_tap": { "file": "se_tap.wav", "kind": "effect", "loop": false }
            }
            """);
        _backend = RaylibAudioBackend.Create(_folder.Path);
    }

    private RaylibAudioBackend Device => _backend as RaylibAudioBackend
        ?? throw new InvalidOperationException("No audio device, not even ALSA's null one.");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Record(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * OutputLimiter.DeviceChannels);
        var peak = Volatile.Read(ref _peak);
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        Volatile.Write(ref _peak, peak);
        Interlocked.Increment(ref _buffers);
    }

    /// <summary>
    /// The loudest sample the device was handed over <paramref name="looks"/> starts of both sounds,
    /// stopping early once <paramref name="enough"/> holds.
    /// </summary>
    private unsafe float PeakOfBoth(int looks, Func<float, bool> enough)
    {
        var audio = Device;
        Raylib_cs.Raylib.AttachAudioMixedProcessor(&Record);
        try
        {
            // The two tones meet peak on peak only now and then, and a look sees a few buffers: ALSA's
            // null device drains as fast as it is fed and a busy machine stalls the mixing thread, so
            // one look may catch the pair off their peaks. The loudest of many looks is the figure;
            // each look counts mixed buffers instead of sleeping a fixed time.
            Volatile.Write(ref _peak, 0f);
            for (var look = 0; look < looks && !enough(Volatile.Read(ref _peak)); look++)
            {
                audio.PlayEffect("se_beat", 1f);
                audio.PlayEffect("se_tap", 1f);
                WaitForBuffers(3);
            }

            return Volatile.Read(ref _peak);
        }
        finally
        {
            Raylib_cs.Raylib.DetachAudioMixedProcessor(&Record);
        }
    }

    private static void WaitForBuffers(int count)
    {
        var target = Volatile.Read(ref _buffers) + count;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Volatile.Read(ref _buffers) < target)
        {
            if (DateTime.UtcNow > until)
            {
                throw new InvalidOperationException("The audio device mixed nothing for ten seconds.");
            }

            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_beat_and_a_tap_at_full_volume_reach_the_device_within_full_scale()
    {
        _ = Device;
        RaylibAudioBackend.DetachLimiter();
        var unlimited = PeakOfBoth(50, peak => peak > 1f);
        RaylibAudioBackend.AttachLimiter();
        var limited = PeakOfBoth(50, _ => false);

        Assert.True(unlimited > 1f, $"the fixture sums past full scale in raylib's mix (peak {unlimited})");
        Assert.InRange(limited, OutputLimiter.Knee, 1f);
    }

    public void Dispose()
    {
        (_backend as IDisposable)?.Dispose();
        _folder.Dispose();
    }
}
