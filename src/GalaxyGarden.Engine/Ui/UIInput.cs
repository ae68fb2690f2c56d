/*
 * Holds the typed string and mirrors it, with caret or placeholder, into a label. Focus comes from
 * the PointerRouter, which finds this component on the pressed widget's object and hands it the
 * frame's input through ReceiveInput. Edits go through the Value setter, which limits the text,
 * redraws the label and tells the change handlers. Refresh is the one place that writes the
 * label's text and colour.
 */
using System.Globalization;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Input;

namespace GalaxyGarden.Engine.Ui;

/// <summary>
/// A one-line text field. Pressing it gives it the keyboard; typed text (Korean from the IME
/// included) is appended, Backspace removes the last letter, Enter submits. What the player
/// typed is shown escaped, so it can never act as colour markup.
/// </summary>
public sealed class UIInput : Component, IPointerHandler
{
    private string _value = "";

    private UILabel? _label;
    private string _defaultText = "";
    private Core.Color? _placeholderColor;

    public UILabel? Label
    {
        get => _label;
        set
        {
            _label = value;
            // The remembered colour belonged to the previous label, so the new one's must be
            // captured afresh.
            _textColor = null;
            Refresh();
        }
    }

    /// <summary>Shown while the field is empty.</summary>
    public string DefaultText
    {
        get => _defaultText;
        set
        {
            _defaultText = value;
            Refresh();
        }
    }

    /// <summary>The label's colour while it shows <see cref="DefaultText"/>; none keeps the label's own.</summary>
    public Core.Color? PlaceholderColor
    {
        get => _placeholderColor;
        set
        {
            _placeholderColor = value;
            Refresh();
        }
    }

    /// <summary>
    /// The label's own colour, captured when a placeholder colour is first applied; null until
    /// then.
    /// </summary>
    private Core.Color? _textColor;

    /// <summary>Letters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsSelected => World.Pointer.Focused == this;

    public List<Action<string>> OnSubmit { get; } = new();

    public List<Action<string>> OnChange { get; } = new();

    public string Value
    {
        get => _value;
        set
        {
            // Limiting before comparing means that typing into a full field changes nothing and
            // calls no handler.
            var v = Limit(value ?? "");
            if (v == _value)
            {
                return;
            }

            _value = v;
            Refresh();
            foreach (var h in OnChange.ToArray())
            {
                Faults.Guard(this, "A change handler", h, _value);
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

        Refresh();
    }

    public void Select() => World.Pointer.Focus(this);

    /// <summary>
    /// The router updates Focused before calling this, so Refresh already sees the new state and
    /// adds or drops the caret.
    /// </summary>
    internal void OnFocusChanged(bool focused) => Refresh();

    internal void ReceiveInput(InputState input)
    {
        var typed = input.Text;
        if (typed.Length > 0)
        {
            // Drops control characters such as backspace or line feed; those keys are handled
            // below.
            var filtered = new string(typed.Where(c => !char.IsControl(c)).ToArray());
            Value = _value + filtered;
        }

        if (input.IsKeyDown(Key.Backspace) && _value.Length > 0)
        {
            // Counts text elements, not chars, so an emoji or a letter with a combining accent
            // goes whole.
            var info = new StringInfo(_value);
            Value = info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
        }

        // Comes last, so text typed and erased in the same frame is already in the submitted
        // value.
        if (input.IsKeyDown(Key.Enter))
        {
            foreach (var h in OnSubmit.ToArray())
            {
                Faults.Guard(this, "A submit handler", h, _value);
            }
        }
    }

    /// <summary>
    /// Cuts to whole text elements: with a limit of 3, "abcd" becomes "abc". A lowered limit takes
    /// effect at the next assignment to Value.
    /// </summary>
    private string Limit(string value)
    {
        if (CharacterLimit <= 0)
        {
            return value;
        }

        var info = new StringInfo(value);
        return info.LengthInTextElements <= CharacterLimit ? value : info.SubstringByTextElements(0, CharacterLimit);
    }

    private void Refresh()
    {
        if (Label is null)
        {
            return;
        }

        // IsSelected needs World, so attachment is tested first; Label or DefaultText may be set
        // before that.
        var caret = AttachedTo is not null && IsSelected ? "|" : "";
        // A focused empty field shows the bare caret, not the placeholder.
        var placeholder = _value.Length == 0 && caret.Length == 0;
        Label.Text = placeholder ? DefaultText : LabelMarkup.Escape(_value) + caret;
        if (PlaceholderColor is { } hint)
        {
            // Must be read before the hint overwrites it, or the typed text would keep the hint's
            // colour.
            _textColor ??= Label.Color;
            Label.Color = placeholder ? hint : _textColor.Value;
        }
    }
}
