using System.Numerics;
using System.Text;
using GalaxyGarden.Engine.Raylib.Fonts;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Rendering;

/// <summary>
/// Draws labels from the lines the engine laid out: glyphs from the atlas of the size band that
/// matches the label's real size in window pixels, placed by the same advances layout measured with.
/// The block sits in the widget by its pivot (top, middle or bottom) and each line by the alignment;
/// run colours come from the markup, else from the label.
/// </summary>
internal sealed class LabelDrawer(FontSet fonts, GlyphCache glyphs)
{
    private readonly FontMeasurer _regular = new(fonts.Regular);
    private readonly FontMeasurer? _bold = fonts.Bold is null ? null : new FontMeasurer(fonts.Bold);

    public FontMeasurer Measurer => _regular;

    /// <summary>Before drawing: makes sure every letter the label will show is in its atlas.</summary>
    public void Prepare(UILabel label, in Matrix3x2 toScreen)
    {
        var (face, band) = FaceAndBand(label, toScreen);
        foreach (var line in label.Lines)
        {
            foreach (var run in line.Runs)
            {
                glyphs.Want(face, band, run.Text);
            }
        }
    }

    public void Draw(UILabel label, in Matrix3x2 toScreen, float alpha)
    {
        var lines = label.Lines;
        if (lines.Count == 0 || alpha <= 0f)
        {
            return;
        }

        var (face, band) = FaceAndBand(label, toScreen);
        var atlas = glyphs.Atlas(face, band);
        if (atlas.TextureId == 0)
        {
            return;
        }

        var measurer = label.Bold && _bold is not null ? _bold : _regular;
        var origins = Origins(label, lines, measurer);
        var pixelScale = Quads.PixelScale(toScreen);
        var snap = Quads.IsAxisAligned(toScreen);
        if (label.Outline)
        {
            // Four copies on the diagonals, about a design pixel out, under the letters themselves.
            var d = MathF.Max(1f, MathF.Round(pixelScale));
            var outline = Quads.Premultiplied(label.OutlineColor, alpha * label.OutlineColor.A);
            foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                DrawLines(label, lines, origins, measurer, atlas, toScreen, alpha, new Vector2(x * d, y * d), snap, outline);
            }
        }

        DrawLines(label, lines, origins, measurer, atlas, toScreen, alpha, Vector2.Zero, snap, null);
        if (label.Bold && _bold is null)
        {
            // No bold face on this system: the letters again, a pixel to the right.
            var shift = new Vector2(MathF.Max(1f, MathF.Round(label.FontSize * pixelScale / 24f)), 0);
            DrawLines(label, lines, origins, measurer, atlas, toScreen, alpha, shift, snap, null);
        }
    }

    private Vector2[] Origins(UILabel label, IReadOnlyList<TextLine> lines, FontMeasurer measurer)
    {
        // Layout measured with the regular face; bold letters are wider, so bold lines are placed by their own width.
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            widths[i] = ReferenceEquals(measurer, _regular) ? lines[i].Width : measurer.Measure(lines[i].Text, label.FontSize);
        }

        return TextBlock.LineOrigins(label.LocalRect, label.PivotOffset.Y, label.Alignment, widths, measurer.LineHeight(label.FontSize), label.LineSpacing);
    }

    private static void DrawLines(UILabel label, IReadOnlyList<TextLine> lines, Vector2[] origins, FontMeasurer measurer, GlyphAtlas atlas,
        in Matrix3x2 toScreen, float alpha, Vector2 shift, bool snap, Raylib_cs.Color? onlyColour)
    {
        float size = label.FontSize;

        // Atlas pixels to design units: the band is the label's size, rasterised.
        var unit = size / atlas.PixelSize;
        var texW = (float)atlas.Width;
        var texH = (float)atlas.Height;
        for (var i = 0; i < lines.Count; i++)
        {
            var top = origins[i].Y;
            var pen = origins[i].X;
            foreach (var run in lines[i].Runs)
            {
                var colour = onlyColour ?? Quads.Premultiplied(run.Color ?? label.Color, alpha * (run.Color?.A ?? 1f));
                foreach (var rune in run.Text.EnumerateRunes())
                {
                    var c = rune.Value;
                    if (c >= 32 && atlas.TryGet(c, out var g) && !g.IsBlank)
                    {
                        var dest = new Rect(pen + g.OffsetX * unit, top - (g.OffsetY + g.Height) * unit, g.Width * unit, g.Height * unit);
                        var uv = new Uv(g.X / texW, g.Y / texH, (g.X + g.Width) / texW, (g.Y + g.Height) / texH);
                        Quads.Draw(atlas.TextureId, toScreen, dest, uv, colour, shift, snap);
                    }

                    if (!Rune.IsControl(rune))
                    {
                        pen += measurer.Advance(c, size);
                    }
                }
            }
        }
    }

    private (FontFace Face, int Band) FaceAndBand(UILabel label, in Matrix3x2 toScreen)
    {
        var face = label.Bold && fonts.Bold is not null ? fonts.Bold : fonts.Regular;
        return (face, FontBands.For(label.FontSize * Quads.PixelScale(toScreen)));
    }
}
