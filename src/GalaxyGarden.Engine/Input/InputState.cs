using System.Numerics;
using System.Text;

namespace GalaxyGarden.Engine.Input;

/// <summary>
/// The keys the game reads. <see cref="Menu"/> has no key of its own on a keyboard: a gamepad's start
/// button sends it, and it presses the screen's settings button.
/// </summary>
public enum Key { Enter, Backspace, Space, Escape, Left, Right, Up, Down, Tab, Delete, Home, End, PageUp, PageDown, A, H, Control, Shift, Menu }

/// <summary>One press (Down) or release of the primary pointer, where it happened.</summary>
public readonly record struct PointerEvent(bool Down, Vector2 Position);

/// <summary>
/// What the player did since the last frame. Hosts (the window, the test driver) feed it;
/// the world reads it during the frame and clears the per-frame part at its end.
/// Pointer positions are in UI coordinates: origin at the centre, y up, 720 x 1280 design units.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly StringBuilder _text = new();
    private readonly List<PointerEvent> _pointerEvents = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The first gamepad, as the host (or a test) last reported it; its presses arrive here as keys.</summary>
    public GamepadState Gamepad { get; } = new();

    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer went up in this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>
    /// Every press and release of this frame, in the order they happened. A quick tap can press and
    /// release between two frames, and a double tap can release and press again: each one counts.
    /// </summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>Mouse wheel notches turned in this frame; positive away from the player.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The secondary (right) mouse button went down in this frame.</summary>
    public bool SecondaryDown { get; private set; }

    /// <summary>Any key went down or any text was typed in this frame.</summary>
    public bool AnyKeyDown => _keysDown.Count > 0 || _text.Length > 0;

    /// <summary>The back key (Escape) went down in this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Text typed in this frame, already composed (IME output included).</summary>
    public string Text => _text.ToString();

    /// <summary>Whether the application has the player's attention (its window is focused).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The focus changed since the last frame: lost (false) or regained (true).</summary>
    public bool? FocusChange { get; private set; }

    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>The host saw the application go to the background (false) or come back to the foreground (true).</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;

        // Lost and regained between two frames still counts as a return to the foreground.
        FocusChange = focused;
    }

    /// <summary>The key is being held down (for keys that act while held, such as Ctrl).</summary>
    public bool IsKeyHeld(Key key) => _keysHeld.Contains(key);

    /// <summary>Hosts say once a frame whether a held-key is down; holding lasts across frames.</summary>
    public void HoldKey(Key key, bool held)
    {
        if (held)
        {
            _keysHeld.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    public void PressSecondary(Vector2 position)
    {
        PointerPosition = position;
        SecondaryDown = true;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
        PointerDown = true;
        _pointerEvents.Add(new PointerEvent(true, position));
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = false;
        PointerUp = true;
        _pointerEvents.Add(new PointerEvent(false, position));
    }

    public void Wheel(float notches) => WheelDelta += notches;

    public void PressBack()
    {
        BackPressed = true;
        _keysDown.Add(Key.Escape);
    }

    public void PressKey(Key key)
    {
        _keysDown.Add(key);
        if (key == Key.Escape)
        {
            BackPressed = true;
        }
    }

    public void TypeText(string text) => _text.Append(text);

    /// <summary>
    /// Takes a key press of this frame away from everyone who reads it later in the frame: the one
    /// who acted on it (the focus pressing a button) keeps it from acting twice.
    /// </summary>
    public bool Consume(Key key)
    {
        if (!_keysDown.Remove(key))
        {
            return false;
        }

        if (key == Key.Escape)
        {
            BackPressed = false;
        }

        return true;
    }

    /// <summary>Turns what the gamepad did since the last frame into the keys it stands for.</summary>
    internal void ApplyGamepad(float deltaSeconds)
    {
        // By index: a foreach over the list's interface would box its enumerator every frame.
        var keys = Gamepad.Step(deltaSeconds);
        for (var i = 0; i < keys.Count; i++)
        {
            PressKey(keys[i]);
        }
    }

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        _pointerEvents.Clear();
        BackPressed = false;
        SecondaryDown = false;
        WheelDelta = 0;
        FocusChange = null;
        _keysDown.Clear();
        _text.Clear();
    }
}
