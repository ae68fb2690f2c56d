using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>Receives pointer events on the object hit (the widget's object).</summary>
public interface IPointerHandler
{
    void OnPress(bool pressed) { }

    void OnClick() { }
}

/// <summary>Receives drags that start on this object or on any object below it.</summary>
public interface IDragHandler
{
    void OnDragStart() { }

    void OnDrag(Vector2 delta);

    void OnDragEnd() { }
}

/// <summary>
/// Turns the pointer into widget events: press and release on the same widget make a click;
/// a drag past a few units inside something draggable (a scroll view) cancels the click.
/// </summary>
public sealed class PointerRouter(GameWorld world)
{
    public const float DragThreshold = 10f;

    /// <summary>Design units one wheel notch scrolls.</summary>
    public const float WheelStep = 80f;

    private Widget? _pressed;
    private IDragHandler? _dragTarget;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    /// <summary>The text input that gets keyboard text.</summary>
    public UIInput? Focused { get; private set; }

    public Widget? Pressed => _pressed.IsAlive() ? _pressed : null;

    internal void Process()
    {
        var input = world.Input;
        foreach (var e in input.PointerEvents)
        {
            if (e.Down)
            {
                Press(e.Position);
            }
            else
            {
                Release(e.Position);
            }
        }

        if (input.PointerHeld && _pressed is not null)
        {
            Drag(input.PointerPosition);
        }

        if (input.WheelDelta != 0 && !input.PointerHeld)
        {
            Wheel(input.PointerPosition, input.WheelDelta);
        }

        if (Focused.IsAlive() && Focused!.IsActiveAndEnabled)
        {
            Focused.ReceiveInput(input);
        }
        else
        {
            Focused = null;
        }
    }

    public void Focus(UIInput? input)
    {
        if (Focused == input)
        {
            return;
        }

        var old = Focused;
        Focused = input;
        old?.OnFocusChanged(false);
        input?.OnFocusChanged(true);
    }

    /// <summary>
    /// Presses and releases <paramref name="widget"/> as a tap on it would, without the pointer: the
    /// same press, release and click handlers in the same order (the keyboard's and the pad's press).
    /// </summary>
    public void Click(Widget widget)
    {
        if (!widget.IsAlive() || !widget.IsActiveAndEnabled)
        {
            return;
        }

        var go = widget.GameObject;
        Focus(go.GetComponent<UIInput>());
        var handlers = go.GetComponents<IPointerHandler>().ToArray();
        foreach (var h in handlers)
        {
            Faults.Guard(h, "A press handler", h.OnPress, true);
        }

        foreach (var h in handlers)
        {
            Faults.Guard(h, "A press handler", h.OnPress, false);
        }

        foreach (var h in handlers)
        {
            if (h is Component { IsActiveAndEnabled: true })
            {
                Faults.Guard(h, "A click handler", h.OnClick);
            }
        }
    }

    private void Press(Vector2 position)
    {
        _pressed = world.Ui.HitTest(world, position);
        _pressPosition = _lastPosition = position;
        _dragging = false;
        _dragTarget = _pressed is null ? null : FindDragHandler(_pressed.GameObject);
        var input = _pressed?.GameObject.GetComponent<UIInput>();
        Focus(input);
        if (_pressed is not null)
        {
            foreach (var h in _pressed.GameObject.GetComponents<IPointerHandler>().ToArray())
            {
                Faults.Guard(h, "A press handler", h.OnPress, true);
            }
        }
    }

    private void Drag(Vector2 position)
    {
        var delta = position - _lastPosition;
        _lastPosition = position;
        if (_dragTarget is null)
        {
            return;
        }

        if (!_dragging && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            Faults.Guard(_dragTarget, "A drag handler", _dragTarget.OnDragStart);
            delta = position - _pressPosition;
        }

        if (_dragging && delta != Vector2.Zero)
        {
            Faults.Guard(_dragTarget, "A drag handler", _dragTarget.OnDrag, delta);
        }
    }

    private void Release(Vector2 position)
    {
        var pressed = _pressed;
        _pressed = null;
        if (_dragging)
        {
            if (_dragTarget is { } target)
            {
                Faults.Guard(target, "A drag handler", target.OnDragEnd);
            }
        }

        if (pressed is null || !pressed.IsAlive())
        {
            _dragging = false;
            return;
        }

        var handlers = pressed.GameObject.GetComponents<IPointerHandler>().ToArray();
        foreach (var h in handlers)
        {
            Faults.Guard(h, "A press handler", h.OnPress, false);
        }

        var over = world.Ui.HitTest(world, position);
        if (!_dragging && over == pressed)
        {
            foreach (var h in handlers)
            {
                if (h is Component { IsActiveAndEnabled: true })
                {
                    Faults.Guard(h, "A click handler", h.OnClick);
                }
            }
        }

        _dragging = false;
    }

    /// <summary>The wheel scrolls the scroll view under the pointer (or the one the drag surface under it stands for) as a drag would.</summary>
    private void Wheel(Vector2 position, float notches)
    {
        var view = UIDragScrollView.ViewFor(world.Ui.HitTest(world, position)?.GameObject);
        if (view is not null)
        {
            // Turning towards the player reveals what lies below (or to the right).
            var step = -notches * WheelStep;
            view.Scroll(view.Movement == ScrollMovement.Vertical ? new Vector2(0, step) : new Vector2(-step, 0));
        }
    }

    private static IDragHandler? FindDragHandler(GameObject go)
    {
        for (var node = go; node is not null; node = node.Parent)
        {
            var handler = node.GetComponents<IDragHandler>().FirstOrDefault(h => h is Component { IsActiveAndEnabled: true });
            if (handler is not null)
            {
                return handler;
            }
        }

        return null;
    }
}
