/*
 * Paints reusable scenery straight onto an SKCanvas, in scene units with y growing downward.
 * Nothing is kept between calls, so depth comes from call order alone: later drawing covers
 * earlier. Flat shapes go through Rect and Poly, which build a path and hand it to Shape; larger
 * pieces combine these with glows, gradients and fills held inside an outline. Sky and Window call
 * Stars, while AutumnTree and Window call Leaves. Random pieces start a local generator from a
 * seed, so adding, removing or reordering a draw changes the values that follow it.
 */
using SkiaSharp;
using GalaxyGarden.Forge.Art.Figures;
using static GalaxyGarden.Forge.Art.Figures.Ink;

namespace GalaxyGarden.Forge.Art.Places;

/// <summary>
/// The pieces places are built from: skies, clouds, stars, trees, buildings, a one-point room.
/// Everything random comes from a seeded generator, so a place is the same on every run.
/// </summary>
public static class Kit
{
    public const float W = ArtSizes.SceneWidth;
    /// <summary>
    /// Has to stay a compile-time constant, because Sky uses it as a default parameter value.
    /// </summary>
    public const float H = ArtSizes.SceneHeight;
    public static readonly SKRect Full = new(0, 0, W, H);

    /// <summary>
    /// Paints only down to bottom, so the caller must cover the rest of the scene. At night the
    /// stars stop at 80 percent of that height, which keeps them off the horizon: a bottom of 800
    /// puts star centres above 640.
    /// </summary>
    public static void Sky(SKCanvas c, TimeOfDay l, float bottom = H)
    {
        VerticalGradient(c, new SKRect(0, 0, W, bottom), Lighting.Sky(l));
        if (l == TimeOfDay.Night) Stars(c, 7, 90, new SKRect(0, 0, W, bottom * 0.8f));
    }

