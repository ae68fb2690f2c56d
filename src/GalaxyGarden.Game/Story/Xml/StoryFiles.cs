namespace GalaxyGarden.Game.Story.Xml;

/// <summary>
/// The story scripts that ship with the game, by the names the players use ("prologue_1",
/// "girl_data_0/ch1_katalk"). Kept apart from the scene component so it can be used without the engine.
/// </summary>
public static class StoryFiles
{
    public const string Folder = "DataXML/";

    /// <summary>The records in file order; empty when there is no such script (the reader logs why).</summary>
    public static List<DialogTable> Load(string fileName) =>
        XmlParser.Read<DialogTable>(Folder + fileName, security: false, caseSensitive: false, showDebugLogging: false);

    /// <summary>Every shipped script, by the name <see cref="Load"/> takes.</summary>
    public static IEnumerable<string> Names() => BuiltInText.Names(Folder).Select(n => n[Folder.Length..]);
}
