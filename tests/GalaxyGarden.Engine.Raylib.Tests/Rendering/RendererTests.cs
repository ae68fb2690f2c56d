/*
 * Draws the check scene, or variations of it, in a real window and compares pixels at known design
 * positions with the colours expected there. A test builds a world inside window.Run, draws it
 * with window.Frame, and returns the image together with the backend's letterbox, which Pixels
 * needs to turn design positions into image pixels. The window, its backend and the upload counter
 * outlive a single test, so tests that resize the window put it back and counts are taken as
 * differences.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Diagnostics;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using static GalaxyGarden.Engine.Raylib.Diagnostics.RenderCheckScene;

namespace GalaxyGarden.Engine.Raylib.Tests.Rendering;

/// <summary>
/// Classes in one xUnit collection share its fixture and do not run in parallel with each other,
/// which matters because they all draw into one window.
/// </summary>
[Collection(WindowCollection.Name)]
public class RendererTests(WindowFixture window)
{
    private const int Tolerance = 14;

    /// <summary>
    /// Unit vector at 45 degrees, about (0.707, 0.707). Scaled by 80 it reaches about 57 units
    /// right and 57 up from the tilted bar's centre.
    /// </summary>
    private static readonly Vector2 TiltAxis = new(MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4));

    /// <summary>
    /// Each row gives a description, a design position and the colour expected there. Positions are
    /// worked out from the scene's own sizes: a quarter of the width from the centre is the middle
    /// of one half, and half a border in from the edge is the middle of the border. Several rows
    /// probe where a wrong result would show, such as beside an unturned bar or just outside the
    /// clip.
    /// </summary>
    public static TheoryData<string, Vector2, Color> Probes => new()
    {
        { "flat sprite", RedCentre, Red },
        { "frame middle", FrameCentre, FrameMiddle },
        { "frame border, at its own width", FrameCentre + new Vector2(-FrameSize.X / 2 + FrameBorder / 2f, 0), FrameEdge },
        { "frame middle near the edge (a plain stretch would be border here)", FrameCentre + new Vector2(-FrameSize.X / 2 + 40, 0), FrameMiddle },
        { "frame corner", FrameCentre + new Vector2(-FrameSize.X / 2 + 4, FrameSize.Y / 2 - 4), FrameEdge },
        { "gauge, filled half", GaugeCentre + new Vector2(-GaugeSize.X / 4, 0), Gauge },
        { "gauge, empty half", GaugeCentre + new Vector2(GaugeSize.X / 4, 0), Backdrop },
        { "tilted bar along its turned axis, half faded", TiltedCentre + TiltAxis * 80, Pixels.Blend(Tilted, TiltAlpha, Backdrop) },
        { "where the bar would be unturned", TiltedCentre + new Vector2(95, 0), Backdrop },
        { "the other diagonal (turned the wrong way)", TiltedCentre + new Vector2(TiltAxis.X, -TiltAxis.Y) * 80, Backdrop },
        { "overlap: the deeper widget, built first, is on top", (AboveCentre + BelowCentre) / 2, Above },
        { "the lower widget where it is alone", BelowCentre + new Vector2(50, 0), Below },
        { "scroll content inside the clip", ScrollCentre + new Vector2(0, 60), ScrollContent },
        { "scroll content outside the clip is cut", ScrollCentre + new Vector2(0, 120), Backdrop },
        { "scroll content beside the clip is cut", ScrollCentre + new Vector2(0, -ScrollClip.Y / 2 - 20), Backdrop },
        { "picture outside the atlas, left half", PictureCentre + new Vector2(-PictureSize.X / 4, 0), PictureLeft },
        { "picture outside the atlas, right half", PictureCentre + new Vector2(PictureSize.X / 4, 0), PictureRight },
        { "letterbox: nothing drawn is outside the design", new Vector2(-355, 635), Backdrop },
    };

    /// <summary>
    /// The scene is built and drawn afresh for each probe, so a failure names one feature by its
    /// description.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Probes))]
    public void The_check_scene_shows_known_colours_at_known_places(string what, Vector2 design, Color expected)
    {
        var (frame, box) = window.Run(() =>
        {
            var world = new GameWorld();
            Build(world);
            return (window.Frame(world), window.Backend.Letterbox);
        });

        var actual = Pixels.At(frame, box, design);
        Assert.True(Pixels.Near(actual, Pixels.Bytes(expected), Tolerance), $"{what}: expected {Pixels.Bytes(expected)}, drawn {actual}");
    }

    /// <summary>
    /// Works out where each coloured run lies by measuring the text, then counts red and white
    /// pixels inside each run's band.
    /// </summary>
    [WindowFact]
    public void Markup_colours_each_run_of_a_Korean_label()
    {
        var (frame, box, runs) = window.Run(() =>
        {
            var world = new GameWorld();
            var scene = Build(world);
            var frame = window.Frame(world);
            var m = world.TextMeasurer;
            // Measured without the markup tags, since they take no room on screen. The size of 48
            // has to match the label's, or the bands miss their runs.
            var width = m.Measure(LabelMarkup.Strip(MarkupText), 48);
            // The label is centred, so its text begins half its width left of the centre.
            var x0 = MarkupCentre.X - width / 2;
            var redStart = x0 + m.Measure("하양 ", 48);
            // Measured from the start of the label rather than from the red word alone, so the
            // space before it is included.
            var redEnd = x0 + m.Measure("하양 빨강", 48);
            // Trims 3 units from both ends so that glyph edges of a neighbouring run stay out of
            // the band, and covers 22 units above and below the text's centre.
            Rect Band(float from, float to) => new(from + 3, MarkupCentre.Y - 22, to - from - 6, 44);
            // The plain runs stop 10 units short of the red one on either side, leaving room
            // around the spaces where the colours change.
            return (frame, window.Backend.Letterbox, (White: Band(x0, redStart - 10), Red: Band(redStart, redEnd), After: Band(redEnd + 10, x0 + width)));
        });

        var red = Pixels.In(frame, box, runs.Red).ToList();
        Assert.True(red.Count(Pixels.IsRed) > 40, "the red run is drawn red");
        // Together with the count above, this shows that the colour changes at the run's limits
        // and does not spill over.
        Assert.DoesNotContain(red, Pixels.IsWhite);
        foreach (var white in new[] { runs.White, runs.After }.Select(r => Pixels.In(frame, box, r).ToList()))
        {
            Assert.True(white.Count(Pixels.IsWhite) > 40, "the plain runs are drawn in the label's white");
            Assert.DoesNotContain(white, Pixels.IsRed);
        }
    }

    /// <summary>
    /// Draws once without the text, confirms that the syllable is in no glyph atlas, then sets the
    /// text and expects it in the very next frame.
    /// </summary>
    [WindowFact]
    public void A_syllable_typed_for_the_first_time_is_drawn_on_the_next_frame()
    {
        const string typed = "뷁똠햏";
        var (before, after, box, wasMissing) = window.Run(() =>
        {
            var world = new GameWorld();
            var scene = Build(world);
            var before = window.Frame(world);
            // Has to be read before the text is set and drawn, because drawing it loads the
            // glyphs.
            var missing = !window.Backend.Renderer.Glyphs.AnyAtlasHas('뷁');
            scene.Typed.Text = typed;
            // Tuple items are evaluated from left to right, so the letterbox is read after the
            // second frame.
            return (before, window.Frame(world), window.Backend.Letterbox, missing);
        });

        // A box 200 by 60 around the label's centre. It holds no white before typing, so white
        // found afterwards comes from the new syllables.
        var area = new Rect(TypedCentre.X - 100, TypedCentre.Y - 30, 200, 60);
        Assert.True(wasMissing, "the syllable was not loaded before it was typed");
        Assert.DoesNotContain(Pixels.In(before, box, area), Pixels.IsWhite);
        Assert.True(Pixels.In(after, box, area).Count(Pixels.IsWhite) > 60);
    }

    /// <summary>
    /// Scrolls by 100 and probes the same two design positions: one inside the clip, where the band
    /// should arrive, and one above it, which must stay backdrop.
    /// </summary>
    [WindowFact]
    public void Scrolling_moves_the_content_under_a_clip_that_stays_put()
    {
        var (before, after, box) = window.Run(() =>
        {
            var world = new GameWorld();
            var scene = Build(world);
            var before = window.Frame(world);
            scene.Scroll.Scroll(new Vector2(0, 100));
            return (before, window.Frame(world), window.Backend.Letterbox);
        });

        // Scrolling by 100 moves the content up by 100, so the band ends up that far above its
        // built position.
        var bandSpot = ScrollCentre + new Vector2(0, BandOffset + 100);
        // Lies 20 units above the clip's top edge, where content pushed upwards would appear if
        // the clip moved along or were ignored.
        var aboveClip = ScrollCentre + new Vector2(0, ScrollClip.Y / 2 + 20);
        Assert.True(Pixels.Near(Pixels.At(before, box, bandSpot), Pixels.Bytes(ScrollContent), Tolerance));
        Assert.True(Pixels.Near(Pixels.At(after, box, bandSpot), Pixels.Bytes(ScrollBand), Tolerance), "the band scrolled into view");
        Assert.True(Pixels.Near(Pixels.At(after, box, aboveClip), Pixels.Bytes(Backdrop), Tolerance), "content pushed up stays cut at the clip");
    }

    /// <summary>
    /// Draws one world three times. The upload count after the first frame must equal the count
    /// after the third, and the unknown sprite must have left one warning over all three.
    /// </summary>
    [WindowFact]
    public void Pictures_are_uploaded_once_and_a_missing_sprite_is_logged_once()
    {
        var log = new RecordingLogSink();
        // The log is shared by the whole process, so the finally block takes this sink out again
        // even when an assertion fails.
        Log.AddSink(log);
        try
        {
            var (first, later, frame, box) = window.Run(() =>
            {
                var world = new GameWorld();
                var scene = Build(world);
                // Placed over the red square at a higher depth, so whatever the missing sprite
                // might draw would cover the red.
                var ghost = new GameObject("Ghost", scene.Root) { LocalPosition = new Vector3(RedCentre, 0) };
                var sprite = ghost.AddComponent<UISprite>();
                sprite.SpriteName = "no_such_sprite";
                sprite.Depth = 9;
                // The backend's running upload total. Subtracting the value read before the first
                // frame leaves out textures made by earlier tests.
                int Made() => window.Backend.Renderer.Pictures.Uploads;
                var before = Made();
                window.Frame(world);
                var first = Made() - before;
                window.Frame(world);
                var frame = window.Frame(world);
                return (first, Made() - before, frame, window.Backend.Letterbox);
            });

            Assert.True(first > 0, "the first frame made the scene's textures");
            Assert.Equal(first, later);
            // Matches the name with its quotes, so warnings about other things do not disturb the
            // count.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"no_such_sprite\""));
            Assert.True(Pixels.Near(Pixels.At(frame, box, RedCentre), Pixels.Bytes(Red), Tolerance), "a missing sprite draws nothing over what is below");
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Puts a sprite over the red square under a name found only through PackageLookup; cyan at the
    /// square's centre shows that the lookup was used.
    /// </summary>
    [WindowFact]
    public void A_sprite_name_the_atlas_lacks_is_drawn_from_the_content_packages()
    {
        var (frame, box) = window.Run(() =>
        {
            var world = new GameWorld();
            var scene = Build(world);
            var cyan = PngEncoder.Solid(16, 16, 0, 255, 255);
            // A package holds one picture object per name, as the package pool does.
            var park = new Texture2D("bg_park_day", 16, 16, load: () => cyan);
            // Unknown names give null, so the rest of the scene's sprites get nothing from this
            // lookup.
            world.Sprites.PackageLookup = name => name == "bg_park_day" ? park : null;
            var go = new GameObject("FromPackage", scene.Root) { LocalPosition = new Vector3(RedCentre, 0) };
            var sprite = go.AddComponent<UISprite>();
            sprite.SpriteName = "bg_park_day";
            sprite.Width = sprite.Height = 60;
            sprite.Depth = 9;
            window.Frame(world);
            return (window.Frame(world), window.Backend.Letterbox);
        });

        Assert.True(Pixels.Near(Pixels.At(frame, box, RedCentre), Pixels.Bytes(new Color(0, 1, 1)), Tolerance), "the package picture covers the red square");
    }

    /// <summary>
    /// At 1280 x 960 the design is 540 wide, which leaves (1280 - 540) / 2 = 370 pixels for the bar
    /// on each side.
    /// </summary>
    [WindowFact]
    public void A_wide_window_letterboxes_the_design_and_keeps_its_pixels_in_place()
    {
        var (frame, box) = window.Run(() =>
        {
            try
            {
                Rl.SetWindowSize(1280, 960);
                var world = new GameWorld();
                Build(world);
                // Lets the new window size settle over three frames before the one that is read
                // back.
                for (var i = 0; i < 3; i++)
                {
                    window.Frame(world);
                }

                return (window.Frame(world), window.Backend.Letterbox);
            }
            finally
            {
                // The window is shared, so its size is restored even after a failure, and two
                // empty frames are drawn at that size before the next test uses it.
                Rl.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                window.Frame(new GameWorld());
                window.Frame(new GameWorld());
            }
        });

        Assert.Equal((1280, 960), (frame.Width, frame.Height));
        Assert.Equal(370f, box.OffsetX, 1);

        // The bars show the screen's background, blurred and darkened: here an even colour, so its shade.
        var backdrop = Pixels.Bytes(Backdrop);
        // Each channel is scaled by the shade out of 255 and cut to a whole number: a channel of
        // 200 under a shade of 128 gives 100.
        var shaded = ((byte)(backdrop.R * Raylib.Rendering.SideBars.Shade.R / 255), (byte)(backdrop.G * Raylib.Rendering.SideBars.Shade.G / 255), (byte)(backdrop.B * Raylib.Rendering.SideBars.Shade.B / 255));
        // One column in each bar: the left bar ends at 370 and the right one begins at 910.
        foreach (var x in new[] { 100, 1200 })
        {
            var (r, g, b, _) = frame.Pixel(x, 480);
            Assert.True(Pixels.Near((r, g, b), shaded, 6), $"the bar at {x} shows {(r, g, b)}, not the background's shade {shaded}");
        }

        // The same design positions must keep their colours at the new size, because the letterbox
        // carries both scale and offset.
        Assert.True(Pixels.Near(Pixels.At(frame, box, RedCentre), Pixels.Bytes(Red), Tolerance));
        Assert.True(Pixels.Near(Pixels.At(frame, box, FrameCentre), Pixels.Bytes(FrameMiddle), Tolerance));
    }

    /// <summary>
    /// Takes three pictures of one world: before focus, after a Tab key press, and after a pointer
    /// press and release. The same point on the ring is probed in all three.
    /// </summary>
    [WindowFact]
    public void The_focus_ring_is_drawn_around_the_focused_button_once_a_key_moved_it_and_goes_with_a_click()
    {
        var (before, shown, clicked, box) = window.Run(() =>
        {
            var world = new GameWorld();
            Build(world);
            var go = world.FindActive("Red")!;
            go.AddComponent<UIButton>();
            window.Frame(world);
            var before = window.Frame(world);
            world.Focus.Focus(go);
            // Input is queued between frames, so one frame is drawn to act on it and the next is
            // the one read back.
            world.Input.PressKey(Input.Key.Tab);
            window.Frame(world);
            var shown = window.Frame(world);
            world.Input.PressPointer(new Vector2(-300, -600));
            window.Frame(world);
            world.Input.ReleasePointer(new Vector2(-300, -600));
            var clicked = window.Frame(world);
            return (before, shown, clicked, window.Backend.Letterbox);
        });

        // Just outside the red square's left edge, where the ring runs.
        var onRing = RedCentre + new Vector2(-80 - Raylib.Rendering.FocusRing.Gap - (Raylib.Rendering.FocusRing.Thickness / 2), 0);
        var gold = (Raylib.Rendering.FocusRing.Gold.R, Raylib.Rendering.FocusRing.Gold.G, Raylib.Rendering.FocusRing.Gold.B);
        Assert.True(Pixels.Near(Pixels.At(shown, box, onRing), gold, 40), $"the ring: {Pixels.At(shown, box, onRing)}");
        Assert.False(Pixels.Near(Pixels.At(before, box, onRing), gold, 40));
        Assert.False(Pixels.Near(Pixels.At(clicked, box, onRing), gold, 40));
        Assert.True(Pixels.Near(Pixels.At(shown, box, RedCentre), Pixels.Bytes(Red), Tolerance), "the button itself is left as drawn");
    }

    /// <summary>
    /// Removes the backdrop before drawing, so the side bars have no picture to take their colour
    /// from, then saves a screenshot in the same wide window to check its size.
    /// </summary>
    [WindowFact]
    public void Bars_beside_a_screen_without_a_background_picture_stay_black_and_a_screenshot_holds_the_design_only()
    {
        var (frame, saved) = window.Run(() =>
        {
            try
            {
                Rl.SetWindowSize(1280, 960);
                var world = new GameWorld();
                Build(world);
                EngineObject.Destroy(world.FindActive("Backdrop"));
                window.Backend.Attach(world);
                for (var i = 0; i < 3; i++)
                {
                    window.Frame(world);
                }

                string? saved = null;
                // Only asks for the screenshot. The path arrives through the callback during the
                // next frame, which is why that frame is drawn before the file is loaded.
                world.Platform.SaveScreenshot("bars", "design", ImageFormat.Png, path => saved = path);
                var frame = window.Frame(world);
                var image = Rl.LoadImage(saved!);
                try
                {
                    // The size is copied into the result before the finally block unloads the
                    // image.
                    return (frame, (image.Width, image.Height));
                }
                finally
                {
                    Rl.UnloadImage(image);
                }
            }
            finally
            {
                Rl.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                window.Frame(new GameWorld());
                window.Frame(new GameWorld());
            }
        });

        Assert.Equal((0, 0, 0, 255), frame.Pixel(100, 480));
        Assert.Equal((0, 0, 0, 255), frame.Pixel(1200, 480));

        // 1280 x 960 holds the design 540 wide: the picture saved is that, without the bars.
        Assert.Equal((540, 960), saved);
    }

    /// <summary>
    /// PNG keeps colours exactly, so its tolerance is 0, while JPEG is lossy and gets 40. The two
    /// names also cover both cases of the extension: "shot" gains .png, and "shot.jpg" is kept as
    /// it is.
    /// </summary>
    [WindowTheory]
    [InlineData(ImageFormat.Png, "shot", 0)]
    [InlineData(ImageFormat.Jpg, "shot.jpg", 40)]
    public void A_screenshot_asked_for_is_saved_into_the_album_as_drawn(ImageFormat format, string name, int tolerance)
    {
        const string album = "은하정원 앨범";
        var (saved, drawn, decoded, box) = window.Run(() =>
        {
            var world = new GameWorld();
            Build(world);
            string? saved = null;
            // The request goes through world.Platform before any frame has been drawn, so the
            // world is attached to the backend first.
            window.Backend.Attach(world);
            world.Platform.SaveScreenshot(album, name, format, path => saved = path);
            var drawn = window.Frame(world);
            // Without a saved path an empty image stands in, so the test fails on the path
            // assertion below rather than while loading.
            var image = saved is null ? default : Rl.LoadImage(saved);
            try
            {
                // The screen position can be used directly as a position in the file because the
                // file has the frame's own size, which is asserted below.
                var red = window.Backend.Letterbox.ToScreen(RedCentre);
                var c = saved is null ? default : Rl.GetImageColor(image, (int)red.X, (int)red.Y);
                return (saved, drawn, (image.Width, image.Height, c.R, c.G, c.B), window.Backend.Letterbox);
            }
            finally
            {
                // Only an image that was really loaded is unloaded.
                if (saved is not null)
                {
                    Rl.UnloadImage(image);
                }
            }
        });

        var expected = Path.Combine(window.Pictures.Path, album, format == ImageFormat.Png ? "shot.png" : "shot.jpg");
        Assert.Equal(expected, saved);
        Assert.True(File.Exists(expected));
        Assert.Equal((drawn.Width, drawn.Height), (decoded.Width, decoded.Height));
        // Compares the file with the frame read back, not with a fixed colour, so it checks the
        // saving apart from the drawing.
        Assert.True(Pixels.Near((decoded.R, decoded.G, decoded.B), Pixels.At(drawn, box, RedCentre), tolerance), $"the file holds the frame: {decoded}");
    }
}
