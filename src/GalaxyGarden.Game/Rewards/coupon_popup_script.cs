using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The coupon entry on the title: the code is typed (letters, digits and hyphens only, at most
/// 32), "확인" hands it to the coupon client and closes; while the field is empty it stays open.
/// Every other button and the back key close. It closes once, so a second press does nothing.
/// </summary>
public class coupon_popup_script : Component
{
    public const string TemplateName = "prefab_coupon_box_popup";
    public const string Hint = "쿠폰 번호를 입력하세요";
    public const string Rule = "영문과 숫자 10~32자 (하이픈은 넣어도 돼요)";
    public const string EmptyRule = "쿠폰 번호를 먼저 입력해 주세요.";

    private const int FrameWidth = 600;
    private const int FrameHeight = 480;

    public static readonly Template Template = new(TemplateName, Build);

    private bool _closed;

    public GameObject prefab_coupon_box { get; set; } = null!;

    /// <summary>Shows the typed code; its first text is the hint, which names the coupon.</summary>
    public UILabel Label_coupon { get; set; } = null!;

    public UIInput Input_coupon { get; set; } = null!;

    public UILabel Label_rule { get; set; } = null!;

    protected override void Start()
    {
        // The built-in coupon service starts while the player types the code, not when it is sent.
        GameConfig.Current.RequestAddresses();
        PopupLayer.Appear(prefab_coupon_box, 0.1f);
        Input_coupon.Select();
    }

    public void onClick_button(GameObject button)
    {
        if (_closed)
        {
            return;
        }

        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        if (button.Name == "btn_yes")
        {
            var typed = Input_coupon.Value.Trim();
            if (typed.Length == 0 || typed.Contains("쿠폰", StringComparison.Ordinal))
            {
                Label_rule.Text = EmptyRule;
                Label_rule.Color = DialogLayout.WarningColour;
                return;
            }

            popupEnd();
            jCouponQuizManager.Instance.couponEnter(typed);
            return;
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
        PopupLayer.Close(prefab_coupon_box);
    }

    /// <summary>Keeps only what a code can hold, so nothing else ever reaches the service.</summary>
    private void Filter(string value)
    {
        var kept = new string(value.Where(CouponCode.IsCodeChar).ToArray());
        if (kept != value)
        {
            Input_coupon.Value = kept;
        }
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<coupon_popup_script>();
        script.prefab_coupon_box = root;
        PopupLayer.Attach(root, script.popupEnd);
        var frame = DialogLayout.Root(root, FrameWidth, FrameHeight);
        DialogLayout.Title(frame, FrameHeight, "쿠폰 입력");
        SceneLayout.Sprite(frame, "sp_icon", "ui_icon_coupon", 84, 84, -220, 125, 2);
        var reward = "쿠폰 번호를 입력하면\n" + Strings.COUPON_GOLD.ToString("N0", CultureInfo.InvariantCulture) + " 다이아를 드려요!";
        DialogLayout.Text(frame, "Label_ment", reward, 27, 30, 120, 440, 80);
        var field = SceneLayout.Sprite(frame, "sp_input", "ui_input", 480, 80, 0, 20, 2);
        field.Type = SpriteType.Sliced;
        script.Label_coupon = SceneLayout.Label(field.GameObject, "Label_coupon", Hint, 30, 0, 0, 440, 3);
        script.Label_coupon.Color = DialogLayout.TextColour;
        script.Label_coupon.Wrap = false;
        script.Input_coupon = field.GameObject.AddComponent<UIInput>();
        script.Input_coupon.Label = script.Label_coupon;
        script.Input_coupon.DefaultText = Hint;
        script.Input_coupon.CharacterLimit = jCouponQuizManager.MaxTyped;
        script.Input_coupon.OnChange.Add(script.Filter);
        script.Input_coupon.OnSubmit.Add(_ => script.onClick_button(root.FindInChildren("btn_yes")!));
        script.Label_rule = DialogLayout.Text(frame, "Label_rule", Rule, 22, 0, -50, 520, 40);
        script.Label_rule.Color = DialogLayout.SoftColour;
        DialogLayout.Button(frame, "btn_no", "취소", "ui_btn_violet", -120, -150, script.onClick_button, 210, 84, 3);
        DialogLayout.Button(frame, "btn_yes", "확인", "ui_btn_pink", 120, -150, script.onClick_button, 210, 84, 3);
    }
}
