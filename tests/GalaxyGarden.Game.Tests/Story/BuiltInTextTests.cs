/*
 * Checks how embedded story files are named and found: first the conversion of a manifest name to
 * its forward-slash form, then the names really embedded in the game assembly.
 */
using GalaxyGarden.Game.Story.Xml;

namespace GalaxyGarden.Game.Tests.Story;

/// <summary>Shipped story names do not depend on the folder separator of the machine that built the game.</summary>
public sealed class BuiltInTextTests
{
    [Theory]
    [InlineData("DataXML/girl_data_0\\ch1_day_1.xml", "DataXML/girl_data_0/ch1_day_1.xml")]
    [InlineData("DataXML/girl_data_0/ch1_day_1.xml", "DataXML/girl_data_0/ch1_day_1.xml")]
    [InlineData("DataXML\\prologue_1.xml", "DataXML/prologue_1.xml")]
    public void A_manifest_name_is_known_by_its_forward_slash_name(string manifest, string canonical)
    {
        Assert.Equal(canonical, BuiltInText.Canonical(manifest));
    }

    [Fact]
    public void Every_shipped_story_is_named_with_forward_slashes_and_opens_by_that_name()
    {
        // These are the raw assembly names, before any conversion, so a backslash left in by the
        // build shows up here.
        var manifest = typeof(BuiltInText).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("DataXML", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(manifest);
        Assert.DoesNotContain(manifest, n => n.Contains('\\', StringComparison.Ordinal));
        Assert.Contains("DataXML/girl_data_0/ch1_day_1.xml", manifest);

        // The request mixes separators and leaves out .xml, yet must reach the entry asserted
        // above; Names likewise lists stories without their extension.
        using var day = BuiltInText.Open("DataXML/girl_data_0\\ch1_day_1");
        Assert.NotNull(day);
        Assert.Contains("DataXML/girl_data_5/ch6_happy_ending", BuiltInText.Names("DataXML/girl_data_5/"));
    }
}
