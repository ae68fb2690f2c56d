using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// The purchase dialog: a hero set, a hero single item, a heroine's outfit or her magnifier, for
/// diamonds. Yes buys (keys and diamonds in the same frame) or, short of diamonds, hands over to the
/// shortage dialog; no closes. The story player opens the magnifier variant during a choice, and
/// that purchase shows the choice's hints at once.
/// </summary>
public class Item_buy_popup : Component
{
    public const string TemplateName = "prefab_item_buy_popup";
    public const string SetTemplateName = "prefab_set_item_buy_popup";
    public const string HintTitle = "돋보기 아이템";
    public const string BuyQuestion = "다이아에 구매하시겠습니까?";
    public const string GoldLackPath = "Prefab/Popup/prefab_gold_lack_popup";

    /// <summary>Single items and magnifiers.</summary>
    public static readonly Template Template = new(TemplateName, root => Build(root, large: false));

    /// <summary>Hero sets and heroine outfits: a larger picture of what is bought.</summary>
    public static readonly Template SetTemplate = new(SetTemplateName, root => Build(root, large: true));

    /// <summary>The offerwall's retention event after a purchase: its name and what was bought.</summary>
    public static Action<string, string> sendRetention
    {
        get => WorldServices.OfCurrent<Hooks>()?.sendRetention ?? sendRetentionByDefault;
        set => WorldServices.ToSet<Hooks>().sendRetention = value;
    }

    private static readonly Action<string, string> sendRetentionByDefault = (name, value) => Sdk.OrrinOfferwall.Instance?.sendRetention(name, value);

    /// <summary>The dialog's own object, destroyed when it closes.</summary>
    public GameObject? prefab_item_buy_popup { get; set; }

    /// <summary>1 when the story player opened it, 0 from the shop.</summary>
    public int mBuyType { get; set; }

    /// <summary>0 a hero purchase, 1 a heroine's (outfit or magnifier).</summary>
    public int mCharacterType { get; set; }

    public int setIndex { get; set; }

    /// <summary>The hero's slot, or −1 for the whole set.</summary>
    public int itemIndex { get; set; }

    public int characterIndex { get; set; }

    /// <summary>1 for a magnifier, 0 otherwise.</summary>
    public int ItemType { get; set; }

    /// <summary>What yes would charge, as shown.</summary>
    public int Price { get; private set; }

    /// <summary>The hero's set (<paramref name="itemIndex"/> −1, at its sale price) or one of its items.</summary>
    public void itemBuyPopup(GameObject popup, int setIndex, int itemIndex)
    {
        ItemType = 0;
        this.setIndex = setIndex;
        this.itemIndex = itemIndex;
        if (itemIndex < 0)
        {
            Fill(popup, Strings.MAN_SET_ITEM_NAME[setIndex], Purchases.SetPrice(setIndex), Strings.MAN_SET_ITEM_LIST[setIndex]);
            SetLabel(popup, "Label_item_ex", "매력+" + Num(Strings.MAN_SET_ITEM_CHARM[setIndex]));
        }
        else
        {
            Fill(popup, Strings.MAN_ITEM_NAME[setIndex, itemIndex], Purchases.ItemPrice(setIndex, itemIndex), Strings.MAN_ITEM_LIST[setIndex, itemIndex]);
            SetLabel(popup, "Label_item_ex", "매력+" + Num(Strings.MAN_ITEM_CHARM[setIndex, itemIndex]));
            ShowTip(popup, false);
        }

        PopupAni(popup);
    }

    /// <summary>Heroine h's outfit.</summary>
    public void GirlItemBuyPopup(GameObject popup, int setIndex)
    {
        characterIndex = setIndex;
        Fill(popup, Strings.GIRL_ITEM_NAME_2[setIndex], Purchases.OutfitPrice(setIndex), ImgDatas.GIRL_SET_ITEM_LIST[setIndex]);
        SetLabel(popup, "Label_item_ex", "매력+" + Num(Strings.GIRL_ITEM_CHARM[setIndex]));
        PopupAni(popup);
    }

    /// <summary>Heroine h's magnifier, with her icon and what it does.</summary>
    public void HintBuyPopup(GameObject popup, int characterIndex)
    {
        ItemType = 1;
        this.characterIndex = characterIndex;
        Fill(popup, HintTitle, Purchases.HintPrice, "hint_1");
        SetLabel(popup, "Label_tip", Strings.GIRL_HINT_ITEM_EX[characterIndex]);
        SetLabel(popup, "Label_item_ex", "");
        if (popup.FindInChildren("sp_icon")?.GetComponent<UISprite>() is { } icon)
        {
            icon.SpriteName = ImgDatas.GIRL_ICON[characterIndex];
        }

        ShowTip(popup, true);
        PopupAni(popup);
    }

