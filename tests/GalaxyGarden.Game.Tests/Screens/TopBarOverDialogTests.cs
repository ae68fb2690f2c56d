using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// The top bar stands above every screen, but while a dialog waits for an answer its back and
/// diamond buttons step back: dimmed, deaf to taps and out of the keyboard's walk, so a tap on
/// the bar never leaves the screen behind a purchase or an offer half done. The back key still
/// closes the dialog first, and the bar works again once the dialog is gone.
/// </summary>
public sealed class TopBarOverDialogTests : IDisposable
{
    private readonly HomeRun _run = new();

    public TopBarOverDialogTests()
    {
        Story_script.StoryLoader = _ =>
        [
            new(),
            new() { message = "별이 참 많다." },
            new() { message = "그렇지?", select_message_1 = "응", select_point_1 = 3, select_message_2 = "글쎄", select_message_3 = "아니" },
            new() { end = 10 },
        ];
    }

    public void Dispose() => _run.Dispose();

    private static pre_first_bar_script Bar => pre_first_bar_script.Instance;

    private GameWorld World => _run.Game.World;

    private Scene TopScene => _run.Game.Scenes.lastScene()!;

    private UIButton BarButton(string name) => Bar.prefab_first_bar!.FindInChildren(name)!.GetComponent<UIButton>()!;

    private bool InFocusWalk(string name)
    {
        _run.Driver.Key(Key.Tab);
        var button = BarButton(name).GameObject;
        return World.Focus.Candidates.Any(c => c.GameObject == button);
    }

    private void TapBar(string name) => _run.Driver.TapAt(BarButton(name).GameObject.GetComponent<Widget>()!.WorldCenter);

