/*
 * Draws the game's controls as a three-column dialog and closes it on request. Template hands
 * Build a new root; Build adds the component, ties the back key to closing, then draws the
 * captions and one striped band with three cells per entry of Controls. Frame height and row
 * positions are computed from the length of that table, so a new entry needs no layout change. The
 * table is display text only, and editing it changes no key binding here.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>The list of keys and clicks, opened from the settings dialog; its close button and the back key close it.</summary>
public class controls_popup : Component
{
    public const string TemplateName = "prefab_controls_popup";
    public const int Width = 680;
    /// <summary>
    /// Distance from one row to the next; the band is drawn 8 lower than this, at 46, which leaves
    /// a gap between rows.
    /// </summary>
    public const int RowHeight = 54;

    /// <summary>What the player presses on the keyboard (or with the mouse), on a gamepad, and what it does.</summary>
    public static readonly (string Keys, string Pad, string Does)[] Controls =
    [
        ("클릭 · 스페이스 · 엔터", "A", "다음 대사 · 누르기"),
        ("방향키 · Tab · Shift+Tab", "십자키 · 스틱", "버튼 고르기"),
        ("Esc · 뒤로 버튼", "B", "창 닫기 · 이전 화면"),
        ("휠 위로 · Page Up · 기록", "LB", "지난 대사 보기"),
        ("휠 아래로 · Page Down", "B", "지난 대사 닫기"),
        ("A", "X", "자동 진행 전환"),
        ("Ctrl 누르고 있기", "", "빠르게 넘기기"),
        ("Tab (이야기에서)", "RB", "빠르게 넘기기 전환"),
        ("H · 오른쪽 클릭", "Y", "글 상자 숨기기"),
        ("← →", "십자키 ← →", "히로인 고르기"),
        ("F1", "START", "설정 열기"),
        ("F11 · Alt+Enter", "", "전체 화면"),
        ("F12", "", "화면 저장"),
    ];

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>
    /// Only the close button reaches this handler; the back key closes the root through the
    /// callback given to PopupLayer.Attach, without the button sound.
    /// </summary>
    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (button.Name == "btn_close")
        {
            PopupLayer.Close(GameObject);
        }
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<controls_popup>();
        PopupLayer.Attach(root, () => PopupLayer.Close(root)).defaultDestroy = true;
        // One extra row is counted for the captions: 13 entries give 130 + 14 * 54 + 30 = 916.
        var height = 130 + ((Controls.Length + 1) * RowHeight) + 30;
        var frame = DialogLayout.Root(root, Width, height, DialogLayout.PanelDepth + 10);
        DialogLayout.Title(frame, height, "조작 안내");
        DialogLayout.CloseButton(frame, "btn_close", Width, height, script.onClick_button);
        // Positions count from the frame's centre: at height 916 the captions sit at 358, the
        // first row at 304 and the last at -344.
        var top = (height / 2f) - 100;
        Header(frame, top);
        for (var i = 0; i < Controls.Length; i++)
        {
            var y = top - ((i + 1) * RowHeight);
            var n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var band = SceneLayout.Sprite(frame, "sp_row_" + n, "ui_panel", Width - 60, RowHeight - 8, 0, y, 2);
            band.Type = SpriteType.Sliced;
            band.Color = new Color(1, 1, 1, i % 2 == 0 ? 0.8f : 0.55f);
            Cell(frame, "Label_keys_" + n, Controls[i].Keys.Length > 0 ? Controls[i].Keys : "—", KeysX, y, KeysWidth).Bold = true;
            // An action without a gamepad button, such as F11, has an empty Pad and shows a dash.
            Cell(frame, "Label_pad_" + n, Controls[i].Pad.Length > 0 ? Controls[i].Pad : "—", PadX, y, PadWidth).Bold = true;
            Cell(frame, "Label_does_" + n, Controls[i].Does, DoesX, y, DoesWidth);
        }
    }

    // Three columns across the frame, each caption left-aligned in its own.
    private const float KeysX = -165;
    private const int KeysWidth = 240;
    private const float PadX = 20;
    private const int PadWidth = 140;
    private const float DoesX = 200;
    private const int DoesWidth = 210;

    /// <summary>The three column captions above the rows.</summary>
    private static void Header(GameObject frame, float y)
    {
        // The captions use the same x and width constants as the rows, so a moved column keeps its
        // caption above it.
        foreach (var (name, caption, x, width) in new[] { ("Label_head_keys", "키보드 · 마우스", KeysX, KeysWidth), ("Label_head_pad", "게임패드", PadX, PadWidth), ("Label_head_does", "하는 일", DoesX, DoesWidth) })
        {
            var label = Cell(frame, name, caption, x, y, width);
            label.Color = DialogLayout.SoftColour;
            label.FontSize = 21;
        }
    }

    /// <summary>
    /// Returns the label so that callers can restyle it: rows make the first two columns bold,
    /// Header changes colour and size.
    /// </summary>
    private static UILabel Cell(GameObject frame, string name, string text, float x, float y, int width)
    {
        var label = DialogLayout.Text(frame, name, text, 22, x, y, width, 40);
        label.Alignment = TextAlignment.Left;
        return label;
    }
}
