/*
 * Renders an item at full size on a transparent canvas and encodes or shrinks the bitmap in
 * separate steps, so ForgeRunner can make both the PNG and the thumbnail from one drawing. The
 * caller disposes what Render and Thumbnail return.
 */
using SkiaSharp;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>Draws one art item into a bitmap and encodes it as PNG.</summary>
public static class PictureRenderer
{
    public static SKBitmap Render(ArtItem item)
    {
        if (item.Width <= 0 || item.Height <= 0)
        {
            throw new InvalidOperationException($"Art item {item.Name} has no size ({item.Width} x {item.Height}).");
        }

        var bitmap = new SKBitmap(new SKImageInfo(item.Width, item.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        try
        {
            item.Draw(canvas);
        }
        catch (Exception e)
        {
            // No caller receives the bitmap on failure, so it is freed here; the new exception
            // adds the item's name and keeps the cause inside.
            bitmap.Dispose();
            throw new InvalidOperationException($"Drawing art item {item.Name} failed: {e.Message}", e);
        }

        canvas.Flush();
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }

    public static byte[] RenderPng(ArtItem item)
    {
        using var bitmap = Render(item);
        return EncodePng(bitmap);
    }

    /// <summary>A small copy that fits the box, for contact sheets.</summary>
    public static SKImage Thumbnail(SKBitmap bitmap, int maxWidth, int maxHeight)
    {
        // The tighter side sets the scale, and small art grows at most twofold: in a 220 x 300
        // box, 1000 x 500 becomes 220 x 110, while 40 x 40 stops at 80 x 80.
        var scale = Math.Min(2f, Math.Min(maxWidth / (float)bitmap.Width, maxHeight / (float)bitmap.Height));
        var w = Math.Max(1, (int)MathF.Round(bitmap.Width * scale));
        // Very thin art could round to zero: a height of 3 at scale 0.11 gives 0.33, which is held
        // at 1.
        var h = Math.Max(1, (int)MathF.Round(bitmap.Height * scale));
        using var small = bitmap.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return SKImage.FromBitmap(small);
    }
}
