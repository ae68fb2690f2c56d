using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The birthday chat of "KatalkScene": plays a heroine's chat file once from its first record,
/// her messages arriving by themselves and the player's sent with the send button. This file holds
/// the scene references, the start and the ways out; the pacing lives in the other part.
/// </summary>
public partial class Katalk_script : Singleton<Katalk_script>
{
    /// <summary>The secure-store key the home hub writes before it opens the chat.</summary>
    public const string CharacterKey = SceneKeys.CharacterIndex;

    /// <summary>The send button's look once the conversation is over.</summary>
    public const string CloseSprite = "btn_p0_2";

    public GameObject ob_Bg { get; set; } = null!;

    public UIGrid grid_katalk { get; set; } = null!;

    public Template prefab_katalk { get; set; } = null!;

    public UIScrollView scrollView { get; set; } = null!;

    public GameObject btn_katalk { get; set; } = null!;

    public List<DialogTable> list_story { get; set; } = new();

    public DialogTable story_data { get; set; } = new();

    public int mCharacterIndex { get; set; }

    /// <summary>The record on view; the chat plays from the first record of its file.</summary>
    public int mKatalkIndex { get; set; }

    /// <summary>The conversation is over: the send button now closes the chat.</summary>
    public bool katalkEnd { get; set; }

    /// <summary>Loads a chat file by name; the shipped files by default, tests give their own.</summary>
    public static Func<string, List<DialogTable>> ChatLoader
    {
        get => WorldServices.OfCurrent<Hooks>()?.ChatLoader ?? ChatLoaderByDefault;
        set => WorldServices.ToSet<Hooks>().ChatLoader = value;
    }

    private static readonly Func<string, List<DialogTable>> ChatLoaderByDefault = Story_script.DefaultLoader;

    /// <summary>The chat file of heroine <paramref name="heroine"/>.</summary>
    public static string FileName(int heroine) => "girl_data_" + heroine + "/ch" + (heroine + 1) + "_katalk";

    protected override void Start()
    {
        var bar = pre_first_bar_script.Instance;
        bar.type = "null";
        bar.first_Bar_OnOff(true);
        bar.gold_text();
        bar.day_text();
        bar.buttonCallBack = onBack;
        SceneManager.Instance.onExit = onBackPressed;

        // The messenger fills the screen down to its input bar, where the banner strip would lie over the send button.
        Main_script.Instance.adViewBgOnOff(false);
        Sdk.OrrinAdPlugin.Instance.hideBanner();

        World.Audio.StopMusic();

        mCharacterIndex = Prefs.GetInt(CharacterKey, 0);
        list_story = ChatLoader(FileName(mCharacterIndex));
        katalkPlay();
    }

    /// <summary>Replaces the top scene; every way out of the chat goes through here.</summary>
    public void sceneIntent(string sceneName) => SceneManager.Instance.replaceScene(sceneName);

    /// <summary>The top bar's back button: home.</summary>
    public void onBack() => sceneIntent(SceneNames.HomeScene);

    /// <summary>The back key: home, unless the top bar's free-diamond box is open over the chat.</summary>
    public void onBackPressed()
    {
        if (pre_first_bar_script.Instance.gold_popup_on)
        {
            return;
        }

        onBack();
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<string, List<DialogTable>> ChatLoader { get; set; } = ChatLoaderByDefault;
    }
}
