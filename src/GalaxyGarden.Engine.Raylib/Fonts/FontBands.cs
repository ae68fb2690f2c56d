namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>
/// The pixel sizes glyphs are rasterised at. Text of any size is drawn from the nearest band at
/// or above it, scaled down a little, so it stays sharp while the number of glyph atlases stays small.
/// </summary>
public static class FontBands
{
    private static readonly int[] Sizes = [8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 36, 40, 44, 48, 54, 60, 66, 72, 80, 88, 96, 112, 128, 144, 160];

    public static int Largest => Sizes[^1];

    /// <summary>The band for text that covers <paramref name="pixelSize"/> window pixels.</summary>
    public static int For(float pixelSize)
    {
        foreach (var size in Sizes)
        {
            if (size >= pixelSize - 0.01f)
            {
                return size;
            }
        }

        return Largest;
    }
}
