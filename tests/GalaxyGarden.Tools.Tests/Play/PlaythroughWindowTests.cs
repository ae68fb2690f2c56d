namespace GalaxyGarden.Tools.Tests.Play;

/// <summary>A day of the real game played in a real window, its screens saved; a class of its own, so it runs beside the terms.</summary>
public sealed class PlaythroughWindowTests
{
    [WindowFact]
    public void In_a_real_window_a_day_is_played_and_every_screen_on_the_way_is_saved()
    {
        using var shots = new TempFolder("gg-playthrough-window-");
        var run = PlaythroughTests.Play("--heroine", "1", "--days", "1", "--window", shots.Path);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("stopped after 1 day(s)", run.Output, StringComparison.Ordinal);
        var files = Directory.GetFiles(Path.Combine(shots.Path, "playthrough"), "*.png").Select(Path.GetFileName).ToArray();
        foreach (var screen in new[] { "IntroScene", "PrologScene", "StoryScene", "HomeScene", "StageScene", "choice" })
        {
            Assert.Contains(files, f => f!.Contains(screen, StringComparison.Ordinal));
        }

        Assert.All(Directory.GetFiles(Path.Combine(shots.Path, "playthrough")), f => Assert.True(new FileInfo(f).Length > 20_000, f));
    }
}
