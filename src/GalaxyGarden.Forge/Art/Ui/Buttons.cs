/*
 * Supplies the button and tab sprites as pairs of a name and a painter, with one painter often
 * serving several looks through flags or a Tone. Most rectangular buttons are laid down by the
 * shared Button helper, after which ButtonFace gives the area where icons, rims and captions go.
 * Round ones build on Badge instead, with a lip drawn underneath where they need depth. Painters
 * work only from the rectangle and arguments they receive and share no changing state, so sprites
 * can be drawn in any order.
 */
using GalaxyGarden.Catalogue;
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>Buttons in their looks (normal, pressed, disabled), the story and chat buttons, the play button and its captions, tabs.</summary>
internal static class Buttons
{
    public static IEnumerable<ArtItem> Items()
    {
        // Each pass of the loop has its own name and tone, so the painters below keep the right
        // colours even though they run later.
        foreach (var (name, tone) in new[] { ("pink", Pink), ("violet", Violet), ("gold", Gold) })
        {
            yield return Item($"ui_btn_{name}", (c, r) => Button(c, r, tone, 30));
            yield return Item($"ui_btn_{name}_pressed", (c, r) => Button(c, r, tone, 30, pressed: true));
        }

        yield return Item("ui_btn_disabled", (c, r) => Button(c, r, Disabled, 30));
        yield return Item("ui_btn_round", (c, r) => RoundButton(c, r, pressed: false));
        yield return Item("ui_btn_round_pressed", (c, r) => RoundButton(c, r, pressed: true));
        yield return Item("ui_choice", (c, r) => Choice(c, r, pressed: false, marked: false));
        yield return Item("ui_choice_pressed", (c, r) => Choice(c, r, pressed: true, marked: false));
        yield return Item("btn_p2_1_2", (c, r) => Choice(c, r, pressed: false, marked: true));
        yield return Item("btn_p2_3", (c, r) => StoryButton(c, r, hint: true));
        yield return Item("btn_p2_4", (c, r) => StoryButton(c, r, hint: false));
        yield return Item("btn_p0_2", (c, r) => Button(c, r, Pink, 26));
        yield return Item("ui_chat_send", ChatSend);
        yield return Item("btn_p3_1", (c, r) => PlayButton(c, r, Violet, Palette.Lavender, "play"));
        yield return Item("btn_p3_2", (c, r) => PlayButton(c, r, Pink, Palette.SoftPink, "heart"));
        yield return Item("btn_p3_3", (c, r) => PlayButton(c, r, Gold, Palette.Cream, "star"));
        foreach (var (name, text) in UiSprites.PlayCaptions)
        {
            // Two captions take the violet and gold of the play buttons btn_p3_1 and btn_p3_3; any
            // other name from the catalogue, including one added later, turns out pink.
            var tone = name switch
            {
                "btn_p3_1_2" => Violet,
                "btn_p3_3_1" => Gold,
                _ => Pink,
            };
            yield return Item(name, (c, r) => PlayCaption(c, r, text, tone));
        }

        yield return Item("btn_p3_clothe_2", (c, r) => WearButton(c, r, worn: true));
        yield return Item("btn_p3_clothe_3", (c, r) => WearButton(c, r, worn: false));
        yield return Item("tap_p3_sel", (c, r) => Tab(c, r, selected: true));
        yield return Item("tap_p3_off", (c, r) => Tab(c, r, selected: false));
    }

    private static void RoundButton(SKCanvas c, SKRect r, bool pressed)
    {
        // Both faces have the same size, but the raised one sits 4 units higher than the lip. With
        // a height of 100 it spans 3 to 93 against the lip's 7 to 97, leaving a crescent visible
        // below; the pressed face takes the lip's own place.
        var face = pressed ? new SKRect(r.Left + 4, r.Top + 7, r.Right - 4, r.Bottom - 3) : new SKRect(r.Left + 4, r.Top + 3, r.Right - 4, r.Bottom - 7);
        using (var lip = Paint.Fill(new SKColor(0x9A, 0x88, 0xD8)))
        {
            c.DrawOval(new SKRect(r.Left + 4, r.Top + 7, r.Right - 4, r.Bottom - 3), lip);
        }

        var top = pressed ? new SKColor(0xE6, 0xE0, 0xFA) : SKColors.White;
        Badge(c, face.MidX, face.MidY, face.Width / 2, top, new SKColor(0xE4, 0xDC, 0xFF), Palette.Lavender, 3);
    }

