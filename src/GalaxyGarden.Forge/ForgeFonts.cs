using GalaxyGarden.Engine.Platform;
using SkiaSharp;

namespace GalaxyGarden.Forge;

/// <summary>
/// The Korean faces every caption is drawn with. Found through fontconfig (fonts-nanum), or taken from
/// GALAXYGARDEN_FONTPATH (a font file, or a folder holding the Nanum files) on machines without it.
/// </summary>
public static class ForgeFonts
{
    public const string PathVariable = NanumFonts.PathVariable;

    private static readonly Lazy<SKTypeface> _hangul = new(() => Load("NanumGothic", "NanumGothic.ttf"));
    private static readonly Lazy<SKTypeface> _hangulBold = new(() => Load("NanumGothic:style=Bold", "NanumGothicBold.ttf"));
    private static readonly Lazy<SKTypeface> _serif = new(() => Load("NanumMyeongjo", "NanumMyeongjo.ttf"));
    private static readonly List<string> _usedFiles = [];

    /// <summary>Regular sans (NanumGothic).</summary>
    public static SKTypeface Hangul => _hangul.Value;

    /// <summary>Bold sans (NanumGothicBold), for buttons and titles.</summary>
    public static SKTypeface HangulBold => _hangulBold.Value;

    /// <summary>Serif (NanumMyeongjo), for the title logo and ending captions.</summary>
    public static SKTypeface Serif => _serif.Value;

    /// <summary>Font files loaded so far; they are inputs of the forge, so the stamp digests them.</summary>
    public static IReadOnlyList<string> UsedFiles
    {
        get
        {
            _ = Hangul;
            _ = HangulBold;
            _ = Serif;
            lock (_usedFiles)
            {
                return [.. _usedFiles];
            }
        }
    }

    private static SKTypeface Load(string pattern, string fileName)
    {
        var path = NanumFonts.Find(pattern, fileName);
        var face = SKTypeface.FromFile(path)
            ?? throw new InvalidOperationException($"The font file {path} could not be read.");
        if (face.GetGlyphs("은하정원").Any(g => g == 0))
        {
            throw new InvalidOperationException(
                $"The font {path} has no Hangul glyphs. Install `apt-get install fonts-nanum` or set {PathVariable}.");
        }

        lock (_usedFiles)
        {
            _usedFiles.Add(path);
        }

        return face;
    }
}
