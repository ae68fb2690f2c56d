using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The title screen. Back to front: the starry garden and the logo, the start button over the
/// garden, a row of round buttons along the bottom, the download page that covers everything while
/// the packages come, and the popup layer with the title's own dialogs.
/// </summary>
public static class IntroScene
{
    public const string Name = SceneNames.IntroScene;

    /// <summary>Above the title; the dialogs (<see cref="DialogLayout.PanelDepth"/>) stay above it.</summary>
    public const int DownloadDepth = 500;

    public const float StartY = -250;
    /// <summary>
    /// Height of the row's parent object; the buttons sit at y 0 inside it, and their captions hang
    /// 70 below that.
    /// </summary>
    public const float RowY = -440;

    /// <summary>The round buttons along the bottom: object name, icon, caption.</summary>
    public static readonly (string Name, string Icon, string Caption)[] RowButtons =
    [
        ("btn_album", "ui_icon_album", "앨범"),
        ("btn_special", "ui_icon_star", "스페셜"),
        ("btn_event", "ui_icon_event", "이벤트"),
        ("btn_coupon", "ui_icon_coupon", "쿠폰"),
        ("btn_friend", "ui_icon_friend", "플러스친구"),
        ("btn_set", "ui_icon_settings", "설정"),
    ];

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var intro = root.AddComponent<Intro_script>();

        SceneLayout.Sprite(root, "bg_intro", "ui_title_bg", UiRoot.DesignWidth, UiRoot.DesignHeight);
        SceneLayout.Sprite(root, "sp_title_logo", "ui_title_logo", 600, 280, 0, 260, 1);
        StartButton(root, intro);
        var buttons = SceneLayout.Child(root, "ob_buttons", 0, RowY);
        for (var i = 0; i < RowButtons.Length; i++)
        {
            var (name, icon, caption) = RowButtons[i];
            var button = RoundButton(buttons, name, icon, caption, (i - ((RowButtons.Length - 1) / 2f)) * 112, intro.onClick_button);
            if (name == "btn_set")
            {
                KeyShortcut.Bind(button, Key.Menu);
            }
            else if (name == "btn_coupon")
            {
                intro.btn_coupon = button;
            }
            else if (name == "btn_special")
            {
                intro.btn_special = button;
            }
        }

