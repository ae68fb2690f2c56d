using System.Buffers.Binary;
using SkiaSharp;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// The game's icon for the desktops: a night sky in a rounded square with the title's golden crescent,
/// a pink heart and a few stars. Written as PNGs for the window and the Linux menu entry, as an .ico for
/// the Windows executable and as an .icns for the macOS bundle; both containers hold PNG images, which
/// every supported version of either system reads, so no other encoder is needed.
/// </summary>
public static class AppIcon
{
    public const string Folder = "icon";
    public const string BaseName = "galaxygarden";

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icns types that take a PNG payload, by pixel size.</summary>
    private static readonly (string Type, int Size)[] IcnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void Write(string outputFolder)
    {
        var folder = Path.Combine(outputFolder, Folder);
        Directory.CreateDirectory(folder);
        var sizes = IcoSizes.Concat(IcnsTypes.Select(t => t.Size)).Distinct().ToArray();
        var pngs = sizes.ToDictionary(s => s, Png);
        File.WriteAllBytes(Path.Combine(folder, BaseName + ".png"), pngs[256]);
        File.WriteAllBytes(Path.Combine(folder, BaseName + "-512.png"), pngs[512]);
        File.WriteAllBytes(Path.Combine(folder, BaseName + ".ico"), Ico([.. IcoSizes.Select(s => (s, pngs[s]))]));
        File.WriteAllBytes(Path.Combine(folder, BaseName + ".icns"), Icns([.. IcnsTypes.Select(t => (t.Type, pngs[t.Size]))]));
    }

    public static byte[] Png(int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Scale(size / 256f);
        Draw(c);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Draw(SKCanvas c)
    {
        var tile = new SKRect(8, 8, 248, 248);
        using (var sky = Paint.Vertical(tile, Palette.DeepNavy, Palette.Indigo, Palette.Violet))
        {
            c.DrawRoundRect(tile, 52, 52, sky);
        }

        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(tile, 52, 52);
            c.ClipPath(clip, antialias: true);
        }

        Paint.StarField(c, tile, 26, 7, Palette.Cream.WithAlpha(200), 2.6f);
        using (var glow = Paint.Glow(new SKPoint(150, 104), 110, Palette.Gold.WithAlpha(70)))
        {
            c.DrawCircle(150, 104, 110, glow);
        }

        // The title's crescent, large enough to read at 16 pixels.
        using (var moon = new SKPath())
        using (var bite = new SKPath())
        {
            moon.AddCircle(146, 108, 74);
            bite.AddCircle(178, 82, 64);
            using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath();
            using var fill = Paint.Linear(new SKPoint(80, 40), new SKPoint(200, 190), Palette.Gold, Palette.DeepGold);
            c.DrawPath(crescent, fill);
        }

        // A hill with the school's observatory dome, the game's home ground.
        using (var hill = new SKPath())
        {
            hill.MoveTo(0, 206);
            hill.QuadTo(128, 168, 256, 200);
            hill.LineTo(256, 256);
            hill.LineTo(0, 256);
            hill.Close();
            using var ground = Paint.Fill(Palette.DeepNavy);
            c.DrawPath(hill, ground);
            c.DrawRect(new SKRect(180, 178, 214, 200), ground);
            c.DrawCircle(197, 178, 17, ground);
            using var slit = Paint.Fill(Palette.Gold.WithAlpha(200));
            c.DrawRect(new SKRect(194, 163, 200, 178), slit);
        }

        c.Restore();

        using (var heart = Paint.HeartPath(86, 156, 74))
        {
            using var fill = Paint.Linear(new SKPoint(50, 120), new SKPoint(124, 204), Palette.Pink, Palette.Rose);
            c.DrawPath(heart, fill);
            using var rim = Paint.Stroke(Palette.Cream, 5);
            c.DrawPath(heart, rim);
        }

        Paint.Twinkle(c, 206, 52, 15, Palette.Cream);
        Paint.Twinkle(c, 54, 66, 10, Palette.SoftPink);
        using var edge = Paint.Stroke(Palette.Lavender.WithAlpha(160), 4);
        c.DrawRoundRect(tile, 52, 52, edge);
    }

    /// <summary>An ICO file whose images are PNGs (a size of 256 is written as 0, as the format says).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        var offset = 6 + (16 * images.Count);
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            w.Write(png);
        }

        return stream.ToArray();
    }

    /// <summary>An icns file: the magic, the total length, then type, length and data of each entry, big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        var total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }

        return bytes;
    }
}
