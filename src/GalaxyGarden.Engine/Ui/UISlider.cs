/*
 * Turns a pointer position into a fraction of the widget's width and keeps the fill, thumb and
 * listeners in step with it. Press and drag both go through SetFromPointer, which assigns Value;
 * that setter clamps, stores, redraws through ApplyLook and then notifies. Awake makes the widget
 * a raycast target and shows the starting value without notifying.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>A horizontal value 0..1 set by pressing or dragging along the widget; the fill sprite shows it.</summary>
public sealed class UISlider : Component, IPointerHandler, IDragHandler
{
    private float _value = 1f;

    public List<Action<float>> OnChange { get; } = new();

    /// <summary>The sprite whose fill shows the value.</summary>
    public UISprite? Foreground { get; set; }

    /// <summary>The knob moved along the track, if any.</summary>
    public GameObject? Thumb { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            // Compared with the old value before it is overwritten; differences up to 1e-6 are
            // stored but not announced.
            var changed = Math.Abs(v - _value) > 1e-6f;
            _value = v;
            ApplyLook();
            if (changed)
            {
                // Iterates over a copy, so a handler may add or remove handlers meanwhile.
                foreach (var handler in OnChange.ToArray())
                {
                    Faults.Guard(this, "A change handler", handler, v);
                }
            }
        }
    }

    protected override void Awake()
    {
        var widget = GameObject.GetComponent<Widget>();
        if (widget is not null)
        {
            widget.RaycastTarget = true;
        }

        ApplyLook();
    }

    void IPointerHandler.OnPress(bool pressed)
    {
        if (pressed)
        {
            SetFromPointer(World.Input.PointerPosition);
        }
    }

    public void OnDrag(Vector2 delta) => SetFromPointer(World.Input.PointerPosition);

    private void SetFromPointer(Vector2 worldPoint)
    {
        var widget = GameObject.GetComponent<Widget>();
        if (widget is null || !Matrix3x2.Invert(GameObject.WorldMatrix, out var inverse))
        {
            return;
        }

        var local = Vector2.Transform(worldPoint, inverse);
        var rect = widget.LocalRect;
        // With a centred pivot and width 200, rect.X is -100, so local X 50 gives 0.75.
        Value = rect.Width <= 0 ? 0 : (local.X - rect.X) / rect.Width;
    }

    private void ApplyLook()
    {
        if (Foreground is not null)
        {
            Foreground.FillAmount = _value;
        }

        // AttachedTo may be null here, so Value can be set before attachment; Awake applies the
        // look again.
        var widget = AttachedTo?.GetComponent<Widget>();
        if (Thumb is not null && widget is not null)
        {
            var rect = widget.LocalRect;
            Thumb.LocalPosition = new Vector3(rect.X + rect.Width * _value, Thumb.LocalPosition.Y, Thumb.LocalPosition.Z);
        }
    }
}
