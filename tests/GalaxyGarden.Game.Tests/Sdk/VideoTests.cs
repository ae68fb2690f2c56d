/*
 * Plays sandbox video adverts inside a started game and checks what the player and the reward code
 * get back from them. Each test starts from Ready, shows a video through the gift offer, the
 * offerwall or the engine's Advertisement, then ends it by closing, skipping or a forced failure.
 * Results come back later through callbacks and events, so the tests run frames or seconds before
 * reading them. Handlers hooked onto shared events or delegates are taken off again in a finally
 * block, even when an assertion fails.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Tests.Sdk;

public sealed class VideoTests
{
    /// <summary>
    /// Waits for the TNK video because loading takes time after the start; a show asked for earlier
    /// would have no video to play. The caller owns the returned run and disposes it.
    /// </summary>
    private static SdkRun Ready()
    {
        var run = new SdkRun().Started();
        run.Driver.WaitUntil(() => TnkSession.isVideoAdLoaded("intro_video"), "the TNK video to load");
        return run;
    }

    /// <summary>
    /// The close button shows up only when the video has run out, so the wait is allowed the full
    /// length plus one second. The tap on it, not the end of playback, is what returns control to
    /// the game.
    /// </summary>
    private static void WatchToTheEnd(SdkRun run)
    {
        run.Driver.WaitUntil(() => run.Driver.IsActive("btn_video_close"), "the video to end", SandboxVideoPlayer.LengthSeconds + 1);
        run.Driver.Tap("btn_video_close");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_birthday_video_opens_her_chat_once_and_a_skipped_one_leaves_the_offer(bool finish)
    {
        using var run = Ready();
        var opened = new List<int>();
        // The recording wrapper still calls the real intent, because the finished case also checks
        // that the chat scene opens. The saved delegate is put back in the finally block.
        var intent = katalk_gift_popup.katalkIntent;
        katalk_gift_popup.katalkIntent = n =>
        {
            opened.Add(n);
            intent(n);
        };
        try
        {
            var layer = new GameObject("ob_popup_layer");
            SceneLayout.Panel(layer, 0);
            var offer = katalk_gift_popup.Open(layer, 1);
            run.Driver.Seconds(1);
            run.Driver.Tap("btn_video_gift");
            // A playing video stops the game clock and mutes the music; both must be back at 1
            // once it is closed or skipped, which is checked below before any more time passes.
            Assert.Equal(0f, run.Game.World.Time.TimeScale);
            Assert.Equal(0f, run.Game.Audio.MusicVolume);
            Assert.Equal(SandboxVideoPlayer.Mark, run.Driver.Label("Label_video_mark"));

            // The offer's buttons lie under the video: a second tap cannot start a second one.
            run.Driver.Tap("btn_video_gift");
            Assert.Single(run.Game.World.Roots, r => r.Name == SandboxVideoPlayer.RootName && r.IsAlive());
            if (finish)
            {
                WatchToTheEnd(run);
            }
            else
            {
                // Skipping is offered only after SkippableAfter seconds, so the wait must outlast
                // that delay.
                run.Driver.WaitUntil(() => run.Driver.IsActive("btn_video_skip"), "the skip button", SandboxVideoPlayer.SkippableAfter + 1);
                run.Driver.Tap("btn_video_skip");
            }

            Assert.Equal(1f, run.Game.World.Time.TimeScale);
            Assert.Equal(1f, run.Game.World.Audio.GetVolume(Engine.Audio.AudioManager.Music));
            // Opening the chat is a scene switch, so it has to finish before the last scene name
            // means anything.
            run.Game.Settle();
            run.Driver.Seconds(1);
            if (finish)
            {
                // The 1 is the number given to Open above, handed on to the intent; a list with a
                // single entry also proves the chat was asked for only once.
                Assert.Equal([1], opened);
                Assert.Equal(katalk_gift_popup.ChatScene, run.Game.Scenes.lastSceneName());
            }
            else
            {
                // Skipping earns nothing: the intent is not called, the offer stays alive for
                // another try and the title remains the current scene.
                Assert.Empty(opened);
                Assert.True(offer.IsAlive());
                Assert.Equal("IntroScene", run.Game.Scenes.lastSceneName());
            }
        }
        finally
        {
            katalk_gift_popup.katalkIntent = intent;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_show_raises_exactly_one_event_and_readies_the_next_TNK_video(bool skip)
    {
        using var run = Ready();
        var events = new List<string>();
        // Named local functions let the finally block remove the very handlers that were added.
        void Finished() => events.Add("finished");
        void Skipped() => events.Add("skipped");
        OrrinOfferwall.Event_VideoAdFinished += Finished;
        OrrinOfferwall.Event_VideoAdSkipped += Skipped;
        try
        {
            var offerwall = OrrinOfferwall.Instance!;
            Assert.True(offerwall.showVideoAd());
            // While one video is up, both kinds of show return false, so the TNK and Unity videos
            // exclude each other.
            Assert.False(offerwall.showVideoAd());
            Assert.False(offerwall.showUnityVideoAd());
            if (skip)
            {
                // Back counts as a skip only once the video may be skipped, hence the tenth of a
                // second beyond the limit.
                run.Driver.Seconds(SandboxVideoPlayer.SkippableAfter + 0.1);
                run.Driver.Back();
            }
            else
            {
                WatchToTheEnd(run);
            }

            // A late duplicate report of the same video is not a second result.
            offerwall.videoAdResult(skip);
            run.Driver.Seconds(1);
            Assert.Equal([skip ? "skipped" : "finished"], events);
            // The second that has just run is also the time in which the next video must become
            // loaded, without the test asking for it.
            Assert.True(TnkSession.isVideoAdLoaded("intro_video"));
        }
        finally
        {
            OrrinOfferwall.Event_VideoAdFinished -= Finished;
            OrrinOfferwall.Event_VideoAdSkipped -= Skipped;
        }
    }

    [Fact]
    public void The_engine_video_answers_each_show_once_refuses_a_second_and_a_failed_one_raises_nothing()
    {
        using var run = Ready();
        var first = new List<ShowResult>();
        var second = new List<ShowResult>();
        Advertisement.Show(new ShowOptions { pause = true, resultCallback = first.Add });
        Advertisement.Show(new ShowOptions { pause = true, resultCallback = second.Add });
        // The refused show answers Failed at once: no frame has run since the call. The first show
        // keeps its own callback and gets its answer only after the video is closed.
        Assert.Equal([ShowResult.Failed], second);
        WatchToTheEnd(run);
        run.Driver.Frames(3);
        Assert.Equal([ShowResult.Finished], first);

        // One counter serves both events, since a failed show must raise neither and a watched one
        // exactly one.
        var events = 0;
        void Any() => events++;
        OrrinOfferwall.Event_VideoAdFinished += Any;
        OrrinOfferwall.Event_VideoAdSkipped += Any;
        try
        {
            var offerwall = OrrinOfferwall.Instance!;
            Advertisement.FailNextShows = 1;
            // The show is still accepted and returns true, because the failure arrives later as
            // its result. Accepted therefore doesn't mean watched, and callers must wait for an
            // event.
            Assert.True(offerwall.showUnityVideoAd());
            run.Driver.Seconds(1);
            // A failure raises no event but must still clear isVideoShowing and restart the clock,
            // or later shows would be refused and the game would stand still.
            Assert.Equal(0, events);
            Assert.False(offerwall.isVideoShowing);
            Assert.Equal(1f, run.Game.World.Time.TimeScale);

            // Nothing stays stuck: the next video plays.
            Assert.True(offerwall.showUnityVideoAd());
            WatchToTheEnd(run);
            Assert.Equal(1, events);
        }
        finally
        {
            OrrinOfferwall.Event_VideoAdFinished -= Any;
            OrrinOfferwall.Event_VideoAdSkipped -= Any;
        }
    }

    [Fact]
    public void While_a_video_plays_the_back_key_and_the_clock_stay_with_it()
    {
        using var run = Ready();
        // The world clock is compared before and after two driven seconds; it must not move,
        // although the video itself goes on.
        var startTime = run.Game.World.Time.Time;
        OrrinOfferwall.Instance!.showVideoAd();
        // Back pressed right at the start is too early to skip, so the video stays up and the
        // scene below must not react to the key either.
        run.Driver.Back();
        run.Driver.Seconds(2);
        Assert.True(run.Driver.IsActive(SandboxVideoPlayer.RootName));
        Assert.Equal(startTime, run.Game.World.Time.Time, 3);
        Assert.Equal(["IntroScene"], run.Game.Stack);
        WatchToTheEnd(run);
        Assert.False(run.Driver.IsActive(SandboxVideoPlayer.RootName));
    }

    [Fact]
    public void A_diamond_gift_sends_the_retention_event_and_a_first_prologue_the_first_time_event_to_the_offerwall()
    {
        using var run = Ready();
        katalk_gift_popup.sendRetention(katalk_gift_popup.RetentionEvent, "주은채");
        // The same step is passed for both arguments, which is why the expected log line shows it
        // twice.
        PrologScript.FirstTimeExperience(PrologScript.FirstTimeStep, PrologScript.FirstTimeStep);
        Assert.Contains(run.Game.LogSink.Entries, e => e.Message == "Retention '생일 선물': 주은채.");
        Assert.Contains(run.Game.LogSink.Entries, e => e.Message == "First-time experience '프롤로그': 프롤로그.");
    }
}
