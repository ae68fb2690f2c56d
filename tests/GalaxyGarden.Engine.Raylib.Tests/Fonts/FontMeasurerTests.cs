/*
 * Checks text widths and line metrics against a TinyFont whose advances are known, so the expected
 * numbers can be worked out by hand, and then wraps a Korean sentence with the system's real face.
 */
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Fonts;

public class FontMeasurerTests
{
    private static FontMeasurer Tiny()
    {
        // The folder is deleted on return, so the measurer must not need the file afterwards.
        using var folder = new TempFolder();
        var path = folder.Write("tiny.ttf", TinyFont.Build(new Dictionary<int, int>
        {
            [' '] = 250,
            ['A'] = 600,
            ['은'] = 1000,
            ['하'] = 1000,
            ['정'] = 1000,
            ['원'] = 1000,
            ['가'] = 900,
            ['힣'] = 1000,
        }));
        return new FontMeasurer(FontFace.TryLoad(path, out var problem) ?? throw new InvalidOperationException(problem));
    }

    /// <summary>
    /// At size 40 one unit is 0.04 px: "A 가" is 600 + 250 + 900 = 1750 units, or 70 px.
    /// </summary>
    [Theory]
    [InlineData("가", 40, 36f)]
    [InlineData("A 가", 40, 70f)]
    [InlineData("은하정원", 30, 120f)]
    [InlineData("A\nA", 10, 12f)] // a line feed has no width
    [InlineData("", 40, 0f)]
    public void Widths_are_the_sum_of_the_faces_advances(string text, int size, float width)
    {
        Assert.Equal(width, Tiny().Measure(text, size), 3);
    }

    [Fact]
    public void Lines_are_the_glyph_box_plus_the_faces_gap()
    {
        var measurer = Tiny();

        // (800 + 200 + 100) units × 0.04 = 44, and the baseline is the ascent alone, 800 × 0.04 =
        // 32.
        Assert.Equal(44f, measurer.LineHeight(40), 3);
        Assert.Equal(32f, measurer.Baseline(40), 3);
    }

    [Fact]
    public void Layout_with_the_real_face_wraps_where_its_letters_run_out()
    {
        var measurer = new FontMeasurer(FontLocator.Find(null).Regular);
        var oneWord = measurer.Measure("유성우가", 30);

        // The limit leaves one unit to spare over the first word, so rounding can't break it, yet
        // no second word fits beside it.
        var lines = TextLayout.Layout(LabelMarkup.Parse("유성우가 쏟아지던 밤"), 30, oneWord + 1, measurer);

        Assert.Equal(["유성우가", "쏟아지던", "밤"], lines.Select(l => l.Text.Trim()));
        Assert.All(lines, l => Assert.True(l.Width <= oneWord + 1));
    }
}
