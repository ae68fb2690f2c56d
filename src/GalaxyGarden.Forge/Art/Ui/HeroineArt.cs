/*
 * Builds the picture set of each heroine and a few shared selection, dot and lock pieces. Items
 * yields names with delegates, and the painters take colours from Palette.Heroines and figure
 * layers from FigureSource. Card and face pictures first ask whether the whole layer stack exists
 * and otherwise draw a badge with her initial. Heroines are numbered from 0 in the code but from 1
 * in picture names and face layers, so the + 1 must be kept wherever a name is built.
 */
using GalaxyGarden.Catalogue;
using Roster = GalaxyGarden.Catalogue.Figures;
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// Each heroine's cards, name tag, chat profile and selection frame, in her signature colour and cut
/// from her own figure layers.
/// </summary>
internal static class HeroineArt
{
    public static IEnumerable<ArtItem> Items()
    {
        for (var h = 0; h < Roster.HeroineCount; h++)
        {
            // The lambdas may run after the loop has moved on, and a for variable is shared by all
            // its rounds. Without this copy they would see its later value, in the end
            // HeroineCount.
            var heroine = h;
            var n = h + 1;
            yield return Item($"card_{n}", (c, r) => CardBackground(c, r, heroine));
            yield return Item($"present{n}_1", (c, r) => CardPicture(c, r, heroine, outfit: false));
            yield return Item($"present{n}_2", (c, r) => CardPicture(c, r, heroine, outfit: true));
            yield return Item($"name_{n}", (c, r) => NameTag(c, r, heroine));
            yield return Item($"profile_{n}", (c, r) => Profile(c, r, heroine));
        }

        yield return Item("bg_p8_1", (c, r) => IconFrame(c, r, selected: false));
        yield return Item("bg_p8_1_sel", (c, r) => IconFrame(c, r, selected: true));
        yield return Item("Dot-Indicator_p8_1", (c, r) => Dot(c, r, current: false));
        yield return Item("Dot-Indicator_p8_2", (c, r) => Dot(c, r, current: true));
        yield return Item("ui_lock", LockCover);
    }

    /// <summary>The motif scattered on a heroine's card: hearts for the sweet ones, stars for the starry ones.</summary>
    private static bool Hearts(int heroine) => heroine is 1 or 2;

    private static void CardBackground(SKCanvas c, SKRect r, int heroine)
    {
        var look = Palette.Heroines[heroine];
        var card = new SKRect(r.Left + 6, r.Top + 5, r.Right - 6, r.Bottom - 9);
        Paint.Shadow(c, card, 28, 5, 80);
        // Index 5 gets navy as its dark colour instead of a darkened signature, and an extra star
        // field below. The floor fade reuses this colour so that it blends into the card's lower
        // edge.
        var deep = heroine == 5 ? Palette.Navy : Palette.Mix(look.Signature, Palette.Ink, 0.15f);
        Paint.RoundRect(c, card, 28, look.SignatureLight, deep);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(card, 28, 28);
            c.ClipPath(clip, antialias: true);
        }

        using (var glow = Paint.Glow(new SKPoint(card.MidX, card.Top + (card.Height * 0.38f)), card.Width * 0.7f, SKColors.White.WithAlpha(150)))
        {
            c.DrawRect(card, glow);
        }

        // Seeding with the index gives each card its own scatter, repeated on each render. Both
        // motifs use the same random reads, so switching between hearts and stars keeps the
        // positions.
        var random = new Random(40 + heroine);
        for (var i = 0; i < 16; i++)
        {
            var x = card.Left + ((float)random.NextDouble() * card.Width);
            var y = card.Top + ((float)random.NextDouble() * card.Height);
            var size = 8 + ((float)random.NextDouble() * 14);
            var colour = SKColors.White.WithAlpha((byte)(90 + random.Next(100)));
            if (Hearts(heroine))
            {
                using var heart = Paint.HeartPath(x, y, size * 1.4f);
                Fill(c, heart, colour);
            }
            else
            {
                Paint.Twinkle(c, x, y, size * 0.6f, colour);
            }
        }

        if (heroine == 5)
        {
            Paint.StarField(c, card, 60, 91, SKColors.White, 2f);
        }

        using (var floor = Paint.Vertical(new SKRect(card.Left, card.Bottom - 90, card.Right, card.Bottom), deep.WithAlpha(0), deep))
        {
            c.DrawRect(new SKRect(card.Left, card.Bottom - 90, card.Right, card.Bottom), floor);
        }

