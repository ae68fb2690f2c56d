using System.Numerics;
using System.Runtime.CompilerServices;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Layers stacked on one rectangle, drawn one after another under one parent (a figure's body,
/// clothes, face, eyebrows and hair, each a picture the figure's size), are drawn once into a
/// picture of their own while none of them changes, and then as one quad: a figure that moves,
/// grows or dims as it speaks costs one figure's pixels instead of every layer's, which on software
/// GL is most of a story page's frame. The stack is composed at the layers' own resolution, so
/// what differs from drawing the layers one by one is only the filtering at the layers' soft edges.
/// Only stacks at full opacity with one colour on every layer are composed: the colour (a listener's
/// dimming) multiplies the composed picture exactly as it would each layer, while a fading stack
/// must let each layer show through the ones above, so it is drawn layer by layer.
/// </summary>
internal sealed class LayerStacks : IDisposable
{
    /// <summary>Fewer layers than this are drawn as they are.</summary>
    public const int MinLayers = 3;

    /// <summary>A composed picture not drawn for this many frames is let go (about five seconds at 45 frames a second).</summary>
    public const int KeepFrames = 225;

    /// <summary>Below this many window pixels per picture pixel a stack is drawn layer by layer, whose big pictures have mipmaps.</summary>
    private const float SmallestScale = PictureStore.MipmapBelow;

    private readonly ConditionalWeakTable<GameObject, Stack> _stacks = new();
    private readonly List<Stack> _made = new();
    private readonly Dictionary<int, Run> _runs = new();
    private IReadOnlyList<DrawItem>? _runsOf;
    private long _frame;

    /// <summary>False: every stack is drawn layer by layer (checks compare the two).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Stacks composed so far (a stack drawn again unchanged does not add to it).</summary>
    public long Composed { get; private set; }

    /// <summary>Stacks drawn as one quad so far.</summary>
    public long DrawnWhole { get; private set; }

    private sealed class Stack
    {
        public RenderTexture2D Picture;
        public (EngineTexture Picture, PictureRegion Region)[] Layers = [];
        public Rect Area;
        public long LastUsed;
    }

    /// <summary>A stack of this frame's list: items [Start, End) drawn as the stack's picture over <see cref="Stack.Area"/>.</summary>
    private readonly record struct Run(int End, Stack Stack, RColor Colour);

    /// <summary>
    /// Before the frame is drawn, outside any other drawing into a picture: finds the stacks of the
    /// list from <paramref name="first"/> on and composes those whose layers changed.
    /// </summary>
    /// <param name="shows">The picture a layer shows now and where it is on the card (null while it has none), as the layer-by-layer draw would draw it.</param>
    public void Prepare(IReadOnlyList<DrawItem> items, int first, Letterbox letterbox, Func<Widget, (EngineTexture Picture, PictureRegion Region)?> shows)
    {
        _runs.Clear();
        _runsOf = items;
        _frame++;
        if (!Enabled)
        {
            return;
        }

        var screen = letterbox.DesignToScreen;
        for (var i = first; i < items.Count;)
        {
            var end = RunEnd(items, i);
            if (end - i >= MinLayers && TryPrepare(items, i, end, screen, shows) is { } run)
            {
                _runs[i] = run;
            }

            i = Math.Max(end, i + 1);
        }
    }

    /// <summary>
    /// Draws the stack that starts at item <paramref name="index"/> of the prepared list as one quad,
    /// when it lies wholly in [<paramref name="from"/>, <paramref name="to"/>); returns the item after it, or -1.
    /// </summary>
    public int TryDraw(IReadOnlyList<DrawItem> items, int index, int to, in Matrix3x2 toScreen)
    {
        if (!ReferenceEquals(items, _runsOf) || !_runs.TryGetValue(index, out var run) || run.End > to)
        {
            return -1;
        }

        var stack = run.Stack;
        stack.LastUsed = _frame;
        DrawnWhole++;

        // Render textures are stored upside down: the top of the area reads the picture's last row.
        Quads.Draw(stack.Picture.Texture.Id, toScreen, stack.Area, new Uv(0, 1, 1, 0), run.Colour);
        return run.End;
    }

    /// <summary>Once a frame: lets go of composed pictures not drawn for a while.</summary>
    public void EndFrame()
    {
        for (var i = _made.Count - 1; i >= 0; i--)
        {
            var stack = _made[i];
            if (_frame - stack.LastUsed > KeepFrames)
            {
                Rlgl.DrawRenderBatchActive();
                Rl.UnloadRenderTexture(stack.Picture);
                stack.Picture = default;
                stack.Layers = [];
                _made.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var stack in _made)
        {
            Rl.UnloadRenderTexture(stack.Picture);
            stack.Picture = default;
        }

        _made.Clear();
    }

    /// <summary>The end of the run of layers starting at <paramref name="start"/>: same parent, place, rectangle, clip, opacity and colour.</summary>
    private static int RunEnd(IReadOnlyList<DrawItem> items, int start)
    {
        var head = items[start];
        if (!IsLayer(head.Widget) || head.Widget.GameObject.Parent is not { } parent)
        {
            return start + 1;
        }

        var end = start + 1;
        while (end < items.Count)
        {
            var item = items[end];
            if (!IsLayer(item.Widget) || !ReferenceEquals(item.Widget.GameObject.Parent, parent) || item.World != head.World
                || item.Widget.LocalRect != head.Widget.LocalRect || item.Clip != head.Clip || item.Alpha != head.Alpha
                || ColourOf(item.Widget) != ColourOf(head.Widget))
            {
                break;
            }

            end++;
        }

        return end;
    }

    private static bool IsLayer(Widget widget) => widget switch
    {
        UISprite s => s.Type == SpriteType.Simple && s.FillAmount >= 1f && s.SpriteName.Length > 0,
        UITexture t => t.MainTexture is not null,
        _ => false,
    };

    private static Core.Color ColourOf(Widget widget) => widget switch
    {
        UISprite s => s.Color,
        UITexture t => t.Color,
        _ => default,
    };

    private Run? TryPrepare(IReadOnlyList<DrawItem> items, int start, int end, in Matrix3x2 screen,
        Func<Widget, (EngineTexture Picture, PictureRegion Region)?> shows)
    {
        var head = items[start];
        var colour = Quads.Premultiplied(ColourOf(head.Widget), head.Alpha);
        if (colour.A != 255)
        {
            return null;
        }

        var rect = head.Widget.LocalRect;
        var layers = new (EngineTexture Picture, PictureRegion Region)[end - start];
        float u0 = 1, v0 = 1, u1 = 0, v1 = 0;
        for (var i = start; i < end; i++)
        {
            if (shows(items[i].Widget) is not { } layer || layer.Region.TrimWidth <= 0 || layer.Region.TrimHeight <= 0)
            {
                return null;
            }

            var region = layer.Region;
            layers[i - start] = layer;
            u0 = MathF.Min(u0, region.Trim.U0);
            v0 = MathF.Min(v0, region.Trim.V0);
            u1 = MathF.Max(u1, region.Trim.U1);
            v1 = MathF.Max(v1, region.Trim.V1);
        }

        // The composed picture has the texel grid of the first layer, cut to what any layer shows.
        var texelsWide = layers[0].Region.TrimWidth / Math.Max(1e-6f, layers[0].Region.Trim.U1 - layers[0].Region.Trim.U0);
        var texelsHigh = layers[0].Region.TrimHeight / Math.Max(1e-6f, layers[0].Region.Trim.V1 - layers[0].Region.Trim.V0);
        var x0 = MathF.Floor(u0 * texelsWide);
        var x1 = MathF.Ceiling(u1 * texelsWide);
        var y0 = MathF.Floor(v0 * texelsHigh);
        var y1 = MathF.Ceiling(v1 * texelsHigh);
        var width = (int)(x1 - x0);
        var height = (int)(y1 - y0);
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            return null;
        }

        var toScreen = head.World * screen;
        if (Quads.PixelScale(toScreen) * rect.Width / texelsWide < SmallestScale)
        {
            return null;
        }

        // In the widget's own units (y up): the part of the rectangle the composed picture covers.
        var area = new Rect(
            rect.X + x0 / texelsWide * rect.Width,
            rect.YMax - y1 / texelsHigh * rect.Height,
            width / texelsWide * rect.Width,
            height / texelsHigh * rect.Height);

        var parent = head.Widget.GameObject.Parent!;
        if (!_stacks.TryGetValue(parent, out var stack))
        {
            stack = new Stack();
            _stacks.Add(parent, stack);
        }

        if (stack.Picture.Id == 0 || stack.Area != area || !Same(stack.Layers, layers))
        {
            Compose(stack, layers, rect, area, width, height);
        }

        stack.LastUsed = _frame;
        return new Run(end, stack, colour);
    }

    private static bool Same((EngineTexture Picture, PictureRegion Region)[] a, (EngineTexture Picture, PictureRegion Region)[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (var i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i].Picture, b[i].Picture) || a[i].Region != b[i].Region)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Draws the layers, bottom first, into the stack's picture: premultiplied, over a clear picture.</summary>
    private void Compose(Stack stack, (EngineTexture Picture, PictureRegion Region)[] layers, Rect rect, Rect area, int width, int height)
    {
        if (stack.Picture.Id != 0 && (stack.Picture.Texture.Width != width || stack.Picture.Texture.Height != height))
        {
            Rlgl.DrawRenderBatchActive();
            Rl.UnloadRenderTexture(stack.Picture);
            stack.Picture = default;
            _made.Remove(stack);
        }

        if (stack.Picture.Id == 0)
        {
            // Made as the window's own picture is (a depth buffer too): software GL then reuses the drawing code it compiled for that.
            stack.Picture = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(stack.Picture.Texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(stack.Picture.Texture, TextureWrap.Clamp);
            _made.Add(stack);
        }

        // Widget units to the picture's pixels: x from the area's left, y down from its top.
        var toPicture = new Matrix3x2(width / area.Width, 0, 0, -height / area.Height, -area.X * width / area.Width, area.YMax * height / area.Height);
        Rl.BeginTextureMode(stack.Picture);
        Rl.ClearBackground(new RColor(0, 0, 0, 0));
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, region) in layers)
        {
            WidgetRenderer.DrawCut(region, toPicture, rect, Uv.Full, RColor.White);
        }

        Rlgl.EnableBackfaceCulling();
        Rl.EndBlendMode();
        Rl.EndTextureMode();
        stack.Layers = layers;
        stack.Area = area;
        Composed++;
    }
}
