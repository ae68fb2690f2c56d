using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GamePrefs = GalaxyGarden.Game.State.Prefs;

namespace GalaxyGarden.Tools.Play;

/// <summary>One day of the term as the player saw it on coming home.</summary>
public sealed record DayLine(int Day, string Route, int Diamonds, int CharmTotal);

/// <summary>
/// A player at the keyboard: looks at what is on screen and presses what a player would press, one
/// thing at a time, until the term reaches its ending. It reads the screen and the saved progress
/// to decide, and acts only through the game's input (taps at a button's centre, keys), so every
/// step goes through the same hit-testing, latches and handlers as a person's would.
/// </summary>
public sealed class TermPlayer(HeadlessGame game, PlayStrategy first, TextWriter? output = null)
{
    private PlayStrategy strategy = first;

    public const string PlayerName = "별지기";

    /// <summary>The services' demonstration coupon, the player's first source of diamonds beyond attendance.</summary>
    public const string CouponCode = Engine.Net.CouponCode.DemoShown;

    /// <summary>Diamonds the player keeps in hand before buying: the special dates' price.</summary>
    public const int Reserve = Strings.DATE_OPNE_GOLD * 2;

    /// <summary>GALAXYGARDEN_PLAYTHROUGH_TRACE=1 prints every tap and answer.</summary>
    private static readonly bool Trace = Environment.GetEnvironmentVariable("GALAXYGARDEN_PLAYTHROUGH_TRACE") is "1";

    private bool _couponTried;
    private bool _shotPending;
    private int _shots;
    private string _shotChoice = "";
    private int _raised;
    private int _drags;
    private readonly HashSet<(Type, int)> _givenUp = new();
    private int _storeRuns;

    /// <summary>Seconds of frames (real game time, which a paused game keeps counting) without anything happening before the player gives up and says where it stuck.</summary>
    public const double StallSeconds = 180;

    private readonly Random _random = new(first.Seed);
    private readonly List<string> _route = new();
    private string _lastScene = "";
    private int _lastDay = -1;
    private double _lastProgress;
    private string _progressMark = "";
    private int _storyIndex = -1;
    private readonly Queue<string> _recentTaps = new();

    public List<DayLine> Days { get; } = new();

    /// <summary>The ending story type reached, once the ending screen shows.</summary>
    public string? Ending { get; private set; }

    public int EndingHeroine { get; private set; }

    private Engine.Testing.TestDriver Driver => game.Driver;

    private GameWorld World => game.World;

    /// <summary>Plays from wherever the game stands until the ending screen of this term stands.</summary>
    public void PlayTerm(int? days = null)
    {
        Ending = null;
        Progressed("start");
        while (!(Ending is not null && game.Top == "EndingScene" && !game.Scenes.mIsLoading) && !(days is { } d && Days.Count >= d))
        {
            Step();
            WatchForStall();
        }

        Driver.Hold(Key.Control, false);
        if (Ending is not null)
        {
            EndingScreen();
        }
    }

    /// <summary>From the ending screen into the next playthrough, as its new-term button does.</summary>
    public void StartNextTerm(PlayStrategy next)
    {
        strategy = next;
        game.RunUntil(() => Tap("btn_reset"), "the ending screen's new-term button");
        _lastScene = "";
        _route.Clear();
    }

    /// <summary>One look at the screen and at most one action.</summary>
    private void Step()
    {
        var top = game.Top;
        if (top != _lastScene)
        {
            OnScene(top);
        }

        if (game.Scenes.mIsLoading)
        {
            Driver.Frame();
            return;
        }

        if (_shotPending && game.Window is not null)
        {
            // A moment after the fade, so the screen's own entrance has settled.
            Driver.Frames(25);
            Shoot(top);
            _shotPending = false;
        }

        if (Popups() || top switch
        {
            "IntroScene" => Title(),
            "PrologScene" => Tap("btn_next"),
            "StoryScene" => Story(),
            "HomeScene" => Home(),
            "StageScene" => Tap(Stage_script.HeroinePrefix + Num(strategy.Heroine)) || TapAnyStartingWith(Stage_script.HeroinePrefix),
            "Char_choiceScene" => Choice(),
            "RetreatScene" => Retreat(),
            "KatalkScene" => Tap("btn_katalk"),
            "EndingScene" => EndingScreen(),
            _ => false,
        })
        {
            return;
        }

        Driver.Frame();
    }

    private void OnScene(string top)
    {
        _lastScene = top;
        _shotPending = true;
        if (top.Length > 0 && top != "IntroScene")
        {
            _route.Add(top.Replace("Scene", "", StringComparison.Ordinal));
        }

        // Skipping (Ctrl held) is the reader's own way through a story; it stops by itself at every choice.
        Driver.Hold(Key.Control, top == "StoryScene");
        Progressed("scene " + top);
    }

