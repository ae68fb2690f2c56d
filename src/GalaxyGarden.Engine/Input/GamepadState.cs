using System.Numerics;

namespace GalaxyGarden.Engine.Input;

/// <summary>The buttons of a standard pad, named by place (south is A on one maker's pads, B or a cross on others').</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Select = 1 << 7,
    DpadUp = 1 << 8,
    DpadDown = 1 << 9,
    DpadLeft = 1 << 10,
    DpadRight = 1 << 11,
}

/// <summary>
/// The first gamepad: whether one is plugged in, which buttons are held and where the left stick
/// points (x right, y up, each -1 to 1). The window reports it every frame; a test sets it the same
/// way. Each frame its new presses become the keys they stand for (<see cref="Map"/>), so every
/// screen that answers a key answers the pad too; the stick and the cross repeat while held, as
/// arrow keys do. A pad plugged in with a button already down, or pulled out mid-press, presses nothing.
/// </summary>
public sealed class GamepadState
{
    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>A direction held this long starts repeating, then once every <see cref="RepeatSeconds"/>.</summary>
    public const float RepeatDelaySeconds = 0.4f;

    public const float RepeatSeconds = 0.12f;

    /// <summary>What each button stands for: press, back, hide the talk box, history, skip, auto, settings.</summary>
    public static readonly IReadOnlyList<(GamepadButtons Button, Key Key)> Map =
    [
        (GamepadButtons.South, Key.Enter),
        (GamepadButtons.East, Key.Escape),
        (GamepadButtons.North, Key.H),
        (GamepadButtons.West, Key.A),
        (GamepadButtons.LeftShoulder, Key.PageUp),
        (GamepadButtons.RightShoulder, Key.Tab),
        (GamepadButtons.Start, Key.Menu),
    ];

    private static readonly (Key Key, GamepadButtons Dpad, Vector2 Lean)[] Directions =
    [
        (Key.Up, GamepadButtons.DpadUp, new Vector2(0, 1)),
        (Key.Down, GamepadButtons.DpadDown, new Vector2(0, -1)),
        (Key.Left, GamepadButtons.DpadLeft, new Vector2(-1, 0)),
        (Key.Right, GamepadButtons.DpadRight, new Vector2(1, 0)),
    ];

    private GamepadButtons _previous;
    private bool _wasConnected;
    private readonly float[] _heldFor = new float[Directions.Length];
    private readonly float[] _nextRepeat = new float[Directions.Length];
    private readonly List<Key> _keys = new();

    public bool Connected { get; private set; }

    public GamepadButtons Held { get; private set; }

    public Vector2 Stick { get; private set; }

    /// <summary>The pad's name as the system gives it (for the log), empty when none.</summary>
    public string Name { get; private set; } = "";

    /// <summary>What the pad looks like now; reported once a frame by the host, and kept until the next report.</summary>
    public void Report(bool connected, GamepadButtons held, Vector2 stick, string name = "")
    {
        Connected = connected;
        Held = connected ? held : GamepadButtons.None;
        Stick = connected && float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;
        Name = connected ? name : "";
    }

    /// <summary>Holds or lets go of one button, keeping the rest (tests press buttons one at a time).</summary>
    public void Hold(GamepadButtons button, bool held)
    {
        if (!Connected)
        {
            Report(true, GamepadButtons.None, Vector2.Zero, Name);
        }

        Held = held ? Held | button : Held & ~button;
    }

    public void LeanStick(Vector2 stick) => Report(true, Held, stick, Name);

    /// <summary>The keys this frame's presses stand for, in the order of <see cref="Map"/>, then the directions.</summary>
    internal IReadOnlyList<Key> Step(float deltaSeconds)
    {
        _keys.Clear();
        if (!Connected || !_wasConnected)
        {
            // Just plugged in (or gone): what is held now is the starting point, not a press.
            _wasConnected = Connected;
            _previous = Held;
            Array.Fill(_heldFor, -1f);
            for (var i = 0; i < Directions.Length; i++)
            {
                if (DirectionHeld(i))
                {
                    _heldFor[i] = 0;
                    _nextRepeat[i] = float.PositiveInfinity;
                }
            }

            return _keys;
        }

        var pressed = Held & ~_previous;
        _previous = Held;
        foreach (var (button, key) in Map)
        {
            if ((pressed & button) != 0)
            {
                _keys.Add(key);
            }
        }

        for (var i = 0; i < Directions.Length; i++)
        {
            if (!DirectionHeld(i))
            {
                _heldFor[i] = -1f;
                continue;
            }

            if (_heldFor[i] < 0)
            {
                _heldFor[i] = 0;
                _nextRepeat[i] = RepeatDelaySeconds;
                _keys.Add(Directions[i].Key);
                continue;
            }

            _heldFor[i] += Math.Max(0, deltaSeconds);
            if (_heldFor[i] >= _nextRepeat[i])
            {
                _nextRepeat[i] += RepeatSeconds;
                _keys.Add(Directions[i].Key);
            }
        }

        return _keys;
    }

    private bool DirectionHeld(int i)
    {
        var (_, dpad, lean) = Directions[i];
        return (Held & dpad) != 0 || Vector2.Dot(Stick, lean) >= StickThreshold;
    }
}
