using SkiaSharp;

namespace GalaxyGarden.Forge;

/// <summary>
/// One picture the forge writes. Package is "atlas" (UI sprites and figure layers, packed by name),
/// "bg", "illust" or "meteor" (loose pictures the content packages pick up).
/// </summary>
/// <remarks>
/// Canvas sizes shared by everyone drawing:
/// every figure layer (bodies, clothes, hair, faces, eyebrows, hands) is 512 x 1024 so layers line up
/// when stacked with no offsets; backgrounds and illustrations are 720 x 1280 portrait.
/// The canvas handed to Draw is cleared to transparent and sized Width x Height.
/// </remarks>
public sealed record ArtItem(string Name, string Package, int Width, int Height, Action<SKCanvas> Draw);

/// <summary>A set of pictures reviewed together: the forge writes one contact sheet per group.</summary>
public interface IArtGroup
{
    string Name { get; }

    IEnumerable<ArtItem> Items();
}

/// <summary>Plain group built from a name and a list of items.</summary>
public sealed class ArtGroup(string name, Func<IEnumerable<ArtItem>> items) : IArtGroup
{
    public string Name { get; } = name;

    public IEnumerable<ArtItem> Items() => items();
}

/// <summary>Canvas sizes every drawer agrees on.</summary>
public static class ArtSizes
{
    public const int FigureWidth = 512;
    public const int FigureHeight = 1024;
    public const int SceneWidth = 720;
    public const int SceneHeight = 1280;
}
