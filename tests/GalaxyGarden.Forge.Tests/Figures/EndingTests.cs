using GalaxyGarden.Forge.Pipeline;
using SkiaSharp;

namespace GalaxyGarden.Forge.Tests.Figures;

/// <summary>Six happy endings that share one composition read as one picture recoloured; each pair stands its own way.</summary>
public class EndingTests
{
    private static bool[] Mask(string name)
    {
        using var bmp = PictureRenderer.Render(ArtGroups.All.SelectMany(g => g.Items()).Single(i => i.Name == name));
        var mask = new bool[(bmp.Width / 4) * (bmp.Height / 4)];
        for (int y = 0; y < bmp.Height / 4; y++)
            for (int x = 0; x < bmp.Width / 4; x++)
                mask[(y * (bmp.Width / 4)) + x] = bmp.GetPixel(x * 4, y * 4).Alpha > 128;
        return mask;
    }

    public static TheoryData<int, int> Pairs()
    {
        var data = new TheoryData<int, int>();
        for (int a = 1; a <= 6; a++)
            for (int b = a + 1; b <= 6; b++) data.Add(a, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_happy_endings_place_the_pair_differently(int first, int second)
    {
        var a = Mask($"illust{first}-3_ch");
        var b = Mask($"illust{second}-3_ch");
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }

        // the silhouettes overlap by well under what two copies of one pose would
        Assert.True(both < either * 0.75, $"endings {first} and {second} share their silhouette ({both} of {either})");
    }
}
