using GalaxyGarden.Catalogue;
using GalaxyGarden.Forge;
using GalaxyGarden.Forge.Art.Figures;
using SkiaSharp;

namespace GalaxyGarden.Forge.Tests.Figures;

/// <summary>
/// Six heroines who share one face recoloured, or expressions whose brows hide under the fringe, are
/// what a player notices first. These compare the pictures as the story player stacks and shrinks them.
/// </summary>
public class FaceTests
{
    private static readonly Lazy<Dictionary<string, ArtItem>> Items = new(() =>
        ArtGroups.All.SelectMany(g => g.Items()).ToDictionary(i => i.Name, StringComparer.Ordinal));

    /// <summary>The layers stacked on one canvas, then shrunk to the story player's size.</summary>
    private static SKBitmap Stack(float scale, params string[] layers)
    {
        using var full = new SKBitmap(new SKImageInfo(Catalogue.Figures.CanvasWidth, Catalogue.Figures.CanvasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(full))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var layer in layers) Items.Value[layer].Draw(canvas);
        }
        var small = new SKBitmap(new SKImageInfo((int)(full.Width * scale), (int)(full.Height * scale), SKColorType.Rgba8888, SKAlphaType.Premul));
        full.ScalePixels(small, new SKSamplingOptions(SKFilterMode.Linear));
        return small;
    }

    /// <summary>A head with one face and another expression's brows, so only the brows differ.</summary>
    private static string[] Head(int heroine, int face, int brows)
    {
        var g = "g" + (heroine + 1);
        var (front, back) = Catalogue.Figures.BasicHair(heroine);
        return [back, g + "_body", $"{g}_f_{face}", front, $"{g}_b_{brows}"];
    }

    /// <summary>Pixels whose brightness differs by more than a clear step.</summary>
    private static int Differing(SKBitmap a, SKBitmap b, SKRectI area, bool alphaOnly = false)
    {
        int n = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                float d = alphaOnly ? Math.Abs(p.Alpha - q.Alpha) : Math.Abs(Luma(p) - Luma(q));
                if (d > 48) n++;
            }
        }
        return n;
    }

    private static float Luma(SKColor c) => ((0.3f * c.Red) + (0.59f * c.Green) + (0.11f * c.Blue)) * c.Alpha / 255f;

    public static TheoryData<int, int> HeroinePairs()
    {
        var data = new TheoryData<int, int>();
        for (int a = 0; a < Catalogue.Figures.HeroineCount; a++)
            for (int b = a + 1; b < Catalogue.Figures.HeroineCount; b++) data.Add(a, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(HeroinePairs))]
    public void Two_heroines_differ_in_the_shape_of_face_and_eyes_not_only_in_colour(int first, int second)
    {
        // shapes only (alpha), each moved so the eye lines meet: a recoloured twin would match
        static SKBitmap Shape(int heroine, string layer)
        {
            var h = ArtGroups.Heroines[heroine];
            var item = Items.Value[$"g{heroine + 1}{layer}"];
            var bmp = new SKBitmap(new SKImageInfo(item.Width, item.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bmp);
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(0, 240 - (h.A.EyeY + h.Drop));
            item.Draw(canvas);
            return bmp;
        }

        var face = new SKRectI(150, 120, 362, 360);
        using var bodyA = Shape(first, "_body");
        using var bodyB = Shape(second, "_body");
        using var eyesA = Shape(first, "_f_1");
        using var eyesB = Shape(second, "_f_1");

        Assert.True(Differing(bodyA, bodyB, face, alphaOnly: true) > 250, $"heroines {first} and {second} have the same head");
        Assert.True(Differing(eyesA, eyesB, face, alphaOnly: true) > 250, $"heroines {first} and {second} have the same eyes");
    }

    public static TheoryData<int, int, int> ExpressionsThatLookedAlike()
    {
        var data = new TheoryData<int, int, int>();
        int[][] pairs = [[1, 2], [1, 6], [1, 8], [2, 8], [6, 8], [5, 7]];
        for (int h = 0; h < Catalogue.Figures.HeroineCount; h++)
            foreach (var p in pairs) data.Add(h, p[0], p[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(ExpressionsThatLookedAlike))]
    public void Brows_over_the_fringe_tell_two_expressions_apart_at_story_size(int heroine, int one, int other)
    {
        const float storySize = 0.5f;
        var h = ArtGroups.Heroines[heroine];
        // the same face under both, so what differs is what the brows show over the fringe
        using var a = Stack(storySize, Head(heroine, 1, one));
        using var b = Stack(storySize, Head(heroine, 1, other));
        int eyes = (int)((h.A.EyeY + h.Drop) * storySize);
        var band = new SKRectI(64, eyes - 50, 192, eyes);

        Assert.True(Differing(a, b, band) > 40, $"heroine {heroine}: the brows of expressions {one} and {other} read alike");
    }

    public static TheoryData<int, int> HeroCuts()
    {
        var data = new TheoryData<int, int>();
        for (int cut = 0; cut <= 4; cut++)
            foreach (var e in new[] { 1, 4, 6, 8 }) data.Add(cut, e);
        return data;
    }

    [Theory]
    [MemberData(nameof(HeroCuts))]
    public void The_heros_brows_show_under_every_cut_of_his_fringe(int cut, int expression)
    {
        // his brows are stacked under his hair, so it is the fringe that must leave them room:
        // most of what a brow adds to the bare face must still show once the hair is on
        var head = new SKRectI(150, 120, 362, 260);
        using var bare = Stack(1, "b_body", "b_a_1");
        using var browed = Stack(1, "b_body", "b_a_1", $"b_b_{expression}");
        using var haired = Stack(1, "b_body", "b_a_1", $"b_h_{cut}_1", $"b_h_{cut}");
        using var both = Stack(1, "b_body", "b_a_1", $"b_b_{expression}", $"b_h_{cut}_1", $"b_h_{cut}");
        int brow = Differing(bare, browed, head), seen = Differing(haired, both, head);

        Assert.True(seen > brow * 0.8, $"cut {cut}, expression {expression}: {seen} of the brows' {brow} pixels show under the fringe");
    }

    [Fact]
    public void Yena_stands_shortest_and_Rachel_tallest()
    {
        var tops = Enumerable.Range(0, Catalogue.Figures.HeroineCount).Select(h =>
        {
            var hero = ArtGroups.Heroines[h];
            return hero.Drop + hero.A.EyeY - ((hero.A.EyeY - hero.A.HeadTop) * hero.A.FrameY);
        }).ToList();

        Assert.Equal(1, tops.IndexOf(tops.Max()));
        Assert.Equal(2, tops.IndexOf(tops.Min()));
    }
}
