/*
 * Checks how a font path, or none, is resolved to a regular face and its bold, and how an unusable
 * path is refused. The tests take real font bytes from the faces found on the system and copy them
 * under chosen names into temporary folders, so they need a Hangul face with a bold installed. The
 * refusal cases bring their own content instead.
 */
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;

namespace GalaxyGarden.Engine.Raylib.Tests.Fonts;

public class FontLocatorTests
{
    [Fact]
    public void The_system_has_a_Hangul_face_with_its_bold()
    {
        var fonts = FontLocator.Find(null);

        // Runes are whole code points, so a character stored as a surrogate pair would still be
        // looked up as one glyph.
        Assert.All(FontFace.HangulProbe.EnumerateRunes(), r => Assert.True(fonts.Regular.Metrics.HasGlyph(r.Value)));
        Assert.NotNull(fonts.Bold);
    }

    [Fact]
    public void A_configured_folder_gives_its_regular_gothic_and_the_bold_beside_it()
    {
        var system = FontLocator.Find(null);
        using var folder = new TempFolder();
        // The bold is written first, so the expected regular face is not simply the first file
        // created.
        folder.Write("NanumGothicBold.ttf", File.ReadAllBytes(system.Bold!.Path));
        folder.Write("NanumGothic.ttf", File.ReadAllBytes(system.Regular.Path));

        var fonts = FontLocator.Find(folder.Path);

        Assert.Equal(Path.Combine(folder.Path, "NanumGothic.ttf"), fonts.Regular.Path);
        Assert.Equal(Path.Combine(folder.Path, "NanumGothicBold.ttf"), fonts.Bold!.Path);
    }

    [Fact]
    public void A_release_offers_the_face_in_its_fonts_folder_regular_first_and_nothing_without_one()
    {
        var system = FontLocator.Find(null);
        using var program = new TempFolder();
        // Checked before any font is written: a missing fonts folder must give an empty list, not
        // an exception.
        Assert.Empty(FontLocator.Bundled(program.Path));

        program.Write(Path.Combine(FontLocator.BundledFolder, "NanumGothicBold.ttf"), File.ReadAllBytes(system.Bold!.Path));
        program.Write(Path.Combine(FontLocator.BundledFolder, "NanumGothic.ttf"), File.ReadAllBytes(system.Regular.Path));

        Assert.Equal(Path.Combine(program.Path, FontLocator.BundledFolder, "NanumGothic.ttf"), FontLocator.Bundled(program.Path).First());
    }

    /// <summary>
    /// Each row holds a file name, its content and a text the error must contain. The first is a
    /// real font whose only mapped character is A, so it fails for lacking Hangul rather than for
    /// being unreadable.
    /// </summary>
    public static TheoryData<string, byte[]?, string> Unusable => new()
    {
        { "latin.ttf", TinyFont.Build(new Dictionary<int, int> { ['A'] = 600 }), "한글 글자가 없는" },
        { "notes.ttf", "not a font"u8.ToArray(), "notes.ttf" },
        { "nothing-here", null, "nothing-here" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_configured_font_that_cannot_show_Hangul_stops_with_how_to_install_one(string name, byte[]? content, string reason)
    {
        using var folder = new TempFolder();
        // Null content writes no file, so the path handed over does not exist.
        var path = content is null ? Path.Combine(folder.Path, name) : folder.Write(name, content);

        var e = Assert.Throws<FontUnavailableException>(() => FontLocator.Find(path));

        Assert.Contains("sudo apt-get install fonts-nanum", e.Message);
        Assert.Contains("한글", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
