/*
 * Builds valid RGBA PNG files in memory without an imaging library. Make lays out the pixel rows,
 * compresses them and hands each section to Chunk, which frames it and appends the checksum from
 * Crc32. The same size and seed give the same pixels, and noise hardly compresses, so the file
 * stays near its raw size.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace GalaxyGarden.TestSupport;

/// <summary>Small real PNG pictures of noise, so packages have the shape and some of the weight of the forge's.</summary>
public static class TestPng
{
    public static byte[] Make(int width, int height, int seed)
    {
        var random = new Random(seed);
        // A row is one filter byte plus four bytes a pixel: 2 by 3 pixels make (2 * 4 + 1) * 3 =
        // 27 bytes.
        var raw = new byte[(width * 4 + 1) * height];
        random.NextBytes(raw);
        for (var y = 0; y < height; y++)
        {
            // The noise also landed on the filter bytes, where most values are invalid, so each is
            // reset to 0, no filter.
            raw[y * (width * 4 + 1)] = 0;
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // Closed before ToArray, since disposing writes the last compressed block and
            // checksum.
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                z.Write(raw);
            }

            Chunk(png, "IDAT", data.ToArray());
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        png.Write(length);
        // The checksum covers type and data, while the length above counts the data alone.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(length, Crc32(typed));
        png.Write(length);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
