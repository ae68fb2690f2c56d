using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The visual-novel player of "StoryScene": picks the file by story type, heroine and day, plays its
/// records one tap at a time, stages figures, illustrations and the curtain, asks the choices and
/// routes to the next screen at the end. This file holds the scene references and the start;
/// the flow, the staging, the scenery and the choices live in the other parts of the class.
/// </summary>
public partial class Story_script : Singleton<Story_script>, IChoiceHints
{
    public GameObject ob_story { get; set; } = null!;

    /// <summary>The background picture.</summary>
    public GameObject ob_bg { get; set; } = null!;

    /// <summary>Root of the three figure slots; off while a record has no figure focus.</summary>
    public GameObject ob_character { get; set; } = null!;

    public GameObject ob_choice_box { get; set; } = null!;

    /// <summary>Full-screen illustration layer with "bg_illust" (holding "sp_illust_1") and "ob_btn".</summary>
    public GameObject ob_illust { get; set; } = null!;

    /// <summary>The black curtain of background changes; the scene names it "ob_black".</summary>
    public GameObject ob_bg_black { get; set; } = null!;

    public GameObject ob_talk_Box { get; set; } = null!;

    public GameObject ob_popup { get; set; } = null!;

    /// <summary>The leave-story question, the first child of <see cref="ob_popup"/>.</summary>
    public GameObject popup_close_box { get; set; } = null!;

    /// <summary>Figure slots: 0 left, 1 centre, 2 right.</summary>
    public GameObject[] ob_character_position { get; set; } = new GameObject[3];

    /// <summary>Figure templates by figure number 0..7.</summary>
    public Template?[] ob_char_prefab { get; set; } = new Template?[8];

    /// <summary>Happy-ending star overlays by heroine index.</summary>
    public Template?[] prefab_illust_meteor { get; set; } = new Template?[PrefsKeys.HeroineCount];

    public Template? prefab_story_meteor { get; set; }

    public Template? prefab_item_buy_popup { get; set; }

    public GameObject? ob_backCharacter { get; set; }

    public GameObject? ob_story_meteor { get; set; }

    public GameObject? ob_illust_meteor { get; set; }

    /// <summary>The share button over a final illustration.</summary>
    public GameObject? btn_titter { get; set; }

    public UILabel label_name { get; set; } = null!;

    public UILabel label_mes { get; set; } = null!;

    /// <summary>The skip-or-hint button, "btn_skip_or_hint" in the scene.</summary>
    public GameObject btn_skip { get; set; } = null!;

    public GameObject btn_next { get; set; } = null!;

    public GameObject btn_illust { get; set; } = null!;

    public List<DialogTable> list_story { get; set; } = new();

    public DialogTable story_data { get; set; } = new();

    public int mCh_focus { get; set; } = -1;

    public int mStoryindex { get; set; } = 1;

    public int mCharacter_number { get; set; }

    public int mChoice_number { get; set; }

    public bool btnClick_off { get; set; }

    public bool basic_background { get; set; } = true;

    public bool illust_ani { get; set; }

    public bool BG_ani { get; set; } = true;

    public bool mSkip_ON { get; set; }

    public bool mNextClick_Delay { get; set; } = true;

    public bool mCharacter_change { get; set; }

    public bool albumOn { get; set; }

    /// <summary>Per slot: [0] x off screen, [1] x while its figure speaks.</summary>
    public float[,] focusX { get; set; } = { { -701, -181 }, { 0, 0 }, { 700, 167 } };

    public string mStroyType { get; set; } = "";

    /// <summary>
    /// Loads a story file by the name the player builds; the shipped files by default. Tests and
    /// authoring tools put their own scripts in here.
    /// </summary>
    public static Func<string, List<DialogTable>> StoryLoader
    {
        get => WorldServices.OfCurrent<Hooks>()?.StoryLoader ?? StoryLoaderByDefault;
        set => WorldServices.ToSet<Hooks>().StoryLoader = value;
    }

    private static readonly Func<string, List<DialogTable>> StoryLoaderByDefault = DefaultLoader;

