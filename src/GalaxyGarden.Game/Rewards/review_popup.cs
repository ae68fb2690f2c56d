/*
 * Builds and runs the dialog that asks for a store review. The template makes the objects through
 * Build, which ties both buttons to onClick_button, and Start then plays the opening animation.
 * Every handled press ends in popupEnd, and the shared _closed flag lets just the first close
 * through.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// Asks for a review in the store. "좋아요" opens the game's store page and the question is never
/// asked again; any button closes it. A review pays nothing.
/// </summary>
public class review_popup : Component
{
    public const string TemplateName = "prefab_review_popup";
    public const string Ment = "은하정원이 마음에 드셨나요?\n따뜻한 리뷰를 남겨 주시면\n다음 이야기를 만드는 데 큰 힘이 돼요!";

    private const int FrameWidth = 580;
    private const int FrameHeight = 470;

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>
    /// Set once by popupEnd and not reset, so a second press while the dialog is closing neither
    /// plays the sound nor opens the store again.
    /// </summary>
    private bool _closed;

    public GameObject prefab_review_popup { get; set; } = null!;

    public UILabel label_ment { get; set; } = null!;

    /// <summary>The store page of this game: the store address with the package id as its "id".</summary>
    public static string StorePage()
    {
        var store = GameConfig.Current.StoreUrl;
        if (string.IsNullOrWhiteSpace(store))
        {
            return "";
        }

        // An address ending in "details" becomes "details?id=...", while "details?hl=ko" becomes
        // "details?hl=ko&id=...". Escaping keeps reserved characters in the package name from
        // breaking the query.
        return store + (store.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "id=" + Uri.EscapeDataString(GameConfig.Current.PackageName);
    }

    protected override void Start() => PopupAni();

    public void PopupAni() => PopupLayer.Appear(prefab_review_popup, 0.1f);

    public void onClick_button(GameObject button)
    {
        if (_closed)
        {
            return;
        }

        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        // Must match the name given in Build; any other button just closes the dialog.
        if (button.Name == "btn_yes")
        {
            Prefs.SetBool(Prefs.REVIEW_ON, false);
            // A blank store address yields an empty string, so nothing is opened, but the
            // preference above is already stored.
            if (StorePage() is { Length: > 0 } page)
            {
                World.Platform.OpenUrl(page);
            }
        }

        popupEnd();
    }

    public void popupEnd()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        PopupLayer.Close(prefab_review_popup);
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<review_popup>();
        script.prefab_review_popup = root;
        // Closing through the layer runs popupEnd directly, so it leaves REVIEW_ON unchanged.
        PopupLayer.Attach(root, script.popupEnd);
        var frame = DialogLayout.Root(root, FrameWidth, FrameHeight);
        DialogLayout.Title(frame, FrameHeight, "리뷰 부탁해요");
        SceneLayout.Sprite(frame, "sp_icon", "ui_icon_heart", 96, 96, 0, 120, 2);
        script.label_ment = DialogLayout.Text(frame, "Label_ment", Ment, 26, 0, -5, 520, 120);
        DialogLayout.Button(frame, "btn_no", "다음에", "ui_btn_violet", -120, -150, script.onClick_button, 210, 84, 3);
        DialogLayout.Button(frame, "btn_yes", "좋아요", "ui_btn_pink", 120, -150, script.onClick_button, 210, 84, 3);
    }
}