    /// <summary>A wide answer button; the marked look (best answer) is gold with a star and a heart.</summary>
    private static void Choice(SKCanvas c, SKRect r, bool pressed, bool marked)
    {
        var tone = marked
            ? new Tone(new(0xFF, 0xF2, 0xC4), new(0xFF, 0xD2, 0x6A), new(0xD0, 0x92, 0x2A), Palette.Ink)
            : new Tone(SKColors.White, new(0xEE, 0xE8, 0xFF), new(0xA8, 0x96, 0xE8), Palette.Ink);
        Button(c, r, tone, 34, pressed);
        // Takes the same pressed flag as the Button call, so the rim and icons move down together
        // with the face.
        var face = ButtonFace(r, pressed);
        using (var rim = Paint.Stroke(marked ? Palette.DeepGold : Palette.Lavender, 2.5f))
        {
            // SKRect is a value type, so shrinking this copy leaves face unchanged for the icons
            // placed further down. The inset of 1.5 keeps the 2.5 wide rim within the face's edge.
            var inner = face;
            inner.Inflate(-1.5f, -1.5f);
            c.DrawRoundRect(inner, 32, 32, rim);
        }

        if (marked)
        {
            Icons.Star(c, face.Left + 30, face.MidY, 15, Palette.Gold);
            Icons.Heart(c, face.Right - 30, face.MidY + 1, 24, Palette.Pink);
        }
        else
        {
            Paint.Twinkle(c, face.Left + 28, face.MidY, 7, Palette.Lavender);
        }
    }

    /// <summary>The round button beside the talk box: a magnifier for the hint, a double arrow for skipping.</summary>
    private static void StoryButton(SKCanvas c, SKRect r, bool hint)
    {
        // Leaves 6 units on either side for the white rim. The badge is drawn first in both
        // branches, as the icon and the caption lie over it.
        var r2 = (r.Width / 2) - 6;
        if (hint)
        {
            Badge(c, r.MidX, r.MidY - 2, r2, new SKColor(0xFF, 0xF0, 0xB8), Palette.Gold, SKColors.White, 4);
            Icons.Magnifier(c, r.MidX - 6, r.MidY - 12, 15, Palette.Pink);
            Caption(c, "힌트", new SKRect(r.Left + 10, r.MidY + 14, r.Right - 10, r.MidY + 34), 19, SKColors.White, Palette.Ink, 4);
        }
        else
        {
            Badge(c, r.MidX, r.MidY - 2, r2, Palette.Lavender, Palette.Violet, SKColors.White, 4);
            // Each triangle is 18 wide and the two centres are 18 apart, so the tip of the first
            // touches the base of the second at the middle of the button.
            foreach (var dx in new[] { -9f, 9f })
            {
                using var tri = Polygon(new(r.MidX + dx - 9, r.MidY - 24), new(r.MidX + dx + 9, r.MidY - 13), new(r.MidX + dx - 9, r.MidY - 2));
                Shape(c, tri, SKColors.White, Palette.Ink, 2.5f);
            }

            Caption(c, "스킵", new SKRect(r.Left + 10, r.MidY + 14, r.Right - 10, r.MidY + 34), 19, SKColors.White, Palette.Ink, 4);
        }
    }

    private static void ChatSend(SKCanvas c, SKRect r)
    {
        Button(c, r, Violet, 26);
        var face = ButtonFace(r);
        // The fourth point lies 8 units in from the back corners and cuts the notch that makes the
        // triangle read as a paper plane.
        using var plane = Polygon(new(face.MidX - 20, face.MidY - 14), new(face.MidX + 22, face.MidY), new(face.MidX - 20, face.MidY + 14), new(face.MidX - 12, face.MidY));
        Shape(c, plane, SKColors.White, Palette.Ink, 2.5f);
    }

    /// <summary>The home screen's big round play button, its colour telling what kind of day it starts.</summary>
    private static void PlayButton(SKCanvas c, SKRect r, Tone tone, SKColor halo, string mark)
    {
        var cx = r.MidX;
        var cy = r.MidY - 4;
        // The margin of 14 is given back to the halo, whose radius is then half the sprite's
        // width: at a width of 200 the button has radius 86 and the halo 100.
        var radius = (r.Width / 2) - 14;
        using (var glow = Paint.Glow(new SKPoint(cx, cy), radius + 14, halo.WithAlpha(200)))
        {
            c.DrawCircle(cx, cy, radius + 14, glow);
        }

        // The lip is the same circle 8 units lower, so the badge drawn next covers all but a
        // crescent at the bottom. Drawing it after the badge would hide the face.
        using (var lip = Paint.Fill(tone.Lip))
        {
            c.DrawCircle(cx, cy + 8, radius, lip);
        }

        Badge(c, cx, cy, radius, tone.Top, tone.Bottom, SKColors.White, 6);
        using (var ring = Paint.Stroke(SKColors.White.WithAlpha(120), 2))
        {
            ring.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
            c.DrawCircle(cx, cy, radius - 16, ring);
        }

        switch (mark)
        {
            case "play":
                using (var tri = Polygon(new(cx - 22, cy - 34), new(cx + 36, cy), new(cx - 22, cy + 34)))
                {
                    // One paint serves twice: first as the white fill, then switched to a stroke
                    // for the outline. Sharing the corner effect rounds both passes alike, so the
                    // outline follows the fill.
                    using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = SKPathEffect.CreateCorner(8) };
                    c.DrawPath(tri, paint);
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = 3.5f;
                    paint.Color = tone.Lip;
                    c.DrawPath(tri, paint);
                }

                break;
            case "heart":
                Icons.Heart(c, cx, cy + 4, 92, SKColors.White);
                break;
            // "star" arrives here, and so would any mark not named above.
            default:
                Icons.Star(c, cx, cy + 2, 52, SKColors.White);
                break;
        }

