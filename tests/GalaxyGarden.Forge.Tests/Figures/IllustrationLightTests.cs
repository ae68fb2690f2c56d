using GalaxyGarden.Forge.Pipeline;
using SkiaSharp;

namespace GalaxyGarden.Forge.Tests.Figures;

/// <summary>
/// A place's coloured light over a face tints it without killing the skin: under the blue of the
/// jellyfish tank the cheeks still read as warm skin, not as a grey mask.
/// </summary>
public class IllustrationLightTests
{
    [Theory]
    [InlineData("illust3-2", 228, 640)]
    [InlineData("illust3-2", 372, 640)]
    public void A_face_in_coloured_light_keeps_warm_skin(string name, int x, int y)
    {
        using var bmp = PictureRenderer.Render(ArtGroups.All.SelectMany(g => g.Items()).Single(i => i.Name == name));
        int r = 0, g = 0, b = 0, n = 0;
        for (int dy = -8; dy <= 8; dy += 2)
            for (int dx = -8; dx <= 8; dx += 2)
            {
                var c = bmp.GetPixel(x + dx, y + dy);
                r += c.Red; g += c.Green; b += c.Blue; n++;
            }
        r /= n; g /= n; b /= n;

        Assert.True(r > b + 6 && r > g + 6, $"{name} at ({x}, {y}) has a cheek of ({r}, {g}, {b}), which reads as grey or blue, not skin");
    }
}
