using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// On every screen, and with the back key's dialog over it, the focus visits only what a player
/// could press: on view, switched on and uncovered, each in turn and nothing twice before the round ends.
/// </summary>
public sealed class FocusEveryScreenTests : IDisposable
{
    private readonly GameHarness _game;

    public FocusEveryScreenTests()
    {
        _game = new GameHarness();
        Story_script.StoryLoader = _ => [new(), new() { message = "별이 참 많다." }, new() { message = "그렇지?", select_message_1 = "응", select_message_2 = "글쎄", select_message_3 = "아니" }, new() { end = 10 }];
        _game.Booted();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Walks a whole round of Tab and checks each stop as a player's tap would find it.</summary>
    private List<string> WalkRound()
    {
        var world = _game.World;
        var focus = world.Focus;
        _game.Driver.Key(Key.Tab);
        var visited = new List<string>();
        for (var i = 0; i < 80; i++)
        {
            var current = focus.Current;
            if (current is null)
            {
                break;
            }

            var name = current.GameObject.Name;
            var button = current.GameObject.GetComponent<UIButton>();
            Assert.True(current.GameObject.ActiveInHierarchy, $"{name} is not on view");
            Assert.True(button is null || button.IsEnabled, $"{name} is switched off");
            Assert.Same(current, world.Ui.HitTest(world, current.WorldCenter));
            var id = name + "@" + current.GetHashCode();
            if (visited.Contains(id))
            {
                Assert.True(visited[0] == id, "the round came back to " + id + " after " + string.Join(", ", visited));
                break;
            }

            visited.Add(id);
            _game.Driver.Key(Key.Tab);
        }

        return visited;
    }

    public static TheoryData<string, string?> Screens => new()
    {
        { "IntroScene", null },
        { "HomeScene", null },
        { "StageScene", "normal_story" },
        { "Char_choiceScene", "date_story" },
        { "Char_choiceScene", "ending" },
        { "StoryScene", null },
        { "AlbumScene", null },
        { "KatalkScene", null },
        { "RetreatScene", null },
        { "EndingScene", null },
    };

    /// <summary>Day 4 with a name, and the screen (with its page) pushed above the title, standing for 6 s.</summary>
    private void Open(string scene, string? page)
    {
        Prefs.SetInt(Prefs.PLAY_DAY, 3);
        Prefs.SetString(Prefs.USER_NAME, "은하");
        if (scene != "IntroScene")
        {
            if (page is not null)
            {
                Intent.inputString("mPageType", page);
            }

            Intent.inputString("mStoryType", "normal_story");
            Intent.inputInt("mCharacterIndex", 1);
            _game.Scenes.pushScene(scene);
            _game.Driver.Frame();
            _game.Settle();
        }

        _game.Driver.Seconds(6);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_focus_visits_only_pressable_buttons_on_every_screen_and_under_its_dialog(string scene, string? page)
    {
        Open(scene, page);
        var onScreen = WalkRound();
        Assert.NotEmpty(onScreen);

        // A switched-off button drops out of the round at once.
        var first = _game.World.Focus.Current!.GameObject.GetComponent<UIButton>();
        if (first is not null && onScreen.Count > 1)
        {
            first.IsEnabled = false;
            _game.Driver.Frames(8);
            Assert.DoesNotContain(first.GameObject.Name + "@" + FocusNavigator.HitArea(first.GameObject)!.GetHashCode(), WalkRound());
            first.IsEnabled = true;
        }

        // The back key's own answer on this screen (a leave box, a closed drawer, the title's quit
        // notice): whatever comes up, the focus still stops only where a tap would land.
        _game.Driver.Back();
        _game.Driver.Seconds(1);
        if (_game.Scenes.lastSceneName() == scene)
        {
            WalkRound();
        }
    }

    public static TheoryData<string, string?, string, string?> Dialogs => new()
    {
        // screen (page), the button that opens the dialog, its default answer (none: no mark)
        { "IntroScene", null, "btn_set", null },
        { "IntroScene", null, "btn_coupon", null },
        { "StageScene", "normal_story", "btn_skip", "btn_no" },
        { "StoryScene", null, "btn_back", "btn_no" },
        { "HomeScene", null, "btn_feeling", null },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Over_a_dialog_the_focus_starts_on_its_default_answer_and_never_leaves_the_dialog(string scene, string? page, string opener, string? answer)
    {
        Open(scene, page);
        if (_game.Driver.IsActive("prefab_day_gold(Clone)"))
        {
            _game.Driver.Tap("btn_iden");
            _game.Driver.Seconds(1);
        }

        // The screen's own buttons (the shell's top bar stands above every screen and its dialogs' reach).
        var root = _game.World.FindRoot(scene)!;
        bool Own(Widget w)
        {
            for (var g = w.GameObject; g is not null; g = g.Parent)
            {
                if (g == root)
                {
                    return true;
                }
            }

            return false;
        }

        _game.Driver.Key(Key.Tab);
        var screen = _game.World.Focus.Candidates.Where(Own).ToHashSet();
        Assert.NotEmpty(screen);
        _game.Driver.Tap(opener);
        _game.Driver.Seconds(1.5);
        if (answer is not null)
        {
            Assert.Equal(answer, _game.World.Focus.Current?.GameObject.Name);
        }

        var inDialog = WalkRound();
        Assert.NotEmpty(inDialog);
        Assert.All(_game.World.Focus.Candidates, c => Assert.False(screen.Contains(c), c.GameObject.Name + " of the screen is still in reach"));
    }
}
