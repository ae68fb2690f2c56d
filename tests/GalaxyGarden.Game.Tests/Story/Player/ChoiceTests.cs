/*
 * Plays short handmade stories in the real story player to check its choices. A test hands its
 * records to AnyFile, opens a story with a type, heroine and day, and moves on with Next or
 * PlayThrough until the choice is open. It then lets the slide animation run before tapping an
 * answer or the hint button. Results come from the lines read, the state of the three answer
 * buttons, and the points, diamonds and magnifier flag in Prefs.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.State;
using static GalaxyGarden.Game.Tests.Story.Player.Records;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>The choice box, the branch it selects, the points it gives and the magnifier's hint.</summary>
public sealed class ChoiceTests : IDisposable
{
    /// <summary>
    /// The tint expected on an answer the hint rules out. The channels are divided by 256, not 255,
    /// which gives about 0.383 for 98, and the comparison is made without a tolerance.
    /// </summary>
    private static readonly Color Greyed = new(98 / 256f, 87 / 256f, 87 / 256f);

    private readonly StoryRun _run = new();

    public void Dispose() => _run.Dispose();

    private Story_script Story => _run.Story;

    /// <summary>A retreat story of heroine 1 in which heroine 3 asks the question; two choices, each followed by one line per answer.</summary>
    private static List<DialogTable> Script() =>
    [
        Line("처음부터 보이는 줄.", tag: 1),
        Line("처음에는 안 보이는 줄.", tag: 2),
        new DialogTable
        {
            name = "강한나", message = "흥, 뭘 할 건데?", ch_focus = 2, character_left = "ch_0", face_left = "b_a_1",
            character_right = "ch_4", face_right = "g4_f_6",
            select_message_1 = "노래", select_point_1 = 5, select_message_2 = "춤", select_point_2 = 3,
            select_message_3 = "마술", select_point_3 = 5,
        },
        Line("노래를 골랐다.", tag: 1),
        Line("춤을 골랐다.", tag: 2),
        Line("마술을 골랐다.", tag: 3),
        Line("모두가 보는 줄."),
        Choice("한 번 더?", ("응", 1), ("아니", 5), ("글쎄", 0)),
        Line("한 번 더 했다.", tag: 1),
        Line("그만뒀다.", tag: 2),
        Line("고민했다.", tag: 3),
    ];

    /// <summary>
    /// Tagged lines show only to the branch of that number, and branch 1 applies before any choice,
    /// so the line tagged 2 at the start is never seen. Answers 2 and 2 give 40 + 3 + 5 = 48
    /// points. Heroine 3 asks the question, yet the points must go to heroine 1, whose story it is.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 3, 5)]
    public void An_answer_picks_the_branch_and_scores_the_story_s_heroine_whoever_asks(int answer, int second, int points)
    {
        Prefs.SetInt(PrefsKeys.GirlCharmScore(1), 40);
        _run.AnyFile(Script());
        _run.Open(Strings.RETREAT_SPECIAL_STORY, heroine: 1, playDay: 10);

        var seen = _run.PlayThrough(answer, second);

        // Answers are numbered from 1, hence the minus one when these arrays are indexed.
        string[] branch = ["노래를 골랐다.", "춤을 골랐다.", "마술을 골랐다."];
        string[] after = ["한 번 더 했다.", "그만뒀다.", "고민했다."];
        int[] secondPoints = [1, 5, 0];
        Assert.Equal(["처음부터 보이는 줄.", "흥, 뭘 할 건데?", branch[answer - 1], "모두가 보는 줄.", "한 번 더?", after[second - 1]], seen);
        Assert.Equal(40 + points + secondPoints[second - 1], Prefs.GetInt(PrefsKeys.GirlCharmScore(1), 0));
        Assert.Equal("", Prefs.GetSecurityValue(PrefsKeys.GirlCharmScore(3)));
        Assert.Equal("RetreatScene", _run.Top);
    }

    /// <summary>An answer that earns affection shows a heart with its points over the heroine who asked; one that earns none shows nothing.</summary>
    [Theory]
    [InlineData(1, "+5")]
    [InlineData(2, "+1")]
    [InlineData(3, null)]
    public void An_answer_that_earns_affection_shows_a_heart_with_its_points(int answer, string? heart)
    {
        // The choice is the first record, so it opens with the story and no line has to be passed
        // before the wait.
        _run.AnyFile([Choice("어디 갈까?", ("바다", 5), ("산", 1), ("집", 0)), Line("출발.")]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        _run.Driver.Seconds(0.8);
        _run.Driver.Tap("btn_choice_" + answer);

        var shown = Story.ob_heart;
        // For an answer worth 0 the heart may be either absent or inactive; both count as not
        // shown.
        Assert.Equal(heart is not null, shown is not null && shown.ActiveInHierarchy);
        if (heart is not null)
        {
            Assert.Equal(heart, shown!.Find("Label_heart")!.GetComponent<UILabel>()!.Text);
            // The extra 0.2 seconds carries the clock past the heart's lifetime, after which no
            // active object of that name may remain.
            _run.Driver.Seconds(Story_script.HeartSeconds + 0.2);
            Assert.Null(_run.Game.World.FindActive(Story_script.HeartName));
        }
    }

    /// <summary>
    /// The same three buttons are checked on both sides of one answer: centred, opaque and on
    /// before it, then off to the side, transparent and off after it. The next button does the
    /// opposite, so a tap cannot skip an open question.
    /// </summary>
    [Fact]
    public void The_answers_slide_in_pressable_and_leave_switched_off()
    {
        _run.AnyFile([Choice("어디 갈까?", ("바다", 5), ("산", 1), ("집", 0)), Line("출발.")]);
        _run.Open(Strings.DATE_STORY, heroine: 0, playDay: 2);
        _run.Driver.Seconds(0.8);

        for (var k = 1; k <= 3; k++)
        {
            var button = _run.ChoiceButton(k);
            Assert.Equal(0f, button.LocalPosition.X, 3);
            Assert.Equal(1f, button.Alpha, 3);
            Assert.True(Story_script.IsSwitchedOn(button));
        }

        Assert.Equal("산", _run.ChoiceButton(2).Find("Label_choice_2")!.GetComponent<UILabel>()!.Text);
        Assert.False(Story_script.IsSwitchedOn(Story.btn_next));

        _run.Driver.Tap("btn_choice_2");
        _run.Driver.Seconds(0.8);

        // The first and third answers leave to the left, the second to the right. All three must
        // go, not only the one tapped.
        float[] outside = [-569, 577, -569];
        for (var k = 1; k <= 3; k++)
        {
            var button = _run.ChoiceButton(k);
            Assert.Equal(outside[k - 1], button.LocalPosition.X, 3);
            Assert.Equal(0f, button.Alpha, 3);
            Assert.False(Story_script.IsSwitchedOn(button));
        }

        Assert.Equal("출발.", _run.ReadLine());
        Assert.True(Story_script.IsSwitchedOn(Story.btn_next));
    }

    /// <summary>
    /// The answers are worth 5, 3 and 5, so the best value is shared and both 1 and 3 must stay
    /// pressable.
    /// </summary>
    [Fact]
    public void With_the_magnifier_the_hint_leaves_only_the_best_answers_pressable_and_marked()
    {
        Prefs.SetBool(PrefsKeys.HintItemBuy(0), true);
        _run.AnyFile(Script());
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.Next();
        _run.Driver.Seconds(0.8);

        _run.Driver.Tap("btn_skip_or_hint");
        // The second tap must leave the marks as they are; a hint that toggled would fail the
        // checks below.
        _run.Driver.Tap("btn_skip_or_hint");

        AssertMarked(1, best: true);
        AssertMarked(2, best: false);
        AssertMarked(3, best: true);
        // Kept to show that a tap on the ruled-out answer neither advances the story nor closes
        // the choice.
        var index = Story.mStoryindex;
        _run.Driver.Tap("btn_choice_2");
        Assert.Equal(index, Story.mStoryindex);
        Assert.True(_run.ChoiceOpen);

        _run.Driver.Tap("btn_choice_3");
        _run.Driver.Seconds(0.8);
        // Next returns the line it leaves. This call passes the branch line and the following one
        // the line everybody sees, which brings up the second choice.
        Assert.Equal("마술을 골랐다.", _run.Next());
        _run.Next();
        _run.Driver.Seconds(0.8);

        // The next choice opens with every answer pressable and nothing marked.
        for (var k = 1; k <= 3; k++)
        {
            var button = _run.ChoiceButton(k);
            Assert.True(Story_script.IsSwitchedOn(button));
            Assert.Equal(Story_script.ChoiceSprite, button.GetComponent<UIButton>()!.NormalSprite);
            Assert.Equal(Color.White, button.GetComponent<UISprite>()!.Color);
        }
    }

    /// <summary>
    /// A best answer is on and wears the marked sprite; any other is off and grey. The sprite is
    /// not checked on a grey answer, nor the tint on a marked one.
    /// </summary>
    private void AssertMarked(int k, bool best)
    {
        var button = _run.ChoiceButton(k);
        Assert.Equal(best, Story_script.IsSwitchedOn(button));
        if (best)
        {
            Assert.Equal(Story_script.MarkedChoiceSprite, button.GetComponent<UIButton>()!.NormalSprite);
        }
        else
        {
            Assert.Equal(Greyed, button.GetComponent<UISprite>()!.Color);
        }
    }

    /// <summary>
    /// 600 is the exact price and leaves 0, while 599 is one short and must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void Without_the_magnifier_the_hint_sells_it_and_a_purchase_marks_the_answers_at_once(int diamonds, bool bought)
    {
        Prefs.SetInt(Prefs.PREFS_GOLD, diamonds);
        _run.AnyFile(Script());
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.Next();
        _run.Driver.Seconds(0.8);

        _run.Driver.Tap("btn_skip_or_hint");
        _run.Driver.Seconds(0.7);
        // The dialog is looked up under the name its template gets when instantiated, and held so
        // that its removal can be checked after the purchase.
        var dialog = Story.ob_popup.Find("prefab_item_buy_popup(Clone)")!;
        Assert.Equal("돋보기 아이템", _run.Driver.Label("Label_title"));
        Assert.Equal("600다이아에 구매하시겠습니까?", _run.Driver.Label("Label_buy_ment"));

        _run.Driver.Tap("btn_yes");

        Assert.Equal(bought, Prefs.GetBool(PrefsKeys.HintItemBuy(0), false));
        Assert.Equal(bought ? 0 : 599, Prefs.GetInt(Prefs.PREFS_GOLD, -1));
        // Answer 2 is worth 3 against a best of 5, so a purchase must switch it off without
        // another tap on the hint button. Without one it stays pressable.
        Assert.Equal(!bought, Story_script.IsSwitchedOn(_run.ChoiceButton(2)));
        Assert.Equal(bought ? Story_script.MarkedChoiceSprite : Story_script.ChoiceSprite, _run.ChoiceButton(1).GetComponent<UIButton>()!.NormalSprite);
        // Short of diamonds the shortage dialog takes the purchase dialog's place on the story's layer.
        Assert.False(dialog.IsAlive());
        Assert.Equal(!bought, Story.ob_popup.Find("prefab_gold_lack_popup(Clone)") is not null);
        Assert.Equal(!bought, Story.ob_popup.ActiveSelf);
    }

    /// <summary>
    /// The leave box lives on the same layer as the dialog, so closing the dialog must not clear
    /// the layer's other children. It has to remain the same object in first place, with the layer
    /// off and the question still open.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_magnifier_offer_and_keeps_the_leave_box()
    {
        _run.AnyFile(Script());
        _run.Open(Strings.NORMAL_STORY, heroine: 0, playDay: 3);
        _run.Next();
        _run.Driver.Seconds(0.8);
        _run.Driver.Tap("btn_skip_or_hint");
        var dialog = Story.ob_popup.Find("prefab_item_buy_popup(Clone)")!;

        _run.Driver.Back();

        Assert.False(dialog.IsAlive());
        Assert.False(Story.ob_popup.ActiveSelf);
        Assert.True(Story.popup_close_box.IsAlive());
        Assert.Same(Story.popup_close_box, Story.ob_popup.GetChild(0));
        Assert.True(_run.ChoiceOpen);
    }
}
