/*
 * Checks the game-wide helpers that outlive a single scene: the tap sparkle, sound playback, the
 * boot flag with package loading, and singleton lookup. The tests that need the running game boot
 * the harness, then call Main_script or the scene manager directly and read the effects from the
 * world, the recorded audio events and the hooks. Static hooks are set back to null in finally
 * blocks so that they don't reach other tests.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Shell;

public sealed class RootControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// harness and disposes it.
    /// </summary>
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_tap_during_a_switch_still_sparkles_and_the_sparkle_removes_itself()
    {
        _game.Booted();
        _game.World.Scenes.Register("HomeScene", root => root.AddComponent<BaseScene>());
        _game.Scenes.pushScene("HomeScene");
        // Three frames are enough to start the switch but not to end it, so the tap lands while
        // the scenes are changing.
        _game.Driver.Frames(3);
        _game.Driver.TapAt(new Vector2(100, 200));
        var layer = _game.World.FindAny("particle_carmera")!;
        var effect = Assert.Single(layer.Children);
        Assert.Equal("prefab_particle(Clone)", effect.Name);
        Assert.Equal(new Vector2(100, 200), new Vector2(effect.Position.X, effect.Position.Y));
        // The sparkle has to be gone after 1.7 seconds, with nobody removing it from outside.
        _game.Driver.Seconds(1.7);
        Assert.Empty(layer.Children);
    }

    [Fact]
    public void Music_always_restarts_and_stored_volumes_are_applied_on_every_play()
    {
        _game.Booted();
        Prefs.SetFloat(Prefs.SOUND_BGM, 0f);
        var main = Main_script.Instance;
        main.SoundPlay(0, "bg_01");
        main.SoundPlay(0, "bg_01");
        // Each play records a stop and a start, so playing bg_01 twice leaves four events; the
        // same track is not skipped as already playing.
        Assert.Equal(["stop-music", "music:bg_01", "stop-music", "music:bg_01"], _game.Audio.Events.TakeLast(4));
        Assert.Equal(0f, _game.Audio.MusicVolume);
        Prefs.SetFloat(Prefs.SOUND_BGM, 0.6f);
        // Playing an effect also reapplies the stored music volume: 0.6 was only written to Prefs,
        // and this call brings it to the audio while bg_01 keeps playing.
        main.SoundPlay(1, "se_64");
        Assert.Equal(0.6f, _game.Audio.MusicVolume, 3);
        Assert.Equal("bg_01", _game.Audio.Music);
        Assert.Equal(1f, _game.Audio.EffectVolume);
    }

    [Fact]
    public void The_title_takes_the_boot_flag_once_and_package_loading_waits_for_the_first_download()
    {
        var obtained = 0;
        library_script.ObtainAdPlugin = () => obtained++;
        try
        {
            _game.Booted();
        }
        finally
        {
            library_script.ObtainAdPlugin = null;
        }

        Assert.Equal(1, obtained);
        Assert.Equal("", Intent.GetSecurityValue("flag"));
        Intent.inputBool("flag", true);
        var requested = new List<string[]>();
        // Records the requested addresses and returns an empty enumerator, so the loading
        // coroutine has nothing to do and ends.
        Main_script.PackageArrayRequest = (urls, version) =>
        {
            requested.Add(urls);
            return Enumerable.Empty<object>().GetEnumerator();
        };
        try
        {
            // Before FILE_DOWN is set the call requests nothing; after it, the same call makes one
            // request for three packages.
            Main_script.Instance.AssetBundleSetting();
            Assert.Empty(requested);
            Prefs.SetBool(Prefs.FILE_DOWN, true);
            Main_script.Instance.AssetBundleSetting();
            // Keeps the text after the last slash, so an address ending in /Android/bg gives bg.
            // Single also fails if a second request was made.
            Assert.Equal(["bg", "illust", "meteor"], requested.Single().Select(u => u[(u.LastIndexOf('/') + 1)..]));
            Assert.All(requested.Single(), u => Assert.Contains("/Varizure/Android/", u));
        }
        finally
        {
            Main_script.PackageArrayRequest = null;
        }

        // Reading the flag uses it up: the first read returns the stored true, the second falls
        // back to the default false.
        Assert.True(Intent.outputBool("flag", false));
        Assert.False(Intent.outputBool("flag", false));
    }

    [Fact]
    public void A_singleton_takes_the_object_named_like_it_and_is_found_again_after_a_destroy()
    {
        var existing = new GameObject("TweenScript");
        var tween = TweenScript.Instance;
        // An object that already bears the type's name is adopted instead of a second one being
        // created. Once it is destroyed, the next Instance must build a new one rather than return
        // the dead component.
        Assert.Same(existing, tween.GameObject);
        Assert.Same(tween, TweenScript.Instance);
        EngineObject.Destroy(existing);
        var again = TweenScript.Instance;
        Assert.NotSame(tween, again);
        Assert.Equal("TweenScript", again.GameObject.Name);
    }
}
