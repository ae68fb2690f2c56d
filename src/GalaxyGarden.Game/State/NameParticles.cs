using System.Text;

namespace GalaxyGarden.Game.State;

/// <summary>
/// Korean particles after a name the player typed. Which form follows a word depends on how its
/// last syllable is read: "지우는" but "민준은", "지우로" and "하늘로" but "민준으로". Texts that
/// put the name before a particle write the particle in the usual two-form notation, consonant
/// form first: "은(는)", "이(가)", "을(를)", "과(와)", "아(야)", "(이)랑", "(이)야", "(으)로", and
/// any other "(이)…", "(으)…" or "X(Y)". <see cref="Fill"/> swaps the placeholder and the notation
/// for the name with the one fitting form; a name whose reading is unknown (Chinese characters,
/// symbols only) keeps the notation, which is how Korean writes a particle it cannot choose.
/// </summary>
public static class NameParticles
{
    /// <summary>How a name's last sound decides the particle.</summary>
    public enum Ending
    {
        /// <summary>No way to tell; the two-form notation stays.</summary>
        Unknown,

        /// <summary>Ends in a vowel: 는, 가, 를, 와, 야, 랑, 로.</summary>
        Vowel,

        /// <summary>Ends in ㄹ: takes the consonant forms except 로 (하늘로, not 하늘으로).</summary>
        Rieul,

        /// <summary>Ends in any other consonant: 은, 이, 을, 과, 아, 이랑, 으로.</summary>
        Consonant,
    }

    private const int SyllableBase = 0xAC00;
    private const int SyllableLast = 0xD7A3;
    private const int FinalCount = 28;
    private const int FinalRieul = 8;

