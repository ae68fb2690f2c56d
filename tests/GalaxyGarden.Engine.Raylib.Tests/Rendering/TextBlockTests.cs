using System.Numerics;
using GalaxyGarden.Engine.Raylib.Rendering;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Rendering;

public class TextBlockTests
{
    // A 400 x 200 label centred on its object; two lines 40 high, 10 apart: a block 90 high.
    private static readonly Rect Box = new(-200, -100, 400, 200);
    private static readonly float[] Widths = [300, 100];

    [Theory]
    [InlineData(1f, 100f)]   // top pivot: the block hangs from the top
    [InlineData(0.5f, 45f)]  // centred: 55 free above and below
    [InlineData(0f, -10f)]   // bottom pivot: the last line ends on the bottom
    public void The_block_of_lines_sits_where_the_pivot_says_lines_spaced_apart(float pivotY, float firstTop)
    {
        var origins = TextBlock.LineOrigins(Box, pivotY, TextAlignment.Left, Widths, 40, 10);

        Assert.Equal([firstTop, firstTop - 50], origins.Select(o => o.Y));
    }

    [Theory]
    [InlineData(TextAlignment.Left, -200f, -200f)]
    [InlineData(TextAlignment.Center, -150f, -50f)]
    [InlineData(TextAlignment.Right, -100f, 100f)]
    public void Each_line_is_aligned_by_its_own_width(TextAlignment alignment, float firstX, float secondX)
    {
        var origins = TextBlock.LineOrigins(Box, 1f, alignment, Widths, 40, 10);

        Assert.Equal([new Vector2(firstX, 100), new Vector2(secondX, 50)], origins);
    }
}
