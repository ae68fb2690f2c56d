using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The free-diamond box: three diamond packs for sale and three offerwalls. The packs' prices and
/// amounts are written from the billing product list, so what the box shows is what a purchase
/// credits; until the list has come the packs say so and do nothing. Closing with nothing else
/// pressed first opens the TNK wall; a box opened from a birthday offer brings that offer back.
/// The box closes once, and only by its own close button.
/// </summary>
public class gold_free_script : Component
{
    public const string TemplateName = "prefab_gold_free_box";

    /// <summary>Above every screen and the top bar it was opened from.</summary>
    public const int PanelDepth = 850;

    /// <summary>
    /// Sizes the pack arrays and drives the loops, but the numbered label properties and the
    /// purchase cases in onClick_button are written out for three and must be changed along with
    /// it.
    /// </summary>
    public const int Packs = 3;
    public const string Waiting = "준비 중";
    public const string NoAds = "광고 제거";

    private const int FrameWidth = 640;
    private const int FrameHeight = 960;

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>
    /// The ListVersion the packs were last written from; -1 stands for not written yet.
    /// </summary>
    private int _shownList = -1;
    private bool _closed;

    public GameObject? prefab_gold_free_box { get; set; }

    public UILabel[] label_dia_buy { get; } = new UILabel[Packs];

    public UILabel[] label_dia { get; } = new UILabel[Packs];

    public UILabel[] label_bonus { get; } = new UILabel[Packs];

    public UILabel label_dia_buy_1 => label_dia_buy[0];

    public UILabel label_dia_buy_2 => label_dia_buy[1];

    public UILabel label_dia_buy_3 => label_dia_buy[2];

    public UILabel label_dia_1 => label_dia[0];

    public UILabel label_dia_2 => label_dia[1];

    public UILabel label_dia_3 => label_dia[2];

    private readonly UIButton[] _packButtons = new UIButton[Packs];
    private readonly GameObject[] _noAdsTags = new GameObject[Packs];

    /// <summary>
    /// Set by whoever opens the box for a birthday offer. While it is false, Close ignores
    /// mCharacterIndex.
    /// </summary>
    public bool katalk_popup { get; set; }

    public int mCharacterIndex { get; set; }

    /// <summary>No button has been pressed since the box opened.</summary>
    public bool OfferwallPopup { get; set; } = true;

