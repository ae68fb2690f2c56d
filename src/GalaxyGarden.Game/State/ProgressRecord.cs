namespace GalaxyGarden.Game.State;

/// <summary>
/// The changes of the term's progress that several screens make the same way: the day advance, the
/// day jumps of the dates, and the reset that starts a new playthrough after an ending.
/// </summary>
public static class ProgressRecord
{
    /// <summary>Whether a heroine's story was chosen on the stage today.</summary>
    public static bool StoryChosenToday()
    {
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            if (Prefs.GetBool(PrefsKeys.StageChoiceNum(h), false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Ends the day: clears the stage choices and the chapter stamp, then moves to the next day, or
    /// on a date day keeps the day and makes the date due. Without a story chosen today nothing
    /// changes unless <paramref name="evenWithoutStory"/> (the stage's skip button).
    /// </summary>
    /// <returns>Whether the day ended; the caller then goes home.</returns>
    public static bool AdvanceDay(bool evenWithoutStory)
    {
        if (!evenWithoutStory && !StoryChosenToday())
        {
            return false;
        }

        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            Prefs.DeleteKey(PrefsKeys.StageChoiceNum(h));
        }

        Prefs.DeleteKey(Prefs.CHAPTER_STAMP);
        var day = Prefs.GetInt(Prefs.PLAY_DAY, 0);
        if (PlayCalendar.IsDateDay(day))
        {
            Prefs.SetBool(Prefs.DATE_STORY_ON, true);
        }
        else
        {
            Prefs.SetBool(Prefs.DATE_STORY_ON, false);
            Prefs.SetInt(Prefs.PLAY_DAY, day + 1);
        }

        return true;
    }

    /// <summary>A date counts as played from its start, even if it is left early.</summary>
    public static void StartDate() => MoveDay(1);

    /// <summary>A special date spans two days.</summary>
    public static void StartSpecialDate() => MoveDay(2);

    /// <summary>Skipping a special date passes its two days without a story.</summary>
    public static void SkipSpecialDate()
    {
        MoveDay(2);
        Prefs.DeleteKey(Prefs.CHAPTER_STAMP);
    }

    /// <summary>
    /// Starts the term again on day 0 with the prologue, zero affection and the retreat due, while
    /// everything bought, worn, unlocked and rewarded stays.
    /// </summary>
    public static void ResetPlaythrough()
    {
        Prefs.DeleteKey(Prefs.PROLOG_STORY);
        Prefs.DeleteKey(Prefs.CHAPTER_STAMP);
        Prefs.DeleteKey(Prefs.RETREAT_STORY);
        Prefs.DeleteKey(Prefs.PLAY_DAY);
        Prefs.DeleteKey(Prefs.ENDING_TYPE);
        Prefs.DeleteKey(Prefs.ENDING_CHARACTER);
        Prefs.SetBool(Prefs.REVIEW_TIMING, true);
        Prefs.SetBool(Prefs.CHARM_POPUP, true);
        Prefs.SetBool(Prefs.MIDDLE_ADVIEW, true);
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            Prefs.DeleteKey(PrefsKeys.GirlCharmScore(h));
        }
    }

    private static void MoveDay(int days) => Prefs.SetInt(Prefs.PLAY_DAY, Prefs.GetInt(Prefs.PLAY_DAY, 0) + days);
}
