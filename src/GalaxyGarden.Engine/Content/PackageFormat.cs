using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Content;

/// <summary>
/// The content package format, version 1.
/// <para>
/// A package is a zip archive. Its first entry is "manifest.json", UTF-8 JSON:
/// <code>
/// { "format": 1, "name": "bg",
///   "assets": [ { "name": "bg_gate_day", "type": "Texture2D", "file": "assets/bg_gate_day.png",
///                 "size": 183412, "sha256": "64 lowercase hex digits", "width": 720, "height": 1280 } ] }
/// </code>
/// Every other entry holds the bytes of exactly one listed asset. Entries are stored, not deflated (the
/// pictures are PNG and gain nothing), written in ordinal name order with one fixed timestamp, so the same
/// assets always give the same bytes: several servers or a CDN then agree on one ETag.
/// </para>
/// <para>
/// A reader accepts a package only whole: the manifest parses and names format 1, asset names are unique and
/// of <see cref="IsValidAssetName"/>'s alphabet, every listed entry exists with exactly its listed size and
/// SHA-256 digest, and the archive holds no entry the manifest does not list. Names never become file paths:
/// a package is read in memory.
/// </para>
/// </summary>
public static class PackageFormat
{
    public const int Version = 1;

    public const string ManifestEntry = "manifest.json";

    public const string AssetFolder = "assets/";

    /// <summary>The one asset type so far: an encoded PNG picture, handed out as <see cref="Texture2D"/>.</summary>
    public const string TextureType = "Texture2D";

    public const int MaxNameLength = 128;

    /// <summary>One asset may not exceed this; a package bigger than its parts is refused long before.</summary>
    public const long MaxAssetBytes = 64L * 1024 * 1024;

    public const int MaxManifestBytes = 4 * 1024 * 1024;

    /// <summary>Zip keeps DOS times; a fixed one keeps the bytes independent of when and where they were packed.</summary>
    internal static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Letters, digits, '_', '-' and '.', not starting with '.', at most <see cref="MaxNameLength"/> characters.</summary>
    public static bool IsValidAssetName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.')
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The manifest's type name for a run-time type, or null when packages cannot hold it.</summary>
    public static string? TypeName(Type type) => type == typeof(Texture2D) ? TextureType : null;

    internal static string EntryName(string assetName, string type) =>
        AssetFolder + assetName + (type == TextureType ? ".png" : "");
}
