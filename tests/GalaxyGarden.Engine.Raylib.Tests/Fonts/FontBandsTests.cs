using GalaxyGarden.Engine.Raylib.Fonts;

namespace GalaxyGarden.Engine.Raylib.Tests.Fonts;

public class FontBandsTests
{
    [Theory]
    [InlineData(22.5f, 24)] // a 30-unit label in a 540 px window
    [InlineData(30f, 30)]
    [InlineData(30.2f, 32)]
    [InlineData(54f, 54)]  // the 72-unit title
    [InlineData(3f, 8)]
    [InlineData(500f, 160)]
    public void Text_is_rasterised_at_the_nearest_band_at_or_above_its_size(float pixels, int band)
    {
        Assert.Equal(band, FontBands.For(pixels));
    }
}
