/*
 * Builds the scene's two layers under one root: the chapter board with its title card, driven by
 * chapter_script, and the stage with the heroine cards, driven by a Stage_script of its own. The
 * chapter script holds the stage object, which is built complete and then left inactive until it
 * is needed. Slots, stamps and special stamps share one coordinate scheme, in containers that are
 * all raised by BoardY, so a day's marks fall on its slot. The skip question is a separate
 * template that is only handed to the stage script here.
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
/// The chapter board and the stage. The board is the club's star log: six chapters of three days,
/// one slot per day, the stamps of the days passed and today's landing with its title card below.
/// The stage, shown when the board slides away, holds one card per heroine, the lock over the
/// hidden one, and the day's skip button.
/// </summary>
public static class StageScene
{
    public const string Name = SceneNames.StageScene;

    public const int PopupDepth = 600;

    public const string SkipTemplateName = "prefab_skip_popup";

    /// <summary>The chapters' names on the board, one per row of three days.</summary>
    public static readonly string[] ChapterNames = ["입부", "합숙", "중간고사", "관계", "크리스마스", "유성우"];

    /// <summary>
    /// Constructed before Ink is set, because static fields are set in the order they are written;
    /// BuildSkipPopup reads Ink and so must not run until the popup is made.
    /// </summary>
    public static readonly Template SkipPopup = new(SkipTemplateName, BuildSkipPopup);

    private const float BoardY = 60;
    private const float FirstRowY = 236;
    private const float RowStep = 98;
    /// <summary>
    /// The x of a chapter's first, second and third day. StampPosition picks one with k % 3 and the
    /// row with the whole-number k / 3: day 7 gives column 1 and row 2, so x 95 and y 236 - 2 x 98
    /// = 40. Days count from 0, and a negative one would index outside the array.
    /// </summary>
    private static readonly float[] StampX = [-30, 95, 220];

    private static readonly Color Ink = new(0.3f, 0.2f, 0.45f);

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var chapter = root.AddComponent<chapter_script>();
        chapter.ob_Bg = SceneLayout.Sprite(root, "ob_Bg", "ui_title_bg", UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, -10).GameObject;

        BuildBoard(root, chapter);
        BuildTitleCard(root, chapter);
        BuildStage(root, chapter);
    }

    /// <summary>Where the stamp of chapter day <paramref name="k"/> sits on the board.</summary>
    public static (float X, float Y) StampPosition(int k) => (StampX[k % 3], FirstRowY - (k / 3) * RowStep);

    /// <summary>
    /// Builds the board from back to front: picture, slots, stamps, special stamps. The stamps
    /// start hidden, so a fresh board shows only empty slots.
    /// </summary>
    private static void BuildBoard(GameObject root, chapter_script chapter)
    {
        var board = SceneLayout.Child(root, "ob_chapter", 0, 0);
        chapter.ob_chapter = board;
        SceneLayout.Sprite(board, "sp_board", "ui_chapter_board", 680, 760, 0, BoardY, 1);

        var slots = SceneLayout.Child(board, "ob_slots", 0, BoardY);
        for (var row = 0; row < ChapterNames.Length; row++)
        {
            // Repeats the row formula of StampPosition; change one without the other and the
            // stamps slide off their slots.
            var y = FirstRowY - row * RowStep;
            var plate = SceneLayout.Sprite(slots, "sp_chapter_plate_" + Num(row), "ui_panel_dark", 210, 74, -205, y, 2);
            plate.Type = SpriteType.Sliced;
            // A row is a part of the term (three chapters): "부", so the card's "CHAPTER" count never disagrees with it.
            var number = SceneLayout.Label(plate.GameObject, "Label_number", Num(row + 1) + "부", 20, 0, 16, 190, 3);
            number.Color = new Color(1f, 0.85f, 0.55f);
            number.Bold = true;
            var name = SceneLayout.Label(plate.GameObject, "Label_name", ChapterNames[row], 26, 0, -12, 190, 3);
            name.Bold = true;
            for (var day = 0; day < 3; day++)
            {
                // Slots are numbered by day across the whole board, so row 2, day 1 is slot 7 and
                // lies under stamp 7.
                SceneLayout.Sprite(slots, "sp_slot_" + Num(row * 3 + day), "ui_stamp_slot", 92, 92, StampX[day], y, 2);
            }
        }

        var stamps = SceneLayout.Child(board, "Grid_stamp", 0, BoardY);
        chapter.Grid_stamp = stamps;
        // The 18 is six chapters of three days. It is not tied to ChapterNames, so another chapter
        // there would get slots but no stamps unless this count grows too.
        for (var k = 0; k < 18; k++)
        {
            var (x, y) = StampPosition(k);
            SceneLayout.Sprite(stamps, "sp_stamp_" + Num(k), "ui_stamp", 92, 92, x, y, 3).GameObject.SetActive(false);
        }

        var special = SceneLayout.Child(board, "Grid_stamp_special", 0, BoardY);
        chapter.Grid_stamp_special = special;
        // Special stamps are named by their place in SpecialDays, not by the day itself; the day
        // only sets the position. At 108 wide and one depth higher they cover the ordinary 92-wide
        // stamp of the same day.
        for (var j = 0; j < chapter_script.SpecialDays.Length; j++)
        {
            var (x, y) = StampPosition(chapter_script.SpecialDays[j]);
            SceneLayout.Sprite(special, "sp_stamp_special_" + Num(j), "ui_stamp_special", 108, 108, x, y, 4).GameObject.SetActive(false);
        }
    }

    private static void BuildTitleCard(GameObject root, chapter_script chapter)
    {
        // Under the board, clear of the banner's strip at the foot of the screen.
        var card = SceneLayout.Sprite(root, "sp_chapter_title_box", "ui_chapter_card", 560, 220, 0, -426, 5);
        card.Type = SpriteType.Sliced;
        var box = card.GameObject;
        var chapterLabel = SceneLayout.Label(box, "Label_chapter", "", 26, 0, 58, 480, 6);
        chapterLabel.Color = new Color(0.7f, 0.26f, 0.44f);
        chapterLabel.Bold = true;
        var title = SceneLayout.Label(box, "Label_title", "", 44, 0, 4, 500, 6);
        title.Color = Ink;
        title.Bold = true;
        var day = SceneLayout.Label(box, "Label_day", "", 26, 0, -56, 480, 6);
        day.Color = new Color(0.55f, 0.42f, 0.72f);
        day.Bold = true;
        // The card stays active but fully transparent, so it can be faded in through its alpha
        // without being switched on first.
        box.Alpha = 0;
        chapter.sp_chapter_title_box = box;
    }

    /// <summary>
    /// Builds the stage. Stage_script is attached before the cards and the skip button because
    /// their presses are wired to that instance.
    /// </summary>
    private static void BuildStage(GameObject root, chapter_script chapter)
    {
        var stage = SceneLayout.Child(root, "ob_stage", 0, 0);
        var script = stage.AddComponent<Stage_script>();
        script.prefab_skip_popup = SkipPopup;
        chapter.ob_stage = stage;
        script.ob_stage = stage;

        var heading = SceneLayout.Sprite(stage, "sp_heading", "ui_popup_header", 520, 84, 0, 440, 1);
        heading.Type = SpriteType.Sliced;
        var num = SceneLayout.Label(heading.GameObject, "Label_stage_num", "", 30, 0, 0, 480, 2);
        num.Bold = true;
        num.Outline = true;
        script.Label_stage_num = num;
        var prompt = SceneLayout.Label(stage, "Label_prompt", "오늘은 누구와 함께할까?", 30, 0, 362, 600, 2);
        prompt.Outline = true;

        for (var h = 0; h < PrefsKeys.HeroineCount; h++)
        {
            // Lays the cards out in two rows of three: h = 4 gives x (4 % 3 - 1) x 226 = 0 and y
            // -206. There are only these two rows, so a seventh card would land on the fourth.
            var x = (h % 3 - 1) * 226f;
            var y = h < 3 ? 142f : -206f;
            var card = SceneLayout.Button(stage, "btn_girl_" + Num(h), ImgDatas.GIRL_CARD_BG[h], 214, 300, x, y, script.onClick_button, 2);
            ((UISprite)card.Target!).Type = SpriteType.Simple;
            PrimaryControl.Mark(card.GameObject);
            SceneLayout.Sprite(card.GameObject, "sp_character", ImgDatas.GIRL_CARD[0, h], 200, 266, 0, 10, 3);
            SceneLayout.Sprite(card.GameObject, "sp_tag", ImgDatas.GIRL_NAME_TAG[h], 180, 52, 0, -134, 4);
        }

        // Placed by hand on the card with h = 5, whose position works out to 226, -206; if the
        // card grid moves, this must move with it. Depths 5 and 6 put it over the card's own 2 to
        // 4, and the shade leaves a 5-unit rim of the card visible.
        var lockBox = SceneLayout.Child(stage, "ob_hidden_lock", 226, -206);
        var shade = SceneLayout.Fill(lockBox, "sp_shade", new Color(0.08f, 0.05f, 0.18f, 0.72f), 204, 290, 5);
        shade.GameObject.LocalPosition = new System.Numerics.Vector3(0, 0, 0);
        SceneLayout.Sprite(lockBox, "sp_lock", "ui_lock", 112, 112, 0, 20, 6);
        var hint = SceneLayout.Label(lockBox, "Label_lock", "???", 30, 0, -70, 180, 6);
        hint.Bold = true;
        script.ob_hidden_lock = lockBox;

        var skip = SceneLayout.Button(stage, "btn_skip", "ui_btn_violet", 300, 88, 0, -470, script.onClick_button, 2);
        var skipLabel = SceneLayout.Label(skip.GameObject, "Label_skip", "오늘은 건너뛰기", 28, 0, 0, 280, 3);
        skipLabel.Bold = true;
        script.btn_skip = skip.GameObject;

        var layer = SceneLayout.Child(stage, "ob_popup");
        SceneLayout.Panel(layer, PopupDepth);
        // The dimming sprite sits on the layer object itself, so switching the layer on brings the
        // shade with it. It takes pointer hits, which keeps presses from reaching the cards behind
        // the popup.
        var dim = layer.AddComponent<UISprite>();
        dim.SpriteName = SceneLayout.WhiteSprite;
        dim.Width = UiRoot.DesignWidth;
        dim.Height = UiRoot.DesignHeight;
        dim.Color = new Color(0.05f, 0.03f, 0.12f, 0.6f);
        dim.RaycastTarget = true;
        layer.SetActive(false);
        script.ob_popup = layer;
        // Switched off last, after the whole stage is in place, so that the board is what shows
        // first.
        stage.SetActive(false);
    }

    /// <summary>The question before a day is skipped: on a desktop a single click should not throw a day away.</summary>
    private static void BuildSkipPopup(GameObject root)
    {
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 560, 400, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        var ment = SceneLayout.Label(frame.GameObject, "Label_ment", "오늘의 이야기를 건너뛸까요?\n아무와도 만나지 않고 하루가 지나가요.", 28, 0, 60, 500, 2);
        ment.Color = Ink;
        ment.Height = 120;
        // The template has no stage instance to wire to, so both answers go to a static handler,
        // which tells them apart by the button pressed.
        var yes = DialogLayout.Button(frame.GameObject, "btn_yes", "건너뛰기", "ui_btn_pink", -110, -110, Stage_script.OnSkipAnswer, 200, 80);
        // DialogLayout.Button names its caption "Label"; the rename gives each answer a name of
        // its own. From here on, a search for "Label" inside these buttons finds nothing.
        yes.GameObject.Find("Label")!.Name = "Label_yes";
        var no = DialogLayout.Button(frame.GameObject, "btn_no", "취소", "ui_btn_violet", 110, -110, Stage_script.OnSkipAnswer, 200, 80);
        no.GameObject.Find("Label")!.Name = "Label_no";
    }

    /// <summary>
    /// Formats numbers independently of the user's regional settings, so object names built from
    /// them are the same on each machine.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
