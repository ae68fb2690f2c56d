using GalaxyGarden.Catalogue;
using SkiaSharp;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// The review sheet of faces: every figure's head stacked the way the story player stacks its layers,
/// in all eight expressions, at about the size the player shows it. Layers alone on a contact sheet
/// cannot show whether a brow reads over the fringe or two heroines' faces look alike.
/// </summary>
public static class ExpressionSheet
{
    public const string Name = "expressions";
    private const float Scale = 0.7f;
    private static readonly SKRect Head = new(106, 60, 406, 390);
    private const int Gap = 8;
    private const int LabelWidth = 120;

    /// <summary>The layer stack of each figure's head in expression <paramref name="e"/> (1..8), back to front.</summary>
    public static IEnumerable<(string Label, string[] Layers)> Rows(int e)
    {
        yield return ("주인공", ["b_body", "b_c2_0", "b_c1_0", $"b_a_{e}", $"b_b_{e}", "b_h_0_1", "b_h_0"]);
        for (int h = 0; h < Figures.HeroineCount; h++)
        {
            var g = "g" + (h + 1);
            var (front, back) = Figures.BasicHair(h);
            // the shy and thinking faces come with her second pose on the stage, so the sheet shows them with it
            var pose = Figures.PoseOf(e);
            yield return (Figures.HeroineNames[h], [back, Figures.InPose(g + "_body", pose), Figures.InPose(g + "_c_1", pose), $"{g}_f_{e}", front, $"{g}_b_{e}"]);
        }
        yield return (Figures.TeacherName, ["t_body", "t_c_1", $"tb2_f_{e}", "t_h_1"]);
    }

    /// <summary>Composes the sheet from the drawn items; null when the figures are not among them.</summary>
    public static byte[]? Compose(IReadOnlyDictionary<string, ArtItem> items)
    {
        var rows = Rows(1).ToList();
        if (!rows.SelectMany(r => r.Layers).All(items.ContainsKey)) return null;
        int cw = (int)(Head.Width * Scale), ch = (int)(Head.Height * Scale);
        int width = LabelWidth + (8 * (cw + Gap)) + Gap, height = 40 + (rows.Count * (ch + Gap)) + Gap;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xE8, 0xE2, 0xF0));
        string[] titles = ["평온", "미소", "웃음", "놀람", "슬픔", "화남", "부끄러움", "생각"];
        for (int e = 1; e <= 8; e++)
            Paint.Text(canvas, titles[e - 1], LabelWidth + ((e - 1) * (cw + Gap)) + (cw / 2f), 22, 16, new SKColor(0x2C, 0x24, 0x4E), bold: true);
        using var layer = new SKBitmap(new SKImageInfo(Figures.CanvasWidth, Figures.CanvasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var layerCanvas = new SKCanvas(layer);
        for (int e = 1; e <= 8; e++)
        {
            int r = 0;
            foreach (var (label, names) in Rows(e))
            {
                float x = LabelWidth + ((e - 1) * (cw + Gap)), y = 40 + (r * (ch + Gap));
                if (e == 1) Paint.Text(canvas, label, LabelWidth / 2f, y + (ch / 2f), 16, new SKColor(0x2C, 0x24, 0x4E), bold: true);
                layerCanvas.Clear(SKColors.Transparent);
                foreach (var n in names) items[n].Draw(layerCanvas);
                layerCanvas.Flush();
                using var image = SKImage.FromBitmap(layer);
                canvas.DrawImage(image, Head, new SKRect(x, y, x + cw, y + ch), new SKSamplingOptions(SKCubicResampler.Mitchell));
                r++;
            }
        }
        canvas.Flush();
        return PictureRenderer.EncodePng(sheet);
    }
}
