using System.Globalization;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>Widths of text at a font size; the desktop host gives the real font's, tests an estimate.</summary>
public interface ITextMeasurer
{
    float Measure(string text, int fontSize);

    float LineHeight(int fontSize);
}

/// <summary>Hangul and other wide letters one em, the rest about half: close enough to lay out without a font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(string text, int fontSize)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += rune.Value >= 0x1100 ? fontSize : fontSize * 0.55f;
        }

        return width;
    }

    public float LineHeight(int fontSize) => fontSize * 1.2f;
}

/// <summary>One laid-out line: its runs and its width.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width)
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}

/// <summary>Breaks label text into lines: at line feeds, and at spaces (else between letters) past the wrap width.</summary>
public static class TextLayout
{
    public static IReadOnlyList<TextLine> Layout(IReadOnlyList<TextRun> runs, int fontSize, float wrapWidth, ITextMeasurer measurer)
    {
        // Work letter by letter (text elements, so a syllable never splits) with each letter's colour.
        var letters = new List<(string Text, Color? Color)>();
        foreach (var run in runs)
        {
            var e = StringInfo.GetTextElementEnumerator(run.Text);
            while (e.MoveNext())
            {
                letters.Add(((string)e.Current, run.Color));
            }
        }

        var lines = new List<TextLine>();
        var line = new List<(string Text, Color? Color)>();
        float lineWidth = 0;
        var lastSpace = -1;

        void Emit(List<(string Text, Color? Color)> chars)
        {
            var merged = new List<TextRun>();
            foreach (var (t, c) in chars)
            {
                if (merged.Count > 0 && merged[^1].Color == c)
                {
                    merged[^1] = merged[^1] with { Text = merged[^1].Text + t };
                }
                else
                {
                    merged.Add(new TextRun(t, c));
                }
            }

            var text = string.Concat(chars.Select(ch => ch.Text));
            lines.Add(new TextLine(merged, measurer.Measure(text, fontSize)));
        }

        foreach (var letter in letters)
        {
            if (letter.Text is "\n" or "\r\n")
            {
                Emit(line);
                line = new();
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }

            var w = measurer.Measure(letter.Text, fontSize);
            if (wrapWidth > 0 && lineWidth + w > wrapWidth && line.Count > 0 && letter.Text != " ")
            {
                if (lastSpace > 0)
                {
                    var head = line.GetRange(0, lastSpace);
                    var tail = line.GetRange(lastSpace + 1, line.Count - lastSpace - 1);
                    Emit(head);
                    line = tail;
                }
                else
                {
                    Emit(line);
                    line = new();
                }

                lineWidth = measurer.Measure(string.Concat(line.Select(l => l.Text)), fontSize);
                lastSpace = -1;
            }

            if (letter.Text == " ")
            {
                lastSpace = line.Count;
            }

            line.Add(letter);
            lineWidth += w;
        }

        Emit(line);
        return lines;
    }
}
