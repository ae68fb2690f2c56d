using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Rewards;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// Opens the notice dialog ("Prefab/Popup/prefab_iden_popup") with one message on a screen's popup
/// layer, the way the home and the stage show the hidden heroine's lock and opening.
/// </summary>
public static class NoticePopup
{
    public const string Path = iden_popup.ResourcePath;

    public static iden_popup Show(GameObject layer, string ment)
    {
        layer.SetActive(true);
        return iden_popup.Open(layer, ment);
    }
}
