using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Testing;

/// <summary>
/// Drives a world headless, through the real input path: taps press and release the pointer at a
/// widget's centre, back presses the back key, time moves in fixed 1/45 s frames.
/// </summary>
public sealed class TestDriver
{
    public const float FrameSeconds = HeadlessBackend.FrameSeconds;

    public TestDriver(GameWorld world)
    {
        World = world;
        GameWorld.Current = world;
    }

    public GameWorld World { get; }

    /// <summary>
    /// A real window to run the frames in, paced and drawn as the game's own loop does; the input
    /// stays the driver's alone (the window's own mouse and keys are not read).
    /// </summary>
    public IHostBackend? Window { get; set; }

    /// <summary>One frame of 1/45 s; the draw list is built as a window would (and drawn, in a window).</summary>
    public void Frame()
    {
        GameWorld.Current = World;
        FrameStep.Run(World, Window ?? NoWindow.Instance, FrameSeconds, readInput: false);
    }

    /// <summary>No window: the frame starts at once and nothing is drawn.</summary>
    private sealed class NoWindow : IHostBackend
    {
        public static readonly NoWindow Instance = new();

        public bool ShouldClose => false;

        public float BeginFrame(int targetFrameRate) => FrameSeconds;

        public void PollInput(GameWorld world) { }

        public void Draw(GameWorld world, IReadOnlyList<DrawItem> items) { }

        public void EndFrame(GameWorld world) { }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of game time.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Runs frames until the condition holds; fails with the description after the cap.</summary>
    public void WaitUntil(Func<bool> condition, string description, double maxSeconds = 10)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Frame();
        }

        if (!condition())
        {
            throw new TimeoutException($"Still waiting after {maxSeconds} s for: {description}");
        }
    }

    /// <summary>The active object of that name; fails with the names on screen when there is none.</summary>
    public GameObject Object(string name) =>
        World.FindActive(name) ?? throw new InvalidOperationException($"No active object named '{name}'. Active buttons: {string.Join(", ", ActiveButtonNames())}");

    public bool IsActive(string name) => World.FindActive(name) is not null;

    /// <summary>Presses and releases the pointer at the centre of the named widget, a frame each.</summary>
    public void Tap(string name)
    {
        var go = Object(name);
        var widget = go.GetComponent<Widget>() ?? throw new InvalidOperationException($"'{name}' has no widget to tap.");
        TapAt(widget.WorldCenter);
    }

    public void TapAt(Vector2 point)
    {
        World.Input.PressPointer(point);
        Frame();
        World.Input.ReleasePointer(point);
        Frame();
    }

    /// <summary>Presses and releases within one frame, as a quick touchpad tap or a synthetic click does.</summary>
    public void QuickTap(string name)
    {
        var widget = Object(name).GetComponent<Widget>() ?? throw new InvalidOperationException($"'{name}' has no widget to tap.");
        World.Input.PressPointer(widget.WorldCenter);
        World.Input.ReleasePointer(widget.WorldCenter);
        Frame();
    }

    /// <summary>Drags from one point to another over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        World.Input.PressPointer(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            World.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }

        World.Input.ReleasePointer(to);
        Frame();
    }

    public void Back()
    {
        World.Input.PressBack();
        Frame();
    }

    /// <summary>The window loses focus for a frame and gets it back: the application returns to the foreground.</summary>
    public void ReturnToForeground()
    {
        World.Input.ReportFocus(false);
        Frame();
        World.Input.ReportFocus(true);
        Frame();
    }

    public void Type(string text)
    {
        World.Input.TypeText(text);
        Frame();
    }

    public void Key(Key key)
    {
        World.Input.PressKey(key);
        Frame();
    }

    /// <summary>Shift+Tab: the focus one step back in reading order.</summary>
    public void ShiftTab()
    {
        World.Input.HoldKey(Input.Key.Shift, true);
        Key(Input.Key.Tab);
        World.Input.HoldKey(Input.Key.Shift, false);
    }

    /// <summary>Plugs a pad in (or pulls it out) as the window would report it, then runs a frame.</summary>
    public void PlugPad(bool connected)
    {
        World.Input.Gamepad.Report(connected, GamepadButtons.None, Vector2.Zero, connected ? "test pad" : "");
        Frame();
    }

    /// <summary>Presses a pad button for a frame and lets it go for a frame, through the input layer's pad path.</summary>
    public void Pad(GamepadButtons button)
    {
        if (!World.Input.Gamepad.Connected)
        {
            PlugPad(true);
        }

        World.Input.Gamepad.Hold(button, true);
        Frame();
        World.Input.Gamepad.Hold(button, false);
        Frame();
    }

    /// <summary>Holds the left stick leaning that way (x right, y up) for so many frames, then lets it go.</summary>
    public void Stick(Vector2 lean, int frames = 1)
    {
        if (!World.Input.Gamepad.Connected)
        {
            PlugPad(true);
        }

        World.Input.Gamepad.LeanStick(lean);
        Frames(frames);
        World.Input.Gamepad.LeanStick(Vector2.Zero);
        Frame();
    }

    /// <summary>Holds a key down (or lets it go) from the next frame on, as a window reports it every frame.</summary>
    public void Hold(Key key, bool held) => World.Input.HoldKey(key, held);

    public void RightClick(Vector2 point)
    {
        World.Input.PressSecondary(point);
        Frame();
    }

    public void Wheel(float notches, Vector2? at = null)
    {
        if (at is { } point)
        {
            World.Input.MovePointer(point);
        }

        World.Input.Wheel(notches);
        Frame();
    }

    /// <summary>The text a player reads on the named label.</summary>
    public string Label(string name) =>
        (Object(name).GetComponent<UILabel>() ?? throw new InvalidOperationException($"'{name}' is not a label.")).PlainText;

    private IEnumerable<string> ActiveButtonNames() =>
        World.FindObjectsOfType<UIButton>().Select(b => b.GameObject.Name).Distinct().Take(40);
}
