using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// The home as the shop's rows and purchase dialogs see it: after a purchase or a change of clothes
/// the rows and the figures follow, a celebration plays, and one dialog leads to the next. The home
/// implements it; the shop finds it in the running world.
/// </summary>
public interface IShopHome
{
    /// <summary>The home in the running world, if one is on view.</summary>
    static IShopHome? Current => GameWorld.Current?.FindObjectOfType<IShopHome>();

    /// <summary>Redraws the shop's rows and the figure of character type 0 (hero) or 1 (heroines).</summary>
    void itemDataCheck(int type);

    /// <summary>The purchase's thanks on the home.</summary>
    void itemBuyIden();

    /// <summary>The celebration of a set or an outfit just bought.</summary>
    void characterParticle(int type, int character);

    /// <summary>Fills the shop's list with the rows of character type 0 or 1.</summary>
    void itemListSetting(int type);

    /// <summary>Opens or closes the shop.</summary>
    void shopOnOFF(bool type);

    Item_buy_popup ItembuyPopup(int setIndex, int itemIndex);

    Item_buy_popup ItmeSetbuyPopup(int setIndex, int _characterType);

    Item_buy_popup HintbuyPopup(int characterIndex);

    item_warning_popup ItemWarningPopup(int setIndex, int itemIndex);
}

/// <summary>A story whose answers show their hints as soon as the magnifier bought from it is paid for.</summary>
public interface IChoiceHints
{
    void choiceMes_hint();
}
