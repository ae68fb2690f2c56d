using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.DressUp;

namespace GalaxyGarden.Game.Screens;

/// <summary>The dialogs the home opens on its popup layer: the purchases, the set offer and the charm meter.</summary>
public partial class Home_script
{
    /// <summary>The hero's single item (set, slot).</summary>
    public Item_buy_popup ItembuyPopup(int setIndex, int itemIndex)
    {
        var dialog = Open(prefab_item_buy_popup);
        var popup = dialog.GetComponent<Item_buy_popup>()!;
        popup.mCharacterType = 0;
        popup.itemBuyPopup(dialog, setIndex, itemIndex);
        return popup;
    }

    /// <summary>A hero set (<paramref name="_characterType"/> 0) or heroine <paramref name="setIndex"/>'s outfit (1).</summary>
    public Item_buy_popup ItmeSetbuyPopup(int setIndex, int _characterType)
    {
        var dialog = Open(prefab_set_item_buy_popup);
        var popup = dialog.GetComponent<Item_buy_popup>()!;
        popup.mCharacterType = _characterType;
        if (_characterType == 1)
        {
            popup.GirlItemBuyPopup(dialog, setIndex);
        }
        else
        {
            popup.itemBuyPopup(dialog, setIndex, -1);
        }

        return popup;
    }

    /// <summary>Heroine h's magnifier, bought from the shop.</summary>
    public Item_buy_popup HintbuyPopup(int characterIndex)
    {
        var dialog = Open(prefab_item_buy_popup);
        var popup = dialog.GetComponent<Item_buy_popup>()!;
        popup.mCharacterType = 1;
        popup.HintBuyPopup(dialog, characterIndex);
        return popup;
    }

    /// <summary>Before the first single item of a set: the whole set at its sale price, or the item alone.</summary>
    public item_warning_popup ItemWarningPopup(int setIndex, int itemIndex)
    {
        var dialog = Open(prefab_item_warning_popup);
        var popup = dialog.GetComponent<item_warning_popup>()!;
        popup.itemWarningPopup(setIndex, itemIndex);
        return popup;
    }

    /// <summary>The charm meter with every heroine's progress.</summary>
    public charm_popup charmPopup()
    {
        var dialog = Open(prefab_charm_box);
        return dialog.GetComponent<charm_popup>()!;
    }

    private GameObject Open(Template template)
    {
        var dialog = template.Instantiate();
        objectTransForm(dialog);
        return dialog;
    }
}
