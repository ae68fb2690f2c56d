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

    /// <summary>After a purchase or a wear change: the hero's charm, his rows and figure (type 0), and always the heroines' rows.</summary>
    void itemDataCheck(int type);

    /// <summary>Starts the charm bar again after a purchase.</summary>
    void itemBuyIden();

    /// <summary>The celebration of a set or an outfit just bought.</summary>
    void characterParticle(int type, int character);

    /// <summary>Shows the shop's tab 0 (the hero's sets) or 1 (the heroines), creating its rows the first time.</summary>
    void itemListSetting(int type);

    /// <summary>Moves the shop's drawer one step up (true) or down (false).</summary>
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
