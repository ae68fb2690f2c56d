using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Scenes;

/// <summary>
/// The ending screen: the meteor-shower night, the ending's title, the heroine's card in her
/// outfit (left out after the sad ending), a word on what the next term keeps, and the two ways on.
/// </summary>
public static class EndingScene
{
    public const string Name = SceneNames.EndingScene;

    public const string KeepsMent = "한 학기의 이야기가 막을 내렸습니다.\n모은 아이템과 엔딩은 새 학기에도 그대로 남아요.";

    /// <summary>Where "새 학기 시작" stands.</summary>
    public const float ResetButtonY = -348;

    public static void Build(GameObject root)
    {
        root.AddComponent<BaseScene>();
        SceneLayout.Panel(root, 0);
        var ending = root.AddComponent<Ending_script>();
        SceneLayout.Sprite(root, "ob_Bg", "ui_bg_night", UiRoot.DesignWidth, UiRoot.DesignHeight, 0, 0, -1);
        SceneLayout.Sprite(root, "sp_glow", "ui_glow", 760, 760, 0, 110, 0).Color = new Color(1f, 0.85f, 0.95f, 0.55f);

        ending.sp_ending_title = SceneLayout.Sprite(root, "sp_ending_title", Ending_script.NormalTitle, 600, 162, 0, 470, 4);

        var card = SceneLayout.Sprite(root, "ob_heroine", ImgDatas.GIRL_CARD_BG[0], 340, 467, 0, 110, 2);
        ending.sp_heroine = SceneLayout.Sprite(card.GameObject, "sp_heroine", ImgDatas.GIRL_CARD[1, 0], 312, 416, 0, 12, 3);

        var panel = SceneLayout.Sprite(root, "sp_ment_box", "ui_panel_dark", 640, 130, 0, -212, 2);
        panel.Type = SpriteType.Sliced;
        SceneLayout.Label(panel.GameObject, "Label_ment", KeepsMent, 26, 0, 0, 600, 3).Height = 110;

        DialogLayout.Button(root, "btn_reset", "새 학기 시작", "ui_btn_pink", 0, ResetButtonY, ending.onClick_button, 400, 100, 4);
        DialogLayout.Button(root, "btn_album", "앨범 보기", "ui_btn_violet", 0, -466, ending.onClick_button, 400, 100, 4);
    }
}
