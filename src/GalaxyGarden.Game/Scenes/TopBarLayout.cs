/*
 * Builds the top bar under a host object and returns the pre_first_bar_script that controls it.
 * The controller sits on the host and the visible bar is a child, so the bar can be hidden without
 * deactivating its controller. Both buttons report to the controller's onClick_button, and the
 * counters hang on the bar's background so that they move with it.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The top bar in the boot scene: back button, day counter, diamond counter and diamonds button on
/// "bar_bg". Hidden until a screen shows it; drawn above every screen, below the shell's overlays.
/// </summary>
public static class TopBarLayout
{
    public const int PanelDepth = 800;

    public static pre_first_bar_script Build(GameObject bootRoot)
    {
        var host = SceneLayout.Child(bootRoot, "pre_first_bar_script");
        var controller = host.AddComponent<pre_first_bar_script>();

        var bar = SceneLayout.Child(host, "prefab_first_bar", pre_first_bar_script.ShownPosition.X, pre_first_bar_script.ShownPosition.Y);
        SceneLayout.Panel(bar, PanelDepth);
        var bg = SceneLayout.Sprite(bar, "bar_bg", "ui_top_bar", UiRoot.DesignWidth, 96, 0, 0, 0);
        bg.Type = SpriteType.Sliced;
        var strip = bg.GameObject;

        var back = SceneLayout.Button(strip, "btn_back", "ui_btn_round", 80, 80, -310, 0, controller.onClick_button, 2);
        SceneLayout.Sprite(back.GameObject, "sp_icon", "ui_icon_back", 52, 52, 0, 0, 3);

        var day = SceneLayout.Sprite(strip, "sp_day_box", "ui_counter", 170, 52, -130, 0, 1);
        day.Type = SpriteType.Sliced;
        // The number and its unit are separate labels, so the number can change without the unit
        // text being rebuilt.
        SceneLayout.Label(strip, "Label_day", "1", 30, -150, 0, 80, 3).Bold = true;
        SceneLayout.Label(strip, "Label_day_unit", "일차", 24, -95, 0, 60, 3);

        var gold = SceneLayout.Sprite(strip, "sp_gold_box", "ui_counter", 200, 52, 140, 0, 1);
        gold.Type = SpriteType.Sliced;
        SceneLayout.Sprite(strip, "sp_diamond", "ui_icon_diamond", 44, 44, 62, 0, 2);
        // Right-aligned, so longer amounts grow towards the diamond. The icon ends at 62 + 22 = 84
        // and the label starts at 160 - 70 = 90, which keeps them 6 apart.
        SceneLayout.Label(strip, "Label_gold", "0", 28, 160, 0, 140, 3).Alignment = TextAlignment.Right;

        var shop = SceneLayout.Button(strip, "btn_gold", "ui_btn_round", 80, 80, 305, 0, controller.onClick_button, 2);
        SceneLayout.Sprite(shop.GameObject, "sp_icon", "ui_icon_plus", 48, 48, 0, 0, 3);

        controller.prefab_first_bar = bar;
        controller.prefab_gold_free_box = gold_free_script.Template;
        // Only the bar is switched off, after the controller has received its reference for
        // showing it later.
        bar.SetActive(false);
        return controller;
    }
}
