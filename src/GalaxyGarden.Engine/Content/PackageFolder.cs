namespace GalaxyGarden.Engine.Content;

/// <summary>
/// Packs a folder of pictures as the forge writes them (packages/&lt;name&gt;/&lt;asset&gt;.png) into one
/// package. The folder comes from configuration or the build, never from a request.
/// </summary>
public static class PackageFolder
{
    /// <summary>The package made of every "*.png" directly in <paramref name="folder"/>, named <paramref name="packageName"/>.</summary>
    public static byte[] Pack(string folder, string packageName)
    {
        var inputs = Directory.EnumerateFiles(folder, "*.png", SearchOption.TopDirectoryOnly)
            .Select(file => new PackageInput(Path.GetFileNameWithoutExtension(file), PackageFormat.TextureType, File.ReadAllBytes(file)))
            .ToList();
        return PackageWriter.Write(packageName, inputs);
    }
}
