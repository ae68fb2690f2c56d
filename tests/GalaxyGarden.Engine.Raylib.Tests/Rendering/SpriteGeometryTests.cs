/*
 * Checks how SpriteGeometry turns a rectangle, border, slicing flag and fill share into quads,
 * each pairing a destination rectangle with the part of the picture shown there. The tests go
 * through a local Build helper that collects the quads in a fresh list, then compare positions and
 * picture coordinates. Destination y grows upward while picture v grows downward, so a sprite's
 * bottom row has the largest v values.
 */
using System.Numerics;
using GalaxyGarden.Engine.Raylib.Rendering;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Rendering;

public class SpriteGeometryTests
{
    private static readonly Vector4 Border12 = new(12);

    /// <summary>
    /// The one picture size serves as both width and height, so at the default 48 a 12-pixel border
    /// covers 12 / 48 = 0.25 of either axis.
    /// </summary>
    private static List<SpriteQuad> Build(Rect dest, Vector4 border, bool sliced, float fill = 1f, int picture = 48)
    {
        var quads = new List<SpriteQuad>();
        SpriteGeometry.Build(dest, picture, picture, border, sliced, fill, quads);
        return quads;
    }

    [Fact]
    public void A_simple_sprite_stretches_the_whole_picture()
    {
        var dest = new Rect(-200, -80, 400, 160);

        Assert.Equal([new SpriteQuad(dest, Uv.Full)], Build(dest, Border12, sliced: false));
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_edges_and_middle()
    {
        var quads = Build(new Rect(-200, -80, 400, 160), Border12, sliced: true);

        Assert.Equal(9, quads.Count);
        // The cuts lie 12 in from each end: -200 + 12 = -188 and 200 - 12 = 188.
        Assert.Equal(new[] { -200f, -188f, 188f }, quads.Select(q => q.Dest.X).Distinct().Order());
        Assert.Equal(new[] { -80f, -68f, 68f }, quads.Select(q => q.Dest.Y).Distinct().Order());

        // Bottom-left corner: the picture's bottom-left 12 x 12 pixels, unstretched.
        var corner = quads.Single(q => q.Dest.X == -200 && q.Dest.Y == -80);
        Assert.Equal(new Rect(-200, -80, 12, 12), corner.Dest);
        Assert.Equal(new Uv(0, 0.75f, 0.25f, 1f), corner.Uv);

        // The middle: the picture's middle, stretched both ways.
        var middle = quads.Single(q => q.Dest.X == -188 && q.Dest.Y == -68);
        Assert.Equal(new Rect(-188, -68, 376, 136), middle.Dest);
        Assert.Equal(new Uv(0.25f, 0.25f, 0.75f, 0.75f), middle.Uv);
    }

    [Fact]
    public void A_sliced_sprite_smaller_than_its_borders_shrinks_them_in_proportion()
    {
        var quads = Build(new Rect(0, 0, 12, 60), Border12, sliced: true);

        // 12 wide for 24 of border: each side gets 6 and no middle column is left.
        Assert.Equal(new[] { 0f, 6f }, quads.Select(q => q.Dest.X).Distinct().Order());
        Assert.All(quads, q => Assert.Equal(6f, q.Dest.Width));
    }

    /// <summary>
    /// The edge is left plus fill times width: -200 + 0.25 * 400 = -100. A fill of 0.02 leaves 8
    /// units, which ends inside the 12-wide left border, so the cut must also work within a corner.
    /// </summary>
    public static TheoryData<bool, float, float> Fills => new()
    {
        { false, 0.5f, 0f },
        { false, 0.25f, -100f },
        { true, 0.5f, 0f },
        { true, 0.02f, -192f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_fill_cuts_the_sprite_at_its_share_of_the_width(bool sliced, float fill, float edge)
    {
        var quads = Build(new Rect(-200, -80, 400, 160), Border12, sliced, fill);

        Assert.NotEmpty(quads);
        Assert.Equal(edge, quads.Max(q => q.Dest.XMax), 3);

        // The picture is cut where the quad is, not squeezed into it.
        foreach (var q in quads.Where(q => q.Dest.XMax == edge && !sliced))
        {
            // Only the unsliced quad maps fill straight to U; a sliced corner cut 8 wide ends at 8
            // / 48, not at 0.02.
            Assert.Equal(fill, q.Uv.U1, 3);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Nothing_is_drawn_for_an_empty_fill(float fill)
    {
        Assert.Empty(Build(new Rect(0, 0, 100, 100), Vector4.Zero, sliced: false, fill));
    }
}
