using System.Globalization;
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.Scenes;
using SkiaSharp;

namespace GalaxyGarden.Tools.Tests.Walk;

/// <summary>
/// What a player meets on the screen as it stands: every enabled button that something else would
/// take the tap from (the banner's strip included), and every label whose colour is too close to
/// what it is drawn on. The backdrop is read from the pictures themselves (atlas sprites and package
/// pictures), composited as the renderer draws them; an outline counts as what lies behind its text.
/// </summary>
public sealed class ScreenAudit(GameWorld world)
{
    /// <summary>The accessibility guidelines' figures: body text, and large text and button captions.</summary>
    public const double BodyContrast = 4.5;
    public const double LargeContrast = 3.0;

    /// <summary>Design units from which text counts as large (the guidelines' 18 pt, or 14 pt in bold).</summary>
    public const int LargeSize = 24;
    public const int LargeBoldSize = 19;

    private readonly Dictionary<Texture2D, SKBitmap?> _pictures = new();

    /// <summary>Enabled buttons on view that a tap would not reach, with what covers them.</summary>
    public List<string> CoveredButtons()
    {
        world.Ui.BuildDrawList(world);
        var found = new List<string>();
        var items = world.Ui.Current;
        foreach (var button in world.FindObjectsOfType<UIButton>())
        {
            // A "tap anywhere" area (the story's next button, a result that closes on any tap) lies
            // under the page's own small buttons by design: its middle must be free, not every part.
            var widget = button.Target ?? button.GameObject.GetComponent<Widget>();
            var anywhere = widget is not null && items.FirstOrDefault(i => i.Widget == widget) is { Widget: not null } drawn && CoversScreen(drawn);
            var state = Reach.Of(world, button, out var cover, whole: !anywhere);
            if (state == Reachability.Covered && cover is not null && !HidesWholly(items, button, cover))
            {
                found.Add($"{Path(button.GameObject)} under {Path(cover.GameObject)}");
            }
            else if (state == Reachability.Pressable && UnderBannerStrip(button))
            {
                found.Add($"{Path(button.GameObject)} reaches into the banner's strip");
            }
        }

        return found;
    }

