using SkiaSharp;

namespace GalaxyGarden.Tools.Charts;

/// <summary>
/// The Korean faces of the chart, found the way the art forge finds them: GALAXYGARDEN_FONTPATH (a font
/// file, or a folder holding the Nanum files) first, then fontconfig's Nanum family. A machine with
/// neither gets an error naming the fix rather than a picture of empty boxes.
/// </summary>
public static class ChartFonts
{
    public const string PathVariable = "GALAXYGARDEN_FONTPATH";

    private static readonly Lazy<SKTypeface> _regular = new(() => Load("NanumGothic", "NanumGothic.ttf"));
    private static readonly Lazy<SKTypeface> _bold = new(() => Load("NanumGothic:style=Bold", "NanumGothicBold.ttf"));

    public static SKTypeface Regular => _regular.Value;

    public static SKTypeface Bold => _bold.Value;

    private static SKTypeface Load(string pattern, string fileName)
    {
        var path = FromVariable(fileName) ?? FromFontconfig(pattern)
            ?? throw new InvalidOperationException(
                $"No Korean font found for {fileName}. Install one with `apt-get install fonts-nanum fontconfig`, "
                + $"or point {PathVariable} at a font file or a folder holding the Nanum fonts.");
        var face = SKTypeface.FromFile(path)
            ?? throw new InvalidOperationException($"The font file {path} could not be read.");
        if (face.GetGlyphs("일차매력").Any(g => g == 0))
        {
            throw new InvalidOperationException(
                $"The font {path} has no Hangul glyphs. Install `apt-get install fonts-nanum` or set {PathVariable}.");
        }

        return face;
    }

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
        var file = GalaxyGarden.Engine.Platform.Fontconfig.Match(pattern);
        return file is not null && Path.GetFileName(file).Contains("Nanum", StringComparison.OrdinalIgnoreCase) ? file : null;
    }
}