    public void OnClick_ItemBuy(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        switch (button.Name)
        {
            case "btn_no":
                popupClose();
                break;
            case "btn_yes" when ItemType == 1:
                HintItemBuy();
                break;
            case "btn_yes" when mCharacterType == 1:
                Girl_ItmeBuy();
                break;
            case "btn_yes":
                itmeBuy();
                break;
        }
    }

    /// <summary>The hero's set or item: owned and worn, paid for, and the home follows.</summary>
    public void itmeBuy()
    {
        var home = IShopHome.Current;
        if (itemIndex < 0)
        {
            if (!Paid(Purchases.BuySet(setIndex)))
            {
                return;
            }

            home?.itemDataCheck(0);
            home?.itemBuyIden();
            home?.characterParticle(0, setIndex);
            Destroy(prefab_item_buy_popup);
            sendRetention("남주 세트", Strings.MAN_SET_ITEM_NAME[setIndex]);
            return;
        }

        if (!Paid(Purchases.BuyItem(setIndex, itemIndex)))
        {
            return;
        }

        home?.itemDataCheck(0);
        home?.itemBuyIden();
        popupClose();
        sendRetention("남주 개별", Strings.MAN_ITEM_NAME[setIndex, itemIndex]);
    }

    /// <summary>Heroine h's outfit: owned and worn, paid for, then her celebration.</summary>
    public void Girl_ItmeBuy()
    {
        if (!Paid(Purchases.BuyOutfit(characterIndex)))
        {
            return;
        }

        var home = IShopHome.Current;
        home?.itemDataCheck(mCharacterType);
        home?.characterParticle(1, characterIndex);
        Destroy(prefab_item_buy_popup);
        sendRetention("여주 옷", Strings.GIRL_CHARACTER_NAME[characterIndex]);
    }

    /// <summary>Heroine h's magnifier; a story that opened the dialog shows its hints at once.</summary>
    public void HintItemBuy()
    {
        switch (Purchases.BuyHint(characterIndex))
        {
            case PurchaseResult.Short:
                goldLackPopup();
                return;
            case PurchaseResult.Bought:
                sendRetention("돋보기", Strings.GIRL_CHARACTER_NAME[characterIndex]);
                break;
        }

        if (mBuyType == 1)
        {
            World.FindObjectOfType<IChoiceHints>()?.choiceMes_hint();
        }
        else
        {
            IShopHome.Current?.itemDataCheck(mCharacterType);
        }

        popupClose();
    }

    /// <summary>
    /// What a purchase that did not go through leaves on screen: too few diamonds open the shortage
    /// dialog, something already owned closes this one. True when it was bought and paid for.
    /// </summary>
    private bool Paid(PurchaseResult result)
    {
        switch (result)
        {
            case PurchaseResult.Short:
                goldLackPopup();
                return false;
            case PurchaseResult.AlreadyOwned:
                popupClose();
                return false;
            default:
                return true;
        }
    }

    /// <summary>Replaces this dialog with the shortage dialog on the same layer.</summary>
    public void goldLackPopup()
    {
        if (prefab_item_buy_popup is null)
        {
            return;
        }

        var template = World.Resources.Load(GoldLackPath);
        if (template is null)
        {
            Log.Warning($"'{GoldLackPath}' is missing; the purchase dialog stays open.");
            return;
        }

        var layer = prefab_item_buy_popup.Parent;
        Destroy(prefab_item_buy_popup);
        var lack = template.Instantiate(layer);
        PopupLayer.Place(lack, layer!);
        PopupAni(lack);
    }

    /// <summary>Closes the dialog; its layer goes with it unless another dialog is open on it.</summary>
    public void popupClose() => PopupLayer.Close(prefab_item_buy_popup);

    /// <summary>The way every dialog appears: a sound, a fade in and a short rise.</summary>
    public void PopupAni(GameObject popup) => Appear(popup);

    /// <summary>A dialog appears: the popup sound, then from transparent it fades in and rises to (0, 116).</summary>
    public static void Appear(GameObject popup) => PopupLayer.Appear(popup, 0);

