/*
 * Builds the object tree of the story page and connects it to one Story_script, which receives the
 * taps. Build creates that script first, because the helpers take its handlers for their buttons
 * and store the objects they make in its properties. The main layers get their own panel depths,
 * so the constants decide what lies in front. Parts shown only on demand are left inactive, some
 * with zero alpha as well.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The story page. Back to front: the stage (background, meteor overlay, the three figure slots),
/// the illustration layer, the full-screen next button, the talk box, the choice box, the
/// skip-or-hint button, the curtain and the popup layer. The slot panels' depths are the ones the
/// staging switches between (3 in front, 2 behind).
/// </summary>
public static class StoryScene
{
    public const string Name = SceneNames.StoryScene;

    /// <summary>
    /// These start at 4 because the stage already uses panel 0 for the background, 1 for the meteor
    /// overlay and 2 to 3 for the figure slots.
    /// </summary>
    public const int IllustDepth = 4;
    public const int NextDepth = 5;
    public const int TalkBoxDepth = 6;
    public const int ChoiceDepth = 7;
    public const int SkipDepth = 8;
    public const int CurtainDepth = 30;
    public const int PopupDepth = 40;

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var story = root.AddComponent<Story_script>();

        // Space is the next line and Tab the skip switch here, as readers of these stories expect.
        FocusKeys.Keep(root, Key.Tab, Key.Space);
        // Sits on its own child of the root, outside the button group it is given later, so hiding
        // that group does not deactivate the script.
        var illustButtons = SceneLayout.Child(root, "illust_btn_script").AddComponent<illust_btn_script>();

        BuildStage(root, story);
        BuildIllustration(root, story, illustButtons);

        var next = ClearButton(root, "btn_next", story.onClick_button);
        PrimaryControl.Mark(next);
        // Depth 5 puts the full-screen button over the illustration layer (4) but under the talk
        // box, choices and skip button (6 to 8), which stay in front of it.
        SceneLayout.Panel(next, NextDepth);
        story.btn_next = next;

        BuildTalkBox(root, story);
        BuildChoiceBox(root, story);

        var skipHost = SceneLayout.Child(root, "ob_skip");
        SceneLayout.Panel(skipHost, SkipDepth);
        // Shares onClick_button with btn_next; the handler receives the pressed object, which
        // tells the two apart. Only the button is hidden, so its host and panel stay active.
        var skip = SceneLayout.Button(skipHost, "btn_skip_or_hint", Story_script.SkipSprite, 96, 96, 292, 460, story.onClick_button, 1);
        skip.GameObject.SetActive(false);
        story.btn_skip = skip.GameObject;

        var curtain = SceneLayout.Child(root, "ob_black");
        SceneLayout.Panel(curtain, CurtainDepth);
        SceneLayout.Fill(curtain, "sp_black", Color.Black);
        // Showing the curtain takes two steps: activating it and raising its alpha.
        curtain.Alpha = 0;
        curtain.SetActive(false);
        story.ob_bg_black = curtain;

        BuildPopupLayer(root, story);
        StoryComforts.Build(root, story);

        story.ob_char_prefab = Figures.ByFigureNumber();
        story.prefab_story_meteor = StoryOverlays.StoryMeteor;
        story.prefab_illust_meteor = [.. StoryOverlays.HappyEndingStars];
        story.prefab_item_buy_popup = Item_buy_popup.Template;
    }

    private static void BuildStage(GameObject root, Story_script story)
    {
        var stage = SceneLayout.Child(root, "ob_story");
        SceneLayout.Panel(stage, 0);
        // Depth -1 lies under the picture at 0, so the stage is black wherever that picture does
        // not cover it.
        SceneLayout.Fill(stage, "sp_stage_back", Color.Black, depth: -1);
        story.ob_story = stage;
        story.ob_bg = Picture(stage, "ob_bg", 0);

        var figures = SceneLayout.Child(stage, "ob_character");
        story.ob_character = figures;
        // The order fixes the slot index: 0 left, 1 center, 2 right. The same index selects the
        // row of focusX and the entry of ob_character_position, which is filled in place and so
        // must already have room for three.
        string[] names = ["ob_character_left", "ob_character_center", "ob_character_right"];
        for (var i = 0; i < names.Length; i++)
        {
            var slot = SceneLayout.Child(figures, names[i], story.focusX[i, 0], Story_script.SlotY);
            // Left and center start on panel 2 and right on 3, so the right figure begins in
            // front.
            SceneLayout.Panel(slot, i == 2 ? 3 : 2);
            story.ob_character_position[i] = slot;
        }
    }

    private static void BuildIllustration(GameObject root, Story_script story, illust_btn_script buttons)
    {
        var layer = SceneLayout.Child(root, "ob_illust");
        SceneLayout.Panel(layer, IllustDepth);
        var picture = Picture(layer, "bg_illust", 0);
        // Depth 2 leaves 1 free for the happy-ending stars. As a child of bg_illust, this layer
        // also disappears with the picture.
        Picture(picture, "sp_illust_1", 2).SetActive(false);

        // At depth 3 the tap area covers both pictures, while the save and share buttons at 5,
        // with icons at 6, stay above it.
        var tap = ClearButton(layer, "btn_illust", story.onClick_button, 3);
        PrimaryControl.Mark(tap);
        story.btn_illust = tap;

        var group = SceneLayout.Child(layer, "ob_btn", 0, -560);
        var save = SceneLayout.Button(group, "btn_save", "ui_btn_round", 88, 88, -70, 0, buttons.onClick_button, 5);
        SceneLayout.Sprite(save.GameObject, "sp_icon", "ui_icon_save", 56, 56, 0, 0, 6);
        var share = SceneLayout.Button(group, "btn_twitter", "ui_btn_round", 88, 88, 70, 0, buttons.onClick_button, 5);
        SceneLayout.Sprite(share.GameObject, "sp_icon", "ui_icon_share", 56, 56, 0, 0, 6);
        story.btn_titter = share.GameObject;
        buttons.ob_btn = group;

        // The group, the tap area and the layer are each switched off separately, so activating
        // ob_illust alone does not bring the buttons back.
        group.SetActive(false);
        Story_script.SwitchButton(tap, false);
        layer.Alpha = 0;
        layer.SetActive(false);
        story.ob_illust = layer;
    }

    private static void BuildTalkBox(GameObject root, Story_script story)
    {
        var box = SceneLayout.Child(root, "ob_talk_Box", 0, Story_script.TalkBoxY);
        SceneLayout.Panel(box, TalkBoxDepth);
        SceneLayout.Sprite(box, "sp_talk_box", "ui_talk_box", 680, 220, 0, 0, 0).Type = SpriteType.Sliced;
        // The box is 220 high, so its top edge is at 110 and the plate, centred at 112, straddles
        // it. The name label is a child of the plate and is hidden with it, while the message
        // belongs to the box.
        var plate = SceneLayout.Sprite(box, "sp_name_plate", "ui_name_plate", 220, 56, -210, 112, 1);
        plate.Type = SpriteType.Sliced;
        var name = SceneLayout.Label(plate.GameObject, "Label_name", "", 28, 0, 0, 200, 2);
        name.Bold = true;
        DialogLayout.Caption(name, "ui_name_plate");
        var message = SceneLayout.Label(box, "Label_mes", "", 30, 0, -14, 600, 2);
        message.Height = 150;
        message.Alignment = TextAlignment.Left;
        message.Color = new Color(0.97f, 0.95f, 1f);
        plate.GameObject.SetActive(false);
        story.ob_talk_Box = box;
        story.label_name = name;
        story.label_mes = message;
    }

    private static void BuildChoiceBox(GameObject root, Story_script story)
    {
        var box = SceneLayout.Child(root, "ob_choice_box", 0, 40);
        SceneLayout.Panel(box, ChoiceDepth);
        for (var k = 1; k <= 3; k++)
        {
            // Names count from 1 but the position table from 0: btn_choice_3 takes row 2.
            var row = k - 1;
            var button = SceneLayout.Button(box, "btn_choice_" + Num(k), Story_script.ChoiceSprite, 600, 96,
                Story_script.choicePosition[row, 0], Story_script.choicePosition[row, 1], story.onClick_choice_button, 1);
            var label = SceneLayout.Label(button.GameObject, "Label_choice_" + Num(k), "", 28, 0, 0, 540, 2);
            label.Color = new Color(0.25f, 0.2f, 0.35f);
            // Transparent in its own right, so activating the box is not enough to make a choice
            // visible.
            button.GameObject.Alpha = 0;
            PrimaryControl.Mark(button.GameObject);
        }

        box.SetActive(false);
        story.ob_choice_box = box;
    }

    private static void BuildPopupLayer(GameObject root, Story_script story)
    {
        var popup = SceneLayout.Child(root, "ob_popup");
        SceneLayout.Panel(popup, PopupDepth);
        var dim = popup.AddComponent<UISprite>();
        dim.SpriteName = SceneLayout.WhiteSprite;
        dim.Width = UiRoot.DesignWidth;
        dim.Height = UiRoot.DesignHeight;
        dim.Color = new Color(0, 0, 0, 0.55f);
        // Makes the dimmed backdrop catch taps, so they do not reach the layers below while a
        // popup is open.
        dim.RaycastTarget = true;

        // The leave box is part of the scene: closing hides it, ready for the next time.
        var box = SceneLayout.Child(popup, "popup_close_box", 0, 116);
        var frame = SceneLayout.Sprite(box, PopupLayer.FrameName, PopupLayer.FrameSprite, 560, 360, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        DialogLayout.Text(frame.GameObject, "Label_ment", "이야기를 그만 보고 나갈까요?", 32, 0, 50, 480, 100);
        var yes = DialogLayout.Button(frame.GameObject, "btn_yes", "나가기", "ui_btn_pink", -110, -90, story.onClick_close_button, 200, 80);
        // Relies on DialogLayout.Button naming its caption "Label"; if that name changed, building
        // the scene would fail here.
        yes.GameObject.Find("Label")!.Name = "Label_yes";
        // Both answers share one handler that is given the pressed object. The close action
        // attached below passes btn_no to it, so dismissing the box equals choosing to go on.
        var no = DialogLayout.Button(frame.GameObject, "btn_no", "계속 보기", "ui_btn_violet", 110, -90, story.onClick_close_button, 200, 80);
        no.GameObject.Find("Label")!.Name = "Label_no";
        // Enter keeps reading: leaving is the answer that has to be chosen.
        PopupLayer.Attach(box, () => story.onClick_close_button(no.GameObject), confirm: no.GameObject);

        // Box and layer are hidden separately, so opening the leave question needs both activated.
        box.SetActive(false);
        popup.SetActive(false);
        story.ob_popup = popup;
        story.popup_close_box = box;
    }

    private static GameObject Picture(GameObject parent, string name, int depth)
    {
        var go = SceneLayout.Child(parent, name);
        var texture = go.AddComponent<UITexture>();
        texture.Width = UiRoot.DesignWidth;
        texture.Height = UiRoot.DesignHeight;
        texture.Depth = depth;
        return go;
    }

    /// <summary>An invisible full-screen button: a tap anywhere not covered by something else.</summary>
    private static GameObject ClearButton(GameObject parent, string name, Action<GameObject> onClick, int depth = 0)
    {
        var sprite = SceneLayout.Fill(parent, name, Color.Clear, depth: depth);
        sprite.GameObject.AddComponent<UIButton>().AddOnClick(onClick);
        return sprite.GameObject;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
