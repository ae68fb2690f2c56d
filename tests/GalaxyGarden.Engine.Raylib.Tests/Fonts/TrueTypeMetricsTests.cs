/*
 * Checks TrueTypeMetrics.Parse against fonts from TinyFont, whose advances and vertical metrics
 * are known in advance. The same assertions run over both character map formats and a collection,
 * then come the scale for a font size and the refusal of data that is no font or ends too early.
 */
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;

namespace GalaxyGarden.Engine.Raylib.Tests.Fonts;

public class TrueTypeMetricsTests
{
    private static readonly Dictionary<int, int> Advances = new()
    {
        [' '] = 250,
        ['A'] = 600,
        ['가'] = 1000,
        ['힣'] = 980,
        [0x1F31F] = 1100, // 🌟, beyond the basic plane
    };

    /// <summary>
    /// The first face leaves out the star, since format 4 has only 16-bit codes. The collection
    /// shows that table offsets are followed from the start of the whole file.
    /// </summary>
    public static TheoryData<string, byte[]> Faces => new()
    {
        { "basic-plane map", TinyFont.Build(Advances.Where(a => a.Key <= 0xFFFF).ToDictionary(), cmapFormat: 4) },
        { "full map", TinyFont.Build(Advances, cmapFormat: 12) },
        { "collection", TinyFont.AsCollection(TinyFont.Build(Advances, cmapFormat: 12)) },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Advances_and_vertical_metrics_are_read_from_the_tables(string kind, byte[] file)
    {
        var metrics = TrueTypeMetrics.Parse(file);

        Assert.Equal((TinyFont.UnitsPerEm, TinyFont.Ascent, TinyFont.Descent, TinyFont.LineGap), (metrics.UnitsPerEm, metrics.Ascent, metrics.Descent, metrics.LineGap));
        Assert.Equal(600, metrics.AdvanceUnits('A'));
        Assert.Equal(1000, metrics.AdvanceUnits('가'));
        Assert.Equal(980, metrics.AdvanceUnits('힣'));
        // The kind is only the failure message, telling which face went wrong.
        Assert.True(metrics.HasGlyph('가'), kind);

        // Characters the face lacks take the missing glyph's advance and count as absent.
        Assert.False(metrics.HasGlyph('B'));
        // '각' comes right after '가' and before '힣' in code order, so a reader that took the two as
        // the ends of one range would wrongly find it.
        Assert.False(metrics.HasGlyph('각'));
        Assert.Equal(TinyFont.MissingAdvance, metrics.AdvanceUnits('각'));
    }

    [Fact]
    public void Characters_beyond_the_basic_plane_are_found_in_the_full_map()
    {
        Assert.Equal(1100, TrueTypeMetrics.Parse(TinyFont.Build(Advances, cmapFormat: 12)).AdvanceUnits(0x1F31F));
    }

    [Fact]
    public void A_font_size_is_the_height_from_ascent_to_descent()
    {
        var metrics = TrueTypeMetrics.Parse(TinyFont.Build(Advances));

        // 1000 units from top to bottom: a 40 px font draws a 1000-unit advance 40 px wide.
        Assert.Equal(40f, metrics.AdvanceUnits('가') * metrics.Scale(40), 3);
    }

    /// <summary>
    /// The last row begins like a TrueType file but stops after 12 bytes, where the table directory
    /// should start.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 })]
    public void Files_that_are_not_fonts_are_refused(byte[] data)
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(data));
    }

    [Fact]
    public void A_cut_short_font_is_refused_not_read_past_its_end()
    {
        var file = TinyFont.Build(Advances);

        // The tables end with hhea and hmtx. With five characters hmtx is 6 × 4 = 24 bytes, so
        // cutting 40 removes all of it and the last 16 bytes of hhea.
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(file[..(file.Length - 40)]));
    }
}
