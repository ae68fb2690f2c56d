/*
 * Packs named pictures into one archive that PackageReader can verify. Inputs are sorted and
 * described first, which fills the manifest and refuses bad input; then the manifest and the
 * pictures are written in that same order. Since the checks come before the archive is opened, a
 * refused input leaves the output stream untouched.
 */
using System.IO.Compression;
using System.Security.Cryptography;

namespace GalaxyGarden.Engine.Content;

/// <summary>One asset to pack: its name, its manifest type and its encoded bytes.</summary>
public sealed record PackageInput(string Name, string Type, byte[] Bytes);

/// <summary>Writes packages in the format <see cref="PackageFormat"/> describes; the same inputs give the same bytes.</summary>
public static class PackageWriter
{
    public static byte[] Write(string packageName, IEnumerable<PackageInput> inputs)
    {
        using var stream = new MemoryStream();
        Write(stream, packageName, inputs);
        // The other overload has disposed its ZipArchive by now, which is what writes the zip
        // directory; the bytes would be incomplete before that.
        return stream.ToArray();
    }

    public static void Write(Stream output, string packageName, IEnumerable<PackageInput> inputs)
    {
        if (!PackageFormat.IsValidAssetName(packageName))
        {
            throw new ArgumentException($"\"{packageName}\" is not a valid package name.", nameof(packageName));
        }

        // Ordinal order makes the result independent of the caller's order and culture ("B" sorts
        // before "a"). It also puts equal names side by side, so the loop need only compare with
        // the previous name.
        var sorted = inputs.OrderBy(i => i.Name, StringComparer.Ordinal).ToList();
        var manifest = new PackageManifest { Format = PackageFormat.Version, Name = packageName };
        string? previous = null;
        foreach (var input in sorted)
        {
            if (input.Name == previous)
            {
                throw new ArgumentException($"Package {packageName} would hold the asset \"{input.Name}\" twice.", nameof(inputs));
            }

            previous = input.Name;
            manifest.Assets.Add(Describe(packageName, input));
        }

        // Left open because the stream belongs to the caller; the Write above still reads its
        // MemoryStream afterwards.
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        AddEntry(zip, PackageFormat.ManifestEntry, manifest.ToUtf8());
        // Index i pairs a manifest line with its bytes, which holds because the loop above added
        // one line per sorted input.
        for (var i = 0; i < sorted.Count; i++)
        {
            AddEntry(zip, manifest.Assets[i].File, sorted[i].Bytes);
        }
    }

    private static PackageManifestAsset Describe(string packageName, PackageInput input)
    {
        if (!PackageFormat.IsValidAssetName(input.Name))
        {
            throw new ArgumentException($"Package {packageName}: \"{input.Name}\" is not a valid asset name.", nameof(input));
        }

        if (input.Type != PackageFormat.TextureType)
        {
            throw new ArgumentException($"Package {packageName}: asset {input.Name} has the unknown type \"{input.Type}\".", nameof(input));
        }

        if (input.Bytes.LongLength > PackageFormat.MaxAssetBytes)
        {
            throw new ArgumentException($"Package {packageName}: asset {input.Name} is larger than {PackageFormat.MaxAssetBytes} bytes.", nameof(input));
        }

        // Only the header is examined, so the listed width and height are what the picture claims;
        // the pixel data is not decoded.
        if (!PackageImage.TryReadPngSize(input.Bytes, out var width, out var height))
        {
            throw new ArgumentException($"Package {packageName}: asset {input.Name} is not a PNG picture.", nameof(input));
        }

        return new PackageManifestAsset
        {
            Name = input.Name,
            Type = input.Type,
            File = PackageFormat.EntryName(input.Name, input.Type),
            Size = input.Bytes.LongLength,
            Sha256 = Convert.ToHexStringLower(SHA256.HashData(input.Bytes)),
            Width = width,
            Height = height,
        };
    }

    private static void AddEntry(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.NoCompression);
        // The time must be set before Open: in Create mode a ZipArchiveEntry refuses the change
        // once it has been opened for writing.
        entry.LastWriteTime = PackageFormat.EntryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
