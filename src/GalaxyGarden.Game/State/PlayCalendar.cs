namespace GalaxyGarden.Game.State;

/// <summary>The term's twenty days (PLAY_DAY 0..19) and what happens on each.</summary>
public static class PlayCalendar
{
    public const int FirstDay = 0;
    public const int RetreatDay = 10;
    public const int EndingDay = 19;

    /// <summary>Heroines 0..4 have their birthdays on these days, in order.</summary>
    private static readonly int[] BirthdayDays = [2, 4, 8, 11, 18];

    /// <summary>Days 2, 9, 16: the ordinary story's end makes a date due instead of moving on.</summary>
    public static bool IsDateDay(int day) => Week(day) == 3;

    /// <summary>Days 5 and 12. Day 19 falls on the same place in the week but is the ending.</summary>
    public static bool IsSpecialDateDay(int day) => Week(day) == 6 && day != EndingDay;

    public static DayKind KindOf(int day) => day switch
    {
        EndingDay => DayKind.Ending,
        RetreatDay => DayKind.Retreat,
        6 or 13 => DayKind.NeverReached,
        _ when IsSpecialDateDay(day) => DayKind.SpecialDate,
        _ when IsDateDay(day) => DayKind.OrdinaryThenDate,
        _ => DayKind.Ordinary,
    };

    /// <summary>The heroine whose birthday it is, or -1.</summary>
    public static int BirthdayHeroine(int day) => Array.IndexOf(BirthdayDays, day);

    /// <summary>The birthday of a regular heroine (0..4).</summary>
    public static int BirthdayOf(int heroine) => BirthdayDays[heroine];

    /// <summary>
    /// The chapter board's day (0..17), which indexes the stamps and the chapter titles; the two
    /// jumped-over days are left out.
    /// </summary>
    public static int ChapterDay(int day) => day > 13 ? day - 2 : day > 6 ? day - 1 : day;

    /// <summary>Days 7 and 14 show the charm meter once each.</summary>
    public static bool IsCharmMeterDay(int day) => day is 7 or 14;

    /// <summary>Day 12 clears the middle-of-term banner flag.</summary>
    public static bool IsMiddleAdviewDay(int day) => day == 12;

    /// <summary>Day 15 asks for a review.</summary>
    public static bool IsReviewDay(int day) => day == 15;

    private static int Week(int day) => (day + 1) % 7;
}
