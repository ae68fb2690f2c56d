/*
 * Builds one sprite item per catalogue icon name and draws the glyphs behind them. Items pairs a
 * name with a callback that runs Draw, which maps the 64 grid onto the target box and picks the
 * glyph by name. The private glyph methods use fixed coordinates on that grid, so they only make
 * sense under the transform Draw sets. The public shape methods take a centre and a size instead,
 * so other art code can call them directly in its own coordinates. Nothing is kept between calls
 * except the canvas state, and later strokes cover earlier ones, so the order of drawing calls is
 * part of each design.
 */
using SkiaSharp;
using static GalaxyGarden.Forge.Art.Ui.UiArt;

namespace GalaxyGarden.Forge.Art.Ui;

/// <summary>
/// The 64 x 64 icons: bright flat glyphs with an ink outline, so they read on the light buttons and on the
/// night panels alike. Also used, scaled, inside bigger sprites.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// The query is lazy and the callback draws only when it is invoked. A name added to the
    /// catalogue list therefore also needs a case in Draw, and its absence shows up when that icon
    /// is drawn, not when the items are listed.
    /// </summary>
    public static IEnumerable<ArtItem> Items() =>
        Catalogue.UiSprites.Icons.Select(name => Item("ui_icon_" + name, (c, r) => Draw(c, name, r)));

    /// <summary>Draws an icon into any square box (the glyphs are laid out on a 64 grid).</summary>
    public static void Draw(SKCanvas c, string name, SKRect box)
    {
        // Scaling the canvas rather than the numbers makes stroke widths and corner radii grow
        // with the glyph: a 128 box doubles everything, so a 3 unit outline becomes 6. A box that
        // isn't square stretches the glyph. Save and Restore keep this transform away from
        // whatever the caller draws next.
        c.Save();
        c.Translate(box.Left, box.Top);
        c.Scale(box.Width / 64f, box.Height / 64f);
        switch (name)
        {
            case "diamond": Diamond(c, 32, 33, 26); break;
            // Arrow and Chevron are laid out pointing right and turned about the grid centre.
            // Positive angles turn clockwise because y grows downwards, so 180 points left, -90 up
            // and 90 down.
            case "back": Arrow(c, 180, Palette.Violet); break;
            case "next": Triangle(c, Palette.Pink); break;
            case "arrow_up": Chevron(c, -90); break;
            case "arrow_down": Chevron(c, 90); break;
            case "settings": Gear(c); break;
            case "album": Album(c); break;
            case "shop": Bag(c); break;
            case "heart": Heart(c, 32, 34, 50, Palette.Pink); break;
            case "magnifier": Magnifier(c, 28, 28, 17, Palette.Gold); break;
            case "close": Cross(c); break;
            case "plus": PlusMinus(c, plus: true); break;
            case "minus": PlusMinus(c, plus: false); break;
            case "lock": Lock(c, 32, 34, 1f); break;
            case "check": Check(c); break;
            case "gift": Gift(c); break;
            case "coupon": Coupon(c); break;
            case "event": EventStar(c); break;
            case "friend": Bubble(c, new SKColor(0xFF, 0xE0, 0x5A), heart: true); break;
            case "chat": Bubble(c, Palette.Pink, heart: false); break;
            case "star": Star(c, 32, 33, 27, Palette.Gold); break;
            case "video": Video(c); break;
            case "share": Share(c); break;
            case "save": Save(c); break;
            case "music": Note(c); break;
            case "sound": Speaker(c); break;
            case "play": Play(c); break;
            case "home": Home(c); break;
            default: throw new InvalidOperationException($"No icon drawing for {name}.");
        }

        c.Restore();
    }

    /// <summary>
    /// The gem is widest at mid, where it reaches r to each side, but it isn't centred vertically
    /// on cy. With cy 33 and r 26, top is 16.88, mid is 27.8 and bottom is 55.1. Facets, shine and
    /// twinkle all derive from these same three heights, so changing one factor moves them
    /// together.
    /// </summary>
    public static void Diamond(SKCanvas c, float cx, float cy, float r)
    {
        var top = cy - (r * 0.62f);
        var mid = cy - (r * 0.2f);
        var bottom = cy + (r * 0.85f);
        using var gem = Polygon(new(cx - (r * 0.55f), top), new(cx + (r * 0.55f), top), new(cx + r, mid), new(cx, bottom), new(cx - r, mid));
        using (var fill = Paint.Linear(new SKPoint(cx - r, top), new SKPoint(cx + r, bottom), new SKColor(0xFF, 0xB6, 0xE4), new SKColor(0xC0, 0x6E, 0xF4), new SKColor(0x7E, 0x5C, 0xF0)))
        {
            c.DrawPath(gem, fill);
        }

        using (var facets = Paint.Stroke(SKColors.White.WithAlpha(170), r * 0.06f))
        {
            c.DrawLine(cx - r, mid, cx + r, mid, facets);
            c.DrawLine(cx - (r * 0.55f), top, cx - (r * 0.25f), mid, facets);
            c.DrawLine(cx + (r * 0.55f), top, cx + (r * 0.25f), mid, facets);
            c.DrawLine(cx - (r * 0.25f), mid, cx, bottom, facets);
            c.DrawLine(cx + (r * 0.25f), mid, cx, bottom, facets);
        }

        // The shine stays one unit inside the top and middle lines, and it is painted before the
        // outline so that the ink edge remains crisp over it.
        using (var shine = Polygon(new(cx - (r * 0.5f), top + 1), new(cx - (r * 0.05f), top + 1), new(cx - (r * 0.3f), mid - 1), new(cx - (r * 0.85f), mid - 1)))
        {
            Fill(c, shine, SKColors.White.WithAlpha(150));
        }

        // The outline follows the size but never drops below 2 units: r 26 gives 2.6, while any r
        // under 20 is held at 2 so that small gems keep a visible edge.
        Outline(c, gem, Palette.Ink, Math.Max(2f, r * 0.1f));
        Paint.Twinkle(c, cx + (r * 0.62f), top - (r * 0.05f), r * 0.28f, SKColors.White);
    }

    /// <summary>
    /// Size is the full width of the gradient box, not a radius, so a heart of size 50 is shaded
    /// from cy - 25 to cy + 25. Callers that swap a Star for a Heart must roughly double the number
    /// they pass.
    /// </summary>
    public static void Heart(SKCanvas c, float cx, float cy, float size, SKColor colour)
    {
        using var heart = Paint.HeartPath(cx, cy, size);
        using (var fill = Paint.Vertical(new SKRect(cx - size / 2, cy - size / 2, cx + size / 2, cy + size / 2), Palette.Mix(colour, SKColors.White, 0.35f), colour, Palette.Mix(colour, Palette.Rose, 0.5f)))
        {
            c.DrawPath(heart, fill);
        }

        // At size 50 this gives 3 units. Below about 33 the floor of 2 takes over, as for the
        // small heart on the album photo.
        Outline(c, heart, Palette.Ink, Math.Max(2f, size * 0.06f));
        using var shine = new SKPath();
        shine.AddOval(new SKRect(cx - (size * 0.34f), cy - (size * 0.3f), cx - (size * 0.14f), cy - (size * 0.14f)));
        Fill(c, shine, SKColors.White.WithAlpha(190));
    }

    /// <summary>
    /// Here r is the outer radius, and the second radius is 0.48 of it, which sets how deep the
    /// notches are. The outline is r * 0.1 with a floor of 2, so the radius 9 star on the bag gets
    /// 2 units rather than 0.9.
    /// </summary>
    public static void Star(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using var star = Paint.StarPath(cx, cy, r, r * 0.48f);
        using (var fill = Paint.Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Palette.Mix(colour, SKColors.White, 0.45f), colour, Palette.Mix(colour, Palette.DeepGold, 0.6f)))
        {
            c.DrawPath(star, fill);
        }

        Outline(c, star, Palette.Ink, Math.Max(2f, r * 0.1f));
    }

    /// <summary>
    /// Painted from back to front: handle, glass, ring, glint. The handle starts at 0.7r on both
    /// axes, about 0.99r from the centre, so the ring drawn later covers the joint.
    /// </summary>
    public static void Magnifier(SKCanvas c, float cx, float cy, float r, SKColor rim)
    {
        using (var handle = Paint.Stroke(Palette.Ink, r * 0.62f))
        {
            c.DrawLine(cx + (r * 0.7f), cy + (r * 0.7f), cx + (r * 1.55f), cy + (r * 1.55f), handle);
        }

        using (var handleFill = Paint.Stroke(new SKColor(0x9A, 0x6A, 0xD8), r * 0.36f))
        {
            c.DrawLine(cx + (r * 0.75f), cy + (r * 0.75f), cx + (r * 1.5f), cy + (r * 1.5f), handleFill);
        }

        using (var glass = Paint.Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), new SKColor(0xE8, 0xF6, 0xFF), new SKColor(0x9C, 0xD4, 0xFF)))
        {
            c.DrawCircle(cx, cy, r, glass);
        }

        // Both ring strokes are centred on the radius, so the narrower rim colour leaves an ink
        // line on its inner and outer side. At r 17 the widths are 7.14 and 3.74, leaving 1.7 of
        // ink on each side. The ring also reaches 0.21r beyond r, which matters when fitting it
        // into a box.
        using (var ring = Paint.Stroke(Palette.Ink, r * 0.42f))
        {
            c.DrawCircle(cx, cy, r, ring);
        }

        using (var ringFill = Paint.Stroke(rim, r * 0.22f))
        {
            c.DrawCircle(cx, cy, r, ringFill);
        }

        using var shine = Paint.Stroke(SKColors.White, r * 0.16f);
        using var arc = new SKPath();
        // Angles run clockwise from the right, so 200 with a sweep of 70 ends at 270, straight up.
        // That puts the glint in the upper left of the glass.
        arc.AddArc(new SKRect(cx - (r * 0.6f), cy - (r * 0.6f), cx + (r * 0.6f), cy + (r * 0.6f)), 200, 70);
        c.DrawPath(arc, shine);
    }

    /// <summary>
    /// Every offset is multiplied by scale, including stroke widths, so the lock keeps its
    /// proportions at any size. At scale 1 the body spans 20 to each side of cx and runs from cy -
    /// 6 to cy + 24.
    /// </summary>
    public static void Lock(SKCanvas c, float cx, float cy, float scale)
    {
        var s = scale;
        using (var shackle = Paint.Stroke(Palette.Ink, 11 * s))
        {
            // The arc is the upper half of an oval centred at cy - 12, which is where the two legs
            // begin. The legs run down to cy - 2, four units below the top of the body, and the
            // body painted afterwards hides their ends.
            c.DrawArc(new SKRect(cx - (13 * s), cy - (26 * s), cx + (13 * s), cy + (2 * s)), 180, 180, false, shackle);
            c.DrawLine(cx - (13 * s), cy - (12 * s), cx - (13 * s), cy - (2 * s), shackle);
            c.DrawLine(cx + (13 * s), cy - (12 * s), cx + (13 * s), cy - (2 * s), shackle);
        }

        using (var metal = Paint.Stroke(new SKColor(0xD8, 0xD4, 0xE8), 5 * s))
        {
            c.DrawArc(new SKRect(cx - (13 * s), cy - (26 * s), cx + (13 * s), cy + (2 * s)), 180, 180, false, metal);
            c.DrawLine(cx - (13 * s), cy - (12 * s), cx - (13 * s), cy - (2 * s), metal);
            c.DrawLine(cx + (13 * s), cy - (12 * s), cx + (13 * s), cy - (2 * s), metal);
        }

        var body = new SKRect(cx - (20 * s), cy - (6 * s), cx + (20 * s), cy + (24 * s));
        Paint.RoundRect(c, body, 7 * s, Palette.Gold, Palette.DeepGold, Palette.Ink, 3 * s);
        using var hole = Paint.Fill(Palette.Ink);
        c.DrawCircle(cx, cy + (6 * s), 4.5f * s, hole);
        // This overload takes a width and height after the corner, so the slot is 4 wide and 9
        // high and overlaps the round part of the keyhole above it.
        c.DrawRect(cx - (2 * s), cy + (7 * s), 4 * s, 9 * s, hole);
    }

    private static void Arrow(SKCanvas c, float angle, SKColor colour)
    {
        c.Save();
        c.RotateDegrees(angle, 32, 32);
        using var arrow = Polygon(new(54, 32), new(32, 10), new(32, 22), new(10, 22), new(10, 42), new(32, 42), new(32, 54));
        // The corner effect stays on the paint for both passes. Fill and outline are rounded
        // alike, and dropping it from one would let the colour stick out past the ink at the
        // corners.
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(5), IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };
        c.DrawPath(arrow, rounded);
        rounded.Style = SKPaintStyle.Stroke;
        rounded.StrokeWidth = 3.5f;
        rounded.Color = Palette.Ink;
        rounded.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(arrow, rounded);
        c.Restore();
    }

    /// <summary>
    /// The chevron is an open line stroked twice, not a filled shape. Widths 15 and 8 leave 3.5
    /// units of ink on each side of the violet.
    /// </summary>
    private static void Chevron(SKCanvas c, float angle)
    {
        c.Save();
        c.RotateDegrees(angle, 32, 32);
        using var shape = new SKPath();
        shape.MoveTo(22, 14);
        shape.LineTo(42, 32);
        shape.LineTo(22, 50);
        using (var ink = Paint.Stroke(Palette.Ink, 15))
        {
            c.DrawPath(shape, ink);
        }

        using (var fill = Paint.Stroke(Palette.Violet, 8))
        {
            c.DrawPath(shape, fill);
        }

        c.Restore();
    }

    private static void Triangle(SKCanvas c, SKColor colour)
    {
        using var tri = Polygon(new(18, 10), new(54, 32), new(18, 54));
        using var paint = new SKPaint { PathEffect = SKPathEffect.CreateCorner(6), IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 54), [Palette.Mix(colour, SKColors.White, 0.35f), colour], SKShaderTileMode.Clamp) };
        c.DrawPath(tri, paint);
        // A shader takes precedence over Color, so it has to be cleared before the ink pass or the
        // outline would be painted with the gradient again. Gear, Bag and Home reuse their paint
        // in the same way.
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3.5f;
        paint.Color = Palette.Ink;
        c.DrawPath(tri, paint);
    }

    private static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        // Each tooth takes four points, two on the outer radius and two on the inner, which gives
        // flat tips and flat gaps. Eight teeth make 32 points, 11.25 degrees apart.
        for (var i = 0; i < teeth * 4; i++)
        {
            // Subtracting a quarter turn starts the outline at the top: point 0 lands at (32, 5),
            // points 0 and 1 form the first tip, and points 2 and 3 the gap after it.
            var angle = (i / (float)(teeth * 4) * MathF.Tau) - (MathF.PI / 2);
            var r = (i % 4) is 0 or 1 ? 27f : 20f;
            var p = new SKPoint(32 + (r * MathF.Cos(angle)), 32 + (r * MathF.Sin(angle)));
            if (i == 0)
            {
                gear.MoveTo(p);
            }
            else
            {
                gear.LineTo(p);
            }
        }

        gear.Close();
        using var paint = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(2.5f), Shader = SKShader.CreateLinearGradient(new SKPoint(0, 5), new SKPoint(0, 59), [Palette.Lavender, Palette.Violet], SKShaderTileMode.Clamp) };
        c.DrawPath(gear, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3.2f;
        paint.Color = Palette.Ink;
        c.DrawPath(gear, paint);
        // The hole is a white disc painted over the gear, not a cut-out, so it stays white on dark
        // panels too.
        using var hole = Paint.Fill(SKColors.White);
        c.DrawCircle(32, 32, 8, hole);
        using var holeLine = Paint.Stroke(Palette.Ink, 3);
        c.DrawCircle(32, 32, 8, holeLine);
    }

    /// <summary>
    /// Two tilted cards, the violet one behind. The canvas is restored between them so that the
    /// tilts don't add up; otherwise the front card would sit at -4 degrees instead of 8. The
    /// picture is inset 5 units at the top and sides but 12 at the bottom, like an instant photo.
    /// </summary>
    private static void Album(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-12, 32, 32);
        Paint.RoundRect(c, new SKRect(10, 12, 46, 50), 5, Palette.Lavender, Palette.Violet, Palette.Ink, 3);
        c.Restore();
        c.Save();
        c.RotateDegrees(8, 32, 32);
        var photo = new SKRect(18, 12, 54, 52);
        Paint.RoundRect(c, photo, 5, SKColors.White, Palette.Paper, Palette.Ink, 3);
        Paint.RoundRect(c, new SKRect(23, 17, 49, 40), 3, Palette.Sky, Palette.Pink);
        Heart(c, 36, 29, 14, Palette.Pink);
        c.Restore();
    }

    /// <summary>
    /// The handle is the upper half of an oval whose ends stop at y 20, just above the bag's top
    /// edge at 22, so the two have to be moved together. The gradient runs over the bag's own
    /// height, 22 to 56.
    /// </summary>
    private static void Bag(SKCanvas c)
    {
        using (var handle = Paint.Stroke(Palette.Ink, 7))
        {
            c.DrawArc(new SKRect(21, 8, 43, 32), 180, 180, false, handle);
        }

        using (var handleFill = Paint.Stroke(Palette.SoftPink, 3))
        {
            c.DrawArc(new SKRect(21, 8, 43, 32), 180, 180, false, handleFill);
        }

        using var bag = Polygon(new(12, 22), new(52, 22), new(56, 56), new(8, 56));
        using var paint = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(5), Shader = SKShader.CreateLinearGradient(new SKPoint(0, 22), new SKPoint(0, 56), [new SKColor(0xFF, 0xA8, 0xCA), Palette.Rose], SKShaderTileMode.Clamp) };
        c.DrawPath(bag, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3.2f;
        paint.Color = Palette.Ink;
        c.DrawPath(bag, paint);
        Star(c, 32, 39, 9, Palette.Gold);
    }

    /// <summary>
    /// Both ink bars go down before either pink bar. Finishing one bar at a time would lay the
    /// second bar's ink across the first bar's colour and break the crossing.
    /// </summary>
    private static void Cross(SKCanvas c)
    {
        using (var ink = Paint.Stroke(Palette.Ink, 16))
        {
            c.DrawLine(17, 17, 47, 47, ink);
            c.DrawLine(47, 17, 17, 47, ink);
        }

        using var fill = Paint.Stroke(Palette.Pink, 9);
        c.DrawLine(17, 17, 47, 47, fill);
        c.DrawLine(47, 17, 17, 47, fill);
    }

    /// <summary>
    /// Uses the same two passes as Cross, so the upright is tested for once in each pass. Adding it
    /// in only one of them would give a bare ink bar or a coloured bar without an edge.
    /// </summary>
    private static void PlusMinus(SKCanvas c, bool plus)
    {
        var colour = plus ? Palette.Mint : Palette.Pink;
        using (var ink = Paint.Stroke(Palette.Ink, 16))
        {
            c.DrawLine(14, 32, 50, 32, ink);
            if (plus)
            {
                c.DrawLine(32, 14, 32, 50, ink);
            }
        }

        using var fill = Paint.Stroke(colour, 9);
        c.DrawLine(14, 32, 50, 32, fill);
        if (plus)
        {
            c.DrawLine(32, 14, 32, 50, fill);
        }
    }

    private static void Check(SKCanvas c)
    {
        using var mark = new SKPath();
        mark.MoveTo(13, 33);
        mark.LineTo(27, 47);
        mark.LineTo(52, 18);
        using (var ink = Paint.Stroke(Palette.Ink, 16))
        {
            c.DrawPath(mark, ink);
        }

        using var fill = Paint.Stroke(Palette.Mint, 9);
        c.DrawPath(mark, fill);
    }

    /// <summary>
    /// The lid overlaps the box by three units, from y 28 to 31, and is painted second to hide the
    /// box's top edge. The ribbon crosses both, but its side lines start at 31, so only the part
    /// below the lid is lined.
    /// </summary>
    private static void Gift(SKCanvas c)
    {
        Paint.RoundRect(c, new SKRect(10, 28, 54, 56), 4, Palette.Pink, Palette.Rose, Palette.Ink, 3);
        Paint.RoundRect(c, new SKRect(7, 19, 57, 31), 4, Palette.SoftPink, Palette.Pink, Palette.Ink, 3);
        using (var ribbon = Paint.Fill(Palette.Gold))
        {
            c.DrawRect(28, 20, 8, 35, ribbon);
        }

        using (var ribbonLine = Paint.Stroke(Palette.Ink, 2))
        {
            c.DrawLine(28, 31, 28, 55, ribbonLine);
            c.DrawLine(36, 31, 36, 55, ribbonLine);
        }

        // Each loop is a curve that leaves the knot at (32, 19) and returns to it, and the second
        // mirrors the first about x 32: control points 18 and 12 become 46 and 52.
        using var bow = new SKPath();
        bow.MoveTo(32, 19);
        bow.CubicTo(18, 4, 12, 18, 32, 19);
        bow.MoveTo(32, 19);
        bow.CubicTo(46, 4, 52, 18, 32, 19);
        Shape(c, bow, Palette.Gold, Palette.Ink, 2.5f);
    }

    private static void Coupon(SKCanvas c)
    {
        using var ticket = new SKPath();
        ticket.AddRoundRect(new SKRect(6, 16, 58, 48), 6, 6);
        using var notches = new SKPath();
        notches.AddCircle(6, 32, 6);
        notches.AddCircle(58, 32, 6);
        // Subtracting the circles really removes the notches, so the background shows through and
        // the outline follows them. Op can return null when the path operation fails; the empty
        // path then leaves the ticket undrawn instead of throwing.
        using var shape = ticket.Op(notches, SKPathOp.Difference) ?? new SKPath();
        using (var fill = Paint.Vertical(new SKRect(6, 16, 58, 48), Palette.Gold, Palette.DeepGold))
        {
            c.DrawPath(shape, fill);
        }

        Outline(c, shape, Palette.Ink, 3);
        using (var dash = Paint.Stroke(Palette.Ink.WithAlpha(140), 2))
        {
            dash.PathEffect = SKPathEffect.CreateDash([3, 3], 0);
            c.DrawLine(40, 19, 40, 45, dash);
        }

        // The star sits at x 23, halfway between the ticket's left edge at 6 and the dashed tear
        // line at 40.
        Star(c, 23, 32, 9, SKColors.White);
    }

    private static void EventStar(SKCanvas c)
    {
        using var burst = Paint.StarPath(32, 32, 28, 21, 12);
        using (var fill = Paint.Vertical(new SKRect(4, 4, 60, 60), new SKColor(0xFF, 0x9E, 0xC6), Palette.Rose))
        {
            c.DrawPath(burst, fill);
        }

        Outline(c, burst, Palette.Ink, 3);
        Star(c, 32, 33, 14, Palette.Gold);
    }

    /// <summary>
    /// Oval and tail are merged into one path so that the ink runs round both without a line where
    /// they meet. The gradient box reaches down to 56, the tip of the tail, rather than stopping at
    /// the oval's foot at 47.
    /// </summary>
    private static void Bubble(SKCanvas c, SKColor colour, bool heart)
    {
        using var bubble = new SKPath();
        bubble.AddOval(new SKRect(6, 9, 58, 47));
        using var tail = Polygon(new(16, 38), new(12, 56), new(30, 44));
        using var shape = bubble.Op(tail, SKPathOp.Union) ?? new SKPath();
        using (var fill = Paint.Vertical(new SKRect(6, 9, 58, 56), Palette.Mix(colour, SKColors.White, 0.35f), colour))
        {
            c.DrawPath(shape, fill);
        }

        Outline(c, shape, Palette.Ink, 3);
        if (heart)
        {
            Heart(c, 32, 29, 20, Palette.Rose);
        }
        else
        {
            using var dots = Paint.Fill(SKColors.White);
            foreach (var x in new[] { 21f, 32f, 43f })
            {
                c.DrawCircle(x, 28, 4, dots);
            }
        }
    }

    private static void Video(SKCanvas c)
    {
        Paint.RoundRect(c, new SKRect(6, 14, 58, 50), 8, Palette.Lavender, Palette.Violet, Palette.Ink, 3);
        // The triangle's bounding box lies right of centre on purpose: its centre of mass is at x
        // 31.3, close to the plate's middle at 32, so it looks centred. Play uses the same trick.
        using var tri = Polygon(new(26, 22), new(42, 32), new(26, 42));
        Shape(c, tri, SKColors.White, Palette.Ink, 2.5f);
    }

    private static void Share(SKCanvas c)
    {
        // The links are drawn first and run from centre to centre, and the badges then cover their
        // ends. The coordinates appear in both places, so a moved badge needs its line moved as
        // well.
        using (var line = Paint.Stroke(Palette.Ink, 5))
        {
            c.DrawLine(18, 32, 46, 16, line);
            c.DrawLine(18, 32, 46, 48, line);
        }

        foreach (var (x, y) in new[] { (18f, 32f), (46f, 16f), (46f, 48f) })
        {
            Badge(c, x, y, 9, Palette.SoftPink, Palette.Pink, Palette.Ink, 3);
        }
    }

    /// <summary>
    /// The tray is an open path, which leaves its top free for the arrow. The arrow tip reaches y
    /// 43, five units below the tray's rim at 38, so it reads as dropping in.
    /// </summary>
    private static void Save(SKCanvas c)
    {
        using var tray = new SKPath();
        tray.MoveTo(10, 38);
        tray.LineTo(10, 54);
        tray.LineTo(54, 54);
        tray.LineTo(54, 38);
        using (var ink = Paint.Stroke(Palette.Ink, 9))
        {
            c.DrawPath(tray, ink);
        }

        using (var fill = Paint.Stroke(Palette.Violet, 4))
        {
            c.DrawPath(tray, fill);
        }

        using var arrow = Polygon(new(26, 8), new(38, 8), new(38, 26), new(47, 26), new(32, 43), new(17, 26), new(26, 26));
        Shape(c, arrow, Palette.Pink, Palette.Ink, 3);
    }

    private static void Note(SKCanvas c)
    {
        // The stems come first because the beam hides their tops and the heads hide their feet.
        // The right stem ends 6 units higher than the left, and its head is raised by the same 6.
        using (var stem = Paint.Stroke(Palette.Ink, 6))
        {
            c.DrawLine(24, 46, 24, 14, stem);
            c.DrawLine(48, 40, 48, 9, stem);
        }

        using var beam = Polygon(new(21, 10), new(51, 3), new(51, 13), new(21, 20));
        Shape(c, beam, Palette.Violet, Palette.Ink, 3);
        foreach (var (x, y) in new[] { (17f, 48f), (41f, 42f) })
        {
            using var head = new SKPath();
            head.AddOval(new SKRect(x - 9, y - 7, x + 9, y + 7));
            Shape(c, head, Palette.Violet, Palette.Ink, 3);
        }
    }

    /// <summary>
    /// The cone has a plain colour, so changing style and colour is enough for the ink pass. Both
    /// waves sweep from -50 to 50 degrees, centred on the right, and their outermost points lie at
    /// x 48 and 60.
    /// </summary>
    private static void Speaker(SKCanvas c)
    {
        using var cone = Polygon(new(8, 24), new(20, 24), new(34, 11), new(34, 53), new(20, 40), new(8, 40));
        using var paint = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(3), Color = Palette.Violet };
        c.DrawPath(cone, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3;
        paint.Color = Palette.Ink;
        c.DrawPath(cone, paint);
        using var wave = Paint.Stroke(Palette.Ink, 4);
        c.DrawArc(new SKRect(28, 20, 48, 44), -50, 100, false, wave);
        c.DrawArc(new SKRect(28, 10, 60, 54), -50, 100, false, wave);
    }

    private static void Play(SKCanvas c)
    {
        Badge(c, 32, 32, 27, Palette.SoftPink, Palette.Pink, Palette.Ink, 3);
        using var tri = Polygon(new(26, 19), new(45, 32), new(26, 45));
        Shape(c, tri, SKColors.White, Palette.Ink, 2.5f);
    }

    private static void Home(SKCanvas c)
    {
        using var house = Polygon(new(32, 8), new(57, 30), new(50, 30), new(50, 55), new(14, 55), new(14, 30), new(7, 30));
        using var paint = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(3), Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 55), [Palette.SoftPink, Palette.Pink], SKShaderTileMode.Clamp) };
        c.DrawPath(house, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3.2f;
        paint.Color = Palette.Ink;
        c.DrawPath(house, paint);
        // The door ends at y 55, the same as the wall, and is painted after the house outline so
        // that its own ink joins the ground line.
        Paint.RoundRect(c, new SKRect(26, 37, 38, 55), 3, Palette.Gold, Palette.DeepGold, Palette.Ink, 2.5f);
    }
}