    /// <summary>Dialogs that can stand over any screen, most specific first.</summary>
    private bool Popups()
    {
        if (Tap("btn_video_close"))
        {
            return true;
        }

        if (World.FindObjectOfType<name_popup>() is { } namePopup && namePopup.GameObject.ActiveInHierarchy)
        {
            if (namePopup.Input_name.Value.Length == 0)
            {
                Driver.Type(PlayerName);
                return true;
            }

            return Tap("btn_yes");
        }

        if (World.FindObjectOfType<coupon_popup_script>() is { } coupon && coupon.GameObject.ActiveInHierarchy)
        {
            if (coupon.Input_coupon.Value.Length == 0)
            {
                Driver.Type(CouponCode);
                return true;
            }

            return TapWithin<coupon_popup_script>("btn_yes");
        }

        // The sandbox store's sheet: this player always pays. An offerwall is not for this player.
        if (Tap("btn_sandbox_buy") || Tap("btn_offerwall_close"))
        {
            return true;
        }

        if (World.FindObjectOfType<gold_free_script>() is { } box && box.GameObject.ActiveInHierarchy)
        {
            if (NeedsDiamonds() && _storeRuns < 6 && TapWithin<gold_free_script>("sp_gold_buy_box_3"))
            {
                _storeRuns++;
                return true;
            }

            return TapWithin<gold_free_script>("btn_x");
        }

        return TapWithin<review_popup>("btn_no") || TapWithin<Item_buy_popup>("btn_yes") || TapWithin<item_warning_popup>("btn_set_item_buy")
            || Tap("btn_video_gift") || Tap("btn_charm_close") || TapWithin<charm_popup>("btn_close") || Tap("btn_iden");
    }

    /// <summary>Whether this player still wants something the diamonds in hand do not pay for.</summary>
    private bool NeedsDiamonds() => strategy.Buying == Buying.All && NextPurchase() is { } price && Gold < price + Reserve;

    private static int Gold => GamePrefs.GetInt(GamePrefs.PREFS_GOLD, 0);

    private bool OutfitOwned => GamePrefs.GetBool(PrefsKeys.GirlItemBuy(strategy.Heroine), false);

    /// <summary>The price of the next thing this player buys in the shop, or none when nothing is left.</summary>
    private int? NextPurchase()
    {
        if (strategy.Buying == Buying.None)
        {
            return null;
        }

        if (!OutfitOwned && !_givenUp.Contains((typeof(pre_girl_item_script), strategy.Heroine)))
        {
            return int.Parse(Strings.GIRL_ITEM_GOLD[strategy.Heroine], CultureInfo.InvariantCulture);
        }

        return strategy.Buying == Buying.All && NextSet() is { } set && !_givenUp.Contains((typeof(pre_man_item_script), set))
            ? int.Parse(Strings.MAN_SET_ITEM_GOLD[set, 1], CultureInfo.InvariantCulture)
            : null;
    }

    /// <summary>The first hero set with an item not yet owned.</summary>
    private static int? NextSet()
    {
        for (var s = 0; s < 4; s++)
        {
            for (var i = 0; i < 5; i++)
            {
                if (!GamePrefs.GetBool(PrefsKeys.MenItemBuy(s, i), false))
                {
                    return s;
                }
            }
        }

        return null;
    }

    private bool Title()
    {
        if (Driver.IsActive("ob_Download"))
        {
            return false;
        }

        // Diamonds first: the demonstration coupon, once, for a player who means to buy.
        if (strategy.Buying != Buying.None && !_couponTried && !GamePrefs.GetBool(GamePrefs.COUPON, false) && Tap("btn_coupon"))
        {
            _couponTried = true;
            return true;
        }

        return Tap("btn_start");
    }

    private bool Story()
    {
        var story = World.FindObjectOfType<Story_script>();
        if (story is null)
        {
            return false;
        }

        if (story.mStoryindex != _storyIndex)
        {
            _storyIndex = story.mStoryindex;
            Progressed("record " + _storyIndex);
        }

        if (story.mStroyType.Contains("ending", StringComparison.Ordinal) && Ending is null)
        {
            Ending = story.mStroyType;
            EndingHeroine = story.mStroyType == Strings.ENDING_SAD_STORY ? -1 : story.mCharacter_number;

            // The ending screen starts the next term at once: the last day is told as it stood here.
            Report(_lastDay);
            _lastDay = -1;
        }

        if (story.ChoiceWaiting)
        {
            if (game.Window is not null && _shotChoice != story.StoryFileName && story.ob_choice_box.Find("btn_choice_1") is { } first && Math.Abs(first.LocalPosition.X) < 0.5f)
            {
                _shotChoice = story.StoryFileName;
                Shoot("choice");
            }

            var data = story.story_data;
            var answer = strategy.Pick([data.select_point_1, data.select_point_2, data.select_point_3], _random);
            var button = story.ob_choice_box.Find("btn_choice_" + Num(answer));
            if (button is not null && Math.Abs(button.LocalPosition.X) < 0.5f && Tap(button.Name))
            {
                if (Trace)
                {
                    output?.WriteLine($"  answer {answer} of ({data.select_point_1},{data.select_point_2},{data.select_point_3}) in {story.StoryFileName} record {story.mStoryindex}");
                }

                Progressed("answer " + answer);
                return true;
            }

            return false;
        }

        if (Tap("btn_illust"))
        {
            return true;
        }

        // Ctrl is held: lines pass by themselves; a tap helps only where skipping waits (an illustration's end, the first line).
        return false;
    }

