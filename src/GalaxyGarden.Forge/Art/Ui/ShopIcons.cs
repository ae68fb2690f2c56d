/*
 * Pairs catalogue sprite names with callbacks that paint them, using figure layers for clothes,
 * hair and outfits and plain shapes for the general hint. UiArt.Item takes each size from the
 * catalogue and throws for an unknown name, and because Items is an iterator, that happens during
 * enumeration. When a callback runs, the layer icons paint Tile first, then ask FigureSource
 * whether the layers exist, and only then measure, crop and draw them inside ClipTile. HeroineHint
 * skips the tile and paints straight onto the sprite's area.
 */
using GalaxyGarden.Catalogue;
using Roster = GalaxyGarden.Catalogue.Figures;
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// Shop icons: each item shown as the figure layer it puts on, framed on a tile in the set's colour, so
/// what the player buys is what the figure wears.
/// </summary>
internal static class ShopIcons
{
    /// <summary>Tile colours of the hero's four sets: denim, camel check, burgundy leather, leopard.</summary>
    private static readonly (SKColor Top, SKColor Bottom)[] _setTiles =
    [
        (new(0xE2, 0xEC, 0xFC), new(0x9C, 0xBC, 0xEC)),
        (new(0xF8, 0xEE, 0xDE), new(0xDC, 0xC2, 0x9E)),
        (new(0xF8, 0xDC, 0xE2), new(0xD2, 0x7E, 0x8E)),
        (new(0xFC, 0xEC, 0xCC), new(0xE6, 0xB8, 0x72)),
    ];

    /// <summary>
    /// Layer and sprite names count from 1 while the loops and arrays count from 0, so s = 0 reads
    /// the first tile colour and yields "set1".
    /// </summary>
    public static IEnumerable<ArtItem> Items()
    {
        for (var s = 0; s < 4; s++)
        {
            // The lambda runs after the loop has moved on, and a for variable is shared by all
            // passes. This copy keeps each icon on its own set; capturing s would leave a late
            // draw with 4.
            var set = s;
            var v = s + 1;
            var tile = _setTiles[s];
            yield return Item($"set{v}", (c, r) => SetIcon(c, r, set, tile));
            // The third set adds a second layer here, and with null bounds both layers count
            // towards the crop.
            yield return Item($"closet_ac{v}_2", (c, r) => LayerIcon(c, r, tile, v == 3 ? [$"b_ac{v}_2", "b_cab_side"] : [$"b_ac{v}_2"], null));
            yield return Item($"closet_ac{v}_1", (c, r) => LayerIcon(c, r, tile, [$"b_ac{v}_1"], null));
            yield return Item($"closet_c{v}_2", (c, r) => LayerIcon(c, r, tile, [$"b_c2_{v}"], null));
            yield return Item($"closet_c{v}_1", (c, r) => LayerIcon(c, r, tile, [$"b_c1_{v}"], null));
            // The body layers give the hair something to sit on, but only the two hair layers set
            // the crop, so the icon frames the hair and not the whole figure.
            yield return Item($"closet_h_{v}", (c, r) => LayerIcon(c, r, tile, ["b_body", "b_a_1", "b_b_1", $"b_h_{v}_1", $"b_h_{v}"], [$"b_h_{v}_1", $"b_h_{v}"]));
        }

        for (var h = 0; h < Roster.HeroineCount; h++)
        {
            var heroine = h;
            var look = Palette.Heroines[h];
            var g = "g" + (h + 1);
            // LayerIcon swaps the whole icon for a star if one layer is missing, so the hand is
            // requested only where the roster lists one.
            string[] outfit = Roster.HasOutfitHand(h) ? [$"{g}_c_2", $"{g}_hand"] : [$"{g}_c_2"];
            // Bounds come from the outfit alone, so a hand does not change the framing.
            yield return Item(g, (c, r) => LayerIcon(c, r, (look.SignatureLight, look.Signature), outfit, [$"{g}_c_2"]));
            yield return Item($"hint_1_{h + 1}", (c, r) => HeroineHint(c, r, heroine));
        }

        yield return Item("hint_1", MagnifierItem);
    }

