using System.Text;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Engine.Ui;

/// <summary>A run of label text in one colour (none: the label's own colour).</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>
/// The labels' colour markup: "[RRGGBB]" or "[RRGGBBAA]" switches colour, "[-]" goes back to the
/// previous one, "[[" is a literal "[". Anything else in brackets is plain text. Text that comes
/// from players goes through <see cref="Escape"/> so it can never switch colours.
/// </summary>
public static class LabelMarkup
{
    public static string Escape(string text) => text.Replace("[", "[[", StringComparison.Ordinal);

    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colours = new Stack<Color?>();
        Color? current = null;
        var buffer = new StringBuilder();

        void Flush()
        {
            if (buffer.Length > 0)
            {
                runs.Add(new TextRun(buffer.ToString(), current));
                buffer.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c != '[')
            {
                buffer.Append(c);
                i++;
                continue;
            }

            if (i + 1 < text.Length && text[i + 1] == '[')
            {
                buffer.Append('[');
                i += 2;
                continue;
            }

            var close = text.IndexOf(']', i + 1);
            if (close < 0)
            {
                buffer.Append(c);
                i++;
                continue;
            }

            var tag = text.AsSpan(i + 1, close - i - 1);
            if (tag is "-")
            {
                Flush();
                current = colours.Count > 0 ? colours.Pop() : null;
                i = close + 1;
            }
            else if (Color.TryParseHex(tag, out var colour))
            {
                Flush();
                colours.Push(current);
                current = colour;
                i = close + 1;
            }
            else
            {
                buffer.Append(c);
                i++;
            }
        }

        Flush();
        return runs;
    }

    /// <summary>The text a player reads, markup removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));
}
