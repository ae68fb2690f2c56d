using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = GalaxyGarden.Engine.Ui.Texture2D;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// A decoded picture: premultiplied RGBA rows, top row first, in native memory that is given back as
/// soon as the picture is on the card (<see cref="Dispose"/>). Kept in the managed heap, every
/// screen's pictures (a background is 3.7 MB, each layer of a figure 2 MB) would land in its large
/// object space, which is not compacted, and stay committed long after they were uploaded.
/// </summary>
internal sealed unsafe class DecodedPicture : IDisposable
{
    private byte* _pixels;

    public DecodedPicture(int width, int height, bool clear = false)
    {
        Width = width;
        Height = height;
        var bytes = (nuint)width * (nuint)height * 4;
        _pixels = (byte*)(clear ? NativeMemory.AllocZeroed(bytes) : NativeMemory.Alloc(bytes));
    }

    public int Width { get; }

    public int Height { get; }

    public int Length => Width * Height * 4;

    public byte* Pixels => _pixels != null ? _pixels : throw new ObjectDisposedException(nameof(DecodedPicture));

    public Span<byte> Rgba => new(Pixels, Length);

    public void Dispose()
    {
        if (_pixels != null)
        {
            NativeMemory.Free(_pixels);
            _pixels = null;
        }
    }
}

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
            var decoded = new DecodedPicture(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, decoded.Length).CopyTo(decoded.Rgba);
            return decoded;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