    /// <summary>
    /// A button wholly behind something the player sees instead of it is not on view: a dialog's
    /// backdrop over the whole screen (the dialog owns the screen), or an opaque panel that covers
    /// every part of it. A button visible in part, or through a veil, and still not pressable is a fault.
    /// </summary>
    private bool HidesWholly(IReadOnlyList<DrawItem> items, UIButton button, Widget cover)
    {
        var widget = button.Target ?? button.GameObject.GetComponent<Widget>()!;
        var own = -1;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget == widget)
            {
                own = i;
            }
            else if (own >= 0 && items[i].Widget.RaycastTarget && items[i].Alpha >= 0.3f && CoversScreen(items[i]))
            {
                return true;
            }
        }

        var rect = widget.LocalRect;
        foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f) })
        {
            var point = Vector2.Transform(new Vector2(rect.X + (fx * rect.Width), rect.Y + (fy * rect.Height)), widget.GameObject.WorldMatrix);
            var hit = world.Ui.HitTest(world, point);
            if (hit is null || hit == widget || items.FirstOrDefault(i => i.Widget == hit).Alpha < 0.9f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Labels on view whose text colour does not stand out enough from what lies behind it.</summary>
    public List<string> FaintLabels()
    {
        var items = world.Ui.BuildDrawList(world);
        var found = new List<string>();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget is not UILabel label || items[i].Alpha < 0.5f || string.IsNullOrWhiteSpace(label.PlainText) || Occluded(items, i))
            {
                continue;
            }

            var points = TextPoints(label, items[i]).ToList();
            if (points.Count == 0)
            {
                continue;
            }

            var needed = IsLarge(label) ? LargeContrast : BodyContrast;
            var contrast = WeakestContrast(items, i, points);
            if (contrast < needed - 0.005)
            {
                found.Add(string.Create(CultureInfo.InvariantCulture, $"{Path(label.GameObject)} \"{Short(label.PlainText)}\": {contrast:0.00}:1 (needs {needed}:1)"));
            }
        }

        return found;
    }

    /// <summary>The label's lowest contrast over its colours, against its outline or the mean of what lies behind its text.</summary>
    private double WeakestContrast(IReadOnlyList<DrawItem> items, int index, List<Vector2> points)
    {
        var label = (UILabel)items[index].Widget;
        var back = Mean(points.Select(p => Backdrop(items, index, p)));
        if (label.Outline && label.OutlineColor.A >= 0.5f)
        {
            back = Over(back, label.OutlineColor);
        }

        return Inks(label).Min(ink => Contrast(Over(back, ink), back));
    }

    /// <summary>The contrast of a label as it stands now (for looking into a screen).</summary>
    public double ContrastOf(UILabel label)
    {
        var items = world.Ui.BuildDrawList(world);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget == label)
            {
                return WeakestContrast(items, i, TextPoints(label, items[i]).ToList());
            }
        }

        return double.NaN;
    }

    /// <summary>A dialog's backdrop: drawn over (nearly) the whole design area.</summary>
    private static bool CoversScreen(DrawItem item)
    {
        var rect = item.Widget.LocalRect;
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), item.World);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), item.World);
        var screen = new Rect(-UiRoot.DesignWidth / 2f, -UiRoot.DesignHeight / 2f, UiRoot.DesignWidth, UiRoot.DesignHeight);
        var seen = screen.Intersect(new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y)));
        return seen.Width >= UiRoot.DesignWidth * 0.95f && seen.Height >= UiRoot.DesignHeight * 0.9f;
    }

    /// <summary>In the banner's strip while the screen keeps the banner up (the chat and the pictures take the whole screen).</summary>
    private bool UnderBannerStrip(UIButton button)
    {
        if (world.FindActive("ob_adview") is null)
        {
            return false;
        }

        // The shell's own overlays (the store's sheet, the video) are drawn over the banner and cover it.
        var items = world.Ui.Current;
        var own = button.Target ?? button.GameObject.GetComponent<Widget>();
        var mine = -1;
        var banner = -1;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget == own)
            {
                mine = i;
            }
            else if (IsShellStrip(items[i].Widget.GameObject) && items[i].Widget.RaycastTarget)
            {
                banner = i;
            }
        }

        if (banner >= 0 && mine > banner)
        {
            return false;
        }

        var widget = button.Target ?? button.GameObject.GetComponent<Widget>()!;
        var rect = widget.LocalRect;
        var low = Vector2.Transform(new Vector2(rect.Center.X, rect.Y + (rect.Height * 0.25f)), widget.GameObject.WorldMatrix);
        return low.Y < BootScene.BannerStripTop && !IsShellStrip(button.GameObject);
    }

    /// <summary>The banner itself lives in the strip.</summary>
    private static bool IsShellStrip(GameObject go)
    {
        for (var g = go; g is not null; g = g.Parent)
        {
            if (g.Name == "ob_adview")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A label under an overlay drawn after it (a dimmed screen behind a dialog) is not being read.</summary>
    private static bool Occluded(IReadOnlyList<DrawItem> items, int index)
    {
        var centre = items[index].Widget.WorldCenter;
        for (var j = index + 1; j < items.Count; j++)
        {
            var w = items[j].Widget;
            if (w is not UILabel && w.RaycastTarget && items[j].Alpha >= 0.3f && Inside(items[j], centre))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Points spread over the printed text: each line's own width, within the label's height.</summary>
    private static IEnumerable<Vector2> TextPoints(UILabel label, DrawItem item)
    {
        var lines = label.Lines;
        if (lines.Count == 0)
        {
            yield break;
        }

        var rect = label.LocalRect;
        var lineHeight = label.FontSize + label.LineSpacing;
        var total = lines.Count * lineHeight;
        var top = rect.Center.Y + (total / 2f);
        for (var l = 0; l < lines.Count; l++)
        {
            var width = Math.Min(lines[l].Width, rect.Width);
            var left = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.XMax - width,
                _ => rect.Center.X - (width / 2f),
            };
            var y = top - ((l + 0.5f) * lineHeight);
            for (var k = 0; k < 5; k++)
            {
                var point = Vector2.Transform(new Vector2(left + (width * (k + 0.5f) / 5f), y), item.World);
                if (item.Clip is not { } clip || clip.Contains(point))
                {
                    yield return point;
                }
            }
        }
    }

    /// <summary>The text's colours: the label's own and every colour its markup gives a part of it.</summary>
    private static IEnumerable<Color> Inks(UILabel label)
    {
        yield return label.Color;
        foreach (var line in label.Lines)
        {
            foreach (var run in line.Runs)
            {
                if (run.Color is { } colour && !string.IsNullOrWhiteSpace(run.Text))
                {
                    yield return colour;
                }
            }
        }
    }

    private static bool IsLarge(UILabel label) =>
        label.FontSize >= LargeSize || (label.Bold && label.FontSize >= LargeBoldSize) || label.GameObject.Parent?.GetComponent<UIButton>() is not null;

    /// <summary>What is drawn at a point below the label at <paramref name="index"/>, over the window's black.</summary>
    private Color Backdrop(IReadOnlyList<DrawItem> items, int index, Vector2 point)
    {
        var colour = new Color(0, 0, 0, 1);
        for (var j = 0; j < index; j++)
        {
            var item = items[j];
            if (item.Widget is UILabel || item.Alpha <= 0.01f || !Inside(item, point))
            {
                continue;
            }

            var sample = Sample(item, point);
            if (sample is { } s)
            {
                colour = Over(colour, s with { A = s.A * item.Alpha });
            }
        }

        return colour;
    }

    private static bool Inside(DrawItem item, Vector2 point)
    {
        if (item.Clip is { } clip && !clip.Contains(point))
        {
            return false;
        }

        return Matrix3x2.Invert(item.World, out var inverse) && item.Widget.LocalRect.Contains(Vector2.Transform(point, inverse));
    }

    /// <summary>The widget's colour at a point: its tint times its picture's pixel there.</summary>
    private Color? Sample(DrawItem item, Vector2 point)
    {
        var widget = item.Widget;
        Matrix3x2.Invert(item.World, out var inverse);
        var local = Vector2.Transform(point, inverse);
        var rect = widget.LocalRect;
        var tint = widget.Color;
        switch (widget)
        {
            case UISprite sprite when world.Sprites.TryGet(sprite.SpriteName, out var info):
            {
                var picture = Picture(info.Texture);
                if (picture is null)
                {
                    return null;
                }

                var sliced = sprite.Type == SpriteType.Sliced && info.Border != Vector4.Zero;
                var x = Axis(local.X - rect.X, rect.Width, info.Width, sliced ? info.Border.X : 0, sliced ? info.Border.Z : 0);
                var yUp = Axis(local.Y - rect.Y, rect.Height, info.Height, sliced ? info.Border.W : 0, sliced ? info.Border.Y : 0);
                return Tinted(picture, x, info.Height - 1 - yUp, tint);
            }

            case UISprite sprite when world.Sprites.PackageLookup?.Invoke(sprite.SpriteName) is { } texture:
                return Whole(texture, local, rect, tint);
            case UITexture texture when texture.MainTexture is { } picture:
                return Whole(picture, local, rect, tint);
            default:
                return null;
        }
    }

    private Color? Whole(Texture2D texture, Vector2 local, Rect rect, Color tint)
    {
        var picture = Picture(texture);
        if (picture is null)
        {
            return null;
        }

        var x = (local.X - rect.X) / rect.Width * picture.Width;
        var y = (1 - ((local.Y - rect.Y) / rect.Height)) * picture.Height;
        return Tinted(picture, x, y, tint);
    }

    /// <summary>A distance along the widget mapped onto the picture: a sliced picture keeps its borders and stretches its middle.</summary>
    private static float Axis(float along, float size, int pictureSize, float low, float high)
    {
        if (low + high <= 0 || size <= 0)
        {
            return along / Math.Max(1, size) * pictureSize;
        }

        var shrink = low + high > size ? size / (low + high) : 1;
        var l = low * shrink;
        var h = high * shrink;
        if (along < l)
        {
            return along / shrink;
        }

        if (along > size - h)
        {
            return pictureSize - ((size - along) / shrink);
        }

        var middle = size - l - h;
        return low + ((along - l) / Math.Max(1, middle) * (pictureSize - low - high));
    }

    private static Color Tinted(SKBitmap picture, float x, float y, Color tint)
    {
        var px = picture.GetPixel(Math.Clamp((int)x, 0, picture.Width - 1), Math.Clamp((int)y, 0, picture.Height - 1));
        return new Color(px.Red / 255f * tint.R, px.Green / 255f * tint.G, px.Blue / 255f * tint.B, px.Alpha / 255f * tint.A);
    }

    private SKBitmap? Picture(Texture2D texture)
    {
        if (!_pictures.TryGetValue(texture, out var picture))
        {
            var bytes = texture.LoadBytes();
            picture = bytes.Length == 0 ? null : SKBitmap.Decode(bytes);
            _pictures[texture] = picture;
        }

        return picture;
    }

    private static Color Over(Color below, Color above)
    {
        var a = Math.Clamp(above.A, 0, 1);
        return new Color((above.R * a) + (below.R * (1 - a)), (above.G * a) + (below.G * (1 - a)), (above.B * a) + (below.B * (1 - a)), 1);
    }

    private static Color Mean(IEnumerable<Color> colours)
    {
        var list = colours.ToList();
        return new Color(list.Average(c => c.R), list.Average(c => c.G), list.Average(c => c.B), 1);
    }

    /// <summary>The guidelines' contrast ratio of two colours (1 to 21).</summary>
    public static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static string Short(string text) => text.Length > 24 ? text[..24].Replace('\n', ' ') + "…" : text.Replace('\n', ' ');

    public static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (var g = go; g is not null && parts.Count < 4; g = g.Parent)
        {
            parts.Insert(0, g.Name);
        }

        return string.Join("/", parts);
    }
}
