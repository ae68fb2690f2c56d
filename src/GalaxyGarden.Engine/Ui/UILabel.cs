namespace GalaxyGarden.Engine.Ui;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text with colour markup, line feeds, wrapping at the widget's width (when <see cref="Wrap"/>),
/// alignment and line spacing. Lines are laid out again only when something changed.
/// </summary>
public sealed class UILabel : Widget
{
    private string _text = "";
    private IReadOnlyList<TextLine>? _lines;
    private (string, int, int, bool, int, ITextMeasurer?) _layoutKey;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int FontSize { get; set; } = 30;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Extra pixels between lines.</summary>
    public int LineSpacing { get; set; } = 4;

    /// <summary>Wrap at <see cref="Widget.Width"/>; otherwise lines run as long as they are.</summary>
    public bool Wrap { get; set; } = true;

    public bool SupportMarkup { get; set; } = true;

    /// <summary>Draws a dark outline around the letters, for text over pictures.</summary>
    public bool Outline { get; set; }

    public Core.Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    public bool Bold { get; set; }

    public override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(_text);
        look.Add(FontSize);
        look.Add(Alignment);
        look.Add(LineSpacing);
        look.Add(Wrap);
        look.Add(SupportMarkup);
        look.Add(Outline);
        look.Add(OutlineColor);
        look.Add(Bold);
    }

    /// <summary>The text as a player reads it, markup removed.</summary>
    public string PlainText => SupportMarkup ? LabelMarkup.Strip(_text) : _text;

    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var measurer = AttachedToWorldMeasurer();
            var key = (_text, FontSize, Width, Wrap, LineSpacing, measurer);
            if (_lines is null || key != _layoutKey)
            {
                var runs = SupportMarkup ? LabelMarkup.Parse(_text) : [new TextRun(_text, null)];
                _lines = TextLayout.Layout(runs, FontSize, Wrap ? Width : 0, measurer);
                _layoutKey = key;
            }

            return _lines;
        }
    }

    /// <summary>
    /// The largest font size from <paramref name="largest"/> down to <paramref name="smallest"/> at which
    /// <paramref name="text"/> stays inside the label's box (its lines within <see cref="Widget.Height"/>,
    /// and within its width when it does not wrap); <paramref name="smallest"/> when none does.
    /// </summary>
    public int FittingFontSize(string text, int largest, int smallest)
    {
        var measurer = AttachedToWorldMeasurer();
        var runs = SupportMarkup ? LabelMarkup.Parse(text) : [new TextRun(text, null)];
        for (var size = largest; size > smallest; size--)
        {
            var lines = TextLayout.Layout(runs, size, Wrap ? Width : 0, measurer);
            var height = (lines.Count * measurer.LineHeight(size)) + (Math.Max(0, lines.Count - 1) * LineSpacing);
            if (height <= Height && (Wrap || lines.All(l => l.Width <= Width)))
            {
                return size;
            }
        }

        return smallest;
    }

    private ITextMeasurer AttachedToWorldMeasurer() =>
        (GameObject.World ?? Core.GameWorld.Current)?.TextMeasurer ?? new ApproximateTextMeasurer();
}
