/*
 * Builds the charm dialog from code and fills it with each heroine's progress when it starts.
 * Build lays out the frame, one row per heroine through Row, and the two buttons; Start then moves
 * the dialog in and charm_Check writes the CharmRules results into the rows. The two halves share
 * nothing but child order and object names, so they have to change together. Each bar with
 * progress is filled by its own progressBarPlus coroutine, while onClick_button closes the dialog
 * and may go on to the shop.
 */
using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// The charm meter: for every heroine her progress towards the happy ending, with the ending her
/// charm already opens. Its button leads to the heroines' side of the shop.
/// </summary>
public class charm_popup : Component
{
    public const string TemplateName = "prefab_charm_box";

    /// <summary>
    /// Rows are 94 high, so a step of 104 leaves a gap of 10; row 5 sits at y -520 within the list.
    /// </summary>
    public const float RowStep = 104;

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>
    /// The dialog's root, set by Build; PopupAni moves it and popupEnd closes it.
    /// </summary>
    public GameObject prefab_charm_box { get; set; } = null!;

    /// <summary>One row per heroine, child k for heroine k.</summary>
    public GameObject Grid_list { get; set; } = null!;

    protected override void Start()
    {
        PopupAni();
        charm_Check();
    }

    /// <summary>The common entrance, then the meter settles a little lower than other dialogs: it is tall.</summary>
    public void PopupAni()
    {
        PopupLayer.Appear(prefab_charm_box, 0);
        TweenScript.Instance.setTweenPosition(prefab_charm_box, 0, 0.5f, new Vector3(0, 150, 0), new Vector3(0, 10, 0));
    }

    /// <summary>Each row from the charm rules: the ending title once one is open, the percentage, the bar filling up.</summary>
    public void charm_Check()
    {
        // The child's position in the list is the heroine number passed to CharmRules, so the list
        // may hold nothing but rows, in heroine order.
        var rows = Grid_list.Children;
        for (var k = 0; k < rows.Count; k++)
        {
            var row = rows[k];
            var total = CharmRules.CharmTotal(k);
            // These lookups use the names given in Row; a renamed object there makes the lookup
            // null and fails here at run time.
            var titleBox = row.Find("sp_title_box")!;
            var title = CharmRules.EndingTitle(k, total);
            // With no ending open the whole box is hidden, not just its text, since the box has a
            // background of its own.
            titleBox.SetActive(title is not null);
            if (title is not null)
            {
                titleBox.Find("Label_title")!.GetComponent<UILabel>()!.Text = title;
                titleBox.GetComponent<UISprite>()!.SpriteName = CharmRules.HappyEndingOpen(k, total) ? "ui_btn_pink" : "ui_btn_violet";
            }

            var box = row.Find("ob_charm_box")!;
            box.Find("Label_persent")!.GetComponent<UILabel>()!.Text = CharmRules.PercentText(k, total);
            var bar = box.Find("ProgressBar")!.GetComponent<UISlider>()!;
            // The bar starts empty, and at a fraction of 0 it stays so: the coroutine's first step
            // would already show 0.01.
            bar.Value = 0;
            var fraction = CharmRules.Fraction(k, total);
            if (fraction != 0)
            {
                StartCoroutine(progressBarPlus(bar.GameObject, fraction));
            }
        }
    }

    /// <summary>The bar fills one hundredth at a time after half a second, up to the target.</summary>
    public IEnumerator progressBarPlus(GameObject Progress_bar, float charmIndex)
    {
        // The fraction is a share of 1. For 0.25 the loop sets 0.01, 0.02 and so on, and ends at k
        // = 25; 0.255 ends one step later at 0.26, as the bar only stops on whole hundredths.
        var slider = Progress_bar.GetComponent<UISlider>()!;
        yield return new WaitForSeconds(0.5f);
        for (var k = 1; ; k++)
        {
            slider.Value = k * 0.01f;
            // The 1e-4 absorbs float rounding, so a target that is itself a hundredth doesn't run
            // one step too far. The limit at k = 100 ends the loop at a full bar even when the
            // fraction is above 1.
            if (charmIndex <= k * 0.01f + 1e-4f || k >= 100)
            {
                yield break;
            }

            yield return new WaitForSeconds(0.01f);
        }
    }

