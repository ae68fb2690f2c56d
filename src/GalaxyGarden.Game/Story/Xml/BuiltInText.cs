namespace GalaxyGarden.Game.Story.Xml;

/// <summary>
/// The text files that ship inside the game ("DataXML/prologue_1" is the embedded
/// "DataXML/prologue_1.xml"), named as the game names them: without the extension.
/// </summary>
public static class BuiltInText
{
    private static readonly System.Reflection.Assembly Game = typeof(BuiltInText).Assembly;

    /// <summary>Opens the resource, or returns null when the game ships none of that name.</summary>
    public static Stream? Open(string name) =>
        Game.GetManifestResourceStream(name + ".xml") ?? Game.GetManifestResourceStream(name);

    /// <summary>Every shipped resource under the prefix, by the name the game asks for it.</summary>
    public static IEnumerable<string> Names(string prefix) =>
        Game.GetManifestResourceNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(".xml", StringComparison.Ordinal))
            .Select(n => n[..^".xml".Length])
            .Order(StringComparer.Ordinal);
}
