using GalaxyGarden.Forge.Art.Illustrations;
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// The album's own pictures: a thumbnail of every special-date illustration, drawn from the
/// illustration itself so the two never disagree, and the special picture the title opens once
/// every ending is collected: the six heroines' cards pinned up under the meteor shower.
/// </summary>
internal static class AlbumArt
{
    public static IEnumerable<ArtItem> Items()
    {
        foreach (var illustration in DateIllustrations.Items().Where(IsDatePicture))
        {
            yield return Item("album_" + illustration.Name, (c, r) => Scaled(c, r, illustration));
        }

        yield return Item("album_special", Special);
    }

    /// <summary>"illustN-1" and "illustN-2": the dates, not the ending pictures.</summary>
    private static bool IsDatePicture(ArtItem item) => item.Name.EndsWith("-1", StringComparison.Ordinal) || item.Name.EndsWith("-2", StringComparison.Ordinal);

    private static void Scaled(SKCanvas c, SKRect r, ArtItem picture)
    {
        c.Save();
        c.Scale(r.Width / picture.Width, r.Height / picture.Height);
        picture.Draw(c);
        c.Restore();
    }

    private static void Special(SKCanvas c, SKRect r)
    {
        BackdropArt.NightSky(c, r);
        var cards = HeroineArt.Items().Where(i => i.Name.StartsWith("present", StringComparison.Ordinal) && i.Name.EndsWith("_2", StringComparison.Ordinal)).ToList();
        var backs = HeroineArt.Items().Where(i => i.Name.StartsWith("card_", StringComparison.Ordinal)).ToList();

        // Two rows of three, each card a little turned, as if pinned up after the shower.
        float[] tilt = [-6, 3, -2, 4, -4, 5];
        for (var k = 0; k < cards.Count && k < 6; k++)
        {
            var cx = 130 + (230 * (k % 3));
            var cy = 480 + (390 * (k / 3));
            c.Save();
            c.RotateDegrees(tilt[k], cx, cy);
            var frame = new SKRect(cx - 104, cy - 150, cx + 104, cy + 150);
            Paint.Shadow(c, frame, 10, 6, 90);
            using (var paper = Paint.Fill(Palette.Cream))
            {
                c.DrawRoundRect(frame, 10, 10, paper);
            }

            var photo = new SKRect(frame.Left + 10, frame.Top + 10, frame.Right - 10, frame.Bottom - 34);
            c.Save();
            c.ClipRoundRect(new SKRoundRect(photo, 6));
            Place(c, photo, backs[k]);
            Place(c, photo, cards[k]);
            c.Restore();
            Paint.Twinkle(c, frame.Right - 16, frame.Bottom - 17, 8, Palette.Heroines[k].Signature);
            c.Restore();
        }

        var ribbon = new SKRect(110, 180, 610, 270);
        Paint.RoundRect(c, ribbon, 40, Palette.SoftPink, Palette.Pink, SKColors.White, 4);
        Caption(c, "모두와 함께 본 유성우", ribbon, 40, SKColors.White, Palette.Rose, 5);
        foreach (var (x, y) in new[] { (90f, 180f), (630f, 270f), (360f, 1110f) })
        {
            Paint.Twinkle(c, x, y, 12, Palette.Gold);
        }
    }

    private static void Place(SKCanvas c, SKRect area, ArtItem picture)
    {
        c.Save();
        c.Translate(area.Left, area.Top);
        c.Scale(area.Width / picture.Width, area.Height / picture.Height);
        picture.Draw(c);
        c.Restore();
    }
}
