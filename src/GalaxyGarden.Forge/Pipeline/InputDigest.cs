using System.Security.Cryptography;
using System.Text;

namespace GalaxyGarden.Forge.Pipeline;

/// <summary>
/// The digest of everything the output depends on: the forge's and the catalogue's sources, the fonts and
/// the drawing library's version. Sources rather than the built assembly, because the assembly's bytes
/// change with the build folder and every build folder must agree on one shared output.
/// </summary>
public static class InputDigest
{
    /// <summary>Bumped when the output layout changes without a source change that shows it.</summary>
    public const int FormatVersion = 1;

    private static readonly string[] _sourceFolders = ["src/GalaxyGarden.Forge", "src/GalaxyGarden.Catalogue"];

    public static string Compute(string repoRoot, string? selection = null)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, $"format {FormatVersion}\n");
        Add(hash, $"skia {typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version}\n");
        Add(hash, $"selection {selection ?? "all"}\n");
        foreach (var file in SourceFiles(repoRoot))
        {
            Add(hash, Path.GetRelativePath(repoRoot, file).Replace('\\', '/') + "\n");
            hash.AppendData(File.ReadAllBytes(file));
        }

        foreach (var font in ForgeFonts.UsedFiles)
        {
            Add(hash, "font " + Path.GetFileName(font) + "\n");
            hash.AppendData(File.ReadAllBytes(font));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The source files that shape the output, in a stable order.</summary>
    public static IEnumerable<string> SourceFiles(string repoRoot)
    {
        foreach (var folder in _sourceFolders)
        {
            var root = Path.Combine(repoRoot, folder);
            if (!Directory.Exists(root))
            {
                continue;
            }

            var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Where(f => IsSource(Path.GetRelativePath(root, f)))
                .Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                yield return file;
            }
        }
    }

    private static bool IsSource(string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (parts.Any(p => p is "bin" or "obj" || p.StartsWith('.')))
        {
            return false;
        }

        var extension = Path.GetExtension(relative);
        return extension is ".cs" or ".csproj" or ".json";
    }

    private static void Add(IncrementalHash hash, string text) => hash.AppendData(Encoding.UTF8.GetBytes(text));
}
