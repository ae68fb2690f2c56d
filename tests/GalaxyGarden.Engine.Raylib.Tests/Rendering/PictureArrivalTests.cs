/*
 * Runs the raylib backend against small worlds and checks, by pixels read back and by the
 * renderer's counters, how pictures are decoded, uploaded, trimmed, hidden and reshown. The test
 * bodies build a world and draw inside window.Run, then hand plain values out to be asserted on
 * afterwards. HostFrame drives a frame by hand where pictures must be seen arriving late, while
 * window.Frame is used where a settled image is wanted. The backend and its running counters are
 * shared through the fixture, so uploads, own textures, drawing-thread decodes and reshown frames
 * are measured as differences from a value read beforehand.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Raylib.Diagnostics;
using GalaxyGarden.Engine.Raylib.Rendering;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using static GalaxyGarden.Engine.Raylib.Diagnostics.RenderCheckScene;

namespace GalaxyGarden.Engine.Raylib.Tests.Rendering;

/// <summary>
/// Pictures are decoded off the drawing thread and uploaded a few per frame: a frame never waits for
/// a PNG, a changed picture keeps the old one on screen until the new one is there, and a picture's
/// transparent margins are cut off without moving what shows.
/// </summary>
[Collection(WindowCollection.Name)]
public class PictureArrivalTests(WindowFixture window)
{
    /// <summary>
    /// Handed to Pixels.Near as the allowed colour difference, so that scaling and blending may
    /// shift a drawn colour slightly without failing a test.
    /// </summary>
    private const int Tolerance = 14;

    /// <summary>A frame as the game's host runs it: nothing waits for pictures; returns it read back.</summary>
    private static FrameImage HostFrame(RaylibHostBackend backend, GameWorld world)
    {
        // Filled only inside the draw callback, so the final return relies on world.Step calling
        // it before Step itself returns.
        FrameImage? frame = null;
        var delta = backend.BeginFrame(0);
        backend.PollInput(world);
        world.Step(delta, () =>
        {
            // The read-back follows Draw directly and comes before EndFrame, so it holds exactly
            // what this frame drew.
            backend.Draw(world, world.Ui.BuildDrawList(world));
            frame = FrameImage.Capture();
        });
        backend.EndFrame(world);
        return frame!;
    }

    /// <summary>
    /// Places a picture widget centred on a design position. The size is cut to whole units, and
    /// the default depth of 9 is meant to lie above the check scene's red square, where several
    /// tests probe.
    /// </summary>
    private static UITexture Poster(GameObject parent, Vector2 at, Vector2 size, Texture2D picture, int depth = 9)
    {
        var go = new GameObject("Poster", parent) { LocalPosition = new Vector3(at, 0) };
        var texture = go.AddComponent<UITexture>();
        texture.Width = (int)size.X;
        texture.Height = (int)size.Y;
        texture.Depth = depth;
        texture.MainTexture = picture;
        return texture;
    }

    /// <summary>
    /// The green picture is on screen before the swap to cyan. The first host frame after the swap
    /// must still be green, and later frames are polled until cyan shows.
    /// </summary>
    [WindowFact]
    public void A_new_picture_is_decoded_off_the_drawing_thread_and_the_old_one_shows_until_it_arrives()
    {
        var (kept, arrived, frames, decodedHere) = window.Run(() =>
        {
            var backend = window.Backend;
            var world = new GameWorld();
            var scene = Build(world);
            var green = new Texture2D("green", 64, 64, load: () => PngEncoder.Solid(64, 64, 0, 255, 0));
            var cyan = new Texture2D("cyan", 64, 64, load: () =>
            {
                // A slow picture: the frames must go on while it is read.
                Thread.Sleep(150);
                return PngEncoder.Solid(64, 64, 0, 255, 255);
            });
            var poster = Poster(scene.Root, RedCentre, new Vector2(100, 100), green);
            backend.Attach(world);
            window.Frame(world);
            // Read after green has been drawn, so the difference taken at the end covers the cyan
            // picture alone.
            var decodedBefore = backend.Renderer.Pictures.DecodedOnDrawingThread;

            poster.MainTexture = cyan;
            // The cyan loader sleeps 150 ms, so this first frame after the swap falls well before
            // the new picture can be ready.
            var kept = Pixels.At(HostFrame(backend, world), backend.Letterbox, RedCentre);
            var frames = 1;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            (byte R, byte G, byte B) now;
            // Polls with a short pause between frames and gives up after five seconds, so a
            // picture that never arrives fails the colour assertion instead of hanging the run.
            do
            {
                Thread.Sleep(5);
                now = Pixels.At(HostFrame(backend, world), backend.Letterbox, RedCentre);
                frames++;
            }
            while (!Pixels.Near(now, (0, 255, 255), Tolerance) && waited.Elapsed.TotalSeconds < 5);

            return (kept, now, frames, backend.Renderer.Pictures.DecodedOnDrawingThread - decodedBefore);
        });

        Assert.True(Pixels.Near(kept, (0, 255, 0), Tolerance), $"the old picture stays while the new one is read, drawn {kept}");
        Assert.True(Pixels.Near(arrived, (0, 255, 255), Tolerance), $"the new picture arrives, drawn {arrived}");
        // The count starts at 1 for the frame read into kept, and the loop adds at least one more.
        // More than 3 therefore needs three or more passes before cyan appeared, which a frame
        // blocked on the decode would not give.
        Assert.True(frames > 3, "frames went on while the picture was read");
        Assert.Equal(0, decodedHere);
    }

    /// <summary>
    /// Sizes four pictures so that one nearly fills a frame's upload budget, lets their decodes
    /// finish together, and records how many uploads each following frame makes.
    /// </summary>
    [WindowFact]
    public void Large_pictures_arriving_together_go_up_one_frame_after_another()
    {
        const int count = 4;
        var perFrame = window.Run(() =>
        {
            var backend = window.Backend;
            var world = new GameWorld();
            // The parentless Stage object is not told which world it belongs to, so the world is
            // made current before it is built.
            GameWorld.Current = world;
            var root = new GameObject("Stage");
            root.AddComponent<UIPanel>();
            // The side is the square root of the budget rounded down: one picture fits within the
            // budget, while two in the same frame would go over it.
            var side = (int)Math.Sqrt(PictureStore.UploadBudgetPixels);
            for (var i = 0; i < count; i++)
            {
                var shade = (byte)(60 + i * 40);
                // Encoded up front, so the loader only hands over finished bytes. The variable is
                // declared inside the loop, which gives each loader its own picture.
                var png = PngEncoder.Solid(side, side, shade, shade, 0);
                Poster(root, new Vector2(-200 + i * 130, -300), new Vector2(120, 120), new Texture2D($"big_{i}", side, side, load: () => png));
            }

            backend.Attach(world);
            var uploads = new List<int>();
            var before = backend.Renderer.Pictures.Uploads;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // This first frame makes the pictures known to the store; its own uploads are not
            // recorded here but worked out after the loop.
            HostFrame(backend, world);

            // Give every decode time to finish, so they all wait for an upload at once.
            while (backend.Renderer.Pictures.Pending > 0 && waited.Elapsed.TotalSeconds < 10)
            {
                Thread.Sleep(200);
                // Taken anew on each pass, so the entry added below counts the uploads of one
                // frame rather than a running total.
                var start = backend.Renderer.Pictures.Uploads;
                HostFrame(backend, world);
                uploads.Add(backend.Renderer.Pictures.Uploads - start);
            }

            // What the loop did not count belongs to the first frame. With 4 uploads in all and 1,
            // 1, 1, 1 recorded, this adds 0. It also makes the list's sum equal the total, so the
            // assertions cover the first frame too.
            uploads.Add(backend.Renderer.Pictures.Uploads - before - uploads.Sum());
            return uploads;
        });

        Assert.Equal(count, perFrame.Sum());
        // Zero is allowed because a frame may come before a decode has finished; two would mean
        // the budget was overrun.
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
    }

    /// <summary>
    /// Asks for ten pictures in one frame, then draws nothing for two seconds while watching how
    /// many decoded bytes pile up. Frames are run again afterwards to show that the pictures held
    /// back still get decoded and uploaded.
    /// </summary>
    [WindowFact]
    public void Pictures_decoded_ahead_of_their_upload_wait_within_a_budget_and_all_arrive()
    {
        const int count = 10;
        var side = (int)Math.Sqrt(PictureStore.UploadBudgetPixels);
        // Decoded size at four bytes a pixel. The long factor carries the byte count, and the sums
        // built on it, in 64 bits.
        long picture = side * side * 4L;
        var (held, uploads, pending) = window.Run(() =>
        {
            var backend = window.Backend;
            var world = new GameWorld();
            GameWorld.Current = world;
            var root = new GameObject("Stage");
            root.AddComponent<UIPanel>();
            for (var i = 0; i < count; i++)
            {
                var png = PngEncoder.Solid(side, side, (byte)(20 * i), 90, 0);
                Poster(root, new Vector2(-250 + i * 50, 0), new Vector2(40, 40), new Texture2D($"ahead_{i}", side, side, load: () => png));
            }

            backend.Attach(world);
            var before = backend.Renderer.Pictures.Uploads;
            HostFrame(backend, world);

            // No frame uploads meanwhile: unchecked, all ten would sit decoded side by side.
            var most = 0L;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < 2)
            {
                // Keeps the highest value seen over samples about 20 ms apart, since the amount
                // waiting grows as decodes finish.
                most = Math.Max(most, backend.Renderer.Pictures.WaitingBytes);
                Thread.Sleep(20);
            }

            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Frames alone drain the queue here, without pauses. The 20 second limit ends the loop
            // if pictures stay pending, and the pending assertion then fails.
            while (backend.Renderer.Pictures.Pending > 0 && waited.Elapsed.TotalSeconds < 20)
            {
                HostFrame(backend, world);
            }

            return (most, backend.Renderer.Pictures.Uploads - before, backend.Renderer.Pictures.Pending);
        });

        // Each of the two decoders may finish the picture it had begun when the budget filled.
        Assert.InRange(held, PictureStore.WaitingBudgetBytes, PictureStore.WaitingBudgetBytes + 2 * picture);
        // Guards the check above: if the budget were large enough for all ten pictures, staying
        // within it would prove nothing.
        Assert.True(held < count * picture, $"{held} bytes waited at most");
        Assert.Equal(0, pending);
        Assert.Equal(count, uploads);
    }

    [WindowFact]
    public void A_layer_with_wide_transparent_margins_draws_in_place_from_a_shared_page()
    {
        // A figure's layer: a 512 x 1024 canvas, transparent but for a square off its centre.
        var canvas = PngEncoder.Encode(512, 1024, PngEncoder.Paint(512, 1024, (x, y) => x is >= 300 and < 380 && y is >= 100 and < 180 ? ((byte)255, (byte)0, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0)));
        var (frame, box, own, pages) = window.Run(() =>
        {
            var backend = window.Backend;
            var world = new GameWorld();
            GameWorld.Current = world;
            var root = new GameObject("Stage");
            root.AddComponent<UIPanel>();
            var ownBefore = backend.Renderer.Pictures.OwnTextures;
            Poster(root, new Vector2(100, -100), new Vector2(256, 512), new Texture2D("layer", 512, 1024, load: () => canvas));
            backend.Attach(world);
            var frame = window.Frame(world);
            return (frame, backend.Letterbox, backend.Renderer.Pictures.OwnTextures - ownBefore, backend.Renderer.Pictures.PageCount);
        });

        // The canvas spans x -28..228 and y -356..156 at half size; the square is its pixels 300..380 across, 100..180 down.
        var square = new Vector2(-28 + 340 / 2f, 156 - 140 / 2f);
        Assert.True(Pixels.Near(Pixels.At(frame, box, square), (255, 0, 255), Tolerance), "the square shows where the whole canvas puts it");
        // At half size the square reaches 20 units from its centre, so 25 to the right is just
        // past its edge but still inside the canvas.
        Assert.True(Pixels.Near(Pixels.At(frame, box, square + new Vector2(25, 0)), (0, 0, 0), Tolerance), "beside it nothing is drawn");
        Assert.True(Pixels.Near(Pixels.At(frame, box, new Vector2(0, -300)), (0, 0, 0), Tolerance), "the cut margin draws nothing");
        // No texture of its own was made for the layer, so it must have been drawn from a shared
        // page.
        Assert.Equal(0, own);
        Assert.True(pages > 0);
    }

    /// <summary>
    /// Draws the same scene twice under a picture the size of the design, first opaque and then at
    /// half alpha, and compares how many items the renderer skipped.
    /// </summary>
    [WindowFact]
    public void What_lies_under_an_opaque_picture_over_the_whole_screen_is_left_out_and_a_faded_one_shows_it()
    {
        var (covered, hidden, faded, shown) = window.Run(() =>
        {
            var backend = window.Backend;
            var world = new GameWorld();
            var scene = Build(world);
            var teal = PngEncoder.Solid(72, 128, 0, 128, 128);
            var cover = Poster(scene.Root, Vector2.Zero, new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight), new Texture2D("cover", 72, 128, load: () => teal), depth: 50);
            var covered = window.Frame(world);
            // Has to be read before the next frame, because the faded frame leaves its own count
            // behind: more than 5 here, 0 there.
            var hidden = backend.Renderer.Hidden;
            cover.Color = new Color(1, 1, 1, 0.5f);
            var faded = window.Frame(world);
            return ((Covered: covered, Box: backend.Letterbox), hidden, faded, backend.Renderer.Hidden);
        });

        Assert.True(hidden > 5, $"{hidden} items left out under the cover");
        Assert.True(Pixels.Near(Pixels.At(covered.Covered, covered.Box, RedCentre), (0, 128, 128), Tolerance));
        Assert.Equal(0, shown);
        // Half teal over the red square below. This colour can only appear if the red square was
        // drawn again once the cover let it through.
        Assert.True(Pixels.Near(Pixels.At(faded, covered.Box, RedCentre), Pixels.Bytes(Pixels.Blend(new Color(0, 128 / 255f, 128 / 255f), 0.5f, Red)), Tolerance));
    }

    /// <summary>
    /// Keeps the draw list unchanged throughout, so the picture that arrives later can only show if
    /// the renderer notices the sprite name has become resolvable.
    /// </summary>
    [WindowFact]
    public void A_still_screen_is_shown_again_without_drawing_and_a_package_that_came_in_meanwhile_is_drawn()
    {
        var (reshown, before, after) = window.Run(() =>
        {
            var backend = window.Backend;
            var world = new GameWorld();
            var scene = Build(world);
            var go = new GameObject("Late", scene.Root) { LocalPosition = new Vector3(RedCentre, 0) };
            var sprite = go.AddComponent<UISprite>();
            // No picture exists under this name yet, so the red square below stays visible until
            // the lookup is set.
            sprite.SpriteName = "bg_late_package";
            sprite.Width = sprite.Height = 80;
            sprite.Depth = 9;
            backend.Attach(world);
            window.Frame(world);
            // One host frame on the unchanged world precedes the baseline, so the frames counted
            // afterwards start from a settled screen.
            HostFrame(backend, world);
            var reshownBefore = backend.ReshownFrames;
            // Waits slightly longer than StillRedrawSeconds, so the single frame that follows
            // falls after that interval.
            Thread.Sleep(TimeSpan.FromSeconds(RaylibHostBackend.StillRedrawSeconds + 0.05));
            HostFrame(backend, world);
            // Worked out before the next HostFrame call, so the frame read for the colour is not
            // part of the count.
            var reshown = backend.ReshownFrames - reshownBefore;
            var before = Pixels.At(HostFrame(backend, world), backend.Letterbox, RedCentre);

            // The packages arrive: the name now has a picture, though the list is the same as before.
            var blue = new Texture2D("bg_late_package", 16, 16, load: () => PngEncoder.Solid(16, 16, 0, 0, 255));
            // Returns the same picture object on each call and null for other names, so only the
            // Late sprite gains a picture.
            world.Sprites.PackageLookup = name => name == "bg_late_package" ? blue : null;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            (byte R, byte G, byte B) now;
            do
            {
                Thread.Sleep(50);
                now = Pixels.At(HostFrame(backend, world), backend.Letterbox, RedCentre);
            }
            while (!Pixels.Near(now, (0, 0, 255), Tolerance) && waited.Elapsed.TotalSeconds < 5);

            return (reshown, before, now);
        });

        Assert.Equal(1, reshown);
        Assert.True(Pixels.Near(before, Pixels.Bytes(Red), Tolerance), $"nothing drawn for the name yet, drawn {before}");
        Assert.True(Pixels.Near(after, (0, 0, 255), Tolerance), $"the package picture shows, drawn {after}");
    }
}
