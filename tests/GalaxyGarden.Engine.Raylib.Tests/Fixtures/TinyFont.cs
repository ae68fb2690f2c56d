/*
 * Encodes chosen advances as a big-endian TrueType file. Build fills head, hhea and hmtx, lets
 * Cmap4 or Cmap12 map characters to glyphs, and has Assemble lay the tables out behind a
 * directory; AsCollection can then wrap the result. The tables share one numbering: the character
 * at sorted index i is glyph i + 1, and glyph 0 is the missing glyph. Fields that are not written
 * stay zero, the table checksums among them.
 */
using System.Buffers.Binary;
using System.Text;

namespace GalaxyGarden.Engine.Raylib.Tests.Fixtures;

/// <summary>
/// A font file of only the tables the metrics reader uses, with chosen advances: enough to check the
/// reader against numbers known in advance, and to play a font that lacks Hangul.
/// </summary>
public static class TinyFont
{
    public const int UnitsPerEm = 1000;
    public const int Ascent = 800;
    /// <summary>
    /// Negative because it lies below the baseline. Ascent minus Descent is 1000, the same as
    /// UnitsPerEm, which keeps the numbers expected in tests simple.
    /// </summary>
    public const int Descent = -200;
    public const int LineGap = 100;
    public const int MissingAdvance = 500;

    /// <param name="advances">Advance per character, in font units; glyphs are numbered in character order from 1.</param>
    public static byte[] Build(IReadOnlyDictionary<int, int> advances, int cmapFormat = 4)
    {
        // Sorted because both cmap formats need ascending codes, and because this order fixes the
        // glyph numbers.
        var characters = advances.Keys.Order().ToArray();
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), UnitsPerEm);

        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), Ascent);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), Descent);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), LineGap);
        // The number of advance records, missing glyph included, so each glyph has its own.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)(characters.Length + 1));

        // Four bytes per glyph: the advance, then a side bearing left at zero. Record 0 belongs to
        // the missing glyph.
        var hmtx = new byte[(characters.Length + 1) * 4];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx, MissingAdvance);
        for (var i = 0; i < characters.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan((i + 1) * 4), (ushort)advances[characters[i]]);
        }

        // Any value but 12 gives format 4, which keeps only the low 16 bits of a code.
        var cmap = cmapFormat == 12 ? Cmap12(characters) : Cmap4(characters);
        // Listed in ascending tag order, as a font's table directory requires.
        return Assemble([("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx)]);
    }

    /// <summary>The same face wrapped as a one-face collection (.ttc).</summary>
    public static byte[] AsCollection(byte[] face)
    {
        // Twelve fixed bytes plus one 4-byte offset, that of the single face.
        const int header = 16;
        var output = new byte[header + face.Length];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(output, 0);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12), header);
        face.CopyTo(output, header);

        // In a collection, table offsets count from the start of the whole file.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // The offset field follows the tag and checksum, 8 bytes into each 16-byte record. For
            // the first table that is 16 + 12 + 8 = 36.
            var at = header + 12 + i * 16 + 8;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(output.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(at), offset + header);
        }

        return output;
    }

    private static byte[] Cmap4(int[] characters)
    {
        // One segment per character, plus the closing 0xFFFF segment that format 4 demands.
        var segments = characters.Length + 1;
        // 14 header bytes, 2 of padding, and four 2-byte values per segment. The fourth, the range
        // offset, stays zero, which means that the glyph is simply code plus delta.
        var sub = new byte[16 + segments * 8];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(segments * 2));
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            var c = i < characters.Length ? characters[i] : 0xFFFF;
            var glyph = i < characters.Length ? i + 1 : 0;
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(ends + i * 2), (ushort)c);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(starts + i * 2), (ushort)c);
            // The sum wraps at 65536. For 'A' (65) as glyph 1 the delta is 65472, and 65 + 65472 =
            // 65537 gives 1. For the closing segment it is 1, which takes 0xFFFF to glyph 0.
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(deltas + i * 2), (ushort)((glyph - c) & 0xFFFF));
        }

        return WrapCmap(sub, encoding: 1);
    }

    private static byte[] Cmap12(int[] characters)
    {
        var sub = new byte[16 + characters.Length * 12];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(4), (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(12), (uint)characters.Length);
        for (var i = 0; i < characters.Length; i++)
        {
            // Each group covers a single character: first code, last code, glyph of the first.
            var group = sub.AsSpan(16 + i * 12);
            BinaryPrimitives.WriteUInt32BigEndian(group, (uint)characters[i]);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], (uint)characters[i]);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], (uint)(i + 1));
        }

        return WrapCmap(sub, encoding: 10);
    }

    private static byte[] WrapCmap(byte[] sub, int encoding)
    {
        // A 4-byte header and one 8-byte encoding record, so the subtable starts at 12. Platform 3
        // is Windows, with encoding 1 for the basic plane and 10 for all of Unicode.
        var cmap = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), (ushort)encoding);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        sub.CopyTo(cmap, 12);
        return cmap;
    }

    private static byte[] Assemble((string Tag, byte[] Data)[] tables)
    {
        var directory = 12 + tables.Length * 16;
        // Rounds each table up to a multiple of 4: 54 bytes take 56, 36 stay 36. The directory
        // below still records the length without padding.
        var total = directory + tables.Sum(t => (t.Data.Length + 3) & ~3);
        var output = new byte[total];
        BinaryPrimitives.WriteUInt32BigEndian(output, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)tables.Length);
        var at = directory;
        for (var i = 0; i < tables.Length; i++)
        {
            var record = output.AsSpan(12 + i * 16);
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(output, at);
            at += (tables[i].Data.Length + 3) & ~3;
        }

        return output;
    }
}
