using System.Buffers;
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
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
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
        var handlers = Handlers.Of(go);
        try
        {
            foreach (var h in handlers.Span)
            {
                PressOn(h, true);
            }

            foreach (var h in handlers.Span)
            {
                PressOn(h, false);
            }

            foreach (var h in handlers.Span)
            {
                if (h is Component { IsActiveAndEnabled: true })
                {
                    ClickOn(h);
                }
            }
        }
        finally
        {
            handlers.Dispose();
        }
    }

    private static void PressOn(IPointerHandler handler, bool pressed)
    {
        try
        {
            handler.OnPress(pressed);
        }
        catch (Exception e)
        {
            Faults.Report(handler, "A press handler", e);
        }
    }

    private static void ClickOn(IPointerHandler handler)
    {
        try
        {
            handler.OnClick();
        }
        catch (Exception e)
        {
            Faults.Report(handler, "A click handler", e);
        }
    }

    /// <summary>
    /// The pointer handlers of an object as they stand when the event begins (a handler may add or
    /// remove others), in a pooled array: a handler may start another click inside its own.
    /// </summary>
    private readonly struct Handlers : IDisposable
    {
        private readonly IPointerHandler[] _array;
        private readonly int _count;

        private Handlers(IPointerHandler[] array, int count)
        {
            _array = array;
            _count = count;
        }

        public ReadOnlySpan<IPointerHandler> Span => _array.AsSpan(0, _count);

        public static Handlers Of(GameObject go)
        {
            var components = go.RawComponents;
            var count = 0;
            foreach (var c in components)
            {
                if (!c.IsDestroyed && c is IPointerHandler)
                {
                    count++;
                }
            }

            var array = ArrayPool<IPointerHandler>.Shared.Rent(Math.Max(count, 1));
            var n = 0;
            foreach (var c in components)
            {
                if (!c.IsDestroyed && c is IPointerHandler h)
                {
                    array[n++] = h;
                }
            }

            return new Handlers(array, n);
        }

        public void Dispose() => ArrayPool<IPointerHandler>.Shared.Return(_array, clearArray: true);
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
            var handlers = Handlers.Of(_pressed.GameObject);
            try
            {
                foreach (var h in handlers.Span)
                {
                    PressOn(h, true);
                }
            }
            finally
            {
                handlers.Dispose();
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
            // Every frame of a drag: called directly, without a delegate made each time.
            try
            {
                _dragTarget.OnDrag(delta);
            }
            catch (Exception e)
            {
                Faults.Report(_dragTarget, "A drag handler", e);
            }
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

        var handlers = Handlers.Of(pressed.GameObject);
        try
        {
            foreach (var h in handlers.Span)
            {
                PressOn(h, false);
            }

            var over = world.Ui.HitTest(world, position);
            if (!_dragging && over == pressed)
            {
                foreach (var h in handlers.Span)
                {
                    if (h is Component { IsActiveAndEnabled: true })
                    {
                        ClickOn(h);
                    }
                }
            }
        }
        finally
        {
            handlers.Dispose();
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
            foreach (var c in node.RawComponents)
            {
                if (!c.IsDestroyed && c is IDragHandler handler && c.IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }
}
