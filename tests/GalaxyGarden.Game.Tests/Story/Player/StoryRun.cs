using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Tests.Harness;

namespace GalaxyGarden.Game.Tests.Story.Player;

/// <summary>
/// The booted game with the story player one push above the title, as the stage or the author's
/// command line opens it. Scripts come from the shipped files unless a test gives its own under a
/// file name; package pictures are stand-ins named like the picture, so a test can tell which one
/// is on screen. The screens the player routes to are empty scenes here.
/// </summary>
public sealed class StoryRun : IDisposable
{
    public static readonly string[] RoutedScenes = ["StageScene", "AlbumScene", "RetreatScene", "EndingScene"];

    private readonly Dictionary<string, List<DialogTable>> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.Ordinal);

    public StoryRun()
    {
        Game = new GameHarness();

        // The world's loader and pictures: they end with this run's world.
        Story_script.StoryLoader = name =>
        {
            LoadedFiles.Add(name);
            return _scripts.TryGetValue(name, out var script) ? script : Fallback ?? Story_script.DefaultLoader(name);
        };
        Story_script.PictureSource = Picture;
        foreach (var name in RoutedScenes)
        {
            Game.World.Scenes.Register(name, root => root.AddComponent<BaseScene>());
        }

        Game.Booted();
    }

    public GameHarness Game { get; }

    /// <summary>The script every file not given by name plays; none: the shipped file.</summary>
    public List<DialogTable>? Fallback { get; private set; }

    public Engine.Testing.TestDriver Driver => Game.Driver;

    public List<string> LoadedFiles { get; } = new();

    public Story_script Story => Game.World.FindObjectOfType<Story_script>() ?? throw new InvalidOperationException("No story is playing.");

    public string Top => Game.Scenes.lastSceneName();

    /// <summary>A package picture stand-in; names starting with "missing" are in no package.</summary>
    public Texture2D? Picture(string name)
    {
        if (name.StartsWith("missing", StringComparison.Ordinal))
        {
            return null;
        }

        if (!_pictures.TryGetValue(name, out var texture))
        {
            texture = new Texture2D(name, UiRoot.DesignWidth, UiRoot.DesignHeight);
            _pictures[name] = texture;
        }

        return texture;
    }

    /// <summary>Gives a script under a file name: record 0 (never played) is added in front, the end record behind unless told otherwise.</summary>
    public void Script(string fileName, IEnumerable<DialogTable> records, bool withEnd = true)
    {
        var list = new List<DialogTable> { new() };
        list.AddRange(records);
        if (withEnd)
        {
            list.Add(new DialogTable { end = 10 });
        }

        _scripts[fileName] = list;
    }

    /// <summary>Gives the script every file not given by name plays.</summary>
    public void AnyFile(IEnumerable<DialogTable> records, bool withEnd = true)
    {
        Script("*", records, withEnd);
        Fallback = _scripts["*"];
    }

    /// <summary>Writes the scene parameters and the day as a calling screen would, opens the story and waits until it plays.</summary>
    public void Open(string storyType, int heroine = 0, int? playDay = null, bool fromAlbum = false)
    {
        if (playDay is { } day)
        {
            Prefs.SetInt(Prefs.PLAY_DAY, day);
        }

        Intent.inputString("mStoryType", storyType);
        Intent.inputInt("mCharacterIndex", heroine);
        if (fromAlbum)
        {
            Intent.inputBool("ending_album", true);
        }

        Game.Scenes.pushScene("StoryScene");
        Driver.Frame();
        Game.Settle();
    }

    /// <summary>Waits until a line is on view and the next button takes a tap.</summary>
    public void WaitForLine(double maxSeconds = 10) => Driver.WaitUntil(LineReady, "a line to be on view", maxSeconds);

    /// <summary>
    /// Reads the line to its end and taps on to the next record; returns the line. It waits for the
    /// writing-out to end by itself: a tap meant to complete a line that completes in the same frames
    /// would go on to the next record instead.
    /// </summary>
    public string Next()
    {
        WaitForLine();
        var line = ReadLine();
        Driver.WaitUntil(() => Story.mNextClick_Delay, "the next delay");
        Driver.Tap("btn_next");
        return line;
    }

    /// <summary>Waits until the line is written out and returns it.</summary>
    public string ReadLine()
    {
        Driver.WaitUntil(() => !Story.IsRevealing, "the line to be written out");
        return Message;
    }

    /// <summary>A line is on view: being written out, or written and past its next delay, with the next button live.</summary>
    public bool LineReady()
    {
        var story = Story;
        return Story_script.IsSwitchedOn(story.btn_next) && story.btn_next.ActiveInHierarchy && !story.btnClick_off
            && !Game.Scenes.mIsLoading && (story.IsRevealing || story.mNextClick_Delay);
    }

    /// <summary>An illustration is fully on view and waits for its tap.</summary>
    public bool IllustrationReady =>
        Story_script.IsSwitchedOn(Story.btn_illust) && Story.ob_illust.ActiveInHierarchy && !Story.btnClick_off && Story.ob_illust.Alpha >= 1f;

    public bool Left => Game.Scenes.lastSceneName() != "StoryScene";

    /// <summary>The shown line, markup removed.</summary>
    public string Message => LabelMarkup.Strip(Story.label_mes.Text);

    public string Speaker => LabelMarkup.Strip(Story.label_name.Text);

    public bool ChoiceOpen =>
        Story.ob_choice_box.ActiveInHierarchy && Enumerable.Range(1, 3).Any(k => Story_script.IsSwitchedOn(ChoiceButton(k)));

    public GameObject ChoiceButton(int k) => Story.ob_choice_box.Find("btn_choice_" + k)!;

    /// <summary>Waits until answer k has slid in, then taps it.</summary>
    public void Choose(int k)
    {
        Driver.WaitUntil(() => ChoiceOpen && Math.Abs(ChoiceButton(k).LocalPosition.X) < 0.01f, "the answers to come in");
        Driver.Tap("btn_choice_" + k);
    }

    /// <summary>Waits until the scene switch started by the story has ended.</summary>
    public void SettleSwitch()
    {
        Driver.Frames(2);
        Game.Settle();
    }

    /// <summary>
    /// Plays the story through to its end: every line is read and tapped on; the n-th choice takes
    /// the n-th of <paramref name="answers"/> (the last one for every later choice). Returns the
    /// lines as the player saw them, the questions included.
    /// </summary>
    public List<string> PlayThrough(params int[] answers)
    {
        var seen = new List<string>();
        var choices = 0;
        var until = Game.World.Time.Time + 600;
        while (true)
        {
            if (Game.World.Time.Time > until)
            {
                throw new TimeoutException("The story did not end.");
            }

            Driver.WaitUntil(() => Left || ChoiceOpen || LineReady() || IllustrationReady, "a line, a choice, an illustration or the end", 30);
            if (Left)
            {
                break;
            }

            if (IllustrationReady)
            {
                Driver.Tap("btn_illust");
                continue;
            }

            if (ChoiceOpen)
            {
                seen.Add(ReadLine());
                Choose(answers[Math.Min(choices++, answers.Length - 1)]);
                Driver.WaitUntil(() => !ChoiceOpen, "the answers to leave");
                continue;
            }

            seen.Add(ReadLine());
            Driver.WaitUntil(() => Story.mNextClick_Delay, "the next delay");
            Driver.Tap("btn_next");
        }

        SettleSwitch();
        return seen;
    }

    public void Dispose() => Game.Dispose();
}
