using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.Harness;

namespace GalaxyGarden.Game.Tests.Story.Prologue;

/// <summary>
/// The booted game with the prologue pushed above the title, as the title opens it. The prologue
/// plays the shipped file unless a test gives its own script; pictures are stand-ins named like
/// the picture, so a test can tell which background is on screen. What the story player loads and
/// the first-time events sent are recorded.
/// </summary>
public sealed class PrologRun : IDisposable
{
    private readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.Ordinal);

    public PrologRun()
    {
        Game = new GameHarness();
        PrologScript.StoryLoader = name =>
        {
            PrologueLoads.Add(name);
            return Script ?? Story_script.DefaultLoader(name);
        };
        Story_script.StoryLoader = name =>
        {
            StoryLoads.Add(name);
            return Story_script.DefaultLoader(name);
        };
        Story_script.PictureSource = Picture;
        PrologScript.FirstTimeExperience = (step, value) => FirstTimeEvents.Add((step, value));
        Game.Booted();
    }

    public GameHarness Game { get; }

    public Engine.Testing.TestDriver Driver => Game.Driver;

    /// <summary>The prologue's own script, record 0 included; none: the shipped file.</summary>
    public List<DialogTable>? Script { get; private set; }

    public List<string> PrologueLoads { get; } = new();

    public List<string> StoryLoads { get; } = new();

    public List<(string Step, string Value)> FirstTimeEvents { get; } = new();

    public PrologScript Prolog => Game.World.FindObjectOfType<PrologScript>() ?? throw new InvalidOperationException("No prologue is playing.");

    public string Top => Game.Scenes.lastSceneName();

    /// <summary>Gives the prologue a script: record 0 in front, the end record behind.</summary>
    public void Records(params DialogTable[] records)
    {
        Script = [new DialogTable(), .. records, new DialogTable { end = 10 }];
    }

    public static DialogTable Text(string message) => new() { message = message };

    public static DialogTable Background(string name) => new() { background = name };

    /// <summary>Opens the prologue from the title and waits until the switch has ended.</summary>
    public void Open()
    {
        Game.Scenes.pushScene(PrologScene.Name);
        Driver.Frame();
        Game.Settle();
    }

    /// <summary>The page on view: its words, or null while none is shown.</summary>
    public string? Page => Prolog.sp_message.ActiveInHierarchy ? Prolog.sp_message.GetComponent<UILabel>()!.PlainText : null;

    public string? BackgroundName => Prolog.sp_prolog_bg.GetComponent<UITexture>()!.MainTexture?.Name;

    public float TopY => Prolog.sp_black_bg_top.LocalPosition.Y;

    public float BottomY => Prolog.sp_black_bg_bottom.LocalPosition.Y;

    public bool NextOn => Story_script.IsSwitchedOn(Prolog.btn_next);

    /// <summary>Waits until a page is on view and the next button takes a tap.</summary>
    public void WaitForPage() => Driver.WaitUntil(() => Page is not null && NextOn && !Prolog.mClickOff, "a page to take a tap");

    public bool Left => Top != PrologScene.Name;

    public Texture2D Picture(string name)
    {
        if (!_pictures.TryGetValue(name, out var texture))
        {
            texture = new Texture2D(name, UiRoot.DesignWidth, UiRoot.DesignHeight);
            _pictures[name] = texture;
        }

        return texture;
    }

    public void Dispose() => Game.Dispose();
}
