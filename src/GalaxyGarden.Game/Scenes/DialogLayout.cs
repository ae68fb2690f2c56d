using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Game.Scenes;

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

    /// <summary>A framed box with a message; it starts hidden at its resting place.</summary>
    public static GameObject Box(GameObject layer, string name, string ment, int width = 580, int height = 380, float mentY = 50)
    {
        var box = SceneLayout.Sprite(layer, name, "ui_popup", width, height, 0, 116, 1);
        box.Type = SpriteType.Sliced;
        var label = SceneLayout.Label(box.GameObject, "Label_ment", ment, 30, 0, mentY, width - 80, 2);
        label.Height = height / 2;
        label.Color = TextColour;
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    public static UIButton Button(GameObject parent, string name, string caption, string sprite, float x, float y, Action<GameObject> onClick, int width = 220, int height = 84, int depth = 2)
    {
        var button = SceneLayout.Button(parent, name, sprite, width, height, x, y, onClick, depth);
        var label = SceneLayout.Label(button.GameObject, "Label", caption, 30, 0, 3, width - 20, depth + 1);
        label.Bold = true;
        label.Outline = true;
        label.OutlineColor = new Color(0.3f, 0.1f, 0.3f, 0.45f);
        return button;
    }
}
