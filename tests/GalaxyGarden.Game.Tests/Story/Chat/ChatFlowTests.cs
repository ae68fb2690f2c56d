/*
 * Plays chats through ChatRun, which opens the chat scene with a list of records, or with a
 * heroine's shipped file when none are given, and reports the bubbles shown. The next record
 * decides the pace: if it is the heroine's, the send button is off and a timer brings it; if it is
 * the player's, the button is on and waits. Once the records are used up, katalkEnd is set and the
 * same button leaves for HomeScene. Each test gets its own run, disposed afterwards.
 */
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;
using static GalaxyGarden.Game.Tests.Story.Chat.ChatRun;

namespace GalaxyGarden.Game.Tests.Story.Chat;

/// <summary>The chat's pacing: the heroine's messages come by themselves, the player's wait for the send button.</summary>
public sealed class ChatFlowTests : IDisposable
{
    private readonly ChatRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_conversation_plays_from_its_first_record_paced_by_the_heroine_and_the_send_button()
    {
        _run.Open(0, Her("안녕"), Her("생일이야"), Me("축하해"), Gift(), Her("고마워!"), End());

        // The first record shows at once; the second is pending with the send button off.
        Assert.Equal(["주은채:안녕"], _run.Bubbles());
        Assert.False(_run.SendOn);
        _run.Driver.WaitUntil(() => _run.Bubbles().Count > 1, "her second message");
        Assert.Equal(["주은채:안녕", "주은채:생일이야"], _run.Bubbles());

        // The player's reply waits for the button, however long.
        Assert.True(_run.SendOn);
        // Five seconds is well over the heroine's delay, so a reply sent by the timer would have
        // appeared by now.
        _run.Driver.Seconds(5);
        Assert.Equal(["주은채:안녕", "주은채:생일이야"], _run.Bubbles());

        _run.Send();
        Assert.Equal(["주은채:안녕", "주은채:생일이야", "me:축하해"], _run.Bubbles());
        Assert.False(_run.Chat.katalkEnd);

        // The gift comes with the record after it, in the same tap; then the button closes the chat.
        _run.Send();
        // A gift does not take a tap of its own: one send shows it and the message that follows.
        Assert.Equal(["주은채:안녕", "주은채:생일이야", "me:축하해", "gift", "주은채:고마워!"], _run.Bubbles());
        Assert.True(_run.Chat.katalkEnd);
        var send = _run.Chat.btn_katalk;
        // At the end the button changes its sprite and shows its label, which tells the player
        // that the next tap closes the chat.
        Assert.Equal(Katalk_script.CloseSprite, send.GetComponent<UIButton>()!.NormalSprite);
        Assert.True(send.Find("Label")!.ActiveSelf);

        _run.Send();
        _run.SettleSwitch();
        Assert.Equal("HomeScene", _run.Top);
    }

    [Fact]
    public void Her_messages_each_wait_one_and_a_half_seconds_and_taps_meanwhile_do_not_skip_them()
    {
        _run.Open(0, Her("a"), Me("b"), Her("c"), Her("d"), End());
        _run.Send();
        var sent = _run.Game.World.Time.Time;
        Assert.Equal(["주은채:a", "me:b"], _run.Bubbles());
        Assert.False(_run.SendOn);

        // The button is off while her message is pending, so this tap must neither show it early
        // nor restart the wait.
        _run.Driver.Tap("btn_katalk");
        Assert.Equal(["주은채:a", "me:b"], _run.Bubbles());

        _run.Driver.WaitUntil(() => _run.Bubbles().Count > 2, "her reply");
        var replied = _run.Game.World.Time.Time;
        // The lower bound allows for rounding in the summed time, and the upper one for the frame
        // in which the wait ends.
        Assert.InRange(replied - sent, Katalk_script.HeroineDelay - 0.001, Katalk_script.HeroineDelay + 0.1);
        Assert.False(_run.SendOn);

        _run.Driver.WaitUntil(() => _run.Bubbles().Count > 3, "her second reply");
        // Measured from her previous message, not from the player's: consecutive messages of hers
        // each have a full delay.
        Assert.InRange(_run.Game.World.Time.Time - replied, Katalk_script.HeroineDelay - 0.001, Katalk_script.HeroineDelay + 0.1);
        Assert.Equal(["주은채:a", "me:b", "주은채:c", "주은채:d"], _run.Bubbles());
        Assert.True(_run.Chat.katalkEnd);
        Assert.True(_run.SendOn);
    }

    [Theory]
    [InlineData("민준", "야, fullName! fullName 맞지?", "야, 민준! 민준 맞지?")]
    [InlineData("[ff0000]해커", "fullName, 안녕", "[ff0000]해커, 안녕")]
    [InlineData("민준", "이름 없는 말", "이름 없는 말")]
    [InlineData("지우", "fullName아(야), fullName(이)랑 나랑 동갑이잖아", "지우야, 지우랑 나랑 동갑이잖아")]
    [InlineData("민준", "fullName아(야), fullName(이)랑 나랑 동갑이잖아", "민준아, 민준이랑 나랑 동갑이잖아")]
    public void Her_fullName_becomes_the_player_name_as_plain_text(string player, string message, string shown)
    {
        // The name must be stored before the chat opens, since the first record is shown at once.
        Prefs.SetString(Prefs.USER_NAME, player);
        _run.Open(0, Her(message), Me("fullName 그대로"), End());

        Assert.Equal(["주은채:" + shown], _run.Bubbles());
        var label = _run.Chat.grid_katalk.GameObject.Children[0].Find("ob_you_mes")!.Find("Label_mes")!.GetComponent<UILabel>()!;
        // The bubble text reads as the player typed it, but the label holds the escaped name, so a
        // name such as [ff0000]해커 shows its brackets instead of colouring the text.
        Assert.Equal(shown.Replace(player, LabelMarkup.Escape(player), StringComparison.Ordinal), label.Text);

        _run.Send();
        // The substitution applies to her messages only; the player's own record keeps fullName
        // literally.
        Assert.Equal("me:fullName 그대로", _run.Bubbles()[1]);
    }