    /// <summary>A rounded tile with the layers cropped to their visible box; a star stands in for a layer nobody draws yet.</summary>
    public static void LayerIcon(SKCanvas c, SKRect r, (SKColor Top, SKColor Bottom) tile, string[] layers, string[]? boundsOf)
    {
        var box = Tile(c, r, tile.Top, tile.Bottom);
        if (!FigureSource.HasAll(layers))
        {
            // Leaving here keeps Bounds and Draw from being asked for layers that are not there.
            Icons.Star(c, box.MidX, box.MidY, box.Width * 0.28f, SKColors.White);
            return;
        }

        var bounds = FigureSource.Bounds(boundsOf ?? layers);
        var target = box;
        // A negative inflate shrinks the copy by 8% on each side, so a box 100 wide leaves a
        // target 84 wide.
        target.Inflate(-box.Width * 0.08f, -box.Height * 0.08f);
        var source = FigureSource.Fit(bounds, target.Width / target.Height, 0.04f);
        ClipTile(c, box, () =>
        {
            // SrcIn keeps the layers' alpha but replaces their colour with faint ink. Going
            // through SaveLayer merges the layers first, so overlapping pieces do not darken the
            // shadow twice.
            using (var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.Ink.WithAlpha(70), SKBlendMode.SrcIn) })
            {
                var shifted = target;
                shifted.Offset(3, 4);
                c.SaveLayer(shadow);
                FigureSource.Draw(c, layers, source, shifted);
                // Ends the tinted layer; the figure drawn next must come after it to keep its own
                // colours.
                c.Restore();
            }

            FigureSource.Draw(c, layers, source, target);
        });
    }

    private static void SetIcon(SKCanvas c, SKRect r, int set, (SKColor Top, SKColor Bottom) tile)
    {
        var layers = FigureSource.HeroStack(set, Expression.Smile);
        var box = Tile(c, r, tile.Top, tile.Bottom);
        if (!FigureSource.HasAll(layers))
        {
            Icons.Star(c, box.MidX, box.MidY, box.Width * 0.28f, SKColors.White);
            return;
        }

        // A bust: from the top of the hair down, as wide as the shoulders.
        var hair = FigureSource.Bounds([$"b_h_{set + 1}", $"b_ac{set + 1}_2"]);
        var top = FigureSource.Bounds($"b_c1_{set + 1}");
        // The square crop takes the larger of two needs: the top's width plus 5%, or 2.1 times the
        // drop from hair to top. A top 200 wide starting 120 below the hair gives max(210, 252) =
        // 252.
        var side = Math.Max(top.Width * 1.05f, (top.Top - hair.Top) * 2.1f);
        var source = new SKRect(top.MidX - (side / 2), hair.Top - 10, top.MidX + (side / 2), hair.Top - 10 + side);
        ClipTile(c, box, () => FigureSource.Draw(c, layers, source, box));
        Paint.Twinkle(c, box.Right - 18, box.Top + 18, 8, SKColors.White);
    }

    private static void HeroineHint(SKCanvas c, SKRect r, int heroine)
    {
        var look = Palette.Heroines[heroine];
        // The lens sits 8 up and left of centre to leave room for the handle. On a 200-wide square
        // the centre is 92 and the radius 60, so the handle ends at 92 + 93 = 185.
        var cx = r.MidX - 8;
        var cy = r.MidY - 8;
        var lens = r.Width * 0.3f;
        using (var handle = Paint.Stroke(Palette.Ink, 16))
        {
            c.DrawLine(cx + (lens * 0.7f), cy + (lens * 0.7f), cx + (lens * 1.55f), cy + (lens * 1.55f), handle);
        }

        using (var handleFill = Paint.Stroke(look.Signature, 9))
        {
            // Nine wide over the 16-wide ink line, and shorter at both ends, so 3.5 of ink shows
            // along each side.
            c.DrawLine(cx + (lens * 0.75f), cy + (lens * 0.75f), cx + (lens * 1.5f), cy + (lens * 1.5f), handleFill);
        }

        using (var glass = Paint.Vertical(new SKRect(cx - lens, cy - lens, cx + lens, cy + lens), look.SignatureLight, SKColors.White))
        {
            c.DrawCircle(cx, cy, lens, glass);
        }

        c.Save();
        using (var clip = new SKPath())
        {
            // The face is cut 2 inside the lens edge, and the 11-wide ring drawn later covers that
            // cut.
            clip.AddCircle(cx, cy, lens - 2);
            c.ClipPath(clip, antialias: true);
        }

        HeroineArt.Face(c, heroine, new SKRect(cx - lens, cy - lens, cx + lens, cy + lens), Expression.Thinking);
        // Lifts the clip before the rings, whose outer half would otherwise be cut away.
        c.Restore();
        using (var ring = Paint.Stroke(Palette.Ink, 11))
        {
            c.DrawCircle(cx, cy, lens, ring);
        }

        using (var ringFill = Paint.Stroke(Palette.Gold, 6))
        {
            c.DrawCircle(cx, cy, lens, ringFill);
        }

        Icons.Heart(c, r.Right - 24, r.Top + 22, 28, look.Signature);
    }

    private static void MagnifierItem(SKCanvas c, SKRect r)
    {
        var box = Tile(c, r, new SKColor(0xFF, 0xF4, 0xCC), Palette.Gold);
        Icons.Magnifier(c, box.MidX - 10, box.MidY - 12, box.Width * 0.26f, Palette.Violet);
        Icons.Heart(c, box.MidX - 10, box.MidY - 10, box.Width * 0.3f, Palette.Pink);
        Paint.Twinkle(c, box.Right - 20, box.Top + 20, 9, SKColors.White);
    }

    /// <summary>The rounded tile every shop icon sits on; returns its inner box.</summary>
    public static SKRect Tile(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        var tile = new SKRect(r.Left + 5, r.Top + 4, r.Right - 5, r.Bottom - 7);
        Paint.Shadow(c, tile, 26, 3, 60);
        Paint.RoundRect(c, tile, 26, top, bottom, SKColors.White, 4);
        using (var glow = Paint.Glow(new SKPoint(tile.MidX, tile.MidY - (tile.Height * 0.1f)), tile.Width * 0.5f, SKColors.White.WithAlpha(150)))
        {
            c.DrawCircle(tile.MidX, tile.MidY - (tile.Height * 0.1f), tile.Width * 0.5f, glow);
        }

        // A 200 by 200 sprite gives a 190 by 189 tile and a 182 by 181 inner box.
        var inner = tile;
        inner.Inflate(-4, -4);
        return inner;
    }

    private static void ClipTile(SKCanvas c, SKRect box, Action draw)
    {
        c.Save();
        using (var clip = new SKPath())
        {
            // The radius is Tile's 26 less the 4 it takes off each side, so the clip follows the
            // tile's corners; change these numbers together.
            clip.AddRoundRect(box, 22, 22);
            c.ClipPath(clip, antialias: true);
        }

        draw();
        c.Restore();
    }
}
