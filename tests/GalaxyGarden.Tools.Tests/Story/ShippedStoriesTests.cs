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
    public void The_shipped_check_fails_on_a_broken_file()
    {
        var broken = new StoryLint().CheckText("girl_data_0/ch1_day_1.xml", File(Opening, "<ch_focus>9</ch_focus>"));

        var failure = Assert.ThrowsAny<XunitException>(() => AssertClean(broken));
        Assert.Contains("girl_data_0/ch1_day_1.xml: record 1: ch_focus 9 is outside -1 to 2", failure.Message, StringComparison.Ordinal);
    }

    private static void AssertClean(IEnumerable<StoryProblem> problems)
    {
        var lines = problems.Select(p => p.ToString()).ToList();
        Assert.True(lines.Count == 0, "story lint:\n" + string.Join("\n", lines));
    }
}
