/*
 * Assembles the retreat scene's object tree and hands the finished pieces to a single
 * Retreat_script. The script is added before the pages because the builders wire buttons to its
 * handlers and store the objects it needs in its fields. Build makes the backdrop, then the
 * introduction, the contest and the popups, and last copies the heroine figures over. Nothing here
 * decides which page shows or what a press does; the script gets the references and the handlers
 * for that.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The retreat: the stage backdrop, the introduction page (the camp at night, the talk box and a
/// full-screen next button) and the contest page (the banner, the couple side by side, the style
/// check and contest buttons). The popup layer holds the warning and the result.
/// </summary>
public static class RetreatScene
{
    public const string Name = SceneNames.RetreatScene;

    public const string IntroBackground = "bg_camp_night";

    public const int PopupDepth = 10;

    /// <summary>The contest page's two buttons, above the banner's strip at the foot of the screen.</summary>
    public const float ContestButtonsY = -446;

    /// <summary>The couple's figures at this scale stand between the banner and the buttons.</summary>
    public const float CoupleScale = 0.74f;

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var retreat = root.AddComponent<Retreat_script>();
        retreat.ob_Bg = SceneLayout.Sprite(root, "ob_Bg", "ui_bg_stage", UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, -2).GameObject;

        BuildIntroduction(root, retreat);
        BuildContest(root, retreat);
        BuildPopups(root, retreat);
        // The heroines' figures are only handed over, not instantiated, so ob_girl_character
        // starts empty, while the hero is created at once in BuildContest. The copy goes by index:
        // both prefab_girl_character and Figures.Heroines need at least HeroineCount entries, or
        // the scene fails while it is being built.
        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            retreat.prefab_girl_character[h] = Figures.Heroines[h];
        }
    }

    private static void BuildIntroduction(GameObject root, Retreat_script retreat)
    {
        var page = SceneLayout.Child(root, "ob_Story");
        SceneLayout.Panel(page, 1);
        var bg = SceneLayout.Child(page, "ob_bg");
        var picture = bg.AddComponent<UITexture>();
        picture.Width = UiRoot.DesignWidth;
        picture.Height = UiRoot.DesignHeight;
        picture.MainTexture = Story_script.PictureSource(IntroBackground);
        // This is the camp picture. It differs only by case from ob_Bg, the stage backdrop set in
        // Build, so mixing the two compiles and swaps the wrong image.
        retreat.ob_bg = bg;

        // The clear button fills the page at depth 1, above the picture, while the talk box parts
        // start at depth 2 and so draw over it.
        var next = SceneLayout.Fill(page, "btn_next", Color.Clear, depth: 1);
        next.GameObject.AddComponent<UIButton>().AddOnClick(retreat.onClick_button);
        retreat.btnNext = next.GameObject;

        var box = SceneLayout.Child(page, "ob_talk_Box", 0, Story_script.TalkBoxY);
        SceneLayout.Sprite(box, "sp_talk_box", "ui_talk_box", 680, 220, 0, 0, 2).Type = SpriteType.Sliced;
        // The plate straddles the box's top edge: the box is 220 high, so its edge is at 110, and
        // the plate's centre is at 112. The message, 150 high around -14, reaches up to 61 and
        // stays clear of the plate's lower edge at 84.
        var plate = SceneLayout.Sprite(box, "sp_name_plate", "ui_name_plate", 220, 56, -210, 112, 3);
        plate.Type = SpriteType.Sliced;
        var name = SceneLayout.Label(plate.GameObject, "label_name", "", 28, 0, 0, 200, 4);
        name.Bold = true;
        DialogLayout.Caption(name, "ui_name_plate");
        var message = SceneLayout.Label(box, "label_mes", "", 30, 0, -14, 600, 4);
        message.Height = 150;
        message.Alignment = TextAlignment.Left;
        message.Color = new Color(0.97f, 0.95f, 1f);
        retreat.ob_talk_Box = box;
        retreat.label_name = name;
        retreat.label_mes = message;
        retreat.ob_Story = page;
    }

    private static void BuildContest(GameObject root, Retreat_script retreat)
    {
        var page = SceneLayout.Child(root, "ob_Retreat");
        SceneLayout.Panel(page, 1);
        SceneLayout.Sprite(page, "sp_banner", "ui_retreat_banner", 560, 130, 0, 430, 3);

        // Children of the couple are placed in unscaled units and shrink with it. The hero's x of
        // 161 becomes about 119 on the page (161 x 0.74), and the spot's y of -420 lands near -331
        // (-420 x 0.74 - 20).
        var couple = SceneLayout.Child(page, "ob_couple", 0, -20);
        couple.LocalScale = new System.Numerics.Vector3(CoupleScale, CoupleScale, 1);
        SceneLayout.Sprite(couple, "sp_spot", "ui_glow", 900, 300, 0, -420, 0).Color = new Color(1f, 0.93f, 0.8f, 0.7f);
        retreat.ob_girl_character = SceneLayout.Child(couple, "ob_girl_character");
        var hero = Figures.Hero.Instantiate(couple);
        hero.LocalPosition = new System.Numerics.Vector3(161, -3, 0);
        retreat.prefab_man_character = hero;

        var tip = SceneLayout.Sprite(page, "sp_tip", "ui_panel_dark", 640, 86, 0, -336, 4);
        tip.Type = SpriteType.Sliced;
        SceneLayout.Label(tip.GameObject, "Label_tip", "무대 의상이 승부를 가릅니다!\n파트너의 의상을 챙겨 주세요.", 24, 0, 0, 600, 5).Height = 76;

        // Both buttons share one handler, so the pressed object is what tells them apart. At 290
        // wide and centred on -160 and 160, they leave a gap of 30 between them.
        DialogLayout.Button(page, "btn_style_check", "스타일 체크", "ui_btn_violet", -160, ContestButtonsY, retreat.onClick_button, 290, 96);
        var contest = DialogLayout.Button(page, "btn_retreat", "장기자랑 나가기", "ui_btn_pink", 160, ContestButtonsY, retreat.onClick_button, 290, 96);
        PrimaryControl.Mark(contest.GameObject);
        // The script keeps the caption itself so that the button's wording can be changed. This
        // relies on DialogLayout.Button naming its text child "Label"; under another name the
        // lookup gives null and the build throws.
        retreat.label_btn_ment = contest.GameObject.Find("Label")!.GetComponent<UILabel>()!;
        retreat.ob_Retreat = page;
    }

    private static void BuildPopups(GameObject root, Retreat_script retreat)
    {
        var layer = DialogLayout.Layer(root, "ob_popup", PopupDepth);
        var warning = DialogLayout.Box(layer, "ob_warning_box", "파트너의 무대 의상이 아직 없어요.\n이대로 나가면 우승은 어려울 거예요.\n그래도 나갈까요?", 600, 420, 60);
        DialogLayout.Button(warning, "btn_yes", "나가기", "ui_btn_violet", -130, -125, retreat.onClick_wraning_popup);
        var keep = DialogLayout.Button(warning, "btn_no", "취소", "ui_btn_pink", 130, -125, retreat.onClick_wraning_popup);
        // The dialog's own callback passes btn_no to the handler, so when the dialog runs it, the
        // answer is the same as pressing the button that keeps the player here.
        DialogLayout.Dialog(warning, () => retreat.onClick_wraning_popup(keep.GameObject), keep);
        retreat.ob_warning_box = warning;

        // The result says "화면을 누르면": the whole screen is its button, the framed box sits on it.
        var result = SceneLayout.Sprite(layer, "ob_result_popup", SceneLayout.WhiteSprite, UiRoot.DesignWidth, UiRoot.DesignHeight + (2 * 116), 0, 116, 1);
        // Zero alpha hides the white sprite but leaves it in place as the button's surface. Its
        // height grows by 232 and its centre rises by 116, so the bottom edge stays where a plain
        // full-screen sprite has it and the extra height goes to the top.
        result.Color = new Color(1, 1, 1, 0);
        var anywhere = result.GameObject.AddComponent<UIButton>();
        anywhere.AddOnClick(retreat.onClick_button);
        // Pressing the screen does not grey it: the invisible button keeps its own look.
        anywhere.Target = result;
        var frame = SceneLayout.Sprite(result.GameObject, PopupLayer.FrameName, PopupLayer.FrameSprite, 600, 460, 0, 0, 2);
        frame.Type = SpriteType.Sliced;
        // Both outcomes are built at the same spot and start hidden, so one has to be switched on
        // when the result is known. The winning text starts empty, unlike the losing one.
        Outcome(result.GameObject, "ob_success", "ui_result_win", "");
        Outcome(result.GameObject, "ob_fail", "ui_result_fail", "아쉽게도 우승은 다른 팀에게 돌아갔어요.\n다음에는 파트너의 의상도 챙겨 주세요.");
        var hint = SceneLayout.Label(result.GameObject, "Label_hint", "화면을 누르면 홈으로 돌아갑니다.", 22, 0, -190, 520, 4);
        hint.Color = DialogLayout.SoftColour;
        // The dialog's callback passes the same object that a press anywhere on the screen does,
        // so both ways out run one path in the script.
        DialogLayout.Dialog(result.GameObject, () => retreat.onClick_button(result.GameObject), anywhere);
        result.GameObject.SetActive(false);
        retreat.ob_result_popup = result.GameObject;
        retreat.ob_popup = layer;
    }

    /// <summary>
    /// Builds one outcome as a group, so that a single SetActive shows or hides its title and text
    /// together. The text is 140 high around -40, which keeps it between the title above and the
    /// hint at -190.
    /// </summary>
    private static void Outcome(GameObject result, string name, string title, string ment)
    {
        var group = SceneLayout.Child(result, name);
        SceneLayout.Sprite(group, "sp_title", title, 420, 140, 0, 130, 3);
        var label = SceneLayout.Label(group, "Label_ment", ment, 28, 0, -40, 520, 4);
        label.Height = 140;
        label.Color = DialogLayout.TextColour;
        group.SetActive(false);
    }
}
