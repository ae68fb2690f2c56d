/*
 * Lays a group's thumbnails out in a grid of at most six columns under a title and returns the
 * sheet as PNG bytes. The grid is sized from the item count and the tallest thumbnail before the
 * canvas is made. The caller keeps ownership of the images, which must stay undisposed until
 * Compose returns.
 */
using SkiaSharp;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// One review picture per group: every item as a thumbnail on a checkerboard (so transparency shows)
/// with its name under it.
/// </summary>
public static class ContactSheet
{
    private const int Columns = 6;
    private const int CellWidth = 220;
    private const int LabelHeight = 26;
    private const int Gap = 12;

    public static byte[] Compose(string group, IReadOnlyList<(string Name, SKImage Thumbnail, int Width, int Height)> items)
    {
        var tallest = items.Count == 0 ? 100 : items.Max(i => i.Thumbnail.Height);
        var cellHeight = Math.Max(tallest, 40) + LabelHeight;
        var columns = Math.Min(Columns, Math.Max(1, items.Count));
        // Rounds up, so a part-filled last row still gets its space: 13 items in 6 columns give
        // (13 + 5) / 6 = 3. With no items this is 0, and the height still reserves one empty row.
        var rows = (items.Count + columns - 1) / columns;
        var width = Gap + (columns * (CellWidth + Gap));
        var height = 56 + Gap + (Math.Max(rows, 1) * (cellHeight + Gap));

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x2A, 0x2A, 0x38));
        Paint.Text(canvas, $"{group}  ({items.Count})", Gap, 28, 24, SKColors.White, bold: true, align: SKTextAlign.Left);

        using var light = Paint.Fill(new SKColor(0xCC, 0xCC, 0xD4));
        using var dark = Paint.Fill(new SKColor(0x9C, 0x9C, 0xAA));
        using var font = Paint.Font(13, bold: false);
        for (var i = 0; i < items.Count; i++)
        {
            var (name, thumb, w, h) = items[i];
            var x = Gap + ((i % columns) * (CellWidth + Gap));
            var y = 56 + Gap + ((i / columns) * (cellHeight + Gap));
            var box = new SKRect(x, y, x + CellWidth, y + cellHeight - LabelHeight);
            canvas.Save();
            // Cuts off the 10-pixel squares that overrun a box whose height is not a multiple of
            // ten. The clip is lifted before the label, which lies below the box.
            canvas.ClipRect(box);
            for (var cy = box.Top; cy < box.Bottom; cy += 10)
            {
                for (var cx = box.Left; cx < box.Right; cx += 10)
                {
                    var odd = ((int)((cx - box.Left) / 10) + (int)((cy - box.Top) / 10)) % 2 == 1;
                    canvas.DrawRect(cx, cy, 10, 10, odd ? dark : light);
                }
            }

            canvas.Restore();
            var left = box.MidX - (thumb.Width / 2f);
            var top = box.MidY - (thumb.Height / 2f);
            canvas.DrawImage(thumb, left, top);
            Paint.Text(canvas, $"{name}  {w}x{h}", box.MidX, box.Bottom + (LabelHeight / 2f), font, SKColors.White);
        }

        canvas.Flush();
        return PictureRenderer.EncodePng(bitmap);
    }
}
