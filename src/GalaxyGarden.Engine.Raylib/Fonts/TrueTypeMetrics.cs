/*
 * Parses one font face's bytes once, at construction, then answers character-to-glyph and advance
 * queries from them. Parse narrows the data to a single face; the constructor then locates the
 * tables, checks their bounds, copies the advances and settles on one character map. Queries pass
 * through GlyphIndex, which searches that map by its format and remembers the answer; AdvanceUnits
 * turns the glyph into font units, and Scale gives the factor to pixels. Failed structural checks
 * throw InvalidDataException, which FontFace.TryLoad turns into a reason for rejecting the face.
 */
using System.Buffers.Binary;

namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>
/// The horizontal metrics of a TrueType or OpenType face, read straight from its tables (head,
/// hhea, hmtx, cmap). Layout measures with these, without a window, and the renderer places each
/// glyph by the same numbers, so what is measured is exactly what is drawn.
/// A font size means the pixel height from the highest ascent to the lowest descent, as the
/// rasteriser sizes glyphs.
/// </summary>
public sealed class TrueTypeMetrics
{
    /// <summary>
    /// Held by reference, because character lookups keep reading the map from it after
    /// construction; its contents must not change.
    /// </summary>
    private readonly byte[] _data;
    private readonly ushort[] _advances;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    private readonly Dictionary<int, int> _glyphs = new();

    private TrueTypeMetrics(byte[] data)
    {
        // Must come first: Table, Require and the U16/I16/U32 readers all work on this field.
        _data = data;
        var tables = ReadTables(data);
        var head = Table(tables, "head", 54);
        var hhea = Table(tables, "hhea", 36);
        var hmtx = Table(tables, "hmtx", 0);
        var cmap = Table(tables, "cmap", 4);

        UnitsPerEm = U16(head + 18);
        Ascent = I16(hhea + 4);
        Descent = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        int metricCount = U16(hhea + 34);
        // Scale divides by Ascent - Descent, and AdvanceUnits falls back on the last advance, so
        // neither the height nor the metric count may be zero.
        if (UnitsPerEm == 0 || Ascent - Descent <= 0 || metricCount == 0)
        {
            throw new InvalidDataException("The font's vertical metrics are empty.");
        }

        // The size of hmtx depends on the count in hhea, so it is checked here rather than by
        // Table. Each 4-byte entry starts with the advance; the other two bytes are not read.
        Require(hmtx, metricCount * 4);
        _advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            _advances[i] = U16(hmtx + i * 4);
        }

