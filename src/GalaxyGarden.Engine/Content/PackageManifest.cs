using System.Text.Json;
using System.Text.Json.Serialization;

namespace GalaxyGarden.Engine.Content;

/// <summary>The "manifest.json" entry of a package; see <see cref="PackageFormat"/>.</summary>
public sealed class PackageManifest
{
    [JsonPropertyName("format")]
    public int Format { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("assets")]
    public List<PackageManifestAsset> Assets { get; set; } = [];

    internal byte[] ToUtf8() => JsonSerializer.SerializeToUtf8Bytes(this, PackageJsonContext.Default.PackageManifest);

    internal static PackageManifest? FromUtf8(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize(json, PackageJsonContext.Default.PackageManifest);
}

/// <summary>One asset as the manifest lists it.</summary>
public sealed class PackageManifestAsset
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("type")]
    public string Type { get; set; } = "";

    [JsonPropertyName("file")]
    public string File { get; set; } = "";

    [JsonPropertyName("size")]
    public long Size { get; set; }

    [JsonPropertyName("sha256")]
    public string Sha256 { get; set; } = "";

    [JsonPropertyName("width")]
    public int Width { get; set; }

    [JsonPropertyName("height")]
    public int Height { get; set; }
}

// Generated at build time: a cached reload should not pay for reflection over the manifest's types.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PackageManifest))]
internal sealed partial class PackageJsonContext : JsonSerializerContext
{
}
