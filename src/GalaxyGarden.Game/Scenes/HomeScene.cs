using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The home hub: the club room at dusk with the hero in what he wears, his charm bar and the charm
/// meter button at the top, the play button with the day's caption on the right, and the shop
/// drawer that slides up from the foot. Dialogs, the birthday offer and the dress-up celebration
/// open on the popup layer above it all (below the top bar).
/// </summary>
public static class HomeScene
{
    public const string Name = SceneNames.HomeScene;

    /// <summary>The shop drawer and its clipped list draw over the hero.</summary>
    public const int ShopDepth = 10;

    /// <summary>Dialogs and the celebration: above the screen, below the top bar.</summary>
    public const int PopupDepth = 600;

    /// <summary>Where the hero stands.</summary>
    public static readonly Vector3 HeroPosition = new(-95, -100, 0);

    /// <summary>The tab strip sits this far below the drawer's origin, so the closed drawer shows just the tabs and an open one fills the screen down to its foot.</summary>
    public const float TabsY = -96;

    /// <summary>The list's window starts this far below the drawer's origin, under the tab strip.</summary>
    public const float ListTop = TabsY - 66;

    public const int ListWidth = 690;

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var home = root.AddComponent<Home_script>();

        home.ob_Bg = SceneLayout.Sprite(root, "ob_Bg", "ui_home_bg", UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, -10).GameObject;

        var hero = Figures.Hero.Instantiate(root);
        hero.LocalPosition = HeroPosition;
        home.man_character_prefab = hero;

        BuildCharmBar(root, home);
        BuildButtons(root, home);
        BuildShop(root, home);
        BuildPopupLayer(root, home);

        home.prefab_item_buy_popup = Item_buy_popup.Template;
        home.prefab_set_item_buy_popup = Item_buy_popup.SetTemplate;
        home.prefab_item_warning_popup = item_warning_popup.Template;
        home.prefab_charm_box = charm_popup.Template;
        home.prefab_katalk_box = Story.katalk_gift_popup.Template;
        home.prefab_warning_box = Story.warning_popup.Template;
        home.item_box_prefab = [ShopRows.ManRow, ShopRows.GirlRow];

