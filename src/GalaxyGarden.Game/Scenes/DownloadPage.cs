/*
 * Builds the title's download screen as a tree of hidden objects and wires them into the
 * fileDown_script that drives it. IntroScene calls Build once, passing the title's root, its popup
 * layer and its controller, and keeps the returned object. Build creates the controller first,
 * hands it each widget as it is made, then calls FailPopup, whose button needs that controller as
 * its click handler. Both the page and the popup are inactive when Build returns.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The title's download page: a full-screen picture that takes every tap, and at the bottom a night
/// panel with the caption, the progress bar with a spark at its tip and the package counter. Its
/// failure popup lives on the title's popup layer.
/// </summary>
public static class DownloadPage
{
    /// <summary>
    /// Must hold at least one entry, because Build reads the last one; the controller gets this
    /// same array.
    /// </summary>
    public static readonly string[] Pictures = ["ui_download_1", "ui_download_2", "ui_download_3"];

    /// <summary>
    /// Shared by the track, the fill and the spark's travel, so the three stay in step.
    /// </summary>
    public const int BarWidth = 500;
    public const float PanelY = -470;

    /// <summary>Builds the controller's object, the page and the failure popup; returns the controller's object.</summary>
    public static GameObject Build(GameObject root, GameObject popups, Intro_script intro)
    {
        // A sibling of the page rather than its child, so hiding the page leaves the controller's
        // object active.
        var host = SceneLayout.Child(root, "file_down_script");
        var script = host.AddComponent<fileDown_script>();
        script.title = intro;
        script.ob_popup = popups;
        script.sprite_bg = Pictures;

        var page = SceneLayout.Child(root, "ob_Download");
        SceneLayout.Panel(page, IntroScene.DownloadDepth);
        // Shows the last picture first, so the first turn (to the first picture) is a visible change.
        var under = SceneLayout.Sprite(page, "download_Bg_under", Pictures[^1], UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, -1);
        under.RaycastTarget = true;
        script.download_Bg_under = under.GameObject;
        var picture = SceneLayout.Sprite(page, "download_Bg", Pictures[^1], UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, 0);
        picture.RaycastTarget = true;
        script.download_Bg = picture.GameObject;

        var panel = SceneLayout.Sprite(page, "sp_panel", "ui_panel_dark", 640, 250, 0, PanelY, 1);
        panel.Type = SpriteType.Sliced;
        panel.Color = new Color(1, 1, 1, 0.92f);
        var caption = SceneLayout.Label(panel.GameObject, "Label_caption", "이야기 속 풍경을 내려받고 있어요", 30, 0, 72, 580, 2);
        caption.Bold = true;
        caption.Outline = true;

        // Centred at -40, the track spans -290 to 210, and the counter starts at 210; a wider bar
        // would run under it.
        var track = SceneLayout.Sprite(panel.GameObject, "sp_track", "ui_gauge_bg", BarWidth, 36, -40, 8, 2);
        track.Type = SpriteType.Sliced;
        var fill = SceneLayout.Sprite(track.GameObject, "sp_fill", "ui_gauge_fill", BarWidth, 36, 0, 0, 3);
        fill.Type = SpriteType.Sliced;
        var spark = SceneLayout.Sprite(track.GameObject, "sp_spark", "ui_sparkle", 44, 44, -BarWidth / 2f, 0, 4);
        var slider = SceneLayout.Child(track.GameObject, "mDownload_Persent").AddComponent<UISlider>();
        slider.Foreground = fill;
        // Maps the slider's 0 to 1 onto the track's width around its centre: 0 gives -250, 0.5
        // gives 0 and 1 gives 250. The spark is created at -250, which already matches the
        // starting value.
        slider.OnChange.Add(v => spark.GameObject.LocalPosition = new Vector3((-BarWidth / 2f) + (BarWidth * v), 0, 0));
        slider.Value = 0;
        script.mDownload_Persent = slider;

        var counter = SceneLayout.Sprite(panel.GameObject, "sp_counter", "ui_counter", 100, 46, 260, 8, 2);
        counter.Type = SpriteType.Sliced;
        script.mLabel_persent = SceneLayout.Label(counter.GameObject, "mLabel_persent", "", 26, 0, 0, 90, 3);
        script.mLabel_persent.Bold = true;

        var tip = SceneLayout.Label(panel.GameObject, "Label_tip", "처음 한 번만 내려받아요. 잠시만 기다려 주세요.", 22, 0, -62, 580, 2);
        tip.Color = new Color(0.85f, 0.82f, 1f);
        script.ob_Download = page;
        page.SetActive(false);

        // Parented to the popup layer, so it shows only while that layer is active too, whatever
        // the page's state.
        script.ob_down_fail_popup = FailPopup(popups, script);
        return host;
    }

    private static GameObject FailPopup(GameObject popups, fileDown_script script)
    {
        const int width = 580;
        const int height = 440;
        var popup = SceneLayout.Child(popups, "ob_down_fail_popup");
        var frame = DialogLayout.Root(popup, width, height);
        DialogLayout.Title(frame, height, "다운로드 실패");
        SceneLayout.Sprite(frame, "sp_icon", "ui_icon_save", 84, 84, 0, 105, 2);
        DialogLayout.Text(frame, "Label_ment", fileDown_script.FailText, 28, 0, -10, 500, 130);
        var ok = DialogLayout.Button(frame, "btn_iden", "확인", "ui_btn_pink", 0, -145, script.onClick_button, 220, 84, 3);
        // Passes the confirm button's own object, so the handler sees the same sender as for a
        // real press.
        PopupLayer.Attach(popup, () => script.onClick_button(ok.GameObject));
        popup.SetActive(false);
        return popup;
    }
}
