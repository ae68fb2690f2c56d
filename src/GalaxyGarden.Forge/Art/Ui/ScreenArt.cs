/*
 * Supplies the sprites that belong to single screens, each as a name paired with a callback that
 * paints into the box it is given. Items is the only entry point, and it binds the variants, such
 * as won or lost and special or plain, into the callbacks. The painters layer shadow, plate, text
 * and ornaments from back to front, borrowing hearts and stars from Icons and the basic shapes
 * from Paint and UiArt. They share no fields, and those that clip or turn the canvas restore it
 * before they finish.
 */
using GalaxyGarden.Catalogue;
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>Pieces particular to one screen: chapter board and stamps, charm meter, ending titles, contest captions, effects.</summary>
internal static class ScreenArt
{
    /// <summary>
    /// The names are the keys of the sprites, so renaming one here changes what is produced. The
    /// iterator only creates items; painting waits until a callback is called.
    /// </summary>
    public static IEnumerable<ArtItem> Items()
    {
        yield return Item("ui_home_bg", HomeBackground);
        yield return Item("ui_chapter_board", ChapterBoard);
        yield return Item("ui_stamp", (c, r) => Stamp(c, r, special: false));
        yield return Item("ui_stamp_special", (c, r) => Stamp(c, r, special: true));
        yield return Item("ui_stamp_slot", StampSlot);
        yield return Item("ui_clear", (c, r) => Label(c, r, "클리어", Pink, -8));
        yield return Item("ui_sale_tag", (c, r) => Label(c, r, "할인", new Tone(new(0xFF, 0x8A, 0x8A), new(0xE8, 0x3A, 0x5A), new(0xB0, 0x20, 0x40), SKColors.White), 0));
        yield return Item("ui_charm_meter", CharmMeter);
        yield return Item("ui_sparkle", Sparkle);
        yield return Item("ui_glow", (c, r) => { using var g = Paint.Glow(new SKPoint(r.MidX, r.MidY), r.Width / 2, SKColors.White); c.DrawCircle(r.MidX, r.MidY, r.Width / 2, g); });
        foreach (var (name, title) in UiSprites.EndingTitles)
        {
            // The last character of the name selects the look: a name ending in 2 gives '2' - '0'
            // = 2. Digits other than 2 and 3 fall through to the plain star plate in EndingTitle.
            yield return Item(name, (c, r) => EndingTitle(c, r, title, name[^1] - '0'));
        }

        yield return Item("ui_retreat_banner", RetreatBanner);
        yield return Item("ui_result_win", (c, r) => Result(c, r, won: true));
        yield return Item("ui_result_fail", (c, r) => Result(c, r, won: false));
    }