    private void Fill(GameObject popup, string title, int price, string picture)
    {
        Price = price;
        var text = Num(price);
        SetLabel(popup, "Label_title", title);
        SetLabel(popup, "Label_buy_ment", text + BuyQuestion);
        SetLabel(popup, "Label_gold", text);
        if (popup.FindInChildren("sp_item")?.GetComponent<UISprite>() is { } item)
        {
            item.SpriteName = picture;
            item.MakePixelPerfect();
        }
    }

    /// <summary>The magnifier's tip and icon beside the picture, or the picture alone in the middle.</summary>
    private static void ShowTip(GameObject popup, bool shown)
    {
        popup.FindInChildren("sp_tip_box")?.SetActive(shown);
        popup.FindInChildren("sp_icon")?.SetActive(shown);
        if (popup.FindInChildren("sp_item_box") is { } box)
        {
            box.LocalPosition = new Vector3(shown ? -140 : 0, box.LocalPosition.Y, 0);
        }
    }

    private static void SetLabel(GameObject popup, string name, string text)
    {
        if (popup.FindInChildren(name)?.GetComponent<UILabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Build(GameObject root, bool large)
    {
        var script = root.AddComponent<Item_buy_popup>();
        script.prefab_item_buy_popup = root;
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 600, 600, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        var body = frame.GameObject;
        var header = SceneLayout.Sprite(body, "sp_header", "ui_popup_header", 460, 80, 0, 262, 2);
        header.Type = SpriteType.Sliced;
        var title = SceneLayout.Label(body, "Label_title", "", large ? 30 : 32, 0, 262, 420, 3);
        title.Bold = true;
        title.Outline = true;

        var box = large ? 250 : 210;
        var itemBox = SceneLayout.Sprite(body, "sp_item_box", "ui_cell", box, box + 20, 0, 70, 2);
        itemBox.Type = SpriteType.Sliced;
        SceneLayout.Sprite(itemBox.GameObject, "sp_item", "hint_1", 140, 140, 0, 14, 3);
        SceneLayout.Sprite(itemBox.GameObject, "sp_icon", "", 72, 72, 70, -50, 4);
        var ex = SceneLayout.Label(itemBox.GameObject, "Label_item_ex", "", 22, 0, -box / 2f + 38, box - 20, 4);
        ex.Color = new Color(0.72f, 0.18f, 0.4f);
        ex.Bold = true;
        var buyBox = SceneLayout.Sprite(itemBox.GameObject, "sp_buy_box", "ui_counter", 180, 52, 0, -box / 2f - 34, 3);
        buyBox.Type = SpriteType.Sliced;
        SceneLayout.Sprite(buyBox.GameObject, "sp_diamond", "ui_icon_diamond", 34, 34, -56, 0, 4);
        SceneLayout.Label(buyBox.GameObject, "Label_gold", "", 28, 14, 0, 120, 4).Bold = true;

        var tip = SceneLayout.Sprite(body, "sp_tip_box", "ui_tip_box", 260, 160, 140, 80, 2);
        tip.Type = SpriteType.Sliced;
        var tipText = SceneLayout.Label(tip.GameObject, "Label_tip", "", 24, 0, 6, 220, 3);
        tipText.Color = new Color(0.3f, 0.2f, 0.45f);
        tipText.Height = 110;

        var ment = SceneLayout.Label(body, "Label_buy_ment", "", 28, 0, -152, 540, 3);
        ment.Color = new Color(0.3f, 0.2f, 0.45f);
        var yes = SceneLayout.Button(body, "btn_yes", "ui_btn_pink", 210, 84, -118, -238, script.OnClick_ItemBuy, 3);
        PopupLayer.Attach(root, script.popupClose, confirm: yes.GameObject);
        DialogLayout.Caption(SceneLayout.Label(yes.GameObject, "Label_yes", "구매", 30, 0, 0, 180, 4), "ui_btn_pink").Bold = true;
        var no = SceneLayout.Button(body, "btn_no", "ui_btn_violet", 210, 84, 118, -238, script.OnClick_ItemBuy, 3);
        DialogLayout.Caption(SceneLayout.Label(no.GameObject, "Label_no", "취소", 30, 0, 0, 180, 4), "ui_btn_violet").Bold = true;
        tip.GameObject.SetActive(false);
        itemBox.GameObject.Find("sp_icon")!.SetActive(false);
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Action<string, string> sendRetention { get; set; } = sendRetentionByDefault;
    }
}
