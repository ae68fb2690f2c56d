/*
 * Turns the bytes of an archive into a Package after checking them against the manifest inside.
 * Read loads the manifest, then checks and reads the listed assets in turn, and last compares the
 * archive's entries with the list. The Package is built after the last check, so a failure part
 * way leaves no partial result. The helpers share no state and report a breach by throwing.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace GalaxyGarden.Engine.Content;

/// <summary>Reads and verifies a whole package in memory; anything short of the format is a <see cref="PackageFormatException"/>.</summary>
public static class PackageReader
{
    public static Package Read(byte[] archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            var manifest = ReadManifest(zip);
            var assets = new Dictionary<string, PackageAsset>(manifest.Assets.Count, StringComparer.Ordinal);
            // Seeded with the manifest, which is an entry of the archive but not a listed asset;
            // without it the sweep below would refuse it as unlisted.
            var listed = new HashSet<string>(StringComparer.Ordinal) { PackageFormat.ManifestEntry };
            foreach (var entry in manifest.Assets)
            {
                CheckEntry(manifest.Name, entry);
                if (assets.ContainsKey(entry.Name) || !listed.Add(entry.File))
                {
                    throw new PackageFormatException($"Package {manifest.Name} lists the asset {entry.Name} twice.");
                }

                assets[entry.Name] = new PackageAsset(entry, ReadAsset(zip, manifest.Name, entry));
            }

            foreach (var entry in zip.Entries)
            {
                if (!listed.Contains(entry.FullName))
                {
                    throw new PackageFormatException($"Package {manifest.Name} holds the entry \"{entry.FullName}\" that its manifest does not list.");
                }
            }

            // By now the listed names were all found and no entry has an unlisted name, so a
            // differing count means a repeated name: with one asset, two names are listed, and
            // three entries betray a duplicate.
            if (zip.Entries.Count != listed.Count)
            {
                throw new PackageFormatException($"Package {manifest.Name} holds an entry twice.");
            }

            return new Package(manifest.Name, assets, archive.LongLength);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or NotSupportedException)
        {
            // Library failures become the package's own exception with the cause kept inside. A
            // truncated entry arrives as EndOfStreamException, which is an IOException; a
            // PackageFormatException thrown above does not match the filter and passes unchanged.
            throw new PackageFormatException($"Not a readable package: {e.Message}", e);
        }
    }

    private static PackageManifest ReadManifest(ZipArchive zip)
    {
        var entry = zip.GetEntry(PackageFormat.ManifestEntry)
            ?? throw new PackageFormatException("The archive has no manifest.");
        if (entry.Length > PackageFormat.MaxManifestBytes)
        {
            throw new PackageFormatException("The manifest is too large.");
        }

        var manifest = PackageManifest.FromUtf8(ReadExactly(entry, entry.Length))
            ?? throw new PackageFormatException("The manifest is empty.");
        if (manifest.Format != PackageFormat.Version)
        {
            throw new PackageFormatException($"The package has format {manifest.Format}; this reader knows format {PackageFormat.Version}.");
        }

        if (!PackageFormat.IsValidAssetName(manifest.Name))
        {
            throw new PackageFormatException("The manifest names no valid package.");
        }

        // An explicit null for "assets" in the JSON replaces the property's empty list, so it is
        // restored before Read counts it.
        manifest.Assets ??= [];
        return manifest;
    }

    /// <summary>
    /// Has to run before ReadAsset, which allocates by the listed size: this bounds it to 0 through
    /// MaxAssetBytes. The digest pattern also refuses null.
    /// </summary>
    private static void CheckEntry(string package, PackageManifestAsset entry)
    {
        if (!PackageFormat.IsValidAssetName(entry.Name) || entry.Type != PackageFormat.TextureType
            || entry.File != PackageFormat.EntryName(entry.Name, entry.Type)
            || entry.Size is < 0 or > PackageFormat.MaxAssetBytes
            || entry.Sha256 is not { Length: 64 } || entry.Width <= 0 || entry.Height <= 0)
        {
            throw new PackageFormatException($"Package {package} lists a malformed asset \"{entry.Name}\".");
        }
    }

    private static byte[] ReadAsset(ZipArchive zip, string package, PackageManifestAsset entry)
    {
        var zipEntry = zip.GetEntry(entry.File)
            ?? throw new PackageFormatException($"Package {package} lacks the asset {entry.Name}.");
        if (zipEntry.Length != entry.Size)
        {
            throw new PackageFormatException($"Package {package}: asset {entry.Name} has {zipEntry.Length} bytes, the manifest says {entry.Size}.");
        }

        var bytes = ReadExactly(zipEntry, entry.Size);
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(bytes, digest);
        // The comparison is ordinal against lowercase digits, so a correct digest written in
        // uppercase is refused too.
        if (!string.Equals(Convert.ToHexStringLower(digest), entry.Sha256, StringComparison.Ordinal))
        {
            throw new PackageFormatException($"Package {package}: asset {entry.Name} fails its SHA-256 digest.");
        }

        return bytes;
    }

    private static byte[] ReadExactly(ZipArchiveEntry entry, long length)
    {
        var bytes = new byte[length];
        using var stream = entry.Open();
        stream.ReadExactly(bytes);
        // The buffer is full here; one further read must report the end, or the entry holds more
        // than its stated length.
        if (stream.ReadByte() != -1)
        {
            throw new PackageFormatException($"The entry {entry.FullName} is longer than it says.");
        }

        return bytes;
    }
}
