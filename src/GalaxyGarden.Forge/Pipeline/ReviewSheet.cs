using System.Xml.Linq;
using SkiaSharp;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// The review sheet of the reward art against the story: every illustration a story file shows, beside
/// the lines the player reads just before and after it, so a picture that does not match its text (the
/// wrong place, hands that do not meet what the line says) is seen at a glance. It reads the story
/// files, which are not the forge's inputs, so it is made on request (<c>--review FILE</c>) rather
/// than with every run.
/// </summary>
public static class ReviewSheet
{
    private const int ThumbWidth = 288;
    private const int ThumbHeight = 512;
    private const int TextWidth = 420;
    private const int Gap = 16;
    private const int Columns = 3;

    /// <summary>One illustration as the story shows it: where, and the lines around it.</summary>
    public sealed record Shown(string Illustration, string File, string Place, IReadOnlyList<string> Before, IReadOnlyList<string> After);

    /// <summary>Every illustration record in the story files under <paramref name="storyRoot"/>, in file order.</summary>
    public static IReadOnlyList<Shown> Find(string storyRoot)
    {
        var found = new List<Shown>();
        foreach (var path in Directory.EnumerateFiles(storyRoot, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var records = XDocument.Load(path).Descendants("DialogTable").ToList();
            var place = "";
            for (int i = 0; i < records.Count; i++)
            {
                var background = (string?)records[i].Element("background");
                if (!string.IsNullOrEmpty(background)) place = background;
                var illust = (string?)records[i].Element("illust");
                if (string.IsNullOrEmpty(illust)) continue;
                found.Add(new Shown(illust, Path.GetRelativePath(storyRoot, path), place, Lines(records, i - 1, -1), Lines(records, i + 1, 1)));
            }
        }

        return found;
    }

    /// <summary>Up to two spoken or narrated lines walking from <paramref name="from"/> in <paramref name="step"/>.</summary>
    private static List<string> Lines(List<XElement> records, int from, int step)
    {
        var lines = new List<string>();
        for (int i = from; i >= 0 && i < records.Count && lines.Count < 2; i += step)
        {
            var message = (string?)records[i].Element("message");
            if (string.IsNullOrWhiteSpace(message)) continue;
            var name = (string?)records[i].Element("name");
            lines.Add(string.IsNullOrEmpty(name) ? message : $"{name}: {message}");
        }

        if (step < 0) lines.Reverse();
        return lines;
    }

    public static byte[] Compose(IReadOnlyList<Shown> shown, IReadOnlyDictionary<string, ArtItem> items)
    {
        int cell = ThumbWidth + Gap + TextWidth, rowHeight = ThumbHeight + Gap;
        int rows = Math.Max(1, (shown.Count + Columns - 1) / Columns);
        int width = Gap + (Columns * (cell + Gap)), height = 60 + (rows * rowHeight) + Gap;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x24, 0x22, 0x34));
        Paint.Text(canvas, $"일러스트와 그 장면의 대사 ({shown.Count})", Gap, 30, 24, SKColors.White, bold: true, align: SKTextAlign.Left);
        using var body = Paint.Font(17, bold: false);
        using var small = Paint.Font(14, bold: false);
        var ink = new SKColor(0xF4, 0xF0, 0xFA);
        var dim = new SKColor(0xB8, 0xB0, 0xD0);
        for (int k = 0; k < shown.Count; k++)
        {
            var s = shown[k];
            float x = Gap + (k % Columns * (cell + Gap)), y = 60 + (k / Columns * rowHeight);
            if (items.TryGetValue(s.Illustration, out var item))
            {
                using var bitmap = PictureRenderer.Render(item);
                using var thumb = PictureRenderer.Thumbnail(bitmap, ThumbWidth, ThumbHeight);
                canvas.DrawImage(thumb, x, y);
            }
            else
            {
                Paint.Text(canvas, "그림 없음", x + (ThumbWidth / 2f), y + (ThumbHeight / 2f), 20, new SKColor(0xFF, 0x80, 0x80));
            }

            float tx = x + ThumbWidth + Gap, ty = y + 12;
            Paint.Text(canvas, s.Illustration, tx, ty, 20, new SKColor(0xFF, 0xD2, 0x6A), bold: true, align: SKTextAlign.Left);
            ty += 26;
            Paint.Text(canvas, $"{s.File} · {s.Place}", tx, ty, small, dim, SKTextAlign.Left);
            ty += 30;
            foreach (var (lines, colour, mark) in new[] { (s.Before, dim, "앞"), (s.After, ink, "뒤") })
            {
                Paint.Text(canvas, mark, tx, ty, small, new SKColor(0xFF, 0x86, 0xB4), SKTextAlign.Left);
                ty += 22;
                foreach (var line in lines)
                {
                    foreach (var wrapped in Wrap(line, body, TextWidth))
                    {
                        if (ty > y + ThumbHeight - 10) break;
                        Paint.Text(canvas, wrapped, tx, ty, body, colour, SKTextAlign.Left);
                        ty += 24;
                    }
                    ty += 8;
                }
                ty += 10;
            }
        }

        canvas.Flush();
        return PictureRenderer.EncodePng(sheet);
    }

    /// <summary>Breaks a line to the width, at spaces where it can and between syllables where it must.</summary>
    private static IEnumerable<string> Wrap(string text, SKFont font, float width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var trial = line.Length == 0 ? word : line + " " + word;
            if (font.MeasureText(trial) <= width)
            {
                line = trial;
                continue;
            }

            if (line.Length > 0) yield return line;
            line = word;
            while (font.MeasureText(line) > width && line.Length > 1)
            {
                int cut = line.Length - 1;
                while (cut > 1 && font.MeasureText(line[..cut]) > width) cut--;
                yield return line[..cut];
                line = line[cut..];
            }
        }

        if (line.Length > 0) yield return line;
    }
}
