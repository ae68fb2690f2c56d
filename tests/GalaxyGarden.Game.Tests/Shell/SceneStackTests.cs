/*
 * Exercises the scene manager's stack of scene names together with the root objects and the fade
 * that belong to it. A switch changes the stack, fades out, swaps the roots and fades in over many
 * frames, with mIsLoading set meanwhile. Tests that only need the outcome go through Go, which
 * runs a switch to its end; those that look at the middle of one call the manager directly and
 * step time by hand. The constructor registers bare scenes and boots, so every test begins on
 * IntroScene.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Tests.Harness;
using GalaxyGarden.Game.Tests.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Tests.Shell;

public sealed class SceneStackTests : IDisposable
{
    private readonly GameHarness _game = new();
    /// <summary>
    /// Counts how often each scene's layout was built, which tells a reloaded root from one that
    /// was merely shown again.
    /// </summary>
    private readonly Dictionary<string, int> _loads = new();

    public SceneStackTests()
    {
        // Registered before the boot so that every later move finds a layout. BaseScene gives each
        // root the Scene component that layers, Back and leaving depend on.
        foreach (var name in new[] { "HomeScene", "StageScene", "AlbumScene", "EndingScene" })
        {
            _game.World.Scenes.Register(name, root =>
            {
                root.AddComponent<BaseScene>();
                _loads[name] = _loads.GetValueOrDefault(name) + 1;
            });
        }

        _game.Booted();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks among the roots only and gives null once a scene has been unloaded, so tests use it to
    /// see which scenes are really present.
    /// </summary>
    private GameObject? Root(string name) => _game.World.FindRoot(name);

    private GameObject Fade => _game.World.FindAny("mFadeInOut")!;

    /// <summary>
    /// The single frame lets the requested move begin before Settle waits for it to finish. Don't
    /// use it to inspect a running switch, which is over by the time it returns.
    /// </summary>
    private void Go(Action<SceneManager> move)
    {
        move(_game.Scenes);
        _game.Driver.Frame();
        _game.Settle();
    }

    [Fact]
    public void Boot_shows_the_title_behind_a_fade_that_ends_hidden()
    {
        Assert.Equal(["IntroScene"], _game.Stack);
        Assert.NotNull(Root("IntroScene"));
        // The fade object is kept and switched off rather than destroyed; left active, it would go
        // on taking the pointer.
        Assert.False(Fade.ActiveSelf);
        Assert.Equal(0f, Fade.Alpha, 3);
    }

    [Theory]
    [InlineData("IntroScene")]
    [InlineData("HomeScene")]
    public void A_name_already_anywhere_in_the_stack_is_refused_without_a_fade(string name)
    {
        Go(s => s.pushScene("HomeScene"));
        _game.Scenes.pushScene(name);
        _game.Scenes.replaceScene(name);
        _game.Scenes.pushSceneForAdd(name);
        // One error for each of the three refused calls. IntroScene sits below the top and
        // HomeScene on it, so the whole stack is searched and not just its last name.
        Assert.Equal(3, _game.LogSink.Count(Engine.Platform.LogLevel.Error, SceneManager.SameSceneError));
        _game.Driver.Frames(5);
        Assert.False(Fade.ActiveSelf);
        Assert.False(_game.Scenes.mIsLoading);
        Assert.Equal(["IntroScene", "HomeScene"], _game.Stack);
    }

    [Fact]
    public void Replace_keeps_the_depth_and_destroys_the_old_root_only_after_the_fade_in()
    {
        Go(s => s.pushScene("HomeScene"));
        var home = Root("HomeScene")!;
        _game.Scenes.replaceScene("StageScene");
        // The stack changes at the call itself, long before the roots do: at 0.3 seconds the old
        // root is still alive under the fade.
        Assert.Equal(["IntroScene", "StageScene"], _game.Stack);
        _game.Driver.Seconds(0.3);
        Assert.True(home.IsAlive());
        Assert.True(Fade.ActiveSelf);
        _game.Settle();
        Assert.False(home.IsAlive());
        Assert.NotNull(Root("StageScene"));
        Assert.Null(Root("HomeScene"));
    }

    [Fact]
    public void Pop_above_the_title_reloads_it_and_pop_on_the_title_alone_asks_on_exit()
    {
        Go(s => s.pushScene("AlbumScene"));
        // A plain push unloads the scene below, so popping back has to build the title again.
        Assert.Null(Root("IntroScene"));
        Go(s => s.popScene());
        Assert.Equal(["IntroScene"], _game.Stack);
        Assert.Null(Root("AlbumScene"));
        Assert.NotNull(Root("IntroScene"));

        var exits = 0;
        _game.Scenes.onExit = () => exits++;
        // With only the title left there is nothing to pop; the request goes to onExit and the
        // stack stays as it is.
        Go(s => s.popScene());
        Assert.Equal(1, exits);
        Assert.Equal(["IntroScene"], _game.Stack);
    }

    [Fact]
    public void Pop_to_name_unwinds_and_reloads_the_title()
    {
        Go(s => s.pushScene("HomeScene"));
        // Replacing drops HomeScene from the stack, which is why popping to that name further down
        // is refused with an error.
        Go(s => s.replaceScene("EndingScene"));
        Go(s => s.popSceneForName("IntroScene"));
        Assert.Equal(["IntroScene"], _game.Stack);
        Assert.Null(Root("EndingScene"));
        Assert.NotNull(Root("IntroScene"));

        _game.Scenes.popSceneForName("HomeScene");
        Assert.True(_game.LoggedError(SceneManager.CheckSceneNameError));
        Assert.Equal(["IntroScene"], _game.Stack);
    }

    [Fact]
    public void Back_is_ignored_during_a_switch_and_goes_to_the_title_handler_on_the_title()
    {
        var exits = 0;
        var gameExits = 0;
        _game.Scenes.onGameExit = () => gameExits++;
        _game.Scenes.onExit = () => exits++;
        _game.Driver.Back();
        // On the title, Back goes to onGameExit and leaves onExit alone.
        Assert.Equal((1, 0), (gameExits, exits));

        _game.Scenes.pushScene("HomeScene");
        _game.Driver.Frame();
        // Back is pressed after one frame and again 0.7 seconds later, both within the switch;
        // neither may reach a handler, so the counts stay at 1 and 0.
        _game.Driver.Back();
        _game.Driver.Seconds(0.7);
        _game.Driver.Back();
        Assert.Equal((1, 0), (gameExits, exits));

        _game.Settle();
        // Assigned again after the switch, so the check doesn't depend on a handler surviving the
        // change of scene.
        _game.Scenes.onExit = () => exits++;
        _game.Driver.Back();
        Assert.Equal((1, 1), (gameExits, exits));
    }

    [Fact]
    public void A_parked_root_comes_back_without_loading_and_a_missing_one_is_refused()
    {
        Go(s => s.pushScene("HomeScene"));
        var home = Root("HomeScene")!;
        // Unlike pushScene, this parks the scene below: its root is switched off but stays alive.
        Go(s => s.pushSceneForAdd("AlbumScene"));
        Assert.False(home.ActiveSelf);
        Assert.True(home.IsAlive());
        Go(s => s.popScene());
        Assert.Same(home, Root("HomeScene"));
        Assert.True(home.ActiveInHierarchy);
        // A count of 1 with the same object back proves that the pop woke the parked root instead
        // of loading it again. The list of parked scenes must be empty afterwards.
        Assert.Equal(1, _loads["HomeScene"]);
        Assert.Empty(_game.Scenes.mSceneTemp);

        // TYPE_ACTIVE asks for a parked root, and StageScene was never parked. The request must
        // end in an error without leaving the loading mark or the fade on.
        _game.Scenes.StartCoroutine(_game.Scenes.pushSceneForCoroutine(null, "StageScene", SceneManager.TYPE_ACTIVE));
        Assert.True(_game.LoggedError(SceneManager.CheckSceneNameError));
        Assert.False(_game.Scenes.mIsLoading);
        Assert.False(Fade.ActiveSelf);
    }

    [Fact]
    public void The_layered_back_closes_only_the_last_layer_then_ends_the_screen()
    {
        Go(s => s.pushScene("HomeScene"));
        var home = Root("HomeScene")!;
        var ended = new List<string>();
        var first = new GameObject("popup_1", home).AddComponent<Layer>();
        var second = new GameObject("popup_2", home).AddComponent<Layer>();
        // Decides how a layer closes: with it the object is destroyed, without it the layer is
        // only switched off, as the two checks on second and first show.
        second.defaultDestroy = true;
        Assert.Equal(2, home.GetComponent<Scene>()!.getLayerCount());

        _game.Scenes.StartCoroutine(_game.Scenes.onBackPressed());
        // The layered back holds mIsLoading for about a second after closing a layer, so further
        // input is held off during that time.
        Assert.True(_game.Scenes.mIsLoading);
        _game.Driver.Frame();
        Assert.False(second.IsAlive());
        Assert.True(first.GameObject.ActiveSelf);
        _game.Driver.Seconds(1.05);
        Assert.False(_game.Scenes.mIsLoading);

        // Called on the scene itself, so the remaining layer closes at once, with no frames run in
        // between.
        _game.Scenes.lastScene()!.onBackPressed();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(0, home.GetComponent<Scene>()!.getLayerCount());
    }

    /// <summary>
    /// Every kind of second request expects the same stack, since the running switch to StageScene
    /// wins whatever is asked for meanwhile.
    /// </summary>
    public static TheoryData<string, string[]> SecondRequests => new()
    {
        { "replace", ["IntroScene", "StageScene"] },
        { "push", ["IntroScene", "StageScene"] },
        { "popToTitle", ["IntroScene", "StageScene"] },
    };

    [Theory]
    [MemberData(nameof(SecondRequests))]
    public void A_second_switch_while_one_runs_is_refused_and_leaves_one_root(string second, string[] stack)
    {
        Go(s => s.pushScene("HomeScene"));
        _game.Scenes.replaceScene("StageScene");
        // At 0.3 seconds the first switch is still running, so the next request meets a busy
        // manager.
        _game.Driver.Seconds(0.3);
        switch (second)
        {
            case "replace": _game.Scenes.replaceScene("AlbumScene"); break;
            case "push": _game.Scenes.pushScene("EndingScene"); break;
            default: _game.Scenes.popSceneForName("IntroScene"); break;
        }

        _game.Settle();
        _game.Driver.Frames(3);
        Assert.Equal(stack, _game.Stack);
        // Counts living scene roots apart from the title and the boot scene. Two overlapping
        // switches would leave two of them, one of which the stack knows nothing about.
        Assert.Single(_game.World.Roots, r => r.IsAlive() && r.Name.EndsWith("Scene", StringComparison.Ordinal) && r.Name != "IntroScene" && r.Name != "BootScene");
        Assert.Contains(_game.LogSink.Entries, e => e.Level == Engine.Platform.LogLevel.Warning && e.Message.StartsWith(SceneManager.BusySwitchWarning, StringComparison.Ordinal));

        // A refusal must not leave the manager busy: the next switch works as usual.
        Go(s => s.replaceScene("AlbumScene"));
        Assert.Equal(["IntroScene", "AlbumScene"], _game.Stack);
    }

    [Fact]
    public void The_fade_takes_the_pointer_while_a_switch_runs()
    {
        Go(s => s.pushScene("HomeScene"));
        var presses = 0;
        var home = Root("HomeScene")!;
        SceneLayout.Panel(home, 0);
        SceneLayout.Button(home, "btn_probe", "ui_white", 400, 400, 0, 0, _ => presses++);
        _game.Driver.Frame();
        // Proves that the button reacts before the switch; without this, the unchanged count later
        // would say nothing about the fade.
        _game.Driver.Tap("btn_probe");
        Assert.Equal(1, presses);

        _game.Scenes.replaceScene("StageScene");
        _game.Driver.Seconds(0.3);
        // The button is centred on this point, so only the fade can keep the press from it.
        _game.Driver.TapAt(System.Numerics.Vector2.Zero);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_fade_covers_a_dialog_nested_in_the_screen_s_popup_layer_too()
    {
        Go(s => s.pushScene("HomeScene"));
        var presses = 0;
        var home = Root("HomeScene")!;
        SceneLayout.Panel(home, 0);
        var layer = new GameObject("ob_popup", home);
        SceneLayout.Panel(layer, 600);
        var dialog = new GameObject("prefab_dialog(Clone)", layer);
        // Dialogs sit on far higher panels than the screen, so a fade that merely covered the
        // screen's own panel would let this press through.
        SceneLayout.Panel(dialog, DialogLayout.PanelDepth + 100);
        SceneLayout.Button(dialog, "btn_probe", "ui_white", 400, 400, 0, 0, _ => presses++);
        _game.Driver.Frame();

        _game.Scenes.replaceScene("StageScene");
        _game.Driver.Seconds(0.3);
        _game.Driver.TapAt(System.Numerics.Vector2.Zero);
        Assert.Equal(0, presses);
    }

    [Fact]
    public void A_screen_claims_its_exit_once()
    {
        Go(s => s.pushScene("HomeScene"));
        var scene = Root("HomeScene")!.GetComponent<Scene>()!;
        var child = new GameObject("deep", new GameObject("ob_group", Root("HomeScene")!));
        // The owning scene is found by walking up from any object below it, here two levels deep.
        Assert.Same(scene, Scene.Of(child));
        // Only the first caller gets true and may start the exit; a second tap gets false and must
        // do nothing.
        Assert.Equal((true, false), (scene.beginLeave(), scene.beginLeave()));
        Assert.True(scene.mLeaving);
    }

    /// <summary>
    /// RetiredScene is never registered, while BrokenScene is registered with a layout that throws,
    /// so both an unknown scene and one failing halfway are covered. The pop-to case needs no
    /// target because it goes to IntroScene.
    /// </summary>
    public static TheoryData<string, string> FailedSwitches => new()
    {
        { "push", "RetiredScene" },
        { "replace", "RetiredScene" },
        { "add", "RetiredScene" },
        { "push", "BrokenScene" },
        { "replace", "BrokenScene" },
        { "add", "BrokenScene" },
        { "pop-to", "" },
    };

    [Theory]
    [MemberData(nameof(FailedSwitches))]
    public void A_screen_that_cannot_be_opened_fades_back_to_the_screen_the_player_was_on(string how, string target)
    {
        _game.World.Scenes.Register("BrokenScene", _ => throw new InvalidOperationException("layout fault"));
        Go(s => s.pushScene("HomeScene"));
        var home = Root("HomeScene")!;
        // Claims the exit as a real button would, so that the test can see a failed switch release
        // it again; otherwise the player would be stuck on the screen.
        Assert.True(home.GetComponent<Scene>()!.beginLeave());
        if (how == "pop-to")
        {
            // The title below is gone and its layout now fails: going back to it by name cannot load it.
            _game.World.Scenes.Register("IntroScene", _ => throw new InvalidOperationException("layout fault"));
        }

        Go(s =>
        {
            switch (how)
            {
                case "push": s.pushScene(target); break;
                case "replace": s.replaceScene(target); break;
                case "add": s.pushSceneForAdd(target); break;
                default: s.popSceneForName("IntroScene"); break;
            }
        });

        // The stack was already changed when the switch began, so a failure has to put the old
        // names back as well as the old root.
        Assert.Equal(["IntroScene", "HomeScene"], _game.Stack);
        Assert.Empty(_game.Scenes.mSceneTemp);
        Assert.False(_game.Scenes.mIsLoading);
        Assert.False(Fade.ActiveSelf);
        var back = Root("HomeScene")!;
        Assert.True(back.ActiveInHierarchy);
        Assert.False(back.GetComponent<Scene>()!.mLeaving);
        Assert.Contains(_game.LogSink.Entries, e => e.Level == Engine.Platform.LogLevel.Error && e.Message.Contains("could not be opened", StringComparison.Ordinal));
        if (how is not "pop-to")
        {
            // Nothing of the half-built scene may remain as a root.
            Assert.Null(_game.World.FindRoot(target));
        }

        // Back reaching onExit shows that the restored screen takes input again.
        var exits = 0;
        _game.Scenes.onExit = () => exits++;
        _game.Driver.Back();
        Assert.Equal(1, exits);
    }

    /// <summary>A window whose pictures arrive when the test says so.</summary>
    private sealed class HeldPictures : Engine.Ui.IPictureLoading
    {
        /// <summary>
        /// Tells the game that pictures arrive later, so a switch has to look at Pending before it
        /// lifts the fade.
        /// </summary>
        public bool Deferred => true;

        public int Pending { get; set; }

        public List<string> Fetched { get; } = [];

        /// <summary>
        /// Only notes the name and leaves Pending alone, so the test alone decides when loading
        /// counts as done.
        /// </summary>
        public void Prefetch(Engine.Ui.Texture2D picture) => Fetched.Add(picture.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fade_lifts_once_the_new_screens_pictures_are_ready_and_never_waits_for_ever(bool arrive)
    {
        var poster = new Engine.Ui.Texture2D("album_poster", 720, 1280, load: () => []);
        var dialogPicture = new Engine.Ui.Texture2D("closed_dialog", 64, 64, load: () => []);
        _game.World.Scenes.Register("PictureScene", root =>
        {
            root.AddComponent<BaseScene>();
            new GameObject("poster", root).AddComponent<Engine.Ui.UITexture>().MainTexture = poster;
            var dialog = new GameObject("dialog", root);
            dialog.AddComponent<Engine.Ui.UITexture>().MainTexture = dialogPicture;
            // The closed dialog's picture must be fetched too, or it would be missing when the
            // dialog first opens.
            dialog.SetActive(false);
        });
        var pictures = new HeldPictures { Pending = 2 };
        _game.World.Pictures = pictures;

        _game.Scenes.pushScene("PictureScene");
        // Long enough for the fade-out and the load to be over, so an opaque fade at this point
        // can only be waiting for pictures.
        _game.Driver.Seconds(Main_script.FADE_DURATION + 0.6);
        Assert.Contains("album_poster", pictures.Fetched);
        Assert.Contains("closed_dialog", pictures.Fetched);
        Assert.True(Fade.ActiveSelf);
        Assert.Equal(1f, Fade.Alpha, 3);
        Assert.True(_game.Scenes.mIsLoading);

        if (arrive)
        {
            pictures.Pending = 0;
            _game.Driver.Seconds(Main_script.FADE_DURATION + 0.2);
        }
        else
        {
            // Pending stays at 2 here, so the switch must give up after PictureWaitSeconds and
            // fade in anyway.
            _game.Driver.Seconds(SceneManager.PictureWaitSeconds + Main_script.FADE_DURATION);
        }

        Assert.False(Fade.ActiveSelf);
        Assert.False(_game.Scenes.mIsLoading);
        Assert.Equal(["IntroScene", "PictureScene"], _game.Stack);
    }
}
