using GalaxyGarden.Game.Story;
using GalaxyGarden.Tools.Charts;
using GalaxyGarden.Tools.Simulate;

namespace GalaxyGarden.Tools.Tests.Simulate;

public class TermSimulatorTests
{
    /// <summary>
    /// Every file: a choice worth 5 / 2 / 0, then a bonus choice worth 3 that only the first
    /// answer's branch reaches, then the end. Record 0 is never played, so its choice never counts.
    /// </summary>
    private static List<DialogTable> Fixture(string name) =>
    [
        new() { select_message_1 = "a", select_point_1 = 99 },
        new() { message = "안녕" },
        new() { select_message_1 = "a", select_message_2 = "b", select_message_3 = "c", select_point_1 = 2, select_point_2 = 5, select_point_3 = 0 },
        new() { tag = 1, select_message_1 = "x", select_point_1 = 3 },
        new() { tag = 2, message = "고마워" },
        new() { end = 10 },
        new() { select_message_1 = "never", select_point_1 = 50 },
    ];

    [Theory]
    [InlineData(Answers.Best, 5)]
    [InlineData(Answers.Worst, 0)]
    public void A_file_counts_the_chosen_answers_through_the_branch_filter(Answers answers, int expected)
    {
        // Best takes answer 2 (5 points), whose branch skips the bonus; worst takes answer 3 (0).
        Assert.Equal(expected, new TermSimulator(Fixture).PlayFile("girl_data_0/ch1_day_1", answers, new Random(1)));
    }

    [Fact]
    public void The_term_adds_dates_chat_retreat_and_purchases_to_the_ending_thresholds()
    {
        var play = new TermSimulator(Fixture);
        var free = play.Play(new Strategy(4, Answers.Best, Purchases: false));
        // 15 days and 3 dates (5 + 5 each), the birthday chat 10, the retreat 5.
        Assert.Equal(15 * 5 + 3 * 10 + 10 + 5, free.Affection);
        Assert.Equal(free.Affection, free.CharmTotal);
        Assert.False(free.HappyOpen);

        var paid = play.Play(new Strategy(4, Answers.Best, Purchases: true));
        Assert.Equal(free.Affection + 2 * (15 + 5), paid.Affection);
        Assert.Equal(paid.Affection + 100 + 50, paid.CharmTotal);
        Assert.True(paid.HappyOpen);

        // The hidden heroine has no birthday chat.
        Assert.Equal(free.Affection - 10, play.Play(new Strategy(5, Answers.Best, false)).Affection);
    }

    [Fact]
    public void Each_gain_counts_from_the_end_of_its_day_and_purchases_from_the_first()
    {
        var play = new TermSimulator(Fixture);
        var free = play.Play(new Strategy(4, Answers.Best, Purchases: false));
        var paid = play.Play(new Strategy(4, Answers.Best, Purchases: true));

        // Days as the top bar shows them: a story a day (5), the dates after days 3, 10 and 17 (+10),
        // the retreat on day 11 (+5), 윤서아's birthday chat on day 19 (+10); days 7 and 14 are never lived.
        int[] days = [1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12, 13, 15, 16, 17, 18, 19, 20];
        int[] totals = [5, 10, 25, 30, 35, 35, 40, 45, 60, 70, 75, 75, 80, 85, 100, 105, 120, 120];
        Assert.Equal(days.Zip(totals, (d, t) => new CharmPoint(d, t)), free.Days);
        Assert.Equal(free.CharmTotal, free.Days[^1].Total);

        // Outfit and hero set (150) from day 1, the special dates (15 + 5 each) on days 6 and 13.
        Assert.Equal(days, paid.Days.Select(p => p.Day));
        Assert.Equal(
            free.Days.Select(p => p.Total + 150 + (p.Day >= 6 ? 20 : 0) + (p.Day >= 13 ? 20 : 0)),
            paid.Days.Select(p => p.Total));
        Assert.Equal(paid.CharmTotal, paid.Days[^1].Total);
    }

    [Fact]
    public void The_shipped_terms_end_each_day_no_lower_than_the_last_and_the_last_day_at_the_final_total()
    {
        var play = TermSimulator.FromShippedFiles();
        for (var h = 0; h < 6; h++)
        {
            foreach (var answers in Enum.GetValues<Answers>())
            {
                foreach (var purchases in new[] { false, true })
                {
                    var o = play.Play(new Strategy(h, answers, purchases));
                    Assert.Equal(18, o.Days.Count);
                    Assert.Equal(o.CharmTotal, o.Days[^1].Total);
                    Assert.True(o.Days.Zip(o.Days.Skip(1)).All(p => p.First.Total <= p.Second.Total), $"heroine {h}, {o.Strategy.Describe()}: charm fell");
                }
            }
        }
    }

    [Fact]
    public void A_missing_file_or_one_without_an_end_is_reported_by_name()
    {
        var empty = new TermSimulator(_ => []);
        Assert.Contains("girl_data_1/ch2_day_1", Assert.Throws<FileNotFoundException>(() => empty.Play(new Strategy(1, Answers.Best, false))).Message);
        var endless = new TermSimulator(_ => [new(), new() { message = "..." }]);
        Assert.Contains("without an end record", Assert.Throws<InvalidDataException>(() => endless.PlayFile("x", Answers.Best, new Random(1))).Message);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(7, 6)]
    [InlineData(11, 10)]
    [InlineData(14, 11)]
    [InlineData(18, 15)]
    public void Days_map_to_the_daily_files_as_the_player_builds_them(int day, int file) =>
        Assert.Equal(file, TermSimulator.DayFile(day));
}
