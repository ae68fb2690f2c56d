using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>
/// Finds a face with Hangul: the configured file or folder when one is given (and then only there,
/// since a configured font that does not work is a mistake to report, not to paper over), else the
/// system's: fontconfig on Linux, the known Korean system fonts on Windows and macOS.
/// </summary>
public static class FontLocator
{
    public const string InstallHint = "sudo apt-get install fonts-nanum";

    private static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];

    public static FontSet Find(string? configuredPath)
    {
        var configured = !string.IsNullOrWhiteSpace(configuredPath);
        var candidates = configured ? FromConfigured(configuredPath!) : SystemCandidates().Concat(Bundled());
        var problems = new List<string>();
        foreach (var path in candidates.Distinct(StringComparer.Ordinal))
        {
            var face = FontFace.TryLoad(path, out var problem);
            if (face is not null)
            {
                return new FontSet(face, FindBold(face));
            }

            problems.Add(problem!);
        }

        if (configured && problems.Count == 0)
        {
            problems.Add($"{configuredPath}: 글꼴 파일이 없습니다");
        }

        throw new FontUnavailableException(Message(problems));
    }

    /// <summary>What the player reads when no font works: how to install one, then what was tried.</summary>
    public static string Message(IReadOnlyList<string> problems)
    {
        var text = "한글을 표시할 글꼴을 찾지 못했습니다.\n"
            + $"Debian/Ubuntu에서는 `{InstallHint}` 로 나눔 글꼴을 설치하거나,\n"
            + "galaxygarden.json의 FontPath(또는 환경 변수 GALAXYGARDEN_FONTPATH)에 한글 글꼴 파일을 지정해 주세요.";
        return problems.Count == 0 ? text : text + "\n살펴본 글꼴:\n  " + string.Join("\n  ", problems);
    }

    private static IEnumerable<string> FromConfigured(string path)
    {
        if (File.Exists(path))
        {
            return [path];
        }

        if (!Directory.Exists(path))
        {
            return [];
        }

        // A folder such as the Nanum one: its regular Gothic first, then any font in it.
        var files = Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
            .Where(f => FontExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Order(StringComparer.Ordinal)
            .ToList();
        return files.Where(f => Path.GetFileName(f) == "NanumGothic.ttf").Concat(files);
    }

    /// <summary>
    /// The free Korean face a release carries in its fonts folder, for a system without one of its own.
    /// Looked at last, so that a player's installed fonts always win.
    /// </summary>
    public static IEnumerable<string> Bundled(string? programFolder = null)
    {
        var folder = Path.Combine(programFolder ?? AppContext.BaseDirectory, BundledFolder);
        return Directory.Exists(folder) ? FromConfigured(folder) : [];
    }

    public const string BundledFolder = "fonts";

    private static IEnumerable<string> SystemCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return new[] { "malgun.ttf", "gulim.ttc", "batang.ttc" }.Select(f => Path.Combine(fonts, f)).Where(File.Exists);
        }

        if (OperatingSystem.IsMacOS())
        {
            return new[]
            {
                "/System/Library/Fonts/AppleSDGothicNeo.ttc",
                "/System/Library/Fonts/Supplemental/AppleGothic.ttf",
                "/Library/Fonts/AppleGothic.ttf",
                "/Library/Fonts/NanumGothic.ttf",
            }.Where(File.Exists);
        }

        return FontconfigCandidates().Concat(new[]
        {
            "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        }.Where(File.Exists));
    }

    private static IEnumerable<string> FontconfigCandidates()
    {
        foreach (var pattern in new[] { "NanumGothic:lang=ko", ":lang=ko" })
        {
            var file = Fontconfig.Match(pattern);
            if (file is not null)
            {
                yield return file;
            }
        }
    }

    /// <summary>The bold face that ships beside a regular one (NanumGothicBold.ttf, malgunbd.ttf), if any.</summary>
    private static FontFace? FindBold(FontFace regular)
    {
        var folder = Path.GetDirectoryName(regular.Path) ?? ".";
        var name = Path.GetFileNameWithoutExtension(regular.Path);
        var extension = Path.GetExtension(regular.Path);
        foreach (var candidate in new[] { name + "Bold", name + "-Bold", name + "bd" })
        {
            var path = Path.Combine(folder, candidate + extension);
            if (File.Exists(path))
            {
                return FontFace.TryLoad(path, out _);
            }
        }

        return null;
    }
}