    /// <summary>
    /// Groups thousands the same way on every system language: 12000 becomes "12,000".
    /// </summary>
    public static string AmountText(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    public static string PriceText(int won) => won.ToString("N0", CultureInfo.InvariantCulture) + "원";

    protected override void Start()
    {
        // The packs come from the billing service: built-in services still asleep start now, while the
        // box opens, and its packs say they are coming until the list is there.
        GameConfig.Current.RequestAddresses();
        Main_script.Instance.SoundPlay(1, Strings.SOUND_POPUP);
        RefreshPacks();
    }

    protected override void Update()
    {
        // The list can arrive or change while the box is open, so the version is compared on each
        // update and the labels are rewritten only when it differs.
        if (_shownList != OrrinBilling.ListVersion)
        {
            RefreshPacks();
        }
    }

    public void onClick_button(GameObject button)
    {
        // Close sets _closed before anything else, so later presses neither buy nor open a wall.
        if (_closed)
        {
            return;
        }

        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        var offerwall = OrrinOfferwall.Instance;
        switch (button.Name)
        {
            case "btn_gold_free_1":
                offerwall?.showOfferwall_FreeCharge2();
                break;
            // Two entries with different captions that lead to the same wall call.
            case "btn_gold_free_2":
            case "btn_gold_free_3":
                offerwall?.showOfferwall_Tapjoy();
                break;
            case "sp_gold_buy_box_1":
            case "sp_gold_buy_box_2":
            case "sp_gold_buy_box_3":
                // The last character of the name gives the 0-based product index:
                // "sp_gold_buy_box_3" gives '3' - '1' = 2, the same index RefreshPacks used to
                // fill that row. Names must keep ending in a single digit from 1.
                OrrinBilling.Instance?.InappPurchaseProduct(button.Name[^1] - '1');
                break;
            case "btn_x":
                Close(offerwall);
                break;
        }

        // Must stay after the switch. Close reads the flag during the same press, so if btn_x is
        // the first press it still finds true and opens the wall; cleared earlier, it would never
        // do so.
        OfferwallPopup = false;
    }

    private void Close(OrrinOfferwall? offerwall)
    {
        _closed = true;
        if (OfferwallPopup)
        {
            offerwall?.showOfferwall_FreeCharge2();
        }

        prefab_gold_free_box?.SetActive(false);
        Destroy(prefab_gold_free_box);
        pre_first_bar_script.Instance.gold_popup_on = false;
        if (katalk_popup && IBirthdayHome.Current is { } home)
        {
            // Short of diamonds for a birthday gift: her offer comes back once the box is closed.
            home.katalk_popup(mCharacterIndex);
        }
    }

    /// <summary>Writes each pack from the product list; a pack the list does not have is shown as waiting and takes no press.</summary>
    public void RefreshPacks()
    {
        // Recorded before the rows are written, so Update does not repeat the work until the
        // version moves again.
        _shownList = OrrinBilling.ListVersion;
        var products = OrrinBilling.productList;
        for (var i = 0; i < Packs; i++)
        {
            // Pack has not filled this slot yet. One array is enough to test, because Pack fills
            // all five for the same index.
            if (label_dia_buy[i] is null)
            {
                continue;
            }

            // A pack counts as available only if the index lies within both the received list and
            // InAppProducts. With two products received, pack index 2 gets null and shows "-" and
            // the waiting text, with its button disabled.
            var product = i < products.Count && i < OrrinBilling.InAppProducts.Length ? products[i] : null;
            label_dia[i].Text = product is null ? "-" : AmountText(product.product_give_cash);
            // The pattern also fails for a null product, so a missing product and a bonus of 0
            // both give an empty label.
            label_bonus[i].Text = product is { product_bonus: >= 1 } ? "+" + AmountText(product.product_bonus) + " 보너스" : "";
            label_dia_buy[i].Text = product is null ? Waiting : PriceText(product.product_cost);
            _packButtons[i].IsEnabled = product is not null;
            _noAdsTags[i].SetActive(product?.product_id == OrrinBilling.NoAdsProduct);
        }
    }

    private static void Build(GameObject root)
    {
        var script = root.AddComponent<gold_free_script>();
        script.prefab_gold_free_box = root;
        SceneLayout.Panel(root, PanelDepth);
        // Covers the screen behind the box, 200 taller than the design height. As a raycast target
        // with no click handler it takes presses beside the box without closing it.
        var dim = SceneLayout.Fill(root, "sp_dim", new Color(0.05f, 0.03f, 0.12f, 0.7f), UiRoot.DesignWidth, UiRoot.DesignHeight + 200);
        dim.RaycastTarget = true;
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", FrameWidth, FrameHeight, 0, -20, 1);
        frame.Type = SpriteType.Sliced;
        var box = frame.GameObject;
        DialogLayout.Title(box, FrameHeight, "다이아 충전");
        DialogLayout.CloseButton(box, "btn_x", FrameWidth, FrameHeight, script.onClick_button);

        Heading(box, "Label_buy_title", "다이아 구매", 360);
        for (var i = 0; i < Packs; i++)
        {
            // Rows fall at 255, 115 and -25; with a height of 124 that leaves 16 between them.
            Pack(script, box, i, 255 - (i * 140));
        }

        Heading(box, "Label_free_title", "무료로 받기", -145);
        (string Name, string Icon, string Caption, string Ment)[] walls =
        [
            ("btn_gold_free_1", "ui_icon_gift", "TNK 무료 충전소", "미션을 마치면 다이아가 쌓여요"),
            ("btn_gold_free_2", "ui_icon_star", "탭조이 무료 충전소", "앱 체험하고 다이아 받기"),
            ("btn_gold_free_3", "ui_icon_video", "탭조이 미션", "설문과 영상으로 다이아 받기"),
        ];
        for (var i = 0; i < walls.Length; i++)
        {
            var (name, icon, caption, ment) = walls[i];
            // Walls fall at -222, -310 and -398, 88 apart for a height of 78. Their names must
            // match the cases in onClick_button, which is the only link between a row and its
            // action.
            Wall(script, box, name, icon, caption, ment, -222 - (i * 88));
        }
    }

    private static void Heading(GameObject box, string name, string text, float y)
    {
        var label = SceneLayout.Label(box, name, text, 26, -230, y, 140, 2);
        label.Bold = true;
        label.Color = DialogLayout.SoftColour;
        label.Alignment = TextAlignment.Left;
        SceneLayout.Sprite(box, name + "_line", "ui_divider", 400, 4, 70, y, 2).Type = SpriteType.Sliced;
    }

    /// <summary>One pack: the row is the button; the diamonds on the left, the price on a gold tag on the right.</summary>
    private static void Pack(gold_free_script script, GameObject box, int i, float y)
    {
        var n = (i + 1).ToString(CultureInfo.InvariantCulture);
        var row = SceneLayout.Button(box, "sp_gold_buy_box_" + n, "ui_row", 560, 124, 0, y, script.onClick_button, 2);
        row.GameObject.GetComponent<UISprite>()!.Type = SpriteType.Sliced;
        script._packButtons[i] = row;
        var go = row.GameObject;
        SceneLayout.Sprite(go, "sp_glow", "ui_glow", 130, 130, -210, 0, 3).Color = new Color(0.55f, 0.85f, 1f, 0.55f);
        SceneLayout.Sprite(go, "sp_diamond", "ui_icon_diamond", 64 + (i * 10), 64 + (i * 10), -210, 0, 4);
        var amount = SceneLayout.Label(go, "label_dia_" + n, "-", 38, -50, 12, 220, 4);
        amount.Bold = true;
        amount.Color = DialogLayout.TextColour;
        amount.Alignment = TextAlignment.Left;
        script.label_dia[i] = amount;
        var bonus = SceneLayout.Label(go, "Label_bonus_" + n, "", 22, -50, -28, 220, 4);
        bonus.Color = DialogLayout.WarningColour;
        bonus.Bold = true;
        bonus.Alignment = TextAlignment.Left;
        script.label_bonus[i] = bonus;
        var tag = SceneLayout.Sprite(go, "sp_price", "ui_btn_gold", 170, 70, 170, 0, 4);
        tag.Type = SpriteType.Sliced;
        var price = SceneLayout.Label(tag.GameObject, "label_dia_buy_" + n, Waiting, 27, 0, 2, 160, 5);
        price.Bold = true;
        price.Outline = true;
        price.OutlineColor = new Color(0.6f, 0.35f, 0.05f, 0.9f);
        script.label_dia_buy[i] = price;
        var noAds = SceneLayout.Sprite(go, "sp_noads", "ui_btn_pink", 118, 40, 170, 48, 6);
        noAds.Type = SpriteType.Sliced;
        var noAdsLabel = SceneLayout.Label(noAds.GameObject, "Label_noads", NoAds, 19, 0, 1, 110, 7);
        noAdsLabel.Bold = true;
        DialogLayout.Caption(noAdsLabel, "ui_btn_pink");
        script._noAdsTags[i] = noAds.GameObject;
        noAds.GameObject.SetActive(false);
    }

    private static void Wall(gold_free_script script, GameObject box, string name, string icon, string caption, string ment, float y)
    {
        var button = SceneLayout.Button(box, name, "ui_btn_violet", 560, 78, 0, y, script.onClick_button, 2);
        var go = button.GameObject;
        SceneLayout.Sprite(go, "sp_icon", icon, 50, 50, -230, 2, 3);
        var title = SceneLayout.Label(go, "Label_caption", caption, 26, -40, 12, 300, 3);
        title.Bold = true;
        title.Alignment = TextAlignment.Left;
        DialogLayout.Caption(title, "ui_btn_violet");
        var line = SceneLayout.Label(go, "Label_ment", ment, 19, -20, -18, 340, 3);
        line.Alignment = TextAlignment.Left;
        line.Color = new Color(1f, 0.94f, 1f, 0.9f);
        SceneLayout.Sprite(go, "sp_arrow", "ui_icon_next", 36, 36, 240, 0, 3);
    }
}