    private bool Home()
    {
        var day = GamePrefs.GetInt(GamePrefs.PLAY_DAY, 0);
        if (day != _lastDay)
        {
            if (_lastDay >= 0)
            {
                Report(_lastDay);
            }

            _lastDay = day;
            Progressed("day " + day);
        }

        // A purchase's celebration ends with a tap; the drawer left open covers the play button.
        return Tap("particle_character_box") || Shop() || Tap("btn_play") || Tap("btn_down");
    }

    /// <summary>Buys what the strategy wants and the diamonds allow: the outfit, then (buying all) the hero's sets.</summary>
    private bool Shop()
    {
        if (NextPurchase() is not { } price)
        {
            return false;
        }

        if (Gold < price)
        {
            // More diamonds come from the sandbox store, through the top bar's diamond button.
            return strategy.Buying == Buying.All && _storeRuns < 6 && Tap("btn_gold");
        }

        if (!OutfitOwned && !_givenUp.Contains((typeof(pre_girl_item_script), strategy.Heroine)))
        {
            return TapRowCell<pre_girl_item_script>("btn_tap_gift", strategy.Heroine, "sp_style_box");
        }

        return NextSet() is { } set && TapRowCell<pre_man_item_script>("btn_tap_shop", set, "sp_set_box");
    }

    /// <summary>Opens the shop's tab, raises the drawer and scrolls the list until row <paramref name="index"/>'s cell can be pressed.</summary>
    private bool TapRowCell<TRow>(string tab, int index, string cell) where TRow : Component
    {
        var row = World.FindObjectsOfType<TRow>().FirstOrDefault(r => r.GameObject.ActiveInHierarchy && r.GameObject.Name.EndsWith(Num(index), StringComparison.Ordinal));
        if (row is null)
        {
            // The closed drawer shows only its tabs: a player raises it to see the list.
            if (World.FindObjectOfType<Home_script>() is { } home && !home.ob_tap_scroll_view.ActiveSelf && Tap("btn_up"))
            {
                _raised++;
                return true;
            }

            return Tap(tab);
        }

        if (row.GameObject.FindInChildren(cell)?.GetComponent<UIButton>() is { } button && TryTap(button))
        {
            _raised = 0;
            _drags = 0;
            return true;
        }

        if (_raised < 2 && Tap("btn_up"))
        {
            _raised++;
            return true;
        }

        // The drawer is as high as it goes: a drag on the list brings the row into its window.
        var view = World.FindObjectsOfType<UIScrollView>().FirstOrDefault(v => v.GameObject.ActiveInHierarchy && IsWithin(row.GameObject, v.GameObject));
        var target = row.GameObject.FindInChildren(cell)?.GetComponent<Widget>()?.WorldCenter;
        if (view is null || target is null)
        {
            return false;
        }

        var window = new Vector2(view.GameObject.Position.X, view.GameObject.Position.Y) + view.Panel.ClipOffset;
        if (World.Ui.HitTest(World, window) is not { } over
            || !(IsWithin(over.GameObject, view.GameObject) || over.GameObject.GetComponent<UIDragScrollView>() is not null))
        {
            // Something lies over the list (a purchase's celebration coming up): a drag now would
            // land on it, so the player waits for it to go rather than count the drag as tried.
            return false;
        }

        if (++_drags > 8)
        {
            // Out of reach: the player gives this purchase up rather than the term.
            output?.WriteLine($"  the shop's {cell} of row {index} could not be reached; not bought");
            _givenUp.Add((typeof(TRow), index));
            _drags = 0;
            return false;
        }

        var lift = target.Value.Y < window.Y ? 160f : -160f;
        Driver.Drag(window - new Vector2(0, lift / 2), window + new Vector2(0, lift / 2));
        return true;
    }

