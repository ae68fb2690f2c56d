using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Raylib.Platform;

/// <summary>
/// Where a screenshot goes: the pictures folder, an album folder, a file. Album and file names come
/// from the game, which builds them from things like the player's name, so they are made into
/// single plain names here: nothing in them can climb out of the pictures folder.
/// </summary>
public static class ScreenshotFiles
{
    public const string DefaultAlbum = "GalaxyGarden";

    public static string PathFor(string picturesRoot, string album, string fileName, ImageFormat format)
    {
        var folder = Path.Combine(picturesRoot, SafeName(album, DefaultAlbum));
        var name = SafeName(fileName, "screenshot");
        var extension = Path.GetExtension(name).ToLowerInvariant();
        var wanted = format == ImageFormat.Jpg ? ".jpg" : ".png";
        var fits = format == ImageFormat.Jpg ? extension is ".jpg" or ".jpeg" : extension == ".png";
        return Path.Combine(folder, fits ? name : name + wanted);
    }

    /// <summary>
    /// <paramref name="path"/> when nothing is there yet, otherwise the first free "name-2.ext",
    /// "name-3.ext", ...: a screenshot the game asks for never writes over an earlier picture.
    /// </summary>
    public static string Unused(string path)
    {
        if (!File.Exists(path))
        {
            return path;
        }

        var folder = Path.GetDirectoryName(path) ?? "";
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        for (var n = 2; ; n++)
        {
            var candidate = Path.Combine(folder, $"{stem}-{n}{extension}");
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>A name for a bug-report screenshot taken at <paramref name="now"/>.</summary>
    public static string TimestampName(DateTime now) => $"galaxygarden-{now:yyyyMMdd-HHmmss-fff}.png";

    private static string SafeName(string name, string fallback)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var cleaned = new string(name.Select(c => c is '/' or '\\' or ':' || invalid.Contains(c) || char.IsControl(c) ? '_' : c).ToArray()).Trim();

        // Names of only dots would mean this folder or its parent.
        return cleaned.Length == 0 || cleaned.All(c => c == '.') ? fallback : cleaned;
    }
}
