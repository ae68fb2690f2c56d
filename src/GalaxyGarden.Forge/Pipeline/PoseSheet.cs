using GalaxyGarden.Catalogue;
using SkiaSharp;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// The review sheet of poses: every heroine whole, stacked the way the stage stacks her layers, in her
/// basic clothes and her outfit, standing and in her second pose (with the thinking face it goes with),
/// so a bent arm can be checked against the hair, clothes and hand layers that lie over it.
/// </summary>
public static class PoseSheet
{
    public const string Name = "poses";
    private const float Scale = 0.5f;
    private const int PerRow = 3;
    private const int Gap = 10;

    /// <summary>Her layers back to front in the clothes and pose given, as the heroine's figure on the stage shows them.</summary>
    public static string[] Stack(int heroine, bool outfit, int pose, int expression)
    {
        var g = "g" + (heroine + 1);
        var (front, back) = outfit ? Figures.OutfitHair(heroine) : Figures.BasicHair(heroine);
        var layers = new List<string> { Figures.InPose(back, back.EndsWith("_hand", StringComparison.Ordinal) ? pose : 1), Figures.InPose(g + "_body", pose), Figures.InPose(outfit ? g + "_c_2" : g + "_c_1", pose), $"{g}_f_{expression}", front, $"{g}_b_{expression}" };
        if (outfit && Figures.HasOutfitHand(heroine)) layers.Add(Figures.InPose(g + "_hand", pose));
        return [.. layers];
    }

    public static byte[]? Compose(IReadOnlyDictionary<string, ArtItem> items)
    {
        var columns = new (string Title, bool Outfit, int Pose, int Expression)[] { ("기본", false, 1, 1), ("기본 · 포즈 2", false, 2, 8), ("의상", true, 1, 2), ("의상 · 포즈 2", true, 2, 7) };
        var stacks = Enumerable.Range(0, Figures.HeroineCount).SelectMany(h => columns.Select(col => Stack(h, col.Outfit, col.Pose, col.Expression))).ToList();
        if (!stacks.SelectMany(s => s).All(items.ContainsKey)) return null;
        int cw = (int)(Figures.CanvasWidth * Scale), ch = (int)(Figures.CanvasHeight * Scale);
        int block = (columns.Length * (cw + 2)) + Gap, rowHeight = 60 + ch + Gap;
        int width = Gap + (PerRow * block), height = rowHeight * ((Figures.HeroineCount + PerRow - 1) / PerRow);
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xE8, 0xE2, 0xF0));
        using var layer = new SKBitmap(new SKImageInfo(Figures.CanvasWidth, Figures.CanvasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var layerCanvas = new SKCanvas(layer);
        var ink = new SKColor(0x2C, 0x24, 0x4E);
        for (int h = 0; h < Figures.HeroineCount; h++)
        {
            float left = Gap + (h % PerRow * block), top = h / PerRow * rowHeight;
            Paint.Text(canvas, Figures.HeroineNames[h], left + (columns.Length * (cw + 2) / 2f), top + 18, 18, ink, bold: true);
            for (int k = 0; k < columns.Length; k++)
            {
                float x = left + (k * (cw + 2));
                Paint.Text(canvas, columns[k].Title, x + (cw / 2f), top + 42, 13, ink, bold: false);
                layerCanvas.Clear(SKColors.Transparent);
                foreach (var n in Stack(h, columns[k].Outfit, columns[k].Pose, columns[k].Expression)) items[n].Draw(layerCanvas);
                layerCanvas.Flush();
                using var image = SKImage.FromBitmap(layer);
                canvas.DrawImage(image, new SKRect(0, 0, Figures.CanvasWidth, Figures.CanvasHeight), new SKRect(x, top + 56, x + cw, top + 56 + ch), new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
        }
        canvas.Flush();
        return PictureRenderer.EncodePng(sheet);
    }
}
