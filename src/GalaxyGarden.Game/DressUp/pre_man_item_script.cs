using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// One hero set row of the shop: the set with its sale price, and its five items with their price,
/// charm, ownership and whether they are worn. An owned item's cell toggles wearing it; an unowned
/// one opens a purchase, offering the whole set first while nothing of the set is owned.
/// </summary>
public class pre_man_item_script : Component
{
    /// <summary>The row itself; its name ends in the set index.</summary>
    public GameObject man_item_box_prefab { get; set; } = null!;

    public GameObject sp_set_box { get; set; } = null!;

    /// <summary>Five item cells, then the caption cell.</summary>
    public GameObject Grid_item { get; set; } = null!;

    /// <summary>The set index the row's name ends in.</summary>
    public int SetIndex => LastDigit(man_item_box_prefab.Name);

    /// <summary>Fills the row from the tables and the store.</summary>
    public void itemDataCheck(int setIndex)
    {
        var set = sp_set_box;
        Sprite(set, "sp_set_item").SpriteName = Strings.MAN_SET_ITEM_LIST[setIndex];
        Label(set, "Label_gold").Text = Strings.MAN_SET_ITEM_GOLD[setIndex, 0];
        Label(set, "Label_sale_gold").Text = Strings.MAN_SET_ITEM_GOLD[setIndex, 1];
        Label(set, "Label_charm").Text = "매력+" + Num(Strings.MAN_SET_ITEM_CHARM[setIndex]);

        var anyOwned = false;
        for (var i = 0; i < PrefsKeys.SlotCount; i++)
        {
            var cell = ItemCell(i);
            Sprite(cell, "sp_item").SpriteName = Strings.MAN_ITEM_LIST[setIndex, i];
            var owned = Wardrobe.OwnsItem(setIndex, i);
            anyOwned |= owned;
            cell.FindInChildren("btn_buy")!.SetActive(!owned);
            var wear = cell.FindInChildren("btn_wear")!;
            wear.SetActive(owned);
            var worn = owned && Wardrobe.WearsItem(setIndex, i);
            cell.FindInChildren("sp_line")!.SetActive(worn);
            if (owned)
            {
                wear.GetComponent<UISprite>()!.SpriteName = worn ? "btn_p3_clothe_2" : "btn_p3_clothe_3";
            }

            Label(cell, "Label_gold").Text = Strings.MAN_ITEM_GOLD[setIndex, i];
            var charm = Label(cell, "Label_charm");
            charm.Depth = 19;
            charm.Text = "매력+" + Num(Strings.MAN_ITEM_CHARM[setIndex, i]);
        }

        // A set is sold whole only while none of its items is owned; owned whole, it says so instead of showing a price.
        var allOwned = Wardrobe.OwnsAll(setIndex);
        var button = sp_set_box.GetComponent<UIButton>()!;
        button.IsEnabled = !anyOwned;
        set.FindInChildren("sp_lock")!.SetActive(anyOwned && !allOwned);
        set.FindInChildren("btn_buy")!.SetActive(!allOwned);
        set.FindInChildren("sp_owned")?.SetActive(allOwned);
        Label(Grid_item, "Label_name").Text = Strings.MAN_SET_ITEM_EX[setIndex];
    }

    public void onClick_button(GameObject button)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_BUTTON);
        var s = SetIndex;
        var home = IShopHome.Current;
        if (home is null)
        {
            return;
        }

        if (button.Name == "sp_set_box")
        {
            if (!Wardrobe.OwnsAnyOf(s))
            {
                home.ItmeSetbuyPopup(s, 0);
            }

            return;
        }

        var i = LastDigit(button.Name);
        if (Wardrobe.OwnsItem(s, i))
        {
            itemOnOFF(s, i);
        }
        else if (!Wardrobe.OwnsAnyOf(s))
        {
            home.ItemWarningPopup(s, i);
        }
        else
        {
            home.ItembuyPopup(s, i);
        }
    }

    /// <summary>The wear toggle; slot −1 wears the whole set. Every row and the home figure follow.</summary>
    public void itemOnOFF(int setIndex, int itemIndex)
    {
        if (itemIndex < 0)
        {
            Wardrobe.WearSet(setIndex);
        }
        else
        {
            Wardrobe.Toggle(setIndex, itemIndex);
        }

        IShopHome.Current?.itemDataCheck(0);
    }

    /// <summary>Item cells are named with their slot last, as the row parses it back.</summary>
    public const string ItemCellPrefix = "sp_item_box_";

    public GameObject ItemCell(int slot) => Grid_item.Find(ItemCellPrefix + Num(slot))!;

    internal static int LastDigit(string name) => name.Length > 0 && char.IsAsciiDigit(name[^1]) ? name[^1] - '0' : 0;

    internal static UILabel Label(GameObject within, string name) => within.FindInChildren(name)!.GetComponent<UILabel>()!;

    internal static UISprite Sprite(GameObject within, string name) => within.FindInChildren(name)!.GetComponent<UISprite>()!;

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
