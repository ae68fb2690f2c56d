/*
 * Offers a choice between one item and its whole set, and passes the choice on to the shop home's
 * purchase dialogs. Build creates the two cells with empty pictures and prices, so
 * itemWarningPopup has to be called to fill them and bring the dialog in. It also stores the set
 * and item indices, which onClick_button reads when a buy button is pressed. Nothing is bought or
 * saved here; that is left to the dialogs the home opens.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// Shown before the first single item of a set: the whole set costs its sale price, less than its
/// items one by one, and once an item is owned the set is no longer sold whole. The player picks
/// the item alone or the set.
/// </summary>
public class item_warning_popup : Component
{
    public const string TemplateName = "prefab_item_warning_popup";

    public const string Ment = "지금 세트로 구매하면 더 저렴해요!\n아이템을 하나라도 구매하면\n세트 할인은 사라져요.";

    public static readonly Template Template = new(TemplateName, Build);

    /// <summary>
    /// The dialog's root, set by Build and used for the picture lookups, the entrance and closing.
    /// </summary>
    public GameObject prefab_item_warning_popup { get; set; } = null!;

    /// <summary>The single item's price.</summary>
    public UILabel labe_gold { get; set; } = null!;

    /// <summary>The set's list price.</summary>
    public UILabel labe_set_gold { get; set; } = null!;

    /// <summary>The set's sale price.</summary>
    public UILabel labe_sale_gold { get; set; } = null!;

    /// <summary>
    /// The set on offer, kept for both buy buttons; the item index below matters only to the single
    /// purchase.
    /// </summary>
    public int mSetIndex { get; set; }

    public int mItemIndex { get; set; }

    /// <summary>
    /// Fills the dialog for one item of one set, then shows it. Both indices go straight into the
    /// Strings tables, so a pair outside them throws before the dialog appears.
    /// </summary>
    public void itemWarningPopup(int setIndex, int itemIndex)
    {
        mSetIndex = setIndex;
        mItemIndex = itemIndex;
        labe_gold.Text = Strings.MAN_ITEM_GOLD[setIndex, itemIndex];
        // Column 0 is the list price, shown struck through, and column 1 the sale price.
        labe_set_gold.Text = Strings.MAN_SET_ITEM_GOLD[setIndex, 0];
        labe_sale_gold.Text = Strings.MAN_SET_ITEM_GOLD[setIndex, 1];
        // The pictures have no property of their own and are found by the names Build passes to
        // Offer, so a name changed there must change here as well.
        prefab_item_warning_popup.FindInChildren("sp_item")!.GetComponent<UISprite>()!.SpriteName = Strings.MAN_ITEM_LIST[setIndex, itemIndex];
        prefab_item_warning_popup.FindInChildren("sp_set_item")!.GetComponent<UISprite>()!.SpriteName = Strings.MAN_SET_ITEM_LIST[setIndex];
        PopupLayer.Appear(prefab_item_warning_popup, 0);
    }

    /// <summary>The back key and the close button: the offer goes and nothing is bought.</summary>
    public void popupEnd() => PopupLayer.Close(prefab_item_warning_popup);

    /// <summary>Every button closes the offer first; then the single item's or the set's purchase dialog opens.</summary>
    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        var home = IShopHome.Current;
        // The buy cases need a shop home to open the next dialog; without one they fall to the
        // default, and the button only closes the offer.
        switch (button.Name)
        {
            case "btn_item_buy" when home is not null:
                // The offer is removed before the purchase dialog opens, so the two don't stand on
                // top of each other. The stored indices can still be read afterwards, as they are
                // plain properties of this object.
                Destroy(prefab_item_warning_popup);
                home.ItembuyPopup(mSetIndex, mItemIndex);
                break;
            case "btn_set_item_buy" when home is not null:
                Destroy(prefab_item_warning_popup);
                home.ItmeSetbuyPopup(mSetIndex, 0);
                break;
            // Takes btn_close and any other name.
            default:
                popupEnd();
                break;
        }
    }

    private static void Build(GameObject root)
    {
        // Added before the layout because the price labels are stored on it and the buttons take
        // its handler.
        var script = root.AddComponent<item_warning_popup>();
        script.prefab_item_warning_popup = root;
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", 620, 640, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        var body = frame.GameObject;
        var header = SceneLayout.Sprite(body, "sp_header", "ui_popup_header", 420, 80, 0, 282, 2);
        header.Type = SpriteType.Sliced;
        var title = SceneLayout.Label(body, "Label_title", "세트 할인", 32, 0, 282, 380, 3);
        title.Bold = true;
        title.Outline = true;
        var ment = SceneLayout.Label(body, "Label_ment", Ment, 24, 0, 170, 540, 3);
        ment.Color = new Color(0.3f, 0.2f, 0.45f);
        ment.Height = 110;

        // The cells are 220 wide at x -140 and 140, which leaves 60 between them; each buy button
        // below shares its cell's x.
        var item = Offer(body, "sp_item_box", -140, "sp_item", "아이템만");
        script.labe_gold = Price(item, "labe_gold", -80);
        var set = Offer(body, "sp_set_box", 140, "sp_set_item", "세트로");
        SceneLayout.Sprite(set, "sp_sale", "ui_sale_tag", 84, 38, -70, 96, 5);
        script.labe_set_gold = Price(set, "labe_set_gold", -66, small: true);
        // The strike is a child of the list price label, so it moves with it; its width is fixed
        // at 64 and doesn't follow the length of the price.
        SceneLayout.Fill(script.labe_set_gold.GameObject, "sp_strike", new Color(0.75f, 0.3f, 0.3f, 0.9f), 64, 3, 5);
        script.labe_sale_gold = Price(set, "labe_sale_gold", -100);

        var itemBuy = SceneLayout.Button(body, "btn_item_buy", "ui_btn_violet", 230, 84, -140, -230, script.onClick_button, 3);
        DialogLayout.Caption(SceneLayout.Label(itemBuy.GameObject, "Label", "아이템만 구매", 26, 0, 0, 210, 4), "ui_btn_violet").Bold = true;
        var setBuy = SceneLayout.Button(body, "btn_set_item_buy", "ui_btn_pink", 230, 84, 140, -230, script.onClick_button, 3);
        DialogLayout.Caption(SceneLayout.Label(setBuy.GameObject, "Label", "세트로 구매", 26, 0, 0, 210, 4), "ui_btn_pink").Bold = true;
        // The confirm action is tied to the set's button, not the single item's.
        PopupLayer.Attach(root, script.popupEnd, confirm: setBuy.GameObject);
        var close = SceneLayout.Button(body, "btn_close", "ui_btn_round", 76, 76, 268, 282, script.onClick_button, 4);
        SceneLayout.Sprite(close.GameObject, "sp_icon", "ui_icon_close", 44, 44, 0, 0, 5);
    }

    /// <summary>
    /// Builds one cell and returns it so that Build can hang prices on it. The picture starts with
    /// an empty sprite name under the given object name, which itemWarningPopup later looks up.
    /// </summary>
    private static GameObject Offer(GameObject body, string name, float x, string picture, string caption)
    {
        var cell = SceneLayout.Sprite(body, name, "ui_cell", 220, 250, x, 0, 2);
        cell.Type = SpriteType.Sliced;
        SceneLayout.Sprite(cell.GameObject, picture, "", 120, 120, 0, 40, 3);
        var label = SceneLayout.Label(cell.GameObject, "Label_caption", caption, 22, 0, 108, 200, 4);
        label.Bold = true;
        label.Color = new Color(0.3f, 0.2f, 0.45f);
        return cell.GameObject;
    }

    /// <summary>
    /// Creates an empty price label for itemWarningPopup to fill. The small form is for the struck
    /// list price: lighter, not bold and without a diamond, so that the sale price stands out.
    /// </summary>
    private static UILabel Price(GameObject cell, string name, float y, bool small = false)
    {
        if (!small)
        {
            SceneLayout.Sprite(cell, "sp_diamond_" + name, "ui_icon_diamond", 30, 30, -52, y, 4);
        }

        // The large label is shifted 12 to the right to make room for the diamond at -52; the
        // small one has no diamond and stays centred.
        var label = SceneLayout.Label(cell, name, "", small ? 20 : 28, small ? 0 : 12, y, 140, 4);
        label.Bold = !small;
        label.Color = small ? new Color(0.42f, 0.34f, 0.5f) : new Color(0.42f, 0.22f, 0.08f);
        return label;
    }
}
