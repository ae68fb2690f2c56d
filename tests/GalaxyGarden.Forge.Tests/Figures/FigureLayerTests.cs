using GalaxyGarden.Catalogue;
using GalaxyGarden.Forge;
using GalaxyGarden.Forge.Art.Figures;
using SkiaSharp;

namespace GalaxyGarden.Forge.Tests.Figures;

/// <summary>
/// The figure layers are swapped one at a time by the stage, so each kind of layer must keep to its
/// own part of the shared canvas: a face changes only the face, a brow only the brow line, and the
/// happy ending's character layer must sit exactly on the figures of its picture.
/// </summary>
public class FigureLayerTests
{
    private static readonly Lazy<Dictionary<string, ArtItem>> Items = new(() =>
        ArtGroups.All.SelectMany(g => g.Items()).ToDictionary(i => i.Name, StringComparer.Ordinal));

    private static SKBitmap Render(string name)
    {
        var item = Items.Value[name];
        var bmp = new SKBitmap(new SKImageInfo(item.Width, item.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        item.Draw(canvas);
        canvas.Flush();
        return bmp;
    }

    private static SKRectI InkBounds(SKBitmap bmp, byte threshold = 8)
    {
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < bmp.Height; y++)
        {
            for (int x = 0; x < bmp.Width; x++)
            {
                if (bmp.GetPixel(x, y).Alpha <= threshold) continue;
                l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); b = Math.Max(b, y);
            }
        }
        return r < 0 ? SKRectI.Empty : new SKRectI(l, t, r, b);
    }

    /// <summary>The head of each figure number, in canvas pixels, with room for blush and glasses.</summary>
    private static SKRect HeadBox(int figure)
    {
        var (a, drop) = Frame(figure);
        using var head = a.Head();
        head.Transform(OnCanvas(a, drop));
        var box = head.Bounds;
        box.Inflate(16, 16);
        return box;
    }

    /// <summary>A figure's landmarks and how far its layers are moved down on the canvas.</summary>
    internal static (Anatomy A, float Drop) Frame(int figure) => figure switch
    {
        Catalogue.Figures.Hero => (Anatomy.Hero, 0f),
        Catalogue.Figures.Teacher => (Anatomy.Teacher, 0f),
        _ => (ArtGroups.Heroines[figure - 1].A, ArtGroups.Heroines[figure - 1].Drop),
    };

    /// <summary>Where the landmarks land on the canvas: a heroine's layers are moved by her drop and stretched by her build about her eye line.</summary>
    internal static SKMatrix OnCanvas(Anatomy a, float drop) =>
        SKMatrix.CreateScale(a.FrameX, a.FrameY, Anatomy.Cx, a.EyeY).PostConcat(SKMatrix.CreateTranslation(0, drop));

    public static TheoryData<int> FigureNumbers() => [.. Enumerable.Range(0, 8)];

    [Theory]
    [MemberData(nameof(FigureNumbers))]
    public void Faces_draw_only_inside_the_head_and_every_expression_looks_different(int figure)
    {
        var box = HeadBox(figure);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int n = Expressions.First; n <= Expressions.Last; n++)
        {
            var name = Faces.Face(figure, n);
            using var bmp = Render(name);
            var ink = InkBounds(bmp);
            Assert.False(ink.IsEmpty, $"{name} is blank");
            Assert.True(box.Contains(ink.Left, ink.Top) && box.Contains(ink.Right, ink.Bottom),
                $"{name} draws outside the head: ink {ink}, head {box}");
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bmp.Bytes));
            Assert.False(seen.TryGetValue(key, out var same), $"{name} looks exactly like expression {same}");
            seen[key] = n;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Eyebrows_stay_above_the_eyes(int figure)
    {
        var (a, drop) = Frame(figure);
        for (int n = Expressions.First; n <= Expressions.Last; n++)
        {
            var name = Faces.Eyebrow(figure, n)!;
            using var bmp = Render(name);
            var ink = InkBounds(bmp);
            Assert.False(ink.IsEmpty, $"{name} is blank");
            Assert.True(ink.Bottom < a.EyeY + drop, $"{name} reaches down to {ink.Bottom}, the eyes are at {a.EyeY + drop}");
        }
    }

    [Fact]
    public void The_unveiled_face_brings_its_own_hair_where_the_fringe_would_be()
    {
        // with the fringe hidden, a plain face would leave a bald crown; this one covers it
        var (a, drop) = Frame(6);
        var crownY = (int)OnCanvas(a, drop).MapPoint(Anatomy.Cx, a.HeadTop + 20).Y;
        using var unveiled = Render(Faces.HiddenHairFace);
        using var plain = Render("g6_f_1");
        Assert.True(unveiled.GetPixel((int)Anatomy.Cx, crownY).Alpha > 200);
        Assert.Equal(0, plain.GetPixel((int)Anatomy.Cx, crownY).Alpha);
    }

    public static TheoryData<int> Heroines() => [.. Enumerable.Range(1, 6)];

    [Theory]
    [MemberData(nameof(Heroines))]
    public void The_ending_character_layer_lines_up_with_its_picture(int heroine)
    {
        using var picture = Render($"illust{heroine}-3");
        using var layer = Render($"illust{heroine}-3_ch");
        int opaque = 0;
        for (int y = 0; y < layer.Height; y += 3)
        {
            for (int x = 0; x < layer.Width; x += 3)
            {
                var top = layer.GetPixel(x, y);
                if (top.Alpha < 255) continue;
                opaque++;
                var under = picture.GetPixel(x, y);
                Assert.True(Math.Abs(top.Red - under.Red) <= 2 && Math.Abs(top.Green - under.Green) <= 2 && Math.Abs(top.Blue - under.Blue) <= 2,
                    $"illust{heroine}-3_ch differs from its picture at ({x}, {y}): {top} over {under}");
            }
        }
        Assert.True(opaque > 1000, "the character layer should hold the pair");
        Assert.Equal(0, layer.GetPixel(20, 20).Alpha);
    }
}
