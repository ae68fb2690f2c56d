using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Rewards;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// Too few diamonds: says so and leads to the free-diamond box. Opened from the birthday offer it
/// remembers the heroine, so closing the box brings her offer back.
/// </summary>
public class gold_lack_popup : Component, IKatalkReturn
{
    public const string TemplateName = "prefab_gold_lack_popup";

    public const string Path = "Prefab/Popup/" + TemplateName;

    public const string Ment = "다이아가 부족해요.\n무료 다이아를 모으러 가볼까요?";

    public static readonly Template Template = new(TemplateName, Build);

    public Template prefab_gold_free_box { get; set; } = gold_free_script.Template;

    public GameObject prefab_gold_lack_popup { get; set; } = null!;

    /// <summary>Opened from the birthday offer.</summary>
    public bool katalk_popup { get; set; }

    /// <summary>That offer's heroine.</summary>
    public int mCharacterIndex { get; set; }

    protected override void Start() => Main_script.Instance.SoundPlay(1, Strings.SOUND_POPUP);

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        popupEnd();
    }

    /// <summary>
    /// The back key: the box closes without leading on. Opened from a birthday offer, the birthday
    /// would be lost with it, so the home asks once more as closing the offer does.
    /// </summary>
    public void onBack()
    {
        PopupLayer.Close(prefab_gold_lack_popup);
        if (katalk_popup)
        {
            IBirthdayHome.Current?.warningPopup(mCharacterIndex);
        }
    }

    /// <summary>Closes and opens the free-diamond box where the dialog's layer lives; the back key waits for the box.</summary>
    public void popupEnd()
    {
        var layer = prefab_gold_lack_popup.Parent;
        var screen = layer?.Parent;
        PopupLayer.Close(prefab_gold_lack_popup);

        var box = prefab_gold_free_box.Instantiate();
        box.SetActive(true);
        if (katalk_popup && box.GetComponent<gold_free_script>() is { } free)
        {
            free.katalk_popup = true;
            free.mCharacterIndex = mCharacterIndex;
        }

        box.SetParent(screen);
        box.LocalPosition = new Vector3(0, 45, 0);
        box.LocalScale = Vector3.One;
        pre_first_bar_script.Instance.gold_popup_on = true;
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<gold_lack_popup>();
        script.prefab_gold_lack_popup = root;
        // Its own panel: it opens over whatever screen ran short, below the top bar and the box it leads to.
        SceneLayout.Panel(root, DialogLayout.OfferPanelDepth);
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 560, 460, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        var body = frame.GameObject;
        SceneLayout.Sprite(body, "sp_diamond", "ui_icon_diamond", 110, 110, 0, 110, 2);
        var ment = SceneLayout.Label(body, "Label_ment", Ment, 28, 0, -10, 500, 2);
        ment.Color = new Color(0.3f, 0.2f, 0.45f);
        ment.Height = 100;
        var yes = SceneLayout.Button(body, "btn_yes", "ui_btn_gold", 260, 84, 0, -140, script.onClick_button, 3);
        var caption = SceneLayout.Label(yes.GameObject, "Label", "무료 다이아 받기", 26, 0, 0, 240, 4);
        caption.Bold = true;
        caption.Color = DialogLayout.OnGoldColour;
        PopupLayer.Attach(root, script.onBack, confirm: yes.GameObject);
        var close = SceneLayout.Button(body, "btn_close", "ui_btn_round", 76, 76, 240, 190, script.onClick_button, 3);
        SceneLayout.Sprite(close.GameObject, "sp_icon", "ui_icon_close", 44, 44, 0, 0, 4);
    }
}
