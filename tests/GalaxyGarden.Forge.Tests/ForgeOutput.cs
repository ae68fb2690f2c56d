using System.Reflection;
using System.Text.Json;

namespace GalaxyGarden.Forge.Tests;

/// <summary>
/// The forge output as the build copied it next to the tests (build/Forge.targets puts it under content/),
/// which is where the game finds it too.
/// </summary>
public static class ForgeOutput
{
    public static string Root { get; } = Locate();

    public static string Atlas(string name) => Path.Combine(Root, "atlas", name + ".png");

    public static string Package(string package, string name) => Path.Combine(Root, "packages", package, name + ".png");

    public static string Audio(string id) => Path.Combine(Root, "audio", id + ".wav");

    public static JsonDocument AtlasIndex() => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Root, "atlas", "atlas.json")));

    public static JsonDocument AudioIndex() => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Root, "audio", "audio.json")));

    /// <summary>The checkout, for running the forge on its real sources.</summary>
    public static string RepoRoot { get; } = FindRepo();

    /// <summary>Width and height from a PNG header.</summary>
    public static (int Width, int Height) PngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(path);
        stream.ReadExactly(header);
        Assert.True(header[1] == 'P' && header[2] == 'N' && header[3] == 'G', $"{path} is not a PNG");
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    private static string Locate()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        if (!File.Exists(Path.Combine(content, "atlas", "atlas.json")))
        {
            throw new InvalidOperationException($"No forge output in {content}: build the tests with build/Forge.targets imported.");
        }

        return content;
    }

    private static string FindRepo()
    {
        var root = typeof(ForgeOutput).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "RepoRoot")?.Value;
        return root is not null && File.Exists(Path.Combine(root, "GalaxyGarden.sln"))
            ? root
            : throw new InvalidOperationException($"The GalaxyGarden checkout recorded at build time ({root}) is not there.");
    }
}
