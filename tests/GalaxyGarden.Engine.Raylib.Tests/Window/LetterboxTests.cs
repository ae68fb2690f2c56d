using System.Numerics;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Window;

public class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 1.0f, 0f, 0f)]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(1280, 960, 0.75f, 370f, 0f)] // wide: bars left and right
    [InlineData(540, 1200, 0.75f, 0f, 120f)] // tall: bars above and below
    [InlineData(1920, 1080, 0.84375f, 656.25f, 0f)]
    public void The_design_is_fitted_whole_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 2);
        Assert.Equal(offsetY, box.OffsetY, 2);

        // The design's corners land on the fitted area's corners: top-left is (-360, 640) with y up.
        Assert.Equal(new Vector2(offsetX, offsetY), box.ToScreen(new Vector2(-360, 640)));
        Assert.Equal(new Vector2(width - offsetX, height - offsetY), box.ToScreen(new Vector2(360, -640)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 960)]
    [InlineData(300, 1000)]
    public void The_pointer_maps_back_to_the_point_drawn_under_it(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        foreach (var design in new[] { Vector2.Zero, new Vector2(-220, 440), new Vector2(359, -639), new Vector2(12.5f, 583) })
        {
            var back = box.ToDesign(box.ToScreen(design));
            Assert.Equal(design.X, back.X, 3);
            Assert.Equal(design.Y, back.Y, 3);
        }
    }

    [Fact]
    public void A_click_on_a_bar_is_outside_the_design()
    {
        var box = Letterbox.Fit(1280, 960);

        var onBar = box.ToDesign(new Vector2(100, 480));

        Assert.True(onBar.X < -UiRoot.DesignWidth / 2f);
    }

    public static TheoryData<Rect?, PixelRect> Scissors => new()
    {
        // No clip: the design area only, never the bars.
        { null, new PixelRect(370, 0, 540, 960) },
        { new Rect(-200, -80, 400, 160), new PixelRect(490, 420, 300, 120) },
        // A clip reaching past the design is cut at its edge.
        { new Rect(300, 600, 200, 200), new PixelRect(865, 0, 45, 30) },
    };

    [Theory]
    [MemberData(nameof(Scissors))]
    public void Clips_become_window_pixel_rectangles_within_the_design(Rect? clip, PixelRect expected)
    {
        var box = Letterbox.Fit(1280, 960);

        var scissor = box.Scissor(clip);

        Assert.Equal(expected, scissor);
    }

    [Fact]
    public void A_clip_wholly_outside_the_design_is_empty()
    {
        Assert.True(Letterbox.Fit(1280, 960).Scissor(new Rect(400, 0, 50, 50)).IsEmpty);
    }
}

public class WindowSizeTests
{
    [Theory]
    [InlineData(0, 0, 1920, 1080, 516, 918)]  // fitted to 85 % of the screen's height
    [InlineData(0, 0, 2560, 1440, 688, 1224)]
    [InlineData(0, 0, 1080, 1920, 918, 1632)]  // portrait screen: height share rules
    [InlineData(0, 0, 500, 1400, 425, 755)]   // narrow screen: the width share rules
    [InlineData(0, 0, 0, 0, 540, 960)]        // no screen reported
    [InlineData(800, 600, 1920, 1080, 800, 600)] // configured wins
    [InlineData(450, 0, 1920, 1080, 450, 800)]   // one side configured: the other keeps the aspect
    [InlineData(0, 640, 1920, 1080, 360, 640)]
    [InlineData(50, 50, 1920, 1080, 180, 320)]   // never smaller than usable
    public void The_first_size_fits_the_screen_unless_configured(int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowSize.Choose(width, height, screenWidth, screenHeight));
    }
}