        // The day's popups (charm meter on days 7 and 14, review on day 15) come with the home.
        var adview = SceneLayout.Child(root, "Adview_Script").AddComponent<Rewards.Adview_Script>();
        adview.ob_popup = home.ob_popup;
        adview.charmPopup = () => home.charmPopup();
    }

    /// <summary>The hero's charm at the top left, the charm meter button at the top right.</summary>
    private static void BuildCharmBar(GameObject root, Home_script home)
    {
        var box = SceneLayout.Child(root, "ob_charm_box", -120, 455);
        SceneLayout.Sprite(box, "sp_charm_bg", "ui_panel_dark", 420, 84, 0, 0, 1).Type = SpriteType.Sliced;
        SceneLayout.Sprite(box, "sp_heart", "ui_icon_heart", 48, 48, -170, 0, 3);
        var caption = SceneLayout.Label(box, "Label_charm_title", "매력", 26, -118, 0, 70, 3);
        caption.Bold = true;
        var track = SceneLayout.Sprite(box, "Progress_bar", "ui_gauge_bg", 190, 30, 8, 0, 2);
        track.Type = SpriteType.Sliced;
        var fill = SceneLayout.Sprite(track.GameObject, "sp_fill", "ui_gauge_fill", 190, 30, 0, 0, 3);
        fill.Type = SpriteType.Sliced;
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Foreground = fill;
        slider.Value = 0;
        // The bar shows the charm; it is not a control, so it lets the pointer through.
        track.RaycastTarget = false;
        home.Progress_bar = track.GameObject;
        var percent = SceneLayout.Label(box, "label_charm_persent", "0%", 28, 160, 0, 90, 3);
        percent.Bold = true;
        percent.Outline = true;
        home.label_charm_persent = percent;

        // The settings, and below them the three free-diamond walls, down the left edge beside the hero.
        var settings = SceneLayout.Button(root, "btn_set", "ui_btn_round", 80, 80, SideColumnX, 352, home.onClick_button, 2);
        SceneLayout.Sprite(settings.GameObject, "sp_icon", "ui_icon_settings", 48, 48, 0, 0, 3);
        KeyShortcut.Bind(settings.GameObject, Rewards.sound_script.OpenKey);
        BuildFreeDiamonds(root, home);

        var feeling = SceneLayout.Button(root, "btn_feeling", "ui_charm_meter", 130, 130, 262, 450, home.onClick_button, 2);
        feeling.Target!.RaycastTarget = true;
        var pill = SceneLayout.Sprite(feeling.GameObject, "sp_feeling_box", "ui_counter", 110, 38, 0, -70, 3);
        pill.Type = SpriteType.Sliced;
        SceneLayout.Label(pill.GameObject, "Label_feeling", "호감도", 22, 0, 0, 100, 4).Bold = true;
    }

    /// <summary>The left edge's column (settings, free diamonds): clear of the hero's shoulders.</summary>
    public const float SideColumnX = -290;

    /// <summary>The captions of the free-diamond buttons "btn_free_gold_1" to "_3": the TNK wall, then Tapjoy's wall and its missions.</summary>
    public static readonly string[] FreeDiamondCaptions = ["TNK 충전", "탭조이 충전", "탭조이 미션"];

    /// <summary>"무료 다이아" over three gold buttons, one per free-diamond wall.</summary>
    private static void BuildFreeDiamonds(GameObject root, Home_script home)
    {
        var column = SceneLayout.Child(root, "ob_free_gold", SideColumnX, 200);
        var heading = SceneLayout.Sprite(column, "sp_free_gold_title", "ui_panel_dark", 132, 40, 0, 70, 1);
        heading.Type = SpriteType.Sliced;
        var title = SceneLayout.Label(heading.GameObject, "Label_free_gold", "무료 다이아", 19, 0, 0, 124, 2);
        title.Bold = true;
        title.Color = new Color(1f, 0.9f, 0.6f);
        for (var i = 0; i < FreeDiamondCaptions.Length; i++)
        {
            var button = SceneLayout.Button(column, "btn_free_gold_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "ui_btn_gold", 124, 54, 0, 14 - (i * 62), home.onClick_button, 2);
            var caption = SceneLayout.Label(button.GameObject, "Label", FreeDiamondCaptions[i], 19, 0, 1, 116, 3);
            caption.Bold = true;
            DialogLayout.Caption(caption, "ui_btn_gold");
        }
    }

    /// <summary>The play button with the day's caption above it.</summary>
    private static void BuildButtons(GameObject root, Home_script home)
    {
        var bar = SceneLayout.Child(root, "ob_btn_box", 210, 130);
        home.ob_btn_box = bar;
        SceneLayout.Sprite(bar, "sp_glow", "ui_glow", 300, 300, 0, 0, 1).Color = new Color(1, 0.85f, 0.95f, 0.55f);
        home.btn_play = SceneLayout.Button(bar, "btn_play", "btn_p3_1", 220, 220, 0, 0, home.onClick_button, 2);
        ((UISprite)home.btn_play.Target!).Type = SpriteType.Simple;
        PrimaryControl.Mark(home.btn_play.GameObject);
        home.btn_title = SceneLayout.Sprite(bar, "btn_title", "btn_p3_1_2", 290, 74, 0, 150, 3);
        var today = SceneLayout.Sprite(bar, "sp_today", "ui_panel_dark", 240, 56, 0, -118, 1);
        today.Type = SpriteType.Sliced;
        var label = SceneLayout.Label(today.GameObject, "Label_today", "", 24, 0, 0, 230, 2);
        label.Bold = true;
        home.Label_today = label;
    }

    /// <summary>
    /// The shop drawer: its tab strip at the drawer's origin with the up and down buttons, the list
    /// background and the clipped list below it, and a backing that covers the screen beneath
    /// whatever the drawer's height.
    /// </summary>
    private static void BuildShop(GameObject root, Home_script home)
    {
        var shop = SceneLayout.Child(root, "ob_shop", 0, Home_script.ShopClosedY);
        SceneLayout.Panel(shop, ShopDepth);
        home.ob_shop = shop;

        var backing = SceneLayout.Sprite(shop, "sp_shop_backing", "ui_panel", UiRoot.DesignWidth + 24, 1500, 0, ListTop + 40, 0);
        backing.Type = SpriteType.Sliced;
        backing.Pivot = Pivot.Top;
        backing.Color = new Color(0.93f, 0.9f, 1f);
        backing.RaycastTarget = true;

        home.btn_tap_shop = SceneLayout.Button(shop, "btn_tap_shop", "tap_p3_sel", 220, 72, -225, TabsY, home.onClick_tap_button, 2);
        Caption(home.btn_tap_shop.GameObject, "Label_tab", "나의 의상");
        home.btn_tap_gift = SceneLayout.Button(shop, "btn_tap_gift", "tap_p3_off", 220, 72, -5, TabsY, home.onClick_tap_button, 2);
        Caption(home.btn_tap_gift.GameObject, "Label_tab", "그녀의 선물");
        var up = SceneLayout.Button(shop, "btn_up", "ui_btn_round", 76, 76, 215, TabsY + 2, home.onClick_button, 2);
        SceneLayout.Sprite(up.GameObject, "sp_icon", "ui_icon_arrow_up", 46, 46, 0, 0, 3);
        var down = SceneLayout.Button(shop, "btn_down", "ui_btn_round", 76, 76, 300, TabsY + 2, home.onClick_button, 2);
        SceneLayout.Sprite(down.GameObject, "sp_icon", "ui_icon_arrow_down", 46, 46, 0, 0, 3);

        var listBg = SceneLayout.Sprite(shop, "ob_tap_bg", "ui_panel_dark", ListWidth + 10, Home_script.ListHalfHeight, 0, ListTop, 1);
        listBg.Type = SpriteType.Sliced;
        listBg.Pivot = Pivot.Top;
        listBg.Color = new Color(0.8f, 0.72f, 0.98f, 0.95f);
        home.ob_tap_bg = listBg.GameObject;
        var tip = SceneLayout.Label(listBg.GameObject, "Label_shop_tip", "가진 옷은 눌러서 입고 벗을 수 있어요", 22, 0, -Home_script.ListHalfHeight - 34, 600, 2);
        tip.Color = new Color(0.38f, 0.28f, 0.58f);

        var view = SceneLayout.Child(shop, "ob_tap_scroll_view", 0, ListTop - 8);
        var clip = SceneLayout.Panel(view, ShopDepth + 1, clipping: true);
        clip.ClipSize = new Vector2(ListWidth, Home_script.ListHalfHeight - 16);
        clip.ClipOffset = new Vector2(0, -clip.ClipSize.Y / 2);
        var scroll = view.AddComponent<UIScrollView>();
        home.ob_tap_scroll_view = view;
        // The rows catch the pointer only on their cells; the list's background behind the window
        // catches it everywhere else (a row's plain part, the gaps between rows), so a drag or a
        // wheel turn anywhere over the list scrolls it.
        listBg.RaycastTarget = true;
        listBg.GameObject.AddComponent<UIDragScrollView>().ScrollView = scroll;

        home.Grid_tap = [Grid(view, "Grid_man", ShopRows.ManRowHeight), Grid(view, "Grid_girl", ShopRows.GirlRowHeight)];
    }

    private static GameObject Grid(GameObject view, string name, int cellHeight)
    {
        var grid = SceneLayout.Child(view, name, 0, -cellHeight / 2f - 4).AddComponent<UIGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = cellHeight;
        grid.CellWidth = ListWidth;
        grid.Pivot = Pivot.TopLeft;
        return grid.GameObject;
    }

    /// <summary>
    /// One layer for every dialog and the celebration (the screen keeps it as both its popup parent
    /// and its back-key layer). It dims the screen and takes the pointer while shown; its first
    /// child is the celebration's figure box.
    /// </summary>
    private static void BuildPopupLayer(GameObject root, Home_script home)
    {
        var layer = SceneLayout.Child(root, "ob_popup");
        SceneLayout.Panel(layer, PopupDepth);
        var dim = layer.AddComponent<UISprite>();
        dim.SpriteName = SceneLayout.WhiteSprite;
        dim.Width = UiRoot.DesignWidth;
        dim.Height = UiRoot.DesignHeight;
        dim.Color = new Color(0.05f, 0.03f, 0.12f, 0.72f);
        dim.RaycastTarget = true;
        home.ob_popup = layer;
        home.sp_popup = layer;

        var box = SceneLayout.Button(layer, "particle_character_box", "ui_white", UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, home.onClick_button, 1);
        box.Target!.Color = new Color(1, 1, 1, 0);
        home.particle_character_box = box.GameObject;
        PrimaryControl.Mark(box.GameObject);
        // The new look stands in a pool of light, above the dimmed screen.
        var glow = SceneLayout.Sprite(box.GameObject, "sp_celebration_glow", "ui_glow", 640, 640, 128, 80, 0);
        glow.Color = new Color(1f, 0.85f, 0.95f, 0.3f);
        var camera = SceneLayout.Child(box.GameObject, "ob_camera");
        home.ob_camera = camera;
        var ment = SceneLayout.Sprite(box.GameObject, "particle_ment_box", "ui_tip_box", 400, 160, -130, 420, 20);
        ment.Type = SpriteType.Sliced;
        home.particle_ment_box = ment.GameObject;
        var label = SceneLayout.Label(ment.GameObject, "label_particle_ment", "", 32, 0, 8, 380, 21);
        label.Color = new Color(0.36f, 0.2f, 0.42f);
        label.Bold = true;
        label.Height = 130;
        home.label_particle_ment = label;
        var tap = SceneLayout.Label(box.GameObject, "Label_tap", "화면을 누르면 닫혀요", 24, 0, -560, 400, 21);
        tap.Outline = true;
        tap.GameObject.SetActive(false);
        home.label_particle_tap = tap.GameObject;
        ment.GameObject.SetActive(false);
        box.GameObject.SetActive(false);
        layer.SetActive(false);
    }

    private static void Caption(GameObject button, string name, string text)
    {
        var label = SceneLayout.Label(button, name, text, 26, 0, -4, 200, 3);
        label.Bold = true;
        label.Color = new Color(0.32f, 0.2f, 0.5f);
    }
}