        (_cmap, _cmapFormat) = ChooseCmap(cmap);
    }

    public int UnitsPerEm { get; }

    public int Ascent { get; }

    /// <summary>Below the baseline: negative.</summary>
    public int Descent { get; }

    /// <summary>
    /// Left out of Scale's divisor, so lines can be taller than the font size: ascent 900, descent
    /// -300 and gap 60 at size 24 give 1260 * 24 / 1200 = 25.2 pixels.
    /// </summary>
    public int LineGap { get; }

    public static TrueTypeMetrics Parse(byte[] data) => new(FontFile.FirstFace(data));

    /// <summary>The glyph drawn for a character; 0 (the missing-glyph box) when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var cached))
        {
            return cached;
        }

        // Misses are cached too, as 0, so a character the face lacks is searched for only once.
        var index = _cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
        _glyphs[codepoint] = index;
        return index;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>How far the pen moves after the character, in font units.</summary>
    public int AdvanceUnits(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        // Glyphs past the end of the advance list share its last entry: with 3 advances, glyph 10
        // uses index 2.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Font units to pixels at a font size.</summary>
    public float Scale(float fontSize) => fontSize / (Ascent - Descent);

    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        int segments = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        // The extra 2 skips a padding field between the end and start arrays. With 2 segments,
        // ends lie at +14, starts at +20, deltas at +24 and ranges at +28.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        // Leaves lo at the first segment whose end is not below the character, which relies on the
        // ends being in ascending order.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < codepoint)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        if (lo >= segments)
        {
            return 0;
        }

        int start = U16(starts + lo * 2);
        if (codepoint < start)
        {
            return 0;
        }

        int delta = I16(deltas + lo * 2);
        int rangeOffset = U16(ranges + lo * 2);
        if (rangeOffset == 0)
        {
            // The sum wraps at 65536: character 44032 with delta 21536 gives 65568, which becomes
            // glyph 32.
            return (codepoint + delta) & 0xFFFF;
        }

        // The range offset counts bytes from its own slot in the ranges array, so that slot's
        // address is part of the sum.
        var at = ranges + lo * 2 + rangeOffset + (codepoint - start) * 2;
        // ChooseCmap checks only the four segment arrays, not the glyph list this points into.
        if (at + 2 > _data.Length)
        {
            return 0;
        }

        int glyph = U16(at);
        // A stored 0 means no glyph and must stay 0; adding the delta would turn it into some
        // other letter.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int LookupFormat12(int codepoint)
    {
        var groups = (int)U32(_cmap + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var group = _cmap + 16 + mid * 12;
            var start = U32(group);
            var end = U32(group + 4);
            if (codepoint < start)
            {
                hi = mid - 1;
            }
            else if (codepoint > end)
            {
                lo = mid + 1;
            }
            else
            {
                // Glyphs run in step with characters inside a group: start 44032 with first glyph
                // 500 maps 44034 to 502.
                return (int)(U32(group + 8) + (uint)codepoint - start);
            }
        }

        return 0;
    }

    /// <summary>Prefers the full Unicode map (format 12), else the basic plane's (format 4).</summary>
    private (int Offset, int Format) ChooseCmap(int cmap)
    {
        int count = U16(cmap + 2);
        Require(cmap + 4, count * 8);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            int platform = U16(record);
            int encoding = U16(record + 2);
            var offset = cmap + (int)U32(record + 4);
            if (offset + 4 > _data.Length)
            {
                continue;
            }

            int format = U16(offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12))
            {
                continue;
            }

            var rank = format == 12 ? 0 : 1;
            // The strict comparison keeps the earliest record among those of equal rank.
            if (rank < bestRank)
            {
                (best, bestFormat, bestRank) = (offset, format, rank);
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        if (bestFormat == 12)
        {
            Require(best, 16);
            // The cap keeps the multiplication within int, so a huge group count reaches Require
            // as a large positive length instead of wrapping.
            Require(best, 16 + (int)Math.Min(U32(best + 12), int.MaxValue / 24) * 12);
        }
        else
        {
            Require(best, 14);
            Require(best, 16 + U16(best + 6) * 4);
        }

        return (best, bestFormat);
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException("Not a font file: too short.");
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // A collection's tag is not accepted here, which is why Parse calls FontFile.FirstFace
        // beforehand.
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            throw new InvalidDataException("Not a TrueType or OpenType font file.");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (12 + count * 16 > data.Length)
        {
            throw new InvalidDataException("The font's table directory is cut short.");
        }

        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = data.AsSpan(12 + i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // A table running past the end is left out instead of failing the font; it matters
            // only if Table later asks for it. The sum is made in long so that it cannot wrap.
            if (offset + (long)length <= data.Length)
            {
                tables[tag] = (int)offset;
            }
        }

        return tables;
    }

    private int Table(Dictionary<string, int> tables, string tag, int minimum)
    {
        if (!tables.TryGetValue(tag, out var offset))
        {
            throw new InvalidDataException($"The font has no '{tag}' table.");
        }

        // Covers the fixed fields read without further checks, measured against the end of the
        // data, not the table's declared length.
        Require(offset, minimum);
        return offset;
    }

    private void Require(int offset, int length)
    {
        if (offset < 0 || (long)offset + length > _data.Length)
        {
            throw new InvalidDataException("The font file is cut short.");
        }
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
