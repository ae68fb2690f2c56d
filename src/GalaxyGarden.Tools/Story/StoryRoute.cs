using GalaxyGarden.Game.Story;

namespace GalaxyGarden.Tools.Story;

/// <summary>
/// One heroine's files together ("girl_data_0/..."): what a player learns over a term, a tell such
/// as "the first answer always wins", shows only across the route, never inside one file.
/// </summary>
public sealed class StoryRoute
{
    private const string FolderPrefix = "girl_data_";

    private StoryRoute(string folder, IReadOnlyList<StoryScript> scripts)
    {
        Folder = folder;
        Scripts = scripts;
    }

    /// <summary>The heroine's folder, e.g. "girl_data_0".</summary>
    public string Folder { get; }

    public IReadOnlyList<StoryScript> Scripts { get; }

    /// <summary>Every choice record the players can reach (record 0 of a story is never played), file by file.</summary>
    public IEnumerable<DialogTable> Choices =>
        Scripts.SelectMany(s => s.Records.Skip(s.FirstPlayed)).Where(r => r.IsChoice);

    /// <summary>The scripts grouped by heroine folder; shared files (prologue, the common retreat) belong to none.</summary>
    public static IEnumerable<StoryRoute> Of(IEnumerable<StoryScript> scripts) =>
        scripts.Where(s => s.Name.StartsWith(FolderPrefix, StringComparison.Ordinal) && s.Name.Contains('/'))
            .GroupBy(s => s.Name[..s.Name.IndexOf('/')], StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => new StoryRoute(g.Key, g.ToList()));

    /// <summary>A finding about the route as a whole rather than one record.</summary>
    public StoryProblem Problem(string problem) => new(Folder, StoryProblem.WholeFile, problem);
}
