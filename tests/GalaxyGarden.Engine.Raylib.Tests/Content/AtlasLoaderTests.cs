/*
 * Checks how a JSON atlas index becomes sprites in a SpriteLibrary, and how a bad one is refused.
 * The good case goes through LoadInto with a real temporary folder, because that reads atlas.json
 * from disk. The broken ones go straight to Parse with made-up paths, which need not exist.
 */
using System.Numerics;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Content;

public class AtlasLoaderTests
{
    private const string Index = """
        {
          "btn_frame": { "file": "btn_frame.png", "width": 120, "height": 64, "border": [ 20, 16, 24, 12 ] },
          "icon_star": { "file": "icon_star.png", "width": 48, "height": 48, "border": [ 0, 0, 0, 0 ] }
        }
        """;

    [Fact]
    public void Sprites_come_with_size_border_and_their_file_beside_the_index()
    {
        using var folder = new TempFolder();
        folder.Write("atlas.json", Index);
        var sprites = new SpriteLibrary();

        // LoadInto returns how many sprites it added, here 2 for the two entries of Index.
        Assert.Equal(2, AtlasLoader.LoadInto(sprites, folder.Path));

        Assert.True(sprites.TryGet("btn_frame", out var frame));
        Assert.Equal((120, 64), (frame.Width, frame.Height));
        // The border keeps the order of the index: X 20, Y 16, Z 24, W 12. All four differ, so a
        // swapped pair would fail here.
        Assert.Equal(new Vector4(20, 16, 24, 12), frame.Border);
        Assert.Equal(Path.Combine(folder.Path, "btn_frame.png"), frame.Texture.FilePath);
        Assert.True(sprites.TryGet("icon_star", out var star));
        Assert.Equal(Vector4.Zero, star.Border);
    }

    /// <summary>
    /// The second column is a piece of the message that must appear. The border [3, 0, 3, 0] takes
    /// 3 + 3 = 6 from a picture only 4 by 4, hence "larger".
    /// </summary>
    [Theory]
    [InlineData("""{ "a": { "file": "../secret.png", "width": 4, "height": 4 } }""", "\"a\"")]
    [InlineData("""{ "a": { "file": "/etc/passwd", "width": 4, "height": 4 } }""", "\"a\"")]
    [InlineData("""{ "a": { "file": "a.png", "height": 4 } }""", "\"width\"")]
    [InlineData("""{ "a": { "file": "a.png", "width": 0, "height": 4 } }""", "\"width\"")]
    [InlineData("""{ "a": { "file": "a.png", "width": 4, "height": 4, "border": [1, 1, 1] } }""", "border")]
    [InlineData("""{ "a": { "file": "a.png", "width": 4, "height": 4, "border": [3, 0, 3, 0] } }""", "larger")]
    [InlineData("""{ "a": "a.png" }""", "not an object")]
    [InlineData("""[ 1, 2 ]""", "one JSON object")]
    [InlineData("""{ "a": { "file": """, "not valid JSON")]
    public void A_broken_index_is_refused_naming_the_index_and_the_fault(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => AtlasLoader.Parse(json, "/content/atlas", "/content/atlas/atlas.json"));

        Assert.Contains("/content/atlas/atlas.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_missing_index_says_where_it_was_looked_for()
    {
        using var folder = new TempFolder();

        var e = Assert.Throws<FileNotFoundException>(() => AtlasLoader.LoadInto(new SpriteLibrary(), folder.Path));

        Assert.Contains(Path.Combine(folder.Path, "atlas.json"), e.Message);
    }
}
