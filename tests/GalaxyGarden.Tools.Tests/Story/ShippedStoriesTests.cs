/*
 * Holds the real story files to their rules: the lint, the presence of each reachable file, and
 * the endings and promises that simulated terms lead to. The lint and catalogue results go through
 * AssertClean, which turns a list of problems into one test failure, and the last test feeds it a
 * broken file to show that a problem really does fail.
 */
using GalaxyGarden.Tools.Story;
using Xunit.Sdk;
using static GalaxyGarden.Tools.Tests.Story.StoryFixtures;

namespace GalaxyGarden.Tools.Tests.Story;

/// <summary>Every story file the game ships passes the lint, inside the ordinary test run.</summary>
public class ShippedStoriesTests
{
    [Fact]
    public void Every_shipped_story_passes_the_lint()
    {
        AssertClean(new StoryLint().CheckShipped());
    }

    [Fact]
    public void Every_file_a_player_can_reach_ships()
    {
        AssertClean(StoryCatalogue.Missing(GalaxyGarden.Game.Story.Xml.StoryFiles.Names()));
    }

    [Fact]
    public void Every_ending_opens_for_devotion_and_none_for_indifference()
    {
        var play = GalaxyGarden.Tools.Simulate.TermSimulator.FromShippedFiles();
        for (var h = 0; h < 6; h++)
        {
            // Three plays bracket each heroine's thresholds: the most generous must open the happy
            // ending, the worst must not open even the normal one, and random answers must not
            // reach the happy one for free.
            var devoted = play.Play(new(h, GalaxyGarden.Tools.Answers.Best, Purchases: true));
            var indifferent = play.Play(new(h, GalaxyGarden.Tools.Answers.Worst, Purchases: false));
            var casual = play.Play(new(h, GalaxyGarden.Tools.Answers.Random, Purchases: false));
            Assert.True(devoted.HappyOpen, $"heroine {h}: the happy ending stays closed even for best answers and every purchase");
            Assert.False(indifferent.NormalOpen, $"heroine {h}: the normal ending opens with the worst answers and nothing bought");
            Assert.False(casual.HappyOpen, $"heroine {h}: the happy ending opens by answering at random with nothing bought");
        }
    }

    [Fact]
    public void The_shipped_stories_keep_the_fair_path()
    {
        // Play is handed over as a function, so Check decides which strategies to simulate.
        var promises = GalaxyGarden.Tools.Simulate.FairPath.Check(GalaxyGarden.Tools.Simulate.TermSimulator.FromShippedFiles().Play);

        Assert.Equal(4, promises.Count);
        Assert.All(promises, p => Assert.True(p.Kept, $"not kept: {p.Text} ({p.Figures})"));
    }

    [Fact]
    public void The_shipped_check_fails_on_a_broken_file()
    {
        var broken = new StoryLint().CheckText("girl_data_0/ch1_day_1.xml", File(Opening, "<ch_focus>9</ch_focus>"));

        // ThrowsAny accepts derived types, which is needed because a failed assertion throws a
        // subclass of XunitException.
        var failure = Assert.ThrowsAny<XunitException>(() => AssertClean(broken));
        Assert.Contains("girl_data_0/ch1_day_1.xml: record 1: ch_focus 9 is outside -1 to 2", failure.Message, StringComparison.Ordinal);
    }

    private static void AssertClean(IEnumerable<StoryProblem> problems)
    {
        // Collected before asserting, so one failure lists every problem instead of the first.
        var lines = problems.Select(p => p.ToString()).ToList();
        Assert.True(lines.Count == 0, "story lint:\n" + string.Join("\n", lines));
    }
}
