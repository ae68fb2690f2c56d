using System.Security.Cryptography;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Net;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace GalaxyGarden.Server;

/// <summary>One package as served: the file it is sent from, its length, its ETag and its whole-body digest.</summary>
public sealed record ServedPackage(string Name, string FilePath, long Length, EntityTagHeaderValue ETag, string ReprDigest);

/// <summary>
/// The three packages, packed once at start from the forge's pictures into files and sent from
/// there. Nothing holds a package whole in memory while it is sent: a client that stops reading
/// costs a few buffers, not the package (400 such clients once held 3.9 GB). A request's name is
/// only ever a key into this fixed table; the folders come from configuration alone.
/// </summary>
public sealed class ContentStore
{
    public static readonly IReadOnlyList<string> Names = ["bg", "illust", "meteor"];

    private readonly Dictionary<string, ServedPackage> _packages;

    private ContentStore(Dictionary<string, ServedPackage> packages) => _packages = packages;

    public bool TryGet(string name, out ServedPackage package) => _packages.TryGetValue(name, out package!);

    /// <summary>Where packed packages are kept: named by their digest, so runs and copies of the service share them.</summary>
    public static string DefaultPackedFolder => Path.Combine(Path.GetTempPath(), "galaxygarden-content");

    public static ContentStore Pack(string packagesFolder, ILogger logger, string? packedFolder = null)
    {
        packedFolder ??= DefaultPackedFolder;
        var packages = new Dictionary<string, ServedPackage>(StringComparer.Ordinal);
        foreach (var name in Names)
        {
            var folder = Path.Combine(packagesFolder, name);
            if (!Directory.Exists(folder))
            {
                logger.LogWarning("Content package {Name} is not served: its folder {Folder} does not exist.", name, folder);
                continue;
            }

            var bytes = PackageFolder.Pack(folder, name);
            var digest = Convert.ToHexStringLower(SHA256.HashData(bytes));
            var etag = new EntityTagHeaderValue("\"" + digest[..32] + "\"");
            var path = Keep(packedFolder, $"{name}-{digest}.gpk", bytes);
            packages[name] = new ServedPackage(name, path, bytes.Length, etag, ReprDigest.Format(bytes));
            logger.LogInformation("Content package {Name}: {Bytes} bytes from {Folder}.", name, bytes.Length, folder);
        }

        return new ContentStore(packages);
    }

    /// <summary>Writes the packed bytes under their digest name unless an equal file is there; atomically, so a reader never sees half.</summary>
    private static string Keep(string folder, string fileName, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length)
        {
            return path;
        }

        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }

        return path;
    }
}
