/*
 * Builds and runs a small popup from code: Build lays out the frame, pictures, labels and button
 * under the root and adds the script to it. Start then writes the message and has PopupLayer play
 * the appearance. The confirm button and the callback handed to PopupLayer share popupEnd, which
 * closes the root.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// The attendance popup. It only tells the player: the title has already paid the diamonds and
/// written the date together, so closing it, or never seeing it, can neither lose nor repeat them.
/// </summary>
public class day_gold_script : Component
{
    public const string TemplateName = "prefab_day_gold";
    private const int FrameWidth = 560;
    private const int FrameHeight = 420;

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>
    /// Build must set this before Start or popupEnd runs, since both pass it to PopupLayer.
    /// </summary>
    public GameObject prefab_day_gold { get; set; } = null!;

    public UILabel label_ment { get; set; } = null!;

    /// <summary>
    /// The invariant culture keeps the number independent of the device's locale: Ment(50) reads
    /// "출석 보상으로 50 다이아를 지급 받았습니다."
    /// </summary>
    public static string Ment(int amount) =>
        "출석 보상으로 " + amount.ToString(CultureInfo.InvariantCulture) + " 다이아를 지급 받았습니다.";

    protected override void Start()
    {
        label_ment.Text = Ment(Strings.DAY_GOLD);
        PopupAni(prefab_day_gold);
    }

    public void PopupAni(GameObject popup) => PopupLayer.Appear(popup, 0);

    public void onClick_button(GameObject button)
    {
        // Must match the name Build gives the button; with any other name the tap does nothing.
        if (button.Name == "btn_iden")
        {
            Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
            popupEnd();
        }
    }

    public void popupEnd() => PopupLayer.Close(prefab_day_gold);

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<day_gold_script>();
        script.prefab_day_gold = root;
        PopupLayer.Attach(root, script.popupEnd).defaultDestroy = true;
        var frame = DialogLayout.Root(root, FrameWidth, FrameHeight);
        DialogLayout.Title(frame, FrameHeight, "출석 보상");
        SceneLayout.Sprite(frame, "sp_glow", "ui_glow", 220, 220, 0, 70, 2).Color = new Color(1f, 0.85f, 0.95f, 0.9f);
        SceneLayout.Sprite(frame, "sp_diamond", "ui_icon_diamond", 120, 120, 0, 70, 3);
        // Takes the same Strings.DAY_GOLD as the message in Start, so both show one amount.
        var amount = SceneLayout.Label(frame, "Label_amount", "+" + Strings.DAY_GOLD.ToString(CultureInfo.InvariantCulture), 34, 56, 20, 140, 4);
        amount.Bold = true;
        amount.Outline = true;
        amount.Color = new Color(1f, 0.86f, 0.4f);
        // Left empty here because Start fills it through label_ment.
        script.label_ment = DialogLayout.Text(frame, "label_ment", "", 28, 0, -60, 480, 90);
        PrimaryControl.Mark(DialogLayout.Button(frame, "btn_iden", "확인", "ui_btn_pink", 0, -150, script.onClick_button, 220, 84, 3).GameObject);
    }
}
