/*
 * Checks that album and file names turn into a path directly under one album folder in the
 * pictures root, and that a taken name leads to a numbered one. The path cases only compare
 * strings; the numbering case needs real files in a temporary folder.
 */
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Platform;

namespace GalaxyGarden.Engine.Raylib.Tests.Platform;

public class ScreenshotFilesTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "pictures");

    /// <summary>
    /// Separators become underscores, so "../../etc" turns into ".._.._etc", while an album of only
    /// ".." falls back to the default. An extension is added unless the name already ends in the
    /// format's own, hence "shot.png.jpg".
    /// </summary>
    [Theory]
    [InlineData("은하정원", "coordi_01", ImageFormat.Png, "은하정원", "coordi_01.png")]
    [InlineData("은하정원", "coordi_01.jpg", ImageFormat.Jpg, "은하정원", "coordi_01.jpg")]
    [InlineData("은하정원", "shot.png", ImageFormat.Jpg, "은하정원", "shot.png.jpg")]
    [InlineData("../../etc", "passwd", ImageFormat.Png, ".._.._etc", "passwd.png")]
    [InlineData("..", "../../x", ImageFormat.Png, ScreenshotFiles.DefaultAlbum, ".._.._x.png")]
    [InlineData("", "", ImageFormat.Png, ScreenshotFiles.DefaultAlbum, "screenshot.png")]
    [InlineData("a/b", "c\\d", ImageFormat.Png, "a_b", "c_d.png")]
    public void Album_and_file_become_plain_names_inside_the_pictures_folder(string album, string file, ImageFormat format, string folder, string name)
    {
        var path = ScreenshotFiles.PathFor(Root, album, file, format);

        Assert.Equal(Path.Combine(Root, folder, name), path);
        // GetFullPath resolves any parent step left in the path, and the trailing separator keeps
        // a sibling such as "pictures2" from matching.
        Assert.StartsWith(Root + Path.DirectorySeparatorChar, Path.GetFullPath(path));
    }

    [Fact]
    public void A_name_already_taken_gets_the_next_free_number_and_nothing_is_written_over()
    {
        using var folder = new TempFolder("gg-shots-");
        var path = Path.Combine(folder.Path, "illust.jpg");
        Assert.Equal(path, ScreenshotFiles.Unused(path));
        File.WriteAllText(path, "first");
        File.WriteAllText(Path.Combine(folder.Path, "illust-2.jpg"), "second");

        Assert.Equal(Path.Combine(folder.Path, "illust-3.jpg"), ScreenshotFiles.Unused(path));
        Assert.Equal("first", File.ReadAllText(path));
    }
}