    /// <summary>
    /// Home is the club room at dusk, the place the term keeps coming back to; a soft shade at the
    /// foot keeps the shop drawer and the hero readable against the floor.
    /// </summary>
    private static void HomeBackground(SKCanvas c, SKRect r)
    {
        // The room gets no box, so only the shade drawn afterwards follows r. The shade's two
        // fully clear stops in the middle leave the scene untouched there, with the foot (120)
        // darkened more than the top (70).
        Places.School.ClubRoom(c, Places.TimeOfDay.Evening);
        using var shade = Paint.Linear(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), Palette.DeepNavy.WithAlpha(70), Palette.DeepNavy.WithAlpha(0), Palette.DeepNavy.WithAlpha(0), Palette.DeepNavy.WithAlpha(120));
        c.DrawRect(r, shade);
    }

    /// <summary>The club's star log: a night board framed in gold, on which the day stamps are placed.</summary>
    private static void ChapterBoard(SKCanvas c, SKRect r)
    {
        var board = new SKRect(r.Left + 8, r.Top + 6, r.Right - 8, r.Bottom - 12);
        Paint.Shadow(c, board, 40, 6, 90);
        Paint.RoundRect(c, board, 40, Palette.Gold, Palette.DeepGold);
        // SKRect is a struct, so this is a copy: shrinking sky by 12 on each side leaves board as
        // it was for the heading below. The 12 units left uncovered are the gold frame.
        var sky = board;
        sky.Inflate(-12, -12);
        Paint.RoundRect(c, sky, 30, Palette.Indigo, Palette.DeepNavy);
        // The clip keeps the haze and the stars inside the sky's rounded corners, off the gold
        // frame. It stays in force until Restore, which has to come before the heading because
        // that overlaps the frame.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(sky, 30, 30);
            c.ClipPath(clip, antialias: true);
        }

        using (var milky = Paint.Linear(new SKPoint(sky.Left, sky.Bottom), new SKPoint(sky.Right, sky.Top), Palette.Violet.WithAlpha(0), Palette.Violet.WithAlpha(90), Palette.Pink.WithAlpha(60), Palette.Violet.WithAlpha(0)))
        {
            c.DrawRect(sky, milky);
        }

        Paint.StarField(c, sky, 140, 17, SKColors.White, 2.4f);

        // A faint constellation across the board, like a page of the club's star notes.
        SKPoint[] stars = [new(120, 250), new(210, 200), new(320, 240), new(420, 180), new(540, 230), new(470, 330), new(360, 360)];
        using (var line = Paint.Stroke(Palette.Lavender.WithAlpha(90), 2))
        {
            line.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
            // Starting at 1 joins each star to the one before it, so seven stars give six dashes
            // of line and the figure stays open. The points are absolute canvas positions and
            // don't move with r, unlike the rest of the board.
            for (var i = 1; i < stars.Length; i++)
            {
                c.DrawLine(stars[i - 1], stars[i], line);
            }
        }

        foreach (var p in stars)
        {
            Paint.Twinkle(c, p.X, p.Y, 6, Palette.Gold);
        }

        c.Restore();
        // The heading is 380 wide and starts 2 units above the board, covering the frame's top
        // edge. Its text means "Astronomy club activity log". The stars are centred 8 units inside
        // each end with radius 18, so they stick out by 10.
        var heading = new SKRect(board.MidX - 190, board.Top - 2, board.MidX + 190, board.Top + 70);
        Paint.Shadow(c, heading, 30, 4, 70);
        Paint.RoundRect(c, heading, 30, new SKColor(0xFF, 0xB2, 0xD0), Palette.Pink, SKColors.White, 4);
        Caption(c, "천문부 활동 일지", heading, 34, SKColors.White, Palette.Rose, 6);
        Icons.Star(c, heading.Left + 8, heading.MidY, 18, Palette.Gold);
        Icons.Star(c, heading.Right - 8, heading.MidY, 18, Palette.Gold);
    }

    /// <summary>
    /// Traces a circle whose radius swings between 0.94r and r, once per bump: with r 100 the edge
    /// moves between 94 and 100. Eight samples per bump keep the curve smooth, so 14 bumps take 112
    /// steps, and the last point meets the first before Close. The caller owns the returned path
    /// and has to dispose of it.
    /// </summary>
    private static SKPath Seal(float cx, float cy, float r, int bumps)
    {
        var path = new SKPath();
        for (var i = 0; i <= bumps * 8; i++)
        {
            var a = i / (float)(bumps * 8) * MathF.Tau;
            var rr = r * (1 - (0.06f * (0.5f + (0.5f * MathF.Cos(a * bumps)))));
            var p = new SKPoint(cx + (rr * MathF.Cos(a)), cy + (rr * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// The radius comes from the width alone, so the box is expected to be square. The seal sits 2
    /// units above the middle and its shadow 3 below that; in a 100 box the radius is 44 and the
    /// shadow's circle ends at 95, which leaves 5 units for the blur.
    /// </summary>
    private static void Stamp(SKCanvas c, SKRect r, bool special)
    {
        var cx = r.MidX;
        var cy = r.MidY - 2;
        var radius = (r.Width / 2) - 6;
        using (var shadow = Paint.Fill(Palette.Ink.WithAlpha(70)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawCircle(cx, cy + 3, radius, shadow);
        }

        using var seal = Seal(cx, cy, radius, 14);
        var (top, bottom) = special ? (new SKColor(0xFF, 0xB8, 0xD4), Palette.Rose) : (Palette.Lavender, Palette.Violet);
        using (var fill = Paint.Vertical(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), top, bottom))
        {
            c.DrawPath(seal, fill);
        }

        Outline(c, seal, SKColors.White, 3);
        using (var ring = Paint.Stroke(SKColors.White.WithAlpha(200), 2))
        {
            ring.PathEffect = SKPathEffect.CreateDash([4, 4], 0);
            c.DrawCircle(cx, cy, radius * 0.72f, ring);
        }

        if (special)
        {
            // Passing white still gives a shaded heart, because Heart mixes half of Palette.Rose
            // into the lowest colour stop.
            Icons.Heart(c, cx, cy + 2, radius * 0.95f, SKColors.White);
            // Both small stars lie about 0.86 of the radius from the centre, between the dashed
            // ring at 0.72 and the scalloped edge. The right one is larger, so the pair is
            // deliberately uneven.
            Icons.Star(c, cx + (radius * 0.62f), cy - (radius * 0.6f), radius * 0.26f, Palette.Gold);
            Icons.Star(c, cx - (radius * 0.62f), cy - (radius * 0.6f), radius * 0.2f, Palette.Gold);
        }
        else
        {
            Icons.Star(c, cx, cy, radius * 0.5f, Palette.Gold);
        }
    }

    /// <summary>
    /// An empty place for a stamp. All its colours are translucent, so whatever lies underneath
    /// shows through, and the pale star hints at what goes there.
    /// </summary>
    private static void StampSlot(SKCanvas c, SKRect r)
    {
        var radius = (r.Width / 2) - 8;
        using (var fill = Paint.Fill(SKColors.White.WithAlpha(28)))
        {
            c.DrawCircle(r.MidX, r.MidY, radius, fill);
        }

        using var ring = Paint.Stroke(Palette.Lavender.WithAlpha(170), 3);
        ring.PathEffect = SKPathEffect.CreateDash([7, 6], 0);
        c.DrawCircle(r.MidX, r.MidY, radius, ring);
        using var star = Paint.StarPath(r.MidX, r.MidY, radius * 0.36f, radius * 0.17f);
        Fill(c, star, Palette.Lavender.WithAlpha(110));
    }

    /// <summary>A small tilted label like an ink stamp on paper.</summary>
    private static void Label(SKCanvas c, SKRect r, string text, Tone tone, float tilt)
    {
        c.Save();
        // Turning happens about the centre, so text and plate tilt together, and zero leaves the
        // label straight. The box needs height to spare: at 8 degrees each end of the plate shifts
        // by about 0.14 of half its width.
        c.RotateDegrees(tilt, r.MidX, r.MidY);
        var plate = new SKRect(r.Left + 6, r.Top + 6, r.Right - 6, r.Bottom - 6);
        Paint.RoundRect(c, plate, 10, tone.Top, tone.Bottom, SKColors.White, 3);
        Caption(c, text, plate, plate.Height * 0.58f, SKColors.White, tone.Lip, 4);
        c.Restore();
    }

    private static void CharmMeter(SKCanvas c, SKRect r)
    {
        using (var glow = Paint.Glow(new SKPoint(r.MidX, r.MidY), r.Width / 2, Palette.Pink.WithAlpha(170)))
        {
            c.DrawCircle(r.MidX, r.MidY, r.Width / 2, glow);
        }

        using var heart = Paint.HeartPath(r.MidX, r.MidY + 4, r.Width * 0.86f);
        using (var fill = Paint.Vertical(r, new SKColor(0xFF, 0xC4, 0xDA), Palette.Pink, Palette.Rose))
        {
            c.DrawPath(heart, fill);
        }

        // The same path is outlined twice, wide white and then narrow rose, which leaves 1.5 units
        // of white on each side of the rose line. In the opposite order the white would hide the
        // rose completely.
        Outline(c, heart, SKColors.White, 5);
        Outline(c, heart, Palette.Rose, 2);
        // The text box runs from 14 above to 22 below the middle, so its centre is 4 units down,
        // matching the offset of the heart. The word means "charm".
        Caption(c, "매력", new SKRect(r.Left + 30, r.MidY - 14, r.Right - 30, r.MidY + 22), 30, SKColors.White, Palette.Rose, 6);
        Paint.Twinkle(c, r.Right - 30, r.Top + 30, 10, SKColors.White);
    }

    private static void Sparkle(SKCanvas c, SKRect r)
    {
        using (var glow = Paint.Glow(new SKPoint(r.MidX, r.MidY), r.Width * 0.45f, Palette.Gold.WithAlpha(150)))
        {
            c.DrawCircle(r.MidX, r.MidY, r.Width * 0.45f, glow);
        }

        using var big = Paint.SparklePath(r.MidX, r.MidY, r.Width * 0.46f, 0.16f);
        Fill(c, big, SKColors.White);
        c.Save();
        // The smaller, warmer sparkle is turned by 45 degrees about the centre so that it doesn't
        // line up with the white one beneath it. All sizes are fractions of the width, so the
        // effect scales with its box.
        c.RotateDegrees(45, r.MidX, r.MidY);
        using var small = Paint.SparklePath(r.MidX, r.MidY, r.Width * 0.24f, 0.2f);
        Fill(c, small, new SKColor(0xFF, 0xF2, 0xC0));
        c.Restore();
    }

    /// <summary>The ending screen's title: serif words on a plate whose colour and ornaments tell the kind of ending.</summary>
    private static void EndingTitle(SKCanvas c, SKRect r, string title, int kind)
    {
        // This switch picks the colours and the one further down picks the ornaments, so a new
        // kind needs a case in both or it gets the default for one of them. The ink colour serves
        // the title and also the outline of the drops.
        var (top, bottom, rim, ink) = kind switch
        {
            2 => (new SKColor(0xFF, 0xE2, 0xEE), new SKColor(0xFF, 0x9C, 0xC4), Palette.Gold, Palette.Rose),
            3 => (new SKColor(0xD8, 0xE2, 0xF4), new SKColor(0x8A, 0x9C, 0xC8), new SKColor(0xC8, 0xD2, 0xE8), new SKColor(0x3A, 0x46, 0x78)),
            _ => (new SKColor(0xF2, 0xEE, 0xFF), Palette.Lavender, SKColors.White, Palette.Indigo),
        };
        var plate = new SKRect(r.Left + 30, r.Top + 22, r.Right - 30, r.Bottom - 22);
        Paint.Shadow(c, plate, 30, 5, 80);
        Paint.RoundRect(c, plate, 30, top, bottom, rim, 5);
        using (var line = Paint.Stroke(SKColors.White.WithAlpha(200), 2))
        {
            var inner = plate;
            inner.Inflate(-10, -10);
            c.DrawRoundRect(inner, 22, 22, line);
        }

        // The text box is inset by 70 at each end to keep clear of the ornaments, which are
        // centred 40 in: a heart of size 44 reaches 62.
        Caption(c, title, new SKRect(plate.Left + 70, plate.Top, plate.Right - 70, plate.Bottom), 60, ink, SKColors.White, 8, serif: true);
        switch (kind)
        {
            case 2:
                Icons.Heart(c, plate.Left + 40, plate.MidY, 44, Palette.Pink);
                Icons.Heart(c, plate.Right - 40, plate.MidY, 44, Palette.Pink);
                Paint.Twinkle(c, plate.Left + 12, plate.Top + 4, 12, Palette.Gold);
                Paint.Twinkle(c, plate.Right - 12, plate.Bottom - 4, 12, Palette.Gold);
                break;
            case 3:
                foreach (var x in new[] { plate.Left + 40, plate.Right - 40 })
                {
                    using var drop = new SKPath();
                    // The drop starts at a point 22 above the middle, swells to a round foot 20
                    // below it, and returns along a mirrored curve, which closes the shape.
                    drop.MoveTo(x, plate.MidY - 22);
                    drop.CubicTo(x + 20, plate.MidY, x + 16, plate.MidY + 20, x, plate.MidY + 20);
                    drop.CubicTo(x - 16, plate.MidY + 20, x - 20, plate.MidY, x, plate.MidY - 22);
                    Shape(c, drop, new SKColor(0xB4, 0xD2, 0xF4), ink, 3);
                }

                break;
            default:
                Icons.Star(c, plate.Left + 40, plate.MidY, 20, Palette.Gold);
                Icons.Star(c, plate.Right - 40, plate.MidY, 20, Palette.Gold);
                break;
        }
    }

    private static void RetreatBanner(SKCanvas c, SKRect r)
    {
        foreach (var side in new[] { -1, 1 })
        {
            var x0 = side < 0 ? r.Left + 4 : r.Right - 4;
            var x1 = side < 0 ? r.Left + 70 : r.Right - 70;
            // The fifth point makes the swallowtail notch. Multiplying by side always moves it
            // inwards: on the left x0 is Left + 4 and the notch is at Left + 24, on the right it
            // is at Right - 24. MidY + 16 is exactly halfway down the tail.
            using var tail = Polygon(new(x0, r.Top + 40), new(x1, r.Top + 40), new(x1, r.Bottom - 8), new(x0, r.Bottom - 8), new(x0 - (side * 20), r.MidY + 16));
            Shape(c, tail, Palette.Violet, Palette.Ink, 3);
        }

        // The band is painted over the tails and hides their inner 30 units, so they seem to come
        // from behind it. It ends 18 units higher than they do, which leaves their feet hanging
        // below. The caption means "Couple talent show".
        var band = new SKRect(r.Left + 40, r.Top + 8, r.Right - 40, r.Bottom - 26);
        Paint.Shadow(c, band, 20, 4, 70);
        Paint.RoundRect(c, band, 20, new SKColor(0xFF, 0xB8, 0xD4), Palette.Rose, SKColors.White, 4);
        Paint.Gloss(c, band, 20, 90);
        Caption(c, "커플 장기자랑", new SKRect(band.Left + 40, band.Top, band.Right - 40, band.Bottom), 46, SKColors.White, Palette.Ink, 8);
        Icons.Star(c, band.Left + 24, band.MidY, 16, Palette.Gold);
        Icons.Star(c, band.Right - 24, band.MidY, 16, Palette.Gold);
    }

    private static void Result(SKCanvas c, SKRect r, bool won)
    {
        // The plate starts 30 units down in both variants so that they line up when swapped. Only
        // the winning one uses that space, for its crown.
        var plate = new SKRect(r.Left + 20, r.Top + 30, r.Right - 20, r.Bottom - 14);
        Paint.Shadow(c, plate, 34, 5, 80);
        if (won)
        {
            Paint.RoundRect(c, plate, 34, Palette.Gold, Palette.DeepGold, SKColors.White, 5);
            Caption(c, "우승!", plate, 64, SKColors.White, new SKColor(0xA0, 0x5A, 0x10), 10);
            // The crown's peaks reach up to 2 units below the box's top, and its base lies 14
            // units inside the plate. It is drawn after the plate so that it appears to sit on the
            // front edge.
            using var crown = Polygon(new(r.MidX - 40, r.Top + 44), new(r.MidX - 46, r.Top + 8), new(r.MidX - 20, r.Top + 26), new(r.MidX, r.Top + 2), new(r.MidX + 20, r.Top + 26), new(r.MidX + 46, r.Top + 8), new(r.MidX + 40, r.Top + 44));
            Shape(c, crown, Palette.Gold, Palette.Ink, 3);
            Paint.Twinkle(c, plate.Left + 24, plate.Top + 10, 12, SKColors.White);
            Paint.Twinkle(c, plate.Right - 24, plate.Bottom - 10, 12, SKColors.White);
        }
        else
        {
            Paint.RoundRect(c, plate, 34, new SKColor(0xD8, 0xE0, 0xF4), new SKColor(0x96, 0xA4, 0xCC), SKColors.White, 5);
            Caption(c, "아쉬워요", plate, 56, SKColors.White, new SKColor(0x3A, 0x46, 0x78), 9);
        }
    }
}
