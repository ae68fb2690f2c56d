/*
 * Builds the basic UI objects that dialogs and screens are composed of. Child creates the
 * positioned object; Sprite and Label add a component to one, and Fill and Button build on Sprite
 * in turn. Callers adjust the returned component afterwards, for instance its colour or slicing.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Game.Ui;

/// <summary>Small builders that keep the scene layouts readable.</summary>
public static class SceneLayout
{
    public const string WhiteSprite = "ui_white";

    /// <summary>
    /// The banner's own strip at the foot of the design area: screens leave it free of controls, so
    /// the banner never covers one (and toasts show there too).
    /// </summary>
    public const int BannerStripHeight = 100;

    /// <summary>
    /// The design area is centred on the origin, so its foot lies at minus half the height: a
    /// height of 1000 would put the strip between -500 and -400.
    /// </summary>
    public const float BannerStripBottom = -UiRoot.DesignHeight / 2f;

    public const float BannerStripTop = BannerStripBottom + BannerStripHeight;

    public static GameObject Child(GameObject parent, string name, float x = 0, float y = 0)
    {
        var go = new GameObject(name, parent) { LocalPosition = new Vector3(x, y, 0) };
        return go;
    }

    public static UISprite Sprite(GameObject parent, string name, string sprite, int width, int height, float x = 0, float y = 0, int depth = 0)
    {
        var go = Child(parent, name, x, y);
        var s = go.AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Width = width;
        s.Height = height;
        s.Depth = depth;
        return s;
    }

    /// <summary>A plain coloured rectangle (the atlas' white pixel tinted).</summary>
    public static UISprite Fill(GameObject parent, string name, Color color, int width = UiRoot.DesignWidth, int height = UiRoot.DesignHeight, int depth = 0)
    {
        var s = Sprite(parent, name, WhiteSprite, width, height, 0, 0, depth);
        s.Color = color;
        return s;
    }

    public static UILabel Label(GameObject parent, string name, string text, int fontSize, float x = 0, float y = 0, int width = 600, int depth = 1)
    {
        var go = Child(parent, name, x, y);
        var l = go.AddComponent<UILabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Width = width;
        // Room for about two lines, so size 26 gives 52; longer text needs Height set afterwards,
        // as DialogLayout.Text does.
        l.Height = fontSize * 2;
        l.Depth = depth;
        return l;
    }

    public static UIPanel Panel(GameObject go, int depth, bool clipping = false)
    {
        // Unlike the other builders, this adds to the object passed in and creates no child.
        var p = go.AddComponent<UIPanel>();
        p.Depth = depth;
        p.Clipping = clipping;
        return p;
    }

    public static UIButton Button(GameObject parent, string name, string sprite, int width, int height, float x, float y, Action<GameObject> onClick, int depth = 2)
    {
        var s = Sprite(parent, name, sprite, width, height, x, y, depth);
        s.Type = SpriteType.Sliced;
        // The button sits on the sprite's own object, so the name given here is the one click
        // handlers switch on.
        var b = s.GameObject.AddComponent<UIButton>();
        b.AddOnClick(onClick);
        return b;
    }
}
