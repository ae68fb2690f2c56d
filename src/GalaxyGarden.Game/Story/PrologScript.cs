using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The picture prologue of "PrologScene": text pages over changing backgrounds, two black shutter
/// bars closing and reopening around each change, then the second part in the story player. This
/// file holds the scene references and the start; the record flow lives in the other part.
/// </summary>
public partial class PrologScript : Singleton<PrologScript>
{
    public const string StoryFile = "prologue_1";

    /// <summary>Step name and value of the first-time-experience event a first play sends at the end.</summary>
    public const string FirstTimeStep = "프롤로그";

    public const float TopOpenY = 635f;
    public const float TopClosedY = 400f;
    public const float BottomOpenY = -634f;
    public const float BottomClosedY = -415f;

    public GameObject sp_black_bg_top { get; set; } = null!;

    public GameObject sp_black_bg_bottom { get; set; } = null!;

    /// <summary>The background picture.</summary>
    public GameObject sp_prolog_bg { get; set; } = null!;

    public GameObject btn_skip { get; set; } = null!;

    /// <summary>Background picture names by background number - 1.</summary>
    public string[] sp_bg { get; set; } = [];

    /// <summary>The text page: a label over the background's quiet band.</summary>
    public GameObject sp_message { get; set; } = null!;

    public GameObject btn_next { get; set; } = null!;

    /// <summary>
    /// The text pages in order of display. The pages carry the words of the file's text records,
    /// so they are taken from the file when it loads and can never fall out of step with it.
    /// </summary>
    public List<string> message_img { get; set; } = new();

    public List<DialogTable> list_story { get; set; } = new();

    public DialogTable story_data { get; set; } = new();

    /// <summary>Record 0 is never played.</summary>
    public int mStoryIndex { get; set; } = 1;

    /// <summary>Minus the background records met so far, less one: turns a record index into a text page index.</summary>
    public int minus { get; set; } = -1;

    public bool mClickOff { get; set; }

    /// <summary>Loads a story file by name; the shipped files by default, a test's own script through here.</summary>
    public static Func<string, List<DialogTable>> StoryLoader
    {
        get => WorldServices.OfCurrent<Hooks>()?.StoryLoader ?? StoryLoaderByDefault;
        set => WorldServices.ToSet<Hooks>().StoryLoader = value;
    }

    private static readonly Func<string, List<DialogTable>> StoryLoaderByDefault = Story_script.DefaultLoader;

    /// <summary>The offerwall's first-time-experience event (step name, value); tests record it here.</summary>
    public static Action<string, string> FirstTimeExperience
    {
        get => WorldServices.OfCurrent<Hooks>()?.FirstTimeExperience ?? FirstTimeExperienceByDefault;
        set => WorldServices.ToSet<Hooks>().FirstTimeExperience = value;
    }

    private static readonly Action<string, string> FirstTimeExperienceByDefault =
        (name, value) => Sdk.OrrinOfferwall.Instance?.sendFirstTimeExperience(name, value);

    protected override void Start()
    {
        pre_first_bar_script.Instance.first_Bar_OnOff(false);
        SceneManager.Instance.onExit = onBackPressed;

        btn_skip.SetActive(Prefs.GetBool(Prefs.PLAY_START, false));

        list_story = StoryLoader(StoryFile);
        message_img = TextPages(list_story);
        prologPlay();
    }

    /// <summary>The words of the text records, in file order: record 0 and background and end records carry none.</summary>
    public static List<string> TextPages(List<DialogTable> records)
    {
        var pages = new List<string>();
        for (var i = 1; i < records.Count; i++)
        {
            var record = records[i];
            if (!record.IsEnd && record.background.Length == 0)
            {
                pages.Add(record.message);
            }
        }

        return pages;
    }

    /// <summary>The back key: back to the title, the prologue still unseen.</summary>
    public void onBackPressed() => gameExit();

    public void gameExit()
    {
        Intent.inputBool(SceneKeys.IconAdview, true);
        SceneManager.Instance.popScene();
    }

    private static void PlaySound(string id) => Main_script.Instance.SoundPlay(1, id);

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<string, List<DialogTable>> StoryLoader { get; set; } = StoryLoaderByDefault;

        public Action<string, string> FirstTimeExperience { get; set; } = FirstTimeExperienceByDefault;
    }
}
