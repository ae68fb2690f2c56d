/*
 * Paints the title background and logo as two separate catalogue sprites, and adds the items of
 * DownloadArt to the same list. Background works from back to front: sky, milky way, loose stars,
 * moon, shooting stars, then Hill, which covers the bottom. Later shapes hide earlier ones, so the
 * order of calls is the depth of the picture. The sky and star areas follow the sprite's
 * rectangle, but the moon, the shooting stars and everything in Hill use fixed coordinates laid
 * out for 720 by 1280, so a new catalogue size would need those numbers reworked.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>The title screen: a starry garden on the school hill, and the 은하정원 logo.</summary>
internal static class TitleArt
{
    public static IEnumerable<ArtItem> Items() =>
    [
        Item("ui_title_bg", Background),
        Item("ui_title_logo", Logo),
        .. DownloadArt.Items(),
    ];

    private static void Background(SKCanvas c, SKRect r)
    {
        using (var sky = Paint.Vertical(r, Palette.DeepNavy, Palette.Navy, Palette.Indigo, new SKColor(0x8A, 0x5C, 0xC8), new SKColor(0xF2, 0x9A, 0xC4)))
        {
            c.DrawRect(r, sky);
        }

        // The milky way: a soft diagonal band thick with small stars.
        c.Save();
        // Turns the canvas around the band's own centre, so the band rises to the right. It runs
        // 200 past both sides because a tilted strip must be longer than the picture is wide to
        // cross it fully.
        c.RotateDegrees(-28, r.MidX, r.Height * 0.4f);
        var band = new SKRect(-200, (r.Height * 0.4f) - 120, r.Right + 200, (r.Height * 0.4f) + 120);
        // Zero alpha at both edges lets the band fade into the sky without a visible border.
        using (var glow = Paint.Vertical(band, Palette.Violet.WithAlpha(0), Palette.Lavender.WithAlpha(80), Palette.Pink.WithAlpha(50), Palette.Violet.WithAlpha(0)))
        {
            c.DrawRect(band, glow);
        }

        // Drawn while the canvas is still turned, so these stars stay within the slanted band; the
        // next field comes after Restore and lies level.
        Paint.StarField(c, band, 260, 5, SKColors.White, 1.6f);
        c.Restore();
        Paint.StarField(c, new SKRect(0, 0, r.Width, r.Height * 0.7f), 160, 6, SKColors.White, 2.6f);

        // Moon.
        using (var halo = Paint.Glow(new SKPoint(560, 190), 150, new SKColor(0xFF, 0xF2, 0xD0, 0x70)))
        {
            c.DrawCircle(560, 190, 150, halo);
        }

        using (var moon = new SKPath())
        {
            moon.AddCircle(560, 190, 62);
            using var bite = new SKPath();
            bite.AddCircle(588, 172, 56);
            // Cutting a disc of radius 56, set 28 right and 18 up, out of one of radius 62 leaves
            // a crescent thickest at the lower left. Op returns null on failure, and the empty
            // path then draws nothing.
            using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath();
            using var fill = Paint.Vertical(new SKRect(498, 128, 622, 252), new SKColor(0xFF, 0xF8, 0xE0), Palette.Gold);
            c.DrawPath(crescent, fill);
        }

        foreach (var (x, y, len) in new[] { (150f, 150f, 170f), (420f, 330f, 120f), (90f, 520f, 90f) })
        {
            ShootingStar(c, x, y, len);
        }

        Hill(c, r);
    }

    private static void ShootingStar(SKCanvas c, float x, float y, float length)
    {
        // The given point is the head; the tail lies up and to the left. For (150, 150) and length
        // 170 it starts at (5.5, 65).
        var tail = new SKPoint(x - (length * 0.85f), y - (length * 0.5f));
        using var trail = Paint.Stroke(SKColors.White, 3.5f);
        // The gradient shares the line's end points, so the trail is clear at the tail and full
        // white at the head.
        trail.Shader = SKShader.CreateLinearGradient(tail, new SKPoint(x, y), [SKColors.White.WithAlpha(0), SKColors.White], SKShaderTileMode.Clamp);
        c.DrawLine(tail, new SKPoint(x, y), trail);
        Paint.Twinkle(c, x, y, 9, SKColors.White);
    }

    /// <summary>The school hill in silhouette: the building with the club's observatory dome, trees and a garden of glowing star flowers.</summary>
    private static void Hill(SKCanvas c, SKRect r)
    {
        var silhouette = new SKColor(0x1A, 0x14, 0x40);
        var near = new SKColor(0x10, 0x0C, 0x2C);
        using (var far = new SKPath())
        {
            far.MoveTo(0, 980);
            far.CubicTo(180, 930, 380, 960, 520, 920);
            far.CubicTo(620, 895, 680, 900, 720, 910);
            far.LineTo(720, 1280);
            far.LineTo(0, 1280);
            far.Close();
            Fill(c, far, silhouette);
        }

        // School building and the dome on its roof.
        using (var school = new SKPath())
        {
            school.AddRect(new SKRect(380, 820, 640, 930));
            school.AddRect(new SKRect(470, 770, 560, 830));
            school.AddCircle(515, 770, 34);
            // The overlapping blocks and dome are filled as one path in the far hill's colour, so
            // no joints show.
            Fill(c, school, silhouette);
        }

        using (var windows = Paint.Fill(new SKColor(0xFF, 0xD8, 0x8A, 0xD0)))
        {
            for (var row = 0; row < 2; row++)
            {
                for (var col = 0; col < 7; col++)
                {
                    // Leaves every third window dark, shifted by row: columns 0, 3 and 6 in the
                    // first, 2 and 5 in the second, so 9 of 14 are lit.
                    if ((row + col) % 3 != 0)
                    {
                        c.DrawRoundRect(new SKRect(396 + (col * 34), 846 + (row * 38), 414 + (col * 34), 866 + (row * 38)), 3, 3, windows);
                    }
                }
            }
        }

        using (var slit = Paint.Stroke(new SKColor(0xFF, 0xD8, 0x8A, 0xE0), 5))
        {
            // Has to follow the school fill, since it lies on the dome.
            c.DrawLine(515, 742, 530, 768, slit);
        }

        // Each pair is a centre x and a height above y = 960, and the crown scales with the
        // height. A height of 120 puts the main crown at y = 840 with radius 50.4.
        foreach (var (x, h) in new[] { (70f, 120f), (130f, 90f), (300f, 110f), (670f, 100f) })
        {
            using var tree = new SKPath();
            tree.AddCircle(x, 960 - h, h * 0.42f);
            tree.AddCircle(x - (h * 0.3f), 960 - (h * 0.7f), h * 0.32f);
            tree.AddCircle(x + (h * 0.3f), 960 - (h * 0.7f), h * 0.32f);
            tree.AddRect(new SKRect(x - 6, 960 - (h * 0.5f), x + 6, 980));
            Fill(c, tree, silhouette);
        }

        using (var front = new SKPath())
        {
            front.MoveTo(0, 1080);
            front.CubicTo(200, 1020, 470, 1060, 720, 1010);
            front.LineTo(720, 1280);
            front.LineTo(0, 1280);
            front.Close();
            using var fill = Paint.Vertical(new SKRect(0, 1010, 720, 1280), new SKColor(0x22, 0x1A, 0x52), near);
            c.DrawPath(front, fill);
        }

        // The garden: star-shaped flowers glowing along the front hill.
        var random = new Random(12);
        // The fixed seed repeats the same garden on each run. Every pass takes three numbers in
        // the order x, y, size, so an added or reordered call moves the flowers that follow.
        for (var i = 0; i < 34; i++)
        {
            var x = (float)random.NextDouble() * 720;
            // The last term lifts flowers towards the right, by almost 29 at x = 720, as the front
            // hill climbs that way.
            var y = 1060 + ((float)random.NextDouble() * 200) - (x * 0.04f);
            var size = 6 + ((float)random.NextDouble() * 9);
            using (var stem = Paint.Stroke(new SKColor(0x3A, 0x5A, 0x7A), 2))
            {
                c.DrawLine(x, y, x + 2, y + (size * 2.4f), stem);
            }

            var colour = (i % 3) switch { 0 => Palette.Pink, 1 => Palette.Gold, _ => Palette.Lavender };
            using (var glow = Paint.Glow(new SKPoint(x, y), size * 2.4f, colour.WithAlpha(120)))
            {
                c.DrawCircle(x, y, size * 2.4f, glow);
            }

            using var flower = Paint.StarPath(x, y, size, size * 0.5f);
            // Stem, then glow, then star, so the flower covers the top of its stem.
            Fill(c, flower, Palette.Mix(colour, SKColors.White, 0.35f));
        }
    }

    private static void Logo(SKCanvas c, SKRect r)
    {
        const string title = "은하정원";
        var box = new SKRect(r.Left + 30, r.Top + 40, r.Right - 30, r.Top + 210);
        var size = Paint.FitSize(title, 150, box.Width, bold: true);
        using var font = Paint.SerifFont(size);
        font.Embolden = true;
        var metrics = font.Metrics;
        // Ascent is negative in Skia, so this centres the text's full height on the box. With
        // ascent -120 and descent 40 the baseline falls 40 below the middle, leaving 80 above and
        // 80 below.
        var baseline = box.MidY - ((metrics.Ascent + metrics.Descent) / 2);

        using (var glow = Paint.Glow(new SKPoint(r.MidX, box.MidY), r.Width * 0.5f, Palette.Pink.WithAlpha(110)))
        {
            c.DrawOval(new SKRect(r.Left, box.Top - 20, r.Right, box.Bottom + 20), glow);
        }

        // Strokes go from widest to narrowest, each centred on the letter edge: ink reaches 11
        // out, pink 5.5, and the fill then covers the inner halves. The extra ink pass 5 lower
        // thickens the underside.
        using (var outer = Paint.Stroke(Palette.Ink, 22))
        {
            c.DrawText(title, r.MidX, baseline + 5, SKTextAlign.Center, font, outer);
            c.DrawText(title, r.MidX, baseline, SKTextAlign.Center, font, outer);
        }

        using (var rim = Paint.Stroke(Palette.Pink, 11))
        {
            c.DrawText(title, r.MidX, baseline, SKTextAlign.Center, font, rim);
        }

        using (var fill = Paint.Vertical(new SKRect(0, baseline + metrics.Ascent, 0, baseline), SKColors.White, new SKColor(0xFF, 0xF0, 0xC0), Palette.Gold))
        {
            c.DrawText(title, r.MidX, baseline, SKTextAlign.Center, font, fill);
        }

        Paint.Twinkle(c, box.Left + 6, box.Top + 18, 16, SKColors.White);
        Paint.Twinkle(c, box.Right - 10, box.Top + 4, 12, Palette.Gold);
        Paint.Twinkle(c, box.Right + 6, box.Bottom - 30, 9, SKColors.White);
        Icons.Star(c, box.Left + 2, box.Bottom - 22, 14, Palette.Gold);

        // Measured up from the bottom edge while the title hangs from the top, so the sprite's
        // height sets the gap between them. Caption shrinks the line if it exceeds 92% of the
        // ribbon's 400 width.
        var ribbon = new SKRect(r.MidX - 200, r.Bottom - 70, r.MidX + 200, r.Bottom - 18);
        Paint.Shadow(c, ribbon, 26, 4, 70);
        Paint.RoundRect(c, ribbon, 26, Palette.Lavender, Palette.Violet, SKColors.White, 3);
        Caption(c, "사랑을 이뤄주는 유성우 아래", ribbon, 27, SKColors.White, Palette.Ink, 4);
    }
}
