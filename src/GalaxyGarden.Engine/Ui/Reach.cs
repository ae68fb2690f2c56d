using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>Whether a player could press a button now, and if not, why.</summary>
public enum Reachability
{
    /// <summary>On view, switched on, and a tap on it reaches it.</summary>
    Pressable,

    /// <summary>Not on view: inactive, without a widget, or scrolled out of its window.</summary>
    Hidden,

    /// <summary>On view but switched off, or its widget does not take the pointer.</summary>
    Disabled,

    /// <summary>On view and switched on, but something drawn over it takes the tap.</summary>
    Covered,
}

/// <summary>
/// The one answer to "could a player press this button now": the player's own test, a tap where the
/// button is drawn. The playthrough taps only what passes it, focus navigation skips what does not,
/// and the layout checks fail on an enabled button something else covers.
/// </summary>
public static class Reach
{
    /// <summary>Where a tap is tried, as fractions of the button's rectangle: its centre, then its four quarters.</summary>
    private static readonly Vector2[] Spots = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    /// <summary>
    /// Whether the button could be pressed now. With <paramref name="whole"/> false only its centre is
    /// tried (where a tap lands); with true its four quarters must be free as well, so a button half
    /// under a strip counts as covered. <paramref name="cover"/> is what took the tap, if anything.
    /// </summary>
    public static Reachability Of(GameWorld world, UIButton button, out Widget? cover, bool whole = false)
    {
        cover = null;
        var widget = button.Target ?? button.GameObject.GetComponent<Widget>();
        if (widget is null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !widget.IsActiveAndEnabled)
        {
            return Reachability.Hidden;
        }

        if (!button.IsEnabled || !widget.RaycastTarget)
        {
            return Reachability.Disabled;
        }

        var rect = widget.LocalRect;
        var tried = 0;
        foreach (var spot in whole ? Spots.AsSpan() : Spots.AsSpan(0, 1))
        {
            var point = Vector2.Transform(new Vector2(rect.X + (spot.X * rect.Width), rect.Y + (spot.Y * rect.Height)), widget.GameObject.WorldMatrix);
            if (!Visible(widget, point))
            {
                continue;
            }

            tried++;
            var hit = world.Ui.HitTest(world, point);
            if (hit != widget)
            {
                cover = hit;
                return Reachability.Covered;
            }
        }

        return tried == 0 ? Reachability.Hidden : Reachability.Pressable;
    }

    /// <summary>True when a tap at the button's centre would press it now.</summary>
    public static bool CanPress(GameWorld world, UIButton button) => Of(world, button, out _) == Reachability.Pressable;

    /// <summary>The button's widget as the player sees it: within the clipping of every panel it is drawn in.</summary>
    private static bool Visible(Widget widget, Vector2 point)
    {
        for (var go = widget.GameObject; go is not null; go = go.Parent)
        {
            if (go.GetComponent<UIPanel>() is { Clipping: true, Enabled: true } panel && !panel.WorldClipRect.Contains(point))
            {
                return false;
            }
        }

        return true;
    }
}
