/*
 * Builds the illustration viewer and hands its parts to illust_script, which takes the taps on the
 * picture and the replay button. The pictures, stars and tap area are stacked by depth on the root
 * panel, and the buttons lie on a second panel above them. Saving and sharing go to a separate
 * illust_btn_script, which holds the button group.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The illustration viewer: the picture full screen, the happy endings' stars and character layer
/// over it, a tap anywhere to go back, the replay button and the save and share buttons.
/// </summary>
public static class illustScene
{
    public const string Name = SceneNames.illustScene;

    public const string SpecialPicture = "album_special";

    public const string CloseHint = "그림을 누르면 닫혀요";

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var viewer = root.AddComponent<illust_script>();
        SceneLayout.Fill(root, "sp_back", Color.Black, depth: -1);

        var picture = SceneLayout.Child(root, "illust_bg").AddComponent<UITexture>();
        picture.Width = UiRoot.DesignWidth;
        picture.Height = UiRoot.DesignHeight;
        viewer.illust_bg = picture;

        // One star overlay per heroine, stored under her index and hidden until needed.
        // HappyEndingStars holds six templates, so a HeroineCount above six would throw here.
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            var stars = StoryOverlays.HappyEndingStars[h].Instantiate(root);
            stars.SetActive(false);
            viewer.ob_meteor_ani[h] = stars;
        }

        var layer = SceneLayout.Child(root, "sp_illust").AddComponent<UITexture>();
        layer.Width = UiRoot.DesignWidth;
        layer.Height = UiRoot.DesignHeight;
        // Above the stars, which StoryOverlays places at depth 1, and below the tap area at 3.
        layer.Depth = 2;
        layer.GameObject.SetActive(false);
        viewer.sp_illust = layer;

        var tap = SceneLayout.Fill(root, "btn_illust", Color.Clear, depth: 3);
        tap.GameObject.AddComponent<UIButton>().AddOnClick(viewer.onClick_button);

        var buttons = SceneLayout.Child(root, "ob_buttons");
        // Panel 1 lifts the buttons over the full-screen tap area on panel 0, so pressing one does
        // not count as a tap on the picture.
        SceneLayout.Panel(buttons, 1);
        var story = DialogLayout.Button(buttons, "btn_story", "엔딩 다시 보기", "ui_btn_violet", 200, 570, viewer.onClick_button, 260, 80);
        SceneLayout.Sprite(story.GameObject, "sp_icon", "ui_icon_play", 40, 40, -100, 3, 4);
        // Moves the caption right to make room for the icon, which spans -120 to -80 inside a
        // button whose left edge is at -130.
        story.GameObject.Find("Label")!.LocalPosition = new System.Numerics.Vector3(18, 3, 0);
        story.GameObject.SetActive(false);
        viewer.btn_story = story.GameObject;

        // Kept beside ob_btn and not inside it, so the script stays active while the group is
        // hidden.
        var host = SceneLayout.Child(buttons, "illust_btn_script").AddComponent<illust_btn_script>();
        var group = SceneLayout.Child(buttons, "ob_btn", 0, -560);
        var save = SceneLayout.Button(group, "btn_save", "ui_btn_round", 88, 88, -70, 0, host.onClick_button, 5);
        SceneLayout.Sprite(save.GameObject, "sp_icon", "ui_icon_save", 56, 56, 0, 0, 6);
        var share = SceneLayout.Button(group, "btn_twitter", "ui_btn_round", 88, 88, 70, 0, host.onClick_button, 5);
        SceneLayout.Sprite(share.GameObject, "sp_icon", "ui_icon_share", 56, 56, 0, 0, 6);
        host.ob_btn = group;

        // The picture fills the screen and has no close button: say how it closes (hidden with the buttons while saving).
        var hint = SceneLayout.Sprite(group, "sp_close_hint", "ui_panel_dark", 300, 56, -180, 575 + 560, 5);
        // The hint's y of 575 + 560 cancels the group's own offset of -560, which puts it at 575,
        // level with the replay button near 570.
        hint.Type = SpriteType.Sliced;
        SceneLayout.Label(hint.GameObject, "Label_close_hint", CloseHint, 24, 0, 0, 280, 6);

        // Null when there is no current world or the sprite is not found, so the viewer must
        // accept a missing special picture.
        viewer.sp_Special_illust = GameWorld.Current is { } world && world.Sprites.TryGet(SpecialPicture, out var info) ? info.Texture : null;
    }
}