        // Both sparkles sit about 0.88 of the radius from the centre, just inside the rim, one at
        // the upper right and one at the lower left.
        Paint.Twinkle(c, cx + (radius * 0.62f), cy - (radius * 0.62f), 12, SKColors.White);
        Paint.Twinkle(c, cx - (radius * 0.75f), cy + (radius * 0.45f), 7, Palette.Gold);
    }

    private static void PlayCaption(SKCanvas c, SKRect r, string text, Tone tone)
    {
        // The larger margin at the bottom leaves room for the shadow, and a corner radius of half
        // the height makes the ends full half circles.
        var plate = new SKRect(r.Left + 6, r.Top + 6, r.Right - 6, r.Bottom - 8);
        Paint.Shadow(c, plate, plate.Height / 2, 4, 70);
        Paint.RoundRect(c, plate, plate.Height / 2, SKColors.White, new SKColor(0xF6, 0xF0, 0xFF), tone.Bottom, 4);
        Paint.Twinkle(c, plate.Left + 26, plate.MidY, 9, tone.Bottom);
        Paint.Twinkle(c, plate.Right - 26, plate.MidY, 9, tone.Bottom);
        // The text keeps 44 units from each end because the twinkles are centred 26 units in.
        var textBox = new SKRect(plate.Left + 44, plate.Top, plate.Right - 44, plate.Bottom);
        Caption(c, text, textBox, 32, tone == Gold ? tone.Lip : tone.Lip, SKColors.White, 0);
    }

    private static void WearButton(SKCanvas c, SKRect r, bool worn)
    {
        // The lip depth goes to both Button and ButtonFace; if the two differed, the caption would
        // no longer be centred on the painted face.
        Button(c, r, worn ? Mint : Pink, 20, lip: 5);
        var face = ButtonFace(r, lip: 5);
        Caption(c, worn ? "착용중" : "착용", face, 22, SKColors.White, Palette.Ink.WithAlpha(160), 3.5f);
    }

    /// <summary>A folder tab: the selected one is bright and taller, the other sits back in lavender.</summary>
    private static void Tab(SKCanvas c, SKRect r, bool selected)
    {
        var top = selected ? r.Top + 2 : r.Top + 10;
        using var tab = new SKPath();
        // The shape runs 24 units past the sprite's bottom, exactly its corner radius, so the
        // lower rounding starts where the clip ends. In a sprite 80 high it reaches 104, and the
        // sides stay straight down to 80, giving a flat foot.
        var rect = new SKRect(r.Left + 2, top, r.Right - 2, r.Bottom + 24);
        tab.AddRoundRect(rect, 24, 24);
        c.Save();
        // The clip also cuts off the outline's bottom stroke, leaving the tab open below. It has
        // to stay in force until the gloss is drawn, and Restore then lifts it for whatever uses
        // the canvas next.
        c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom));
        using (var fill = selected
            ? Paint.Vertical(rect, new SKColor(0xFF, 0xB4, 0xD0), Palette.Pink)
            : Paint.Vertical(rect, new SKColor(0xE2, 0xDA, 0xFA), new SKColor(0xC4, 0xB6, 0xF0)))
        {
            c.DrawPath(tab, fill);
        }

        Outline(c, tab, selected ? SKColors.White : new SKColor(0xF4, 0xF0, 0xFF), 3);
        if (selected)
        {
            // Gloss is measured to the sprite's bottom rather than the shape's, so its height
            // depends on the visible part alone.
            Paint.Gloss(c, new SKRect(rect.Left, rect.Top, rect.Right, r.Bottom), 24, 90);
        }

        c.Restore();
    }
}
