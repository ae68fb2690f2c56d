using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// Marks the control a dialog's answer defaults to (its "yes", its "OK"): where keyboard or gamepad
/// focus starts when the dialog opens. A dialog has at most one.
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
