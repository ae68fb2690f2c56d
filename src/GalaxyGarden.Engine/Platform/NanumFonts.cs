namespace GalaxyGarden.Engine.Platform;

/// <summary>
/// Where the Nanum font files are, for the tools that draw pictures from code (the art forge, the
/// charts): GALAXYGARDEN_FONTPATH (a font file, or a folder holding the Nanum files) first, then
/// fontconfig's Nanum family. A machine with neither gets an error naming the fix.
/// </summary>
public static class NanumFonts
{
    public const string PathVariable = "GALAXYGARDEN_FONTPATH";

    /// <summary>The file for <paramref name="fileName"/> (for example "NanumGothic.ttf"), or fontconfig's answer to <paramref name="pattern"/>.</summary>
    public static string Find(string pattern, string fileName) =>
        FromVariable(fileName) ?? FromFontconfig(pattern)
        ?? throw new InvalidOperationException(
            $"No Korean font found for {fileName}. Install one with `apt-get install fonts-nanum fontconfig`, "
            + $"or point {PathVariable} at a font file or a folder holding the Nanum fonts.");

    private static string? FromVariable(string fileName)
    {
        var value = Environment.GetEnvironmentVariable(PathVariable);
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        if (File.Exists(value))
        {
            return value;
        }

        if (!Directory.Exists(value))
        {
            return null;
        }

        var exact = Directory.EnumerateFiles(value, fileName, SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
        return exact ?? Directory.EnumerateFiles(value, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
    }

    private static string? FromFontconfig(string pattern)
    {
        // fc-match always answers with its best guess; anything but a Nanum file means the family is missing.
        var file = Fontconfig.Match(pattern);
        return file is not null && Path.GetFileName(file).Contains("Nanum", StringComparison.OrdinalIgnoreCase) ? file : null;
    }
}
