namespace GalaxyGarden.Catalogue;

/// <summary>Border widths of a stretchable frame: the corners keep their size, edges stretch one way, the centre both.</summary>
public readonly record struct NineSlice(int Left, int Top, int Right, int Bottom)
{
    public static NineSlice All(int border) => new(border, border, border, border);
}

/// <summary>An interface picture: its natural size in design pixels (720 x 1280 screen) and its border when it stretches.</summary>
public sealed record UiSprite(string Name, int Width, int Height, NineSlice? Border, string Role);
