using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Shell;

/// <summary>
/// A dialog on a screen's popup layer. While it is open it is registered with its screen as a
/// layer, so the back key (Escape) closes the most recent dialog before the screen's own handler
/// does anything; closing runs the dialog's own close, exactly as its close button would.
/// </summary>
public sealed class PopupLayer : Layer
{
    /// <summary>Where a dialog ends its entrance: a little above where it was placed.</summary>
    public static readonly Vector3 ShownPosition = new(0, 116, 0);

    /// <summary>What the back key does to this dialog: its close button's behaviour.</summary>
    public Action? OnBack { get; set; }

    public override void onEndLayer()
    {
        if (OnBack is not null)
        {
            OnBack();
            return;
        }

        Close(GameObject);
    }

    /// <summary>The dialog's default answer (its "yes", its "OK"), where keyboard focus starts; none for a dialog that only closes.</summary>
    public GameObject? Confirm { get; private set; }

    /// <summary>
    /// Makes <paramref name="popup"/> a dialog the back key closes with <paramref name="onBack"/>;
    /// <paramref name="confirm"/> is its default answer.
    /// </summary>
    public static PopupLayer Attach(GameObject popup, Action? onBack, GameObject? confirm = null)
    {
        var layer = popup.GetComponent<PopupLayer>() ?? popup.AddComponent<PopupLayer>();
        layer.OnBack = onBack;
        if (confirm is not null)
        {
            layer.Confirm = confirm;
            PrimaryControl.Mark(confirm);
        }

        return layer;
    }

    /// <summary>
    /// Opens a dialog the one way every dialog opens: placed on the screen's popup layer (when one is
    /// given), registered for the back key, then the common entrance.
    /// </summary>
    public static PopupLayer Open(GameObject popup, GameObject? layer, Action? onBack, GameObject? confirm = null, float delay = 0, bool sound = true)
    {
        if (layer is not null)
        {
            Place(popup, layer);
        }

        popup.SetActive(true);
        var dialog = Attach(popup, onBack, confirm);
        dialog.Rebind();
        Appear(popup, delay, sound);
        return dialog;
    }

    /// <summary>Whether a dialog is open on the screen that holds <paramref name="anyObject"/>.</summary>
    public static bool AnyOpen(GameObject anyObject) => Scene.Of(anyObject)?.getLayerCount() > 0;

    /// <summary>
    /// Whether a dialog is open on the screen on top of the stack. The shell's strips that stand
    /// above every screen (the top bar, the banner) step back and take no tap meanwhile, so nothing
    /// outside the dialog can act on the screen while it waits for an answer.
    /// </summary>
    public static bool OpenOnTopScreen() =>
        SceneManager.HasInstance && SceneManager.Instance.lastScene() is { } top && top.getLayerCount() > 0;

    /// <summary>
    /// Closes the most recently opened dialog of the screen that holds <paramref name="anyObject"/>.
    /// False when none is open, so the caller goes on with its own back handling.
    /// </summary>
    public static bool CloseTop(GameObject anyObject)
    {
        var scene = Scene.Of(anyObject);
        if (scene is null || scene.getLayerCount() == 0)
        {
            return false;
        }

        scene.onBackPressed();
        return true;
    }

    /// <summary>
    /// The common entrance: the pop sound (unless the opener already played one), transparent at
    /// once, then fading in over 0.6 s while it rises over 0.5 s.
    /// </summary>
    public static void Appear(GameObject popup, float delay, bool sound = true)
    {
        if (sound)
        {
            Main_script.Instance.SoundPlay(1, Strings.SOUND_POPUP);
        }

        ShowFrame(popup);
        popup.Alpha = 0;
        var tweens = TweenScript.Instance;
        tweens.setTweenAlpha(popup, 0, 0, 0, 0);
        tweens.setTweenAlpha(popup, delay, 0.6f, 0, 1);
        tweens.setTweenPosition(popup, delay, 0.5f, Vector3.Zero, ShownPosition);
    }

    /// <summary>
    /// The short entrance of a dialog that is part of its screen (the story's leave box): the pop
    /// sound, fully shown at once, sliding up from <paramref name="from"/> to its resting place.
    /// </summary>
    public static void Rise(GameObject popup, Vector3 from, float duration)
    {
        Main_script.Instance.SoundPlay(1, Strings.SOUND_POPUP);
        ShowFrame(popup);
        popup.Alpha = 1;
        popup.LocalPosition = from;
        TweenScript.Instance.setTweenPosition(popup, 0, duration, from, ShownPosition);
    }

    /// <summary>
    /// The fade moves only the dialog's own alpha, which its frame and its text share; a frame left
    /// transparent by an earlier look is made opaque again, so no dialog shows its text without it.
    /// </summary>
    private static void ShowFrame(GameObject popup)
    {
        Opaque(popup.GetComponent<UISprite>());
        foreach (var sprite in popup.GetComponentsInChildren<UISprite>(includeInactive: true))
        {
            if (sprite.GameObject.Name == FrameName)
            {
                Opaque(sprite);
            }
        }
    }

    private static void Opaque(UISprite? sprite)
    {
        if (sprite is not null && sprite.SpriteName == FrameSprite)
        {
            sprite.Color = sprite.Color.WithAlpha(1);
        }
    }

    /// <summary>The name and the picture of a dialog's frame.</summary>
    public const string FrameName = "sp_frame";

    public const string FrameSprite = "ui_popup";

    /// <summary>Puts a new dialog under a popup layer at its place and shows the layer.</summary>
    public static void Place(GameObject popup, GameObject layer)
    {
        popup.SetParent(layer);
        popup.LocalPosition = Vector3.Zero;
        popup.LocalScale = Vector3.One;
        layer.SetActive(true);
        popup.GetComponent<PopupLayer>()?.Rebind();
    }

    /// <summary>
    /// Closes a dialog: a template copy is destroyed, a dialog that is part of the scene is hidden.
    /// The popup layer is hidden with it only when no other dialog is still open on it, so closing
    /// one dialog never takes another down with it.
    /// </summary>
    public static void Close(GameObject? popup, bool destroy = true)
    {
        if (!popup.IsAlive())
        {
            return;
        }

        var layer = popup!.Parent;
        if (destroy)
        {
            Destroy(popup);
        }
        else
        {
            popup.SetActive(false);
        }

        if (layer.IsAlive() && !layer!.Children.Any(c => c.ActiveSelf && c.GetComponent<PopupLayer>() is not null))
        {
            layer.SetActive(false);
        }
    }

    /// <summary>A dimming backdrop that takes the pointer, tall enough to still cover the screen once the dialog has risen.</summary>
    public static UISprite Backdrop(GameObject popup, float alpha = 0.6f)
    {
        var go = new GameObject("sp_dim", popup);
        var dim = go.AddComponent<UISprite>();
        dim.SpriteName = "ui_white";
        dim.Color = new Color(0, 0, 0, alpha);
        dim.Width = UiRoot.DesignWidth;
        dim.Height = UiRoot.DesignHeight + (2 * (int)ShownPosition.Y);
        dim.RaycastTarget = true;
        return dim;
    }
}
