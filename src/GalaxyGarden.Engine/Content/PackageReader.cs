/*
 * Turns a zip archive into a verified Package, either from a byte array or from an open stream.
 * Both entry points go through one loading path: read the manifest, check each listed asset's
 * fields, size and digest, then compare the archive's entries with the manifest's list. In memory
 * mode the archive is closed once the bytes are copied out; in file mode it stays open, shared by
 * the read delegates that the assets carry. A refused package closes its stream before the
 * exception leaves.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace GalaxyGarden.Engine.Content;

/// <summary>Reads and verifies a whole package; anything short of the format is a <see cref="PackageFormatException"/>.</summary>
public static class PackageReader
{
    /// <summary>A package held in memory: its assets keep their bytes.</summary>
    public static Package Read(byte[] archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        return Load(new MemoryStream(archive, writable: false), archive.LongLength, fromFile: false);
    }

    /// <summary>
    /// A package kept in a file (the package cache's): every asset is checked against its digest now,
    /// but none is kept in memory. An asset is read from the file again each time it is asked for and
    /// checked again, so a file changed after it was opened gives an error for that asset, never
    /// another picture. The package owns the stream from here on (also when it is refused).
    /// </summary>
    public static Package Open(Stream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return Load(file, file.Length, fromFile: true);
    }

    /// <summary>
    /// Builds the package only after every check has passed, so a caller gets a complete package or
    /// an exception. The length is only passed on as the package's ArchiveBytes.
    /// </summary>
    private static Package Load(Stream stream, long length, bool fromFile)
    {
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            var manifest = ReadManifest(zip);
            var assets = new Dictionary<string, PackageAsset>(manifest.Assets.Count, StringComparer.Ordinal);
            // Starts with the manifest's own name, since the archive holds that entry but no asset
            // lists it. The set is later compared with the archive's entries.
            var listed = new HashSet<string>(StringComparer.Ordinal) { PackageFormat.ManifestEntry };
            foreach (var entry in manifest.Assets)
            {
                // Must come before the lookups below, which use the name and file as keys and rely
                // on their being well formed.
                CheckEntry(manifest.Name, entry);
                if (assets.ContainsKey(entry.Name) || !listed.Add(entry.File))
                {
                    throw new PackageFormatException($"Package {manifest.Name} lists the asset {entry.Name} twice.");
                }

                // File mode hashes the asset now but stores only a delegate; memory mode stores
                // the verified bytes themselves.
                assets[entry.Name] = fromFile
                    ? new PackageAsset(entry, Checked(zip, manifest.Name, entry))
                    : new PackageAsset(entry, ReadAsset(zip, manifest.Name, entry));
            }

            foreach (var entry in zip.Entries)
            {
                if (!listed.Contains(entry.FullName))
                {
                    throw new PackageFormatException($"Package {manifest.Name} holds the entry \"{entry.FullName}\" that its manifest does not list.");
                }
            }

            // By now every listed name was found and every entry is listed, so the counts differ
            // only if a name repeats in the archive. With two assets, listed holds 3 names; 4
            // entries mean one is doubled.
            if (zip.Entries.Count != listed.Count)
            {
                throw new PackageFormatException($"Package {manifest.Name} holds an entry twice.");
            }

            var package = new Package(manifest.Name, assets, length);
            // In file mode the asset delegates still read through this archive, so disposing it
            // here would make every later read fail.
            if (!fromFile)
            {
                zip.Dispose();
            }

            return package;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or NotSupportedException)
        {
            // The archive is null if its constructor threw, so the stream is disposed separately
            // as well.
            zip?.Dispose();
            stream.Dispose();
            throw new PackageFormatException($"Not a readable package: {e.Message}", e);
        }
        catch
        {
            zip?.Dispose();
            stream.Dispose();
            throw;
        }
    }

    private static PackageManifest ReadManifest(ZipArchive zip)
    {
        var entry = zip.GetEntry(PackageFormat.ManifestEntry)
            ?? throw new PackageFormatException("The archive has no manifest.");
        // Checked on the declared length before a buffer of that size is allocated.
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

        // An explicit null for "assets" in the JSON overrides the property's initial empty list;
        // it counts as a package without assets.
        manifest.Assets ??= [];
        return manifest;
    }

    private static void CheckEntry(string package, PackageManifestAsset entry)
    {
        // The file must be exactly the one derived from the name: asset "bg" of the texture type
        // has to be "assets/bg.png". A size of 0 passes, but a width or height of 0 does not.
        if (!PackageFormat.IsValidAssetName(entry.Name) || entry.Type != PackageFormat.TextureType
            || entry.File != PackageFormat.EntryName(entry.Name, entry.Type)
            || entry.Size is < 0 or > PackageFormat.MaxAssetBytes
            || entry.Sha256 is not { Length: 64 } || entry.Width <= 0 || entry.Height <= 0)
        {
            throw new PackageFormatException($"Package {package} lists a malformed asset \"{entry.Name}\".");
        }
    }

    private static ZipArchiveEntry EntryOf(ZipArchive zip, string package, PackageManifestAsset entry)
    {
        var zipEntry = zip.GetEntry(entry.File)
            ?? throw new PackageFormatException($"Package {package} lacks the asset {entry.Name}.");
        // Compares the archive's declared length with the manifest; the real byte count is checked
        // when the entry is read.
        if (zipEntry.Length != entry.Size)
        {
            throw new PackageFormatException($"Package {package}: asset {entry.Name} has {zipEntry.Length} bytes, the manifest says {entry.Size}.");
        }

        return zipEntry;
    }

    private static byte[] ReadAsset(ZipArchive zip, string package, PackageManifestAsset entry)
    {
        var bytes = ReadExactly(EntryOf(zip, package, entry), entry.Size);
        if (!Matches(bytes, entry.Sha256))
        {
            throw new PackageFormatException($"Package {package}: asset {entry.Name} fails its SHA-256 digest.");
        }

        return bytes;
    }

    /// <summary>Checks the asset in the file through a small buffer, and gives the way to read it again later.</summary>
    private static Func<byte[]> Checked(ZipArchive zip, string package, PackageManifestAsset entry)
    {
        var zipEntry = EntryOf(zip, package, entry);
        using (var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
        using (var stream = zipEntry.Open())
        {
            var buffer = new byte[64 * 1024];
            long total = 0;
            int read;
            while ((read = stream.Read(buffer)) > 0)
            {
                total += read;
                // Stops at the first block past the listed size, so an entry that unpacks to more
                // than it declares is not read to its end.
                if (total > entry.Size)
                {
                    throw new PackageFormatException($"The entry {zipEntry.FullName} is longer than it says.");
                }

                hash.AppendData(buffer, 0, read);
            }

            // The comparison is ordinal against lowercase hex, so a digest written in uppercase is
            // refused.
            if (total != entry.Size || !string.Equals(Convert.ToHexStringLower(hash.GetHashAndReset()), entry.Sha256, StringComparison.Ordinal))
            {
                throw new PackageFormatException($"Package {package}: asset {entry.Name} fails its SHA-256 digest.");
            }
        }

        return () =>
        {
            byte[] bytes;
            try
            {
                // One reader at a time: the archive reads its entries through one file position.
                lock (zip)
                {
                    bytes = ReadExactly(EntryOf(zip, package, entry), entry.Size);
                }
            }
            catch (Exception e) when (e is PackageFormatException or InvalidDataException or ObjectDisposedException or NotSupportedException)
            {
                // The package was accepted long before, so a failure now is reported as a read
                // error. A short read already throws an IOException and passes through as it is.
                throw new IOException($"Package {package}: asset {entry.Name} could not be read again: {e.Message}", e);
            }

            // Hashing happens outside the lock, so other assets can be read meanwhile.
            return Matches(bytes, entry.Sha256)
                ? bytes
                : throw new IOException($"Package {package}: asset {entry.Name} changed in its file since it was checked (its SHA-256 differs).");
        };
    }

    private static bool Matches(byte[] bytes, string sha256)
    {
        // 32 digest bytes become 64 hex digits, the length CheckEntry demands.
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(bytes, digest);
        return string.Equals(Convert.ToHexStringLower(digest), sha256, StringComparison.Ordinal);
    }

    private static byte[] ReadExactly(ZipArchiveEntry entry, long length)
    {
        var bytes = new byte[length];
        using var stream = entry.Open();
        // Throws EndOfStreamException when the entry ends early; the extra ReadByte below catches
        // the opposite case, data beyond the expected length.
        stream.ReadExactly(bytes);

        if (stream.ReadByte() != -1)
        {
            throw new PackageFormatException($"The entry {entry.FullName} is longer than it says.");
        }

        return bytes;
    }
}