        c.Restore();
        using (var rim = Paint.Stroke(SKColors.White, 6))
        {
            // Half the 6 px stroke is 3, so the white rim fills the card's outer 6 px exactly. The
            // gold line at 11 covers 10 to 12, leaving a 4 px gap between them.
            var inner = card;
            inner.Inflate(-3, -3);
            c.DrawRoundRect(inner, 25, 25, rim);
        }

        using (var line = Paint.Stroke(Palette.Gold, 2))
        {
            var inner = card;
            inner.Inflate(-11, -11);
            c.DrawRoundRect(inner, 19, 19, line);
        }

        Icons.Star(c, card.Left + 24, card.Top + 24, 11, Palette.Gold);
        Icons.Star(c, card.Right - 24, card.Top + 24, 11, Palette.Gold);
    }

    /// <summary>Her figure from the hair to the waist, smiling, in basic clothes or her outfit; transparent around her.</summary>
    private static void CardPicture(SKCanvas c, SKRect r, int heroine, bool outfit)
    {
        var layers = FigureSource.HeroineStack(heroine, outfit, Expression.Smile);
        // Checked before anything is drawn, because FigureSource.Draw silently skips a missing
        // layer and would leave an incomplete figure.
        if (!FigureSource.HasAll(layers))
        {
            Fallback(c, r, heroine);
            return;
        }

        var head = FigureSource.Bounds(Faces.Face(heroine + 1, Expression.Smile));
        var all = FigureSource.Bounds(layers);
        // Shows the upper 60% of the figure, with the width derived from the target's shape so
        // nothing is distorted. A figure 1000 px high in a 300 by 400 box gives a window 600 high
        // and 450 wide.
        var height = all.Height * 0.6f;
        var width = height * r.Width / r.Height;
        // Centred on the face rather than on the whole figure, so wide hair or a prop in her hand
        // can't push her sideways. The window opens 8 px above the topmost visible pixel.
        var source = new SKRect(head.MidX - (width / 2), all.Top - 8, head.MidX + (width / 2), all.Top - 8 + height);
        var target = r;

        // Fade the cut at the bottom so the picture melts into the card instead of ending on a hard line.
        c.SaveLayer();
        FigureSource.Draw(c, layers, source, target);
        // DstIn multiplies what is already in the layer by this gradient's alpha, so only the
        // alpha matters, not the black: full at 60 px from the bottom, half at 30, none at the
        // edge. It relies on the SaveLayer above; drawn straight onto the canvas it would also
        // erase whatever lay behind her.
        using (var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Bottom - 60), new SKPoint(0, r.Bottom), [SKColors.Black, SKColors.Black.WithAlpha(0)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(new SKRect(r.Left, r.Bottom - 60, r.Right, r.Bottom), fade);
        }

        c.Restore();
    }

    /// <summary>Her face filling a box, for the round profile and the magnifier.</summary>
    public static void Face(SKCanvas c, int heroine, SKRect box, Expression expression)
    {
        var layers = FigureSource.HeroineStack(heroine, outfit: false, expression);
        if (!FigureSource.HasAll(layers))
        {
            Fallback(c, box, heroine);
            return;
        }

        var face = FigureSource.Bounds(Faces.Face(heroine + 1, expression));
        var size = Math.Max(face.Width, face.Height) * 1.7f;
        // A square 1.7 times the face's longer side, with 52% above the centre and 48% below to
        // leave more room for hair. A face 100 px wide and 90 high gives a side of 170. The box
        // should be square too, or the face is stretched; any round clip is up to the caller.
        var source = new SKRect(face.MidX - (size / 2), face.MidY - (size * 0.52f), face.MidX + (size / 2), face.MidY + (size * 0.48f));
        FigureSource.Draw(c, layers, source, box);
    }

    private static void Fallback(SKCanvas c, SKRect r, int heroine)
    {
        var look = Palette.Heroines[heroine];
        // Uses the shorter side, so the badge fits any box: 100 by 200 gives a radius of 30. The
        // caption takes the first letter of the name, which must not be empty.
        var radius = Math.Min(r.Width, r.Height) * 0.3f;
        Badge(c, r.MidX, r.MidY, radius, look.HairLight, look.Hair, SKColors.White, 3);
        Caption(c, look.Name[..1], new SKRect(r.MidX - radius, r.MidY - radius, r.MidX + radius, r.MidY + radius), radius, SKColors.White, Palette.Ink, 4);
    }

    private static void NameTag(SKCanvas c, SKRect r, int heroine)
    {
        var look = Palette.Heroines[heroine];
        var plate = new SKRect(r.Left + 4, r.Top + 4, r.Right - 4, r.Bottom - 8);
        Paint.Shadow(c, plate, plate.Height / 2, 4, 70);
        var deep = Palette.Mix(look.Signature, Palette.Ink, 0.25f);
        Paint.RoundRect(c, plate, plate.Height / 2, Palette.Mix(look.Signature, SKColors.White, 0.25f), look.Signature, SKColors.White, 3.5f);
        Paint.Gloss(c, plate, plate.Height / 2, 80);
        if (Hearts(heroine))
        {
            Icons.Heart(c, plate.Left + 28, plate.MidY + 1, 26, SKColors.White);
        }
        else
        {
            Icons.Star(c, plate.Left + 28, plate.MidY, 13, SKColors.White);
        }

        // The first 46 px of the plate belong to the heart or star, so the name is set in the
        // space to its right.
        Caption(c, look.Name, new SKRect(plate.Left + 46, plate.Top, plate.Right - 14, plate.Bottom), 30, SKColors.White, deep, 5);
    }

    private static void Profile(SKCanvas c, SKRect r, int heroine)
    {
        var look = Palette.Heroines[heroine];
        var cx = r.MidX;
        var cy = r.MidY - 1;
        var radius = (r.Width / 2) - 5;
        Badge(c, cx, cy, radius, look.SignatureLight, Palette.Mix(look.SignatureLight, look.Signature, 0.5f), SKColors.White, 0);
        c.Save();
        using (var clip = new SKPath())
        {
            // Confines the square face picture to the disc. It must be lifted before the rings,
            // since the outer one reaches past this circle.
            clip.AddCircle(cx, cy, radius - 1);
            c.ClipPath(clip, antialias: true);
        }

        Face(c, heroine, new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), Expression.Smile);
        c.Restore();
        using (var white = Paint.Stroke(SKColors.White, 6))
        {
            // Covers the outermost 6 px of the disc, hiding the edge where the face was cut; the
            // signature ring then goes over its outer rim.
            c.DrawCircle(cx, cy, radius - 3, white);
        }

        using var ring = Paint.Stroke(look.Signature, 3);
        c.DrawCircle(cx, cy, radius, ring);
    }

    private static void IconFrame(SKCanvas c, SKRect r, bool selected)
    {
        var cx = r.MidX;
        var cy = r.MidY;
        // The same in both states, so the disc keeps its size when selection changes. The 8 px
        // margin is what the selected glow fills, reaching the canvas edge.
        var radius = (r.Width / 2) - 8;
        if (selected)
        {
            using var glow = Paint.Glow(new SKPoint(cx, cy), radius + 8, Palette.Gold.WithAlpha(200));
            c.DrawCircle(cx, cy, radius + 8, glow);
            Badge(c, cx, cy, radius, new SKColor(0xFF, 0xE8, 0xF2), Palette.Pink, Palette.Gold, 5);
            Paint.Twinkle(c, cx + (radius * 0.75f), cy - (radius * 0.75f), 9, SKColors.White);
            Paint.Twinkle(c, cx - (radius * 0.8f), cy + (radius * 0.7f), 6, Palette.Gold);
        }
        else
        {
            Badge(c, cx, cy, radius, SKColors.White, Palette.Lavender, SKColors.White, 4);
            using var line = Paint.Stroke(Palette.Violet.WithAlpha(160), 2);
            c.DrawCircle(cx, cy, radius + 1, line);
        }
    }

    private static void Dot(SKCanvas c, SKRect r, bool current)
    {
        var radius = (r.Width / 2) - 2;
        using var fill = current ? Paint.Vertical(r, SKColors.White, Palette.Pink) : Paint.Fill(Palette.Lavender.WithAlpha(150));
        c.DrawCircle(r.MidX, r.MidY, radius, fill);
        using var rim = Paint.Stroke(current ? SKColors.White : Palette.Violet.WithAlpha(120), 2);
        // A radius 1 px smaller with a 2 px stroke keeps the rim inside the dot.
        c.DrawCircle(r.MidX, r.MidY, radius - 1, rim);
    }

    private static void LockCover(SKCanvas c, SKRect r)
    {
        using (var fill = Paint.Fill(new SKColor(0x12, 0x10, 0x30, 0xB8)))
        {
            // The radius follows the same formula as IconFrame, so at equal sizes the cover
            // matches the disc. Its alpha of 184 dims the picture beneath without hiding it.
            c.DrawCircle(r.MidX, r.MidY, (r.Width / 2) - 8, fill);
        }

        Icons.Lock(c, r.MidX, r.MidY + 2, 1f);
    }
}
