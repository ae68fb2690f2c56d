/*
 * Paints the interface's boxes, bars, plates and bubbles, each into the rectangle it is given. A
 * typical painter insets that rectangle to leave a margin, lays down a shadow, fills the rounded
 * body and then adds lines and ornaments, so the order of calls decides what stays visible. Nested
 * outlines take smaller corner radii as they move inwards, and changing an inset usually means
 * changing the radius beside it. Where a tint has square corners, a rounded clip is set between
 * Save and Restore so that it can't leak past the body.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// Frames, panels, bars and bubbles. Most stretch nine-sliced, so every ornament sits inside a corner
/// and the edges and centre are plain gradients that survive stretching.
/// </summary>
internal static class Frames
{
    /// <summary>
    /// Lambdas fix the extra argument where one painter serves several names, as with Panel and
    /// Bubble. The Pink passed to Plate is a Tone from the static UiArt import, not the colour
    /// Palette.Pink.
    /// </summary>
    public static IEnumerable<ArtItem> Items() =>
    [
        Item("ui_white", (c, r) => { using var p = Paint.Fill(SKColors.White); c.DrawRect(r, p); }),
        Item("ui_popup", Popup),
        Item("ui_popup_header", PopupHeader),
        Item("ui_talk_box", TalkBox),
        Item("ui_name_plate", (c, r) => Plate(c, r, Pink)),
        Item("ui_panel", (c, r) => Panel(c, r, dark: false)),
        Item("ui_panel_dark", (c, r) => Panel(c, r, dark: true)),
        Item("ui_top_bar", TopBar),
        Item("ui_counter", Counter),
        Item("ui_row", Row),
        Item("ui_cell", Cell),
        Item("ui_input", Input),
        Item("ui_tip_box", TipBox),
        Item("ui_toast", Toast),
        Item("ui_frame", PictureFrame),
        Item("ui_album_locked", AlbumLocked),
        Item("ui_divider", Divider),
        Item("ui_gauge_bg", GaugeTrack),
        Item("ui_gauge_fill", GaugeFill),
        Item("ui_slider_thumb", SliderThumb),
        Item("ui_chapter_card", ChapterCard),
        Item("ui_bubble_left", (c, r) => Bubble(c, r, left: true)),
        Item("ui_bubble_right", (c, r) => Bubble(c, r, left: false)),
        Item("ui_chat_header", ChatHeader),
        Item("ui_chat_input", ChatInput),
    ];

    /// <summary>
    /// Moves all four sides in by d, so a width of 100 with d = 9 becomes 82. SKRect is a struct,
    /// so Inflate changes the local copy and the caller's rectangle stays as it was. Nothing stops
    /// a box smaller than twice d from turning inside out.
    /// </summary>
    private static SKRect Inset(SKRect r, float d)
    {
        var x = r;
        x.Inflate(-d, -d);
        return x;
    }

    private static void Popup(SKCanvas c, SKRect r)
    {
        // The margin is uneven, with 8 px below against 4 px above, which leaves more of the
        // shadow in view under the box.
        var outer = new SKRect(r.Left + 6, r.Top + 4, r.Right - 6, r.Bottom - 8);
        Paint.Shadow(c, outer, 36, 5, 80);
        Paint.RoundRect(c, outer, 36, Palette.Lavender, Palette.Violet);
        // The paper covers all but a 9 px ring of the violet body, and that ring is the visible
        // frame.
        var paper = Inset(outer, 9);
        Paint.RoundRect(c, paper, 28, Palette.Cream, Palette.Paper);
        var band = new SKRect(paper.Left, paper.Top, paper.Right, paper.Top + 64);
        // The pink band is a plain rectangle, so without this clip its top corners would spill
        // over the rounded frame. Restore has to come before the rim and twinkles, because both
        // lie at least partly outside the paper.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(paper, 28, 28);
            c.ClipPath(clip, antialias: true);
        }

        using (var fill = Paint.Vertical(band, Palette.SoftPink, Palette.SoftPink.WithAlpha(0)))
        {
            c.DrawRect(band, fill);
        }

        c.Restore();
        using (var line = Paint.Stroke(SKColors.White.WithAlpha(200), 2.5f))
        {
            // An inset of 4 with a 2.5 px stroke runs along the middle of the 9 px frame, and the
            // radius drops by the same 4, from 36 to 32.
            var rim = Inset(outer, 4);
            c.DrawRoundRect(rim, 32, 32, line);
        }

        Paint.Twinkle(c, outer.Left + 30, outer.Top + 30, 9, Palette.Gold);
        Paint.Twinkle(c, outer.Right - 30, outer.Top + 30, 9, Palette.Gold);
        Paint.Twinkle(c, outer.Left + 48, outer.Top + 18, 4, SKColors.White);
        Paint.Twinkle(c, outer.Right - 48, outer.Top + 18, 4, SKColors.White);
    }

    private static void PopupHeader(SKCanvas c, SKRect r)
    {
        // Folded tails at both ends (inside the 60 px borders), a plain band between them.
        foreach (var side in new[] { -1, 1 })
        {
            var x0 = side < 0 ? r.Left + 4 : r.Right - 4;
            var x1 = side < 0 ? r.Left + 48 : r.Right - 48;
            // x0 is the outer end and x1 the inner one. The last point cuts the swallowtail notch,
            // and side * -14 moves it inwards at both ends: with edges at 0 and 600 the notches
            // sit at 18 and 582.
            using var tail = Polygon(new(x0, r.Top + 26), new(x1, r.Top + 26), new(x1, r.Bottom - 10), new(x0, r.Bottom - 10), new(x0 + (side * -14), r.MidY + 8));
            Shape(c, tail, Palette.Rose, Palette.Ink, 2.5f);
        }

        // Starts 30 px in while the tails reach 48 px, so the band covers the last 18 px of each
        // tail. Drawn any earlier, it would have the tails lying on top of it.
        var band = new SKRect(r.Left + 30, r.Top + 8, r.Right - 30, r.Bottom - 20);
        Paint.Shadow(c, band, 14, 3, 60);
        Paint.RoundRect(c, band, 14, new SKColor(0xFF, 0xB2, 0xD0), Palette.Pink, Palette.Ink, 2.5f);
        Paint.Gloss(c, band, 14, 90);
        using var stitch = Paint.Stroke(SKColors.White.WithAlpha(200), 2);
        stitch.PathEffect = SKPathEffect.CreateDash([7, 5], 0);
        c.DrawLine(band.Left + 12, band.Top + 7, band.Right - 12, band.Top + 7, stitch);
        c.DrawLine(band.Left + 12, band.Bottom - 7, band.Right - 12, band.Bottom - 7, stitch);
    }

    private static void TalkBox(SKCanvas c, SKRect r)
    {
        var box = Inset(r, 4);
        Paint.Shadow(c, box, 28, 4, 70);
        // Both fill colours are slightly see-through, with alpha 230 at the top and 240 at the
        // bottom, so the scene behind shows faintly.
        Paint.RoundRect(c, box, 28, new SKColor(0x2A, 0x28, 0x6A, 0xE6), new SKColor(0x18, 0x16, 0x44, 0xF0), Palette.Lavender, 3);
        using (var inner = Paint.Stroke(SKColors.White.WithAlpha(60), 1.5f))
        {
            c.DrawRoundRect(Inset(box, 8), 21, 21, inner);
        }

        // The ornaments keep a fixed distance from the corners whatever the box's size, which
        // holds them in the parts that nine-slicing doesn't stretch.
        Paint.Twinkle(c, box.Left + 22, box.Top + 22, 7, Palette.Gold);
        Paint.Twinkle(c, box.Right - 22, box.Bottom - 22, 7, Palette.Pink);
        Paint.Twinkle(c, box.Right - 34, box.Top + 16, 3.5f, SKColors.White);
    }

    /// <summary>
    /// Public so that other painters can draw the same plate in another tone. The radius is the
    /// height divided by 2.4 rather than 2, so the ends stay a little flatter than a pill's: a
    /// plate 60 px high gets 25, not 30. Shadow, body and gloss must share that radius to line up.
    /// </summary>
    public static void Plate(SKCanvas c, SKRect r, Tone tone)
    {
        var plate = Inset(r, 3);
        Paint.Shadow(c, plate, plate.Height / 2.4f, 3, 60);
        Paint.RoundRect(c, plate, plate.Height / 2.4f, tone.Top, tone.Bottom, SKColors.White, 3);
        Paint.Gloss(c, plate, plate.Height / 2.4f, 70);
    }

    private static void Panel(SKCanvas c, SKRect r, bool dark)
    {
        var panel = Inset(r, 5);
        Paint.Shadow(c, panel, 28, 4, dark ? (byte)50 : (byte)60);
        if (dark)
        {
            // The dark version is translucent (alpha 216 to 224) and carries one twinkle in a
            // corner, where the light one has a dashed inner line.
            Paint.RoundRect(c, panel, 28, new SKColor(0x30, 0x2C, 0x74, 0xD8), new SKColor(0x1C, 0x1A, 0x4A, 0xE0), Palette.Lavender.WithAlpha(200), 2.5f);
            Paint.Twinkle(c, panel.Right - 20, panel.Top + 20, 5, Palette.Gold);
        }
        else
        {
            Paint.RoundRect(c, panel, 28, SKColors.White, Palette.Paper, Palette.Lavender, 3);
            using var inner = Paint.Stroke(Palette.SoftPink, 2);
            inner.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
            c.DrawRoundRect(Inset(panel, 10), 20, 20, inner);
        }
    }

    private static void TopBar(SKCanvas c, SKRect r)
    {
        // The body starts 30 px above the canvas, exactly its corner radius, so the upper rounding
        // falls outside the picture and only the lower corners look round.
        var bar = new SKRect(r.Left, r.Top - 30, r.Right, r.Bottom - 6);
        Paint.Shadow(c, bar, 30, 4, 80);
        Paint.RoundRect(c, bar, 30, new SKColor(0x1C, 0x1E, 0x52, 0xF2), new SKColor(0x3C, 0x30, 0x8A, 0xF2));
        using (var edge = Paint.Stroke(Palette.Pink.WithAlpha(220), 3))
        {
            using var path = new SKPath();
            // Insetting by 1.5, half the stroke's width, puts the outer side of the pink line
            // flush with the bar's edge.
            path.AddRoundRect(Inset(bar, 1.5f), 29, 29);
            c.Save();
            // Keeps only the lowest 50 px of the outline: the bottom line, its two corners and a
            // short piece of each side. Without the clip, pink lines would run up both sides to
            // the top.
            c.ClipRect(new SKRect(r.Left, r.Bottom - 50, r.Right, r.Bottom));
            c.DrawPath(path, edge);
            c.Restore();
        }

        Paint.Twinkle(c, r.Left + 22, r.Top + 30, 5, Palette.Gold);
        Paint.Twinkle(c, r.Right - 22, r.Top + 30, 5, Palette.Gold);
    }

    private static void Counter(SKCanvas c, SKRect r)
    {
        var pill = Inset(r, 3);
        Paint.RoundRect(c, pill, pill.Height / 2, new SKColor(0x0E, 0x10, 0x30, 0xD0), new SKColor(0x24, 0x22, 0x58, 0xD0), Palette.Lavender.WithAlpha(170), 2);
        // Darkens the upper lip so the pill looks sunken. The fade covers the pill's first 10 px,
        // while the shaded box begins 2 px down, so its darkest row is already a little weaker
        // than alpha 120.
        using var shade = Paint.Vertical(new SKRect(pill.Left, pill.Top, pill.Right, pill.Top + 10), Palette.Ink.WithAlpha(120), Palette.Ink.WithAlpha(0));
        c.DrawRoundRect(new SKRect(pill.Left + 6, pill.Top + 2, pill.Right - 6, pill.Top + 12), 5, 5, shade);
    }

    private static void Row(SKCanvas c, SKRect r)
    {
        var row = Inset(r, 5);
        Paint.Shadow(c, row, 24, 4, 60);
        Paint.RoundRect(c, row, 24, SKColors.White, new SKColor(0xF4, 0xEE, 0xFF), Palette.Lavender, 3);
        // The gradient box equals the rectangle drawn below, so the tint climbs from nothing to
        // alpha 90 over exactly the last 40 px.
        using var band = Paint.Vertical(new SKRect(row.Left, row.Bottom - 40, row.Right, row.Bottom), Palette.Lavender.WithAlpha(0), Palette.Lavender.WithAlpha(90));
        c.Save();
        using (var clip = new SKPath())
        {
            // Held 3 px inside the card with the radius cut by the same 3, so the tint follows the
            // rounded bottom corners.
            clip.AddRoundRect(Inset(row, 3), 21, 21);
            c.ClipPath(clip, antialias: true);
        }

        c.DrawRect(new SKRect(row.Left, row.Bottom - 40, row.Right, row.Bottom), band);
        c.Restore();
    }

    private static void Cell(SKCanvas c, SKRect r)
    {
        var cell = Inset(r, 4);
        Paint.Shadow(c, cell, 20, 3, 55);
        Paint.RoundRect(c, cell, 20, SKColors.White, SKColors.White, Palette.Lavender, 3);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(Inset(cell, 3), 17, 17);
            c.ClipPath(clip, antialias: true);
        }

        // A coloured footer of fixed height, 44 px. Unlike the tint in Row it doesn't begin at
        // zero alpha, so its upper edge shows as a line across the cell.
        using (var band = Paint.Vertical(new SKRect(cell.Left, cell.Bottom - 44, cell.Right, cell.Bottom), Palette.SoftPink, new SKColor(0xFF, 0xC2, 0xD8)))
        {
            c.DrawRect(new SKRect(cell.Left, cell.Bottom - 44, cell.Right, cell.Bottom), band);
        }

        c.Restore();
    }

    private static void Input(SKCanvas c, SKRect r)
    {
        var field = Inset(r, 3);
        Paint.RoundRect(c, field, 22, new SKColor(0xF2, 0xEE, 0xFA), SKColors.White, Palette.Violet, 3);
        using var shade = Paint.Vertical(new SKRect(field.Left, field.Top, field.Right, field.Top + 14), Palette.Ink.WithAlpha(45), Palette.Ink.WithAlpha(0));
        c.DrawRoundRect(new SKRect(field.Left + 8, field.Top + 3, field.Right - 8, field.Top + 14), 6, 6, shade);
    }

    private static void TipBox(SKCanvas c, SKRect r)
    {
        // The bottom margin of 18 px makes room for the tail, whose tip ends 3 px above the canvas
        // edge and so hangs 15 px below the box.
        var box = new SKRect(r.Left + 3, r.Top + 3, r.Right - 3, r.Bottom - 18);
        using var body = new SKPath();
        body.AddRoundRect(box, 20, 20);
        // The base sits 4 px inside the box, so the two shapes truly overlap and merge without a
        // seam.
        using var tail = Polygon(new(box.Left + 14, box.Bottom - 4), new(box.Left + 34, box.Bottom - 4), new(box.Left + 12, r.Bottom - 3));
        // Joining body and tail into one path lets the outline run around both; stroked
        // separately, a line would cross the joint. If the operation yields null, an empty path
        // takes its place and nothing is drawn.
        using var shape = body.Op(tail, SKPathOp.Union) ?? new SKPath();
        using (var shadow = Paint.Fill(Palette.Ink.WithAlpha(50)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.Save();
            // Shifts only the blurred copy down by 3 px. The fill and outline that follow need the
            // unshifted canvas, hence the Restore.
            c.Translate(0, 3);
            c.DrawPath(shape, shadow);
            c.Restore();
        }

        using (var fill = Paint.Vertical(box, SKColors.White, Palette.Cream))
        {
            c.DrawPath(shape, fill);
        }

        Outline(c, shape, Palette.Pink, 3);
    }

    private static void Toast(SKCanvas c, SKRect r)
    {
        var pill = Inset(r, 4);
        Paint.Shadow(c, pill, pill.Height / 2, 3, 60);
        Paint.RoundRect(c, pill, pill.Height / 2, new SKColor(0x24, 0x22, 0x58, 0xE8), new SKColor(0x12, 0x12, 0x36, 0xE8), Palette.Lavender.WithAlpha(150), 2);
    }

    private static void PictureFrame(SKCanvas c, SKRect r)
    {
        var frame = Inset(r, 3);
        using var outer = new SKPath();
        outer.AddRoundRect(frame, 16, 16);
        using var hole = new SKPath();
        hole.AddRoundRect(Inset(frame, 12), 8, 8);
        // Subtracting the inner box leaves a 12 px ring and a transparent centre, so a picture
        // placed behind shows from 15 px in, counting the outer margin of 3.
        using var ring = outer.Op(hole, SKPathOp.Difference) ?? new SKPath();
        using (var fill = Paint.Vertical(frame, SKColors.White, new SKColor(0xF0, 0xEA, 0xFA)))
        {
            c.DrawPath(ring, fill);
        }

        Outline(c, ring, Palette.Lavender, 2);
        using var gold = Paint.Stroke(Palette.Gold, 2);
        // Retraces the hole's edge at the same inset, radius and width as the lavender outline, so
        // it must come second for the inner edge to end up gold.
        c.DrawRoundRect(Inset(frame, 12), 8, 8, gold);
    }

    private static void AlbumLocked(SKCanvas c, SKRect r)
    {
        var card = Inset(r, 4);
        Paint.Shadow(c, card, 16, 3, 60);
        Paint.RoundRect(c, card, 16, Palette.Indigo, Palette.DeepNavy, Palette.Lavender.WithAlpha(180), 3);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(Inset(card, 3), 13, 13);
            c.ClipPath(clip, antialias: true);
        }

        // Clipped to 3 px inside the card, so no star lands on the border or beyond the rounded
        // corners.
        Paint.StarField(c, card, 40, 7, SKColors.White, 2.2f);
        c.Restore();
        Badge(c, card.MidX, card.MidY - 8, 40, Palette.Violet, Palette.Indigo, Palette.Lavender, 3);
        Icons.Lock(c, card.MidX, card.MidY - 6, 1.05f);
    }

    private static void Divider(SKCanvas c, SKRect r)
    {
        // Both ends have zero alpha, so the line fades out instead of stopping. The gradient is
        // horizontal, so the zero y of its points has no effect.
        using var line = Paint.Linear(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0), Palette.Lavender.WithAlpha(0), Palette.Lavender, Palette.Pink, Palette.Lavender, Palette.Lavender.WithAlpha(0));
        c.DrawRoundRect(new SKRect(r.Left, r.MidY - 1.5f, r.Right, r.MidY + 1.5f), 1.5f, 1.5f, line);
    }

    private static void GaugeTrack(SKCanvas c, SKRect r)
    {
        var track = Inset(r, 2);
        Paint.RoundRect(c, track, track.Height / 2, new SKColor(0x16, 0x14, 0x3C), new SKColor(0x2E, 0x2A, 0x66), SKColors.White, 3);
        using var shade = Paint.Vertical(new SKRect(track.Left, track.Top, track.Right, track.MidY), Palette.Ink.WithAlpha(120), Palette.Ink.WithAlpha(0));
        c.DrawRoundRect(new SKRect(track.Left + 6, track.Top + 3, track.Right - 6, track.MidY), 6, 6, shade);
    }

    private static void GaugeFill(SKCanvas c, SKRect r)
    {
        // Inset by 5 against the track's 2, so in boxes of equal size the fill lies 3 px inside
        // the track. At a height of 40 the track is 36 px high and the fill 30.
        var fill = Inset(r, 5);
        Paint.RoundRect(c, fill, fill.Height / 2, new SKColor(0xFF, 0xB8, 0xD4), Palette.Rose);
        Paint.Gloss(c, fill, fill.Height / 2, 120);
    }

    private static void SliderThumb(SKCanvas c, SKRect r)
    {
        // Disc and heart both scale with the width: 48 px gives a radius of 20 and a heart size of
        // about 20.
        Badge(c, r.MidX, r.MidY - 1, (r.Width / 2) - 4, SKColors.White, Palette.SoftPink, Palette.Pink, 3);
        Icons.Heart(c, r.MidX, r.MidY, r.Width * 0.42f, Palette.Pink);
    }

    private static void ChapterCard(SKCanvas c, SKRect r)
    {
        var card = Inset(r, 6);
        Paint.Shadow(c, card, 32, 5, 80);
        Paint.RoundRect(c, card, 32, Palette.Gold, Palette.DeepGold);
        // The 7 px left uncovered around this box form the gold frame.
        var inner = Inset(card, 7);
        Paint.RoundRect(c, inner, 26, Palette.Cream, SKColors.White);
        using (var line = Paint.Stroke(Palette.Gold, 2))
        {
            line.PathEffect = SKPathEffect.CreateDash([8, 5], 0);
            c.DrawRoundRect(Inset(inner, 7), 20, 20, line);
        }

        foreach (var (x, y) in new[] { (card.Left + 22, card.Top + 22), (card.Right - 22, card.Top + 22), (card.Left + 22, card.Bottom - 22), (card.Right - 22, card.Bottom - 22) })
        {
            Icons.Star(c, x, y, 11, Palette.Gold);
        }
    }

    private static void Bubble(SKCanvas c, SKRect r, bool left)
    {
        // The side with the tail gets a 14 px margin and the other 3 px. The tip stops 2 px from
        // the canvas edge, so the tail sticks out 12 px.
        var box = new SKRect(r.Left + (left ? 14 : 3), r.Top + 3, r.Right - (left ? 3 : 14), r.Bottom - 5);
        using var body = new SKPath();
        body.AddRoundRect(box, 22, 22);
        // The tail hangs from the top of the box, 10 to 30 px down, so it stays in the upper
        // corner when a long message stretches the bubble. Its base lies 8 to 10 px inside the
        // body to give the union a real overlap.
        using var tail = left
            ? Polygon(new(box.Left + 10, box.Top + 14), new(r.Left + 2, box.Top + 10), new(box.Left + 8, box.Top + 30))
            : Polygon(new(box.Right - 10, box.Top + 14), new(r.Right - 2, box.Top + 10), new(box.Right - 8, box.Top + 30));
        using var shape = body.Op(tail, SKPathOp.Union) ?? new SKPath();
        using (var shadow = Paint.Fill(Palette.Ink.WithAlpha(45)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.Save();
            c.Translate(0, 2.5f);
            c.DrawPath(shape, shadow);
            c.Restore();
        }

        var (top, bottom, line) = left
            ? (SKColors.White, new SKColor(0xF6, 0xF2, 0xFF), Palette.Lavender)
            : (new SKColor(0xFF, 0xE6, 0xF0), new SKColor(0xFF, 0xC8, 0xDC), Palette.Pink);
        using (var fill = Paint.Vertical(box, top, bottom))
        {
            c.DrawPath(shape, fill);
        }

        Outline(c, shape, line, 2.5f);
    }

    private static void ChatHeader(SKCanvas c, SKRect r)
    {
        // Runs to both side edges with square corners, leaving only the bottom 6 px free for the
        // shadow.
        var bar = new SKRect(r.Left, r.Top, r.Right, r.Bottom - 6);
        Paint.Shadow(c, bar, 0, 3, 60);
        using (var fill = Paint.Vertical(bar, new SKColor(0xB8, 0xA6, 0xFF), Palette.Violet))
        {
            c.DrawRect(bar, fill);
        }

        using var line = Paint.Stroke(SKColors.White.WithAlpha(120), 2);
        c.DrawLine(r.Left, bar.Bottom - 2, r.Right, bar.Bottom - 2, line);
    }

    private static void ChatInput(SKCanvas c, SKRect r)
    {
        // The header's layout turned over: the free strip is the 4 px at the top, and the shadow
        // takes -3 where the header passes 3.
        var bar = new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom);
        Paint.Shadow(c, bar, 0, -3, 50);
        using (var fill = Paint.Vertical(bar, SKColors.White, new SKColor(0xF2, 0xEE, 0xFA)))
        {
            c.DrawRect(bar, fill);
        }

        using var line = Paint.Stroke(Palette.Lavender, 2);
        c.DrawLine(r.Left, bar.Top + 1, r.Right, bar.Top + 1, line);
    }
}
