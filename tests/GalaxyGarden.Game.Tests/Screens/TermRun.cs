using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.Harness;

namespace GalaxyGarden.Game.Tests.Screens;

/// <summary>
/// The booted game for the term's-end screens: the selection, the retreat, the ending screen and
/// the album are the real ones. Screens built elsewhere that they lead to are empty stand-ins
/// unless they exist already (the story player is real when asked for, with scripts a test gives;
/// without it the story is a stand-in, so the scene parameters it would read stay readable).
/// Analytics events are recorded.
/// </summary>
public sealed class TermRun : IDisposable
{
    public static readonly string[] StandIns = ["StageScene", "HomeScene"];

    /// <param name="realStory">The story player plays, with the scripts a test gives (the shipped files otherwise).</param>
    /// <param name="realHome">The home hub and the chapter board are the real ones too.</param>
    public TermRun(bool realStory = false, Action<GameWorld>? beforeBoot = null, bool realHome = false)
    {
        Game = new GameHarness(beforeBoot: beforeBoot);
        if (realStory)
        {
            Story_script.StoryLoader = name => Scripts.TryGetValue(name, out var s) ? s : Story_script.DefaultLoader(name);
            Story_script.PictureSource = name => new Texture2D(name, UiRoot.DesignWidth, UiRoot.DesignHeight);
        }

        foreach (var name in realHome ? [] : StandIns)
        {
            Game.World.Scenes.Register(name, root => root.AddComponent<BaseScene>());
        }

        if (!realStory)
        {
            Game.World.Scenes.Register(StoryScene.Name, root => root.AddComponent<BaseScene>());
        }

        char_choice_script.sendRetention = (name, value) => Events.Add(name + ":" + value);
        char_choice_script.sendFirstTime = (name, value) => Events.Add("first " + name + ":" + value);
        Game.Booted();
    }

    public GameHarness Game { get; }

    public Engine.Testing.TestDriver Driver => Game.Driver;

    public Dictionary<string, List<DialogTable>> Scripts { get; } = new(StringComparer.Ordinal);

    public List<string> Events { get; } = new();

    public string Top => Game.Scenes.lastSceneName();

    public T Controller<T>() where T : Component =>
        Game.World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on view.");

    /// <summary>Opens a screen above the title as the screen before it would, with its scene parameters written first.</summary>
    public void Open(string sceneName, Action? parameters = null)
    {
        parameters?.Invoke();
        Game.Scenes.pushScene(sceneName);
        Driver.Frame();
        Game.Settle();
    }

    /// <summary>Opens the selection on a page type.</summary>
    public char_choice_script Choice(string pageType)
    {
        Open(Char_choiceScene.Name, () => Intent.inputString("mPageType", pageType));
        return Controller<char_choice_script>();
    }

    /// <summary>Lets a switch started by a tap run to its end.</summary>
    public void SettleSwitch()
    {
        Driver.Frames(2);
        Game.Settle();
    }

    public string Sprite(string objectName) => Driver.Object(objectName).GetComponent<UISprite>()!.SpriteName;

    /// <summary>A story script of plain lines closing with the end record.</summary>
    public void Script(string fileName, params string[] lines)
    {
        var list = new List<DialogTable> { new() };
        list.AddRange(lines.Select(l => new DialogTable { name = "주은채", message = l }));
        list.Add(new DialogTable { end = 10 });
        Scripts[fileName] = list;
    }

    /// <summary>Taps through the story on view, line after line, until it has left and the next screen stands.</summary>
    public void PlayStory(double maxSeconds = 120)
    {
        Driver.WaitUntil(() => Top == StoryScene.Name && !Game.Scenes.mIsLoading, "the story to open");
        var until = Game.World.Time.Time + maxSeconds;
        while (Top == StoryScene.Name)
        {
            if (Game.World.Time.Time > until)
            {
                throw new TimeoutException("The story did not end.");
            }

            var story = Game.World.FindObjectOfType<Story_script>();
            if (story is not null && ChoiceReady(story))
            {
                Driver.Tap("btn_choice_1");
                continue;
            }

            var ready = story is not null && Story_script.IsSwitchedOn(story.btn_next) && story.btn_next.ActiveInHierarchy
                && !story.btnClick_off && !Game.Scenes.mIsLoading && (story.IsRevealing || story.mNextClick_Delay);
            if (ready)
            {
                Driver.Tap("btn_next");
            }
            else
            {
                Driver.Frame();
            }
        }

        SettleSwitch();
    }

    /// <summary>The answers have slid in and the first one takes a tap.</summary>
    private static bool ChoiceReady(Story_script story) =>
        story.ob_choice_box.ActiveInHierarchy && story.ob_choice_box.Find("btn_choice_1") is { } first
        && Story_script.IsSwitchedOn(first) && Math.Abs(first.LocalPosition.X) < 0.01f;

    public static int Gold => Prefs.GetInt(Prefs.PREFS_GOLD, 0);

    public static int Affection(int h) => Prefs.GetInt(PrefsKeys.GirlCharmScore(h), 0);

    public void Dispose() => Game.Dispose();
}
