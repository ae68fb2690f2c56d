using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// Marks the control a dialog's answer defaults to (its "yes", its "OK"), or a screen's main action
/// (the start button, the play button): where keyboard or gamepad focus starts when it comes on view
/// (<see cref="FocusNavigator"/>). A dialog has at most one; a row of equal choices (the day's
/// heroine cards) may mark each, and the focus starts on the first in reading order.
/// </summary>
public sealed class PrimaryControl : Component
{
    /// <summary>The marked control inside <paramref name="root"/> that is on view now, if any.</summary>
    public static GameObject? In(GameObject root)
    {
        foreach (var mark in root.GetComponentsInChildren<PrimaryControl>(includeInactive: false))
        {
            if (mark.GameObject.ActiveInHierarchy)
            {
                return mark.GameObject;
            }
        }

        return null;
    }

    /// <summary>Marks <paramref name="control"/> as its dialog's default answer.</summary>
    public static void Mark(GameObject control)
    {
        if (control.GetComponent<PrimaryControl>() is null)
        {
            control.AddComponent<PrimaryControl>();
        }
    }
}