    /// <summary>
    /// How the name ends when read aloud. Trailing spaces, punctuation and symbols are passed over
    /// ("지우!" reads as 지우); Hangul, digits (1 일, 3 삼, 10 십), Latin letters (a lone letter or
    /// capitals as letter names, M 엠, L 엘; a word by its common endings, Tom 톰, Paul 폴, Mike 마이크)
    /// and kana are read.
    /// </summary>
    public static Ending EndingOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return Ending.Unknown;
        }

        var end = name.Length - 1;
        while (end >= 0 && !IsReadable(name[end]))
        {
            if (char.IsHighSurrogate(name[end]) || char.IsLowSurrogate(name[end]) || char.IsPunctuation(name[end])
                || char.IsSymbol(name[end]) || char.IsWhiteSpace(name[end]) || char.IsControl(name[end])
                || char.GetUnicodeCategory(name[end]) is System.Globalization.UnicodeCategory.NonSpacingMark
                    or System.Globalization.UnicodeCategory.EnclosingMark or System.Globalization.UnicodeCategory.Format)
            {
                end--;
                continue;
            }

            // A letter of a script whose reading this table does not know (Chinese characters, ...).
            return Ending.Unknown;
        }

        if (end < 0)
        {
            return Ending.Unknown;
        }

        var c = name[end];
        if (c is >= (char)SyllableBase and <= (char)SyllableLast)
        {
            var final = (c - SyllableBase) % FinalCount;
            return final == 0 ? Ending.Vowel : final == FinalRieul ? Ending.Rieul : Ending.Consonant;
        }

        if (c is >= 'ㄱ' and <= 'ㅎ')
        {
            // A consonant letter by itself is read by its name: ㄱ 기역, ㄹ 리을, ㅎ 히읗.
            return c == 'ㄹ' ? Ending.Rieul : Ending.Consonant;
        }

        if (c is >= 'ㅏ' and <= 'ㅣ')
        {
            return Ending.Vowel;
        }

        if (char.IsAsciiDigit(c))
        {
            return DigitEnding(c);
        }

        if (char.IsAsciiLetter(c))
        {
            return LatinEnding(name, end);
        }

        // Kana: every sound ends in a vowel but the syllabic n.
        return c is 'ん' or 'ン' ? Ending.Consonant : Ending.Vowel;
    }

    /// <summary>
    /// The form of <paramref name="particle"/> that follows <paramref name="name"/>. The particle is
    /// given in the two-form notation ("이(가)", "(으)로") or as either plain form ("이", "가", "로");
    /// a particle that does not change ("도", "의", "한테") comes back as it is.
    /// </summary>
    public static string Particle(string name, string particle)
    {
        var notation = Notation(particle);
        return Choose(notation, EndingOf(name), particle[Math.Min(notation.Length, particle.Length)..]);
    }

    /// <summary>The name followed by the fitting form of the particle: Attach("지우", "은") is "지우는".</summary>
    public static string Attach(string name, string particle) => name + Particle(name, particle);

    /// <summary>
    /// The text with every <paramref name="placeholder"/> replaced by the name; a particle written
    /// in the two-form notation right after it takes the form that fits the name.
    /// <paramref name="shown"/> is what goes into the text in the name's place (the name made safe
    /// for the label's markup, for instance); the particle is chosen from <paramref name="name"/>.
    /// </summary>
    public static string Fill(string text, string placeholder, string name, string? shown = null)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(placeholder) || !text.Contains(placeholder, StringComparison.Ordinal))
        {
            return text;
        }

        shown ??= name;
        var ending = EndingOf(name);
        var result = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var at = text.IndexOf(placeholder, i, StringComparison.Ordinal);
            if (at < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }

            result.Append(text, i, at - i).Append(shown);
            i = at + placeholder.Length;
            if (ReadNotation(text, i) is { } notation)
            {
                var rest = text.Substring(i + notation.Length, notation.FollowLength);
                result.Append(Choose(notation, ending, rest));
                i += notation.Length + notation.FollowLength;
            }
        }

        return result.ToString();
    }

    /// <summary>
    /// Whether a particle that changes with the word before it stands in its fixed form right after
    /// the placeholder ("주인공은", "주인공이랑"): such a text reads wrongly for half the names. The
    /// notation ("주인공은(는)") and particles that never change ("주인공도", "주인공의") pass.
    /// </summary>
    public static IEnumerable<string> FixedParticles(string text, string placeholder)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(placeholder))
        {
            yield break;
        }

        var i = text.IndexOf(placeholder, StringComparison.Ordinal);
        while (i >= 0)
        {
            var after = i + placeholder.Length;
            if (ReadNotation(text, after) is null && after < text.Length && IsHangulSyllable(text[after]))
            {
                var word = HangulRun(text, after);
                if (!IsInvariant(word))
                {
                    yield return placeholder + word;
                }
            }

            i = text.IndexOf(placeholder, after, StringComparison.Ordinal);
        }
    }

    private static bool IsReadable(char c) =>
        c is >= (char)SyllableBase and <= (char)SyllableLast or >= 'ㄱ' and <= 'ㅣ'
        || char.IsAsciiLetterOrDigit(c)
        || c is >= '\u3041' and <= '\u30FF';

    private static bool IsHangulSyllable(char c) => c is >= (char)SyllableBase and <= (char)SyllableLast;

    private static Ending DigitEnding(char digit) => digit switch
    {
        // 영 and every number ending in 0 (십, 백, 천, 만) close on a consonant.
        '0' or '3' or '6' => Ending.Consonant,
        '1' or '7' or '8' => Ending.Rieul,
        _ => Ending.Vowel,
    };

    private static Ending LatinEnding(string name, int end)
    {
        var start = end;
        while (start > 0 && char.IsAsciiLetter(name[start - 1]))
        {
            start--;
        }

        var word = name.Substring(start, end - start + 1);
        if (word.Length == 1 || word.All(char.IsAsciiLetterUpper))
        {
            // Read as letter names: 엘 and 알 end in ㄹ, 엠 and 엔 in a consonant, the rest in a vowel.
            return char.ToUpperInvariant(word[^1]) switch
            {
                'L' or 'R' => Ending.Rieul,
                'M' or 'N' => Ending.Consonant,
                _ => Ending.Vowel,
            };
        }

        var w = word.ToLowerInvariant();
        if (w.EndsWith("ng", StringComparison.Ordinal) || w[^1] is 'm' or 'n' || w.EndsWith("ck", StringComparison.Ordinal))
        {
            return Ending.Consonant; // 톰, 존, 잭, 닉
        }

        if (w[^1] == 'l' || (w.EndsWith("le", StringComparison.Ordinal) && w.Length > 2 && w[^3] is 'a' or 'e' or 'i' or 'o' or 'u' or 'y' or 'l'))
        {
            return Ending.Rieul; // 폴, 마이클, 카일, 니콜
        }

        return Ending.Vowel; // 마이크, 피터, 애플
    }

    /// <summary>A particle in the notation: the form after a consonant, the form after a vowel, how ㄹ goes, and the word it starts.</summary>
    private sealed record ParticleNotation(int Length, string Consonant, string Vowel, bool RieulTakesVowel, Kind Shape, string Written)
    {
        public int FollowLength { get; init; }
    }

    private enum Kind
    {
        /// <summary>"X(Y)": X after a consonant, Y after a vowel.</summary>
        Pair,

        /// <summary>"(이)…": 이 after a consonant, nothing after a vowel (이에요 → 예요).</summary>
        Copula,

        /// <summary>"(으)…": 으 after a consonant other than ㄹ.</summary>
        Eu,

        /// <summary>A particle that never changes.</summary>
        Fixed,
    }

    private static readonly (string Consonant, string Vowel)[] PlainPairs =
    [
        ("은", "는"), ("이", "가"), ("을", "를"), ("과", "와"), ("아", "야"), ("이랑", "랑"), ("이야", "야"),
        ("으로", "로"), ("이나", "나"), ("이여", "여"), ("이라고", "라고"), ("이라도", "라도"), ("이든지", "든지"),
        ("이에요", "예요"), ("이었", "였"),
    ];

    /// <summary>The notation of a particle given plainly or in notation; a plain form picks its pair.</summary>
    private static ParticleNotation Notation(string particle)
    {
        if (ReadNotation(particle, 0) is { } written && written.Length == particle.Length - written.FollowLength)
        {
            return written;
        }

        foreach (var (consonant, vowel) in PlainPairs)
        {
            if (particle == consonant || particle == vowel)
            {
                return new ParticleNotation(particle.Length, consonant, vowel, consonant.StartsWith('으'), Kind.Pair, consonant + "(" + vowel + ")");
            }
        }

        return new ParticleNotation(particle.Length, particle, particle, false, Kind.Fixed, particle);
    }

    /// <summary>Reads the notation starting at <paramref name="at"/>, with the Hangul that follows it.</summary>
    private static ParticleNotation? ReadNotation(string text, int at)
    {
        if (at >= text.Length)
        {
            return null;
        }

        if (text[at] == '(' && at + 2 < text.Length && text[at + 2] == ')' && text[at + 1] is '이' or '으')
        {
            var follow = HangulRun(text, at + 3).Length;
            if (text[at + 1] == '으' && follow == 0)
            {
                return null;
            }

            var shape = text[at + 1] == '이' ? Kind.Copula : Kind.Eu;
            return new ParticleNotation(3, text[at + 1].ToString(), "", shape == Kind.Eu, shape, text.Substring(at, 3))
            {
                FollowLength = follow,
            };
        }

        var first = HangulRun(text, at);
        if (first.Length == 0 || at + first.Length >= text.Length || text[at + first.Length] != '(')
        {
            return null;
        }

        var open = at + first.Length;
        var close = text.IndexOf(')', open + 1);
        if (close < 0)
        {
            return null;
        }

        var second = text.Substring(open + 1, close - open - 1);
        if (second.Length == 0 || HangulRun(second, 0).Length != second.Length || !IsPair(first, second))
        {
            return null;
        }

        // 으로(로): ㄹ goes with the vowel form, as in (으)로.
        var rieul = first.StartsWith('으') && first[1..] == second;
        return new ParticleNotation(close + 1 - at, first, second, rieul, Kind.Pair, text.Substring(at, close + 1 - at));
    }

    /// <summary>
    /// Whether "X(Y)" is a particle's two forms rather than a word followed by a remark in
    /// brackets: 은(는), 이(가), 을(를), 과(와), 아(야), 이랑(랑), 으로(로), 이에요(예요).
    /// </summary>
    private static bool IsPair(string first, string second)
    {
        if (first[1..] == second[1..] && (first[0], second[0]) is ('은', '는') or ('이', '가') or ('을', '를') or ('과', '와') or ('아', '야'))
        {
            return true;
        }

        return first.Length > 1 && first[0] is '이' or '으' && (first[1..] == second || (first[0] == '이' && Contract(first[1..]) == second));
    }

    private static string Choose(ParticleNotation notation, Ending ending, string rest)
    {
        switch (notation.Shape)
        {
            case Kind.Fixed:
                return notation.Consonant + rest;
            case Kind.Pair:
                return ending switch
                {
                    Ending.Vowel => notation.Vowel,
                    Ending.Rieul when notation.RieulTakesVowel => notation.Vowel,
                    Ending.Rieul or Ending.Consonant => notation.Consonant,
                    _ => notation.Written,
                } + rest;
            case Kind.Eu:
                return ending switch
                {
                    Ending.Consonant => "으" + rest,
                    Ending.Vowel or Ending.Rieul => rest,
                    _ => notation.Written + rest,
                };
            default:
                return ending switch
                {
                    Ending.Consonant or Ending.Rieul => "이" + rest,
                    Ending.Vowel => Contract(rest),
                    _ => notation.Written + rest,
                };
        }
    }

    /// <summary>이 melts into a following 어 or 에 after a vowel: 이었어 → 였어, 이에요 → 예요.</summary>
    private static string Contract(string rest)
    {
        if (rest.Length == 0 || !IsHangulSyllable(rest[0]))
        {
            return rest;
        }

        var code = rest[0] - SyllableBase;
        var initial = code / (21 * FinalCount);
        var medial = code / FinalCount % 21;
        var final = code % FinalCount;
        const int ieung = 11, eo = 4, e = 5, yeo = 6, ye = 7;
        if (initial != ieung || medial is not (eo or e))
        {
            return rest;
        }

        var merged = (char)(SyllableBase + (((initial * 21) + (medial == eo ? yeo : ye)) * FinalCount) + final);
        return merged + rest[1..];
    }

    private static string HangulRun(string text, int at)
    {
        var end = at;
        while (end < text.Length && IsHangulSyllable(text[end]))
        {
            end++;
        }

        return text.Substring(at, end - at);
    }

    /// <summary>
    /// First syllables of the particles whose form follows the word before them (은/는, 이/가, 을/를,
    /// 과/와, 아/야, 랑, 으로/로, 이나/나, 이라고/라고, 이여/여, 였, 예요, 이든/든). 도, 의, 한테, 하고,
    /// 에게 and the like never change and may follow the name as they are.
    /// </summary>
    private static readonly char[] AlternatingStarts =
        ['은', '는', '이', '가', '을', '를', '과', '와', '아', '야', '랑', '으', '로', '나', '라', '란', '여', '였', '예', '든'];

    private static bool IsInvariant(string word) => Array.IndexOf(AlternatingStarts, word[0]) < 0;
}
