using System.Buffers.Binary;

namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>
/// The bytes of one font face. A collection (.ttc, as the macOS and CJK system fonts ship) is cut
/// down to its first face here, because the rasteriser reads a face only from the start of its data.
/// </summary>
public static class FontFile
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static byte[] FirstFace(byte[] data)
    {
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != CollectionTag)
        {
            return data;
        }

        var faces = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (faces == 0 || data.Length < 16)
        {
            throw new InvalidDataException("The font collection holds no face.");
        }

        var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        var span = data.AsSpan();
        Require(data, start, 12);
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[(start + 4)..]);
        Require(data, start + 12, tableCount * 16);

        var tables = new List<(uint Tag, uint Checksum, int Offset, int Length)>();
        for (var i = 0; i < tableCount; i++)
        {
            var record = span[(start + 12 + i * 16)..];
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Require(data, offset, length);
            tables.Add((tag, checksum, offset, length));
        }

        // A standalone face: its directory, then each table, 4-byte aligned as the format wants.
        var headerLength = 12 + tableCount * 16;
        var total = headerLength + tables.Sum(t => Align(t.Length));
        var output = new byte[total];
        span.Slice(start, 12).CopyTo(output);
        var at = headerLength;
        for (var i = 0; i < tables.Count; i++)
        {
            var (tag, checksum, offset, length) = tables[i];
            var record = output.AsSpan(12 + i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(record, tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], checksum);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
            span.Slice(offset, length).CopyTo(output.AsSpan(at));
            at += Align(length);
        }

        return output;
    }

    private static int Align(int length) => (length + 3) & ~3;

    private static void Require(byte[] data, int offset, int length)
    {
        if (offset < 0 || length < 0 || (long)offset + length > data.Length)
        {
            throw new InvalidDataException("The font collection is cut short.");
        }
    }
}
