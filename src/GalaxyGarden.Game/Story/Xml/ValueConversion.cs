/*
 * Picks, for a member type, the private method here that turns text into that type. RecordMembers
 * builds the method into a setter, so parsing happens later, once per stored value, and its
 * exceptions surface there. Integers follow invariant rules, fractions and dates the current
 * culture, which is also what ToString uses when XmlParser.Write stores them.
 */
using System.Globalization;
using System.Reflection;

namespace GalaxyGarden.Game.Story.Xml;

/// <summary>
/// Text to member value, by member type. Integers and booleans allow white space around the value;
/// fractional numbers and dates follow the device's own format, as the files written on it do.
/// </summary>
internal static class ValueConversion
{
    private const NumberStyles IntegerStyle = NumberStyles.Integer;

    /// <summary>The parse method for a member type, or null when the type cannot be read from text.</summary>
    public static MethodInfo? ParserFor(Type type)
    {
        // Types are compared exactly, so an enum or int? gives null. A new type needs a line here
        // and a method returning that very type, or the setter cannot be built.
        var name = type == typeof(string) ? nameof(AsString)
            : type == typeof(int) ? nameof(ToInt32)
            : type == typeof(short) ? nameof(ToInt16)
            : type == typeof(long) ? nameof(ToInt64)
            : type == typeof(ushort) ? nameof(ToUInt16)
            : type == typeof(uint) ? nameof(ToUInt32)
            : type == typeof(ulong) ? nameof(ToUInt64)
            : type == typeof(byte) ? nameof(ToByte)
            : type == typeof(sbyte) ? nameof(ToSByte)
            : type == typeof(bool) ? nameof(ToBoolean)
            : type == typeof(float) ? nameof(ToSingle)
            : type == typeof(double) ? nameof(ToDouble)
            : type == typeof(decimal) ? nameof(ToDecimal)
            : type == typeof(char) ? nameof(ToChar)
            : type == typeof(DateTime) ? nameof(ToDateTime)
            : null;
        // Finds only non-public methods by bare name: a public one would give null, as if the type
        // were unsupported, and an overload would make the match ambiguous.
        return name is null ? null : typeof(ValueConversion).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic);
    }

    private static string AsString(string text) => text;

    private static int ToInt32(string text) => int.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    private static short ToInt16(string text) => short.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    private static long ToInt64(string text) => long.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    private static ushort ToUInt16(string text) => ushort.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    private static uint ToUInt32(string text) => uint.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    private static ulong ToUInt64(string text) => ulong.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    /// <summary>
    /// "255" is the highest accepted; "256" and "-1" throw OverflowException, "1.0" throws
    /// FormatException.
    /// </summary>
    private static byte ToByte(string text) => byte.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    private static sbyte ToSByte(string text) => sbyte.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);

    private static bool ToBoolean(string text) => bool.Parse(text);

    /// <summary>
    /// Where the comma marks decimals and the point groups digits, "1,5" gives 1.5 but "1.5" gives
    /// 15.
    /// </summary>
    private static float ToSingle(string text) => float.Parse(text, CultureInfo.CurrentCulture);

    private static double ToDouble(string text) => double.Parse(text, CultureInfo.CurrentCulture);

    private static decimal ToDecimal(string text) => decimal.Parse(text, CultureInfo.CurrentCulture);

    /// <summary>
    /// Takes exactly one UTF-16 unit and trims nothing, so " a" throws FormatException.
    /// </summary>
    private static char ToChar(string text) => char.Parse(text);

    private static DateTime ToDateTime(string text) => DateTime.Parse(text, CultureInfo.CurrentCulture);
}
