/*
 * Plays story files from their first line to the scene that follows and compares what was read
 * with what the file calls for. StoryRun opens the story and collects the lines, through
 * PlayThrough or, for the happy ending, through a loop in the test. Expected walks the same
 * records, loaded with DefaultLoader, and works out the lines and points for one answer. It
 * repeats the reader's rules for filtering records, so a change to those rules in Story_script has
 * to be made there too. The other checks cover what a story writes to Prefs.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>
/// Shipped story files played to their end through taps. What the player must see is worked out
/// from the file itself (the branch filter, the curtain records that show nothing of their own,
/// illustration records that show no line), so the tests follow the files as they are rewritten.
/// </summary>
public sealed class ShippedStoryTests : IDisposable
{
    private const string Player = "민준";
    private readonly StoryRun _run = new();

    /// <summary>
    /// Set before a story opens, because Expected puts the same name into the lines it compares.
    /// </summary>
    public ShippedStoryTests() => Prefs.SetString(Prefs.USER_NAME, Player);

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_daily_story_shows_the_branch_of_each_answer_and_scores_it_for_its_heroine(int answer)
    {
        // Switched on here so that the last assertion can show that finishing the story switches
        // it off.
        Prefs.SetBool(PrefsKeys.StageChoiceNum(0), true);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 2);
        // Play day 2 reads the file numbered 3. Single also fails if a second file was loaded.
        Assert.Equal("girl_data_0/ch1_day_3", _run.LoadedFiles.Single());
        var (lines, points) = Expected(Story_script.DefaultLoader("girl_data_0/ch1_day_3"), answer);

        var seen = _run.PlayThrough(answer);

        Assert.Equal(lines, seen);
        Assert.Equal(points, Prefs.GetInt(PrefsKeys.GirlCharmScore(0), 0));
        Assert.Equal("HomeScene", _run.Top);

        // Day 2 is followed by a date: the day stays, the date falls due.
        Assert.Equal(2, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.True(Prefs.GetBool(Prefs.DATE_STORY_ON, false));
        Assert.False(Prefs.GetBool(PrefsKeys.StageChoiceNum(0), false));
    }

    [Fact]
    public void A_special_date_counts_two_days_from_its_start_and_unlocks_its_illustration()
    {
        _run.Open(Strings.DATE_SPECIAL_STORY, heroine: 0, playDay: 5);
        Assert.Equal("girl_data_0/ch1_s_date_1", _run.LoadedFiles.Single());
        // The two days are added on opening, 5 + 2 = 7; the same value after the end shows they
        // are not added again.
        Assert.Equal(7, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        var (lines, _) = Expected(Story_script.DefaultLoader("girl_data_0/ch1_s_date_1"), 1);

        var seen = _run.PlayThrough(1);

        Assert.Equal(lines, seen);
        Assert.True(Prefs.GetBool(PrefsKeys.DateIllust(0, 1), false));
        Assert.False(Prefs.GetBool(PrefsKeys.DateIllust(0, 2), false));
        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(7, Prefs.GetInt(Prefs.PLAY_DAY, -1));
    }

    [Fact]
    public void A_happy_ending_ends_on_its_final_illustration_with_the_stars_and_goes_to_the_ending_screen()
    {
        _run.Open(Strings.ENDING_HAPPY_STORY, heroine: 0, playDay: 19);
        var story = _run.Story;
        _run.Driver.WaitUntil(() => _run.IllustrationReady || _run.LineReady() || _run.ChoiceOpen, "the story to start");
        var (lines, _) = Expected(Story_script.DefaultLoader("girl_data_0/ch1_happy_ending"), 3);

        // Play up to the final illustration, then look at it before tapping it away.
        var seen = new List<string>();
        // The wait inside can end on any of three events, so the illustration is checked again
        // before a line is read. A question is read before it is answered, which puts it in the
        // list where Expected has it.
        while (!_run.IllustrationReady)
        {
            _run.Driver.WaitUntil(() => _run.IllustrationReady || _run.LineReady() || _run.ChoiceOpen, "a line, a choice or the illustration", 30);
            if (_run.ChoiceOpen)
            {
                seen.Add(_run.ReadLine());
                _run.Choose(3);
                _run.Driver.WaitUntil(() => !_run.ChoiceOpen, "the answers to leave");
            }
            else if (!_run.IllustrationReady)
            {
                seen.Add(_run.Next());
            }
        }

        Assert.Equal(lines, seen);
        Assert.True(story.ob_illust.Find("ob_btn")!.ActiveSelf);
        Assert.True(story.ob_illust_meteor.IsAlive());
        // These stars belong to the illustration; the story's own meteor overlay must not exist.
        Assert.Null(story.ob_story_meteor);
        Assert.Equal("illust1-3", story.ob_illust.Find("bg_illust")!.GetComponent<UITexture>()!.MainTexture!.Name);
        Assert.Equal("illust1-3_ch", story.ob_illust.Find("bg_illust/sp_illust_1")!.GetComponent<UITexture>()!.MainTexture!.Name);

        _run.Driver.Tap("btn_illust");
        _run.SettleSwitch();
        Assert.Equal("EndingScene", _run.Top);
        // The ending screen is told which ending to show through Intent.
        Assert.Equal(Strings.ENDING_HAPPY_STORY, Intent.outputString("endingType", ""));
    }

    /// <summary>The lines a player reads through the file when answering <paramref name="answer"/> at every choice, and the points earned.</summary>
    private static (List<string> Lines, int Points) Expected(List<DialogTable> records, int answer)
    {
        var lines = new List<string>();
        var choice = 0;
        var points = 0;
        var firstBackground = true;
        // Starts at 1, so record 0 never counts as something to read.
        for (var i = 1; i < records.Count; i++)
        {
            var r = records[i];
            // Tags count answers from 1 and choice counts from 0: after answer 2 choice is 1, and
            // only tag 2 passes, as 2 - 1 = 1. Before any choice, tag 1 passes as well, since
            // choice starts at 0.
            if (r.tag != -1 && r.tag - 1 != choice)
            {
                continue;
            }

            // Comes after the branch filter, so an end record of another branch does not stop the
            // walk.
            if (r.IsEnd)
            {
                break;
            }

            // Only the first background record can contribute a line; later ones are passed over
            // even if they carry a message.
            if (r.background.Length > 0)
            {
                if (!firstBackground)
                {
                    continue;
                }

                firstBackground = false;
            }

            if (r.illust.Length > 0)
            {
                continue;
            }

            lines.Add(LabelMarkup.Strip(r.message.Replace("주인공", Player, StringComparison.Ordinal).Replace("userName", Player, StringComparison.Ordinal)));
            if (r.IsChoice)
            {
                // The latest answer governs the tagged lines until the next choice. The question
                // itself was added to the lines just above.
                choice = answer - 1;
                points += answer switch { 1 => r.select_point_1, 2 => r.select_point_2, _ => r.select_point_3 };
            }
        }

        return (lines, points);
    }
}
