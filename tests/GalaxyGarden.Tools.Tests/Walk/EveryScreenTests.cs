/*
 * Walks one headless game from launch to the ending and lets ScreenAudit judge each stop. Boot
 * must come first, as it creates the game and the audit; after it, the steps share the same saved
 * progress, so a value set in one step is still there in the next. A step writes its Prefs and
 * Intent values before it calls Open, then moves on with Tap or a direct call and ends at a Check.
 * Check adds to a list and does not throw, so a single run reports the faults of the whole walk.
 * The second test plants two faults to show that the audit can find them.
 */
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Sdk.Sandbox;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Tools.Play;
using Xunit.Abstractions;
using GamePrefs = GalaxyGarden.Game.State.Prefs;

namespace GalaxyGarden.Tools.Tests.Walk;

/// <summary>
/// Every screen and dialog of the game as a player meets them, each set up through saved progress
/// and opened through the real input where a player would open it: no enabled button lies under the
/// banner's strip or under anything else that would take its tap, and every text stands out from
/// what it is drawn on.
/// </summary>
public sealed class EveryScreenTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Given to the game as its folder and removed after it in Dispose. xUnit creates a new
    /// instance of the class for each test method, so the two tests share neither folder nor game.
    /// </summary>
    private readonly TempFolder _temp = new("gg-walk-");
    private readonly List<string> _faults = new();
    private HeadlessGame _game = null!;
    private ScreenAudit _audit = null!;

    private GameWorld World => _game.World;

    private Engine.Testing.TestDriver Driver => _game.Driver;

    [Fact]
    public void No_screen_or_dialog_hides_a_button_or_shows_a_text_that_does_not_stand_out()
    {
        // Title has to follow Boot directly, because it expects the attendance reward that is on
        // view right after launch.
        Boot();
        Title();
        Prologue();
        Home();
        Stage();
        Selection();
        Story();
        Retreat();
        Chat();
        Album();
        Ending();

        // Written before the assertion, so the list is on disk whether the test passes or fails.
        // The name is fixed: a later run replaces the file, and a run without faults leaves it
        // empty.
        File.WriteAllLines(Path.Combine(Path.GetTempPath(), "gg-walk-faults.txt"), _faults);
        Assert.True(_faults.Count == 0, "\n" + string.Join("\n", _faults));
    }

    /// <summary>The audit itself: a white line on a pale frame and a button half in the banner's strip are both found.</summary>
    [Fact]
    public void The_audit_finds_a_faint_text_and_a_button_under_the_banner()
    {
        Boot();
        Open("HomeScene");
        // Over the screen (as a dialog is), so only the shell's strip can lie over it.
        var root = Game.Ui.SceneLayout.Child(World.FindRoot("HomeScene")!, "ob_fixture");
        Game.Ui.SceneLayout.Panel(root, 500);
        var frame = Game.Ui.SceneLayout.Sprite(root, "sp_frame_fixture", "ui_popup", 400, 200, 0, 0, 50);
        Game.Ui.SceneLayout.Label(frame.GameObject, "Label_fixture", "하얀 글씨", 28, 0, 0, 360, 51);
        // The button is 80 high and centred on the strip's top edge. The audit looks at the point
        // a quarter of the height above the button's lower edge, which is 20 units below that edge
        // and so inside the strip.
        Game.Ui.SceneLayout.Button(root, "btn_fixture", "ui_btn_pink", 200, 80, 0, Game.Scenes.BootScene.BannerStripTop, _ => { }, 52);
        Driver.Frame();
        Assert.Contains(_audit.FaintLabels(), f => f.Contains("Label_fixture", StringComparison.Ordinal));
        Assert.Contains(_audit.CoveredButtons(), f => f.Contains("btn_fixture", StringComparison.Ordinal));
    }

    private void Boot()
    {
        _game = new HeadlessGame(_temp.Path, new DateTime(2027, 1, 3, 10, 0, 0));
        AtlasLoader.LoadInto(World.Sprites, Path.Combine(AppContext.BaseDirectory, "content", "atlas"));
        _audit = new ScreenAudit(World);
        // HasInstance is tested first so that the scene names and the loading flag are read once
        // the scene manager exists.
        _game.RunUntil(() => SceneManager.HasInstance && _game.Top == SceneManager.TitleSceneName && !_game.Scenes.mIsLoading, "the title");
        _game.RunUntil(() => GameConfig.Current.AddressesSettled, "the built-in services");
        var urls = Strings.FILE_NAME.Select(name => Strings.URL_ASSETBUNDLE + name).ToArray();
        // The download is a coroutine that advances as the game runs, so it is started here and
        // then waited for by running the game until IsFinished.
        var packages = Main_script.Instance.StartCoroutine(AssetBundleManager.Instance.assetBundleRequestArray(urls, Strings.ASSETBUNDLE_VERSION));
        _game.RunUntil(() => packages.IsFinished, "the content packages");
        GamePrefs.SetString(GamePrefs.USER_NAME, "별지기");
        GamePrefs.SetBool(GamePrefs.FILE_DOWN, true);
        // The banner strip is up on every screen that keeps it, as the download page leaves it.
        Main_script.Instance.adViewBgOnOff(true);
        // The audit looks for buttons in the strip just while ob_adview is active; with no banner
        // up, that half of the audit would pass without having checked anything.
        SandboxBanner.Show(World, SandboxBanner.Kind.Main);
        Rest();
    }

    private void Title()
    {
        // The reward lies over the title at launch, so it is checked first and closed with
        // btn_iden before the title's own buttons are tapped.
        Check("title with the attendance reward");
        Tap("btn_iden");
        Check("title");
        foreach (var button in new[] { "btn_event", "btn_coupon", "btn_set", "btn_friend", "btn_special" })
        {
            Tap(button);
            Check("title, " + button);
            // Back closes what the button opened; left open, it would lie over the next button of
            // the list.
            Driver.Back();
            Rest();
        }

        Intro_script.Instance.nameInputPopup();
        Rest();
        Check("title, the name");
        Driver.Back();
        Rest();
    }

    private void Prologue()
    {
        // Comes on top of the 1.2 s that Open has already rested, so the prologue is looked at
        // about 5.2 s in.
        Open("PrologScene");
        Driver.Seconds(4);
        Check("prologue");
    }

    private void Home()
    {
        // Enough to browse the purchase dialogs as a player with diamonds; the shortage is set up
        // separately further down.
        GamePrefs.SetInt(GamePrefs.PREFS_GOLD, 20000);
        Open("HomeScene");
        Check("home");
        Tap("btn_up");
        Check("home, shop half open");
        Tap("btn_up");
        Check("home, shop open");
        Tap("btn_tap_gift");
        Check("home, shop open on the heroines");
        // Two taps undo the two steps up, half open and open, so the dialogs that follow start
        // from a closed shop.
        Tap("btn_down");
        Tap("btn_down");

        var home = Home_script.Current!;
        Dialog("home, hero set purchase", () => home.ItmeSetbuyPopup(0, 0));
        Dialog("home, single item purchase", () => home.ItembuyPopup(0, 0));
        Dialog("home, heroine outfit purchase", () => home.ItmeSetbuyPopup(1, 1));
        Dialog("home, magnifier purchase", () => home.HintbuyPopup(2));
        Dialog("home, set offer", () => home.ItemWarningPopup(1, 0));
        Dialog("home, charm meter", () => home.charmPopup());
        // With nothing to spend, answering yes to the purchase leads to the box for too few
        // diamonds instead of a sale.
        GamePrefs.SetInt(GamePrefs.PREFS_GOLD, 0);
        home.ItmeSetbuyPopup(3, 0);
        Rest();
        Tap("btn_yes");
        Check("home, too few diamonds");
        Driver.Back();
        Rest();

        home.katalk_popup(0);
        Rest();
        Check("home, birthday offer");
        // Closing the offer does not end it but brings up a warning, which btn_no then answers.
        Tap("btn_close");
        Check("home, birthday warning");
        Tap("btn_no");

        Tap("btn_gold");
        Check("home, free diamonds");
        Tap("sp_gold_buy_box_2");
        // The sheet comes once the store has the product list from the billing service.
        _game.RunUntil(() => Active("btn_sandbox_cancel"), "the store's payment sheet", 20);
        Rest();
        Check("home, the store's payment sheet");
        Tap("btn_sandbox_cancel");
        Check("home, free diamonds after the store");
        Tap("btn_gold_free_2");
        Check("home, offerwall");
        Tap("btn_offerwall_close");
        Tap("btn_x");
        // Restores the diamonds, since the saved zero would otherwise go with the walk into the
        // later screens.
        GamePrefs.SetInt(GamePrefs.PREFS_GOLD, 20000);
    }

    private void Stage()
    {
        GamePrefs.SetInt(GamePrefs.PLAY_DAY, 3);
        Intent.inputString("mPageType", Strings.NORMAL_STORY);
        Open("StageScene");
        // The day's card stands from about 1.7 s until the board slides away at 2.5 s.
        Driver.Seconds(0.8);
        // Open has rested 1.2 s before the 0.8 s above, so this look falls at about 2.0 s, between
        // 1.7 and 2.5. Changing the length of Rest moves it: with 1.8 s it would come at 2.6 s and
        // miss the card.
        Check("chapter board with the day's card");
        Driver.Seconds(3);
        Check("stage");
        Tap("btn_skip");
        Check("stage, skip question");
        Tap("btn_no");
    }

    private void Selection()
    {
        foreach (var page in new[] { Strings.DATE_STORY, Strings.DATE_SPECIAL_STORY, "retreat", "ending" })
        {
            // The same scene serves the four pages and chooses by mPageType, so the value has to
            // be set before Open starts the scene.
            Intent.inputString("mPageType", page);
            Open("Char_choiceScene");
            Check("heroine selection, " + page);
            if (page == Strings.DATE_SPECIAL_STORY)
            {
                Tap("btn_skip");
                Check("heroine selection, skip warning");
                Tap("btn_no");
            }
        }
    }

    private void Story()
    {
        GamePrefs.SetInt(GamePrefs.PLAY_DAY, 0);
        Intent.inputString("mStoryType", Strings.NORMAL_STORY);
        Intent.inputInt("mCharacterIndex", 0);
        Open("StoryScene");
        Driver.Seconds(3);
        Check("story");
        Tap("btn_back");
        Check("story, leave box");
        Tap("btn_no");
        // Taps through the lines until the choice appears, for at most 200 rounds of 0.5 s, or 100
        // s of game time. The next button can be away for a while, so it is looked up in each
        // round and a round without it just lets time pass.
        for (var i = 0; i < 200 && !Active("ob_choice_box"); i++)
        {
            if (_game.World.FindActive("btn_next") is not null)
            {
                Driver.TapAt(_game.World.FindActive("btn_next")!.GetComponent<Engine.Ui.Widget>()!.WorldCenter);
            }

            Driver.Seconds(0.5);
        }

        Driver.Seconds(1.5);
        // Turns a loop that ran out into a clear message. Unlike a fault from Check this stops the
        // walk at once, before the fault file is written.
        Assert.True(Active("ob_choice_box"), "the day's story offers no choice to look at");
        Check("story, a choice");
        Tap("btn_skip_or_hint");
        Check("story, the magnifier's purchase");
        Driver.Back();
        Rest();
    }

    private void Retreat()
    {
        Open("RetreatScene");
        Driver.Seconds(1.5);
        Check("retreat, introduction");
        Intent.inputInt("mType", 1);
        Intent.inputInt("mCharacterIndex", 1);
        Open("RetreatScene");
        Check("retreat, contest page");
        Tap("btn_retreat");
        Check("retreat, warning");
        Tap("btn_no");
        Intent.inputInt("mType", 1);
        Intent.inputInt("mCharacterIndex", 1);
        Intent.inputBool("resultType", true);
        Open("RetreatScene");
        Check("retreat, lost");
        // resultType is true for the lost and the won page alike. What differs is the heroine:
        // index 1 has had no item purchase saved by this walk, while for index 2 it is saved here,
        // and that page is the won one.
        GamePrefs.SetBool(PrefsKeys.GirlItemBuy(2), true);
        Intent.inputInt("mType", 1);
        Intent.inputInt("mCharacterIndex", 2);
        Intent.inputBool("resultType", true);
        Open("RetreatScene");
        Check("retreat, won");
    }

    private void Chat()
    {
        // The chat takes its heroine from saved progress, not from an Intent value as the story
        // and the retreat do.
        GamePrefs.SetInt(PrefsKeys.CharacterIndex, 1);
        Open("KatalkScene");
        Driver.Seconds(6);
        Check("chat");
    }

    private void Album()
    {
        // Unlocks one picture and one ending, so the album is checked with opened entries and not
        // just locked ones.
        GamePrefs.SetBool(PrefsKeys.DateIllust(0, 1), true);
        GamePrefs.SetBool(PrefsKeys.EndingOpenNomal(1), true);
        Open("AlbumScene");
        Check("album");
        Tap("btn_ending_tap");
        Check("album, endings");
        Intent.inputString("illustType", Strings.DATE_SPECIAL_STORY);
        Intent.inputInt("illustIndex", 0);
        Open("illustScene");
        Check("illustration");
    }

    private void Ending()
    {
        Intent.inputString("endingType", Strings.ENDING_HAPPY_STORY);
        Open("EndingScene");
        Driver.Seconds(2);
        Check("ending");
    }

    /// <summary>
    /// Collects instead of asserting, and puts the stop's name before each fault so that it can be
    /// found in the long list. The line written at the end shows how far the walk came if it breaks
    /// off.
    /// </summary>
    private void Check(string where)
    {
        foreach (var fault in _audit.CoveredButtons())
        {
            _faults.Add($"{where}: {fault}");
        }

        foreach (var fault in _audit.FaintLabels())
        {
            _faults.Add($"{where}: {fault}");
        }

        output.WriteLine("checked " + where);
    }

    /// <summary>
    /// Expects open to leave one dialog up that a single Back closes. If more stayed open, the next
    /// dialog would be checked on top of the remains.
    /// </summary>
    private void Dialog(string where, Action open)
    {
        open();
        Rest();
        Check(where);
        Driver.Back();
        Rest();
    }

    /// <summary>Opens a screen one push above the title, as the title's own buttons do (a screen on view goes first).</summary>
    private void Open(string scene, bool push = false)
    {
        // Going back to the title first also makes opening the same scene twice work, as Retreat
        // does: the old screen is gone before the push, so the wait for Top cannot be met by it.
        if (_game.Top != SceneManager.TitleSceneName)
        {
            _game.Scenes.popSceneForName(SceneManager.TitleSceneName);
            Driver.Frames(2);
            _game.RunUntil(() => !_game.Scenes.mIsLoading && _game.Top == SceneManager.TitleSceneName, "the title");
        }

        _game.Scenes.pushScene(scene);
        Driver.Frames(2);
        _game.RunUntil(() => !_game.Scenes.mIsLoading && _game.Top == scene, scene);
        Rest();
    }

    /// <summary>Long enough for an entrance (fade and rise) and a scene's own start to settle.</summary>
    private void Rest() => Driver.Seconds(1.2);

    private void Tap(string name)
    {
        // Waits for the button, as it may still be on its way in. The rest after the tap lets the
        // caller check the result directly.
        _game.RunUntil(() => Active(name), name + " on view", 20);
        Driver.Tap(name);
        Rest();
    }

    private bool Active(string name) => World.FindActive(name) is not null;

    public void Dispose()
    {
        // The game goes before the folder it was given. The null test covers a Boot that failed
        // before _game was set, despite the field's non-null type.
        _game?.Dispose();
        _temp.Dispose();
    }
}