    private bool Choice()
    {
        var page = World.FindObjectOfType<char_choice_script>();
        if (page is null)
        {
            return false;
        }

        var h = page.mPageType == PlayRoute.EndingPage ? EndingHeroineFor(strategy.Heroine) : strategy.Heroine;
        if (h >= 0 && page.mCharacterIndex != h && Tap("btn_icon_" + Num(h)))
        {
            return true;
        }

        if (page.mPageType == PlayRoute.EndingPage)
        {
            if (h < 0)
            {
                return Tap("btn_iden");
            }

            return (CharmRules.HappyEndingOpen(h, CharmRules.CharmTotal(h)) && Tap("btn_happy")) || Tap("btn_nomar");
        }

        if (page.mPageType == Strings.DATE_SPECIAL_STORY && (strategy.Buying == Buying.None || GamePrefs.GetInt(GamePrefs.PREFS_GOLD, 0) < Strings.DATE_OPNE_GOLD))
        {
            return Tap("btn_yes") || Tap("btn_skip");
        }

        return Tap("btn_choice");
    }

    /// <summary>The heroine whose ending to take: the courted one when she offers one, else any who does; -1 for the sad ending.</summary>
    private static int EndingHeroineFor(int wanted)
    {
        if (CharmRules.NormalEndingOpen(wanted, CharmRules.CharmTotal(wanted)))
        {
            return wanted;
        }

        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            if (CharmRules.NormalEndingOpen(h, CharmRules.CharmTotal(h)))
            {
                return h;
            }
        }

        return -1;
    }

    private bool Retreat() => Tap("ob_result_popup") || Tap("btn_retreat") || Tap("btn_yes") || Tap("btn_next");

    private bool EndingScreen()
    {
        if (_lastDay >= 0)
        {
            Report(_lastDay);
            _lastDay = -1;
        }

        return false;
    }

    /// <summary>Saves what the window shows into its pictures folder, numbered in the order seen.</summary>
    private void Shoot(string what)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"{++_shots:00}-day{GamePrefs.GetInt(GamePrefs.PLAY_DAY, 0) + 1}-{what}");
        World.Platform.SaveScreenshot("playthrough", name, Engine.Platform.ImageFormat.Png, path => output?.WriteLine("  screenshot: " + (path ?? "failed")));
        Driver.Frame();
    }

    private void Report(int day)
    {
        if (day < 0)
        {
            return;
        }

        var line = new DayLine(day, string.Join(">", _route), GamePrefs.GetInt(GamePrefs.PREFS_GOLD, 0), CharmRules.CharmTotal(strategy.Heroine));
        Days.Add(line);
        _route.Clear();
        _route.Add("Home");
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"day {line.Day + 1,2}  {line.Route,-40}  diamonds {line.Diamonds,6}  charm {line.CharmTotal,4}"));
    }

    private void Progressed(string mark)
    {
        _progressMark = mark;
        _lastProgress = World.Time.RealTime;
    }

    private void WatchForStall()
    {
        if (World.Time.RealTime - _lastProgress > StallSeconds)
        {
            var buttons = World.FindObjectsOfType<UIButton>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.GameObject.Name).Distinct();
            throw new InvalidOperationException($"The player is stuck on {game.Top} after '{_progressMark}'; buttons on screen: {string.Join(", ", buttons)}; last taps: {string.Join(", ", _recentTaps)}; last warnings: {string.Join(" | ", game.LogSink.Entries.Where(e => e.Level >= Engine.Platform.LogLevel.Warning).TakeLast(4).Select(e => e.Message))}");
        }
    }

    /// <summary>Taps the named button when a player could: on screen, switched on, and not covered by anything.</summary>
    private bool Tap(string name)
    {
        foreach (var button in World.FindObjectsOfType<UIButton>())
        {
            if (button.GameObject.Name == name && TryTap(button))
            {
                return true;
            }
        }

        return false;
    }

    private bool TapWithin<T>(string name) where T : Component
    {
        foreach (var owner in World.FindObjectsOfType<T>())
        {
            if (owner.GameObject.ActiveInHierarchy && owner.GameObject.FindInChildren(name)?.GetComponent<UIButton>() is { } button && TryTap(button))
            {
                return true;
            }
        }

        return false;
    }

    private bool TapAnyStartingWith(string prefix)
    {
        foreach (var button in World.FindObjectsOfType<UIButton>())
        {
            if (button.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal) && TryTap(button))
            {
                return true;
            }
        }

        return false;
    }

    private bool TryTap(UIButton button)
    {
        if (!Reach.CanPress(World, button))
        {
            return false;
        }

        Driver.TapAt((button.Target ?? button.GameObject.GetComponent<Widget>())!.WorldCenter);
        _recentTaps.Enqueue(game.Top + ":" + button.GameObject.Name);
        if (_recentTaps.Count > 12)
        {
            _recentTaps.Dequeue();
        }

        if (Trace)
        {
            output?.WriteLine("  tap " + game.Top + ":" + button.GameObject.Name);
        }

        return true;
    }

    private static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var p = go.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
