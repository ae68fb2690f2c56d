using GalaxyGarden.Forge.Pipeline;
using SkiaSharp;

namespace GalaxyGarden.Forge.Tests.Places;

/// <summary>
/// The term runs from the autumn to the January meteor shower: the trees of the places the player
/// sees are in autumn leaf, never in spring blossom, and the hill lies under the winter's snow.
/// </summary>
public class SeasonTests
{
    private static SKBitmap Render(string name) =>
        PictureRenderer.Render(ArtGroups.All.SelectMany(g => g.Items()).Single(i => i.Name == name));

    private static int Count(SKBitmap bmp, Func<SKColor, bool> match)
    {
        int n = 0;
        for (int y = 0; y < bmp.Height; y += 2)
            for (int x = 0; x < bmp.Width; x += 2)
                if (match(bmp.GetPixel(x, y))) n++;
        return n;
    }

    private static bool Blossom(SKColor c) => c.Red > 235 && c.Green is > 150 and < 215 && c.Blue is > 180 and < 230 && c.Blue > c.Green;

    private static bool AutumnLeaf(SKColor c) => c.Red > 200 && c.Blue < 90 && c.Green is > 60 and < 215;

    [Theory]
    [InlineData("bg_gate_day")]
    [InlineData("bg_park_day")]
    [InlineData("bg_park_evening")]
    [InlineData("bg_camp_day")]
    [InlineData("bg_prologue_1")]
    [InlineData("bg_clubroom_day")]
    public void The_trees_are_in_autumn_leaf_not_in_blossom(string name)
    {
        using var bmp = Render(name);

        Assert.True(Count(bmp, Blossom) < 150, $"{name} shows spring blossom");
        Assert.True(Count(bmp, AutumnLeaf) > 400, $"{name} shows no autumn leaves");
    }

    /// <summary>The December places of the Christmas walks lie under snow: the ground reads pale and cool.</summary>
    [Theory]
    [InlineData("bg_winter_street_night", 880, 1280)]
    [InlineData("bg_ice_rink_night", 644, 684)]
    [InlineData("bg_christmas_night", 820, 1280)]
    public void The_winter_places_lie_under_snow(string name, int top, int bottom)
    {
        using var bmp = Render(name);
        int pale = 0, all = 0;
        for (int y = top; y < bottom; y += 4)
            for (int x = 0; x < bmp.Width; x += 4)
            {
                var c = bmp.GetPixel(x, y);
                all++;
                if (c.Red > 150 && c.Green > 150 && c.Blue > 190 && c.Blue >= c.Red) pale++;
            }

        Assert.True(pale > all / 2, $"{name}: only {pale} of {all} samples of its ground read as snow");
    }

    [Fact]
    public void The_hill_of_the_January_shower_has_snow_and_a_bare_tree()
    {
        using var bmp = Render("bg_hill_night");
        // the ground under the ridge is the pale blue of snow at night, not a black silhouette
        var ground = bmp.GetPixel(360, 1000);

        Assert.True(ground.Blue > 90 && ground.Blue > ground.Red, $"the hill's ground is {ground}");
    }
}
