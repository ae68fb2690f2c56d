using System.Text;
using GalaxyGarden.Engine.Input;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>What the window's own keys ask for, besides the game's input.</summary>
internal readonly record struct WindowCommands(bool ToggleFullscreen, bool Screenshot);

/// <summary>
/// Moves raylib's input into the engine's: the left button is the touch, mapped through the
/// letterbox; Escape is the back key; typed (and IME-composed) characters are text; editing keys
/// repeat while held. F11 and Alt+Enter toggle fullscreen and F12 takes a screenshot: those belong
/// to the window and never reach the game. (Raylib's own capture on F12 is kept from writing its
/// file by <see cref="RaylibFileWrites"/>, so the key saves the game's screenshot only.)
/// </summary>
internal static class InputPoller
{
    private static readonly (KeyboardKey Raylib, Key Engine, bool Repeats)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.PageUp, Key.PageUp, false),
        (KeyboardKey.PageDown, Key.PageDown, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.H, Key.H, false),
        (KeyboardKey.F1, Key.Menu, false),
    ];

    /// <summary>Keys pressed since the last poll, even those already let go again (a quick tap, a key sent by a tool).</summary>
    private static readonly HashSet<KeyboardKey> Queued = new();

    private static bool Pressed(KeyboardKey key) => Rl.IsKeyPressed(key) || Queued.Contains(key);

    /// <param name="pixelsPerPoint">Framebuffer pixels per window unit (above 1 on a high-DPI screen): the pointer comes in units, the letterbox is in pixels.</param>
    public static WindowCommands Poll(InputState input, Letterbox letterbox, RawButtons? raw = null, System.Numerics.Vector2? pixelsPerPoint = null)
    {
        Queued.Clear();
        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            Queued.Add((KeyboardKey)key);
        }

        var alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        var enter = Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter);
        var commands = new WindowCommands(Pressed(KeyboardKey.F11) || (alt && enter), Pressed(KeyboardKey.F12));

        var pointer = letterbox.ToDesign(Rl.GetMousePosition() * (pixelsPerPoint ?? System.Numerics.Vector2.One));
        var presses = raw?.Drain() ?? [];
        if (presses.Count > 0 && Rl.IsCursorOnScreen() && Explains(presses, input.PointerHeld, Rl.IsMouseButtonDown(MouseButton.Left)))
        {
            // The window library keeps one state per frame; a press and release between two frames
            // would vanish there. The raw events say what happened, in order.
            foreach (var down in presses)
            {
                if (down)
                {
                    input.PressPointer(pointer);
                }
                else
                {
                    input.ReleasePointer(pointer);
                }
            }
        }
        else if (Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer(pointer);
        }
        else if (Rl.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer(pointer);
        }
        else
        {
            input.MovePointer(pointer);
        }

        if (Rl.IsMouseButtonPressed(MouseButton.Right))
        {
            input.PressSecondary(pointer);
        }

        input.HoldKey(Key.Control, Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl));
        input.HoldKey(Key.Shift, Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift));
        PollGamepad(input.Gamepad);

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Wheel(wheel);
        }

        if (Pressed(KeyboardKey.Escape))
        {
            input.PressBack();
        }

        if (enter && !alt)
        {
            input.PressKey(Key.Enter);
        }

        foreach (var (raylib, engine, repeats) in Keys)
        {
            if (Pressed(raylib) || (repeats && Rl.IsKeyPressedRepeat(raylib)))
            {
                input.PressKey(engine);
            }
        }

        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (c >= 32 && Rune.IsValid(c))
            {
                input.TypeText(char.ConvertFromUtf32(c));
            }
        }

        return commands;
    }

    private static readonly (GamepadButton Raylib, GamepadButtons Engine)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West),
        (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Select),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
    ];

    private static bool _padLogged;

    /// <summary>
    /// The first pad the window library sees, asked afresh every frame: one plugged in is used from
    /// the next frame, one pulled out simply reads as none (the pad state lets go of what it held).
    /// </summary>
    private static void PollGamepad(GamepadState pad)
    {
        if (!Rl.IsGamepadAvailable(0))
        {
            if (pad.Connected)
            {
                Engine.Platform.Log.Info("The gamepad was unplugged.");
            }

            pad.Report(false, GamepadButtons.None, System.Numerics.Vector2.Zero);
            _padLogged = false;
            return;
        }

        var held = GamepadButtons.None;
        foreach (var (raylib, engine) in PadButtons)
        {
            if (Rl.IsGamepadButtonDown(0, raylib))
            {
                held |= engine;
            }
        }

        // The library's y points down; the engine's up.
        var stick = new System.Numerics.Vector2(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var name = pad.Connected ? pad.Name : Rl.GetGamepadName_(0) ?? "";
        pad.Report(true, held, stick, name);
        if (!_padLogged)
        {
            _padLogged = true;
            Engine.Platform.Log.Info($"Gamepad connected: {name}.");
        }
    }

    /// <summary>
    /// True when the raw presses and releases lead from the state the game last saw to the state
    /// the window has now, alternating; anything else (a click in another window) is not ours.
    /// </summary>
    internal static bool Explains(IReadOnlyList<bool> presses, bool heldBefore, bool heldNow)
    {
        var held = heldBefore;
        foreach (var down in presses)
        {
            if (down == held)
            {
                return false;
            }

            held = down;
        }

        return held == heldNow;
    }
}
