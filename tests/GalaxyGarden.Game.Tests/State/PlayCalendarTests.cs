/*
 * Checks the term's calendar, in which PlayCalendar answers each question from a day number. The
 * theory spells out days 0 to 19 one by one; the facts then question the same functions from the
 * other side, by filtering that range or by starting from a heroine. The calls read no saved
 * progress set up here, so the tests need no preparation and no order.
 */
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Tests.State;

public sealed class PlayCalendarTests
{
    /// <summary>Every day of the term: its kind, its chapter day and whose birthday it is (-1: nobody's).</summary>
    [Theory]
    [InlineData(0, DayKind.Ordinary, 0, -1)]
    [InlineData(1, DayKind.Ordinary, 1, -1)]
    [InlineData(2, DayKind.OrdinaryThenDate, 2, 0)]
    [InlineData(3, DayKind.Ordinary, 3, -1)]
    [InlineData(4, DayKind.Ordinary, 4, 1)]
    [InlineData(5, DayKind.SpecialDate, 5, -1)]
    [InlineData(6, DayKind.NeverReached, 6, -1)]
    [InlineData(7, DayKind.Ordinary, 6, -1)]
    [InlineData(8, DayKind.Ordinary, 7, 2)]
    [InlineData(9, DayKind.OrdinaryThenDate, 8, -1)]
    [InlineData(10, DayKind.Retreat, 9, -1)]
    [InlineData(11, DayKind.Ordinary, 10, 3)]
    [InlineData(12, DayKind.SpecialDate, 11, -1)]
    [InlineData(13, DayKind.NeverReached, 12, -1)]
    [InlineData(14, DayKind.Ordinary, 12, -1)]
    [InlineData(15, DayKind.Ordinary, 13, -1)]
    [InlineData(16, DayKind.OrdinaryThenDate, 14, -1)]
    [InlineData(17, DayKind.Ordinary, 15, -1)]
    [InlineData(18, DayKind.Ordinary, 16, 4)]
    [InlineData(19, DayKind.Ending, 17, -1)]
    public void Each_day_of_the_term(int day, DayKind kind, int chapterDay, int birthday)
    {
        // The chapter day is the day less the NeverReached days before it: day 7 gives 6 because
        // day 6 is passed over, and day 19 gives 17 because 6 and 13 both are.
        Assert.Equal(kind, PlayCalendar.KindOf(day));
        Assert.Equal(chapterDay, PlayCalendar.ChapterDay(day));
        Assert.Equal(birthday, PlayCalendar.BirthdayHeroine(day));
    }

    [Fact]
    public void The_ending_day_is_no_special_date_though_it_shares_its_place_in_the_week()
    {
        // Days 5, 12 and 19 all leave 6 when one is added and the sum is divided by 7, so a rule
        // on the weekday alone would also match the ending.
        Assert.Equal(6, (PlayCalendar.EndingDay + 1) % 7);
        Assert.False(PlayCalendar.IsSpecialDateDay(PlayCalendar.EndingDay));
        Assert.Equal([5, 12], Enumerable.Range(0, 20).Where(PlayCalendar.IsSpecialDateDay));
        Assert.Equal([2, 9, 16], Enumerable.Range(0, 20).Where(PlayCalendar.IsDateDay));
    }

    [Fact]
    public void Every_played_day_has_a_chapter_title_and_the_last_one_is_the_ending()
    {
        // Dropping days 6 and 13 leaves 18 days, whose chapter days must run 0 to 17 in order,
        // without gap or repeat, to index the titles.
        var played = Enumerable.Range(0, 20).Where(d => PlayCalendar.KindOf(d) != DayKind.NeverReached).ToList();

        Assert.Equal(Enumerable.Range(0, Strings.CHAPTER_TITLE.Length), played.Select(PlayCalendar.ChapterDay));
        Assert.Equal("유성이 떨어지는 날", Strings.CHAPTER_TITLE[PlayCalendar.ChapterDay(PlayCalendar.EndingDay)]);
    }

    [Fact]
    public void Birthdays_belong_to_the_five_regular_heroines_only()
    {
        Assert.Equal([2, 4, 8, 11, 18], Enumerable.Range(0, Strings.BIRTHDAY_MENT.Length).Select(PlayCalendar.BirthdayOf));
        Assert.Equal(PrefsKeys.RegularHeroineCount, Strings.BIRTHDAY_MENT.Length);
    }
}
