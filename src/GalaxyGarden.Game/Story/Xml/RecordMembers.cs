/*
 * Maps an element name to the property and field of a record type that it fills, each with a
 * delegate that parses text and stores the result. Build reflects over the type twice, once for
 * exact and once for case-blind keys, before Find first answers for it. ForProperty and ForField
 * ask ValueConversion for a parser and build the setter around it. A member that cannot be stored
 * causes no error here, only when a document names it.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace GalaxyGarden.Game.Story.Xml;

/// <summary>
/// The members of a record type by name, with compiled setters, built once per type so that reading
/// a document costs a dictionary look-up per element instead of reflection per node.
/// </summary>
internal static class RecordMembers<T> where T : class
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<string, MemberMatch<T>> Exact = Build(StringComparer.Ordinal);
    /// <summary>
    /// With a property Name and a field name, "name" is found in Exact and gives the field alone,
    /// while "NAME" is found only here and gives both.
    /// </summary>
    private static readonly Dictionary<string, MemberMatch<T>> AnyCase = Build(StringComparer.OrdinalIgnoreCase);

    /// <summary>With letter case ignored, a member spelled exactly like the element still wins.</summary>
    public static MemberMatch<T> Find(string name, bool caseSensitive) =>
        Exact.TryGetValue(name, out var match) || (!caseSensitive && AnyCase.TryGetValue(name, out match))
            ? match
            : default;

    private static Dictionary<string, MemberMatch<T>> Build(StringComparer comparer)
    {
        var properties = new Dictionary<string, RecordMember<T>>(comparer);
        // Sorting by metadata token lets declaration order decide between two properties that
        // differ only in case, since TryAdd ignores the later one.
        foreach (var property in typeof(T).GetProperties(InstanceMembers).OrderBy(p => p.MetadataToken))
        {
            if (property.GetIndexParameters().Length == 0)
            {
                properties.TryAdd(property.Name, ForProperty(property));
            }
        }

        var fields = new Dictionary<string, RecordMember<T>>(comparer);
        foreach (var field in typeof(T).GetFields(InstanceMembers).OrderBy(f => f.MetadataToken))
        {
            fields.TryAdd(field.Name, ForField(field));
        }

        var matches = new Dictionary<string, MemberMatch<T>>(comparer);
        foreach (var name in properties.Keys.Concat(fields.Keys))
        {
            if (!matches.ContainsKey(name))
            {
                matches[name] = new MemberMatch<T>(properties.GetValueOrDefault(name), fields.GetValueOrDefault(name));
            }
        }

        return matches;
    }

    private static RecordMember<T> ForProperty(PropertyInfo property)
    {
        var parser = ValueConversion.ParserFor(property.PropertyType);
        Action<T, string>? setter = null;
        if (parser is not null)
        {
            // Set does not catch this exception, so naming a get-only property ends the reading,
            // while a null setter only logs an error.
            setter = property.SetMethod is null
                ? (_, _) => throw new InvalidOperationException($"Property [{property.Name}] has no setter.")
                : Compile(record => Expression.Property(record, property), parser);
        }

        return new RecordMember<T>(property.Name, property.PropertyType, isProperty: true, setter);
    }

    private static RecordMember<T> ForField(FieldInfo field)
    {
        var parser = ValueConversion.ParserFor(field.FieldType);
        Action<T, string>? setter = null;
        if (parser is not null)
        {
            // An init-only field cannot be assigned by an expression; reflection can, and such fields are rare.
            setter = field.IsInitOnly
                ? Boxed(field, parser)
                : Compile(record => Expression.Field(record, field), parser);
        }

        return new RecordMember<T>(field.Name, field.FieldType, isProperty: false, setter);
    }

    /// <summary>
    /// Compiling the conversion lets a FormatException or OverflowException reach Set as it is;
    /// MethodInfo.Invoke would wrap it in a TargetInvocationException.
    /// </summary>
    private static Action<T, string> Boxed(FieldInfo field, MethodInfo parser)
    {
        var text = Expression.Parameter(typeof(string), "text");
        var convert = Expression.Lambda<Func<string, object>>(
            Expression.Convert(Expression.Call(parser, text), typeof(object)), text).Compile();
        return (record, value) => field.SetValue(record, convert(value));
    }

    private static Action<T, string> Compile(Func<ParameterExpression, MemberExpression> member, MethodInfo parser)
    {
        var record = Expression.Parameter(typeof(T), "record");
        var text = Expression.Parameter(typeof(string), "text");
        // Assign needs the parser's return type to fit the member, which ParserFor ensures by
        // choosing on the member's type.
        var assign = Expression.Assign(member(record), Expression.Call(parser, text));
        return Expression.Lambda<Action<T, string>>(assign, record, text).Compile();
    }
}