    /// <summary>
    /// Shared by both buttons and told apart by object name: either one closes the dialog, and only
    /// btn_charm goes on to the shop. Without a current shop home it just closes too.
    /// </summary>
    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        popupEnd();
        if (button.Name == "btn_charm" && IShopHome.Current is { } home)
        {
            // The heroines' list is chosen before the shop is switched on.
            home.itemListSetting(1);
            home.shopOnOFF(true);
        }
    }

    /// <summary>
    /// Also handed to PopupLayer.Attach in Build, so closing through the layer takes the same path
    /// as the buttons.
    /// </summary>
    public void popupEnd()
    {
        PopupLayer.Close(prefab_charm_box);
    }

    private static void Build(GameObject root)
    {
        // The component comes first because the buttons and PopupLayer.Attach below take its
        // methods as handlers.
        var script = root.AddComponent<charm_popup>();
        script.prefab_charm_box = root;
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 640, 920, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        var body = frame.GameObject;
        var header = SceneLayout.Sprite(body, "sp_header", "ui_popup_header", 400, 80, 0, 422, 2);
        header.Type = SpriteType.Sliced;
        var heading = SceneLayout.Label(body, "Label_heading", "호감도", 34, 0, 422, 360, 3);
        heading.Bold = true;
        heading.Outline = true;
        var hint = SceneLayout.Label(body, "Label_hint", "해피엔딩까지 얼마나 남았을까?", 22, 0, 352, 540, 3);
        hint.Color = new Color(0.45f, 0.35f, 0.6f);

        var list = SceneLayout.Child(body, "Grid_list", 0, 282);
        script.Grid_list = list;
        // Rows are added in heroine order, which charm_Check relies on when it reads them back by
        // index.
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            Row(list, h);
        }

        var charm = SceneLayout.Button(body, "btn_charm", "ui_btn_pink", 300, 84, 0, -372, script.onClick_button, 3);
        DialogLayout.Caption(SceneLayout.Label(charm.GameObject, "Label", "선물하러 가기", 28, 0, 0, 280, 4), "ui_btn_pink").Bold = true;
        PopupLayer.Attach(root, script.popupEnd, confirm: charm.GameObject);
        var close = SceneLayout.Button(body, "btn_close", "ui_btn_round", 76, 76, 276, 422, script.onClick_button, 4);
        SceneLayout.Sprite(close.GameObject, "sp_icon", "ui_icon_close", 44, 44, 0, 0, 5);
    }

    private static void Row(GameObject list, int h)
    {
        // Rows run downwards from the list's origin, hence the negative y.
        // ImgDatas.GIRL_KATALK_ICON and Strings.GIRL_CHARACTER_NAME need an entry for every
        // heroine number.
        var row = SceneLayout.Child(list, "sp_row_" + h.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, -h * RowStep);
        var bg = SceneLayout.Sprite(row, "sp_row_bg", "ui_panel", 560, 94, 0, 0, 2);
        bg.Type = SpriteType.Sliced;
        SceneLayout.Sprite(row, "sp_icon", ImgDatas.GIRL_KATALK_ICON[h], 76, 76, -232, 0, 3);
        var name = SceneLayout.Label(row, "Label_name", Strings.GIRL_CHARACTER_NAME[h], 24, -110, 20, 150, 3);
        name.Alignment = TextAlignment.Left;
        name.Bold = true;
        name.Color = new Color(0.3f, 0.2f, 0.45f);

        // Only a starting state: charm_Check sets the text and picture, or hides the box.
        var titleBox = SceneLayout.Sprite(row, "sp_title_box", "ui_btn_violet", 120, 40, 70, 20, 3);
        titleBox.Type = SpriteType.Sliced;
        DialogLayout.Caption(SceneLayout.Label(titleBox.GameObject, "Label_title", "", 20, 0, 0, 110, 4), "ui_btn_violet").Bold = true;

        var box = SceneLayout.Child(row, "ob_charm_box", 0, -20);
        var track = SceneLayout.Sprite(box, "ProgressBar", "ui_gauge_bg", 330, 26, 0, 0, 3);
        track.Type = SpriteType.Sliced;
        var fill = SceneLayout.Sprite(track.GameObject, "sp_fill", "ui_gauge_fill", 330, 26, 0, 0, 4);
        fill.Type = SpriteType.Sliced;
        // The slider sits on the track object itself, named ProgressBar, where charm_Check looks
        // for it; the fill is the part it drives.
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Foreground = fill;
        slider.Value = 0;
        track.RaycastTarget = false;
        var percent = SceneLayout.Label(box, "Label_persent", "0%", 24, 220, 0, 90, 4);
        percent.Bold = true;
        percent.Color = new Color(0.85f, 0.3f, 0.5f);
    }
}
