/*
 * Lays out the heroine selection page and hands its parts to char_choice_script. Build makes the
 * card, the icons with their dots, the buttons and the popups, and each helper stores the objects
 * it makes on that one script. Parts for particular states, such as the special tag, the price,
 * the skip button and the ending buttons, are built once and start inactive. Presses go to
 * separate handlers for the icons, the page's buttons and the skip warning.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The heroine selection page, top to bottom under the top bar: the instruction, the large card
/// with her remark below it, the row of six icons with their dots, and the buttons of the page
/// (choice and skip, or the two endings with their locks). The popup layer lies over everything.
/// </summary>
public static class Char_choiceScene
{
    public const string Name = SceneNames.Char_choiceScene;

    public const int PopupDepth = 10;

    /// <summary>
    /// The three heights are tuned together. The card is 522 high and reaches down to -125, the
    /// remark box spans -144 to -236, the icons -252 to -360, the dots -373 to -395, and the
    /// buttons begin at -420. Moving one row means checking its neighbours.
    /// </summary>
    public const float CardY = 136;
    public const float IconRowY = -306;
    /// <summary>Above the banner's strip at the foot of the screen.</summary>
    public const float ButtonRowY = -468;

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var choice = root.AddComponent<char_choice_script>();

        // The side arrows walk the heroines' cards; the focus moves with the others and Tab.
        FocusKeys.Keep(root, Key.Left, Key.Right);

        choice.ob_Bg = SceneLayout.Sprite(root, "ob_Bg", "ui_bg_choice", UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, -1).GameObject;

        var ment = SceneLayout.Sprite(root, "sp_ment_box", "ui_panel_dark", 680, 128, 0, 456, 1);
        ment.Type = SpriteType.Sliced;
        var mentLabel = SceneLayout.Label(ment.GameObject, "label_ment", "그녀와 함께할 시간이에요.\n누구와 데이트할까요?", 26, 0, 0, 640, 2);
        mentLabel.Height = 110;
        choice.label_ment = mentLabel;

        BuildCard(root, choice);
        BuildIcons(root, choice);
        BuildButtons(root, choice);
        BuildPopups(root, choice);
    }

    private static void BuildCard(GameObject root, char_choice_script choice)
    {
        // Heroine 0's pictures serve as the starting sprites for the background, the portrait and
        // the name tag.
        var card = SceneLayout.Sprite(root, "sp_character_box", ImgDatas.GIRL_CARD_BG[0], 380, 522, 0, CardY, 1);
        choice.sp_character_box = card.GameObject;
        SceneLayout.Sprite(card.GameObject, "sp_character", ImgDatas.GIRL_CARD[0, 0], 348, 464, 0, 14, 2);
        SceneLayout.Sprite(card.GameObject, "sp_tag", ImgDatas.GIRL_NAME_TAG[0], 242, 70, 0, -218, 3);

        // Half of the card's height is 261, so an offset of 262 centres this tag on the card's
        // upper edge. It is a child of the root, not of the card, and so has to be moved and
        // hidden separately.
        var special = SceneLayout.Sprite(root, "sp_special", "btn_p3_2_2", 330, 84, 0, CardY + 262, 4);
        special.GameObject.SetActive(false);
        choice.sp_special = special.GameObject;

        var tip = SceneLayout.Sprite(root, "sp_tip_box", "ui_tip_box", 600, 92, 0, -190, 1);
        tip.Type = SpriteType.Sliced;
        var remark = SceneLayout.Label(tip.GameObject, "label_character_ment", "", 28, 0, 4, 560, 2);
        remark.Color = DialogLayout.TextColour;
        remark.Bold = true;
        choice.sp_tip_box = tip.GameObject;
        choice.label_character_ment = remark;
    }

    private static void BuildIcons(GameObject root, char_choice_script choice)
    {
        var icons = SceneLayout.Child(root, "Grid_character_icon", 0, IconRowY);
        var grid = icons.AddComponent<UIGrid>();
        // Icons are 108 wide, so a pitch of 116 leaves 8 between them.
        grid.CellWidth = 116;
        grid.Pivot = Pivot.Center;
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            var icon = SceneLayout.Button(icons, "btn_icon_" + Num(h), char_choice_script.IconSprite, 108, 108, 0, 0, choice.onClick_icon_button, 2);
            // Draws the icon background as one scaled picture instead of a sliced one.
            icon.GetComponent<UISprite>()!.Type = SpriteType.Simple;
            SceneLayout.Sprite(icon.GameObject, "sp_icon", ImgDatas.GIRL_KATALK_ICON[h], 90, 90, 0, 0, 3);
            SceneLayout.Sprite(icon.GameObject, "sp_clear", "ui_clear", 92, 44, 0, -44, 5).GameObject.SetActive(false);
            // Index 5 alone gets a lock, which starts visible. At depth 4 it covers the portrait
            // at 3 and stays under the clear mark at 5.
            if (h == 5)
            {
                choice.hidden_lock = SceneLayout.Sprite(icon.GameObject, "hidden_lock", "ui_lock", 100, 100, 0, 0, 4).GameObject;
            }
        }

        // Runs after the loop because the icons are all created at 0, 0 and the grid can only
        // place children that already exist.
        grid.Reposition();
        choice.Grid_character_icon = icons;

        var dots = SceneLayout.Child(root, "Grid_indicator", 0, IconRowY - 78);
        var dotGrid = dots.AddComponent<UIGrid>();
        dotGrid.CellWidth = 34;
        dotGrid.Pivot = Pivot.Center;
        // Uses the same count and order as the icons, so dot h belongs to icon h.
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            SceneLayout.Sprite(dots, "sp_dot_" + Num(h), char_choice_script.DotSprite, 22, 22, 0, 0, 2);
        }

        dotGrid.Reposition();
        choice.Grid_indicator = dots;
    }

    private static void BuildButtons(GameObject root, char_choice_script choice)
    {
        // This group and ob_ending_btn share the same position, so they are meant to be shown in
        // turn; the ending group starts hidden.
        var dateButtons = SceneLayout.Child(root, "ob_date_btn", 0, ButtonRowY);
        var pick = DialogLayout.Button(dateButtons, "btn_choice", "선택하기", "ui_btn_pink", 0, 0, choice.onClick_button, 300, 96);
        // The special date's price stands beside the button, clear of the dots above it.
        var price = SceneLayout.Sprite(pick.GameObject, "sp_buy_box", "ui_panel_dark", 160, 46, -244, 0, 4);
        price.Type = SpriteType.Sliced;
        SceneLayout.Sprite(price.GameObject, "sp_gold", "ui_icon_diamond", 34, 34, -44, 0, 5);
        SceneLayout.Label(price.GameObject, "Label_gold", Strings.DATE_OPNE_GOLD.ToString(CultureInfo.InvariantCulture), 26, 18, 0, 90, 5).Bold = true;
        price.GameObject.SetActive(false);
        choice.sp_buy_box = price.GameObject;

        // Attached to the root rather than to ob_date_btn, so hiding that group does not hide it;
        // it needs its own switch. Its left edge at 171 clears the choice button, which ends at
        // 150.
        var skip = DialogLayout.Button(root, "btn_skip", "건너뛰기", "ui_btn_violet", 256, ButtonRowY, choice.onClick_button, 170, 76);
        skip.GameObject.SetActive(false);
        choice.btn_skip = skip.GameObject;
        choice.ob_date_btn = dateButtons;

        var endingButtons = SceneLayout.Child(root, "ob_ending_btn", 0, ButtonRowY);
        PrimaryControl.Mark(DialogLayout.Button(endingButtons, "btn_nomar", "노멀 엔딩", "ui_btn_violet", -160, 0, choice.onClick_button, 290, 96).GameObject);
        PrimaryControl.Mark(DialogLayout.Button(endingButtons, "btn_happy", "해피 엔딩", "ui_btn_pink", 160, 0, choice.onClick_button, 290, 96).GameObject);
        // The locks are siblings of the buttons, not children. They match them only by repeating
        // the offset of 160 and the size 290 by 96, so moving or resizing a button means changing
        // its lock too. Depth 6 puts them on top.
        choice.btn_normar_lock = Lock(endingButtons, "btn_normar_lock", "노멀 엔딩", -160);
        choice.btn_happy_lock = Lock(endingButtons, "btn_happy_lock", "해피 엔딩", 160);
        endingButtons.SetActive(false);
        choice.ob_ending_btn = endingButtons;
    }

    /// <summary>The lock over an ending button: the button greyed with a padlock; it takes the pointer itself.</summary>
    private static GameObject Lock(GameObject parent, string name, string caption, float x)
    {
        var cover = SceneLayout.Sprite(parent, name, "ui_btn_disabled", 290, 96, x, 0, 6);
        cover.Type = SpriteType.Sliced;
        cover.RaycastTarget = true;
        SceneLayout.Sprite(cover.GameObject, "sp_lock", "ui_icon_lock", 44, 44, -100, 3, 7);
        var label = SceneLayout.Label(cover.GameObject, "Label", caption, 28, 18, 3, 200, 7);
        label.Color = new Color(0.34f, 0.32f, 0.42f);
        label.Bold = true;
        return cover.GameObject;
    }

    private static void BuildPopups(GameObject root, char_choice_script choice)
    {
        var layer = DialogLayout.Layer(root, "ob_popup", PopupDepth);

        // The skip warning and the sad ending popup are part of the page: closing hides them.
        var warning = DialogLayout.Box(layer, "sp_warning_box", "스페셜 데이트를 건너뛸까요?\n건너뛰면 이틀이 그냥 지나가요.");
        DialogLayout.Button(warning, "btn_yes", "건너뛰기", "ui_btn_violet", -130, -110, choice.onClick_popup_button);
        var keep = DialogLayout.Button(warning, "btn_no", "취소", "ui_btn_pink", 130, -110, choice.onClick_popup_button);
        // Dismissing the warning acts as a press on btn_no, so cancelling has a single path
        // through the handler. The button must therefore exist before this call.
        DialogLayout.Dialog(warning, () => choice.onClick_popup_button(keep.GameObject), keep);
        choice.sp_warning_box = warning;

        var sad = DialogLayout.Box(layer, "sp_sad_ending_popup", "아직 누구의 마음에도 닿지 못했어요.\n유성우는 혼자 보게 될 것 같아요...", 600, 400, 60);
        var alone = DialogLayout.Button(sad, "btn_iden", "확인", "ui_btn_violet", 0, -120, choice.onClick_button);
        // The box is built once with the page and kept in sp_sad_ending_popup, so dismissing must
        // not destroy it or it could not be shown again. This path closes the box directly, while
        // btn_iden goes through onClick_button.
        DialogLayout.Dialog(sad, () => PopupLayer.Close(sad, destroy: false), alone);
        choice.sp_sad_ending_popup = sad;
        choice.ob_popup = layer;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
