using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>A decoded picture: premultiplied RGBA rows, top row first.</summary>
internal sealed record DecodedPicture(int Width, int Height, byte[] Rgba);

/// <summary>
/// Turns an engine picture's encoded bytes into premultiplied pixels, so the soft edges of a picture
/// never pick up the black of its transparent neighbours when it is filtered.
/// </summary>
internal static class PictureDecoder
{
    /// <summary>The pixels, or null with the reason.</summary>
    public static unsafe DecodedPicture? Decode(EngineTexture picture, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = picture.LoadBytes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        if (bytes.Length == 0)
        {
            problem = "no picture data";
            return null;
        }

        var jpeg = bytes.Length > 2 && bytes[0] == 0xFF && bytes[1] == 0xD8;
        var image = Rl.LoadImageFromMemory(jpeg ? ".jpg" : ".png", bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            problem = "not a PNG picture the renderer can read";
            return null;
        }

        try
        {
            Rl.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            Rl.ImageAlphaPremultiply(&image);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new DecodedPicture(image.Width, image.Height, rgba);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
