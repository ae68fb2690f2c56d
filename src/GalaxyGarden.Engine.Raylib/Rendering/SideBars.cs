using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// What stands beside the portrait design when the window is wider (or taller) than it, as in
/// fullscreen on a wide monitor: the current screen's own background, blurred and darkened so it
/// stays calm and out of the way, with a soft shadow where the design begins. The blur is the
/// picture drawn smaller step by step (a quarter, a sixteenth, a forty-eighth of the window) and
/// brought back up in two smooth steps; each step filters, so no blocks show. A few small draws and
/// one large quad a frame, and only in frames drawn whole.
/// </summary>
internal sealed class SideBars : IDisposable
{
    /// <summary>The sizes the background passes through, as fractions of the window: down, then up again.</summary>
    private static readonly int[] Steps = [4, 16, 48, 12];

    /// <summary>The tint that darkens the blurred background (a little violet, as the night scenes are).</summary>
    public static readonly RColor Shade = new(74, 68, 98, 255);

    /// <summary>Shadow at the design's edge, strongest where it meets the design.</summary>
    public static readonly RColor Shadow = new(6, 4, 16, 170);

    private readonly RenderTexture2D[] _steps = new RenderTexture2D[Steps.Length];
    private bool _ready;

    /// <summary>True when the window shows bars at all (its shape differs from the design's).</summary>
    public static bool HasBars(Letterbox box) => box.OffsetX >= 1 || box.OffsetY >= 1;

    /// <summary>
    /// The screen's background: the first picture drawn (the bottom-most) that fills nearly all of
    /// the design and is mostly opaque. None when the screen has no such picture (a plain colour).
    /// </summary>
    public static DrawItem? Backdrop(IReadOnlyList<DrawItem> items)
    {
        for (var i = 0; i < items.Count && i < 24; i++)
        {
            var item = items[i];
            var picture = item.Widget switch
            {
                UISprite s => s.SpriteName.Length > 0,
                UITexture t => t.MainTexture is not null,
                _ => false,
            };
            if (!picture || item.Alpha < 0.5f)
            {
                continue;
            }

            var r = item.Widget.LocalRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), item.World);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), item.World);
            if (MathF.Abs(b.X - a.X) >= UiRoot.DesignWidth * 0.9f && MathF.Abs(b.Y - a.Y) >= UiRoot.DesignHeight * 0.9f)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// Draws the blurred background into the small pictures; false when there are no bars or no
    /// background. Call outside any other drawing into a picture.
    /// </summary>
    public bool Prepare(WidgetRenderer renderer, GameWorld world, IReadOnlyList<DrawItem> items, Letterbox box)
    {
        _ready = false;
        if (!HasBars(box) || Backdrop(items) is not { } backdrop)
        {
            return false;
        }

        for (var i = 0; i < Steps.Length; i++)
        {
            Ensure(ref _steps[i], Math.Max(4, box.WindowWidth / Steps[i]), Math.Max(4, box.WindowHeight / Steps[i]));
        }

        var first = _steps[0].Texture;
        Rl.BeginTextureMode(_steps[0]);
        Rl.ClearBackground(RColor.Black);
        renderer.Draw(world, [backdrop], Cover(first.Width, first.Height));
        Rl.EndTextureMode();

        for (var i = 1; i < Steps.Length; i++)
        {
            var from = _steps[i - 1].Texture;
            var to = _steps[i].Texture;
            Rl.BeginTextureMode(_steps[i]);
            Rl.ClearBackground(RColor.Black);
            Rl.DrawTexturePro(from, new Rectangle(0, 0, from.Width, -from.Height), new Rectangle(0, 0, to.Width, to.Height), Vector2.Zero, 0, RColor.White);
            Rl.EndTextureMode();
        }

        _ready = true;
        return true;
    }

    /// <summary>Fills the window with the prepared background and shades the design's edges; the design is drawn over it.</summary>
    public void Draw(Letterbox box)
    {
        if (!_ready)
        {
            return;
        }

        var last = _steps[^1].Texture;
        Rl.DrawTexturePro(last, new Rectangle(0, 0, last.Width, -last.Height), new Rectangle(0, 0, box.WindowWidth, box.WindowHeight), Vector2.Zero, 0, Shade);

        var design = box.Scissor(null);
        var reach = (int)MathF.Max(8, 36 * box.Scale);
        var clear = new RColor(Shadow.R, Shadow.G, Shadow.B, (byte)0);
        if (design.X > 0)
        {
            Rl.DrawRectangleGradientH(design.X - reach, 0, reach, box.WindowHeight, clear, Shadow);
            Rl.DrawRectangleGradientH(design.X + design.Width, 0, reach, box.WindowHeight, Shadow, clear);
        }

        if (design.Y > 0)
        {
            Rl.DrawRectangleGradientV(0, design.Y - reach, box.WindowWidth, reach, clear, Shadow);
            Rl.DrawRectangleGradientV(0, design.Y + design.Height, box.WindowWidth, reach, Shadow, clear);
        }
    }

    /// <summary>The design scaled to cover a picture of that size whole (cut at its sides), centred.</summary>
    public static Letterbox Cover(int width, int height)
    {
        var scale = Math.Max(width / (float)UiRoot.DesignWidth, height / (float)UiRoot.DesignHeight);
        return new Letterbox(width, height, scale, (width - (UiRoot.DesignWidth * scale)) / 2f, (height - (UiRoot.DesignHeight * scale)) / 2f);
    }

    private static void Ensure(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (target.Id != 0)
        {
            Rl.UnloadRenderTexture(target);
        }

        target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        foreach (var step in _steps)
        {
            if (step.Id != 0)
            {
                Rl.UnloadRenderTexture(step);
            }
        }
    }
}
