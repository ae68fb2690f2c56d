using System.Text;
using GalaxyGarden.Game.Story.Xml;
using GalaxyGarden.Tools.Story.Rules;

namespace GalaxyGarden.Tools.Story;

/// <summary>
/// Checks story files against what the players rely on. The rules are a list so that content tools
/// can add their own checks; every problem is reported, none stops the others.
/// </summary>
public sealed class StoryLint
{
    public List<IStoryRule> Rules { get; } =
        [new ReaderRule(), new EndRule(), new ChoiceRule(), new FigureRule(), new RangeRule(), new CatalogueRule(), new ChatRule(), new CurtainRule(), new HangulRule(), new NameParticleRule()];

    /// <summary>Checks over a heroine's files together, run wherever the lint sees a whole folder.</summary>
    public List<IStoryRouteRule> RouteRules { get; } = [new BestPositionRule(), new LongestBestRule()];

    public IEnumerable<StoryProblem> Check(StoryScript script) => Rules.SelectMany(rule => rule.Check(script));

    /// <summary>Each file by itself, then each heroine's route.</summary>
    public IEnumerable<StoryProblem> Check(IReadOnlyList<StoryScript> scripts) =>
        scripts.SelectMany(Check).Concat(StoryRoute.Of(scripts).SelectMany(route => RouteRules.SelectMany(rule => rule.Check(route))));

    public IEnumerable<StoryProblem> CheckText(string name, string xml) => Check(StoryScript.Parse(name, xml));

    /// <summary>Every *.xml under the folder, named by its path relative to it, in a stable order.</summary>
    public IEnumerable<StoryProblem> CheckDirectory(string directory) =>
        Check(Directory.EnumerateFiles(directory, "*.xml", SearchOption.AllDirectories)
            .Select(path => (Name: Path.GetRelativePath(directory, path).Replace('\\', '/'), Path: path))
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => StoryScript.Parse(f.Name, File.ReadAllText(f.Path, Encoding.UTF8)))
            .ToList());

    /// <summary>The story files built into the game, exactly as it ships them.</summary>
    public IEnumerable<StoryProblem> CheckShipped() =>
        Check(StoryFiles.Names().Select(name =>
        {
            using var stream = BuiltInText.Open(StoryFiles.Folder + name)!;
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return StoryScript.Parse(name + ".xml", reader.ReadToEnd());
        }).ToList());
}
