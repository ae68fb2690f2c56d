using System.Security.Cryptography;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Net;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace GalaxyGarden.Server;

/// <summary>One package as served: its bytes, its ETag and its whole-body digest.</summary>
public sealed record ServedPackage(string Name, byte[] Bytes, EntityTagHeaderValue ETag, string ReprDigest);

/// <summary>
/// The three packages, packed once at start from the forge's pictures and kept in memory. A request's
/// name is only ever a key into this fixed table; the folders come from configuration alone.
/// </summary>
public sealed class ContentStore
{
    public static readonly IReadOnlyList<string> Names = ["bg", "illust", "meteor"];

    private readonly Dictionary<string, ServedPackage> _packages;

    private ContentStore(Dictionary<string, ServedPackage> packages) => _packages = packages;

    public bool TryGet(string name, out ServedPackage package) => _packages.TryGetValue(name, out package!);

    public static ContentStore Pack(string packagesFolder, ILogger logger)
    {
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
            var digest = SHA256.HashData(bytes);
            var etag = new EntityTagHeaderValue("\"" + Convert.ToHexStringLower(digest.AsSpan(0, 16)) + "\"");
            packages[name] = new ServedPackage(name, bytes, etag, ReprDigest.Format(bytes));
            logger.LogInformation("Content package {Name}: {Bytes} bytes from {Folder}.", name, bytes.Length, folder);
        }

        return new ContentStore(packages);
    }
}
