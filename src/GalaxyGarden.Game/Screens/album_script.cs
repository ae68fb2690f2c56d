using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The album of "AlbumScene": the date tab with the twelve special-date illustrations and the
/// ending tab with each heroine's normal and happy ending. Everything is rebuilt from the saved
/// keys when it opens; only what was earned opens. A normal ending replays in the story player,
/// the rest open in the viewer.
/// </summary>
public class album_script : Singleton<album_script>
{
    public const string TabSelected = "tap_p3_sel";
    public const string TabOff = "tap_p3_off";

    /// <summary>The look of an ending button once its ending was reached: (255, 255, 255) / 256, opaque.</summary>
    public static readonly Color OpenColour = new(255f / 256f, 255f / 256f, 255f / 256f, 1f);

    public GameObject ob_Bg { get; set; } = null!;

    public GameObject ob_date { get; set; } = null!;

    public GameObject ob_ending { get; set; } = null!;

    public Template date_album_prefab { get; set; } = null!;

    public Template? ending_album_prefab { get; set; }

    public UIGrid Grid_date { get; set; } = null!;

    /// <summary>The six ending rows; the row at child position i shows heroine i.</summary>
    public GameObject Grid_ending { get; set; } = null!;

    public GameObject btn_date_tap { get; set; } = null!;

    public GameObject btn_ending_tap { get; set; } = null!;

    public int mEndingIndex { get; set; }

    public bool mClickOff { get; set; }

    protected override void Start()
    {
        SceneManager.Instance.onExit = onBackPressed;
        var bar = pre_first_bar_script.Instance;
        bar.buttonCallBack = onBack;
        bar.type = "null";
        bar.day_text();
        bar.gold_text();
        Main_script.Instance.SoundPlay(0, "bg_02");

        if (Intent.outputBool(SceneKeys.AlbumOnEndings, false))
        {
            ShowTab(ending: true);
        }

        Main_script.Instance.AssetBundleSetting();
        bar.first_Bar_OnOff(true);
        dateAlbum();
        endingAlbum();
    }

    /// <summary>The twelve date boxes, in the order of their illustration index.</summary>
    public void dateAlbum()
    {
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            for (var k = 1; k <= 2; k++)
            {
                var box = date_album_prefab.Instantiate(Grid_date.GameObject);
                box.LocalPosition = Vector3.Zero;
                box.LocalScale = Vector3.One;
                box.GetComponent<pre_album_box_script>()?.dateAlbumSetting(h, k);
            }
        }

        Grid_date.Reposition();
    }

    /// <summary>Each row's two endings: pressable and in full colour once reached, switched off before.</summary>
    public void endingAlbum()
    {
        var rows = Grid_ending.Children;
        for (var i = 0; i < rows.Count && i < PrefsKeys.HeroineCount; i++)
        {
            Open(rows[i].Find("btn_nomar"), Prefs.GetBool(PrefsKeys.EndingOpenNomal(i), false));
            Open(rows[i].Find("btn_happy"), Prefs.GetBool(PrefsKeys.EndingOpenHappy(i), false));
        }

        // The hidden heroine keeps her face and name to herself until she is open.
        if (rows.Count >= PrefsKeys.HeroineCount && !Prefs.GetBool(Prefs.HIDDEN_OPEN, false)
            && !Prefs.GetBool(PrefsKeys.EndingOpenNomal(5), false))
        {
            var hidden = rows[5];
            if (hidden.Find("sp_profile")?.GetComponent<UISprite>() is { } profile)
            {
                profile.SpriteName = "ui_lock";
            }

            if (hidden.Find("Label_name")?.GetComponent<UILabel>() is { } name)
            {
                name.Text = "???";
            }
        }
    }

    private static void Open(GameObject? button, bool open)
    {
        if (button is null)
        {
            return;
        }

        Story_script.SwitchButton(button, open);
        button.Find("sp_lock")?.SetActive(!open);
        if (open && button.GetComponent<UIButton>() is { Target: { } look } ui)
        {
            look.Color = OpenColour;
            ui.DefaultColor = OpenColour;
        }
    }

    public void onClick_tap_button(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (_button.Name)
        {
            case "btn_date_tap":
                ShowTab(ending: false);
                break;
            case "btn_ending_tap":
                ShowTab(ending: true);
                break;
        }
    }

    private void ShowTab(bool ending)
    {
        ob_date.SetActive(!ending);
        ob_ending.SetActive(ending);
        SetTab(btn_date_tap, ending ? TabOff : TabSelected);
        SetTab(btn_ending_tap, ending ? TabSelected : TabOff);
    }

    private static void SetTab(GameObject tab, string sprite)
    {
        if (tab.GetComponent<UIButton>() is { } button)
        {
            button.NormalSprite = sprite;
        }
    }

    /// <summary>An ending button: the normal ending replays its story, the happy ending opens its picture.</summary>
    public void onClick_ending_button(GameObject _button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        var row = _button.Parent?.Name ?? "";
        if (mClickOff || row.Length == 0 || !char.IsAsciiDigit(row[^1]))
        {
            return;
        }

        var h = row[^1] - '0';
        var normal = _button.Name == "btn_nomar";
        var reached = Prefs.GetBool(normal ? PrefsKeys.EndingOpenNomal(h) : PrefsKeys.EndingOpenHappy(h), false);
        if (!reached || !ClaimExit())
        {
            return;
        }

        mClickOff = true;
        mEndingIndex = h;
        if (normal)
        {
            Intent.inputBool(SceneKeys.StoryFromAlbum, true);
            Intent.inputInt(SceneKeys.CharacterIndex, mEndingIndex);
            Intent.inputString(SceneKeys.StoryType, Strings.ENDING_NORMAL_STORY);
            SceneManager.Instance.replaceScene(SceneNames.StoryScene);
        }
        else
        {
            Intent.inputString(SceneKeys.IllustType, Strings.ENDING_HAPPY_STORY);
            Intent.inputInt(SceneKeys.IllustIndex, mEndingIndex);
            SceneManager.Instance.replaceScene(SceneNames.illustScene);
        }
    }

    /// <summary>The top bar's back button: back to the title underneath.</summary>
    public void onBack()
    {
        if (!ClaimExit())
        {
            return;
        }

        Intent.inputBool(SceneKeys.IconAdview, true);
        SceneManager.Instance.popScene();
    }

    /// <summary>The back key: as the back button, unless the free-diamond box is open.</summary>
    public void onBackPressed()
    {
        if (!pre_first_bar_script.Instance.gold_popup_on)
        {
            onBack();
        }
    }

    private bool ClaimExit() => Scene.Of(GameObject)?.beginLeave() ?? true;
}
