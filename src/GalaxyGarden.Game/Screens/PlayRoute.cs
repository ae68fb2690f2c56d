using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// Where the home screen's play button leads on a day, with the scene parameters it hands on, and
/// how the button looks for it. The first matching rule wins, in the order the calendar gives them.
/// </summary>
public sealed record PlayRoute(string Scene, IReadOnlyList<(string Key, object Value)> Parameters)
{
    public const string EndingPage = "ending";

    /// <param name="day">PLAY_DAY.</param>
    /// <param name="retreatType">What home was told when it started: 1 after the retreat sent the player to dress the partner.</param>
    /// <param name="characterIndex">The retreat partner home was told about.</param>
    public static PlayRoute For(int day, int retreatType, int characterIndex)
    {
        var endingType = Prefs.GetString(Prefs.ENDING_TYPE, "null");
        if (day == PlayCalendar.EndingDay && endingType != "null")
        {
            // An ending was chosen but not finished: the button plays it again directly.
            return new(Home_script.PlaySceneStory, [(SceneKeys.StoryType, endingType), (SceneKeys.CharacterIndex, Prefs.GetInt(Prefs.ENDING_CHARACTER, 0))]);
        }

        if (day == PlayCalendar.EndingDay)
        {
            return Page(Home_script.PlaySceneStage, EndingPage);
        }

        if (day == PlayCalendar.RetreatDay && Prefs.GetBool(Prefs.RETREAT_STORY, true))
        {
            return new(Home_script.PlaySceneRetreat, [(SceneKeys.RetreatStage, retreatType), (SceneKeys.CharacterIndex, characterIndex)]);
        }

        if (PlayCalendar.IsDateDay(day) && Prefs.GetBool(Prefs.DATE_STORY_ON, false))
        {
            return Page(Home_script.PlaySceneChoice, Strings.DATE_STORY);
        }

        if (Week(day) == 6)
        {
            return Page(Home_script.PlaySceneStage, Strings.DATE_SPECIAL_STORY);
        }

        return Page(Home_script.PlaySceneStage, Strings.NORMAL_STORY);
    }

    /// <summary>The play button's picture and the caption above it for a day.</summary>
    public static (string Button, string Caption) Pictures(int day)
    {
        if (day == PlayCalendar.EndingDay)
        {
            return ("btn_p3_3", "btn_p3_3_1");
        }

        if (day == PlayCalendar.RetreatDay && Prefs.GetBool(Prefs.RETREAT_STORY, true))
        {
            return ("btn_p3_2", "btn_p3_2_1");
        }

        if (PlayCalendar.IsDateDay(day))
        {
            return Prefs.GetBool(Prefs.DATE_STORY_ON, false) ? ("btn_p3_2", "btn_p3_2_3") : ("btn_p3_1", "btn_p3_1_2");
        }

        return Week(day) == 6 ? ("btn_p3_2", "btn_p3_2_2") : ("btn_p3_1", "btn_p3_1_2");
    }

    private static PlayRoute Page(string scene, string pageType) => new(scene, [(SceneKeys.PageType, pageType)]);

    private static int Week(int day) => (day + 1) % 7;
}
