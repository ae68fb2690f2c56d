using System.Collections.Concurrent;
using GalaxyGarden.Catalogue;
using Roster = GalaxyGarden.Catalogue.Figures;
using GalaxyGarden.Forge.Pipeline;
using SkiaSharp;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// The figure layers as the figure drawers made them, rendered once and shared, so the shop icons, cards
/// and profile pictures show exactly the clothes and faces the figures wear. When a layer is not drawn
/// (yet), callers fall back to their own simpler picture.
/// </summary>
internal static class FigureSource
{
    private static readonly Lazy<Dictionary<string, ArtItem>> _items = new(() =>
        ArtGroups.All.Where(g => !UiGroups.Names.Contains(g.Name))
            .SelectMany(g => g.Items())
            .Where(i => i.Package == Catalogue.Catalogue.AtlasPackage)
            .GroupBy(i => i.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal));

    private static readonly ConcurrentDictionary<string, Lazy<SKBitmap?>> _bitmaps = new(StringComparer.Ordinal);

    public static bool Has(string name) => _items.Value.ContainsKey(name);

    public static bool HasAll(IEnumerable<string> names) => names.All(Has);

    /// <summary>The layer rendered on its figure canvas, or null when nobody draws it.</summary>
    public static SKBitmap? Layer(string name) =>
        _bitmaps.GetOrAdd(name, n => new Lazy<SKBitmap?>(() => _items.Value.TryGetValue(n, out var item) ? PictureRenderer.Render(item) : null)).Value;

    /// <summary>The box around a layer's visible pixels on its canvas (empty when the layer is blank or missing).</summary>
    public static SKRectI Bounds(string name) => Layer(name) is { } bitmap ? AlphaBounds(bitmap) : SKRectI.Empty;

    /// <summary>The union of several layers' visible boxes.</summary>
    public static SKRect Bounds(IEnumerable<string> names)
    {
        var union = SKRect.Empty;
        foreach (var name in names)
        {
            var b = Bounds(name);
            if (b.IsEmpty)
            {
                continue;
            }

            union = union.IsEmpty ? b : SKRect.Union(union, b);
        }

        return union;
    }

    /// <summary>Draws layers in order, mapping the source window of the figure canvas onto the target box.</summary>
    public static void Draw(SKCanvas c, IEnumerable<string> layers, SKRect source, SKRect target)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        foreach (var name in layers)
        {
            if (Layer(name) is not { } bitmap)
            {
                continue;
            }

            using var image = SKImage.FromBitmap(bitmap);
            c.DrawImage(image, source, target, sampling, paint);
        }
    }

    /// <summary>The source window of a given aspect that holds the box, centred on it, grown by a margin.</summary>
    public static SKRect Fit(SKRect box, float aspect, float margin)
    {
        var r = box;
        r.Inflate(box.Width * margin, box.Height * margin);
        if (r.Width / r.Height > aspect)
        {
            var h = r.Width / aspect;
            return new SKRect(r.Left, r.MidY - (h / 2), r.Right, r.MidY + (h / 2));
        }

        var w = r.Height * aspect;
        return new SKRect(r.MidX - (w / 2), r.Top, r.MidX + (w / 2), r.Bottom);
    }

    /// <summary>A heroine's layers back to front, as her figure stacks them, in basic clothes or her outfit.</summary>
    public static IReadOnlyList<string> HeroineStack(int heroine, bool outfit, Expression expression)
    {
        var g = "g" + (heroine + 1);
        var (front, back) = outfit ? Roster.OutfitHair(heroine) : Roster.BasicHair(heroine);
        var hand = outfit && Roster.HasOutfitHand(heroine) ? $"{g}_hand" : null;
        var layers = new List<string>();
        if (back != front && back != hand)
        {
            layers.Add(back);
        }

        layers.Add($"{g}_body");
        layers.Add(outfit ? $"{g}_c_2" : $"{g}_c_1");
        layers.Add(Faces.Face(heroine + 1, expression));
        layers.Add(front);
        layers.Add(Faces.Eyebrow(heroine + 1, (int)expression)!);
        if (hand is not null)
        {
            layers.Add(hand);
        }

        return layers;
    }

    /// <summary>The hero's layers back to front wearing one whole set (0..3), or the basic look for -1.</summary>
    public static IReadOnlyList<string> HeroStack(int set, Expression expression)
    {
        var v = set + 1;
        var layers = new List<string> { "b_body", $"b_c2_{v}", $"b_c1_{v}", Faces.Face(Roster.Hero, expression), Faces.Eyebrow(Roster.Hero, (int)expression)! };
        var capHidesSide = v is 2 or 3 or 4;
        if (!capHidesSide)
        {
            layers.Add($"b_h_{v}_1");
        }

        layers.Add($"b_h_{v}");
        if (v > 0)
        {
            layers.Add($"b_ac{v}_1");
            layers.Add($"b_ac{v}_2");
            if (v == 3)
            {
                layers.Add("b_cab_side");
            }
        }

        return layers;
    }

    private static SKRectI AlphaBounds(SKBitmap bitmap)
    {
        int left = bitmap.Width, top = bitmap.Height, right = -1, bottom = -1;
        var pixels = bitmap.GetPixelSpan();
        var stride = bitmap.RowBytes;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * stride, bitmap.Width * 4);
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (row[(x * 4) + 3] > 16)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right + 1, bottom + 1);
    }
}
