using GalaxyGarden.Engine.Platform;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>A drawn frame read back from the window: RGBA rows, top row first.</summary>
public sealed class FrameImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var at = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (Rgba[at], Rgba[at + 1], Rgba[at + 2], Rgba[at + 3]);
    }

    /// <summary>The part of the frame inside <paramref name="area"/> (cut to the frame); the whole frame when that is all of it.</summary>
    public FrameImage Crop(PixelRect area)
    {
        var x0 = Math.Clamp(area.X, 0, Width);
        var y0 = Math.Clamp(area.Y, 0, Height);
        var x1 = Math.Clamp(area.X + area.Width, x0, Width);
        var y1 = Math.Clamp(area.Y + area.Height, y0, Height);
        if (x0 == 0 && y0 == 0 && x1 == Width && y1 == Height)
        {
            return this;
        }

        var w = Math.Max(1, x1 - x0);
        var h = Math.Max(1, y1 - y0);
        var rows = new byte[w * h * 4];
        for (var y = 0; y < h && y0 + y < Height; y++)
        {
            Array.Copy(Rgba, (((y0 + y) * Width) + x0) * 4, rows, y * w * 4, Math.Min(w, Width - x0) * 4);
        }

        return new FrameImage(w, h, rows);
    }

    /// <summary>The frame being drawn, as far as it is drawn: call before the frame is shown.</summary>
    public static unsafe FrameImage Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            Rl.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FrameImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes the frame as PNG or JPG. Raylib writes it to a plain temporary name first and the file
    /// is then moved into place, so folder names in any script (a Korean album name) work everywhere.
    /// </summary>
    public unsafe void Save(string path, ImageFormat format)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var temp = Path.Combine(Path.GetTempPath(), $"galaxygarden-frame-{Environment.ProcessId}-{Guid.NewGuid():N}{(format == ImageFormat.Jpg ? ".jpg" : ".png")}");
        try
        {
            fixed (byte* data = Rgba)
            {
                var image = new RImage { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!RaylibFileWrites.Allow(temp, () => (bool)Rl.ExportImage(image, temp)))
                {
                    throw new IOException($"The frame could not be encoded as {format}.");
                }
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