    public static TheoryData<string, string, string> Dialogs => new()
    {
        // screen, the dialog, what the bar's back button does once the screen is free again
        { "HomeScene", "birthday offer", "leaves" },
        { "HomeScene", "purchase sheet", "leaves" },
        { "HomeScene", "charm meter", "leaves" },
        { "StageScene", "skip question", "leaves" },
        { "StoryScene", "leave box", "asks" },
        { "StoryScene", "magnifier purchase", "asks" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Over_an_open_dialog_the_bar_is_dimmed_deaf_and_out_of_the_walk_and_works_again_once_it_closes(string scene, string dialog, string afterBack)
    {
        Open(scene, dialog);
        if (dialog != "birthday offer")
        {
            Assert.False(Bar.Dimmed, "nothing is open yet");
            Assert.True(InFocusWalk("btn_back"), "the bar is in the walk before any dialog");
        }

        var opened = OpenDialog(dialog);
        _run.Driver.Seconds(1.5);
        var layers = TopScene.getLayerCount();
        Assert.True(layers > 0, dialog + " is registered as a dialog");

        // Dimmed, switched off, and out of reach of pointer and keyboard alike.
        Assert.True(Bar.Dimmed);
        Assert.Equal(pre_first_bar_script.DimmedAlpha, Bar.prefab_first_bar!.Find("bar_bg")!.Alpha);
        foreach (var name in new[] { "btn_back", "btn_gold" })
        {
            Assert.NotEqual(Reachability.Pressable, Reach.Of(World, BarButton(name), out _));
            Assert.False(InFocusWalk(name), name + " is in the walk over " + dialog);
            TapBar(name);
            _run.Driver.Seconds(0.3);
        }

        Assert.Equal(scene, _run.Top);
        Assert.False(TopScene.mLeaving, "the bar's back left the screen over " + dialog);
        Assert.False(Bar.gold_popup_on, "the diamond button opened its box over " + dialog);
        Assert.Null(World.FindAny("prefab_gold_free_box(Clone)"));
        Assert.True(opened.ActiveInHierarchy, dialog + " is still waiting for its answer");
        Assert.Equal(layers, TopScene.getLayerCount());

        // The back key still answers the dialog first, and leaves the screen standing.
        _run.Driver.Back();
        _run.Driver.Seconds(0.8);
        Assert.False(opened.IsAlive() && opened.ActiveInHierarchy, "the back key closed " + dialog);
        Assert.Equal(scene, _run.Top);
        Assert.False(TopScene.mLeaving);
        FinishClosing(dialog);
        Assert.Equal(0, TopScene.getLayerCount());

        // Free again: the bar is whole, in the walk, and its back button does the screen's bidding.
        _run.Driver.Frame();
        Assert.False(Bar.Dimmed);
        Assert.Equal(1f, Bar.prefab_first_bar!.Find("bar_bg")!.Alpha);
        Assert.Equal(Reachability.Pressable, Reach.Of(World, BarButton("btn_back"), out _));
        Assert.Equal(Reachability.Pressable, Reach.Of(World, BarButton("btn_gold"), out _));
        Assert.True(InFocusWalk("btn_gold"));
        var free = TopScene;
        TapBar("btn_back");
        _run.Driver.Frame();
        if (afterBack == "leaves")
        {
            Assert.True(free.mLeaving, "the bar's back leaves the free screen");
        }
        else
        {
            Assert.True(World.FindObjectOfType<Story_script>()!.popup_close_box.ActiveInHierarchy, "the bar's back asks before leaving the story");
        }
    }

    [Fact]
    public void A_tap_on_the_bar_in_the_frame_a_dialog_opens_does_nothing()
    {
        Open("StageScene", "skip question");
        var skip = World.FindActive("btn_skip")!.GetComponent<Widget>()!.WorldCenter;
        var back = BarButton("btn_back").GameObject.GetComponent<Widget>()!.WorldCenter;

        // Both taps reach the game in one frame: the first opens the question, the second must not leave.
        World.Input.PressPointer(skip);
        World.Input.ReleasePointer(skip);
        World.Input.PressPointer(back);
        World.Input.ReleasePointer(back);
        _run.Driver.Frame();
        _run.Driver.Seconds(0.5);
        Assert.True(TopScene.getLayerCount() > 0, "the question is open");
        Assert.Equal("StageScene", _run.Top);
        Assert.False(TopScene.mLeaving);
    }

    /// <summary>The screen above the title, standing, with its opening notices out of the way.</summary>
    private void Open(string scene, string dialog)
    {
        Prefs.SetString(Prefs.USER_NAME, "은하");
        Prefs.SetInt(Prefs.PREFS_GOLD, 10000);
        Prefs.SetInt(Prefs.PLAY_DAY, dialog == "birthday offer" ? 8 : 3);
        Prefs.SetBool(Prefs.KATALK_POPUP, dialog == "birthday offer");
        if (scene == "HomeScene")
        {
            _run.OpenHome();
        }
        else
        {
            Intent.inputString("mPageType", Strings.NORMAL_STORY);
            Intent.inputString("mStoryType", Strings.NORMAL_STORY);
            Intent.inputInt("mCharacterIndex", 1);
            _run.Game.Scenes.pushScene(scene);
            _run.Settle();
        }

        _run.Driver.Seconds(scene == "StageScene" ? 6 : 1.5);
    }

    /// <summary>Opens the dialog through the screen's own buttons and returns it.</summary>
    private GameObject OpenDialog(string dialog)
    {
        switch (dialog)
        {
            case "birthday offer":
                // It comes up by itself on her birthday.
                return _run.Find<katalk_gift_popup>()!.prefab_katalk_box;
            case "purchase sheet":
                // The fifth piece of a set is sold once its first is owned.
                Prefs.SetBool(PrefsKeys.MenItemBuy(1, 0), true);
                _run.Revisit();
                _run.OpenShop(0);
                _run.TapIn(_run.ManRow(1), "sp_item_box_4");
                return _run.Find<Item_buy_popup>()!.GameObject;
            case "charm meter":
                _run.Driver.Tap("btn_feeling");
                return _run.Find<charm_popup>()!.GameObject;
            case "skip question":
                _run.Driver.Tap("btn_skip");
                return TopScene.mLayerList[^1].GameObject;
            case "leave box":
                _run.Driver.Back();
                return World.FindObjectOfType<Story_script>()!.popup_close_box;
            default:
                var story = World.FindObjectOfType<Story_script>()!;
                _run.Driver.WaitUntil(() => story.mNextClick_Delay, "the first line to be read");
                _run.Driver.Tap("btn_next");
                _run.Driver.Seconds(0.8);
                _run.Driver.Tap("btn_skip_or_hint");
                return story.ob_popup.Find("prefab_item_buy_popup(Clone)")!;
        }
    }

    /// <summary>What the back key brings up after some dialogs (the offer asks once more before her birthday is lost).</summary>
    private void FinishClosing(string dialog)
    {
        if (dialog == "birthday offer")
        {
            var warning = _run.Find<warning_popup>()!;
            _run.WaitShown(warning.prefab_warning_box);
            _run.Driver.Tap("btn_no");
            _run.Driver.Seconds(0.5);
        }
    }
}
