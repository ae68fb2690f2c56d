using System.Numerics;
using System.Runtime.CompilerServices;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's draw list as it comes (back to front), each widget with its transform,
/// inherited alpha and tint, cut to its panel's clip and to the design area. Every picture is
/// premultiplied and blended as such. A sprite name no atlas has draws nothing and is logged once.
/// A picture not on the card yet (<see cref="PictureStore"/>) draws nothing, unless the widget showed
/// another picture before: that one stays until the new one arrives, so a changed background never
/// flashes empty. Widgets too faint to see still ask for their pictures, ahead of their fade-in.
/// </summary>
internal sealed class WidgetRenderer : IDisposable
{
    /// <summary>Below this a widget cannot change a pixel; it is skipped.</summary>
    private const float InvisibleAlpha = 0.5f / 255f;

    private readonly PictureStore _pictures;
    private readonly GlyphCache _glyphs = new();
    private readonly LabelDrawer _labels;
    private readonly HashSet<string> _missingSprites = new(StringComparer.Ordinal);
    private readonly List<SpriteQuad> _quads = new();
    private readonly ConditionalWeakTable<Widget, Shown> _shown = new();
    private readonly LayerStacks _stacks = new();

    /// <summary>The picture a widget showed last, kept on screen while its next one is on its way.</summary>
    private sealed class Shown
    {
        public EngineTexture? Picture;
    }

    public WidgetRenderer(FontSet fonts, bool picturesInBackground = true)
    {
        _labels = new LabelDrawer(fonts, _glyphs);
        _pictures = new PictureStore(picturesInBackground);
    }

    public ITextMeasurer Measurer => _labels.Measurer;

    public PictureStore Pictures => _pictures;

    /// <summary>Items of the last draw left out because an opaque picture over the whole design area hid them.</summary>
    public int Hidden { get; private set; }

    public GlyphCache Glyphs => _glyphs;

    /// <summary>Stacks of same-sized layers (figures) drawn as one composed picture.</summary>
    public LayerStacks Stacks => _stacks;

    /// <summary>
    /// Before a frame's drawing, outside any drawing into a picture: composes the stacks of layers of
    /// the list that changed (see <see cref="LayerStacks"/>), so the draw puts each down as one quad.
    /// </summary>
    public void PrepareStacks(GameWorld world, IReadOnlyList<DrawItem> items, Letterbox letterbox)
    {
        var first = FirstShown(world, items, letterbox);
        _stacks.Prepare(items, first, letterbox, widget =>
        {
            if (PictureOf(world, widget, out _) is not { } picture)
            {
                return null;
            }

            return Resolve(widget, ref picture) is { } region ? (picture, region) : null;
        });
    }

    /// <summary>
    /// Draws the list, or its items from <paramref name="from"/> up to <paramref name="to"/> (what
    /// lies below them already drawn); with <paramref name="within"/> only the pixels inside that
    /// window rectangle change.
    /// </summary>
    public void Draw(GameWorld world, IReadOnlyList<DrawItem> items, Letterbox letterbox, PixelRect? within = null, int from = 0, int to = int.MaxValue)
    {
        var screen = letterbox.DesignToScreen;
        var first = FirstShown(world, items, letterbox);
        Hidden = first;
        to = Math.Min(to, items.Count);

        // The pictures of what lies below, drawn already (the window's kept still part), are still on screen: they stay on the card.
        for (var i = 0; i < Math.Min(from, to); i++)
        {
            Fetch(world, items[i].Widget);
        }

        // Letters first, so each glyph atlas grows once a frame and not between two quads.
        for (var i = Math.Max(first, from); i < to; i++)
        {
            var item = items[i];
            if (item.Widget is UILabel label && item.Alpha > InvisibleAlpha)
            {
                _labels.Prepare(label, item.World * screen);
            }
        }

        _glyphs.Prepare();

        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        PixelRect? scissor = null;
        for (var i = from; i < to; i++)
        {
            var item = items[i];
            if (item.Alpha <= InvisibleAlpha || i < first)
            {
                Fetch(world, item.Widget);
                continue;
            }

            var cut = letterbox.Scissor(item.Clip);
            if (within is { } area)
            {
                cut = Intersect(cut, area);
            }

            if (cut.IsEmpty)
            {
                continue;
            }

            if (scissor != cut)
            {
                Rl.BeginScissorMode(cut.X, cut.Y, cut.Width, cut.Height);
                scissor = cut;
            }

            var toScreen = item.World * screen;
            if (_stacks.TryDraw(items, i, to, toScreen) is var next and > 0)
            {
                i = next - 1;
                continue;
            }

            switch (item.Widget)
            {
                case UISprite sprite:
                    DrawSprite(world, sprite, toScreen, item.Alpha);
                    break;
                case UITexture texture:
                    DrawTexture(texture, toScreen, item.Alpha);
                    break;
                case UILabel label:
                    _labels.Draw(label, toScreen, item.Alpha);
                    break;
            }
        }

        Rl.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Rl.EndBlendMode();
    }

