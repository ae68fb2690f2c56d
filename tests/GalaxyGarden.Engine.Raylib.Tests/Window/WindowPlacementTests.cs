using GalaxyGarden.Engine.Raylib.Window;

namespace GalaxyGarden.Engine.Raylib.Tests.Window;

/// <summary>The window comes back where the player left it, and never where he cannot reach it.</summary>
public class WindowPlacementTests
{
    private static readonly ScreenArea Main = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 2560, 1440);

    public static TheoryData<string, int, int, int, int, int, int, int, int> Cases => new()
    {
        // monitors, saved x, y, w, h → opened x, y, w, h
        { "main", 300, 60, 540, 960, 300, 60, 540, 960 },                // on screen: as left
        { "main", 1700, 40, 540, 960, 1700, 40, 540, 960 },              // hanging off the right, its top strip still grabbable
        { "main", 2500, 100, 540, 960, 690, 60, 540, 960 },              // off to the right of the only monitor: centred on it
        { "main", -700, 100, 540, 960, 690, 60, 540, 960 },              // off to the left
        { "main", 300, -300, 540, 960, 690, 60, 540, 960 },              // title bar above the top: cannot be grabbed
        { "main", 300, 1070, 540, 960, 690, 60, 540, 960 },              // below the bottom edge
        { "main+right", 2400, 200, 720, 1280, 2400, 200, 720, 1280 },    // on the second monitor, still plugged in
        { "main", 2400, 200, 720, 1280, 600, 0, 720, 1080 },             // the second monitor is gone: on the first, made to fit
        { "main", 100, 100, 4000, 3000, 100, 100, 1920, 1080 },          // bigger than the monitor
        { "main", 600, 100, 20, 30, 600, 100, 180, 320 },                // never below the least size
        { "none", 5000, 5000, 540, 960, 5000, 5000, 540, 960 },          // no monitor reported: left alone
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_place_off_every_monitor_is_brought_back_on_screen(string monitors, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var list = monitors switch
        {
            "main" => new List<ScreenArea> { Main },
            "main+right" => [Main, Right],
            _ => [],
        };
        var placed = new WindowPlacement(x, y, w, h, true).OnScreen(list);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, true), placed);
    }

    [Theory]
    [InlineData("300 60 540 960 windowed", true)]
    [InlineData("-1500 20 720 1280 fullscreen", true)]
    [InlineData("", false)]
    [InlineData("300 60 540 windowed", false)]
    [InlineData("300 60 0 960 windowed", false)]
    [InlineData("300 60 540 960 maximised", false)]
    [InlineData("300 x 540 960 windowed", false)]
    [InlineData("300 60 540 99999999999 windowed", false)]
    public void What_was_written_reads_back_and_a_damaged_file_reads_as_nothing(string text, bool valid)
    {
        var placement = WindowPlacement.Parse(text);
        Assert.Equal(valid, placement is not null);
        if (placement is { } p)
        {
            Assert.Equal(p, WindowPlacement.Parse(p.ToString()));
            Assert.Equal(text, p.ToString());
        }
    }

    [Fact]
    public void The_place_is_written_whole_and_read_back_from_its_file()
    {
        using var folder = new TempFolder("gg-placement-");
        var file = Path.Combine(folder.Path, WindowPlacement.FileName);
        Assert.Null(WindowPlacement.Load(file));
        var placement = new WindowPlacement(120, 80, 600, 1066, true);
        placement.Save(file);
        Assert.Equal(placement, WindowPlacement.Load(file));
        Assert.False(File.Exists(file + ".tmp"));
    }
}
