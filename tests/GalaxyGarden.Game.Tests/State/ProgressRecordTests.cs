/*
 * Follows the saved progress of one playthrough through ProgressRecord: ending a day, starting a
 * date, starting or skipping a special date, and resetting for a new run. Each test writes the
 * starting state with Prefs, calls one or more of these steps and reads the same keys back. The
 * state lives entirely in the store, so the order of the calls within a test matters. For the
 * reset, KeyCatalog names the effect on each key; one theory checks that catalogue against
 * hand-written rows, and another checks the reset against the catalogue.
 */
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class ProgressRecordTests : StoreTestBase
{
    /// <summary>The day after a story on day d, and whether a date is then due.</summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, false)]
    [InlineData(7, 8, false)]
    [InlineData(9, 9, true)]
    [InlineData(10, 11, false)]
    [InlineData(14, 15, false)]
    [InlineData(16, 16, true)]
    [InlineData(18, 19, false)]
    public void The_day_advance_moves_on_or_makes_the_date_due(int day, int nextDay, bool dateDue)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, day);
        // The flag starts as the opposite of what is expected, and the later read uses that
        // opposite as its default. The test thus passes only if AdvanceDay really writes the flag,
        // to true or to false.
        Prefs.SetBool(Prefs.DATE_STORY_ON, !dateDue);
        // Two different choices are set, so a version that clears only one of them would still
        // report a story as chosen.
        Prefs.SetBool(PrefsKeys.StageChoiceNum(3), true);
        Prefs.SetBool(PrefsKeys.StageChoiceNum(5), true);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);

        Assert.True(ProgressRecord.AdvanceDay(evenWithoutStory: false));

        Assert.Equal(nextDay, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.Equal(dateDue, Prefs.GetBool(Prefs.DATE_STORY_ON, !dateDue));
        Assert.False(ProgressRecord.StoryChosenToday());
        Assert.False(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
    }

    [Fact]
    public void Without_a_chosen_story_only_the_skip_ends_the_day()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 3);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);

        // A refused advance must leave everything as it was, so the day and the stamp are read
        // again before the skip is tried on the same state.
        Assert.False(ProgressRecord.AdvanceDay(evenWithoutStory: false));
        Assert.Equal(3, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.True(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));

        Assert.True(ProgressRecord.AdvanceDay(evenWithoutStory: true));
        Assert.Equal(4, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.False(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
    }

    [Fact]
    public void A_date_day_stays_for_two_home_visits_and_the_date_start_moves_it_on()
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 2);
        Prefs.SetBool(PrefsKeys.StageChoiceNum(0), true);

        ProgressRecord.AdvanceDay(evenWithoutStory: false);
        // On day 2 the advance only makes the date due; the day number changes when StartDate
        // runs. Moving it in both places would skip day 3.
        Assert.Equal(2, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.True(Prefs.GetBool(Prefs.DATE_STORY_ON, false));

        ProgressRecord.StartDate();
        Assert.Equal(3, Prefs.GetInt(Prefs.PLAY_DAY, 0));
    }

    [Theory]
    [InlineData(5, 7)]
    [InlineData(12, 14)]
    public void A_special_date_spans_two_days_whether_played_or_skipped(int day, int after)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, day);
        ProgressRecord.StartSpecialDate();
        Assert.Equal(after, Prefs.GetInt(Prefs.PLAY_DAY, 0));

        // The day is put back because StartSpecialDate has already moved it on. Both ways go from
        // 5 to 7 and from 12 to 14, over the days the calendar marks as NeverReached.
        Prefs.SetInt(Prefs.PLAY_DAY, day);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        ProgressRecord.SkipSpecialDate();
        Assert.Equal(after, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.False(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
    }

    /// <summary>Keys the reset must change, written out by hand so the catalogue is checked, not trusted.</summary>
    [Theory]
    [InlineData("prolog_story", ResetEffect.Clears)]
    [InlineData("chapter_stamp", ResetEffect.Clears)]
    [InlineData("retreat_stroy", ResetEffect.Clears)]
    [InlineData("play_day", ResetEffect.Clears)]
    [InlineData("ending_type", ResetEffect.Clears)]
    [InlineData("ending_character", ResetEffect.Clears)]
    [InlineData("girl_charm_score0", ResetEffect.Clears)]
    [InlineData("girl_charm_score5", ResetEffect.Clears)]
    [InlineData("review_timaing", ResetEffect.SetsTrue)]
    [InlineData("charm_popup", ResetEffect.SetsTrue)]
    [InlineData("middle_adview", ResetEffect.SetsTrue)]
    [InlineData("prefs_gold", ResetEffect.Keeps)]
    [InlineData("men_item_on24", ResetEffect.Keeps)]
    [InlineData("date_open15", ResetEffect.Keeps)]
    [InlineData("ending_open_happy2", ResetEffect.Keeps)]
    [InlineData("review_on", ResetEffect.Keeps)]
    [InlineData("stage_choice_num0", ResetEffect.Keeps)]
    public void The_catalogue_records_what_the_reset_does(string key, ResetEffect effect) =>
        Assert.Equal(effect, KeyCatalog.AllKeyStrings().Single(k => k.Key == key).Info.Reset);

    /// <summary>From any day of a played-through term, every known key ends as its Survives column says.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(19)]
    public void The_reset_honours_the_fate_of_every_key(int day)
    {
        var known = KeyCatalog.AllKeyStrings().ToList();
        foreach (var (key, info) in known)
        {
            // Writes the text directly, without a typed setter, so one loop can fill keys of every
            // type.
            Prefs.SetSecurityValue(key, NonDefault(info));
        }

        // Must follow the loop, which has just given play_day the filler "7".
        Prefs.SetInt(Prefs.PLAY_DAY, day);

        ProgressRecord.ResetPlaythrough();

        foreach (var (key, info) in known)
        {
            // A cleared key is expected as empty text, which is also what GetSecurityValue gives
            // for an entry that cannot be read. A key set to true must hold the text "True", and a
            // kept one its filler.
            var expected = info.Reset switch
            {
                ResetEffect.Clears => "",
                ResetEffect.SetsTrue => "True",
                _ => key == Prefs.PLAY_DAY ? PrefsText.Format(day) : NonDefault(info),
            };
            Assert.True(expected == Prefs.GetSecurityValue(key), $"{key} after the reset");
        }

        // Checks the reset as the game sees it: with the entries cleared, the typed getters return
        // the starting values passed as defaults.
        Assert.Equal(0, Prefs.GetInt(Prefs.PLAY_DAY, 0));
        Assert.True(Prefs.GetBool(Prefs.RETREAT_STORY, true));
        Assert.Equal("null", Prefs.GetString(Prefs.ENDING_TYPE, "null"));
    }

    /// <summary>
    /// The filler has to differ from the default, or a cleared key would look like an untouched
    /// one. A bool whose default is True therefore gets "False", and other bools get "True".
    /// </summary>
    private static string NonDefault(KeyInfo info) => info.Type switch
    {
        PrefsType.Bool => info.DefaultText == "True" ? "False" : "True",
        PrefsType.String => "x",
        _ => "7",
    };
}
