namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>One usable face: where it came from, its bytes (one face, never a collection) and its metrics.</summary>
public sealed class FontFace
{
    /// <summary>Letters every face must have before the game will use it: a face without them draws boxes.</summary>
    public const string HangulProbe = "은하정원가힣";

    private FontFace(string path, byte[] data, TrueTypeMetrics metrics)
    {
        Path = path;
        Data = data;
        Metrics = metrics;
    }

    public string Path { get; }

    public byte[] Data { get; }

    public TrueTypeMetrics Metrics { get; }

    /// <summary>Reads a face; null (with the reason) when it is not a font or has no Hangul.</summary>
    public static FontFace? TryLoad(string path, out string? problem)
    {
        problem = null;
        try
        {
            var data = FontFile.FirstFace(File.ReadAllBytes(path));
            var metrics = TrueTypeMetrics.Parse(data);
            var missing = HangulProbe.EnumerateRunes().Where(r => !metrics.HasGlyph(r.Value)).ToArray();
            if (missing.Length > 0)
            {
                problem = $"{path}: 한글 글자가 없는 글꼴입니다";
                return null;
            }

            return new FontFace(path, data, metrics);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"{path}: 글꼴로 읽을 수 없습니다 ({e.Message})";
            return null;
        }
    }
}

/// <summary>The faces labels are drawn with: a regular one, and a bold one when the system has it.</summary>
public sealed record FontSet(FontFace Regular, FontFace? Bold);
