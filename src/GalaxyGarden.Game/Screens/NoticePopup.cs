using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Sdk;

namespace GalaxyGarden.Game.Screens;

/// <summary>
/// Opens the notice dialog ("Prefab/Popup/prefab_iden_popup") with one message on a screen's popup
/// layer, the way the home and the stage show the hidden heroine's lock and opening. The dialog
/// fills itself in through its <c>idenPopup(text)</c>; without it the message still reaches the
/// player as a toast.
/// </summary>
public static class NoticePopup
{
    public const string Path = "Prefab/Popup/prefab_iden_popup";

    public static GameObject? Show(GameObject layer, string ment)
    {
        var template = GameWorld.Current?.Resources.Load(Path);
        if (template is null)
        {
            Log.Warning($"'{Path}' is missing; the notice is shown as a toast.");
            OrrinAdPlugin.Instance.showToast(ment);
            return null;
        }

        var popup = template.Instantiate();
        popup.SendMessage("idenPopup", ment);
        layer.SetActive(true);
        popup.SetParent(layer);
        popup.LocalPosition = Vector3.Zero;
        popup.LocalScale = Vector3.One;
        return popup;
    }
}
