using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.Ui;

namespace GalaxyGarden.Game.Screens;

/// <summary>The dialogs the home opens on its popup layer: the purchases, the set offer and the charm meter.</summary>
public partial class Home_script
{
    /// <summary>The hero's single item (set, slot), tried on above the dialog while it asks.</summary>
    public Item_buy_popup ItembuyPopup(int setIndex, int itemIndex)
    {
        TryOn(setIndex, itemIndex);
        var dialog = Open(prefab_item_buy_popup);
        var popup = dialog.GetComponent<Item_buy_popup>()!;
        popup.mCharacterType = 0;
        popup.itemBuyPopup(dialog, setIndex, itemIndex);
        Lower(dialog);
        return popup;
    }

    /// <summary>A hero set (<paramref name="_characterType"/> 0) or heroine <paramref name="setIndex"/>'s outfit (1).</summary>
    public Item_buy_popup ItmeSetbuyPopup(int setIndex, int _characterType)
    {
        if (_characterType == 0)
        {
            TryOn(setIndex, -1);
        }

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
            Lower(dialog);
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
        TryOn(setIndex, itemIndex);
        var dialog = Open(prefab_item_warning_popup);
        var popup = dialog.GetComponent<item_warning_popup>()!;
        popup.itemWarningPopup(setIndex, itemIndex);
        Lower(dialog);
        return popup;
    }

    /// <summary>The charm meter with every heroine's progress.</summary>
    public charm_popup charmPopup()
    {
        var dialog = Open(prefab_charm_box);
        return dialog.GetComponent<charm_popup>()!;
    }

    /// <summary>Where the tried-on hero stands: above a lowered dialog, below the top bar.</summary>
    public static readonly Rect TryOnArea = new(-170, 70, 340, 450);

    /// <summary>How far below its usual place a dialog that shows a try-on rests, so the hero shows above it.</summary>
    public const float TryOnDialogY = -250;

    /// <summary>The lowered dialog's own panel above the popup layer's, so the tried-on hero never covers its text.</summary>
    public const int TryOnDialogDepth = 10;

    /// <summary>The hero trying on what the dialog offers, drawn over the dimmed screen; none when nothing is tried on.</summary>
    public GameObject? ob_try_on { get; private set; }

    /// <summary>
    /// A try-on: a copy of the hero wearing set s (slot −1) or its item, above the dialog that asks
    /// for it. It is only a picture: nothing is bought, worn or stored, and it goes with the dialog.
    /// </summary>
    private void TryOn(int set, int slot)
    {
        EndTryOn();

        // A pool of light behind him (drawn before him, after the dimming), so the tried-on hero
        // stands on something rather than on the dimmed screen.
        var glow = SceneLayout.Sprite(sp_popup, "sp_try_on_glow", "ui_glow", (int)(TryOnArea.Width * 1.6f), (int)(TryOnArea.Height * 1.3f), TryOnArea.Center.X, TryOnArea.Center.Y, 0);
        glow.Color = new Color(1f, 0.88f, 0.96f, 0.5f);
        _tryOnGlow = glow.GameObject;

        var figure = Figures.Hero.Instantiate(sp_popup);
        figure.Name = "ob_try_on";
        figure.GetComponent<man_script>()?.TryOn(set, slot);
        FitInto(figure, TryOnArea);
        ob_try_on = figure;
        sp_popup.SetActive(true);
    }

    /// <summary>The dialog of a try-on rests lower, under the hero wearing what it offers, and is drawn over him.</summary>
    private static void Lower(GameObject dialog)
    {
        if (dialog.GetComponent<UIPanel>() is null)
        {
            SceneLayout.Panel(dialog, TryOnDialogDepth);
        }

        var rest = new System.Numerics.Vector3(0, TryOnDialogY, 0);
        TweenScript.Instance.setTweenPosition(dialog, 0, 0.5f, rest - PopupLayer.ShownPosition, rest);
    }

    /// <summary>Takes the try-on off once no dialog is left asking (bought, cancelled or closed by the back key).</summary>
    private void EndTryOnWhenAnswered()
    {
        if (ob_try_on.IsAlive() && !sp_popup.Children.Any(c => c.ActiveSelf && c.GetComponent<PopupLayer>() is not null))
        {
            EndTryOn();
        }
    }

    private GameObject? _tryOnGlow;

    private void EndTryOn()
    {
        if (ob_try_on.IsAlive())
        {
            Destroy(ob_try_on);
        }

        if (_tryOnGlow.IsAlive())
        {
            Destroy(_tryOnGlow);
        }

        ob_try_on = null;
    }

    /// <summary>Scales and moves a figure so all its pictures fit the area (design coordinates, y up).</summary>
    private static void FitInto(GameObject figure, Rect area)
    {
        figure.LocalPosition = System.Numerics.Vector3.Zero;
        figure.LocalScale = System.Numerics.Vector3.One;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var widget in figure.GetComponentsInChildren<Widget>(includeInactive: true))
        {
            var r = widget.LocalRect;
            foreach (var corner in new[] { new System.Numerics.Vector2(r.X, r.Y), new System.Numerics.Vector2(r.XMax, r.YMax) })
            {
                var p = System.Numerics.Vector2.Transform(corner, widget.GameObject.WorldMatrix * InverseOf(figure.Parent));
                minX = Math.Min(minX, p.X);
                minY = Math.Min(minY, p.Y);
                maxX = Math.Max(maxX, p.X);
                maxY = Math.Max(maxY, p.Y);
            }
        }

        if (minX >= maxX || minY >= maxY)
        {
            return;
        }

        var scale = Math.Min(area.Width / (maxX - minX), area.Height / (maxY - minY));
        var centre = new System.Numerics.Vector2((minX + maxX) / 2, (minY + maxY) / 2) * scale;
        figure.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        figure.LocalPosition = new System.Numerics.Vector3(area.Center.X - centre.X, area.Center.Y - centre.Y, 0);
    }

    private static System.Numerics.Matrix3x2 InverseOf(GameObject? go) =>
        go is not null && System.Numerics.Matrix3x2.Invert(go.WorldMatrix, out var inverse) ? inverse : System.Numerics.Matrix3x2.Identity;

    private GameObject Open(Template template)
    {
        var dialog = template.Instantiate();
        objectTransForm(dialog);
        return dialog;
    }
}
