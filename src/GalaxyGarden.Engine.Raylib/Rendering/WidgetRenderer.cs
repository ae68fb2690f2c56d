/*
 * Walks a frame's draw list twice: the first pass hands each visible label to the label drawer so
 * the glyph cache can be prepared, the second draws sprites, textures and labels in list order.
 * Both passes place a widget by multiplying its world matrix with the letterbox's design-to-screen
 * matrix. Sprites resolve to a packed page, a texture of their own or a content package picture,
 * while textures go straight to the texture cache. The caches are shared state that outlives a
 * frame, so EndFrame and Dispose pass on to them.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's draw list as it comes (back to front), each widget with its transform,
/// inherited alpha and tint, cut to its panel's clip and to the design area. Every picture is
/// premultiplied and blended as such. A sprite name no atlas has draws nothing and is logged once.
/// </summary>
internal sealed class WidgetRenderer : IDisposable
{
    /// <summary>Below this a widget cannot change a pixel; it is skipped.</summary>
    private const float InvisibleAlpha = 0.5f / 255f;

    private readonly TextureCache _textures = new();
    private readonly SpritePages _pages;
    private readonly GlyphCache _glyphs = new();
    private readonly LabelDrawer _labels;
    /// <summary>
    /// Names already warned about. It is never emptied, so a sprite missing on every frame logs one
    /// line for this renderer's lifetime.
    /// </summary>
    private readonly HashSet<string> _missingSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list handed to SpriteGeometry.Build and read straight after, which spares an
    /// allocation per sprite.
    /// </summary>
    private readonly List<SpriteQuad> _quads = new();

    public WidgetRenderer(FontSet fonts)
    {
        _labels = new LabelDrawer(fonts, _glyphs);
        _pages = new SpritePages(_textures);
    }

    public ITextMeasurer Measurer => _labels.Measurer;

    public TextureCache Textures => _textures;

    public GlyphCache Glyphs => _glyphs;

    public SpritePages Pages => _pages;

    /// <summary>Draws the list; with <paramref name="within"/> only the pixels inside that window rectangle change.</summary>
    public void Draw(GameWorld world, IReadOnlyList<DrawItem> items, Letterbox letterbox, PixelRect? within = null)
    {
        var screen = letterbox.DesignToScreen;

        // Letters first, so each glyph atlas grows once a frame and not between two quads.
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Uses the same alpha limit as the drawing pass, so each label drawn there was
            // prepared here. Clips are not checked yet, so a label that is cut away entirely is
            // prepared too.
            if (item.Widget is UILabel label && item.Alpha > InvisibleAlpha)
            {
                _labels.Prepare(label, item.World * screen);
            }
        }

        _glyphs.Prepare();

        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The design-to-screen matrix flips y and a widget may be mirrored, both of which reverse
        // a quad's winding; culling would drop such quads.
        Rlgl.DisableBackfaceCulling();
        PixelRect? scissor = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= InvisibleAlpha)
            {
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

            // Changing the scissor makes raylib flush its batch, so neighbours with the same cut
            // share one. The initial null differs from any cut, so the first visible item sets it.
            if (scissor != cut)
            {
                Rl.BeginScissorMode(cut.X, cut.Y, cut.Width, cut.Height);
                scissor = cut;
            }

            var toScreen = item.World * screen;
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

        // Flushes the quads still queued, so it must come before culling is switched back on.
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
        _textures.EndFrame();
        _glyphs.EndFrame();
    }

    private void DrawSprite(GameWorld world, UISprite sprite, in Matrix3x2 toScreen, float alpha)
    {
        if (sprite.SpriteName.Length == 0)
        {
            return;
        }

        if (!world.Sprites.TryGet(sprite.SpriteName, out var info))
        {
            // A package picture is drawn whole across the widget's rectangle; slicing and
            // FillAmount apply only to atlas sprites.
            if (world.Sprites.PackageLookup?.Invoke(sprite.SpriteName) is { } picture && _textures.Get(picture) is { } fromPackage)
            {
                Quads.Draw(fromPackage.Id, toScreen, sprite.LocalRect, Uv.Full, Quads.Premultiplied(sprite.Color, alpha));
                return;
            }

            if (_missingSprites.Add(sprite.SpriteName))
            {
                Log.Warning($"The sprite \"{sprite.SpriteName}\" (on {sprite.GameObject.Name}) is in no atlas and no content package; it is not drawn.");
            }

            return;
        }

        var packed = _pages.Get(info.Texture);
        // The page wins; the texture cache is asked only when there is no page, and 0 means
        // neither has a texture to draw.
        var textureId = packed?.TextureId ?? _textures.Get(info.Texture)?.Id ?? 0;
        if (textureId == 0)
        {
            return;
        }

        SpriteGeometry.Build(sprite.LocalRect, info.Width, info.Height, info.Border, sprite.Type == SpriteType.Sliced, sprite.FillAmount, _quads);
        var colour = Quads.Premultiplied(sprite.Color, alpha);
        foreach (var quad in _quads)
        {
            // On a page, the quad's UVs must be mapped to the place the atlas has there; on its
            // own texture they hold as they are.
            Quads.Draw(textureId, toScreen, quad.Dest, packed?.Map(quad.Uv) ?? quad.Uv, colour);
        }
    }

    private void DrawTexture(UITexture widget, in Matrix3x2 toScreen, float alpha)
    {
        if (widget.MainTexture is null || _textures.Get(widget.MainTexture) is not { } texture)
        {
            return;
        }

        Quads.Draw(texture.Id, toScreen, widget.LocalRect, Uv.Full, Quads.Premultiplied(widget.Color, alpha));
    }

    public void Dispose()
    {
        // The pages were built on the texture cache, so they are released before it.
        _pages.Dispose();
        _textures.Dispose();
        _glyphs.Dispose();
    }
}
