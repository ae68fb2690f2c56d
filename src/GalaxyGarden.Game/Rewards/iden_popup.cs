using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The notice about the hidden heroine: one message beside her icon, a lock until she has been
/// unlocked. Screens load it by <see cref="ResourcePath"/>, call <see cref="idenPopup"/> and place
/// it under their popup layer; any button or the back key closes it.
/// </summary>
public class iden_popup : Component
{
    public const string TemplateName = "prefab_iden_popup";
    public const string ResourcePath = "Prefab/Popup/" + TemplateName;
    public const string LockedIcon = "ui_lock";
    public const string OpenIcon = "profile_6";

    private const int FrameWidth = 580;
    private const int FrameHeight = 460;

    public static readonly Template Template = new(TemplateName, Build);

    public GameObject prefab_iden_popup { get; set; } = null!;

    public UISprite sp_icon { get; set; } = null!;

    public UILabel label_ment { get; set; } = null!;

    /// <summary>Loads the notice, fills it with <paramref name="ment"/> and places it under <paramref name="layer"/>, as the screens do.</summary>
    public static iden_popup Open(GameObject layer, string ment)
    {
        var template = GameWorld.Current?.Resources.Load(ResourcePath) ?? Template;
        var popup = template.Instantiate(layer);
        var script = popup.GetComponent<iden_popup>()!;
        script.idenPopup(ment);
        PopupLayer.Place(popup, layer);
        return script;
    }

    public void idenPopup(string _ment)
    {
        if (Prefs.GetBool(Prefs.HIDDEN_OPEN, false))
        {
            sp_icon.SpriteName = OpenIcon;
        }

        label_ment.Text = _ment;
        PopupAni();
    }

    public void PopupAni() => PopupLayer.Appear(prefab_iden_popup, 0.1f);

    public void onClikc_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        popupEnd();
    }

    public void popupEnd() => PopupLayer.Close(prefab_iden_popup);

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<iden_popup>();
        script.prefab_iden_popup = root;
        PopupLayer.Attach(root, script.popupEnd).defaultDestroy = true;
        var frame = DialogLayout.Root(root, FrameWidth, FrameHeight);
        DialogLayout.Title(frame, FrameHeight, "알림");
        var badge = SceneLayout.Sprite(frame, "sp_icon_bg", "ui_btn_round", 140, 140, 0, 100, 2);
        badge.Color = new Color(0.92f, 0.88f, 1f);
        script.sp_icon = SceneLayout.Sprite(badge.GameObject, "sp_icon", LockedIcon, 112, 112, 0, 0, 3);
        script.label_ment = DialogLayout.Text(frame, "label_ment", "", 27, 0, -40, 520, 130);
        DialogLayout.Button(frame, "btn_iden", "확인", "ui_btn_pink", 0, -165, script.onClikc_button, 220, 84, 3);
    }
}
