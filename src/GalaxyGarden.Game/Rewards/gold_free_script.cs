using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.Screens;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The free-diamond box, for now only its frame and its close button: the packs and offerwall
/// buttons come with the rewards. Closing clears the top bar's flag so the back key works again.
/// </summary>
public class gold_free_script : Component
{
    public const string TemplateName = "prefab_gold_free_box";

    /// <summary>Above every screen and the top bar it was opened from.</summary>
    public const int PanelDepth = 850;

    public static readonly Template Template = new(TemplateName, Build);

    public GameObject? prefab_gold_free_box { get; set; }

    public bool katalk_popup { get; set; }

    public int mCharacterIndex { get; set; }

    public bool OfferwallPopup { get; set; } = true;

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (button.Name == "btn_x")
        {
            prefab_gold_free_box?.SetActive(false);
            Destroy(prefab_gold_free_box);
            pre_first_bar_script.Instance.gold_popup_on = false;
            if (katalk_popup && Home_script.Current is { } home)
            {
                // Short of diamonds for a birthday gift: her offer comes back once the box is closed.
                home.katalk_popup(mCharacterIndex);
            }
        }

        OfferwallPopup = false;
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<gold_free_script>();
        script.prefab_gold_free_box = root;
        SceneLayout.Panel(root, PanelDepth);
        var dim = SceneLayout.Fill(root, "sp_dim", new Color(0, 0, 0, 0.6f));
        dim.RaycastTarget = true;
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 600, 520, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        SceneLayout.Label(frame.GameObject, "Label_title", "무료 다이아", 40, 0, 200, 500, 2);
        SceneLayout.Label(frame.GameObject, "Label_ment", "다이아를 모으는 방법을 준비하고 있어요.", 28, 0, 20, 500, 2);
        var close = SceneLayout.Button(frame.GameObject, "btn_x", "ui_btn_round", 88, 88, 250, 210, script.onClick_button, 3);
        SceneLayout.Sprite(close.GameObject, "sp_icon", "ui_icon_close", 56, 56, 0, 0, 4);
    }
}
