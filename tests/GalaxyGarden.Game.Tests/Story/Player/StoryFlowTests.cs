using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>The story file by type and day, the record step, leaving early, the end routing and the day advance.</summary>
public sealed class StoryFlowTests : IDisposable
{
    private readonly StoryRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(Strings.NORMAL_STORY, 2, 0, "girl_data_2/ch3_day_1", 0)]
    [InlineData(Strings.NORMAL_STORY, 2, 6, "girl_data_2/ch3_day_7", 6)]
    [InlineData(Strings.NORMAL_STORY, 2, 7, "girl_data_2/ch3_day_6", 7)]
    [InlineData(Strings.NORMAL_STORY, 2, 13, "girl_data_2/ch3_day_12", 13)]
    [InlineData(Strings.NORMAL_STORY, 2, 14, "girl_data_2/ch3_day_11", 14)]
    [InlineData(Strings.DATE_STORY, 0, 2, "girl_data_0/ch1_date_1", 3)]
    [InlineData(Strings.DATE_STORY, 0, 9, "girl_data_0/ch1_date_2", 10)]
    [InlineData(Strings.DATE_STORY, 4, 16, "girl_data_4/ch5_date_3", 17)]
    [InlineData(Strings.DATE_SPECIAL_STORY, 0, 5, "girl_data_0/ch1_s_date_1", 7)]
    [InlineData(Strings.DATE_SPECIAL_STORY, 1, 12, "girl_data_1/ch2_s_date_2", 14)]
    [InlineData(Strings.PROLOG_STORY, 3, 0, "prologue_2", 0)]
    [InlineData(Strings.RETREAT_NORMAL_STORY, 3, 10, "0_event", 10)]
    [InlineData(Strings.RETREAT_SPECIAL_STORY, 3, 10, "girl_data_3/ch4_event", 10)]
    [InlineData(Strings.ENDING_NORMAL_STORY, 4, 19, "girl_data_4/ch5_normal_ending", 19)]
    [InlineData(Strings.ENDING_HAPPY_STORY, 5, 19, "girl_data_5/ch6_happy_ending", 19)]
    [InlineData(Strings.ENDING_SAD_STORY, 1, 19, "solo_ending", 19)]
    public void The_file_follows_type_heroine_and_day_and_a_date_counts_from_its_start(string type, int heroine, int playDay, string file, int dayAtStart)
    {
        _run.Open(type, heroine, playDay);

        Assert.Equal([file], _run.LoadedFiles);
        Assert.Equal(dayAtStart, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.Equal(heroine, _run.Story.mCharacter_number);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 4, false)]
    [InlineData(8, 9, false)]
    [InlineData(9, 9, true)]
    [InlineData(15, 16, false)]
    [InlineData(16, 16, true)]
    [InlineData(17, 18, false)]
    public void The_end_of_a_daily_story_moves_the_day_or_makes_the_date_due(int playDay, int dayAfter, bool dateDue)
    {
        _run.AnyFile([Line("오늘도 평범한 하루.")]);
        Prefs.SetBool(PrefsKeys.StageChoiceNum(1), true);
        Prefs.SetBool(PrefsKeys.StageChoiceNum(4), true);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        Prefs.SetBool(Prefs.DATE_STORY_ON, !dateDue);
        _run.Open(Strings.NORMAL_STORY, heroine: 1, playDay);

        _run.Next();
        _run.SettleSwitch();

        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(dayAfter, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.Equal(dateDue, Prefs.GetBool(Prefs.DATE_STORY_ON, !dateDue));
        Assert.All(Enumerable.Range(0, 6), h => Assert.Equal("", Prefs.GetSecurityValue(PrefsKeys.StageChoiceNum(h))));
        Assert.Equal("", Prefs.GetSecurityValue(Prefs.CHAPTER_STAMP));
    }

    [Fact]
    public void A_daily_story_ended_without_a_stage_choice_goes_back_to_the_stage_and_changes_nothing()
    {
        _run.AnyFile([Line("오늘도 평범한 하루.")]);
        Prefs.SetBool(Prefs.CHAPTER_STAMP, true);
        _run.Open(Strings.NORMAL_STORY, heroine: 1, playDay: 4);

        _run.Next();
        _run.SettleSwitch();

        Assert.Equal(["IntroScene", "StageScene"], _run.Game.Stack);
        Assert.Equal(Strings.NORMAL_STORY, Intent.outputString("mPageType", ""));
        Assert.Equal(4, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.True(Prefs.GetBool(Prefs.CHAPTER_STAMP, false));
        Assert.Equal("", Prefs.GetSecurityValue(Prefs.DATE_STORY_ON));
    }

    /// <summary>Each exit twice: played to the end record, and left on the first line through the back button.</summary>
    public static TheoryData<string, bool, bool, bool, string, string> Exits()
    {
        var data = new TheoryData<string, bool, bool, bool, string, string>();
        foreach (var leave in new[] { false, true })
        {
            data.Add(Strings.PROLOG_STORY, false, false, leave, "HomeScene", Parameters(day: 10));
            data.Add(Strings.DATE_STORY, false, false, leave, "HomeScene", Parameters(day: 11));
            data.Add(Strings.RETREAT_SPECIAL_STORY, false, false, leave, "RetreatScene", Parameters(mType: 1, heroine: 3, result: true, retreat: false));
            data.Add(Strings.RETREAT_NORMAL_STORY, false, true, leave, "HomeScene", Parameters(retreat: false));
            data.Add(Strings.ENDING_NORMAL_STORY, false, false, leave, "EndingScene", Parameters(ending: Strings.ENDING_NORMAL_STORY));
            data.Add(Strings.ENDING_SAD_STORY, true, false, leave, "AlbumScene", Parameters(album: true));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_early_routes_exactly_as_reaching_the_end(string type, bool fromAlbum, bool prizePaid, bool leave, string scene, string parameters)
    {
        _run.AnyFile([Line("첫 줄."), Line("둘째 줄.")]);
        Prefs.SetBool(PrefsKeys.AuditionGold(3), prizePaid);
        Prefs.SetBool(Prefs.RETREAT_STORY, true);
        _run.Open(type, heroine: 3, playDay: 10, fromAlbum: fromAlbum);
        _run.WaitForLine();
        if (leave)
        {
            _run.Driver.Tap("btn_back");
            if (!fromAlbum)
            {
                _run.Driver.Seconds(0.4);
                Assert.Equal(116f, _run.Story.popup_close_box.LocalPosition.Y, 3);
                _run.Driver.Tap("btn_yes");
            }
        }
        else
        {
            _run.Next();
            _run.Next();
        }

        _run.SettleSwitch();

        Assert.Equal(scene, _run.Top);
        Assert.Equal(parameters, Parameters(Intent.outputInt("mType", -1), Intent.outputInt("mCharacterIndex", -1),
            Intent.outputBool("resultType", false), Intent.outputString("endingType", ""), Intent.outputBool("album_ending", false),
            Prefs.GetBool(Prefs.RETREAT_STORY, true), Prefs.GetInt(Prefs.PLAY_DAY, -1)));
    }

    private static string Parameters(int mType = -1, int heroine = -1, bool result = false, string ending = "", bool album = false,
        bool retreat = true, int day = 10) =>
        $"mType={mType} mCharacterIndex={heroine} resultType={result} endingType={ending} album_ending={album} RETREAT_STORY={retreat} PLAY_DAY={day}";

    [Fact]
    public void Leaving_a_daily_story_through_the_back_key_still_advances_the_day()
    {
        _run.AnyFile([Line("첫 줄."), Line("둘째 줄.")]);
        Prefs.SetBool(PrefsKeys.StageChoiceNum(0), true);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.WaitForLine();

        _run.Driver.Back();
        Assert.True(_run.Story.popup_close_box.ActiveInHierarchy);
        _run.Driver.Seconds(0.35);
        _run.Driver.Tap("btn_no");
        Assert.False(_run.Story.ob_popup.ActiveSelf);
        _run.Driver.Seconds(1.1);
        _run.Driver.Back();
        _run.Driver.Seconds(0.35);
        _run.Driver.Tap("btn_yes");
        _run.SettleSwitch();

        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(4, Prefs.GetInt(Prefs.PLAY_DAY, -1));
    }

    [Fact]
    public void The_end_routes_once_the_fade_covering_the_back_button_during_the_switch()
    {
        _run.AnyFile([Line("마지막 줄.")]);
        Prefs.SetBool(PrefsKeys.StageChoiceNum(0), true);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);

        _run.Next();
        _run.Driver.Tap("btn_back");
        _run.Driver.Seconds(0.35);
        Assert.False(_run.Story.ob_popup.ActiveSelf);
        _run.SettleSwitch();

        Assert.Equal(["IntroScene", "HomeScene"], _run.Game.Stack);
        Assert.Equal(4, Prefs.GetInt(Prefs.PLAY_DAY, -1));
    }

    [Fact]
    public void Opened_from_the_album_the_back_button_returns_there_without_asking()
    {
        _run.AnyFile([Line("첫 줄.")]);
        _run.Open(Strings.ENDING_NORMAL_STORY, heroine: 2, fromAlbum: true);
        _run.WaitForLine();

        _run.Driver.Tap("btn_back");
        Assert.False(_run.Story.ob_popup.ActiveSelf);
        _run.SettleSwitch();

        Assert.Equal("AlbumScene", _run.Top);
        Assert.True(Intent.outputBool("album_ending", false));
    }

    [Fact]
    public void Skip_passes_records_until_a_choice_then_until_a_type_two_record()
    {
        Prefs.SetBool(Prefs.PLAY_START, true);
        _run.AnyFile(
        [
            Line("하나."),
            Line("둘."),
            Background("bg_rooftop_day", "옥상."),
            new DialogTable { message = "별이 떨어진다.", animation_type = 1 },
            Choice("어떻게 할까?", ("가자", 1), ("말자", 2), ("글쎄", 3)),
            Line("셋."),
            Line("넷."),
            new DialogTable { message = "여기서 멈춘다.", type = 2 },
            Line("다섯."),
        ]);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.WaitForLine();
        var story = _run.Story;
        Assert.True(story.btn_skip.ActiveSelf);
        Assert.Equal(Story_script.SkipSprite, story.btn_skip.GetComponent<UIButton>()!.NormalSprite);

        _run.Driver.Tap("btn_skip_or_hint");

        Assert.Equal("어떻게 할까?", _run.ReadLine());
        Assert.True(_run.ChoiceOpen);
        Assert.False(story.mSkip_ON);
        Assert.Equal(Story_script.HintSprite, story.btn_skip.GetComponent<UIButton>()!.NormalSprite);
        Assert.Equal("bg_rooftop_day", story.ob_bg.GetComponent<UITexture>()!.MainTexture!.Name);
        Assert.False(story.ob_bg_black.ActiveSelf);
        Assert.True(story.ob_story_meteor.IsAlive());

        _run.Choose(1);
        _run.WaitForLine();
        Assert.Equal("셋.", _run.ReadLine());
        _run.Driver.Tap("btn_skip_or_hint");

        Assert.Equal("여기서 멈춘다.", _run.ReadLine());
        Assert.False(story.mSkip_ON);
    }

    [Theory]
    [InlineData(Strings.PROLOG_STORY, "HomeScene")]
    [InlineData(Strings.DATE_STORY, "HomeScene")]
    [InlineData(Strings.RETREAT_NORMAL_STORY, "RetreatScene")]
    [InlineData(Strings.ENDING_SAD_STORY, "EndingScene")]
    public void Skip_in_a_story_that_cannot_skip_ends_it_at_once(string type, string scene)
    {
        Prefs.SetBool(Prefs.PLAY_START, true);
        _run.AnyFile([Line("하나."), Choice("질문", ("a", 1), ("b", 2), ("c", 5)), Line("둘.")]);
        _run.Open(type, heroine: 0, playDay: 10);
        _run.WaitForLine();

        _run.Driver.Tap("btn_skip_or_hint");
        _run.SettleSwitch();

        Assert.Equal(scene, _run.Top);
    }

    [Fact]
    public void The_skip_button_is_hidden_until_the_game_has_been_finished_once()
    {
        _run.AnyFile([Line("하나.")]);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.WaitForLine();

        Assert.False(_run.Story.btn_skip.ActiveSelf);
    }

    [Fact]
    public void A_background_change_shows_only_the_new_picture_behind_the_curtain()
    {
        _run.AnyFile(
        [
            Background("bg_gate_day", "교문 앞."),
            new DialogTable
            {
                background = "bg_classroom_day", message = "보이면 안 되는 줄.", name = "주은채", ch_focus = 0,
                character_left = "ch_1", face_left = "g1_f_2", sound_effect = "se_01",
            },
            Line("교실."),
        ]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        var story = _run.Story;
        Assert.Equal("교문 앞.", _run.Next());
        Assert.True(story.ob_bg_black.ActiveSelf);
        Assert.False(_run.Driver.IsActive("prefab_first_bar"));

        _run.Driver.WaitUntil(() => story.ob_bg_black.Alpha >= 1f || !story.BG_ani, "the curtain to close");
        _run.Driver.Frame();
        Assert.Equal("bg_classroom_day", story.ob_bg.GetComponent<UITexture>()!.MainTexture!.Name);
        Assert.Equal(0, story.ob_character_position[0].ChildCount);
        Assert.DoesNotContain("se_01", _run.Game.Audio.Effects);
        Assert.NotEqual("보이면 안 되는 줄.", _run.Message);
        Assert.True(story.btnClick_off);
        var index = story.mStoryindex;
        _run.Driver.Seconds(0.3);
        _run.Driver.Tap("btn_next");
        Assert.Equal(index, story.mStoryindex);

        _run.Driver.Seconds(0.85);
        Assert.True(_run.Driver.IsActive("prefab_first_bar"));
        Assert.False(story.ob_bg_black.ActiveSelf);
        Assert.False(story.btnClick_off);
        Assert.Equal("교실.", _run.ReadLine());
        Assert.Equal("", _run.Speaker);
    }

    [Fact]
    public void Skip_while_the_curtain_closes_waits_and_the_curtain_opens_on_its_own_record()
    {
        Prefs.SetBool(Prefs.PLAY_START, true);
        _run.AnyFile(
        [
            Background("bg_gate_day", "교문 앞."),
            Background("bg_classroom_day"),
            Line("교실."),
            Choice("어떻게 할까?", ("가자", 1), ("말자", 2), ("글쎄", 3)),
            Line("선택 뒤의 줄.", tag: 1),
        ]);
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        var story = _run.Story;
        Assert.Equal("교문 앞.", _run.Next());
        Assert.True(story.ob_bg_black.ActiveSelf);

        _run.Driver.Tap("btn_skip_or_hint");
        _run.Driver.Seconds(2.5);

        Assert.False(story.mSkip_ON);
        Assert.False(_run.ChoiceOpen);
        Assert.Equal("bg_classroom_day", story.ob_bg.GetComponent<UITexture>()!.MainTexture!.Name);
        Assert.Equal("교실.", _run.ReadLine());

        // Open again, skip goes on to the choice and stops there.
        _run.Driver.Tap("btn_skip_or_hint");
        Assert.Equal("어떻게 할까?", _run.ReadLine());
        Assert.True(_run.ChoiceOpen);
        Assert.Equal("bg_classroom_day", story.ob_bg.GetComponent<UITexture>()!.MainTexture!.Name);
    }

    [Fact]
    public void A_type_one_background_passed_in_skip_mode_takes_the_illustration_away()
    {
        Prefs.SetBool(Prefs.PLAY_START, true);
        _run.AnyFile(
        [
            Background("bg_park_day", "바다에 도착했다."),
            Illustration("illust1-1", 1),
            Line("노을 속에서 웃는 은채."),
            Line("파도 소리."),
            Background("bg_beach_evening", "", type: 1),
            Line("해가 졌다."),
            Choice("어떻게 할까?", ("가자", 1), ("말자", 2), ("글쎄", 3)),
        ]);
        _run.Open(Strings.DATE_SPECIAL_STORY, heroine: 0, playDay: 5);
        var story = _run.Story;
        _run.Next();
        _run.Driver.WaitUntil(() => _run.IllustrationReady, "the illustration");
        _run.Driver.Tap("btn_illust");
        _run.Driver.Seconds(1);
        Assert.Equal("노을 속에서 웃는 은채.", _run.ReadLine());
        Assert.Equal(1f, story.ob_illust.Alpha, 3);

        _run.Driver.Tap("btn_skip_or_hint");
        Assert.Equal("어떻게 할까?", _run.ReadLine());
        _run.Driver.Seconds(1);

        Assert.Equal(0f, story.ob_illust.Alpha, 3);
        Assert.Equal("bg_beach_evening", story.ob_bg.GetComponent<UITexture>()!.MainTexture!.Name);
    }

    [Fact]
    public void A_file_that_runs_out_without_an_end_record_ends_there_with_an_error()
    {
        _run.Script("girl_data_0/ch1_date_1", [Line("끝 없는 이야기.")], withEnd: false);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);

        _run.Next();
        _run.SettleSwitch();

        Assert.Equal("HomeScene", _run.Top);
        Assert.True(_run.Game.LoggedError("Story file 'girl_data_0/ch1_date_1' ran out at record 2 without an end record; the story ends there."));
    }

    [Fact]
    public void A_story_type_outside_the_nine_loads_nothing_and_goes_home_with_an_error()
    {
        _run.Open("bonus_story", heroine: 0, playDay: 3);
        _run.SettleSwitch();

        Assert.Empty(_run.LoadedFiles);
        Assert.Equal("HomeScene", _run.Top);
        Assert.Equal(3, Prefs.GetInt(Prefs.PLAY_DAY, -1));
        Assert.True(_run.Game.LoggedError("Story type 'bonus_story' is not one of the story types; no story is played and the player goes home."));
    }

    [Theory]
    [InlineData("민준")]
    [InlineData("[ff0000]지[-]훈")]
    [InlineData("[[b]]")]
    public void The_player_s_name_stands_in_for_the_hero_in_name_and_message_as_plain_text(string player)
    {
        Prefs.SetString(Prefs.USER_NAME, player);
        _run.AnyFile([new DialogTable { name = "주인공의 생각", message = "주인공, 오늘은 userName의 날이야." }]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        _run.WaitForLine();
        _run.ReadLine();

        Assert.Equal(player, _run.Speaker);
        Assert.Equal(player + ", 오늘은 " + player + "의 날이야.", _run.Message);
        Assert.All(LabelMarkup.Parse(_run.Story.label_mes.Text), run => Assert.Null(run.Color));
        Assert.All(LabelMarkup.Parse(_run.Story.label_name.Text), run => Assert.Null(run.Color));
    }

    [Theory]
    [InlineData("지우", "지우는 별돌이 담당, 지우랑 같이 옥상으로. 지우가 왔다!")]
    [InlineData("하늘", "하늘은 별돌이 담당, 하늘이랑 같이 옥상으로. 하늘이 왔다!")]
    [InlineData("민준", "민준은 별돌이 담당, 민준이랑 같이 옥상으로. 민준이 왔다!")]
    [InlineData("[b]K", "[[b]K는 별돌이 담당, [[b]K랑 같이 옥상으로. [[b]K가 왔다!")]
    public void Particles_after_the_player_s_name_fit_it_in_the_line_and_in_the_history(string player, string shown)
    {
        Prefs.SetString(Prefs.USER_NAME, player);
        _run.AnyFile([new DialogTable { name = "강한나", message = "주인공은(는) 별돌이 담당, 주인공(이)랑 같이 옥상으로. userName이(가) 왔다!" }, Line("다음.")]);
        _run.Open(Strings.NORMAL_STORY, heroine: 3, playDay: 3);
        _run.WaitForLine();
        _run.ReadLine();

        Assert.Equal(shown, _run.Story.label_mes.Text);
        _run.Driver.Key(Key.PageUp);
        var history = _run.Story.ob_history_view!.Children.Where(c => c.IsAlive()).Select(c => c.GetComponent<UILabel>()!.PlainText).ToArray();
        Assert.Equal("강한나\n" + LabelMarkup.Strip(shown), history[0]);
    }

    [Fact]
    public void A_line_is_written_out_letter_by_letter_and_the_first_tap_completes_it()
    {
        const string line = "[ffcc00]별[-]이 정말 많이 보이는 밤이었다. 우리는 한참 동안 하늘만 올려다보았다.";
        _run.AnyFile([Line(line), Line("다음.")]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        _run.WaitForLine();
        var story = _run.Story;

        Assert.True(story.IsRevealing);
        var partial = story.label_mes.Text;
        Assert.StartsWith(partial, line, StringComparison.Ordinal);
        Assert.Equal(LabelMarkup.Strip(partial), LabelMarkup.Strip(line)[..LabelMarkup.Strip(partial).Length]);
        Assert.True(LabelMarkup.Strip(partial).Length < LabelMarkup.Strip(line).Length);

        _run.Driver.Tap("btn_next");
        Assert.Equal(line, story.label_mes.Text);
        Assert.Equal(1, story.mStoryindex);

        _run.Driver.Seconds(0.25);
        _run.Driver.Tap("btn_next");
        Assert.Equal(2, story.mStoryindex);
    }

    [Fact]
    public void A_tap_within_the_next_delay_is_dropped()
    {
        _run.AnyFile([Line("앞."), Line("응."), Line("다음.")]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        var story = _run.Story;
        _run.Next();
        _run.Driver.Frames(2);
        Assert.Equal("응.", story.label_mes.Text);
        Assert.False(story.mNextClick_Delay);

        _run.Driver.Tap("btn_next");
        Assert.Equal(2, story.mStoryindex);

        _run.Driver.Seconds(0.2);
        _run.Driver.Tap("btn_next");
        Assert.Equal(3, story.mStoryindex);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_and_enter_go_on_like_a_tap_but_not_through_an_open_popup(Key key)
    {
        _run.AnyFile([Line("하나."), Line("둘."), Line("셋.")]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        var story = _run.Story;
        _run.ReadLine();
        _run.Driver.Seconds(0.25);

        _run.Driver.Key(key);
        Assert.Equal(2, story.mStoryindex);

        _run.ReadLine();
        _run.Driver.Seconds(0.25);
        _run.Driver.Tap("btn_back");
        _run.Driver.Key(key);
        Assert.Equal(2, story.mStoryindex);

        // Under the leave box Space stays the story's and does nothing; Enter presses the box's own
        // focused answer, 계속 보기, which closes it: neither moves the story on.
        Assert.Equal(key == Key.Space, story.popup_close_box.ActiveSelf);
    }
}
