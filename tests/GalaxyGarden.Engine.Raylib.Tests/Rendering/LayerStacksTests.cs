using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Diagnostics;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Rendering;

/// <summary>
/// A figure's layers (same rectangle, same parent) are drawn as one composed picture while they stay
/// the same, whatever the figure's place, size or dimming; the page looks as it does drawn layer by
/// layer, but for the filtering at soft edges where one layer lies over another. A fading figure is
/// drawn layer by layer, exactly as before.
/// </summary>
[Collection(WindowCollection.Name)]
public class LayerStacksTests(WindowFixture window)
{
    /// <summary>Filtering once after composing instead of once per layer moves a soft edge's pixels this much at most.</summary>
    private const int EdgeTolerance = 40;

    /// <summary>Share of the page's colour channels allowed to differ by more than a few levels (the soft edges).</summary>
    private const double EdgeShare = 0.002;

    public static TheoryData<string, Action<GameObject>, bool> Poses => new()
    {
        { "standing", _ => { }, true },
        { "dimmed as a listener", f => Colour(f, new Color(98 / 256f, 87 / 256f, 87 / 256f)), true },
        { "moved and shrunk", f => { f.LocalPosition = new Vector3(60, -40, 0); f.LocalScale = new Vector3(0.82f, 0.82f, 1); }, true },
        { "mirrored", f => f.LocalScale = new Vector3(-1, 1, 1), true },
        { "one layer tinted apart", f => f.Children[1].GetComponent<UISprite>()!.Color = new Color(1f, 0.6f, 0.6f), true },
        { "fading in", f => f.Alpha = 0.6f, false },
    };

    [WindowTheory]
    [MemberData(nameof(Poses))]
    public void A_figure_drawn_as_one_picture_looks_as_drawn_layer_by_layer(string pose, Action<GameObject> apply, bool composed)
    {
        _ = pose;
        var (whole, layered, drawnWhole) = window.Run(() =>
        {
            var world = new GameWorld();
            var figure = BuildPage(world);
            apply(figure);
            var backend = window.Backend;
            backend.Attach(world);
            var stacks = backend.Renderer.Stacks;
            var before = stacks.DrawnWhole;
            var whole = backend.DrawAndCapture(world, world.Ui.BuildDrawList(world));
            var drawnWhole = stacks.DrawnWhole - before;
            stacks.Enabled = false;
            try
            {
                return (whole, backend.DrawAndCapture(world, world.Ui.BuildDrawList(world)), drawnWhole);
            }
            finally
            {
                stacks.Enabled = true;
            }
        });

        Assert.Equal(composed ? 1 : 0, drawnWhole);
        var (worst, over) = Differences(whole, layered);
        if (composed)
        {
            Assert.InRange(worst, 0, EdgeTolerance);
            Assert.InRange(over, 0, (int)(EdgeShare * whole.Rgba.Length));
        }
        else
        {
            Assert.Equal(0, worst);
        }
    }

    [WindowFact]
    public void A_figure_is_composed_once_while_it_moves_and_again_when_a_layer_changes()
    {
        var (composedWhileMoving, composedAfterChange, shown, layered) = window.Run(() =>
        {
            var world = new GameWorld();
            var figure = BuildPage(world);
            var backend = window.Backend;
            backend.Attach(world);
            var stacks = backend.Renderer.Stacks;
            var before = stacks.Composed;
            for (var step = 0; step < 4; step++)
            {
                figure.LocalPosition = new Vector3(step * 13.5f, step * -7f, 0);
                figure.LocalScale = new Vector3(1f - (step * 0.04f), 1f - (step * 0.04f), 1);
                backend.DrawAndCapture(world, world.Ui.BuildDrawList(world));
            }

            var whileMoving = stacks.Composed - before;

            // A new face: the composed picture must show it.
            figure.Children[2].GetComponent<UISprite>()!.SpriteName = "layer_face_smile";
            var shown = backend.DrawAndCapture(world, world.Ui.BuildDrawList(world));
            var afterChange = stacks.Composed - before - whileMoving;
            stacks.Enabled = false;
            try
            {
                return (whileMoving, afterChange, shown, backend.DrawAndCapture(world, world.Ui.BuildDrawList(world)));
            }
            finally
            {
                stacks.Enabled = true;
            }
        });

        Assert.Equal(1, composedWhileMoving);
        Assert.Equal(1, composedAfterChange);
        var (worst, over) = Differences(shown, layered);
        Assert.InRange(worst, 0, EdgeTolerance);
        Assert.InRange(over, 0, (int)(EdgeShare * shown.Rgba.Length));
    }

