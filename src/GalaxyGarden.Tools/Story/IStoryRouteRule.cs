namespace GalaxyGarden.Tools.Story;

/// <summary>A check over all of one heroine's files; added to <see cref="StoryLint.RouteRules"/>.</summary>
public interface IStoryRouteRule
{
    IEnumerable<StoryProblem> Check(StoryRoute route);
}
