/*
 * Plays whole terms by starting the tools program's playthrough command as a child process and
 * reading what it prints. Play returns a Run, whose members and the generated patterns pull
 * endings, days and charm totals out of the text, so these tests depend on the exact form of the
 * "day" and "term" lines. Some compare the totals with TermSimulator's prediction, and one
 * inspects the saved data afterwards. The checks of bad options and of answer picking run in
 * process, without a game.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using GalaxyGarden.Game.State;
using GalaxyGarden.Tools.Play;

namespace GalaxyGarden.Tools.Tests.Play;

/// <summary>
/// Whole terms of the real game, each in a process of its own as a player would start it: booted
/// headless from a fresh data folder and played through its input.
/// </summary>
public sealed partial class PlaythroughTests
{
    private static readonly string Tool = Path.Combine(AppContext.BaseDirectory, "galaxygarden-tools.dll");

    internal sealed record Run(int ExitCode, string Output, string Error)
    {
        public string[] Endings => TermLine().Matches(Output).Select(m => m.Groups[1].Value).ToArray();

        /// <summary>The days printed for a term (1 to 20, as the top bar counts them).</summary>
        public int[] Days(int term)
        {
            // Split keeps the captured ending between the pieces, and a term's days are printed
            // before its "term" line. Two terms give days, ending, days, ending, rest, so term 1
            // is at index 0 and term 2 at index 2.
            var blocks = TermLine().Split(Output);
            return DayLine().Matches(blocks[(term - 1) * 2]).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        }
    }

    [GeneratedRegex(@"^term \d+: (\w+)", RegexOptions.Multiline)]
    private static partial Regex TermLine();

    [GeneratedRegex(@"^day +(\d+) ", RegexOptions.Multiline)]
    private static partial Regex DayLine();

    /// <summary>
    /// The first group is the day and the second the charm total, which must end the line.
    /// </summary>
    [GeneratedRegex(@"^day +(\d+) .* charm +(\d+)$", RegexOptions.Multiline)]
    private static partial Regex CharmLine();

    internal static Run Play(params string[] args)
    {
        using var child = Process.Start(new ProcessStartInfo("dotnet", [Tool, "playthrough", .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // The whole tree is killed because a surviving grandchild could hold the pipe open,
            // and output.Result below waits for its end.
            child.Kill(entireProcessTree: true);
            throw new TimeoutException("The playthrough did not finish: " + output.Result);
        }

        return new Run(child.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// The three cases cover the three endings: best answers with an outfit end happily, best
    /// answers without purchases normally, and worst answers sadly and alone.
    /// </summary>
    [Theory]
    [InlineData("0", "best", "outfit", Strings.ENDING_HAPPY_STORY, "with heroine 0")]
    [InlineData("1", "best", "none", Strings.ENDING_NORMAL_STORY, "with heroine 1")]
    [InlineData("2", "worst", "none", Strings.ENDING_SAD_STORY, "alone")]
    public void A_term_from_the_title_reaches_its_ending_through_every_day_without_an_error(string heroine, string answers, string buy, string ending, string with)
    {
        var run = Play("--heroine", heroine, "--answers", answers, "--buy", buy);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Equal([ending], run.Endings);
        Assert.True(run.Output.Contains(with, StringComparison.Ordinal), run.Output);

        // Every day from the first to the ending day; the two a date takes from the calendar are not days of their own.
        var days = run.Days(1);
        // Printed days start at 1 while the calendar's start at 0, hence the one added to
        // EndingDay.
        Assert.Equal((1, PlayCalendar.EndingDay + 1), (days[0], days[^1]));
        // Days must strictly rise but may skip, so at least 17 lines are asked for rather than all
        // 20.
        Assert.True(days.Length >= 17 && days.Zip(days.Skip(1)).All(p => p.Second > p.First), string.Join(",", days));
        foreach (var screen in new[] { "Prolog", "Stage", "Char_choice", "Katalk", "Retreat" })
        {
            Assert.True(run.Output.Contains(screen, StringComparison.Ordinal), screen + " missing from: " + run.Output);
        }
    }

    [Theory]
    [InlineData(0, "best")]
    [InlineData(1, "best")]
    [InlineData(2, "best")]
    [InlineData(3, "best")]
    [InlineData(4, "best")]
    [InlineData(2, "worst")]
    public void The_simulator_predicts_the_real_game_s_charm_day_by_day(int heroine, string answers)
    {
        var run = Play("--heroine", heroine.ToString(System.Globalization.CultureInfo.InvariantCulture), "--answers", answers);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var played = CharmLine().Matches(run.Output)
            .Select(m => (Day: int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), Total: int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .ToArray();

        // No --buy is passed to the game, so the simulated strategy makes no purchases either.
        var strategy = new Tools.Simulate.Strategy(heroine, answers == "best" ? Answers.Best : Answers.Worst, Purchases: false);
        var predicted = Tools.Simulate.TermSimulator.FromShippedFiles().Play(strategy).Days.Select(d => (d.Day, d.Total)).ToArray();

        // Compares the whole sequence of days and totals, so a difference that evens out by the
        // ending still fails.
        Assert.Equal(predicted, played);
    }

    /// <summary>Heroine 4's row is the shop's last but one: the player scrolls the list to her outfit and to the hero's later sets.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Diamonds_come_from_the_coupon_and_the_sandbox_store_and_buy_what_the_simulator_counts(int heroine)
    {
        var run = Play("--heroine", heroine.ToString(System.Globalization.CultureInfo.InvariantCulture), "--answers", "best", "--buy", "all");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // An unreachable service would only show in the text, so it is ruled out before the totals
        // are compared.
        Assert.DoesNotContain("could not be reached", run.Output, StringComparison.Ordinal);
        Assert.Equal([Strings.ENDING_HAPPY_STORY], run.Endings);
        // Only the final total is compared here, not each day's.
        var last = CharmLine().Matches(run.Output)[^1];
        var predicted = Tools.Simulate.TermSimulator.FromShippedFiles().Play(new Tools.Simulate.Strategy(heroine, Answers.Best, Purchases: true));
        Assert.Equal(predicted.CharmTotal.ToString(System.Globalization.CultureInfo.InvariantCulture), last.Groups[2].Value);
    }

    [Fact]
    public void Five_endings_open_the_hidden_heroine_and_her_own_term_ends_happily()
    {
        // All six terms run in one process, one heroine from the list for each, so the five
        // endings are already earned when heroine 5's turn comes.
        var run = Play("--heroine", "0,1,2,3,4,5", "--terms", "6", "--buy", "all");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Equal(6, run.Endings.Length);
        Assert.DoesNotContain(Strings.ENDING_SAD_STORY, run.Endings);
        // Index 5 is the sixth term, the hidden heroine's.
        Assert.Equal(Strings.ENDING_HAPPY_STORY, run.Endings[5]);
        Assert.Contains("term 6: ending_happy_story with heroine 5", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_term_starts_from_the_ending_and_keeps_what_the_first_earned()
    {
        // A folder of the test's own is passed in so that the saved data outlives the child and
        // can be read below.
        using var dir = new TempFolder("gg-playthrough-test-");
        var run = Play("--heroine", "1", "--answers", "best", "--terms", "2", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Equal([Strings.ENDING_NORMAL_STORY, Strings.ENDING_NORMAL_STORY], run.Endings);
        // As many days in both terms shows that the second starts its calendar afresh instead of
        // going on from the ending.
        Assert.Equal(run.Days(1).Length, run.Days(2).Length);

        // The data folder is the player's: the inspector finds the ending reached, kept for the album.
        var dump = new StringWriter();
        Assert.Equal(0, PrefsCommand.Run(["dump", "--data-dir", dir.Path], dump, TextWriter.Null));
        Assert.Contains("play_start\tprefs\tbool\tok\tTrue", dump.ToString(), StringComparison.Ordinal);
        Assert.Contains("ending_open_nomar1\tprefs\tbool\tok\tTrue", dump.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--heroine 6", "--heroine takes a whole number from 0 to 5")]
    [InlineData("--answers clever", "--answers is best, worst or random")]
    [InlineData("--buy everything", "--buy is none, outfit or all")]
    [InlineData("--terms", "--terms needs a value")]
    [InlineData("--fast", "Unknown option --fast")]
    public void Bad_options_say_what_is_wrong_and_play_nothing(string args, string message)
    {
        var error = new StringWriter();
        // The text is split at spaces, so "--terms" arrives with no value after it. Calling the
        // command directly gives its exit code, 2, without starting a process.
        Assert.Equal(2, PlaythroughCommand.Run(args.Split(' '), TextWriter.Null, error));
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_strategy_picks_its_answer_by_the_points()
    {
        // Pick answers with a position counted from 1: of the points 1, 5 and 0, the best is at 2
        // and the worst at 3, while a random pick may be any from 1 to 3.
        var random = new Random(1);
        Assert.Equal(2, new PlayStrategy(0, Answers.Best, Buying.None, 1).Pick([1, 5, 0], random));
        Assert.Equal(3, new PlayStrategy(0, Answers.Worst, Buying.None, 1).Pick([1, 5, 0], random));
        Assert.InRange(new PlayStrategy(0, Answers.Random, Buying.None, 1).Pick([1, 5, 0], random), 1, 3);
    }
}

/// <summary>A test that needs a real window: skipped, saying why, only where there is no display at all.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // DISPLAY is only consulted on Linux; on other systems the test is never skipped here.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display to open a window on: run the tests under xvfb-run, as .ci/test does.";
        }
    }
}
