using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>
/// Every story file a player can reach, played from its first tap to the screen it leaves for, in
/// the real player, by taps: no file may stall, run off its end or make the player log an error.
/// The answers rotate so that different files take different branches.
/// </summary>
public sealed class EveryStoryPlaysTests
{
    /// <summary>(story type, heroine, the day the calling screen leaves) for every reachable file.</summary>
    public static TheoryData<string, int, int> Stories()
    {
        var data = new TheoryData<string, int, int>();
        int[] ordinaryDays = [0, 1, 2, 3, 4, 7, 8, 9, 10, 11, 14, 15, 16, 17, 18];
        for (var h = 0; h < 6; h++)
        {
            foreach (var day in ordinaryDays)
            {
                data.Add(Strings.NORMAL_STORY, h, day);
            }

            foreach (var day in new[] { 2, 9, 16 })
            {
                data.Add(Strings.DATE_STORY, h, day);
            }

            foreach (var day in new[] { 5, 12 })
            {
                data.Add(Strings.DATE_SPECIAL_STORY, h, day);
            }

            data.Add(Strings.RETREAT_SPECIAL_STORY, h, 10);
            data.Add(Strings.ENDING_NORMAL_STORY, h, 19);
            data.Add(Strings.ENDING_HAPPY_STORY, h, 19);
        }

        data.Add(Strings.PROLOG_STORY, 0, 0);
        data.Add(Strings.RETREAT_NORMAL_STORY, 2, 10);
        data.Add(Strings.ENDING_SAD_STORY, 4, 19);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stories))]
    public void The_story_plays_to_its_end_by_taps(string type, int heroine, int day)
    {
        using var run = new StoryRun();
        Prefs.SetBool(PrefsKeys.StageChoiceNum(heroine), true);
        run.Open(type, heroine, playDay: day);
        var answers = new[] { 1 + (heroine + day) % 3, 1 + (heroine + day + 1) % 3, 1 + (heroine + day + 2) % 3 };

        var seen = run.PlayThrough(answers);

        Assert.True(run.Left, $"{type} of heroine {heroine} on day {day} never left the story");
        Assert.NotEmpty(seen);
        var errors = run.Game.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{run.LoadedFiles.LastOrDefault()}: " + string.Join("; ", errors));
    }
}
