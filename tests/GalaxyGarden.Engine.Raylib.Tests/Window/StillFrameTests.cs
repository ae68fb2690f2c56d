/*
 * Checks when the backend presents a frame, and when it redraws only part of one, by reading its
 * PresentedFrames and PartialFrames counters around single frames. Each test builds the render
 * check scene in a new world, attaches it to the fixture's window backend, and runs a first frame
 * before changing anything. That work happens inside window.Run, which hands back plain numbers
 * and images for the assertions. The partial test also compares pixels with a full draw of the
 * same items.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Diagnostics;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Window;

/// <summary>A still screen is shown once, not drawn again every frame; any change of look is drawn at once.</summary>
[Collection(WindowCollection.Name)]
public class StillFrameTests(WindowFixture window)
{
    /// <summary>
    /// Each case pairs a label with one change to the scene. The "nothing" case is the control: its
    /// label is compared in the test, so renaming it here alone would make the test expect a
    /// presented frame.
    /// </summary>
    public static TheoryData<string, Action<GameWorld>> Changes => new()
    {
        { "nothing", _ => { } },
        { "a label's text", w => Find<UILabel>(w, "Label_markup").Text = "바뀐 글" },
        { "a sprite's picture", w => Find<UISprite>(w, "Red").SpriteName = RenderCheckScene.FrameSprite },
        { "a fade of the object", w => w.FindAny("Tilt")!.Alpha = 0.2f },
        { "a move", w => w.FindAny("Red")!.LocalPosition = new System.Numerics.Vector3(10, 20, 0) },
        { "a gauge", w => Find<UISprite>(w, "Gauge").FillAmount = 0.8f },
        { "an object switched off", w => w.FindAny("Below")!.SetActive(false) },
    };

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void Only_a_frame_that_looks_different_is_drawn_and_shown(string change, Action<GameWorld> apply)
    {
        var (first, still, changed) = window.Run(() =>
        {
            var world = new GameWorld();
            RenderCheckScene.Build(world);
            var backend = window.Backend;
            backend.Attach(world);
            // The backend belongs to the shared fixture and its counter carries on from earlier
            // use, so only differences count. If it stood at 10 and then read 11, 11 and 12, the
            // results would be 1, 0 and 1.
            var before = backend.PresentedFrames;
            RunFrame(backend, world);
            var first = backend.PresentedFrames - before;
            RunFrame(backend, world);
            RunFrame(backend, world);
            var still = backend.PresentedFrames - before - first;
            apply(world);
            RunFrame(backend, world);
            return (first, still, backend.PresentedFrames - before - first - still);
        });

        Assert.Equal(1, first);
        Assert.Equal(0, still);
        Assert.Equal(change == "nothing" ? 0 : 1, changed);
    }

    [WindowFact]
    public void A_still_screen_is_drawn_again_after_a_while_and_a_screenshot_always_draws()
    {
        var (later, shot) = window.Run(() =>
        {
            var world = new GameWorld();
            RenderCheckScene.Build(world);
            var backend = window.Backend;
            backend.Attach(world);
            RunFrame(backend, world);
            var before = backend.PresentedFrames;
            // Waits just past the redraw interval, so the next frame is due although nothing in
            // the world changed.
            Thread.Sleep(TimeSpan.FromSeconds(RaylibHostBackend.StillRedrawSeconds + 0.05));
            RunFrame(backend, world);
            var later = backend.PresentedFrames - before;
            string? saved = null;
            // The path is set through the callback, so it is read only after the next frame has
            // run. Nothing in the scene changes in between, so a frame skipped as still would
            // leave it null.
            world.Platform.SaveScreenshot("still", "shot", GalaxyGarden.Engine.Platform.ImageFormat.Png, path => saved = path);
            RunFrame(backend, world);
            return (later, saved);
        });

        Assert.Equal(1, later);
        Assert.NotNull(shot);
        Assert.True(File.Exists(shot));
    }

    /// <summary>
    /// The flag says whether the change may be drawn in part: true expects one partial frame, false
    /// expects none.
    /// </summary>
    public static TheoryData<string, Action<GameWorld>, bool> PartChanges => new()
    {
        { "a sprite's picture", w => Find<UISprite>(w, "Red").SpriteName = RenderCheckScene.FrameSprite, true },
        { "a move", w => w.FindAny("Red")!.LocalPosition = new System.Numerics.Vector3(10, 20, 0), true },
        { "a gauge", w => Find<UISprite>(w, "Gauge").FillAmount = 0.8f, true },
        { "a fade of a picture", w => Find<UISprite>(w, "Red").Alpha = 0.3f, true },
        { "a label's text", w => Find<UILabel>(w, "Label_markup").Text = "바뀐 글", false },
        { "an object switched off", w => w.FindAny("Below")!.SetActive(false), false },
    };

    /// <summary>
    /// A frame where only pictures changed redraws just their rectangle, and what it shows is exactly
    /// what drawing the whole frame shows; texts and widgets that came or went draw the whole frame.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(PartChanges))]
    public void A_frame_drawn_in_part_shows_what_the_whole_frame_shows(string change, Action<GameWorld> apply, bool inPart)
    {
        // The label only names the case in the test results; the discard marks it as deliberately
        // unused.
        _ = change;
        var (partial, shown, whole) = window.Run(() =>
        {
            var world = new GameWorld();
            RenderCheckScene.Build(world);
            var backend = window.Backend;
            backend.Attach(world);
            RunFrame(backend, world);
            var before = backend.PartialFrames;
            apply(world);
            FrameImage? shown = null;
            FrameStep.Run(world, backend, frameRate: 0);
            // The kept image and the partial count are both taken before DrawAndCapture draws the
            // whole list, so that draw cannot affect either of them.
            shown = backend.CaptureKept();
            var partial = backend.PartialFrames - before;
            return (partial, shown!, backend.DrawAndCapture(world, world.Ui.Current));
        });

        Assert.Equal(inPart ? 1 : 0, partial);
        // Equal sizes are asserted first because the loop below indexes both images with one
        // counter.
        Assert.Equal(whole.Width, shown.Width);
        Assert.Equal(whole.Height, shown.Height);
        var differing = 0;
        for (var i = 0; i < whole.Rgba.Length; i++)
        {
            // A channel may differ by up to 2: 200 against 202 passes, 200 against 203 is counted.
            if (Math.Abs(whole.Rgba[i] - shown.Rgba[i]) > 2)
            {
                differing++;
            }
        }

        Assert.Equal(0, differing);
    }

    private static void RunFrame(RaylibHostBackend backend, GameWorld world)
    {
        // Every picture on view is ready before the draw: these checks compare whole frames.
        FrameStep.Run(world, backend, frameRate: 0, beforeDraw: items => backend.ReadyPictures(world, items));
    }

    /// <summary>
    /// The name must exist in the scene: the null-forgiving operators check nothing at run time, so
    /// a wrong name surfaces as a null failure in the test.
    /// </summary>
    private static T Find<T>(GameWorld world, string name) where T : Component => world.FindAny(name)!.GetComponent<T>()!;
}
