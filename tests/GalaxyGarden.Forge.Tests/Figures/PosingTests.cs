using GalaxyGarden.Forge;
using GalaxyGarden.Forge.Art.Figures;
using GalaxyGarden.Forge.Pipeline;
using SkiaSharp;

namespace GalaxyGarden.Forge.Tests.Figures;

/// <summary>
/// The reward pictures bend a figure's arms by holding a pose while its layers draw. The pose must
/// move every piece of the arm together, and must never reach the stage layers, which stay standing.
/// </summary>
public class PosingTests
{
    private static readonly Lazy<Dictionary<string, ArtItem>> Items = new(() =>
        ArtGroups.All.SelectMany(g => g.Items()).ToDictionary(i => i.Name, StringComparer.Ordinal));

    private static SKBitmap Render(Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(ArtSizes.FigureWidth, ArtSizes.FigureHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }

    private static SKBitmap Picture(string name)
    {
        var item = Items.Value[name];
        var bmp = new SKBitmap(new SKImageInfo(item.Width, item.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        item.Draw(canvas);
        return bmp;
    }

    public static TheoryData<string> StageLayers() => ["g1_c_2", "g3_c_2", "g4_c_1", "g5_hand", "g6_c_2", "b_c1_3", "b_body"];

    [Theory]
    [MemberData(nameof(StageLayers))]
    public void A_stage_layer_drawn_after_the_posed_pictures_is_the_standing_one(string layer)
    {
        foreach (var posed in new[] { "illust1-1", "illust2-1", "illust3-2", "illust4-2", "illust5-2", "illust1-3" })
            Picture(posed).Dispose();

        var again = PictureRenderer.RenderPng(Items.Value[layer]);

        // the built file was drawn by a forge process that never held a pose before it
        Assert.True(again.AsSpan().SequenceEqual(File.ReadAllBytes(ForgeOutput.Atlas(layer))), $"{layer} drawn after the posed pictures differs from the standing one");
    }

    public static TheoryData<int> Heroines() => [1, 3, 4, 6];

    [Theory]
    [MemberData(nameof(Heroines))]
    public void A_raised_arm_carries_sleeve_and_hand_to_the_posed_wrist(int heroine)
    {
        var h = ArtGroups.Heroines[heroine - 1];
        var a = h.A;
        var wrist = new SKPoint(120, 240);
        var pose = new ArmPose(new SKPoint(140, 330), wrist);

        using var standing = Render(c => { h.Body(c); h.Basic(c); });
        using var raised = Render(c =>
        {
            using (Posing.Arms(a, pose, null))
            {
                h.Body(c);
                h.Basic(c);
            }
        });

        // beside the elbow the standing sleeve hangs; with the arm raised only air is left there
        var elbow = a.StandingArm(-1)[1];
        int y = (int)wrist.Y, ey = (int)elbow.Y;
        Assert.Equal(0, standing.GetPixel((int)wrist.X, y).Alpha);
        Assert.Equal(255, raised.GetPixel((int)wrist.X, y).Alpha);
        Assert.Equal(255, standing.GetPixel((int)elbow.X - 14, ey).Alpha);
        Assert.Equal(0, raised.GetPixel((int)elbow.X - 14, ey).Alpha);
    }
}