    [Fact]
    public void From_the_sixth_record_on_the_list_grows_upwards_from_the_bottom()
    {
        _run.Open(0, Me("1"), Me("2"), Me("3"), Me("4"), Me("5"), Me("6"), Me("7"), End());
        var grid = _run.Chat.grid_katalk;
        // Opening shows the first record and the loop sends four more, which makes five.
        for (var shown = 1; shown < 5; shown++)
        {
            _run.Send();
        }

        // Five bubbles: still hanging from the top, the first at the grid's origin.
        Assert.Equal(Pivot.Top, grid.Pivot);
        Assert.Equal(Scenes.KatalkScene.GridTopY, grid.GameObject.LocalPosition.Y);
        Assert.Equal(0, grid.GameObject.Children[0].LocalPosition.Y);

        _run.Send();
        // The sixth bubble switches the grid to a bottom pivot and moves it once. From then on the
        // newest bubble sits at Y 0 and older ones are pushed to larger Y, so the grid itself
        // stays put for the seventh.
        Assert.Equal(Pivot.Bottom, grid.Pivot);
        Assert.Equal(Katalk_script.BottomGridPosition, grid.GameObject.LocalPosition);
        var bubbles = grid.GameObject.Children;
        Assert.Equal(0, bubbles[^1].LocalPosition.Y);
        Assert.True(bubbles[0].LocalPosition.Y > bubbles[^1].LocalPosition.Y);

        _run.Send();
        Assert.Equal(0, grid.GameObject.Children[^1].LocalPosition.Y);
        Assert.Equal(Katalk_script.BottomGridPosition, grid.GameObject.LocalPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_shipped_chat_plays_with_her_icon_and_name_and_leads_home(int heroine)
    {
        // With no records passed, the chat loads the heroine's own file, and the next check proves
        // that it was the only one loaded.
        _run.Open(heroine);

        Assert.Equal([Katalk_script.FileName(heroine)], _run.LoadedFiles);
        var first = _run.Chat.grid_katalk.GameObject.Children[0].Find("ob_you_mes")!;
        Assert.Equal(ImgDatas.GIRL_KATALK_ICON[heroine], first.Find("sp_icon")!.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(Strings.GIRL_CHARACTER_NAME[heroine], Text(first, "Label_name"));
        Assert.Contains("effect:" + Strings.SOUND_KATALK, _run.Game.Audio.Events);
        Assert.Contains("stop-music", _run.Game.Audio.Events);

        _run.PlayToEnd();
        Assert.Contains("gift", _run.Bubbles());
        // A fullName left in any bubble would mean that a shipped line escaped the substitution.
        Assert.DoesNotContain(_run.Bubbles(), b => b.Contains("fullName", StringComparison.Ordinal));
        _run.Send();
        _run.SettleSwitch();
        Assert.Equal("HomeScene", _run.Top);
    }

    /// <summary>
    /// The key and the bar's button behave alike in these rows: both lead home with the box closed,
    /// and with it open both leave the chat on top.
    /// </summary>
    [Theory]
    [InlineData("key", false, "HomeScene")]
    [InlineData("key", true, "KatalkScene")]
    [InlineData("bar", false, "HomeScene")]
    [InlineData("bar", true, "KatalkScene")]
    public void Back_leads_home_except_the_key_while_the_free_diamond_box_is_open(string way, bool boxOpen, string top)
    {
        _run.Open(0, Her("안녕"), Me("응"), End());
        if (boxOpen)
        {
            _run.Driver.Tap("btn_gold");
            // Confirms that the box is really open; otherwise the boxOpen rows would test nothing
            // different.
            Assert.True(pre_first_bar_script.Instance.gold_popup_on);
        }

        if (way == "key")
        {
            _run.Driver.Back();
        }
        else
        {
            _run.Driver.Tap("btn_back");
        }

        // Settling also runs where no switch is expected, so a scene change that comes late would
        // still be caught.
        _run.SettleSwitch();
        Assert.Equal(top, _run.Top);
    }

    [Fact]
    public void A_file_that_runs_out_without_its_end_record_ends_where_it_runs_out()
    {
        _run.Open(0, Her("안녕"), Me("응"));

        _run.Send();
        Assert.Equal(["주은채:안녕", "me:응"], _run.Bubbles());
        // With no end record, showing the last message sets the end flag, and the next tap goes
        // home instead of reading past the list.
        Assert.True(_run.Chat.katalkEnd);

        _run.Send();
        _run.SettleSwitch();
        Assert.Equal("HomeScene", _run.Top);
    }
}
