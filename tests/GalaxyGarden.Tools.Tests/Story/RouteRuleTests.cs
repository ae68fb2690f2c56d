/*
 * Builds small routes of day files in memory and runs StoryLint over all of them together, since
 * these rules count choices across a heroine's files. Day wraps one choice in a complete file,
 * while BestAt and Wordy vary one property each: where the best answer stands, or how long it is.
 * The folder in a script's name decides which heroine the choice counts for. One test calls
 * LongestBestRule directly to pin down how lengths compare.
 */
using GalaxyGarden.Tools.Story;
using static GalaxyGarden.Tools.Tests.Story.StoryFixtures;

namespace GalaxyGarden.Tools.Tests.Story;

/// <summary>The checks over a heroine's whole route: which position wins, and whether the winner is the wordiest.</summary>
public class RouteRuleTests
{
    /// <summary>One day file per choice: the choice, one branch per answer, the end.</summary>
    private static StoryScript Day(string folder, int day, string choice) =>
        StoryScript.Parse($"{folder}/ch1_day_{day}.xml", File(Opening, choice, Tagged(1, Line), Tagged(2, Line), Tagged(3, Line), End));

    /// <summary>A choice whose best answer, the shortest, stands at <paramref name="best"/> (1 to 3).</summary>
    private static string BestAt(int best)
    {
        // The other two answers keep their order around the best one: BestAt(2) gives the points
        // 2, 5, 0. The best text is shorter than both others, so the length rule stays quiet and
        // only positions can be reported.
        var others = new Queue<(string, int)>([("글쎄, 모르겠어.", 2), ("그건 좀 아니야.", 0)]);
        return Answers(Enumerable.Range(1, 3).Select(k => k == best ? ("응!", 5) : others.Dequeue()).ToArray());
    }

    /// <summary>A choice whose best answer is the first; <paramref name="bestLongest"/> makes it the longest too.</summary>
    private static string Wordy(bool bestLongest) =>
        Answers((bestLongest ? "응, 당연하지. 같이 가자." : "응.", 5), ("글쎄, 잘 모르겠는데.", 2), ("싫어.", 0));

    /// <summary>
    /// Check takes the scripts as one set; linting them one at a time would give a count of one
    /// choice per route.
    /// </summary>
    private static List<string> Lint(params StoryScript[] scripts) =>
        new StoryLint().Check(scripts).Select(p => p.ToString()).ToList();

    /// <summary>
    /// Exactly half is still allowed: 1, 1, 2, 3 has two of four at the first position and passes,
    /// while 1, 1, 1, 3 has three of four and is reported. A null stands for no problem at all.
    /// </summary>
    public static TheoryData<string, int[], string?> Positions => new()
    {
        { "every position in turn", [1, 2, 3, 1, 2, 3], null },
        { "exactly half at one position", [1, 1, 2, 3], null },
        { "the first wins three of four", [1, 1, 1, 3], "girl_data_0: answer 1 is the best in 3 of 4 choices (at most half may share a position; by position 3, 0, 1)" },
        { "the last wins them all", [3, 3], "girl_data_0: answer 3 is the best in 2 of 2 choices" },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void One_position_wins_at_most_half_of_a_route(string _, int[] bestPositions, string? expected)
    {
        // The index d starts at 0, so the files are named from day 1.
        var problems = Lint(bestPositions.Select((b, d) => Day("girl_data_0", d + 1, BestAt(b))).ToArray());

        if (expected is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            // The expected text is only a prefix, so a case may leave out the tail with the counts
            // by position.
            Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The same limit as for positions: two of four passes, three of four is reported.
    /// </summary>
    public static TheoryData<string, bool[], bool> Lengths => new()
    {
        { "never the longest", [false, false, false], false },
        { "half the time", [true, false, true, false], false },
        { "three times in four", [true, true, true, false], true },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_best_answer_is_the_longest_in_at_most_half_of_a_route(string _, bool[] bestLongest, bool reported)
    {
        var scripts = bestLongest.Select((l, d) => Day("girl_data_1", d + 1, Wordy(l))).ToArray();

        // The best answer stays first throughout, which the position check reports; only the length check is asked here.
        var problems = Lint(scripts).Where(p => p.Contains("longest", StringComparison.Ordinal)).ToList();

        if (reported)
        {
            Assert.Equal([$"girl_data_1: the best answer is also the longest in {bestLongest.Count(l => l)} of {bestLongest.Length} choices (at most half): shorten it or let another answer say more"], problems);
        }
        else
        {
            Assert.Empty(problems);
        }
    }

    /// <summary>
    /// A tie counts as longest, as the second case shows. The third shows that outer spaces do not
    /// count: both texts are two characters once trimmed, but untrimmed the other answer would have
    /// six and win.
    /// </summary>
    [Theory]
    [InlineData("응, 같이 가자.", "글쎄.", true)]
    [InlineData("넷 글자", "넷 글자", true)]
    [InlineData("짧다", "  짧은  ", true)]
    [InlineData("  짧다  ", "조금 더 긴 답", false)]
    public void A_best_answer_as_long_as_the_longest_counts_as_longest(string best, string other, bool longest)
    {
        var choice = new GalaxyGarden.Game.Story.DialogTable
        {
            select_message_1 = other, select_point_1 = 2,
            select_message_2 = "아니", select_point_2 = 0,
            select_message_3 = best, select_point_3 = 5,
        };

        Assert.Equal(longest, GalaxyGarden.Tools.Story.Rules.LongestBestRule.BestIsLongest(choice));
    }

    [Fact]
    public void Routes_are_counted_per_heroine_and_shared_files_and_unplayed_records_count_for_none()
    {
        // Each heroine alone favours one position; together, or with the shared retreat, they would not.
        var problems = Lint(
            Day("girl_data_0", 1, BestAt(1)), Day("girl_data_0", 2, BestAt(1)),
            Day("girl_data_1", 1, BestAt(2)), Day("girl_data_1", 2, BestAt(2)),
            StoryScript.Parse("0_event.xml", File(Opening, BestAt(3), Tagged(1, End), Tagged(2, End), Tagged(3, End))),
            StoryScript.Parse("girl_data_2/ch3_day_1.xml", File(BestAt(1), Line, End)));

        // The exact list also proves what is left out. The retreat's only choice and the one in
        // girl_data_2 would each be 1 of 1 at a single position, and so reported, if they counted.
        // The latter is record 0 of its file, which is not played.
        Assert.Equal(
            [
                "girl_data_0: answer 1 is the best in 2 of 2 choices (at most half may share a position; by position 2, 0, 0)",
                "girl_data_1: answer 2 is the best in 2 of 2 choices (at most half may share a position; by position 0, 2, 0)",
            ],
            problems);
    }
}
