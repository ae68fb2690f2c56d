using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Game.Ui;

/// <summary>The pieces the term's-end screens build their popups from: a dimmed layer, a framed box, its buttons.</summary>
public static class DialogLayout
{
    public static readonly Color TextColour = new(0.27f, 0.22f, 0.4f);

    /// <summary>A popup layer over the whole page; its backdrop dims and takes the pointer.</summary>
    public static GameObject Layer(GameObject root, string name, int depth)
    {
        var layer = SceneLayout.Child(root, name);
        SceneLayout.Panel(layer, depth);
        var dim = layer.AddComponent<UISprite>();
        dim.SpriteName = SceneLayout.WhiteSprite;
        dim.Width = UiRoot.DesignWidth;
        dim.Height = UiRoot.DesignHeight;
        dim.Color = new Color(0.05f, 0.03f, 0.12f, 0.6f);
        dim.RaycastTarget = true;
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// A framed box with a message, part of its screen; it starts hidden at its resting place. The box
    /// is its own frame, so the kit's entrance (which fades only the object) shows the two together.
    /// </summary>
    public static GameObject Box(GameObject layer, string name, string ment, int width = 580, int height = 380, float mentY = 50)
    {
        var box = SceneLayout.Sprite(layer, name, Shell.PopupLayer.FrameSprite, width, height, 0, 116, 1);
        box.Type = SpriteType.Sliced;
        var label = SceneLayout.Label(box.GameObject, "Label_ment", ment, 30, 0, mentY, width - 80, 2);
        label.Height = height / 2;
        label.Color = TextColour;
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    /// <summary>The kit's hold on a box: the back key closes it with <paramref name="onBack"/>; <paramref name="confirm"/> is its default answer.</summary>
    public static void Dialog(GameObject box, Action onBack, UIButton? confirm) =>
        Shell.PopupLayer.Attach(box, onBack, confirm?.GameObject);

    public static UIButton Button(GameObject parent, string name, string caption, string sprite, float x, float y, Action<GameObject> onClick, int width = 220, int height = 84, int depth = 2)
    {
        var button = SceneLayout.Button(parent, name, sprite, width, height, x, y, onClick, depth);
        var label = SceneLayout.Label(button.GameObject, "Label", caption, 30, 0, 3, width - 20, depth + 1);
        label.Bold = true;
        Caption(label, sprite);
        return button;
    }

    /// <summary>Dialogs' own panels: above the screens' content and the download page, below the top bar.</summary>
    public const int PanelDepth = 600;

    /// <summary>The birthday offer and the boxes that open in its place: under the top bar, above the screen they open on.</summary>
    public const int OfferPanelDepth = 700;

    public static readonly Color SoftColour = new(0.41f, 0.36f, 0.56f);

    /// <summary>
    /// Makes a button's caption readable on its button: dark ink on the gold buttons, white with a
    /// dark edge on the pink and violet ones (white alone is too close to their pale tops).
    /// </summary>
    public static UILabel Caption(UILabel label, string buttonSprite)
    {
        if (buttonSprite == "ui_btn_gold")
        {
            label.Color = OnGoldColour;
            label.Outline = false;
        }
        else
        {
            label.Outline = true;
            label.OutlineColor = CaptionOutline;
        }

        return label;
    }

    /// <summary>The dark edge round a white caption that keeps it readable on the pale pink and violet buttons.</summary>
    public static readonly Color CaptionOutline = new(0.3f, 0.1f, 0.3f, 0.85f);

    /// <summary>Captions on the gold buttons: white would vanish into the yellow.</summary>
    public static readonly Color OnGoldColour = new(0.38f, 0.2f, 0.04f);
    public static readonly Color WarningColour = new(0.76f, 0.18f, 0.34f);

    /// <summary>A self-contained dialog's root: its own panel, a backdrop that dims and takes the pointer, the frame; returns the frame.</summary>
    public static GameObject Root(GameObject root, int width, int height, int depth = PanelDepth)
    {
        SceneLayout.Panel(root, depth);
        Shell.PopupLayer.Backdrop(root);
        var frame = SceneLayout.Sprite(root, "sp_frame", "ui_popup", width, height, 0, 0, 1);
        frame.Type = SpriteType.Sliced;
        return frame.GameObject;
    }

    /// <summary>The ribbon across the top edge of a frame of <paramref name="frameHeight"/>.</summary>
    public static UILabel Title(GameObject frame, int frameHeight, string text)
    {
        var ribbon = SceneLayout.Sprite(frame, "sp_title", "ui_popup_header", 360, 80, 0, (frameHeight / 2f) - 6, 2);
        ribbon.Type = SpriteType.Sliced;
        var label = SceneLayout.Label(ribbon.GameObject, "Label_title", text, 32, 0, 4, 320, 3);
        label.Bold = true;
        label.Outline = true;
        label.OutlineColor = new Color(0.75f, 0.25f, 0.48f, 0.9f);
        return label;
    }

    /// <summary>Body text in the dialogs' ink colour.</summary>
    public static UILabel Text(GameObject parent, string name, string text, int size, float x, float y, int width, int height)
    {
        var label = SceneLayout.Label(parent, name, text, size, x, y, width, 3);
        label.Height = height;
        label.Color = TextColour;
        return label;
    }

    /// <summary>A round close button in the frame's top right corner.</summary>
    public static UIButton CloseButton(GameObject frame, string name, int frameWidth, int frameHeight, Action<GameObject> onClick)
    {
        var close = SceneLayout.Button(frame, name, "ui_btn_round", 76, 76, (frameWidth / 2f) - 34, (frameHeight / 2f) - 34, onClick, 4);
        SceneLayout.Sprite(close.GameObject, "sp_icon", "ui_icon_close", 44, 44, 0, 0, 5);
        return close;
    }
}