    /// <summary>
    /// Scatters star centres over the area. The size factor scales radii only, not spacing or
    /// count, and a flare near the edge can reach outside the area.
    /// </summary>
    public static void Stars(SKCanvas c, int seed, int count, SKRect area, float size = 1)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height);
            float r = (0.8f + ((float)rnd.NextDouble() * 1.6f)) * size;
            // Next(115) gives 0 to 114, so alpha runs from 140 to 254 and fits a byte.
            byte a = (byte)(140 + rnd.Next(115));
            // About one star in nine becomes a glowing flare, the rest are plain dots. Both
            // branches use values drawn before the split, so the shape chosen doesn't disturb
            // later stars.
            if (rnd.Next(9) == 0)
            {
                using var s = EyeDrawer.Star(x, y, r * 3.2f, r * 0.8f, 4);
                Glow(c, s, new SKColor(200, 220, 255, 200), 3);
                Fill(c, s, SKColors.White.WithAlpha(a));
            }
            else
            {
                using var dot = Ellipse(x, y, r, r);
                Fill(c, dot, SKColors.White.WithAlpha(a));
            }
        }
    }

    public static void Moon(SKCanvas c, float x, float y, float r)
    {
        using var halo = Ellipse(x, y, r * 2.4f, r * 2.4f);
        Glow(c, halo, new SKColor(255, 250, 220, 60), r);
        using var moon = Ellipse(x, y, r, r);
        Fill(c, moon, Hex("#FFF6D8"));
        // The bite is offset up and to the right and sticks out past the disc, so it has to be
        // drawn within the moon's outline to read as shading on its face.
        using var bite = Ellipse(x + (r * 0.45f), y - (r * 0.2f), r * 0.85f, r * 0.85f);
        Within(c, moon, () => Fill(c, bite, Hex("#E8DDB8").WithAlpha(120)));
    }

    /// <summary>
    /// The top and bottom limits apply to cloud centres, not edges; puffs extend beyond them, and
    /// beyond the sides of the scene.
    /// </summary>
    public static void Clouds(SKCanvas c, int seed, int count, float top, float bottom, SKColor color)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = top + ((float)rnd.NextDouble() * (bottom - top));
            float s = 40 + ((float)rnd.NextDouble() * 50);
            // Merging the three puffs matters when the colour is translucent: filled one by one,
            // their overlaps would show as denser patches.
            using var cloud = Union(Ellipse(x, y, s * 1.6f, s * 0.5f), Ellipse(x - (s * 0.6f), y - (s * 0.25f), s * 0.7f, s * 0.55f), Ellipse(x + (s * 0.4f), y - (s * 0.4f), s * 0.8f, s * 0.65f));
            Fill(c, cloud, color);
            // The shaded underside reaches 0.53 s below the centre while the lowest puff ends at
            // 0.5 s, so it is held within the cloud.
            using var under = Ellipse(x, y + (s * 0.35f), s * 1.5f, s * 0.18f);
            Within(c, cloud, () => Fill(c, under, Shade(color, 0.12f)));
        }
    }

    /// <summary>
    /// The four numbers are edges, not a position with a width and height.
    /// </summary>
    public static void Rect(SKCanvas c, float l, float t, float r, float b, SKColor fill, float line = 2.4f, float shade = 0)
    {
        using var p = new SKPath();
        p.AddRect(new SKRect(l, t, r, b));
        Shape(c, p, fill, line, null, shade);
    }

    /// <summary>
    /// Takes corners as x, y pairs and closes the last one back to the first. At least one pair is
    /// needed and the count must be even; an empty or odd list throws an index error.
    /// </summary>
    public static void Poly(SKCanvas c, SKColor fill, float line, params float[] xy)
    {
        using var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        Shape(c, p, fill, line, null, 0);
    }

    /// <summary>A leafy tree: trunk and three overlapping crowns.</summary>
    public static void Tree(SKCanvas c, float x, float ground, float size, SKColor leaves)
    {
        // The trunk rises 1.1 sizes, while the side crowns hang down to 0.73 and the middle one to
        // 0.9, so the leaves drawn next hide its cut top. With ground 800 and size 100, the trunk
        // ends at 690 and the crown spans 590 to 727.
        Poly(c, Hex("#8A5E44"), 2f, x - (size * 0.1f), ground, x + (size * 0.1f), ground, x + (size * 0.06f), ground - (size * 1.1f), x - (size * 0.06f), ground - (size * 1.1f));
        // Joined into one path so that the outline follows the silhouette instead of crossing the
        // leaves where the ellipses overlap.
        using var crown = Union(Ellipse(x, ground - (size * 1.5f), size * 0.7f, size * 0.6f), Ellipse(x - (size * 0.45f), ground - (size * 1.15f), size * 0.5f, size * 0.42f), Ellipse(x + (size * 0.45f), ground - (size * 1.15f), size * 0.5f, size * 0.42f));
        Shape(c, crown, leaves, 2.4f, null, 1.6f);
        using var hi = Ellipse(x - (size * 0.2f), ground - (size * 1.7f), size * 0.28f, size * 0.16f);
        Fill(c, hi, Light(leaves, 0.3f).WithAlpha(180));
    }

    /// <summary>Window light lying on a floor or a wall: a soft, screened patch of the hour's colour.</summary>
    public static void LightPool(SKCanvas c, SKColor colour, float blur, params float[] xy)
    {
        using var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        // Screen blending can only lighten what is already there, so the floor or wall must be
        // painted first and its detail shows through the light.
        using var paint = new SKPaint { IsAntialias = true, Color = colour, BlendMode = SKBlendMode.Screen, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        c.DrawPath(p, paint);
    }

    /// <summary>Leaf colours of the autumn term: ginkgo gold, maple orange and red, and a few late greens.</summary>
    public static readonly SKColor[] Ginkgo = [Hex("#F6C944"), Hex("#F2B631"), Hex("#FADB6E")];
    /// <summary>
    /// Order matters in both palettes: AutumnTree takes entry 0 as the crown colour and picks its
    /// clusters from the others, so a palette needs at least two entries. Window also reads entry 0
    /// of each. Changing a palette's length alters which colours a given seed picks.
    /// </summary>
    public static readonly SKColor[] Maple = [Hex("#EE7A35"), Hex("#DB4E34"), Hex("#F29A45"), Hex("#C9423A")];

    /// <summary>
    /// A tree in autumn leaf: a trunk forking into branches and a crown of clustered leaf masses with
    /// one outline, lit from the upper left; gold for a ginkgo, orange to red for a maple.
    /// </summary>
    public static void AutumnTree(SKCanvas c, float x, float ground, float size, int seed, bool ginkgo)
    {
        var bark = Hex("#6A4A3C");
        var colours = ginkgo ? Ginkgo : Maple;
        // The trunk stops at 0.95 sizes; the branches start slightly below that, at 0.85 and 0.9,
        // so they grow out of the wood without a gap.
        Poly(c, bark, 2f, x - (size * 0.09f), ground, x + (size * 0.09f), ground, x + (size * 0.05f), ground - (size * 0.95f), x - (size * 0.05f), ground - (size * 0.95f));
        Strokes(c, bark, size * 0.055f, $"M {x} {ground - (size * 0.85f)} Q {x - (size * 0.3f)} {ground - (size * 1.15f)} {x - (size * 0.55f)} {ground - (size * 1.25f)}",
            $"M {x} {ground - (size * 0.9f)} Q {x + (size * 0.3f)} {ground - (size * 1.25f)} {x + (size * 0.5f)} {ground - (size * 1.4f)}");
        var rnd = new Random(seed);
        var blobs = new List<SKPath>();
        for (int i = 0; i < 11; i++)
        {
            // The square root spreads the blobs evenly over the disc. A draw of 0.25 gives a
            // distance of 0.5, so a quarter of them fall in the inner half radius, which holds a
            // quarter of the area; without it they would crowd the middle.
            float a = (float)(rnd.NextDouble() * Math.PI * 2), d = (float)Math.Sqrt(rnd.NextDouble());
            float px = x + (MathF.Cos(a) * d * size * 0.7f), py = ground - (size * 1.4f) + (MathF.Sin(a) * d * size * 0.42f);
            float r = size * (0.26f + ((float)rnd.NextDouble() * 0.14f));
            blobs.Add(Ellipse(px, py, r, r * 0.86f));
        }
        // The blobs must stay alive until they are merged. Only the combined crown is used from
        // here on, so they are released straight after.
        using var crown = Union([.. blobs]);
        foreach (var b in blobs) b.Dispose();
        var main = colours[0];
        Shape(c, crown, main, 2.4f, Shade(main, 0.45f), 1.4f, new SKPoint(-size * 0.12f, -size * 0.12f), Shade(main, 0.16f));
        // Cluster positions continue the generator that placed the blobs, so changing the blob
        // count also moves the clusters.
        Within(c, crown, () =>
        {
            // clusters of the other tones, and a sunlit top
            for (int i = 0; i < 14; i++)
            {
                float px = x + ((float)(rnd.NextDouble() - 0.5) * size * 1.6f), py = ground - (size * 1.4f) + ((float)(rnd.NextDouble() - 0.5) * size * 0.9f);
                using var cluster = Ellipse(px, py, size * 0.16f, size * 0.12f);
                // Adding 1 skips the main colour, which would hardly show on the crown: with four
                // maple colours the index is 1 to 3.
                Fill(c, cluster, colours[1 + rnd.Next(colours.Length - 1)].WithAlpha(210));
            }
            using var sun = Ellipse(x - (size * 0.25f), ground - (size * 1.72f), size * 0.4f, size * 0.18f);
            Fill(c, sun, Light(main, 0.4f).WithAlpha(170));
        });
        // The next seed keeps the loose leaves from repeating the numbers that placed the blobs.
        // Their area runs 30 units below the ground line, so some land at the tree's foot; neither
        // that margin nor the leaf size follows the tree's size.
        Leaves(c, seed + 1, 8, new SKRect(x - size, ground - (size * 1.0f), x + size, ground + 30), ginkgo);
    }

    /// <summary>Leaves drifting down (or lying on the ground when <paramref name="area"/> is the ground).</summary>
    public static void Leaves(SKCanvas c, int seed, int count, SKRect area, bool? ginkgo = null, float size = 1)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + ((float)rnd.NextDouble() * area.Width), y = area.Top + ((float)rnd.NextDouble() * area.Height);
            // The coin is tossed only when ginkgo is null. Passing a value skips that draw, so the
            // same seed then gives different positions and turns from the first leaf on.
            bool fan = ginkgo ?? (rnd.Next(2) == 0);
            var colours = fan ? Ginkgo : Maple;
            var col = colours[rnd.Next(colours.Length)];
            float k = size * (0.8f + ((float)rnd.NextDouble() * 0.5f));
            // The leaf paths are drawn around the origin, so the canvas is moved first, then
            // turned and scaled, which spins each leaf about its own middle. Save and Restore keep
            // these transforms from piling up on the next leaf.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(rnd.Next(360));
            c.Scale(k);
            // a ginkgo fan or a five-pointed maple leaf, both small enough to read as a shape
            using var leaf = fan
                ? Svg("M 0 6 L -9 -4 Q -7 -11 0 -10 Q 7 -11 9 -4 Z")
                : Svg("M 0 8 L -2 3 L -9 4 L -6 -1 L -10 -6 L -4 -5 L -3 -11 L 0 -7 L 3 -11 L 4 -5 L 10 -6 L 6 -1 L 9 4 L 2 3 Z");
            Shape(c, leaf, col, 1.2f, Shade(col, 0.4f), 0);
            c.Restore();
        }
    }

    /// <summary>A building face with a grid of windows, lit ones glowing at night.</summary>
    public static void Building(SKCanvas c, float l, float t, float r, float b, SKColor wall, TimeOfDay light, int seed, float win = 22)
    {
        Rect(c, l, t, r, b, wall, 2.4f);
        var rnd = new Random(seed);
        // Stopping before b - win keeps the last row inside the wall. A wall from 300 to 800 with
        // 22-unit windows starts at 316, steps by 39.6 and gets 12 rows.
        for (float y = t + 16; y < b - win; y += win * 1.8f)
        {
            for (float x = l + 12; x < r - win; x += win * 1.6f)
            {
                // By day the test stops before drawing a number. In other light Next(3) gives 0, 1
                // or 2, so about two windows in three are lit, in the same pattern for evening and
                // night.
                bool lit = light != TimeOfDay.Day && rnd.Next(3) > 0;
                var glass = lit ? Hex("#FFD98A") : light == TimeOfDay.Day ? Hex("#BFE0FF") : Hex("#2A2E5A");
                Rect(c, x, y, x + win, y + win, glass, 1.4f);
                if (lit)
                {
                    // The glow's radius is a full window width, so it spills over the pane onto
                    // the wall around it.
                    using var g = Ellipse(x + (win / 2), y + (win / 2), win, win);
                    Glow(c, g, Hex("#FFC860").WithAlpha(70), 8);
                }
            }
        }
    }

    /// <summary>A one-point room: back wall, side walls, floor and ceiling meeting at the vanishing point.</summary>
    public static void Room(SKCanvas c, SKRect back, SKColor wall, SKColor side, SKColor floor, SKColor ceiling)
    {
        Poly(c, ceiling, 0, 0, 0, W, 0, back.Right, back.Top, back.Left, back.Top);
        Poly(c, side, 0, 0, 0, back.Left, back.Top, back.Left, back.Bottom, 0, H);
        Poly(c, Shade(side, 0.08f), 0, W, 0, back.Right, back.Top, back.Right, back.Bottom, W, H);
        Poly(c, floor, 0, back.Left, back.Bottom, back.Right, back.Bottom, W, H, 0, H);
        Rect(c, back.Left, back.Top, back.Right, back.Bottom, wall, 0);
        // floorboards converge on the vanishing point
        var vp = new SKPoint(back.MidX, back.MidY);
        using var seam = Stroke(Shade(floor, 0.2f).WithAlpha(150), 2f);
        for (int i = -8; i <= 8; i++)
        {
            float xb = back.MidX + (i * back.Width / 16f);
            // Extends the line from the vanishing point through xb down to the canvas bottom. With
            // H at 1280 and a back wall from x 160 to 560 and y 300 to 800, t is 480 / 250 = 1.92,
            // so the seam at x 460 ends at 460 + 100 * 1.92 = 652.
            float t = (H - back.Bottom) / (back.Bottom - vp.Y);
            c.DrawLine(xb, back.Bottom, xb + ((xb - vp.X) * t), H, seam);
        }
        // depth: a skirting board, the soft shadow where the walls meet the floor, the side walls and the
        // ceiling darkening toward us, the floor lit toward the middle of the room
        using (var floorPath = Svg($"M {back.Left} {back.Bottom} L {back.Right} {back.Bottom} L {W} {H} L 0 {H} Z"))
            Within(c, floorPath, () => VerticalGradient(c, new SKRect(0, back.Bottom, W, back.Bottom + 240), Shade(floor, 0.35f).WithAlpha(90), Shade(floor, 0.35f).WithAlpha(0)));
        // The shadow fades in over the wall's lowest 70 units; the skirting board comes after it
        // and covers the darkest 12.
        VerticalGradient(c, new SKRect(back.Left, back.Bottom - 70, back.Right, back.Bottom), Shade(wall, 0.3f).WithAlpha(0), Shade(wall, 0.3f).WithAlpha(70));
        Rect(c, back.Left, back.Bottom - 12, back.Right, back.Bottom, Shade(wall, 0.14f), 0);
        using (var leftWall = Svg($"M 0 0 L {back.Left} {back.Top} L {back.Left} {back.Bottom} L 0 {H} Z"))
        using (var shade = new SKPaint { IsAntialias = true })
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(back.Left, 0), new SKPoint(0, 0), [Shade(side, 0.2f).WithAlpha(0), Shade(side, 0.2f).WithAlpha(80)], SKShaderTileMode.Clamp);
            c.DrawPath(leftWall, shade);
            using var rightWall = Mirror(leftWall, W / 2f);
            c.DrawPath(rightWall, shade);
        }
        using (var ceilingPath = Svg($"M 0 0 L {W} 0 L {back.Right} {back.Top} L {back.Left} {back.Top} Z"))
            Within(c, ceilingPath, () => VerticalGradient(c, new SKRect(0, 0, W, back.Top), Shade(ceiling, 0.12f).WithAlpha(120), Shade(ceiling, 0.12f).WithAlpha(0)));
        // The edge lines come last so that the gradients above don't dull them.
        using var edge = Stroke(Shade(wall, 0.3f), 2.4f);
        c.DrawLine(back.Left, back.Top, back.Left, back.Bottom, edge);
        c.DrawLine(back.Right, back.Top, back.Right, back.Bottom, edge);
        c.DrawLine(back.Left, back.Bottom, back.Right, back.Bottom, edge);
        c.DrawLine(back.Left, back.Top, back.Right, back.Top, edge);
        c.DrawLine(back.Left, back.Bottom, 0, H, edge);
        c.DrawLine(back.Right, back.Bottom, W, H, edge);
    }

    /// <summary>A window in a flat wall, showing the sky of the light.</summary>
    public static void Window(SKCanvas c, SKRect r, TimeOfDay l, bool curtains = true)
    {
        // The frame is a larger rectangle behind the pane, leaving an 8-unit border once the sky
        // covers its middle.
        Rect(c, r.Left - 8, r.Top - 8, r.Right + 8, r.Bottom + 8, Hex("#F4F0EA"), 2.4f);
        VerticalGradient(c, r, Lighting.Sky(l));
        c.Save();
        // Clouds, crown and leaves are placed partly outside the pane and rely on this clip to be
        // cut at the frame.
        c.ClipRect(r);
        // Seeding from the window's position gives windows at different left edges different
        // stars, yet the same ones on each run.
        if (l == TimeOfDay.Night) Stars(c, (int)r.Left, 14, r);
        else
        {
            // Clouds spread over the whole scene width, not the pane, so either may miss this
            // window. Windows with the same top and height look out on the same cloud layer.
            Clouds(c, (int)r.Top, 2, r.Top + 20, r.MidY, SKColors.White.WithAlpha(200));
            // the top of a maple outside, turned for the autumn term, and a leaf going past
            float k = Math.Min(r.Width, r.Height);
            using var crown = Union(Ellipse(r.Right - (k * 0.1f), r.Bottom, k * 0.42f, k * 0.3f), Ellipse(r.Right - (k * 0.45f), r.Bottom + (k * 0.08f), k * 0.3f, k * 0.22f), Ellipse(r.Right + (k * 0.1f), r.Bottom - (k * 0.25f), k * 0.25f, k * 0.2f));
            var leaf = l == TimeOfDay.Evening ? Hex("#E0603A") : Maple[0];
            Shape(c, crown, leaf, 2f, Shade(leaf, 0.4f), 1.2f, new SKPoint(-k * 0.06f, -k * 0.06f), Shade(leaf, 0.18f));
            Within(c, crown, () =>
            {
                using var gold = Ellipse(r.Right - (k * 0.3f), r.Bottom - (k * 0.06f), k * 0.14f, k * 0.08f);
                Fill(c, gold, Ginkgo[0].WithAlpha(200));
            });
            Leaves(c, (int)r.Left + 7, 2, new SKRect(r.Left + 10, r.Top + 20, r.Right - 10, r.MidY + 30));
        }
        // The clip has to end before the curtains, which hang outside the pane.
        c.Restore();
        using var bar = Stroke(Hex("#E4DED4"), 6);
        c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, bar);
        c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, bar);
        if (curtains)
        {
            // Each curtain narrows from 40 units at the top to 26 at the bottom, and overlaps the
            // frame's outer edge.
            Poly(c, Hex("#F6E7C8"), 2f, r.Left - 14, r.Top - 12, r.Left + 26, r.Top - 12, r.Left + 8, r.Bottom + 14, r.Left - 18, r.Bottom + 14);
            Poly(c, Hex("#F6E7C8"), 2f, r.Right + 14, r.Top - 12, r.Right - 26, r.Top - 12, r.Right - 8, r.Bottom + 14, r.Right + 18, r.Bottom + 14);
        }
    }

    /// <summary>A school desk with its chair, seen from behind, scaled by distance.</summary>
    public static void Desk(SKCanvas c, float x, float y, float s)
    {
        var wood = Hex("#D8A86E");
        var metal = Hex("#7A8498");
        using var legs = Stroke(metal, 4 * s);
        c.DrawLine(x - (40 * s), y, x - (40 * s), y + (70 * s), legs);
        c.DrawLine(x + (40 * s), y, x + (40 * s), y + (70 * s), legs);
        Poly(c, wood, 2f * s, x - (52 * s), y - (8 * s), x + (52 * s), y - (8 * s), x + (56 * s), y + (6 * s), x - (56 * s), y + (6 * s));
        Rect(c, x - (44 * s), y + (6 * s), x + (44 * s), y + (26 * s), Hex("#8A94A8"), 1.6f * s);
        Rect(c, x - (30 * s), y + (40 * s), x + (30 * s), y + (50 * s), wood, 1.6f * s);
        // The chair back is the nearest part to the viewer, so it is drawn last and covers part of
        // the panel under the desk top.
        Rect(c, x - (30 * s), y + (10 * s), x + (30 * s), y + (38 * s), Shade(wood, 0.1f), 1.6f * s);
    }

    /// <summary>
    /// Lets place code that imports this class statically write text alongside the other pieces.
    /// </summary>
    public static void Text(SKCanvas c, string text, float x, float y, float size, SKColor color) =>
        Paint.Text(c, text, x, y, size, color);
}