        var popups = SceneLayout.Child(root, "ob_popup");
        intro.ob_popup = popups;
        intro.ob_kas_popup = PlusFriendPopup(popups, intro);
        intro.ob_special_illust_popup = SpecialNotice(popups, intro);
        intro.file_down_script = DownloadPage.Build(root, popups, intro);
        popups.SetActive(false);
        ShowProgressNotice(root);
        ShowVersion(root);
    }

    /// <summary>The build's version, small in the bottom corner, so a player reporting a problem can say which one they have.</summary>
    public static void ShowVersion(GameObject root)
    {
        var label = SceneLayout.Label(root, "Label_version", BuildVersion.Display, 18, (UiRoot.DesignWidth / 2f) - 16, (-UiRoot.DesignHeight / 2f) + 22, 320, 2);
        label.Alignment = TextAlignment.Right;
        label.Pivot = Pivot.Right;
        label.Color = Color.FromBytes(0xC2, 0xB2, 0xF4, 0xE0);
    }

    /// <summary>Says on the title when the saved progress could not be read, and where the damaged copy is.</summary>
    public static void ShowProgressNotice(GameObject root)
    {
        // Only null means there is nothing to report; an empty string would still draw the band.
        if (SavedProgressNotice.Text is not { } notice)
        {
            return;
        }

        // A night band across the top of the sky, clear of the logo, with the warning in soft gold.
        var band = SceneLayout.Sprite(root, "sp_progress_notice", "ui_panel_dark", 690, 128, 0, 560, 4);
        band.Type = SpriteType.Sliced;
        band.Color = new Color(1, 1, 1, 0.9f);
        // The notice is run-time text, so it is escaped to keep its characters from being read as
        // label markup.
        var label = SceneLayout.Label(band.GameObject, "label_progress_notice", LabelMarkup.Escape(notice), 22, 0, 0, 640, 5);
        label.Height = 110;
        label.Color = new Color(1f, 0.9f, 0.62f);
    }

    private static void StartButton(GameObject root, Intro_script intro)
    {
        var glow = SceneLayout.Sprite(root, "sp_start_glow", "ui_glow", 560, 220, 0, StartY, 1);
        glow.Color = new Color(1f, 0.7f, 0.86f, 0.8f);
        TweenScript.Instance.setTweenAlphaPingPong(glow.GameObject, 0, 1.4f);
        var start = SceneLayout.Button(root, "btn_start", "ui_btn_pink", 420, 116, 0, StartY, intro.onClick_button, 2);
        PrimaryControl.Mark(start.GameObject);
        SceneLayout.Sprite(start.GameObject, "sp_icon", "ui_icon_play", 60, 60, -120, 3, 3);
        var label = SceneLayout.Label(start.GameObject, "Label_start", "게임 시작", 46, 30, 3, 260, 4);
        label.Bold = true;
        label.Outline = true;
        label.OutlineColor = new Color(0.72f, 0.2f, 0.45f, 0.9f);
    }

    /// <summary>
    /// Builds one button of the row at the given x. Icon and caption are children of the button, so
    /// they move with it; the caption's centre, at -70, falls below the circle, whose edge is at
    /// -48.
    /// </summary>
    private static GameObject RoundButton(GameObject row, string name, string icon, string caption, float x, Action<GameObject> onClick)
    {
        var button = SceneLayout.Button(row, name, "ui_btn_round", 96, 96, x, 0, onClick, 2);
        SceneLayout.Sprite(button.GameObject, "sp_icon", icon, 58, 58, 0, 2, 3);
        var label = SceneLayout.Label(button.GameObject, "Label_caption", caption, 22, 0, -70, 120, 3);
        label.Bold = true;
        label.Outline = true;
        label.OutlineColor = new Color(0.1f, 0.06f, 0.24f, 0.85f);
        return button.GameObject;
    }

    /// <summary>The plus-friend popup: the reward offer (hidden for good once taken) and a close button.</summary>
    private static GameObject PlusFriendPopup(GameObject popups, Intro_script intro)
    {
        const int width = 580;
        const int height = 480;
        var popup = SceneLayout.Child(popups, "ob_kas_popup");
        var frame = DialogLayout.Root(popup, width, height);
        DialogLayout.Title(frame, height, "플러스친구");
        SceneLayout.Sprite(frame, "sp_icon", "ui_icon_friend", 110, 110, 0, 110, 2);
        DialogLayout.Text(frame, "Label_ment", "은하정원 플러스친구를 추가하고\n새 소식과 선물을 받아 보세요!", 27, 0, 10, 500, 90);
        // The offer has its own parent object so the script can hide the button, diamond and
        // caption together through btn_kas_yellow.
        var offer = SceneLayout.Child(frame, "btn_kas_yellow", 0, -130);
        // Created without a caption because the text, size and position are set on its label
        // below.
        var take = DialogLayout.Button(offer, "btn_yellow", "", "ui_btn_gold", 0, 0, intro.onClick_kas_button, 400, 90, 3);
        SceneLayout.Sprite(take.GameObject, "sp_diamond", "ui_icon_diamond", 48, 48, -140, 3, 4);
        // Relies on the dialog button having a descendant named "Label" with a UILabel; without it
        // this fails while the scene is being built.
        var caption = take.GameObject.FindInChildren("Label")!.GetComponent<UILabel>()!;
        // The amount comes from the shared constant, so the caption follows it when it changes.
        caption.Text = "친구 추가하고 " + Strings.KAS_YELLOW_GOLD + " 다이아";
        caption.FontSize = 28;
        caption.GameObject.LocalPosition = new System.Numerics.Vector3(26, 3, 0);
        caption.OutlineColor = new Color(0.6f, 0.35f, 0.05f, 0.9f);
        // Stands at the same height as the offer, -130, to take its place, and so starts hidden.
        var taken = DialogLayout.Text(frame, "Label_taken", "친구 추가 보상은 이미 받았어요.", 24, 0, -130, 500, 40);
        taken.GameObject.SetActive(false);
        intro.ob_kas_taken = taken.GameObject;
        DialogLayout.CloseButton(frame, "btn_x", width, height, intro.onClick_kas_button);
        intro.btn_kas_yellow = offer;
        // The callback replays a press of the close button, so both ways out run the same handler.
        // The button is looked up by name when the callback runs, so a renamed btn_x would fail
        // then and not during the build.
        PopupLayer.Attach(popup, () => intro.onClick_kas_button(frame.FindInChildren("btn_x")!));
        popup.SetActive(false);
        return popup;
    }

    /// <summary>The notice shown while the special illustration is still locked.</summary>
    private static GameObject SpecialNotice(GameObject popups, Intro_script intro)
    {
        const int width = 580;
        const int height = 440;
        var popup = SceneLayout.Child(popups, "ob_special_illust_popup");
        var frame = DialogLayout.Root(popup, width, height);
        DialogLayout.Title(frame, height, "스페셜 일러스트");
        SceneLayout.Sprite(frame, "sp_icon", "ui_lock", 112, 112, 0, 95, 2);
        DialogLayout.Text(frame, "Label_ment", "모든 히로인의 엔딩을 모으면\n스페셜 일러스트가 열려요.", 28, 0, -15, 500, 90);
        // Shares its handler with the plus-friend dialog; the handler is given the pressed object,
        // and the name btn_iden sets this button apart.
        DialogLayout.Button(frame, "btn_iden", "확인", "ui_btn_pink", 0, -145, intro.onClick_kas_button, 220, 84, 3);
        // This dialog has no cross, so the callback stands in for a press of the confirm button.
        PopupLayer.Attach(popup, () => intro.onClick_kas_button(frame.FindInChildren("btn_iden")!));
        popup.SetActive(false);
        return popup;
    }
}
