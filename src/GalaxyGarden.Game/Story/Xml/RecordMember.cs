namespace GalaxyGarden.Game.Story.Xml;

/// <summary>One field or property of a record type, with its setter resolved once.</summary>
internal sealed class RecordMember<T>(string name, Type memberType, bool isProperty, Action<T, string>? setter)
{
    public string Name { get; } = name;

    public Type MemberType { get; } = memberType;

    public bool IsProperty { get; } = isProperty;

    /// <summary>Converts the text and stores it; null when the member's type cannot be read from text.</summary>
    public Action<T, string>? Setter { get; } = setter;
}

/// <summary>What an element name inside a record refers to: a property, a field, both or neither.</summary>
internal readonly record struct MemberMatch<T>(RecordMember<T>? Property, RecordMember<T>? Field)
{
    public bool IsEmpty => Property is null && Field is null;
}
