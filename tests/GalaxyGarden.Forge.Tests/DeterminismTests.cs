/*
 * Renders a few named pictures and sounds again in the test process and compares the encoded bytes
 * with the files already built. A change to the drawing, synthesis or encoding code that alters
 * these bytes fails here until the output is rebuilt.
 */
using GalaxyGarden.Forge.Audio;
using GalaxyGarden.Forge.Pipeline;

namespace GalaxyGarden.Forge.Tests;

/// <summary>Drawing and synthesis depend on nothing but their inputs: a sample of items matches the built output byte for byte.</summary>
public class DeterminismTests
{
    public static TheoryData<string> SamplePictures() =>
        ["ui_title_logo", "present3_2", "closet_c4_1", "profile_6", "ui_popup", "g2_f_3", "b_c1_2", "bg_classroom_day", "illust1-3_ch", "ending_star2"];

    [Theory]
    [MemberData(nameof(SamplePictures))]
    public void A_picture_drawn_again_matches_the_built_file(string name)
    {
        // Single throws if no item or more than one has the name, so a renamed sample fails here.
        var item = ArtGroups.All.SelectMany(g => g.Items()).Single(i => i.Name == name);

        var again = PictureRenderer.RenderPng(item);

        // SequenceEqual also fails on a different length, so a truncated file does not pass.
        Assert.True(again.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(ForgeOutput.Root, ForgeRunner.RelativePath(item)))), $"{name} differs from the built file");
    }

    [Theory]
    [InlineData("bg_09")]
    [InlineData("se_07")]
    public void A_sound_synthesised_again_matches_the_built_file(string id)
    {
        var again = WavWriter.Encode(SoundBank.Render(id));

        Assert.True(again.AsSpan().SequenceEqual(File.ReadAllBytes(ForgeOutput.Audio(id))), $"{id} differs from the built file");
    }
}
