using GalaxyGarden.Engine.Platform;
using SkiaSharp;

namespace GalaxyGarden.Tools.Charts;

/// <summary>
/// The Korean faces of the chart, found the way the art forge finds them: GALAXYGARDEN_FONTPATH (a font
/// file, or a folder holding the Nanum files) first, then fontconfig's Nanum family. A machine with
/// neither gets an error naming the fix rather than a picture of empty boxes.
/// </summary>
public static class ChartFonts
{
    public const string PathVariable = NanumFonts.PathVariable;

    private static readonly Lazy<SKTypeface> _regular = new(() => Load("NanumGothic", "NanumGothic.ttf"));
    private static readonly Lazy<SKTypeface> _bold = new(() => Load("NanumGothic:style=Bold", "NanumGothicBold.ttf"));

    public static SKTypeface Regular => _regular.Value;

    public static SKTypeface Bold => _bold.Value;

    private static SKTypeface Load(string pattern, string fileName)
    {
        var path = NanumFonts.Find(pattern, fileName);
        var face = SKTypeface.FromFile(path)
            ?? throw new InvalidOperationException($"The font file {path} could not be read.");
        if (face.GetGlyphs("일차매력").Any(g => g == 0))
        {
            throw new InvalidOperationException(
                $"The font {path} has no Hangul glyphs. Install `apt-get install fonts-nanum` or set {PathVariable}.");
        }

        return face;
    }
}
