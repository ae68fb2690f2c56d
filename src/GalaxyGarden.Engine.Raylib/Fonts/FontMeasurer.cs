using System.Text;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Fonts;

/// <summary>
/// Lays text out with the real face's advances, in design units, at any window size: the numbers
/// come from the font's tables, never from the window, so a label breaks its lines the same way
/// at every scale.
/// </summary>
public sealed class FontMeasurer(FontFace face) : ITextMeasurer
{
    public FontFace Face { get; } = face;

    public float Measure(string text, int fontSize)
    {
        var metrics = Face.Metrics;
        var units = 0L;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                units += metrics.AdvanceUnits(rune.Value);
            }
        }

        return units * metrics.Scale(fontSize);
    }

    /// <summary>From one line's top to the next: the glyph box plus the face's own gap.</summary>
    public float LineHeight(int fontSize)
    {
        var metrics = Face.Metrics;
        return (metrics.Ascent - metrics.Descent + metrics.LineGap) * metrics.Scale(fontSize);
    }

    /// <summary>Where the baseline sits below a line's top.</summary>
    public float Baseline(float fontSize) => Face.Metrics.Ascent * Face.Metrics.Scale(fontSize);

    public float Advance(int codepoint, float fontSize) => Face.Metrics.AdvanceUnits(codepoint) * Face.Metrics.Scale(fontSize);
}
