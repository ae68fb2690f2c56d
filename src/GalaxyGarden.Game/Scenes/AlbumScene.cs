/*
 * Lays out the album screen and wires it to album_script. Build creates the page, the tabs and
 * both tab contents, and stores the references the script works with. The date grid starts empty
 * and receives the DateBox template, while the ending rows are built at once, one per heroine.
 * Taps on tabs and ending buttons go to handlers on album_script, and a date box handles its own
 * through pre_album_box_script.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The album: the night backdrop, the two tabs over a page, the date tab's four-by-three grid of
/// framed thumbnails (locked ones under a starry cover that takes the tap) and the ending tab's
/// six rows with a heroine's picture, her name and her two endings.
/// </summary>
public static class AlbumScene
{
    public const string Name = SceneNames.AlbumScene;

    public const string DateBoxTemplateName = "pre_album_box";

    public static readonly Template DateBox = new(DateBoxTemplateName, BuildDateBox);

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var album = root.AddComponent<album_script>();
        album.ob_Bg = SceneLayout.Sprite(root, "ob_Bg", "ui_bg_night", UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, -1).GameObject;

        var page = SceneLayout.Sprite(root, "sp_page", "ui_panel_dark", 690, 1000, 0, -68, 0);
        page.Type = SpriteType.Sliced;

        // Each tab is 224 wide and centred 114 from the middle, leaving a gap of 4. The first
        // starts with the selected sprite, which has to agree with the content left visible below.
        album.btn_date_tap = Tab(root, album, "btn_date_tap", "스페셜 데이트", -114, album_script.TabSelected);
        album.btn_ending_tap = Tab(root, album, "btn_ending_tap", "엔딩", 114, album_script.TabOff);

        var date = SceneLayout.Child(root, "ob_date");
        var grid = SceneLayout.Child(date, "Grid_date", 0, 282).AddComponent<UIGrid>();
        grid.MaxPerLine = 4;
        // Four cells of 162 take 648 of the page's 690. A cell is 10 wider and 44 taller than the
        // 152 by 268 frame; the extra height makes room for the name under it.
        grid.CellWidth = 162;
        grid.CellHeight = 312;
        grid.Pivot = Pivot.Top;
        album.Grid_date = grid;
        album.date_album_prefab = DateBox;
        album.ob_date = date;

        var ending = SceneLayout.Child(root, "ob_ending");
        var rows = SceneLayout.Child(ending, "Grid_ending", 0, 350);
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            EndingRow(rows, album, h);
        }

        // Hidden after its rows are built, so the screen opens on the date tab, as the tab sprites
        // show.
        ending.SetActive(false);
        album.Grid_ending = rows;
        album.ob_ending = ending;
    }

    private static GameObject Tab(GameObject root, album_script album, string name, string caption, float x, string sprite)
    {
        var tab = SceneLayout.Button(root, name, sprite, 224, 76, x, 468, album.onClick_tap_button, 1);
        var label = SceneLayout.Label(tab.GameObject, "Label", caption, 28, 0, 2, 200, 2);
        label.Bold = true;
        label.Color = DialogLayout.TextColour;
        return tab.GameObject;
    }

    private static void BuildDateBox(GameObject root)
    {
        var box = root.AddComponent<pre_album_box_script>();
        box.prefab_album_box = root;
        SceneLayout.Sprite(root, "sp_frame", "ui_frame", 152, 268, 0, 0, 1).Type = SpriteType.Sliced;
        // The click handler sits on the picture at depth 2, beneath the cover at depth 3. The
        // cover has the frame's full size, so no edge of the picture stays tappable while it is
        // shown.
        var picture = SceneLayout.Sprite(root, "sp_illust", "album_illust1-1", 134, 238, 0, 0, 2);
        picture.GameObject.AddComponent<UIButton>().AddOnClick(box.onClick_button);
        var cover = SceneLayout.Sprite(root, "sp_lock", "ui_album_locked", 152, 268, 0, 0, 3);
        cover.RaycastTarget = true;
        // The frame's lower edge is at -134, so a label centred at -150 falls below it. It starts
        // empty.
        var name = SceneLayout.Label(root, "Label_name", "", 22, 0, -150, 160, 2);
        name.Bold = true;
    }

    private static void EndingRow(GameObject rows, album_script album, int h)
    {
        // Rows are 150 high and 164 apart, which leaves 14 between them. Row 5 lies at -820, or
        // -470 on the page once the parent's 350 is added, still above the page's lower edge at
        // -568.
        var row = SceneLayout.Child(rows, "ob_ending_row_" + Num(h), 0, -164 * h);
        SceneLayout.Sprite(row, "sp_row", "ui_row", 660, 150, 0, 0, 1).Type = SpriteType.Sliced;
        SceneLayout.Sprite(row, "sp_profile", ImgDatas.GIRL_KATALK_ICON[h], 112, 112, -255, 0, 2);
        var name = SceneLayout.Label(row, "Label_name", Strings.GIRL_CHARACTER_NAME[h], 28, -128, 0, 150, 2);
        name.Bold = true;
        name.Color = DialogLayout.TextColour;
        // Both button names repeat in every row, so a name alone does not tell which heroine was
        // tapped; the index is in the row's name.
        EndingButton(row, album, "btn_nomar", "노멀 엔딩", "ui_btn_violet", 58);
        EndingButton(row, album, "btn_happy", "해피 엔딩", "ui_btn_pink", 238);
    }

    /// <summary>
    /// Adds one ending button with its lock as a child, so the lock moves with the button. The lock
    /// repeats the size 172 by 84; change both together or part of the button shows and takes taps.
    /// </summary>
    private static void EndingButton(GameObject row, album_script album, string name, string caption, string sprite, float x)
    {
        var button = DialogLayout.Button(row, name, caption, sprite, x, 0, album.onClick_ending_button, 172, 84, 3);

        // The lock covers the whole button until the ending is reached, and takes the tap itself.
        var cover = SceneLayout.Sprite(button.GameObject, "sp_lock", "ui_btn_disabled", 172, 84, 0, 0, 5);
        cover.Type = SpriteType.Sliced;
        cover.RaycastTarget = true;
        SceneLayout.Sprite(cover.GameObject, "sp_icon", "ui_icon_lock", 36, 36, -54, 3, 6);
        var label = SceneLayout.Label(cover.GameObject, "Label", caption, 24, 14, 3, 120, 6);
        label.Color = new Color(0.34f, 0.32f, 0.42f);
        label.Bold = true;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