    /// <summary>
    /// For (0, 0, 100, 50) and (80, 10, 40, 100) this gives (80, 10, 20, 40). Rectangles that do
    /// not meet get a width or height of 0, which IsEmpty catches.
    /// </summary>
    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void EndFrame()
    {
        _stacks.EndFrame();
        _pictures.EndFrame();
        _glyphs.EndFrame();
    }

    /// <summary>
    /// Whether a widget of the list would now show another picture than the one it was last drawn with
    /// (a package that came in gives a name a picture; a picture that arrived replaces the one kept):
    /// a still screen checks this now and then, since such a change leaves the list itself unchanged.
    /// Pictures not on the card yet are asked for; their arrival redraws the frame by itself.
    /// </summary>
    public bool Stale(GameWorld world, IReadOnlyList<DrawItem> items)
    {
        for (var i = Math.Min(Hidden, items.Count); i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= InvisibleAlpha || item.Widget is not (UISprite or UITexture) || PictureOf(world, item.Widget, out _) is not { } picture)
            {
                continue;
            }

            if (_shown.TryGetValue(item.Widget, out var shown) && ReferenceEquals(shown.Picture, picture))
            {
                continue;
            }

            if (_pictures.Get(picture) is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first item that can show: everything below the last fully opaque picture that covers the
    /// whole design area (a screen's background over the stage's backdrop) is hidden by it, and
    /// drawing it would only cost a screenful of pixels on a CPU that draws them all.
    /// </summary>
    private int FirstShown(GameWorld world, IReadOnlyList<DrawItem> items, Letterbox letterbox)
    {
        var design = letterbox.Scissor(null);
        var screen = letterbox.DesignToScreen;
        for (var i = items.Count - 1; i > 0; i--)
        {
            var item = items[i];
            if (item.Alpha < 1f || !Covers(item, screen, design, letterbox))
            {
                continue;
            }

            var colour = item.Widget switch
            {
                UISprite { Type: SpriteType.Simple, FillAmount: >= 1f } s => s.Color,
                UITexture t => t.Color,
                _ => default,
            };
            if (colour.A < 1f || PictureOf(world, item.Widget, out _) is not { } picture || _pictures.Get(picture) is not { Opaque: true })
            {
                continue;
            }

            return i;
        }

        return 0;
    }

    private static bool Covers(in DrawItem item, in Matrix3x2 screen, PixelRect design, Letterbox letterbox)
    {
        var toScreen = item.World * screen;
        if (!Quads.IsAxisAligned(toScreen) || letterbox.Scissor(item.Clip) != design)
        {
            return false;
        }

        var rect = item.Widget.LocalRect;
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        return MathF.Min(a.X, b.X) <= design.X + 0.5f && MathF.Max(a.X, b.X) >= design.X + design.Width - 0.5f
            && MathF.Min(a.Y, b.Y) <= design.Y + 0.5f && MathF.Max(a.Y, b.Y) >= design.Y + design.Height - 0.5f;
    }

    /// <summary>The picture a widget shows: an atlas sprite (with its size and borders), a package picture, or a 2D picture.</summary>
    internal static EngineTexture? PictureOf(GameWorld world, Widget widget, out SpriteInfo? info)
    {
        info = null;
        switch (widget)
        {
            case UISprite { SpriteName.Length: > 0 } sprite:
                if (world.Sprites.TryGet(sprite.SpriteName, out var found))
                {
                    info = found;
                    return found.Texture;
                }

                return world.Sprites.PackageLookup?.Invoke(sprite.SpriteName);
            case UITexture texture:
                return texture.MainTexture;
            default:
                return null;
        }
    }

    /// <summary>Asks for a picture that is not drawn yet (a widget still faded out), so it is there when it shows.</summary>
    private void Fetch(GameWorld world, Widget widget)
    {
        if (widget is UISprite or UITexture && PictureOf(world, widget, out _) is { } picture)
        {
            _pictures.Get(picture, draw: false);
        }
    }

    /// <summary>
    /// The widget's picture on the card, or the one it showed before while the new one is on its way
    /// (<paramref name="picture"/> is then that one); null when it has none to show.
    /// </summary>
    private PictureRegion? Resolve(Widget widget, ref EngineTexture picture)
    {
        if (_pictures.Get(picture) is { } region)
        {
            if (_shown.TryGetValue(widget, out var shown))
            {
                shown.Picture = picture;
            }
            else
            {
                _shown.Add(widget, new Shown { Picture = picture });
            }

            return region;
        }

        if (_shown.TryGetValue(widget, out var before) && before.Picture is { } old && !ReferenceEquals(old, picture)
            && _pictures.Get(old) is { } kept)
        {
            picture = old;
            return kept;
        }

        return null;
    }

    /// <summary>Draws a quad given in whole-picture coordinates from a picture that may be cut to its <see cref="PictureRegion.Trim"/>.</summary>
    internal static void DrawCut(in PictureRegion region, in Matrix3x2 toScreen, Rect dest, Uv uv, RColor colour)
    {
        var t = region.Trim;
        var u0 = Math.Max(uv.U0, t.U0);
        var u1 = Math.Min(uv.U1, t.U1);
        var v0 = Math.Max(uv.V0, t.V0);
        var v1 = Math.Min(uv.V1, t.V1);
        if (u0 >= u1 || v0 >= v1 || uv.U1 <= uv.U0 || uv.V1 <= uv.V0)
        {
            return;
        }

        // u runs left to right with x; v runs top down, against y.
        var x0 = dest.X + (u0 - uv.U0) / (uv.U1 - uv.U0) * dest.Width;
        var x1 = dest.X + (u1 - uv.U0) / (uv.U1 - uv.U0) * dest.Width;
        var yTop = dest.YMax - (v0 - uv.V0) / (uv.V1 - uv.V0) * dest.Height;
        var yBottom = dest.YMax - (v1 - uv.V0) / (uv.V1 - uv.V0) * dest.Height;
        var inTrim = new Uv(
            (u0 - t.U0) / (t.U1 - t.U0), (v0 - t.V0) / (t.V1 - t.V0),
            (u1 - t.U0) / (t.U1 - t.U0), (v1 - t.V0) / (t.V1 - t.V0));
        var a = region.Area;
        var inTexture = new Uv(
            a.U0 + inTrim.U0 * (a.U1 - a.U0), a.V0 + inTrim.V0 * (a.V1 - a.V0),
            a.U0 + inTrim.U1 * (a.U1 - a.U0), a.V0 + inTrim.V1 * (a.V1 - a.V0));
        Quads.Draw(region.TextureId, toScreen, new Rect(x0, yBottom, x1 - x0, yTop - yBottom), inTexture, colour);
    }

    /// <summary>Window pixels per picture pixel of a widget that shows a whole picture stretched over its rectangle.</summary>
    private static float ScreenPerTexel(in Matrix3x2 toScreen, Rect rect, EngineTexture picture) =>
        picture.Width <= 0 || picture.Height <= 0 ? 1f
            : Quads.PixelScale(toScreen) * MathF.Sqrt(rect.Width * rect.Height / ((float)picture.Width * picture.Height));

    private void DrawSprite(GameWorld world, UISprite sprite, in Matrix3x2 toScreen, float alpha)
    {
        if (sprite.SpriteName.Length == 0)
        {
            return;
        }

        if (PictureOf(world, sprite, out var info) is not { } picture)
        {
            if (_missingSprites.Add(sprite.SpriteName))
            {
                Log.Warning($"The sprite \"{sprite.SpriteName}\" (on {sprite.GameObject.Name}) is in no atlas and no content package; it is not drawn.");
            }

            return;
        }

        if (Resolve(sprite, ref picture) is not { } region)
        {
            return;
        }

        var colour = Quads.Premultiplied(sprite.Color, alpha);
        if (info is null || !ReferenceEquals(info.Texture, picture))
        {
            // A package picture (or the one shown before) covers the whole rectangle.
            _pictures.Shrunk(picture, ScreenPerTexel(toScreen, sprite.LocalRect, picture));
            DrawCut(region, toScreen, sprite.LocalRect, Uv.Full, colour);
            return;
        }

        var sliced = sprite.Type == SpriteType.Sliced;
        if (!sliced || info.Border == Vector4.Zero)
        {
            _pictures.Shrunk(picture, ScreenPerTexel(toScreen, sprite.LocalRect, picture));
        }

        SpriteGeometry.Build(sprite.LocalRect, info.Width, info.Height, info.Border, sliced, sprite.FillAmount, _quads);
        foreach (var quad in _quads)
        {
            DrawCut(region, toScreen, quad.Dest, quad.Uv, colour);
        }
    }

    private void DrawTexture(UITexture widget, in Matrix3x2 toScreen, float alpha)
    {
        if (widget.MainTexture is not { } picture || Resolve(widget, ref picture) is not { } region)
        {
            return;
        }

        _pictures.Shrunk(picture, ScreenPerTexel(toScreen, widget.LocalRect, picture));
        DrawCut(region, toScreen, widget.LocalRect, Uv.Full, Quads.Premultiplied(widget.Color, alpha));
    }

    public void Dispose()
    {
        _stacks.Dispose();
        _pictures.Dispose();
        _glyphs.Dispose();
    }
}
