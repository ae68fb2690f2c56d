/*
 * Builds the rows of the shop list as templates: each one fills an empty root with cells, labels
 * and icons and attaches the row script that receives the presses. The builders set only layout,
 * colours and starting states; prices, charm and names are left blank and pictures are mostly
 * placeholders, to be filled in per row. States that exclude each other, such as a price and an
 * owned mark, are built on the same spot with the later state hidden, so showing one means hiding
 * the other. Child names repeat from cell to cell, so a part has to be looked up within its own
 * cell.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The two shop row templates. A hero set row: the set cell on the left (icon, charm, list and
/// sale price, the lock once an item is owned) and a three-by-two grid of the five item cells and
/// the caption. A heroine row: her card on the left, her progress towards the happy ending on top,
/// and the outfit and magnifier cells below it. Cells are the buttons; what lies on them only shows.
/// </summary>
public static class ShopRows
{
    /// <summary>
    /// The row background is drawn 16 lower than this height, which leaves a strip of 8 above and
    /// below it when rows are stacked at this distance.
    /// </summary>
    public const int ManRowHeight = 372;
    public const int GirlRowHeight = 390;

    /// <summary>What a set owned whole says in place of its price.</summary>
    public const string OwnedText = "보유 중";

    /// <summary>
    /// Taken from the row script rather than typed again, so the names given to the cells here and
    /// the prefix the script knows cannot drift apart.
    /// </summary>
    public const string ItemCellPrefix = pre_man_item_script.ItemCellPrefix;

    /// <summary>
    /// Static fields are set in the order they are written, so Ink and Rose are not ready yet when
    /// the templates are constructed. The builders read those colours and must therefore run only
    /// later, when a row is made.
    /// </summary>
    public static readonly Template ManRow = new("man_item_box_prefab", BuildManRow);

    public static readonly Template GirlRow = new("girl_item_box_prefab", BuildGirlRow);

    private static readonly Color Ink = new(0.3f, 0.2f, 0.45f);
    private static readonly Color Rose = new(0.85f, 0.3f, 0.5f);

    /// <summary>
    /// Builds a hero row. The set cell and the five item cells all call the same row handler, which
    /// has only the pressed object to tell them apart.
    /// </summary>
    private static void BuildManRow(GameObject root)
    {
        var row = root.AddComponent<pre_man_item_script>();
        row.man_item_box_prefab = root;
        SceneLayout.Sprite(root, "sp_row_bg", "ui_row", HomeScene.ListWidth - 20, ManRowHeight - 16, 0, 0, 0).Type = SpriteType.Sliced;

        var set = SceneLayout.Button(root, "sp_set_box", "ui_cell", 196, 336, -224, 0, row.onClick_button, 1);
        row.sp_set_box = set.GameObject;
        var cell = set.GameObject;
        SceneLayout.Sprite(cell, "sp_set_item", "set1", 150, 150, 0, 70, 2);
        SceneLayout.Sprite(cell, "sp_sale", "ui_sale_tag", 84, 38, -52, 148, 4);
        var charm = SceneLayout.Label(cell, "Label_charm", "", 24, 0, -22, 180, 3);
        charm.Color = Rose;
        charm.Bold = true;
        var buy = SceneLayout.Sprite(cell, "btn_buy", "ui_btn_gold", 176, 92, 0, -112, 2);
        buy.Type = SpriteType.Sliced;
        var list = SceneLayout.Label(buy.GameObject, "Label_gold", "", 20, 20, 20, 120, 3);
        list.Color = new Color(0.4f, 0.26f, 0.12f);
        // The strike line is a child of the list price, so it moves and hides with that label. Its
        // width of 60 is only a start and does not follow the length of the text.
        SceneLayout.Fill(list.GameObject, "sp_strike", new Color(0.75f, 0.3f, 0.3f, 0.9f), 60, 3, 4);
        SceneLayout.Sprite(buy.GameObject, "sp_diamond", "ui_icon_diamond", 34, 34, -56, -10, 3);
        var sale = SceneLayout.Label(buy.GameObject, "Label_sale_gold", "", 30, 14, -12, 120, 3);
        sale.Bold = true;
        sale.Color = new Color(0.42f, 0.22f, 0.08f);
        var locked = SceneLayout.Sprite(cell, "sp_lock", "ui_lock", 112, 112, 0, 70, 5);
        locked.GameObject.SetActive(false);
        // The owned plate sits at y -112, exactly where the price button is, and starts hidden.
        // The price parts share its depth of 3, so the price should be hidden when the plate is
        // shown.
        var owned = SceneLayout.Sprite(cell, "sp_owned", "ui_panel_dark", 150, 56, 0, -112, 3);
        owned.Type = SpriteType.Sliced;
        var ownedLabel = SceneLayout.Label(owned.GameObject, "Label_owned", OwnedText, 26, 0, 0, 140, 4);
        ownedLabel.Bold = true;
        ownedLabel.Color = new Color(1f, 0.9f, 0.6f);
        owned.GameObject.SetActive(false);

        // Three cells to a line put items 0 to 2 on the first line, and items 3 and 4 with the
        // caption on the second. Steps of 148 by 170 around cells of 138 by 162 leave gaps of 10
        // and 8.
        var grid = SceneLayout.Child(root, "Grid_item", -44, 84).AddComponent<UIGrid>();
        grid.CellWidth = 148;
        grid.CellHeight = 170;
        grid.MaxPerLine = 3;
        row.Grid_item = grid.GameObject;
        for (var i = 0; i < 5; i++)
        {
            ItemCell(grid.GameObject, i, row);
        }

        // Added after the loop so that it is the grid's sixth child and takes the last place;
        // moving it up would shift the item cells.
        var caption = SceneLayout.Child(grid.GameObject, "sp_caption_box");
        var name = SceneLayout.Label(caption, "Label_name", "", 22, 0, 0, 140, 3);
        name.Color = Ink;
        name.Height = 120;
        name.Bold = true;
        // The cells are all created at 0, 0 and would lie on top of each other, so the grid is
        // laid out once its six children exist.
        grid.Reposition();
    }

    /// <summary>
    /// Builds one item cell. The slot number, 0 to 4, goes into the object's name, which is what
    /// identifies the item when the shared handler gets the press.
    /// </summary>
    private static void ItemCell(GameObject grid, int slot, pre_man_item_script row)
    {
        var cell = SceneLayout.Button(grid, ItemCellPrefix + slot.ToString(CultureInfo.InvariantCulture), "ui_cell", 138, 162, 0, 0, row.onClick_button, 1).GameObject;
        SceneLayout.Sprite(cell, "sp_item", "", 92, 92, 0, 26, 2);
        var charm = SceneLayout.Label(cell, "Label_charm", "", 19, 0, -28, 130, 19);
        charm.Color = Rose;
        charm.Bold = true;
        var buy = SceneLayout.Sprite(cell, "btn_buy", "ui_counter", 124, 40, 0, -58, 2);
        buy.Type = SpriteType.Sliced;
        SceneLayout.Sprite(buy.GameObject, "sp_diamond", "ui_icon_diamond", 28, 28, -40, 0, 3);
        var gold = SceneLayout.Label(buy.GameObject, "Label_gold", "", 22, 12, 0, 90, 3);
        gold.Bold = true;
        // Takes the place of the price at y -58 and starts hidden. It is a plain sprite without a
        // button of its own; the press belongs to the cell.
        SceneLayout.Sprite(cell, "btn_wear", "btn_p3_clothe_3", 118, 50, 0, -58, 3).GameObject.SetActive(false);
        var line = SceneLayout.Sprite(cell, "sp_line", "ui_icon_check", 40, 40, 46, 58, 4);
        line.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a heroine row. The card only shows; the outfit and magnifier cells are its two
    /// buttons, and both call the same row handler.
    /// </summary>
    private static void BuildGirlRow(GameObject root)
    {
        var row = root.AddComponent<pre_girl_item_script>();
        row.girl_item_box_prefab = root;
        SceneLayout.Sprite(root, "sp_row_bg", "ui_row", HomeScene.ListWidth - 20, GirlRowHeight - 16, 0, 0, 0).Type = SpriteType.Sliced;

        var card = SceneLayout.Sprite(root, "sp_girl_box", "card_1", 210, 290, -220, 6, 1);
        row.sp_girl_box = card.GameObject;
        SceneLayout.Sprite(card.GameObject, "sp_character", "present1_1", 196, 262, 0, 6, 2);
        SceneLayout.Sprite(card.GameObject, "sp_tag", "name_1", 180, 52, 0, -130, 3);

        var progress = SceneLayout.Child(root, "ob_progress", 110, 142);
        var title = SceneLayout.Label(progress, "Label_progress_title", "해피엔딩까지", 22, -130, 0, 150, 2);
        title.Color = Ink;
        title.Bold = true;
        var track = SceneLayout.Sprite(progress, "ProgressBar", "ui_gauge_bg", 200, 30, 40, 0, 2);
        track.Type = SpriteType.Sliced;
        // The fill has the track's full size and is its child; the slider uses it as foreground
        // and starts at 0, matching the "0%" label.
        var fill = SceneLayout.Sprite(track.GameObject, "sp_fill", "ui_gauge_fill", 200, 30, 0, 0, 3);
        fill.Type = SpriteType.Sliced;
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Foreground = fill;
        slider.Value = 0;
        // The bar only displays progress, so it is taken out of pointer hits and cannot be pressed
        // or dragged.
        track.RaycastTarget = false;
        row.ProgressBar = slider;
        var percent = SceneLayout.Label(progress, "Label_persent", "0%", 26, 178, 0, 90, 2);
        percent.Color = Rose;
        percent.Bold = true;
        row.Label_persent = percent;

        var style = SceneLayout.Button(root, "sp_style_box", "ui_cell", 196, 262, 6, -40, row.onClick_button, 1).GameObject;
        row.sp_style_box = style;
        SceneLayout.Sprite(style, "sp_item", "g1", 118, 118, 0, 54, 2);
        SceneLayout.Sprite(style, "sp_heart", "ui_icon_heart", 34, 34, 52, 108, 3);
        // Shares the heart's position one depth higher, so the number is written on the heart; the
        // outline keeps it legible there.
        var charm = SceneLayout.Label(style, "Label_charm", "", 22, 52, 108, 60, 4);
        charm.Bold = true;
        charm.Outline = true;
        row.Label_style_ex = SceneLayout.Label(style, "Label_style_ex", "", 18, 0, -38, 180, 3);
        row.Label_style_ex.Color = Ink;
        row.Label_style_ex.Height = 70;
        BuyButton(style, -98);
        // Lies where BuyButton puts the price, at -98, and starts hidden; the magnifier cell below
        // repeats the arrangement with a captioned plate.
        SceneLayout.Sprite(style, "btn_completion", "btn_p3_clothe_3", 130, 54, 0, -98, 3).GameObject.SetActive(false);

        var hint = SceneLayout.Button(root, "sp_hint_box", "ui_cell", 196, 262, 218, -40, row.onClick_button, 1).GameObject;
        row.sp_hint_box = hint;
        SceneLayout.Sprite(hint, "sp_icon", "hint_1_1", 110, 110, 0, 54, 2);
        row.Label_hint_ex = SceneLayout.Label(hint, "Label_hint_ex", "", 18, 0, -36, 176, 3);
        row.Label_hint_ex.Color = Ink;
        row.Label_hint_ex.Height = 70;
        BuyButton(hint, -98);
        var done = SceneLayout.Sprite(hint, "btn_completion", "ui_btn_disabled", 150, 54, 0, -98, 3);
        done.Type = SpriteType.Sliced;
        SceneLayout.Label(done.GameObject, "Label_done", "보유중", 22, 0, 0, 130, 4).Bold = true;
        done.GameObject.SetActive(false);
    }

    /// <summary>
    /// Draws the price plate for both heroine cells. Despite the name it adds no button, and the
    /// amount stays empty until a row is filled.
    /// </summary>
    private static void BuyButton(GameObject cell, float y)
    {
        var buy = SceneLayout.Sprite(cell, "btn_buy", "ui_counter", 150, 46, 0, y, 2);
        buy.Type = SpriteType.Sliced;
        SceneLayout.Sprite(buy.GameObject, "sp_diamond", "ui_icon_diamond", 30, 30, -48, 0, 3);
        var gold = SceneLayout.Label(buy.GameObject, "Label_gold", "", 24, 12, 0, 100, 3);
        gold.Bold = true;
    }
}
