using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The home screen's day-triggered popups: the charm meter on days 7 and 14 (once each, re-armed on
/// the days between), the quiet mark of day 12 and the review question on day 15, once per
/// playthrough until the player has agreed to review.
/// </summary>
public class Adview_Script : Component
{
    /// <summary>The home screen's popup layer.</summary>
    public GameObject? ob_popup { get; set; }

    public Template prefab_riview_popup { get; set; } = review_popup.Template;

    /// <summary>Opens the home screen's charm popup; the home sets it.</summary>
    public Action? charmPopup { get; set; }

    protected override void Start() => adView_check();

    public void adView_check()
    {
        switch (Prefs.GetInt(Prefs.PLAY_DAY, 0))
        {
            case 7:
            case 14:
                if (Prefs.GetBool(Prefs.CHARM_POPUP, true))
                {
                    Prefs.SetBool(Prefs.CHARM_POPUP, false);
                    if (charmPopup is null)
                    {
                        Log.Warning("The charm popup is due, but no home screen opens it.");
                    }

                    charmPopup?.Invoke();
                }

                break;
            case 12:
                if (Prefs.GetBool(Prefs.MIDDLE_ADVIEW, true))
                {
                    Prefs.SetBool(Prefs.MIDDLE_ADVIEW, false);
                }

                break;
            case 15:
                Review_popup();
                break;
            default:
                Prefs.SetBool(Prefs.CHARM_POPUP, true);
                break;
        }
    }

    /// <summary>Opens the review question when it is still due this playthrough and the player never agreed.</summary>
    public GameObject? Review_popup()
    {
        if (!Prefs.GetBool(Prefs.REVIEW_ON, true) || !Prefs.GetBool(Prefs.REVIEW_TIMING, true) || ob_popup is null)
        {
            return null;
        }

        Prefs.SetBool(Prefs.REVIEW_TIMING, false);
        var popup = prefab_riview_popup.Instantiate(ob_popup);
        PopupLayer.Place(popup, ob_popup);
        return popup;
    }
}
