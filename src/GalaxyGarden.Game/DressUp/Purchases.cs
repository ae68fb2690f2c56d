using System.Globalization;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.DressUp;

/// <summary>How a purchase went.</summary>
public enum PurchaseResult
{
    /// <summary>Owned now and paid for.</summary>
    Bought,

    /// <summary>Too few diamonds: nothing written.</summary>
    Short,

    /// <summary>Already owned (a set with any item owned counts): nothing written, nothing taken.</summary>
    AlreadyOwned,
}

/// <summary>
/// The shop's purchases. Each one checks the price against the diamonds, then in the same call
/// marks what was bought as owned (and worn, for a set, a single item or an outfit), recomputes
/// the hero's charm and takes the diamonds: all of it lands in the store in one frame, so a kill
/// or a crash leaves either the purchase paid and owned or nothing at all. Too few diamonds
/// write nothing, and so does a purchase of what is already owned (a second tap never pays twice).
/// </summary>
public static class Purchases
{
    /// <summary>A whole set costs its sale price, not the list price its items add up to.</summary>
    public static int SetPrice(int set) => Parse(Strings.MAN_SET_ITEM_GOLD[set, 1]);

    public static int ItemPrice(int set, int slot) => Parse(Strings.MAN_ITEM_GOLD[set, slot]);

    public static int OutfitPrice(int heroine) => Parse(Strings.GIRL_ITEM_GOLD[heroine]);

    public static int HintPrice => Strings.HINT_ITEM_GOLD;

    public static int Gold => Prefs.GetInt(Prefs.PREFS_GOLD, 0);

    public static bool CanPay(int price) => Gold >= price;

    /// <summary>Buys and wears set <paramref name="set"/>.</summary>
    public static PurchaseResult BuySet(int set)
    {
        var price = SetPrice(set);
        if (Wardrobe.OwnsAnyOf(set))
        {
            return PurchaseResult.AlreadyOwned;
        }

        if (!CanPay(price))
        {
            return PurchaseResult.Short;
        }

        for (var i = 0; i < PrefsKeys.SlotCount; i++)
        {
            Prefs.SetBool(PrefsKeys.MenItemBuy(set, i), true);
        }

        Wardrobe.WearSet(set);
        CharmRules.manCharm_data();
        Prefs.SetMinusGold(Prefs.PREFS_GOLD, price);
        return PurchaseResult.Bought;
    }

    /// <summary>Buys a single item and wears it in place of its slot's other sets.</summary>
    public static PurchaseResult BuyItem(int set, int slot)
    {
        var price = ItemPrice(set, slot);
        if (Wardrobe.OwnsItem(set, slot))
        {
            return PurchaseResult.AlreadyOwned;
        }

        if (!CanPay(price))
        {
            return PurchaseResult.Short;
        }

        Prefs.SetBool(PrefsKeys.MenItemBuy(set, slot), true);
        Wardrobe.Wear(set, slot);
        CharmRules.manCharm_data();
        Prefs.SetMinusGold(Prefs.PREFS_GOLD, price);
        return PurchaseResult.Bought;
    }

    /// <summary>Buys heroine h's outfit and puts it on her.</summary>
    public static PurchaseResult BuyOutfit(int heroine)
    {
        var price = OutfitPrice(heroine);
        if (Wardrobe.OwnsOutfit(heroine))
        {
            return PurchaseResult.AlreadyOwned;
        }

        if (!CanPay(price))
        {
            return PurchaseResult.Short;
        }

        Prefs.SetBool(PrefsKeys.GirlItemBuy(heroine), true);
        Prefs.SetBool(PrefsKeys.GirlItemOn(heroine), true);
        Prefs.SetMinusGold(Prefs.PREFS_GOLD, price);
        return PurchaseResult.Bought;
    }

    /// <summary>Buys heroine h's magnifier.</summary>
    public static PurchaseResult BuyHint(int heroine)
    {
        if (Wardrobe.OwnsHint(heroine))
        {
            return PurchaseResult.AlreadyOwned;
        }

        if (!CanPay(HintPrice))
        {
            return PurchaseResult.Short;
        }

        Prefs.SetBool(PrefsKeys.HintItemBuy(heroine), true);
        Prefs.SetMinusGold(Prefs.PREFS_GOLD, HintPrice);
        return PurchaseResult.Bought;
    }

    private static int Parse(string price) => int.Parse(price, NumberStyles.None, CultureInfo.InvariantCulture);
}