    /// <summary>
    /// Pictures of the content packages (backgrounds, illustrations, meteor pictures) by name, or
    /// none when no loaded package holds the name.
    /// </summary>
    public static Func<string, Texture2D?> PictureSource
    {
        get => WorldServices.OfCurrent<Hooks>()?.PictureSource ?? PictureSourceByDefault;
        set => WorldServices.ToSet<Hooks>().PictureSource = value;
    }

    private static readonly Func<string, Texture2D?> PictureSourceByDefault = DefaultPicture;

    /// <summary>The file name of the story being played, for the log lines that need it.</summary>
    public string StoryFileName { get; private set; } = "";

    public static List<DialogTable> DefaultLoader(string fileName) => jStoryXML.Instance.loadStory(fileName);

    /// <summary>The package pool: the first loaded package holding a picture of that name.</summary>
    public static Texture2D? DefaultPicture(string name) => AssetBundleManager.Instance.getTexture(name);

    protected override void Start()
    {
        var bar = pre_first_bar_script.Instance;
        bar.first_Bar_OnOff(true);
        bar.gold_text();
        bar.day_text();

        SceneManager.Instance.onExit = onBackPressed;
        bar.buttonCallBack = onBack;

        var day = Prefs.GetInt(Prefs.PLAY_DAY, 0);
        mStroyType = Intent.outputString(SceneKeys.StoryType, "");
        mCharacter_number = Intent.outputInt(SceneKeys.CharacterIndex, 0);
        albumOn = Intent.outputBool(SceneKeys.StoryFromAlbum, false);
        bar.type = mStroyType;
        bar.day_text();

        StartComforts();
        if (!OpenStory(day))
        {
            return;
        }

        playData();
    }

    protected override void Update()
    {
        if (UpdateComforts())
        {
            return;
        }

        var input = World.Input;
        if (input.IsKeyDown(Key.Space) || input.IsKeyDown(Key.Enter))
        {
            PressNextFromKeyboard();
        }
    }

    /// <summary>
    /// Space and Enter act exactly as a tap on the next button would: only when nothing covers it
    /// (a popup, the curtain opening) and the button is switched on.
    /// </summary>
    private void PressNextFromKeyboard()
    {
        var widget = btn_next.GetComponent<Widget>();
        if (widget is null || !btn_next.ActiveInHierarchy || World.Ui.HitTest(World, widget.WorldCenter) != widget)
        {
            return;
        }

        var button = btn_next.GetComponent<UIButton>();
        if (button is { IsEnabled: true })
        {
            onClick_button(btn_next);
        }
    }

    /// <summary>Replaces the top scene; every exit of the player goes through here.</summary>
    public void sceneIntent(string sceneName) => SceneManager.Instance.replaceScene(sceneName);

    /// <summary>
    /// Switches a button on or off. Off, it neither reacts nor takes the pointer, so a tap falls
    /// through to what lies below, as a disabled collider would let it.
    /// </summary>
    public static void SwitchButton(GameObject? button, bool on)
    {
        if (button is null)
        {
            return;
        }

        var ui = button.GetComponent<UIButton>();
        if (ui is not null)
        {
            ui.IsEnabled = on;
        }

        var widget = ui?.Target ?? button.GetComponent<Widget>();
        if (widget is not null)
        {
            widget.RaycastTarget = on;
        }
    }

    /// <summary>Whether a button is switched on (see <see cref="SwitchButton"/>).</summary>
    public static bool IsSwitchedOn(GameObject? button) =>
        button?.GetComponent<UIButton>() is { IsEnabled: true } ui && (ui.Target ?? button.GetComponent<Widget>()) is { RaycastTarget: true };

    private void PlaySound(int type, string id) => Main_script.Instance.SoundPlay(type, id);

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<string, List<DialogTable>> StoryLoader { get; set; } = StoryLoaderByDefault;

        public Func<string, Texture2D?> PictureSource { get; set; } = PictureSourceByDefault;
    }
}
