/*
 * Paints the hero's hair in two independent passes: Front for the crown and fringe, Side for the
 * strands at both ears. Both take the same cut number and look up their colours through
 * HeroLook.HairOf, so the layers of one cut match. In Front the number also picks the outline; in
 * Side the shape stays the same for every cut. A number outside 1 to 4 falls back to the basic cut
 * in shape and colour alike.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Figures.Hero;

/// <summary>
/// The hero's five cuts ("b_h_0".."b_h_4") and the side hair each leaves over the ears ("b_h_N_1"). His brows
/// are stacked under his hair, so every fringe parts or stops short over the brows and lets their eight poses show.
/// </summary>
public static class HeroHair
{
    /// <summary>
    /// Runs from the left temple over the top to the right temple, symmetric about x = 256 (170 +
    /// 342 = 512). Cuts 1, 4 and the basic one share it, and their lock lists end on its first
    /// point (170, 240), so moving that point means changing those lists too.
    /// </summary>
    private static readonly SKPoint[] Crown =
        [new(170, 240), new(162, 176), new(174, 118), new(212, 82), new(256, 72), new(300, 82), new(338, 118), new(350, 176), new(342, 240)];

    public static void Front(SKCanvas c, int value)
    {
        var k = HeroLook.HairOf(value);
        // The outline goes left to right and the locks come back right to left, which closes the
        // shape at the left temple.
        using var p = value switch
        {
            1 => HairKit.Fringe(Crown,
                new Lock(340, 236, 332, 180, -4), new Lock(328, 186, 316, 150, -10), new Lock(304, 170, 282, 122, -14),
                new Lock(262, 118, 250, 118, 0), new Lock(210, 170, 196, 150, 14), new Lock(186, 188, 178, 184, 8), new Lock(172, 238, 170, 240, 3)),
            2 => HairKit.Fringe(
                [new(170, 236), new(150, 170), new(168, 130), new(164, 102), new(200, 94), new(214, 74), new(250, 82), new(276, 68), new(300, 84), new(334, 82), new(336, 112), new(358, 132), new(348, 180), new(342, 236)],
                new Lock(340, 226, 330, 176, -6), new Lock(318, 182, 306, 150, 10), new Lock(290, 168, 272, 146, -10),
                new Lock(254, 204, 238, 146, 10), new Lock(222, 168, 204, 150, -10), new Lock(190, 184, 180, 186, 6), new Lock(172, 236, 170, 236, 2)),
            3 => HairKit.Fringe(
                [new(170, 230), new(160, 160), new(170, 100), new(214, 68), new(262, 62), new(318, 72), new(350, 110), new(352, 170), new(342, 230)],
                new Lock(340, 226, 334, 170, -4), new Lock(326, 150, 300, 136, -6), new Lock(280, 140, 250, 134, -8),
                new Lock(226, 142, 204, 144, -6), new Lock(186, 164, 178, 178, -4), new Lock(172, 230, 170, 230, 2)),
            4 => HairKit.Fringe(Crown,
                new Lock(340, 232, 334, 190, 6), new Lock(326, 182, 310, 162, 8), new Lock(302, 176, 286, 160, 8),
                new Lock(278, 178, 262, 164, 8), new Lock(252, 190, 236, 164, 8), new Lock(226, 176, 210, 160, 8),
                new Lock(200, 182, 186, 176, 8), new Lock(176, 232, 170, 240, 6)),
            _ => HairKit.Fringe(Crown,
                new Lock(340, 230, 330, 180, -4), new Lock(320, 180, 306, 148, -6), new Lock(292, 166, 274, 142, -8),
                new Lock(258, 198, 240, 142, -8), new Lock(222, 166, 206, 150, -6), new Lock(190, 182, 180, 190, -4), new Lock(172, 236, 170, 240, 2)),
        };
        HairKit.Paint(c, p, k, value == 3 ? 84 : 108, 66);
        if (value == 3) Strokes(c, k.Shadow, 2.4f, "M 200 120 Q 250 70 320 92", "M 210 136 Q 260 96 330 114");
        // Each curl is a small open loop around its centre: for (200, 120) it rises from x = 190
        // over to 210, then turns back underneath and stops at 196.
        if (value == 4)
        {
            // soft curls over the crown
            foreach (var (x, y) in new[] { (200f, 120f), (236f, 100f), (276f, 100f), (314f, 120f), (218f, 150f), (296f, 148f) })
                Strokes(c, k.Shadow, 2f, $"M {x - 10} {y} Q {x} {y - 12} {x + 10} {y} Q {x} {y + 8} {x - 4} {y}");
        }
    }

    public static void Side(SKCanvas c, int value)
    {
        var k = HeroLook.HairOf(value);
        for (int side = -1; side <= 1; side += 2)
        {
            // Drawn for the left ear; the other pass mirrors it about Anatomy.Cx, so one edit
            // changes both sides.
            using var s = Svg("M 160 160 C 150 200 158 240 170 282 L 182 272 L 178 226 L 184 186 Z");
            using var p = side < 0 ? s : Mirror(s, Anatomy.Cx);
            HairKit.PaintMass(c, p, k);
        }
    }
}
