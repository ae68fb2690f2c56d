using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// A pressable widget. Its handlers receive the pressed object (screens branch on its name).
/// A disabled button takes the pointer but does nothing and looks greyed; <see cref="NormalSprite"/>
/// swaps the picture of the button's sprite.
/// </summary>
public sealed class UIButton : Component, IPointerHandler
{
    private bool _isEnabled = true;
    private bool _pressed;
    private Widget? _target;

    public static readonly Color DisabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color PressedColor = new(0.85f, 0.85f, 0.85f, 1f);

    public List<Action<GameObject>> OnClickHandlers { get; } = new();

    /// <summary>The widget whose look the button changes; the sprite on the same object by default.</summary>
    public Widget? Target
    {
        get => _target;
        set
        {
            if (value != _target)
            {
                _target = value;
                TouchLayout();
            }
        }
    }

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (value != _isEnabled)
            {
                _isEnabled = value;
                TouchLayout();
            }

            ApplyLook();
        }
    }

    public string NormalSprite
    {
        get => (Target as UISprite)?.SpriteName ?? "";
        set
        {
            if (Target is UISprite sprite)
            {
                sprite.SpriteName = value;
            }
        }
    }

    /// <summary>The colour the target has when enabled and not pressed.</summary>
    public Color DefaultColor { get; set; } = Color.White;

    protected override void Awake()
    {
        Target ??= GameObject.GetComponent<Widget>();
        if (Target is not null)
        {
            Target.RaycastTarget = true;
            DefaultColor = Target.Color;
        }

        ApplyLook();
    }

    public void AddOnClick(Action<GameObject> handler) => OnClickHandlers.Add(handler);

    void IPointerHandler.OnPress(bool pressed)
    {
        _pressed = pressed && _isEnabled;
        ApplyLook();
    }

    void IPointerHandler.OnClick()
    {
        if (!_isEnabled)
        {
            return;
        }

        foreach (var handler in OnClickHandlers.ToArray())
        {
            Faults.Guard(this, "A click handler", handler, GameObject);
        }
    }

    private void ApplyLook()
    {
        if (Target is null)
        {
            return;
        }

        var tint = !_isEnabled ? DisabledColor : _pressed ? PressedColor : Color.White;
        Target.Color = new Color(DefaultColor.R * tint.R, DefaultColor.G * tint.G, DefaultColor.B * tint.B, Target.Color.A);
    }
}
