using System.Numerics;
using System.Runtime.InteropServices;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Raylib.Window;
using GalaxyGarden.Engine.Ui;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Tests.Window;

/// <summary>Clicks made by the X server's test extension on the real window: quick ones press and release between two frames.</summary>
[Collection(WindowCollection.Name)]
public class QuickClickTests(WindowFixture window)
{
    [Theory]
    [InlineData(new[] { true, false }, false, false, true)]
    [InlineData(new[] { false, true }, true, true, true)]
    [InlineData(new[] { true, false, true }, false, true, true)]
    [InlineData(new[] { true }, false, true, true)]
    [InlineData(new[] { true, false }, true, true, false)]
    [InlineData(new[] { true, false }, false, true, false)]
    [InlineData(new[] { true, true }, false, true, false)]
    public void Raw_presses_are_taken_only_when_they_lead_from_the_old_state_to_the_new(bool[] presses, bool before, bool now, bool taken)
    {
        Assert.Equal(taken, InputPoller.Explains(presses, before, now));
    }

    [WindowFact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        var clicks = window.Run(() =>
        {
            var world = new GameWorld();
            GameWorld.Current = world;
            var count = 0;
            var go = new GameObject("btn_whole");
            var sprite = go.AddComponent<UISprite>();
            (sprite.Width, sprite.Height) = (UiRoot.DesignWidth, UiRoot.DesignHeight);
            go.AddComponent<UIButton>().AddOnClick(_ => count++);
            var backend = window.Backend;
            backend.Attach(world);
            RunFrame(backend, world);

            // The display is shared with the other tests' windows (a playthrough's game may open one
            // over this one at any moment): the click is made with this window on top, and made again
            // when it never arrived, which is when another window took it.
            for (var attempt = 0; attempt < 3 && count == 0; attempt++)
            {
                Rl.SetWindowFocused();
                RunFrame(backend, world);
                var at = Rl.GetWindowPosition() + new Vector2(Rl.GetScreenWidth() / 2f, Rl.GetScreenHeight() / 2f);
                Xtest.Click((int)at.X, (int)at.Y);

                // The click arrives when the display server gets to it, later on a busy machine; then a few
                // more frames show it was taken once.
                WallClock.Until(() => count != 0, 3, () => RunFrame(backend, world), pauseMs: 20);
            }

            for (var i = 0; i < 5; i++)
            {
                RunFrame(backend, world);
                Thread.Sleep(20);
            }

            return count;
        });

        Assert.Equal(1, clicks);
    }

    private static void RunFrame(RaylibHostBackend backend, GameWorld world)
    {
        // Every picture on view is ready before the draw: these checks compare whole frames.
        FrameStep.Run(world, backend, frameRate: 0, beforeDraw: items => backend.ReadyPictures(world, items));
    }

    /// <summary>The X test extension: a pointer move, then press and release sent together, as xdotool's click does.</summary>
    private static class Xtest
    {
        public static void Click(int x, int y)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                XTestFakeMotionEvent(display, -1, x, y, 0);
                XSync(display, false);
                Thread.Sleep(100);
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
                XSync(display, false);
                Thread.Sleep(100);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
    }
}
