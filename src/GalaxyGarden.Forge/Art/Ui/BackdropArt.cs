/*
 * Paints three full-page backgrounds in layers from back to front: a gradient over the whole
 * rectangle first, then shapes and lights, so the order of the draw calls decides what covers
 * what. Items pairs each sprite name with its painter, and AlbumArt also calls NightSky directly
 * as the ground for its pinned cards. Curtain serves the stage and Ribbon the dusk, two calls
 * each. Some positions are fixed numbers while others follow the rectangle, so a change of page
 * size would move only part of a picture.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// Full-page backdrops of the term's-end screens: the selection's dusk over the club room window,
/// the retreat's stage with its curtains and spotlights, and the meteor-shower night of the album
/// and the ending. Quiet in the middle, so cards and text stay readable on them.
/// </summary>
internal static class BackdropArt
{
    public static IEnumerable<ArtItem> Items() =>
    [
        Item("ui_bg_choice", Dusk),
        Item("ui_bg_stage", Stage),
        Item("ui_bg_night", NightSky),
    ];

    private static void Dusk(SKCanvas c, SKRect r)
    {
        using (var sky = Paint.Vertical(r, new SKColor(0x5A, 0x4C, 0xB4), new SKColor(0x9C, 0x7E, 0xE0), new SKColor(0xF0, 0xB4, 0xD8), new SKColor(0xFF, 0xDC, 0xE4)))
        {
            c.DrawRect(r, sky);
        }

        Paint.StarField(c, new SKRect(0, 0, r.Width, r.Height * 0.45f), 90, 11, SKColors.White.WithAlpha(200), 2.2f);

        // Soft bokeh circles drifting across the lower half.
        var rng = new Random(23);
        // The fixed seed gives the same circles on each run. Every circle takes three numbers in
        // the order x, y, radius, so an extra draw from rng in this loop would shift all the
        // circles after it.
        for (var i = 0; i < 26; i++)
        {
            var x = (float)rng.NextDouble() * r.Width;
            // Centres fall between 40% and 100% of the height, and the radius below runs from 18
            // to just under 64, so a circle can reach above or past the page edge.
            var y = (r.Height * 0.4f) + ((float)rng.NextDouble() * r.Height * 0.6f);
            var radius = 18 + ((float)rng.NextDouble() * 46);
            var colour = (i % 3) switch { 0 => SKColors.White, 1 => Palette.SoftPink, _ => Palette.Lavender };
            using var glow = Paint.Glow(new SKPoint(x, y), radius, colour.WithAlpha(70));
            c.DrawCircle(x, y, radius, glow);
        }

        foreach (var (x, y, s) in new[] { (80f, 160f, 10f), (640f, 120f, 12f), (600f, 420f, 8f), (110f, 470f, 7f) })
        {
            Paint.Twinkle(c, x, y, s, SKColors.White);
        }

        // The two bands are 60 apart, which is also the offset between a ribbon's upper and lower
        // curve, so the first one's lower edge is the second one's upper edge. Changing only one
        // of these heights opens a gap or makes the translucent colours overlap.
        Ribbon(c, r, r.Height - 150, Palette.Pink.WithAlpha(60));
        Ribbon(c, r, r.Height - 90, Palette.Lavender.WithAlpha(70));
    }

    private static void Stage(SKCanvas c, SKRect r)
    {
        using (var back = Paint.Vertical(r, new SKColor(0x1C, 0x12, 0x3C), new SKColor(0x3A, 0x1E, 0x5C), new SKColor(0x22, 0x12, 0x3A)))
        {
            c.DrawRect(r, back);
        }

        // Two spotlights meeting on the stage floor.
        foreach (var (from, to) in new[] { (new SKPoint(110, 0), new SKPoint(300, 1080)), (new SKPoint(610, 0), new SKPoint(420, 1080)) })
        {
            // Each beam widens from 60 at the top to 340 at y 1080. The left one lands on 130 to
            // 470 and the right one on 250 to 590, so they cross in the middle.
            using var beam = new SKPath();
            beam.MoveTo(from.X - 30, from.Y);
            beam.LineTo(from.X + 30, from.Y);
            beam.LineTo(to.X + 170, to.Y);
            beam.LineTo(to.X - 170, to.Y);
            beam.Close();
            using var light = Paint.Linear(from, to, new SKColor(0xFF, 0xF2, 0xC8, 0x70), new SKColor(0xFF, 0xE0, 0xF0, 0x18));
            c.DrawPath(beam, light);
        }

        // The opaque floor starts at 1010 and is drawn after the beams, hiding their last 70
        // units. The curtains come later still and hang to 1040, so their hems overlap the boards.
        var floor = new SKRect(0, 1010, r.Width, r.Height);
        using (var boards = Paint.Vertical(floor, new SKColor(0x8A, 0x52, 0x3A), new SKColor(0x4E, 0x2A, 0x22)))
        {
            c.DrawRect(floor, boards);
        }

        using (var pool = Paint.Glow(new SKPoint(r.MidX, 1070), 260, new SKColor(0xFF, 0xEC, 0xC0, 0x80)))
        {
            c.DrawOval(new SKRect(r.MidX - 300, 1020, r.MidX + 300, 1120), pool);
        }

        Curtain(c, new SKRect(0, 0, 150, 1040), left: true);
        Curtain(c, new SKRect(r.Width - 150, 0, r.Width, 1040), left: false);

        // The valance with its scallops and a string of little lights.
        var valance = new SKRect(0, 0, r.Width, 120);
        using (var cloth = Paint.Vertical(valance, new SKColor(0xD8, 0x3A, 0x6A), new SKColor(0x9C, 0x1E, 0x48)))
        {
            c.DrawRect(valance, cloth);
            // Circles of radius 45 every 90 units just touch each other. Their centres sit on the
            // valance's lower edge, so only the lower halves show as scallops, down to y 165.
            for (var x = 0f; x < r.Width; x += 90)
            {
                c.DrawCircle(x + 45, 120, 45, cloth);
            }
        }

        for (var x = 30f; x < r.Width; x += 60)
        {
            // Truncation turns x into a running index: 30 gives 0, 90 gives 1, 150 gives 2, and
            // 210 gives 3, which wraps back to gold.
            var colour = ((int)(x / 60) % 3) switch { 0 => Palette.Gold, 1 => Palette.SoftPink, _ => Palette.Sky };
            using var bulb = Paint.Glow(new SKPoint(x, 182), 14, colour);
            c.DrawCircle(x, 182, 14, bulb);
        }

        Paint.StarField(c, new SKRect(160, 220, r.Width - 160, 900), 40, 5, SKColors.White.WithAlpha(150), 1.8f);
    }

    /// <summary>The meteor-shower night; the album's special picture is pinned up on it too.</summary>
    public static void NightSky(SKCanvas c, SKRect r)
    {
        using (var sky = Paint.Vertical(r, Palette.DeepNavy, Palette.Navy, Palette.Indigo, new SKColor(0x6E, 0x4E, 0xB0)))
        {
            c.DrawRect(r, sky);
        }

        Paint.StarField(c, r, 240, 31, SKColors.White, 2.4f);
        foreach (var (x, y, len) in new[] { (640f, 140f, 200f), (300f, 300f, 130f), (560f, 700f, 110f), (180f, 960f, 90f) })
        {
            using var trail = Paint.Stroke(SKColors.White, 3f);
            // The tail lies up and to the left of the head: for the first meteor, at (640, 140)
            // with length 200, it is (470, 40). The gradient runs from clear there to nearly
            // opaque at the twinkle.
            var tail = new SKPoint(x - (len * 0.85f), y - (len * 0.5f));
            trail.Shader = SKShader.CreateLinearGradient(tail, new SKPoint(x, y), [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(220)], SKShaderTileMode.Clamp);
            c.DrawLine(tail, new SKPoint(x, y), trail);
            Paint.Twinkle(c, x, y, 8, SKColors.White);
        }

        // Both stops share the same pink and differ only in alpha, so the glow fades in without a
        // colour edge. It is painted last and therefore tints the stars behind it too.
        using var horizon = Paint.Vertical(new SKRect(0, r.Height - 260, r.Width, r.Height), new SKColor(0xF2, 0x9A, 0xC4, 0), new SKColor(0xF2, 0x9A, 0xC4, 0x70));
        c.DrawRect(new SKRect(0, r.Height - 260, r.Width, r.Height), horizon);
    }

    private static void Curtain(SKCanvas c, SKRect area, bool left)
    {
        // The colour lists are mirrored so that the darkest red falls on the inner edge of either
        // curtain.
        using var cloth = Paint.Linear(new SKPoint(area.Left, 0), new SKPoint(area.Right, 0),
            left ? [new SKColor(0x9C, 0x1E, 0x48), new SKColor(0xD8, 0x3A, 0x6A), new SKColor(0x8A, 0x16, 0x3E)]
                 : [new SKColor(0x8A, 0x16, 0x3E), new SKColor(0xD8, 0x3A, 0x6A), new SKColor(0x9C, 0x1E, 0x48)]);
        using var path = new SKPath();
        var inner = left ? area.Right : area.Left;
        var outer = left ? area.Left : area.Right;
        path.MoveTo(outer, 0);
        path.LineTo(inner, 0);
        // The signs flip so both curtains mirror each other. For the left one, with its inner edge
        // at 150, the control points are at x 140 and 190 and the hem ends at 90. Heights are
        // measured from y 0, so the area has to start at the top of the page.
        path.CubicTo(inner - (left ? 10 : -10), area.Height * 0.4f, inner + (left ? 40 : -40), area.Height * 0.7f, inner - (left ? 60 : -60), area.Bottom);
        path.LineTo(outer, area.Bottom);
        path.Close();
        c.DrawPath(path, cloth);
        using var fold = Paint.Stroke(new SKColor(0x6A, 0x10, 0x30, 0x90), 4);
        for (var i = 1; i <= 3; i++)
        {
            // Folds start at the quarter points and lean outwards. On the left curtain they run
            // from 37.5, 75 and 112.5 to 23.5, 47 and 70.5, which stays inside the hem at 90;
            // nothing clips them, so a smaller lean could spill out.
            var x = outer + ((inner - outer) * i / 4f);
            c.DrawLine(x, 0, x - (left ? 14 * i : -14 * i), area.Bottom, fold);
        }
    }

    private static void Ribbon(SKCanvas c, SKRect r, float y, SKColor colour)
    {
        // The lower curve is the upper one moved down by 60 and traced back from right to left,
        // which keeps the band's vertical thickness constant.
        using var path = new SKPath();
        path.MoveTo(0, y);
        path.CubicTo(r.Width * 0.3f, y - 60, r.Width * 0.6f, y + 60, r.Width, y - 20);
        path.LineTo(r.Width, y + 40);
        path.CubicTo(r.Width * 0.6f, y + 120, r.Width * 0.3f, y, 0, y + 60);
        path.Close();
        using var fill = Paint.Fill(colour);
        c.DrawPath(path, fill);
    }
}
