namespace GalaxyGarden.Game.Story.Xml;

/// <summary>How one document is read into records.</summary>
/// <param name="FileName">A built-in resource name, a file path, or with <paramref name="FilenameIsContents"/> the XML text itself.</param>
/// <param name="Security">Every value is deciphered before it is converted.</param>
/// <param name="CaseSensitive">Member names must match the element names in letter case.</param>
/// <param name="ShowDebugLogging">Log every node.</param>
/// <param name="FilenameIsContents">The document is given as text, not by name.</param>
/// <param name="RawStrings">String fields take the text as written, before deciphering.</param>
public readonly record struct XmlReadOptions(
    string FileName,
    bool Security = false,
    bool CaseSensitive = false,
    bool ShowDebugLogging = false,
    bool FilenameIsContents = false,
    bool RawStrings = false);
