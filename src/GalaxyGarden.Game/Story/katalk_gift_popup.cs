using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// The birthday gift offer: give heroine n a present by watching a video or for 200 diamonds,
/// which opens her chat. Closing it asks once more through the warning.
/// </summary>
public partial class katalk_gift_popup : Component
{
    public const string TemplateName = "prefab_katalk_gift_popup";

    public const string GoldLackPath = "Prefab/Popup/prefab_gold_lack_popup";

    /// <summary>Under the top bar, above the screen it opens on.</summary>
    public const int PanelDepth = DialogLayout.OfferPanelDepth;

    public static readonly Vector3 ShownPosition = new(0, 116, 0);

    public static readonly Template Template = new(TemplateName, Build);

    public GameObject prefab_katalk_box { get; set; } = null!;

    public GameObject sp_gold_buy_box { get; set; } = null!;

    public UISprite sp_character_icon { get; set; } = null!;

    public UILabel Label_gold { get; set; } = null!;

    public UILabel Label_name { get; set; } = null!;

    public UILabel Label_ment { get; set; } = null!;

    public UILabel Label_box_ment { get; set; } = null!;

    public int mCharacterIndex { get; set; }

    /// <summary>Puts heroine n's offer into a popup layer; it fills itself in and appears when it starts.</summary>
    public static katalk_gift_popup Open(GameObject layer, int n)
    {
        var popup = Template.Instantiate(layer);
        PopupLayer.Place(popup, layer);
        var script = popup.GetComponent<katalk_gift_popup>()!;
        script.mCharacterIndex = n;
        return script;
    }

    public static string Ment(string name) => "오늘은 " + name + "의 생일입니다.\n" + name + "의 생일을 축하해주세요.";

    protected override void Start()
    {
        var n = mCharacterIndex;
        if (Prefs.GetBool(PrefsKeys.GiftBuy(n), false))
        {
            sp_gold_buy_box.SetActive(false);
        }

        var name = Strings.GIRL_CHARACTER_NAME[n];
        Label_gold.Text = Strings.GIFT_GOLD.ToString(CultureInfo.InvariantCulture);
        Label_name.Text = name;
        Label_box_ment.Text = Strings.BIRTHDAY_MENT[n];
        Label_ment.Text = Ment(name);
        sp_character_icon.SpriteName = ImgDatas.GIRL_KATALK_ICON[n];
        PopupAni(prefab_katalk_box);
    }

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        var n = mCharacterIndex;
        switch (button.Name)
        {
            case "btn_video_gift":
                videoAdview(n);
                break;
            case "btn_gold_gift" when Prefs.GetBool(PrefsKeys.GiftBuy(n), false):
                // Already paid for: the chat opens again without a second charge.
                Destroy(prefab_katalk_box);
                katalkIntent(n);
                break;
            case "btn_gold_gift":
                gold_gift();
                break;
            case "btn_close":
                onBack();
                break;
        }
    }

    /// <summary>Closing the offer (its button or the back key) asks once more before the birthday is lost.</summary>
    public void onBack()
    {
        var layer = prefab_katalk_box.Parent!;
        Destroy(prefab_katalk_box);
        warningPopup(layer, mCharacterIndex);
    }

    /// <summary>Gives the gift for 200 diamonds, or opens the shortage box when they do not suffice.</summary>
    public void gold_gift()
    {
        var n = mCharacterIndex;
        if (Prefs.GetInt(Prefs.PREFS_GOLD, 0) < Strings.GIFT_GOLD)
        {
            goldLackPopup();
            return;
        }

        Prefs.SetBool(PrefsKeys.GiftBuy(n), true);
        Prefs.SetMinusGold(Prefs.PREFS_GOLD, Strings.GIFT_GOLD);
        katalkIntent(n);
        sendRetention(RetentionEvent, Strings.GIRL_CHARACTER_NAME[n]);
        Destroy(prefab_katalk_box);
    }

    /// <summary>Replaces the offer with the shortage box, which remembers the heroine so the offer can come back.</summary>
    public void goldLackPopup()
    {
        var template = World.Resources.Load(GoldLackPath);
        if (template is null)
        {
            // Without the shortage box the offer stays, so the player is never left with nothing.
            Log.Warning($"'{GoldLackPath}' is missing; the birthday offer stays open.");
            return;
        }

        var layer = prefab_katalk_box.Parent!;
        Destroy(prefab_katalk_box);
        var box = template.Instantiate(layer);
        foreach (var back in box.GetComponentsInChildren<IKatalkReturn>(includeInactive: true))
        {
            back.katalk_popup = true;
            back.mCharacterIndex = mCharacterIndex;
        }

        PopupLayer.Place(box, layer);
        PopupAni(box);
    }

    /// <summary>The offer's way of appearing: a sound, then a fade in and a short rise, both after a tenth of a second.</summary>
    public void PopupAni(GameObject popup) => Appear(popup, 0.1f);

    /// <summary>A birthday popup appears: the popup sound, then from transparent it fades in and rises.</summary>
    public static void Appear(GameObject popup, float delay) => PopupLayer.Appear(popup, delay);

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<katalk_gift_popup>();
        script.prefab_katalk_box = root;
        SceneLayout.Panel(root, PanelDepth);
        BirthdayLayout.Backdrop(root);
        var frame = BirthdayLayout.Frame(root, 640).GameObject;

        script.sp_character_icon = SceneLayout.Sprite(frame, "sp_character_icon", "profile_1", 140, 140, 0, 190, 2);
        script.Label_name = DialogLayout.Text(frame, "Label_name", "", 34, 0, 90, 480, 68);
        script.Label_name.Bold = true;
        script.Label_ment = DialogLayout.Text(frame, "Label_ment", "", 26, 0, 20, 520, 80);
        var box = SceneLayout.Sprite(frame, "sp_box", "ui_panel_dark", 520, 110, 0, -80, 2);
        box.Type = SpriteType.Sliced;
        script.Label_box_ment = SceneLayout.Label(box.GameObject, "Label_box_ment", "", 24, 0, 0, 480, 3);
        script.Label_box_ment.Height = 90;

        var video = DialogLayout.Button(frame, "btn_video_gift", "영상 보고 선물", "ui_btn_violet", -125, -220, script.onClick_button, 230, 90);
        video.GameObject.Find("Label")!.Name = "Label_video";
        var gold = DialogLayout.Button(frame, "btn_gold_gift", "다이아로 선물", "ui_btn_pink", 125, -220, script.onClick_button, 230, 90);
        gold.GameObject.Find("Label")!.Name = "Label_gift";
        // The offer comes up unasked, and the diamond button spends at once: a stray Enter or the pad's
        // south button must not cost the player 200 diamonds, so the free way is where the focus starts.
        PopupLayer.Attach(root, script.onBack, confirm: video.GameObject);
        var price = SceneLayout.Sprite(gold.GameObject, "sp_gold_buy_box", "ui_panel_dark", 150, 44, 0, 64, 3);
        price.Type = SpriteType.Sliced;
        SceneLayout.Sprite(price.GameObject, "sp_gold", "ui_icon_diamond", 32, 32, -45, 0, 4);
        script.Label_gold = SceneLayout.Label(price.GameObject, "Label_gold", "", 24, 15, 0, 90, 4);
        script.sp_gold_buy_box = price.GameObject;

        var close = SceneLayout.Button(frame, "btn_close", "ui_btn_round", 80, 80, 260, 290, script.onClick_button, 3);
        SceneLayout.Sprite(close.GameObject, "sp_icon", "ui_icon_close", 48, 48, 0, 0, 4);
    }
}
