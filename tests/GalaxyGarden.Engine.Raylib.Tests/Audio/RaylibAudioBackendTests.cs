using System.Runtime.InteropServices;
using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Audio;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;

namespace GalaxyGarden.Engine.Raylib.Tests.Audio;

/// <summary>
/// The sound backend against a real (if silent) device. On Linux the tests point ALSA at its null
/// device, which every machine has: it takes samples far faster than they would play, so music
/// loops many times a second and effects must be checked the moment they start.
/// </summary>
[Collection(AudioDeviceCollection.Name)]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLogSink _log = new();
    private readonly IAudioBackend _backend;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    public RaylibAudioBackendTests()
    {
        if (OperatingSystem.IsLinux())
        {
            // ALSA reads the variable natively; .NET's own environment would not reach it.
            var config = _folder.Write("alsa.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            SetNativeEnvironment("ALSA_CONFIG_PATH", config, 1);
        }

        _folder.Write("bgm_loop.wav", Wav.Tone(0.5));
        _folder.Write("se_long.wav", Wav.Tone(40));
        _folder.Write("audio.json", """
            {
              "bgm_loop": { "file": "bgm_loop.wav", "kind": "music", "loop": true },
              "se_long": { "file": "se_long.wav", "kind": "effect", "loop": false },
              "se_lost": { "file": "se_lost.wav", "kind": "effect", "loop": false }
            }
            """);
        Log.AddSink(_log);
        _backend = RaylibAudioBackend.Create(_folder.Path);
    }

    private RaylibAudioBackend Device => _backend as RaylibAudioBackend
        ?? throw new InvalidOperationException("No audio device, not even ALSA's null one.");

    [Fact]
    public void Music_streams_and_loops_past_its_end()
    {
        var audio = Device;
        audio.PlayMusic("bgm_loop", 0.8f);
        float previous = 0;
        var wraps = 0;
        WallClock.Until(() => wraps >= 2, 1.5, () =>
        {
            audio.Update();
            var played = audio.MusicSecondsPlayed;
            wraps += played < previous ? 1 : 0;
            previous = played;
        }, pauseMs: 5);

        Assert.True(wraps >= 1, "the half-second piece started over");
        Assert.True(audio.IsMusicPlaying);
        Assert.Equal("bgm_loop", audio.MusicId);

        audio.StopMusic();
        Assert.False(audio.IsMusicPlaying);
    }

    [Fact]
    public void The_same_effect_plays_several_times_at_once()
    {
        var audio = Device;

        // The null device drains a long tone in a fraction of a second, and a busy machine may
        // pause this thread for as long between two plays; so the three plays are tried again
        // until they run together once. A backend that cuts a voice when the effect plays again
        // never gets there.
        var most = 0;
        for (var attempt = 0; attempt < 50 && most < 3; attempt++)
        {
            audio.PlayEffect("se_long", 1f);
            audio.PlayEffect("se_long", 1f);
            audio.PlayEffect("se_long", 1f);
            most = Math.Max(most, audio.EffectsPlaying);
        }

        // Voices still sounding from an earlier try may join the count, up to the voices an effect has.
        Assert.InRange(most, 3, RaylibAudioBackend.VoicesPerEffect);
    }

    [Fact]
    public void Unknown_or_unloadable_sounds_stay_silent_and_are_logged_once()
    {
        var audio = Device;

        audio.PlayEffect("se_nowhere", 1f);
        audio.PlayEffect("se_nowhere", 1f);
        audio.PlayEffect("se_lost", 1f);
        audio.PlayEffect("se_lost", 1f);
        audio.PlayMusic("bgm_nowhere", 1f);

        Assert.Equal(0, audio.EffectsPlaying);
        Assert.False(audio.IsMusicPlaying);
        Assert.Single(_log.Entries, e => e.Message.Contains("\"se_nowhere\""));
        Assert.Single(_log.Entries, e => e.Message.Contains("\"se_lost\""));
        Assert.Single(_log.Entries, e => e.Message.Contains("\"bgm_nowhere\""));
    }

    public void Dispose()
    {
        (_backend as IDisposable)?.Dispose();
        Log.RemoveSink(_log);
        _folder.Dispose();
    }
}
