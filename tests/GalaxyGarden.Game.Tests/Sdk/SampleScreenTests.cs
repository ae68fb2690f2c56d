/*
 * Pushes the two SDK sample scenes over the title and checks that their buttons reach the sandbox
 * offerwall and the ad plugin, reading the results from the scene stack and the log.
 */
using GalaxyGarden.Game.Sdk.Samples;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Sdk;

public sealed class SampleScreenTests
{
    [Fact]
    public void The_offerwall_sample_opens_the_wall_whose_back_key_closes_it_before_the_screen()
    {
        using var run = new SdkRun().Started();
        run.Game.Scenes.pushScene(OrrinOfferwallSample.SceneName);
        run.Game.Settle();
        run.Driver.Tap("btn_sample_0");
        Assert.True(run.Driver.IsActive(SandboxOfferwallScreen.RootName));
        // The wall takes the first back key and the sample scene stays on the stack; the second
        // one pops the scene.
        run.Driver.Back();
        run.Driver.Frame();
        Assert.False(run.Driver.IsActive(SandboxOfferwallScreen.RootName));
        Assert.Equal(["IntroScene", OrrinOfferwallSample.SceneName], run.Game.Stack);
        run.Driver.Back();
        run.Game.Settle();
        Assert.Equal(["IntroScene"], run.Game.Stack);
    }

    [Fact]
    public void The_ad_sample_starts_the_plugin_again_and_logs_what_the_getters_answer()
    {
        using var run = new SdkRun().Started();
        run.Game.Scenes.pushScene(OrrinAdSample.SceneName);
        run.Game.Settle();
        // Started() has already completed one start, so the wait is on the sample's log entry and
        // not on isInitSuccess, which is true already.
        run.Driver.WaitUntil(() => run.Game.LogSink.Entries.Any(e => e.Message == "initAdComplete : True"), "the sample's start to complete", 10);
        run.Driver.Tap("btn_sample_5");
        Assert.Contains(run.Game.LogSink.Entries, e => e.Message == "aaa : sandbox-1");
    }
}
