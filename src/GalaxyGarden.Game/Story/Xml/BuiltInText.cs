namespace GalaxyGarden.Game.Story.Xml;

/// <summary>
/// The text files that ship inside the game ("DataXML/prologue_1" is the embedded
/// "DataXML/prologue_1.xml"), named as the game names them: without the extension, and with "/"
/// between folders even when the build machine put "\" there.
/// </summary>
public static class BuiltInText
{
    private static readonly System.Reflection.Assembly Game = typeof(BuiltInText).Assembly;

    /// <summary>The game's name for each manifest resource, built once.</summary>
    private static readonly Lazy<Dictionary<string, string>> Manifest = new(() =>
        Game.GetManifestResourceNames().ToDictionary(Canonical, n => n, StringComparer.Ordinal));

    /// <summary>A manifest name as the game asks for it: folder separators as "/".</summary>
    public static string Canonical(string manifestName) => manifestName.Replace('\\', '/');

    /// <summary>Opens the resource, or returns null when the game ships none of that name.</summary>
    public static Stream? Open(string name)
    {
        var wanted = Canonical(name);
        return Manifest.Value.TryGetValue(wanted + ".xml", out var found) || Manifest.Value.TryGetValue(wanted, out found)
            ? Game.GetManifestResourceStream(found)
            : null;
    }

    /// <summary>Every shipped resource under the prefix, by the name the game asks for it.</summary>
    public static IEnumerable<string> Names(string prefix) =>
        Manifest.Value.Keys
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(".xml", StringComparison.Ordinal))
            .Select(n => n[..^".xml".Length])
            .Order(StringComparer.Ordinal);
}
