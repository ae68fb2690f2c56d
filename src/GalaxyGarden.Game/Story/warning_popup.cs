/*
 * Asks whether a character's birthday should really be skipped, then reopens the gift offer or
 * closes, depending on the answer. Open instantiates the template, whose Build lays out the box
 * and wires the two buttons and the back key to the script on the root. Open also stores the
 * character index, which Start uses for the text and icon and onClick_button hands back to
 * katalk_gift_popup. BirthdayLayout supplies the backdrop and frame.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The question shown when the birthday offer is closed: yes brings the same offer back, no gives
/// the birthday up for good.
/// </summary>
public class warning_popup : Component
{
    public const string TemplateName = "prefab_warning_popup";

    public static readonly Template Template = new(TemplateName, Build);

    public GameObject prefab_warning_box { get; set; } = null!;

    public UILabel label_ment { get; set; } = null!;

    public UISprite sp_character_icon { get; set; } = null!;

    public int mCharacterIndex { get; set; }

    public static warning_popup Open(GameObject layer, int n)
    {
        var popup = Template.Instantiate(layer);
        PopupLayer.Place(popup, layer);
        var script = popup.GetComponent<warning_popup>()!;
        // Must be set before Start runs, because Start picks the name and icon by it; an unset
        // index would be 0 and show the first entry of both tables.
        script.mCharacterIndex = n;
        return script;
    }

    public static string Ment(string name) =>
        "앗!\n생일 선물은 이번 밖에 선물 할 수 없어요.\n정말 " + name + "의 생일을 축하해주지 않을건가요?";

    protected override void Start()
    {
        label_ment.Text = Ment(Strings.GIRL_CHARACTER_NAME[mCharacterIndex]);
        sp_character_icon.SpriteName = ImgDatas.GIRL_KATALK_ICON[mCharacterIndex];
        katalk_gift_popup.Appear(prefab_warning_box, 0);
    }

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        // Read before the box is destroyed, because the reopened offer goes on the same parent.
        var layer = prefab_warning_box.Parent!;
        // Dispatch goes by object name, so these strings must match the names given in Build;
        // another name only plays the sound.
        switch (button.Name)
        {
            case "btn_yes":
                Destroy(prefab_warning_box);
                katalk_gift_popup.katalk_popup(layer, mCharacterIndex);
                break;
            case "btn_no":
                popupEnd();
                break;
        }
    }

    /// <summary>"No" and the back key: the birthday is given up.</summary>
    public void popupEnd() => PopupLayer.Close(prefab_warning_box);

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<warning_popup>();
        // The root is itself the box, so destroying it takes the backdrop, frame and buttons
        // along.
        script.prefab_warning_box = root;
        SceneLayout.Panel(root, katalk_gift_popup.PanelDepth);
        BirthdayLayout.Backdrop(root);
        var frame = BirthdayLayout.Frame(root, 480).GameObject;
        script.sp_character_icon = SceneLayout.Sprite(frame, "sp_character_icon", "profile_1", 120, 120, 0, 140, 2);
        script.label_ment = DialogLayout.Text(frame, "label_ment", "", 26, 0, 10, 520, 120);
        // At 200 wide and centred on -110 and 110, the buttons span -210 to -10 and 10 to 210, a
        // gap of 20.
        var yes = DialogLayout.Button(frame, "btn_yes", "축하할래요", "ui_btn_pink", -110, -160, script.onClick_button, 200, 80);
        yes.GameObject.Find("Label")!.Name = "Label_yes";
        var no = DialogLayout.Button(frame, "btn_no", "안 할래요", "ui_btn_violet", 110, -160, script.onClick_button, 200, 80);
        no.GameObject.Find("Label")!.Name = "Label_no";
        // Yes is the default answer, so confirming keeps the birthday, while the back key gives it
        // up.
        PopupLayer.Attach(root, script.popupEnd, confirm: yes.GameObject);
    }
}

/// <summary>The pieces the two birthday popups share.</summary>
internal static class BirthdayLayout
{
    /// <summary>A dimming backdrop that takes the pointer, tall enough to still cover the screen once the popup has risen.</summary>
    public static UISprite Backdrop(GameObject root)
    {
        // The extra 232 puts 116 beyond the top and bottom edges, so a root raised by 116 still
        // has its backdrop reaching the screen's bottom.
        var dim = SceneLayout.Fill(root, "sp_dim", new Color(0, 0, 0, 0.55f), UiRoot.DesignWidth, UiRoot.DesignHeight + 2 * 116);
        dim.RaycastTarget = true;
        return dim;
    }

    public static UISprite Frame(GameObject root, int height)
    {
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 600, height, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        return frame;
    }
}
