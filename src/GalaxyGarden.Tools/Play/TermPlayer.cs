using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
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
    public void PlayTerm()
    {
        Ending = null;
        Progressed("start");
        while (!(Ending is not null && game.Top == "EndingScene" && !game.Scenes.mIsLoading))
        {
            Step();
            WatchForStall();
        }

        Driver.Hold(Key.Control, false);
        EndingScreen();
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

        // The review question of day 15 is declined: a playthrough opens no store page.
        return Tap("btn_video_gift") || Tap("btn_charm_close") || TapWithin<charm_popup>("btn_close") || TapWithin<review_popup>("btn_no") || Tap("btn_iden");
    }

    private bool Title()
    {
        if (Driver.IsActive("ob_Download"))
        {
            return false;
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

        if (Environment.GetEnvironmentVariable("GALAXYGARDEN_PLAYTHROUGH_TRACE") is "1")
        {
            output?.WriteLine($"  {story.StoryFileName} idx={story.mStoryindex} wait={story.ChoiceWaiting} pts={story.story_data.select_point_1},{story.story_data.select_point_2} t={World.Time.Time:0.00}");
        }

        if (story.ChoiceWaiting)
        {
            var data = story.story_data;
            var answer = strategy.Pick([data.select_point_1, data.select_point_2, data.select_point_3], _random);
            var button = story.ob_choice_box.Find("btn_choice_" + Num(answer));
            if (button is not null && Math.Abs(button.LocalPosition.X) < 0.5f && Tap(button.Name))
            {
                if (Environment.GetEnvironmentVariable("GALAXYGARDEN_PLAYTHROUGH_TRACE") is "1")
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

        return Tap("btn_play");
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
        var widget = button.Target ?? button.GameObject.GetComponent<Widget>();
        if (widget is null || !button.GameObject.ActiveInHierarchy || !button.IsEnabled || !widget.RaycastTarget)
        {
            return false;
        }

        var centre = widget.WorldCenter;
        if (World.Ui.HitTest(World, centre) != widget)
        {
            return false;
        }

        Driver.TapAt(centre);
        _recentTaps.Enqueue(game.Top + ":" + button.GameObject.Name);
        if (_recentTaps.Count > 12)
        {
            _recentTaps.Dequeue();
        }

        if (Environment.GetEnvironmentVariable("GALAXYGARDEN_PLAYTHROUGH_TRACE") is "1")
        {
            output?.WriteLine("  tap " + game.Top + ":" + button.GameObject.Name);
        }

        return true;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
