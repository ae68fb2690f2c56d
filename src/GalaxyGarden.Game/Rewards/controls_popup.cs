using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>The list of keys and clicks, opened from the settings dialog; its close button and the back key close it.</summary>
public class controls_popup : Component
{
    public const string TemplateName = "prefab_controls_popup";
    public const int Width = 620;
    public const int RowHeight = 58;

    /// <summary>What the player presses, and what it does.</summary>
    public static readonly (string Keys, string Does)[] Controls =
    [
        ("클릭 · 스페이스 · 엔터", "다음 대사"),
        ("Esc · 뒤로 버튼", "창 닫기 · 이전 화면"),
        ("휠 위로 · Page Up · 기록", "지난 대사 보기"),
        ("휠 아래로 · Page Down", "지난 대사 닫기"),
        ("A", "자동 진행 켜기 · 끄기"),
        ("Ctrl 누르고 있기", "빠르게 넘기기"),
        ("Tab", "빠르게 넘기기 켜기 · 끄기"),
        ("H · 오른쪽 클릭", "글 상자 숨기기"),
        ("← →", "히로인 고르기"),
        ("F11 · Alt+Enter", "전체 화면"),
        ("F12", "화면 저장"),
    ];

    public static readonly Template Template = new(TemplateName, Build);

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
        var height = 130 + (Controls.Length * RowHeight) + 30;
        var frame = DialogLayout.Root(root, Width, height, DialogLayout.PanelDepth + 10);
        DialogLayout.Title(frame, height, "조작 안내");
        DialogLayout.CloseButton(frame, "btn_close", Width, height, script.onClick_button);
        var top = (height / 2f) - 100;
        for (var i = 0; i < Controls.Length; i++)
        {
            var y = top - (i * RowHeight);
            var band = SceneLayout.Sprite(frame, "sp_row_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "ui_panel", Width - 60, RowHeight - 8, 0, y, 2);
            band.Type = SpriteType.Sliced;
            band.Color = new Color(1, 1, 1, i % 2 == 0 ? 0.8f : 0.55f);
            var keys = DialogLayout.Text(frame, "Label_keys_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Controls[i].Keys, 24, -115, y, 290, 40);
            keys.Bold = true;
            keys.Alignment = TextAlignment.Left;
            var does = DialogLayout.Text(frame, "Label_does_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Controls[i].Does, 24, 150, y, 260, 40);
            does.Alignment = TextAlignment.Left;
        }
    }
}
