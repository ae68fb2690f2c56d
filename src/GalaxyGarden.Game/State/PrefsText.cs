using System.Globalization;

namespace GalaxyGarden.Game.State;

/// <summary>
/// The text forms of stored values. Numbers always use the invariant culture: a file written under
/// one locale must read the same under any other, or a decimal comma would turn 0.6 into 6.
/// </summary>
public static class PrefsText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Format(bool value) => value ? "True" : "False";

    public static string Format(int value) => value.ToString(Invariant);

    public static string Format(long value) => value.ToString(Invariant);

    /// <summary>General format, at most 7 significant digits.</summary>
    public static string Format(float value) => value.ToString("G7", Invariant);

    /// <summary>"True" or "False" in any letter case, white space around allowed.</summary>
    public static bool TryParseBool(string text, out bool value) => bool.TryParse(text, out value);

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out value);

    public static bool TryParseLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Invariant, out value);

    /// <summary>No group separators: the setter never writes them, and "0,6" must not read as 6.</summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out value);

    /// <summary>Whether a stored text reads as the given type.</summary>
    public static bool Parses(string text, PrefsType type) => type switch
    {
        PrefsType.Bool => TryParseBool(text, out _),
        PrefsType.Int => TryParseInt(text, out _),
        PrefsType.Long => TryParseLong(text, out _),
        PrefsType.Float => TryParseFloat(text, out _),
        _ => true,
    };
}
