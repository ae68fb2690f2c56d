/*
 * Paints three portrait night and dawn scenes, each handed to Item as a delegate that receives a
 * canvas and a rectangle. The painters work back to front, from gradient sky and stars to hills or
 * roof and then small foreground shapes, so reordering the calls changes what covers what. Skies
 * and star fields scale with the rectangle, but the scenery uses fixed coordinates for a canvas
 * 720 wide and 1280 high, so another size would pull the two apart. Seeds are constants, which
 * keeps the scattered meteors and flowers in the same places on each render.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// The three pictures the download page turns through while the story art arrives: the club's
/// telescope on the roof, a meteor shower over the hill, the star garden at dawn. The lower fifth
/// stays quiet, because the page's panel sits there.
/// </summary>
internal static class DownloadArt
{
    public static IEnumerable<ArtItem> Items() =>
    [
        Item("ui_download_1", Rooftop),
        Item("ui_download_2", MeteorShower),
        Item("ui_download_3", Dawn),
    ];

    /// <summary>
    /// Shared by the roof, its fittings and the tree; the meteor scene's hill also fades into it
    /// towards the bottom.
    /// </summary>
    private static readonly SKColor Silhouette = new(0x16, 0x12, 0x3A);

    private static void Sky(SKCanvas c, SKRect r, int seed, params SKColor[] colours)
    {
        using (var sky = Paint.Vertical(r, colours))
        {
            c.DrawRect(r, sky);
        }

        // Stars stop at three quarters of the height, 960 on a 1280 canvas, and start from 0,0
        // rather than from the rectangle's own corner.
        Paint.StarField(c, new SKRect(0, 0, r.Width, r.Height * 0.75f), 190, seed, SKColors.White, 2.6f);
    }

    private static void MilkyWay(SKCanvas c, SKRect r, float angle, float y, byte strength)
    {
        c.Save();
        // Turns the canvas around the middle of the band, so the band and its stars can be laid
        // out as a level strip. The matching Restore keeps the scenery drawn afterwards upright.
        c.RotateDegrees(angle, r.MidX, y);
        // The 300 px overhang at both sides keeps the strip's short ends away from the picture
        // once it is tilted.
        var band = new SKRect(-300, y - 130, r.Right + 300, y + 130);
        using (var glow = Paint.Vertical(band, Palette.Violet.WithAlpha(0), Palette.Lavender.WithAlpha(strength), Palette.Pink.WithAlpha((byte)(strength * 0.6f)), Palette.Violet.WithAlpha(0)))
        {
            c.DrawRect(band, glow);
        }

        // The seed follows the angle, so the two scenes get different stars: -62 gives -22 and -20
        // gives 20.
        Paint.StarField(c, band, 300, 40 + (int)angle, SKColors.White, 1.5f);
        c.Restore();
    }

    private static void Meteor(SKCanvas c, float x, float y, float length, float width, byte alpha = 255)
    {
        // The offsets 0.8 and 0.6 form a 3-4-5 triangle, so the trail is exactly the given length
        // and falls down to the right. A length of 360 starts 288 px left of the head and 216 px
        // above it.
        var tail = new SKPoint(x - (length * 0.8f), y - (length * 0.6f));
        using var trail = Paint.Stroke(SKColors.White, width);
        trail.StrokeCap = SKStrokeCap.Round;
        // The gradient runs between the same two points as the line, from clear at the tail to
        // full strength at the head. Clamp carries the end colours into the round caps, which
        // reach past those points.
        trail.Shader = SKShader.CreateLinearGradient(tail, new SKPoint(x, y), [Palette.Lavender.WithAlpha(0), SKColors.White.WithAlpha(alpha)], SKShaderTileMode.Clamp);
        c.DrawLine(tail, new SKPoint(x, y), trail);
        Paint.Twinkle(c, x, y, width * 2.4f, SKColors.White.WithAlpha(alpha));
    }

    /// <summary>The school roof at night: railing, water tank and the club's telescope aimed at the milky way.</summary>
    private static void Rooftop(SKCanvas c, SKRect r)
    {
        Sky(c, r, 31, Palette.DeepNavy, Palette.Navy, Palette.Indigo, new SKColor(0x6E, 0x4E, 0xB8));
        MilkyWay(c, r, -62, r.Height * 0.36f, 90);

        // Roof floor and railing.
        using (var floor = new SKPath())
        {
            floor.MoveTo(0, 930);
            floor.LineTo(720, 900);
            floor.LineTo(720, 1280);
            floor.LineTo(0, 1280);
            floor.Close();
            Fill(c, floor, Silhouette);
        }

        using (var rail = Paint.Stroke(Silhouette, 6))
        {
            c.DrawLine(0, 850, 720, 822, rail);
            for (var x = 0; x <= 720; x += 48)
            {
                // Posts follow the slope of the handrail, which climbs 28 px over 720: the top is
                // 850 at x = 0 and 822 at x = 720. At 84 px long they end a few pixels below the
                // roof's edge, where the shared colour hides their feet.
                var top = 850 - (x * 28f / 720);
                c.DrawLine(x, top, x, top + 84, rail);
            }
        }

        using (var tank = new SKPath())
        {
            tank.AddRoundRect(new SKRect(520, 740, 660, 860), 18, 18);
            tank.AddRect(new SKRect(530, 860, 546, 905));
            tank.AddRect(new SKRect(634, 860, 650, 905));
            Fill(c, tank, Silhouette);
        }

        // The telescope on its tripod, aimed high to the right.
        c.Save();
        // Puts the origin at the tripod's head, so legs and tube share one pivot. The legs must be
        // drawn before the rotation below, or they would tilt with the tube.
        c.Translate(250, 760);
        using (var legs = Paint.Stroke(Silhouette, 11))
        {
            legs.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(0, 0, -70, 170, legs);
            c.DrawLine(0, 0, 70, 170, legs);
            c.DrawLine(0, 0, 8, 180, legs);
        }

        c.RotateDegrees(-38);
        using (var tube = new SKPath())
        {
            tube.AddRoundRect(new SKRect(-60, -26, 170, 26), 10, 10);
            tube.AddRoundRect(new SKRect(160, -34, 200, 34), 8, 8);
            tube.AddRoundRect(new SKRect(-90, -12, -56, 12), 5, 5);
            Fill(c, tube, Silhouette);
        }

        using (var rim = Paint.Stroke(Palette.Lavender.WithAlpha(120), 2.5f))
        {
            c.DrawRoundRect(new SKRect(-60, -26, 170, 26), 10, 10, rim);
        }

        c.Restore();

        // Where the telescope points: one bright star.
        Paint.Twinkle(c, 610, 330, 16, Palette.Gold);
        Paint.Twinkle(c, 90, 400, 10, SKColors.White);
    }

    /// <summary>A shower of meteors over the dark hill and one tree.</summary>
    private static void MeteorShower(SKCanvas c, SKRect r)
    {
        Sky(c, r, 47, new SKColor(0x0E, 0x10, 0x2E), Palette.DeepNavy, Palette.Navy, new SKColor(0x4A, 0x3A, 0x9A));
        MilkyWay(c, r, -20, r.Height * 0.3f, 60);
        var random = new Random(5);
        for (var i = 0; i < 16; i++)
        {
            // Heads fall between 120 and 760 across, so some may lie past the right edge with part
            // of the trail still in view. The generator is read in a fixed order (x, y, length,
            // width, alpha), and an extra read would move the meteors that follow.
            var x = 120 + ((float)random.NextDouble() * 640);
            var y = 80 + ((float)random.NextDouble() * 640);
            var length = 90 + ((float)random.NextDouble() * 180);
            Meteor(c, x, y, length, 2 + ((float)random.NextDouble() * 3), (byte)(160 + random.Next(96)));
        }

        Meteor(c, 520, 430, 360, 6);

        using (var hill = new SKPath())
        {
            hill.MoveTo(0, 960);
            // A Bézier curve stays within its control points, so the hill can't rise above 880,
            // which is where its gradient starts.
            hill.CubicTo(200, 880, 430, 900, 720, 960);
            hill.LineTo(720, 1280);
            hill.LineTo(0, 1280);
            hill.Close();
            using var fill = Paint.Vertical(new SKRect(0, 880, 720, 1280), new SKColor(0x24, 0x1C, 0x56), Silhouette);
            c.DrawPath(hill, fill);
        }

        using (var tree = new SKPath())
        {
            tree.AddRect(new SKRect(176, 800, 190, 900));
            tree.AddCircle(183, 770, 56);
            tree.AddCircle(140, 805, 40);
            tree.AddCircle(228, 805, 40);
            Fill(c, tree, Silhouette);
        }

        // Two small figures on the crest, watching.
        using (var people = new SKPath())
        {
            // Each head overlaps its body by 1 px (862 + 11 = 873 against a top of 872), so the
            // two read as one figure.
            people.AddCircle(420, 862, 11);
            people.AddRoundRect(new SKRect(408, 872, 432, 906), 9, 9);
            people.AddCircle(450, 866, 10);
            people.AddRoundRect(new SKRect(439, 875, 461, 906), 9, 9);
            Fill(c, people, new SKColor(0x0C, 0x0A, 0x22));
        }
    }

    /// <summary>The star garden as the night ends: a pink horizon, the last stars and the glowing flowers.</summary>
    private static void Dawn(SKCanvas c, SKRect r)
    {
        using (var sky = Paint.Vertical(r, Palette.Navy, Palette.Indigo, new SKColor(0x9A, 0x6C, 0xD0), new SKColor(0xFF, 0xA6, 0xC6), new SKColor(0xFF, 0xD6, 0xA8)))
        {
            c.DrawRect(r, sky);
        }

        // Stars end at 45% of the height, well above the bright horizon, which is why this scene
        // paints its own sky instead of calling Sky.
        Paint.StarField(c, new SKRect(0, 0, r.Width, r.Height * 0.45f), 120, 63, SKColors.White, 2.2f);
        using (var moon = Paint.Glow(new SKPoint(150, 300), 120, new SKColor(0xFF, 0xF2, 0xD0, 0x60)))
        {
            c.DrawCircle(150, 300, 120, moon);
        }

        using (var disc = Paint.Fill(new SKColor(0xFF, 0xF6, 0xE4, 0xE0)))
        {
            c.DrawCircle(150, 300, 44, disc);
        }

        using (var hill = new SKPath())
        {
            hill.MoveTo(0, 900);
            hill.CubicTo(240, 860, 480, 920, 720, 870);
            hill.LineTo(720, 1280);
            hill.LineTo(0, 1280);
            hill.Close();
            using var fill = Paint.Vertical(new SKRect(0, 860, 720, 1280), new SKColor(0x5A, 0x3A, 0x86), new SKColor(0x26, 0x1A, 0x4E));
            c.DrawPath(hill, fill);
        }

        var random = new Random(21);
        for (var i = 0; i < 40; i++)
        {
            var x = (float)random.NextDouble() * 720;
            var y = 900 + ((float)random.NextDouble() * 150);
            var size = 6 + ((float)random.NextDouble() * 10);
            var colour = (i % 3) switch { 0 => Palette.Pink, 1 => Palette.Gold, _ => Palette.Lavender };
            // The glow goes down before its own flower, reaching 2.4 times the flower's size: 14.4
            // px for the smallest, just under 38.4 px for the largest.
            using (var glow = Paint.Glow(new SKPoint(x, y), size * 2.4f, colour.WithAlpha(110)))
            {
                c.DrawCircle(x, y, size * 2.4f, glow);
            }

            using var flower = Paint.StarPath(x, y, size, size * 0.5f);
            Fill(c, flower, Palette.Mix(colour, SKColors.White, 0.35f));
        }
    }
}