    private static (int Worst, int Over) Differences(FrameImage a, FrameImage b)
    {
        Assert.Equal(a.Rgba.Length, b.Rgba.Length);
        int worst = 0, over = 0;
        for (var i = 0; i < a.Rgba.Length; i++)
        {
            var d = Math.Abs(a.Rgba[i] - b.Rgba[i]);
            worst = Math.Max(worst, d);
            if (d > 8)
            {
                over++;
            }
        }

        return (worst, over);
    }

    /// <summary>
    /// A backdrop and a figure of five soft-edged layers on one 256 x 512 rectangle: a body (a 2D
    /// picture), clothes, a face, eyes over the face and hair over everything, each with anti-aliased
    /// edges and half-transparent parts, as the figures' canvases are.
    /// </summary>
    private static GameObject BuildPage(GameWorld world)
    {
        GameWorld.Current = world;
        RenderCheckScene.AddSprites(world.Sprites);
        AddLayer(world, "layer_clothes", (x, y) => Ellipse(x, y, 32, 90, 26, 34, (40, 60, 140)));
        AddLayer(world, "layer_face", (x, y) => Ellipse(x, y, 32, 40, 16, 18, (250, 220, 200)));
        AddLayer(world, "layer_face_smile", (x, y) => Ellipse(x, y, 32, 42, 17, 16, (255, 200, 190)));
        AddLayer(world, "layer_eyes", (x, y) => Ellipse(x, y, 26, 40, 3, 3, (60, 30, 20)).A > 0 ? Ellipse(x, y, 26, 40, 3, 3, (60, 30, 20)) : Ellipse(x, y, 38, 40, 3, 3, (60, 30, 20)));
        AddLayer(world, "layer_hair", (x, y) => y < 40 ? Ellipse(x, y, 32, 34, 19, 14, (70, 40, 30), 0.85f) : default);

        var root = new GameObject("Page");
        root.AddComponent<UIPanel>();
        var back = new GameObject("Backdrop", root);
        var backdrop = back.AddComponent<UISprite>();
        backdrop.SpriteName = RenderCheckScene.WhiteSprite;
        backdrop.Width = UiRoot.DesignWidth;
        backdrop.Height = UiRoot.DesignHeight;
        backdrop.Color = new Color(0.55f, 0.75f, 0.6f);

        var slot = new GameObject("Slot", root);
        slot.AddComponent<UIPanel>().Depth = 2;
        var figure = new GameObject("Figure", slot);
        var body = new GameObject("sp_body", figure).AddComponent<UITexture>();
        body.MainTexture = LayerPicture("layer_body", (x, y) => Ellipse(x, y, 32, 80, 22, 46, (255, 225, 205)));
        Size(body, 0);
        foreach (var (name, depth) in new[] { ("layer_clothes", 1), ("layer_face", 2), ("layer_eyes", 3), ("layer_hair", 4) })
        {
            var layer = new GameObject(name, figure).AddComponent<UISprite>();
            layer.SpriteName = name;
            Size(layer, depth);
        }

        return figure;
    }

    private static void Size(Widget widget, int depth)
    {
        widget.Width = 256;
        widget.Height = 512;
        widget.Depth = depth;
    }

    private static void Colour(GameObject figure, Color colour)
    {
        foreach (var child in figure.Children)
        {
            if (child.GetComponent<UISprite>() is { } sprite)
            {
                sprite.Color = colour;
            }
            else if (child.GetComponent<UITexture>() is { } texture)
            {
                texture.Color = colour;
            }
        }
    }

    private static void AddLayer(GameWorld world, string name, Func<int, int, (byte R, byte G, byte B, byte A)> pixel) =>
        world.Sprites.Add(new SpriteInfo(name, 64, 128, Vector4.Zero, LayerPicture(name, pixel)));

    private static Texture2D LayerPicture(string name, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var png = PngEncoder.Encode(64, 128, PngEncoder.Paint(64, 128, pixel));
        return new Texture2D(name, 64, 128, load: () => png);
    }

    /// <summary>A filled ellipse with a soft, one-pixel edge; <paramref name="opacity"/> for half-transparent parts. Straight (not premultiplied) colour.</summary>
    private static (byte R, byte G, byte B, byte A) Ellipse(int x, int y, float cx, float cy, float rx, float ry, (byte R, byte G, byte B) colour, float opacity = 1f)
    {
        var dx = (x + 0.5f - cx) / rx;
        var dy = (y + 0.5f - cy) / ry;
        var edge = (1f - MathF.Sqrt((dx * dx) + (dy * dy))) * MathF.Min(rx, ry);
        var a = Math.Clamp(edge + 0.5f, 0f, 1f) * opacity;
        return a <= 0 ? default : (colour.R, colour.G, colour.B, (byte)MathF.Round(a * 255));
    }
}
