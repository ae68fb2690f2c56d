using System.Collections;
using System.Text;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Story;

/// <summary>
/// Lines are written out letter by letter; the first tap on a line still being written shows all of
/// it. The cut never splits a colour tag or an escaped bracket, so a half-shown line reads exactly
/// like the start of the whole one.
/// </summary>
public partial class Story_script
{
    /// <summary>Letters shown per second while a line is written out at the normal text speed.</summary>
    public const float RevealLettersPerSecond = ReadingSettings.NormalLettersPerSecond;

    private string _fullMessage = "";
    private Routine? _reveal;

    /// <summary>True while the current line is still being written out.</summary>
    public bool IsRevealing => _reveal is { IsFinished: false };

    /// <summary>The talk box's letter sizes by text size setting: normal, large.</summary>
    public static readonly int[] TalkFontSizes = ReadingSettings.TalkFontSizes;

    public static readonly string[] TextSizeNames = ReadingSettings.TextSizeNames;

    /// <summary>A line too long for the box at the chosen size is written smaller, down to this, rather than past the box.</summary>
    public const int SmallestTalkFont = 20;

    /// <summary>The letter size the chosen text size asks for.</summary>
    public static int TalkFontSize => TalkFontSizes[Math.Clamp(Prefs.GetInt(Prefs.TEXT_SIZE, 0), 0, TalkFontSizes.Length - 1)];

    private void RevealMessage(string message)
    {
        StopCoroutine(_reveal);
        _fullMessage = message;

        // Sized for the whole line before the first letter shows, so the letters never change size while it is written.
        label_mes.FontSize = label_mes.FittingFontSize(message, TalkFontSize, SmallestTalkFont);
        label_mes.Text = "";
        _reveal = StartCoroutine(RevealRoutine());
    }

    /// <summary>Shows the whole line at once; false when it was already complete.</summary>
    private bool CompleteReveal()
    {
        if (!IsRevealing)
        {
            return false;
        }

        StopCoroutine(_reveal);
        _reveal = null;
        label_mes.Text = _fullMessage;
        return true;
    }

    private IEnumerator RevealRoutine()
    {
        var total = VisibleLength(_fullMessage);
        var started = World.Time.Time;
        var speed = LettersPerSecond;
        var shown = float.IsPositiveInfinity(speed) ? total : 0;
        while (shown < total)
        {
            shown = Math.Min(total, (int)((World.Time.Time - started) * speed) + 1);
            label_mes.Text = VisiblePrefix(_fullMessage, shown);
            if (shown < total)
            {
                yield return null;
            }
        }

        label_mes.Text = _fullMessage;
    }

    /// <summary>How many letters a reader sees in the label text (colour tags do not count).</summary>
    public static int VisibleLength(string text)
    {
        var count = 0;
        for (var i = 0; i < text.Length;)
        {
            var tag = TagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }

            i += LetterLength(text, i);
            count++;
        }

        return count;
    }

    /// <summary>The label text cut after <paramref name="letters"/> visible letters, tags kept whole.</summary>
    public static string VisiblePrefix(string text, int letters)
    {
        var result = new StringBuilder(text.Length);
        var count = 0;
        for (var i = 0; i < text.Length;)
        {
            var tag = TagLength(text, i);
            if (tag > 0)
            {
                result.Append(text, i, tag);
                i += tag;
                continue;
            }

            if (count == letters)
            {
                break;
            }

            var length = LetterLength(text, i);
            result.Append(text, i, length);
            i += length;
            count++;
        }

        return result.ToString();
    }

    /// <summary>One visible letter: "[[" (an escaped bracket) or a whole surrogate pair count as one.</summary>
    private static int LetterLength(string text, int i)
    {
        if (text[i] == '[' && i + 1 < text.Length && text[i + 1] == '[')
        {
            return 2;
        }

        return char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
    }

    /// <summary>The length of a colour tag ("[RRGGBB]", "[RRGGBBAA]", "[-]") starting at i, or 0.</summary>
    private static int TagLength(string text, int i)
    {
        if (text[i] != '[' || (i + 1 < text.Length && text[i + 1] == '['))
        {
            return 0;
        }

        var close = text.IndexOf(']', i + 1);
        if (close < 0)
        {
            return 0;
        }

        var inner = text.AsSpan(i + 1, close - i - 1);
        return inner is "-" || Color.TryParseHex(inner, out _) ? close - i + 1 : 0;
    }
}
