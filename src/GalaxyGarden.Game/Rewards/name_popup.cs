using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// Asks the player for the hero's name once the first download has finished. An accepted name is
/// stored and the title goes on (the download is already complete); any other button, or the back
/// key, closes without storing, and the next start asks again.
/// </summary>
public class name_popup : Component
{
    public const string TemplateName = "prefab_name_popup";
    public const string Placeholder = "이름입력";

    /// <summary>Letters a name may have: it has to fit the speaker plate and the story lines.</summary>
    public const int MaxLength = 8;

    public const string EmptyHint = "이름을 입력해 주세요.";
    public static readonly string LimitHint = "최대 " + MaxLength.ToString(CultureInfo.InvariantCulture) + "글자까지 입력할 수 있어요.";

    private const int FrameWidth = 580;
    private const int FrameHeight = 440;

    public static readonly Template Template = new(TemplateName, Build);

    public GameObject prefab_name_popup { get; set; } = null!;

    /// <summary>The editable name; its placeholder is <see cref="Placeholder"/>.</summary>
    public UILabel Label_name { get; set; } = null!;

    public UIInput Input_name { get; set; } = null!;

    public UILabel Label_hint { get; set; } = null!;

    /// <summary>
    /// The name as it is stored: surrounding spaces removed and cut to <see cref="MaxLength"/>
    /// letters; null when nothing is left or only the placeholder, which are never stored.
    /// </summary>
    public static string? Clean(string? typed)
    {
        var name = (typed ?? "").Trim();
        var letters = new StringInfo(name);
        if (letters.LengthInTextElements > MaxLength)
        {
            name = letters.SubstringByTextElements(0, MaxLength).TrimEnd();
        }

        return name.Length == 0 || name == Placeholder ? null : name;
    }

    protected override void Start()
    {
        PopupAni();
        Input_name.Select();
    }

    public void PopupAni() => PopupLayer.Appear(prefab_name_popup, 0);

    public void onClik_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (button.Name != "btn_yes")
        {
            popupEnd();
            return;
        }

        var name = Clean(Input_name.Value);
        if (name is null)
        {
            Label_hint.Text = EmptyHint;
            Label_hint.Color = DialogLayout.WarningColour;
            return;
        }

        Prefs.SetString(Prefs.USER_NAME, name);
        popupEnd();
        if (World.FindObjectOfType<ITitle>() is { } title)
        {
            title.fileDown();
        }
    }

    public void popupEnd() => PopupLayer.Close(prefab_name_popup);

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<name_popup>();
        script.prefab_name_popup = root;
        PopupLayer.Attach(root, script.popupEnd).defaultDestroy = true;
        var frame = DialogLayout.Root(root, FrameWidth, FrameHeight);
        DialogLayout.Title(frame, FrameHeight, "이름 입력");
        DialogLayout.Text(frame, "Label_ment", "이야기 속 주인공의 이름을 정해 주세요.", 28, 0, 110, 500, 60);
        var field = SceneLayout.Sprite(frame, "sp_input", "ui_input", 420, 80, 0, 20, 2);
        field.Type = SpriteType.Sliced;
        script.Label_name = SceneLayout.Label(field.GameObject, "Label_name", Placeholder, 32, 0, 0, 380, 3);
        script.Label_name.Color = DialogLayout.TextColour;
        script.Label_name.Wrap = false;
        script.Input_name = field.GameObject.AddComponent<UIInput>();
        script.Input_name.Label = script.Label_name;
        script.Input_name.DefaultText = Placeholder;
        script.Input_name.PlaceholderColor = DialogLayout.SoftColour.WithAlpha(0.7f);
        script.Input_name.CharacterLimit = MaxLength;
        script.Input_name.OnSubmit.Add(_ => script.onClik_button(root.FindInChildren("btn_yes")!));
        script.Label_hint = DialogLayout.Text(frame, "Label_hint", LimitHint, 22, 0, -50, 500, 40);
        script.Label_hint.Color = DialogLayout.SoftColour;
        DialogLayout.Button(frame, "btn_no", "취소", "ui_btn_violet", -115, -140, script.onClik_button, 200, 84, 3);
        PrimaryControl.Mark(DialogLayout.Button(frame, "btn_yes", "확인", "ui_btn_pink", 115, -140, script.onClik_button, 200, 84, 3).GameObject);
    }
}
